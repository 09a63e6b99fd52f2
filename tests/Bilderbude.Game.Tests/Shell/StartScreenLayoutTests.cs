using System.Numerics;
using Bilderbude.Engine;
using Xunit;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The start screen's heading at every window shape: clear of the figures and buttons around it.</summary>
[Collection("Game")]
public class StartScreenLayoutTests
{
    private static readonly string[] Around =
        ["Ballon", "Sterne", "Rakete", "Eltern Button", "Malen Button", "Suchen Button", "Offene Welt Button"];

    [Theory]
    [InlineData(1000, 700)]   // a window made smaller by hand
    [InlineData(1024, 768)]   // 4:3 full screen
    [InlineData(1280, 1024)]  // 5:4
    [InlineData(1280, 800)]   // the usual window
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]  // 21:9
    [InlineData(1200, 1200)]
    [InlineData(900, 1400)]   // a window taller than wide
    [InlineData(320, 200)]    // the smallest window
    public void The_title_and_subtitle_lie_clear_of_the_figures_and_buttons_on_the_screen(int w, int h)
    {
        var s = new ShellHost(screen: new Vector2(w, h)).Open("Start");
        s.Frames(2);
        Clear(s, w, h);
        // and so after the window is made another shape while the screen shows
        var (w2, h2) = w >= h * 1.5f ? (1000, 700) : (1920, 1080);
        s.Host.SetScreenSize(w2, h2);
        s.Frames(2);
        Clear(s, w2, h2);
    }

    private static void Clear(ShellHost s, int w, int h)
    {
        foreach (var line in new[] { "Title", "Subtitle" })
        {
            var text = s.Get(line).GetComponent<Text>()!;
            var ink = Ink(text);
            Assert.True(ink.XMin >= -0.5f && ink.XMax <= w + 0.5f && ink.YMin >= -0.5f && ink.YMax <= h + 0.5f, $"{line} at {w}x{h} leaves the screen: {ink}");
            Assert.True(text.EffectiveFontSize >= text.MinFontSize, line);
            foreach (var name in Around)
            {
                var other = ((RectTransform)s.Get(name).Transform).WorldRect;
                Assert.False(ink.Overlaps(other), $"{line} at {w}x{h} overlaps {name}: {ink} and {other}");
            }
        }
        var title = Ink(s.Get("Title").GetComponent<Text>()!);
        var subtitle = Ink(s.Get("Subtitle").GetComponent<Text>()!);
        Assert.False(title.Overlaps(subtitle), $"title and subtitle overlap at {w}x{h}");
        Assert.True(subtitle.YMax <= title.YMin + 0.5f, "the subtitle stands below the title");
    }

    /// <summary>The screen box of a text's drawn lines (not of its rectangle, which is wider than its letters).</summary>
    private static Rect Ink(Text t)
    {
        var lines = t.Lines;
        var scale = t.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        var lineHeight = t.Host.TextMeasurer.LineHeight(t.EffectiveFontSize) * t.LineSpacing;
        var widest = lines.Max(l => l.Width);
        var rect = ((RectTransform)t.Transform).WorldRect;
        var halfW = widest * scale / 2;
        var halfH = lines.Count * lineHeight * scale / 2;
        return Rect.MinMax(rect.Center.X - halfW, rect.Center.Y - halfH, rect.Center.X + halfW, rect.Center.Y + halfH);
    }
}
