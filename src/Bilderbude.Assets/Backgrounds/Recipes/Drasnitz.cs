/*
 * Layers a mountain landscape from far to near in DrawBackdrop and returns the buildings, trees
 * and animal from Parts. The chalets share one style, which Parts varies for the second house.
 * Both chalets go into one group and so form a single named part.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A mountain village: snowy peaks, a cable car up the mountain, wooden chalets, fir trees and a cow.</summary>
public sealed class Drasnitz : BackgroundRecipe
{
    public override string Name => "Drasnitz";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 60, 200, 3, 181);
        PaintLand.Mountains(c, 760, C(0x8FA6CC), true, (400, 520, 820), (1450, 680, 980), (1950, 480, 700));
        // The hills take the same 760 as the mountains, and the meadow follows from 840, each
        // layer covering the foot of the one before.
        PaintLand.Hills(c, 0, Width, 760, 60, C(0x8CCB6B), 27, Height, 600);
        PaintLand.Meadow(c, new SKRect(0, 840, Width, Height), C(0x7CC35E), 28, 90);
    }

    /// <summary>
    /// Each read builds a new style. The second chalet uses a with expression, which copies the
    /// style and replaces just the green shutters with red ones, so a change here reaches both
    /// houses.
    /// </summary>
    private static HouseStyle Chalet => new() { Wall = C(0xC8955E), Roof = C(0x7D4A35), Floors = 2, Columns = 3, Shutters = true, ShutterColor = C(0x2E8B57), RoofHeight = 0.38f, Curtain = C(0xE53935) };

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Seilbahn", PaintVehicles.CableCar(1460, 130, 420, 700, 0.45f, C(0xE53935))),
        Back("Talstation", PaintBuildings.House(380, 850, 300, 220, new HouseStyle { Wall = C(0xE9EDF2), Roof = C(0x5B6472), RoofKind = RoofKind.Flat, Floors = 1, Columns = 2, Chimney = false, Sign = "SEILBAHN", SignColor = C(0xE53935) })),
        Middle("Chalets", Piece.Group(PaintBuildings.House(900, 940, 340, 280, Chalet), PaintBuildings.House(1300, 920, 300, 260, Chalet with { ShutterColor = C(0xE53935) }))),
        Middle("Tannen", PaintNature.Grove(1650, 1900, 960, 260, 2, 61, TreeKind.Pine)),
        Front("Kuh", PaintAnimals.Cow(500, 1100, 280)),
        Front("Wegweiser", PaintProps.Signpost(1500, 1110, "Gipfel", "Dorf")),
    };
}
