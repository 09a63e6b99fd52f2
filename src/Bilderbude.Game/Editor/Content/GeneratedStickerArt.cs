/*
 * Lists its stickers up front but draws each one only when its entry's factory is first called.
 * The constructor fixes name, colour and shape per entry; Make then draws the picture through
 * DrawShape and leaves the highlight ring to a further delegate. Measures are shares of the
 * picture size, so the art scales with it.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Simple drawn stickers (a coloured shape with a face per sticker), for tests and for a machine without the
/// sticker drawings: three per category unless asked for more.
/// </summary>
public sealed class GeneratedStickerArt : IStickerArtSource
{
    /// <summary>
    /// These ids must equal those in EditorScenes.Categories: the sticker menu filters entries by
    /// id, so one that differs appears in no list.
    /// </summary>
    public static readonly string[] CategoryIds = { "maerchen", "dinge", "pflanzen", "autos", "tiere", "gruppen", "figuren" };

    private static readonly SKColor[] Colors =
    {
        new(0xE5, 0x39, 0x35), new(0xFB, 0x8C, 0x00), new(0xFD, 0xD8, 0x35), new(0x43, 0xA0, 0x47),
        new(0x1E, 0x88, 0xE5), new(0x8E, 0x24, 0xAA), new(0x6D, 0x4C, 0x41),
    };

    private readonly List<StickerArtEntry> _stickers = new();

    public IReadOnlyList<StickerArtEntry> Stickers => _stickers;

    public GeneratedStickerArt(int perCategory = 3, int size = 64)
    {
        for (var c = 0; c < CategoryIds.Length; c++)
            for (var i = 0; i < perCategory; i++)
            {
                var name = char.ToUpperInvariant(CategoryIds[c][0]) + CategoryIds[c][1..] + (i + 1);
                // Adding the category index shifts the palette per category: c = 2, i = 6 gives 8
                // % 7 = 1, the second colour.
                var color = Colors[(c + i) % Colors.Length];
                var shape = i % 3;
                // Declared inside the loop so that each factory captures its own variable; outside
                // it, all entries would share the first picture made.
                StickerPictures? cached = null;
                _stickers.Add(new StickerArtEntry(name, CategoryIds[c], name, () => cached ??= Make(name, color, shape, size)));
            }
    }

    private static StickerPictures Make(string name, SKColor color, int shape, int size)
    {
        var m = size * 0.1f;
        var sticker = SkiaTexture.Draw(size, size, c => DrawShape(c, size, m, color, shape), name);
        return new StickerPictures(sticker, () => SkiaTexture.Draw(size, size, c =>
        {
            using var glow = SkiaTexture.Stroke(new SKColor(0xFF, 0xC4, 0x28), size * 0.08f);
            c.DrawCircle(size / 2f, size / 2f, size / 2f - size * 0.05f, glow);
        }, name + " highlight"), new Rect(m, m, size - 2 * m, size - 2 * m));
    }

    private static void DrawShape(SKCanvas c, int size, float m, SKColor color, int shape)
    {
        using var fill = SkiaTexture.Fill(color);
        using var ink = SkiaTexture.Stroke(new SKColor(0x33, 0x22, 0x11), size * 0.04f);
        var r = new SKRect(m, m, size - m, size - m);
        switch (shape)
        {
            case 0: c.DrawOval(r, fill); c.DrawOval(r, ink); break;
            case 1: c.DrawRoundRect(r, size * 0.15f, size * 0.15f, fill); c.DrawRoundRect(r, size * 0.15f, size * 0.15f, ink); break;
            default:
                using (var path = new SKPathBuilder())
                {
                    path.MoveTo(size / 2f, m); path.LineTo(size - m, size - m); path.LineTo(m, size - m); path.Close();
                    using var tri = path.Detach();
                    c.DrawPath(tri, fill); c.DrawPath(tri, ink);
                }
                break;
        }
        // Drawn last to lie over the fill. The eyes span 0.35 to 0.65 of the width, inside even
        // the triangle, which at their height reaches from about 0.28 to 0.72.
        using var eye = SkiaTexture.Fill(new SKColor(0x22, 0x22, 0x22));
        c.DrawCircle(size * 0.4f, size * 0.55f, size * 0.05f, eye);
        c.DrawCircle(size * 0.6f, size * 0.55f, size * 0.05f, eye);
    }
}
