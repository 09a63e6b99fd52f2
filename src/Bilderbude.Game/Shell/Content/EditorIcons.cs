/*
 * Paints round buttons, category tabs and a cream panel with Skia and keeps the sprites in static
 * fields. Get looks a kind up, and on a miss Draw lays down shadow, disc and rim and then the
 * sign, with Turn and Layers drawing the two pairs that differ by direction or order. ColorOf
 * supplies the disc colour and also the colour of details that should look cut out of a white
 * sign. Tab and Panel follow the same pattern behind a second lock, TabCache.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The game scenes' button pictures (the editor's, and the finder game's home and zoom), drawn once per run: a bright
/// round button with a white sign on it, so a child who cannot read knows what each does.
/// </summary>
public static class EditorIcons
{
    /// <summary>
    /// The signs are laid out in fixed pixel offsets from the middle, h = 80, so changing this
    /// moves the middle and resizes the disc but does not scale the signs.
    /// </summary>
    public const int Size = 160;

    /// <summary>
    /// A new kind needs an arm in ColorOf and a case in Draw; without them it falls to the defaults
    /// and looks exactly like SlideMenu.
    /// </summary>
    public enum Kind { Bigger, Smaller, TurnLeft, TurnRight, Mirror, Forward, Backward, Sound, Delete, ZoomIn, ZoomOut, Home, SlideMenu, Camera, Eraser, Undo, SlideMenuIn }

    private static readonly Dictionary<Kind, Sprite> Cache = new();

    /// <summary>
    /// SlideMenu and SlideMenuIn have no arm and take the last colour. Layers repeats the Forward
    /// and Backward colour as a literal, so the two must change together.
    /// </summary>
    private static SKColor ColorOf(Kind k) => k switch
    {
        Kind.Bigger or Kind.Smaller => new SKColor(0x43, 0xA0, 0x47),
        Kind.TurnLeft or Kind.TurnRight => new SKColor(0x1E, 0x88, 0xE5),
        Kind.Mirror => new SKColor(0x8E, 0x24, 0xAA),
        Kind.Forward or Kind.Backward => new SKColor(0xFB, 0x8C, 0x00),
        Kind.Sound => new SKColor(0xEC, 0x40, 0x7A),
        Kind.Delete => new SKColor(0xE5, 0x39, 0x35),
        Kind.ZoomIn or Kind.ZoomOut => new SKColor(0x00, 0x89, 0x7B),
        Kind.Home => new SKColor(0xF4, 0x51, 0x1E),
        Kind.Camera => new SKColor(0x6D, 0x4C, 0x41),
        Kind.Eraser => new SKColor(0xD8, 0x1B, 0x60),
        Kind.Undo => new SKColor(0x00, 0x97, 0xA7),
        _ => new SKColor(0x5C, 0x6B, 0xC0),
    };

    /// <summary>The sprite of a button picture (made on first use, then shared).</summary>
    public static Sprite Get(Kind kind)
    {
        // The lock is held while drawing, so two threads asking for the same new kind get one
        // shared sprite, and a thread asking for another kind waits meanwhile. The cache is filled
        // after the drawing succeeds, so a failed one is tried again on the next call.
        lock (Cache)
        {
            if (Cache.TryGetValue(kind, out var s)) return s;
            var tex = SkiaTexture.Draw(Size, Size, c => Draw(c, kind), "icon " + kind);
            s = Sprite.Create(tex, 100f, "icon " + kind);
            Cache[kind] = s;
            return s;
        }
    }

    private static void Draw(SKCanvas c, Kind kind)
    {
        const float h = Size / 2f;
        // Painted from back to front. The shadow ends at 80 + 5 + 74 = 159, just inside the
        // picture and below the disc's edge at 152. The rim, 6 wide on radius 70, covers 67 to 73
        // and so hides the disc's edge at 72.
        using (var shadow = SkiaTexture.Fill(new SKColor(0, 0, 0, 60))) c.DrawCircle(h, h + 5, h - 6, shadow);
        using (var disc = SkiaTexture.Fill(ColorOf(kind))) c.DrawCircle(h, h, h - 8, disc);
        using (var rim = SkiaTexture.Stroke(SKColors.White, 6)) c.DrawCircle(h, h, h - 10, rim);
        using var white = SkiaTexture.Fill(SKColors.White);
        using var line = SkiaTexture.Stroke(SKColors.White, 14);
        using var thin = SkiaTexture.Stroke(SKColors.White, 8);
        switch (kind)
        {
            case Kind.Bigger:
                c.DrawLine(h - 36, h, h + 36, h, line); c.DrawLine(h, h - 36, h, h + 36, line); break;
            case Kind.Smaller:
                c.DrawLine(h - 36, h, h + 36, h, line); break;
            case Kind.TurnLeft: Turn(c, white, thin, clockwise: false); break;
            case Kind.TurnRight: Turn(c, white, thin, clockwise: true); break;
            case Kind.Mirror:
                using (var p = new SKPathBuilder())
                {
                    p.MoveTo(h - 8, h - 34); p.LineTo(h - 8, h + 34); p.LineTo(h - 44, h + 34); p.Close();
                    using (var shape = p.Detach()) c.DrawPath(shape, white);
                }
                using (var p = new SKPathBuilder())
                {
                    p.MoveTo(h + 8, h - 34); p.LineTo(h + 8, h + 34); p.LineTo(h + 44, h + 34); p.Close();
                    using (var shape = p.Detach()) c.DrawPath(shape, thin);
                }
                break;
            case Kind.Forward: Layers(c, white, thin, front: true); break;
            case Kind.Backward: Layers(c, white, thin, front: false); break;
            case Kind.Sound:
                c.DrawOval(new SKRect(h - 40, h + 8, h - 6, h + 34), white);
                c.DrawOval(new SKRect(h + 4, h, h + 38, h + 26), white);
                c.DrawLine(h - 10, h + 20, h - 10, h - 34, thin);
                c.DrawLine(h + 34, h + 12, h + 34, h - 42, thin);
                c.DrawLine(h - 10, h - 34, h + 34, h - 42, line);
                break;
            case Kind.Delete:
                c.DrawRoundRect(new SKRect(h - 30, h - 18, h + 30, h + 40), 8, 8, white);
                c.DrawLine(h - 40, h - 28, h + 40, h - 28, thin);
                c.DrawLine(h - 12, h - 38, h + 12, h - 38, thin);
                // The slots take the disc's own colour, so they look like gaps in the white shape.
                using (var slot = SkiaTexture.Stroke(ColorOf(kind), 6))
                {
                    c.DrawLine(h - 12, h - 6, h - 12, h + 28, slot); c.DrawLine(h + 12, h - 6, h + 12, h + 28, slot);
                }
                break;
            case Kind.ZoomIn:
            case Kind.ZoomOut:
                c.DrawCircle(h - 10, h - 10, 30, thin);
                c.DrawLine(h + 12, h + 12, h + 40, h + 40, line);
                c.DrawLine(h - 26, h - 10, h + 6, h - 10, thin);
                // Both zooms share the glass and the level bar; the upright bar turns the minus
                // into a plus.
                if (kind == Kind.ZoomIn) c.DrawLine(h - 10, h - 26, h - 10, h + 6, thin);
                break;
            case Kind.Home:
                using (var p = new SKPathBuilder())
                {
                    p.MoveTo(h, h - 44); p.LineTo(h + 44, h - 4); p.LineTo(h + 32, h - 4); p.LineTo(h + 32, h + 38);
                    p.LineTo(h - 32, h + 38); p.LineTo(h - 32, h - 4); p.LineTo(h - 44, h - 4); p.Close();
                    using (var shape = p.Detach()) c.DrawPath(shape, white);
                }
                using (var door = SkiaTexture.Fill(ColorOf(kind))) c.DrawRoundRect(new SKRect(h - 11, h + 8, h + 11, h + 38), 5, 5, door);
                break;
            case Kind.Camera:
                c.DrawRoundRect(new SKRect(h - 44, h - 22, h + 44, h + 34), 12, 12, white);
                c.DrawRoundRect(new SKRect(h - 18, h - 34, h + 18, h - 16), 6, 6, white);
                using (var lens = SkiaTexture.Fill(ColorOf(kind))) c.DrawCircle(h, h + 6, 20, lens);
                c.DrawCircle(h, h + 6, 11, white);
                using (var flash = SkiaTexture.Fill(new SKColor(0xFF, 0xCA, 0x28))) c.DrawCircle(h + 32, h - 12, 6, flash);
                break;
            case Kind.Eraser:
                // The rotation applies to the two halves between Save and Restore; the dust after
                // it is placed in unrotated pixels. The white half starts 10 pixels inside the
                // pink one and covers its rounded end.
                c.Save();
                c.RotateDegrees(-35, h, h);
                using (var pink = SkiaTexture.Fill(new SKColor(0xF8, 0xBB, 0xD0))) c.DrawRoundRect(new SKRect(h - 44, h - 20, h + 4, h + 20), 8, 8, pink);
                c.DrawRoundRect(new SKRect(h - 6, h - 20, h + 44, h + 20), 8, 8, white);
                c.Restore();
                using (var dust = SkiaTexture.Fill(new SKColor(255, 255, 255, 170)))
                {
                    c.DrawCircle(h - 30, h + 36, 5, dust); c.DrawCircle(h - 16, h + 42, 4, dust); c.DrawCircle(h - 40, h + 24, 3, dust);
                }
                break;
            case Kind.Undo:
                // An arrow that goes back the way it came: out to the right, round, and back to the left.
                using (var arc = new SKPathBuilder())
                {
                    // Angles run clockwise from the right because y points down: from -90, the
                    // top, 180 degrees lead over the right side to the bottom. With centre (h +
                    // 10, h + 6) and radius 28 the arc ends at (h + 10, h + 34), where the next
                    // line takes over.
                    arc.AddArc(new SKRect(h - 18, h - 22, h + 38, h + 34), -90, 180);
                    using (var shape = arc.Detach()) c.DrawPath(shape, line);
                }
                c.DrawLine(h + 10, h + 34, h - 28, h + 34, line);
                c.DrawLine(h - 12, h - 22, h + 12, h - 22, line);
                using (var p = new SKPathBuilder())
                {
                    p.MoveTo(h - 44, h - 22); p.LineTo(h - 10, h - 46); p.LineTo(h - 10, h + 2); p.Close();
                    using (var shape = p.Detach()) c.DrawPath(shape, white);
                }
                break;
            case Kind.SlideMenuIn:
                using (var p = new SKPathBuilder())
                {
                    p.MoveTo(h + 14, h - 34); p.LineTo(h - 22, h); p.LineTo(h + 14, h + 34);
                    using (var shape = p.Detach()) c.DrawPath(shape, line);
                }
                break;
            default:
                using (var p = new SKPathBuilder())
                {
                    p.MoveTo(h - 14, h - 34); p.LineTo(h + 22, h); p.LineTo(h - 14, h + 34);
                    using (var shape = p.Detach()) c.DrawPath(shape, line);
                }
                break;
        }
    }

    private static void Turn(SKCanvas c, SKPaint white, SKPaint thin, bool clockwise)
    {
        const float h = Size / 2f;
        var r = new SKRect(h - 34, h - 34, h + 34, h + 34);
        using (var arc = new SKPathBuilder())
        {
            // Both arcs leave a gap of 110 degrees and end at the bottom: 200 + 250 = 450 and -20
            // - 250 = -270 are both 90 degrees. The head below repeats these numbers, so a change
            // here must be made there too.
            arc.AddArc(r, clockwise ? 200 : -20, clockwise ? 250 : -250);
            using (var shape = arc.Detach()) c.DrawPath(shape, thin);
        }
        // The arrow head at the arc's end.
        var endDeg = clockwise ? 200 + 250 : -20 - 250;
        var a = endDeg * MathF.PI / 180f;
        var ex = h + 34 * MathF.Cos(a);
        var ey = h + 34 * MathF.Sin(a);
        // The unit tangent at the arc's end, flipped for the anticlockwise arc so it points the
        // way the arc travels: (-1, 0) clockwise, (1, 0) the other way. The head's tip lies 22
        // along it, the base corners 16 to either side across it.
        var tx = -MathF.Sin(a) * (clockwise ? 1 : -1);
        var ty = MathF.Cos(a) * (clockwise ? 1 : -1);
        using var head = new SKPathBuilder();
        head.MoveTo(ex + tx * 22, ey + ty * 22);
        head.LineTo(ex - ty * 16, ey + tx * 16);
        head.LineTo(ex + ty * 16, ey - tx * 16);
        head.Close();
        using (var shape = head.Detach()) c.DrawPath(shape, white);
    }

    private static void Layers(SKCanvas c, SKPaint white, SKPaint thin, bool front)
    {
        const float h = Size / 2f;
        // The squares overlap in a 12 by 12 patch around the middle, and the drawing order decides
        // which seems to lie on top: the filled white one is in front for Forward and behind for
        // Backward.
        var back = new SKRect(h - 6, h - 40, h + 40, h + 6);
        var fore = new SKRect(h - 40, h - 6, h + 6, h + 40);
        if (front)
        {
            c.DrawRoundRect(back, 6, 6, thin);
            c.DrawRoundRect(fore, 6, 6, white);
        }
        else
        {
            c.DrawRoundRect(back, 6, 6, white);
            // Filling the front square with the disc's colour first hides the corner of the white
            // one; the outline alone would let it show through.
            using var cut = SkiaTexture.Fill(new SKColor(0xFB, 0x8C, 0x00));
            c.DrawRoundRect(fore, 6, 6, cut);
            c.DrawRoundRect(fore, 6, 6, thin);
        }
    }

    /// <summary>A rounded tab in a category colour (behind a category's picture).</summary>
    public static Sprite Tab(int category)
    {
        lock (TabCache)
        {
            if (TabCache.TryGetValue(category, out var s)) return s;
            SKColor[] colors =
            {
                new(0xAB, 0x47, 0xBC), new(0xFF, 0xA7, 0x26), new(0x66, 0xBB, 0x6A), new(0xEF, 0x53, 0x50),
                new(0x8D, 0x6E, 0x63), new(0x42, 0xA5, 0xF5), new(0xFF, 0xCA, 0x28),
            };
            // Categories count from 1: 1 takes the first colour and 7 the last. Numbers outside
            // are clamped, so 0 looks like 1 and 9 like 7, though each still gets its own cache
            // entry.
            var col = colors[Math.Clamp(category - 1, 0, colors.Length - 1)];
            var tex = SkiaTexture.Draw(Size, Size, c =>
            {
                using var fill = SkiaTexture.Fill(col);
                using var rim = SkiaTexture.Stroke(SKColors.White, 8);
                c.DrawRoundRect(new SKRect(6, 6, Size - 6, Size - 6), 30, 30, fill);
                c.DrawRoundRect(new SKRect(8, 8, Size - 8, Size - 8), 28, 28, rim);
            }, "tab " + category);
            s = Sprite.Create(tex, 100f, "tab " + category);
            TabCache[category] = s;
            return s;
        }
    }

    private static readonly Dictionary<int, Sprite> TabCache = new();

    /// <summary>The soft panel behind the sticker lists.</summary>
    public static Sprite Panel()
    {
        lock (TabCache)
        {
            if (_panel is not null) return _panel;
            var tex = SkiaTexture.Draw(64, 64, c =>
            {
                using var fill = SkiaTexture.Fill(new SKColor(0xFF, 0xF8, 0xE7));
                c.DrawRoundRect(new SKRect(0, 0, 64, 64), 18, 18, fill);
            }, "sticker panel");
            // The border of 20 is wider than the corner radius of 18, so the curves lie wholly
            // inside it and the 24 pixels between are plain colour.
            _panel = new Sprite(tex, new Rect(0, 0, 64, 64), new System.Numerics.Vector2(0.5f, 0.5f), 100f, "sticker panel")
            {
                Border = new System.Numerics.Vector4(20, 20, 20, 20),
            };
            return _panel;
        }
    }

    private static Sprite? _panel;
}
