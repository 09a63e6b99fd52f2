/*
 * Draws an airfield in which the runway belongs to the backdrop and the aircraft, buildings and
 * vehicles are separate parts. DrawBackdrop must lay the meadow first, then the runway surface,
 * then its markings and lamps, since each covers the one before.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>An airport: the terminal and the control tower, a plane on the runway and another taking off.</summary>
public sealed class Flughafen : BackgroundRecipe
{
    public override string Name => "Flughafen";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 60, 260, 5, 131, 240);
        PaintLand.Meadow(c, new SKRect(0, 700, Width, Height), C(0x8CCB6B), 22, 30);
        Gradient(c, new SKRect(0, 860, Width, 1040), C(0x737A86), C(0x5E6470));
        // Dashes start at 40, 240, 440 and so on; each is 110 long, leaving a gap of 90. Their
        // centre, 950, is the middle of the runway from 860 to 1040.
        for (var x = 40f; x < Width; x += 200) FlatBox(c, new SKRect(x, 944, x + 110, 956), C(0xF7F5EE), 4);
        // Both lamp rows sit 6 inside the runway edges.
        for (var x = 20f; x < Width; x += 80) { Glow(c, x, 866, 12, C(0xFFE066, 200)); Glow(c, x, 1034, 12, C(0x6BCBFF, 200)); }
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Terminal", PaintBuildings.GlassBlock(700, 780, 1000, 260, 2, C(0x4E7FC4), "FLUGHAFEN")),
        Back("Tower", PaintVehicles.ControlTower(1550, 790, 620)),
        Middle("Flugzeug in der Luft", PaintVehicles.Plane(560, 250, 560, C(0xF25C5C), false)),
        Middle("Flugzeug", PaintVehicles.Plane(900, 900, 760, C(0x3D8BFF), true)),
        Front("Gepaeckwagen", PaintVehicles.Tractor(1600, 1110, 220, C(0xF4B63A))),
        Front("Windsack", PaintLeisure.Windsock(200, 1110, 300)),
    };
}
