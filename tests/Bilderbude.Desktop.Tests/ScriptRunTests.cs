using System.Text.Json;

namespace Bilderbude.Desktop.Tests;

/// <summary>Scripted runs of the real program.</summary>
public sealed class ScriptRunTests
{
    /// <summary>
    /// Writes to a fixed file name, so a second call for the same folder replaces the first script.
    /// </summary>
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
            wait 0.3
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

    /// <summary>
    /// The first script fails on its unknown command, the second is well formed and fails when the
    /// tap looks for its object. Both must end in exit 2, with the reason on the error stream.
    /// </summary>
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

    private const string Editor = "Game Control Predefined Background/New Menu/";

    /// <summary>The first CPU this process may run on (the machine may give it a few only).</summary>
    private static string FirstAllowedCpu()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal));
        return line["Cpus_allowed_list:".Length..].Trim().Split(',', '-')[0];
    }

    // A run of fixed frames is the same on a slow machine as on a fast one: here the whole program shares one core
    // (so its worker threads are few and slow) and starts from an empty cache, so every sticker is drawn anew. The
    // script goes home half a second after choosing the picture: the editor must be there and take the tap by then,
    // and the leave question must open.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scripted_run_on_one_core_opens_the_chosen_picture_within_half_a_second(bool headless)
    {
        var taskset = Tools.Require("taskset", "util-linux");
        var dir = ProgramProcess.NewFolder("one-core");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"choose_background_id\": 2}");
        var script = Script(dir, $"""
            wait 0.3
            tap Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background 6
            wait 0.5
            tap {Editor}ButtonHome
            wait 0.5
            tap {Editor}CloseGamePopUp/PopUp/Panel/ButtonYes
            expect-scene Choose Background Menu
            expect-pref 6-SaveableObjectCount 0
            quit
            """);
        string[] args = ["--scene", "Choose Background Menu", "--script", script];
        var (exit, output, errors) = ProgramProcess.Run(dir, null, [taskset, "-c", FirstAllowedCpu()], headless ? ["--headless", .. args] : args);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
    }

    [Fact]
    public void The_layout_calls_the_closed_leave_questions_buttons_inactive_and_the_home_control_active()
    {
        var dir = ProgramProcess.NewFolder("layout-hidden");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"clicked_background_id\": 6, \"choose_background_id\": 2}");
        var layout = Path.Combine(dir, "layout.jsonl");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Predefined Background", "--frames", "5", "--layout", layout);
        Assert.True(exit == 0, $"{output}\n{errors}");
        var active = File.ReadAllLines(layout).Select(l => JsonDocument.Parse(l).RootElement)
            .ToDictionary(e => e.GetProperty("path").GetString()!, e => e.GetProperty("active").GetBoolean());
        Assert.True(active[Editor + "ButtonHome"]);
        Assert.False(active[Editor + "CloseGamePopUp/PopUp/Panel/ButtonYes"]);
        Assert.False(active[Editor + "CloseGamePopUp/PopUp/Panel/ButtonNo"]);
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
