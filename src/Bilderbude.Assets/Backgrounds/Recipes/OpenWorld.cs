/*
 * Fills one panorama with a row of places, read from left to right by their x positions.
 * DrawBackdrop paints sky and land over the full width, then the lake, then the road on top, and
 * Parts adds the buildings, trees and animals. The lake and the sailing boat are set in different
 * methods but belong together: the oval is centred on x 2850, the boat's position.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>
/// The wide open world, three pictures long: a village with its church, a castle on the hill, a lake with a
/// sailing boat, a windmill, a forest, a farm with cows and snowy mountains at the far end.
/// </summary>
public sealed class OpenWorld : BackgroundRecipe
{
    public override string Name => "Open World Background";
    /// <summary>
    /// DrawBackdrop passes this width to the sky and land painters, but the road's end and all part
    /// positions are literals, so changing it does not stretch the scene.
    /// </summary>
    public override float Width => 6000f;

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 260, 12, 231);
        PaintSky.Sun(c, 2600, 140, 75);
        PaintSky.Birds(c, 1200, 160, 3, 41); PaintSky.Birds(c, 4300, 200, 4, 42);
        PaintSky.Rainbow(c, 3300, 760, 520);
        PaintLand.Mountains(c, 680, C(0x8FA6CC), true, (4700, 420, 900), (5300, 560, 1000), (5850, 460, 800));
        PaintLand.Hills(c, 0, Width, 650, 70, C(0xA5D67F), 41, Height, 700);
        PaintLand.Meadow(c, new SKRect(0, 780, Width, Height), C(0x7CC35E), 42, 240);
        using (var lake = new SKPathBuilder())
        {
            lake.AddOval(new SKRect(2250, 820, 3450, 1010), SKPathDirection.Clockwise);
            // One path serves twice, as the clip for the water and as the shoreline, so both
            // follow the same oval.
            using var lakePath = lake.Snapshot();
            // The water painter is given a rectangle, and the clip cuts it to the oval. Save and
            // Restore must enclose it, or everything painted afterwards would be clipped to the
            // lake as well.
            c.Save(); c.ClipPath(lakePath, SKClipOperation.Intersect, true);
            PaintLand.Water(c, new SKRect(2250, 820, 3450, 1010), C(0x8AD1F2), C(0x3F98D8), 43);
            c.Restore();
            // Stroked after Restore, since a stroke straddles its path and the clip would cut away
            // the outer half.
            Stroke(c, lakePath, C(0xC9B58E), 10);
        }
        // A country road winding through the whole land.
        using var road = new SKPathBuilder();
        road.MoveTo(0, 1040); road.CubicTo(900, 990, 1500, 1100, 2200, 1060); road.CubicTo(3000, 1020, 3800, 1110, 4600, 1050); road.CubicTo(5200, 1010, 5600, 1060, 6000, 1030);
        // The same curve is stroked twice, 64 wide and then 52, which leaves a darker border of 6
        // on each side. Swapping the two calls would hide the lighter surface.
        Stroke(c, road, C(0xC9B58E), 64);
        Stroke(c, road, C(0xE9D9B5), 52);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Dorf", Piece.Group(
            PaintBuildings.House(250, 830, 280, 280, new HouseStyle { Wall = C(0xF6D8A8), Roof = C(0xC4553C), Floors = 2, Columns = 3 }),
            PaintBuildings.Tower(580, 830, 130, 380, C(0xE9DCC4), C(0x3F8F7A), C(0xFFC93C)),
            PaintBuildings.House(880, 830, 300, 300, new HouseStyle { Wall = C(0xCFE3F2), Roof = C(0x7D5BA6), Floors = 2, Columns = 3, HalfTimber = true }),
            PaintBuildings.House(1180, 830, 260, 260, new HouseStyle { Wall = C(0xF6D1DC), Roof = C(0xB0533F), Floors = 2, Columns = 2 }))),
        Back("Burg", PaintBuildings.Castle(1800, 700, 380, 240)),
        Back("Wald", PaintNature.Grove(3900, 4700, 840, 300, 7, 44, TreeKind.Pine, TreeKind.Round, TreeKind.Pine, TreeKind.Autumn)),
        Middle("Segelboot", PaintVehicles.Boat(2850, 930, 260, C(0xF25C5C), true, C(0xFFFFFF))),
        Middle("Windmuehle", PaintLandmarks.Windmill(3700, 960, 170, 330)),
        Middle("Bauernhof", Piece.Group(PaintBuildings.Barn(5100, 900, 380, 260), PaintVehicles.Tractor(5450, 930, 220, C(0x43A047)))),
        Front("Obstbaeume", PaintNature.Grove(1300, 2100, 1100, 300, 3, 45, TreeKind.Apple, TreeKind.Round)),
        Front("Weide", Piece.Group(PaintProps.Fence(4300, 5000, 1090, 90, C(0xFFFDF6)), PaintAnimals.Cow(4500, 1100, 260), PaintAnimals.Sheep(4820, 1100, 200))),
    };
}
