using System.Text.Json;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

/// <summary>The real program in a real window (under Xvfb).</summary>
public sealed class WindowRunTests : IClassFixture<ShowcaseRunFixture>
{
    private readonly ShowcaseRunFixture _run;

    public WindowRunTests(ShowcaseRunFixture run) => _run = run;

    private string Why => $"exit {_run.Exit}\n{_run.Output}\n{_run.Errors}";

    [Fact]
    public void Quits_cleanly_after_the_frames_and_writes_the_store_and_the_log()
    {
        Assert.True(_run.Exit == 0, Why);
        // Nothing changed in the store, so nothing is written; the quit still ran.
        Assert.Contains("Bilderbude runs:", File.ReadAllText(Path.Combine(_run.DataDir, "log.txt")));
        Assert.Contains(Bilderbude.Desktop.Hosting.DesktopApp.EndedLine + ", the store is written.", File.ReadAllText(Path.Combine(_run.DataDir, "log.txt")));
        Assert.True(Directory.Exists(Path.Combine(_run.DataDir, "cache")));
        Assert.Matches(@"Stats: first frame \d+ ms", _run.Output);
    }

    [Fact]
    public void The_screenshot_is_the_window_size_and_shows_a_full_picture()
    {
        Assert.True(_run.Exit == 0, Why);
        var shot = _run.Screenshot();
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        var colours = new HashSet<Color32>();
        foreach (var p in shot.RawPixels) colours.Add(p);
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: the frame is (nearly) blank");
        foreach (var p in shot.RawPixels) Assert.Equal(255, p.A);
    }

    [Fact]
    public void The_picture_is_upright_sky_above_and_ground_below()
    {
        var shot = _run.Screenshot();
        // Row 0 of a texture is the bottom: the ground is green, the sky at the top blue.
        var ground = shot.GetPixel32(20, 20);
        var sky = shot.GetPixel32(640, shot.Height - 10);
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground}");
        Assert.True(sky.B > sky.R, $"sky {sky}");
    }

    [Fact]
    public void Text_is_drawn_where_the_title_is()
    {
        // The title's panel is near white; its orange letters must be in it.
        var shot = _run.Screenshot();
        var orange = 0;
        for (var y = shot.Height - 200; y < shot.Height - 110; y++)
            for (var x = 480; x < 800; x++)
            {
                var p = shot.GetPixel32(x, y);
                if (p.R > 220 && p.G is > 80 and < 140 && p.B < 100) orange++;
            }
        Assert.True(orange > 1500, $"{orange} orange title pixels");
    }

    [Fact]
    public void The_layout_lists_the_tappable_objects_in_window_pixels()
    {
        Assert.True(_run.Exit == 0, Why);
        var lines = File.ReadAllLines(_run.LayoutPath);
        var entries = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(entries, e => Assert.Equal("Renderer Showcase", e.GetProperty("scene").GetString()));
        var button = entries.Single(e => e.GetProperty("path").GetString() == "Canvas/Controls/Button");
        Assert.True(button.GetProperty("active").GetBoolean());
        var r = button.GetProperty("rect");
        var (x, y, w, h) = (r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("w").GetDouble(), r.GetProperty("h").GetDouble());
        // The button sits in the upper right part of the window (origin top left).
        Assert.InRange(x, 640, 1280 - w);
        Assert.InRange(y, 0, 400);
        Assert.True(w > 100 && h > 30, $"{w} x {h}");
        Assert.DoesNotContain(entries, e => e.GetProperty("path").GetString() == "Canvas/Texts/Title");
        // A world object with a collider, seen through the camera: the sun in the upper left corner.
        var sun = entries.Single(e => e.GetProperty("path").GetString() == "Sun").GetProperty("rect");
        Assert.InRange(sun.GetProperty("x").GetDouble(), 0, 200);
        Assert.InRange(sun.GetProperty("y").GetDouble(), 0, 200);
    }
}
