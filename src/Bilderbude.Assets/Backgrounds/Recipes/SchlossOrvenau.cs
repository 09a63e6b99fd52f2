/*
 * Builds a castle landscape around the axis x 1000, shared by the castle and the path.
 * DrawBackdrop works from the sky forward to the meadow, and Parts adds the castle, trees and
 * foreground pieces.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A fairy-tale castle on a green hill above a moat, mountains behind and a rainbow.</summary>
public sealed class SchlossOrvenau : BackgroundRecipe
{
    public override string Name => "Schloss Orvenau";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        // Painted before the clouds and mountains, so both can lie in front of the rainbow.
        PaintSky.Rainbow(c, 1550, 720, 560);
        PaintSky.Clouds(c, Width, 90, 220, 3, 12);
        PaintLand.Mountains(c, 660, C(0x9FB4D8), true, (250, 330, 620), (700, 260, 560), (1750, 360, 640));
        PaintLand.Hills(c, 0, Width, 640, 40, C(0x8CCB6B), 5, Height, 700);
        PaintLand.Water(c, new SKRect(0, 860, Width, 930), C(0x7FC8F0), C(0x4FA3DA), 3);
        PaintLand.Meadow(c, new SKRect(0, 930, Width, Height), C(0x6FBF55), 8, 60);
        // The path starts at 860, the moat's upper edge, and is painted after the water, so it
        // crosses the moat from 860 to 930 before reaching the meadow.
        PaintLand.Path(c, 1000, 860, 1000, Height, 150, 420, C(0xE9D9B5));
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Schloss", PaintBuildings.Castle(1000, 850, 760, 440)),
        Back("Tannen", PaintNature.Grove(120, 420, 860, 190, 3, 6, TreeKind.Pine)),
        Middle("Fahne", PaintProps.Flag(1500, 1000, 320, C(0x7D5BA6), C(0xFFC93C))),
        Middle("Baum", PaintNature.Tree(1800, 1010, 300, TreeKind.Apple, 3)),
        Front("Rosenbusch", PaintNature.Bush(300, 1100, 280, C(0x4CAF50), true, 9)),
        Front("Wegweiser", PaintProps.Signpost(620, 1100, "Schloss", "Dorf")),
    };
}
