using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;
using Xunit.Abstractions;

namespace Bilderbude.Game.Tests.Integration;

/// <summary>
/// A child at the keyboardless screen: seeded random taps, presses, drags and pauses over every scene of the
/// real game. Nothing may log an error (the test host fails on one), and afterwards the store must write as
/// JSON that reads back the same, every stored picture must be whole, and the placed stickers, the editor's
/// list and the saved records must agree. BILDERBUDE_RANDOM_EVENTS sets the number of events per scene for a
/// longer run (tools/random-input.sh).
/// </summary>
[Collection("Game")]
public class RandomInputTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-random-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static int EventsPerScene
        => int.TryParse(Environment.GetEnvironmentVariable("BILDERBUDE_RANDOM_EVENTS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 120;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_input_over_every_scene_logs_no_error_and_leaves_a_whole_store(int seed)
    {
        var screen = new Vector2(1280, 800);
        var t = new TestHost(seed: seed, screen: screen);
        GameSetup.Register(t.Host, _data);
        var random = new Random(seed);
        var scenes = t.Host.Scenes.Names.Order(StringComparer.Ordinal).ToList();
        var events = 0;
        foreach (var name in scenes)
        {
            t.Host.Prefs.SetInt("clicked_background_id", name.StartsWith("Finder", StringComparison.Ordinal) ? 28 : 6);
            t.Host.Prefs.SetInt("choose_background_id", 2);
            t.Host.Prefs.SetInt("choose_book_id", 1);
            // What a session that got to this scene by its buttons has stored on the way.
            if (!t.Host.Prefs.HasKey("last_loaded_scene")) t.Host.Prefs.SetString("last_loaded_scene", "For Parents Menu");
            if (!t.Host.Prefs.HasKey("last_menu_scene")) t.Host.Prefs.SetString("last_menu_scene", "Start");
            t.Host.Scenes.LoadSceneImmediate(name);
            t.Frames(2);
            for (var e = 0; e < EventsPerScene; e++, events++)
            {
                Step(t, random, screen);
                if (e % 10 == 9) ListsAgree(t);
            }
            if (t.Host.Pointer.Held) t.Release();
            t.Frames(3);
            ListsAgree(t);
            SaveAgrees(t);
        }
        t.Host.Quit();
        StoreIsWhole(t.Host.Prefs);
        output.WriteLine($"seed {seed}: {events} random events over {scenes.Count} scenes, " +
                         $"{t.Log.Entries.Count(e => e.Level == LogLevel.Error)} errors, {t.Host.Prefs.Count} keys stored");
    }

    private static void Step(TestHost t, Random random, Vector2 screen)
    {
        Vector2 Point() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
        if (t.Host.Pointer.Held)
        {
            switch (random.Next(4))
            {
                case 0: t.Release(); break;
                case 1: t.Drag(Point(), 1 + random.Next(12)); break;
                default: t.Drag(Point(), 1 + random.Next(3)); break;
            }
            return;
        }
        switch (random.Next(10))
        {
            case < 5: t.Tap(Point()); t.Frame(); break;
            case < 8: t.Press(Point()); break;
            case 8: t.Frames(1 + random.Next(30)); break;
            default: t.Seconds(random.NextSingle() * 2f); break;
        }
    }

    /// <summary>In the editor: the placed stickers and the editor's list of saveable ones are the same objects.</summary>
    private static void ListsAgree(TestHost t)
    {
        if (t.Host.Pointer.Held) return;
        // Stickers restored or dropped in a frame join the list in their first frame of their own.
        var scene = t.Host.ActiveScene;
        for (var i = 0; i < 10; i++)
        {
            t.Frames(2);
            if (ReferenceEquals(scene, t.Host.ActiveScene)) break;
            scene = t.Host.ActiveScene;
        }
        var store = SaveGameManager.Instance;
        if (store is null || store == null) return;
        // While the clear-all flies, the stickers it takes are off the list but still to be seen.
        if (t.Host.Find(Bilderbude.Game.Editor.EraserManager.SkneetName + "(Clone)") != null) return;
        var listed = store.SaveableObjects.Where(s => s != null && !s.SceneObject.IsDestroyed).Select(s => s.SceneObject).ToHashSet();
        var placed = AddItem.createdObjects.Where(o => o != null && !o.IsDestroyed && o.GetComponent<SaveableObject>() != null).ToHashSet();
        Assert.True(listed.SetEquals(placed), $"{t.Host.ActiveScene.Name}: {listed.Count} stickers on the editor's list, {placed.Count} placed: {string.Join(", ", placed.Select(o => o.Name + (o.ActiveInHierarchy ? "" : " (inactive)") + (o.GetComponent<SaveableObject>()!.Enabled ? "" : " (disabled)")))}; loads {t.Log.Entries.Count(e => e.Message.StartsWith("###################################", StringComparison.Ordinal))}; managers {t.Host.ActiveScene.GetRootObjects().Sum(r => r.GetComponentsInChildren<SaveGameManager>(true).Count())}; last: {string.Join(" | ", t.Log.Entries.TakeLast(25).Select(e => e.Message))}");
    }

    /// <summary>In the editor: a save writes exactly the stickers that are there.</summary>
    private static void SaveAgrees(TestHost t)
    {
        var store = SaveGameManager.Instance;
        if (store is null || store == null) return;
        var live = store.SaveableObjects.Count(s => s != null && !s.SceneObject.IsDestroyed);
        store.Save(false);
        var n = t.Host.Prefs.GetInt(SaveGameManager.BACKGROUND_ID).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(live, t.Host.Prefs.GetInt(n + "-" + SaveGameManager.PLAYERPREFS_SAVEABLE_OBJECT_COUNT));
    }

    /// <summary>The store writes as JSON that parses and reads back the same, and every picture and finder
    /// progress in it is whole.</summary>
    private void StoreIsWhole(Prefs prefs)
    {
        var file = Path.Combine(_data, "copy", "prefs.json");
        var copy = new FilePrefs(file, new Log());
        foreach (var k in prefs.Keys)
        {
            var i = prefs.GetInt(k, int.MinValue);
            if (i != int.MinValue || prefs.GetInt(k, int.MaxValue) != int.MaxValue) copy.SetInt(k, i);
            else copy.SetString(k, prefs.GetString(k));
        }
        copy.Save();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal(prefs.Count, doc.RootElement.EnumerateObject().Count());

        foreach (var key in prefs.Keys.Where(k => k.EndsWith("-" + SaveGameManager.PLAYERPREFS_SAVEABLE_OBJECT_COUNT, StringComparison.Ordinal)))
        {
            var n = key[..key.IndexOf('-', StringComparison.Ordinal)];
            var count = prefs.GetInt(key, -1);
            Assert.InRange(count, 0, PictureBounds.MaxStickers);
            for (var i = 0; i < count; i++)
            {
                var record = prefs.GetString(n + "-" + i.ToString(CultureInfo.InvariantCulture));
                Assert.Null(PictureRecord.Problem(record.Split(';')));
            }
            Assert.False(prefs.HasKey(n + "-" + count.ToString(CultureInfo.InvariantCulture)), $"a record beyond the {count} of picture {n}");
        }
        foreach (var key in prefs.Keys.Where(k => k.EndsWith(FinderGamesSaveGameManager.CountSuffix, StringComparison.Ordinal)))
        {
            var text = prefs.GetString(key[..^FinderGamesSaveGameManager.CountSuffix.Length] + FinderGamesSaveGameManager.ProgressSuffix);
            var ids = text.Split('/', '&').Count(s => s.Length > 0);
            Assert.Equal(prefs.GetInt(key), ids);
        }
    }
}
