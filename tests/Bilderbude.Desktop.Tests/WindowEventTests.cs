using System.Text.Json;

namespace Bilderbude.Desktop.Tests;

/// <summary>The real window under taps quicker than a frame, and under the window manager's close requests.</summary>
public sealed class WindowEventTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>The centre, in window pixels, of an object of the scene as the layout dump lists it after the scene's n-th start.</summary>
    internal static (int X, int Y)? Centre(string layout, string scene, string path, int visit)
    {
        if (!File.Exists(layout)) return null;
        var seen = 0;
        foreach (var line in File.ReadAllLines(layout))
        {
            if (!line.EndsWith('}')) continue; // a line still being written
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            if (o.GetProperty("scene").GetString() != scene || o.GetProperty("path").GetString() != path) continue;
            if (++seen < visit) continue;
            var r = o.GetProperty("rect");
            return ((int)(r.GetProperty("x").GetDouble() + r.GetProperty("w").GetDouble() / 2), (int)(r.GetProperty("y").GetDouble() + r.GetProperty("h").GetDouble() / 2));
        }
        return null;
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_tap_every_time()
    {
        var dir = ProgramProcess.NewFolder("taps");
        var layout = Path.Combine(dir, "layout.jsonl");
        using var p = ProgramProcess.Start(dir, ["--scene", "Predefined Background Menu", "--layout", layout]);
        Assert.True(p.WaitForOutput("Bilderbude runs:", Patience), p.Output + p.Errors);
        using var x = X11Client.Open();
        var window = x.WindowOf(p.Id);
        Assert.True(window != 0, "the program's window was not found on the display");
        const int rounds = 5;
        for (var i = 1; i <= rounds; i++)
        {
            // To a book's pictures and back, each by one instant click.
            foreach (var (scene, path, next) in new[]
            {
                ("Predefined Background Menu", "Canvas/Book List/Content/Book 1", "Choose Background Menu"),
                ("Choose Background Menu", "Canvas/Back Button", "Predefined Background Menu"),
            })
            {
                (int X, int Y)? at = null;
                Assert.True(p.WaitUntil(() => (at = Centre(layout, scene, path, i)) is not null, Patience), $"{scene} did not start ({i}).\n{p.Output}");
                // A scene takes presses a moment after it is shown (a press before is the scene before's).
                var ready = $"{Bilderbude.Desktop.Hosting.DesktopApp.TakesPressesLine} '{scene}'";
                Assert.True(p.WaitUntil(() => p.LinesWith(ready) >= i, Patience), $"{scene} took no presses ({i}).\n{p.Output}");
                x.InstantClick(window, at!.Value.X, at.Value.Y);
                var line = "Lade Szene: " + next;
                Assert.True(p.WaitUntil(() => p.LinesWith(line) >= i, TimeSpan.FromSeconds(10)), $"click {i} on {path} did nothing.\n{p.Output}");
            }
        }
        x.RequestClose(window);
        Assert.Equal(0, p.WaitForExit(Patience));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_close_request_of_the_window_manager_ends_the_game_after_its_save(bool minimisedFirst)
    {
        for (var run = 0; run < 4; run++)
        {
            var dir = ProgramProcess.NewFolder("close");
            using var p = ProgramProcess.Start(dir, ["--scene", "Start"]);
            Assert.True(p.WaitForOutput("Bilderbude runs:", Patience), p.Output + p.Errors);
            using var x = X11Client.Open();
            var window = x.WindowOf(p.Id);
            Assert.True(window != 0, "the program's window was not found on the display");
            // A minimised window stops drawing; closing it from the task bar must still end the game.
            if (minimisedFirst) x.Minimise(window);
            x.RequestClose(window);
            Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(20)));
            // The store writes only what changed; the closing line says the quit ran and nothing is left unwritten.
            Assert.True(p.Output.Contains(Bilderbude.Desktop.Hosting.DesktopApp.EndedLine + ", the store is written.", StringComparison.Ordinal),
                $"run {run}: the quit did not run or the store was not written.\n{p.Output}");
        }
    }
}
