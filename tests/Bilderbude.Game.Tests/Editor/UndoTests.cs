/*
 * Works the editor's undo control and checks the picture and the saved records after each step. A
 * test opens an EditorFixture, takes a snapshot of the live stickers with Picture, changes
 * something through the editor's controls, clicks undo and compares snapshots with AssertSame.
 * AssertStoredAsShown then reads the fixture's prefs and matches them with the records of the
 * stickers on the stage. The stickers come from the static list AddItem.createdObjects, so a
 * snapshot has to be taken before the change it is compared with.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor.Objects;
using Bilderbude.Game.Editor.Stage;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>The undo control: every kind of change done and taken back, with the store holding the picture as shown.</summary>
[Collection("Game")]
public class UndoTests
{
    public const string UndoPath = "Game Control Predefined Background/New Menu/ButtonUndo";

    /// <summary>
    /// A record compares by value, so two snapshot lists can be compared item by item. A mirrored
    /// sticker must differ in one of these five values, or the theory's check for a real change
    /// fails.
    /// </summary>
    private sealed record Look(string Name, Vector3 Position, Vector3 Scale, Quaternion Rotation, int Order);

    /// <summary>
    /// Destroyed stickers compare equal to null and are left out. Removing "(Clone)" and sorting by
    /// name, then by x, keeps instance names and list order out of the comparison, since an undone
    /// delete may put a sticker at another place in the list.
    /// </summary>
    private static List<Look> Picture() => AddItem.createdObjects
        .Where(o => o != null)
        .Select(o => new Look(o.Name.Replace("(Clone)", ""), Round(o.Transform.Position), Round(o.Transform.LocalScale),
            o.Transform.LocalRotation, o.GetComponent<SpriteRenderer>()!.SortingOrder))
        .OrderBy(l => l.Name).ThenBy(l => l.Position.X).ToList();

    /// <summary>
    /// Three decimals absorb float noise: 1.1000001 and 1.1 both become 1.1.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// Comparing the names first also proves equal length, so the loop can index both lists.
    /// </summary>
    private static void AssertSame(List<Look> expected, List<Look> actual)
    {
        Assert.Equal(expected.Select(e => e.Name), actual.Select(a => a.Name));
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Position, actual[i].Position);
            Assert.Equal(expected[i].Scale, actual[i].Scale);
            // A quaternion and its negative are the same turn, hence the absolute value. A dot
            // product above 0.9999 lets through a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected[i].Rotation, actual[i].Rotation)) > 0.9999f, $"turn {actual[i].Rotation}, was {expected[i].Rotation}");
            Assert.Equal(expected[i].Order, actual[i].Order);
        }
    }

    /// <summary>The records in the store are exactly those of the stickers shown.</summary>
    private static void AssertStoredAsShown(EditorFixture f)
    {
        var prefs = f.Host.Prefs;
        var n = prefs.GetInt("1-SaveableObjectCount");
        // Reads keys "1-0" up to "1-(n-1)". Both sides are sorted because only the set of records
        // matters, not the order of saving.
        var stored = Enumerable.Range(0, n).Select(i => prefs.GetString("1-" + i)).OrderBy(s => s).ToList();
        var shown = AddItem.createdObjects.Where(o => o != null).Select(o => o.GetComponent<SaveableObject>()!.Record()).OrderBy(s => s).ToList();
        Assert.Equal(shown, stored);
    }

    private static Button UndoButton(EditorFixture f) => f.T.Get(UndoPath).GetComponent<Button>()!;

    private static EditorFixture Opened()
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(5);
        return f;
    }

    /// <summary>
    /// Acts on the sticker added last, so one must exist even for "place", where Last would
    /// otherwise throw on an empty list.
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
                // The turn control is held for 20 frames rather than clicked.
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
                // The eraser must be switched on before the press, or the same press would take
                // hold of the sticker as in "move".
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
        // Taken once the 15 frames have passed, so the sticker's arrival is not mistaken for part
        // of the change.
        var before = Picture();
        AssertStoredAsShown(f);

        Change(f, kind);
        var after = Picture();
        // Without a visible change the comparison after the undo would pass even if undo did
        // nothing.
        Assert.NotEqual(before, after);
        AssertStoredAsShown(f);
        Assert.True(UndoButton(f).Interactable);

        f.Click(UndoPath);
        f.T.Frames(2);
        AssertSame(before, Picture());
        AssertStoredAsShown(f);
        Assert.Null(ScaleItem.item);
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
        f.T.Seconds(7f);
        Assert.Empty(Picture());
        Assert.Equal(0, f.Host.Prefs.GetInt("1-SaveableObjectCount"));

        f.Click(UndoPath);
        f.T.Frames(2);
        AssertSame(before, Picture());
        AssertStoredAsShown(f);
        // The stickers that came back are stickers like any other: the eraser rubs them out.
        var back = AddItem.createdObjects[0];
        // Eraser mode is still on after the clear-all, so a press alone rubs out. One of three
        // stickers goes and two remain.
        f.T.Press(f.T.ScreenOf(back.Transform.Position));
        f.T.Frames(10);
        f.T.Release();
        Assert.Equal(2, AddItem.createdObjects.Count(o => o != null));
        AssertStoredAsShown(f);
    }

    [Fact]
    public void Thirty_five_changes_go_back_one_by_one_to_the_empty_picture_and_then_the_control_is_greyed()
    {
        var f = Opened();
        Assert.False(UndoButton(f).Interactable);
        var size = ((RectTransform)f.T.Get(UndoPath).Transform).Size;
        Assert.True(size.X >= 120 && size.Y >= 120, $"{size}");
        Assert.Null(f.T.Get(UndoPath).GetComponentInChildren<Text>());

        f.Pull(5, "Tiere1", new Vector2(800, 600));
        f.T.Frames(15);
        var s = AddItem.createdObjects.Single();
        for (var i = 0; i < 35; i++) f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        // 35 steps of 0.1 on a scale of 1 give 4.5.
        Assert.Equal(1f + 3.5f, s.Transform.LocalScale.X, 3);
        // Here i is the number of steps still applied. The first undo leaves 1 + 0.1 * 34 = 4.4,
        // the last one 1.
        for (var i = 35; i > 0; i--)
        {
            f.Click(UndoPath);
            Assert.Equal(1f + 0.1f * (i - 1), s.Transform.LocalScale.X, 3);
        }
        // The placing came before the 35 scale steps and is still to be undone, so the control
        // stays active.
        Assert.True(UndoButton(f).Interactable);
        f.Click(UndoPath); // the placing itself
        f.T.Frames(2);
        Assert.Empty(Picture());
        Assert.Equal(0, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.False(UndoButton(f).Interactable);
        // A click on the greyed control must leave the empty picture empty.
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
        // The one scale step came back through the store, although the step itself can no longer
        // be undone.
        Assert.Equal(1.1f, back[0].Scale.X, 3);
        Assert.False(UndoButton(f).Interactable);
        f.Click(UndoPath);
        AssertSame(back, Picture());
    }
}
