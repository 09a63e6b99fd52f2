using Raylib_cs;

namespace Bilderbude.Desktop.Hosting;

/// <summary>Brings the game's window to the front: shown again when it was minimised, raised and given the keyboard
/// focus (through the window manager where one runs, else by the window itself).</summary>
internal static class WindowFront
{
    public static void Bring()
    {
        // Only a minimised window is restored: restoring a maximised one would give it its smaller size back.
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }
}
