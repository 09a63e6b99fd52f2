using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>A headless host with the shell's scenes registered, measuring text in the game's font.</summary>
internal sealed class ShellHost
{
    private static readonly SkiaTextMeasurer Measurer = new();

    public TestHost T { get; }
    public GameHost Host => T.Host;

    public ShellHost(Action<GameHost>? before = null, string? dataDir = null, Vector2? screen = null, Func<string, int, Texture2D?>? thumbnails = null, MemoryPrefs? prefs = null)
    {
        T = new TestHost(prefs: prefs, platform: null, screen: screen);
        Host.TextMeasurer = Measurer;
        GameRuntime.Attach(Host, dataDir);
        before?.Invoke(Host);
        GameSetup.RegisterMenus(Host, thumbnails);
    }

    public string SceneName => Host.ActiveScene.Name;

    /// <summary>Opens a scene at once and runs a frame (its Start callbacks have run).</summary>
    public ShellHost Open(string scene)
    {
        Host.Scenes.LoadSceneImmediate(scene);
        T.Frame();
        return this;
    }

    public SceneObject Get(string path) => T.Get(path);

    /// <summary>The centre of an interface object on the screen.</summary>
    public Vector2 CentreOf(string path) => ((RectTransform)Get(path).Transform).WorldRect.Center;

    /// <summary>Taps an object through the real pointer, then runs a frame so a scene change is applied.</summary>
    public void Tap(string path)
    {
        T.Tap(CentreOf(path));
        T.Frame();
    }

    public void Frames(int n) => T.Frames(n);
}
