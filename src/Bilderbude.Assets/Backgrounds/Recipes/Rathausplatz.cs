/*
 * Assembles a town square from painters shared with the other pictures. DrawBackdrop paints sky,
 * hills and cobbles, and Parts frames the town hall at x 1000 with a pair of houses on either
 * side. Each pair is one group under one name, so its two houses can be handled just as a unit.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A town-hall square: the town hall with its clock tower, houses around, a fountain on the cobbles.</summary>
public sealed class Rathausplatz : BackgroundRecipe
{
    public override string Name => "Rathausplatz";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 90, 260, 4, 22);
        PaintSky.Sun(c, 1780, 130, 70);
        PaintSky.Birds(c, 520, 150, 3, 4);
        PaintLand.Hills(c, 0, Width, 640, 60, C(0x9ED27A), 3, Height);
        // The cobbles follow the hills and cover them from 700 downwards, which gives the
        // buildings, set at 770 and 780, paved ground under them.
        PaintLand.Cobbles(c, new SKRect(0, 700, Width, Height), C(0xE8CFA6), 5);
    }

    /// <summary>
    /// Each call builds new pieces. The town hall comes from the Temple painter, with a tower asked
    /// for by name, and the fountain shares its x of 1000, so shift the two together to keep the
    /// axis.
    /// </summary>
    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Haeuser links", Piece.Group(
            PaintBuildings.House(190, 770, 280, 380, new HouseStyle { Wall = C(0xF7C6A3), Roof = C(0xC4553C), Floors = 3, Columns = 3, Curtain = C(0x7FB2E5) }),
            PaintBuildings.House(500, 770, 300, 300, new HouseStyle { Wall = C(0xFCE3A0), Roof = C(0x6B8FD6), Floors = 2, Columns = 3, RoofKind = RoofKind.Stepped, Shutters = true }))),
        Back("Rathaus", PaintBuildings.Temple(1000, 780, 560, 360, C(0xF3E4C8), C(0xC4553C), 6, "RATHAUS", tower: true)),
        Back("Haeuser rechts", Piece.Group(
            PaintBuildings.House(1510, 770, 300, 320, new HouseStyle { Wall = C(0xD9EAD3), Roof = C(0xB0533F), Floors = 2, Columns = 3, HalfTimber = true }),
            PaintBuildings.House(1820, 770, 280, 400, new HouseStyle { Wall = C(0xF6D1DC), Roof = C(0x7D5BA6), Floors = 3, Columns = 2, Curtain = C(0xFFD84D), Awning = C(0x4FA8E8), Sign = "CAFÉ" }))),
        Middle("Laterne", PaintProps.Lamp(640, 930, 300)),
        Middle("Brunnen", PaintProps.Fountain(1000, 960, 340)),
        Middle("Fahne", PaintProps.Flag(1330, 900, 330, C(0x4FA8E8), C(0xFFD84D))),
        Front("Bank", PaintProps.Bench(330, 1090, 300)),
        Front("Blumenbeet", PaintNature.FlowerBed(1650, 1090, 300)),
    };
}
