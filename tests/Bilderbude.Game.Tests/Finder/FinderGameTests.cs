/*
 * Plays the finder game through a fixture that opens the scene, picks menu entries, taps objects
 * and steps frames, then compares counter, stars, menu entries, stored text and log. Progress
 * lives in two preferences, a text record and a count, whose keys start with the picture's id 28.
 * A test either writes the record before opening the game, which replays it, or finds objects live
 * and reads the record back. The tests of the game itself must open it before they touch manager,
 * camera or objects. The later ones cover how far the picture pans beside the search menu, leaving
 * through the pop-up, and the stars on the screen where a picture is chosen.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Testing;
using Xunit;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// Xunit runs test classes that share a collection name one after another, so this class never runs
/// at the same time as the others marked "Game".
/// </summary>
[Collection("Game")]
public class FinderGameTests
{
    /// <summary>
    /// With nothing stored, the ten picture objects take taps and the ten sound objects do not,
    /// because the colliders follow the current mode and the game opens in picture mode.
    /// </summary>
    [Fact]
    public void Every_object_entry_and_cell_registers_and_the_game_starts_in_visual_mode()
    {
        var f = new FinderFixture();
        f.Open();
        var m = f.Manager;
        Assert.Equal(10, m.visualObjectsToFind.Count);
        Assert.Equal(10, m.audioObjectsToFind.Count);
        Assert.Equal(10, m.menuVisualItems.Count);
        Assert.Equal(10, m.menuAudioItems.Count);
        Assert.Equal(10, m.visualGridViewItems.Count);
        Assert.Equal(10, m.audioGridViewItems.Count);
        Assert.True(m.IsStateLoaded);
        Assert.All(m.visualObjectsToFind.Values, o => Assert.True(o.Collider!.Enabled));
        Assert.All(m.audioObjectsToFind.Values, o => Assert.False(o.Collider!.Enabled));
        Assert.Equal("0 / 20", f.Counter);
        // A new float array holds zeros, so this expects five empty stars.
        Assert.Equal(new float[5], f.StarFills());
    }

    [Fact]
    public void Stored_progress_is_replayed_silently_in_visual_mode_without_saving()
    {
        var prefs = new MemoryPrefs();
        // The record has a picture part and a sound part, each closed by a slash, with the items
        // inside a part joined by "&". This one holds pictures 3 and 7 and sound 2, three finds in
        // all.
        prefs.SetString("28-FinderGames", "visual_3&visual_7/audio_2/");
        prefs.SetInt("28-FinderGamesCount", 7); // a save during the replay would write 3 here
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        var m = f.Manager;
        Assert.Equal("3 / 20", f.Counter);
        // A star stands for four finds and fills by half for each complete pair, so the third find
        // adds nothing yet: one pair gives 0.5.
        Assert.Equal(new[] { 0.5f, 0, 0, 0, 0 }, f.StarFills());
        Assert.True(m.visualObjectsToFind[3].isFound && m.visualObjectsToFind[7].isFound && m.audioObjectsToFind[2].isFound);
        Assert.Equal(2, m.greenStars.Count);
        Assert.Single(m.yellowStars);
        Assert.Same(m.visualObjectsToFind[3].Transform, ((VisualObjectToFind)m.visualObjectsToFind[3]).greenStar!.Transform.Parent);
        Assert.True(m.greenStars[0].GetComponent<SpriteRenderer>()!.Enabled);
        // The yellow star belongs to a sound object. It exists after the replay, but its renderer
        // is off while the game is in picture mode, just as the object's collider is.
        Assert.False(m.yellowStars[0].GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(m.audioObjectsToFind[2].Collider!.Enabled);
        Assert.DoesNotContain("found", f.T.AudioDevice.PlayedNames);
        // The count set before the replay is still 7 although the counter shows 3, which proves
        // that replaying finds does not go through the save.
        Assert.Equal(7, f.StoredCount);
        Assert.Equal(0.5f, m.menuVisualItems[3].GetComponent<Image>()!.Color.A, 3);
        Assert.Same(m.greenStarSprite, m.visualGridViewItems[7].Image!.Sprite);
        Assert.Same(m.greenStarSprite, m.audioGridViewItems[2].Image!.Sprite);
    }

    [Fact]
    public void A_tap_on_the_wrong_object_counts_nothing_and_the_right_one_is_ticked_off_and_saved()
    {
        var f = new FinderFixture();
        f.Open();
        var m = f.Manager;
        f.PickEntry(visual: true, 4);
        Assert.Same(m.visualObjectsToFind[4], m.currentVisualObject);
        // The entry's first child is an image that marks the picked entry: it is on while the
        // search runs and off again once the object is found.
        Assert.True(m.menuVisualItems[4].Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled);

        f.TapObject(f.Object(true, 6));
        Assert.Equal("0 / 20", f.Counter);
        Assert.False(m.visualObjectsToFind[6].isFound);
        Assert.Same(m.visualObjectsToFind[4], m.currentVisualObject);
        // Nothing was stored before this test, so null shows that a wrong tap does not save at
        // all, not even an empty record.
        Assert.Null(f.StoredText);

        // Picking the entry and the wrong tap may already have played sounds. The number played so
        // far is skipped below, so that "found" must come from the right tap.
        var played = f.T.AudioDevice.Played.Count;
        var target = f.Object(true, 4);
        f.TapObject(target);
        Assert.True(target.isFound);
        Assert.Equal("1 / 20", f.Counter);
        Assert.Null(m.currentVisualObject);
        Assert.Equal(0.5f, m.menuVisualItems[4].GetComponent<Image>()!.Color.A, 3);
        Assert.False(m.menuVisualItems[4].Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Same(m.greenStarSprite, m.visualGridViewItems[4].Image!.Sprite);
        var star = Assert.Single(m.greenStars);
        Assert.Same(target.Transform, star.Transform.Parent);
        var top = target.Collider!.Bounds.Max.Y;
        // The star's lower edge rests on the upper edge of the object's collider, so a changed
        // star size or pivot shows up here. The comparison is to two decimals.
        Assert.Equal(top, RenderWorld.Extent(star).Min.Y, 2);
        Assert.Contains("found", f.T.AudioDevice.PlayedNames.Skip(played));
        // With no sound found, the part after the slash is left out, closing slash included. A
        // record with sounds alone keeps its leading slash instead, as in "/audio_5/".
        Assert.Equal("visual_4/", f.StoredText);
        Assert.Equal(1, f.StoredCount);
    }

    [Fact]
    public void A_sound_entry_plays_its_spoken_name_and_stops_the_one_still_playing()
    {
        var f = new FinderFixture();
        f.Open();
        var m = f.Manager;
        // Each sound entry carries its own audio source, so two names could play over each other
        // unless picking one entry stops the source of the other.
        var first = m.menuAudioItems[0].GetComponent<AudioSource>()!;
        var second = m.menuAudioItems[1].GetComponent<AudioSource>()!;
        Assert.NotNull(first.Clip);
        f.PickEntry(visual: false, 0);
        Assert.Equal(first.Clip!.Name, f.T.AudioDevice.PlayedNames[^1]);
        Assert.True(first.IsPlaying);
        Assert.Same(m.audioObjectsToFind[0], m.currentAudioObject);
        // the sound tab made the sound objects tappable and the picture ones not
        Assert.True(m.audioObjectsToFind[0].Collider!.Enabled);
        Assert.False(m.visualObjectsToFind[0].Collider!.Enabled);

        f.PickEntry(visual: false, 1);
        // The first source must stop because of the second pick, not because its clip ran out; it
        // was still playing right after its own pick.
        Assert.False(first.IsPlaying);
        Assert.Equal(second.Clip!.Name, f.T.AudioDevice.PlayedNames[^1]);
    }

    [Fact]
    public void Finding_a_sound_object_while_its_name_plays_fades_it_out_and_restores_the_volume()
    {
        var f = new FinderFixture();
        f.Open();
        var source = f.Manager.menuAudioItems[5].GetComponent<AudioSource>()!;
        source.Clip = new AudioClip("long", new float[44100 * 5], 1, 44100); // still playing when the object is tapped
        f.Find(visual: false, 5);
        Assert.True(f.Manager.audioObjectsToFind[5].isFound);
        // Waits longer than the fade of 0.2 seconds but far less than the clip's five, so the
        // silence below can only come from the fade.
        f.T.Seconds(0.4f);
        Assert.False(source.IsPlaying);
        // The fade lowers the volume of the entry's own source. Unless it is put back after the
        // stop, the name would be silent the next time the entry is picked.
        Assert.Equal(1f, source.Volume, 3);
        Assert.Equal("/audio_5/", f.StoredText);
    }

    /// <summary>
    /// The number of whole pairs gives the half steps, filled from the first star on. Six finds are
    /// three half steps, so 1 and 0.5; 13 are six, so three full stars with the odd find dropped;
    /// 19 are nine, so four and a half.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 0.5f, 0, 0, 0, 0 })]
    [InlineData(4, new[] { 1f, 0, 0, 0, 0 })]
    [InlineData(6, new[] { 1f, 0.5f, 0, 0, 0 })]
    [InlineData(13, new[] { 1f, 1, 1, 0, 0 })]
    [InlineData(19, new[] { 1f, 1, 1, 1, 0.5f })]
    [InlineData(20, new[] { 1f, 1, 1, 1, 1 })]
    public void The_stars_fill_in_half_steps(int found, float[] fills)
    {
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", Progress(found));
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        Assert.Equal(found + " / 20", f.Counter);
        Assert.Equal(fills, f.StarFills());
        if (found == 20)
        {
            // a complete game replayed shows its stars and starts nothing
            Assert.False(f.Camera.isEndAnimationStarted);
            Assert.Null(f.Host.Find("Balloon Show"));
        }
    }

    /// <summary>The first <paramref name="n"/> objects: visual ids 0..9, then audio ids 0..9.</summary>
    private static string Progress(int n)
    {
        // Progress(13) gives visual_0 to visual_9, a slash, audio_0 to audio_2 and a closing
        // slash. Up to ten finds there is no sound part, so Progress(1) is "visual_0/", the same
        // form the game saves.
        var v = Enumerable.Range(0, Math.Min(n, 10)).Select(i => "visual_" + i);
        var a = Enumerable.Range(0, Math.Max(0, n - 10)).Select(i => "audio_" + i).ToList();
        return string.Join("&", v) + "/" + (a.Count > 0 ? string.Join("&", a) + "/" : "");
    }

    /// <summary>
    /// Runs one scenario for both kinds, because picture and sound objects have separate
    /// dictionaries, menus, grids and star lists, and a change to one side can easily miss the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_find_of_either_kind_shows_everywhere_the_object_does_and_is_replayed_in_picture_mode_with_its_kind_s_log_lines(bool visual)
    {
        var f = new FinderFixture();
        f.Open();
        var m = f.Manager;
        var kind = visual ? "Visual" : "Audio";
        Assert.True(f.LogHas("Adding following " + kind + "ObjectToFindId to Dictionary: 3"));
        Assert.True(f.LogHas("Adding following " + kind + "MenuItem to list: " + kind + " 3 "));

        f.Find(visual, 3);
        var o = f.Object(visual, 3);
        var entry = visual ? m.menuVisualItems[3] : m.menuAudioItems[3];
        var cell = visual ? (FinderGamesGridViewItem)m.visualGridViewItems[3] : m.audioGridViewItems[3];
        Assert.True(o.isFound);
        Assert.Equal("1 / 20", f.Counter);
        Assert.Equal(0.5f, entry.GetComponent<Image>()!.Color.A, 3);
        Assert.False(entry.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Same(m.greenStarSprite, cell.Image!.Sprite);
        var star = Assert.Single(visual ? m.greenStars : m.yellowStars);
        Assert.Empty(visual ? m.yellowStars : m.greenStars);
        // The object's own marker and the star in the manager's list must be the same instance,
        // since the list and the object are both used to reach it.
        Assert.Same(o.Marker, star);
        Assert.Same(o.Transform, star.Transform.Parent);
        Assert.Equal((visual ? m.greenStar : m.yellowStar)!.Name + "(Clone)", star.Name);
        Assert.Equal(visual ? "visual_3/" : "/audio_3/", f.StoredText);
        // only the picture objects' check-off says "Checking..."
        Assert.Equal(visual, f.LogHas("Checking..."));

        // Loading another scene drops the game's objects, so what the second opening shows must
        // have been replayed from the stored record.
        f.Host.Scenes.LoadSceneImmediate("Finder Games Choose Background");
        f.T.Frames(2);
        f.Open();
        var again = f.Object(visual, 3);
        Assert.True(again.isFound);
        Assert.Equal("1 / 20", f.Counter);
        Assert.True(f.LogHas("ID " + kind + ": 3"));
        Assert.Equal(!visual, f.LogHas("TESTING:::::: audios.lentgh ist: 1"));
        // the replay leaves the picture in picture mode: a sound object and its star are out of the way
        Assert.True(f.Manager.IsVisualMode);
        // For a picture object both the collider and the star are on after the replay; for a sound
        // object both are off, although it counts as found.
        Assert.Equal(visual, again.Collider!.Enabled);
        Assert.Equal(visual, again.Marker!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.All(f.Manager.visualObjectsToFind.Values, v => Assert.True(v.Collider!.Enabled));
    }

    [Fact]
    public void Progress_is_stored_after_every_find_in_registration_order_and_replayed_on_the_next_visit()
    {
        var f = new FinderFixture();
        f.Open();
        f.Find(visual: false, 2);
        Assert.Equal("/audio_2/", f.StoredText);
        f.Find(visual: true, 7);
        Assert.Equal("visual_7/audio_2/", f.StoredText);
        // Picture 3 is found last but stored before picture 7, and the sound found first comes
        // last: the record follows the order of registration, not that of the finds.
        f.Find(visual: true, 3);
        Assert.Equal("visual_3&visual_7/audio_2/", f.StoredText);
        Assert.Equal(3, f.StoredCount);

        f.Host.Scenes.LoadSceneImmediate("Finder Games Choose Background");
        f.T.Frames(2);
        var played = f.T.AudioDevice.Played.Count;
        f.Open();
        Assert.Equal("3 / 20", f.Counter);
        Assert.True(f.Manager.visualObjectsToFind[3].isFound);
        Assert.True(f.Manager.audioObjectsToFind[2].isFound);
        Assert.False(f.Manager.visualObjectsToFind[4].isFound);
        Assert.DoesNotContain("found", f.T.AudioDevice.PlayedNames.Skip(played));
    }

    /// <summary>
    /// The four cases fail at different points: an id that is no number, a number no object
    /// carries, an item without a known prefix, and a negative id. Each bad item costs only itself,
    /// so the first record still replays visual_3 and audio_2.
    /// </summary>
    [Theory]
    [InlineData("visual_x&visual_3/audio_zz&audio_2/", 2, "visual_x")]
    [InlineData("visual_3&visual_99/audio_2/", 2, "visual object 99")]
    [InlineData("banana/audio_2/", 1, "banana")]
    [InlineData("visual_-4/", 0, "visual_-4")]
    public void A_broken_stored_record_is_skipped_and_logged_and_the_rest_is_replayed(string stored, int replayed, string logged)
    {
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", stored);
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        Assert.Equal(replayed + " / 20", f.Counter);
        Assert.True(f.LogHas(logged, LogLevel.Warning));
        // the game goes on: a live find still counts and overwrites the broken record with a sound one
        f.Find(visual: true, 5);
        // The count after the live find is the replayed finds plus one, so the skipped items must
        // not have been counted.
        Assert.Equal(replayed + 1, f.StoredCount);
        Assert.Contains("visual_5", f.StoredText);
        Assert.DoesNotContain("_x", f.StoredText);
    }

    [Fact]
    public void Fifty_thousand_bad_items_in_a_record_cost_one_summary_line_and_the_log_keeps_its_earlier_lines()
    {
        // broken items, duplicates and ids no object of the picture carries, around two sound ones
        var visual = Enumerable.Range(0, 20_000).Select(i => i % 2 == 0 ? "visual_x" + i : i % 4 == 1 ? "visual_3" : "visual_" + (100 + i));
        // A third of the 30,000 items are repeats of audio_2, and the other 20,000 carry ids from
        // 201 up, which no object has. The prepended audio_2 makes one more repeat.
        var audio = Enumerable.Range(0, 30_000).Select(i => i % 3 == 0 ? "audio_2" : "audio_" + (200 + i)).Prepend("audio_2");
        var stored = string.Join("&", visual) + "/" + string.Join("&", audio) + "/";
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", stored);
        var f = new FinderFixture(prefs: prefs);
        f.Host.Log.Info("a line from before the game");
        f.Open();
        Assert.Equal("2 / 20", f.Counter);
        var about = f.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("28-FinderGames", StringComparison.Ordinal)).ToList();
        var summary = Assert.Single(about);
        // Of the 20,000 picture items, 10,000 are no number and 5,000 have unknown ids; with the
        // 20,000 unknown sounds that makes 35,000. The remaining ones name visual_3 or audio_2,
        // the two finds on the counter.
        Assert.Contains("35000 items", summary.Message); // the duplicates lose nothing
        Assert.Contains("kept as 28-FinderGames-broken-0", summary.Message);
        // The next save overwrites the record, so the broken text is first kept, whole and
        // unchanged, under a key of its own.
        Assert.Equal(stored, prefs.GetString("28-FinderGames-broken-0"));
        Assert.True(f.LogHas("a line from before the game"), "the replay pushed the log's earlier lines out");
        // One warning per bad item would give tens of thousands of lines. This limit and the one
        // on line length below also catch a summary that lists the items.
        Assert.True(f.Host.Log.Entries.Count < 1000, f.Host.Log.Entries.Count + " log lines");
        Assert.All(f.Host.Log.Entries, e => Assert.True(e.Message.Length < 2000, "a log line of " + e.Message.Length + " characters"));
    }

    [Fact]
    public void A_progress_star_turns_once_enabled_and_the_picture_is_the_controller_s_first_child()
    {
        var f = new FinderFixture();
        f.Open();
        Assert.Same(f.Camera.backgroundObject!.Transform, f.Host.FindWithTag("GameController")!.Transform.GetChild(0));
        var star = f.Host.FindWithTag("Progress Star 3")!;
        var flip = star.GetComponent<StarAnimation>()!;
        Assert.False(flip.Enabled);
        // While the animation is disabled, frames must pass without touching the scale; otherwise
        // the progress stars would turn from the start.
        f.T.Frames(5);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
        flip.Enabled = true;
        f.T.Frames(5);
        Assert.True(flip.flipped);
        // The turn is drawn by narrowing the star along X alone: after five frames it is below 0.6
        // of its width, and its height is still 1 at the end.
        Assert.True(star.Transform.LocalScale.X < 0.6f);
        f.T.Frames(40);
        Assert.InRange(star.Transform.LocalScale.X, 0f, 1.01f);
        Assert.Equal(1f, star.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void The_view_fits_the_picture_and_a_drag_stops_at_its_edge()
    {
        var f = new FinderFixture();
        f.Open();
        var cam = f.Cam;
        var bg = FinderGamesCameraManager.GetBounds(f.Camera.backgroundObject);
        Assert.Equal(36f, bg.Size.X, 1);
        // 36 x 18 on 16:9: full height is shown, the picture pans sideways only
        Assert.Equal(9f, cam.OrthographicSize, 3);
        Assert.Equal(0f, cam.Transform.Position.Y, 3);
        // Half the view's width in world units: 9 times 16/9 is 16. The view is thus 32 wide on a
        // picture of 36, which leaves 4 units to pan before the menu is taken into account.
        var half = cam.OrthographicSize * cam.Aspect;

        // Drags repeatedly, so that the camera surely reaches its limit and the last pulls push
        // against it.
        for (var i = 0; i < 3; i++)
        {
            f.T.Press(400, 600);
            f.T.Drag(1400, 300, 10); // picture to the right: camera to the left, past the edge
            f.T.Release();
        }
        // Nothing covers the picture's left edge (the zoom buttons sit at the foot of the menu): it stops at the screen's edge.
        var zoom = ((RectTransform)f.T.Get("Game Control Finder Games/Controls/ButtonZoomIn").Transform).WorldRect;
        var menu = ((RectTransform)f.T.Get("HUD/ScrollMenu").Transform).WorldRect;
        // The zoom buttons lie within the menu's width, so they take no room of their own at the
        // left edge.
        Assert.True(zoom.XMin >= menu.XMin && zoom.XMax <= menu.XMax);
        Assert.Equal(0f, f.T.ScreenOf(new Vector3(bg.Min.X, 0, 0)).X, 1.0);
        Assert.Equal(bg.Min.X + half, cam.Transform.Position.X, 2);
        // Upwards the picture may move only as far as the progress bar covers its top.
        Assert.InRange(cam.Transform.Position.Y, 0f, f.Camera.topBound + 1e-3f);
        Assert.True(f.Camera.topBound < cam.OrthographicSize * 0.5f);

        // The pulls past the edge must not add up. If they did, this short drag back would first
        // have to use up the excess and the camera would stay at its left bound.
        f.T.Press(1000, 600);
        f.T.Drag(900, 600, 2); // back at once
        f.T.Release();
        Assert.True(cam.Transform.Position.X > f.Camera.leftBound + 0.5f);
    }

    [Fact]
    public void The_picture_can_be_moved_out_from_under_the_search_menu()
    {
        var f = new FinderFixture();
        f.Open();
        var cam = f.Cam;
        var bg = FinderGamesCameraManager.GetBounds(f.Camera.backgroundObject);
        var half = cam.OrthographicSize * cam.Aspect;
        var menu = ((RectTransform)f.T.Get("HUD/ScrollMenu").Transform).WorldRect;
        for (var i = 0; i < 4; i++)
        {
            f.T.Press(1200, 500);
            f.T.Drag(200, 500, 6); // picture to the left: camera to the right, past the edge
            f.T.Release();
        }
        // The picture's right edge now stands at the menu's left edge, so nothing stays hidden under the menu.
        var rightEdgeOnScreen = f.T.ScreenOf(new System.Numerics.Vector3(bg.Max.X, 0, 0)).X;
        Assert.Equal(menu.XMin, rightEdgeOnScreen, 1.0);
        // Without the menu, the camera would stop where the picture's right edge meets the
        // screen's, half a view before it. It must go more than one unit further to bring that
        // strip out from under the menu.
        Assert.True(cam.Transform.Position.X > bg.Max.X - half + 1f);
    }

    /// <summary>
    /// The picture is twice as wide as high. Screens of 16:9 and 1:1 are narrower than that, so its
    /// height limits the view; 2.6:1 is wider, so its width does.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1200, 1200)]
    [InlineData(2600, 1000)]
    public void On_every_screen_shape_the_view_starts_as_large_as_possible_on_the_picture_beside_the_menu(int w, int h)
    {
        var f = new FinderFixture(screen: new Vector2(w, h));
        f.Open();
        var cam = f.Cam;
        var bg = FinderGamesCameraManager.GetBounds(f.Camera.backgroundObject);
        var halfW = cam.OrthographicSize * cam.Aspect;
        var p = cam.Transform.Position;
        // what is not under the menu shows the picture alone, whose right edge stands at the menu's left edge
        var menu = ((RectTransform)f.T.Get("HUD/ScrollMenu").Transform).WorldRect;
        // Only the left side is held to the picture here, because on the right the view reaches
        // past the picture's edge by the width of the menu.
        Assert.True(p.X - halfW >= bg.Min.X - 1e-3);
        Assert.Equal(menu.XMin, f.T.ScreenOf(new Vector3(bg.Max.X, 0, 0)).X, 1.0);
        Assert.True(p.Y - cam.OrthographicSize >= bg.Min.Y - 1e-3 && p.Y + cam.OrthographicSize <= bg.Max.Y + 1e-3);
        var fillsWidth = MathF.Abs(2 * halfW - bg.Size.X) < 1e-2;
        var fillsHeight = MathF.Abs(2 * cam.OrthographicSize - bg.Size.Y) < 1e-2;
        Assert.True(fillsWidth || fillsHeight);
    }

    [Fact]
    public void The_leave_pop_up_holds_the_picture_still_and_leaving_saves_and_opens_the_background_choice()
    {
        var f = new FinderFixture();
        f.Open();
        f.Find(visual: true, 1);
        f.Click("Game Control Finder Games/Controls/ButtonHome");
        // Gives the pop-up time to open before panning is checked.
        f.T.Frames(15);
        Assert.False(f.Camera.isCameraPanningPossible);
        var before = f.Cam.Transform.Position;
        f.T.Press(300, 500);
        f.T.Drag(1300, 500, 6);
        f.T.Release();
        // The same kind of drag would move the picture if the pop-up were closed, so the position
        // must be exactly unchanged.
        Assert.Equal(before, f.Cam.Transform.Position);

        f.Click("Game Control Finder Games/Controls/CloseGamePopUp/PopUp/Panel/ButtonNo");
        f.T.Frames(15);
        Assert.True(f.Camera.isCameraPanningPossible);

        // The find has already saved visual_1. Deleting the record makes sure that the text read
        // at the end was written by leaving the game.
        f.Prefs.DeleteKey("28-FinderGames");
        f.Click("Game Control Finder Games/Controls/ButtonHome");
        f.T.Frames(15);
        f.Click("Game Control Finder Games/Controls/CloseGamePopUp/PopUp/Panel/ButtonYes");
        f.T.Frames(2);
        Assert.Equal("visual_1/", f.StoredText);
        Assert.Equal("Finder Games Choose Background", f.Host.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0, new[] { 0f, 0, 0, 0, 0 })]
    [InlineData(13, new[] { 1f, 1, 1, 0, 0 })]
    [InlineData(19, new[] { 1f, 1, 1, 1, 0.5f })]
    public void The_background_choice_shows_each_picture_s_stars_and_count(int count, float[] fills)
    {
        var f = new FinderFixture();
        f.Prefs.SetInt("choose_book_id", 1);
        // Sets the count alone and no record, so the choice screen must draw its stars and text
        // from the count, with the same half steps as the game.
        f.Prefs.SetInt("28-FinderGamesCount", count);
        f.Host.Scenes.LoadSceneImmediate("Finder Games Choose Background");
        f.T.Frames(2);
        var displays = f.Host.ActiveScene.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<FinderGamesProgressMenuManager>(true)).ToList();
        Assert.Equal(14, displays.Count);
        // Single fails unless exactly one display carries the id 28, the number the count's key
        // begins with.
        var d = displays.Single(x => x.BackgroundId == 28);
        Assert.Equal(count + " / 20", d.Text!.Value);
        var stars = new[] { d.ProgressStar1, d.ProgressStar2, d.ProgressStar3, d.ProgressStar4, d.ProgressStar5 };
        Assert.Equal(fills, stars.Select(s => s!.GetComponent<Image>()!.FillAmount).ToArray());
    }
}
