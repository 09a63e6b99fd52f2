/*
 * Draws the finder game's small pictures in code and hands them out as sprites. Reading a sprite
 * property forces its lazy texture, which runs a star, ring or cell drawing through ArtBuilder on
 * the first read and reuses the result afterwards. The sprite itself is requested anew on each
 * read, so only the texture is shared. Texture size divided by the pixels-per-unit argument gives
 * the size in the world.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Content.FinderGame;

/// <summary>
/// The drawn pictures of the finder game: the green and yellow marker stars, the gold progress star and its
/// empty place, the selection ring of a menu entry and the empty cells of the found-objects grid. Each is drawn
/// once per process and kept.
/// </summary>
internal static class FinderGameArt
{
    public static readonly Color Green = Color.FromBytes(80, 200, 90);
    public static readonly Color Yellow = Color.FromBytes(255, 205, 40);
    public static readonly Color Gold = Color.FromBytes(255, 190, 30);

    /// <summary>
    /// Lazy's default mode lets one thread draw while others wait, and an exception from the
    /// drawing is kept and thrown again on later reads. This texture serves both the marker (128 /
    /// 128 = 1 unit) and the grid star (128 / 100 = 1.28 units).
    /// </summary>
    private static readonly Lazy<Texture2D> GreenStarTex = new(() => ArtBuilder.Star(128, Green));
    private static readonly Lazy<Texture2D> YellowStarTex = new(() => ArtBuilder.Star(128, Yellow));
    private static readonly Lazy<Texture2D> GoldStarTex = new(() => ArtBuilder.Star(160, Gold));
    private static readonly Lazy<Texture2D> EmptyStarTex = new(() => DrawEmptyStar(160));
    private static readonly Lazy<Texture2D> RingTex = new(() => DrawRing(200, new SKColor(255, 140, 40)));
    private static readonly Lazy<Texture2D> VisualCellTex = new(() => DrawCell(64, new SKColor(200, 240, 200)));
    private static readonly Lazy<Texture2D> AudioCellTex = new(() => DrawCell(64, new SKColor(255, 240, 190)));

    /// <summary>The marker above a found picture object: one world unit wide.</summary>
    public static Sprite GreenMarker => Sprite.Create(GreenStarTex.Value, 128f, "Green Star");

    /// <summary>The marker above a found sound object: one world unit wide.</summary>
    public static Sprite YellowMarker => Sprite.Create(YellowStarTex.Value, 128f, "Yellow Star");

    /// <summary>What a grid cell shows once its object is found.</summary>
    public static Sprite GridStar => Sprite.Create(GreenStarTex.Value, 100f, "Grid Star");

    /// <summary>
    /// Full and empty star share 160 pixels at 100 per unit, so both are 1.6 units wide and can
    /// swap without a jump; change the two together.
    /// </summary>
    public static Sprite ProgressStar => Sprite.Create(GoldStarTex.Value, 100f, "Progress Star");
    public static Sprite ProgressStarEmpty => Sprite.Create(EmptyStarTex.Value, 100f, "Progress Star Empty");
    public static Sprite Ring => Sprite.Create(RingTex.Value, 100f, "Outline");
    public static Sprite VisualCell => Sprite.Create(VisualCellTex.Value, 100f, "Visual Cell");
    public static Sprite AudioCell => Sprite.Create(AudioCellTex.Value, 100f, "Audio Cell");

    private static Texture2D DrawEmptyStar(int size) => ArtBuilder.Draw(size, size, c =>
    {
        var outline = size / 20f;
        // At size 160 the outline is 8, the centre (80, 84.8) and the radius 80 - 9.6 = 70.4. The
        // stroke adds 4 outside the path, and 84.8 + 74.4 = 159.2 still fits the texture.
        using var path = ArtBuilder.StarPath(size / 2f, size / 2f + size * 0.03f, size / 2f - outline * 1.2f, 0.5f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110) };
        c.DrawPath(path, fill);
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round,
            Color = new SKColor(150, 130, 90, 200), PathEffect = SKPathEffect.CreateDash([size / 14f, size / 22f], 0),
        };
        c.DrawPath(path, stroke);
    }, "Empty Star");

    private static Texture2D DrawRing(int size, SKColor color) => ArtBuilder.Draw(size, size, c =>
    {
        var w = size / 14f;
        // The inset of w leaves room for half the glow's stroke, 0.9w, before its blur.
        var rect = new SKRect(w, w, size - w, size - w);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 1.8f, Color = color.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.6f) };
        c.DrawRoundRect(rect, size * 0.2f, size * 0.2f, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, Color = color };
        c.DrawRoundRect(rect, size * 0.2f, size * 0.2f, ring);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.3f, Color = new SKColor(255, 255, 255, 170) };
        // SKRect is a struct, so shrinking this copy leaves rect alone. The shine covers 0.1w to
        // 0.4w inside the ring's centre line, within the ring's own half width of 0.5w.
        var inner = rect; inner.Inflate(-w * 0.25f, -w * 0.25f);
        c.DrawRoundRect(inner, size * 0.18f, size * 0.18f, shine);
    }, "Outline Ring");

    private static Texture2D DrawCell(int size, SKColor color) => ArtBuilder.Draw(size, size, c =>
    {
        var r = size / 2f;
        using var fill = new SKPaint { IsAntialias = true };
        // The off-centre highlight puts white at the upper left. At size 64 the gradient ends 38.4
        // from there, while the disc's far edge is about 40.5 away; Clamp fills that remainder
        // with the plain colour.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(r * 0.8f, r * 0.7f), r * 1.2f, [SKColors.White, color], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r - 3, fill);
        // Centred on the fill's edge at radius 29, the 3-pixel rim reaches 30.5 of 32, leaving a
        // margin for smoothing.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(120, 110, 140, 160) };
        c.DrawCircle(r, r, r - 3, rim);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(120, 110, 140, 110) };
        c.DrawCircle(r, r, size * 0.1f, dot);
    }, "Grid Cell");
}
