using Bilderbude.Assets.Backgrounds;
using Bilderbude.Game.Shell;
using SkiaSharp;

namespace Bilderbude.Game.Tests.Backgrounds;

/// <summary>
/// Every part of every editor picture is cut out whole: the part becomes a sprite of its cut box, so whatever is
/// drawn beyond that box (a windmill's sails, a flag, a bush's leaves) would be cut off flat in the picture.
/// </summary>
public class PartBoundsTests
{
    public static TheoryData<string> Pictures()
    {
        var d = new TheoryData<string>();
        foreach (var e in BackgroundCatalog.Editor) if (e.Recipe is not null) d.Add(e.Template);
        return d;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void No_part_is_drawn_beyond_the_box_it_is_cut_out_in(string template)
    {
        var recipe = BackgroundCatalog.Editor.First(e => e.Template == template).Recipe!;
        var cut = new List<string>();
        foreach (var part in recipe.Parts())
        {
            var outside = PixelsOutside(part.Piece);
            if (outside > 0) cut.Add($"{part.Name}: {outside} pixels");
        }
        Assert.True(cut.Count == 0, string.Join("; ", cut));
    }

    // Draws the piece at full size on a canvas with room around its cut box and counts the clearly visible pixels
    // beyond the box (two pixels of edge smoothing are allowed).
    private static int PixelsOutside(Piece piece)
    {
        const int Room = 160, Edge = 2;
        var b = BackgroundPainter.CutBox(piece);
        var w = (int)MathF.Ceiling(b.Width) + 2 * Room;
        var h = (int)MathF.Ceiling(b.Height) + 2 * Room;
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(Room - b.Left, Room - b.Top);
            piece.Draw(c);
        }
        var count = 0;
        int x0 = Room - Edge, y0 = Room - Edge, x1 = Room + (int)MathF.Ceiling(b.Width) + Edge, y1 = Room + (int)MathF.Ceiling(b.Height) + Edge;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if ((x < x0 || x >= x1 || y < y0 || y >= y1) && bitmap.GetPixel(x, y).Alpha > 96) count++;
        return count;
    }
}
