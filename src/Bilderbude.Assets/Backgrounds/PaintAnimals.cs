/*
 * Builds farm and pond animals as Pieces, each a bounding rectangle from Foot plus a closure that
 * paints through Ink when it is given a canvas. Body parts are placed by fractions of s from x and
 * the ground or water line, up being negative, so s scales the animal, while leg widths, outlines
 * and land shadow heights stay in pixels. The animals face left, and later shapes cover earlier
 * ones, so the painting order matters.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Farm and pond animals, round and friendly; each stands (or floats) at (x, ground).</summary>
public static class PaintAnimals
{
    /// <summary>
    /// Adds 14 pixels on each side for outlines and shadow. A cow with s 100 at (100, 500) asks for
    /// 140 by 95 and gets left 16, top 391, right 184, bottom 514.
    /// </summary>
    private static SKRect Foot(float x, float ground, float w, float h) => PaintBuildings.Foot(x, ground, w, h, 14);

    private static void Eye(SKCanvas c, float x, float y, float r)
    {
        // The white comes first. The pupil then sits 0.2 r to the right with a radius of 0.55 r,
        // so it ends at 0.75 r and stays inside.
        Circle(c, x, y, r, C(0xFFFFFF), 1.5f, false);
        using var p = new SKPaint { IsAntialias = true, Color = C(0x2C2C2C) };
        c.DrawCircle(x + r * 0.2f, y, r * 0.55f, p);
    }

    /// <summary>
    /// The width of 1.4 s follows from the horn: the head's centre is 0.5 s left of x and the horn
    /// tip another 0.2 s, which makes 0.7 s, half the width. Enlarging the head means enlarging
    /// Foot too.
    /// </summary>
    public static Piece Cow(float x, float ground, float s)
        => new(Foot(x, ground, s * 1.4f, s * 0.95f), c =>
        {
            Shadow(c, x, ground, s, 16);
            // Legs go before the body so that the oval overlaps their upper ends; they reach 0.35
            // s up while the belly's lowest point is at 0.28 s.
            foreach (var lx in new[] { -0.3f, -0.15f, 0.18f, 0.32f }) Box(c, new SKRect(x + lx * s - 8, ground - s * 0.35f, x + lx * s + 8, ground), C(0xF5F0E8), 4, 3);
            Oval(c, new SKRect(x - s * 0.45f, ground - s * 0.7f, x + s * 0.45f, ground - s * 0.28f), C(0xFFFFFF), 4, false);
            Oval(c, new SKRect(x - s * 0.2f, ground - s * 0.66f, x + s * 0.05f, ground - s * 0.45f), C(0x3A3A3A), 0, false);
            Oval(c, new SKRect(x + s * 0.15f, ground - s * 0.55f, x + s * 0.32f, ground - s * 0.38f), C(0x3A3A3A), 0, false);
            Oval(c, new SKRect(x - s * 0.1f, ground - s * 0.4f, x + s * 0.06f, ground - s * 0.28f), C(0xF6B5C6), 2.5f);
            // The head's parts hang on this one point, so changing hx or hy moves face, muzzle,
            // horns and eyes together.
            var hx = x - s * 0.5f; var hy = ground - s * 0.72f;
            Oval(c, new SKRect(hx - s * 0.17f, hy - s * 0.15f, hx + s * 0.17f, hy + s * 0.17f), C(0xFFFFFF), 3.5f, false);
            Oval(c, new SKRect(hx - s * 0.15f, hy + s * 0.02f, hx + s * 0.13f, hy + s * 0.19f), C(0xF6B5C6), 3f);
            Poly(c, C(0xE8D9B0), 2.5f, new SKPoint(hx - s * 0.14f, hy - s * 0.12f), new SKPoint(hx - s * 0.2f, hy - s * 0.24f), new SKPoint(hx - s * 0.07f, hy - s * 0.14f));
            Poly(c, C(0xE8D9B0), 2.5f, new SKPoint(hx + s * 0.14f, hy - s * 0.12f), new SKPoint(hx + s * 0.2f, hy - s * 0.24f), new SKPoint(hx + s * 0.07f, hy - s * 0.14f));
            Eye(c, hx - s * 0.06f, hy - s * 0.04f, s * 0.035f); Eye(c, hx + s * 0.07f, hy - s * 0.04f, s * 0.035f);
            Line(c, x + s * 0.44f, ground - s * 0.62f, x + s * 0.55f, ground - s * 0.4f, C(0x5A5A5A), 4);
        });

    public static Piece Sheep(float x, float ground, float s)
        => new(Foot(x, ground, s * 1.3f, s * 0.9f), c =>
        {
            Shadow(c, x, ground, s, 14);
            foreach (var lx in new[] { -0.25f, -0.1f, 0.12f, 0.26f }) Box(c, new SKRect(x + lx * s - 6, ground - s * 0.3f, x + lx * s + 6, ground), C(0x3E3A3A), 3, 2);
            using (var line = new SKPaint { IsAntialias = true, Color = C(0xB8B0A5) })
            using (var wool = new SKPaint { IsAntialias = true, Color = C(0xFFFDF8) })
            {
                // Each bump is painted twice, first 3 pixels larger in the line colour, then in
                // wool. The two loops must stay separate: the whole wool pass hides the rims
                // inside the fleece and leaves a line only around its outer edge. In a single
                // loop, later rims would cut across earlier bumps.
                var bumps = new (float dx, float dy)[] { (-0.3f, -0.45f), (-0.12f, -0.58f), (0.1f, -0.58f), (0.28f, -0.46f), (0.2f, -0.32f), (-0.2f, -0.32f), (0f, -0.4f) };
                foreach (var (dx, dy) in bumps) c.DrawCircle(x + dx * s, ground + dy * s, s * 0.17f + 3, line);
                foreach (var (dx, dy) in bumps) c.DrawCircle(x + dx * s, ground + dy * s, s * 0.17f, wool);
            }
            // The head follows the wool, since it overlaps the fleece and has to lie in front.
            var hx = x - s * 0.45f; var hy = ground - s * 0.55f;
            Oval(c, new SKRect(hx - s * 0.12f, hy - s * 0.13f, hx + s * 0.12f, hy + s * 0.15f), C(0x4A4444), 3);
            Eye(c, hx - s * 0.04f, hy - s * 0.02f, s * 0.03f); Eye(c, hx + s * 0.05f, hy - s * 0.02f, s * 0.03f);
        });

    /// <summary>
    /// The beak tip lies 0.6 s left of x, a little past the half width of 0.55 s; at s 100 it takes
    /// 5 of the 14 pixels that Foot adds.
    /// </summary>
    public static Piece Chicken(float x, float ground, float s, SKColor color)
        => new(Foot(x, ground, s * 1.1f, s * 1.1f), c =>
        {
            Shadow(c, x, ground, s * 0.7f, 10);
            Line(c, x - s * 0.1f, ground - s * 0.25f, x - s * 0.12f, ground, C(0xF39C12), 3); Line(c, x + s * 0.08f, ground - s * 0.25f, x + s * 0.1f, ground, C(0xF39C12), 3);
            Oval(c, new SKRect(x - s * 0.4f, ground - s * 0.7f, x + s * 0.3f, ground - s * 0.2f), color, 3.5f);
            Poly(c, Darker(color, 0.1f), 3, new SKPoint(x + s * 0.2f, ground - s * 0.55f), new SKPoint(x + s * 0.5f, ground - s * 0.85f), new SKPoint(x + s * 0.35f, ground - s * 0.4f));
            // Painted after the body so that the head covers the joint; comb, beak and eye then go
            // on top of it.
            Circle(c, x - s * 0.32f, ground - s * 0.78f, s * 0.17f, color, 3.5f);
            Circle(c, x - s * 0.32f, ground - s * 0.98f, s * 0.06f, C(0xE53935), 2); Circle(c, x - s * 0.24f, ground - s * 0.96f, s * 0.05f, C(0xE53935), 2);
            Poly(c, C(0xF39C12), 2, new SKPoint(x - s * 0.47f, ground - s * 0.8f), new SKPoint(x - s * 0.6f, ground - s * 0.75f), new SKPoint(x - s * 0.46f, ground - s * 0.72f));
            Eye(c, x - s * 0.36f, ground - s * 0.8f, s * 0.04f);
        });

    public static Piece Pig(float x, float ground, float s)
        => new(Foot(x, ground, s * 1.3f, s * 0.8f), c =>
        {
            var pink = C(0xF7AFC0);
            Shadow(c, x, ground, s, 14);
            foreach (var lx in new[] { -0.28f, -0.12f, 0.14f, 0.28f }) Box(c, new SKRect(x + lx * s - 8, ground - s * 0.25f, x + lx * s + 8, ground), pink, 4, 3);
            Oval(c, new SKRect(x - s * 0.42f, ground - s * 0.65f, x + s * 0.42f, ground - s * 0.18f), pink, 4);
            Circle(c, x - s * 0.42f, ground - s * 0.45f, s * 0.2f, pink, 3.5f);
            Oval(c, new SKRect(x - s * 0.62f, ground - s * 0.5f, x - s * 0.5f, ground - s * 0.36f), Darker(pink, 0.1f), 2.5f);
            Poly(c, pink, 2.5f, new SKPoint(x - s * 0.5f, ground - s * 0.6f), new SKPoint(x - s * 0.45f, ground - s * 0.75f), new SKPoint(x - s * 0.36f, ground - s * 0.6f));
            Eye(c, x - s * 0.44f, ground - s * 0.5f, s * 0.03f);
            using var b = new SKPathBuilder();
            // An open curve, stroked without a fill. The first control point lies above both ends
            // and the second below them, which bends the tail into a curl.
            b.MoveTo(x + s * 0.42f, ground - s * 0.5f); b.CubicTo(x + s * 0.6f, ground - s * 0.6f, x + s * 0.5f, ground - s * 0.35f, x + s * 0.58f, ground - s * 0.42f);
            Stroke(c, b, Darker(pink, 0.2f), 4);
        });

    /// <summary>
    /// Here the line given is the water, not the ground. The hull dips 0.05 s below it, so Foot
    /// gets a base 0.1 s lower, and no ground shadow is painted.
    /// </summary>
    public static Piece Duck(float x, float water, float s, SKColor color)
        => new(Foot(x, water + s * 0.1f, s * 1.1f, s), c =>
        {
            using (var b = new SKPathBuilder())
            {
                // The outline starts at the breast, runs under the hull, rises to the tail tip at
                // 0.5 s on the right and returns along the back.
                b.MoveTo(x - s * 0.4f, water - s * 0.3f); b.QuadTo(x - s * 0.45f, water + s * 0.05f, x, water + s * 0.05f);
                b.QuadTo(x + s * 0.45f, water + s * 0.05f, x + s * 0.5f, water - s * 0.4f); b.QuadTo(x + s * 0.2f, water - s * 0.3f, x - s * 0.4f, water - s * 0.3f); b.Close();
                Shape(c, b, color, 3.5f);
            }
            Circle(c, x - s * 0.32f, water - s * 0.5f, s * 0.18f, color, 3.5f);
            Poly(c, C(0xF39C12), 2.5f, new SKPoint(x - s * 0.46f, water - s * 0.52f), new SKPoint(x - s * 0.66f, water - s * 0.46f), new SKPoint(x - s * 0.46f, water - s * 0.42f));
            Eye(c, x - s * 0.34f, water - s * 0.55f, s * 0.04f);
        });
}
