using System.Text.RegularExpressions;
using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>How the program starts where something is missing, and what it answers before it starts.</summary>
public sealed class StartupTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 5 --help")]
    [InlineData("--help --no-such-option")]
    public void Help_lists_every_option_and_exits_0(string line)
    {
        var dir = ProgramProcess.NewFolder("help");
        // Splitting at spaces makes each word its own argument, so "--frames 5 --help" arrives as
        // three. The rows put --help after a valid option and before an unknown one; both must
        // still give the help and exit 0.
        var (exit, output, errors) = ProgramProcess.Run(dir, line.Split(' '));
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.StartsWith("Bilderbude:", output);
        // The space after the name keeps a longer option that begins the same way from standing in
        // for a missing one.
        foreach (var (option, text) in StartupChecks.Options) Assert.Contains($"{option} ", output);
        Assert.Contains("usage: bilderbude", output);
        Assert.Equal("", errors);
        Assert.False(File.Exists(Path.Combine(dir, "log.txt")), "--help started the game");
    }

    /// <summary><c>--help</c> speaks the session's language when it is one of the game's eight (LC_ALL before
    /// LC_MESSAGES before LANG), German otherwise; the options and the usage line stay as they are typed.</summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", "", "bu yardımı yazdır ve çık", "Bilderbude: küçük çocuklar için")]
    [InlineData("C.UTF-8", "", "diese Hilfe ausgeben und beenden", "Bilderbude: Bilder mit Stickern")]
    [InlineData("de_DE.UTF-8", "uk_UA.UTF-8", "вивести цю довідку і вийти", "Bilderbude: картинки з наліпками")]
    [InlineData("fr_FR.UTF-8", "", "afficher cette aide et quitter", "Bilderbude : des images")]
    [InlineData("en_GB.UTF-8", "", "print this help and exit", "Bilderbude: pictures with stickers")]
    public void Help_speaks_the_sessions_language(string lang, string lcAll, string helpLine, string title)
    {
        var dir = ProgramProcess.NewFolder("help-language");
        var env = new Dictionary<string, string> { ["LANG"] = lang, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = "" };
        var (exit, output, errors) = ProgramProcess.Run(dir, env, "--help");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.StartsWith(title, output);
        Assert.Contains("  --help", output);
        Assert.Contains(helpLine, output);
        Assert.Contains("usage: bilderbude", output);
    }

    /// <summary>The program's first start in a Turkish desktop session comes up in Turkish and keeps it as the parents'
    /// choice: a later start in a German session stays Turkish.</summary>
    [Fact]
    public void The_first_start_under_a_Turkish_session_comes_up_in_Turkish_and_keeps_it()
    {
        var dir = ProgramProcess.NewFolder("first-start-tr");
        var turkish = new Dictionary<string, string> { ["LANG"] = "tr_TR.UTF-8", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        var (exit, output, errors) = ProgramProcess.Run(dir, turkish, "--headless", "--scene", "Start", "--frames", "10");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("Sprache beim ersten Start: tr", output);
        Assert.Contains("\"language\": \"tr\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));

        var german = new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        (exit, output, errors) = ProgramProcess.Run(dir, german, "--headless", "--scene", "Start", "--frames", "10");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.DoesNotContain("Sprache beim ersten Start", output);
        Assert.Contains("\"language\": \"tr\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>An answer that cannot be written (standard output on a full disk) ends with 1 and one line saying so,
    /// not with the runtime's abort and a stack trace.</summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void An_answer_to_a_full_standard_output_exits_1_with_one_line(string option)
    {
        var (exit, output, errors) = Tools.Run("sh", ["-c", "exec dotnet \"$0\" \"$1\" >/dev/full", ProgramProcess.ProgramPath, option]);
        Assert.True(exit == 1, $"exit {exit}\n{output}\n{errors}");
        var line = Assert.Single(errors.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.Equal("bilderbude: the answer could not be written to standard output: No space left on device", line);
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0()
    {
        var dir = ProgramProcess.NewFolder("version");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--version");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Matches(new Regex(@"^bilderbude \d+\.\d+\.\d+\n$"), output.ReplaceLineEndings("\n"));
        Assert.False(File.Exists(Path.Combine(dir, "log.txt")), "--version started the game");
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":23917", "the display :23917 cannot be reached")]
    public void Without_a_display_one_line_says_so_and_how_to_run_headless_and_nothing_is_written(string? display, string reason)
    {
        var dir = ProgramProcess.NewFolder("nodisplay");
        var data = Path.Combine(dir, "data");
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(dir, "xdg") };
        if (display is not null) env["DISPLAY"] = display;
        using var p = ProgramProcess.Start(dir, ["--data-dir", data, "--frames", "5"], env, needsDisplay: false);
        var exit = p.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 1, $"exit {exit}\n{p.Output}\n{p.Errors}");
        var lines = p.Errors.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        var line = Assert.Single(lines);
        Assert.Contains(reason, line);
        Assert.Contains("bilderbude --headless", line);
        // Run from the sources (as the tests run it), it also names the form that works there.
        Assert.Contains("dotnet run --project src/Bilderbude.Desktop -- --headless", line);
        Assert.Equal("", p.Output);
        Assert.False(Directory.Exists(data), "the data folder was made");
        Assert.False(Directory.Exists(Path.Combine(dir, "xdg")), "a data folder was made");
    }

    /// <summary>The terminal a user sees holds the start line, warnings and errors and what was asked for (the
    /// screenshot); the diagnostics of every step go only to log.txt, unless --verbose asks for them too.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_the_start_warnings_and_what_was_asked_and_the_log_file_keeps_every_line(bool verbose)
    {
        var dir = ProgramProcess.NewFolder(verbose ? "terminal-verbose" : "terminal-quiet");
        // A stored entry the store cannot read is set aside with a warning.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"clicked_background_id": 1, "odd": [1, 2]}""");
        string[] args = ["--headless", "--scene", "Predefined Background", "--frames", "30", "--screenshot", Path.Combine(dir, "shot.png")];
        var (exit, output, errors) = verbose ? ProgramProcess.Run(dir, args) : ProgramProcess.RunQuiet(dir, args);
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("Bilderbude runs: scene 'Predefined Background', headless", output);
        Assert.Contains("[Warning] Preference entry skipped", output);
        Assert.Contains("Screenshot written: ", output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        foreach (var line in new[] { "Bilderbude runs:", "[Warning] Preference entry skipped", "Canvas New Menu FOUND!", DesktopApp.EndedLine })
            Assert.Contains(line, log);
        foreach (var diagnostic in new[] { "Canvas New Menu FOUND!", DesktopApp.EndedLine })
        {
            if (verbose) Assert.Contains(diagnostic, output);
            else Assert.DoesNotContain(diagnostic, output);
        }
        if (!verbose) Assert.Equal(3, output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n').Length);
    }

    /// <summary>The game compares and formats ordinally and invariantly everywhere, so it starts without the culture
    /// library and its data (a few MB of the start's memory), in a German locale too.</summary>
    [Fact]
    public void The_game_runs_without_the_culture_library_in_a_German_locale()
    {
        var dir = ProgramProcess.NewFolder("invariant");
        // LD_DEBUG=libs makes the glibc loader write its library searches to standard error. That
        // trace is what the last two asserts read: finding libSkiaSharp proves it was captured,
        // without which the absence of libicu would prove nothing.
        var env = new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8", ["LD_DEBUG"] = "libs" };
        var (exit, output, errors) = ProgramProcess.Run(dir, env, "--data-dir", Path.Combine(dir, "data"), "--headless", "--scene", "Start", "--frames", "5");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("Bilderbude runs: scene 'Start'", output);
        Assert.Contains("libSkiaSharp", errors); // the loader's trace is there
        Assert.DoesNotContain("libicu", errors);
    }

    /// <summary>Once the start screen is up in its window, what the start-up read and made on the way is given back and
    /// the menu's pictures live in the window alone: the managed heap holds little more than what is live. (The start-up
    /// allocates about 16 MB; 9 to 10 of them were still held when the start screen was at rest.)</summary>
    [Fact]
    public void Once_the_start_screen_is_up_the_start_ups_memory_is_given_back()
    {
        var dir = ProgramProcess.NewFolder("start-memory");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--scene", "Start", "--frames", "30", "--stats");
        Assert.True(exit == 0, $"{output}\n{errors}");
        var start = Regex.Match(output, @"Stats: scene 'Start' memory: peak working set \d+ MB, managed heap (\d+) MB at its end");
        Assert.True(start.Success, output);
        Assert.InRange(int.Parse(start.Groups[1].Value), 0, 5);
    }

    [Fact]
    public void Headless_runs_need_no_display()
    {
        var dir = ProgramProcess.NewFolder("headless");
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Renderer Showcase", "--frames", "3");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("headless", output);
    }
}
