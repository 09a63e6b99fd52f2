using System.Runtime.InteropServices;
using Bilderbude.Desktop.Input;
using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// Shows a drawn frame in the window. A whole frame is shown the usual way (the buffers swapped); a frame drawn
/// only in a few boxes shows just those boxes, copied from the back buffer into the window
/// (GLX_MESA_copy_sub_buffer): with software GL every frame shown is sent to the X server pixel for pixel, and a
/// whole 1280 x 800 window is 4 MB a frame for figures that moved a few pixels. The copy leaves the back buffer as
/// it was, so it still holds the picture for the next frame and for a capture. Where the extension (or the window
/// library's native handles) cannot be found, every frame is shown whole.
/// </summary>
internal sealed unsafe class WindowPresenter
{
    public const string Extension = "GLX_MESA_copy_sub_buffer";

    private delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void> _copySubBuffer;
    private nint _display;
    private nuint _drawable;

    private WindowPresenter() { }

    /// <summary>True when a frame can be shown in boxes (else <see cref="ShowAreas"/> shows it whole).</summary>
    public bool ShowsAreas => _copySubBuffer != null;

    /// <summary>Frames shown only in their changed boxes.</summary>
    public long AreaFrames { get; private set; }

    /// <summary>Finds the copy for the window open now (call after it is opened); without one, frames are shown whole.</summary>
    public static WindowPresenter ForCurrentWindow()
    {
        var presenter = new WindowPresenter();
        try { presenter.Find(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            presenter._copySubBuffer = null;
        }
        return presenter;
    }

    private void Find()
    {
        string[] names = ["glfwGetCurrentContext", "glfwGetX11Display", "glfwGetGLXWindow", "glfwExtensionSupported", "glfwGetProcAddress"];
        var f = WindowLibrary.Functions;
        if (!names.All(f.ContainsKey)) return;
        var window = ((delegate* unmanaged[Cdecl]<nint>)f["glfwGetCurrentContext"])();
        if (window == 0) return;
        var display = ((delegate* unmanaged[Cdecl]<nint>)f["glfwGetX11Display"])();
        var drawable = ((delegate* unmanaged[Cdecl]<nint, nuint>)f["glfwGetGLXWindow"])(window);
        if (display == 0 || drawable == 0) return;
        // Asked of the display (the GLX extensions), since a function address alone says nothing where the GL library
        // hands out a stub for any name.
        var name = Marshal.StringToHGlobalAnsi(Extension);
        var function = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        try
        {
            if (((delegate* unmanaged[Cdecl]<nint, int>)f["glfwExtensionSupported"])(name) == 0) return;
            var copy = ((delegate* unmanaged[Cdecl]<nint, nint>)f["glfwGetProcAddress"])(function);
            if (copy == 0) return;
            _display = display;
            _drawable = drawable;
            _copySubBuffer = (delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void>)copy;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
            Marshal.FreeHGlobal(function);
        }
    }

    /// <summary>Shows the whole frame drawn, then reads the window's input.</summary>
    public static void ShowWhole() => Raylib.EndDrawing();

    /// <summary>Shows the frame drawn only inside <paramref name="areas"/> (window pixels, y up, as drawn: each
    /// widened by <paramref name="margin"/> and cut to the window), then reads the window's input.</summary>
    public void ShowAreas(List<Rect> areas, float margin, int width, int height)
    {
        if (!ShowsAreas)
        {
            ShowWhole();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        foreach (var a in areas)
        {
            var x0 = Math.Max(0, (int)MathF.Floor(a.XMin - margin));
            var y0 = Math.Max(0, (int)MathF.Floor(a.YMin - margin));
            var x1 = Math.Min(width, (int)MathF.Ceiling(a.XMax + margin));
            var y1 = Math.Min(height, (int)MathF.Ceiling(a.YMax + margin));
            // The box's corner is its lower left one, in the window's pixels counted from its bottom row.
            if (x1 > x0 && y1 > y0) _copySubBuffer(_display, _drawable, x0, y0, x1 - x0, y1 - y0);
        }
        AreaFrames++;
        Raylib.PollInputEvents();
    }
}
