using Bilderbude.Engine;
using Bilderbude.Game.Shell;
using Raylib_cs;

namespace Bilderbude.Desktop.Hosting;

/// <summary>The window's full-screen state, as the lock sees it.</summary>
internal interface IWindowMode
{
    bool IsFullScreen { get; }

    void ToggleFullScreen();

    /// <summary>Once a frame: true while the locked game is in full screen, which the window then keeps on the screen
    /// (it holds the keyboard, and takes the screen back when it loses it).</summary>
    void Hold(bool on) { }
}

/// <summary>The Raylib window: full screen is the borderless window over the whole monitor.</summary>
internal sealed class RaylibWindowMode(ScreenHold? hold) : IWindowMode
{
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void Hold(bool on) => hold?.Hold(on);
}

/// <summary>
/// The window's keys for full screen and ending, with the parents' lock: F11 goes into full screen and out of it,
/// Escape out of it, Alt+F4 is a close request like the window's close button. With the lock on the game starts in
/// full screen (and goes into it as soon as the parents switch it on), and every way out asks the game first: it
/// answers at once, or after the parents' question.
/// </summary>
internal sealed class WindowLock
{
    private readonly GameHost _host;
    private readonly IWindowMode _window;
    private bool _wasLocked;

    public WindowLock(GameHost host, IWindowMode window)
    {
        _host = host;
        _window = window;
    }

    /// <summary>At start: a locked game opens in full screen.</summary>
    public void Begin()
    {
        _wasLocked = FullScreenLock.IsOn(_host);
        if (_wasLocked && !_window.IsFullScreen) _window.ToggleFullScreen();
    }

    /// <summary>Once a frame, with the keys that went down in it.</summary>
    public void Keys(bool f11, bool escape, bool altF4)
    {
        var locked = FullScreenLock.IsOn(_host);
        if (locked && !_wasLocked && !_window.IsFullScreen) _window.ToggleFullScreen();
        _wasLocked = locked;
        if (altF4 && MayClose()) _host.RequestQuit();
        if (f11 && !_window.IsFullScreen) _window.ToggleFullScreen();
        else if ((f11 || escape) && _window.IsFullScreen) FullScreenLock.LeaveFullScreen(_host, Leave);
        // Locked, the full screen stays the game's: the window manager's shortcuts and a lost focus do not take it away.
        _window.Hold(locked && _window.IsFullScreen);
    }

    /// <summary>A close request: true when the game may end now; otherwise the right answer ends it later.</summary>
    public bool MayClose() => FullScreenLock.MayClose(_host);

    /// <summary>Reads this frame's keys from the window: from its queue of pressed keys, so a key pressed and let go
    /// within one frame still counts.</summary>
    public void ReadKeys(Input.WindowEvents? events)
    {
        if (events is { KeysHooked: true })
        {
            // Drained from the drawing library too, so its queue never fills.
            while (Raylib.GetKeyPressed() != 0) { }
            var (f11Down, escapeDown, altF4Down) = events.TakeKeys();
            Keys(f11Down, escapeDown, altF4Down);
            return;
        }
        bool f11 = false, escape = false, f4 = false;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            f11 |= key == (int)KeyboardKey.F11;
            escape |= key == (int)KeyboardKey.Escape;
            f4 |= key == (int)KeyboardKey.F4;
            alt |= key is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt;
        }
        Keys(f11, escape, f4 && alt);
    }

    private void Leave()
    {
        if (_window.IsFullScreen) _window.ToggleFullScreen();
    }
}
