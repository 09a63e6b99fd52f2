/*
 * Creates a dark street scene from the same painters the daylight pictures use. The Night helper
 * darkens the house colours and lights the windows, while the church tower is built without a
 * HouseStyle and darkens its wall itself. Two groups turn four houses into two named parts.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A town at night during a fun run: moon and stars, lit windows, lamps and the finish arch.</summary>
public sealed class Nachtlauf : BackgroundRecipe
{
    public override string Name => "Nachtlauf";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Night(c, Width, Height, 17);
        PaintSky.Moon(c, 1720, 150, 80);
        PaintLand.Hills(c, 0, Width, 640, 50, C(0x2E5A4A), 4, Height);
        PaintLand.Pavement(c, new SKRect(0, 770, Width, 880), C(0x8C8FA8));
        PaintLand.Road(c, 0, Width, 880, 245);
        // The bunting stops at 700 and resumes at 1300, leaving the middle free around x 1000,
        // where the church tower and finish arch stand.
        PaintProps.Bunting(c, 0, 560, 700, 600, 30);
        PaintProps.Bunting(c, 1300, 600, 2000, 560, 30);
    }

    /// <summary>
    /// Callers pass daylight colours, which are darkened here, the wall more than the roof. The
    /// with expressions in Parts then override the two floors or three columns for single houses;
    /// the other values stay shared.
    /// </summary>
    private static HouseStyle Night(uint wall, uint roof) => new() { Wall = Darker(C(wall), 0.25f), Roof = Darker(C(roof), 0.2f), Lit = true, Floors = 2, Columns = 3, Curtain = C(0xE86A7A), FlowerBoxes = false };

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Haeuser links", Piece.Group(
            PaintBuildings.House(170, 800, 300, 340, Night(0xF6D8A8, 0xC4553C)),
            PaintBuildings.House(480, 800, 300, 400, Night(0xCFE3F2, 0x6B8FD6) with { Floors = 3 }))),
        Back("Kirchturm", PaintBuildings.Tower(1000, 800, 150, 420, Darker(C(0xE4D6C0), 0.25f), C(0x3F6A9A), C(0xFFC93C), true)),
        Back("Haeuser rechts", Piece.Group(
            PaintBuildings.House(1520, 800, 300, 380, Night(0xF6D1DC, 0x7D5BA6) with { Floors = 3, Columns = 2 }),
            PaintBuildings.House(1830, 800, 300, 320, Night(0xD9EAD3, 0xB0533F)))),
        Middle("Zielbogen", PaintProps.FinishArch(1000, 1000, 720, 560, "ZIEL")),
        Middle("Laterne links", PaintProps.Lamp(330, 900, 330, true)),
        Middle("Laterne rechts", PaintProps.Lamp(1670, 900, 330, true)),
        Front("Absperrung", PaintProps.Barrier(80, 460, 1110, 110)),
    };
}
