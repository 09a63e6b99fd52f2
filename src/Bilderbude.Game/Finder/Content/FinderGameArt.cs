/*
 * Paints the finder game's stars, cells, selection ring, speakers and replay button in code and
 * hands them out as sprites. Fixed pictures go through a lazy texture field: the first read of its
 * property runs the draw method, and later reads wrap the same texture in a Sprite.Create call.
 * Speakers vary by colour, so they are kept as finished sprites in a dictionary behind a lock.
 * FinderGameScene touches most of these from a worker task while the scene is prepared, so the
 * first access may come from any thread and the drawing code must not depend on the main one.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The drawn pictures of the finder game: the green and yellow marker stars, the gold progress star and its
/// empty place, the selection ring of a menu entry and the empty cells of the found-objects grid. Each is drawn
/// once per process and kept.
/// </summary>
internal static class FinderGameArt
{
    /// <summary>
    /// Green and Yellow also colour the search menu's picture and sound tabs, and Yellow is one of
    /// the hint sparkles' colours, so a new value here shows there too.
    /// </summary>
    public static readonly Color Green = Color.FromBytes(80, 200, 90);
    public static readonly Color Yellow = Color.FromBytes(255, 205, 40);
    public static readonly Color Gold = Color.FromBytes(255, 190, 30);

    /// <summary>
    /// Lazy in its default mode runs the factory once even if two threads ask together; the second
    /// waits. An exception from the factory is kept and thrown again at every later read.
    /// </summary>
    private static readonly Lazy<Texture2D> GreenStarTex = new(() => ArtBuilder.Star(128, Green));
    private static readonly Lazy<Texture2D> YellowStarTex = new(() => ArtBuilder.Star(128, Yellow));
    private static readonly Lazy<Texture2D> GoldStarTex = new(() => ArtBuilder.Star(160, Gold));
    /// <summary>
    /// Same 160 pixels as the gold star, so both sprites match in size when FillStar lays one over
    /// the other.
    /// </summary>
    private static readonly Lazy<Texture2D> EmptyStarTex = new(() => DrawEmptyStar(160));
    private static readonly Lazy<Texture2D> RingTex = new(() => DrawRing(200, new SKColor(255, 140, 40)));
    private static readonly Lazy<Texture2D> VisualCellTex = new(() => DrawCell(64, new SKColor(200, 240, 200)));
    private static readonly Lazy<Texture2D> AudioCellTex = new(() => DrawCell(64, new SKColor(255, 240, 190)));
    private static readonly Lazy<Texture2D> ReplayTex = new(() => DrawReplay(160));
    /// <summary>
    /// Filled on demand by Speaker; touch it only while holding its own lock.
    /// </summary>
    private static readonly Dictionary<Color, Sprite> Speakers = new();

    /// <summary>Bold colours of the sound entries' speakers, one per object id.</summary>
    public static readonly Color[] SpeakerColors =
    [
        Color.FromBytes(240, 70, 80), Color.FromBytes(255, 140, 30), Color.FromBytes(235, 185, 0), Color.FromBytes(60, 180, 75),
        Color.FromBytes(0, 170, 200), Color.FromBytes(50, 110, 230), Color.FromBytes(140, 80, 220), Color.FromBytes(230, 70, 170),
        Color.FromBytes(20, 160, 140), Color.FromBytes(200, 100, 40),
    ];

    /// <summary>The marker above a found picture object: one world unit wide.</summary>
    public static Sprite GreenMarker => Sprite.Create(GreenStarTex.Value, 128f, "Green Star");

    /// <summary>The marker above a found sound object: one world unit wide.</summary>
    public static Sprite YellowMarker => Sprite.Create(YellowStarTex.Value, 128f, "Yellow Star");

    /// <summary>What a grid cell shows once its object is found.</summary>
    public static Sprite GridStar => Sprite.Create(GreenStarTex.Value, 100f, "Grid Star");

    /// <summary>
    /// 160 pixels at 100 per unit give a sprite 1.6 units wide.
    /// </summary>
    public static Sprite ProgressStar => Sprite.Create(GoldStarTex.Value, 100f, "Progress Star");
    public static Sprite ProgressStarEmpty => Sprite.Create(EmptyStarTex.Value, 100f, "Progress Star Empty");
    public static Sprite Ring => Sprite.Create(RingTex.Value, 100f, "Outline");
    public static Sprite VisualCell => Sprite.Create(VisualCellTex.Value, 100f, "Visual Cell");
    public static Sprite AudioCell => Sprite.Create(AudioCellTex.Value, 100f, "Audio Cell");

    /// <summary>The speaker colour of a sound object's id.</summary>
    public static Color SpeakerFor(int id) => SpeakerColors[((id % SpeakerColors.Length) + SpeakerColors.Length) % SpeakerColors.Length];

    /// <summary>A sound entry's picture: a bold loudspeaker in <paramref name="color"/> with its sound waves.</summary>
    public static Sprite Speaker(Color color)
    {
        // A worker and the scene's build can both ask for speakers, and a Dictionary must not be
        // read during a write. Drawing inside the lock also keeps two callers from drawing the
        // same colour twice.
        lock (Speakers)
        {
            if (!Speakers.TryGetValue(color, out var s))
                Speakers[color] = s = Sprite.Create(DrawSpeaker(160, ArtBuilder.ToSk(color)), 100f, "Speaker");
            return s;
        }
    }

    /// <summary>The "play again" button of a finished picture: a round arrow on green.</summary>
    public static Sprite Replay => Sprite.Create(ReplayTex.Value, 100f, "Replay");

    private static Texture2D DrawSpeaker(int size, SKColor color) => ArtBuilder.Draw(size, size, c =>
    {
        // The shape is laid out on a 100 by 100 grid; at size 160 one grid unit is 1.6 pixels, so
        // x = 12 lands at 19.2.
        var u = size / 100f;
        var dark = new SKColor((byte)(color.Red * 0.6f), (byte)(color.Green * 0.6f), (byte)(color.Blue * 0.6f));
        using var pb = new SKPathBuilder();
        pb.MoveTo(12 * u, 38 * u);
        pb.LineTo(32 * u, 38 * u);
        pb.LineTo(56 * u, 16 * u);
        pb.LineTo(56 * u, 84 * u);
        pb.LineTo(32 * u, 62 * u);
        pb.LineTo(12 * u, 62 * u);
        pb.Close();
        using var body = pb.Detach();
        using var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 * u, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        // The white stroke must come first: it is centred on the path, reaching 5 units to each
        // side, and the fill then hides its inner half. The dark edge takes 1.75 units outside,
        // leaving 3.25 units of white border.
        c.DrawPath(body, white);
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient spans the body's top (16) to its bottom (84). The cap at 255 matters
        // because an unchecked byte cast wraps: 255 + 25 = 280 would become 24.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16 * u), new SKPoint(0, 84 * u),
            [new SKColor((byte)Math.Min(255, color.Red + 25), (byte)Math.Min(255, color.Green + 25), (byte)Math.Min(255, color.Blue + 25)), new SKColor((byte)(color.Red * 0.85f), (byte)(color.Green * 0.85f), (byte)(color.Blue * 0.85f))], null, SKShaderTileMode.Clamp);
        c.DrawPath(body, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f * u, StrokeJoin = SKStrokeJoin.Round, Color = dark };
        c.DrawPath(body, edge);
        for (var k = 0; k < 3; k++)
        {
            // Radii are 14, 26 and 38 units. Each halo is painted after the previous wave but does
            // not touch it: the first wave ends at 14 + 4.25 = 18.25, the second halo begins at 26
            // - 6.5 = 19.5. Wider strokes or closer radii would use up that gap.
            var r = (14 + k * 12) * u;
            var arc = new SKRect(58 * u - r, 50 * u - r, 58 * u + r, 50 * u + r);
            using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13 * u, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            // Angles run clockwise from the right, so -45 with a sweep of 90 opens the arc evenly
            // to the right of the cone.
            c.DrawArc(arc, -45, 90, false, halo);
            using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8.5f * u, StrokeCap = SKStrokeCap.Round, Color = color };
            c.DrawArc(arc, -45, 90, false, wave);
        }
    }, "Speaker");

    private static Texture2D DrawReplay(int size) => ArtBuilder.Draw(size, size, c =>
    {
        var r = size / 2f;
        using var disc = new SKPaint { IsAntialias = true };
        disc.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [new SKColor(120, 220, 110), new SKColor(50, 160, 70)], null, SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r - 4, disc);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White };
        // At size 160 the rim covers radii 71 to 77 and so hides the disc's edge at 76, while
        // staying 3 pixels inside the texture.
        c.DrawCircle(r, r, r - 6, rim);
        var a = r * 0.48f;
        using var arrow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.1f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        // Runs clockwise from -60 to 220 degrees, leaving an 80 degree gap at the top.
        c.DrawArc(new SKRect(r - a, r - a, r + a, r + a), -60, 280, false, arrow);
        // the arrow's head at the end of the arc (at -60 degrees, pointing on round)
        var end = -60f * MathF.PI / 180f;
        // The arc's point at -60 degrees, about (99, 47) at size 160; y grows downwards, so a
        // negative angle lies above the centre. The head's corners are offsets from this point,
        // its foremost one 20.8 pixels to the right.
        var tip = new SKPoint(r + a * MathF.Cos(end), r + a * MathF.Sin(end));
        using var hb = new SKPathBuilder();
        hb.MoveTo(tip.X + size * 0.13f, tip.Y - size * 0.02f);
        hb.LineTo(tip.X - size * 0.05f, tip.Y - size * 0.14f);
        hb.LineTo(tip.X - size * 0.03f, tip.Y + size * 0.1f);
        hb.Close();
        using var head = hb.Detach();
        using var headFill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawPath(head, headFill);
    }, "Replay");

    private static Texture2D DrawEmptyStar(int size) => ArtBuilder.Draw(size, size, c =>
    {
        var outline = size / 20f;
        using var path = ArtBuilder.StarPath(size / 2f, size / 2f + size * 0.03f, size / 2f - outline * 1.2f, 0.5f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110) };
        c.DrawPath(path, fill);
        // Dashes and gaps scale with the size: about 11.4 pixels drawn and 7.3 left open at 160.
        using var stroke = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round,
            Color = new SKColor(150, 130, 90, 200), PathEffect = SKPathEffect.CreateDash([size / 14f, size / 22f], 0),
        };
        c.DrawPath(path, stroke);
    }, "Empty Star");

    private static Texture2D DrawRing(int size, SKColor color) => ArtBuilder.Draw(size, size, c =>
    {
        // The inset equals the stroke width, about 14.3 pixels at 200, so the ring's outer edge
        // stays half a width away from the texture's border.
        var w = size / 14f;
        var rect = new SKRect(w, w, size - w, size - w);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 1.8f, Color = color.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.6f) };
        c.DrawRoundRect(rect, size * 0.2f, size * 0.2f, glow);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, Color = color };
        c.DrawRoundRect(rect, size * 0.2f, size * 0.2f, ring);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.3f, Color = new SKColor(255, 255, 255, 170) };
        // SKRect is a struct, so shrinking this copy leaves rect alone. The shine covers 0.1w to
        // 0.4w inside the ring's centre line and so stays within the ring's own half width of
        // 0.5w.
        var inner = rect; inner.Inflate(-w * 0.25f, -w * 0.25f);
        c.DrawRoundRect(inner, size * 0.18f, size * 0.18f, shine);
    }, "Outline Ring");

    private static Texture2D DrawCell(int size, SKColor color) => ArtBuilder.Draw(size, size, c =>
    {
        var r = size / 2f;
        using var fill = new SKPaint { IsAntialias = true };
        // The centre is moved up and left to look lit from there. The lower right edge lies about
        // 40.5 pixels from it at size 64, beyond the gradient's 38.4, and Clamp keeps the plain
        // colour there.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(r * 0.8f, r * 0.7f), r * 1.2f, [SKColors.White, color], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(r, r, r - 3, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(120, 110, 140, 160) };
        c.DrawCircle(r, r, r - 3, rim);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(120, 110, 140, 110) };
        c.DrawCircle(r, r, size * 0.1f, dot);
    }, "Grid Cell");
}
