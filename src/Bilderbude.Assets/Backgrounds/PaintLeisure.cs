/*
 * Builds side-view scenery for a pool and a street corner as Piece values, each pairing a
 * rectangle with a lambda that paints onto an SKCanvas. The lambdas capture the builder's
 * arguments and draw with the helpers imported from Ink, back to front: shadow first where there
 * is one, then supports, then whatever has to cover them. Canvas y grows downwards, so heights are
 * subtracted from ground. No state is shared between builders, and the one that uses random
 * numbers seeds them inside its lambda, so drawing the same piece again gives the same picture.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Things of the swimming pool and the street corner: diving tower, slide, swim ring, deck chair, poster column, post box, reeds, sand pile, windsock, van.</summary>
public static class PaintLeisure
{
    private static SKRect Foot(float x, float ground, float w, float h, float pad = 14f) => PaintBuildings.Foot(x, ground, w, h, pad);

    /// <summary>
    /// Only the vertical measures follow h; the posts and platforms keep fixed widths. The left
    /// post carries the upper platform at h, the right one the lower platform at 0.6 h, and both
    /// platforms are painted after the posts so that they cover the post tops.
    /// </summary>
    public static Piece DivingTower(float x, float ground, float h)
        => new(Foot(x, ground, 340, h + 40), c =>
        {
            Shadow(c, x, ground, 180, 18);
            var steel = C(0xE8EDF2);
            Box(c, new SKRect(x - 60, ground - h, x - 40, ground), steel, 4, 3); Box(c, new SKRect(x + 40, ground - h * 0.6f, x + 60, ground), steel, 4, 3);
            // Rungs climb in steps of 34 from 30 above the ground and stop before the platform.
            // With h = 200 they sit at 30, 64, 98, 132 and 166; with h of 30 or less there are
            // none.
            for (var y = ground - 30; y > ground - h; y -= 34) Line(c, x - 60, y, x - 40, y, C(0x9AA3AE), 3);
            Box(c, new SKRect(x - 70, ground - h - 10, x + 160, ground - h + 10), C(0x4FA8E8), 5, 3.5f);
            Box(c, new SKRect(x - 70, ground - h * 0.6f - 10, x + 130, ground - h * 0.6f + 10), C(0xF25C5C), 5, 3.5f);
            Line(c, x - 66, ground - h - 10, x - 66, ground - h - 60, C(0x9AA3AE), 5);
            Line(c, x - 66, ground - h - 60, x - 20, ground - h - 60, C(0x9AA3AE), 5);
        });

    /// <summary>
    /// x marks the ladder, not the middle of the slide: the chute runs right to x + 1.1 h, which is
    /// why the footprint is shifted by 80 and widened with h.
    /// </summary>
    public static Piece Slide(float x, float ground, float h, SKColor color)
        => new(Foot(x + 80, ground, h * 1.3f + 60, h + 40), c =>
        {
            Shadow(c, x + 60, ground, h, 18);
            var steel = C(0xD5DAE0);
            Box(c, new SKRect(x - 50, ground - h, x - 36, ground), steel, 4, 3); Box(c, new SKRect(x - 6, ground - h, x + 8, ground), steel, 4, 3);
            for (var y = ground - 30; y > ground - h + 10; y -= 30) Line(c, x - 44, y, x, y, C(0x9AA3AE), 4);
            using var b = new SKPathBuilder();
            // The outline follows the upper edge down to the right, then returns along the lower
            // edge. The chute is 30 thick at the top and 26 at the end, so both curves must be
            // changed together to keep that thickness.
            b.MoveTo(x - 10, ground - h); b.CubicTo(x + h * 0.4f, ground - h, x + h * 0.5f, ground - 30, x + h * 1.1f, ground - 30);
            b.LineTo(x + h * 1.1f, ground - 4); b.CubicTo(x + h * 0.45f, ground - 4, x + h * 0.35f, ground - h + 30, x - 10, ground - h + 30); b.Close();
            Shape(c, b, color, 4);
        });

    /// <summary>
    /// Unlike the standing things here, the ring is placed by its centre (x, y). Its vertical
    /// radius is 0.55 r, which makes it look tilted, and the rectangle leaves a little room around
    /// that.
    /// </summary>
    public static Piece SwimRing(float x, float y, float r, SKColor color)
        => new(new SKRect(x - r - 10, y - r * 0.6f - 10, x + r + 10, y + r * 0.6f + 10), c =>
        {
            using var b = new SKPathBuilder();
            b.AddOval(new SKRect(x - r, y - r * 0.55f, x + r, y + r * 0.55f), SKPathDirection.Clockwise);
            // The inner oval runs the opposite way to the outer one, so under the winding fill
            // rule the two cancel out and leave a hole. With equal directions the ring would be a
            // solid disc.
            b.AddOval(new SKRect(x - r * 0.5f, y - r * 0.25f, x + r * 0.5f, y + r * 0.25f), SKPathDirection.CounterClockwise);
            using var path = b.Snapshot();
            Shape(c, path, color, 4);
            // The white wedges start at the centre and reach out to 2 r, so the clip is what
            // confines them to the ring. Save and Restore must stay paired, or the clip would
            // affect later drawing.
            c.Save(); c.ClipPath(path, SKClipOperation.Intersect, true);
            for (var i = 0; i < 4; i++)
            {
                // The four wedges start a quarter turn apart, offset by 0.4 radians, and each
                // spans 0.5 radians; the second runs from about 1.97 to 2.47.
                var a = i * MathF.PI / 2 + 0.4f;
                Poly(c, C(0xFFFFFF), 0, new SKPoint(x, y), new SKPoint(x + MathF.Cos(a) * r * 2, y + MathF.Sin(a) * r * 2), new SKPoint(x + MathF.Cos(a + 0.5f) * r * 2, y + MathF.Sin(a + 0.5f) * r * 2));
            }
            c.Restore();
            // The edge is stroked after the wedges, since their white also covers the part of the
            // outline that lies inside the path.
            Stroke(c, path, Darker(color, 0.42f), 4);
        });

    public static Piece DeckChair(float x, float ground, SKColor color)
        => new(Foot(x, ground, 220, 170), c =>
        {
            Shadow(c, x, ground, 200, 16);
            var wood = C(0xC8955E);
            // The wooden beams go down before the cloth so that the cloth hides them where they
            // meet. All measures are fixed offsets; there is no size parameter.
            Line(c, x - 90, ground, x + 40, ground - 150, wood, 8); Line(c, x + 80, ground, x - 10, ground - 70, wood, 8);
            using var b = new SKPathBuilder();
            b.MoveTo(x - 70, ground - 40); b.QuadTo(x, ground - 20, x + 40, ground - 150); b.LineTo(x + 70, ground - 140); b.QuadTo(x + 20, ground - 10, x - 50, ground - 20); b.Close();
            Shape(c, b, color, 3.5f);
            Line(c, x - 60, ground - 30, x + 54, ground - 146, C(0xFFFFFF, 200), 6);
        });

    /// <summary>A round poster column with colourful posters and a little dome.</summary>
    public static Piece PosterColumn(float x, float ground, float h, string poster)
        => new(Foot(x, ground, 160, h + 50), c =>
        {
            Shadow(c, x, ground, 120, 16);
            Box(c, new SKRect(x - 60, ground - h, x + 60, ground), C(0x3C7A5A), 12);
            // The upper panel spans from 30 below the column top down to 0.55 h, so h has to
            // exceed about 67 for it to have any height. With h = 300 it lies between 270 and 165
            // above the ground, with the text baseline at 210.
            Box(c, new SKRect(x - 50, ground - h + 30, x + 50, ground - h * 0.55f), C(0xFFE066), 4, 3);
            // The text size stays 26 whatever h is, and nothing here measures the string against
            // the panel width of 100, so poster should be short.
            Text(c, poster, x, ground - h * 0.7f, 26, C(0xC0392B));
            Box(c, new SKRect(x - 50, ground - h * 0.52f, x + 50, ground - 30), C(0xF28CB4), 4, 3);
            Circle(c, x - 14, ground - h * 0.38f, 14, C(0xFFFFFF), 2); Circle(c, x + 16, ground - h * 0.38f, 14, C(0xFFE066), 2);
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - 16, ground - h * 0.3f + 6); b.QuadTo(x, ground - h * 0.24f, x + 16, ground - h * 0.3f + 6);
                Stroke(c, b, C(0x7A3B1E), 4);
            }
            using (var b = new SKPathBuilder())
            {
                // A quadratic curve rises only halfway towards its control point: the dome peaks
                // about 28 above the column top, not 60. The ball drawn afterwards is centred at
                // 30, right on that peak.
                b.MoveTo(x - 70, ground - h + 4); b.QuadTo(x, ground - h - 60, x + 70, ground - h + 4); b.Close();
                Shape(c, b, C(0x2E6B4E), 4);
            }
            Circle(c, x, ground - h - 30, 8, C(0xF4C542), 2.5f);
        });

    public static Piece PostBox(float x, float ground)
        => new(Foot(x, ground, 100, 190), c =>
        {
            Shadow(c, x, ground, 70, 12);
            // The pole goes up to 110 while the box comes down to 100, so the box, painted second,
            // hides the pole's end.
            Box(c, new SKRect(x - 6, ground - 110, x + 6, ground), C(0x5B6472), 3, 2.5f);
            Box(c, new SKRect(x - 40, ground - 190, x + 40, ground - 100), C(0xFFC93C), 14, 4);
            Box(c, new SKRect(x - 26, ground - 170, x + 26, ground - 160), C(0x3D4048), 3, 2);
            Circle(c, x, ground - 132, 14, C(0x3D4E66), 2.5f);
            Line(c, x - 8, ground - 132, x + 8, ground - 132, C(0xFFC93C), 3);
        });

    public static Piece Reeds(float x0, float x1, float water)
        => new(new SKRect(x0 - 30, water - 200, x1 + 30, water + 20), c =>
        {
            // The seed comes from the whole-number part of x0, which keeps a clump stable between
            // drawings. Two clumps with the same x0 grow alike, and adding or reordering calls on
            // rnd changes the reeds that follow.
            var rnd = new Random((int)x0 + 7);
            for (var x = x0; x < x1; x += 22)
            {
                // Heights run from 100 to just under 190 and the lean stays within 20 to either
                // side, which fits the 200 above the water and the 30 at the sides that the
                // rectangle allows.
                var h = 100 + (float)rnd.NextDouble() * 90;
                var lean = ((float)rnd.NextDouble() - 0.5f) * 40;
                using var b = new SKPathBuilder();
                b.MoveTo(x, water); b.QuadTo(x + lean * 0.3f, water - h * 0.6f, x + lean, water - h);
                Stroke(c, b, C(0x5E9E4A), 5);
                // About one reed in three gets a brown head, placed around the leaning tip from 6
                // above it to 36 below.
                if (rnd.Next(3) == 0) Box(c, new SKRect(x + lean - 7, water - h - 6, x + lean + 7, water - h + 36), C(0x8A5A34), 7, 2);
            }
        });

    public static Piece SandPile(float x, float ground, float w)
        => new(Foot(x, ground, w + 20, w * 0.45f), c =>
        {
            using var b = new SKPathBuilder();
            // The control points lie at 0.45 w and 0.5 w, but the curve itself peaks near 0.36 w,
            // about 71 for w = 200. The handle below starts at that height so that it seems stuck
            // into the top.
            b.MoveTo(x - w / 2, ground); b.CubicTo(x - w * 0.25f, ground - w * 0.45f, x + w * 0.2f, ground - w * 0.5f, x + w / 2, ground); b.Close();
            Shape(c, b, C(0xE9C77E), 4);
            Line(c, x + w * 0.05f, ground - w * 0.36f, x + w * 0.3f, ground - w * 0.58f, C(0x8A5A34), 6);
            Poly(c, C(0x9AA3AE), 3, new SKPoint(x - 10, ground - w * 0.3f), new SKPoint(x + 20, ground - w * 0.4f), new SKPoint(x + 30, ground - w * 0.3f), new SKPoint(x + 6, ground - w * 0.22f));
        });

    public static Piece Windsock(float x, float ground, float h)
        => new(Foot(x + 80, ground, 220, h + 20), c =>
        {
            Box(c, new SKRect(x - 5, ground - h, x + 5, ground), C(0xD7DCE2), 3, 2.5f);
            for (var i = 0; i < 5; i++)
            {
                // Each of the five segments is 30 long, and shrink trims its left edge by 5 more
                // at top and bottom than the one before, giving edges of 50, 40, 30, 20 and 10.
                var x0 = x + 6 + i * 30; var shrink = i * 5;
                Poly(c, C(i % 2 == 0 ? 0xF57C20u : 0xFFFFFFu), 2.5f, new SKPoint(x0, ground - h + shrink), new SKPoint(x0 + 30, ground - h + shrink + 5 + 6),
                    new SKPoint(x0 + 30, ground - h + 50 - shrink - 5 - 6), new SKPoint(x0, ground - h + 50 - shrink));
            }
        });

    /// <summary>A van; with a red stripe and a blue light it is an ambulance.</summary>
    public static Piece Van(float x, float ground, float w, SKColor color, bool ambulance)
        => new(Foot(x, ground, w + 20, w * 0.62f), c =>
        {
            Shadow(c, x, ground, w, 18);
            // Body, windows and stripe are laid out from this height, half the width; the bonnet
            // slopes down on the right, so the van faces right. With w = 200 the body reaches from
            // 20 to 100 above the ground.
            var h = w * 0.5f;
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - w / 2, ground - h * 0.2f); b.LineTo(x - w / 2, ground - h); b.LineTo(x + w * 0.22f, ground - h);
                b.LineTo(x + w * 0.42f, ground - h * 0.55f); b.LineTo(x + w / 2, ground - h * 0.5f); b.LineTo(x + w / 2, ground - h * 0.2f); b.Close();
                Shape(c, b, color, 4);
            }
            Poly(c, C(0xBFE6FA), 3, new SKPoint(x + w * 0.24f, ground - h * 0.92f), new SKPoint(x + w * 0.38f, ground - h * 0.58f), new SKPoint(x + w * 0.24f, ground - h * 0.58f));
            Box(c, new SKRect(x - w * 0.42f, ground - h * 0.88f, x - w * 0.12f, ground - h * 0.6f), C(0xBFE6FA), 5, 2.5f);
            if (ambulance)
            {
                // The stripe is inset by 3 at both ends so that it does not paint over the body
                // outline, and its top at 0.48 h stays below the bonnet, whose front edge begins
                // at 0.5 h.
                FlatBox(c, new SKRect(x - w / 2 + 3, ground - h * 0.48f, x + w / 2 - 3, ground - h * 0.36f), C(0xE53935));
                PaintBuildings.RedCross(c, x + w * 0.05f, ground - h * 0.74f, h * 0.16f);
                // The halo comes before the lamp box so that the lamp stays crisp on top of it.
                Glow(c, x - w * 0.05f, ground - h - 14, 40, C(0x6BB8FF, 170));
                Box(c, new SKRect(x - w * 0.1f, ground - h - 20, x, ground - h), C(0x3D8BFF), 4, 2.5f);
            }
            // Wheels are painted last because they overlap the lower edge of the body.
            PaintVehicles.Wheel(c, x - w * 0.3f, ground - h * 0.14f, w * 0.1f);
            PaintVehicles.Wheel(c, x + w * 0.3f, ground - h * 0.14f, w * 0.1f);
        });
}
