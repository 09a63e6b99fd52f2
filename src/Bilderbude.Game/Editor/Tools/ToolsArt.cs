/*
 * Draws the three tool pictures in code with SkiaSharp instead of loading image files. Reading a
 * sprite property forces the matching lazy texture, which runs its drawing method once, and then
 * calls Sprite.Create on that texture with a pixels-per-unit value and a name. Sprites of the same
 * tool therefore share one texture, and a change to its pixels shows in them all. Within a
 * drawing, later shapes cover earlier ones, so the order of the calls is part of the picture.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The drawn pictures of the editor's tools: the Skneet (a friendly flying vacuum) and the eraser. Each is drawn once
/// per process and kept.
/// </summary>
public static class ToolsArt
{
    /// <summary>
    /// Nothing is drawn until Value is first read. Lazy's default mode lets one thread draw while
    /// others wait, and it also keeps an exception, so a failed drawing is not retried.
    /// </summary>
    private static readonly Lazy<Texture2D> SkneetBody = new(() => DrawSkneet(512));
    private static readonly Lazy<Texture2D> PropellerTex = new(() => DrawPropeller(256));
    private static readonly Lazy<Texture2D> EraserTex = new(() => DrawEraser(256));

    /// <summary>
    /// The second argument sets the world size: 512 pixels at 100 per unit give 5.12 units, while
    /// the eraser's 256 pixels at 200 per unit give 1.28.
    /// </summary>
    public static Sprite Skneet => Sprite.Create(SkneetBody.Value, 100f, "Raktet");
    public static Sprite Propeller => Sprite.Create(PropellerTex.Value, 100f, "Propeller");
    public static Sprite Eraser => Sprite.Create(EraserTex.Value, 200f, "Eraser");

    private static Texture2D DrawSkneet(int size) => ArtBuilder.Draw(size, size, c =>
    {
        // Coordinates are fractions of the side, with y growing downwards, so another size scales
        // the whole figure.
        float s = size;
        var body = new SKColor(124, 92, 214);
        var bodyDark = new SKColor(84, 58, 160);
        // Nozzle: a short hose with a wide mouth pointing down.
        using (var hose = new SKPaint { IsAntialias = true, Color = new SKColor(120, 130, 150) })
        {
            // The hose starts at 0.70, above the body's lower edge at 0.46 + 0.3 = 0.76, so the
            // body drawn later hides its upper end.
            c.DrawRoundRect(new SKRect(s * 0.43f, s * 0.70f, s * 0.57f, s * 0.86f), s * 0.04f, s * 0.04f, hose);
            using var mb = new SKPathBuilder();
            mb.MoveTo(s * 0.40f, s * 0.84f);
            mb.LineTo(s * 0.60f, s * 0.84f);
            mb.LineTo(s * 0.70f, s * 0.96f);
            mb.LineTo(s * 0.30f, s * 0.96f);
            mb.Close();
            using var mouthPath = mb.Detach();
            using var mouth = new SKPaint { IsAntialias = true, Color = new SKColor(90, 100, 120) };
            c.DrawPath(mouthPath, mouth);
            using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 55) };
            c.DrawOval(new SKRect(s * 0.31f, s * 0.93f, s * 0.69f, s * 0.985f), dark);
        }
        // Round body with a soft light from the upper left.
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The body's farthest point lies about 0.18 + 0.3 = 0.48 from the light's centre, just
            // inside the 0.5 radius, so the darkest tone falls at the lower right edge.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.38f, s * 0.32f), s * 0.5f,
                [new SKColor(170, 146, 240), body, bodyDark], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(s * 0.5f, s * 0.46f, s * 0.3f, fill);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.015f, Color = new SKColor(60, 40, 120) };
            c.DrawCircle(s * 0.5f, s * 0.46f, s * 0.3f, rim);
        }
        // Propeller mast.
        using (var mast = new SKPaint { IsAntialias = true, Color = new SKColor(90, 90, 100) })
            c.DrawRect(new SKRect(s * 0.485f, s * 0.08f, s * 0.515f, s * 0.17f), mast);
        // Big friendly eyes.
        foreach (var ex in new[] { 0.40f, 0.60f })
        {
            // Each eye is centred on ex, but pupil and shine shift right in both, so the eyes look
            // the same way instead of being mirrored.
            using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
            c.DrawOval(new SKRect(s * (ex - 0.085f), s * 0.31f, s * (ex + 0.085f), s * 0.51f), white);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.008f, Color = new SKColor(40, 30, 80) };
            c.DrawOval(new SKRect(s * (ex - 0.085f), s * 0.31f, s * (ex + 0.085f), s * 0.51f), edge);
            using var pupil = new SKPaint { IsAntialias = true, Color = new SKColor(30, 30, 50) };
            c.DrawCircle(s * (ex + 0.01f), s * 0.43f, s * 0.045f, pupil);
            using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White };
            c.DrawCircle(s * (ex + 0.025f), s * 0.41f, s * 0.015f, shine);
        }
        // Rosy cheeks and a smile.
        using (var cheek = new SKPaint { IsAntialias = true, Color = new SKColor(255, 140, 170, 150) })
        {
            c.DrawCircle(s * 0.31f, s * 0.54f, s * 0.035f, cheek);
            c.DrawCircle(s * 0.69f, s * 0.54f, s * 0.035f, cheek);
        }
        using (var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.018f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(40, 30, 80) })
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(s * 0.42f, s * 0.57f);
            // The control point at 0.64 only pulls the curve; the smile's lowest point is halfway,
            // at 0.605.
            pb.QuadTo(s * 0.5f, s * 0.64f, s * 0.58f, s * 0.57f);
            using var p = pb.Detach();
            c.DrawPath(p, smile);
        }
    }, "Raktet");

    /// <summary>
    /// The texture is a quarter as high as it is wide: 256 x 64 pixels.
    /// </summary>
    private static Texture2D DrawPropeller(int size) => ArtBuilder.Draw(size, size / 4, c =>
    {
        float w = size, h = size / 4f;
        using var blade = new SKPaint { IsAntialias = true, Color = new SKColor(255, 196, 40) };
        c.DrawOval(new SKRect(0, h * 0.2f, w * 0.5f, h * 0.8f), blade);
        using var blade2 = new SKPaint { IsAntialias = true, Color = new SKColor(255, 120, 60) };
        c.DrawOval(new SKRect(w * 0.5f, h * 0.2f, w, h * 0.8f), blade2);
        using var hub = new SKPaint { IsAntialias = true, Color = new SKColor(90, 90, 100) };
        // Drawn last to cover the point where the two blades meet.
        c.DrawCircle(w * 0.5f, h * 0.5f, h * 0.35f, hub);
    }, "Propeller");

    private static Texture2D DrawEraser(int size) => ArtBuilder.Draw(size, size, c =>
    {
        float s = size;
        c.Save();
        // Negative degrees turn counter-clockwise here, lifting the blue end. The turned corners
        // stay within about 0.43 of the centre, so nothing is cut off.
        c.RotateDegrees(-25, s / 2, s / 2);
        var rect = new SKRect(s * 0.12f, s * 0.3f, s * 0.88f, s * 0.7f);
        using var pink = new SKPaint { IsAntialias = true, Color = new SKColor(255, 150, 180) };
        c.DrawRoundRect(rect, s * 0.08f, s * 0.08f, pink);
        using var blue = new SKPaint { IsAntialias = true, Color = new SKColor(80, 150, 230) };
        c.DrawRoundRect(new SKRect(s * 0.52f, s * 0.3f, s * 0.88f, s * 0.7f), s * 0.08f, s * 0.08f, blue);
        // Squares off the blue part's rounded left corners, as wide as their 0.08 radius, so the
        // seam with the pink is straight.
        c.DrawRect(new SKRect(s * 0.52f, s * 0.3f, s * 0.6f, s * 0.7f), blue);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.02f, Color = new SKColor(90, 50, 80) };
        // Outlines the full shape after both colours, so neither fill covers the line.
        c.DrawRoundRect(rect, s * 0.08f, s * 0.08f, edge);
        c.Restore();
    }, "Eraser");
}
