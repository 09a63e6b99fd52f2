using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor.Objects;
using Bilderbude.Game.Editor.Stage;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class ObjectMenuTests
{
    private static (EditorFixture F, SceneObject Sticker, ScaleItem Menu) Placed(int parts = 5)
    {
        var f = new EditorFixture(parts);
        f.Open();
        f.ChooseCategory(5);
        f.Pull(5, "Tiere1", new Vector2(800, 600));
        f.T.Frames(15);
        var s = AddItem.createdObjects.Single();
        f.T.Tap(f.T.ScreenOf(s.Transform.Position));
        return (f, s, f.Host.FindObjectOfType<ScaleItem>()!);
    }

    [Fact]
    public void Scaling_goes_in_steps_of_a_tenth_down_to_a_floor()
    {
        var (f, s, _) = Placed();
        var box = s.GetComponent<BoxCollider2D>()!;
        var size0 = box.Size;
        for (var i = 0; i < 10; i++) f.Click("New Menu/ObjectMenu/ButtonScale/Bigger");
        Assert.Equal(2f, s.Transform.LocalScale.X, 3);
        Assert.Equal(size0.X + 0.5f, box.Size.X, 3);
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
        box.Size = new Vector2(0.08f, 2f);
        menu.scaleObjectDown();
        Assert.Equal(new Vector2(0.08f, 2f), box.Size);
    }

    [Fact]
    public void Mirroring_twice_gives_the_former_look()
    {
        var (f, s, _) = Placed();
        var before = s.GetComponent<SpriteRenderer>()!.Bounds;
        var x = s.Transform.TransformPoint(Vector3.UnitX);
        f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
        Assert.True(s.Transform.TransformPoint(Vector3.UnitX).X < s.Transform.Position.X, "mirrored once");
        f.Click("New Menu/ObjectMenu/ButtonMirror/Mirror");
        Assert.True(Vector3.Distance(x, s.Transform.TransformPoint(Vector3.UnitX)) < 1e-4f);
        Assert.Equal(before.Center.X, s.GetComponent<SpriteRenderer>()!.Bounds.Center.X, 4);
    }

    [Fact]
    public void Holding_a_turn_button_turns_100_degrees_a_second()
    {
        var (f, s, _) = Placed();
        var button = f.ScreenCentre("New Menu/ObjectMenu/ButtonRotate/TurnLeft");
        f.T.Press(button);
        f.T.Frames(29); // 30 frames held in all, with the press
        f.T.Release();
        Assert.Equal(50f, s.Transform.LocalEulerAngles.Z, 0);
        f.T.Press(f.ScreenCentre("New Menu/ObjectMenu/ButtonRotate/TurnRight"));
        f.T.Frames(59);
        f.T.Release();
        Assert.Equal(310f, s.Transform.LocalEulerAngles.Z, 0);
        Assert.True(ItemUI.itemInterface!.ActiveSelf, "the menu stays open while a button is held");
    }

    [Theory]
    [InlineData(5, 12, "down", new[] { 4, 3, 2, 1, 1 })]
    [InlineData(5, 4, "up", new[] { 5, 5 })]
    [InlineData(0, 12, "up", new[] { 12, 12 })]
    [InlineData(0, 12, "down", new[] { -1, -1 })]
    public void Layer_steps_stay_within_the_background_parts(int parts, int start, string direction, int[] orders)
    {
        var (_, s, menu) = Placed(parts);
        var sr = s.GetComponent<SpriteRenderer>()!;
        sr.SortingOrder = start;
        foreach (var expected in orders)
        {
            if (direction == "up") menu.changeLayerUp(); else menu.changeLayerDown();
            Assert.Equal(expected, sr.SortingOrder);
        }
    }

    [Fact]
    public void A_sticker_stepped_back_draws_behind_the_front_parts()
    {
        var (f, s, menu) = Placed(5);
        var sr = s.GetComponent<SpriteRenderer>()!;
        menu.changeLayerDown();
        menu.changeLayerDown();
        f.T.Frames(1);
        var order = f.T.Backend.Last!;
        Assert.Equal(3, sr.SortingOrder);
        int IndexOf(SceneObject o)
        {
            for (var i = 0; i < order.CommandCount; i++) if (order[i].Source == o) return i;
            return -1;
        }
        var part4 = CameraHandler.backgroundObject!.Transform.Find("Middle/Part4")!.SceneObject; // order 5
        var part0 = CameraHandler.backgroundObject!.Transform.Find("Back/Part0")!.SceneObject;  // order 1
        Assert.True(IndexOf(s) > IndexOf(part0) && IndexOf(s) < IndexOf(part4));
    }

    [Fact]
    public void Each_press_of_the_sound_button_picks_one_of_the_four_sounds_and_bursts()
    {
        var (f, s, _) = Placed();
        for (var i = 0; i < 24; i++) f.Click("New Menu/ObjectMenu/ButtonFart/Sound");
        var names = f.T.AudioDevice.PlayedNames.Where(n => n.StartsWith("fart")).ToList();
        Assert.Equal(24, names.Count);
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
        Assert.True(s == null);
        Assert.Empty(AddItem.createdObjects);
        Assert.Empty(SaveGameManager.Instance!.SaveableObjects);
        Assert.False(ItemUI.itemInterface!.ActiveSelf);
        f.Pull(5, "Tiere2", new Vector2(600, 600));
        Assert.Equal(8, AddItem.createdObjects.Single().GetComponent<SpriteRenderer>()!.SortingOrder);
        f.T.Frames(2);
        SaveGameManager.Instance!.Save(false);
        Assert.Equal(1, f.Host.Prefs.GetInt("1-SaveableObjectCount"));
        Assert.StartsWith("Tiere2;", f.Host.Prefs.GetString("1-0"));
    }
}
