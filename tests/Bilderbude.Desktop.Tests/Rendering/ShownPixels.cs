using System.Runtime.InteropServices;
using Bilderbude.Desktop.Input;
using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>
/// What the X server shows in the window of this process, read from the server itself (not from the drawing
/// library's back buffer). The window's pixels are kept in a picture of their own on the server (the Composite
/// extension), so windows of other test runs passing over it on the shared display cannot change what is read.
/// </summary>
internal static class ShownPixels
{
    private const int ZPixmap = 2, RedirectAutomatic = 0;

    /// <summary>Keeps the pixels of the window open now apart from the windows above it; call before drawing.</summary>
    public static void KeepApart()
    {
        // A window test before may have asked for hidden windows, which the drawing library keeps asking for.
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var (display, window) = Handles();
        try { XCompositeRedirectWindow(display, window, RedirectAutomatic); }
        catch (DllNotFoundException) { Assert.Fail("The Composite extension's client library is missing (Debian package libxcomposite1)."); }
        XSync(display, 0);
    }

    /// <summary>The window loses its picture on the server, as when another window passed over it: it is cleared to
    /// black, and the window is told that it must be drawn again (an exposure).</summary>
    public static void Lose()
    {
        var (display, window) = Handles();
        XSetWindowBackground(display, window, 0);
        XClearArea(display, window, 0, 0, 0, 0, 1);
        XSync(display, 0);
    }

    /// <summary>The window's shown pixels, row 0 at the bottom as in a game texture.</summary>
    public static Bilderbude.Engine.Texture2D Read(int width, int height)
    {
        var (display, window) = Handles();
        // Everything the drawing library sent on this connection is handled before the picture is read.
        XSync(display, 0);
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        Assert.True(image != 0, "the window's picture could not be read from the X server");
        try
        {
            // XImage: its data at byte 16, the bytes a row at 44, the bits a pixel at 48 (blue, green, red, unused).
            var data = Marshal.ReadIntPtr(image, 16);
            var stride = Marshal.ReadInt32(image, 44);
            Assert.Equal(32, Marshal.ReadInt32(image, 48));
            var row = new byte[width * 4];
            var pixels = new Color32[width * height];
            for (var y = 0; y < height; y++)
            {
                Marshal.Copy(data + (height - 1 - y) * stride, row, 0, row.Length);
                for (var x = 0; x < width; x++)
                    pixels[y * width + x] = new Color32(row[x * 4 + 2], row[x * 4 + 1], row[x * 4], 255);
            }
            return new Bilderbude.Engine.Texture2D(width, height, pixels) { Name = "Shown" };
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
    }

    private static (nint Display, nuint Window) Handles()
    {
        string[] names = ["glfwGetCurrentContext", "glfwGetX11Display", "glfwGetX11Window"];
        var f = WindowLibrary.Functions;
        Assert.True(names.All(f.ContainsKey), "the window library's native handles were not found");
        var glfwWindow = Marshal.GetDelegateForFunctionPointer<Handle>(f["glfwGetCurrentContext"])();
        var display = Marshal.GetDelegateForFunctionPointer<Handle>(f["glfwGetX11Display"])();
        var window = Marshal.GetDelegateForFunctionPointer<WindowOf>(f["glfwGetX11Window"])(glfwWindow);
        Assert.True(display != 0 && window != 0, "the window has no X window");
        return (display, window);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint Handle();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nuint WindowOf(nint window);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern int XSetWindowBackground(nint display, nuint window, ulong pixel);

    [DllImport("libX11.so.6")]
    private static extern int XClearArea(nint display, nuint window, int x, int y, uint width, uint height, int exposures);

    [DllImport("libXcomposite.so.1")]
    private static extern void XCompositeRedirectWindow(nint display, nuint window, int update);
}
