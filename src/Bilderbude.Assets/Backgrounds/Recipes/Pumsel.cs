/*
 * Stacks the pool from large to small in DrawBackdrop: deck, white basin, water and lane ropes,
 * each over the one before. Parts adds the buildings and equipment around it. The water and ropes
 * are computed from the pool rectangle, whereas the deck and the parts have fixed positions.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds.Recipes;

/// <summary>The open-air pool: blue water with lane ropes, a diving tower, a slide, parasols and deck chairs.</summary>
public sealed class Pumsel : BackgroundRecipe
{
    public override string Name => "Pumsel";

    public override void DrawBackdrop(SKCanvas c)
    {
        PaintSky.Day(c, Width, Height);
        PaintSky.Clouds(c, Width, 70, 200, 3, 161);
        PaintSky.Sun(c, 1780, 140, 75);
        PaintLand.Hills(c, 0, Width, 640, 40, C(0x9ED27A), 25, Height);
        PaintLand.Meadow(c, new SKRect(0, 700, Width, Height), C(0x86C766), 26, 40);
        var deck = new SKRect(80, 780, 1920, 1125);
        Box(c, deck, C(0xF2EEE6), 20, 4, false);
        var pool = new SKRect(200, 830, 1800, 1060);
        Box(c, pool, C(0xFFFFFF), 18, 4, false);
        // Shrinking the pool by 12 on each side leaves a white rim around the water.
        PaintLand.Water(c, SKRect.Inflate(pool, -12, -12), C(0x7FD6F5), C(0x2FA8E0), 26);
        for (var i = 1; i < 4; i++)
        {
            // Three ropes split the height of 230 into four lanes, at y 887.5, 945 and 1002.5.
            var y = pool.Top + i * pool.Height / 4;
            for (var x = pool.Left + 20; x < pool.Right - 20; x += 30)
                Circle(c, x, y, 7, C(i % 2 == 0 ? 0xF25C5Cu : 0xFFFFFFu), 1.5f);
        }
    }

    public override IReadOnlyList<PicturePart> Parts() => new[]
    {
        Back("Umkleiden", PaintBuildings.House(500, 780, 620, 200, new HouseStyle { Wall = C(0x8FD0F0), Roof = C(0xF25C5C), RoofKind = RoofKind.Flat, Floors = 1, Columns = 5, Chimney = false, Door = false, FlowerBoxes = false, Sign = "FREIBAD", SignColor = C(0x2F86C8), Awning = C(0xF25C5C) })),
        Back("Sprungturm", PaintLeisure.DivingTower(1500, 860, 380)),
        Middle("Rutsche", PaintLeisure.Slide(170, 900, 320, C(0xFFC93C))),
        Middle("Sonnenschirm", PaintProps.CafeTable(1250, 830, C(0xF25C8C))),
        Front("Schwimmring", PaintLeisure.SwimRing(900, 1000, 90, C(0xF25C5C))),
        Front("Liegestuhl", PaintLeisure.DeckChair(1750, 1110, C(0x4FA8E8))),
    };
}
