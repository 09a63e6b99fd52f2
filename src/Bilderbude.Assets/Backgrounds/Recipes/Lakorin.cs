/*
 * Shows a lake at dusk, with the water filling the whole width and a piece of shore laid over its
 * left corner. Parts then sets the boathouse at x 250, above that shore, and the boats further
 * right over open water. The shore is part of the backdrop, so it does not move with the
 * boathouse.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A lake with a boathouse, a wooden pier, sailing and rowing boats, ducks and reeds.</summary>
public sealed class Lakorin : BackgroundRecipe
{
    public override string Name => "Lakorin";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Dusk(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 220, 3, 191);
        PaintSky.Sun(c, 1500, 330, 70);
        PaintLand.Mountains(c, 600, C(0x9FA8D8), false, (300, 240, 700), (1000, 180, 600), (1700, 260, 760));
        PaintLand.Hills(c, 0, Width, 590, 30, C(0x7FB877), 29, 640, 400);
        PaintLand.Water(c, new SKRect(0, 620, Width, Height), C(0x86CDEF), C(0x3A8FCF), 30);
        using var shore = new SKPathBuilder();
        // The outline bends from (0, 880) through (560, 930) down to x 760 at the bottom edge,
        // then runs back along the bottom, and Close adds the left side. Being filled after the
        // water, it hides the lake there.
        shore.MoveTo(0, 880); shore.QuadTo(300, 860, 560, 930); shore.QuadTo(700, 1000, 760, Height); shore.LineTo(0, Height); shore.Close();
        Shape(c, shore, C(0x7CC35E), 4);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Bootshaus", PaintBuildings.House(250, 900, 380, 260, new HouseStyle { Wall = C(0xB98A5A), Roof = C(0x3F8F7A), Floors = 1, Columns = 3, Shutters = true, ShutterColor = C(0xFFFDF6), Chimney = false })),
        Back("Segelboot fern", PaintVehicles.Boat(1150, 700, 200, C(0xFFFFFF), true, C(0xFFC93C))),
        Middle("Steg", PaintProps.Pier(480, 1300, 900, 100)),
        Middle("Segelboot", PaintVehicles.Boat(1600, 880, 340, C(0xF25C5C), true, C(0xFFFFFF))),
        Middle("Ruderboot", PaintVehicles.Boat(1050, 1010, 300, C(0x4FA8E8), false)),
        Front("Enten", Piece.Group(PaintAnimals.Duck(1600, 1080, 80, C(0xFFD84D)), PaintAnimals.Duck(1760, 1060, 66, C(0xFFD84D)))),
        Front("Schilf", PaintLeisure.Reeds(40, 420, 1120)),
    };
}
