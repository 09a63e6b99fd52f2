/*
 * Combines a cobbled square and its bunting, painted on the canvas, with houses, church and stalls
 * returned as parts. The Timber helper gives the four houses one style, and Parts varies their
 * colours and sizes. The houses are grouped in pairs left and right of the church at x 1000.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A market town: half-timbered houses round the church, market stalls with fruit and flowers.</summary>
public sealed class TQWendrup : BackgroundRecipe
{
    public override string Name => "TQ Wendrup";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 220, 4, 151);
        PaintSky.Birds(c, 700, 140, 3, 15);
        PaintLand.Hills(c, 0, Width, 640, 50, C(0x9ED27A), 23, Height);
        PaintLand.Cobbles(c, new SKRect(0, 760, Width, Height), C(0xDDC39A), 16);
        // The two lengths join at (1000, 540), in line with the church; change that point in both
        // calls.
        PaintProps.Bunting(c, 0, 520, 1000, 540, 40);
        PaintProps.Bunting(c, 1000, 540, 2000, 520, 40);
    }

    /// <summary>
    /// Floors, timbering and roof height are fixed here for all four houses, so an edit changes
    /// both rows at once.
    /// </summary>
    private static HouseStyle Timber(uint wall, uint roof, int cols) => new() { Wall = C(wall), Roof = C(roof), HalfTimber = true, Floors = 3, Columns = cols, RoofHeight = 0.6f };

    /// <summary>
    /// The vegetable crate in front uses the same Stall painter as the two market stands, just at a
    /// smaller size, so a change to that painter shows in all three.
    /// </summary>
    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Fachwerkhaeuser links", Piece.Group(
            PaintBuildings.House(170, 800, 300, 420, Timber(0xFFF3DC, 0xC4553C, 3)),
            PaintBuildings.House(480, 800, 300, 380, Timber(0xFBE3B5, 0x8A4A3A, 3)))),
        Back("Kirche", PaintBuildings.Tower(1000, 800, 170, 440, C(0xE9DCC4), C(0x3F8F7A), C(0xFFC93C))),
        Back("Fachwerkhaeuser rechts", Piece.Group(
            PaintBuildings.House(1520, 800, 300, 400, Timber(0xF6E0E6, 0xB0533F, 3)),
            PaintBuildings.House(1830, 800, 300, 430, Timber(0xE7F1DC, 0xC4553C, 3)))),
        Middle("Obststand", PaintProps.Stall(620, 980, 320, 260, C(0xF25C5C), C(0xF29B38), false, false, "Obst")),
        Middle("Blumenstand", PaintProps.Stall(1400, 980, 320, 260, C(0x4FA8E8), C(0xFF7F9E), false, false, "Blumen")),
        Front("Gemuesekiste", PaintProps.Stall(1000, 1100, 220, 170, C(0x7BCB6A), C(0x7BCB6A), false, false, "Gemüse")),
        Front("Laterne", PaintProps.Lamp(180, 1100, 340)),
    };
}
