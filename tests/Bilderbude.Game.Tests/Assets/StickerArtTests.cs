/*
 * Checks a sticker's glow, its opaque box and its collider on small drawn pictures whose numbers
 * can be worked out by hand, and then on a sticker from the library. Highlight makes the glow as a
 * texture of the same size, Opaque finds the box of the visible pixels, and the collider's size
 * and offset are that box divided by the pixels per unit.
 */
using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

public class StickerArtTests
{
    /// <summary>A 100x100 texture with an opaque disc of radius 20 around (50, 50).</summary>
    private static Texture2D Disc()
    {
        var t = new Texture2D(100, 100);
        // 400 is the radius squared, so the disc covers 30 to 70 on both axes through its centre,
        // and (71, 50) is the first clear pixel to the right.
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 100; x++)
                if ((x - 50) * (x - 50) + (y - 50) * (y - 50) <= 400) t.SetPixel32(x, y, new Color32(200, 40, 40, 255));
        return t;
    }

    [Fact]
    public void The_glow_surrounds_the_drawing_and_fades_out()
    {
        var sticker = Disc();
        // The edge lies at 70: the points at 72 and 73 are 2 and 3 px outside it, 76 is 6 px and
        // 80 is 10 px, past the radius.
        var glow = StickerArt.Highlight(sticker, radius: 8);
        Assert.Equal((sticker.Width, sticker.Height), (glow.Width, glow.Height));

        Assert.Equal(0, glow.GetPixel32(50, 50).A);          // clear over the drawing
        Assert.True(glow.GetPixel32(50, 72).A > 200);          // bright just outside the edge
        Assert.True(glow.GetPixel32(73, 50).A > 200);
        var mid = glow.GetPixel32(50, 76).A;
        Assert.InRange(mid, 1, 200);                            // fading
        Assert.Equal(0, glow.GetPixel32(50, 80).A);            // gone after the radius
        Assert.Equal(0, glow.GetPixel32(2, 2).A);              // far away

        var s = StickerArt.Opaque(sticker); var g = StickerArt.Opaque(glow);
        Assert.True(g.Width > s.Width + 8 && g.Height > s.Height + 8, $"{g} vs {s}");
        Assert.Equal(s.X + s.Width / 2f, g.X + g.Width / 2f, 1f); // centred on the drawing: lines up with the same pivot
    }

    [Fact]
    public void The_glow_is_warm_white_near_the_edge_and_yellow_further_out()
    {
        var glow = StickerArt.Highlight(Disc(), radius: 10);
        // 1 px and 7 px outside the edge. Red stays high at both, and the drop in blue is what
        // turns white into yellow.
        var near = glow.GetPixel32(50, 71); var far = glow.GetPixel32(50, 77);
        Assert.True(near.R > 240 && near.G > 230, near.ToString());
        Assert.True(far.R > 240 && far.B < near.B - 60, $"{near} {far}");
    }

    /// <summary>
    /// (72, 72) is only about 2.8 px from the box's corner but 11 px from the circle, so a glow of
    /// 6 px drawn around the box would reach it.
    /// </summary>
    [Fact]
    public void The_glow_follows_the_shape_not_its_box()
    {
        var glow = StickerArt.Highlight(Disc(), radius: 6);
        // The disc's bounding box corner (70, 70) is 8.3 px from the circle, outside the glow.
        Assert.Equal(0, glow.GetPixel32(72, 72).A);
        Assert.True(glow.GetPixel32(50, 73).A > 0);
    }

    [Fact]
    public void The_collider_fits_the_opaque_pixels()
    {
        var t = new Texture2D(40, 60);
        for (var y = 5; y < 30; y++)
            for (var x = 10; x < 20; x++) t.SetPixel32(x, y, new Color32(1, 2, 3, 255));
        // Counted, it would stretch the box from 10 x 25 to 30 x 55.
        t.SetPixel32(39, 59, new Color32(0, 0, 0, 10)); // a faint speck does not count
        var a = StickerArt.Opaque(t);
        Assert.Equal((10, 5, 10, 25), (a.X, a.Y, a.Width, a.Height));
        Assert.Equal(new Vector2(0.1f, 0.25f), a.ColliderSize(100));
        // Centre (15, 17.5) against the pivot (20, 30): (-5, -12.5) px.
        var off = a.ColliderOffset(new Vector2(0.5f, 0.5f), 100);
        Assert.Equal(-0.05f, off.X, 5); Assert.Equal(-0.125f, off.Y, 5);
    }

    /// <summary>
    /// With nothing opaque the box is empty and its collider size is zero, not negative.
    /// </summary>
    [Fact]
    public void A_clear_texture_has_no_collider_and_no_glow()
    {
        var t = new Texture2D(16, 16);
        Assert.True(StickerArt.Opaque(t).IsEmpty);
        Assert.Equal(Vector2.Zero, StickerArt.Opaque(t).ColliderSize(100));
        Assert.All(StickerArt.Highlight(t).RawPixels, p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void A_library_sticker_has_room_for_its_glow_and_a_fitted_collider()
    {
        var lib = new StickerLibrary(StickerCatalog.LoadDefault(), new SvgRasterizer());
        var hund = lib.Get("Hund(Clone)", 128)!;
        // The clone suffix is dropped before the lookup, so both names give the same object.
        Assert.Same(hund, lib.Get("Hund", 128));
        var glow = StickerArt.Opaque(hund.Highlight);
        Assert.True(glow.X > 0 && glow.Y > 0 && glow.X + glow.Width < 128 && glow.Y + glow.Height < hund.Highlight.Height,
            $"the glow touches the border: {glow}");
        var size = hund.ColliderSize(100);
        // 1.28 is the whole 128 px at 100 px per unit, so the collider must be smaller than the
        // picture.
        Assert.True(size.X < 1.28f && size.Y < 1.28f && size.X > 0.8f, size.ToString());
        Assert.Null(lib.Get("Gibtsnicht"));
    }
}
