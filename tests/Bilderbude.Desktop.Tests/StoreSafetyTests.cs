using System.Runtime.InteropServices;
using System.Text.Json;
using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The real program against what ends or shares a session: a second copy on one data folder, SIGHUP, a lost
/// display, SIGKILL in the middle of saving, and command lines that ask for the impossible.
/// </summary>
public sealed class StoreSafetyTests
{
    private const int Background = 6;
    private const string Editor = "Game Control Predefined Background/New Menu/";

    /// <summary>A data folder whose store opens the editor on one background of the painting book.</summary>
    private static string EditorFolder(string name)
    {
        var dir = ProgramProcess.NewFolder(name);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"clicked_background_id\": {Background}, \"choose_background_id\": 2}}");
        return dir;
    }

    /// <summary>Places two stickers, draws a picture (so the test knows they are there), then waits.</summary>
    private static string TwoStickersThenWait(string dir)
    {
        var script = Path.Combine(dir, "two.txt");
        File.WriteAllLines(script,
        [
            "wait 0.3",
            "drag 1121 173 500 400 0.8",
            "frames 20",
            "drag 1121 173 700 400 0.8",
            "frames 20",
            "shot " + Path.Combine(dir, "placed.png"),
            "wait 3600",
        ]);
        return script;
    }

    private static JsonElement Store(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.Clone();
    }

    private static int StoredCount(string dir)
        => Store(dir).TryGetProperty($"{Background}-SaveableObjectCount", out var c) ? c.GetInt32() : -1;

    [Fact]
    public void Sighup_saves_the_placed_stickers_like_sigterm()
    {
        var dir = EditorFolder("sighup");
        using var p = ProgramProcess.Start(dir, ["--headless", "--scene", "Predefined Background", "--script", TwoStickersThenWait(dir)], needsDisplay: false);
        Assert.True(p.WaitForOutput("Screenshot written", TimeSpan.FromSeconds(60)), p.Output + p.Errors);
        p.Signal(1);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, StoredCount(dir));
    }

    [Fact]
    public void A_lost_display_saves_the_placed_stickers()
    {
        var dir = EditorFolder("lostx");
        // Xvfb picks a free display and writes its number once it takes connections. The tests' own display is
        // started first, so that two servers never look for a free number at the same moment.
        _ = TestDisplay.Name;
        var (xvfb, display) = TestDisplay.StartXvfb(Tools.Require("Xvfb", "xvfb"));
        using var server = xvfb;
        try
        {
            using var p = ProgramProcess.Start(dir, ["--scene", "Predefined Background", "--script", TwoStickersThenWait(dir)],
                new Dictionary<string, string> { ["DISPLAY"] = display });
            Assert.True(p.WaitForOutput("Screenshot written", TimeSpan.FromSeconds(60)), p.Output + p.Errors);
            xvfb.Kill(entireProcessTree: true);
            xvfb.WaitForExit();
            p.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.Contains(EndSignals.LostDisplayLine, p.Output);
            Assert.Equal(2, StoredCount(dir));
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_second_copy_on_one_data_folder_hands_over_and_the_first_ones_picture_stays()
    {
        var dir = EditorFolder("twice");
        using var first = ProgramProcess.Start(dir, ["--scene", "Predefined Background", "--script", TwoStickersThenWait(dir)]);
        Assert.True(first.WaitForOutput("Screenshot written", TimeSpan.FromSeconds(60)), first.Output + first.Errors);

        var (exit, _, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Predefined Background", "--frames", "5");
        Assert.Equal(0, exit);
        Assert.Contains(InstanceGuard.HandedOverLine, errors);
        Assert.True(first.WaitForOutput(InstanceGuard.RaisedLine, TimeSpan.FromSeconds(30)), first.Output);

        first.Terminate();
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, StoredCount(dir));

        // The folder is free again: the next start opens the picture.
        var (again, output, _) = ProgramProcess.Run(dir, "--headless", "--scene", "Predefined Background", "--frames", "5");
        Assert.Equal(0, again);
        Assert.Contains("Saving 2 Objects.", output);
    }

    /// <summary>SIGKILL at random moments of saving, in runs that save again and again (each round places one
    /// more sticker and leaves by home): the store on disk is always one whole picture, the old one or the new
    /// one, never half of one, and the next start reads it.</summary>
    [Fact]
    public void Sigkill_while_saving_never_leaves_half_a_picture()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("BILDERBUDE_KILLS"), out var k) ? k : 24;
        const int chains = 4;
        var random = new Random(1212);
        var rounds = Enumerable.Range(0, kills).Select(_ => random.Next(4)).ToArray();
        var results = new (int Kills, int Half)[chains];
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, chain =>
        {
            var dir = EditorFolder("kill" + chain);
            var script = Path.Combine(dir, "loop.txt");
            var lines = new List<string> { "wait 0.3" };
            for (var i = 0; i < 40; i++)
            {
                lines.Add($"drag 1121 173 {300 + i % 10 * 50} {250 + i / 10 * 80} 0.3");
                lines.Add("frames 5");
                lines.Add("tap " + Editor + "ButtonHome");
                lines.Add("frames 10");
                lines.Add("tap " + Editor + "CloseGamePopUp/PopUp/Panel/ButtonYes");
                lines.Add("expect-scene Choose Background Menu");
                lines.Add("wait 0.3");
                lines.Add("tap Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background " + Background);
                lines.Add("expect-scene Predefined Background");
                lines.Add("wait 0.3");
            }
            File.WriteAllLines(script, lines);
            var last = 0;
            for (var n = chain; n < kills; n += chains)
            {
                // In real time a round lasts about a second, so the kill lands on the chosen save and not rounds
                // later, however long this busy machine takes to pass the line on.
                using (var p = ProgramProcess.Start(dir, ["--headless", "--scene", "Predefined Background", "--script", script, "--real-time"], needsDisplay: false))
                {
                    // The kill comes as the chosen save is being written (the store is flushed at that frame's end).
                    var save = $"Saving {last + 1 + rounds[n]} Objects.";
                    Assert.True(p.WaitForOutput(save, TimeSpan.FromSeconds(90)), save + "\n" + p.Output + p.Errors);
                    p.Signal(9);
                    p.WaitForExit(TimeSpan.FromSeconds(30));
                    Assert.DoesNotContain("could not be read", p.Output);
                    Assert.DoesNotContain("Stored sticker", p.Output);
                }
                var count = Whole(dir);
                Assert.True(count >= last + rounds[n] && count <= last + rounds[n] + 1, $"{count} stickers after the save of {last + 1 + rounds[n]}");
                last = count;
                results[chain].Kills++;
            }
            var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Predefined Background", "--frames", "5");
            Assert.True(exit == 0, output + errors);
            Assert.Contains($"Saving {last} Objects.", output);
        });
        Assert.Equal(kills, results.Sum(r => r.Kills));
    }

    /// <summary>The stored picture's size, after checking it is whole: a count and exactly that many records.</summary>
    private static int Whole(string dir)
    {
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.broken-*"));
        var store = Store(dir);
        var count = store.TryGetProperty($"{Background}-SaveableObjectCount", out var c) ? c.GetInt32() : 0;
        for (var i = 0; i < count; i++)
        {
            Assert.True(store.TryGetProperty($"{Background}-{i}", out var r), $"record {i} of {count} missing");
            Assert.Matches(@"^\w+;\(.*\);\(.*\);\(.*\);-?\d+$", r.GetString());
        }
        Assert.False(store.TryGetProperty($"{Background}-{count}", out _), "a record beyond the count");
        return count;
    }

    private const string Picture =
        "\"6-0\": \"Koch;(-2.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8\", " +
        "\"6-1\": \"Koch;(0.8, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);9\", " +
        "\"clicked_background_id\": 6, \"playerpref_current_starcoin\": 7";

    /// <summary>One bad thing in a store that holds a picture of two stickers and seven coins.</summary>
    public static TheoryData<string, string> BadStores() => new()
    {
        { "byte-order mark", "\uFEFF{" + Picture + ", \"6-SaveableObjectCount\": 2}" },
        { "lone surrogate", "{" + Picture + ", \"6-SaveableObjectCount\": 2, \"x\": \"\\ud800\"}" },
        { "NaN", "{\"x\": NaN, " + Picture + ", \"6-SaveableObjectCount\": 2}" },
        { "count as text", "{" + Picture + ", \"6-SaveableObjectCount\": \"2\"}" },
        { "count too big for the store", "{" + Picture + ", \"6-SaveableObjectCount\": 99999999999}" },
        { "count 2147483647", "{" + Picture + ", \"6-SaveableObjectCount\": 2147483647}" },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void A_bad_store_starts_the_game_logs_and_keeps_everything_else(string what, string content)
    {
        var dir = ProgramProcess.NewFolder("bad-store");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), content);
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Predefined Background", "--frames", "5");
        Assert.True(exit == 0, what + "\n" + output + errors);
        Assert.Contains("Saving 2 Objects.", output);
        // The file may keep what was harmless (a byte-order mark, an entry kept aside): read it as the game does.
        var kept = Bilderbude.Engine.PrefsReader.Read(File.ReadAllBytes(Path.Combine(dir, "prefs.json"))).Values;
        Assert.Equal(2, kept["6-SaveableObjectCount"]);
        Assert.Equal(7, kept["playerpref_current_starcoin"]);
        Assert.StartsWith("Koch;", (string)kept["6-1"], StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_cannot_be_read_or_written_starts_and_ends_the_game_with_log_lines()
    {
        var dir = ProgramProcess.NewFolder("folder-store");
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
        var (exit, output, errors) = ProgramProcess.Run(dir, "--headless", "--scene", "Predefined Background", "--frames", "30");
        Assert.True(exit == 0, output + errors);
        Assert.Contains("Preferences could not be read", output);
        var failures = output.Split('\n').Count(l => l.Contains("Preferences could not be written", StringComparison.Ordinal));
        Assert.InRange(failures, 1, 8);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    private static void Fifo(string path) => Assert.True(mkfifo(path, Convert.ToInt32("600", 8)) == 0, $"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");

    /// <summary>A FIFO where the store or the log is kept: nothing would ever write into it (or read it), so the game
    /// must not wait on it. It starts, says what it found, and a signal ends it after its quit.</summary>
    [Theory]
    [InlineData("prefs.json", 15, "Preferences could not be read")]
    [InlineData("prefs.json", 2, "is a FIFO, not a regular file")]
    [InlineData("prefs.json", 1, "is a FIFO, not a regular file")]
    [InlineData("log.txt", 15, "Log file not writable")]
    public void A_fifo_in_place_of_the_store_or_the_log_neither_holds_the_game_nor_keeps_a_signal_from_ending_it(string name, int signal, string said)
    {
        var dir = ProgramProcess.NewFolder("fifo");
        Fifo(Path.Combine(dir, name));
        using var p = ProgramProcess.Start(dir, ["--headless", "--scene", "Start"], needsDisplay: false);
        Assert.True(p.WaitForOutput(DesktopApp.StartedLine, TimeSpan.FromSeconds(60)), $"the game did not start with a FIFO as {name}\n{p.Output}{p.Errors}");
        Assert.Contains(said, p.Output);
        p.Signal(signal);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(DesktopApp.EndedLine, p.Output);
        // Nothing was written over it: what the parents put there is theirs to look at.
        Assert.Equal(0, Tools.Run("test", ["-p", Path.Combine(dir, name)]).Exit);
    }

    [Theory]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    public void A_script_that_is_no_regular_file_exits_2_at_once_saying_what_it_is(string script, string said)
    {
        var dir = ProgramProcess.NewFolder("script-kind");
        var path = script.StartsWith('/') ? script : Path.Combine(dir, script);
        if (script == "fifo") Fifo(path);
        if (script == "folder") Directory.CreateDirectory(path);
        var (exit, _, errors) = ProgramProcess.Run(dir, "--headless", "--script", path);
        Assert.Equal(2, exit);
        Assert.Contains($"script {path} cannot be read: {path} {said}", errors);
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void A_script_that_never_ends_and_an_unwritable_layout_exit_2_with_a_clear_message()
    {
        var dir = ProgramProcess.NewFolder("limits");
        // A script larger than the limit is refused without being read to its end (a device without end is no regular file).
        var big = Path.Combine(dir, "big.txt");
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("frames 1\n", 130_000)));
        var (exit, _, errors) = ProgramProcess.Run(dir, "--headless", "--script", big);
        Assert.Equal(2, exit);
        Assert.Contains($"script {big} is larger than 1024 KiB", errors);
        (exit, _, errors) = ProgramProcess.Run(dir, "--headless", "--script", "/dev/zero");
        Assert.Equal(2, exit);
        Assert.Contains("script /dev/zero cannot be read", errors);

        (exit, _, errors) = ProgramProcess.Run(dir, "--headless", "--frames", "1", "--layout", Path.Combine(dir, "no", "such", "folder.json"));
        Assert.Equal(2, exit);
        Assert.Contains("--layout", errors);
        Assert.Contains("cannot be written", errors);
        Assert.DoesNotContain("   at ", errors);
    }
}
