/*
 * Makes changes through the editor's own buttons and gestures, then presses undo and redo and
 * compares the picture with snapshots taken before and after. A snapshot is a sorted list of
 * sticker looks, so it stays comparable when undo builds a sticker anew. Beside the picture, the
 * sticker records in the store are compared with what is shown, since both must move together. The
 * created stickers and the selected one are static state of the editor, and the tests read them
 * directly. Frames are run after most actions so that the editor can finish them before the next
 * look.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>The undo control: every kind of change done and taken back, with the store holding the picture as shown.</summary>
[Collection("Game")]
public class UndoTests
{
    public const string UndoPath = "Game Control Predefined Background/New Menu/ButtonUndo";

    /// <summary>
    /// A record compares by value, so two snapshots differ as soon as one sticker's place, size,
    /// turn or order differs.
    /// </summary>
    private sealed record Look(string Name, Vector3 Position, Vector3 Scale, Quaternion Rotation, int Order);

    /// <summary>
    /// Comparing with null also drops stickers that were destroyed but are still listed. Sorting by
    /// name and then by X makes the snapshot independent of the list's order.
    /// </summary>
    private static List<Look> Picture() => AddItem.createdObjects
        .Where(o => o != null)
        .Select(o => new Look(o.Name.Replace("(Clone)", ""), Round(o.Transform.Position), Round(o.Transform.LocalScale),
            o.Transform.LocalRotation, o.GetComponent<SpriteRenderer>()!.SortingOrder))
        .OrderBy(l => l.Name).ThenBy(l => l.Position.X).ToList();

    /// <summary>
    /// Three decimals keep tiny float differences from counting as a change.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Comparing the names first also settles that both lists are equally long, so the loop cannot
    /// run past the end of the second.
    /// </summary>
    private static void AssertSame(List<Look> expected, List<Look> actual)
    {
        Assert.Equal(expected.Select(e => e.Name), actual.Select(a => a.Name));
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Position, actual[i].Position);
            Assert.Equal(expected[i].Scale, actual[i].Scale);
            // A quaternion and its negative describe the same turn, so the size of the dot product
            // is compared instead of the four numbers.
            Assert.True(MathF.Abs(Quaternion.Dot(expected[i].Rotation, actual[i].Rotation)) > 0.9999f, $"turn {actual[i].Rotation}, was {expected[i].Rotation}");
            Assert.Equal(expected[i].Order, actual[i].Order);
        }
    }

    /// <summary>The records in the store are exactly those of the stickers shown.</summary>
    private static void AssertStoredAsShown(EditorFixture f)
    {
        var prefs = f.Host.Prefs;
        // Reads as many records as the stored count says. Both sides are sorted, so this checks
        // which records there are, not their order.
        var n = prefs.GetInt("1-SaveableObjectCount");
        var stored = Enumerable.Range(0, n).Select(i => prefs.GetString("1-" + i)).OrderBy(s => s).ToList();
        var shown = AddItem.createdObjects.Where(o => o != null).Select(o => o.GetComponent<SaveableObject>()!.Record()).OrderBy(s => s).ToList();
        Assert.Equal(shown, stored);
    }

    private static Button UndoButton(EditorFixture f) => f.T.Get(UndoPath).GetComponent<Button>()!;

    public const string RedoPath = "Game Control Predefined Background/New Menu/ButtonRedo";

    private static Button RedoButton(EditorFixture f) => f.T.Get(RedoPath).GetComponent<Button>()!;

    /// <summary>
    /// Category 5 is opened here because the tests pull their stickers out of its list.
    /// </summary>
    private static EditorFixture Opened()
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(5);
        return f;
    }

    /// <summary>
    /// Acts on the sticker created last. The cases that use the object menu need that sticker
    /// selected, as it is after being pulled out of the list. An unknown kind throws, so a misspelt
    /// case cannot pass as a change.
    /// </summary>
    private static void Change(EditorFixture f, string kind)
    {
        var t = f.T;
        var s = AddItem.createdObjects.Last();
        switch (kind)
        {
            case "place":
                f.Pull(5, "Tiere2", new Vector2(1200, 300));
                break;
            case "move":
                t.Press(t.ScreenOf(s.Transform.Position));
                t.Drag(t.ScreenOf(s.Transform.Position) + new Vector2(250, 120), 6);
                t.Release();
                break;
            case "scale":
                f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
                break;
            case "turn":
                // The button is held for 20 frames, and the whole turn must still be one step for
                // undo.
                t.Press(f.ScreenCentre("New Menu/ObjectMenu/ButtonRotate/TurnLeft"));
                t.Frames(20);
                t.Release();
                break;
            case "mirror":
                f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
                break;
            case "layer":
                f.Click("New Menu/ObjectMenu/ButtonLayer/Backward");
                break;
            case "delete":
                f.Click("New Menu/ObjectMenu/ButtonFart/Delete");
                break;
            case "erase":
                // The eraser stays switched on after this case, so the undo that follows is
                // pressed while erasing.
                f.Click(EditorFixture.EraserButton);
                t.Press(t.ScreenOf(s.Transform.Position));
                t.Frames(10);
                t.Release();
                break;
            default:
                throw new ArgumentException(kind);
        }
        t.Frames(10);
    }

    [Theory]
    [InlineData("place")]
    [InlineData("move")]
    [InlineData("scale")]
    [InlineData("turn")]
    [InlineData("mirror")]
    [InlineData("layer")]
    [InlineData("delete")]
    [InlineData("erase")]
    public void Each_kind_of_change_is_taken_back_by_one_undo_and_the_store_follows(string kind)
    {
        var f = Opened();
        f.Pull(5, "Tiere1", EditorFixture.Screen(-2, -3)); // on the background's part 2, so a layer step shows
        f.T.Frames(15);
        var before = Picture();
        AssertStoredAsShown(f);

        Change(f, kind);
        var after = Picture();
        // Guards the rest of the test: had the change done nothing, undo would seem to work.
        Assert.NotEqual(before, after);
        AssertStoredAsShown(f);
        Assert.True(UndoButton(f).Interactable);

        f.Click(UndoPath);
        f.T.Frames(2);
        AssertSame(before, Picture());
        AssertStoredAsShown(f);
        // Undo leaves no sticker selected.
        Assert.Null(ScaleItem.item);

        // Redo brings the change back, once; the store follows again.
        Assert.True(RedoButton(f).Interactable);
        f.Click(RedoPath);
        f.T.Frames(2);
        AssertSame(after, Picture());
        AssertStoredAsShown(f);
        Assert.False(RedoButton(f).Interactable);
        // The redo is used up, so a second press must leave the picture as it is.
        f.Click(RedoPath);
        f.T.Frames(2);
        AssertSame(after, Picture());
    }

    [Fact]
    public void A_change_after_an_undo_ends_the_redo_line_and_undo_still_goes_back_through_it()
    {
        var f = Opened();
        f.Pull(5, "Tiere1", EditorFixture.Screen(-2, -3));
        f.T.Frames(15);
        var one = Picture();
        Change(f, "scale");
        f.Click(UndoPath);
        f.T.Frames(2);
        Assert.True(RedoButton(f).Interactable);
        // The scaling was taken back before this, so the move starts from the same picture as the
        // scaling did.
        Change(f, "move");
        var moved = Picture();
        Assert.False(RedoButton(f).Interactable);
        f.Click(RedoPath);
        f.T.Frames(2);
        AssertSame(moved, Picture()); // the scaling is gone for good
        f.Click(UndoPath);
        f.T.Frames(2);
        // A single undo leads to the picture before the move, which is also the one before the
        // scaling; the scaled picture does not turn up on the way.
        AssertSame(one, Picture());
        AssertStoredAsShown(f);
    }

    [Fact]
    public void A_clear_all_is_one_step_that_one_undo_takes_back()
    {
        var f = Opened();
        foreach (var (name, at) in new[] { ("Tiere1", new Vector2(500, 500)), ("Tiere2", new Vector2(900, 700)), ("Tiere3", new Vector2(1200, 400)) })
            f.Pull(5, name, at);
        f.T.Frames(15);
        var before = Picture();
        f.Click(EditorFixture.EraserButton);
        f.Click(EditorFixture.ClearAllButton);
        Assert.False(UndoButton(f).Interactable); // not while the Skneet is at work
        // Long enough for the clearing to end, after which undo is available again.
        f.T.Seconds(7f);
        Assert.Empty(Picture());
        Assert.Equal(0, f.Host.Prefs.GetInt("1-SaveableObjectCount"));

        f.Click(UndoPath);
        f.T.Frames(2);
        AssertSame(before, Picture());
        AssertStoredAsShown(f);
        // The stickers that came back are stickers like any other: the eraser rubs them out.
        var back = AddItem.createdObjects[0];
        // The eraser switched on before the clearing is still on, so a press is enough. Of the
        // three stickers that came back, two remain.
        f.T.Press(f.T.ScreenOf(back.Transform.Position));
        f.T.Frames(10);
        f.T.Release();
        Assert.Equal(2, AddItem.createdObjects.Count(o => o != null));
        AssertStoredAsShown(f);
    }

    // The Skneet flies down for 2.5 s and then sucks in what is in the picture: a sticker placed before that goes with
    // the others, one placed after stays.
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(3.5f, false)]
    public void A_sticker_placed_while_the_Skneet_is_at_work_is_a_step_of_its_own(float placedAfter, bool sweptToo)
    {
        var f = Opened();
        f.Pull(5, "Tiere1", new Vector2(500, 500));
        f.Pull(5, "Tiere2", new Vector2(900, 700));
        f.T.Frames(15);
        var before = Picture();
        f.Click(EditorFixture.EraserButton);
        f.Click(EditorFixture.ClearAllButton);
        f.T.Seconds(placedAfter);
        f.Pull(5, "Tiere3", new Vector2(1200, 300));
        f.T.Frames(2);
        var placed = Picture().Where(l => l.Name == "Tiere3").ToList();
        // What the first undo has to restore if the sticker is swept away too. Placed after 1
        // second it stands beside the two others, which makes three; after 3.5 seconds those are
        // gone and it stands alone.
        var withIt = sweptToo ? Picture() : placed;
        Assert.Equal(sweptToo ? 3 : 1, withIt.Count);
        f.T.Seconds(7f);
        Assert.Null(f.T.Find("Raktet(Clone)"));
        AssertSame(sweptToo ? new List<Look>() : placed, Picture());
        AssertStoredAsShown(f);

        // The first undo takes back the last change alone: the placing, or, when the sticker went with the clear-all,
        // the clear-all, which brings it back with the others.
        f.Click(UndoPath);
        f.T.Frames(2);
        AssertSame(sweptToo ? withIt : new List<Look>(), Picture());
        AssertStoredAsShown(f);
        // The second undo takes back the earlier of the two steps. If the sticker was swept up,
        // that is its placing; if it stayed, it is the clear-all. Both ways end at the two
        // stickers from the start.
        f.Click(UndoPath);
        f.T.Frames(2);
        AssertSame(before, Picture());
        AssertStoredAsShown(f);
    }

    /// <summary>True when <paramref name="a"/> is drawn behind <paramref name="b"/> in the frame just shown.</summary>
    private static bool DrawnBehind(EditorFixture f, SceneObject a, SceneObject b)
    {
        // A frame is run first because the list is that of the last frame drawn, in drawing order.
        // Both objects must be in it, since a missing one has index -1 and would count as behind.
        f.T.Frame();
        var list = f.T.Backend.Last!;
        Assert.True(list.IndexOf(a) >= 0 && list.IndexOf(b) >= 0);
        return list.IndexOf(a) < list.IndexOf(b);
    }

    /// <summary>
    /// Throws unless exactly one living sticker has a name that begins so, which also catches an
    /// undo that brings one back twice.
    /// </summary>
    private static SceneObject Sticker(string name) => AddItem.createdObjects.Single(o => o != null && o.Name.StartsWith(name, StringComparison.Ordinal));

    [Theory]
    [InlineData("erase")]
    [InlineData("delete")]
    public void A_sticker_brought_back_draws_behind_the_neighbour_of_its_order_that_it_was_behind(string how)
    {
        var f = Opened();
        // Two stickers overlapping each other and the background's part of order 3, each stepped behind that part:
        // both at order 2, the first placed drawn behind the other.
        f.Pull(5, "Tiere1", EditorFixture.Screen(-2.5f, -3));
        f.T.Frames(15);
        f.Click("New Menu/ObjectMenu/ButtonLayer/Backward");
        f.Pull(5, "Tiere2", EditorFixture.Screen(-1.5f, -3));
        f.T.Frames(15);
        f.Click("New Menu/ObjectMenu/ButtonLayer/Backward");
        var (back, front) = (Sticker("Tiere1"), Sticker("Tiere2"));
        // With both at the same order, the order number cannot decide who is in front; the tie
        // between them is what this test is about.
        Assert.Equal(2, back.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(2, front.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(DrawnBehind(f, back, front));

        if (how == "erase")
        {
            f.Click(EditorFixture.EraserButton);
            // At -3 only the first sticker is hit; the two overlap around -2.
            f.T.Press(EditorFixture.Screen(-3f, -3));
            f.T.Frames(10);
            f.T.Release();
            // The eraser has to be off again, as the taps further down are meant to select.
            f.Click(EditorFixture.EndEraserButton);
        }
        else
        {
            f.T.Tap(EditorFixture.Screen(-3f, -3)); // selected, it comes to the front; one step back puts it behind again
            f.Click("New Menu/ObjectMenu/ButtonLayer/Backward");
            Assert.True(DrawnBehind(f, back, front));
            f.Click("New Menu/ObjectMenu/ButtonFart/Delete");
        }
        f.T.Frames(10);
        // The variable still refers to the object, but a destroyed object compares equal to null.
        Assert.True(back == null);
        Assert.True(front != null);

        f.Click(UndoPath);
        f.T.Frames(2);
        // Looked up by name again, because the old variable refers to the destroyed sticker.
        var again = Sticker("Tiere1");
        Assert.Equal(2, again.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(DrawnBehind(f, again, front), "the sticker that came back is drawn in front of the one it was behind");
        // A press where they overlap takes the one in front, as before.
        f.T.Tap(EditorFixture.Screen(-2f, -3));
        Assert.Same(front, ScaleItem.item);
        f.Click(UndoPath); // the press brought it to the front: back behind the part again
        f.T.Frames(2);
        Assert.Equal(2, front.GetComponent<SpriteRenderer>()!.SortingOrder);

        // The picture comes back so after a restart too.
        f.LeaveAndComeBack();
        var (b2, f2) = (Sticker("Tiere1"), Sticker("Tiere2"));
        Assert.True(DrawnBehind(f, b2, f2), "after a restart the sticker that came back is drawn in front of the one it was behind");
        f.T.Tap(EditorFixture.Screen(-2f, -3));
        Assert.Same(f2, ScaleItem.item);
    }

    [Fact]
    public void Thirty_five_changes_go_back_one_by_one_to_the_empty_picture_and_then_the_control_is_greyed()
    {
        var f = Opened();
        Assert.False(UndoButton(f).Interactable);
        // The button must be at least 120 by 120 and carry no text.
        var size = ((RectTransform)f.T.Get(UndoPath).Transform).Size;
        Assert.True(size.X >= 120 && size.Y >= 120, $"{size}");
        Assert.Null(f.T.Get(UndoPath).GetComponentInChildren<Text>());

        f.Pull(5, "Tiere1", new Vector2(800, 600));
        f.T.Frames(15);
        var s = AddItem.createdObjects.Single();
        for (var i = 0; i < 35; i++) f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        // Each press adds 0.1 to the scale, so 35 presses lead from 1 to 4.5.
        Assert.Equal(1f + 3.5f, s.Transform.LocalScale.X, 3);
        for (var i = 35; i > 0; i--)
        {
            f.Click(UndoPath);
            // With i at 35 the first undo leaves 4.4, and with i at 1 the last one leaves 1.0. The
            // sticker is the same object throughout, so scaling is undone in place.
            Assert.Equal(1f + 0.1f * (i - 1), s.Transform.LocalScale.X, 3);
        }
        // One step is left, the placing, so the history must hold at least 36 steps.
        Assert.True(UndoButton(f).Interactable);
        f.Click(UndoPath); // the placing itself
        f.T.Frames(2);
        Assert.Empty(Picture());
        Assert.Equal(0, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.False(UndoButton(f).Interactable);
        // Pressing the greyed button must do nothing.
        f.Click(UndoPath);
        Assert.Empty(Picture());
    }

    [Fact]
    public void The_history_belongs_to_the_visit()
    {
        var f = Opened();
        f.Pull(5, "Tiere1", new Vector2(800, 600));
        f.T.Frames(15);
        f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        var before = Picture();
        f.LeaveAndComeBack();
        var back = Picture();
        Assert.Equal(before.Select(b => b.Name), back.Select(b => b.Name));
        // The scaled size comes back from the store although the step that made it can no longer
        // be undone.
        Assert.Equal(1.1f, back[0].Scale.X, 3);
        Assert.False(UndoButton(f).Interactable);
        f.Click(UndoPath);
        AssertSame(back, Picture());
    }
}
