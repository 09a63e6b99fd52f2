using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bilderbude.Desktop.Input;
using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// What keeps the locked full screen on the screen, as kiosk programs do: the window holds the keyboard (an X keyboard
/// grab), so the window manager's own shortcuts (show the desktop, another desktop, switch windows) never reach it; and
/// when the window loses the focus or is minimised anyway (a panel's button, a pager, another program), it takes the
/// screen back at once: shown again, raised, given the focus, on its own desktop. Everything here runs on the window's
/// thread, on the window library's own connection to the X server, with X errors caught (the display library's
/// default answer to one is to end the process).
/// </summary>
internal sealed unsafe class ScreenHold
{
    public const string TakenBackLine = "The locked full screen lost the screen; it takes it back.";

    /// <summary>Logged when the hold first has the keyboard (again after it was taken back): from then on the window
    /// manager's shortcuts reach the game, not the window manager.</summary>
    public const string HoldsKeyboardLine = "The locked full screen holds the keyboard.";

    private const int GrabModeAsync = 1, GrabSuccess = 0, RevertToParent = 2, ClientMessage = 33;
    private const long SubstructureNotify = 1 << 19, SubstructureRedirect = 1 << 20;

    /// <summary>How often the grab is asked for again while it is held (the X server lets it go when the window is
    /// hidden, and it cannot be had while the window manager holds one of its own for a moment).</summary>
    private const double GrabSeconds = 1.0;

    /// <summary>The fewest seconds between two attempts to take the screen back.</summary>
    private const double TakeBackSeconds = 0.25;

    private readonly nint _display;
    private readonly nuint _window;
    private readonly Log _log;
    private readonly Stopwatch _sinceGrab = new(), _sinceTakeBack = new();
    private bool _holding, _grabbed, _told, _hadScreen, _toldHeld;

    private ScreenHold(nint display, nuint window, Log log)
    {
        _display = display;
        _window = window;
        _log = log;
    }

