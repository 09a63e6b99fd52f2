/*
 * Checks that FilePrefs keeps integers and strings in a JSON file, and how it copes when that file
 * is damaged or holds other kinds of value. Each test works in its own temporary directory, made
 * in the constructor and deleted in Dispose. Most write through one instance, call Save and read
 * through a second instance on the same path, so the values have to come from the disk and not
 * from memory.
 */
using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Hides System.IO.File inside this class, so calls to the static class are spelled out in
    /// full.
    /// </summary>
    private string File => Path.Combine(_dir, "prefs.json");

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Integers_and_strings_survive_a_write_and_a_fresh_read()
    {
        const string record = "Hund;(2.5, -1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8";
        var log = new Log();
        var a = new FilePrefs(File, log);
        a.SetInt("clicked_background_id", 22);
        // The lowest int has no positive counterpart, so reading the digits first and negating
        // afterwards would overflow.
        a.SetInt("negative", int.MinValue);
        a.SetString("22-0", record);
        a.SetString("umlaut", "Märchen – Grüße aus Köln; \"Zitat\" \\ ß");
        a.Save();

        var b = new FilePrefs(File, log);
        Assert.Equal(22, b.GetInt("clicked_background_id"));
        Assert.Equal(int.MinValue, b.GetInt("negative"));
        Assert.Equal(record, b.GetString("22-0"));
        Assert.Equal("Märchen – Grüße aus Köln; \"Zitat\" \\ ß", b.GetString("umlaut"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_key_reads_the_default_and_a_string_key_read_as_int_too()
    {
        var p = new FilePrefs(File, new Log());
        p.SetString("name", "x");
        Assert.Equal(0, p.GetInt("nothing"));
        Assert.Equal(5, p.GetInt("nothing", 5));
        Assert.Equal("", p.GetString("nothing"));
        Assert.Equal(-1, p.GetInt("name", -1));
        Assert.False(p.HasKey("nothing"));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_crash_leaves_the_old_store_intact()
    {
        var first = new FilePrefs(File, new Log());
        first.SetInt("playerpref_current_starcoin", 3);
        first.Save();
        // Cut off in the middle of a key, so reading this file in place of prefs.json could not
        // give 3.
        System.IO.File.WriteAllText(File + ".tmp", "{\"playerpref_current_star");

        var second = new FilePrefs(File, new Log());
        Assert.Equal(3, second.GetInt("playerpref_current_starcoin"));
        second.SetInt("playerpref_current_starcoin", 4);
        second.Save();
        Assert.Equal(4, new FilePrefs(File, new Log()).GetInt("playerpref_current_starcoin"));
        // Save has to cope with the leftover and leave no temporary file behind.
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void A_file_that_is_no_object_is_set_aside_and_logged_and_the_store_starts_empty(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var log = new Log();
        var p = new FilePrefs(File, log);

        Assert.Equal(0, p.Count);
        Assert.True(log.Contains("kept in prefs.json.broken-", LogLevel.Error));
        var aside = Directory.GetFiles(_dir, "prefs.json.broken-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));

        // After the bad file is moved away, the same instance must still be able to write a new
        // prefs.json.
        p.SetInt("x", 1);
        p.Save();
        Assert.Equal(1, new FilePrefs(File, new Log()).GetInt("x"));
    }

    [Fact]
    public void An_entry_of_another_kind_is_skipped_and_logged_while_the_rest_loads()
    {
        // 2.5 is a number but no integer and [1] is a list, so both are dropped, while 5 and "t"
        // load.
        System.IO.File.WriteAllText(File, "{\"ok\": 5, \"fraction\": 2.5, \"list\": [1], \"text\": \"t\"}");
        var log = new Log();
        var p = new FilePrefs(File, log);
        Assert.Equal(5, p.GetInt("ok"));
        Assert.Equal("t", p.GetString("text"));
        Assert.False(p.HasKey("fraction"));
        Assert.True(log.Contains("fraction", LogLevel.Warning));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }
}
