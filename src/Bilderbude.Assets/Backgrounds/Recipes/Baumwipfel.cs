/*
 * Describes a treetop scene: DrawBackdrop paints sky, hills and meadow, and Parts supplies trees,
 * tower and walkway as separate pieces in depth groups. Fixed seeds keep the clouds and birds the
 * same on each run.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A treetop walk: a wooden walkway on tall posts among the tree crowns, climbing to a lookout tower.</summary>
public sealed class Baumwipfel : BackgroundRecipe
{
    public override string Name => "Baumwipfel";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 200, 3, 71);
        PaintSky.Sun(c, 260, 130, 60);
        PaintSky.Birds(c, 1300, 110, 4, 5);
        // Both hill ranges and the meadow are painted from far to near, at 560, 700 and 960, so
        // each covers the lower part of the one before.
        PaintLand.Hills(c, 0, Width, 560, 60, C(0x5E9E6A), 3, Height);
        PaintLand.Hills(c, 0, Width, 700, 60, C(0x4E8E55), 6, Height, 300);
        PaintLand.Meadow(c, new SKRect(0, 960, Width, Height), C(0x5FA348), 7, 30);
    }

    /// <summary>
    /// Tower and walkway both use 1000, and the walkway's 1620 lies close to the tower's x of 1720,
    /// so move them together.
    /// </summary>
    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Baumkronen hinten", PaintNature.Grove(80, 1900, 930, 420, 6, 31, TreeKind.Pine, TreeKind.Round, TreeKind.Pine, TreeKind.Autumn)),
        Back("Aussichtsturm", PaintLandmarks.WoodTower(1720, 1000, 240, 700)),
        Middle("Holzsteg", PaintLandmarks.Walkway(0, 1620, 600, 330, 1000)),
        Middle("Baum mitte", PaintNature.Tree(900, 1040, 380, TreeKind.Round, 15)),
        Front("Tanne", PaintNature.Tree(250, 1110, 480, TreeKind.Pine, 2)),
        Front("Farn", PaintNature.Bush(1300, 1110, 260, C(0x3E8E41), false)),
    };
}
