/*
 * Paints a park whose pond is cut out of a rectangular water area in DrawBackdrop. Parts returns
 * the trees, pavilion, benches and ducks, and the ducks are grouped into one part. Their positions
 * lie inside the pond's oval, so they have to move with it.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>The town park: a pond with ducks, a music pavilion, old trees, benches and flower beds.</summary>
public sealed class Stadtpark : BackgroundRecipe
{
    public override string Name => "Stadtpark";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 80, 250, 4, 81);
        PaintSky.Sun(c, 1000, 120, 60);
        PaintLand.Hills(c, 0, Width, 640, 50, C(0x9ED27A), 13, Height);
        PaintLand.Meadow(c, new SKRect(0, 720, Width, Height), C(0x7CC35E), 12, 80);
        using var pond = new SKPathBuilder();
        pond.AddOval(new SKRect(860, 830, 1600, 990), SKPathDirection.Clockwise);
        using var pondPath = pond.Snapshot();
        // The clip limits the water to the oval, and Restore lifts it again so that the shoreline
        // and path are painted whole.
        c.Save(); c.ClipPath(pondPath, SKClipOperation.Intersect, true);
        PaintLand.Water(c, new SKRect(860, 830, 1600, 990), C(0x8AD1F2), C(0x4FA3DA), 6);
        c.Restore();
        // Covers the edge of the clipped water; half of its width falls outside the oval.
        Stroke(c, pondPath, C(0xC9B58E), 10);
        PaintLand.Path(c, 500, 760, 420, Height, 80, 300, C(0xEADBB8));
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Baeume hinten", PaintNature.Grove(120, 1880, 780, 260, 5, 40, TreeKind.Round, TreeKind.Autumn, TreeKind.Birch, TreeKind.Round, TreeKind.Pine)),
        Back("Pavillon", PaintLandmarks.Pavilion(780, 820, 360, 220, C(0x4FA8E8))),
        Middle("Enten", Piece.Group(PaintAnimals.Duck(1120, 925, 70, C(0xFFD84D)), PaintAnimals.Duck(1260, 905, 60, C(0xFFFFFF)), PaintAnimals.Duck(1380, 940, 56, C(0xFFD84D)))),
        Middle("Baum", PaintNature.Tree(1780, 990, 360, TreeKind.Round, 5)),
        Middle("Laterne", PaintProps.Lamp(700, 1000, 320)),
        Front("Bank", PaintProps.Bench(1250, 1100, 300)),
        Front("Blumenbeet", PaintNature.FlowerBed(200, 1100, 340, 12)),
    };
}
