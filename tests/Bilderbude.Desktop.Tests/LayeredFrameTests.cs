using System.Runtime.InteropServices;
using Bilderbude.Assets;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Testing;
using Raylib_cs;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The window's renderer in this process, on the real start screen, whose figures bob over a still menu: frames are
/// drawn only where they changed, over the still layers copied from a texture of their own. What the window then
/// shows, and what a capture (a photo) reads, must be the picture a whole frame draws.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class LayeredFrameTests
{
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [Fact]
    public void Frames_drawn_over_the_kept_layers_show_what_a_whole_frame_shows()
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
            var t = new TestHost(screen: new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            t.Host.TextMeasurer = new FontMeasurer(fonts.Regular);
            renderer.Measurer = t.Host.TextMeasurer;
            GameSetup.Register(t.Host, ProgramProcess.NewFolder("layers"));
            t.Host.Backend = renderer;
            t.Host.Scenes.LoadSceneImmediate("Start");
            void Frames(int n)
            {
                for (var i = 0; i < n; i++) { t.Frame(); renderer.EndFrame(); }
            }
            Frames(20);
            Assert.True(renderer.KeepsPicture, "this display's window does not keep its picture, so nothing is drawn in areas");
            var layered = renderer.LayeredFrames;
            Frames(20);
            Assert.True(renderer.LayeredFrames >= layered + 15, $"the bobbing figures were drawn over kept layers in {renderer.LayeredFrames - layered} of 20 frames");

            ShowsTheWholeFrame(renderer, t.Host, "while the figures bob");

            // Pressing the album's door shrinks it, beneath the figures: the kept layers no longer hold the picture.
            t.Press(((RectTransform)t.Get("Canvas/Album Button").Transform).WorldRect.Center);
            Frames(1);
            ShowsTheWholeFrame(renderer, t.Host, "after a step beneath the kept layers changed");
            layered = renderer.LayeredFrames;
            Frames(10);
            Assert.True(renderer.LayeredFrames >= layered + 5, "the layers were kept again once the door stood still");
            ShowsTheWholeFrame(renderer, t.Host, "over the layers kept again");
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void ShowsTheWholeFrame(RaylibRenderer renderer, GameHost host, string when)
    {
        var shown = renderer.CaptureScreen();
        var whole = renderer.RenderOffscreen(host.LastDrawList, (int)host.ScreenSize.X, (int)host.ScreenSize.Y);
        Assert.NotNull(shown);
        Assert.NotNull(whole);
        Assert.Equal((whole.Width, whole.Height), (shown.Width, shown.Height));
        var (differ, worst) = (0, 0);
        for (var i = 0; i < shown.RawPixels.Length; i++)
        {
            Color32 a = shown.RawPixels[i], b = whole.RawPixels[i];
            var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            worst = Math.Max(worst, d);
            if (d > 2) differ++;
        }
        Assert.True(differ == 0, $"{when}: {differ} pixels differ from the whole frame, by up to {worst}");
    }
}
