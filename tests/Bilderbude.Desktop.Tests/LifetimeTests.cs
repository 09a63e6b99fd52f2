/*
 * Drives the whole program as a child process through ProgramProcess and judges it from outside,
 * by exit code, output, error stream and log file. Where the program ends by itself, Run hands
 * back its results at once. The signal test needs it still running, so it uses Start, waits for
 * the line that reports a running game, and only then terminates it. Each test works in its own
 * named folder.
 */
namespace Bilderbude.Desktop.Tests;

/// <summary>Starting without sound, and stopping on SIGTERM.</summary>
public sealed class LifetimeTests
{
    [Fact]
    public void Runs_on_a_machine_without_a_sound_device()
    {
        var dir = ProgramProcess.NewFolder("nosound");
        // ALSA is given an empty configuration and PulseAudio a socket that does not exist, so the
        // run finds no sound device even on a machine that has one.
        var env = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = "/dev/null",
            ["AUDIODEV"] = "null",
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
        };
        var (exit, output, errors) = ProgramProcess.Run(dir, env, "--scene", "Renderer Showcase", "--frames", "5");
        Assert.True(exit == 0, $"{output}\n{errors}");
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("No sound device: the game goes on without sound.", log);
        // The game's one line, and no sound library's own messages beside it.
        Assert.Equal("", errors);
        foreach (var line in output.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(log.Contains(line, StringComparison.Ordinal), $"not a line of the game's log: {line}\n{output}");
        // Exactly one line may mention the device: none fails as well as two, and ignoring case
        // also catches differently written messages.
        Assert.Single(output.ReplaceLineEndings("\n").Split('\n'), l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Sigterm_runs_the_quit_event_and_writes_the_store()
    {
        var dir = ProgramProcess.NewFolder("sigterm");
        // Without --frames the game runs until the signal comes, so the exit seen below is the
        // signal's doing.
        using var p = ProgramProcess.Start(dir, ["--headless", "--scene", "Renderer Showcase"], needsDisplay: false);
        Assert.True(p.WaitForOutput("Bilderbude runs:", TimeSpan.FromSeconds(30)), p.Output + p.Errors);
        p.Terminate();
        // A process that SIGTERM simply kills does not report 0, so this shows that the program
        // shut itself down.
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(Bilderbude.Desktop.Hosting.DesktopApp.EndedLine + ", the store is written.", p.Output);
    }

    [Fact]
    public void An_unknown_first_scene_exits_2_naming_the_scenes_there_are()
    {
        var dir = ProgramProcess.NewFolder("noscene");
        var (exit, _, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Nirgendwo", "--frames", "1");
        Assert.Equal(2, exit);
        Assert.Contains("no scene 'Nirgendwo'", errors);
        Assert.Contains("Renderer Showcase", errors);
    }

    [Fact]
    public void Check_content_loads_every_resource_and_counts_them()
    {
        var dir = ProgramProcess.NewFolder("content");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--check-content");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Matches(@"Content: \d+ scenes, \d+ resources .*0 failed", output);
        // These counts are pinned to the shipped content: adding a background, a sticker voice or
        // a finder picture means changing the numbers here too.
        Assert.Contains("25 editor backgrounds", output);
        Assert.Matches(@"\d+ stickers in 7 categories", output);
        Assert.Contains("134 of 134 sticker voices", output);
        Assert.Contains("14 finder pictures, 14 of them with 20 objects each", output);
        Assert.DoesNotContain("missing:", output);
    }
}
