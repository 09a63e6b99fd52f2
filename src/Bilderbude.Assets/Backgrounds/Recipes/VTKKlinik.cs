/*
 * Builds the glass hospital picture: DrawBackdrop paints sky and ground onto the canvas, and Parts
 * returns the named pieces that stand on it in the same coordinates.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A modern glass hospital with an ambulance at the door, young trees and a bench.</summary>
public sealed class VTKKlinik : BackgroundRecipe
{
    public override string Name => "VTKKlinik";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 200, 4, 101);
        PaintSky.Sun(c, 1820, 120, 60);
        // The meadow runs down to the bottom edge and the next two calls cover strips of it, so it
        // must come first. The pavement ends at y 900, where the road begins.
        PaintLand.Meadow(c, new SKRect(0, 760, Width, Height), C(0x8CCB6B), 15, 40);
        PaintLand.Pavement(c, new SKRect(0, 820, Width, 900), C(0xE3E6EA));
        PaintLand.Road(c, 0, Width, 900, 160);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Klinik", PaintBuildings.GlassBlock(900, 830, 1100, 560, 5, C(0x2FA39A), "KLINIK", true)),
        Back("Parkhaus", PaintBuildings.GlassBlock(1750, 830, 380, 300, 3, C(0x7D8C9E))),
        Middle("Krankenwagen", PaintLeisure.Van(1320, 1000, 360, C(0xFFFFFF), true)),
        Middle("Baeume", PaintNature.Grove(120, 420, 900, 240, 2, 44, TreeKind.Birch, TreeKind.Round)),
        Front("Bank", PaintProps.Bench(600, 1110, 260)),
        Front("Busch", PaintNature.Bush(1800, 1110, 260, C(0x5DB85B), true, 7)),
    };
}
