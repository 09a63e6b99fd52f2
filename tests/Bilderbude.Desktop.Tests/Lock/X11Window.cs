using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Tests.Lock;

/// <summary>
/// Speaks to the window of one program on the test display, found by its _NET_WM_PID, never to the windows of other
/// runs on the same display: a close request the way a window manager sends it (WM_DELETE_WINDOW), and real key
/// presses (the XTest extension) while that window holds the keyboard focus.
/// </summary>
internal static class X11Window
{
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    private const int ClientMessageType = 33, RevertToParent = 2;
    private const ulong Cardinal = 6;

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    // A request about a window that went away in between is no reason to end the test run (Xlib's default handler
    // would): errors are ignored, and what the test waits for tells whether the request arrived.
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong w, bool propagate, long mask, ref ClientMessage e);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, ulong w, int revertTo, ulong time);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern ulong XStringToKeysym(string name);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);

    /// <summary>Sends the close request to the program's windows; returns how many got it.</summary>
    public static int Close(int pid) => With(pid, (display, w) =>
    {
        var e = new ClientMessage
        {
            Type = ClientMessageType, SendEvent = 1, Display = display, Window = w,
            MessageType = XInternAtom(display, "WM_PROTOCOLS", false), Format = 32, Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
        };
        XSendEvent(display, w, false, 0, ref e);
    });

    /// <summary>Gives the program's window the keyboard focus and presses the keys together, then lets them go in
    /// reverse order; returns how many windows got them.</summary>
    public static int Keys(int pid, params string[] keys) => With(pid, (display, w) =>
    {
        XSetInputFocus(display, w, RevertToParent, 0);
        XSync(display, false);
        var codes = keys.Select(k => (uint)XKeysymToKeycode(display, XStringToKeysym(k))).ToArray();
        Assert.DoesNotContain(0u, codes);
        foreach (var c in codes) XTestFakeKeyEvent(display, c, true, 0);
        foreach (var c in codes.Reverse()) XTestFakeKeyEvent(display, c, false, 20);
        XSync(display, false);
    });

    private static int With(int pid, Action<IntPtr, ulong> act)
    {
        XSetErrorHandler(IgnoreErrors);
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            var found = 0;
            foreach (var w in Windows(display, XDefaultRootWindow(display)))
            {
                if (Pid(display, w, pidAtom) != pid) continue;
                act(display, w);
                found++;
            }
            XSync(display, false);
            return found;
        }
        finally { XCloseDisplay(display); }
    }

    private static long Pid(IntPtr display, ulong w, ulong atom)
    {
        if (XGetWindowProperty(display, w, atom, 0, 1, false, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero) return -1;
        try { return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1; }
        finally { XFree(data); }
    }

    private static List<ulong> Windows(IntPtr display, ulong top)
    {
        var all = new List<ulong>();
        var stack = new Stack<ulong>();
        stack.Push(top);
        while (stack.Count > 0)
        {
            var w = stack.Pop();
            all.Add(w);
            if (XQueryTree(display, w, out _, out _, out var children, out var count) == 0) continue;
            for (var i = 0; i < count; i++) stack.Push((ulong)Marshal.ReadInt64(children, i * 8));
            if (children != IntPtr.Zero) XFree(children);
        }
        return all;
    }
}
