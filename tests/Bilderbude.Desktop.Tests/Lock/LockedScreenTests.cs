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
