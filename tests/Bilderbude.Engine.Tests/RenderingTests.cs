/*
 * Checks what reaches the recorded draw list: the order of sprites, what is culled, and where the
 * vertices land, along with renderer extents and camera conversions. Make.Scene builds a small
 * scene and has already drawn it once when it returns, so some tests read Backend.Last straight
 * away. Tests that change something afterwards call Frame first and fetch Last again. IndexOf
 * gives an object's place in the list, or -1 if it has no command there, and CountFrom tells how
 * much it drew.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

public class RenderingTests
{
    [Fact]
    public void Sprites_draw_by_layer_then_order_then_enabling_order_and_above_interface_layers_last()
    {
        var t = Make.Scene(s =>
        {
            // Created out of drawing order on purpose. The orders -100 on the top layer and 999 on
            // the lowest show that the layer outweighs the order.
            Make.SpriteObject(s, "HUDSticker", "SpriteAboveHUD", -100);
            Make.SpriteObject(s, "Front", "SpriteAdded", 0);
            Make.SpriteObject(s, "BackHigh", "Background", 50);
            Make.SpriteObject(s, "BackLow", "Background", -3);
            Make.SpriteObject(s, "Default", "Default", 999);
            Make.SpriteObject(s, "TieFirst", "Background", 50);
        });
        t.Get("TieFirst").GetComponent<SpriteRenderer>()!.Enabled = false;
        t.Frame();
        var list = t.Backend.Last!;
        // Reads the variable list at each call, so once list is reassigned below it searches the
        // newer frame.
        int I(string n) => list.IndexOf(t.Get(n));

        Assert.Equal(-1, I("TieFirst"));
        var order = new[] { "Default", "BackLow", "BackHigh", "Front", "HUDSticker" };
        // Sorting the names by draw position must leave them as they are. A missing sprite would
        // count as -1 and could still sort into first place, which the next check rules out.
        Assert.Equal(order, order.OrderBy(I));
        Assert.All(order, n => Assert.True(I(n) >= 0));
        Assert.Equal("SpriteAboveHUD", list.Commands[list.CommandCount - 1].Layer);

        var tie = t.Get("TieFirst").GetComponent<SpriteRenderer>()!;
        // Enabling it a frame later makes it the younger of the two at Background 50, so it has to
        // draw after BackHigh.
        tie.Enabled = true;
        t.Frame();
        list = t.Backend.Last!;
        Assert.True(I("BackHigh") < I("TieFirst"), "the same layer and order draw in the order they came alive");
    }

    // The test camera sees 8.89 units either side and 5 up and down; the sprite is one unit square.
    [Theory]
    [InlineData(8.89f + 0.45f, 0f, 0f, 1f, 1f, true)]       // a sliver at the right edge
    [InlineData(8.89f + 0.55f, 0f, 0f, 1f, 1f, false)]
    [InlineData(8.89f + 0.65f, 0f, 45f, 1f, 1f, true)]      // turned: only its corner reaches in
    [InlineData(8.89f + 0.75f, 0f, 45f, 1f, 1f, false)]
    [InlineData(-8.89f - 1.45f, 0f, 0f, -3f, 1f, true)]    // mirrored and three times as large, at the left edge
    [InlineData(-8.89f - 1.55f, 0f, 0f, -3f, 1f, false)]
    [InlineData(0f, 5.45f, 0f, 1f, 1f, true)]               // top
    [InlineData(0f, 5.55f, 0f, 1f, 1f, false)]
    [InlineData(3f, -5.45f, 180f, 1f, -1f, true)]           // bottom, upside down
    [InlineData(9.5f, 5.6f, 0f, 1f, 1f, false)]             // beyond a corner
    public void A_sprite_is_left_out_of_the_drawing_only_when_nothing_of_it_is_in_view(float x, float y, float turn, float sx, float sy, bool drawn)
    {
        // The unit sprite reaches 0.5 from its centre, so at 8.89 + 0.45 its left edge is at 8.84
        // and in view, but at 8.89 + 0.55 it is at 8.94 and out. Turned by 45 degrees it reaches
        // about 0.707, which lets 0.65 in and keeps 0.75 out. A scale of -3 reaches 1.5, hence the
        // pair 1.45 and 1.55.
        var t = Make.Scene(s =>
        {
            var r = Make.SpriteObject(s, "Sticker", at: new Vector3(x, y, 0));
            r.Transform.Rotation = MathX.Euler(0, 0, turn);
            r.Transform.LocalScale = new Vector3(sx, sy, 1);
            // Stays in view in every case, so a frame that drew nothing at all cannot pass as
            // correct culling.
            Make.SpriteObject(s, "Middle");
        });
        t.Frame();
        var list = t.Backend.Last!;
        Assert.Equal(drawn ? 1 : 0, list.CountFrom(t.Get("Sticker")));
        Assert.Equal(1, list.CountFrom(t.Get("Middle")));
    }

    [Fact]
    public void A_sprite_on_an_inactive_object_or_with_no_alpha_draws_nothing()
    {
        var t = Make.Scene(s =>
        {
            Make.SpriteObject(s, "Hidden").SceneObject.SetActive(false);
            Make.SpriteObject(s, "Clear").Color = Color.White.WithAlpha(0);
            Make.SpriteObject(s, "Shown");
        });
        var list = t.Backend.Last!;
        Assert.Equal(1, list.CountFrom(t.Get("Shown")));
        Assert.Equal(0, list.CountFrom(t.Get("Clear")));
        // Path lookup passes over inactive objects, so this one is taken from the scene's root
        // objects.
        Assert.Equal(-1, list.IndexOf(t.Host.ActiveScene.GetRootObjects().First(o => o.Name == "Hidden")));
    }

    [Fact]
    public void A_sprite_at_the_camera_draws_centred_on_the_screen_with_its_size_in_pixels()
    {
        var t = Make.Scene(s => Make.SpriteObject(s, "One"));
        var list = t.Backend.Last!;
        var cmd = list.Commands[list.IndexOf(t.Get("One"))];
        var v = list.Vertices.Slice(cmd.VertexStart, 4);
        // 1080 pixels show 10 units, so one unit is 108 pixels. The sprite then runs from (906,
        // 486) to (1014, 594), with v[0] and v[2] as opposite corners.
        var ppu = 1080f / 10f;
        Assert.Equal(960 - ppu / 2, v[0].Position.X, 2);
        Assert.Equal(540 - ppu / 2, v[0].Position.Y, 2);
        Assert.Equal(960 + ppu / 2, v[2].Position.X, 2);
        Assert.Equal(540 + ppu / 2, v[2].Position.Y, 2);
    }

    [Fact]
    public void Extent_is_the_union_of_enabled_renderers_of_active_descendants_and_an_empty_box_at_the_origin_without()
    {
        var t = Make.Scene(s =>
        {
            var root = s.CreateObject("Root");
            root.Transform.Position = new Vector3(10, 10, 0);
            var a = root.CreateChild("A");
            a.Transform.LocalPosition = new Vector3(-2, 0, 0);
            a.AddComponent<SpriteRenderer>().Sprite = Make.Sprite();
            var b = root.CreateChild("B");
            b.Transform.LocalPosition = new Vector3(3, 1, 0);
            b.Transform.LocalScale = new Vector3(2, 2, 1);
            b.AddComponent<SpriteRenderer>().Sprite = Make.Sprite();
            var off = root.CreateChild("Off");
            off.Transform.LocalPosition = new Vector3(100, 0, 0);
            off.AddComponent<SpriteRenderer>().Sprite = Make.Sprite();
            off.SetActive(false);
            var disabled = root.CreateChild("Disabled");
            disabled.Transform.LocalPosition = new Vector3(0, -100, 0);
            var dr = disabled.AddComponent<SpriteRenderer>();
            dr.Sprite = Make.Sprite();
            dr.Enabled = false;
            s.CreateObject("Empty").Transform.Position = new Vector3(5, 5, 0);
        });
        // A covers 7.5 to 8.5 by 9.5 to 10.5, and B, at (13, 11) and twice the size, covers 12 to
        // 14 by 10 to 12. If Off or Disabled counted, the box would stretch to X 110.5 or down to
        // Y -90.5.
        var e = RenderWorld.Extent(t.Get("Root"));
        SceneGraphTests.AssertNear(new Vector3(7.5f, 9.5f, 0), e.Min);
        SceneGraphTests.AssertNear(new Vector3(14f, 12f, 0), e.Max);

        // Empty stands at (5, 5), so a zero centre shows that its own position is not used.
        var none = RenderWorld.Extent(t.Get("Empty"));
        Assert.Equal(Vector3.Zero, none.Center);
        Assert.Equal(Vector3.Zero, none.Size);
    }

    [Fact]
    public void Camera_conversions_round_trip_and_match_the_view()
    {
        var t = Make.Scene(_ => { });
        var cam = t.Host.MainCamera!;
        // Moved off the origin so that a conversion that ignores the camera's position fails.
        cam.Transform.Position = new Vector3(2, 1, -10);
        var world = new Vector3(3.5f, -2f, 0);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        // This point lies straight ahead of the moved camera, so it must fall in the middle of the
        // view.
        var vp = cam.WorldToViewportPoint(new Vector3(2, 1, 0));
        Assert.Equal(0.5f, vp.X, 4);
        Assert.Equal(0.5f, vp.Y, 4);
    }
}
