using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Bilderbude.Desktop.Hosting;

/// <summary>Frame times for the --stats report: the work of a frame (input, update, drawing, showing), without
/// the wait for the next frame's turn; per scene the number of frames and of frames drawn, the median, 95th
/// percentile and slowest work, the drawn frames' median and 95th percentile, the process's CPU time per frame, the
/// slowest of the first frames after each time it opened, the slowest frame while the pointer was held (a grab, a
/// drag), and the peak working set; and in a line of its
/// own per scene, the peak working set and managed heap at its last frame, the bytes allocated a frame (by every
/// thread), and how long after it opened the pictures it was waiting for were in place.</summary>
internal sealed class FrameStats
{
    private sealed class SceneFigures(string name)
    {
        public readonly string Name = name;
        public readonly List<float> Work = new(4096);
        public readonly List<float> DrawnWork = new(4096);
        public readonly List<long> Allocated = new(4096);
        public int Drawn;
        public int Pressed;
        public float PressedSlowest;
        public TimeSpan Cpu;
        public long OpenedAt;
        public long PeakKilobytes, ManagedBytes;
        public double? PicturesInPlaceMs;
        public bool Waited;
        /// <summary>Frames since it was last opened, and the slowest of the first <see cref="OpeningFrames"/> after each opening.</summary>
        public int SinceOpened;
        public float Opening;
    }

    /// <summary>Frames after a scene opened that count as its opening (its building, uploads and first drawing).</summary>
    public const int OpeningFrames = 10;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Func<long>? _ticks;
    private readonly Func<long>? _allocatedBytes;
    private readonly List<SceneFigures> _scenes = new();
    private readonly Process _self = Process.GetCurrentProcess();
    private readonly bool _detailed;
    private SceneFigures? _current;
    private long _frameStart, _lastFrameStart;
    private TimeSpan _cpuAtStart;
    private double _total, _max;
    private int _frames;
    private long _allocatedAtFirst, _allocated, _allocatedAtFrameStart;

    /// <param name="detailed">Keeps every frame's figures per scene (for the report; off, nothing is kept).</param>
    /// <param name="ticks">The clock frames are timed by, in <see cref="Stopwatch.Frequency"/> units (the process's own by default).</param>
    /// <param name="allocatedBytes">The count of bytes allocated so far that frames are charged with (the whole process's by default).</param>
    public FrameStats(bool detailed, Func<long>? ticks = null, Func<long>? allocatedBytes = null)
    {
        _detailed = detailed;
        _ticks = ticks;
        _allocatedBytes = allocatedBytes;
    }

    private long Now => _ticks?.Invoke() ?? _clock.ElapsedTicks;

    private long AllocatedBytes => _allocatedBytes?.Invoke() ?? GC.GetTotalAllocatedBytes();

    /// <summary>How many pictures the running scene is still waiting for (made on worker threads); none when not set.</summary>
    public Func<int>? PicturesComing { get; set; }

    /// <summary>Milliseconds from process start to the first frame on screen.</summary>
    public double? FirstFrameMs { get; private set; }

    public void BeginFrame()
    {
        _lastFrameStart = _frameStart;
        _frameStart = Now;
        _cpuAtStart = CpuTime();
        if (_detailed) _allocatedAtFrameStart = AllocatedBytes;
    }

    /// <summary>Real seconds from the start of the previous frame to this one's (one frame's worth at first).</summary>
    public float SecondsSinceLastFrame(float firstFrame)
        => _lastFrameStart == 0 && FirstFrameMs is null ? firstFrame : (float)((_frameStart - _lastFrameStart) / (double)Stopwatch.Frequency);

    /// <param name="held">The pointer was held down in this frame.</param>
    public void EndFrame(string scene, bool drawn, bool held = false)
    {
        var ms = (Now - _frameStart) * 1000.0 / Stopwatch.Frequency;
        if (FirstFrameMs is null)
        {
            FirstFrameMs = (DateTime.Now - _self.StartTime).TotalMilliseconds;
            _allocatedAtFirst = AllocatedBytes;
            return; // the first frame makes the textures and atlases; it is counted in the start time
        }
        _frames++;
        _total += ms;
        if (ms > _max) _max = ms;
        _allocated = AllocatedBytes - _allocatedAtFirst;
        if (!_detailed) return;
        if (_current is null || _current.Name != scene)
        {
            _current = Figures(scene);
            _current.SinceOpened = 0;
        }
        _current.Work.Add((float)ms);
        if (_current.SinceOpened++ < OpeningFrames && ms > _current.Opening) _current.Opening = (float)ms;
        _current.Allocated.Add(AllocatedBytes - _allocatedAtFrameStart);
        _current.ManagedBytes = GC.GetTotalMemory(false);
        _current.PeakKilobytes = PeakKilobytes();
        // The pictures are in place at the end of the first frame that waits for none, once some were awaited.
        if (_current.PicturesInPlaceMs is null && PicturesComing is { } coming)
        {
            if (coming() > 0) _current.Waited = true;
            else if (_current.Waited) _current.PicturesInPlaceMs = (Now - _current.OpenedAt) * 1000.0 / Stopwatch.Frequency;
        }
        if (held)
        {
            _current.Pressed++;
            if (ms > _current.PressedSlowest) _current.PressedSlowest = (float)ms;
        }
        if (drawn)
        {
            _current.Drawn++;
            _current.DrawnWork.Add((float)ms);
        }
        _current.Cpu += CpuTime() - _cpuAtStart;
    }

