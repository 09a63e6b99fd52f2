/*
 * Composes a street picture from shared painters. DrawBackdrop lays sky, pavement and road on the
 * canvas in that order, and Parts builds a new list of named pieces on each call, sorted into
 * three depths. Every position is a literal, so the houses' 800 and the pavement band from 760 to
 * 960 have to be kept in step by hand.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A bookshop on a street: its shop window full of books, neighbour houses, a book cart and the road.</summary>
public sealed class Buchhandlung : BackgroundRecipe
{
    public override string Name => "Buchhandlung";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 200, 4, 44);
        PaintSky.Birds(c, 1500, 120, 3, 2);
        PaintLand.Pavement(c, new SKRect(0, 760, Width, 960), C(0xE6DCCB));
        // The pavement ends at 960, where the road starts. The zebra crossing repeats the road's
        // 960 and 165, so change those values in both calls together or the stripes no longer
        // match the road.
        PaintLand.Road(c, 0, Width, 960, 165);
        PaintLand.Zebra(c, 1500, 960, 165, 160);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Haus links", PaintBuildings.House(250, 800, 400, 460, new HouseStyle { Wall = C(0xCFE3F2), Roof = C(0xC4553C), Floors = 3, Columns = 3, Shutters = true, ShutterColor = C(0x4E7FC4) })),
        Back("Buchhandlung", PaintLandmarks.Bookshop(900, 800, 620, 470)),
        Back("Haus rechts", PaintBuildings.House(1650, 800, 420, 430, new HouseStyle { Wall = C(0xF9E0B0), Roof = C(0x7D5BA6), RoofKind = RoofKind.Stepped, Floors = 3, Columns = 3, Curtain = C(0xF28CB4) })),
        Middle("Buecherwagen", PaintProps.Stall(1330, 900, 200, 170, C(0x2E8B57), C(0xE53935), false, false, "Bücher")),
        Middle("Laterne", PaintProps.Lamp(420, 900, 320)),
        Front("Auto", PaintVehicles.Car(620, 1080, 330, C(0xF25C5C))),
        Front("Fahrrad-Busch", PaintNature.Bush(1850, 960, 200, C(0x5DB85B))),
    };
}
