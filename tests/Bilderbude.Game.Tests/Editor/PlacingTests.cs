/*
 * Plays out a sticker's way from the list onto the picture: how far a drag must go to pull it out,
 * its place in the drawing order, dragging it about, and where it ends up when let go over the
 * list or beyond the window. Gestures are given in screen pixels with y pointing up, while sticker
 * positions are in world units. Press, Drag and Release are separate calls, so many checks stand
 * between them and look at the state while the finger is still down. AddItem.createdObjects is the
 * shared list in which new stickers appear.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class PlacingTests
{
    /// <summary>
    /// Opens the editor with the list of category 2 showing, which the pulls from that category
    /// need.
    /// </summary>
    private static EditorFixture Opened()
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(2);
        return f;
    }

    /// <summary>
    /// The 40 pixels count from where the drag begins, 12 pixels left of the press, and the limit
    /// itself is not enough: 52 pixels from the press make no sticker, 52.01 make one. The sticker
    /// is expected while the finger is still down.
    /// </summary>
    [Theory]
    [InlineData(40f, 0)]
    [InlineData(40.01f, 1)]
    [InlineData(120f, 1)]
    public void A_sticker_comes_out_only_after_more_than_40_pixels_to_the_left_of_the_first_drag(float further, int made)
    {
        var f = Opened();
        var c = f.ScreenCentre(f.ItemPath(2, "Dinge1"));
        f.T.Press(c);
        f.T.Drag(c + new Vector2(-12, 0), 1); // the drag begins; its first event records x
        f.T.Drag(c + new Vector2(-12 - further, 0), 1);
        Assert.Equal(made, AddItem.createdObjects.Count);
    }

    [Fact]
    public void An_up_and_down_drag_never_makes_a_sticker()
    {
        var f = Opened();
        var c = f.ScreenCentre(f.ItemPath(2, "Dinge1"));
        f.T.Press(c);
        // Far more than 40 pixels, but none of them to the left, and it is the leftward distance
        // that counts.
        f.T.Drag(c + new Vector2(0, -300), 10);
        f.T.Release();
        Assert.Empty(AddItem.createdObjects);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Each_drag_is_measured_from_its_own_start_also_after_the_window_changed_size(int width, int height)
    {
        var f = Opened();
        var path = f.ItemPath(2, "Dinge1");
        var c = f.ScreenCentre(path);
        // Measured on the entry as it is laid out now, and measured again after the resize,
        // because the entry's place and width on screen may change with the window.
        var w = ((RectTransform)f.T.Get(path).Transform).WorldRect.Width;
        // A first short drag from the entry's right edge pulls nothing out.
        f.T.Press(c + new Vector2(0.42f * w, 0));
        // 25 pixels to the left stay below the 40 needed. What this drag leaves behind is the x
        // where it began, near the entry's right edge.
        f.T.Drag(c + new Vector2(0.42f * w - 25, 0), 3);
        f.T.Release();
        Assert.Empty(AddItem.createdObjects);
        f.Host.SetScreenSize(width, height);
        f.T.Frames(2);
        // Then a plain scroll of the list, straight up, further left.
        c = f.ScreenCentre(path);
        w = ((RectTransform)f.T.Get(path).Transform).WorldRect.Width;
        // Presses about 0.8 of an entry's width further left than the first drag began. If that
        // old start were still in use, this upright scroll would look like a long pull to the left
        // and make a sticker.
        f.T.Press(c + new Vector2(-0.4f * w, 0));
        f.T.Drag(c + new Vector2(-0.4f * w, 120), 8);
        f.T.Release();
        Assert.Empty(AddItem.createdObjects);
    }

    [Fact]
    public void One_drag_makes_one_sticker_and_the_next_drag_makes_the_next()
    {
        var f = Opened();
        var c = f.ScreenCentre(f.ItemPath(2, "Dinge1"));
        f.T.Press(c);
        f.T.Drag(c + new Vector2(-200, 0), 4);
        // The same finger goes on far past the limit. Once a sticker is out, the rest of the drag
        // moves it and must not make another.
        f.T.Drag(new Vector2(600, 500), 10);
        Assert.Single(AddItem.createdObjects);
        Assert.True(ListHeld(f));
        f.T.Release();
        // The release clears the mark that a sticker was made and lets the list scroll again;
        // without that the second pull below would have no effect.
        Assert.False(AddItem.onItemCreated);
        Assert.False(ListHeld(f));
        f.T.Frames(15);
        f.Pull(2, "Dinge1", new Vector2(800, 500));
        Assert.Equal(2, AddItem.createdObjects.Count);
        Assert.NotSame(AddItem.createdObjects[0], AddItem.createdObjects[1]);
    }

    /// <summary>The list the sticker came out of is asked to hold still.</summary>
    private static bool ListHeld(EditorFixture f) => f.T.Get(f.ItemPath(2, "Dinge1")).GetComponentInParent<Shell.ScrollViewHandler>()!.stopScrolling;

    [Fact]
    public void A_sticker_let_go_over_the_list_flies_back_and_is_gone_from_both_lists_and_the_saved_picture()
    {
        var f = Opened();
        var item = f.T.Get(f.ItemPath(2, "Dinge2"));
        var c = f.ScreenCentre(f.ItemPath(2, "Dinge2"));
        f.T.Press(c);
        // 80 pixels are enough to bring a sticker out.
        f.T.Drag(c + new Vector2(-80, 0), 4); // still over the list strip
        var sticker = AddItem.createdObjects.Single();
        f.T.Release();
        // One frame after the release the sticker still exists and is on its way back, but both
        // lists must have dropped it already.
        f.T.Frames(1);
        // Out of the picture from the drop on: a save while it flies back does not keep it half shrunk.
        Assert.True(sticker != null);
        Assert.Empty(AddItem.createdObjects);
        Assert.DoesNotContain(SaveGameManager.Instance!.SaveableObjects, s => s.SceneObject == sticker);
        SaveGameManager.Instance!.Save(false);
        Assert.Equal(0, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        // Waits for the flight to end, with a limit so that a sticker that never goes fails the
        // test instead of hanging it. Comparing with null works here because a destroyed object
        // counts as equal to null.
        Assert.True(f.T.RunUntil(() => sticker == null, 300));
        Assert.Empty(AddItem.createdObjects);
        Assert.DoesNotContain(SaveGameManager.Instance!.SaveableObjects, s => s.SceneObject == sticker);
        f.T.Frames(15);
        // After the flight everything is back at rest: the list entry at full size, and both the
        // view and the stickers free to be dragged again.
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.True(CameraHandler.dragPossible);
        Assert.True(OnTap.isDraggingAllowed);
        SaveGameManager.Instance!.Save(false);
        Assert.Equal(0, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
    }

    /// <summary>
    /// The result is the larger of 8 and the highest other order plus one. With 3 and 12 that is
    /// 13; with 2 and 7 it is 8, the same as on an empty picture.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 8)]
    [InlineData(new[] { 3, 12 }, 13)]
    [InlineData(new[] { 2, 7 }, 8)]
    public void The_front_order_is_one_above_the_highest_other_sticker_and_at_least_8(int[] others, int expected)
    {
        var f = new EditorFixture();
        f.Open();
        foreach (var o in others)
        {
            var s = f.Host.CreateObject("other");
            s.AddComponent<SpriteRenderer>().SortingOrder = o;
            AddItem.createdObjects.Add(s);
        }
        var self = f.Host.CreateObject("self");
        // If its own 50 were counted, the answer would be 51.
        self.AddComponent<SpriteRenderer>().SortingOrder = 50; // never counts itself
        AddItem.createdObjects.Add(self);
        Assert.Equal(expected, ObjectLayerManager.GetHighestPossibleLayer(self));
        // Asked twice, because asking must not change any order.
        Assert.Equal(expected, ObjectLayerManager.GetHighestPossibleLayer(self));
    }

    [Fact]
    public void Pressing_a_sticker_puts_it_and_its_highlight_in_front_and_only_its_highlight_shows()
    {
        var f = Opened();
        // The three pulls give the orders 8, 9 and 10, each one above the last.
        f.Pull(2, "Dinge1", new Vector2(500, 500));
        f.Pull(2, "Dinge2", new Vector2(900, 500));
        f.Pull(2, "Dinge3", new Vector2(1300, 500));
        f.T.Frames(15);
        var first = AddItem.createdObjects[0];
        f.T.Tap(f.T.ScreenOf(first.Transform.Position));
        // The highest of the others is 10, so the tapped sticker goes to 11.
        Assert.Equal(11, first.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(11, first.Transform.GetChild(2).SceneObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(new[] { true, false, false }, AddItem.createdObjects.Select(o => o.Transform.GetChild(2).SceneObject.ActiveSelf));
        // It is in front already and its own 11 does not count, so a second tap leaves the number
        // where it is instead of raising it with each press.
        f.T.Tap(f.T.ScreenOf(first.Transform.Position));
        Assert.Equal(11, first.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void The_grabbed_point_stays_under_the_finger_while_dragging()
    {
        var f = Opened();
        f.Pull(2, "Dinge1", new Vector2(700, 600));
        f.T.Frames(5);
        var s = AddItem.createdObjects[0];
        // Takes hold 25 pixels right of and 18 below the sticker's centre. A grab at the very
        // centre would not show whether the sticker jumps to the finger.
        var grab = f.T.ScreenOf(s.Transform.Position) + new Vector2(25, -18);
        var cam = f.Host.MainCamera!;
        // The world distance from the finger to the sticker's position. It has to stay the same
        // throughout the drag, so the finger's new world point plus this offset is where the
        // sticker belongs.
        var offset = s.Transform.Position - cam.ScreenToWorldPoint(grab);
        f.T.Press(grab);
        f.T.Drag(grab + new Vector2(300, 150), 6);
        var now = cam.ScreenToWorldPoint(grab + new Vector2(300, 150)) + offset;
        Assert.True(Vector3.Distance(now, s.Transform.Position) < 1e-3f, $"{s.Transform.Position} vs {now}");
        Assert.True(CameraHandler.onItemDrag);
        f.T.Release();
        Assert.False(CameraHandler.onItemDrag);
    }

    [Fact]
    public void A_refused_press_in_eraser_mode_does_not_select_or_move_the_sticker()
    {
        var f = Opened();
        f.Pull(2, "Dinge1", new Vector2(700, 600));
        f.T.Frames(5);
        var s = AddItem.createdObjects[0];
        var at = s.Transform.Position;
        // Switching to the eraser also drops the selection that the pull had left.
        f.Click(EditorFixture.EraserButton);
        Assert.Null(ScaleItem.item);
        f.T.Press(f.T.ScreenOf(at));
        f.T.Drag(f.T.ScreenOf(at) + new Vector2(200, 0), 4);
        f.T.Release();
        Assert.Null(ScaleItem.item);
        // Compared exactly and not within a tolerance, since a refused press must not touch the
        // position at all.
        Assert.Equal(at, s.Transform.Position);
    }

    [Fact]
    public void Holding_a_new_sticker_over_the_menu_corner_glides_the_buttons_up_and_back_down_after()
    {
        var f = Opened();
        var c = f.ScreenCentre(f.ItemPath(2, "Dinge1"));
        var group = (RectTransform)ItemUI.ButtonScale!.Transform;
        Assert.Equal(100f, group.AnchoredPosition.Y, 3);
        f.T.Press(c);
        // The corner reaches to x = 834.8 and y = 202.5, so (300, 120) lies inside it and (900,
        // 600), used further down, is outside on both axes.
        f.T.Drag(new Vector2(300, 120), 10); // x <= 1920 / 2.3, y <= 135 * 1.5
        f.T.Frames(240);
        // Compared to whole units after 240 frames, which give the glide time to come to its end.
        Assert.Equal(300f, group.AnchoredPosition.Y, 0);
        // Leaving the corner is enough to bring the buttons down: the finger is still on the
        // sticker until after the check.
        f.T.Drag(new Vector2(900, 600), 4);
        f.T.Frames(240);
        Assert.Equal(100f, group.AnchoredPosition.Y, 0);
        f.T.Release();
    }
    // Screen points far beyond the window's edges (a held mouse keeps reporting them): left, right, below, above.
    [Theory]
    [InlineData(false, -600f, 540f)]
    [InlineData(false, 2600f, 700f)]
    [InlineData(false, 700f, -900f)]
    [InlineData(true, 700f, 2400f)]
    [InlineData(true, -900f, -900f)]
    public void A_sticker_let_go_beyond_the_edge_of_the_window_stays_inside_the_picture(bool pulled, float x, float y)
    {
        var f = Opened();
        var beyond = new Vector2(x, y);
        // Two ways to reach the edge: straight out of the list in a single gesture, or by taking
        // hold of a sticker that was already let go. Both must end inside the picture.
        if (pulled)
        {
            f.T.Press(f.ScreenCentre(f.ItemPath(2, "Dinge1")));
            f.T.Drag(new Vector2(900, 500), 8);
            f.T.Drag(beyond, 8);
            f.T.Release();
        }
        else
        {
            f.Pull(2, "Dinge1", new Vector2(900, 500));
            f.T.Frames(5);
            var placed = AddItem.createdObjects[0];
            f.T.Press(f.T.ScreenOf(placed.Transform.Position));
            f.T.Drag(beyond, 10);
            f.T.Release();
        }
        f.T.Frames(5);
        var s = Assert.Single(AddItem.createdObjects);
        var p = s.Transform.Position;
        // The picture is 20 x 10 world units around the origin.
        Assert.InRange(p.X, -10f, 10f);
        Assert.InRange(p.Y, -5f, 5f);
    }
    /// <summary>Where the child sees the picture, in screen pixels: right of the left column of controls, left of the
    /// sticker lists and their tabs, inside the window.</summary>
    private static Rect FreeScreen(EditorFixture f)
    {
        // The right edge of the widest control in the left column; the free picture begins there.
        var column = new[] { "ButtonHome", "ButtonZoom/ButtonZoomIn", "ButtonZoom/ButtonZoomOut", "ButtonStifte", "ButtonRadiergummi", "ButtonKamera" }
            .Max(c => ((RectTransform)f.T.Get("New Menu/" + c).Transform).WorldRect.Max.X);
        // The leftmost edge among the category tabs and the list itself. When the lists are put
        // away this edge can lie outside the window, which is why the smaller of it and the
        // window's width is used.
        var strip = EditorScenes.Categories.Select(c => ((RectTransform)f.T.Get(EditorFixture.Panels + c.Panel + "/Tab").Transform).WorldRect.Min.X)
            .Append(((RectTransform)f.T.Get("HUD Objects/New ScrollMenu").Transform).WorldRect.Min.X).Min();
        var screen = f.Host.ScreenSize;
        return new Rect(column, 0, Math.Min(strip, screen.X) - column, screen.Y);
    }

    // Zoomed in (the view shows a part of the picture), panned to its left edge or not; screen points beyond the
    // window's edges, or over the sticker lists (shown, or put away by their slide control).
    [Theory]
    [InlineData(true, false, -600f, 540f, false)]
    [InlineData(false, false, -600f, 540f, false)]
    [InlineData(false, false, 2600f, 700f, false)]
    [InlineData(false, false, 2600f, 700f, true)]
    [InlineData(false, false, 1850f, 500f, false)]
    [InlineData(true, false, 700f, -900f, false)]
    [InlineData(false, true, 700f, -900f, false)]
    [InlineData(true, true, -900f, 2400f, false)]
    public void A_sticker_let_go_over_the_window_edge_lies_whole_where_the_child_sees_the_picture(bool panned, bool pulled, float x, float y, bool listsAway)
    {
        var f = Opened();
        var cam = f.Host.MainCamera!;
        f.Click("New Menu/ButtonZoom/ButtonZoomIn");
        f.Click("New Menu/ButtonZoom/ButtonZoomIn");
        // Two clicks bring the view to a half height of 3, so it shows 6 units of the picture's 10
        // in height and about 10.67 of its 20 in width.
        Assert.Equal(3f, cam.OrthographicSize, 3);
        if (panned)
        {
            f.T.Press(new Vector2(900, 500));
            // Pulls the picture to the right so that the view moves left. At this zoom 900 pixels
            // are 5 units, more than the 4.667 there are to the picture's edge, so the view has to
            // stop at the edge.
            f.T.Drag(new Vector2(1800, 500), 8);
            f.T.Release();
            // Half the view's width is 3 * 16 / 9 = 5.333, and 10 - 5.333 leaves the camera at
            // -4.667.
            Assert.Equal(-(10f - 3f * 16f / 9f), cam.Transform.Position.X, 3); // the window's left edge is the picture's
        }
        var beyond = new Vector2(x, y);
        if (pulled)
        {
            f.T.Press(f.ScreenCentre(f.ItemPath(2, "Dinge1")));
            f.T.Drag(new Vector2(900, 500), 8);
            f.T.Drag(beyond, 8);
            f.T.Release();
        }
        else
        {
            f.Pull(2, "Dinge1", new Vector2(900, 500));
            f.T.Frames(5);
            var placed = AddItem.createdObjects[0];
            f.T.Press(f.T.ScreenOf(placed.Transform.Position));
            f.T.Drag(beyond, 10);
            f.T.Release();
        }
        // The first drop happened with the lists showing. With them slid away, the same sticker is
        // dragged out once more and may now lie where the lists were.
        if (listsAway)
        {
            f.Click("HUD Objects/ButtonSlideMenu");
            f.T.Seconds(0.5f);
            // The position is read again because the first drop has moved the sticker back into
            // view.
            var placed = AddItem.createdObjects[0];
            f.T.Press(f.T.ScreenOf(placed.Transform.Position));
            f.T.Drag(beyond, 10);
            f.T.Release();
        }
        f.T.Frames(5);
        var s = Assert.Single(AddItem.createdObjects);
        var b = s.GetComponent<SpriteRenderer>()!.Bounds;
        // The corners of the drawn sprite in pixels. All of it has to be inside the free area, not
        // just its centre; half a pixel is allowed for rounding.
        var (lo, hi) = (f.T.ScreenOf(b.Min), f.T.ScreenOf(b.Max));
        var free = FreeScreen(f);
        Assert.True(lo.X >= free.X - 0.5f && hi.X <= free.X + free.Width + 0.5f && lo.Y >= -0.5f && hi.Y <= free.Height + 0.5f,
            $"sticker on screen from {lo} to {hi}, the free picture from {free.Min} to {free.Max}");
        // It lies against the edge it was pulled to, not somewhere else; at the top, right of undo and redo or under them.
        var topRow = new[] { "ButtonUndo", "ButtonRedo" }.Select(c => ((RectTransform)f.T.Get("New Menu/" + c).Transform).WorldRect).ToList();
        // The two rectangles overlap only if they do so on both axes, so lying beside or beneath
        // undo and redo is fine.
        foreach (var r in topRow)
            Assert.False(lo.X < r.XMax - 0.5f && hi.X > r.XMin + 0.5f && lo.Y < r.YMax - 0.5f && hi.Y > r.YMin + 0.5f, $"sticker from {lo} to {hi} lies under a control at the top from {r.Min} to {r.Max}");
        // Pulled off to the left, the sticker normally touches the left column. If it is up at the
        // height of undo and redo and has been moved aside for them, it must touch the right edge
        // of the outer one instead.
        if (x < 0 && hi.Y > topRow[0].YMin + 0.5f && lo.X > free.X + 0.5f) Assert.Equal(topRow.Max(r => r.XMax), lo.X, 0);
        else if (x < 0) Assert.Equal(free.X, lo.X, 0);
        if (x > 1800) Assert.Equal(free.X + free.Width, hi.X, 0);
        if (listsAway) Assert.Equal(1920f, hi.X, 0); // the lists put away leave the whole width
        // And it is stored where it is shown.
        Assert.StartsWith("Dinge1;" + PictureRecord.Vector(s.Transform.Position) + ";", f.Host.Prefs.GetString("1-0"));
    }

    [Theory]
    [InlineData(false, 1920, 1080)]
    [InlineData(false, 1280, 800)]
    [InlineData(false, 1024, 768)]
    [InlineData(true, 1920, 1080)]
    [InlineData(true, 1280, 800)]
    public void The_object_menu_glided_up_comes_back_down_off_the_left_column_when_the_sticker_is_let_go(bool placed, int width, int height)
    {
        var f = new EditorFixture(screen: new Vector2(width, height));
        f.Open();
        f.ChooseCategory(2);
        if (placed)
        {
            // With placed set, a sticker already on the picture is picked up again; otherwise the
            // one being held comes fresh from the list. The menu must glide back after either kind
            // of drag.
            f.Pull(2, "Dinge1", new Vector2(width * 0.5f, height * 0.5f));
            f.T.Frames(5);
            f.T.Press(f.T.ScreenOf(AddItem.createdObjects[0].Transform.Position));
        }
        else f.T.Press(f.ScreenCentre(f.ItemPath(2, "Dinge1")));
        // Given as fractions of the window so that it falls into the corner at each size; at 1920
        // by 1080 it is (288, 108).
        f.T.Drag(new Vector2(width * 0.15f, height * 0.1f), 10); // into the menu corner
        f.T.Frames(240);
        Assert.Equal(300f, ((RectTransform)ItemUI.ButtonScale!.Transform).AnchoredPosition.Y, 0);
        // Let go while still inside the corner, so here it is the release and not a move away that
        // has to bring the menu down.
        f.T.Release();
        f.T.Frames(240);
        var buttons = ItemUI.itemInterface!.GetComponentsInChildren<Button>().Select(b => ((RectTransform)b.Transform).WorldRect).ToList();
        // Without any button the overlap check below would pass for nothing.
        Assert.NotEmpty(buttons);
        foreach (var control in new[] { "ButtonHome", "ButtonZoom/ButtonZoomIn", "ButtonZoom/ButtonZoomOut", "ButtonStifte", "ButtonRadiergummi", "ButtonKamera", "ButtonUndo", "ButtonRedo" })
        {
            // Compared on screen, where both sets of controls have their final places for this
            // window size. An overlap would put a menu button over one of the fixed controls.
            var r = ((RectTransform)f.T.Get("New Menu/" + control).Transform).WorldRect;
            Assert.False(buttons.Any(b => b.Overlaps(r)), control + " lies under the object menu");
        }
    }
}
