using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Testing;

/// <summary>Keeps the draw list of each frame for tests.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public int Frames { get; private set; }
    public DrawList? Last { get; private set; }
    public void Render(DrawList list) { Frames++; Last = list; }

    /// <summary>Set false to have the screen still show the scene before, as the window does for a few frames while an
    /// opening scene's textures go up.</summary>
    public bool ShowsRunningScene { get; set; } = true;
}

/// <summary>
/// The test host's log: every error line is checked against what the test said it expects, and one it did not
/// expect fails the test at the next frame (the game logs a throwing callback and goes on; a test must not).
/// </summary>
public sealed class WatchedLog : Log
{
    private readonly object _gate = new();
    private readonly List<string> _expected = new();
    private readonly List<string> _unexpected = new();

    /// <summary>When set, no error fails the test (for tests that look at errors themselves).</summary>
    public bool AllowAllErrors { get; set; }

    /// <summary>Error lines containing this text are expected.</summary>
    public void Expect(string text) { lock (_gate) _expected.Add(text); }

    public override void Write(LogLevel level, string message)
    {
        base.Write(level, message);
        if (level != LogLevel.Error || AllowAllErrors) return;
        lock (_gate)
        {
            foreach (var e in _expected)
                if (message.Contains(e, StringComparison.Ordinal)) return;
            _unexpected.Add(message);
        }
    }

    /// <summary>Throws when an error line was logged that no <see cref="Expect"/> covers.</summary>
    public void ThrowIfUnexpected()
    {
        string? first;
        lock (_gate)
        {
            if (_unexpected.Count == 0) return;
            first = _unexpected[0];
            _unexpected.Clear();
        }
        throw new UnexpectedLogError(first);
    }
}

/// <summary>An error line was logged that the test did not expect.</summary>
public sealed class UnexpectedLogError(string message) : Exception("Logged an error the test did not expect: " + message);

/// <summary>
/// A headless host with a fixed frame time, a simulated pointer, an in-memory store, a silent audio device
/// that records what played and a captured log. Pointer positions are screen pixels, origin lower left.
/// </summary>
public sealed class TestHost
{
    public GameHost Host { get; }
    public SilentAudioDevice AudioDevice { get; } = new();
    public RecordingBackend Backend { get; } = new();
    public MemoryPrefs Prefs { get; }
    public Log Log => Host.Log;

    /// <summary>The log, which fails the test on an error line it was not told to expect.</summary>
    public WatchedLog Watched { get; }

    /// <summary>Error lines containing this text do not fail the test.</summary>
    public TestHost ExpectError(string text) { Watched.Expect(text); return this; }

    /// <summary>No error line fails the test (for tests that check the errors themselves).</summary>
    public TestHost AllowErrors() { Watched.AllowAllErrors = true; return this; }

    /// <summary>Seconds per frame (60 frames per second unless set).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    private Vector2 _pointer;
    private bool _down;

    public TestHost(int seed = 1234, MemoryPrefs? prefs = null, Vector2? screen = null, Platform? platform = null)
    {
        Prefs = prefs ?? new MemoryPrefs();
        var log = Watched = new WatchedLog();
        Host = new GameHost(new HostOptions
        {
            Log = log,
            Prefs = Prefs,
            AudioDevice = AudioDevice,
            Seed = seed,
            ScreenSize = screen ?? new Vector2(1920, 1080),
            Platform = platform,
        });
        Host.Backend = Backend;
    }

    public Scene Scene => Host.ActiveScene;

    /// <summary>Registers and loads a scene built by <paramref name="build"/>, then runs one frame.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Host.Scenes.Register(name, build);
        Host.Scenes.LoadSceneImmediate(name);
        Frame();
        return Host.ActiveScene;
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Watched.ThrowIfUnexpected();
        Host.Step(FrameTime);
        Watched.ThrowIfUnexpected();
    }

    /// <summary>Runs n frames.</summary>
    public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(Math.Max(1, frames));
    }

    /// <summary>A value now and after each of the next <paramref name="frames"/> frames: a motion frame by frame.</summary>
    public List<T> Watch<T>(int frames, Func<T> value)
    {
        var seen = new List<T>(frames + 1) { value() };
        for (var i = 0; i < frames; i++)
        {
            Frame();
            seen.Add(value());
        }
        return seen;
    }

    /// <summary>Runs frames until the condition holds (at most maxFrames); returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until a press going down in the next frame is the running scene's: a scene takes presses once its
    /// first frame was shown and <see cref="Pointer.SettleSeconds"/> have passed. None when it already takes them
    /// (inside one scene a press answers at once). Every <see cref="Press(Vector2)"/> waits so, as a child who taps as soon as
    /// a scene listens; <see cref="PressAtOnce"/> does not. Returns the frames it ran.
    /// </summary>
    public int UntilSceneTakesPresses()
    {
        var frames = 0;
        while (!Host.Pointer.TakesPressesAt(Host.Time.RealTime + FrameTime))
        {
            if (++frames > 600) throw new InvalidOperationException("The running scene takes no presses after 600 frames.");
            Frame();
        }
        return frames;
    }

    /// <summary>Presses the pointer at a screen point and runs one frame; a scene that does not take presses yet (just
    /// opened) is given its frames first (<see cref="UntilSceneTakesPresses"/>).</summary>
    public void Press(Vector2 screen)
    {
        UntilSceneTakesPresses();
        PressAtOnce(screen);
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>Presses the pointer in the very next frame, whether or not the running scene takes it yet (a child's
    /// second tap a moment after the first changed the scene), and runs that frame.</summary>
    public void PressAtOnce(Vector2 screen)
    {
        _pointer = screen; _down = true;
        Host.Pointer.SetState(true, screen);
        Frame();
    }

    /// <summary>Moves the held pointer to a point in <paramref name="frames"/> even steps, one frame each.</summary>
    public void Drag(Vector2 to, int frames = 10)
    {
        var from = _pointer;
        for (var i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / (float)frames);
            Host.Pointer.SetState(_down, _pointer);
            Frame();
        }
    }

    public void Drag(float x, float y, int frames = 10) => Drag(new Vector2(x, y), frames);

    /// <summary>Releases the pointer and runs one frame.</summary>
    public void Release()
    {
        _down = false;
        Host.Pointer.SetState(false, _pointer);
        Frame();
    }

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 screen) { Press(screen); Release(); }

    /// <summary>A press and release at one point in the next two frames, whether or not the running scene takes it.</summary>
    public void TapAtOnce(Vector2 screen) { PressAtOnce(screen); Release(); }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>The screen point of a world position through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var cam = Host.MainCamera ?? throw new InvalidOperationException("No camera.");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on a world position through the main camera.</summary>
    public void PressWorld(Vector3 world) => Press(ScreenOf(world));

    public SceneObject? Find(string path) => Host.Find(path);

    public SceneObject Get(string path) => Host.Find(path) ?? throw new InvalidOperationException($"No active object '{path}'.");
}
