/*
 * Checks when coroutines, delayed calls and fixed steps run in relation to frames and game time,
 * and that routines end with their component. Host loads a scene with one RoutineProbe. The tests
 * start a routine on it, drive the host by frames or seconds and compare the probe's Steps with
 * the expected sequence.
 */
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

public class RoutineTests
{
    private static (TestHost, RoutineProbe) Host()
    {
        RoutineProbe? p = null;
        var t = new TestHost();
        // The builder has run by the time Load returns, so p is set when the tuple is made.
        t.Load("S", s => p = s.CreateObject("Probe").AddComponent<RoutineProbe>());
        return (t, p!);
    }

    [Fact]
    public void Yield_null_waits_exactly_one_frame()
    {
        var (t, p) = Host();
        // StartRoutine runs the body up to its first yield at once, and Load has already driven
        // one Update, hence "frame 1". Later resumes come after that frame's Update, which gives 2
        // and 3.
        p.StartRoutine(p.FrameWaits(2));
        t.Frames(3);
        Assert.Equal(new[] { "frame 1", "frame 2", "end 3" }, p.Steps);
    }

    [Fact]
    public void WaitForSeconds_runs_in_scaled_game_time_and_a_time_scale_of_zero_pauses_it()
    {
        var (t, p) = Host();
        p.StartRoutine(p.Seconds(1f));
        t.Host.Time.TimeScale = 0f;
        t.Seconds(3f);
        Assert.Equal(new[] { "before" }, p.Steps);
        // At double speed 0.45 seconds count as 0.9, just short of the wait. The next 0.1 brings
        // it to 1.1.
        t.Host.Time.TimeScale = 2f;
        t.Seconds(0.45f);
        Assert.Equal(new[] { "before" }, p.Steps);
        t.Seconds(0.1f);
        Assert.Equal(new[] { "before", "after" }, p.Steps);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_the_frame_was_drawn()
    {
        var (t, p) = Host();
        var rec = new RecordingProbe { Backend = t.Backend };
        // Taken beforehand because loading has already drawn. The routine must see exactly one
        // more, which proves it resumed after drawing and in the same frame.
        var drawn = t.Backend.Frames;
        p.StartRoutine(p.EndOfFrame(rec));
        t.Frame();
        Assert.Equal(new[] { "end of frame, drawn frames " + (drawn + 1) }, p.Steps);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (t, p) = Host();
        p.StartRoutine(p.Outer());
        Assert.Equal(new[] { "outer start", "inner 1" }, p.Steps);
        // One frame is enough for both remaining steps: the outer routine goes on in the frame in
        // which the inner one ends.
        t.Frame();
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "outer end" }, p.Steps);
    }

    public enum Ending { StopAll, Disable, DestroyComponent, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.Disable)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    public void Routines_end_with_their_component(Ending how)
    {
        var (t, p) = Host();
        var r = p.StartRoutine(p.Forever());
        t.Frame();
        switch (how)
        {
            case Ending.StopAll: p.StopAllRoutines(); break;
            case Ending.Disable: p.Enabled = false; break;
            case Ending.DestroyComponent: t.Host.DestroyImmediate(p); break;
            case Ending.DeactivateObject: p.SceneObject.SetActive(false); break;
            case Ending.DestroyObject: t.Host.Destroy(p.SceneObject); break;
        }
        // Destroy only takes effect at the end of a frame, so ticks are counted after this one.
        t.Frame();
        var ticks = p.Steps.Count;
        if (how == Ending.Disable || how == Ending.DeactivateObject)
        {
            // Switching the component back on must not revive the routine, so the tick count has
            // to stay put.
            p.Enabled = true;
            p.SceneObject.SetActive(true);
        }
        t.Frames(3);
        Assert.True(r.IsDone);
        Assert.Equal(ticks, p.Steps.Count);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Invoke_calls_a_method_by_name_after_the_delay_and_an_unknown_name_is_logged()
    {
        var (t, p) = Host();
        p.Invoke(nameof(RoutineProbe.Called), 0.5f);
        Assert.True(p.IsInvoking(nameof(RoutineProbe.Called)));
        t.Seconds(0.45f);
        Assert.Empty(p.Steps);
        t.Seconds(0.1f);
        Assert.Single(p.Steps);
        Assert.False(p.IsInvoking(nameof(RoutineProbe.Called)));

        p.Invoke("NoSuchMethod", 0f);
        t.Frame();
        Assert.True(t.Log.Contains("NoSuchMethod", LogLevel.Warning));
    }

    [Fact]
    public void Fixed_steps_are_0_02_game_seconds_and_a_long_frame_catches_up_only_a_few()
    {
        Recorder? r = null;
        var t = new TestHost();
        t.Load("S", s => r = s.CreateObject("R").AddComponent<Recorder>());
        var before = r!.FixedUpdates;
        t.Frames(60);
        // Fifty steps of 0.02 make one second, with one step of leeway for rounding at either end.
        Assert.InRange(r.FixedUpdates - before, 49, 51);

        before = r.FixedUpdates;
        t.Host.Step(5f);
        var afterLong = r.FixedUpdates - before;
        // Five seconds would need 250 steps. At most 17 may run, and the next frame shows that the
        // rest is dropped and not made up later.
        Assert.InRange(afterLong, 1, 17);
        before = r.FixedUpdates;
        t.Frame();
        Assert.InRange(r.FixedUpdates - before, 0, 1);
    }
}
