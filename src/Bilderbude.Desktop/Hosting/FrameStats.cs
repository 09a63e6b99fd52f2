using System.Diagnostics;
using System.Globalization;

namespace Bilderbude.Desktop.Hosting;

/// <summary>Frame times for the --stats report: the work of a frame (input, update, drawing, showing), without
/// the wait for the next frame's turn.</summary>
internal sealed class FrameStats
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStart;
    private double _total, _max;
    private int _frames;
    private long _allocatedAtFirst, _allocated;

    /// <summary>Milliseconds from process start to the first frame on screen.</summary>
    public double? FirstFrameMs { get; private set; }

    public void BeginFrame() => _frameStart = _clock.ElapsedTicks;

    public void EndFrame()
    {
        var ms = (_clock.ElapsedTicks - _frameStart) * 1000.0 / Stopwatch.Frequency;
        if (FirstFrameMs is null)
        {
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _allocatedAtFirst = GC.GetTotalAllocatedBytes();
            return; // the first frame makes the textures and atlases; it is counted in the start time
        }
        _frames++;
        _total += ms;
        if (ms > _max) _max = ms;
        _allocated = GC.GetTotalAllocatedBytes() - _allocatedAtFirst;
    }

    /// <summary>Seconds of work in the frame so far.</summary>
    public double ElapsedInFrame => (_clock.ElapsedTicks - _frameStart) / (double)Stopwatch.Frequency;

    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"Stats: first frame {FirstFrameMs ?? 0:0} ms after start; {_frames} more frames, average {(_frames == 0 ? 0 : _total / _frames):0.00} ms, slowest {_max:0.00} ms, {(_frames == 0 ? 0 : _allocated / _frames)} bytes allocated a frame; peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
}
