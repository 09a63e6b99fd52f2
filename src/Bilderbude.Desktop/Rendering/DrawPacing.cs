using System.Diagnostics;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// How often a changed picture is drawn. While the child touches the picture (presses, holds, drags, lets go), and
/// for a few seconds after, every changed frame is drawn; when nobody has touched anything for a while, what still
/// moves is an idle animation (figures bobbing, a flag waving), and it is drawn at a few frames a second only. A
/// pointer that only moves over the picture, pressing nothing, touches nothing: children's hands pass over the
/// screen all the time, and it keeps the picture idle. A touch brings the full rate back at once.
/// </summary>
internal sealed class DrawPacing
{
    /// <summary>Seconds without input after which the picture counts as idle.</summary>
    public const double IdleAfterSeconds = 5.0;

    /// <summary>Frames a second drawn for idle animations: their slow bobbing moves a few pixels between two, and
    /// on a software renderer each drawn frame costs its pixels (on the start screen, each idle frame a second costs
    /// about half a per cent of a core while a figure moves).</summary>
    public const int IdleFramesPerSecond = 4;

    private readonly Func<double> _seconds;
    private double _inputAt;
    private bool _held;

    /// <param name="seconds">The clock input is timed by, in seconds (the process's own by default).</param>
    public DrawPacing(Func<double>? seconds = null)
    {
        _seconds = seconds ?? MonotonicSeconds;
        _inputAt = _seconds();
    }

    private static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>True when nothing was touched for <see cref="IdleAfterSeconds"/>.</summary>
    public bool Idle => _seconds() - _inputAt >= IdleAfterSeconds;

    /// <summary>Seconds between two drawn frames while idle.</summary>
    public const double IdleFrameSeconds = 1.0 / IdleFramesPerSecond;

    /// <summary>A frame due within this many seconds counts as due: steps never land exactly on the due time, and
    /// one that comes a hair early would otherwise wait for the step after, halving the idle rate.</summary>
    private const double Slack = 1.0 / 120;

    /// <summary>The fewest seconds between two drawn frames now: none while the child plays.</summary>
    public double MinSecondsBetweenDraws => Idle ? IdleFrameSeconds : 0;

    /// <summary>True when a changed picture may be drawn, <paramref name="secondsSinceDrawn"/> after the last one.</summary>
    public bool DrawDue(double secondsSinceDrawn) => secondsSinceDrawn + Slack >= MinSecondsBetweenDraws;

    /// <summary>Called once a frame with the pointer's state: a press, a release and every frame it is held count as
    /// input; a pointer that moves without being pressed does not.</summary>
    public void Observe(bool held)
    {
        if (!held && !_held) return;
        _held = held;
        _inputAt = _seconds();
    }

    /// <summary>Something other than the pointer happened (a key, the window resized).</summary>
    public void Wake() => _inputAt = _seconds();
}
