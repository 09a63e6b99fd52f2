using SkiaSharp;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>
/// The house style of the drawn pictures: soft gradient fills with a round, darker outline of the same hue,
/// soft ground shadows, and a few text signs. Every drawing builder paints through these.
/// </summary>
public static class Ink
{
    /// <summary>
    /// Default stroke width. A stroke is centred on its path, so 2 of these 4 units lie outside the
    /// shape.
    /// </summary>
    public const float Outline = 4f;

    /// <summary>
    /// Shifts 0xRRGGBB and keeps the low eight bits of each result: 0xF6D8A8 gives 246, 216, 168.
    /// Opacity comes from alpha alone.
    /// </summary>
    public static SKColor C(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Scales the channels toward black and truncates, so 201 at f 0.5 becomes 100; alpha is kept.
    /// f belongs between 0 and 1.
    /// </summary>
    public static SKColor Darker(SKColor c, float f = 0.35f)
        => new((byte)(c.Red * (1 - f)), (byte)(c.Green * (1 - f)), (byte)(c.Blue * (1 - f)), c.Alpha);

    /// <summary>
    /// Moves each channel the share f of its way to 255: 155 at 0.5 becomes 205, and f 1 gives
    /// white.
    /// </summary>
    public static SKColor Lighter(SKColor c, float f = 0.3f)
        => new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);

    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>
    /// With a gradient the exact fill colour sits 55 percent down the box, lighter above and
    /// slightly darker below. A box without height keeps the plain colour, because the gradient's
    /// end points would coincide.
    /// </summary>
    private static SKPaint FillPaint(SKColor fill, SKRect box, bool gradient)
    {
        var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = fill };
        if (gradient && box.Height > 0)
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Left, box.Bottom),
                new[] { Lighter(fill, 0.22f), fill, Darker(fill, 0.08f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        return p;
    }

    private static SKPaint StrokePaint(SKColor fill, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Darker(fill, 0.42f),
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A filled shape with a gradient and a soft outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float outline = Outline, bool gradient = true)
    {
        using var f = FillPaint(fill, path.Bounds, gradient);
        c.DrawPath(path, f);
        // The stroke has to follow the fill, which would otherwise cover its inner half. An
        // outline of 0 skips it.
        if (outline > 0) { using var s = StrokePaint(fill, outline); c.DrawPath(path, s); }
    }

    public static void Shape(SKCanvas c, SKPathBuilder b, SKColor fill, float outline = Outline, bool gradient = true)
    {
        // Snapshot leaves the builder's contents in place, so a caller can take the same outline
        // again afterwards, as Window and Roof do for clipping.
        using var path = b.Snapshot();
        Shape(c, path, fill, outline, gradient);
    }

    public static void Flat(SKCanvas c, SKPathBuilder b, SKColor fill)
    {
        using var path = b.Snapshot();
        Flat(c, path, fill);
    }

    public static void Stroke(SKCanvas c, SKPathBuilder b, SKColor color, float width)
    {
        using var path = b.Snapshot();
        Stroke(c, path, color, width);
    }

    /// <summary>A flat fill without outline.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill)
    {
        using var f = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawPath(path, f);
    }

    public static void Box(SKCanvas c, SKRect r, SKColor fill, float radius = 6f, float outline = Outline, bool gradient = true)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise);
        Shape(c, b, fill, outline, gradient);
    }

    public static void FlatBox(SKCanvas c, SKRect r, SKColor fill, float radius = 0f)
    {
        using var f = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawRoundRect(r, radius, radius, f);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor fill, float outline = Outline, bool gradient = true)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r, SKPathDirection.Clockwise);
        Shape(c, b, fill, outline, gradient);
    }

    public static void Oval(SKCanvas c, SKRect r, SKColor fill, float outline = Outline, bool gradient = true)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r, SKPathDirection.Clockwise);
        Shape(c, b, fill, outline, gradient);
    }

    public static void Poly(SKCanvas c, SKColor fill, float outline, params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        // The true closes the outline from the last point back to the first, so callers don't
        // repeat the first point.
        b.AddPoly(pts, true);
        Shape(c, b, fill, outline);
    }

    public static void Line(SKCanvas c, float x1, float y1, float x2, float y2, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x1, y1, x2, y2, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, p);
    }

    /// <summary>A soft shadow on the ground under something standing at (cx, y).</summary>
    public static void Shadow(SKCanvas c, float cx, float y, float w, float h = 0f)
    {
        // Without a height the oval gets 12 percent of its width, but at least 8: a width of 200
        // gives about 24, a width of 50 gives 8. The blur below grows with it.
        if (h <= 0) h = Math.Max(8f, w * 0.12f);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(40, 50, 30, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.35f) };
        c.DrawOval(new SKRect(cx - w / 2, y - h / 2, cx + w / 2, y + h / 2), p);
    }

    /// <summary>A soft glow (lit windows, lamps, stars).</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Fading to the same colour at alpha 0, not to transparent black, keeps the rim from
        // turning dark.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { color, color.WithAlpha(0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    // The game's own bold face, so signs look the same on every machine.
    private static readonly Lazy<SKTypeface> FaceLazy = new(() => GameFonts.Bold);
    /// <summary>
    /// The typeface is fetched for the first sign and then shared, so Text disposes its font but
    /// must leave the face alone.
    /// </summary>
    private static SKTypeface Face => FaceLazy.Value;

    /// <summary>
    /// The language the signs are painted in and its words (a German word to its translation; the game sets it from its
    /// catalogue). German's signs need none. Pictures are cached by it (<see cref="SignLanguage"/> is part of their key).
    /// </summary>
    public static Func<string, string>? Words { get; set; }

    /// <summary>The code of the language the signs are painted in ("de" unless the game says otherwise).</summary>
    public static string SignLanguage { get; set; } = "de";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> Painted = new(StringComparer.Ordinal);

    /// <summary>Every German word a sign has been painted with so far in this run (for the catalogues' tests).</summary>
    public static IReadOnlyCollection<string> PaintedWords => (IReadOnlyCollection<string>)Painted.Keys;

    /// <summary>Centred text, for signs: in the language of the signs, no wider than the German word it stands for (a
    /// longer word is painted smaller, so it keeps to its sign).</summary>
    public static void Text(SKCanvas c, string text, float cx, float baseline, float size, SKColor color)
    {
        Painted.TryAdd(text, 0);
        var said = Words?.Invoke(text) ?? text;
        using var font = new SKFont(Face, size) { Edging = SKFontEdging.Antialias };
        if (!ReferenceEquals(said, text) && said != text)
        {
            var german = font.MeasureText(text);
            var width = font.MeasureText(said);
            if (width > german && width > 0) font.Size = size * german / width;
        }
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawText(said, cx, baseline, SKTextAlign.Center, font, p);
    }

    /// <summary>A vertical gradient over a rectangle without outline (sky, water, ground).</summary>
    public static void Gradient(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Without stop positions the colours spread evenly: three of them sit at the top, the
        // middle and the bottom.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), colors, SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }

    public static void GradientPath(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        // The path's own bounding box sets where the two colours begin and end, so the shading
        // moves with the shape.
        var b = path.Bounds;
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
    }
}
