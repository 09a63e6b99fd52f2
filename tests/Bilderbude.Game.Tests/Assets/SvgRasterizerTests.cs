/*
 * Checks how SVG drawings become textures: orientation, straight alpha, size and margin, then the
 * caches and the handling of broken input. Most tests use small drawings given as text, whose
 * pixels can be worked out by hand; one goes through the whole sticker catalogue. Cache files are
 * written in the background, so a test has to call CacheWriter.Drain before it counts, reads or
 * damages them. A new SvgRasterizer on the same folder stands for a later run of the program,
 * since it starts with nothing in memory.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

public class SvgRasterizerTests
{
    // Four quadrants: red upper left, blue upper right, green lower left, nothing lower right.
    private const string Quadrants = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 4 4">
          <rect x="0" y="0" width="2" height="2" fill="#ff0000"/>
          <rect x="2" y="0" width="2" height="2" fill="#0000ff"/>
          <rect x="0" y="2" width="2" height="2" fill="#00ff00"/>
        </svg>
        """;

    [Fact]
    public void Colours_land_where_drawn_with_row_zero_at_the_bottom()
    {
        // At 40 pixels one unit of the view box is 10 pixels. Row 35 from the bottom is row 4 from
        // the top, so (5, 35) lies in the red square.
        var t = SvgRasterizer.Render(System.Text.Encoding.UTF8.GetBytes(Quadrants), 40);
        Assert.Equal((40, 40), (t.Width, t.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(5, 35));  // upper left
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(35, 35)); // upper right
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel32(5, 5));   // lower left
        Assert.Equal(0, t.GetPixel32(35, 5).A);                           // lower right is clear
    }

    [Fact]
    public void Half_transparent_paint_comes_out_as_straight_alpha()
    {
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="#ff8000" fill-opacity="0.5"/></svg>""";
        var p = new SvgRasterizer().RasterizeText(svg, 16).GetPixel32(8, 8);
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        // Half of 255 is 127.5, and turning premultiplied colour back into straight colour rounds
        // again, hence ranges instead of exact values.
        Assert.InRange(p.A, 126, 129);
        Assert.InRange(p.R, 253, 255);  // premultiplied it would be about 128
        Assert.InRange(p.G, 126, 130);
        Assert.Equal(0, p.B);
    }

    /// <summary>
    /// The other side follows by the same scale: 200 by 100 at 64 is scaled by 0.32, which gives 64
    /// by 32.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 64, 64, 32)]
    [InlineData(100, 300, 90, 30, 90)]
    [InlineData(50, 50, 17, 17, 17)]
    public void The_longest_side_gets_the_requested_size(int w, int h, int size, int expectW, int expectH)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}"><rect width="{w}" height="{h}" fill="red"/></svg>""";
        var t = new SvgRasterizer().RasterizeText(svg, size);
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        Assert.Equal((expectW, expectH), (t.Width, t.Height));
    }

    [Fact]
    public void A_margin_keeps_the_border_clear()
    {
        // The margin is taken out of the requested size: 40 less 4 on both sides leaves 32 pixels,
        // 16 to a quadrant. Red then covers columns 4 to 19, and (1, 38) falls in the clear
        // border.
        var t = new SvgRasterizer().RasterizeText(Quadrants, 40, margin: 4);
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        Assert.Equal((40, 40), (t.Width, t.Height));
        Assert.Equal(0, t.GetPixel32(1, 38).A);
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(8, 32));
    }

    [Fact]
    public void The_disk_cache_gives_back_the_same_pixels_without_drawing()
    {
        using var dir = new TempDir();
        var first = new SvgRasterizer(dir.Path);
        var a = first.RasterizeText(Quadrants, 48, 2);
        // Without this wait the file might not be there yet, and both the count below and the
        // second rasterizer's cache hit would depend on timing.
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        Assert.Equal(1, first.Rendered);
        Assert.Single(Directory.GetFiles(dir.Path, "*.png"));

        var second = new SvgRasterizer(dir.Path);
        var b = second.RasterizeText(Quadrants, 48, 2);
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        // The second object has drawn nothing before, so its one hit can only come from the file
        // on disk.
        Assert.Equal((0, 1), (second.Rendered, second.CacheHits));
        Assert.Equal(a.RawPixels, b.RawPixels);

        second.RasterizeText(Quadrants, 49, 2); // another size is another entry
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        Assert.Equal(2, Directory.GetFiles(dir.Path, "*.png").Length);
    }

    /// <summary>
    /// The first three names have their own arm in the switch below; "wrong-size" takes the default
    /// one, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "truncated", "empty", "wrong-size" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_file_is_drawn_again_and_replaced(string damage)
    {
        using var dir = new TempDir();
        var good = new SvgRasterizer(dir.Path).RasterizeText(Quadrants, 32);
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        // Single also guards the setup: it throws if the first drawing left no file or more than
        // one.
        var file = Directory.GetFiles(dir.Path, "*.png").Single();
        var bytes = File.ReadAllBytes(file);
        // The last case is a valid PNG of 5 by 7 pixels. It can be decoded without an error, so
        // only a comparison with the expected size reveals it.
        File.WriteAllBytes(file, damage switch
        {
            "garbage" => "this is not a picture"u8.ToArray(),
            "truncated" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            _ => ImageCodec.EncodeToPng(new Texture2D(5, 7)),
        });

        var log = new Log();
        var again = new SvgRasterizer(dir.Path, log);
        var t = again.RasterizeText(Quadrants, 32);
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        Assert.Equal(1, again.Rendered);
        Assert.Equal(good.RawPixels, t.RawPixels);
        Assert.True(log.Contains("damaged"), string.Join("\n", log.Entries));

        // A third object proves that the file was replaced and not just passed over: it must get
        // the good pixels as a cache hit.
        var third = new SvgRasterizer(dir.Path);
        Assert.Equal(good.RawPixels, third.RasterizeText(Quadrants, 32).RawPixels);
        Assert.Equal(1, third.CacheHits);
    }

    [Fact]
    public void A_file_is_made_once_per_size()
    {
        using var dir = new TempDir();
        var path = dir.File("q.svg");
        File.WriteAllText(path, Quadrants);
        var r = new SvgRasterizer();
        // No cache folder is given here, so the shared texture comes from the rasterizer's own
        // memory, where the size is part of the key.
        Assert.Same(r.RasterizeFile(path, 20), r.RasterizeFile(path, 20));
        Assert.NotSame(r.RasterizeFile(path, 20), r.RasterizeFile(path, 24));
    }

    [Fact]
    public void Every_sticker_draws_into_a_visible_picture()
    {
        var r = new SvgRasterizer();
        foreach (var s in StickerCatalog.LoadDefault().Stickers)
        {
            var t = r.RasterizeFile(s.SvgPath, 48);
            Assert.Equal(48, Math.Max(t.Width, t.Height));
            var area = StickerArt.Opaque(t);
            // The limit is 288 of 2304 pixels: a box of 17 by 17 passes with 289, one of 16 by 18
            // does not.
            Assert.True(area.Width * area.Height > 48 * 48 / 8, $"{s.Name} is nearly empty");
        }
    }

    [Fact]
    public void A_broken_drawing_is_logged_and_gives_no_sticker()
    {
        // The catalogue entry is well formed and only its drawing is broken, so loading succeeds
        // and the failure shows at Get, as null. Catalogue, rasterizer and library write to one
        // log, so the test does not depend on which of them reports it.
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "stickers", "tiere"));
        File.WriteAllText(Path.Combine(dir.Path, "stickers", "tiere", "Kaputt.svg"), "<svg this is broken");
        File.WriteAllText(Path.Combine(dir.Path, "stickers", "catalog.json"), """
            { "categories": [ { "id": "tiere", "title": "Tiere", "panel": "panel_tiere" } ],
              "stickers": [ { "category": "tiere", "name": "Kaputt", "article": "das", "display": "Kaputt" } ] }
            """);
        var log = new Log();
        var lib = new StickerLibrary(StickerCatalog.Load(dir.Path, log), new SvgRasterizer(null, log), log);
        Assert.Null(lib.Get("Kaputt", 64));
        Assert.True(log.Contains("could not be drawn"));
    }
}
