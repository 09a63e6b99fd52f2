/*
 * Builds the water tower picture: DrawBackdrop paints sky, two layers of hills, meadow and path,
 * and Parts returns the named pieces placed on them in the same coordinates.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>The old water tower on a green hill above the meadow, with a little house and a fence.</summary>
public sealed class Wasserturm : BackgroundRecipe
{
    public override string Name => "Wasserturm";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 80, 260, 3, 51, 260);
        PaintSky.Sun(c, 1800, 140, 70);
        PaintSky.Birds(c, 350, 220, 4, 9);
        PaintLand.Hills(c, 0, Width, 620, 70, C(0xA5D67F), 8, Height);
        // The nearer hills come second so that they cover the foot of the farther ones; the meadow
        // then covers theirs from y 840.
        PaintLand.Hills(c, 0, Width, 760, 40, C(0x86C766), 18, Height, 800);
        PaintLand.Meadow(c, new SKRect(0, 840, Width, Height), C(0x72BD55), 2, 70);
        // The path starts at (1100, 840), the very point the tower is given in Parts, so the two
        // have to move together.
        PaintLand.Path(c, 1100, 840, 700, Height, 90, 380, C(0xE9D9B5));
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Wasserturm", PaintBuildings.WaterTower(1100, 840, 280, 580)),
        Back("Haeuschen", PaintBuildings.House(440, 830, 300, 240, new HouseStyle { Wall = C(0xFFF1D0), Roof = C(0xD9563B), Floors = 1, Columns = 3, Shutters = true, ShutterColor = C(0x4E9A6B) })),
        Middle("Baeume", PaintNature.Grove(1500, 1850, 930, 260, 2, 12, TreeKind.Round, TreeKind.Birch)),
        Middle("Zaun", PaintProps.Fence(120, 760, 960, 90, C(0xFFFDF6))),
        Front("Bank", PaintProps.Bench(1320, 1090, 260)),
        Front("Blumenbeet", PaintNature.FlowerBed(420, 1095, 360, 8)),
        Front("Busch", PaintNature.Bush(1850, 1105, 240, C(0x5DB85B), true, 4)),
    };
}
