using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>A second start on one data folder: it brings the running game's window back, minimised or not, with a
/// window manager and without; and one while the first copy is closing waits for it and starts.</summary>
public sealed class SecondStartTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_start_restores_and_raises_the_minimised_window(bool windowManager)
    {
        using var display = OwnDisplay.Start(windowManager);
        var dir = ProgramProcess.NewFolder("second-start");
        using var first = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
        Assert.True(first.WaitForOutput(DesktopApp.StartedLine, Patience), first.Output + first.Errors);
        using var x = X11Client.Open(display.Name);
        var window = x.WindowOf(first.Id);
        Assert.True(window != 0, "the program's window was not found on the display");
        Assert.True(first.WaitUntil(() => x.Geometry(window).Viewable, Patience), "the window was never shown");
        // Minimised from the task bar: by the window manager, or where none runs, as one would.
        if (windowManager) x.Iconify(window);
        else x.Hide(window);
        Assert.True(first.WaitUntil(() => !x.Geometry(window).Viewable && x.WmState(window) == 3, Patience), "the window was not minimised");

        var (exit, _, errors) = ProgramProcess.Run(dir, display.Environment, "--scene", "Start");
        Assert.True(exit == 0, errors + "\n" + first.Output);
        Assert.Contains(InstanceGuard.HandedOverLine, errors);
        // It said so, so it is so: shown, in the normal state, and holding the keyboard focus.
        Assert.True(x.Geometry(window).Viewable, $"the window is still minimised\n{first.Output}");
        if (windowManager) Assert.Equal(1, x.WmState(window));
        Assert.True(first.WaitUntil(() => x.Focus() == window, Patience), $"the window did not get the focus ({x.Focus()} has it)");
        Assert.Contains(InstanceGuard.RaisedLine, first.Output);
        Assert.Equal(1, X11Client.Close(x, first.Id));
        Assert.Equal(0, first.WaitForExit(Patience));
    }

    /// <summary>A signal ends a start that waits for the folder (there is no game yet to save): at once, with the
    /// status of a program the signal ended.</summary>
    [Fact]
    public void A_signal_ends_a_second_start_that_waits_for_the_first_copy()
    {
        using var display = OwnDisplay.Start(windowManager: false);
        var dir = ProgramProcess.NewFolder("waiting");
        using var first = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
        Assert.True(first.WaitForOutput(DesktopApp.StartedLine, Patience), first.Output + first.Errors);
        first.Signal(19); // SIGSTOP: it holds the folder and answers nobody
        try
        {
            using var second = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
            Assert.True(second.WaitUntil(() => second.Errors.Contains(InstanceGuard.WaitingLine, StringComparison.Ordinal), Patience), second.Output + second.Errors);
            second.Terminate();
            Assert.Equal(128 + 15, second.WaitForExit(Patience));
            Assert.Contains(EndSignals.EndsNowLine + " 15", second.Output);
        }
        finally
        {
            if (!first.HasExited) first.Signal(18);
        }
        first.Terminate();
        Assert.Equal(0, first.WaitForExit(Patience));
    }

    [Fact]
    public void A_second_start_while_the_first_copy_is_closing_waits_for_it_and_starts()
    {
        using var display = OwnDisplay.Start(windowManager: false);
        var dir = ProgramProcess.NewFolder("closing");
        using var first = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
        Assert.True(first.WaitForOutput(DesktopApp.StartedLine, Patience), first.Output + first.Errors);
        using var x = X11Client.Open(display.Name);
        // The window is closed, and the first copy is held at once, before it has let the folder go (as a busy machine
        // may hold it while it closes); the second start comes now.
        Assert.Equal(1, X11Client.Close(x, first.Id));
        first.Signal(19); // SIGSTOP
        try
        {
            using var second = ProgramProcess.Start(dir, ["--scene", "Start"], display.Environment);
            Assert.True(second.WaitUntil(() => second.Errors.Contains(InstanceGuard.WaitingLine, StringComparison.Ordinal), Patience),
                $"the second start did not wait for the first to close\n{second.Output}\n{second.Errors}");
            first.Signal(18); // SIGCONT: the first goes on closing
            Assert.Equal(0, first.WaitForExit(Patience));
            Assert.True(second.WaitForOutput(DesktopApp.StartedLine, Patience), second.Output + second.Errors);
            Assert.True(second.WaitUntil(() => x.WindowOf(second.Id) != 0, Patience), "the second start has no window");
            Assert.Equal(1, X11Client.Close(x, second.Id));
            Assert.Equal(0, second.WaitForExit(Patience));
        }
        finally
        {
            if (!first.HasExited) first.Signal(18);
        }
    }
}
