/*
 * Arranges a symmetrical campus around x 1000. DrawBackdrop paints the lawn and then a path
 * centred on that axis, and Parts puts the main hall on the same x with a wing on either side. The
 * wings are both made by the House painter and differ just in their styles, such as a flat or a
 * domed roof.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A university: the main hall with columns between a brick lecture wing and a domed library, on a lawn.</summary>
public sealed class Hochschule : BackgroundRecipe
{
    public override string Name => "Hochschule";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 80, 240, 4, 31);
        PaintSky.Sun(c, 220, 140, 65);
        PaintLand.Hills(c, 0, Width, 650, 50, C(0x8CCB6B), 9, Height);
        PaintLand.Meadow(c, new SKRect(0, 730, Width, Height), C(0x7CC35E), 4, 50);
        // Both ends of the path lie at x 1000, the position of the main hall, so move the hall and
        // the path together. The path has to follow the meadow, which would otherwise cover it.
        PaintLand.Path(c, 1000, 800, 1000, Height, 160, 560, C(0xE9D9B5));
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Hoersaal", PaintBuildings.House(330, 800, 480, 420, new HouseStyle { Wall = C(0xD9826A), Roof = C(0x8A4A3A), RoofKind = RoofKind.Flat, Floors = 4, Columns = 5, Bricks = true, Curtain = C(0xFFD84D), FlowerBoxes = false, Chimney = false })),
        Back("Hauptgebaeude", PaintBuildings.Temple(1000, 810, 620, 400, C(0xF6EBD4), C(0x4E7FC4), 7, "HOCHSCHULE", clock: true)),
        Back("Bibliothek", PaintBuildings.House(1680, 800, 440, 360, new HouseStyle { Wall = C(0xEFE3F6), Roof = C(0x3F8F7A), RoofKind = RoofKind.Dome, RoofHeight = 0.35f, Floors = 3, Columns = 4, Curtain = C(0x7FB2E5), Chimney = false, Sign = "BIBLIOTHEK", SignColor = C(0x3F8F7A) })),
        Middle("Baum", PaintNature.Tree(640, 960, 300, TreeKind.Round, 4)),
        Middle("Laterne", PaintProps.Lamp(1340, 960, 300)),
        Front("Bank", PaintProps.Bench(1600, 1090, 280)),
        Front("Busch", PaintNature.Bush(330, 1100, 260, C(0x5DB85B))),
    };
}
