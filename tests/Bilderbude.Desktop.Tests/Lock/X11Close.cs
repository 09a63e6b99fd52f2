/*
 * Finds a process's windows on the X display and posts each a close request over a connection
 * opened just for that call. Request lists the window tree with Windows, keeps those whose process
 * id, read by Pid, matches, and sends them the message. The struct offsets and the 8-byte reads
 * assume 64-bit Linux, where a C long and an X id take 8 bytes.
 */
using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Tests.Lock;

/// <summary>Asks a window to close the way a window manager does: a WM_DELETE_WINDOW message to the window.</summary>
internal static class X11Close
{
    /// <summary>
    /// Lays out Xlib's client message by hand. The size is that of the whole XEvent union, because
    /// XSendEvent takes a pointer to an XEvent and not to this smaller message. The gap at offset 8
    /// is the serial number, left at zero.
    /// </summary>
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

    private const int ClientMessageType = 33;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong w, bool propagate, long mask, ref ClientMessage e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    /// <summary>
    /// The predefined atom for the CARDINAL type, which needs no XInternAtom call.
    /// </summary>
    private const ulong Cardinal = 6;

    /// <summary>Sends the close request to the windows of one process (by their _NET_WM_PID), never to the windows of
    /// other runs on the same display; returns how many got it.</summary>
    public static int Request(int pid)
    {
        var display = XOpenDisplay(null);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            var sent = 0;
            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            foreach (var w in Windows(display, XDefaultRootWindow(display)))
            {
                // A window without a readable process id gives -1, which matches no real process.
                // One process may own several matching windows, and each is sent the request.
                if (Pid(display, w, pidAtom) != pid) continue;
                var e = new ClientMessage { Type = ClientMessageType, SendEvent = 1, Display = display, Window = w, MessageType = protocols, Format = 32, Data0 = (long)delete, Data1 = 0 };
                // With an empty event mask X delivers the event to the client that created the
                // window, whatever events it selected.
                XSendEvent(display, w, false, 0, ref e);
                sent++;
            }
            XFlush(display);
            return sent;
        }
        finally { XCloseDisplay(display); }
    }

    private static long Pid(IntPtr display, ulong w, ulong atom)
    {
        // Asks for one 32-bit unit from the start of the property. A missing property leaves the
        // data pointer null, which also ends in -1.
        if (XGetWindowProperty(display, w, atom, 0, 1, false, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero) return -1;
        // Xlib hands over format 32 items as C longs, so a 32-bit process id is still read as 8
        // bytes.
        try { return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1; }
        finally { XFree(data); }
    }

    /// <summary>
    /// Walks the tree from the top window down, the top included. The root's direct children are
    /// not enough, since a window manager may put a program's window inside a frame of its own.
    /// </summary>
    private static List<ulong> Windows(IntPtr display, ulong top)
    {
        var all = new List<ulong>();
        var stack = new Stack<ulong>();
        stack.Push(top);
        while (stack.Count > 0)
        {
            var w = stack.Pop();
            all.Add(w);
            // Zero means the query failed, for instance on a window already gone; it stays in the
            // list, but its children are skipped.
            if (XQueryTree(display, w, out _, out _, out var children, out var count) == 0) continue;
            // Child ids lie 8 bytes apart, so the third is read at offset 16.
            for (var i = 0; i < count; i++) stack.Push((ulong)Marshal.ReadInt64(children, i * 8));
            if (children != IntPtr.Zero) XFree(children);
        }
        return all;
    }
}
