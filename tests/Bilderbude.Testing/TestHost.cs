using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Testing;

/// <summary>Keeps the draw list of each frame for tests.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public int Frames { get; private set; }
    public DrawList? Last { get; private set; }
    public void Render(DrawList list) { Frames++; Last = list; }
}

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

    /// <summary>Seconds per frame (60 frames per second unless set).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    private Vector2 _pointer;
    private bool _down;

    public TestHost(int seed = 1234, MemoryPrefs? prefs = null, Vector2? screen = null, Platform? platform = null)
    {
        Prefs = prefs ?? new MemoryPrefs();
        var log = new Log();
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
    public void Frame() => Host.Step(FrameTime);

    /// <summary>Runs n frames.</summary>
    public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(Math.Max(1, frames));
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

    /// <summary>Presses the pointer at a screen point and runs one frame.</summary>
    public void Press(Vector2 screen)
    {
        _pointer = screen; _down = true;
        Host.Pointer.SetState(true, screen);
        Frame();
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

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
