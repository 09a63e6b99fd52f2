using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Tests.Editor;
using Bilderbude.Testing;
using EraserManager = Bilderbude.Game.Editor.EraserManager;

namespace Bilderbude.Game.Tests.EditorTools;

/// <summary>The eraser in the editor: its motion (the camera's eraser handling), the touched sticker, clear-all and shake.</summary>
[Collection("Game")]
public class EraserTests
{
    /// <summary>
    /// The properties look their object up anew at each access. Eraser uses Single, so reading it
    /// also fails when there is no eraser or more than one; a test that follows one eraser to its
    /// end must keep the reference.
    /// </summary>
    private sealed class Rig
    {
        public EditorFixture F = null!;
        public TestHost T => F.T;
        public SaveGameManager Store => SaveGameManager.Instance!;
        public readonly List<SceneObject> Stickers = new();
        public SceneObject Eraser => F.Erasers().Single();
        public EraserManager Manager => T.Get("New Menu/EraseBorder").GetComponent<EraserManager>()!;
        public Button Close => T.Get(EraserManager.CloseButtonPath).GetComponent<Button>()!;
    }

    /// <summary>The real editor (view of size 5 at the origin, 108 pixels a unit), stickers at x = -3 and 3, eraser mode on by its control.</summary>
    private static Rig Make(int stickers = 2, bool eraser = true)
    {
        var r = new Rig { F = new EditorFixture() };
        r.F.Open();
        r.F.ChooseCategory(2);
        for (var i = 0; i < stickers; i++)
        {
            // The x position is -3 + 6 * i, so sticker 0 lands at -3 and sticker 1 at 3. Index i
            // finds the sticker just pulled because each pull adds one to a list that starts
            // empty.
            r.F.Pull(2, "Dinge" + (i + 1), Screen(-3 + 6 * i, 0));
            r.Stickers.Add(AddItem.createdObjects[i]);
        }
        r.T.Frames(15);
        // The eraser comes last, after the stickers have had 15 frames to settle.
        if (eraser)
        {
            r.F.Click(EditorFixture.EraserButton);
            r.T.Frame();
        }
        return r;
    }

    private static Vector2 Screen(float wx, float wy) => EditorFixture.Screen(wx, wy);

