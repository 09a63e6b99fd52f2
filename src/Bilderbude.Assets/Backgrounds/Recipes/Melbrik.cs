/*
 * Paints open water across the full width and then a quay over its left part, up to x 1300. Parts
 * places the houses along that quay and the lighthouse and boats around it. One part, the crate
 * with the anchor, has no painter of its own and is drawn by a callback handed to Piece.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A little harbour: narrow coloured houses on the quay, a lighthouse, a fishing boat and a sailing boat.</summary>
public sealed class Melbrik : BackgroundRecipe
{
    public override string Name => "Melbrik";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 230, 4, 141);
        PaintSky.Sun(c, 1000, 140, 60);
        PaintSky.Birds(c, 1200, 260, 3, 13, 28);
        PaintLand.Water(c, new SKRect(0, 620, Width, Height), C(0x6FC0EC), C(0x2F86C8), 14);
        // Three layers make the quay: a grey band from 690, the stone face from 700 that covers
        // all but its top 10, and cobbles from 705 to 790 inside the face. All three end at 1300
        // and must be resized together.
        FlatBox(c, new SKRect(0, 690, 1300, 720), C(0x9AA1AA));
        Gradient(c, new SKRect(0, 700, 1300, 800), C(0xD9CDB8), C(0xC2B49C));
        PaintLand.Cobbles(c, new SKRect(0, 705, 1300, 790), C(0xD9CDB8), 14);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Hafenhaeuser", Piece.Group(
            PaintBuildings.House(140, 720, 220, 380, new HouseStyle { Wall = C(0xF28C8C), Roof = C(0x7D5BA6), Floors = 3, Columns = 2 }),
            PaintBuildings.House(380, 720, 220, 420, new HouseStyle { Wall = C(0xFFE08A), Roof = C(0xC4553C), Floors = 3, Columns = 2, RoofKind = RoofKind.Stepped }),
            PaintBuildings.House(620, 720, 220, 360, new HouseStyle { Wall = C(0x8FD0F0), Roof = C(0xC4553C), Floors = 3, Columns = 2 }),
            PaintBuildings.House(860, 720, 220, 400, new HouseStyle { Wall = C(0xB7E3B0), Roof = C(0x4E7FC4), Floors = 3, Columns = 2, Awning = C(0xF25C5C), Sign = "FISCH", SignColor = C(0x2F6DB5) }))),
        Back("Leuchtturm", PaintLandmarks.Lighthouse(1700, 700, 150, 460)),
        Middle("Fischkutter", PaintVehicles.Boat(1250, 880, 420, C(0xE53935), false)),
        Middle("Segelboot", PaintVehicles.Boat(1700, 980, 300, C(0x3D8BFF), true, C(0xFFF3D6))),
        Front("Steg", PaintProps.Pier(0, 900, 1030, 90)),
        Front("Kiste und Anker", new Piece(new SKRect(560, 900, 900, 1050), c =>
        {
            // The callback uses scene coordinates, not offsets from the piece's corner. Its shapes
            // lie within the bounds passed to Piece, 560 to 900 by 900 to 1050, so adjust those
            // bounds when moving a shape.
            Box(c, new SKRect(580, 930, 720, 1030), C(0xC8955E), 6);
            Line(c, 580, 980, 720, 980, C(0x8A5A34), 4);
            Circle(c, 800, 930, 18, C(0x5B6472), 5, false);
            Line(c, 800, 950, 800, 1030, C(0x5B6472), 12);
            using var b = new SKPathBuilder();
            // A quadratic curve goes just halfway to its control point here: with ends at 1000 and
            // control at 1050, the anchor's arm bottoms out at 1025, close to the shank's end at
            // 1030.
            b.MoveTo(750, 1000); b.QuadTo(800, 1050, 850, 1000);
            Stroke(c, b, C(0x5B6472), 12);
            Line(c, 770, 965, 830, 965, C(0x5B6472), 10);
        })),
    };
}
