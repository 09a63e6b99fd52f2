/*
 * Gives the routine tests a behaviour whose coroutines note in Steps how far they got, some with
 * the current frame number. Frame goes up in each Update, so the notes show when a routine was
 * resumed as well as in which order. RecordingProbe hands the drawing backend to EndOfFrame, which
 * reads the number of drawn frames when it resumes.
 */
using System.Collections;
using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

/// <summary>Runs test code in its first Update, and routines handed to it.</summary>
public sealed class RoutineProbe : Behaviour
{
    public Action? OnFirstUpdate;
    public List<string> Steps = new();
    public int Frame;

    protected internal override void Update()
    {
        Frame++;
        var a = OnFirstUpdate;
        // Cleared before the call, so the action runs once even if it throws, and may set a
        // follow-up for the next Update.
        OnFirstUpdate = null;
        a?.Invoke();
    }

    public void Called() => Steps.Add("called@" + Frame);

    public IEnumerator FrameWaits(int n)
    {
        for (var i = 0; i < n; i++) { Steps.Add("frame " + Frame); yield return null; }
        Steps.Add("end " + Frame);
    }

    public IEnumerator Seconds(float s)
    {
        Steps.Add("before");
        yield return new WaitForSeconds(s);
        Steps.Add("after");
    }

    public IEnumerator Outer()
    {
        Steps.Add("outer start");
        yield return Inner();
        Steps.Add("outer end");
    }

    private IEnumerator Inner()
    {
        Steps.Add("inner 1");
        yield return null;
        Steps.Add("inner 2");
    }

    public IEnumerator Forever()
    {
        while (true) { Steps.Add("tick"); yield return null; }
    }

    public IEnumerator EndOfFrame(RecordingProbe rec)
    {
        yield return WaitForEndOfFrame.Instance;
        Steps.Add("end of frame, drawn frames " + rec.Backend.Frames);
    }
}

public sealed class RecordingProbe
{
    public required Testing.RecordingBackend Backend;
}