    /// <summary>The hold for the open window; null where its native handles cannot be had (then the lock asks its
    /// question for the game's own ways out only).</summary>
    public static ScreenHold? ForCurrentWindow(Log log)
    {
        try
        {
            var f = WindowLibrary.Functions;
            if (!f.TryGetValue("glfwGetCurrentContext", out var current) || !f.TryGetValue("glfwGetX11Display", out var getDisplay)
                || !f.TryGetValue("glfwGetX11Window", out var getWindow)) return null;
            var window = ((delegate* unmanaged[Cdecl]<nint>)current)();
            if (window == 0) return null;
            var display = ((delegate* unmanaged[Cdecl]<nint>)getDisplay)();
            var x11 = ((delegate* unmanaged[Cdecl]<nint, nuint>)getWindow)(window);
            return display == 0 || x11 == 0 ? null : new ScreenHold(display, x11, log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            log.Warning("The locked full screen cannot hold the keyboard: " + e.Message);
            return null;
        }
    }

    /// <summary>Once a frame: <paramref name="on"/> while the locked game is in full screen.</summary>
    public void Hold(bool on)
    {
        if (!on)
        {
            if (_grabbed)
            {
                var previous = Trap();
                XUngrabKeyboard(_display, 0);
                Untrap(previous);
            }
            _grabbed = _holding = _toldHeld = false;
            return;
        }
        if (!_holding) _sinceGrab.Reset();
        _holding = true;
        var focused = Raylib.IsWindowFocused();
        if (Raylib.IsWindowMinimized() || !focused)
        {
            TakeBack();
            return;
        }
        _hadScreen = true;
        _told = false;
        if (_grabbed && _sinceGrab.IsRunning && _sinceGrab.Elapsed.TotalSeconds < GrabSeconds) return;
        var before = Trap();
        // Owner events: the keys still come to the window as they would without the grab.
        var status = XGrabKeyboard(_display, _window, 1, GrabModeAsync, GrabModeAsync, 0);
        Untrap(before);
        var had = _grabbed;
        _grabbed = status == GrabSuccess;
        _sinceGrab.Restart();
        if (_grabbed && !had && !_toldHeld) _log.Info(HoldsKeyboardLine);
        _toldHeld |= _grabbed;
    }

    /// <summary>Brings the window back: shown when it was minimised or hidden, raised, focused and on the desktop shown.</summary>
    private void TakeBack()
    {
        if (_sinceTakeBack.IsRunning && _sinceTakeBack.Elapsed.TotalSeconds < TakeBackSeconds) return;
        _sinceTakeBack.Restart();
        _grabbed = false; // the X server let it go with the focus
        _toldHeld = false;
        // At the start the window may not have had the focus yet: only a screen it had is said to be lost.
        if (_hadScreen && !_told) _log.Info(TakenBackLine);
        _told = true;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        var previous = Trap();
        XMapRaised(_display, _window);
        var root = XDefaultRootWindow(_display);
        var active = XInternAtom(_display, "_NET_ACTIVE_WINDOW", 1);
        if (active != 0 && WindowManagerRuns(root))
        {
            // The desktop the window is on is shown again, then the window is activated as a pager or a task bar asks
            // (source 2): the window manager gives it the focus, which it may refuse a program that asks for itself.
            var own = Cardinal(_window, "_NET_WM_DESKTOP");
            if (own >= 0 && own != Cardinal(root, "_NET_CURRENT_DESKTOP")) Send(root, XInternAtom(_display, "_NET_CURRENT_DESKTOP", 0), root, own);
            Send(root, active, _window, 2);
        }
        else XSetInputFocus(_display, _window, RevertToParent, 0);
        Untrap(previous);
    }

    /// <summary>Sends the window manager a request about <paramref name="about"/>, as a client message to the root window.</summary>
    private void Send(nuint root, nuint type, nuint about, long first)
    {
        var e = stackalloc long[24];
        ((int*)e)[0] = ClientMessage;
        e[4] = (long)about;
        e[5] = (long)type;
        ((int*)e)[12] = 32;
        e[7] = first;
        XSendEvent(_display, root, 0, SubstructureNotify | SubstructureRedirect, e);
    }

    /// <summary>A number property of a window (a desktop's number), -1 when it has none.</summary>
    private long Cardinal(nuint window, string name)
    {
        var atom = XInternAtom(_display, name, 1);
        if (atom == 0 || XGetWindowProperty(_display, window, atom, 0, 1, 0, 0, out _, out var format, out var n, out _, out var data) != 0 || data == 0) return -1;
        try { return format == 32 && n == 1 ? *(long*)data : -1; }
        finally { XFree(data); }
    }

    private bool WindowManagerRuns(nuint root)
    {
        var check = XInternAtom(_display, "_NET_SUPPORTING_WM_CHECK", 1);
        if (check == 0) return false;
        if (XGetWindowProperty(_display, root, check, 0, 1, 0, 0, out _, out var format, out var n, out _, out var data) != 0 || data == 0) return false;
        XFree(data);
        return format == 32 && n == 1;
    }

    // ---- X errors ---------------------------------------------------------------------------------------

    private static int _errors;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Ignore(nint display, nint error)
    {
        _errors++;
        return 0;
    }

    /// <summary>Catches the X errors of the calls up to <see cref="Untrap"/> (a window that is not viewable cannot take
    /// the focus or a grab).</summary>
    private static nint Trap() => XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&Ignore);

    /// <summary>Waits until the calls since <see cref="Trap"/> are answered, then puts the handler back.</summary>
    private void Untrap(nint previous)
    {
        XSync(_display, 0);
        XSetErrorHandler(previous);
    }

    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] private static extern nint XSetErrorHandler(nint handler);
    [DllImport(Lib)] private static extern int XGrabKeyboard(nint display, nuint window, int ownerEvents, int pointerMode, int keyboardMode, nuint time);
    [DllImport(Lib)] private static extern int XUngrabKeyboard(nint display, nuint time);
    [DllImport(Lib)] private static extern int XMapRaised(nint display, nuint window);
    [DllImport(Lib)] private static extern int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(nint display, nuint window, int propagate, long mask, long* e);
    [DllImport(Lib)] private static extern int XSync(nint display, int discard);
    [DllImport(Lib)] private static extern int XFree(nint data);
    [DllImport(Lib)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length, int delete, nuint reqType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
