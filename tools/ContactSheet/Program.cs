// Draws every sticker of the catalogue (with its selection glow and collider box) and the drawn sprites onto one
// sheet, to look at them all at once:  dotnet run --project tools/ContactSheet -- [out.png] [cache-dir]
using System.Runtime.InteropServices;
using Bilderbude.Assets;
using Bilderbude.Engine;
using SkiaSharp;

var outFile = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "stickers-contact.png");
var cacheDir = args.Length > 1 ? args[1] : null;
var log = new Log(toConsole: true);
var catalog = StickerCatalog.LoadDefault(log);
var library = new StickerLibrary(catalog, new SvgRasterizer(cacheDir, log), log);

// Pixels: a grid row is cell + label = 180 high, and 12 columns make the sheet 1800 wide.
const int cell = 150, art = 112, label = 30, cols = 12;
var rows = 0;
// One row for the heading plus the sticker rows rounded up: 13 stickers give (13 + 11) / 12 = 2,
// so 3 rows.
foreach (var cat in catalog.Categories) rows += 1 + (catalog.InCategory(cat).Count + cols - 1) / cols;
// Room for the drawn sprites, their heading and one row.
rows += 2;
var width = cols * cell;

using var surface = SKSurface.Create(new SKImageInfo(width, rows * (cell + label), SKColorType.Rgba8888, SKAlphaType.Premul));
var c = surface.Canvas;
c.Clear(new SKColor(120, 170, 110));
using var font = new SKFont(GameFonts.Regular, 15);
using var title = new SKFont(GameFonts.Bold, 30);
using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 60) };
using var box = new SKPaint { Style = SKPaintStyle.Stroke, Color = new SKColor(0, 140, 255, 160), StrokeWidth = 1 };

var y = 0f;
foreach (var cat in catalog.Categories)
{
    var list = catalog.InCategory(cat);
    c.DrawText($"{cat.Number}. {cat.Title}  ({cat.PanelName}, {list.Count})", 12, y + 40, SKTextAlign.Left, title, ink);
    // The heading takes 120 pixels and the gap below a category 10, against the 180 counted for
    // it, so each category leaves 50 spare and the drawing stays within the sheet.
    y += cell + label - 60;
    for (var i = 0; i < list.Count; i++)
    {
        var e = list[i];
        var x = (i % cols) * cell;
        // Integer division wraps the row: i = 13 lands in column 1 of the second row, at x = 150
        // and y + 180.
        var yy = y + (i / cols) * (cell + label);
        var made = library.Get(e.Name, art)!;
        var tex = made.Sticker;
        var glow = made.Highlight;
        // The sticker's size centres both pictures, so the glow lines up only while it is as large
        // as the sticker. It is drawn first to lie underneath.
        var ox = x + (cell - tex.Width) / 2f; var oy = yy + (cell - tex.Height) / 2f;
        using (var gi = ToImage(glow)) c.DrawImage(gi, ox, oy, SKSamplingOptions.Default);
        using (var si = ToImage(tex)) c.DrawImage(si, ox, oy, SKSamplingOptions.Default);
        var area = StickerArt.Opaque(tex);
        // The area counts y from the bottom, the canvas from the top: in a texture 112 high, an
        // area at y 10 and 80 high starts 112 - 10 - 80 = 22 below the top.
        c.DrawRect(ox + area.X, oy + (tex.Height - area.Y - area.Height), area.Width, area.Height, box);
        c.DrawText(e.WithArticle, x + cell / 2f, yy + cell + 14, SKTextAlign.Center, font, ink);
    }
    y += ((list.Count + cols - 1) / cols) * (cell + label) + 60 - 60 + 10;
}

c.DrawText("Drawn sprites", 12, y + 40, SKTextAlign.Left, title, ink);
y += 60;
Texture2D[] sprites =
[
    ArtBuilder.Star(120, Color.FromBytes(255, 200, 40)), ArtBuilder.Star(120, Color.FromBytes(120, 200, 255)),
    ArtBuilder.Balloon(130, Color.FromBytes(230, 40, 60)), ArtBuilder.Balloon(130, Color.FromBytes(60, 160, 255)),
    ArtBuilder.Balloon(130, Color.FromBytes(80, 200, 90)), ArtBuilder.StarCoin(120), ArtBuilder.Circle(110, Color.FromBytes(255, 120, 180)),
    ArtBuilder.RoundedPanel(140, 90, 24, Color.FromBytes(255, 170, 60)), ArtBuilder.Sparkle(80),
    ArtBuilder.RoundedPanel(140, 60, 30, Color.FromBytes(90, 170, 250)),
];
// The sprites share one row without wrapping; a thirteenth would start at x = 1800, off the sheet.
for (var i = 0; i < sprites.Length; i++)
{
    using var img = ToImage(sprites[i]);
    c.DrawImage(img, i * cell + (cell - sprites[i].Width) / 2f, y + (cell - sprites[i].Height) / 2f, SKSamplingOptions.Default);
}

using var snap = surface.Snapshot();
using var data = snap.Encode(SKEncodedImageFormat.Png, 90);
File.WriteAllBytes(outFile, data.ToArray());
Console.WriteLine($"{catalog.Stickers.Count} stickers -> {outFile}");

// Copies a texture into an image that the caller must dispose. The array is pinned so that the
// garbage collector cannot move it while Skia reads from its address, and it can be released
// afterwards because FromPixelCopy keeps its own pixels.
static SKImage ToImage(Texture2D t)
{
    var top = t.ToRgbaTopDown();
    var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    var h = GCHandle.Alloc(top, GCHandleType.Pinned);
    try
    {
        using var pm = new SKPixmap(info, h.AddrOfPinnedObject(), t.Width * 4);
        return SKImage.FromPixelCopy(pm);
    }
    finally { h.Free(); }
}
