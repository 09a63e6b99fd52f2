/*
 * Feeds damaged preferences to the editor, the finder games and the coin counter and checks what
 * they make of them. Most tests write raw values first, then open the scene, and look at the
 * objects, the log or the store. Several also save afterwards, because a bad value that loads well
 * could still cost records when the store is rewritten. The keys start with the picture's number,
 * 1 for the editor and 28 for the finder background.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Tests.Finder;
using Bilderbude.Game.Tests.Rewards;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>Numbers read back from a store that was tampered with or damaged: within bounds, nothing orphaned.</summary>
[Collection("Game")]
public class StoredNumbersTests
{
    /// <summary>
    /// The fields are name, position, size, turn and drawing order. This record is already in the
    /// form a save writes, so it must come back unchanged.
    /// </summary>
    private const string Hund = "Maerchen1;(-3.0, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8";
    /// <summary>
    /// The turn (0, 0, 0.7, 0.7) has length 0.98995, not 1. Scaled to length 1, each 0.7 becomes
    /// 0.707107, the value expected after a save.
    /// </summary>
    private const string Auto = "Autos3;(3.0, -1.0, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.7, 0.7);10";

    /// <summary><see cref="Auto"/> as the next save writes it: its turn read as a quarter turn, written in full.</summary>
    private const string AutoSaved = "Autos3;(3.0, -1.0, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.707107, 0.707107);10";

    /// <summary>The count as a number, as text, or missing (a number too big for the store is dropped on reading).</summary>
    [Theory]
    [InlineData("2147483647")]
    [InlineData("-5")]
    [InlineData("-1")]
    [InlineData("text:2")]
    [InlineData("text:zwei")]
    [InlineData("missing")]
    public void A_bad_sticker_count_neither_hangs_nor_opens_an_empty_picture_nor_orphans_the_records(string count)
    {
        var f = new EditorFixture();
        var p = f.Host.Prefs;
        // The five characters of "text:" are cut off, so "text:zwei" stores "zwei" under a key
        // meant for a number. For "missing" neither branch runs and the key stays absent.
        if (count.StartsWith("text:", StringComparison.Ordinal)) p.SetString("1-SaveableObjectCount", count[5..]);
        else if (count != "missing") p.SetInt("1-SaveableObjectCount", int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
        p.SetString("1-0", Hund);
        p.SetString("1-1", Auto);

        f.Open();
        // Both records must be found although the count is no help, and in their stored order.
        Assert.Equal(new[] { "Maerchen1(Clone)", "Autos3(Clone)" }, AddItem.createdObjects.Select(o => o.Name));
        Assert.True(f.Host.Log.Contains("Stored sticker count 1-SaveableObjectCount", LogLevel.Warning));
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        // The save replaces the bad count with the true one, so the next start reads a sound
        // store.
        Assert.Equal(2, p.GetInt("1-SaveableObjectCount"));
        Assert.Equal(Hund, p.GetString("1-0"));
        Assert.Equal(AutoSaved, p.GetString("1-1"));
    }

    [Fact]
    public void Far_away_positions_vanishing_sizes_and_huge_drawing_orders_are_set_right()
    {
        var f = new EditorFixture();
        var p = f.Host.Prefs;
        p.SetInt("1-SaveableObjectCount", 2);
        // A position far right and far down, a size of zero and the largest int as drawing order.
        p.SetString("1-0", "Maerchen1;(1E+30, -1E+30, 0.0);(0.0, 0.0, 0.0);(0.0, 0.0, 0.0, 1.0);2147483647");
        // The smallest int has no positive counterpart, so simply negating it would overflow.
        p.SetString("1-1", "Autos3;(3.0, -1.0, 0.0);(-1000000.0, 2.0, 1.0);(0.0, 0.0, 0.0, 1.0);-2147483648");
        f.Open();
        var a = AddItem.createdObjects[0];
        var b = AddItem.createdObjects[1];
        // Within the picture, where the child can reach it.
        var picture = RenderWorld.Extent(CameraHandler.backgroundObject!);
        // Each axis is limited by itself: the huge x ends at the right edge, the hugely negative y
        // at the lower one.
        Assert.Equal(new Vector3(picture.Max.X, picture.Min.Y, 0), a.Transform.Position);
        // A size of zero would leave nothing to see or touch, so it becomes 1 on each axis rather
        // than a tiny value.
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(PictureBounds.MaxOrder, a.GetComponent<SpriteRenderer>()!.SortingOrder);
        // The minus sign survives the limit, which keeps a mirrored sticker mirrored; the 2 and
        // the 1 are within bounds and stay.
        Assert.Equal(new Vector3(-PictureBounds.MaxScale, 2, 1), b.Transform.LocalScale);
        Assert.Equal(-PictureBounds.MaxOrder, b.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(f.Host.Log.Contains("out of bounds, set right", LogLevel.Warning));

        // A sticker placed now goes in front of both, never behind everything.
        Assert.True(ObjectLayerManager.GetHighestPossibleLayer(f.Host.CreateObject("new")) > PictureBounds.MaxOrder);
    }

    [Fact]
    public void A_skipped_record_is_kept_aside_and_not_written_over_by_the_next_save()
    {
        var f = new EditorFixture();
        var p = f.Host.Prefs;
        // The x in place of the first coordinate makes the position unreadable.
        const string broken = "Maerchen1;(x, 1.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8";
        p.SetInt("1-SaveableObjectCount", 3);
        p.SetString("1-0", broken);
        p.SetString("1-1", Hund);
        p.SetString("1-2", Auto);
        f.Open();
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);
        // The second round of opening and saving proves that the kept record is neither lost nor
        // set aside again under a new number.
        f.Open();
        f.T.Frames(1);
        SaveGameManager.Instance!.Save(false);

        Assert.Equal(2, p.GetInt("1-SaveableObjectCount"));
        Assert.Equal(broken, p.GetString("1-broken-0"));
        Assert.False(p.HasKey("1-broken-1"));
        Assert.False(p.HasKey("1-2")); // the old third record went with the renumbering
        // Both sides are sorted, so the check is that both records survive, whichever number each
        // one got.
        Assert.Equal(new[] { Hund, AutoSaved }.Order(StringComparer.Ordinal), new[] { p.GetString("1-0"), p.GetString("1-1") }.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_skipped_finder_item_is_kept_aside_before_the_next_save_rewrites_the_progress()
    {
        var prefs = new MemoryPrefs();
        // Here visual_3 is well formed, visual_x has no number and 999 is the item expected to be
        // skipped.
        prefs.SetString("28-FinderGames", "visual_3&visual_x&visual_999/audio_2/");
        prefs.SetInt("28-FinderGamesCount", 3);
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        // Checked before the save, so the copy must have been made on loading. It holds the whole
        // stored text, good items included.
        Assert.Equal("visual_3&visual_x&visual_999/audio_2/", prefs.GetString("28-FinderGames-broken-0"));
        FinderGamesSaveGameManager.Instance!.Save(false);
        Assert.Equal("visual_3&visual_x&visual_999/audio_2/", prefs.GetString("28-FinderGames-broken-0"));
    }

    [Theory]
    [InlineData(2147483647, "20 / 20")]
    [InlineData(-5, "0 / 20")]
    public void The_finder_count_reads_within_bounds(int stored, string shown)
    {
        var f = new FinderFixture();
        f.Prefs.SetInt("choose_book_id", 1);
        // The count must be stored before the scene is loaded, since the display is read
        // afterwards without another change.
        f.Prefs.SetInt("28-FinderGamesCount", stored);
        f.Host.Scenes.LoadSceneImmediate("Finder Games Choose Background");
        f.T.Frames(2);
        var d = f.Host.ActiveScene.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<FinderGamesProgressMenuManager>(true)).Single(x => x.BackgroundId == 28);
        Assert.Equal(shown, d.Text!.Value);
    }

    [Fact]
    public void The_coin_count_never_wraps_around()
    {
        var prefs = new MemoryPrefs();
        // One more coin on int.MaxValue would wrap to -2147483648 in unchecked arithmetic; the
        // count must end at MaxCoins instead.
        prefs.SetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, int.MaxValue);
        var f = new RewardFixture(prefs: prefs);
        // the coin of a completed picture is counted here (the finder round calls it at the last find)
        StarCoin.Count(f.Host.Prefs, f.Host.Log);
        f.T.Frame();
        Assert.Equal(Common.StoredNumber.MaxCoins, prefs.GetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN));
    }
}
