/*
 * Builds the newspaper street: DrawBackdrop paints sky, pavement and road onto the canvas, and
 * Parts returns the named pieces, houses at the back, kiosk and lamp in the middle, post box and
 * car in front. Both work in the same fixed coordinates.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A street with the newspaper kiosk: the printing house behind, a post box, a lamp and a car.</summary>
public sealed class Zeitung : BackgroundRecipe
{
    public override string Name => "Zeitung";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 220, 4, 171);
        // The pavement ends at y 960, where the road begins. The houses are placed at y 800 and
        // the kiosk at y 950, both within the pavement, so shifting it means shifting them.
        PaintLand.Pavement(c, new SKRect(0, 760, Width, 960), C(0xE6DCCB));
        PaintLand.Road(c, 0, Width, 960, 165);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Haus links", PaintBuildings.House(230, 800, 380, 420, new HouseStyle { Wall = C(0xF9E0B0), Roof = C(0xC4553C), Floors = 3, Columns = 3 })),
        Back("Druckerei", PaintBuildings.House(1000, 800, 700, 480, new HouseStyle { Wall = C(0xD6DCE4), Roof = C(0x4E5A6B), RoofKind = RoofKind.Flat, Floors = 3, Columns = 5, Chimney = false, FlowerBoxes = false, Curtain = C(0xFFD84D), Sign = "TAGBLATT", SignColor = C(0xC0392B), Awning = C(0x4E5A6B) })),
        Back("Haus rechts", PaintBuildings.House(1770, 800, 380, 400, new HouseStyle { Wall = C(0xCFE3F2), Roof = C(0x7D5BA6), Floors = 3, Columns = 3, Shutters = true })),
        Middle("Kiosk", PaintBuildings.Kiosk(560, 950, 340, 300, "ZEITUNG", C(0xFFC93C))),
        Middle("Laterne", PaintProps.Lamp(1450, 950, 320)),
        Front("Briefkasten", PaintLeisure.PostBox(1700, 1110)),
        Front("Auto", PaintVehicles.Car(1150, 1090, 320, C(0x7BCB6A))),
    };
}
