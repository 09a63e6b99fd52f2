/*
 * Checks how a PrefsScope maps the keys callers use to the keys in the store, and how RegularFile
 * limits the size of a read. The scope tests switch Scope on a single prefs object, use the same
 * plain keys under each scope and compare the results. A FilePrefs opened without setting a scope
 * then shows the names actually on disk.
 */
using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

/// <summary>Several people share one store: each one's keys are kept apart under its prefix, the shared ones are
/// stored as they are, and the scope with no prefix reads the store as it is on disk.</summary>
public sealed class PrefsScopeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bb-scope-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name hides System.IO.File, which therefore has to be written in full.
    /// </summary>
    private string File => Path.Combine(_dir, "prefs.json");

    public PrefsScopeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Decides which keys are shared: these two are stored without a prefix under any scope that
    /// uses this function.
    /// </summary>
    private static readonly Func<string, bool> Settings = k => k is "sounds_off" or "last_loaded_scene";

    [Fact]
    public void A_scope_keeps_its_own_keys_apart_and_reads_the_shared_ones_of_everyone()
    {
        var p = new FilePrefs(File, new Log());
        p.SetString("22-0", "Hund;(1.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        p.SetInt("playerpref_current_starcoin", 3);
        p.SetInt("sounds_off", 1);

        // From here "22-0" means "child2/22-0", which does not exist, while "sounds_off" still
        // reaches the entry set before the switch.
        p.Scope = new PrefsScope("child2/", Settings);
        Assert.False(p.HasKey("22-0"));
        Assert.Equal(0, p.GetInt("playerpref_current_starcoin"));
        Assert.Equal(1, p.GetInt("sounds_off"));
        p.SetInt("playerpref_current_starcoin", 1);
        p.SetString("last_loaded_scene", "Start");
        p.DeleteKey("22-0"); // none of its own: the first one's picture stays
        p.Save();

        var disk = new FilePrefs(File, new Log());
        Assert.Equal(3, disk.GetInt("playerpref_current_starcoin"));
        Assert.Equal(1, disk.GetInt("child2/playerpref_current_starcoin"));
        Assert.Equal("Start", disk.GetString("last_loaded_scene"));
        Assert.True(disk.HasKey("22-0"));
        Assert.Equal(new[] { "22-0", "child2/playerpref_current_starcoin", "last_loaded_scene", "playerpref_current_starcoin", "sounds_off" },
            disk.Keys.Order(StringComparer.Ordinal));

        p.Scope = PrefsScope.Whole;
        Assert.Equal(3, p.GetInt("playerpref_current_starcoin"));
        // Takes the name as stored, prefix included, so another scope's key can be removed.
        p.DeleteStoredKey("child2/playerpref_current_starcoin");
        p.Save();
        Assert.False(new FilePrefs(File, new Log()).HasKey("child2/playerpref_current_starcoin"));
    }

    [Fact]
    public void The_whole_store_and_an_empty_prefix_read_every_key_as_it_is_stored()
    {
        var p = new MemoryPrefs();
        p.SetInt("child2/x", 5);
        Assert.Equal(5, p.GetInt("child2/x"));
        p.Scope = new PrefsScope("", _ => false);
        Assert.Equal(5, p.GetInt("child2/x"));
        Assert.Equal("child2/x", p.Scope.StoredKey("child2/x"));
        // A prefix is added even to a key that already looks prefixed; a key's own slashes have no
        // meaning to the scope.
        p.Scope = new PrefsScope("child3/", _ => false);
        Assert.Equal("child3/child2/x", p.Scope.StoredKey("child2/x"));
        Assert.Same(p.Scope.StoredKey("a"), p.Scope.StoredKey("a")); // mapped once, so a read allocates nothing more
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(5000, 4999, true)]
    [InlineData(5000, 5001, false)]
    [InlineData(100, 0, true)]
    public void A_size_limited_read_refuses_a_file_larger_than_its_limit(int limit, int size, bool read)
    {
        // The limit is inclusive: 10 bytes pass a limit of 10 and 11 do not. Seeding Random with
        // the size makes each run use the same bytes, and an empty file reads as an empty array.
        var bytes = new byte[size];
        new Random(size).NextBytes(bytes);
        System.IO.File.WriteAllBytes(File, bytes);
        if (read) Assert.Equal(bytes, RegularFile.ReadAllBytes(File, limit));
        else Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(File, limit));
    }
}
