/*
 * Feeds monitor sizes to WindowSize.For and checks the result against the expected size, the
 * margin to be left free and the 16:10 shape.
 */
using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>The window's first size fits the monitor, panels and frame included.</summary>
public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 800)]
    [InlineData(2560, 1440, 1280, 800)]
    [InlineData(1376, 896, 1280, 800)]
    [InlineData(1366, 768, 1075, 672)]
    [InlineData(1280, 800, 1126, 704)]
    [InlineData(1024, 600, 806, 504)]
    [InlineData(0, 0, 1280, 800)]
    public void The_first_window_fits_the_monitor_and_keeps_its_shape(int monitorWidth, int monitorHeight, int width, int height)
    {
        var (w, h) = WindowSize.For(monitorWidth, monitorHeight);
        Assert.Equal((width, height), (w, h));
        // The 0 by 0 row has no monitor to fit into and expects the full 1280 by 800.
        if (monitorWidth > 0)
        {
            Assert.True(w <= monitorWidth - WindowSize.Margin || w == WindowSize.Width, $"{w} wide on {monitorWidth}");
            Assert.True(h <= monitorHeight - WindowSize.Margin, $"{h} high on {monitorHeight}");
        }
        // Whole pixels move the ratio slightly, as in 806 / 504 = 1.599.
        Assert.InRange(w / (float)h, 1.59f, 1.61f);
    }
}
