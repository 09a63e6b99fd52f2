/*
 * Paints street furniture, fair and winter things, and a pier. Most methods return a Piece holding
 * a rectangle and a drawing lambda; LampDraw, Bulbs and Bunting paint directly on a canvas, and
 * Lamp and Stall call the first two of these from their lambdas. Inside a lambda the order of
 * calls is the stacking order, so glows and supports come first and whatever should hide their
 * ends comes later. Scattered details use seeds that are fixed or derived from the position, so
 * redrawing a piece does not make it flicker.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Street furniture and fair things: lamps, benches, fountains, stalls, flags, fences, signs, trees of lights.</summary>
public static class PaintProps
{
    private static SKRect Foot(float x, float ground, float w, float h, float pad = 14f) => PaintBuildings.Foot(x, ground, w, h, pad);

    public static Piece Lamp(float x, float ground, float h, bool lit = false)
        => new(Foot(x, ground, 120, h + 40, 30), c => LampDraw(c, x, ground, h, lit));

    /// <summary>
    /// h measures only the pole; the lantern and its roof add another 56 above it. Being separate
    /// from Lamp, this can also be drawn into an existing canvas without creating a Piece.
    /// </summary>
    public static void LampDraw(SKCanvas c, float x, float ground, float h, bool lit)
    {
        Shadow(c, x, ground, 50, 12);
        var pole = C(0x3D4E66);
        Box(c, new SKRect(x - 14, ground - 26, x + 14, ground), pole, 5, 3);
        Box(c, new SKRect(x - 5, ground - h, x + 5, ground - 20), pole, 4, 3);
        var top = ground - h;
        // The glow is laid down before the roof and lantern so that they stay sharp in front of
        // it.
        if (lit) Glow(c, x, top - 24, 110, C(0xFFE58A, 150));
        Poly(c, pole, 3, new SKPoint(x - 26, top - 34), new SKPoint(x, top - 56), new SKPoint(x + 26, top - 34));
        Box(c, new SKRect(x - 20, top - 36, x + 20, top), lit ? C(0xFFE27A) : C(0xFFF4C8), 5, 3);
        Box(c, new SKRect(x - 24, top - 4, x + 24, top + 6), pole, 3, 2.5f);
    }

    public static Piece Bench(float x, float ground, float w = 200f, SKColor? color = null)
        => new(Foot(x, ground, w + 20, 110), c =>
        {
            // Without a colour the bench falls back to brown wood; the iron legs keep their colour
            // either way.
            var wood = color ?? C(0xC7834A);
            Shadow(c, x, ground, w, 16);
            var iron = C(0x44505E);
            Box(c, new SKRect(x - w / 2 + 10, ground - 50, x - w / 2 + 22, ground), iron, 3, 2.5f);
            Box(c, new SKRect(x + w / 2 - 22, ground - 50, x + w / 2 - 10, ground), iron, 3, 2.5f);
            // The three back slats are 12 high at a spacing of 17, which leaves gaps of 5; the
            // lowest ends at 54, just above the seat board at 52.
            for (var i = 0; i < 3; i++) Box(c, new SKRect(x - w / 2, ground - 100 + i * 17, x + w / 2, ground - 88 + i * 17), wood, 5, 3);
            Box(c, new SKRect(x - w / 2 - 6, ground - 52, x + w / 2 + 6, ground - 38), wood, 5, 3);
        });

    /// <summary>A round fountain with a basin, a column and splashing water.</summary>
    public static Piece Fountain(float x, float ground, float w)
        => new(Foot(x, ground, w + 40, w * 0.95f + 30), c =>
        {
            Shadow(c, x, ground, w * 1.1f, 30);
            var stone = C(0xDCCFB8);
            // The water surface, the column's foot and the landing points of the jets are all
            // taken from this rectangle, so changing the basin height moves them along.
            var basin = new SKRect(x - w / 2, ground - w * 0.25f, x + w / 2, ground);
            Box(c, basin, stone, 20);
            Oval(c, new SKRect(x - w / 2 + 10, basin.Top - 16, x + w / 2 - 10, basin.Top + 16), C(0x6EC3EE), 3);
            Box(c, new SKRect(x - 16, ground - w * 0.6f, x + 16, basin.Top), stone, 6);
            Oval(c, new SKRect(x - w * 0.22f, ground - w * 0.64f, x + w * 0.22f, ground - w * 0.56f), stone, 3);
            // Five jets leave the upper bowl, one straight up and two to each side, landing up to
            // 0.34 w from the middle. With w = 200 they start 128 above the ground, peak near 145
            // and end at 56, just over the water.
            for (var i = -2; i <= 2; i++)
            {
                using var b = new SKPathBuilder();
                b.MoveTo(x, ground - w * 0.64f);
                b.QuadTo(x + i * w * 0.08f, ground - w * 0.92f, x + i * w * 0.17f, basin.Top - 6);
                Stroke(c, b, C(0x9ED8F6, 230), 7);
            }
            Glow(c, x, ground - w * 0.86f, 24, C(0xFFFFFF, 160));
            // Six drops spread from -0.35 w to +0.35 w, every second one 10 higher.
            for (var i = 0; i < 6; i++) Circle(c, x - w * 0.35f + i * w * 0.14f, basin.Top - 10 - (i % 2) * 10, 5, C(0xBDE7FB), 0);
        });

    /// <summary>A market stall with a striped roof and goods on the counter.</summary>
    public static Piece Stall(float x, float ground, float w, float h, SKColor stripe, SKColor goods, bool lights = false, bool snowRoof = false, string? sign = null)
        => new(Foot(x, ground, w + 50, h + 90), c =>
        {
            Shadow(c, x, ground, w * 1.1f, 22);
            var wood = C(0xB07845);
            Box(c, new SKRect(x - w / 2, ground - h, x - w / 2 + 14, ground), wood, 3, 3);
            Box(c, new SKRect(x + w / 2 - 14, ground - h, x + w / 2, ground), wood, 3, 3);
            Box(c, new SKRect(x - w / 2 + 10, ground - h * 0.9f, x + w / 2 - 10, ground - h * 0.42f), C(0x7A4E2E), 4, 3);
            // The counter is worked out before anything uses it, because the front boards hang
            // from its bottom and the goods lie on its top.
            var counter = new SKRect(x - w / 2 - 6, ground - h * 0.45f, x + w / 2 + 6, ground - h * 0.36f);
            Box(c, new SKRect(x - w / 2 + 6, counter.Bottom, x + w / 2 - 6, ground), Darker(wood, 0.05f), 4, 3);
            for (var px = x - w / 2 + 26; px < x + w / 2 - 10; px += 26) Line(c, px, counter.Bottom + 6, px, ground - 6, Darker(wood, 0.2f), 2);
            Box(c, counter, Lighter(wood, 0.15f), 4, 3);
            // Seeding with the stall's position gives each place its own arrangement, which stays
            // the same on every redraw.
            var rnd = new Random((int)x);
            // Goods have a radius of 14 and a spacing of 30, so neighbours almost touch. Each is
            // lifted by 0 to 5 and lightened by up to 0.3, which keeps the row from looking
            // uniform.
            for (var gx = counter.Left + 20; gx < counter.Right - 16; gx += 30)
                Circle(c, gx, counter.Top - 12 - rnd.Next(6), 14, Lighter(goods, (float)rnd.NextDouble() * 0.3f), 2.5f);
            // Roof of stripes with a scalloped edge.
            var roofTop = ground - h - 60;
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - w / 2 - 26, ground - h + 8); b.LineTo(x, roofTop); b.LineTo(x + w / 2 + 26, ground - h + 8); b.Close();
                Shape(c, b, stripe, 4);
            }
            // The awning is painted after the roof triangle so that it covers the triangle's lower
            // edge.
            PaintBuildings.Awning(c, new SKRect(x - w / 2 - 26, ground - h, x + w / 2 + 26, ground - h + 30), stripe);
            if (snowRoof)
            {
                // The snow follows the roof slopes from slightly outside and returns along two
                // curves beneath the ridge, so it lies thickest at the top and thins out towards
                // the eaves.
                using var s = new SKPathBuilder();
                s.MoveTo(x - w / 2 - 30, ground - h + 6); s.LineTo(x, roofTop - 8); s.LineTo(x + w / 2 + 30, ground - h + 6);
                s.QuadTo(x + w / 4, ground - h - 8, x, roofTop + 18); s.QuadTo(x - w / 4, ground - h - 8, x - w / 2 - 30, ground - h + 6); s.Close();
                Shape(c, s, C(0xFFFFFF), 2.5f);
            }
            // The lights hang 4 below the awning's rectangle and are drawn after it, so they are
            // not hidden.
            if (lights) Bulbs(c, x - w / 2 - 20, ground - h + 34, x + w / 2 + 20, ground - h + 34, 20, 9);
            if (sign is not null)
            {
                // The sign sits on the dark back wall between counter and roof, and its text
                // scales with it: for h = 300 the board is 69 high and the letters about 43.
                var sr = new SKRect(x - w * 0.38f, ground - h * 0.85f, x + w * 0.38f, ground - h * 0.62f);
                Box(c, sr, C(0xFFF6DC), 6, 2.5f);
                Text(c, sign, sr.MidX, sr.Bottom - sr.Height * 0.25f, sr.Height * 0.62f, C(0x7A3B1E));
            }
        });

    /// <summary>A garland of little coloured lights hanging between two points.</summary>
    public static void Bulbs(SKCanvas c, float x0, float y0, float x1, float y1, float sag, float r)
    {
        using var b = new SKPathBuilder();
        // A quadratic curve passes halfway between its control point and the middle of its ends,
        // so the control point is lowered by twice the sag to make the wire hang by exactly sag.
        b.MoveTo(x0, y0); b.QuadTo((x0 + x1) / 2, (y0 + y1) / 2 + sag * 2, x1, y1);
        Stroke(c, b, C(0x3D4E30), 2.5f);
        var colors = new uint[] { 0xFFE066, 0xFF6B6B, 0x6BCBFF, 0x8BE07A, 0xFFB347 };
        // Bulbs are spaced about 4.5 radii apart, counted along x only. A span of 400 with r = 9
        // gives n = 9 and eight bulbs, because both ends stay free; a very short or steep garland
        // gets the wire alone.
        var n = (int)(MathF.Abs(x1 - x0) / (r * 4.5f));
        for (var i = 1; i < n; i++)
        {
            var t = i / (float)n;
            var px = x0 + (x1 - x0) * t;
            // This evaluates the same curve as the wire at t, so the bulbs hang on it. It must
            // change together with the control point above.
            var py = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1;
            var col = C(colors[i % colors.Length]);
            Glow(c, px, py + r, r * 3, col.WithAlpha(120));
            Circle(c, px, py + r, r, col, 1.5f);
        }
    }

    /// <summary>A garland of triangular flags.</summary>
    public static void Bunting(SKCanvas c, float x0, float y0, float x1, float y1, float sag, float size = 34f)
    {
        // The cord uses the same doubled sag as Bulbs, and the flags below recompute its points
        // from the same formula.
        using var b = new SKPathBuilder();
        b.MoveTo(x0, y0); b.QuadTo((x0 + x1) / 2, (y0 + y1) / 2 + sag * 2, x1, y1);
        Stroke(c, b, C(0x6B5B4B), 3);
        var colors = new uint[] { 0xF25C5C, 0xFFC93C, 0x4FA8E8, 0x7BCB6A, 0xB48CF2 };
        var n = (int)(MathF.Abs(x1 - x0) / (size * 1.3f));
        for (var i = 0; i < n; i++)
        {
            // Adding a half puts each flag in the middle of its share of the cord, so the row
            // keeps equal margins at both ends. With a span of 400 and size 34 there are nine, the
            // first about 22 from the start.
            var t = (i + 0.5f) / n;
            var px = x0 + (x1 - x0) * t;
            var py = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ((y0 + y1) / 2 + sag * 2) + t * t * y1;
            Poly(c, C(colors[i % colors.Length]), 2, new SKPoint(px - size / 2, py), new SKPoint(px + size / 2, py), new SKPoint(px, py + size * 1.1f));
        }
    }

    public static Piece Flag(float x, float ground, float h, SKColor color, SKColor? second = null)
        => new(Foot(x, ground, 220, h + 20, 10), c =>
        {
            Shadow(c, x, ground, 40, 10);
            Box(c, new SKRect(x - 5, ground - h, x + 5, ground), C(0xD7DCE2), 4, 3);
            Circle(c, x, ground - h - 6, 9, C(0xF4C542), 2.5f);
            using var b = new SKPathBuilder();
            // Top edge of the cloth; the waves of cloth and stripe are all measured from it, so
            // the flag moves as a whole.
            var t = ground - h + 10;
            b.MoveTo(x + 5, t); b.CubicTo(x + 60, t - 20, x + 110, t + 20, x + 170, t); b.LineTo(x + 170, t + 90);
            b.CubicTo(x + 110, t + 110, x + 60, t + 70, x + 5, t + 90); b.Close();
            Shape(c, b, color, 3.5f);
            // The optional second colour fills the middle third, from 30 to 60 of the cloth's 90.
            // Its edges repeat the cloth's control points shifted downwards, so the stripe waves
            // along with it; null leaves a plain flag.
            if (second is { } s2)
            {
                using var s = new SKPathBuilder();
                s.MoveTo(x + 5, t + 30); s.CubicTo(x + 60, t + 10, x + 110, t + 50, x + 170, t + 30); s.LineTo(x + 170, t + 60);
                s.CubicTo(x + 110, t + 80, x + 60, t + 40, x + 5, t + 60); s.Close();
                Flat(c, s, s2);
            }
        });

    public static Piece Fence(float x0, float x1, float ground, float h, SKColor color)
        => new(new SKRect(x0 - 14, ground - h - 16, x1 + 14, ground + 14), c =>
        {
            // The rails come first so that the pickets stand in front of them.
            Box(c, new SKRect(x0, ground - h * 0.75f, x1, ground - h * 0.62f), color, 3, 3);
            Box(c, new SKRect(x0, ground - h * 0.35f, x1, ground - h * 0.22f), color, 3, 3);
            // Pickets are 20 wide with gaps of 16. The last may reach just under 12 beyond x1,
            // which the margin of 14 in the rectangle takes in.
            for (var x = x0 + 8; x < x1 - 8; x += 36)
            {
                using var b = new SKPathBuilder();
                b.MoveTo(x, ground); b.LineTo(x, ground - h + 12); b.LineTo(x + 10, ground - h); b.LineTo(x + 20, ground - h + 12); b.LineTo(x + 20, ground); b.Close();
                Shape(c, b, color, 3);
            }
        });

    /// <summary>A construction barrier fence in red and white.</summary>
    public static Piece Barrier(float x0, float x1, float ground, float h)
        => new(new SKRect(x0 - 14, ground - h - 14, x1 + 14, ground + 14), c =>
        {
            // Posts stand at both ends and at each third between: 0, 100, 200 and 300 for a span
            // from 0 to 300. x1 must lie to the right of x0, since the step is a third of that
            // distance and is all that moves the loop on.
            for (var x = x0; x <= x1; x += (x1 - x0) / 3)
            {
                Box(c, new SKRect(x - 6, ground - h, x + 6, ground), C(0x9AA3AE), 3, 2.5f);
                Box(c, new SKRect(x - 22, ground - 10, x + 22, ground), C(0xE8A33A), 3, 2.5f);
            }
            foreach (var y in new[] { ground - h + 8, ground - h * 0.45f })
            {
                var r = new SKRect(x0, y, x1, y + 26);
                Box(c, r, C(0xFFFFFF), 4, 3);
                // The slanted bars begin 40 before the board and run past its end so that no
                // corner stays blank; the clip trims them to the board.
                c.Save(); c.ClipRect(r);
                for (var sx = x0 - 40; sx < x1 + 40; sx += 60)
                    Poly(c, C(0xE53935), 0, new SKPoint(sx, y + 26), new SKPoint(sx + 26, y), new SKPoint(sx + 56, y), new SKPoint(sx + 30, y + 26));
                c.Restore();
                // The red bars cover the inner part of the board's outline, so it is drawn again
                // once the clip is lifted.
                using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = C(0x8A2A2A) };
                c.DrawRoundRect(r, 4, 4, o);
            }
        });

    public static Piece ChristmasTree(float x, float ground, float h)
        => new(Foot(x, ground, h * 0.75f + 30, h + 40), c =>
        {
            Shadow(c, x, ground, h * 0.6f, 24);
            Box(c, new SKRect(x - h * 0.05f, ground - h * 0.14f, x + h * 0.05f, ground), C(0x8A5A34), 4);
            Box(c, new SKRect(x - h * 0.1f, ground - h * 0.08f, x + h * 0.1f, ground), C(0xC0392B), 5);
            for (var i = 0; i < 4; i++)
            {
                // Four tiers rise by 0.2 h each while being 0.32 h tall, so every higher one
                // overlaps the one beneath. Half-widths shrink from 0.36 h to 0.135 h, and the top
                // ends at 1.02 h, just under the star.
                var by = ground - h * 0.1f - i * h * 0.2f; var hw = h * (0.36f - i * 0.075f);
                Poly(c, C(0x2E8B57), 4, new SKPoint(x - hw, by), new SKPoint(x, by - h * 0.32f), new SKPoint(x + hw, by));
                using var s = new SKPathBuilder();
                s.MoveTo(x - hw * 0.95f, by - 3); s.QuadTo(x, by - 22, x + hw * 0.95f, by - 3); s.QuadTo(x, by + 5, x - hw * 0.95f, by - 3); s.Close();
                Shape(c, s, C(0xFFFFFF), 2);
            }
            // The seed is fixed, so all these trees carry the same pattern of baubles, merely
            // scaled with h.
            var rnd = new Random(21);
            var colors = new uint[] { 0xE53935, 0xFFC93C, 0x4FA8E8, 0xFF8ACB };
            for (var i = 0; i < 16; i++)
            {
                // t runs from the bottom (0) to the top (1), and the allowed half-width narrows
                // with it to follow the tree's shape. At t = 0.5 a bauble hangs at half the
                // height, at most 0.1725 h from the middle.
                var t = (float)rnd.NextDouble();
                var by = ground - h * 0.15f - t * h * 0.7f;
                var hw = h * 0.3f * (1 - t * 0.85f);
                var bx = x + ((float)rnd.NextDouble() - 0.5f) * 2 * hw;
                Glow(c, bx, by, 18, C(0xFFF2A0, 110));
                Circle(c, bx, by, 8, C(colors[i % colors.Length]), 2);
            }
            PaintSky.Star(c, x, ground - h - 8, 34, C(0xFFD23F), 3);
        });

    /// <summary>A runners' finish arch with a banner and lights.</summary>
    public static Piece FinishArch(float x, float ground, float w, float h, string text)
        => new(Foot(x, ground, w + 60, h + 40), c =>
        {
            Shadow(c, x - w / 2 + 20, ground, 80, 14); Shadow(c, x + w / 2 - 20, ground, 80, 14);
            // The path climbs the outside of the left leg, crosses to the right foot and returns
            // along the inside, leaving an opening between two legs 44 wide.
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - w / 2, ground); b.LineTo(x - w / 2, ground - h + w * 0.25f);
                b.QuadTo(x, ground - h - w * 0.2f, x + w / 2, ground - h + w * 0.25f); b.LineTo(x + w / 2, ground);
                b.LineTo(x + w / 2 - 44, ground); b.LineTo(x + w / 2 - 44, ground - h + w * 0.28f);
                b.QuadTo(x, ground - h - w * 0.05f, x - w / 2 + 44, ground - h + w * 0.28f); b.LineTo(x - w / 2 + 44, ground); b.Close();
                Shape(c, b, C(0xF25C8C), 4);
            }
            // The banner sits 0.02 w below h and is always 70 high; only its width follows the
            // arch. It is painted after the arch so that it lies in front.
            var br = new SKRect(x - w * 0.38f, ground - h + w * 0.02f, x + w * 0.38f, ground - h + w * 0.02f + 70);
            Box(c, br, C(0xFFFFFF), 10, 4);
            Text(c, text, br.MidX, br.Bottom - 20, 44, C(0xD8336B));
            // Eight lights per leg are centred on its width of 44, starting 40 above the ground.
            // With h = 400 they are 35 apart and the highest is at 285; h must be above 120 for
            // them to climb at all.
            for (var i = 0; i < 8; i++)
            {
                var col = C(i % 2 == 0 ? 0xFFE066u : 0x6BCBFF);
                Glow(c, x - w / 2 + 22, ground - 40 - i * (h - 120) / 8, 22, col.WithAlpha(150));
                Circle(c, x - w / 2 + 22, ground - 40 - i * (h - 120) / 8, 8, col, 2);
                Glow(c, x + w / 2 - 22, ground - 40 - i * (h - 120) / 8, 22, col.WithAlpha(150));
                Circle(c, x + w / 2 - 22, ground - 40 - i * (h - 120) / 8, 8, col, 2);
            }
            // Chequered ground line.
            for (var i = 0; i < 10; i++)
                FlatBox(c, new SKRect(x - w / 2 + 44 + i * (w - 88) / 10, ground - 12, x - w / 2 + 44 + (i + 1) * (w - 88) / 10, ground), i % 2 == 0 ? C(0xFFFFFF) : C(0x303440));
        });

    /// <summary>A parasol with a table and two chairs (café, lido).</summary>
    public static Piece CafeTable(float x, float ground, SKColor parasol)
        => new(Foot(x, ground, 260, 260), c =>
        {
            Shadow(c, x, ground, 200, 20);
            Box(c, new SKRect(x - 4, ground - 230, x + 4, ground), C(0xB9A58C), 3, 2);
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - 120, ground - 180); b.QuadTo(x, ground - 280, x + 120, ground - 180);
                // The scalloped hem is drawn from right to left, because the path has just arrived
                // at the right tip. Each of the four scallops is 60 wide and dips 8, half the
                // distance to its control point.
                for (var i = 3; i >= 0; i--) b.QuadTo(x - 120 + (i + 0.5f) * 60, ground - 164, x - 120 + i * 60, ground - 180);
                b.Close();
                Shape(c, b, parasol, 4);
            }
            Line(c, x, ground - 230, x - 60, ground - 182, C(0xFFFFFF, 180), 4); Line(c, x, ground - 230, x + 60, ground - 182, C(0xFFFFFF, 180), 4);
            Box(c, new SKRect(x - 60, ground - 80, x + 60, ground - 68), C(0xFFFFFF), 5, 3);
            Box(c, new SKRect(x - 5, ground - 70, x + 5, ground), C(0x6B7380), 3, 2);
            Circle(c, x - 20, ground - 90, 10, C(0xFFFFFF), 2.5f); Circle(c, x + 22, ground - 88, 8, C(0xF2A2B8), 2.5f);
            // The factor s mirrors the chair: both stand 95 from the pole, with the backrest on
            // the outer side leaning away from the table.
            foreach (var s in new[] { -1, 1 })
            {
                var cx = x + s * 95;
                Box(c, new SKRect(cx - 24, ground - 60, cx + 24, ground - 50), C(0x5B7FD6), 4, 2.5f);
                Line(c, cx - 20, ground - 50, cx - 20, ground, C(0x3D4E66), 4); Line(c, cx + 20, ground - 50, cx + 20, ground, C(0x3D4E66), 4);
                Line(c, cx + s * 22, ground - 55, cx + s * 26, ground - 110, C(0x3D4E66), 5);
            }
        });

    public static Piece Signpost(float x, float ground, string a, string b)
        => new(Foot(x, ground, 280, 260), c =>
        {
            Shadow(c, x, ground, 40, 10);
            Box(c, new SKRect(x - 7, ground - 240, x + 7, ground), C(0x8A5A34), 3, 3);
            // The upper arm points right and carries a; the lower one is its mirror image, points
            // left and carries b. Each text is set near the middle of its own arm.
            Poly(c, C(0xF6E3B0), 3, new SKPoint(x - 10, ground - 230), new SKPoint(x + 110, ground - 230), new SKPoint(x + 130, ground - 208), new SKPoint(x + 110, ground - 186), new SKPoint(x - 10, ground - 186));
            Text(c, a, x + 56, ground - 198, 26, C(0x6B3F22));
            Poly(c, C(0xF6E3B0), 3, new SKPoint(x + 10, ground - 176), new SKPoint(x - 110, ground - 176), new SKPoint(x - 130, ground - 154), new SKPoint(x - 110, ground - 132), new SKPoint(x + 10, ground - 132));
            Text(c, b, x - 56, ground - 144, 26, C(0x6B3F22));
        });

    public static Piece Snowman(float x, float ground, float h)
        => new(Foot(x, ground, h * 0.8f, h + 20), c =>
        {
            Shadow(c, x, ground, h * 0.6f, 20);
            // The balls go from bottom to top so that each overlaps the one beneath; all sizes are
            // fractions of h, and the hat brings the total to 1.04 h.
            Circle(c, x, ground - h * 0.22f, h * 0.24f, C(0xFFFFFF), 3.5f);
            Circle(c, x, ground - h * 0.58f, h * 0.18f, C(0xFFFFFF), 3.5f);
            Circle(c, x, ground - h * 0.84f, h * 0.13f, C(0xFFFFFF), 3.5f);
            Box(c, new SKRect(x - h * 0.12f, ground - h * 1.04f, x + h * 0.12f, ground - h * 0.94f), C(0x34495E), 3, 2.5f);
            Box(c, new SKRect(x - h * 0.17f, ground - h * 0.96f, x + h * 0.17f, ground - h * 0.93f), C(0x34495E), 2, 2.5f);
            Poly(c, C(0xF39C12), 2, new SKPoint(x, ground - h * 0.84f), new SKPoint(x + h * 0.15f, ground - h * 0.82f), new SKPoint(x, ground - h * 0.8f));
            using var p = new SKPaint { IsAntialias = true, Color = C(0x2C3E50) };
            c.DrawCircle(x - h * 0.045f, ground - h * 0.87f, h * 0.018f, p); c.DrawCircle(x + h * 0.045f, ground - h * 0.87f, h * 0.018f, p);
            for (var i = 0; i < 3; i++) c.DrawCircle(x, ground - h * 0.5f - i * h * 0.07f, h * 0.018f, p);
            // The scarf comes last because it covers the joint between the middle ball and the
            // head.
            Box(c, new SKRect(x - h * 0.17f, ground - h * 0.73f, x + h * 0.17f, ground - h * 0.68f), C(0xE53935), 4, 2.5f);
        });

    /// <summary>A wooden jetty on posts reaching into water from the left.</summary>
    public static Piece Pier(float x0, float x1, float deck, float posts)
        => new(new SKRect(x0 - 14, deck - 60, x1 + 14, deck + posts + 14), c =>
        {
            // deck is the height of the walkway and posts the length of the supports beneath it,
            // so the pier reaches down to deck + posts.
            var wood = C(0xB98A5A);
            // Supports are painted before the deck, which hides their tops. From 0 to 400 they
            // stand at 20, 130, 240 and 350.
            for (var x = x0 + 20; x < x1; x += 110) Box(c, new SKRect(x - 9, deck, x + 9, deck + posts), Darker(wood, 0.2f), 3, 3);
            Box(c, new SKRect(x0, deck - 12, x1, deck + 16), wood, 4, 3.5f);
            for (var x = x0 + 40; x < x1; x += 40) Line(c, x, deck - 10, x, deck + 14, Darker(wood, 0.25f), 2);
            // The railing posts repeat the start and spacing of the supports so that each stands
            // directly above one; change both loops together.
            for (var x = x0 + 20; x < x1; x += 110) Box(c, new SKRect(x - 5, deck - 56, x + 5, deck - 10), wood, 3, 2.5f);
            Line(c, x0 + 20, deck - 44, x1 - 20, deck - 44, Darker(wood, 0.1f), 6);
        });
}
