/*
 * Drives the menu that acts on a selected sticker through simulated taps, drags and frames, and
 * checks scaling, mirroring, turning, layering, sound and deletion. Tests start from Placed, which
 * pulls one sticker out of a list and taps it, or from Stacked, which builds a background with
 * overlapping parts for the layer buttons. Outcomes are read from the sticker itself and from
 * static state such as AddItem.createdObjects, OnTap.spriteObject and ItemUI.itemInterface.
 * Because that state is shared by the whole process, the class sits in the "Game" collection,
 * whose tests xunit does not run in parallel with each other.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class ObjectMenuTests
{
    /// <summary>
    /// Leaves one sticker on the picture, selected and with its menu open. The order matters: the
    /// list of category 5 must be open before an entry can be pulled from it, and the closing tap
    /// needs the sticker already in place. Single() stops the test here if the pull made no sticker
    /// or more than one.
    /// </summary>
    private static (EditorFixture F, SceneObject Sticker, ScaleItem Menu) Placed(int parts = 5)
    {
        var f = new EditorFixture(parts);
        f.Open();
        f.ChooseCategory(5);
        f.Pull(5, "Tiere1", new Vector2(800, 600));
        f.T.Frames(15);
        var s = AddItem.createdObjects.Single();
        // The tap goes to wherever the sticker came to lie, not to the point it was dropped at, so
        // it still hits if the drop moved the sticker.
        f.T.Tap(f.T.ScreenOf(s.Transform.Position));
        return (f, s, f.Host.FindObjectOfType<ScaleItem>()!);
    }

    [Fact]
    public void A_category_list_that_starts_to_scroll_drops_the_selection_and_hides_the_object_menu()
    {
        var (f, s, _) = Placed();
        Assert.Same(s, OnTap.spriteObject);
        Assert.True(ItemUI.itemInterface!.ActiveSelf);
        // A finger drag straight up from an entry of the open list scrolls the list.
        var start = f.ScreenCentre(f.ItemPath(5, "Tiere1"));
        // The list of category 5 is still open from Placed, so its entry can be pressed again. 200
        // pixels straight up, with no sideways part, must count as scrolling and not as pulling
        // out a second sticker.
        f.T.Press(start);
        f.T.Drag(start + new Vector2(0, 200), 8);
        // Checked while the finger is still down, because the release sets the flag back to false.
        Assert.True(ScrollViewHandler.moved);
        Assert.Null(OnTap.spriteObject);
        Assert.False(ItemUI.itemInterface!.ActiveSelf);
        // The highlight is found by its place as the third child, so reordering the template's
        // children would break this check.
        Assert.False(s.Transform.GetChild(2).SceneObject.ActiveSelf, "no highlight is left on");
        f.T.Release();
        Assert.False(ScrollViewHandler.moved);
        Assert.Single(AddItem.createdObjects);
    }

    [Fact]
    public void The_home_button_of_the_editor_empties_the_shared_lists_before_the_book_menu_opens()
    {
        var (f, s, _) = Placed();
        // The home button loads a scene by this name, so it has to be registered before the button
        // is used.
        f.Host.Scenes.Register("Predefined Background Menu", m => m.CreateObject("Book Menu"));
        var toggled = f.Host.ActiveScene.CreateObject("Toggled");
        toggled.SetActive(false);
        // Puts one entry into ButtonManager.buttonList; without it the later check for an empty
        // list would pass without proving anything.
        toggled.AddComponent<ButtonManager>().SetButtonActiveOrInactive();
        Assert.Single(ButtonManager.buttonList);
        Assert.Single(AddItem.createdObjects);
        SceneMenuManager.Instance!.LoadMenuHomeButton();
        // No frame has run since the button call, so the old scene and its sticker still exist
        // here. The new scene is active only after the next frame, and the lists have to be empty
        // before that.
        Assert.Empty(AddItem.createdObjects);
        Assert.Empty(ButtonManager.buttonList);
        Assert.False(s.IsDestroyed, "the lists are emptied before the scene goes");
        f.T.Frame();
        Assert.Equal("Predefined Background Menu", f.Host.ActiveScene.Name);
    }

    [Fact]
    public void Scaling_goes_in_steps_of_a_tenth_down_to_a_floor()
    {
        var (f, s, _) = Placed();
        var box = s.GetComponent<BoxCollider2D>()!;
        var size0 = box.Size;
        // Ten steps of 0.1 take the scale from 1 to 2. The collider's width grows by 0.5 over the
        // same ten steps, which is 0.05 a step.
        for (var i = 0; i < 10; i++) f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        Assert.Equal(2f, s.Transform.LocalScale.X, 3);
        Assert.Equal(size0.X + 0.5f, box.Size.X, 3);
        // 2 less nineteen steps of 0.1 comes to 0.1. The check takes a range because adding and
        // subtracting tenths in floats rounds; what counts is that the scale stays above zero and
        // that one more click leaves it exactly as it was.
        for (var i = 0; i < 19; i++) f.Click("New Menu/ObjectMenu/ButtonScale/Smaller");
        Assert.True(s.Transform.LocalScale.X is > 0 and <= 0.1f, $"{s.Transform.LocalScale.X}");
        var floor = s.Transform.LocalScale;
        f.Click("New Menu/ObjectMenu/ButtonScale/Smaller");
        Assert.Equal(floor, s.Transform.LocalScale);
    }

    [Fact]
    public void Scaling_down_never_shrinks_a_collider_already_below_a_tenth()
    {
        var (_, s, menu) = Placed();
        var box = s.GetComponent<BoxCollider2D>()!;
        // Only the width is under a tenth, the height is 2. Both must stay, so one narrow side is
        // enough to keep the whole size from shrinking.
        box.Size = new Vector2(0.08f, 2f);
        menu.scaleObjectDown();
        Assert.Equal(new Vector2(0.08f, 2f), box.Size);
    }

    [Fact]
    public void Mirroring_twice_gives_the_former_look()
    {
        var (f, s, _) = Placed();
        var before = s.GetComponent<SpriteRenderer>()!.Bounds;
        // Where the sticker's own right-hand unit point lies in the world. On an unturned sticker
        // it is to the right of the position, so after one mirroring it must be to the left, and
        // after two back here.
        var x = s.Transform.TransformPoint(Vector3.UnitX);
        f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
        Assert.True(s.Transform.TransformPoint(Vector3.UnitX).X < s.Transform.Position.X, "mirrored once");
        f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
        // Compared by distance and not for equality, since two flips in float arithmetic need not
        // give back the very same bits.
        Assert.True(Vector3.Distance(x, s.Transform.TransformPoint(Vector3.UnitX)) < 1e-4f);
        Assert.Equal(before.Center.X, s.GetComponent<SpriteRenderer>()!.Bounds.Center.X, 4);
    }

    /// <summary>
    /// Angles are read as 0 to 360, so a right turn of 15 shows as 345 and one of 88.3 as 271.7.
    /// With 0 frames the button is pressed and released at once, which leaves just the first step
    /// of 15. The 2 degrees allowed for a hold cover about one frame of turning: 100 degrees a
    /// second over 60 frames is 1.67 a frame.
    /// </summary>
    [Theory]
    [InlineData("TurnLeft", 0, 15f)]
    [InlineData("TurnRight", 0, 345f)]
    [InlineData("TurnLeft", 60, 88.3f)]
    [InlineData("TurnRight", 60, 271.7f)]
    public void A_tap_turns_15_degrees_and_holding_keeps_turning_at_100_a_second(string button, int heldFrames, float degrees)
    {
        var (f, s, _) = Placed();
        f.T.Press(f.ScreenCentre("New Menu/ObjectMenu/ButtonRotate/" + button));
        f.T.Frames(heldFrames);
        f.T.Release();
        // Held a second: 15 degrees at once, then 100 a second once the short wait of 0.3 s is over.
        Assert.InRange(s.Transform.LocalEulerAngles.Z, degrees - (heldFrames == 0 ? 0.01f : 2f), degrees + (heldFrames == 0 ? 0.01f : 2f));
        Assert.True(ItemUI.itemInterface!.ActiveSelf, "the menu stays open while a button is held");
    }

    /// <summary>The sticker's turn as the child sees it: the angle of its upright axis on screen, counter-clockwise positive.</summary>
    private static float ScreenTurn(SceneObject s)
    {
        // Turning by an angle a takes the up axis to (-sin a, cos a), so Atan2(-X, Y) gives a
        // back. At 15 degrees left, up is (-0.259, 0.966) and the result 15; to the right it is
        // -15 and not 345. Flipping the sticker about its upright axis leaves up alone, so the
        // same reading serves mirrored stickers.
        var up = s.Transform.Up;
        return MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI;
    }

    /// <summary>Seen from its back: its own depth axis points toward the viewer.</summary>
    private static bool Mirrored(SceneObject s) => s.Transform.TransformDirection(Vector3.UnitZ).Z < 0;

    // A tap turns 15 degrees, a hold of a second about 88: the left arrow counter-clockwise (positive), the right one
    // clockwise, also on a mirrored sticker (the mirror flips the sticker over, not the buttons' arrows).
    [Theory]
    [InlineData("TurnLeft", false, 0, 15f)]
    [InlineData("TurnRight", false, 0, -15f)]
    [InlineData("TurnLeft", true, 0, 15f)]
    [InlineData("TurnRight", true, 0, -15f)]
    [InlineData("TurnLeft", true, 60, 88.3f)]
    [InlineData("TurnRight", true, 60, -88.3f)]
    public void The_turn_buttons_turn_the_way_their_arrows_point_mirrored_or_not(string button, bool mirrored, int heldFrames, float degrees)
    {
        var (f, s, _) = Placed();
        if (mirrored)
        {
            f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
            Assert.True(Mirrored(s), "mirrored");
        }
        // Holds after the mirroring too, so the expected degrees count from zero in both cases.
        Assert.Equal(0f, ScreenTurn(s), 3);
        f.T.Press(f.ScreenCentre("New Menu/ObjectMenu/ButtonRotate/" + button));
        f.T.Frames(heldFrames);
        f.T.Release();
        Assert.InRange(ScreenTurn(s), degrees - (heldFrames == 0 ? 0.01f : 2f), degrees + (heldFrames == 0 ? 0.01f : 2f));
        Assert.Equal(mirrored, Mirrored(s)); // turning neither mirrors nor unmirrors it
    }

    /// <summary>
    /// A background whose parts lie on top of each other around the middle of the view (orders 1, 2, 3 in its
    /// three groups) with a fourth part far off (order 4), on a backdrop of order 0; a sticker in the middle.
    /// </summary>
    private static (EditorFixture F, SceneObject Sticker, SceneObject[] Parts, SceneObject Backdrop) Stacked()
    {
        // The template has to be registered before Open, which builds the background from it; the
        // parts are looked up in that background afterwards.
        var f = new EditorFixture(parts: 0, backgroundId: 3);
        f.Host.Resources.RegisterTemplate("Prefabs/Hochschule", root =>
        {
            root.Tag = "BackgroundHochschule";
            var sky = root.AddComponent<SpriteRenderer>();
            // 200 by 100 pixels at 10 pixels a unit make a backdrop of 20 by 10 world units.
            sky.Sprite = Sprite.Create(new Texture2D(200, 100), 10f);
            sky.SortingLayerName = "Background";
            var groups = new[] { root.CreateChild("Back"), root.CreateChild("Middle"), root.CreateChild("Front") };
            // Each part is 2 by 2 units. The first three have centres no more than 0.4 from the
            // origin on either axis, so all three cover the middle; the last spans 7 to 9 across
            // and 2.5 to 4.5 up and touches neither them nor the sticker.
            var at = new[] { new Vector3(-0.4f, 0, 0), new Vector3(0.3f, 0.2f, 0), new Vector3(0, -0.3f, 0), new Vector3(8, 3.5f, 0) };
            for (var i = 0; i < 4; i++)
            {
                var part = groups[Math.Min(i, 2)].CreateChild("Part" + i);
                part.Transform.LocalPosition = at[i];
                var sr = part.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Create(new Texture2D(20, 20), 10f);
                sr.SortingLayerName = "Background";
                sr.SortingOrder = i + 1;
            }
        });
        f.Open();
        f.ChooseCategory(5);
        // No tap follows this pull, unlike in Placed: the layer buttons act on the sticker that
        // was just let go.
        f.Pull(5, "Tiere1", EditorFixture.Screen(0, 0));
        f.T.Frames(15);
        var bg = CameraHandler.backgroundObject!;
        var parts = new[] { "Back/Part0", "Middle/Part1", "Front/Part2", "Front/Part3" }.Select(p => bg.Transform.Find(p)!.SceneObject).ToArray();
        return (f, AddItem.createdObjects.Single(), parts, bg);
    }

    [Fact]
    public void Every_layer_tap_passes_one_overlapping_part_down_to_the_backmost_and_back_up_never_behind_the_backdrop()
    {
        var (f, s, parts, backdrop) = Stacked();
        // How many of the three overlapping parts draw in front of the sticker.
        int InFront()
        {
            // Draws a new frame first, since the backend's list describes the last frame drawn. A
            // later place in the list means further in front.
            f.T.Frames(1);
            var list = f.T.Backend.Last!;
            Assert.True(list.IndexOf(backdrop) < list.IndexOf(s), "never behind the backdrop");
            return parts.Take(3).Count(p => list.IndexOf(p) > list.IndexOf(s));
        }
        Assert.Equal(0, InFront());
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            f.Click("New Menu/ObjectMenu/ButtonLayer/Backward");
            seen.Add(InFront());
        }
        for (var i = 0; i < 4; i++)
        {
            f.Click("New Menu/ObjectMenu/ButtonLayer/Forward");
            seen.Add(InFront());
        }
        // Three taps back pass one part each, the fourth finds none left and the count stays at 3.
        // The way forward is the same in reverse, and its fourth tap changes nothing either.
        Assert.Equal(new[] { 1, 2, 3, 3, 2, 1, 0, 0 }, seen);
        // The far part was never passed: the sticker stays on its own side of it.
        Assert.Equal(3, s.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void On_a_background_without_parts_the_layer_taps_change_nothing()
    {
        var (_, s, menu) = Placed(parts: 0);
        var sr = s.GetComponent<SpriteRenderer>()!;
        var order = sr.SortingOrder;
        menu.changeLayerDown();
        menu.changeLayerUp();
        Assert.Equal(order, sr.SortingOrder);
    }

    [Fact]
    public void Each_press_of_the_sound_button_picks_one_of_the_four_sounds_and_bursts()
    {
        var (f, s, _) = Placed();
        for (var i = 0; i < 24; i++) f.Click("New Menu/ObjectMenu/ButtonFart/Sound");
        // Other sounds may be played by the clicks as well, so only names with this prefix are
        // counted.
        var names = f.T.AudioDevice.PlayedNames.Where(n => n.StartsWith("fart")).ToList();
        Assert.Equal(24, names.Count);
        // Asks for three different names and not four to keep chance out of the result. With
        // equally likely, independent picks, 24 presses miss at least one sound about once in 250
        // runs, but give two or fewer only about once in 2.8 million.
        Assert.True(names.Distinct().Count() >= 3, string.Join(",", names));
        Assert.All(names, n => Assert.Contains(n, new[] { "fart1", "fart2", "fart3", "fart4" }));
        Assert.True(s.Transform.Find("Burst")!.SceneObject.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Delete_takes_the_sticker_out_of_the_picture_for_good()
    {
        var (f, s, _) = Placed();
        f.Click("New Menu/ObjectMenu/ButtonFart/Delete");
        f.T.Frames(2);
        // The variable still holds a reference, so this relies on the == of SceneObject, which
        // reports a destroyed object as null. Assert.Null would look at the reference and fail.
        Assert.True(s == null);
        Assert.Empty(AddItem.createdObjects);
        Assert.Empty(SaveGameManager.Instance!.SaveableObjects);
        Assert.False(ItemUI.itemInterface!.ActiveSelf);
        f.Pull(5, "Tiere2", new Vector2(600, 600));
        // 8 is the front order on a picture without other stickers. If the deleted one still
        // counted, the new one would be placed above it.
        Assert.Equal(8, AddItem.createdObjects.Single().GetComponent<SpriteRenderer>()!.SortingOrder);
        f.T.Frames(2);
        SaveGameManager.Instance!.Save(false);
        Assert.Equal(1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.StartsWith("Tiere2;", f.Host.Prefs.GetString("1-0"));
    }
}
