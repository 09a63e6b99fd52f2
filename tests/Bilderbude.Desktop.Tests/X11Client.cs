using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// A small X client that speaks to the program's window as others on the display do: a window manager's close
/// request (WM_DELETE_WINDOW), pointer events sent straight to the window (press and release back to back), and
/// real key presses (the XTest extension) while the window holds the keyboard focus. Windows are found by their
/// _NET_WM_PID, so other runs' windows on the same display are never touched.
/// </summary>
internal sealed class X11Client : IDisposable
{
    private const int ButtonPress = 4, ButtonRelease = 5, MotionNotify = 6, ClientMessage = 33;
    private const long ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3, PointerMotionMask = 1 << 6;
    private const int EventSize = 192;
    private const int RevertToParent = 2;

    private readonly nint _display;

    private X11Client(nint display) => _display = display;

    // Other programs' windows come and go while this one looks at them: an error about a window that has just
    // gone is no reason to end the test run (Xlib's own handler would end the process).
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    private delegate int ErrorHandler(nint display, nint error);

    public static X11Client Open() => Open(TestDisplay.Name);

    /// <summary>Speaks to the named display (a test's own server).</summary>
    public static X11Client Open(string name)
    {
        XSetErrorHandler(IgnoreErrors);
        var d = XOpenDisplay(name);
        Assert.True(d != 0, $"The X display {name} could not be opened.");
        return new X11Client(d);
    }

    /// <summary>The top-level window whose _NET_WM_PID is the process, or 0.</summary>
    public ulong WindowOf(int pid)
    {
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        return Search(XDefaultRootWindow(_display), pidAtom, pid);
    }

