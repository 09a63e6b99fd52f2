namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The real window made smaller and larger again, by the X server at once and by a window manager's maximise: each
/// size shows the whole picture at that size, not the old picture, nor black around what moves.
/// </summary>
public sealed class ResizeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Share of the window's pixels that are black: the game draws none of its scenes in black.</summary>
    private static double Black((int Width, int Height, int[] Pixels) picture)
        => (double)picture.Pixels.Count(p => p == 0) / picture.Pixels.Length;

    /// <summary>Share of the pixels that differ clearly between two pictures of one size.</summary>
    private static double Differing(int[] a, int[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++)
        {
            int p = a[i], q = b[i];
            var d = Math.Abs((p >> 16 & 255) - (q >> 16 & 255)) + Math.Abs((p >> 8 & 255) - (q >> 8 & 255)) + Math.Abs((p & 255) - (q & 255));
            if (d > 48) n++;
        }
        return (double)n / a.Length;
    }

    /// <summary>True once the window is <paramref name="width"/> x <paramref name="height"/> and shows a whole picture:
    /// no black, and where a picture of that size is known (<paramref name="like"/>), that picture but for what moves.</summary>
    private static bool ShowsWhole(X11Client x, ulong window, int width, int height, out string seen, int[]? like = null)
    {
        var (w, h, _) = x.Geometry(window);
        seen = $"{w} x {h}";
        if (w != width || h != height) return false;
        var picture = x.Picture(window);
        var black = Black(picture);
        seen += $", {black:P1} black";
        if (like is null) return black < 0.01;
        var differing = Differing(picture.Pixels, like);
        seen += $", {differing:P1} unlike the picture at the start";
        // The start screen's figures move (a few per cent of the window); the rest stands still.
        return black < 0.01 && differing < 0.08;
    }

    public static TheoryData<string, string?> Scenes() => new()
    {
        { "Start", null },
        { "Predefined Background", "{\"clicked_background_id\": 6, \"choose_background_id\": 2}" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Smaller_and_larger_again_the_window_shows_the_whole_picture_at_each_size(string scene, string? store)
    {
        using var display = OwnDisplay.Start(windowManager: false);
        var dir = ProgramProcess.NewFolder("resize");
        if (store is not null) File.WriteAllText(Path.Combine(dir, "prefs.json"), store);
        using var p = ProgramProcess.Start(dir, ["--scene", scene], display.Environment);
        Assert.True(p.WaitForOutput("Bilderbude runs:", Patience), p.Output + p.Errors);
        using var x = X11Client.Open(display.Name);
        var window = x.WindowOf(p.Id);
        Assert.True(window != 0, "the program's window was not found on the display");
        var seen = "";
        Assert.True(p.WaitUntil(() => ShowsWhole(x, window, 1280, 800, out seen), Patience), $"at the start: {seen}\n{p.Output}");
        // Nobody touches anything for a while first, as when a parent comes to the window later: the game draws at its
        // idle rate and waits for the window's events between frames.
        Assert.True(p.WaitForOutput(Bilderbude.Desktop.Hosting.FrameWait.IdleLine, Patience), p.Output);
        var first = x.Picture(window).Pixels;
        foreach (var (w, h) in new[] { (900, 600), (1280, 800), (640, 400), (1280, 800), (1440, 900), (1280, 800) })
        {
            x.Resize(window, w, h);
            var like = w == 1280 ? first : null;
            Assert.True(p.WaitUntil(() => ShowsWhole(x, window, w, h, out seen, like), Patience), $"at {w} x {h}: {seen}\n{p.Output}");
        }
        Assert.Equal(1, X11Client.Close(x, p.Id));
        Assert.Equal(0, p.WaitForExit(Patience));
    }

    [Fact]
    public void Maximised_and_back_under_a_window_manager_the_window_shows_the_whole_picture()
    {
        using var display = OwnDisplay.Start(windowManager: true);
        var dir = ProgramProcess.NewFolder("maximise");
        using var p = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
        Assert.True(p.WaitForOutput("Bilderbude runs:", Patience), p.Output + p.Errors);
        using var x = X11Client.Open(display.Name);
        var window = x.WindowOf(p.Id);
        Assert.True(window != 0, "the program's window was not found on the display");
        var seen = "";
        Assert.True(p.WaitUntil(() => ShowsWhole(x, window, 1280, 800, out seen), Patience), $"at the start: {seen}\n{p.Output}");
        // Nobody touches anything for a while first, as when a parent comes to the window later: the game draws at its
        // idle rate and waits for the window's events between frames.
        Assert.True(p.WaitForOutput(Bilderbude.Desktop.Hosting.FrameWait.IdleLine, Patience), p.Output);
        for (var round = 0; round < 2; round++)
        {
            x.Maximise(window, on: true);
            Assert.True(p.WaitUntil(() => x.Geometry(window).Width > 1280, Patience), "the window manager did not maximise the window");
            var (mw, mh, _) = x.Geometry(window);
            Assert.True(p.WaitUntil(() => ShowsWhole(x, window, mw, mh, out seen), Patience), $"maximised: {seen}\n{p.Output}");
            x.Maximise(window, on: false);
            Assert.True(p.WaitUntil(() => ShowsWhole(x, window, 1280, 800, out seen), Patience), $"back from maximised: {seen}\n{p.Output}");
        }
        Assert.Equal(1, X11Client.Close(x, p.Id));
        Assert.Equal(0, p.WaitForExit(Patience));
    }
}
