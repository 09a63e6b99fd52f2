using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests.Lock;

/// <summary>
/// The locked full screen on a display of its own: the first key after the start is heard, and under a window manager
/// its shortcuts do not take the game off the screen without the parents' question.
/// </summary>
public sealed class LockedScreenTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string Leave = "Elternfrage: Zum Verlassen des Vollbilds";

    /// <summary>The game on the start menu with the parents' lock switched on, on the display, in full screen.</summary>
    private static (ProgramProcess Game, X11Client X, ulong Window) StartLocked(OwnDisplay display, string name)
    {
        var dir = ProgramProcess.NewFolder(name);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"locked_full_screen\": 1}");
        var p = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
        Assert.True(p.WaitForOutput(DesktopApp.StartedLine, Patience), p.Output + p.Errors);
        var x = X11Client.Open(display.Name);
        var window = x.WindowOf(p.Id);
        Assert.True(window != 0, "the program's window was not found on the display");
        Assert.True(p.WaitUntil(() => x.Geometry(window) is { Viewable: true, Width: 1920, Height: 1080 }, Patience), $"the window did not fill the screen: {x.Geometry(window)}");
        return (p, x, window);
    }

    /// <summary>True while the locked game has the screen: shown, in the normal state, filling it, with the keyboard
    /// focus, on the desktop shown first.</summary>
    private static bool HasTheScreen(X11Client x, ulong window, out string seen)
    {
        var g = x.Geometry(window);
        var (state, focus, desktop) = (x.WmState(window), x.Focus(), x.CurrentDesktop());
        seen = $"{g}, WM_STATE {state}, focus {focus} (the window is {window}), desktop {desktop}";
        return g is { Viewable: true, Width: 1920, Height: 1080 } && state == 1 && focus == window && desktop == 0;
    }

    /// <summary>The window manager's own shortcuts: show the desktop, the desktop to the right, the second desktop.</summary>
    [Theory]
    [InlineData("Super_L", "d")]
    [InlineData("Control_L", "Alt_L", "Right")]
    [InlineData("Super_L", "F2")]
    public void Locked_the_window_managers_shortcuts_do_not_take_the_screen_away(params string[] shortcut)
    {
        using var display = OwnDisplay.Start(windowManager: true);
        var (p, x, window) = StartLocked(display, "shortcut");
        using var game = p;
        using var client = x;
        var seen = "";
        Assert.True(p.WaitUntil(() => HasTheScreen(x, window, out seen), Patience), "at the start: " + seen);
        // The shortcut is pressed once the game holds the keyboard: a busy machine may show the window a frame before
        // the game asks for the keyboard, and a shortcut in between is the window manager's.
        Assert.True(p.WaitForOutput(ScreenHold.HoldsKeyboardLine, Patience), p.Output);
        x.Type(shortcut);
        // The game still hears the keyboard after the shortcut (the keys come in their order), and nothing moved: the
        // question is asked with the screen the game's, or the screen went away first.
        x.Type("Escape");
        var keys = string.Join('+', shortcut);
        Assert.True(p.WaitUntil(() => !HasTheScreen(x, window, out seen) || p.Output.Contains(Leave, StringComparison.Ordinal), Patience), $"after {keys}: {seen}\n{p.Output}");
        Assert.True(HasTheScreen(x, window, out seen), $"after {keys}: {seen}");
        Assert.True(p.WaitForOutput(Leave, Patience), $"the game did not hear the key after {keys}\n{p.Output}");
        Assert.DoesNotContain(ScreenHold.TakenBackLine, p.Output);
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(Patience));
    }

    /// <summary>Minimised or sent away by others (a panel's button, a pager), the locked game takes the screen back.</summary>
    [Theory]
    [InlineData("minimised")]
    [InlineData("another desktop shown")]
    public void Locked_a_window_minimised_or_hidden_anyway_takes_the_screen_back(string how)
    {
        using var display = OwnDisplay.Start(windowManager: true);
        var (p, x, window) = StartLocked(display, "take-back");
        using var game = p;
        using var client = x;
        var seen = "";
        Assert.True(p.WaitUntil(() => HasTheScreen(x, window, out seen), Patience), "at the start: " + seen);
        if (how == "minimised") x.Iconify(window);
        else x.ShowDesktop(1);
        Assert.True(p.WaitUntil(() => p.Output.Contains(ScreenHold.TakenBackLine, StringComparison.Ordinal) && HasTheScreen(x, window, out seen), Patience),
            $"{how}: {seen}\n{p.Output}");
        // And it is the game's as before: its keys are heard.
        x.Type("Escape");
        Assert.True(p.WaitForOutput(Leave, Patience), p.Output);
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(Patience));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_key_after_a_locked_start_is_heard(bool windowManager)
    {
        using var display = OwnDisplay.Start(windowManager);
        var (p, x, window) = StartLocked(display, "first-key");
        using var game = p;
        using var client = x;
        // The window fills the screen and has the focus: a parent presses Escape once.
        Assert.True(p.WaitUntil(() => x.Focus() == window, Patience), "the locked window does not hold the keyboard focus");
        x.Type("Escape");
        Assert.True(p.WaitForOutput(Leave, Patience), p.Output);
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(Patience));
    }
}