    private ulong Search(ulong window, ulong pidAtom, int pid)
    {
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, 0, out _, out var format, out var n, out _, out var data) == 0 && data != 0)
        {
            var match = format == 32 && n == 1 && Marshal.ReadInt64(data) == pid;
            XFree(data);
            if (match) return window;
        }
        if (XQueryTree(_display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search((ulong)Marshal.ReadInt64(children, i * 8), pidAtom, pid);
                if (found != 0) return found;
            }
        }
        finally { if (children != 0) XFree(children); }
        return 0;
    }

    /// <summary>What a window manager sends when the close button of the window's frame is pressed.</summary>
    public void RequestClose(ulong window)
    {
        var e = new byte[EventSize];
        Put32(e, 0, ClientMessage);
        Put64(e, 32, (long)window);
        Put64(e, 40, (long)XInternAtom(_display, "WM_PROTOCOLS", 0));
        Put32(e, 48, 32);
        Put64(e, 56, (long)XInternAtom(_display, "WM_DELETE_WINDOW", 0));
        Assert.NotEqual(0, XSendEvent(_display, window, 0, 0, e));
        XFlush(_display);
    }

    /// <summary>Sends a close request to the program's window; returns how many windows got it (0 or 1).</summary>
    public static int Close(int pid)
    {
        using var x = Open();
        return Close(x, pid);
    }

    /// <summary>Sends a close request to the program's window on this client's display.</summary>
    public static int Close(X11Client x, int pid)
    {
        var w = x.WindowOf(pid);
        if (w == 0) return 0;
        x.RequestClose(w);
        return 1;
    }

    /// <summary>Gives the program's window the keyboard focus and presses the keys together, then lets them go in
    /// reverse order; returns how many windows got them (0 or 1).</summary>
    public static int Keys(int pid, params string[] keys)
    {
        using var x = Open();
        var w = x.WindowOf(pid);
        if (w == 0) return 0;
        x.Press(w, keys);
        return 1;
    }

    private void Press(ulong window, string[] keys)
    {
        XSetInputFocus(_display, window, RevertToParent, 0);
        XSync(_display, 0);
        var codes = keys.Select(k => (uint)XKeysymToKeycode(_display, XStringToKeysym(k))).ToArray();
        Assert.DoesNotContain(0u, codes);
        foreach (var c in codes) XTestFakeKeyEvent(_display, c, 1, 0);
        foreach (var c in codes.Reverse()) XTestFakeKeyEvent(_display, c, 0, 20);
        XSync(_display, 0);
    }

    /// <summary>What a window manager does when the window is minimised: its WM_STATE becomes iconic.</summary>
    public void Minimise(ulong window)
    {
        var state = XInternAtom(_display, "WM_STATE", 0);
        var data = new byte[16];
        Put64(data, 0, 3); // IconicState, no icon window
        XChangeProperty(_display, window, state, state, 32, 0, data, 2);
        XFlush(_display);
    }

    /// <summary>The pointer moves to (x, y) in window pixels and the left button goes down and up at once.</summary>
    public void InstantClick(ulong window, int x, int y)
    {
        Send(window, MotionNotify, PointerMotionMask, x, y, 0);
        Send(window, ButtonPress, ButtonPressMask, x, y, 1);
        Send(window, ButtonRelease, ButtonReleaseMask, x, y, 1);
        XFlush(_display);
    }

    private void Send(ulong window, int type, long mask, int x, int y, int button)
    {
        var e = new byte[EventSize];
        Put32(e, 0, type);
        Put64(e, 32, (long)window);
        Put64(e, 40, (long)XDefaultRootWindow(_display));
        Put32(e, 64, x);
        Put32(e, 68, y);
        Put32(e, 72, x);
        Put32(e, 76, y);
        Put32(e, 80, type == ButtonRelease ? 1 << 8 : 0); // the button is held while it is released
        Put32(e, 84, button);
        Put32(e, 88, 1); // same screen
        Assert.NotEqual(0, XSendEvent(_display, window, 0, mask, e));
    }

    /// <summary>Makes the window this size, as a user dragging its edge or a window manager maximising it does, and
    /// waits until the X server has done so.</summary>
    public void Resize(ulong window, int width, int height)
    {
        XResizeWindow(_display, window, (uint)width, (uint)height);
        XSync(_display, 0);
    }

    /// <summary>The window's size and whether it is mapped and shown (map state IsViewable).</summary>
    public (int Width, int Height, bool Viewable) Geometry(ulong window)
    {
        var attributes = new byte[256];
        if (XGetWindowAttributes(_display, window, attributes) == 0) return (0, 0, false);
        // XWindowAttributes on 64-bit Linux: width at byte 8, height at 12, map_state at 92.
        return (BitConverter.ToInt32(attributes, 8), BitConverter.ToInt32(attributes, 12), BitConverter.ToInt32(attributes, 92) == 2);
    }

    /// <summary>What the window shows on the screen now, as 0xRRGGBB a pixel, top row first (read back from the X
    /// server: what a person in front of the screen sees).</summary>
    public (int Width, int Height, int[] Pixels) Picture(ulong window)
    {
        var (w, h, _) = Geometry(window);
        Assert.True(w > 0 && h > 0, "the window has no size");
        var image = XGetImage(_display, window, 0, 0, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        Assert.True(image != 0, "the window's picture could not be read");
        try
        {
            var data = Marshal.ReadIntPtr(image, 16);
            var stride = Marshal.ReadInt32(image, 44);
            var bpp = Marshal.ReadInt32(image, 48);
            Assert.Equal(32, bpp);
            var pixels = new int[w * h];
            var row = new int[w];
            for (var y = 0; y < h; y++)
            {
                Marshal.Copy(data + y * stride, row, 0, w);
                for (var x = 0; x < w; x++) pixels[y * w + x] = row[x] & 0xFFFFFF;
            }
            return (w, h, pixels);
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
    }

    /// <summary>Raises the window above the display's other windows, so that what it shows can be read.</summary>
    public void Raise(ulong window)
    {
        XRaiseWindow(_display, window);
        XSync(_display, 0);
    }

    /// <summary>What a window manager does to minimise a window where none runs: it is unmapped, and its WM_STATE
    /// says iconic.</summary>
    public void Hide(ulong window)
    {
        XUnmapWindow(_display, window);
        Minimise(window);
        XSync(_display, 0);
    }

    /// <summary>Asks the window manager to minimise the window (the ICCCM's WM_CHANGE_STATE to the root window),
    /// as a panel's button does.</summary>
    public void Iconify(ulong window)
    {
        Assert.NotEqual(0, XIconifyWindow(_display, window, XDefaultScreen(_display)));
        XSync(_display, 0);
    }

    /// <summary>The window's WM_STATE: 1 normal, 3 iconic, 0 none.</summary>
    public int WmState(ulong window)
    {
        var state = XInternAtom(_display, "WM_STATE", 0);
        if (XGetWindowProperty(_display, window, state, 0, 2, 0, state, out _, out var format, out var n, out _, out var data) != 0 || data == 0) return 0;
        try { return format == 32 && n >= 1 ? (int)Marshal.ReadInt64(data) : 0; }
        finally { XFree(data); }
    }

    /// <summary>The window that has the keyboard focus now.</summary>
    public ulong Focus()
    {
        XGetInputFocus(_display, out var focus, out _);
        return focus;
    }

    /// <summary>True when a window manager runs on the display (it names itself on the root window).</summary>
    public bool WindowManagerRuns()
    {
        var check = XInternAtom(_display, "_NET_SUPPORTING_WM_CHECK", 0);
        if (XGetWindowProperty(_display, XDefaultRootWindow(_display), check, 0, 1, 0, 0, out _, out var format, out var n, out _, out var data) != 0 || data == 0) return false;
        XFree(data);
        return format == 32 && n == 1;
    }

    /// <summary>Presses the keys together and lets them go in reverse order, wherever the keyboard focus is (as a person
    /// at the keyboard does: a window manager's shortcut reaches the window manager).</summary>
    public void Type(params string[] keys)
    {
        var codes = keys.Select(k => (uint)XKeysymToKeycode(_display, XStringToKeysym(k))).ToArray();
        Assert.DoesNotContain(0u, codes);
        foreach (var c in codes) XTestFakeKeyEvent(_display, c, 1, 0);
        foreach (var c in codes.Reverse()) XTestFakeKeyEvent(_display, c, 0, 20);
        XSync(_display, 0);
    }

    /// <summary>Asks the window manager to maximise the window or to give it its size from before (the panel's and the
    /// title bar's maximise button: _NET_WM_STATE to the root window).</summary>
    public void Maximise(ulong window, bool on)
    {
        var e = new byte[EventSize];
        Put32(e, 0, ClientMessage);
        Put64(e, 32, (long)window);
        Put64(e, 40, (long)XInternAtom(_display, "_NET_WM_STATE", 0));
        Put32(e, 48, 32);
        Put64(e, 56, on ? 1 : 0); // add or remove
        Put64(e, 64, (long)XInternAtom(_display, "_NET_WM_STATE_MAXIMIZED_VERT", 0));
        Put64(e, 72, (long)XInternAtom(_display, "_NET_WM_STATE_MAXIMIZED_HORZ", 0));
        Put64(e, 80, 1); // a normal application
        const long SubstructureNotify = 1 << 19, SubstructureRedirect = 1 << 20;
        Assert.NotEqual(0, XSendEvent(_display, XDefaultRootWindow(_display), 0, SubstructureNotify | SubstructureRedirect, e));
        XSync(_display, 0);
    }

    /// <summary>Sets the display's resources (the root window's RESOURCE_MANAGER, as <c>xrdb -load</c> does), which a
    /// program reads when it connects: "Xft.dpi: 192" is how a desktop says its screen has twice the usual density.</summary>
    public void SetResources(string resources)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(resources);
        const int Replace = 0;
        XChangeProperty(_display, XDefaultRootWindow(_display), XInternAtom(_display, "RESOURCE_MANAGER", 0), XInternAtom(_display, "STRING", 0), 8, Replace, bytes, bytes.Length);
        XSync(_display, 0);
    }

    /// <summary>The desktop the window manager shows (_NET_CURRENT_DESKTOP), -1 when it names none.</summary>
    public int CurrentDesktop()
    {
        var atom = XInternAtom(_display, "_NET_CURRENT_DESKTOP", 0);
        if (XGetWindowProperty(_display, XDefaultRootWindow(_display), atom, 0, 1, 0, 0, out _, out var format, out var n, out _, out var data) != 0 || data == 0) return -1;
        try { return format == 32 && n == 1 ? (int)Marshal.ReadInt64(data) : -1; }
        finally { XFree(data); }
    }

    /// <summary>Asks the window manager to show another desktop, as a pager does when it is clicked.</summary>
    public void ShowDesktop(int desktop)
    {
        var e = new byte[EventSize];
        Put32(e, 0, ClientMessage);
        Put64(e, 32, (long)XDefaultRootWindow(_display));
        Put64(e, 40, (long)XInternAtom(_display, "_NET_CURRENT_DESKTOP", 0));
        Put32(e, 48, 32);
        Put64(e, 56, desktop);
        const long SubstructureNotify = 1 << 19, SubstructureRedirect = 1 << 20;
        Assert.NotEqual(0, XSendEvent(_display, XDefaultRootWindow(_display), 0, SubstructureNotify | SubstructureRedirect, e));
        XSync(_display, 0);
    }

    private static void Put32(byte[] b, int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at), v);
    private static void Put64(byte[] b, int at, long v) => BitConverter.TryWriteBytes(b.AsSpan(at), v);

    public void Dispose() => XCloseDisplay(_display);

    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] private static extern nint XSetErrorHandler(ErrorHandler handler);
    [DllImport(Lib)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern ulong XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);
    [DllImport(Lib)] private static extern int XFree(nint data);
    [DllImport(Lib)] private static extern int XFlush(nint display);
    [DllImport(Lib)] private static extern int XSync(nint display, int discard);
    [DllImport(Lib)] private static extern int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);
    [DllImport(Lib)] private static extern ulong XStringToKeysym(string name);
    [DllImport(Lib)] private static extern byte XKeysymToKeycode(nint display, ulong keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
    [DllImport(Lib)] private static extern int XChangeProperty(nint display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int count);
    private const int ZPixmap = 2;
    [DllImport(Lib)] private static extern int XResizeWindow(nint display, ulong window, uint width, uint height);
    [DllImport(Lib)] private static extern int XGetWindowAttributes(nint display, ulong window, byte[] attributes);
    [DllImport(Lib)] private static extern nint XGetImage(nint display, ulong window, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(Lib)] private static extern int XRaiseWindow(nint display, ulong window);
    [DllImport(Lib)] private static extern int XUnmapWindow(nint display, ulong window);
    [DllImport(Lib)] private static extern int XIconifyWindow(nint display, ulong window, int screen);
    [DllImport(Lib)] private static extern int XDefaultScreen(nint display);
    [DllImport(Lib)] private static extern int XGetInputFocus(nint display, out ulong focus, out int revertTo);
    [DllImport(Lib)] private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, byte[] e);
    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete, ulong reqType,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);
}
