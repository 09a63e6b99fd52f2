using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Input;

/// <summary>
/// The window's pointer and close requests as they happen. Reading the button once a frame misses a press and
/// release that both fall between two frames, and a close request read through the drawing library can be
/// overwritten before the loop looks at it. So the window library's own callbacks are taken over (and handed
/// on): each press and each release is queued with the place where it happened and given to the game in order,
/// one change of the button per frame, so a quick tap is a press in one frame and a release in the next; every
/// close request is kept until the game has ended, also one that reaches a minimised window; and when the window system
/// lost part of the window's picture (it was covered), the loop is told so. When the callbacks cannot be reached, the button and the
/// close flag are read once a frame, as before, with one log line.
/// </summary>
internal sealed unsafe class WindowEvents : IWindowWait
{
    public const string NoCallbacksLine = "Window events: the window library's callbacks were not found; the pointer is read once a frame.";

    private const int LeftButton = 0;
    private const int Press = 1;
    private const int MaxQueued = 256;

    private static WindowEvents? _current;

    private readonly Queue<(bool Down, Vector2 At)> _changes = new(32);
    private delegate* unmanaged[Cdecl]<nint, int, int, int, void> _nextButton;
    private delegate* unmanaged[Cdecl]<nint, void> _nextClose;
    private delegate* unmanaged[Cdecl]<nint, void> _nextRefresh;
    private delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _nextKey;
    private delegate* unmanaged[Cdecl]<nint, int, int, void> _nextSize;
    private long _stirs;
    private bool _f11, _escape, _altF4;
    private bool _uncovered;
    private delegate* unmanaged[Cdecl]<double, void> _waitEvents;
    private delegate* unmanaged[Cdecl]<void> _postEmpty;
    private bool _down;
    private bool _closeRequested;

    /// <summary>True when presses, releases and close requests arrive through the callbacks.</summary>
    public bool Hooked { get; private set; }

    private WindowEvents() { }

