/*
 * Runs a caller's drawing callback on a blank bitmap and turns the pixels into a named texture,
 * with antialiased paints to draw with.
 */
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Common;

/// <summary>Draws with SkiaSharp into a new texture (straight alpha, row 0 at the bottom).</summary>
internal static class SkiaTexture
{
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw, string name)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        // The span views the bitmap's own memory, top row first, so it is read before bmp is
        // disposed.
        var tex = Texture2D.FromRgbaTopDown(width, height, bmp.GetPixelSpan());
        tex.Name = name;
        return tex;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach w/2 past each end: width 4 from x 10 to 20 covers 8 to 22.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };
}
