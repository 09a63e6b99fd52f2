/*
 * Paints trees, bushes, hedges and flower beds, either wrapped in a Piece for later drawing or,
 * through TreeDraw and BushDraw, straight onto a canvas. Tree and Bush only add a footprint around
 * those two methods, and Grove combines several Tree results into one group. Crowns and bushes are
 * overlapping circles painted in two passes, dark and then coloured, so that they read as one
 * outlined shape. Random details come from a generator created from the seed argument during
 * drawing, so equal arguments give equal pictures.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>
/// The kind decides trunk height, trunk colour and crown in TreeDraw. A kind without a case of its
/// own there gets the brown trunk and the round green crown, without apples or leaf strokes.
/// </summary>
public enum TreeKind { Round, Pine, Apple, Birch, Autumn, SnowyPine, Palm }

/// <summary>Trees, bushes, hedges and flower beds; each builder returns a part standing at (x, ground).</summary>
public static class PaintNature
{
    public static Piece Tree(float x, float ground, float size, TreeKind kind = TreeKind.Round, int seed = 1)
        => new(PaintBuildings.Foot(x, ground, size * 1.3f, size * 1.75f, 20), c => TreeDraw(c, x, ground, size, kind, seed));

    /// <summary>A row of trees drawn as one part, left to right.</summary>
    public static Piece Grove(float x0, float x1, float ground, float size, int count, int seed, params TreeKind[] kinds)
    {
        // The arrays and random sizes are settled here, when the grove is built, not when it is
        // drawn. At least one kind is required if count is above zero, because the kinds are
        // cycled with a modulo by their number; a count of zero gives an empty group.
        var pieces = new Piece[count];
        var rnd = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Trees are spread evenly with one on each end: from 100 to 500, five trees stand at
            // 100, 200, 300, 400 and 500. A single tree goes in the middle, as the general formula
            // would divide zero by zero.
            var tx = count == 1 ? (x0 + x1) / 2 : x0 + i * (x1 - x0) / (count - 1);
            // Sizes vary between 0.8 and 1.2 times the requested one.
            var s = size * (0.8f + (float)rnd.NextDouble() * 0.4f);
            // Every second tree stands 14 lower, which makes it look nearer and breaks up the
            // straight line.
            var g = ground + (i % 2) * 14;
            // Adding i to the seed gives neighbours of the same kind different apples or leaf
            // strokes.
            pieces[i] = Tree(tx, g, s, kinds[i % kinds.Length], seed + i);
        }
        return Piece.Group(pieces);
    }

    public static void TreeDraw(SKCanvas c, float x, float ground, float size, TreeKind kind, int seed)
    {
        Shadow(c, x, ground, size * 0.9f, size * 0.12f);
        var rnd = new Random(seed);
        // Conifers get a short trunk because their lowest tier starts near the ground, while the
        // palm's is long because it carries the fronds alone.
        var trunkH = kind switch { TreeKind.Pine or TreeKind.SnowyPine => size * 0.3f, TreeKind.Palm => size * 1.2f, _ => size * 0.65f };
        var trunkW = size * (kind == TreeKind.Birch ? 0.1f : 0.13f);
        var trunk = kind == TreeKind.Birch ? C(0xF4F0E6) : C(0x8A5A34);
        // The palm has its own curved trunk and fronds, so it is finished here and returns before
        // the straight trunk and the crown are drawn.
        if (kind == TreeKind.Palm)
        {
            using var tb = new SKPathBuilder();
            tb.MoveTo(x - trunkW / 2, ground); tb.QuadTo(x - trunkW, ground - trunkH * 0.6f, x + size * 0.08f, ground - trunkH);
            tb.LineTo(x + size * 0.08f + trunkW * 0.7f, ground - trunkH); tb.QuadTo(x, ground - trunkH * 0.6f, x + trunkW / 2, ground); tb.Close();
            Shape(c, tb, C(0xB4844F), 3.5f);
            var top = new SKPoint(x + size * 0.1f, ground - trunkH);
            for (var i = 0; i < 6; i++)
            {
                // The six fronds fan from pointing left (pi) over the top to pointing right (2
                // pi). Their tips are lowered by 0.18 of the size, so the outer two end below the
                // trunk top while the middle ones stay above it.
                var a = MathF.PI + i * MathF.PI / 5;
                using var lb = new SKPathBuilder();
                var ex = top.X + MathF.Cos(a) * size * 0.6f; var ey = top.Y + MathF.Sin(a) * size * 0.3f + size * 0.18f;
                lb.MoveTo(top); lb.QuadTo(top.X + MathF.Cos(a) * size * 0.3f, top.Y - size * 0.2f, ex, ey);
                lb.QuadTo(top.X + MathF.Cos(a) * size * 0.3f, top.Y - size * 0.05f, top.X, top.Y + 6); lb.Close();
                Shape(c, lb, C(0x4CAF50), 3);
            }
            return;
        }
        // The trunk runs 0.1 of the size past its nominal height; the crown is painted over that
        // end, so no gap shows between them.
        Box(c, new SKRect(x - trunkW / 2, ground - trunkH - size * 0.1f, x + trunkW / 2, ground), trunk, trunkW * 0.3f, 3.5f);
        if (kind == TreeKind.Birch)
            for (var i = 0; i < 5; i++) Line(c, x - trunkW * 0.3f, ground - 20 - i * trunkH / 5, x + trunkW * 0.1f, ground - 20 - i * trunkH / 5, C(0x3E3A36), 3);
        switch (kind)
        {
            case TreeKind.Pine:
            case TreeKind.SnowyPine:
                for (var i = 0; i < 3; i++)
                {
                    // Tiers go from bottom to top, each narrower and overlapping the one beneath.
                    // With size 100 their bases lie at 20, 58 and 96 above the ground and the tip
                    // at 156.
                    var by = ground - trunkH + 10 - i * size * 0.38f; var hw = size * (0.55f - i * 0.13f);
                    Poly(c, C(0x2E8B57), 4, new SKPoint(x - hw, by), new SKPoint(x, by - size * 0.6f), new SKPoint(x + hw, by));
                    if (kind == TreeKind.SnowyPine)
                    {
                        using var s = new SKPathBuilder();
                        s.MoveTo(x - hw * 0.9f, by - 4); s.QuadTo(x, by - 24, x + hw * 0.9f, by - 4); s.QuadTo(x, by + 6, x - hw * 0.9f, by - 4); s.Close();
                        Shape(c, s, C(0xFFFFFF), 2.5f);
                    }
                }
                break;
            default:
                var leaf = kind switch { TreeKind.Autumn => C(0xF29B38), TreeKind.Birch => C(0x9ACD52), TreeKind.Apple => C(0x5DB85B), _ => C(0x62B95A) };
                var cy = ground - trunkH - size * 0.35f;
                var blobs = new (float dx, float dy, float r)[] { (-0.28f, 0.1f, 0.3f), (0.28f, 0.1f, 0.3f), (0f, -0.18f, 0.36f), (0f, 0.12f, 0.32f) };
                // All the dark circles, each 4 larger, come before any coloured one. The fills
                // then hide the dark inside, leaving an outline only around the whole crown;
                // outlining circle by circle would show lines within it.
                using (var line = new SKPaint { IsAntialias = true, Color = Darker(leaf, 0.42f) })
                    foreach (var (dx, dy, r) in blobs) c.DrawCircle(x + dx * size, cy + dy * size, r * size + 4, line);
                using (var fill = new SKPaint { IsAntialias = true })
                {
                    // One gradient in canvas coordinates serves all the circles, so the light
                    // falls from the upper left over the crown as a whole instead of starting
                    // afresh in each circle.
                    fill.Shader = SKShader.CreateRadialGradient(new SKPoint(x - size * 0.15f, cy - size * 0.25f), size * 0.8f,
                        new[] { Lighter(leaf, 0.28f), leaf, Darker(leaf, 0.1f) }, SKShaderTileMode.Clamp);
                    foreach (var (dx, dy, r) in blobs) c.DrawCircle(x + dx * size, cy + dy * size, r * size, fill);
                }
                if (kind == TreeKind.Apple)
                    for (var i = 0; i < 7; i++)
                        Circle(c, x + ((float)rnd.NextDouble() - 0.5f) * size * 0.8f, cy + ((float)rnd.NextDouble() - 0.5f) * size * 0.6f, size * 0.05f, C(0xE53935), 2);
                if (kind == TreeKind.Round)
                    for (var i = 0; i < 4; i++)
                    {
                        // Subtracting 0.6 rather than 0.5 shifts the little leaf strokes slightly
                        // towards the top of the crown.
                        var lx = x + ((float)rnd.NextDouble() - 0.5f) * size * 0.7f; var ly = cy + ((float)rnd.NextDouble() - 0.6f) * size * 0.5f;
                        using var b = new SKPathBuilder();
                        b.MoveTo(lx - 10, ly); b.QuadTo(lx, ly - 8, lx + 10, ly);
                        Stroke(c, b, Darker(leaf, 0.2f), 3);
                    }
                break;
        }
    }

    public static Piece Bush(float x, float ground, float w, SKColor color, bool flowers = true, int seed = 3)
        => new(PaintBuildings.Foot(x, ground, w + 10, w * 0.6f), c => BushDraw(c, x, ground, w, color, flowers, seed));

    public static void BushDraw(SKCanvas c, float x, float ground, float w, SKColor color, bool flowers, int seed)
    {
        Shadow(c, x, ground, w, 18);
        var blobs = new (float dx, float dy, float r)[] { (-0.3f, -0.15f, 0.22f), (0f, -0.28f, 0.28f), (0.3f, -0.15f, 0.22f), (0f, -0.1f, 0.3f) };
        // As with the tree crowns, the enlarged dark circles must all be down before the fills, or
        // outlines would appear inside the bush.
        using (var line = new SKPaint { IsAntialias = true, Color = Darker(color, 0.42f) })
            foreach (var (dx, dy, r) in blobs) c.DrawCircle(x + dx * w, ground + dy * w, r * w + 4, line);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Both points share the same x, so the colour changes only vertically: lighter from
            // 0.55 w above the ground upwards, reaching the plain colour at the ground and keeping
            // it below.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, ground - w * 0.55f), new SKPoint(0, ground), new[] { Lighter(color, 0.25f), color }, SKShaderTileMode.Clamp);
            foreach (var (dx, dy, r) in blobs) c.DrawCircle(x + dx * w, ground + dy * w, r * w, fill);
        }
        c.Save(); c.ClipRect(new SKRect(x - w, ground - w, x + w, ground)); c.Restore();
        if (!flowers) return;
        var rnd = new Random(seed);
        var colors = new uint[] { 0xFF6B8B, 0xFFFFFF, 0xFFD84D };
        // Six blossoms take the three colours in turn and land between 0.1 and 0.45 w above the
        // ground, within 0.4 w of the middle.
        for (var i = 0; i < 6; i++)
            PaintLand.Flower(c, x + ((float)rnd.NextDouble() - 0.5f) * w * 0.8f, ground - w * (0.1f + (float)rnd.NextDouble() * 0.35f), 9, C(colors[i % colors.Length]));
    }

    public static Piece Hedge(float x0, float x1, float ground, float h, SKColor color)
        => new(new SKRect(x0 - 14, ground - h - 14, x1 + 14, ground + 14), c =>
        {
            Shadow(c, (x0 + x1) / 2, ground, x1 - x0, 16);
            using var b = new SKPathBuilder();
            b.MoveTo(x0, ground);
            // Bumps are about 60 wide, but there are at least two. A width of 250 gives four, and
            // step then becomes 62.5 so that they fill the hedge exactly.
            var n = Math.Max(2, (int)((x1 - x0) / 60));
            var step = (x1 - x0) / n;
            b.LineTo(x0, ground - h * 0.8f);
            // Each bump starts and ends at 0.8 h and peaks halfway to its control point, at 0.9 h
            // + 6; with h = 100 that is 96.
            for (var i = 0; i < n; i++) b.QuadTo(x0 + i * step + step / 2, ground - h - 12, x0 + (i + 1) * step, ground - h * 0.8f);
            b.LineTo(x1, ground); b.Close();
            Shape(c, b, color, 4);
        });

    public static Piece FlowerBed(float x, float ground, float w, int seed = 5)
        => new(PaintBuildings.Foot(x, ground, w + 30, 110), c =>
        {
            Shadow(c, x, ground, w * 1.05f, 20);
            Oval(c, new SKRect(x - w / 2, ground - 40, x + w / 2, ground + 6), C(0x8A5A3A), 3);
            var rnd = new Random(seed);
            var colors = new uint[] { 0xFF6B8B, 0xFFD84D, 0xFFFFFF, 0xB48CF2, 0xFF9A4D };
            // The number of flowers follows the width, rounded down: 11 for w = 200, none below
            // 18.
            for (var i = 0; i < (int)(w / 18); i++)
            {
                var fx = x - w * 0.4f + (float)rnd.NextDouble() * w * 0.8f; var fy = ground - 40 - (float)rnd.NextDouble() * 45;
                // The stem ends 14 above the ground, inside the soil oval, and is drawn first so
                // that the blossom covers its upper end.
                Line(c, fx, fy, fx, ground - 14, C(0x3E8E41), 4);
                PaintLand.Flower(c, fx, fy, 22, C(colors[rnd.Next(colors.Length)]));
            }
        });
}
