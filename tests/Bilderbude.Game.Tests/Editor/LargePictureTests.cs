using System.Globalization;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// A stored picture of many stickers is rebuilt over several frames in the program (a frame's budget of it at a
/// time): it comes back the same as one rebuilt at once, and nothing that reads, changes or leaves the picture ever
/// sees half of it.
/// </summary>
[Collection("Game")]
public class LargePictureTests
{
    private const int Count = 300;
    private static readonly string[] Names = { "Tiere1", "Autos2", "Dinge3", "Figuren1", "Pflanzen2", "Maerchen3" };

    /// <summary>
    /// The fixed seed makes equal arguments give equal records, which is why tests can call this
    /// again to get the expected store content. Every number is a whole count of tenths, the
    /// precision of the stored form, so a sticker that is read and saved again yields the very same
    /// text.
    /// </summary>
    private static string[] Records(int count = Count, string[]? names = null)
    {
        names ??= Names;
        var rnd = new Random(7);
        var records = new string[count];
        for (var i = 0; i < count; i++)
        {
            // The upper bound of Next is exclusive: 81 lets x reach 8.0, so x runs from -8.0 to
            // 8.0.
            var x = (rnd.Next(-80, 81) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
            var y = (rnd.Next(-40, 41) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
            var size = (rnd.Next(5, 16) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
            // Names repeat in turn while the sorting order rises by one: with the six default
            // names, record 0 is Tiere1 with order 8 and record 6 is Tiere1 again with order 14.
            records[i] = $"{names[i % names.Length]};({x}, {y}, 0.0);({size}, {size}, 1.0);(0.0, 0.0, 0.0, 1.0);{8 + i}";
        }
        return records;
    }

    /// <summary>The editor on a stored picture of <see cref="Count"/> stickers, rebuilt within <paramref name="budget"/> a frame.</summary>
    private static EditorFixture Opened(TimeSpan budget, int count = Count, string[]? names = null)
    {
        var f = new EditorFixture();
        // The budget and the records must be in place before Open, which already runs frames that
        // rebuild. TimeSpan.Zero means no limit: the picture is then whole when Open returns.
        f.Host.Scenes.PreparationBudget = budget;
        var records = Records(count, names);
        f.Host.Prefs.SetInt("1-SaveableObjectCount", records.Length);
        for (var i = 0; i < records.Length; i++) f.Host.Prefs.SetString("1-" + i, records[i]);
        f.Open();
        return f;
    }

    private static readonly TimeSpan OneTick = TimeSpan.FromTicks(1); // one sticker a frame

    /// <summary>
    /// ToList takes the snapshot now. A lazy query would read the static list only when compared,
    /// and by then it would hold the stickers of a later fixture.
    /// </summary>
    private static List<string> Picture() => AddItem.createdObjects.Select(o =>
        $"{o.Name} {PictureRecord.Vector(o.Transform.Position)} {PictureRecord.Vector(o.Transform.LocalScale)} {o.GetComponent<SpriteRenderer>()!.SortingOrder}").ToList();

    private static string[] Stored(EditorFixture f) => Enumerable.Range(0, Count).Select(i => f.Host.Prefs.GetString("1-" + i)).ToArray();

    private static int RecordLines(EditorFixture f) => f.Host.Log.Entries.Count(e => e.Message.StartsWith("################################ SPEICHERE FOLGENDES AB: ", StringComparison.Ordinal));

    // A crowded picture: letting go of a sticker writes its record alone (one line in the log, not one a sticker),
    // and the steps back and forth write exactly what they change, so the store holds the picture as shown.
    [Fact]
    public void Letting_go_of_a_sticker_writes_its_record_alone_and_undo_and_redo_write_it_back()
    {
        var f = Opened(TimeSpan.Zero);
        var t = f.T;
        t.Frames(2);
        var before = Stored(f);
        f.Host.Log.Clear();
        var s = AddItem.createdObjects[Count / 2];
        var at = t.ScreenOf(s.Transform.Position);
        t.Press(at);
        t.Drag(at + new System.Numerics.Vector2(120, 60), 6);
        t.Release();
        t.Frames(2);
        var moved = Stored(f);
        var changed = Enumerable.Range(0, Count).Where(i => moved[i] != before[i]).ToList();
        Assert.Single(changed);
        Assert.Equal(1, RecordLines(f));
        Assert.Contains("Saving " + Count + " Objects.", f.Host.Log.Entries.Select(e => e.Message));

        f.Click(UndoTests.UndoPath);
        t.Frames(2);
        Assert.Equal(before, Stored(f));
        Assert.Equal(2, RecordLines(f));
        f.Click(UndoTests.RedoPath);
        t.Frames(2);
        Assert.Equal(moved, Stored(f));
        Assert.Equal(3, RecordLines(f));
    }

    // The records after a deleted sticker move up one place and back again with the undo, runs of the history and all.
    [Fact]
    public void A_sticker_deleted_from_the_middle_of_a_crowded_picture_comes_back_in_its_place_and_its_record()
    {
        var f = Opened(TimeSpan.Zero);
        var t = f.T;
        t.Frames(2);
        t.Tap(t.ScreenOf(AddItem.createdObjects[Count / 2].Transform.Position));
        t.Frames(2);
        var shown = Picture();
        var stored = Stored(f);
        f.Click("New Menu/ObjectMenu/ButtonFart/Delete");
        t.Frames(10);
        Assert.Equal(Count - 1, AddItem.createdObjects.Count);
        Assert.Equal(Count - 1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.False(f.Host.Prefs.HasKey("1-" + (Count - 1)));

        f.Click(UndoTests.UndoPath);
        t.Frames(2);
        Assert.Equal(shown, Picture());
        Assert.Equal(stored, Stored(f));
        Assert.Equal(Count, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        f.Click(UndoTests.RedoPath);
        t.Frames(2);
        Assert.Equal(Count - 1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.Equal(Count - 1, AddItem.createdObjects.Count);
    }

    private static void RunUntilWhole(EditorFixture f)
    {
        // At one sticker a frame, Count frames are enough; the bound makes a rebuild that never
        // ends fail at the assertion below instead of hanging the test.
        for (var i = 0; i < Count + 10 && SaveGameManager.Instance!.IsRestoring; i++) f.T.Frame();
        Assert.False(SaveGameManager.Instance!.IsRestoring);
        f.T.Frame(); // the last ones start
    }

    [Fact]
    public void A_picture_rebuilt_over_frames_comes_back_the_same_as_one_rebuilt_at_once()
    {
        var atOnce = Opened(TimeSpan.Zero);
        Assert.False(SaveGameManager.Instance!.IsRestoring);
        var expected = Picture();
        Assert.Equal(Count, expected.Count);

        var f = Opened(OneTick);
        Assert.True(SaveGameManager.Instance!.IsRestoring); // two frames have rebuilt only a few
        Assert.InRange(AddItem.createdObjects.Count, 1, Count - 1);
        RunUntilWhole(f);
        Assert.Equal(expected, Picture());
        Assert.Equal(Count, SaveGameManager.Instance!.SaveableObjects.Count);
        Assert.Equal(0, PictureHistory.Instance!.Count); // the history starts from the whole picture
        // Rebuilding only reads the store: every record is still there as it was written.
        Assert.Equal(Records(), Enumerable.Range(0, Count).Select(i => f.Host.Prefs.GetString("1-" + i)));
    }

    [Fact]
    public void A_frame_of_the_rebuilding_brings_in_only_a_few_kinds_of_sticker_new_to_the_picture()
    {
        // Three frames' worth of different kinds. The records go through the names in turn, so the
        // first ones are all new kinds, and the limit must stop the rebuild at least twice.
        var kinds = StickerCatalog.LoadDefault().Stickers.Take(3 * SaveGameManager.NewKindsPerFrame).Select(s => s.Name).ToArray();
        var atOnce = Opened(TimeSpan.Zero, names: kinds);
        var expected = Picture();

        // A budget no frame runs out of: only the kinds hold the rebuilding back.
        var f = Opened(TimeSpan.FromHours(1), names: kinds);
        Assert.True(SaveGameManager.Instance!.IsRestoring, "the whole picture came back in one frame");
        // Counts the different names on the stage, so further stickers of a kind already there do
        // not raise it.
        int Kinds() => AddItem.createdObjects.Select(o => o.Name).Distinct().Count();
        var frames = 0;
        for (var seen = Kinds(); SaveGameManager.Instance!.IsRestoring && frames < Count; frames++)
        {
            f.T.Frame();
            var now = Kinds();
            // The difference from the frame before is what this frame brought in. Zero is allowed,
            // as a frame may add only kinds already seen.
            Assert.InRange(now - seen, 0, SaveGameManager.NewKindsPerFrame);
            seen = now;
        }
        Assert.False(SaveGameManager.Instance!.IsRestoring);
        f.T.Frame();
        Assert.Equal(expected, Picture());
    }

    [Fact]
    public void The_frame_that_builds_the_editor_leaves_the_rebuilding_to_the_next_frames()
    {
        var f = new EditorFixture();
        f.Host.Scenes.PreparationBudget = OneTick;
        var records = Records();
        f.Host.Prefs.SetInt("1-SaveableObjectCount", records.Length);
        for (var i = 0; i < records.Length; i++) f.Host.Prefs.SetString("1-" + i, records[i]);
        f.Host.Scenes.LoadSceneImmediate(Bilderbude.Game.Editor.EditorScenes.PredefinedBackground);
        f.T.Frame();
        Assert.True(SaveGameManager.Instance!.IsRestoring);
        Assert.Empty(AddItem.createdObjects);
        f.T.Frame();
        Assert.Single(AddItem.createdObjects);
        RunUntilWhole(f);
        Assert.Equal(Count, AddItem.createdObjects.Count(o => o != null));
    }

    [Fact]
    public void Each_frame_of_the_rebuilding_has_the_young_stickers_collected_so_no_later_frame_collects_many_at_once()
    {
        var f = Opened(OneTick);
        const int frames = 20;
        // CollectionCount(1) also counts collections of generation 2, since those include the
        // younger generations, so a full collection in a frame satisfies the check as well.
        var before = GC.CollectionCount(1);
        for (var i = 0; i < frames; i++)
        {
            // Makes sure that each measured frame really is a rebuilding one; 20 frames of one
            // sticker stay far below Count.
            Assert.True(SaveGameManager.Instance!.IsRestoring);
            f.T.Frame();
        }
        // The collector on its own would have run a few times at most in frames that make one sticker each.
        Assert.True(GC.CollectionCount(1) - before >= frames, $"{GC.CollectionCount(1) - before} collections of the young generations in {frames} frames");
        RunUntilWhole(f);
        Assert.Equal(Count, AddItem.createdObjects.Count(o => o != null));
    }

    [Fact]
    public void A_picture_of_three_thousand_stickers_comes_back_whole()
    {
        const int many = 3000;
        var f = Opened(TimeSpan.Zero, many);
        Assert.Equal(many, AddItem.createdObjects.Count);
        Assert.Equal(many, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        // The last record, at index 2999 with order 3007, shows that the far end of the store
        // survived too.
        Assert.Equal(Records(many)[^1], f.Host.Prefs.GetString("1-" + (many - 1)));
    }

    public static TheoryData<string> Interruptions() => new() { "quit", "home", "press a sticker", "eraser", "photo", "undo" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Whatever_reads_changes_or_leaves_the_picture_meanwhile_finds_it_whole(string what)
    {
        var f = Opened(OneTick);
        Assert.True(SaveGameManager.Instance!.IsRestoring);
        var first = AddItem.createdObjects[0];
        switch (what)
        {
            case "quit": f.Host.Quit(); break;
            case "home":
                f.Click(EditorFixture.HomeButton);
                f.T.Frames(15);
                f.Click(EditorFixture.LeaveButton);
                f.T.Frames(2);
                break;
            case "press a sticker":
                // The editor takes presses a moment after it opened: by then more stickers may lie over the first one.
                f.T.UntilSceneTakesPresses();
                Assert.True(SaveGameManager.Instance!.IsRestoring);
                var at = first.Transform.Position;
                first = f.Host.Physics.PickForPointer(new System.Numerics.Vector2(at.X, at.Y))!.SceneObject;
                f.T.Press(f.T.ScreenOf(at));
                break;
            case "eraser": f.Click(EditorFixture.EraserButton); break;
            case "photo": f.Click(EditorFixture.CameraButton); break;
            case "undo": PictureHistory.Instance!.Undo(); break;
        }
        Assert.Equal(Count, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.Equal(Records(), Enumerable.Range(0, Count).Select(i => f.Host.Prefs.GetString("1-" + i)));
        if (what is "quit" or "home") return;
        Assert.False(SaveGameManager.Instance!.IsRestoring);
        Assert.Equal(Count, AddItem.createdObjects.Count(o => o != null));
        if (what == "press a sticker") Assert.Same(first, ScaleItem.item);
    }
}
