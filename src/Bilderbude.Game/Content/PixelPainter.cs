/*
 * Turns shapes into pixels by means of signed distances. The shape methods hand Fill a pixel box
 * and a function that is negative inside the shape and positive outside; Fill makes coverage of
 * the distance at each pixel centre and has Blend lay the colour over what is already there. Later
 * shapes therefore cover earlier ones, so callers paint from back to front and call ToTexture when
 * the picture is done.
 */
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Content;

/// <summary>Draws simple shapes with smooth edges into a texture's pixels (y up, like the texture), for art
/// that is made in code.</summary>
internal sealed class PixelPainter
{
    private readonly Color32[] _px;

    public int Width { get; }
    public int Height { get; }

    public PixelPainter(int width, int height)
    {
        Width = width; Height = height;
        _px = new Color32[width * height];
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, _px) { Name = name, FilterMode = FilterMode.Bilinear };
        return t;
    }

    /// <summary>Paints every pixel whose centre is inside (negative distance) with a one-pixel soft edge.</summary>
    private void Fill(int x0, int y0, int x1, int y1, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        // Clipping keeps Blend inside the array, so a shape may hang over the edge, and one wholly
        // outside gives an empty loop.
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width - 1, x1); y1 = Math.Min(Height - 1, y1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance -0.5 gives cover 1, the outline itself 0.5, and 0.5 outside gives 0.
                // The callers' boxes reach past the shape to leave room for this edge.
                var cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0) continue;
                var c = color(p);
                Blend(x, y, c.WithAlpha(c.A * cover));
            }
    }

    private void Blend(int x, int y, Color src)
    {
        ref var d = ref _px[y * Width + x];
        var dst = d.ToColor();
        // Colours are kept with straight alpha, so the weighted sums are divided by the new alpha.
        // Half-opaque over half-opaque gives 0.5 + 0.5 * 0.5 = 0.75, and the new colour weighs two
        // thirds.
        var a = src.A + dst.A * (1 - src.A);
        if (a <= 0) return;
        var r = (src.R * src.A + dst.R * dst.A * (1 - src.A)) / a;
        var g = (src.G * src.A + dst.G * dst.A * (1 - src.A)) / a;
        var b = (src.B * src.A + dst.B * dst.A * (1 - src.A)) / a;
        d = new Color(r, g, b, a).ToColor32();
    }

    public void Circle(Vector2 c, float r, Color color) => Circle(c, r, _ => color);

    public void Circle(Vector2 c, float r, Func<Vector2, Color> color)
        => Fill((int)(c.X - r - 1), (int)(c.Y - r - 1), (int)(c.X + r + 1), (int)(c.Y + r + 1), p => Vector2.Distance(p, c) - r, color);

    /// <summary>
    /// The radius is the outer one: radius 20 and width 4 paint from 16 to 20, measured from the
    /// band's middle at 18.
    /// </summary>
    public void Ring(Vector2 c, float r, float width, Color color)
        => Fill((int)(c.X - r - 1), (int)(c.Y - r - 1), (int)(c.X + r + 1), (int)(c.Y + r + 1), p => MathF.Abs(Vector2.Distance(p, c) - (r - width / 2)) - width / 2, _ => color);

    public void Rect(float x0, float y0, float x1, float y1, Color color) => Rect(x0, y0, x1, y1, _ => color);

    public void Rect(float x0, float y0, float x1, float y1, Func<Vector2, Color> color)
        => Fill((int)x0 - 1, (int)y0 - 1, (int)x1 + 1, (int)y1 + 1,
            p => MathF.Max(MathF.Max(x0 - p.X, p.X - x1), MathF.Max(y0 - p.Y, p.Y - y1)), color);

    /// <summary>A convex polygon, corners counter-clockwise.</summary>
    public void Polygon(Vector2[] corners, Color color)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners) { minX = MathF.Min(minX, c.X); minY = MathF.Min(minY, c.Y); maxX = MathF.Max(maxX, c.X); maxY = MathF.Max(maxY, c.Y); }
        Fill((int)minX - 1, (int)minY - 1, (int)maxX + 1, (int)maxY + 1, p =>
        {
            var d = float.MinValue;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i]; var b = corners[(i + 1) % corners.Length];
                var e = Vector2.Normalize(b - a);
                // A quarter turn clockwise points outward only when the corners run
                // counter-clockwise. Neighbouring corners must differ, or the edge has no
                // direction.
                var outward = new Vector2(e.Y, -e.X);
                d = MathF.Max(d, Vector2.Dot(p - a, outward));
            }
            return d;
        }, _ => color);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Stroke(Vector2 a, Vector2 b, float width, Color color)
    {
        var r = width / 2;
        Fill((int)(MathF.Min(a.X, b.X) - r - 1), (int)(MathF.Min(a.Y, b.Y) - r - 1), (int)(MathF.Max(a.X, b.X) + r + 1), (int)(MathF.Max(a.Y, b.Y) + r + 1), p =>
        {
            var ab = b - a;
            // Holding t between 0 and 1 rounds the ends; the smallest divisor lets a equal b,
            // which draws a dot.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        }, _ => color);
    }
}
