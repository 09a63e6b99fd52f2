/*
 * Serves the menus' pictures: a request becomes a string key, and Cached either returns the
 * texture already made for it or has Draw run the painting code on a new canvas. Icons and figures
 * branch by enum in DrawIcon and DrawFigure, while cards, backdrops, covers and thumbnails are
 * painted in place. Whatever changes a picture's look has to be part of its key, otherwise two
 * different requests would share one texture. Cache and the rasterizer in _drawings are the shared
 * state; CacheDrawingsIn swaps the latter, so it belongs before the first Figure call. Pen
 * collects path segments, and Sk and Hex turn colours into the same bytes for paint and key.
 */
using System.Numerics;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Menu;

/// <summary>The icons of the menus.</summary>
public enum MenuIcon { Home, Back, Lock, Star, Brush, Magnifier, Globe, Book, Check, Close, Info, Link, Heart, Picture, Backspace, Trash, Forward, Speaker, Speech, Printer }

/// <summary>The animated figures of the start menu.</summary>
public enum MenuFigure { Balloon, Dog, SniffingDog, Stars, Rocket, Camera, Segway, Sun }

/// <summary>
/// The drawn art of the menus: soft rounded cards (sliced, so one texture serves every size), backdrops with
/// gradients and bubbles, book covers, icons and the figures of the start menu. Each picture is drawn once per
/// run and shared; sprites are cheap wrappers made by the caller.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Maps a picture's key to its texture, or to the promise of one. Entries are not removed, so a
    /// texture lives as long as the run, and a change made to one by a caller shows for the others
    /// holding it. The dictionary is touched only under a lock on itself.
    /// </summary>
    private static readonly Dictionary<string, Lazy<Texture2D>> Cache = new(StringComparer.Ordinal);

    // Figures drawn from sticker drawings; with a disk cache, a start after the first reads them as pictures and
    // never loads the drawing's parser (a good part of the start screen's memory).
    private static volatile SvgRasterizer _drawings = new();

    /// <summary>Keeps the figures drawn from sticker drawings in <paramref name="cacheDirectory"/>.</summary>
    public static void CacheDrawingsIn(string cacheDirectory, Log? log) => _drawings = new SvgRasterizer(cacheDirectory, log, quickKeys: true);

    /// <summary>The picture of this key, drawn once; pictures of other keys may be drawn on other threads meanwhile.</summary>
    /// <remarks><paramref name="drawnOnly"/>: the picture is only drawn (<see cref="Texture2D.DrawnOnly"/>), so the window
    /// may keep its pixels on the graphics side alone.</remarks>
    private static Texture2D Cached(string key, Func<Texture2D> make, bool drawnOnly = false)
    {
        // Two steps: the lock covers only finding or adding the Lazy, which is quick, and the slow
        // drawing starts later at made.Value. Drawing inside the lock would make requests for
        // other keys wait.
        Lazy<Texture2D>? made;
        lock (Cache)
        {
            // The first request for a key settles how it is drawn; a later call with the same key
            // has its make and drawnOnly ignored. Only a Lazy is stored here, so nothing is drawn
            // yet.
            if (!Cache.TryGetValue(key, out made))
                Cache[key] = made = new Lazy<Texture2D>(() =>
                {
                    // make can run a second time through MakeAgainWith below, so it must give the
                    // same picture each time and rely only on values it captured. This is why the
                    // seeded drawings create their Random inside the delegate. It must not ask for
                    // its own key either, as a Lazy refuses to be entered again by its own
                    // factory.
                    var t = make();
                    t.Name = key;
                    t.DrawnOnly = drawnOnly;
                    // Drawn alike again should code read a picture the window let go once it held it in a page.
                    t.MakeAgainWith(() => make().RawPixels);
                    // With this mode one thread draws and others asking for the same key wait for
                    // its result, so a picture is not drawn twice at once. An exception from make
                    // is kept too and thrown again at later requests for the key, so a drawing
                    // that can fail should handle that itself, as Figure does.
                    return t;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        // Read outside the lock: the first reader draws here, later ones get the finished texture
        // at once.
        return made.Value;
    }

    /// <summary>A rounded card with a soft shadow and a light rim, as a sliced sprite (corners keep their size).</summary>
    public static Sprite Card(Color top, Color bottom, int radius = 44, bool shadow = true)
    {
        // The four values that shape the card make up the key. Colours enter as rounded bytes, so
        // two colours too close to differ in a byte share one texture.
        var key = $"card:{Hex(top)}:{Hex(bottom)}:{radius}:{shadow}";
        // Room around the card: 18 pixels for the blurred shadow to fade out, or 2 when there is
        // none.
        var pad = shadow ? 18 : 2;
        // Just large enough for two corners, two pads and 16 pixels between them. Radius 44 with
        // shadow gives (44 + 18) * 2 + 16 = 140; Rounded's radius 24 without shadow gives (24 + 2)
        // * 2 + 16 = 68.
        var size = (radius + pad) * 2 + 16;
        var tex = Cached(key, () => Draw(size, size, c =>
        {
            // With a shadow the card sits 4 pixels higher, which leaves more room below it. For
            // size 140 it runs from y 14 to 118; the shadow, moved down 7, ends at 125 and has 15
            // pixels left to blur, three times the blur's sigma of 5.
            var rect = new SKRect(pad, pad - (shadow ? 4 : 0), size - pad, size - pad - (shadow ? 4 : 0));
            if (shadow)
            {
                // Painted before the card, so only the part that sticks out below and around it
                // remains visible.
                using var sh = new SKPaint { IsAntialias = true, Color = new SKColor(20, 30, 60, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) };
                var sr = rect; sr.Offset(0, 7);
                c.DrawRoundRect(sr, radius, radius, sh);
            }
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), new[] { Sk(top), Sk(bottom) }, null, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, radius, radius, fill);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 150) };
            // A stroke is centred on its path, so the path moves in by half the stroke's width of
            // 4. The rim's outer edge then falls on the card's edge, and the radius shrinks by the
            // same 2 to keep the corners parallel.
            var rr = rect; rr.Inflate(-2, -2);
            c.DrawRoundRect(rr, radius - 2, radius - 2, rim);
        }));
        // The border leaves a strip of 12 pixels in the middle to be stretched, whatever the
        // radius: 140 - 2 * 64 = 12 for the default card, 68 - 2 * 28 = 12 for a default Rounded.
        // Change it together with pad and size, or the strip shrinks or vanishes.
        var b = radius + pad + 2;
        // The sprite is new at each call and the texture is shared, so a caller can alter its
        // sprite without touching another's.
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, key) { Border = new Vector4(b, b, b, b) };
    }

    /// <summary>A plain rounded rectangle without shadow (fields, bars), sliced.</summary>
    public static Sprite Rounded(Color color, int radius = 24) => Card(color, color, radius, shadow: false);

    /// <summary>A full-screen backdrop: a soft vertical gradient with big pale bubbles and a few stars. Only drawn, so
    /// the window may keep its pixels on the graphics side alone.</summary>
    public static Texture2D Backdrop(Color top, Color bottom, int seed = 1) => Cached($"backdrop:{Hex(top)}:{Hex(bottom)}:{seed}", () => Draw(960, 540, c =>
    {
        using var bg = new SKPaint { IsAntialias = true };
        bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 540), new[] { Sk(top), Sk(bottom) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 960, 540, bg);
        // Created inside the delegate so that a redraw starts the sequence afresh and gives the
        // same picture. The bubbles and stars take their numbers from this one sequence, so
        // adding, removing or reordering a call changes everything drawn after it for the same
        // seed.
        var rnd = new Random(seed);
        using var bubble = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 14; i++)
        {
            // Centres fall anywhere on the canvas and radii run from 20 up to 110, so bubbles near
            // the border are cut off by it.
            var x = (float)rnd.NextDouble() * 960; var y = (float)rnd.NextDouble() * 540; var r = 20 + (float)rnd.NextDouble() * 90;
            // Alpha lies between 18 and 47 of 255, since Next(30) ends at 29. Bubbles stay faint,
            // and where they overlap the white adds up a little.
            bubble.Color = new SKColor(255, 255, 255, (byte)(18 + rnd.Next(30)));
            c.DrawCircle(x, y, r, bubble);
        }
        using var star = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        for (var i = 0; i < 10; i++)
        {
            // The arguments are evaluated from left to right, so x, y and radius come from the
            // sequence in this order; the radius runs from 6 up to 16. The path belongs to this
            // loop, which disposes it after each star.
            using var p = StarPath((float)rnd.NextDouble() * 960, (float)rnd.NextDouble() * 540, 6 + (float)rnd.NextDouble() * 10, 0.45f);
            c.DrawPath(p, star);
        }
        // Rolling hills along the bottom edge.
        using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40) };
        // The outline goes up the left side to y 470, along two curves to the right edge at y 450,
        // then down and back along the bottom, so the fill covers everything below the curves.
        using var path = new Pen();
        path.MoveTo(0, 540); path.LineTo(0, 470);
        path.CubicTo(200, 420, 360, 500, 520, 465); path.CubicTo(680, 430, 820, 470, 960, 450);
        path.LineTo(960, 540); path.Close();
        c.DrawPath(path.Path, hill);
    }), drawnOnly: true);

    /// <summary>A picture book lying closed: a coloured cover with a darker spine, pages at the edge and a badge. Only
    /// drawn: larger than a sticker, it gets a texture of its own instead of filling the window's first atlas page,
    /// which would then grow fourfold for the rest of the run.</summary>
    public static Texture2D BookCover(Color color, MenuIcon badge) => Cached($"book:{Hex(color)}:{badge}", () => Draw(360, 460, c =>
    {
        // Alpha is forced to full, so a translucent colour still gives a solid book.
        var col = Sk(color.WithAlpha(1f));
        using var sh = new SKPaint { IsAntialias = true, Color = new SKColor(20, 30, 60, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9) };
        c.DrawRoundRect(new SKRect(26, 30, 346, 452), 26, 26, sh);
        // The layers build up from the back: shadow, pages, cover, spine, bands, badge, gloss. The
        // pages reach to x 342 and y 438 while the cover ends at 330 and 430, so a strip 12 wide
        // at the right and 8 high at the bottom is left showing.
        using var pages = new SKPaint { IsAntialias = true, Color = new SKColor(255, 250, 235) };
        c.DrawRoundRect(new SKRect(30, 16, 342, 438), 24, 24, pages);
        using var lines = new SKPaint { IsAntialias = true, Color = new SKColor(225, 215, 195), StrokeWidth = 2 };
        // Each line marks a sheet in the strip of pages. It starts at x 334, just outside the
        // cover's edge at 330, because the cover is painted later and would hide anything further
        // left.
        for (var y = 30; y < 430; y += 9) c.DrawLine(334, y, 342, y, lines);
        using var cover = new SKPaint { IsAntialias = true };
        // Runs diagonally from a quarter lighter at the top left through the plain colour in the
        // middle to 15 percent darker at the bottom right.
        cover.Shader = SKShader.CreateLinearGradient(new SKPoint(16, 0), new SKPoint(330, 440), new[] { Lighter(col, 0.25f), col, Darker(col, 0.15f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(16, 8, 330, 430), 24, 24, cover);
        using var spine = new SKPaint { IsAntialias = true, Color = Darker(col, 0.3f) };
        c.DrawRoundRect(new SKRect(16, 8, 64, 430), 24, 24, spine);
        // The rounded rectangle above gives the spine the cover's round corners on the left but
        // rounds its right side too. This plain rectangle fills those right corners, so the spine
        // meets the cover in a straight line at x 64.
        c.DrawRect(new SKRect(44, 8, 64, 430), spine);
        using var band = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
        c.DrawRect(new SKRect(64, 60, 330, 76), band);
        c.DrawRect(new SKRect(64, 362, 330, 378), band);
        // Badge: a white circle with the icon, in the upper half of the cover.
        using var disc = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        // x 197 is the middle of the cover without its spine, (64 + 330) / 2, so the badge looks
        // centred on the visible front.
        c.DrawCircle(197, 190, 82, disc);
        c.Save();
        // DrawIcon paints into a square starting at 0,0, so the origin moves to the disc's centre
        // less half the icon's size of 120. Save and Restore keep the shift away from the gloss,
        // which would otherwise land 137 right and 130 down.
        c.Translate(197 - 60, 190 - 60);
        DrawIcon(c, badge, 120, col);
        c.Restore();
        using var gloss = new SKPaint { IsAntialias = true };
        // The white fades from alpha 70 at the top to nothing at y 200, exactly where the
        // rectangle ends, so its lower edge can't be seen.
        gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 200), new[] { new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(64, 8, 330, 200), 24, 24, gloss);
    }), drawnOnly: true);

    /// <summary>A picture card for a background whose picture is not there: sky, hills, a sun and a little house. Only
    /// drawn, as the menus' other picture cards.</summary>
    public static Texture2D FallbackThumbnail(Color accent, int seed) => Cached($"thumb:{Hex(accent)}:{seed}", () => Draw(480, 300, c =>
    {
        // Seeded inside the delegate for the same reason as in Backdrop. Three numbers are taken
        // in a fixed order, for the sun, the cloud and the house; a new call between them would
        // move what follows for existing seeds.
        var rnd = new Random(seed);
        using var sky = new SKPaint { IsAntialias = true };
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 300), new[] { new SKColor(120, 200, 255), new SKColor(210, 240, 255) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 480, 300, sky);
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 64) };
        // From 60 to 419; with its radius of 36 the sun stays whole within the width of 480.
        var sx = 60 + rnd.Next(360);
        c.DrawCircle(sx, 70, 36, sun);
        using var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 230) };
        // From 40 to 439, so the cloud can run a little over either edge. It is painted after the
        // sun and covers it where they meet.
        var cx = 40 + rnd.Next(400);
        c.DrawOval(cx, 60, 50, 22, cloud); c.DrawOval(cx + 36, 50, 36, 24, cloud);
        var a = Sk(accent.WithAlpha(1f));
        using var hill1 = new SKPaint { IsAntialias = true, Color = new SKColor(140, 210, 110) };
        using var hill2 = new SKPaint { IsAntialias = true, Color = new SKColor(100, 185, 90) };
        // The ovals' centres lie below the canvas height of 300, so only their upper parts show,
        // with both tops at y 210. The house reaches down to y 250 and is painted after them, so
        // it stands on the hills and not behind them.
        c.DrawOval(120, 320, 240, 110, hill1);
        c.DrawOval(380, 330, 220, 120, hill2);
        // A house in the book's colour.
        var hx = 150 + rnd.Next(180);
        using var wall = new SKPaint { IsAntialias = true, Color = new SKColor(255, 248, 230) };
        c.DrawRect(hx, 170, 90, 80, wall);
        using var roof = new SKPaint { IsAntialias = true, Color = a };
        using var rp = new Pen();
        // The roof overhangs the wall of 90 by 14 pixels on each side, with its tip above the
        // wall's middle at hx + 45. Its base at y 176 lies 6 below the wall's top, so no gap opens
        // between them.
        rp.MoveTo(hx - 14, 176); rp.LineTo(hx + 45, 120); rp.LineTo(hx + 104, 176); rp.Close();
        c.DrawPath(rp.Path, roof);
        using var door = new SKPaint { IsAntialias = true, Color = Darker(a, 0.2f) };
        c.DrawRoundRect(new SKRect(hx + 34, 205, hx + 56, 250), 8, 8, door);
    }), drawnOnly: true);

    /// <summary>An icon on a transparent square.</summary>
    public static Texture2D Icon(MenuIcon icon, Color color, int size = 160) => Cached($"icon:{icon}:{Hex(color)}:{size}", () => Draw(size, size, c => DrawIcon(c, icon, size, Sk(color))));

    /// <summary>A figure of the start menu: a sticker drawing where the library has one, else drawn here.</summary>
    public static Texture2D Figure(MenuFigure figure) => Cached($"figure:{figure}", () =>
    {
        // Figures with null here go straight to DrawFigure. Those with a name still need their
        // case in DrawFigure, which takes over when the file can't be used.
        var sticker = figure switch
        {
            MenuFigure.Balloon => "dinge/Luftballon.svg",
            MenuFigure.Dog => "tiere/Hund.svg",
            MenuFigure.Camera => "dinge/Kamera.svg",
            _ => null,
        };
        if (sticker is not null)
        {
            // A missing sticker skips the return, and a file that can't be read or rasterized ends
            // in the catch; both lead on to Draw below. Other kinds of exception pass through to
            // Cached, which keeps them for this key.
            try
            {
                var path = Path.Combine(AssetLocator.AssetsDirectory, "stickers", sticker);
                // _drawings is read when the figure is drawn. A figure already in Cache is not
                // rasterized again after CacheDrawingsIn, so the disk cache only helps figures
                // requested after that call. The 320 matches the canvas of the drawn fallback.
                if (File.Exists(path)) return _drawings.Rasterize(File.ReadAllBytes(path), 320, 12, sticker);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException) { }
        }
        return Draw(320, 320, c => DrawFigure(c, figure));
    });

    // ---- icons --------------------------------------------------------------------------------------

    private static void DrawIcon(SKCanvas c, MenuIcon icon, float s, SKColor col)
    {
        // The paints are made anew at each call, so a case may change the stroke width of st
        // without affecting another icon. Coordinates are fractions of s, measured from the top
        // left, so one description serves any size: 0.5f is pixel 80 at size 160 and 60 on a
        // book's badge.
        using var f = new SKPaint { IsAntialias = true, Color = col };
        using var st = new SKPaint { IsAntialias = true, Color = col, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.1f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Details are cut out of the shape, so they show in any colour, white icons on coloured buttons included.
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        switch (icon)
        {
            case MenuIcon.Home:
            {
                using var roof = new Pen();
                roof.MoveTo(s * 0.1f, s * 0.5f); roof.LineTo(s * 0.5f, s * 0.14f); roof.LineTo(s * 0.9f, s * 0.5f);
                st.StrokeWidth = s * 0.11f;
                c.DrawPath(roof.Path, st);
                c.DrawRoundRect(new SKRect(s * 0.22f, s * 0.46f, s * 0.78f, s * 0.88f), s * 0.06f, s * 0.06f, f);
                c.DrawRoundRect(new SKRect(s * 0.42f, s * 0.6f, s * 0.58f, s * 0.88f), s * 0.05f, s * 0.05f, white);
                break;
            }
            case MenuIcon.Back:
            {
                // Shaft and head form one path with two starting points and are stroked in one go.
                // With a translucent colour two separate strokes would show a darker patch where
                // they cross. The shaft stops at 0.22, short of the tip at 0.18, so its round end
                // doesn't poke out.
                using var p = new Pen();
                p.MoveTo(s * 0.82f, s * 0.5f); p.LineTo(s * 0.22f, s * 0.5f);
                p.MoveTo(s * 0.45f, s * 0.24f); p.LineTo(s * 0.18f, s * 0.5f); p.LineTo(s * 0.45f, s * 0.76f);
                st.StrokeWidth = s * 0.14f;
                c.DrawPath(p.Path, st);
                break;
            }
            case MenuIcon.Lock:
            {
                st.StrokeWidth = s * 0.1f;
                // Angles run clockwise from the right, so 180 plus a sweep of 180 is the upper
                // half of the oval. It ends at the oval's middle height of 0.35, where the two
                // lines carry on down to 0.48, behind the body that starts at 0.44.
                c.DrawArc(new SKRect(s * 0.3f, s * 0.12f, s * 0.7f, s * 0.58f), 180, 180, false, st);
                c.DrawLine(s * 0.3f, s * 0.35f, s * 0.3f, s * 0.48f, st);
                c.DrawLine(s * 0.7f, s * 0.35f, s * 0.7f, s * 0.48f, st);
                c.DrawRoundRect(new SKRect(s * 0.18f, s * 0.44f, s * 0.82f, s * 0.9f), s * 0.08f, s * 0.08f, f);
                c.DrawCircle(s * 0.5f, s * 0.62f, s * 0.06f, white);
                c.DrawRect(s * 0.47f, s * 0.62f, s * 0.06f, s * 0.14f, white);
                break;
            }
            case MenuIcon.Star:
            {
                using var p = StarPath(s * 0.5f, s * 0.53f, s * 0.44f, 0.48f);
                c.DrawPath(p, f);
                using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110) };
                c.DrawOval(s * 0.42f, s * 0.4f, s * 0.06f, s * 0.09f, shine);
                break;
            }
            case MenuIcon.Brush:
            {
                // A palette with paint blobs.
                using var pal = new Pen();
                pal.AddOval(new SKRect(s * 0.08f, s * 0.16f, s * 0.92f, s * 0.86f));
                c.DrawPath(pal.Path, f);
                c.DrawCircle(s * 0.64f, s * 0.66f, s * 0.09f, white);
                var blobs = new[] { new SKColor(255, 90, 90), new SKColor(255, 210, 60), new SKColor(80, 200, 120), new SKColor(80, 150, 255) };
                var pos = new[] { (0.3f, 0.36f), (0.5f, 0.28f), (0.7f, 0.38f), (0.3f, 0.6f) };
                // Colour and position are paired by index, so the two arrays and this limit of 4
                // change together. The white disc is larger than the blob by 0.015, which leaves a
                // ring of 2.4 pixels at size 160.
                for (var i = 0; i < 4; i++)
                {
                    using var b = new SKPaint { IsAntialias = true, Color = blobs[i] };
                    c.DrawCircle(s * pos[i].Item1, s * pos[i].Item2, s * 0.085f, white);
                    c.DrawCircle(s * pos[i].Item1, s * pos[i].Item2, s * 0.07f, b);
                }
                break;
            }
            case MenuIcon.Magnifier:
                st.StrokeWidth = s * 0.11f;
                c.DrawCircle(s * 0.42f, s * 0.42f, s * 0.24f, st);
                // The paint's width is read at the moment of drawing, so the ring keeps 0.11 and
                // only the handle gets 0.15. The handle starts about 0.25 from the lens's centre,
                // within the ring's band of 0.185 to 0.295, so the two join.
                st.StrokeWidth = s * 0.15f;
                c.DrawLine(s * 0.6f, s * 0.6f, s * 0.84f, s * 0.84f, st);
                // The glass has a radius of 0.19, slightly more than the ring's inner edge at
                // 0.185, so no bare line is left between them.
                using (var glass = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 140) })
                    c.DrawCircle(s * 0.42f, s * 0.42f, s * 0.19f, glass);
                break;
            case MenuIcon.Globe:
                c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.4f, f);
                // DstOut takes away from what is already painted in proportion to the paint's
                // alpha, and its colour doesn't count. Alpha 190 of 255 leaves about a quarter of
                // the globe's own colour, so the land shows as a paler tone with any icon colour.
                using (var land = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 190), BlendMode = SKBlendMode.DstOut })
                {
                    c.DrawOval(s * 0.38f, s * 0.38f, s * 0.14f, s * 0.1f, land);
                    c.DrawOval(s * 0.62f, s * 0.62f, s * 0.12f, s * 0.14f, land);
                    c.DrawOval(s * 0.34f, s * 0.68f, s * 0.07f, s * 0.05f, land);
                }
                break;
            case MenuIcon.Book:
            {
                using var p = new Pen();
                p.MoveTo(s * 0.5f, s * 0.26f); p.CubicTo(s * 0.38f, s * 0.18f, s * 0.2f, s * 0.18f, s * 0.1f, s * 0.22f);
                p.LineTo(s * 0.1f, s * 0.8f); p.CubicTo(s * 0.2f, s * 0.76f, s * 0.38f, s * 0.76f, s * 0.5f, s * 0.84f);
                p.CubicTo(s * 0.62f, s * 0.76f, s * 0.8f, s * 0.76f, s * 0.9f, s * 0.8f);
                p.LineTo(s * 0.9f, s * 0.22f); p.CubicTo(s * 0.8f, s * 0.18f, s * 0.62f, s * 0.18f, s * 0.5f, s * 0.26f); p.Close();
                c.DrawPath(p.Path, f);
                // Drawn after the filled pages, since it erases a thin line down the middle that
                // separates the two halves.
                using var line = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.035f };
                c.DrawLine(s * 0.5f, s * 0.28f, s * 0.5f, s * 0.8f, line);
                break;
            }
            case MenuIcon.Check:
            {
                using var p = new Pen();
                p.MoveTo(s * 0.18f, s * 0.52f); p.LineTo(s * 0.42f, s * 0.76f); p.LineTo(s * 0.84f, s * 0.26f);
                st.StrokeWidth = s * 0.15f;
                c.DrawPath(p.Path, st);
                break;
            }
            case MenuIcon.Close:
                st.StrokeWidth = s * 0.14f;
                c.DrawLine(s * 0.24f, s * 0.24f, s * 0.76f, s * 0.76f, st);
                c.DrawLine(s * 0.76f, s * 0.24f, s * 0.24f, s * 0.76f, st);
                break;
            case MenuIcon.Info:
                c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.42f, f);
                c.DrawCircle(s * 0.5f, s * 0.3f, s * 0.07f, cut);
                c.DrawRoundRect(new SKRect(s * 0.43f, s * 0.42f, s * 0.57f, s * 0.76f), s * 0.05f, s * 0.05f, cut);
                break;
            case MenuIcon.Link:
                st.StrokeWidth = s * 0.09f;
                // The corner radius of 0.14 is half the height of 0.28, so each link ends in half
                // circles. The two overlap between 0.44 and 0.56 and read as a chain.
                c.DrawRoundRect(new SKRect(s * 0.1f, s * 0.36f, s * 0.56f, s * 0.64f), s * 0.14f, s * 0.14f, st);
                c.DrawRoundRect(new SKRect(s * 0.44f, s * 0.36f, s * 0.9f, s * 0.64f), s * 0.14f, s * 0.14f, st);
                break;
            case MenuIcon.Forward:
                // The back arrow, mirrored.
                c.Save();
                // Flips x around the middle of the square: x becomes s - x, so the arrow's tip
                // moves from 0.18 to 0.82. Restore is needed because the canvas would otherwise
                // stay mirrored for whatever the caller draws next.
                c.Scale(-1, 1, s / 2, 0);
                DrawIcon(c, MenuIcon.Back, s, col);
                c.Restore();
                break;
            case MenuIcon.Picture:
            {
                // A framed picture: a sun over two hills, cut out of the frame.
                c.DrawRoundRect(new SKRect(s * 0.08f, s * 0.16f, s * 0.92f, s * 0.84f), s * 0.1f, s * 0.1f, f);
                // The order matters: the solid frame first, then the hole, then sun and hills
                // painted into the hole. Cutting last would erase them.
                c.DrawRoundRect(new SKRect(s * 0.16f, s * 0.24f, s * 0.84f, s * 0.76f), s * 0.05f, s * 0.05f, cut);
                c.DrawCircle(s * 0.66f, s * 0.4f, s * 0.08f, f);
                using var hills = new Pen();
                hills.MoveTo(s * 0.16f, s * 0.76f); hills.LineTo(s * 0.38f, s * 0.46f); hills.LineTo(s * 0.54f, s * 0.64f);
                hills.LineTo(s * 0.64f, s * 0.54f); hills.LineTo(s * 0.84f, s * 0.76f); hills.Close();
                c.DrawPath(hills.Path, f);
                break;
            }
            case MenuIcon.Backspace:
            {
                // A key pointing left with a cross cut into it.
                using var p = new Pen();
                p.MoveTo(s * 0.06f, s * 0.5f); p.LineTo(s * 0.32f, s * 0.2f); p.LineTo(s * 0.9f, s * 0.2f);
                p.LineTo(s * 0.9f, s * 0.8f); p.LineTo(s * 0.32f, s * 0.8f); p.Close();
                c.DrawPath(p.Path, f);
                using var x = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.09f, StrokeCap = SKStrokeCap.Round };
                c.DrawLine(s * 0.46f, s * 0.36f, s * 0.72f, s * 0.64f, x);
                c.DrawLine(s * 0.72f, s * 0.36f, s * 0.46f, s * 0.64f, x);
                break;
            }
            case MenuIcon.Trash:
            {
                c.DrawRoundRect(new SKRect(s * 0.14f, s * 0.18f, s * 0.86f, s * 0.3f), s * 0.04f, s * 0.04f, f);
                c.DrawRoundRect(new SKRect(s * 0.4f, s * 0.1f, s * 0.6f, s * 0.22f), s * 0.04f, s * 0.04f, f);
                using var bin = new Pen();
                bin.MoveTo(s * 0.2f, s * 0.34f); bin.LineTo(s * 0.8f, s * 0.34f); bin.LineTo(s * 0.74f, s * 0.9f); bin.LineTo(s * 0.26f, s * 0.9f); bin.Close();
                c.DrawPath(bin.Path, f);
                using var line = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.05f, StrokeCap = SKStrokeCap.Round };
                // Three slits at x 0.37, 0.5 and 0.63, evenly around the middle.
                for (var i = 0; i < 3; i++) c.DrawLine(s * (0.37f + i * 0.13f), s * 0.44f, s * (0.37f + i * 0.13f), s * 0.8f, line);
                break;
            }
            case MenuIcon.Speaker:
            {
                // A loudspeaker with two sound waves in front of it.
                using var p = new Pen();
                p.MoveTo(s * 0.1f, s * 0.38f); p.LineTo(s * 0.26f, s * 0.38f); p.LineTo(s * 0.48f, s * 0.18f);
                p.LineTo(s * 0.48f, s * 0.82f); p.LineTo(s * 0.26f, s * 0.62f); p.LineTo(s * 0.1f, s * 0.62f); p.Close();
                c.DrawPath(p.Path, f);
                st.StrokeWidth = s * 0.08f;
                // From 50 degrees above the horizontal to 50 below it on the right side, so both
                // waves open away from the loudspeaker. The outer one reaches x 0.94, and half its
                // stroke of 0.08 brings it to 0.98, still inside the square.
                c.DrawArc(new SKRect(s * 0.4f, s * 0.32f, s * 0.76f, s * 0.68f), -50, 100, false, st);
                c.DrawArc(new SKRect(s * 0.36f, s * 0.16f, s * 0.94f, s * 0.84f), -50, 100, false, st);
                break;
            }
            case MenuIcon.Speech:
            {
                // A speech bubble with three dots cut out of it.
                using var p = new Pen();
                p.AddRoundRect(new SKRect(s * 0.08f, s * 0.14f, s * 0.92f, s * 0.7f), s * 0.16f, s * 0.16f);
                p.MoveTo(s * 0.26f, s * 0.62f); p.LineTo(s * 0.2f, s * 0.9f); p.LineTo(s * 0.48f, s * 0.66f); p.Close();
                c.DrawPath(p.Path, f);
                // Dots at x 0.3, 0.5 and 0.7, placed evenly around the bubble's middle.
                for (var i = 0; i < 3; i++) c.DrawCircle(s * (0.3f + i * 0.2f), s * 0.42f, s * 0.065f, cut);
                break;
            }
            case MenuIcon.Printer:
            {
                // The paper going in at the top, the printer's body with its slot slot out, the printed sheet coming out.
                c.DrawRoundRect(new SKRect(s * 0.3f, s * 0.1f, s * 0.7f, s * 0.34f), s * 0.03f, s * 0.03f, f);
                c.DrawRoundRect(new SKRect(s * 0.1f, s * 0.32f, s * 0.9f, s * 0.72f), s * 0.08f, s * 0.08f, f);
                using var slot = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
                c.DrawRect(new SKRect(s * 0.22f, s * 0.58f, s * 0.78f, s * 0.66f), slot);
                c.DrawCircle(s * 0.77f, s * 0.43f, s * 0.045f, slot);
                // Clears an area 0.04 wider on each side than the sheet painted next. The sheet
                // has the printer's own colour, so this gap, 6.4 pixels at size 160, is what sets
                // it apart from the body. The sheet therefore has to come after the cut, and its
                // text lines after the sheet.
                c.DrawRect(new SKRect(s * 0.26f, s * 0.62f, s * 0.74f, s * 0.9f), slot);
                c.DrawRoundRect(new SKRect(s * 0.3f, s * 0.62f, s * 0.7f, s * 0.9f), s * 0.03f, s * 0.03f, f);
                using var line = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.035f, StrokeCap = SKStrokeCap.Round };
                c.DrawLine(s * 0.37f, s * 0.72f, s * 0.63f, s * 0.72f, line);
                c.DrawLine(s * 0.37f, s * 0.8f, s * 0.56f, s * 0.8f, line);
                break;
            }
            case MenuIcon.Heart:
            {
                using var p = new Pen();
                // Starts at the lower tip, runs up the left side to the dip at 0.32 and down the
                // right. The right half mirrors the left around 0.5, such as 0.02 and 0.98, so a
                // change to one side needs its counterpart. The path ends where it began.
                p.MoveTo(s * 0.5f, s * 0.86f);
                p.CubicTo(s * 0.1f, s * 0.6f, s * 0.02f, s * 0.3f, s * 0.28f, s * 0.2f);
                p.CubicTo(s * 0.4f, s * 0.16f, s * 0.48f, s * 0.24f, s * 0.5f, s * 0.32f);
                p.CubicTo(s * 0.52f, s * 0.24f, s * 0.6f, s * 0.16f, s * 0.72f, s * 0.2f);
                p.CubicTo(s * 0.98f, s * 0.3f, s * 0.9f, s * 0.6f, s * 0.5f, s * 0.86f);
                c.DrawPath(p.Path, f);
                break;
            }
        }
    }

    // ---- figures ------------------------------------------------------------------------------------

    private static void DrawFigure(SKCanvas c, MenuFigure figure)
    {
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(60, 45, 40), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        // Returns a new paint at each call, and the caller owns it, hence the using at each place.
        // The figures below use fixed pixels on the canvas of 320 by 320 that Figure creates.
        SKPaint Fill(SKColor col) => new() { IsAntialias = true, Color = col };
        switch (figure)
        {
            case MenuFigure.Balloon:
            {
                using var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(90, 90, 90) };
                using var sp = new Pen();
                // The string is painted first and starts at y 232, inside the balloon that reaches
                // down to 237, so its upper end is hidden.
                sp.MoveTo(160, 232); sp.CubicTo(140, 260, 180, 280, 155, 315);
                c.DrawPath(sp.Path, str);
                using var body = new SKPaint { IsAntialias = true };
                // The gradient's centre lies up and left of the oval's centre at 160,125, which
                // makes the balloon look lit from there. The last colour is also the knot's, so
                // the two match at the bottom.
                body.Shader = SKShader.CreateRadialGradient(new SKPoint(130, 90), 170, new[] { new SKColor(255, 150, 160), new SKColor(240, 60, 80), new SKColor(190, 30, 60) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
                c.DrawOval(160, 125, 100, 112, body);
                using var knot = Fill(new SKColor(190, 30, 60));
                using var kp = new Pen(); kp.MoveTo(148, 246); kp.LineTo(172, 246); kp.LineTo(160, 232); kp.Close();
                c.DrawPath(kp.Path, knot);
                using var shine = Fill(new SKColor(255, 255, 255, 150));
                c.DrawOval(118, 80, 18, 32, shine);
                break;
            }
            case MenuFigure.Dog:
            case MenuFigure.SniffingDog:
            {
                // Both dogs share body, legs and tail; the figure decides the coat's colours, the
                // height of the head, and whether a tongue or puffs of breath are added.
                var brown = figure == MenuFigure.Dog ? new SKColor(205, 140, 80) : new SKColor(240, 200, 140);
                var dark = figure == MenuFigure.Dog ? new SKColor(130, 80, 40) : new SKColor(160, 110, 60);
                using var body = Fill(brown); using var ear = Fill(dark);
                using var white = Fill(SKColors.White); using var black = Fill(new SKColor(40, 30, 30));
                var sniff = figure == MenuFigure.SniffingDog;
                // Body, legs and tail.
                c.DrawRoundRect(new SKRect(70, 160, 250, 240), 40, 40, body);
                foreach (var x in new[] { 85f, 125f, 195f, 225f }) c.DrawRoundRect(new SKRect(x, 220, x + 26, 290), 12, 12, body);
                using var tail = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, Color = brown };
                c.DrawLine(245, 180, 285, 130, tail);
                // Head, lower when sniffing.
                var hy = sniff ? 190f : 120f; var hx = 75f;
                c.DrawCircle(hx, hy, 58, body);
                c.DrawOval(hx - 50, hy - 10, 20, 42, ear);
                c.DrawOval(hx + 44, hy - 16, 18, 38, ear);
                c.DrawOval(hx - 6, hy + 26, 34, 24, white);
                c.DrawCircle(hx - 6, hy + 14, 11, black);
                c.DrawCircle(hx - 22, hy - 14, 8, black); c.DrawCircle(hx + 14, hy - 14, 8, black);
                c.DrawCircle(hx - 19, hy - 17, 3, white); c.DrawCircle(hx + 17, hy - 17, 3, white);
                using var tongue = Fill(new SKColor(240, 100, 120));
                if (!sniff) c.DrawOval(hx - 4, hy + 46, 9, 13, tongue);
                else
                {
                    using var puff = Fill(new SKColor(255, 255, 255, 200));
                    c.DrawCircle(hx - 50, hy + 60, 10, puff); c.DrawCircle(hx - 62, hy + 78, 7, puff);
                }
                break;
            }
            case MenuFigure.Stars:
            {
                var cols = new[] { new SKColor(255, 205, 40), new SKColor(255, 150, 50), new SKColor(255, 230, 110), new SKColor(250, 120, 170) };
                var pos = new[] { (110f, 120f, 80f), (220f, 90f, 52f), (200f, 220f, 62f), (80f, 250f, 40f) };
                // The loop runs over pos and takes the colour of the same index, so cols needs at
                // least as many entries. Later stars cover earlier ones where they touch.
                for (var i = 0; i < pos.Length; i++)
                {
                    using var p = StarPath(pos[i].Item1, pos[i].Item2, pos[i].Item3, 0.48f);
                    using var f = Fill(cols[i]);
                    c.DrawPath(p, f);
                    using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Darker(cols[i], 0.35f), StrokeJoin = SKStrokeJoin.Round };
                    c.DrawPath(p, o);
                }
                break;
            }
            case MenuFigure.Rocket:
            {
                // The rocket is described upright and turned 35 degrees clockwise around the
                // canvas's middle, gradient included. The fins can therefore be plain mirror
                // images around x 160. Restore ends the turn.
                c.Save(); c.RotateDegrees(35, 160, 160);
                using var flame = Fill(new SKColor(255, 170, 40));
                using var flame2 = Fill(new SKColor(255, 230, 90));
                // The flames come before the body, which ends at y 240 and hides their upper part.
                c.DrawOval(160, 270, 30, 46, flame); c.DrawOval(160, 262, 16, 28, flame2);
                using var body = new SKPaint { IsAntialias = true };
                body.Shader = SKShader.CreateLinearGradient(new SKPoint(115, 0), new SKPoint(205, 0), new[] { new SKColor(235, 240, 250), SKColors.White, new SKColor(190, 200, 220) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
                using var bp = new Pen();
                bp.MoveTo(160, 20); bp.CubicTo(220, 70, 215, 180, 200, 240); bp.LineTo(120, 240); bp.CubicTo(105, 180, 100, 70, 160, 20); bp.Close();
                c.DrawPath(bp.Path, body);
                using var red = Fill(new SKColor(235, 70, 70));
                using var fin = new Pen(); fin.MoveTo(120, 180); fin.LineTo(80, 250); fin.LineTo(125, 235); fin.Close();
                c.DrawPath(fin.Path, red);
                using var fin2 = new Pen(); fin2.MoveTo(200, 180); fin2.LineTo(240, 250); fin2.LineTo(195, 235); fin2.Close();
                c.DrawPath(fin2.Path, red);
                using var tip = new Pen(); tip.MoveTo(160, 20); tip.CubicTo(185, 40, 195, 55, 198, 70); tip.LineTo(122, 70); tip.CubicTo(125, 55, 135, 40, 160, 20); tip.Close();
                c.DrawPath(tip.Path, red);
                using var win = Fill(new SKColor(90, 180, 255)); using var rim = Fill(new SKColor(60, 80, 120));
                c.DrawCircle(160, 125, 30, rim); c.DrawCircle(160, 125, 22, win);
                c.Restore();
                break;
            }
            case MenuFigure.Camera:
            {
                using var body = Fill(new SKColor(70, 80, 100)); using var top = Fill(new SKColor(50, 58, 75));
                // The raised top is painted first, and the body covers its lower part from y 95
                // on.
                c.DrawRoundRect(new SKRect(110, 70, 200, 110), 14, 14, top);
                c.DrawRoundRect(new SKRect(40, 95, 280, 250), 30, 30, body);
                using var lensRim = Fill(new SKColor(200, 210, 225)); using var lens = Fill(new SKColor(40, 90, 160)); using var glint = Fill(new SKColor(255, 255, 255, 180));
                c.DrawCircle(160, 172, 62, lensRim); c.DrawCircle(160, 172, 48, lens); c.DrawCircle(144, 154, 12, glint);
                using var flash = Fill(new SKColor(255, 220, 80));
                c.DrawRoundRect(new SKRect(220, 112, 262, 136), 8, 8, flash);
                using var red = Fill(new SKColor(235, 70, 70));
                c.DrawCircle(70, 118, 10, red);
                break;
            }
            case MenuFigure.Segway:
            {
                using var wheel = Fill(new SKColor(50, 50, 60)); using var hub = Fill(new SKColor(200, 200, 210));
                c.DrawCircle(160, 262, 46, wheel); c.DrawCircle(160, 262, 18, hub);
                using var bar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = new SKColor(80, 170, 240) };
                c.DrawLine(160, 250, 190, 90, bar);
                c.DrawLine(170, 90, 215, 90, bar);
                using var deck = Fill(new SKColor(80, 170, 240));
                c.DrawRoundRect(new SKRect(110, 232, 210, 252), 10, 10, deck);
                // A small rider with a helmet.
                using var shirt = Fill(new SKColor(255, 120, 80)); using var skin = Fill(new SKColor(255, 215, 180)); using var helmet = Fill(new SKColor(255, 200, 40));
                c.DrawRoundRect(new SKRect(128, 120, 178, 200), 20, 20, shirt);
                // The legs borrow the wheel's dark paint. They end at y 236, just past the deck's
                // upper edge at 232, so the rider stands on it without a gap.
                c.DrawRoundRect(new SKRect(134, 190, 150, 236), 8, 8, wheel); c.DrawRoundRect(new SKRect(156, 190, 172, 236), 8, 8, wheel);
                c.DrawCircle(152, 92, 30, skin);
                // The upper half of the oval, filled as a wedge through its centre. It ends at y
                // 88, so the eye at 96 stays clear of the helmet.
                c.DrawArc(new SKRect(120, 58, 184, 118), 180, 180, true, helmet);
                using var eye = Fill(new SKColor(40, 30, 30));
                c.DrawCircle(162, 96, 4, eye);
                break;
            }
            case MenuFigure.Sun:
            {
                using var ray = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 190, 40) };
                for (var i = 0; i < 12; i++)
                {
                    // Twelve rays, 30 degrees apart. Since y grows downward, i = 3 gives the ray
                    // pointing down, from 160,260 to 160,300. The rays start 100 from the centre,
                    // and their round ends reach in to 92, which leaves 6 pixels free around the
                    // face of radius 86.
                    var a = i * MathF.PI / 6;
                    c.DrawLine(160 + MathF.Cos(a) * 100, 160 + MathF.Sin(a) * 100, 160 + MathF.Cos(a) * 140, 160 + MathF.Sin(a) * 140, ray);
                }
                using var face = new SKPaint { IsAntialias = true };
                face.Shader = SKShader.CreateRadialGradient(new SKPoint(140, 140), 110, new[] { new SKColor(255, 240, 120), new SKColor(255, 200, 40) }, null, SKShaderTileMode.Clamp);
                c.DrawCircle(160, 160, 86, face);
                using var eye = Fill(new SKColor(80, 50, 30));
                c.DrawCircle(130, 145, 10, eye); c.DrawCircle(190, 145, 10, eye);
                using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = new SKColor(80, 50, 30) };
                // From 20 to 160 degrees clockwise passes through the bottom of the oval, so the
                // mouth curves upward at its ends.
                c.DrawArc(new SKRect(120, 140, 200, 205), 20, 140, false, smile);
                using var cheek = Fill(new SKColor(255, 130, 110, 140));
                c.DrawCircle(112, 178, 12, cheek); c.DrawCircle(208, 178, 12, cheek);
                break;
            }
        }
        _ = outline;
    }

    // ---- helpers ------------------------------------------------------------------------------------

    private static SKPath StarPath(float cx, float cy, float r, float inner) => ArtBuilder.StarPath(cx, cy, r, inner);

    /// <summary>A path made stroke by stroke, in plain numbers.</summary>
    private sealed class Pen : IDisposable
    {
        /// <summary>
        /// Collects the segments until Path is first read. From then on Path returns the same
        /// finished object from _path, so a segment added after that read no longer shows in it;
        /// build the outline completely, then draw.
        /// </summary>
        private readonly SKPathBuilder _b = new();
        private SKPath? _path;

        public void MoveTo(float x, float y) => _b.MoveTo(new SKPoint(x, y));
        public void LineTo(float x, float y) => _b.LineTo(new SKPoint(x, y));
        /// <summary>
        /// The first two points are the handles that bend the curve, and the third is where it ends
        /// and the next segment begins.
        /// </summary>
        public void CubicTo(float x1, float y1, float x2, float y2, float x3, float y3) => _b.CubicTo(new SKPoint(x1, y1), new SKPoint(x2, y2), new SKPoint(x3, y3));
        public void AddOval(SKRect r) => _b.AddOval(r);
        public void AddRoundRect(SKRect r, float rx, float ry) => _b.AddRoundRect(r, rx, ry);
        public void Close() => _b.Close();

        /// <summary>The finished path (kept and disposed with the pen).</summary>
        public SKPath Path => _path ??= _b.Detach();

        /// <summary>Hands the finished path to the caller.</summary>
        public SKPath Detach() => _b.Detach();

        /// <summary>
        /// Frees the path only if Path was read. One obtained through Detach isn't recorded here
        /// and remains the caller's to dispose. The pen must outlive the drawing that uses its
        /// Path.
        /// </summary>
        public void Dispose() { _path?.Dispose(); _b.Dispose(); }
    }

    private static SKColor Sk(Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    /// <summary>
    /// Turns a channel from 0 to 1 into a byte, rounded and held within range: 0.5 gives 128, while
    /// 1.2 gives 255 and a negative value 0.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    /// <summary>
    /// Uses the same rounding as Sk, so colours with equal keys are painted with equal bytes. Each
    /// channel takes two digits, alpha last: red 1, green 0.5, blue 0 and alpha 1 give FF8000FF.
    /// </summary>
    private static string Hex(Color c) => $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";
    /// <summary>
    /// Moves each channel the share t of its way to 255 and drops the fraction: 100 with t 0.25
    /// becomes 100 + 38.75, so 138. Alpha is kept. t is meant to lie between 0 and 1, as a larger
    /// one would leave the range of a byte.
    /// </summary>
    private static SKColor Lighter(SKColor c, float t) => new((byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);
    /// <summary>
    /// The counterpart toward black: 255 with t 0.3 becomes 178. Here too t stays between 0 and 1
    /// and alpha is unchanged.
    /// </summary>
    private static SKColor Darker(SKColor c, float t) => new((byte)(c.Red * (1 - t)), (byte)(c.Green * (1 - t)), (byte)(c.Blue * (1 - t)), c.Alpha);

    private static Texture2D Draw(int width, int height, Action<SKCanvas> draw) => ArtBuilder.Draw(width, height, draw);
}
