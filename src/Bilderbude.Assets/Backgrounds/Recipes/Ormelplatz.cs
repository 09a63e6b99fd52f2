/*
 * Lays out a paved square whose ring and bunting are painted straight onto the canvas, with
 * houses, fountain and tables returned as parts. The ring in DrawBackdrop and the fountain in
 * Parts share x 1000 and belong together. The tree in its tub is a custom piece that combines a
 * shared tree painter with a polygon.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>A square with a big fountain and a café: parasols and tables, pastel houses, bunting and trees in tubs.</summary>
public sealed class Ormelplatz : BackgroundRecipe
{
    public override string Name => "Ormelplatz";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 220, 4, 201);
        PaintSky.Sun(c, 180, 130, 60);
        PaintLand.Cobbles(c, new SKRect(0, 720, Width, Height), C(0xEAD7B7), 20);
        // This paint is for the outline alone, so the cobbles stay visible inside the ring. The
        // stroke is centred on the oval's edge, 8 to either side.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = C(0xD9C4A0) };
        c.DrawOval(new SKRect(640, 860, 1360, 1060), ring);
        // Both lengths of bunting meet at (1000, 560), the low point of the two.
        PaintProps.Bunting(c, 0, 500, 1000, 560, 30);
        PaintProps.Bunting(c, 1000, 560, 2000, 500, 30);
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Haeuser", Piece.Group(
            PaintBuildings.House(200, 760, 340, 420, new HouseStyle { Wall = C(0xF6D1DC), Roof = C(0xC4553C), Floors = 3, Columns = 3 }),
            PaintBuildings.House(560, 760, 340, 380, new HouseStyle { Wall = C(0xFFF0B5), Roof = C(0x4E7FC4), Floors = 3, Columns = 3, Shutters = true }))),
        Back("Café", PaintBuildings.House(1200, 760, 560, 400, new HouseStyle { Wall = C(0xD8F0E0), Roof = C(0x7D5BA6), Floors = 2, Columns = 4, Curtain = C(0xF28CB4), Awning = C(0xF25C8C), Sign = "CAFÉ ORMEL", SignColor = C(0xD8336B) })),
        Back("Haus rechts", PaintBuildings.House(1780, 760, 320, 440, new HouseStyle { Wall = C(0xCFE3F2), Roof = C(0xB0533F), Floors = 3, Columns = 2 })),
        Middle("Springbrunnen", PaintProps.Fountain(1000, 990, 420)),
        Middle("Cafetische", Piece.Group(PaintProps.CafeTable(1500, 900, C(0xF25C8C)), PaintProps.CafeTable(1760, 930, C(0xFFC93C)))),
        Front("Baum im Kuebel", new Piece(new SKRect(100, 640, 460, 1125), c =>
        {
            PaintNature.TreeDraw(c, 280, 1020, 300, TreeKind.Round, 9);
            // The tub comes after the tree, so it covers the foot of the trunk at 1020. It narrows
            // from 160 at the top to 120 at the bottom, centred on the tree's x of 280.
            Poly(c, C(0xC8694A), 4, new SKPoint(200, 1000), new SKPoint(360, 1000), new SKPoint(340, 1100), new SKPoint(220, 1100));
        })),
        Front("Laterne", PaintProps.Lamp(600, 1110, 330)),
    };
}
