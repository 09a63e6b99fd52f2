/*
 * Checks the fast texture measuring against slow references written as plain loops. Make paints a
 * picture of a named kind, and PlainBox and PlainOpaque work out the visible box and the opaque
 * boxes from it one texel at a time. The theory then demands exactly equal results from
 * Texture2D.VisibleTexels and TextureCache.OpaqueBoxes, so a change to the measuring rules must be
 * made in the references too.
 */
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>What the window learns of a texture when it is uploaded: the box of its visible texels and the boxes
/// that are opaque throughout, read a vector of texels at a time, exactly as texel by texel.</summary>
public sealed class TextureMeasureTests
{
    public static TheoryData<string, int, int> Textures() => new()
    {
        { "clear", 37, 21 },
        { "opaque", 64, 64 },
        { "one texel", 33, 17 },
        { "disc", 256, 256 },
        { "disc", 131, 97 },
        { "speckled", 250, 253 },
        { "speckled", 5, 9 },
        { "bands", 160, 160 },
        { "edge column", 19, 40 },
    };

    private static Color32[] Make(string kind, int w, int h)
    {
        var px = new Color32[w * h];
        // The seed comes from the size alone, so a failing case paints the same texels on every
        // run.
        var rnd = new Random(w * 1000 + h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Alpha 1, 90 and 254 count as visible but not opaque, which tests both limits. In
                // "one texel" at 33 x 17 the only visible texel is (31, 5).
                byte a = kind switch
                {
                    "opaque" => 255,
                    "one texel" => (byte)(x == w - 2 && y == h / 3 ? 1 : 0),
                    "disc" => MathF.Sqrt((x - w / 2f) * (x - w / 2f) + (y - h / 2f) * (y - h / 2f)) is var r && r < w / 3f ? (byte)255 : r < w / 2.5f ? (byte)90 : (byte)0,
                    "speckled" => (byte)(rnd.Next(10) == 0 ? rnd.Next(256) : 255),
                    "bands" => (byte)(y % 50 < 30 && x > 10 && x < 150 ? 255 : y % 50 < 40 ? 254 : 0),
                    "edge column" => (byte)(x == w - 1 ? 255 : 0),
                    _ => 0,
                };
                px[y * w + x] = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), a);
            }
        return px;
    }

    // The rules read plainly, texel by texel.
    private static (int, int, int, int)? PlainBox(Color32[] px, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (px[y * w + x].A == 0) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = y;
            }
        // Both corners are inclusive; x1 still at -1 means no texel was visible, which gives null.
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    private static float[]? PlainOpaque(Color32[] px, int w, int h)
    {
        if (w < 4 || h < 4) return null;
        var bands = Math.Min(TextureCache.CoreBands, h / 4);
        var boxes = new List<float>();
        for (var b = 0; b < bands; b++)
        {
            int y0 = b * h / bands, y1 = (b + 1) * h / bands;
            // A column is open only if its alpha is 255 in every row of the band.
            var open = Enumerable.Range(0, w).Select(x => Enumerable.Range(y0, y1 - y0).All(y => px[y * w + x].A == 255)).ToArray();
            int best = 0, start = 0, run = 0;
            for (var x = 0; x < w; x++)
            {
                run = open[x] ? run + 1 : 0;
                // The strict comparison keeps the leftmost of equally long runs.
                if (run > best) { best = run; start = x - run + 1; }
            }
            if (best < Math.Max(3, w / 4) || y1 - y0 < 3) continue;
            // Each box is drawn in by one texel per side and scaled to 0..1: a run of 64 from
            // column 0 at width 64 gives 1/64 to 63/64.
            boxes.AddRange([(start + 1) / (float)w, (y0 + 1) / (float)h, (start + best - 1) / (float)w, (y1 - 1) / (float)h]);
        }
        return boxes.Count > 0 ? boxes.ToArray() : null;
    }

    [Theory]
    [MemberData(nameof(Textures))]
    public void A_textures_visible_box_and_opaque_boxes_are_those_of_reading_every_texel(string kind, int w, int h)
    {
        var px = Make(kind, w, h);
        Assert.Equal(PlainBox(px, w, h), Texture2D.VisibleTexels(px, w, h));
        Assert.Equal(PlainOpaque(px, w, h), TextureCache.OpaqueBoxes(px, w, h));
    }
}