    /// <summary>Takes over the callbacks of the open window (call after the window is opened).</summary>
    public static WindowEvents Attach(Log log)
    {
        var events = new WindowEvents();
        try { events.Hook(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            log.Info("Window events: " + e.Message);
        }
        if (!events.Hooked) log.Warning(NoCallbacksLine);
        return events;
    }

    private void Hook()
    {
        string[] names = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetWindowCloseCallback"];
        var f = WindowLibrary.Functions;
        if (f.TryGetValue("glfwWaitEventsTimeout", out var wait)) _waitEvents = (delegate* unmanaged[Cdecl]<double, void>)wait;
        if (f.TryGetValue("glfwPostEmptyEvent", out var post)) _postEmpty = (delegate* unmanaged[Cdecl]<void>)post;
        if (!names.All(f.ContainsKey)) return;
        var window = ((delegate* unmanaged[Cdecl]<nint>)f["glfwGetCurrentContext"])();
        if (window == 0) return;
        _current = this;
        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)f["glfwSetMouseButtonCallback"];
        var setClose = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, delegate* unmanaged[Cdecl]<nint, void>>)f["glfwSetWindowCloseCallback"];
        _nextButton = setButton(window, &OnButton);
        _nextClose = setClose(window, &OnClose);
        if (f.TryGetValue("glfwSetKeyCallback", out var key))
        {
            _nextKey = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)key)(window, &OnKey);
            KeysHooked = true;
        }
        if (f.TryGetValue("glfwSetWindowSizeCallback", out var size))
            _nextSize = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, void>>)size)(window, &OnSize);
        if (f.TryGetValue("glfwSetWindowRefreshCallback", out var refresh))
            _nextRefresh = ((delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, delegate* unmanaged[Cdecl]<nint, void>>)refresh)(window, &OnRefresh);
        Hooked = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        var self = _current;
        if (self is null) return;
        try
        {
            // The drawing library keeps its own state (and the place of the pointer) up to date first.
            if (self._nextButton != null) self._nextButton(window, button, action, mods);
            Interlocked.Increment(ref self._stirs);
            // A run that takes its pointer from a script leaves the queue alone; it is kept from growing without end.
            if (button == LeftButton && self._changes.Count < MaxQueued) self._changes.Enqueue((action == Press, Raylib.GetMousePosition()));
        }
        catch (Exception)
        {
            // Nothing may cross back into the window library; a lost event is the worst outcome.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClose(nint window)
    {
        var self = _current;
        if (self is null) return;
        self._closeRequested = true;
        Interlocked.Increment(ref self._stirs);
        try
        {
            if (self._nextClose != null) self._nextClose(window);
            // A minimised window waits for events inside the drawing library until it is shown again; running on
            // lets that wait end, so a close from the task bar ends the game now, not when the window comes back.
            Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        }
        catch (Exception) { }
    }

    // The window library's key codes (the drawing library's are the same) and its Alt modifier.
    private const int KeyEscape = 256, KeyF4 = 293, KeyF11 = 300, ModAlt = 0x4, Release = 0;

    // A key of the window's own (F11, Escape, Alt+F4) went down. The drawing library keeps the keys pressed only until
    // its next poll of the window's events, and it polls more than once in some frames (the first one among them):
    // a key that came then was gone before the loop read it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var self = _current;
        if (self is null) return;
        try
        {
            if (self._nextKey != null) self._nextKey(window, key, scancode, action, mods);
            Interlocked.Increment(ref self._stirs);
            if (action == Release) return;
            self._escape |= key == KeyEscape;
            self._f11 |= key == KeyF11;
            self._altF4 |= key == KeyF4 && (mods & ModAlt) != 0;
        }
        catch (Exception) { }
    }

    /// <summary>True when the window's keys arrive through the callback (else they are read from the drawing library).</summary>
    public bool KeysHooked { get; private set; }

    /// <summary>The window's own keys that went down since the last call, which takes them.</summary>
    public (bool F11, bool Escape, bool AltF4) TakeKeys()
    {
        var keys = (_f11, _escape, _altF4);
        _f11 = _escape = _altF4 = false;
        return keys;
    }

    // The window system lost part of the window's picture (it was covered, or shown again).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        var self = _current;
        if (self is null) return;
        self._uncovered = true;
        Interlocked.Increment(ref self._stirs);
        try { if (self._nextRefresh != null) self._nextRefresh(window); }
        catch (Exception) { }
    }

    // The window's size changed (the drawing library follows it in its own callback first).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSize(nint window, int width, int height)
    {
        var self = _current;
        if (self is null) return;
        Interlocked.Increment(ref self._stirs);
        try { if (self._nextSize != null) self._nextSize(window, width, height); }
        catch (Exception) { }
    }

    /// <summary>Counts the window's events that can change the game or its picture: a press or release, a key, a close
    /// request, a change of size, the picture uncovered, a wake-up. The pointer merely moving is not counted.</summary>
    public long Stirs => Interlocked.Read(ref _stirs);

    /// <summary>True once after the window system lost part of the window's picture since the last call.</summary>
    public bool TakeUncovered()
    {
        var uncovered = _uncovered;
        _uncovered = false;
        return uncovered;
    }

    /// <summary>True when <see cref="WaitForEvents"/> returns at the window's next event and the events it handles
    /// are kept (a press and release during the wait are both given to the game).</summary>
    public bool CanWait => _waitEvents != null && Hooked;

    /// <summary>Waits up to <paramref name="seconds"/> for the window's next event (a press, a move, a key, a close
    /// request), which is handled on the spot as the drawing library's own poll would; without the window library's
    /// wait, sleeps them out.</summary>
    public void WaitForEvents(double seconds)
    {
        if (seconds <= 0) return;
        if (_waitEvents != null) _waitEvents(seconds);
        else Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Ends a wait for the window's events from any thread (the window library's empty event): the loop runs
    /// on, as for an event of the window's own. A minimised window's loop waits inside the drawing library for them.</summary>
    public void Wake()
    {
        Interlocked.Increment(ref _stirs);
        if (_postEmpty != null) _postEmpty();
    }

    /// <summary>True once the window was asked to close (by its close button, the window manager or the keyboard).</summary>
    public bool CloseRequested
    {
        get
        {
            // Without the callbacks the drawing library's flag is read. The drawing library waits inside that call for as
            // long as the window is minimised, deaf to anything but the window's events (a second start's request to
            // show the window among them): with the callbacks it is not called, and the loop waits on its own
            // (Hosting/FrameWait).
            if (!Hooked && Raylib.WindowShouldClose()) _closeRequested = true;
            return _closeRequested;
        }
    }

    /// <summary>True once for each close request since the last call, which takes it: the game may answer it later
    /// (the parents' lock asks its question first), and the next request is asked again.</summary>
    public bool TakeCloseRequest()
    {
        var asked = CloseRequested;
        _closeRequested = false;
        return asked;
    }

    /// <summary>Gives the game the pointer for this frame: the next queued change of the button, or where the pointer is now.</summary>
    public void Deliver(Pointer pointer, int windowHeight)
    {
        Vector2 at;
        if (!Hooked)
        {
            if (Raylib.GetTouchPointCount() > 0) { at = Raylib.GetTouchPosition(0); _down = true; }
            else { at = Raylib.GetMousePosition(); _down = Raylib.IsMouseButtonDown(MouseButton.Left); }
        }
        else if (_changes.Count > 0) (_down, at) = _changes.Dequeue();
        else at = Raylib.GetMousePosition();
        pointer.SetState(_down, ScreenCoordinates.WindowToScreen(at, windowHeight));
    }
}
