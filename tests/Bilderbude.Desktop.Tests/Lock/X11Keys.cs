using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Tests.Lock;

/// <summary>Real key presses on the test display (the XTest extension), as a keyboard would send them.</summary>
internal static class X11Keys
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XStringToKeysym(string name);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    /// <summary>Moves the pointer to a point of the screen (keys go to the window under it) and presses the keys
    /// together, then lets them go in reverse order.</summary>
    public static void Press(int x, int y, params string[] keys)
    {
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            XTestFakeMotionEvent(display, -1, x, y, 0);
            var codes = keys.Select(k => (uint)XKeysymToKeycode(display, XStringToKeysym(k))).ToArray();
            Assert.DoesNotContain(0u, codes);
            foreach (var c in codes) XTestFakeKeyEvent(display, c, true, 0);
            XFlush(display);
            foreach (var c in codes.Reverse()) XTestFakeKeyEvent(display, c, false, 20);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
