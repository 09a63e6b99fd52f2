/*
 * Draws round tick and cross signs and rounded panels with Skia and hands them out as sprites. The
 * two signs share one drawing method and are made on first use behind a Lazy, while panels are
 * looked up in a dictionary under a lock and drawn when their size and colour are new. The same
 * key gives back the same panel sprite, so a change made to it shows wherever it is used.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The drawn pictures of the questions the game asks (leaving a game, the parents' reset) and of the tools' bars: the
/// tick and the cross, and rounded panels. Each is drawn once per process and kept.
/// </summary>
public static class DialogArt
{
    private static readonly Lazy<Texture2D> TickTex = new(() => DrawRoundSign(256, new SKColor(76, 187, 72), tick: true));
    private static readonly Lazy<Texture2D> CrossTex = new(() => DrawRoundSign(256, new SKColor(230, 70, 60), tick: false));
    private static readonly Dictionary<(int, int, int, uint), Sprite> Panels = new();

    /// <summary>
    /// Sprite.Create is called again on each read; what is kept between reads is the texture.
    /// </summary>
    public static Sprite Tick => Sprite.Create(TickTex.Value, 100f, "Tick");
    public static Sprite Cross => Sprite.Create(CrossTex.Value, 100f, "Cross");

    /// <summary>A rounded panel of this size and colour (kept per size and colour).</summary>
    public static Sprite Panel(int width, int height, int radius, Color color)
    {
        var c = color.ToColor32();
        // Packs the colour as RGBA bytes: #4CBB48 at full opacity becomes 0x4CBB48FF. Colours that
        // come to the same four bytes share one panel.
        var key = (width, height, radius, (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
        lock (Panels)
        {
            if (!Panels.TryGetValue(key, out var s))
                Panels[key] = s = Sprite.Create(ArtBuilder.RoundedPanel(width, height, radius, color), 100f, "Panel");
            return s;
        }
    }

    private static Texture2D DrawRoundSign(int size, SKColor color, bool tick) => ArtBuilder.Draw(size, size, c =>
    {
        float s = size;
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient starts up and left of the middle, 60 lighter per channel. The cap matters
        // for the cross: red 230 + 60 is 290, which a bare byte cast would wrap to 34.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.4f, s * 0.35f), s * 0.65f,
            [new SKColor((byte)Math.Min(255, color.Red + 60), (byte)Math.Min(255, color.Green + 60), (byte)Math.Min(255, color.Blue + 60)), color], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(s / 2, s / 2, s * 0.46f, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.03f, Color = new SKColor(255, 255, 255, 200) };
        c.DrawCircle(s / 2, s / 2, s * 0.46f, rim);
        using var mark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.11f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var p = new SKPathBuilder();
        if (tick)
        {
            p.MoveTo(s * 0.28f, s * 0.52f);
            p.LineTo(s * 0.44f, s * 0.68f);
            p.LineTo(s * 0.73f, s * 0.35f);
        }
        else
        {
            p.MoveTo(s * 0.32f, s * 0.32f); p.LineTo(s * 0.68f, s * 0.68f);
            p.MoveTo(s * 0.68f, s * 0.32f); p.LineTo(s * 0.32f, s * 0.68f);
        }
        using var path = p.Detach();
        c.DrawPath(path, mark);
    }, tick ? "Tick" : "Cross");
}
