namespace Bilderbude.Desktop.Tests;

/// <summary>Scripted runs of the real program.</summary>
public sealed class ScriptRunTests
{
    private static string Script(string dir, string text)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_runs_to_its_end_taps_and_drags_and_writes_its_shots()
    {
        var dir = ProgramProcess.NewFolder("script");
        var shot = Path.Combine(dir, "after tap.png");
        var script = Script(dir, $"""
            # the button counts, the slider turns the sun faster
            frames 3
            expect-scene Renderer Showcase
            tap Canvas/Controls/Button
            drag 1000 372 1200 372 0.2
            press 640 400
            move 650 400
            release
            wait 0.1
            shot {shot}
            tap 20 20
            quit
            frames 1000
            """);
        var (exit, output, errors) = ProgramProcess.Run(dir, "--scene", "Renderer Showcase", "--script", script, "--frames", "600");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.True(File.Exists(shot), output);
        Assert.Contains("Screenshot written:", output);
    }

    [Fact]
    public void A_wrong_expectation_exits_3_and_says_why()
    {
        var dir = ProgramProcess.NewFolder("expect");
        var script = Script(dir, "frames 2\nexpect-scene Start Menu That Is Not\n");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--scene", "Renderer Showcase", "--script", script);
        Assert.Equal(3, exit);
        Assert.Contains("expected scene 'Start Menu That Is Not'", errors);
        Assert.Contains(Bilderbude.Desktop.Hosting.DesktopApp.EndedLine, File.ReadAllText(Path.Combine(dir, "log.txt"))); // the quit event still ran
    }

    [Theory]
    [InlineData("hop 3 4", "unknown command 'hop'")]
    [InlineData("frames 2\ntap Nowhere/To/Be/Found", "no active object 'Nowhere/To/Be/Found'")]
    public void A_bad_script_exits_2_and_says_why(string text, string why)
    {
        var dir = ProgramProcess.NewFolder("bad");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Renderer Showcase", "--script", Script(dir, text));
        Assert.True(exit == 2, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains(why, errors);
    }

    /// <summary>A shot into a folder that is not there fails the script (the folder is not made, nothing is reported
    /// written), in the window and without one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_into_a_folder_that_does_not_exist_exits_2(bool headless)
    {
        var dir = ProgramProcess.NewFolder("shot-folder");
        var missing = Path.Combine(dir, "no such folder");
        var script = Script(dir, $"frames 2\nshot {Path.Combine(missing, "shot.png")}\nframes 2\n");
        string[] args = headless ? ["--headless", "--scene", "Renderer Showcase", "--script", script] : ["--scene", "Renderer Showcase", "--script", script];
        var (exit, output, errors) = ProgramProcess.Run(dir, args);
        Assert.True(exit == 2, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains($"the folder {missing} does not exist", errors);
        Assert.DoesNotContain("Screenshot written", output);
        Assert.False(Directory.Exists(missing), "the folder was made");
    }
}
