/*
 * Plays one whole visit to the editor through its own controls: three stickers are pulled in, one
 * of them is changed with each tool of the object menu, and the picture is left and opened again.
 * A snapshot of the placed stickers is taken before leaving and after returning, and the two are
 * compared sticker by sticker.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class EditorJourneyTests
{
    private sealed record Look(string Name, Vector3 Position, Vector3 Scale, Quaternion Rotation, int Order);

    /// <summary>
    /// Sorting by name lets the two snapshots be compared index by index whatever order the
    /// stickers are restored in. This needs distinct names, as the three stickers here have.
    /// </summary>
    private static List<Look> Picture() => AddItem.createdObjects
        .Where(o => o != null)
        .Select(o => new Look(o.Name.Replace("(Clone)", ""), o.Transform.Position, o.Transform.LocalScale, o.Transform.LocalRotation,
            o.GetComponent<SpriteRenderer>()!.SortingOrder))
        .OrderBy(l => l.Name).ToList();

    [Fact]
    public void A_picture_made_in_the_editor_is_the_same_after_going_home_and_coming_back()
    {
        var f = new EditorFixture(parts: 5);
        var t = f.T;
        f.Open();

        f.ChooseCategory(1);
        f.Pull(1, "Maerchen1", new Vector2(500, 600));
        f.ChooseCategory(2);
        f.Pull(2, "Dinge1", new Vector2(900, 500));
        f.ChooseCategory(5);
        f.Pull(5, "Tiere2", new Vector2(1200, 750));
        t.Frames(20);
        Assert.Equal(3, AddItem.createdObjects.Count);
        Assert.All(AddItem.createdObjects, o => Assert.Equal("Background", o.GetComponent<SpriteRenderer>()!.SortingLayerName));

        // Select the thing, move it, make it bigger, turn it, mirror it and put it behind the background's parts.
        var thing = AddItem.createdObjects.Single(o => o.Name.StartsWith("Dinge1"));
        // The same small offset is used for the press and the drag target, so the sticker moves by
        // the distance between the two world points.
        t.Press(t.ScreenOf(thing.Transform.Position) + new Vector2(10, -5));
        Assert.Same(thing, ScaleItem.item);
        t.Drag(t.ScreenOf(new Vector3(4, -3, 0)) + new Vector2(10, -5), 8); // onto the background's part 4 (order 5)
        t.Release();
        Assert.True(ItemUI.itemInterface!.ActiveSelf);
        f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        t.Press(f.ScreenCentre("New Menu/ObjectMenu/ButtonRotate/TurnLeft"));
        t.Frames(30);
        t.Release();
        f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
        f.Click("New Menu/ObjectMenu/ButtonLayer/Backward");
        t.Frames(3);

        Assert.Equal(1.2f, thing.Transform.LocalScale.X, 3);
        // With five parts, the first step back from a front order above 5 lands on 5 - 1 = 4.
        Assert.Equal(4, thing.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.NotEqual(Quaternion.Identity, thing.Transform.LocalRotation);
        var before = Picture();

        f.Click("New Menu/ButtonHome");
        t.Frames(15);
        f.Click("CloseGamePopUp/PopUp/Panel/ButtonYes");
        t.Frames(2);
        Assert.Equal("Choose Background Menu", t.Scene.Name);
        // The list is empty between the visits, so the stickers compared below were made anew on
        // opening.
        Assert.Empty(AddItem.createdObjects);

        f.Open();
        var after = Picture();
        Assert.Equal(before.Select(b => b.Name), after.Select(a => a.Name));
        for (var i = 0; i < before.Count; i++)
        {
            var (b, a) = (before[i], after[i]);
            Assert.True(Vector3.Distance(b.Position, a.Position) <= 0.09f, $"{b.Name} at {a.Position}, was {b.Position}");
            Assert.True(Vector3.Distance(b.Scale, a.Scale) <= 0.09f, $"{b.Name} scale {a.Scale}, was {b.Scale}");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.99 allows a turn of about 16 degrees between the two.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(b.Rotation), a.Rotation)) > 0.99f, $"{b.Name} turned {a.Rotation}, was {b.Rotation}");
            Assert.Equal(b.Order, a.Order);
        }
        Assert.All(AddItem.createdObjects, o => Assert.False(o.Transform.GetChild(2).SceneObject.ActiveSelf));
    }
}
