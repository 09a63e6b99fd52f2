/*
 * Sets up a night scene whose ground and light strings go straight onto the canvas, while
 * buildings, stalls and figures are returned by Parts as named pieces. The Snowy helper gives both
 * houses one shared look. The two houses are grouped, so they count as a single part.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A Christmas market in the snow at dusk: lit stalls, a big tree with lights, a snowman, the church behind.</summary>
public sealed class Christkindlmarkt : BackgroundRecipe
{
    public override string Name => "Christkindlmarkt";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Night(c, Width, Height, 23);
        PaintSky.Moon(c, 260, 130, 60);
        PaintLand.Snow(c, new SKRect(0, 760, Width, Height));
        // The flakes come after the snow cover, so they also show in front of the ground.
        PaintSky.Snowfall(c, Width, Height, 5, 320);
        // The two strings meet at (1000, 470) and read as one; move that point in both calls.
        PaintProps.Bulbs(c, 0, 520, 1000, 470, 40, 9);
        PaintProps.Bulbs(c, 1000, 470, 2000, 520, 40, 9);
    }

    /// <summary>
    /// Just the wall is darkened for the night; the roof keeps its pale colour and stays bright as
    /// snow.
    /// </summary>
    private static HouseStyle Snowy(uint wall, uint roof) => new() { Wall = Darker(C(wall), 0.15f), Roof = C(roof), Lit = true, Floors = 2, Columns = 3, HalfTimber = true, FlowerBoxes = false };

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Haeuser", Piece.Group(
            PaintBuildings.House(200, 790, 320, 360, Snowy(0xF6D8A8, 0xF4F8FC)),
            PaintBuildings.House(1800, 790, 320, 380, Snowy(0xF6D1DC, 0xF4F8FC)))),
        Back("Kirche", PaintBuildings.Tower(640, 790, 150, 430, C(0xD9CDB8), C(0x3F8F7A), C(0xE53935), true)),
        Middle("Stand Lebkuchen", PaintProps.Stall(450, 960, 300, 250, C(0xD2483C), C(0xB07845), true, true, "Lebkuchen")),
        Middle("Weihnachtsbaum", PaintProps.ChristmasTree(1020, 980, 620)),
        Middle("Stand Punsch", PaintProps.Stall(1560, 960, 300, 250, C(0x2E8B57), C(0xE53935), true, true, "Punsch")),
        Front("Schneemann", PaintProps.Snowman(1850, 1110, 280)),
        Front("Laterne", PaintProps.Lamp(170, 1100, 330, true)),
    };
}
