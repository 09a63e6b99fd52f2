/*
 * Builds the stairway picture around one straight line, Slope, from which the hill, the steps, the
 * railing and most of the pieces take their height. DrawBackdrop paints sky, hill and stairs, and
 * Parts sets houses, tower and lamp at fixed distances from the line, so changing Slope moves them
 * along.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A steep old-town stairway: stone steps climb to the church, with crooked houses stacked along them.</summary>
public sealed class Wurmelsteige : BackgroundRecipe
{
    public override string Name => "Wurmelsteige";

    /// <summary>The height of the slope at x: low on the left, high on the right.</summary>
    internal static float Slope(float x) => 1060 - x * 0.32f;

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 60, 220, 4, 211);
        PaintSky.Sun(c, 300, 140, 60);
        PaintSky.Birds(c, 800, 160, 3, 21);
        using var hill = new SKPathBuilder();
        // Slope gives a canvas y, where smaller is higher: 1060 at x 0, 740 at x 1000.
        hill.MoveTo(0, Slope(0)); hill.LineTo(Width, Slope(Width)); hill.LineTo(Width, Height); hill.LineTo(0, Height); hill.Close();
        Shape(c, hill, C(0x9ED27A), 4);
        // The stairway: a band of stone steps climbing from the lower left to the upper right.
        var stone = C(0xDCCBAE);
        using (var band = new SKPathBuilder())
        {
            // The band runs from 30 above the line to 120 below it, 150 in all.
            band.MoveTo(0, Slope(0) - 30); band.LineTo(Width, Slope(Width) - 30); band.LineTo(Width, Slope(Width) + 120); band.LineTo(0, Slope(0) + 120); band.Close();
            Shape(c, band, stone, 4);
        }
        for (var x = 0f; x < Width; x += 36)
        {
            // Each riser is as long as the band is thick, and each tread is 36 wide, so a step
            // climbs 36 * 0.32 = 11.52.
            var y = Slope(x) - 30;
            Line(c, x, y, x, y + 150, Darker(stone, 0.22f), 3);
            FlatBox(c, new SKRect(x, y, x + 36, y + 8), Lighter(stone, 0.3f));
        }
        Line(c, 0, Slope(0) - 100, Width, Slope(Width) - 100, C(0x44505E), 6);
        // The posts reach from the railing down to the upper edge of the band.
        for (var x = 60f; x < Width; x += 180) Line(c, x, Slope(x) - 100, x, Slope(x) - 30, C(0x44505E), 5);
    }

    /// <summary>
    /// Only houses of three or more floors get shutters.
    /// </summary>
    private static HouseStyle Old(uint wall, uint roof, int floors) => new() { Wall = C(wall), Roof = C(roof), Floors = floors, Columns = 2, RoofHeight = 0.65f, Shutters = floors > 2 };

    /// <summary>
    /// Houses at Slope - 30 stand on the upper edge of the stairs; the front one, at Slope + 130,
    /// stands just below the lower edge.
    /// </summary>
    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Kirchturm oben", PaintBuildings.Tower(1830, Slope(1830) - 40, 130, 330, C(0xE9DCC4), C(0x4E7FC4), C(0xF25C5C))),
        Back("Haeuser oben", Piece.Group(
            PaintBuildings.House(1300, Slope(1300) - 30, 220, 300, Old(0xF6D1DC, 0xC4553C, 2)),
            PaintBuildings.House(1560, Slope(1560) - 30, 220, 330, Old(0xFFF0B5, 0x8A4A3A, 3)))),
        Middle("Haeuser mitte", Piece.Group(
            PaintBuildings.House(620, Slope(620) - 30, 240, 360, Old(0xCFE3F2, 0xC4553C, 3)),
            PaintBuildings.House(900, Slope(900) - 30, 240, 330, Old(0xF9E0B0, 0x7D5BA6, 2)))),
        Middle("Laterne", PaintProps.Lamp(1150, Slope(1150) + 100, 300)),
        Front("Haus unten", PaintBuildings.House(200, Slope(200) + 130, 300, 380, Old(0xE7F1DC, 0xB0533F, 3))),
        Front("Blumentoepfe", Piece.Group(PaintNature.Bush(560, 1110, 200, C(0x5DB85B), true, 3), PaintNature.Bush(1500, 1110, 220, C(0x4CAF50), true, 8))),
    };
}
