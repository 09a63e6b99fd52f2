/*
 * Paints the ground layers of a picture straight onto the canvas it is given, so call order is
 * depth order: what is drawn later covers what was drawn earlier. Coordinates grow downward, which
 * is why heights are subtracted. Scattered detail comes from a Random built inside the call from
 * the caller's seed, so no state is shared and the same arguments repeat the same picture. Meadow
 * hands its flowers to Flowers, which calls Flower for each bloom. Nothing clips to the given
 * rectangle, so some rows, dashes and bumps run slightly past its edges.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>The ground of a picture: hills, mountains, meadows, squares, roads, water, sand, snow, rails.</summary>
public static class PaintLand
{
    /// <summary>A band of rolling hills from x0 to x1 whose tops wave around baseY, filled down to bottom.</summary>
    public static void Hills(SKCanvas c, float x0, float x1, float baseY, float amp, SKColor color, int seed, float bottom, float wave = 520f)
    {
        // The sequence of draws is part of the picture: adding or reordering a NextDouble call
        // reshapes the hills that follow for an existing seed.
        var rnd = new Random(seed);
        using var b = new SKPathBuilder();
        b.MoveTo(x0 - 20, bottom);
        var y = baseY - amp * (float)rnd.NextDouble();
        b.LineTo(x0 - 20, y);
        var x = x0 - 20;
        while (x < x1 + 20)
        {
            // A step is 0.7 to 1.3 times wave, so 364 to 676 for the default 520. wave must be
            // above zero, because x only advances by this step and the loop would otherwise not
            // end.
            var step = wave * (0.7f + (float)rnd.NextDouble() * 0.6f);
            var ny = baseY - amp * (float)rnd.NextDouble();
            // Both control points lie half an amp above their end of the curve, so it bulges
            // upward between two points and neighbouring hills meet in a dip. With amp 40 and
            // equal ends the crest rises 15 above them.
            b.CubicTo(x + step * 0.35f, y - amp * 0.5f, x + step * 0.65f, ny - amp * 0.5f, x + step, ny);
            x += step; y = ny;
        }
        // Drops from the last x reached, not from x1, so the final hill keeps its full form and
        // may run well past the right end.
        b.LineTo(x, bottom);
        b.Close();
        Shape(c, b, color, 4f);
    }

    /// <summary>A mountain range with snow caps; peaks are (x, height above baseY).</summary>
    public static void Mountains(SKCanvas c, float baseY, SKColor rock, bool snow, params (float x, float h, float w)[] peaks)
    {
        // Peaks are painted in the order given, so a later one stands in front of an earlier one,
        // snow cap included.
        foreach (var (x, h, w) in peaks)
        {
            var top = baseY - h;
            using var b = new SKPathBuilder();
            b.MoveTo(x - w / 2, baseY);
            b.QuadTo(x - w * 0.12f, top + h * 0.1f, x, top);
            b.QuadTo(x + w * 0.12f, top + h * 0.1f, x + w / 2, baseY);
            b.Close();
            Shape(c, b, rock, 4f);
            if (!snow) continue;
            using var s = new SKPathBuilder();
            // The cap reaches 30 percent down the peak. The curved flank is about 0.185 w from the
            // centre at that height, so a half width of 0.17 w keeps the snow just inside the
            // rock.
            var sy = top + h * 0.3f;
            var sx = w * 0.17f;
            s.MoveTo(x - sx, sy);
            s.QuadTo(x - w * 0.06f, top + h * 0.06f, x, top);
            s.QuadTo(x + w * 0.06f, top + h * 0.06f, x + sx, sy);
            // The next two curves and the closing line make the ragged lower edge, from right to
            // left. Their vertical offsets are fixed and do not grow with the peak.
            s.QuadTo(x + sx * 0.5f, sy - 18, x + sx * 0.2f, sy + 8);
            s.QuadTo(x - sx * 0.2f, sy - 20, x - sx * 0.45f, sy + 6);
            s.Close();
            Shape(c, s, C(0xFAFDFF), 3f);
        }
    }

    /// <summary>Grass from top to bottom with tufts and little flowers.</summary>
    public static void Meadow(SKCanvas c, SKRect r, SKColor color, int seed, int flowers = 40)
    {
        Gradient(c, r, Lighter(color, 0.15f), color, Darker(color, 0.12f));
        var rnd = new Random(seed);
        var tuft = Darker(color, 0.25f);
        // The number of tufts follows the width alone: a meadow 1200 wide gets 40, however deep it
        // is.
        for (var i = 0; i < (int)(r.Width / 30); i++)
        {
            // Blades rise up to 17 above their root, so starting 20 below the top edge keeps the
            // tips on the grass.
            var x = r.Left + (float)rnd.NextDouble() * r.Width; var y = r.Top + 20 + (float)rnd.NextDouble() * (r.Height - 20);
            Line(c, x, y, x - 6, y - 14, tuft, 3); Line(c, x, y, x + 1, y - 17, tuft, 3); Line(c, x, y, x + 7, y - 13, tuft, 3);
        }
        // The seed is shifted because with the same one flower i would take the same x draw as
        // tuft 2i and grow out of it.
        Flowers(c, r, flowers, seed + 1);
    }

    /// <summary>
    /// Scatters count flowers using four draws apiece, in the order x, y, size, colour. A count of
    /// zero draws nothing.
    /// </summary>
    public static void Flowers(SKCanvas c, SKRect r, int count, int seed)
    {
        var rnd = new Random(seed);
        var colors = new uint[] { 0xFFFFFF, 0xFFD84D, 0xFF7F9E, 0xB48CF2, 0xFF9A4D };
        for (var i = 0; i < count; i++)
        {
            // The largest flower has radius 11 and reaches 12.1 from its centre, so the inset of
            // 15 keeps petals below the top edge.
            var x = r.Left + (float)rnd.NextDouble() * r.Width; var y = r.Top + 15 + (float)rnd.NextDouble() * (r.Height - 15);
            Flower(c, x, y, 7f + (float)rnd.NextDouble() * 4f, C(colors[rnd.Next(colors.Length)]));
        }
    }

    /// <summary>
    /// Sets five petals 72 degrees apart, centred 0.6 r out with radius 0.5 r, so the bloom reaches
    /// 1.1 r and not r.
    /// </summary>
    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        using var p = new SKPaint { IsAntialias = true, Color = petal };
        for (var k = 0; k < 5; k++)
        {
            var a = k * MathF.PI * 2 / 5;
            c.DrawCircle(x + MathF.Cos(a) * r * 0.6f, y + MathF.Sin(a) * r * 0.6f, r * 0.5f, p);
        }
        // Drawn after the petals, since it has to cover the small gap of 0.1 r they leave around
        // the centre.
        using var m = new SKPaint { IsAntialias = true, Color = C(0xF4B400) };
        c.DrawCircle(x, y, r * 0.35f, m);
    }

    /// <summary>A cobbled square: warm stone with rows of rounded cobbles, smaller toward the back.</summary>
    public static void Cobbles(SKCanvas c, SKRect r, SKColor stone, int seed)
    {
        Gradient(c, r, Lighter(stone, 0.1f), stone);
        var rnd = new Random(seed);
        var line = Darker(stone, 0.18f);
        var y = r.Top + 6;
        var row = 0;
        while (y < r.Bottom)
        {
            // t runs from near 0 at the back to 1 at the front and drives stone size and line
            // width: ch grows from about 10 to 36. The Max avoids dividing by zero on a flat
            // rectangle.
            var t = (y - r.Top) / Math.Max(1, r.Height);
            var ch = 10 + 26 * t; var cw = ch * 1.7f;
            // Odd rows start half a cobble further left, so the joints are staggered as in
            // brickwork.
            var x = r.Left - (row % 2) * cw / 2;
            while (x < r.Right)
            {
                using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f + 1.5f * t, Color = line };
                c.DrawRoundRect(new SKRect(x + 2, y, x + cw - 2, y + ch - 2), ch * 0.35f, ch * 0.35f, p);
                x += cw * (0.9f + (float)rnd.NextDouble() * 0.2f);
            }
            y += ch; row++;
        }
    }

    /// <summary>Pavement of square slabs.</summary>
    public static void Pavement(SKCanvas c, SKRect r, SKColor slab)
    {
        Gradient(c, r, Lighter(slab, 0.1f), slab);
        var line = Darker(slab, 0.15f);
        var step = 70f;
        for (var x = r.Left; x < r.Right; x += step) Line(c, x, r.Top, x - 20, r.Bottom, line, 2);
        // Starts at half height and steps by half, so the next value lands on the bottom edge and
        // ends the loop: a height of 200 gets one joint at 100.
        for (var y = r.Top + r.Height / 2; y < r.Bottom; y += r.Height / 2) Line(c, r.Left, y, r.Right, y, line, 2);
    }

    /// <summary>An asphalt road with kerbs and a dashed middle line.</summary>
    public static void Road(SKCanvas c, float x0, float x1, float top, float height)
    {
        // The asphalt comes next and covers the lower 2 of this kerb, while the near kerb is laid
        // over the asphalt, so neither edge shows a gap.
        FlatBox(c, new SKRect(x0, top - 8, x1, top + 2), C(0xC9C3B8));
        Gradient(c, new SKRect(x0, top, x1, top + height), C(0x6E7480), C(0x5A606C));
        FlatBox(c, new SKRect(x0, top + height - 2, x1, top + height + 8), C(0xC9C3B8));
        var mid = top + height / 2;
        // Dashes of 60 with gaps of 60. The last one starts before x1 but may end beyond it.
        for (var x = x0 + 20; x < x1; x += 120) FlatBox(c, new SKRect(x, mid - 4, x + 60, mid + 4), C(0xF3F0E6), 3);
    }

    /// <summary>A zebra crossing over a road.</summary>
    public static void Zebra(SKCanvas c, float x, float top, float height, float width = 120f)
    {
        // Stripes 13 deep with gaps of 11. For a height of 100 they start at 6, 30, 54 and 78
        // below top, making four.
        for (var y = top + 6; y < top + height - 10; y += 24) FlatBox(c, new SKRect(x - width / 2, y, x + width / 2, y + 13), C(0xF7F5EE), 3);
    }

    /// <summary>Water with a gradient, gentle wave lines and sparkles.</summary>
    public static void Water(SKCanvas c, SKRect r, SKColor top, SKColor bottom, int seed)
    {
        Gradient(c, r, top, bottom);
        var rnd = new Random(seed);
        var wave = Lighter(top, 0.45f).WithAlpha(200);
        // One wave per 9000 square units, so 900 by 300 gives 30.
        for (var i = 0; i < (int)(r.Width * r.Height / 9000); i++)
        {
            var x = r.Left + (float)rnd.NextDouble() * r.Width; var y = r.Top + 10 + (float)rnd.NextDouble() * (r.Height - 10);
            // Half the length of a wave, from 14 at the far edge to 34 at the near one, which
            // gives the water depth.
            var s = 14 + 20 * (y - r.Top) / Math.Max(1, r.Height);
            using var b = new SKPathBuilder();
            b.MoveTo(x - s, y);
            b.QuadTo(x - s / 2, y - s * 0.4f, x, y);
            b.QuadTo(x + s / 2, y - s * 0.4f, x + s, y);
            Stroke(c, b, wave, 3);
        }
    }

    public static void Sand(SKCanvas c, SKRect r, int seed)
    {
        Gradient(c, r, C(0xF6E3B0), C(0xEBCF8E));
        var rnd = new Random(seed);
        using var p = new SKPaint { IsAntialias = true, Color = C(0xD9B977) };
        // One grain per 1500 square units, with the single paint shared by the whole loop.
        for (var i = 0; i < (int)(r.Width * r.Height / 1500); i++)
            c.DrawCircle(r.Left + (float)rnd.NextDouble() * r.Width, r.Top + (float)rnd.NextDouble() * r.Height, 2f, p);
    }

    public static void Snow(SKCanvas c, SKRect r)
    {
        Gradient(c, r, C(0xFFFFFF), C(0xE4EEF8));
        using var b = new SKPathBuilder();
        b.MoveTo(r.Left, r.Top);
        // A curve rises only half as far as its control point, so each drift is 8 high. The strip
        // closed below the edge overlaps the gradient, which hides the seam.
        for (var x = r.Left; x < r.Right; x += 160) b.QuadTo(x + 80, r.Top - 16, x + 160, r.Top);
        b.LineTo(r.Right, r.Top + 20); b.LineTo(r.Left, r.Top + 20); b.Close();
        Flat(c, b, C(0xFFFFFF));
    }

    /// <summary>A winding path across a meadow from a narrow far end to a wide near end.</summary>
    public static void Path(SKCanvas c, float xFar, float yFar, float xNear, float yNear, float wFar, float wNear, SKColor color)
    {
        using var b = new SKPathBuilder();
        // Pushing the middle 160 to the right of the halfway point is what bends the path.
        var mx = (xFar + xNear) / 2 + 160; var my = (yFar + yNear) / 2;
        b.MoveTo(xFar - wFar / 2, yFar);
        // The two edges pass the bend (wFar + wNear) / 4 either side of mx: widths 20 and 140 give
        // 40 each way. One edge runs down and the other back up, so the outline does not cross
        // itself.
        b.QuadTo(mx - (wFar + wNear) / 4, my, xNear - wNear / 2, yNear);
        b.LineTo(xNear + wNear / 2, yNear);
        b.QuadTo(mx + (wFar + wNear) / 4, my, xFar + wFar / 2, yFar);
        b.Close();
        Shape(c, b, color, 3f);
    }

    /// <summary>Railway track along a line.</summary>
    public static void Rails(SKCanvas c, float x0, float x1, float y)
    {
        // Laid from the bottom up: bed, then sleepers 16 wide every 34, then the two rails across
        // them.
        FlatBox(c, new SKRect(x0, y - 14, x1, y + 22), C(0xB5A58E));
        for (var x = x0; x < x1; x += 34) FlatBox(c, new SKRect(x, y - 10, x + 16, y + 18), C(0x8A6A4A), 3);
        FlatBox(c, new SKRect(x0, y - 6, x1, y - 1), C(0x6D7480));
        FlatBox(c, new SKRect(x0, y + 10, x1, y + 15), C(0x6D7480));
    }
}
