/*
 * Paints farmland as a backdrop and returns buildings, animals and the tractor as parts in three
 * depths. The hens form one group and the sheep another, so each flock is a single named part.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A farm: the red barn and the farmhouse, a tractor, a cow behind the fence, a pig, hens and sheep.</summary>
public sealed class Halvitz : BackgroundRecipe
{
    public override string Name => "Halvitz";

    /// <summary>
    /// The six furrows fan out to the right: the first runs from (1200, 640) to (2000, 620), the
    /// last from (1400, 730) to (2000, 730), so their spacing grows from 18 at the left ends to 22
    /// at x 2000.
    /// </summary>
    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 230, 4, 221);
        PaintSky.Sun(c, 1000, 130, 65);
        PaintLand.Hills(c, 0, Width, 620, 50, C(0xB5DA7E), 31, Height);
        // Ploughed field rows on the far hill.
        for (var i = 0; i < 6; i++) Line(c, 1200 + i * 40, 640 + i * 18, 2000, 620 + i * 22, C(0xC9A46A), 12);
        // The meadow begins at 760, below the lowest furrow at 730, so it leaves the field rows
        // uncovered.
        PaintLand.Meadow(c, new SKRect(0, 760, Width, Height), C(0x7CC35E), 32, 80);
        PaintLand.Path(c, 900, 800, 1000, Height, 100, 380, C(0xD9C09A));
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Scheune", PaintBuildings.Barn(1450, 820, 480, 330)),
        Back("Bauernhaus", PaintBuildings.House(450, 810, 460, 320, new HouseStyle { Wall = C(0xFFF3DC), Roof = C(0xC4553C), Floors = 2, Columns = 4, HalfTimber = true, Curtain = C(0xE86A7A) })),
        Middle("Zaun", PaintProps.Fence(1100, 1950, 970, 90, C(0xC8955E))),
        Middle("Kuh", PaintAnimals.Cow(1580, 960, 300)),
        Middle("Traktor", PaintVehicles.Tractor(820, 980, 280, C(0x43A047))),
        Front("Schwein", PaintAnimals.Pig(300, 1100, 230)),
        Front("Huehner", Piece.Group(PaintAnimals.Chicken(1050, 1100, 110, C(0xFFFFFF)), PaintAnimals.Chicken(1170, 1080, 100, C(0xC8955E)))),
        Front("Schafe", Piece.Group(PaintAnimals.Sheep(1600, 1100, 220), PaintAnimals.Sheep(1830, 1090, 190))),
    };
}
