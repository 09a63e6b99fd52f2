/*
 * Checks the editor's camera against a 20 x 10 background: the view it opens with, the zoom steps,
 * and panning with its limits. Each test builds its own fixture and opens the scene, then calls
 * the camera handler directly or sends taps and drags through the test host. The handler, the
 * background and the placed stickers are reached through static members, so the class shares the
 * "Game" collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class CameraTests
{
    /// <summary>
    /// The scene must be open before the handler is read, because Instance and its camera are taken
    /// as non-null here.
    /// </summary>
    private static (EditorFixture F, CameraHandler H, Camera Cam) Opened()
    {
        var f = new EditorFixture();
        f.Open();
        var h = CameraHandler.Instance!;
        return (f, h, h.cam!);
    }

    /// <summary>
    /// Size 5 shows the full height of 10, so there is no vertical room. At 16:9 half the view is 5
    /// * 16 / 9 = 8.889 wide, which leaves 10 - 8.889 = 1.111 on each side.
    /// </summary>
    [Fact]
    public void A_20_by_10_background_at_16_to_9_is_fitted_to_its_height_with_the_side_room_as_bounds()
    {
        var (_, h, cam) = Opened();
        Assert.NotNull(CameraHandler.backgroundObject);
        Assert.Equal("GameController", CameraHandler.backgroundObject!.Transform.Parent!.SceneObject.Tag);
        Assert.Equal(5f, cam.OrthographicSize, 4);
        Assert.Equal(-1.111f, h.leftBound, 3);
        Assert.Equal(1.111f, h.rightBound, 3);
        Assert.Equal(0f, h.bottomBound, 4);
        Assert.Equal(0f, h.topBound, 4);
        Assert.Equal(Vector2.Zero, new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y));
    }

    /// <summary>
    /// A step that would pass a limit is refused, not shortened: from 4.5 the view goes to 3.5 and
    /// stays there, since 2.5 would be below 3.
    /// </summary>
    [Theory]
    [InlineData(5f, "in", new[] { 4f, 3f, 3f })]
    [InlineData(4.5f, "in", new[] { 3.5f, 3.5f })]
    [InlineData(3f, "out", new[] { 4f, 5f, 5f })]
    public void Zoom_goes_in_whole_steps_between_3_and_the_fitted_view(float start, string direction, float[] sizes)
    {
        var (_, h, cam) = Opened();
        cam.OrthographicSize = start;
        foreach (var s in sizes)
        {
            if (direction == "in") h.ZoomIn(); else h.ZoomOut();
            Assert.Equal(s, cam.OrthographicSize, 4);
        }
    }

    [Fact]
    public void The_zoom_buttons_change_the_view()
    {
        var (f, _, cam) = Opened();
        f.Click("New Menu/ButtonZoom/ButtonZoomIn");
        Assert.Equal(4f, cam.OrthographicSize, 4);
        f.Click("New Menu/ButtonZoom/ButtonZoomOut");
        Assert.Equal(5f, cam.OrthographicSize, 4);
        Assert.Equal(Vector3.Zero with { Z = -1 }, cam.Transform.Position);
    }

    [Fact]
    public void Panning_follows_the_finger_at_20_units_per_screen_width_and_stays_inside_the_background()
    {
        var (f, h, cam) = Opened();
        h.ZoomIn();
        h.ZoomIn(); // size 3: x may go to +-(10 - 5.333), y to +-2
        f.T.Press(new Vector2(900, 500));
        Assert.Equal(0f, cam.Transform.Position.X, 4); // the press frame only records
        f.T.Drag(new Vector2(900 - 192, 500), 4);      // a tenth of the width to the left
        Assert.Equal(2f, cam.Transform.Position.X, 3);
        f.T.Drag(new Vector2(900 - 192, 500 - 540), 4); // half the height down: 10 units, clamped to 2
        Assert.Equal(2f, cam.Transform.Position.Y, 3);
        // 1092 pixels to the right ask for about 11.4 units to the left, so the view stops at the
        // edge, 10 - 5.333 = 4.667 from the centre.
        f.T.Drag(new Vector2(1800, 500), 8);
        Assert.Equal(-(10f - 3f * 16f / 9f), cam.Transform.Position.X, 3);
        f.T.Release();
    }

    /// <summary>
    /// Zoomed in twice, the camera has 4.667 units of room to each side, so an X of 0 shows that
    /// the drag was ignored and not merely clamped.
    /// </summary>
    [Fact]
    public void No_panning_while_a_sticker_is_held_or_in_eraser_mode()
    {
        var (f, h, cam) = Opened();
        h.ZoomIn(); h.ZoomIn();
        f.ChooseCategory(4);
        f.Pull(4, "Autos1", new Vector2(900, 500));
        f.T.Frames(10);
        var s = AddItem.createdObjects.Single();
        f.T.Press(f.T.ScreenOf(s.Transform.Position));
        f.T.Drag(new Vector2(700, 500), 4);
        Assert.Equal(0f, cam.Transform.Position.X, 4);
        f.T.Release();
        f.Click(EditorFixture.EraserButton);
        f.T.Press(new Vector2(1200, 300));
        f.T.Drag(new Vector2(600, 300), 4);
        f.T.Release();
        Assert.Equal(0f, cam.Transform.Position.X, 4);
    }

    [Fact]
    public void Without_a_chosen_background_the_editor_opens_empty_and_still_takes_stickers()
    {
        var f = new EditorFixture(withBackground: false);
        f.Open();
        Assert.Null(CameraHandler.backgroundObject);
        f.ChooseCategory(1);
        f.Pull(1, "Maerchen1", new Vector2(800, 500));
        Assert.Single(AddItem.createdObjects);
    }

    /// <summary>
    /// The fixture sets no background id here, so the 4 read back was stored by opening the scene.
    /// </summary>
    [Fact]
    public void Open_world_is_the_editor_on_background_4()
    {
        var f = new EditorFixture(withBackground: false);
        EditorFixture.RegisterBackground(f.Host, "Open World Background", "BackgroundOpenWorld", 2);
        f.Open("Open World");
        Assert.Equal(4, f.Host.Prefs.GetInt("clicked_background_id"));
        Assert.Equal("BackgroundOpenWorld", CameraHandler.backgroundObject!.Tag);
    }
}
