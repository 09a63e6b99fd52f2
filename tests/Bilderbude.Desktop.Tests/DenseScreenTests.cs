using System.Globalization;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// A screen of twice the usual density (a 3840 x 2160 monitor whose desktop says 192 dpi in Xft.dpi): the window opens
/// at twice its size, 2560 x 1600, and its text and stickers are drawn at that resolution, as sharp as on an ordinary
/// screen; a screen of 96 dpi keeps the window of 1280 x 800.
/// </summary>
public sealed class DenseScreenTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private const string Picture =
        "{\"clicked_background_id\": 14, \"choose_background_id\": 1, \"14-SaveableObjectCount\": 1," +
        " \"14-0\": \"Koch;(-2.0, -1.4, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);8\"}";

    // Boxes of the window, as parts of its width and height: the start screen's title, and the cook restored in the editor.
    private static readonly (float X, float Y, float W, float H) Title = (0.383f, 0.056f, 0.242f, 0.088f);
    private static readonly (float X, float Y, float W, float H) Cook = (0.344f, 0.525f, 0.172f, 0.2f);

    [Theory]
    [InlineData(192, 2560, 1600, "2")]
    [InlineData(96, 1280, 800, "1")]
    [InlineData(0, 1280, 800, "1")]
    public void The_window_and_what_it_draws_follow_the_screens_density(int dpi, int width, int height, string scale)
    {
        using var display = OwnDisplay.Start(windowManager: false, "3840x2160", dpi > 0 ? $"Xft.dpi:\t{dpi}\n" : null);
        var dir = ProgramProcess.NewFolder("dense");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Picture);

        // The start screen as it opens: the window the display shows has the size, and the picture drawn has it too.
        var start = Path.Combine(dir, "start.png");
        using (var p = ProgramProcess.Start(dir, ["--scene", "Start", "--screenshot", start], display.Environment))
        {
            Assert.True(p.WaitForOutput(DesktopApp.TakesPressesLine + " 'Start'", Patience), p.Output + p.Errors);
            Assert.Contains($"Window: {width}x{height} on a monitor of 3840x2160 at content scale {scale}", p.Output);
            using var x = X11Client.Open(display.Name);
            var window = x.WindowOf(p.Id);
            Assert.True(OwnDisplay.Until(() => x.Geometry(window) == (width, height, true)),
                $"the window on the display is {x.Geometry(window)}, not {width}x{height}");
            Assert.Equal(1, X11Client.Close(x, p.Id));
            Assert.Equal(0, p.WaitForExit(Patience));
        }
        var title = ImageCodec.DecodeImage(File.ReadAllBytes(start));
        Assert.Equal((width, height), (title.Width, title.Height));

        var editor = Path.Combine(dir, "editor.png");
        var (exit, output, errors) = ProgramProcess.Run(dir, display.Environment, "--scene", "Predefined Background", "--frames", "90", "--screenshot", editor);
        Assert.True(exit == 0, output + errors);
        var cook = ImageCodec.DecodeImage(File.ReadAllBytes(editor));
        Assert.Equal((width, height), (cook.Width, cook.Height));

        // Drawn at the window's resolution, an edge goes from the letter's or the sticker's colour to what is behind it
        // within a pixel or two: many of the steps from one pixel to the next are steep. A picture drawn at half the
        // resolution and scaled up spreads each edge over twice the pixels, and hardly any step is steep.
        var (titleSteep, cookSteep) = (Steepness(title, Title), Steepness(cook, Cook));
        Assert.True(titleSteep > 0.03, $"the title is drawn blurred: {titleSteep:P1} of its steps are steep");
        Assert.True(cookSteep > 0.03, $"the sticker is drawn blurred: {cookSteep:P1} of its steps are steep");
    }

    /// <summary>Of the steps between neighbouring pixels in a box that change the brightness at all (by more than 20 of
    /// 255), the part that are steep (more than 80).</summary>
    internal static double Steepness(Texture2D shot, (float X, float Y, float W, float H) box)
    {
        int x0 = (int)(box.X * shot.Width), y0 = (int)(box.Y * shot.Height), w = (int)(box.W * shot.Width), h = (int)(box.H * shot.Height);
        // Rows from the top, as the window shows them.
        int Grey(int x, int y)
        {
            var c = shot.GetPixel32(x0 + x, shot.Height - 1 - (y0 + y));
            return (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
        }
        int steps = 0, steep = 0;
        for (var y = 0; y < h - 1; y++)
            for (var x = 0; x < w - 1; x++)
                foreach (var d in new[] { Math.Abs(Grey(x + 1, y) - Grey(x, y)), Math.Abs(Grey(x, y + 1) - Grey(x, y)) })
                {
                    if (d > 20) steps++;
                    if (d > 80) steep++;
                }
        Assert.True(steps > 1000, string.Create(CultureInfo.InvariantCulture, $"the box {box} holds hardly any edges ({steps})"));
        return steep / (double)steps;
    }
}
