/*
 * Paints sky elements straight onto the canvas it is given, keeping no state between calls. The
 * gradients fill the whole picture area, so they have to be painted before anything that should
 * stay visible in front of them. Scattered items (night stars, clouds, birds, snow) come from a
 * Random built from the seed argument, so the same seed and sizes give the same picture on each
 * run. Sizes are mostly fractions of a radius or width, which lets a figure scale as a whole.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Skies and what is in them: day, dusk and night gradients, sun, moon, stars, clouds, birds, snow.</summary>
public static class PaintSky
{
    public static void Day(SKCanvas c, float w, float h)
        => Gradient(c, new SKRect(0, 0, w, h), C(0x6FC3F2), C(0xA9DEFA), C(0xE6F7FF));

    public static void Dusk(SKCanvas c, float w, float h)
        => Gradient(c, new SKRect(0, 0, w, h), C(0x6C7FD8), C(0xF3A6B8), C(0xFFD9A0));

    public static void Night(SKCanvas c, float w, float h, int seed = 7)
    {
        // The gradient goes first because it would cover the stars.
        Gradient(c, new SKRect(0, 0, w, h), C(0x0C1846), C(0x1D2F72), C(0x3B4F9A));
        var rnd = new Random(seed);
        // One star per 18 pixels of width: 1920 gives 106, and a width below 18 gives none.
        for (var i = 0; i < (int)(w / 18); i++)
        {
            // The factor 0.55 keeps star centres in the upper part of the sky. Each star takes x,
            // y and radius from the generator in that order, so adding or swapping a draw changes
            // the whole sky for a given seed.
            var x = (float)rnd.NextDouble() * w; var y = (float)rnd.NextDouble() * h * 0.55f;
            var r = 1.5f + (float)rnd.NextDouble() * 2.5f;
            Glow(c, x, y, r * 4, C(0xFFF6C8, 90));
            // Every fifth star, beginning with the first, is five-pointed with a tip radius
            // between 4.8 and 12.8; the others are plain dots.
            if (i % 5 == 0) Star(c, x, y, r * 3.2f, C(0xFFF1A8));
            else { using var p = new SKPaint { IsAntialias = true, Color = C(0xFFF8DC) }; c.DrawCircle(x, y, r, p); }
        }
    }

    /// <summary>A five-pointed star with round tips.</summary>
    public static void Star(SKCanvas c, float x, float y, float r, SKColor color, float outline = 2f)
    {
        var pts = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top, because y points down and -90 degrees is up, then advances 36
            // degrees per point.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even points are tips and odd points are the notches between them, at 0.45 of the
            // radius.
            var rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
        }
        Poly(c, color, outline, pts);
    }

    public static void Sun(SKCanvas c, float x, float y, float r)
    {
        Glow(c, x, y, r * 2.6f, C(0xFFF2A0, 150));
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays, 30 degrees apart, begin outside the disc: with r = 60 they run from 75
            // to 96 pixels from the centre.
            var a = i * MathF.PI / 6;
            Line(c, x + MathF.Cos(a) * r * 1.25f, y + MathF.Sin(a) * r * 1.25f, x + MathF.Cos(a) * r * 1.6f, y + MathF.Sin(a) * r * 1.6f, C(0xFFC93C), r * 0.13f);
        }
        Circle(c, x, y, r, C(0xFFD23F), 5f);
        // A friendly face: two eyes and a smile.
        using var eye = new SKPaint { IsAntialias = true, Color = C(0x8A5A12) };
        c.DrawCircle(x - r * 0.32f, y - r * 0.12f, r * 0.09f, eye);
        c.DrawCircle(x + r * 0.32f, y - r * 0.12f, r * 0.09f, eye);
        using var b = new SKPathBuilder();
        b.MoveTo(x - r * 0.38f, y + r * 0.2f);
        // The control point is not on the curve; the smile's lowest point is 0.375 r below the
        // centre.
        b.QuadTo(x, y + r * 0.55f, x + r * 0.38f, y + r * 0.2f);
        Stroke(c, b, C(0x8A5A12), r * 0.08f);
        using var cheek = new SKPaint { IsAntialias = true, Color = C(0xFF8A5C, 120) };
        c.DrawCircle(x - r * 0.55f, y + r * 0.2f, r * 0.13f, cheek);
        c.DrawCircle(x + r * 0.55f, y + r * 0.2f, r * 0.13f, cheek);
    }

    public static void Moon(SKCanvas c, float x, float y, float r)
    {
        Glow(c, x, y, r * 2.8f, C(0xFFF4C0, 80));
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r, SKPathDirection.Clockwise);
        using var disc = b.Snapshot();
        using var cut = new SKPathBuilder();
        // The cutting circle sits up and to the right and reaches past the disc's edge, so the
        // crescent opens there and is thickest, about 0.67 r, at the lower left.
        cut.AddCircle(x + r * 0.45f, y - r * 0.25f, r * 0.85f, SKPathDirection.Clockwise);
        using var cutPath = cut.Snapshot();
        using var crescent = disc.Op(cutPath, SKPathOp.Difference);
        // Op returns null when the path operation fails; the full disc is drawn then.
        Shape(c, crescent ?? disc, C(0xFFEFA8), 4f);
    }

    /// <summary>A fluffy cloud made of overlapping circles; s is its width.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float s, byte alpha = 255)
    {
        var bumps = new (float dx, float dy, float r)[]
        {
            (-0.32f, 0.05f, 0.2f), (-0.12f, -0.1f, 0.26f), (0.12f, -0.05f, 0.22f), (0.32f, 0.06f, 0.17f), (0f, 0.1f, 0.22f),
        };
        using var line = new SKPaint { IsAntialias = true, Color = C(0xB9CFE4, alpha) };
        // All the enlarged rim circles are drawn before any fill. The fills then hide the inner
        // rims, leaving a 3.5 pixel line around the joint outline only.
        foreach (var (dx, dy, r) in bumps) c.DrawCircle(x + dx * s, y + dy * s, r * s + 3.5f, line);
        using var fill = new SKPaint { IsAntialias = true };
        // Both points share x = 0, so the colour changes only with height, and one gradient runs
        // through all bumps as if they were a single shape.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - s * 0.35f), new SKPoint(0, y + s * 0.3f),
            new[] { C(0xFFFFFF, alpha), C(0xE9F2FB, alpha) }, SKShaderTileMode.Clamp);
        foreach (var (dx, dy, r) in bumps) c.DrawCircle(x + dx * s, y + dy * s, r * s, fill);
    }

    public static void Clouds(SKCanvas c, float w, float top, float bottom, int count, int seed, float size = 220f)
    {
        var rnd = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Each cloud gets its own slot of w / count and stays in its middle: with w = 1920 and
            // count = 4, the first centre lies between 144 and 336.
            var x = (i + 0.3f + (float)rnd.NextDouble() * 0.4f) * w / count;
            var y = top + (float)rnd.NextDouble() * (bottom - top);
            Cloud(c, x, y, size * (0.7f + (float)rnd.NextDouble() * 0.6f));
        }
    }

    public static void Birds(SKCanvas c, float x, float y, int count, int seed, float size = 22f)
    {
        var rnd = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Neighbours are at least 1.2 and at most 3.2 sizes apart, while a bird spans 2 sizes,
            // so wings can overlap.
            var bx = x + i * size * 2.2f + (float)rnd.NextDouble() * size;
            var by = y + (float)(rnd.NextDouble() - 0.5) * size * 2;
            using var b = new SKPathBuilder();
            b.MoveTo(bx - size, by);
            b.QuadTo(bx - size * 0.5f, by - size * 0.6f, bx, by);
            b.QuadTo(bx + size * 0.5f, by - size * 0.6f, bx + size, by);
            Stroke(c, b, C(0x3E4A6B), size * 0.18f);
        }
    }

    public static void Snowfall(SKCanvas c, float w, float h, int seed, int count = 260)
    {
        var rnd = new Random(seed);
        using var p = new SKPaint { IsAntialias = true, Color = C(0xFFFFFF, 220) };
        for (var i = 0; i < count; i++)
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 2.5f + (float)rnd.NextDouble() * 4f, p);
    }

    public static void Rainbow(SKCanvas c, float cx, float cy, float r, float band = 22f)
    {
        var colors = new uint[] { 0xF2575B, 0xF7A44A, 0xF9E06A, 0x7BCB6A, 0x5AA9E6, 0x9A7FD1 };
        for (var i = 0; i < colors.Length; i++)
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = band, Color = C(colors[i], 150) };
            // This is the middle of the stroke, so the outermost edge is r + band / 2. r has to
            // exceed five bands, 110 by default, for the innermost arc to keep a positive radius.
            var rr = r - i * band;
            // Starting at 180 degrees and sweeping 180 goes clockwise from the left end over the
            // top.
            c.DrawArc(new SKRect(cx - rr, cy - rr, cx + rr, cy + rr), 180, 180, false, p);
        }
    }
}
