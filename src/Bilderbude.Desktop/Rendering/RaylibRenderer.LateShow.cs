using System.Diagnostics;
using System.Runtime.InteropServices;
using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// Showing a drawn frame later. On software GL the pixels of a frame are filled by the renderer's own threads after
/// the frame's drawing calls were made, and showing the frame waits for them; meanwhile the game's thread would only
/// wait. With <see cref="ShowsLate"/>, the end of a frame hands the drawing over to those threads and goes on: the
/// next frame's update and draw list are made while they fill, and the frame is shown when the next one starts
/// drawing (or earlier, by <see cref="ShowPending"/>, when the loop has time to spare). A crowded picture then costs
/// the longer of the two a frame, not both one after the other.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    private readonly delegate* unmanaged[Cdecl]<void> _glFlush = FindGlFlush();
    private readonly List<Rect> _pendingAreas = new(DrawListSnapshot.MaxAreas);
    private bool _showPending, _pendingInAreas;
    private long _handedOverAt;

    /// <summary>True when a drawn frame is shown only when the next frame starts drawing (or when
    /// <see cref="ShowPending"/> is called), its pixels filled meanwhile; false shows each frame at its end.</summary>
    public bool ShowsLate { get; set; }

    /// <summary>Frames whose showing was put off past their end.</summary>
    public long LateShows { get; private set; }

    /// <summary>True while a drawn frame waits to be shown.</summary>
    public bool ShowIsPending => _showPending;

    /// <summary>Seconds a drawn frame's pixels took to fill and show, from the hand-over of its drawing to its being in
    /// the window, as last measured on a frame shown right after its hand-over (0 before the first, and again once a
    /// frame shown late was filled before it was needed, so that the next one is measured afresh).</summary>
    public double LastFillSeconds { get; private set; }

    /// <summary>A frame shown late that waited less than this for its pixels would have been filled in its own time.</summary>
    private const double FilledAheadSeconds = 0.0005;

    /// <summary>Shows the frame whose showing was put off, waiting for its pixels; false when none waits.</summary>
    public bool ShowPending()
    {
        if (!_showPending) return false;
        _showPending = false;
        var started = Stopwatch.GetTimestamp();
        Show(_pendingInAreas, _pendingAreas);
        var waited = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var since = Stopwatch.GetElapsedTime(_handedOverAt).TotalSeconds;
        // Shown at once, the time since the hand-over is the filling's; shown late, it holds the next frame's work too.
        if (since - waited < FilledAheadSeconds) LastFillSeconds = since;
        else if (waited < FilledAheadSeconds) LastFillSeconds = 0;
        return true;
    }

    /// <summary>Ends a drawn frame: shows it now, or hands its drawing over to be filled and shows it later.</summary>
    private void EndDrawnFrame()
    {
        if (!ShowsLate || _glFlush == null)
        {
            _handedOverAt = Stopwatch.GetTimestamp();
            Show(_drawnInAreas, _areas);
            LastFillSeconds = Stopwatch.GetElapsedTime(_handedOverAt).TotalSeconds;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        _pendingInAreas = _drawnInAreas;
        _pendingAreas.Clear();
        if (_drawnInAreas) _pendingAreas.AddRange(_areas);
        // The renderer's threads start filling now; the window's input is read as a shown frame would read it.
        _glFlush();
        _handedOverAt = Stopwatch.GetTimestamp();
        _showPending = true;
        LateShows++;
        Raylib.PollInputEvents();
    }

    private void Show(bool inAreas, List<Rect> areas)
    {
        if (inAreas) _presenter.ShowAreas(areas, AreaMargin, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else WindowPresenter.ShowWhole();
    }

    private static delegate* unmanaged[Cdecl]<void> FindGlFlush()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        return NativeLibrary.TryGetExport(gl, "glFlush", out var flush) ? (delegate* unmanaged[Cdecl]<void>)flush : null;
    }
}
