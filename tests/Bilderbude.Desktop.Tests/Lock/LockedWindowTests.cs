namespace Bilderbude.Desktop.Tests.Lock;

/// <summary>The locked full screen in the real window: a close request asks the parents' question, and the game goes on.</summary>
public class LockedWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string Close = "Elternfrage: Zum Beenden des Spiels";

    [Fact]
    public void A_close_request_on_the_locked_window_asks_the_question_and_the_game_goes_on()
    {
        using var p = StartLocked("locked");
        Assert.True(Send(p) > 0, "no window of the program");
        Assert.True(p.WaitForOutput(Close, Patience), p.Output + p.Errors);
        // A second request keeps the one question; the game is still there and hears its keys.
        // Other runs share the display and may take the keyboard focus for a moment, so the key is pressed again
        // until the game answers; a repeated wish keeps the one question.
        Send(p);
        Assert.True(KeyUntil(p, "Elternfrage: Zum Verlassen des Vollbilds", "F11"), p.Output);
        Assert.Equal(1, p.LinesWith(Close));
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(Patience));
    }

    [Fact]
    public void On_the_locked_window_F11_Escape_and_Alt_F4_ask_the_question_first()
    {
        using var p = StartLocked("locked-keys");
        const string Leave = "Elternfrage: Zum Verlassen des Vollbilds";
        // The keys go to the game's own window (it is given the keyboard focus), not to other runs on the display.
        // A window that has only just opened is still going into full screen and may miss a key pressed then, so
        // the first key is pressed again until the game answers; a repeated wish keeps the one question.
        Assert.True(KeyUntil(p, Leave, "F11"), p.Output + p.Errors);
        // The one question on the screen stands for the latest wish, and says so.
        Assert.Equal(1, X11Client.Keys(p.Id, "Alt_L", "F4"));
        Assert.True(p.WaitForOutput(Close, Patience), p.Output);
        Assert.Equal(1, X11Client.Keys(p.Id, "Escape"));
        Assert.True(p.WaitUntil(() => p.LinesWith(Leave) >= 2, Patience), p.Output);
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(Patience));
    }

    /// <summary>The game on the start menu with the parents' lock switched on in its store.</summary>
    private static ProgramProcess StartLocked(string name)
    {
        var dir = ProgramProcess.NewFolder(name);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"locked_full_screen\": 1}");
        var p = ProgramProcess.Start(dir, ["--scene", "Start"]);
        try
        {
            Assert.True(p.WaitForOutput("Bilderbude runs:", Patience), p.Output + p.Errors);
            return p;
        }
        catch
        {
            p.Dispose(); // the test never gets it to dispose of
            throw;
        }
    }

    private static int Send(ProgramProcess p) => X11Client.Close(p.Id);

    private static bool KeyUntil(ProgramProcess p, string line, params string[] keys)
    {
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(1, X11Client.Keys(p.Id, keys));
            if (p.WaitForOutput(line, TimeSpan.FromSeconds(3))) return true;
        }
        return false;
    }

}
