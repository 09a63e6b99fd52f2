namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// The window's first size: 1280 x 800 times the monitor's content scale (2560 x 1600 on a screen of 192 dpi, where
/// everything is drawn twice as large and as sharp) where the monitor has room for it with its panels and the window's
/// frame, else the largest 16:10 window that fits, so that on a small laptop screen the controls along the bottom are
/// not off the screen.
/// </summary>
internal static class WindowSize
{
    public const int Width = 1280, Height = 800;

    /// <summary>Room kept free around the window for the desktop's panels and the window's frame (at scale 1).</summary>
    public const int Margin = 96;

    /// <summary>The smallest window (at scale 1).</summary>
    public const int MinWidth = 320, MinHeight = 200;

    /// <summary>The content scales taken as they are; a screen denser than 4 times 96 dpi is drawn at 4.</summary>
    public const float MaxScale = 4f;

    /// <summary>The monitor's content scale as the window library reports it (96 dpi is 1, Xft.dpi 192 is 2) made fit
    /// for sizing: nothing known, or less than 1 (a desktop set to fewer than 96 dpi), is 1, as windows always were.</summary>
    public static float Scale(float reported) => float.IsFinite(reported) && reported > 1f ? Math.Min(reported, MaxScale) : 1f;

    /// <summary>The first window size on a monitor of this size (0 or less: not known, the usual size) at this content scale.</summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight, float scale = 1f)
    {
        scale = Scale(scale);
        int width = (int)MathF.Round(Width * scale), height = (int)MathF.Round(Height * scale), margin = (int)MathF.Round(Margin * scale);
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        var fit = Math.Min(1f, Math.Min((monitorWidth - margin) / (float)width, (monitorHeight - margin) / (float)height));
        if (fit >= 1f) return (width, height);
        var w = Math.Max(MinWidth, (int)(width * fit));
        var h = Math.Max(MinHeight, (int)(height * fit));
        return (w, h);
    }
}
