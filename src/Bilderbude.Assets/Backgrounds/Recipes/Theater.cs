/*
 * Builds the theatre picture in two steps: DrawBackdrop paints sky, land and road straight onto
 * the canvas, and Parts returns the named pieces, tagged Back, Middle or Front, that stand on it.
 * Both use the same fixed coordinates with y growing downwards, so moving a band of ground means
 * moving the pieces on it too.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>The theatre at dusk: a grand red front with columns, a poster column, lamps and a waiting car.</summary>
public sealed class Theater : BackgroundRecipe
{
    public override string Name => "Theater";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Dusk(c, Width, Height);
        PaintSky.Clouds(c, Width, 80, 220, 3, 61);
        PaintLand.Hills(c, 0, Width, 680, 40, C(0x7FB877), 12, Height);
        // The cobbles end at y 980, where the road begins, so the two numbers must change
        // together.
        PaintLand.Cobbles(c, new SKRect(0, 760, Width, 980), C(0xE2C9A4), 8);
        PaintLand.Road(c, 0, Width, 980, 145);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Theater", PaintBuildings.Temple(1000, 800, 820, 430, C(0xE97F7A), C(0xF4C542), 8, "THEATER")),
        Back("Haeuser", Piece.Group(
            PaintBuildings.House(190, 790, 300, 360, new HouseStyle { Wall = C(0xF6E6C8), Roof = C(0x6B8FD6), Floors = 3, Columns = 2, Curtain = C(0xD4464F) }),
            PaintBuildings.House(1820, 790, 300, 380, new HouseStyle { Wall = C(0xE3EEF7), Roof = C(0xC4553C), Floors = 3, Columns = 2 }))),
        Middle("Litfasssaeule", PaintLeisure.PosterColumn(420, 960, 330, "HEUTE")),
        Middle("Laterne", PaintProps.Lamp(1560, 960, 330, true)),
        Front("Auto", PaintVehicles.Car(1300, 1110, 320, C(0x4FA8E8), true)),
        Front("Blumenkuebel", PaintNature.Bush(1850, 1000, 200, C(0x4CAF50), true, 6)),
    };
}
