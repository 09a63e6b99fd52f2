/*
 * Builds the hospital picture: DrawBackdrop paints the scenery from sky to path, later calls
 * covering earlier ones, and Parts returns the named pieces in their three depth groups. The main
 * building is a house wrapped in a new Piece that adds the sign and the cross.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>An old brick hospital with a big red cross, a garden with a fountain and an ambulance.</summary>
public sealed class Tilvard : BackgroundRecipe
{
    public override string Name => "Tilvard";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 230, 4, 111);
        PaintSky.Birds(c, 1500, 160, 3, 11);
        PaintLand.Hills(c, 0, Width, 640, 40, C(0x9ED27A), 16, Height);
        PaintLand.Meadow(c, new SKRect(0, 740, Width, Height), C(0x7CC35E), 16, 70);
        PaintLand.Path(c, 1000, 800, 1000, Height, 200, 520, C(0xE9D9B5));
    }

    public override IReadOnlyList<PicturePart> Parts()
    {
        // Kept in a variable because both its bounds and its drawing go into the wrapping piece,
        // whose bounds are stretched up to at least y 150 to take in the cross centred at y 230.
        var hospital = PaintBuildings.House(1000, 810, 1000, 460, new HouseStyle
        {
            Wall = C(0xC8694A), Roof = C(0x5B6472), RoofKind = RoofKind.Hip, RoofHeight = 0.14f, Floors = 3, Columns = 7, Bricks = true, Curtain = C(0xFFFFFF), FlowerBoxes = false, Chimney = false,
        });
        return new[]
        {
            Back("Krankenhaus", new Piece(SKRect.Union(hospital.Bounds, new SKRect(840, 150, 1160, 360)), c =>
            {
                // The house goes first, since the sign and the cross are painted over it.
                hospital.Draw(c);
                var sr = new SKRect(760, 300, 1240, 350);
                Box(c, sr, C(0xFFF6DC), 10, 3);
                Text(c, "KRANKENHAUS", 1000, 338, 36, C(0xC0392B));
                PaintBuildings.RedCross(c, 1000, 230, 56);
            })),
            Back("Baeume", PaintNature.Grove(100, 360, 820, 260, 2, 51, TreeKind.Round, TreeKind.Pine)),
            Middle("Brunnen", PaintProps.Fountain(1000, 950, 260)),
            Middle("Krankenwagen", PaintLeisure.Van(1660, 970, 340, C(0xFFFFFF), true)),
            Front("Blumenbeet", PaintNature.FlowerBed(450, 1095, 360, 14)),
            Front("Bank", PaintProps.Bench(1550, 1100, 280, C(0x4E9A6B))),
        };
    }
}