    [Fact]
    public void The_eraser_wakes_at_the_finger_sleeps_after_three_still_seconds_and_wakes_again()
    {
        var r = Make(stickers: 0);
        var e = r.Eraser.Transform;
        var made = e.Position;
        r.T.Frames(10);
        // Before the first touch it is invisible, has no reach and goes nowhere (the pointer rests on its control).
        Assert.Equal(Vector3.Zero, e.LocalScale);
        Assert.Equal(made, e.Position);
        Assert.False(r.Eraser.GetComponent<Collider2D>()!.Enabled);
        r.T.Press(Screen(2, 1));
        // The first touch puts the eraser at the finger at once; the speed limit applies to
        // following a drag.
        Assert.Equal(2f, e.Position.X, 3);
        Assert.Equal(1f, e.Position.Y, 3);
        r.T.Seconds(0.6f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), e.LocalScale);
        r.T.Release();
        r.T.Seconds(2.0f);
        Assert.Equal(0.5f, e.LocalScale.X, 3); // still awake 2.6 s after the touch
        // Three still seconds after the touch it falls asleep: a new shrink starts every frame from the scale it finds.
        r.T.Seconds(1.2f);
        // The shrinking scale nears zero step by step, so an upper bound is checked here and a
        // tighter one a second later. By now 0.6 + 2.0 + 1.2 = 3.8 seconds have passed since the
        // touch.
        Assert.True(e.LocalScale.X < 0.1f, $"asleep scale {e.LocalScale.X}");
        Assert.False(r.Eraser.GetComponent<Collider2D>()!.Enabled, "asleep, it rubs nothing");
        r.T.Seconds(1.0f);
        Assert.True(e.LocalScale.X < 0.02f, $"asleep scale {e.LocalScale.X}");
        r.T.Press(Screen(-2, -1));
        Assert.Equal(-2f, e.Position.X, 3);
        r.T.Seconds(0.6f);
        Assert.Equal(0.5f, e.LocalScale.X, 3);
    }

    [Fact]
    public void The_eraser_follows_at_thirty_units_a_second_at_most()
    {
        var r = Make(stickers: 0);
        var e = r.Eraser.Transform;
        r.T.Press(Screen(-5, 0));
        r.T.Frame();
        var before = e.Position;
        r.T.Drag(Screen(5, 0), frames: 1);
        // 30 units a second at 60 frames a second is 0.5 units a frame, though the finger jumped
        // 10 units.
        Assert.Equal(0.5f, Vector3.Distance(before, e.Position), 3);
        // With the frame of the drag this makes 20 frames, and 20 * 0.5 = 10 units, the whole way
        // from -5 to 5.
        r.T.Frames(19);
        Assert.Equal(before.X + 10f, e.Position.X, 3);
    }

    // Lifted and put down again elsewhere while the eraser is awake (within 3 s): the sticker at x = -3 lies on the
    // straight way between the two touches, the one at x = 3 is rubbed at the second touch.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.2f)]
    [InlineData(2.0f)]
    public void A_new_touch_puts_the_eraser_under_the_finger_at_once_and_rubs_out_nothing_on_the_way(float lifted)
    {
        var r = Make();
        var e = r.Eraser.Transform;
        r.T.Press(Screen(-3, 3));
        r.T.Frames(40); // grown under the finger
        r.T.Release();
        r.T.Seconds(lifted);
        Assert.Equal(0.5f, e.LocalScale.X, 3); // still awake
        r.T.Press(Screen(-3, -3));
        Assert.Equal(-3f, e.Position.X, 3);
        Assert.Equal(-3f, e.Position.Y, 3);
        r.T.Frames(10);
        // While the finger stays down the eraser follows it, as before.
        r.T.Drag(Screen(3, 0), 30);
        r.T.Frames(30);
        r.T.Release();
        r.T.Seconds(0.5f);
        Assert.True(r.Stickers[0] != null, "the sticker between the two touches was never touched");
        Assert.True(r.Stickers[1] == null, "the sticker the finger went over is rubbed out");
        Assert.Equal(new[] { r.Stickers[0] }, AddItem.createdObjects);
    }

    [Fact]
    public void A_finger_held_still_lets_the_eraser_sleep_and_regrow_at_once_every_three_seconds()
    {
        var r = Make(stickers: 0);
        var e = r.Eraser.Transform;
        r.T.Press(Screen(1, 1));
        var smallest = 1f;
        for (var i = 0; i < 60 * 4; i++)
        {
            r.T.Frame();
            // The first second is left out because the eraser grows from zero then, which would
            // pass for sleep. The loop covers four seconds, enough for one sleep at three seconds
            // and the regrowth.
            if (i > 60) smallest = MathF.Min(smallest, e.LocalScale.X);
        }
        Assert.True(smallest < 0.05f, $"smallest {smallest}");
        Assert.Equal(0.5f, e.LocalScale.X, 3); // grown again under the finger
        Assert.Equal(1f, e.Position.X, 3);
    }

    [Fact]
    public void A_sticker_the_eraser_touches_leaves_both_lists_pops_and_is_gone_from_the_next_save()
    {
        var r = Make();
        var target = r.Stickers[0];
        Assert.Equal(2, r.Store.SaveableObjects.Count);
        r.T.Press(Screen(-3, 0));
        // The sticker leaves the lists within a tenth of a second, while the object itself may
        // live on for its pop. A save in between therefore no longer counts it.
        r.T.Frames(6);
        Assert.DoesNotContain(target, AddItem.createdObjects);
        // Compares references, because == on a scene object treats a destroyed one as null.
        Assert.DoesNotContain(r.Store.SaveableObjects, s => ReferenceEquals(s.SceneObject, target));
        Assert.Contains("plop", r.T.AudioDevice.PlayedNames);
        r.T.Seconds(0.15f);
        // The variable still holds a reference; == reports the destroyed object as null, which
        // Assert.Null would not see.
        Assert.True(target == null);
        Assert.True(r.Stickers[1] != null);
        r.Store.Save(false);
        Assert.Equal(1, r.T.Prefs.GetInt("1-SaveableObjectCount"));
    }

    [Fact]
    public void Clear_all_flies_the_skneet_down_sucks_in_every_sticker_and_flies_off_with_eraser_mode_on()
    {
        var r = Make();
        var close = r.Close;
        r.F.Click(EditorFixture.ClearAllButton);
        var skneet = r.T.Get("Raktet(Clone)");
        Assert.InRange(skneet.Transform.Position.Y, 17.5f, 18f); // it appears at (0, 18, 0) and sets off at once
        Assert.False(CameraHandler.isEraserReady);
        Assert.False(close.Enabled);
        r.F.Click(EditorFixture.ClearAllButton); // a second clear-all while one runs is ignored
        // One more frame gives a second Skneet the chance to appear before the count.
        r.T.Frame();
        Assert.Single(r.T.Host.ActiveScene.GetRootObjects(), o => o.Name == "Raktet(Clone)");

        r.T.Frames(140); // about 2.35 s: still flying down, nothing sucked in yet
        Assert.Equal(0f, skneet.Transform.Position.X, 3);
        Assert.Equal(0f, skneet.Transform.Position.Y, 3);
        Assert.All(r.Stickers, s => Assert.Equal(1f, s.Transform.LocalScale.X));
        r.T.Frames(20); // 2.68 s: shaking and sucking in
        Assert.All(r.Stickers, s => Assert.True(s.Transform.LocalScale.X < 1f));
        // The store's list is emptied as the sucking in starts, before the stickers themselves are
        // destroyed.
        Assert.Empty(r.Store.SaveableObjects);
        r.T.Frames(50); // 3.5 s: the stickers are gone
        Assert.All(r.Stickers, s => Assert.True(s == null));
        Assert.False(CameraHandler.isEraserReady);
        r.T.Frames(100); // 5.2 s: flying off
        Assert.True(r.T.Log.Contains("Decreasing shake"));
        Assert.Empty(AddItem.createdObjects);
        Assert.True(skneet.Transform.Position.Y > 5f);
        Assert.False(CameraHandler.isEraserReady);
        Assert.False(close.Enabled);
        r.T.Frames(90); // 6.7 s: done
        Assert.True(skneet == null);
        Assert.True(CameraHandler.isEraserReady);
        Assert.True(close.Enabled);
        r.Store.Save(false);
        // The default of -1 tells a saved count of 0 from a key that was never written.
        Assert.Equal(0, r.T.Prefs.GetInt("1-SaveableObjectCount", -1));
    }

    [Fact]
    public void Clear_all_without_stickers_still_flies_and_turns_eraser_mode_on()
    {
        var r = Make(stickers: 0);
        r.F.Click(EditorFixture.ClearAllButton);
        Assert.NotNull(r.T.Find("Raktet(Clone)"));
        // The two waits add up to 6.7 seconds, the length of the run with stickers: an empty
        // picture does not shorten the flight.
        r.T.Seconds(4.5f);
        Assert.True(r.T.Log.Contains("Decreasing shake"));
        Assert.False(CameraHandler.isEraserReady);
        r.T.Seconds(2.2f);
        Assert.Null(r.T.Find("Raktet(Clone)"));
        Assert.True(CameraHandler.isEraserReady);
    }

    [Fact]
    public void A_shake_with_its_decrease_point_at_the_end_is_refused_with_an_error_and_blocks_nothing()
    {
        var r = Make(stickers: 0, eraser: false);
        r.T.ExpectError("decreasePoint must be less than totalShakeDuration");
        var box = r.T.Host.CreateObject("Box");
        box.Transform.Position = new Vector3(1, 2, 3);
        // The second argument is the total duration and the third the decrease point. Equal values
        // are refused, since the point must lie strictly before the end.
        r.Manager.shakeObject(box, 2f, 2f, true);
        r.T.Frames(5);
        Assert.True(r.T.Log.Contains("decreasePoint must be less than totalShakeDuration...Exiting", LogLevel.Error));
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.Position);
        Assert.False(r.Manager.shaking);

        // A valid shake straight after the refused one shows that the refusal left the shaking
        // flag unset.
        r.Manager.shakeObject(box, 2f, 1f, true);
        r.T.Frames(10);
        Assert.True(r.Manager.shaking);
        Assert.NotEqual(new Vector3(1, 2, 3), box.Transform.Position);
        Assert.Equal(3f, box.Transform.Position.Z); // a 2D shake keeps its depth
        r.Manager.shakeObject(box, 2f, 1f, true); // refused while one runs
        r.T.Seconds(2.2f);
        Assert.False(r.Manager.shaking);
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.Position);
        // A second shake running alongside would have logged this message twice.
        Assert.Single(r.T.Log.Entries, e => e.Message == "Decreasing shake");
    }

    [Fact]
    public void Ending_eraser_mode_destroys_the_eraser_and_lets_the_camera_pan_again()
    {
        var r = Make(stickers: 1);
        var eraser = r.Eraser;
        r.T.Press(Screen(2, 2));
        r.T.Release();
        r.F.Click(EditorFixture.EndEraserButton);
        r.T.Frame();
        Assert.True(eraser == null);
        Assert.False(CameraHandler.isEraserReady);
        r.F.Click(EditorFixture.EndEraserButton); // the hidden control does not switch eraser mode back on
        Assert.False(CameraHandler.isEraserReady);
        var cam = r.F.Host.MainCamera!;
        r.F.Click("New Menu/ButtonZoom/ButtonZoomIn");
        // Read after the zoom, so that a shift caused by zooming does not count as panning.
        var x = cam.Transform.Position.X;
        r.T.Press(Screen(3, 3));
        // Dragging the picture to the left moves the camera to the right, hence the larger x
        // below.
        r.T.Drag(Screen(1, 3), 6);
        r.T.Release();
        Assert.True(cam.Transform.Position.X > x + 1f, "the picture pans again");
        Assert.True(r.Stickers[0] != null);
    }

    [Theory]
    [InlineData("New Menu/ButtonZoom/ButtonZoomIn")]
    [InlineData(EditorFixture.EraserButton)]
    [InlineData(EditorFixture.Panels + "Panel_Kategorie_Tiere/Tab")]
    public void Tapping_a_control_in_eraser_mode_leaves_the_eraser_where_it_is_and_makes_no_second_one(string control)
    {
        var r = Make();
        // A sticker between the place the child rubbed and the controls at the left.
        r.F.Pull(2, "Dinge3", Screen(-4, 2.3f));
        r.T.Frames(15);
        r.F.Click(EditorFixture.EraserButton);
        var between = AddItem.createdObjects.Last();
        // A tap wakes the eraser away from the controls, and the second that follows lets it come
        // to rest there.
        r.T.Press(Screen(5, 2.5f));
        r.T.Release();
        r.T.Seconds(1f);
        var rested = r.Eraser.Transform.Position;
        r.F.Click(control);
        // At up to 30 units a second, two seconds are ample for an eraser that wrongly follows the
        // tap to cross the view and rub out the sticker on its way.
        r.T.Seconds(2f);
        Assert.Single(r.F.Erasers());
        Assert.True(Vector3.Distance(rested, r.Eraser.Transform.Position) < 1e-3f, $"moved to {r.Eraser.Transform.Position}");
        Assert.True(between != null, "the sticker the child never rubbed is still there");
        // Two stickers from Make and the one pulled above.
        Assert.Equal(3, AddItem.createdObjects.Count);
    }

    [Fact]
    public void Switching_the_eraser_on_rubs_out_nothing_until_the_picture_is_touched()
    {
        var r = Make(stickers: 0);
        // Make has switched eraser mode on; ending it first means the stickers are laid out with
        // no eraser about, and the next click makes a new one.
        r.F.Click(EditorFixture.EndEraserButton);
        r.F.Pull(2, "Dinge1", Screen(0, 0)); // the middle of the view, where the eraser is made
        r.F.Pull(2, "Dinge2", Screen(-4, -0.2f)); // on the way from there to the eraser's control
        r.T.Frames(15);
        r.F.Click(EditorFixture.EraserButton);
        // Four seconds also cover the three after which an eraser falls asleep.
        r.T.Seconds(4f);
        Assert.Equal(2, AddItem.createdObjects.Count(o => o != null));
        Assert.Equal(2, r.Store.SaveableObjects.Count);
    }
}
