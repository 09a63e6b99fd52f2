/*
 * Builds the scene in two halves that share one set of coordinates. DrawBackdrop paints sky, water
 * and land straight onto the canvas, back to front, while Parts returns named pieces that Back,
 * Middle and Front assign to a depth. Moving a ground band therefore means checking the parts that
 * stand on it.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A building site by the lake: a house in scaffolding, a tower crane, diggers, a sand pile and barriers.</summary>
public sealed class BaustelleGremsee : BackgroundRecipe
{
    public override string Name => "BaustelleGremsee";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 220, 3, 121);
        PaintSky.Sun(c, 200, 130, 60);
        // The water ends at 700, exactly where the sand begins, so no strip of sky shows between
        // them.
        PaintLand.Water(c, new SKRect(0, 620, Width, 700), C(0x8AD1F2), C(0x5FB0E0), 12);
        PaintLand.Hills(c, 0, Width, 640, 30, C(0x9ED27A), 21, 700, 400);
        PaintLand.Sand(c, new SKRect(0, 700, Width, Height), 12);
        PaintLand.Path(c, 700, 760, 1100, Height, 140, 480, C(0xB9A58C));
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Rohbau", PaintLandmarks.Shell(1350, 820, 560, 480, 3)),
        Back("Kran", PaintVehicles.Crane(800, 820, 700, 560)),
        Middle("Bagger", PaintVehicles.Digger(520, 980, 300)),
        Middle("Sandhaufen", PaintLeisure.SandPile(1700, 990, 360)),
        Front("Absperrung", PaintProps.Barrier(1150, 1650, 1100, 120)),
        Front("Kipplaster", PaintVehicles.Tractor(250, 1110, 280, C(0xF4B63A))),
    };
}
