/*
 * Checks how FilePrefs treats a store on disk that is damaged, saved in another encoding, changed
 * by a second instance or impossible to write. A typical test puts content at PrefsFile, opens a
 * FilePrefs over it and looks at the values, the log and the prefs.json.broken-* copies beside the
 * store. What really reached the disk is judged by opening a fresh FilePrefs on the same path,
 * since the instance under test would also answer from memory. xunit builds a new instance of the
 * class for each test case, so each works in a folder of its own, made by the constructor and
 * removed by Dispose.
 */
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

/// <summary>Bad files, a second writer, planted links and a disk that will not take the store.</summary>
public sealed class PrefsRobustnessTests : IDisposable
{
    /// <summary>
    /// The Guid gives each case its own folder, so stores and set-aside copies of one case never
    /// show up in the directory listings of another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public PrefsRobustnessTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes recursively, because a case can leave the store, its set-aside copies and links
    /// behind. An IOException, such as from a file still in use, must not turn a passed test into a
    /// failure; other exceptions still surface.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Three entries without the surrounding braces, so that a case can put something before or
    /// after them or leave the closing brace off. The tests expect 1, a text starting with "Hund;"
    /// and 7 back from them.
    /// </summary>
    private const string Good = "\"22-SaveableObjectCount\": 1, \"22-0\": \"Hund;(2.5, -1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8\", \"playerpref_current_starcoin\": 7";

