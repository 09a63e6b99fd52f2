/*
 * Tests the reading of the command line without starting the program. Arguments go in as arrays
 * and the environment as a lookup function, so the machine's own variables play no part. Parse
 * gives either options and a null error, or null and a reason; the two folder helpers are also
 * called directly, each with its own environment.
 */
using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Shared by the tests, so those that need more variables copy it instead of adding to it.
    /// </summary>
    private static readonly Dictionary<string, string> Env = new() { ["HOME"] = "/home/kind" };

    private static string? Lookup(string name) => Env.TryGetValue(name, out var v) ? v : null;

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineOptions.Parse(
            ["--data-dir", "/tmp/d", "--scene", "Finder Games Buecher", "--frames", "12", "--screenshot", "s.png", "--headless",
             "--script", "run.txt", "--layout", "l.jsonl", "--check-content", "--stats", "--real-time"], Lookup, out var error)!;
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Finder Games Buecher", o.Scene);
        Assert.Equal(12, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        // Automated has no argument of its own here: it follows from the others, and is false when
        // none are given.
        Assert.True(o.Headless && o.CheckContent && o.Stats && o.Automated && o.RealTime);
        Assert.Equal("run.txt", o.Script);
        Assert.Equal("l.jsonl", o.Layout);
    }

    [Fact]
    public void Without_options_the_program_runs_interactively_in_the_default_data_folder()
    {
        var o = CommandLineOptions.Parse([], Lookup, out _)!;
        Assert.Equal("/home/kind/.local/share/bilderbude", o.DataDir);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.False(o.Automated || o.Headless);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/bilderbude")]
    [InlineData("relative/path", "/home/kind/.local/share/bilderbude")]
    [InlineData("", "/home/kind/.local/share/bilderbude")]
    public void The_data_folder_follows_XDG_DATA_HOME_when_it_is_absolute(string xdg, string expected)
    {
        var env = new Dictionary<string, string>(Env) { ["XDG_DATA_HOME"] = xdg };
        // An empty or relative value counts as unset, and the folder is then built from HOME.
        Assert.Equal(expected, CommandLineOptions.DefaultDataDir(n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData("/pics", "/pics")]
    [InlineData(null, "/home/kind/Pictures")]
    public void Photos_go_to_XDG_PICTURES_DIR_else_the_pictures_folder(string? xdg, string expected)
    {
        var env = new Dictionary<string, string>(Env);
        if (xdg is not null) env["XDG_PICTURES_DIR"] = xdg;
        // With no XDG_CONFIG_HOME, user-dirs.dirs is looked for under /home/kind/.config on the
        // real disk; the expected folders hold only while no such file names another.
        Assert.Equal(expected, CommandLineOptions.PicturesDir(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// Covers a missing value, zero, a negative number and a word. In "--scene --headless" the
    /// second option must not be swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene --headless", "--scene")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--fullscreen", "unknown argument '--fullscreen'")]
    public void Mistakes_are_refused_with_a_reason(string line, string reason)
    {
        var o = CommandLineOptions.Parse(line.Split(' '), Lookup, out var error);
        Assert.Null(o);
        Assert.Contains(reason, error);
    }
}
