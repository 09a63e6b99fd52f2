/*
 * Draws each sprite by passing a drawing callback to Draw, which checks the size and hands over to
 * SkiaPixels. A caller's color goes through ToSk once, and Lighter and Darker derive the gradient,
 * outline and highlight shades from it. Positions and widths are mostly shares of the sprite's
 * size, with a pixel floor under most outlines so that they survive in small sprites. Shapes are
 * painted back to front, so the order of the draw calls decides what stays visible. No state is
 * kept between calls.
 */
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets;

/// <summary>
/// Small drawn sprites for menus, markers, particles and rewards, with gradients, outlines and highlights. Each call
/// draws a new texture (straight alpha, row 0 at the bottom); make them once and keep them.
/// </summary>
public static class ArtBuilder
{
    /// <summary>Draws a texture with Skia code; the canvas has its origin at the top left, y down, in pixels.</summary>
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw, string name = "")
    {
        // The check runs before the callback, so the sprite methods need none of their own: Circle
        // with size 0 throws here, and so does Balloon, whose width is at least 1 but whose height
        // is the size itself.
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        return SkiaPixels.Draw(width, height, draw, name);
    }

    /// <summary>A shaded ball: lighter at the upper left, a darker rim and a soft outline.</summary>
    public static Texture2D Circle(int size, Color color) => Draw(size, size, c =>
    {
        var r = size / 2f;
        var col = ToSk(color);
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient starts up and left of the ball's centre. Its farthest rim point is about
        // 1.46 r away, beyond the 1.35 r radius, so Clamp holds the darkest shade there.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(r * 0.7f, r * 0.65f), r * 1.35f,
            [Lighter(col, 0.45f), col, Darker(col, 0.25f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        var outline = Math.Max(1f, size / 32f);
        // Pulled in by half the outline so the stroke ends at the texture's edge instead of being
        // cut off. At size 64 the outline is 2 and the radius 31, so the stroke covers 30 to 32.
        c.DrawCircle(r, r, r - outline / 2f, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Darker(col, 0.45f) };
        c.DrawCircle(r, r, r - outline / 2f, stroke);
    }, "Circle");

    /// <summary>A plump five-pointed star with rounded tips, a gradient, an outline and a shine.</summary>
    public static Texture2D Star(int size, Color color) => Draw(size, size, c =>
    {
        var col = ToSk(color);
        var outline = Math.Max(1.5f, size / 20f);
        // A star reaches a full radius up but only about 0.81 of it down, so the centre sits 3%
        // low to even the margins. At size 100 the radius is 44 and the tips lie at about y 9 and
        // 89.
        using var path = StarPath(size / 2f, size / 2f + size * 0.03f, size / 2f - outline * 1.2f, 0.5f);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            [Lighter(col, 0.35f), col, Darker(col, 0.2f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round,
            Color = Darker(col, 0.45f),
        };
        // The stroke goes first so that the fill covers its inner half. Its round joins, left
        // showing outside the fill, are what round the tips.
        c.DrawPath(path, stroke);
        c.DrawPath(path, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) };
        c.DrawOval(new SKRect(size * 0.36f, size * 0.26f, size * 0.5f, size * 0.44f), shine);
    }, "Star");

    /// <summary>A balloon, <paramref name="size"/> pixels high: a glossy body, its knot and a curly bit of string.</summary>
    public static Texture2D Balloon(int size, Color color)
    {
        // The texture is narrower than it is high, so below w measures across and size measures
        // down. Size 10 gives 7; the floor of 1 catches size 1, which would truncate to 0.
        var w = Math.Max(1, (int)(size * 0.72f));
        return Draw(w, size, c =>
        {
            var col = ToSk(color);
            var bodyH = size * 0.78f;
            var body = new SKRect(w * 0.06f, size * 0.02f, w * 0.94f, bodyH);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.36f, bodyH * 0.3f), w * 0.85f,
                [Lighter(col, 0.5f), col, Darker(col, 0.3f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            using (var pb = new SKPathBuilder())
            {
                var path = pb;
                // An egg shape: rounder at the top, narrowing towards the knot.
                var cx = w / 2f;
                path.MoveTo(cx, body.Top);
                // The first control point is level with the top, which makes the crown smooth,
                // while the second lets the curve come in slanting to a point at the knot. A curve
                // stays inside its control points, so the body reaches only to about 0.84 w.
                path.CubicTo(body.Right + w * 0.02f, body.Top, body.Right, bodyH * 0.72f, cx, bodyH);
                path.CubicTo(body.Left, bodyH * 0.72f, body.Left - w * 0.02f, body.Top, cx, body.Top);
                path.Close();
                using var shape = pb.Detach();
                c.DrawPath(shape, fill);
                using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, size / 80f), Color = Darker(col, 0.4f) };
                c.DrawPath(shape, edge);
            }
            using var knot = new SKPaint { IsAntialias = true, Color = Darker(col, 0.2f) };
            using (var k = new SKPathBuilder())
            {
                // The tip starts slightly inside the body so no gap shows. At size 100 the body
                // ends at 78, the knot runs from 77 to 82 and the string goes on from 82 to 99.5.
                k.MoveTo(w / 2f, bodyH - size * 0.01f);
                k.LineTo(w / 2f + size * 0.035f, bodyH + size * 0.04f);
                k.LineTo(w / 2f - size * 0.035f, bodyH + size * 0.04f);
                k.Close();
                using var knotPath = k.Detach();
                c.DrawPath(knotPath, knot);
            }
            using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, size / 90f), Color = new SKColor(90, 90, 90) };
            using (var s = new SKPathBuilder())
            {
                s.MoveTo(w / 2f, bodyH + size * 0.04f);
                // Control points on opposite sides of the middle bend the string into an S.
                s.CubicTo(w * 0.3f, size * 0.88f, w * 0.7f, size * 0.92f, w * 0.48f, size * 0.995f);
                using var strPath = s.Detach();
                c.DrawPath(strPath, str);
            }
            using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };
            c.Save();
            // The pivot is close to the oval's centre, so the shine tilts almost in place.
            c.RotateDegrees(-25, w * 0.3f, bodyH * 0.25f);
            c.DrawOval(new SKRect(w * 0.2f, bodyH * 0.12f, w * 0.36f, bodyH * 0.36f), shine);
            c.Restore();
        }, "Balloon");
    }

    /// <summary>A gold coin with a raised rim and an embossed star.</summary>
    public static Texture2D StarCoin(int size) => Draw(size, size, c =>
    {
        var r = size / 2f;
        var gold = new SKColor(255, 196, 36);
        using var rim = new SKPaint { IsAntialias = true };
        rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size),
            [new SKColor(255, 236, 140), gold, new SKColor(196, 120, 10)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r * 0.98f, rim);
        using var face = new SKPaint { IsAntialias = true };
        // Runs from the lower right to the upper left, against the rim's gradient; the reversed
        // light makes the face look sunk and the rim raised.
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(size, size), new SKPoint(0, 0),
            [new SKColor(255, 228, 110), gold, new SKColor(214, 140, 18)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r * 0.8f, face);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, size / 48f), Color = new SKColor(170, 100, 0) };
        c.DrawCircle(r, r, r * 0.98f - line.StrokeWidth / 2, line);
        c.DrawCircle(r, r, r * 0.8f, line);
        using var star = StarPath(r, r + size * 0.02f, r * 0.52f, 0.48f);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(160, 90, 0, 160) };
        // The same path is drawn twice: first shifted as a shadow, then in place over it. Restore
        // must come before the second drawing or the two would coincide.
        c.Save(); c.Translate(size * 0.015f, size * 0.02f); c.DrawPath(star, shadow); c.Restore();
        using var starFill = new SKPaint { IsAntialias = true };
        starFill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r * 0.5f), new SKPoint(0, r * 1.5f),
            [new SKColor(255, 250, 200), new SKColor(255, 206, 60)], null, SKShaderTileMode.Clamp);
        c.DrawPath(star, starFill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110) };
        c.DrawOval(new SKRect(size * 0.22f, size * 0.14f, size * 0.46f, size * 0.3f), shine);
    }, "StarCoin");

    /// <summary>A rounded panel for menus and buttons: a top-lit gradient, a darker border and a thin inner highlight.</summary>
    public static Texture2D RoundedPanel(int width, int height, float radius, Color color) => Draw(width, height, c =>
    {
        var col = ToSk(color);
        var border = Math.Max(1.5f, Math.Min(width, height) / 40f);
        // Half the shorter side is the largest corner that fits and gives a pill shape; a negative
        // radius becomes square corners.
        var rad = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var rect = new SKRect(border / 2, border / 2, width - border / 2, height - border / 2);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
            [Lighter(col, 0.25f), col, Darker(col, 0.12f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, rad, rad, fill);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = border * 0.6f, Color = Lighter(col, 0.55f).WithAlpha((byte)(col.Alpha * 0.6f)) };
        // SKRect is a struct, so rect stays unchanged for the edge below. With a border of 2 the
        // edge covers 0 to 2 pixels and the highlight 2.4 to 3.6; the corner radius shrinks by the
        // same inset to keep the curves parallel.
        var r2 = rect; r2.Inflate(-border, -border);
        c.DrawRoundRect(r2, Math.Max(0, rad - border), Math.Max(0, rad - border), inner);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = border, Color = Darker(col, 0.35f) };
        c.DrawRoundRect(rect, rad, rad, edge);
    }, "RoundedPanel");

    /// <summary>A twinkle for particles: a four-pointed white-gold glint in a soft glow.</summary>
    public static Texture2D Sparkle(int size) => Draw(size, size, c =>
    {
        var r = size / 2f;
        using var glow = new SKPaint { IsAntialias = true };
        // Alpha falls to 0 exactly at the circle's radius, so the glow has no visible rim.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [new SKColor(255, 250, 210, 200), new SKColor(255, 214, 90, 70), new SKColor(255, 200, 60, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r, glow);
        using var p = new SKPathBuilder();
        var arm = r * 0.95f; var waist = r * 0.14f;
        p.MoveTo(r, r - arm);
        // The control point near the centre pulls each side inwards, leaving four thin points.
        // With r 50, arm is 47.5 and waist 7, and the side's midpoint lies about 15 pixels across
        // and up from the centre.
        p.QuadTo(r + waist, r - waist, r + arm, r);
        p.QuadTo(r + waist, r + waist, r, r + arm);
        p.QuadTo(r - waist, r + waist, r - arm, r);
        p.QuadTo(r - waist, r - waist, r, r - arm);
        p.Close();
        using var glint = p.Detach();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(r, r), arm,
            [SKColors.White, new SKColor(255, 236, 150)], null, SKShaderTileMode.Clamp);
        c.DrawPath(glint, fill);
    }, "Sparkle");

    /// <summary>The outline of a five-pointed star; <paramref name="inner"/> is the inner radius as a share of the outer.</summary>
    public static SKPath StarPath(float cx, float cy, float radius, float inner)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up with y down, and steps by 36. Even
            // points are tips and odd ones notches: radius 44 with inner 0.5 alternates 44 and 22.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? radius : radius * inner;
            var pt = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        // The path belongs to the caller, who disposes it.
        return path.Detach();
    }

    public static SKColor ToSk(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 1.2 becomes 306 and then 255, not 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Moves each channel the share t of its way to white and drops the fraction: 200 with 0.45
    /// gives 224. Alpha is kept, so a translucent color keeps its translucency in every shade. The
    /// share must stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    private static SKColor Lighter(SKColor c, float t)
        => new((byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    /// <summary>
    /// Scales towards black: 200 with 0.25 gives 150.
    /// </summary>
    private static SKColor Darker(SKColor c, float t)
        => new((byte)(c.Red * (1 - t)), (byte)(c.Green * (1 - t)), (byte)(c.Blue * (1 - t)), c.Alpha);
}
