using System.Numerics;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// How long the editor's motions take and where they end, frame by frame at 60 frames a second, counted from the
/// frame of the touch or tap that starts them (0): a list entry shrinking as its sticker comes out and growing back
/// at the drop, the eraser growing under the finger, the sticker menu sliding away.
/// </summary>
[Collection("Game")]
public class EditorMotionTests
{
    [Fact]
    public void A_list_entry_shrinks_away_in_0_2_s_as_its_sticker_comes_out_and_is_back_0_2_s_after_the_drop()
    {
        var f = new EditorFixture();
        f.Open();
        f.ChooseCategory(2);
        var path = f.ItemPath(2, "Dinge1");
        var entry = f.T.Get(path).Transform;
        var from = f.ScreenCentre(path);
        f.T.Press(from);
        // dragged to the left a frame at a time: the sticker comes out once the finger is 40 pixels off
        var scale = new List<float>();
        var made = -1;
        for (var i = 0; i < 30; i++)
        {
            f.T.Drag(Vector2.Lerp(from, EditorFixture.Screen(0, 0), (i + 1) / 30f), 1);
            if (made < 0 && f.T.Find("Dinge1(Clone)") != null) made = i;
            if (made >= 0) scale.Add(entry.LocalScale.X);
        }
        Assert.True(made >= 0 && scale.Count >= 15, $"the sticker came out at {made}");
        Assert.Equal(1f, scale[0]);
        Assert.True(scale[11] > 0.05f, $"frame 11: {scale[11]}");
        Assert.InRange(scale[12], 0f, 1e-6f);
        Assert.All(scale.Skip(13), s => Assert.Equal(0f, s));

        f.T.Release();
        var growing = f.T.Watch(15, () => entry.LocalScale.X);
        Assert.True(growing[11] < 0.95f, $"frame 11: {growing[11]}");
        Assert.InRange(growing[12], 1f - 1e-6f, 1f);
        Assert.All(growing.Skip(13), s => Assert.Equal(1f, s));
        Assert.Equal(Vector3.One, entry.LocalScale);
    }

    [Fact]
    public void The_eraser_grows_under_the_finger_to_its_size_in_0_5_s()
    {
        var f = new EditorFixture();
        f.Open();
        f.Click(EditorFixture.EraserButton);
        f.T.Frame();
        var eraser = f.Erasers().Single().Transform;
        Assert.Equal(Vector3.Zero, eraser.LocalScale);
        f.T.Press(EditorFixture.Screen(2, 1));
        var scale = f.T.Watch(32, () => eraser.LocalScale.X);
        // it shows in the frame of the touch, and grows evenly
        Assert.Equal(0.5f / 30, scale[0], 4);
        Assert.Equal(0.25f, scale[14], 4);
        Assert.True(scale[28] < 0.5f);
        Assert.All(scale.Skip(29), s => Assert.Equal(0.5f, s));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), eraser.LocalScale);
    }

    [Fact]
    public void The_sticker_menu_slides_out_in_0_35_s_and_says_so_when_it_is_there()
    {
        var f = new EditorFixture();
        f.Open();
        var slide = f.Host.FindObjectOfType<HudObjectsManager>()!;
        f.Click("HUD Objects/ButtonSlideMenu");
        var reported = new List<bool>();
        var progress = f.T.Watch(24, () =>
        {
            reported.Add(slide.animationStarted);
            return slide.Progress;
        });
        // on its way from the tap's frame on, evenly, and there in the 21st frame
        Assert.Equal(1f / 21, progress[0], 4);
        Assert.True(progress[19] < 1f);
        Assert.False(reported[19]);
        Assert.All(progress.Skip(20), p => Assert.Equal(1f, p));
        Assert.True(reported[20]);
    }
}
