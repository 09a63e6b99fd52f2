/*
 * Checks which system settings file the program picks from its command line, and how it starts
 * when that file is partly bad, absent, switched off or a FIFO. The theories call the parser
 * directly, with NoEnv in place of the real environment. The facts run the program headless for a
 * few frames and judge it by exit code and log text, so rewording a log line breaks them.
 */
using System.Diagnostics;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Game.Common;

namespace Bilderbude.Desktop.Tests;

public sealed class SystemSettingsTests
{
    /// <summary>
    /// Answers for HOME alone, so parsing gives the same result whatever variables the machine
    /// running the tests has set.
    /// </summary>
    private static string? NoEnv(string name) => name == "HOME" ? "/home/kind" : null;

    [Theory]
    [InlineData("", false, SystemSettings.DefaultPath)]
    [InlineData("--no-system-settings", true, SystemSettings.DefaultPath)]
    [InlineData("--system-settings /srv/schule/settings.json", false, "/srv/schule/settings.json")]
    public void The_machines_file_is_read_unless_told_otherwise(string line, bool none, string path)
    {
        // Splitting "" would give one empty argument instead of none, so the empty line is mapped
        // to an empty list.
        var o = CommandLineOptions.Parse(line.Length == 0 ? [] : line.Split(' '), NoEnv, out var error)!;
        Assert.Null(error);
        Assert.Equal(none, o.NoSystemSettings);
        Assert.Equal(path, o.SystemSettings);
    }

    [Theory]
    [InlineData("--system-settings", "--system-settings needs a file")]
    [InlineData("--no-system-settings --system-settings a.json", "cannot go together")]
    public void Mistakes_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(CommandLineOptions.Parse(line.Split(' '), NoEnv, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_schools_file_locks_the_full_screen_and_a_bad_value_is_left_out()
    {
        var dir = ProgramProcess.NewFolder("system-settings");
        var file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, """
            { "locked_full_screen": true, "sounds": "leise", "big_question": true,
              "locked": ["locked_full_screen", "big_question"] }
            """);
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Einstellungen", "--frames", "5", "--system-settings", file);
        Assert.True(exit == 0, output + errors);
        Assert.Contains("\"sounds\" must be true or false, not \"leise\"; it is left out.", output);
        // The two accepted values stand side by side here, so "sounds", which lies between them in
        // the file, would break the match if it were kept.
        Assert.Contains("System settings " + file + ": locked_full_screen = true (locked), big_question = true (locked)", output);
    }

    [Fact]
    public void Without_the_file_or_told_not_to_read_it_the_game_starts_with_its_own_defaults()
    {
        var dir = ProgramProcess.NewFolder("system-settings-none");
        var (exit, output, _) = ProgramProcess.Run(dir, "--headless", "--scene", "Start", "--frames", "3", "--system-settings", Path.Combine(dir, "none.json"));
        Assert.Equal(0, exit);
        Assert.Contains("No system settings at " + Path.Combine(dir, "none.json") + ".", output);
        (exit, output, _) = ProgramProcess.Run(dir, "--headless", "--scene", "Start", "--frames", "3", "--no-system-settings");
        Assert.Equal(0, exit);
        Assert.Contains("System settings not read (--no-system-settings).", output);
    }

    [Fact]
    public void A_fifo_in_the_files_place_does_not_hold_the_game()
    {
        var dir = ProgramProcess.NewFolder("system-settings-fifo");
        var fifo = Path.Combine(dir, "settings.json");
        // Waits for mkfifo to end, so the FIFO exists before the game looks. Nothing ever opens it
        // for writing, so a plain blocking open for reading would hang.
        using (var mk = Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        var (exit, output, _) = ProgramProcess.Run(dir, "--headless", "--scene", "Start", "--frames", "3", "--system-settings", fifo);
        Assert.Equal(0, exit);
        Assert.Contains("System settings " + fifo + " are not read", output);
    }
}
