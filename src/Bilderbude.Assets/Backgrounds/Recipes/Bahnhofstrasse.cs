/*
 * Describes a station street in two layers: DrawBackdrop paints the fixed scenery directly, while
 * Parts returns the buildings, vehicles and street furniture as separate pieces in depth groups.
 * The two methods share no stored data, only coordinates: the ground lines given to the parts must
 * match the strips painted in the backdrop.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>The station street: the station building with its clock, a train at the platform and a tram on the road.</summary>
public sealed class Bahnhofstrasse : BackgroundRecipe
{
    public override string Name => "Bahnhofstrasse";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 220, 4, 91);
        PaintLand.Hills(c, 0, Width, 620, 40, C(0x9ED27A), 14, Height);
        PaintLand.Pavement(c, new SKRect(0, 700, Width, 790), C(0xDCD3C4));
        PaintLand.Rails(c, 0, Width, 812);
        PaintLand.Pavement(c, new SKRect(0, 840, Width, 930), C(0xE6DCCB));
        // The road's 930 and 150 add up to 1080, where the near pavement starts; change them
        // together.
        PaintLand.Road(c, 0, Width, 930, 150);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = C(0x44505E) };
        c.DrawLine(0, 600, Width, 600, p);
        PaintLand.Pavement(c, new SKRect(0, 1080, Width, Height), C(0xE6DCCB));
    }

    /// <summary>
    /// Ground values follow the backdrop: buildings at 710 and 720 on the far pavement, the tram at
    /// 1060 on the road, lamp and bench at 1110 on the near pavement. The station clock's box is
    /// written by hand and must be adjusted whenever its post or dial moves.
    /// </summary>
    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Bahnhof", PaintBuildings.Temple(1000, 720, 600, 300, C(0xF2D9B1), C(0x8A4A3A), 6, "BAHNHOF", tower: true)),
        Back("Haeuser", Piece.Group(
            PaintBuildings.House(200, 710, 320, 340, new HouseStyle { Wall = C(0xD9EAD3), Roof = C(0xC4553C), Floors = 2, Columns = 3 }),
            PaintBuildings.House(1800, 710, 320, 360, new HouseStyle { Wall = C(0xF6D1DC), Roof = C(0x6B8FD6), Floors = 2, Columns = 3, Awning = C(0xF25C5C), Sign = "KIOSK", SignColor = C(0xD2483C) }))),
        Middle("Zug", PaintVehicles.Tram(520, 830, 880, 220, C(0x3D8BFF), false, "RE 7")),
        Middle("Bahnhofsuhr", Piece.Group(
            new Piece(new SKRect(1540, 560, 1700, 870), c => { Box(c, new SKRect(1612, 660, 1628, 860), C(0x44505E), 4, 3); PaintBuildings.Clock(c, 1620, 630, 56); }))),
        Front("Strassenbahn", PaintVehicles.Tram(1300, 1060, 780, 240, C(0xF25C5C), true, "Linie 3")),
        Front("Laterne", PaintProps.Lamp(200, 1110, 330)),
        Front("Bank", PaintProps.Bench(1850, 1110, 220)),
    };
}
