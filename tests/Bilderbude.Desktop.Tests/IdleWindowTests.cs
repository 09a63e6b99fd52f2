using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>After a long rest the game steps only when a drawn frame is due, waiting for the window's events in
/// between: an instant click then must still be a tap, taken by the next frames, every time.</summary>
public sealed class IdleWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void An_instant_click_after_a_long_rest_is_a_tap_every_time()
    {
        var dir = ProgramProcess.NewFolder("idle-taps");
        var layout = Path.Combine(dir, "layout.jsonl");
        using var p = ProgramProcess.Start(dir, ["--scene", "Start", "--layout", layout]);
        Assert.True(p.WaitForOutput(DesktopApp.StartedLine, Patience), p.Output + p.Errors);
        using var x = X11Client.Open();
        var window = x.WindowOf(p.Id);
        Assert.True(window != 0, "the program's window was not found on the display");
        var rests = 0;
        const int rounds = 2;
        for (var i = 1; i <= rounds; i++)
        {
            foreach (var (scene, path, next) in new[]
            {
                ("Start", "Canvas/Malen Button", "Predefined Background Menu"),
                ("Predefined Background Menu", "Canvas/Home Button", "Start"),
            })
            {
                (int X, int Y)? at = null;
                Assert.True(p.WaitUntil(() => (at = WindowEventTests.Centre(layout, scene, path, i)) is not null, Patience), $"{scene} did not start ({i}).\n{p.Output}");
                // Nothing is touched until the game has gone to rest.
                rests++;
                Assert.True(p.WaitUntil(() => p.LinesWith(FrameWait.IdleLine) >= rests, Patience), $"the game did not go to rest on {scene} ({i}).\n{p.Output}");
                var loads = p.LinesWith("Lade Szene: " + next);
                x.InstantClick(window, at!.Value.X, at.Value.Y);
                Assert.True(p.WaitUntil(() => p.LinesWith("Lade Szene: " + next) > loads, TimeSpan.FromSeconds(10)), $"click {i} on {path} after a rest did nothing.\n{p.Output}");
            }
        }
        x.RequestClose(window);
        Assert.Equal(0, p.WaitForExit(Patience));
    }
}