    /// <summary>One bad thing in an otherwise good store; null for "bad" means nothing is set aside.</summary>
    public static TheoryData<string, byte[], string?> BadFiles()
    {
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s);
        static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
        // Each row holds a name for the failure message, the file's bytes and the key that must be
        // lost. The cut numbers end right after the digit 2: nothing follows to show that the
        // number is over, so the entry has to go although 2 alone would parse. The UTF-16 rows put
        // their byte-order mark and broken units in by hand, since the encoder would replace a
        // lone surrogate; 00 D8 is the unit D800 in little endian.
        return new TheoryData<string, byte[], string?>
        {
            { "byte-order mark", Cat([0xEF, 0xBB, 0xBF], U("{" + Good + "}")), null },
            { "comment", U("{ // the coins\n" + Good + " /* end */ }"), null },
            { "trailing comma", U("{" + Good + ",}"), null },
            { "invalid UTF-8 byte", Cat(U("{" + Good + ", \"bad\": \"a"), [0xFF], U("b\"}")), "bad" },
            { "lone surrogate", U("{" + Good + ", \"bad\": \"\\ud800\"}"), "bad" },
            { "NaN", U("{\"bad\": NaN, " + Good + "}"), "bad" },
            { "a fraction", U("{" + Good + ", \"bad\": 2.5}"), "bad" },
            { "cut off", U("{" + Good + ", \"bad\": \"Hund;(2.5"), "bad" },
            { "cut inside a number", U("{" + Good + ", \"bad\": 2"), "bad" }, // it was 20
            { "cut inside a number, UTF-16", Cat([0xFF, 0xFE], Encoding.Unicode.GetBytes("{" + Good + ", \"bad\": 2")), "bad" },
            { "cut inside a UTF-16 unit", Cat([0xFE, 0xFF], Encoding.BigEndianUnicode.GetBytes("{" + Good + ", \"bad\": \"Hu"), [0x00]), "bad" },
            { "lone surrogate, UTF-16", Cat([0xFF, 0xFE], Encoding.Unicode.GetBytes("{" + Good + ", \"bad\": \"a"), [0x00, 0xD8], Encoding.Unicode.GetBytes("b\"}")), "bad" },
        };
    }

    /// <summary>The same store in every encoding an editor may save it in.</summary>
    public static TheoryData<string, byte[]> Encodings()
    {
        // The umlauts take two bytes in UTF-8 and the bear four, or a surrogate pair in UTF-16, so
        // a reader that guesses the encoding wrongly garbles the name. With Good's three entries
        // the store holds four.
        const string text = "{" + Good + ", \"name\": \"Käthe 🐻 Ü\"}";
        static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
        // GetBytes writes no byte-order mark, so the rows that need one put it in front
        // themselves.
        return new TheoryData<string, byte[]>
        {
            { "UTF-8", Encoding.UTF8.GetBytes(text) },
            { "UTF-8 with a byte-order mark", Cat([0xEF, 0xBB, 0xBF], Encoding.UTF8.GetBytes(text)) },
            { "UTF-16 little endian", Cat([0xFF, 0xFE], Encoding.Unicode.GetBytes(text)) },
            { "UTF-16 big endian", Cat([0xFE, 0xFF], Encoding.BigEndianUnicode.GetBytes(text)) },
        };
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_store_saved_in_UTF_8_or_UTF_16_is_read_whole(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);
        var log = new Log();
        var p = new FilePrefs(PrefsFile, log);
        // Assert.True is used in place of Assert.Equal because it takes a message, which names the
        // failing case.
        Assert.True(7 == p.GetInt("playerpref_current_starcoin"), what);
        Assert.Equal(1, p.GetInt("22-SaveableObjectCount"));
        Assert.StartsWith("Hund;(2.5, -1.0", p.GetString("22-0"), StringComparison.Ordinal);
        Assert.Equal("Käthe 🐻 Ü", p.GetString("name"));
        Assert.Equal(4, p.Count);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));

        // it is written back as UTF-8 with every entry
        p.SetInt("x", 1);
        // Save writes only a changed store, so the new key x is what makes it write here. The
        // count then goes from 4 to 5.
        p.Save();
        var again = new FilePrefs(PrefsFile, new Log());
        Assert.Equal(5, again.Count);
        Assert.Equal("Käthe 🐻 Ü", again.GetString("name"));
        // A first byte of '{' rules out a byte-order mark, which would begin with EF, FE or FF.
        Assert.Equal((byte)'{', File.ReadAllBytes(PrefsFile)[0]);
    }

    [Fact]
    public void A_store_cut_after_a_whole_value_keeps_every_entry_and_is_set_aside()
    {
        // Only the closing brace is missing. The last value is complete, so all four entries can
        // be kept, yet the file still counts as damaged and is copied aside.
        var content = Encoding.UTF8.GetBytes("{" + Good + ", \"name\": \"Käthe\"");
        File.WriteAllBytes(PrefsFile, content);
        var log = new Log();
        var p = new FilePrefs(PrefsFile, log);
        Assert.Equal(7, p.GetInt("playerpref_current_starcoin"));
        Assert.Equal("Käthe", p.GetString("name")); // a string shows its end by its closing quote
        Assert.True(log.Contains("cut short", LogLevel.Warning));
        // Assert.Single demands exactly one copy and returns its path, so this line checks both
        // the number of copies and their bytes.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"))));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void One_bad_value_costs_that_entry_only_and_is_kept_aside(string what, byte[] content, string? bad)
    {
        File.WriteAllBytes(PrefsFile, content);
        var log = new Log();
        var p = new FilePrefs(PrefsFile, log);

        Assert.True(7 == p.GetInt("playerpref_current_starcoin"), what);
        Assert.Equal(1, p.GetInt("22-SaveableObjectCount"));
        Assert.StartsWith("Hund;", p.GetString("22-0"), StringComparison.Ordinal);
        var aside = Directory.GetFiles(_dir, "prefs.json.broken-*");
        // Rows without a bad key are oddities the reader accepts: no copy is made and nothing
        // above or below Info is logged.
        if (bad is null)
        {
            Assert.Empty(aside);
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
            return;
        }
        Assert.False(p.HasKey(bad));
        Assert.True(log.Contains(bad, LogLevel.Warning), what);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(aside)));

        // The next write keeps every readable entry and no second copy is set aside.
        p.SetInt("x", 1);
        p.Save();
        // Opening the store again would set a second copy aside if the save had left anything
        // unreadable in it.
        var again = new FilePrefs(PrefsFile, new Log());
        Assert.Equal(7, again.GetInt("playerpref_current_starcoin"));
        Assert.Equal(1, again.GetInt("x"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }

    [Fact]
    public void Two_breakages_in_one_second_keep_two_set_aside_copies()
    {
        // An array is valid JSON but no store of keys and values. Opening it is enough to have it
        // set aside, hence the discarded instances; the differing contents show if one copy
        // overwrote another.
        File.WriteAllText(PrefsFile, "[1]");
        _ = new FilePrefs(PrefsFile, new Log());
        File.WriteAllText(PrefsFile, "[2]");
        _ = new FilePrefs(PrefsFile, new Log());
        File.WriteAllText(PrefsFile, "[3]");
        _ = new FilePrefs(PrefsFile, new Log());

        // The order of a directory listing is not guaranteed, so the contents are sorted before
        // they are compared.
        var kept = Directory.GetFiles(_dir, "prefs.json.broken-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["[1]", "[2]", "[3]"], kept);
    }

    [Fact]
    public void A_second_writer_never_drops_the_keys_it_did_not_change()
    {
        var first = new FilePrefs(PrefsFile, new Log());
        // Opened before the first one saves, so its own view lacks both 22- keys. Its save has to
        // merge its changes into what is on disk; writing just that view would drop them.
        var second = new FilePrefs(PrefsFile, new Log());
        first.SetString("22-0", "Hund;(2.5, -1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        first.SetInt("22-SaveableObjectCount", 1);
        first.Save();

        second.SetInt("playerpref_current_starcoin", 3);
        second.Save();
        second.SetInt("22-SaveableObjectCount", 1); // the same value it never read: nothing changes, nothing written
        second.Save();

        var disk = new FilePrefs(PrefsFile, new Log());
        Assert.Equal(1, disk.GetInt("22-SaveableObjectCount"));
        Assert.StartsWith("Hund;", disk.GetString("22-0"), StringComparison.Ordinal);
        Assert.Equal(3, disk.GetInt("playerpref_current_starcoin"));

        // A deletion is merged too, and only that key goes.
        second.SetString("22-0", "x");
        // The key is set before it is deleted, so the second writer surely knows it, and the disk
        // must then lose this key and no other.
        second.DeleteKey("22-0");
        second.Save();
        disk = new FilePrefs(PrefsFile, new Log());
        Assert.False(disk.HasKey("22-0"));
        Assert.Equal(1, disk.GetInt("22-SaveableObjectCount"));
    }

    [Fact]
    public void An_unchanged_store_is_not_written_at_all()
    {
        var p = new FilePrefs(PrefsFile, new Log());
        p.Save();
        Assert.False(File.Exists(PrefsFile));
        p.SetInt("a", 1);
        p.Save();
        File.WriteAllText(PrefsFile, "{\"a\": 1, \"b\": 2}"); // another writer
        // The value equals the one p already holds, so there is no change and Save leaves the file
        // alone. Writing p's own view, which has only a, would lose b.
        p.SetInt("a", 1);
        p.Save();
        Assert.Equal(2, new FilePrefs(PrefsFile, new Log()).GetInt("b"));
    }

    [Fact]
    public void Deleting_every_key_writes_an_empty_store()
    {
        File.WriteAllText(PrefsFile, "{\"a\": 1, \"b\": 2}");
        var p = new FilePrefs(PrefsFile, new Log());
        p.DeleteAll();
        p.Save();
        Assert.Equal(0, new FilePrefs(PrefsFile, new Log()).Count);
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_not_followed()
    {
        var target = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(target, "keep me");
        // The link sits at the store's name plus ".tmp", where the save puts its temporary file.
        // Writing through it would overwrite victim.txt.
        File.CreateSymbolicLink(PrefsFile + ".tmp", target);

        var p = new FilePrefs(PrefsFile, new Log());
        p.SetInt("a", 1);
        p.Save();

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(1, new FilePrefs(PrefsFile, new Log()).GetInt("a"));
        // If the link itself had been moved into place, the store would read correctly but
        // LinkTarget would name the victim.
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
    }

    [Fact]
    public void A_store_that_cannot_be_read_or_written_starts_empty_and_retries_with_a_growing_wait()
    {
        Directory.CreateDirectory(PrefsFile); // a folder where the file should be: neither readable nor replaceable
        var log = new Log();
        var p = new FilePrefs(PrefsFile, log);
        Assert.Equal(0, p.Count);
        Assert.True(log.Contains("could not be read", LogLevel.Error));

        p.SetInt("a", 1);
        for (var frame = 0; frame < 300; frame++) p.FlushIfChanged();
        var failures = log.Entries.Count(e => e.Message.Contains("could not be written", StringComparison.Ordinal));
        // At least two failures prove a retry; at most ten in 300 calls prove that the calls in
        // between wait. A try on each call would log 300.
        Assert.InRange(failures, 2, 10);
        Assert.True(p.HasChanges);
        Assert.True(p.RetryIn > 30);

        // Once the disk takes it again, the next try writes and the wait is over.
        Directory.Delete(PrefsFile);
        // Save tries at once, although RetryIn was still above 30; the wait holds back only
        // FlushIfChanged.
        p.Save();
        Assert.False(p.HasChanges);
        Assert.Equal(0, p.RetryIn);
        Assert.Equal(1, new FilePrefs(PrefsFile, new Log()).GetInt("a"));
    }
}
