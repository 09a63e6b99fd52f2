using System.Runtime.InteropServices;
using Bilderbude.Assets;
using Bilderbude.Desktop.Input;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Testing;
using Raylib_cs;

namespace Bilderbude.Desktop.Tests;

/// <summary>The game in a real window of this process, drawn by the window's renderer, with the window's events
/// taken as the program takes them (tests of the <see cref="InProcessGame"/> collection).</summary>
internal sealed class InProcessWindow
{
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private InProcessWindow(TestHost test, RaylibRenderer renderer, WindowEvents events)
    {
        Test = test;
        Renderer = renderer;
        Events = events;
    }

    public TestHost Test { get; }
    public RaylibRenderer Renderer { get; }
    public WindowEvents Events { get; }

    /// <summary>Runs <paramref name="n"/> frames, each counted as played, so each changed one is drawn.</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Renderer.Pacing.Wake();
            Test.Frame();
            // As the program's loop: a window whose picture the window system lost is shown whole again.
            if (Events.TakeUncovered()) Renderer.Uncovered();
            Renderer.EndFrame();
        }
    }

    /// <summary>Opens the window, registers the game (with <paramref name="prefs"/>) and runs <paramref name="test"/>.</summary>
    public static void Run(string name, MemoryPrefs? prefs, Action<InProcessWindow> test)
    {
        // The window library reads the process's own environment.
        setenv("DISPLAY", TestDisplay.Name, 1);
        setenv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 800, "Bilderbude test");
        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        try
        {
            var assets = AssetLocator.Find(AppContext.BaseDirectory);
            Assert.NotNull(assets);
            using var fonts = new FontSet(Path.Combine(assets, "fonts", "Andika-Regular.ttf"), Path.Combine(assets, "fonts", "Andika-Bold.ttf"));
            using var renderer = new RaylibRenderer(fonts);
            var events = WindowEvents.Attach(new Log());
            var t = new TestHost(prefs: prefs, screen: new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            t.Host.TextMeasurer = new FontMeasurer(fonts.Regular);
            renderer.Measurer = t.Host.TextMeasurer;
            GameSetup.Register(t.Host, ProgramProcess.NewFolder(name));
            t.Host.Backend = renderer;
            test(new InProcessWindow(t, renderer, events));
        }
        finally { Raylib.CloseWindow(); }
    }
}
