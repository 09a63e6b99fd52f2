namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// The window's first size: 1280 x 800 where the monitor has room for it with its panels and the window's frame,
/// else the largest 16:10 window that fits, so that on a small laptop screen the controls along the bottom are not
/// off the screen.
/// </summary>
internal static class WindowSize
{
    public const int Width = 1280, Height = 800;

    /// <summary>Room kept free around the window for the desktop's panels and the window's frame.</summary>
    public const int Margin = 96;

    /// <summary>The first window size on a monitor of this size (0 or less: not known, the usual size).</summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (Width, Height);
        var scale = Math.Min(1f, Math.Min((monitorWidth - Margin) / (float)Width, (monitorHeight - Margin) / (float)Height));
        if (scale >= 1f) return (Width, Height);
        var w = Math.Max(320, (int)(Width * scale));
        var h = Math.Max(200, (int)(Height * scale));
        return (w, h);
    }
}
