using Bilderbude.Desktop.Input;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>What the loop waits on between frames: the window's events.</summary>
internal interface IWindowWait
{
    /// <summary>True when <see cref="WaitForEvents"/> returns at the window's next event and the events it handles are
    /// kept (a press and release during the wait are both given to the game).</summary>
    bool CanWait { get; }

    /// <summary>Counts the events that can change the game or its picture; the pointer merely moving is not one.</summary>
    long Stirs { get; }

    /// <summary>Waits up to <paramref name="seconds"/> for the window's next event.</summary>
    void WaitForEvents(double seconds);
}

/// <summary>
/// The wait between two frames. While the child plays, the rest of a 60th of a second is slept out. When the
/// picture is idle (nothing touched for a while) and no scene is being prepared, the game is stepped only when a
/// drawn frame is due (<see cref="DrawPacing.IdleFramesPerSecond"/> a second): stepping it in between would work
/// for pictures nobody sees. That wait ends at the window's first event that can change something (a press, a key,
/// a close request, a new size), so a touch is taken by the very next frame; the pointer merely moving over the
/// window does not end it, as it changes nothing. The game's time stays true, since every step is given the real
/// time that passed.
/// </summary>
internal sealed class FrameWait(IWindowWait? events, Log log, Func<double>? seconds = null, Func<bool>? minimised = null)
{
    public const string IdleLine = "Frames: nothing touched for a while, the game steps only when a drawn frame is due until the next input.";

    /// <summary>The longest wait between two steps of a minimised window.</summary>
    public const double MinimisedWaitSeconds = 1.0;

    private readonly Func<double> _seconds = seconds ?? MonotonicSeconds;
    private readonly Func<bool> _minimised = minimised ?? (() => Raylib_cs.Raylib.IsWindowMinimized());
    private bool _idle;

    private static double MonotonicSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>True while the game is stepped at the idle rate.</summary>
    public bool Idle => _idle;

    /// <summary>Waits out the rest of the frame, <paramref name="elapsedInFrame"/> seconds into it.</summary>
    /// <param name="idle">The picture is idle and nothing else needs the full rate.</param>
    public void Rest(double frameSeconds, double elapsedInFrame, bool idle)
    {
        // A minimised window shows nothing: the game waits for the window's events (its being shown again, a close
        // request, a second start's wake-up), stepping once a second meanwhile.
        if (events is { CanWait: true } && _minimised())
        {
            events.WaitForEvents(MinimisedWaitSeconds);
            return;
        }
        // Without the window library's wait (or its callbacks), a press and release between two steps would be missed.
        idle &= events is { CanWait: true };
        if (idle && !_idle) log.Info(IdleLine);
        _idle = idle;
        if (idle)
        {
            // Woken by the pointer moving alone, the wait goes on until the drawn frame is due.
            var due = _seconds() + DrawPacing.IdleFrameSeconds - elapsedInFrame;
            var stirs = events!.Stirs;
            for (var left = due - _seconds(); left > 0 && events.Stirs == stirs; left = due - _seconds())
                events.WaitForEvents(left);
            return;
        }
        var rest = frameSeconds - elapsedInFrame;
        // A plain sleep: Raylib's wait spins through the end of each wait, a core's worth at rest.
        if (rest > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }
}
