using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// The window speaks pixels from the top-left corner, y down; the game speaks screen pixels from the
/// lower-left corner, y up. Both have the same size, so a flip of y is the whole conversion.
/// </summary>
internal static class ScreenCoordinates
{
    public static Vector2 WindowToScreen(Vector2 window, float height) => new(window.X, height - window.Y);

    public static Vector2 ScreenToWindow(Vector2 screen, float height) => new(screen.X, height - screen.Y);

    /// <summary>A screen rectangle (lower-left corner, y up) as a window rectangle (top-left corner, y down).</summary>
    public static Rect ScreenToWindow(Rect screen, float height) => new(screen.X, height - screen.YMax, screen.Width, screen.Height);
}