    // A method of its own: a lambda over the scene's name in the frame's method would cost its closure every frame.
    private SceneFigures Figures(string scene)
    {
        foreach (var s in _scenes)
            if (s.Name == scene) return s;
        var figures = new SceneFigures(scene) { OpenedAt = _frameStart };
        _scenes.Add(figures);
        return figures;
    }

    /// <summary>Seconds of work in the frame so far.</summary>
    public double ElapsedInFrame => (Now - _frameStart) / (double)Stopwatch.Frequency;

    // The calling thread's CPU time would miss the graphics driver's and the writers' threads: the process's
    // counts, read without allocating.
    private TimeSpan CpuTime()
    {
        if (!_detailed || getrusage(0, out var u) != 0) return TimeSpan.Zero;
        return TimeSpan.FromMicroseconds((u.UserSeconds + u.SystemSeconds) * 1_000_000.0 + u.UserMicros + u.SystemMicros);
    }

    // The peak resident set so far, in kilobytes, read without allocating.
    private static long PeakKilobytes() => getrusage(0, out var u) == 0 ? u.MaxResidentKilobytes : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxResidentKilobytes;
        private long _ixrss, _idrss, _isrss, _minflt, _majflt, _nswap, _inblock, _oublock, _msgsnd, _msgrcv, _nsignals, _nvcsw, _nivcsw;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out RUsage usage);

    public string Report()
    {
        var peak = _self.PeakWorkingSet64 / (1024.0 * 1024.0);
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"Stats: first frame {FirstFrameMs ?? 0:0} ms after start; {_frames} more frames, average {(_frames == 0 ? 0 : _total / _frames):0.00} ms, slowest {_max:0.00} ms, {(_frames == 0 ? 0 : _allocated / _frames)} bytes allocated a frame; peak working set {peak:0} MB"));
        foreach (var s in _scenes)
        {
            var sorted = s.Work.ToArray();
            Array.Sort(sorted);
            var drawn = s.DrawnWork.ToArray();
            Array.Sort(drawn);
            text.AppendLine();
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"Stats: scene '{s.Name}': {sorted.Length} frames ({s.Drawn} drawn), work median {Percentile(sorted, 0.5):0.00} ms, 95th percentile {Percentile(sorted, 0.95):0.00} ms, slowest {sorted[^1]:0.00} ms, drawn frames' median {(drawn.Length == 0 ? 0 : Percentile(drawn, 0.5)):0.00} ms, drawn frames' 95th percentile {(drawn.Length == 0 ? 0 : Percentile(drawn, 0.95)):0.00} ms, {s.Pressed} pressed frames' slowest {s.PressedSlowest:0.00} ms, CPU {s.Cpu.TotalMilliseconds / sorted.Length:0.00} ms a frame, opening's slowest {s.Opening:0.00} ms"));
            text.AppendLine();
            text.Append(MemoryLine(s));
        }
        return text.ToString();
    }

    private static string MemoryLine(SceneFigures s)
    {
        var allocated = s.Allocated.ToArray();
        Array.Sort(allocated);
        long total = 0;
        foreach (var a in allocated) total += a;
        // The second half of a scene's frames: what its steady frames allocate, past its opening and preparation.
        long late = 0;
        var half = s.Allocated.Count / 2;
        for (var i = half; i < s.Allocated.Count; i++) late += s.Allocated[i];
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Stats: scene '{s.Name}' memory: peak working set {s.PeakKilobytes / 1024.0:0} MB, managed heap {s.ManagedBytes / (1024.0 * 1024.0):0} MB at its end, {total / Math.Max(1, allocated.Length)} bytes allocated a frame (median {allocated[allocated.Length / 2]}, {late / Math.Max(1, s.Allocated.Count - half)} in its second half)");
        if (s.PicturesInPlaceMs is { } ms) line += string.Create(CultureInfo.InvariantCulture, $", pictures in place {ms:0} ms after it opened");
        return line;
    }

    private static float Percentile(float[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
