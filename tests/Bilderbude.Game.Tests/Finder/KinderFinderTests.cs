/*
 * Plays the finder through a FinderFixture and checks how it answers a child who taps wrongly,
 * waits, or starts a picture over. The tests drive taps, drags, tab changes and game time through
 * the fixture, then read back transforms, played sound names, log lines, the counter and stored
 * preferences. The order of the readings matters: rest poses are taken before the tap or hint that
 * moves an object, and played sounds are counted before the action under test, so that only its
 * own effects are compared.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Testing;
using Xunit;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>The finder's gentle side: soft answers, hints, playing a picture again, speakers that move.</summary>
[Collection("Game")]
public class KinderFinderTests
{
    /// <summary>
    /// Object 6 is a wrong tap in both cases: with true, entry 4 is the one picked, and with false
    /// nothing is picked at all. Only the true case goes on to tap the right object.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_that_finds_nothing_gets_a_little_wobble_and_a_soft_plop_never_a_failure_sound(bool somethingPicked)
    {
        var f = new FinderFixture();
        f.Open();
        if (somethingPicked) f.PickEntry(visual: true, 4);
        var wrong = f.Object(true, 6);
        var rest = wrong.Transform.LocalRotation;
        // The count marks where the tap's own sounds begin in the list, because opening and
        // picking may have played some already.
        var played = f.T.AudioDevice.Played.Count;

        f.TapObject(wrong);
        f.T.Frames(3);
        Assert.NotEqual(rest, wrong.Transform.LocalRotation);
        Assert.Contains("plop", f.T.AudioDevice.PlayedNames.Skip(played));
        // Without a Skip this covers every sound since the host started, not just those after the
        // tap.
        Assert.DoesNotContain("wrong", f.T.AudioDevice.PlayedNames);
        f.T.Seconds(0.6f);
        Assert.Equal(rest, wrong.Transform.LocalRotation);
        Assert.Equal("0 / 20", f.Counter);
        Assert.False(wrong.isFound);
        // A wrong tap must leave the pick in place, so the child can go on looking for the same
        // thing.
        if (somethingPicked) Assert.Same(f.Object(true, 4), f.Manager.currentVisualObject);

        // the right one is found with its own sound, no wobble
        if (!somethingPicked) return;
        var right = f.Object(true, 4);
        var turned = right.Transform.LocalRotation;
        // Counted afresh, since the plop of the wrong tap is already in the list and would fail
        // the last check.
        played = f.T.AudioDevice.Played.Count;
        f.TapObject(right);
        f.T.Frames(3);
        Assert.True(right.isFound);
        Assert.Equal(turned, right.Transform.LocalRotation);
        Assert.DoesNotContain("plop", f.T.AudioDevice.PlayedNames.Skip(played));
    }

    /// <summary>
    /// The drag returns to its starting point, so press and release lie on the same object.
    /// Comparing those two positions alone would take it for a tap; the way travelled in between
    /// has to count.
    /// </summary>
    [Fact]
    public void Dragging_the_picture_from_an_object_gets_no_answer()
    {
        var f = new FinderFixture();
        f.Open();
        var o = f.Object(true, 6);
        f.TapObject(o); // brings it into view; this tap is answered
        // The first tap's wobble must have run out, or IsMoving at the end could still be true
        // because of it.
        f.T.Seconds(0.6f);
        var played = f.T.AudioDevice.Played.Count;
        // Measured only after the tap, because bringing the object into view can change where it
        // lies on the screen.
        var at = f.T.ScreenOf(o.Collider!.Bounds.Center);
        f.T.Press(at);
        f.T.Drag(at + new Vector2(-300, 0), 6);
        f.T.Drag(at, 6); // back over the object
        f.T.Release();
        f.T.Frames(2);
        Assert.DoesNotContain("plop", f.T.AudioDevice.PlayedNames.Skip(played));
        Assert.False(o.IsMoving);
    }

    /// <summary>
    /// Counted from the pick, the object is still at 19.5 s, twinkles at 20.1 s and is back at rest
    /// at 21.6 s. Without a pick, even 25 s bring nothing.
    /// </summary>
    [Fact]
    public void After_twenty_seconds_of_game_time_without_a_find_the_picked_object_twinkles_once()
    {
        var f = new FinderFixture();
        f.Open();
        var sparkles = f.T.Get("Twinkle").GetComponent<ParticleSystem>()!;
        // nothing picked: no hint, however long
        f.T.Seconds(25f);
        Assert.False(sparkles.IsPlaying);

        f.PickEntry(visual: true, 4);
        var target = f.Object(true, 4);
        var rest = target.Transform.LocalScale;
        f.T.Seconds(19.5f);
        Assert.False(sparkles.IsPlaying);
        Assert.Equal(rest, target.Transform.LocalScale);
        f.T.Seconds(0.6f);
        Assert.True(sparkles.IsPlaying);
        Assert.True(target.Transform.LocalScale.X > rest.X);
        var p = sparkles.Transform.Position;
        // Only X and Y are compared; the depth of the sparkles is left open.
        Assert.Equal(new Vector2(target.Transform.Position.X, target.Transform.Position.Y), new Vector2(p.X, p.Y));
        f.T.Seconds(1.5f);
        Assert.Equal(rest, target.Transform.LocalScale); // once, and back to its size
        Assert.False(sparkles.IsPlaying);
        Assert.Equal("0 / 20", f.Counter); // no score, no penalty

        // a find starts the wait afresh
        f.Find(visual: true, 4);
        f.PickEntry(visual: true, 5);
        f.T.Seconds(15f);
        Assert.False(sparkles.IsPlaying);
        f.Find(visual: true, 5);
        f.PickEntry(visual: true, 6);
        // By now the first find is about 34 s past, but the latest find and pick only 19 s. A wait
        // that was not restarted would have hinted already.
        f.T.Seconds(19f);
        Assert.False(sparkles.IsPlaying);
        f.T.Seconds(1.2f);
        Assert.True(sparkles.IsPlaying);
    }

    [Fact]
    public void The_hint_comes_twenty_seconds_after_the_pick_whatever_the_tabs_did_meanwhile()
    {
        var f = new FinderFixture();
        f.Open();
        var sparkles = f.T.Get("Twinkle").GetComponent<ParticleSystem>()!;
        f.PickEntry(visual: true, 4);
        // The moment of the pick is kept because changing tabs may itself take game time. The
        // later wait is 19.5 s less what has passed: after 6 s and 3 s, about 10.5 s remain.
        var picked = f.Host.Time.Time;
        // a look at the sounds and back to the pictures
        f.T.Seconds(6f);
        f.AudioTab();
        f.T.Seconds(3f);
        f.VisualTab();
        f.T.Seconds(19.5f - (f.Host.Time.Time - picked));
        Assert.False(sparkles.IsPlaying);
        f.T.Seconds(0.6f);
        Assert.True(sparkles.IsPlaying, "no hint 20 s after the pick");

        // a sound picked meanwhile keeps its own clock: its hint comes 20 s after its own pick, in the sound tab
        f.PickEntry(visual: false, 2);
        var soundPicked = f.Host.Time.Time;
        f.T.Seconds(8f);
        f.VisualTab();
        f.T.Seconds(2f);
        f.AudioTab();
        f.T.Seconds(19.5f - (f.Host.Time.Time - soundPicked));
        // Earlier hints are in the log too, so they are counted just before the 20 s mark. Exactly
        // one more must follow within 0.6 s, and the newest must name the sound's object.
        var before = f.Host.Log.Entries.Count(e => e.Message.StartsWith("Tipp: ", StringComparison.Ordinal));
        f.T.Seconds(0.6f);
        var hints = f.Host.Log.Entries.Where(e => e.Message.StartsWith("Tipp: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(before + 1, hints.Count);
        Assert.Contains(f.Object(false, 2).SceneObject.Name, hints[^1].Message);
    }

    [Theory]
    [InlineData(true)]  // found while it twinkles (the hint)
    [InlineData(false)] // found while it wobbles (a tap before it was picked)
    public void A_star_placed_while_its_object_moves_takes_the_object_s_rest_size_and_angle(bool twinkling)
    {
        var f = new FinderFixture();
        f.Open();
        var o = f.Object(true, 4);
        var restScale = o.Transform.LocalScale;
        var restRotation = o.Transform.LocalRotation;
        if (twinkling)
        {
            f.PickEntry(visual: true, 4);
            // At 60 frames a second the limit is 25 s, which leaves room for a hint due after 20
            // s.
            Assert.True(f.T.RunUntil(() => o.IsMoving, 25 * 60));
            f.T.Seconds(0.15f); // well into the swell
            // The swell must be past 15 percent at the tap. A star sized from the object at that
            // moment would then be visibly wrong once the object shrinks back.
            Assert.True(o.Transform.LocalScale.X > restScale.X * 1.15f);
            f.TapObject(o);
        }
        else
        {
            f.TapObject(o); // nothing picked: it wobbles
            f.PickEntry(visual: true, 4);
            Assert.True(o.IsMoving);
            Assert.NotEqual(restRotation, o.Transform.LocalRotation);
            f.TapObject(o);
        }
        Assert.True(o.isFound);
        f.T.Seconds(1.5f);
        var star = o.Marker!;
        var template = f.Manager.greenStar!;
        Assert.Equal(restScale, o.Transform.LocalScale);
        Assert.Equal(restRotation, o.Transform.LocalRotation);
        // The lossy scale includes the parents' scales, so this is the star's size in the world,
        // however it is attached.
        var size = star.Transform.LossyScale;
        Assert.Equal(template.Transform.LocalScale.X, size.X, 3);
        Assert.Equal(template.Transform.LocalScale.Y, size.Y, 3);
        // The dot product of two equal unit rotations is 1; 0.99999 allows a tilt of about half a
        // degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, star.Transform.Rotation) > 0.99999f, "the star is tilted");
        // and it sits on the object's resting top edge
        Assert.Equal(o.Collider!.Bounds.Max.Y, RenderWorld.Extent(star).Min.Y, 2);
    }

    [Fact]
    public void A_finished_picture_starts_over_from_its_card_and_keeps_its_coin()
    {
        var prefs = new MemoryPrefs();
        // All ten pictures and all ten sounds are recorded as found, matching the count of 20
        // below. Picture 29 has one find, so it serves as the unfinished neighbour.
        prefs.SetString("28-FinderGames", "visual_0&visual_1&visual_2&visual_3&visual_4&visual_5&visual_6&visual_7&visual_8&visual_9/audio_0&audio_1&audio_2&audio_3&audio_4&audio_5&audio_6&audio_7&audio_8&audio_9/");
        prefs.SetInt("28-FinderGamesCount", 20);
        prefs.SetString("29-FinderGames", "visual_3/");
        prefs.SetInt("29-FinderGamesCount", 1);
        prefs.SetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 3);
        prefs.SetInt("choose_book_id", 1);
        var f = new FinderFixture(prefs: prefs);
        f.Host.Scenes.LoadSceneImmediate("Finder Games Choose Background");
        f.T.Frames(2);
        // only the finished picture offers it
        Assert.Null(f.Host.Find("Background 29/Replay"));
        f.Click("Background 28/Replay");
        Assert.True(f.T.RunUntil(() => f.Host.ActiveScene.Name == "Finder Games Playground", 300));
        f.T.Frames(3);
        Assert.Equal("0 / 20", f.Counter);
        Assert.All(f.Manager.visualObjectsToFind.Values, o => Assert.False(o.isFound));
        // The record's key has to be gone, whereas the count may be either removed or zero, as it
        // is read with a default of 0.
        Assert.False(prefs.HasKey("28-FinderGames"));
        Assert.Equal(0, prefs.GetInt("28-FinderGamesCount", 0));
        Assert.Equal("visual_3/", prefs.GetString("29-FinderGames"));
        Assert.Equal(3, prefs.GetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 0));
    }

    [Fact]
    public void The_sound_entries_are_bold_speakers_of_their_own_colour_that_rock_while_their_sound_plays()
    {
        var f = new FinderFixture();
        f.Open();
        var sprites = f.Manager.menuAudioItems.Values.Select(e => e.GetComponent<Image>()!.Sprite!).ToList();
        Assert.Equal(10, sprites.Select(s => s.Texture).Distinct().Count());
        Assert.All(f.Manager.menuAudioItems.Values, e => Assert.Equal(1f, e.GetComponent<Image>()!.Color.A));

        var entry = f.Manager.menuAudioItems[1];
        var item = entry.GetComponent<AudioMenuItemManager>()!;
        f.PickEntry(visual: false, 1);
        var angles = new List<float>();
        // For a turn about the Z axis this component is the sine of half the angle, so the span of
        // 0.02 asked for below is a swing of a little over two degrees.
        for (var i = 0; i < 12; i++) { f.T.Frame(); angles.Add(entry.Transform.LocalRotation.Z); }
        Assert.True(item.IsRocking);
        Assert.True(angles.Max() - angles.Min() > 0.02f, "the speaker stands still while it plays");
        Assert.True(f.T.RunUntil(() => !item.audioSource!.IsPlaying, 10 * 60));
        // One more frame lets the entry notice that its sound has ended and return to its rest
        // angle.
        f.T.Frame();
        Assert.Equal(Quaternion.Identity, entry.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, f.Manager.menuAudioItems[2].Transform.LocalRotation);
    }
}
