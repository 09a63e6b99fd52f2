/*
 * Checks WindowSize.For against a table of monitor sizes and content scales, first by exact size,
 * then by the margin and shape rules.
 */
using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>The window's first size grows with the monitor's content scale and fits the monitor, panels and frame included.</summary>
public sealed class WindowSizeTests
{
    /// <summary>
    /// Height limits the small rows: 768 - 96 = 672, and 672 * 1.6 = 1075.2 becomes 1075. Scale 2
    /// doubles the 96. Scales 0.75 and NaN give the size of 1, and 6 that of 4.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 800)]
    [InlineData(2560, 1440, 1280, 800)]
    [InlineData(1376, 896, 1280, 800)]
    [InlineData(1366, 768, 1075, 672)]
    [InlineData(1280, 800, 1126, 704)]
    [InlineData(1024, 600, 806, 504)]
    [InlineData(0, 0, 1280, 800)]
    [InlineData(3840, 2160, 2560, 1600, 2f)]
    [InlineData(3840, 2160, 1920, 1200, 1.5f)]
    [InlineData(2560, 1440, 1996, 1248, 2f)]
    [InlineData(1920, 1080, 1536, 960, 1.25f)]
    [InlineData(0, 0, 2560, 1600, 2f)]
    [InlineData(3840, 2160, 1280, 800, 0.75f)]
    [InlineData(3840, 2160, 1280, 800, float.NaN)]
    [InlineData(7680, 4320, 5120, 3200, 6f)]
    public void The_first_window_fits_the_monitor_and_keeps_its_shape(int monitorWidth, int monitorHeight, int width, int height, float scale = 1f)
    {
        var (w, h) = WindowSize.For(monitorWidth, monitorHeight, scale);
        Assert.Equal((width, height), (w, h));
        // A 0 x 0 monitor sets no bounds to check against.
        if (monitorWidth > 0)
        {
            // The raw scale would not do: NaN would fail the height comparison.
            var margin = WindowSize.Margin * WindowSize.Scale(scale);
            Assert.True(w <= monitorWidth - margin || w == WindowSize.Width, $"{w} wide on {monitorWidth}");
            Assert.True(h <= monitorHeight - margin, $"{h} high on {monitorHeight}");
        }
        // Whole pixels miss 1.6 slightly: 806 / 504 is about 1.599.
        Assert.InRange(w / (float)h, 1.59f, 1.61f);
    }
}
