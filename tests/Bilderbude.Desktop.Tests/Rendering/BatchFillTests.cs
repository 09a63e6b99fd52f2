using System.Numerics;
using Bilderbude.Engine;
using EngineColor = Bilderbude.Engine.Color;
using EngineTexture = Bilderbude.Engine.Texture2D;

namespace Bilderbude.Desktop.Tests.Rendering;

/// <summary>How the vertex batch has a crowded picture filled on software GL: with its own plain shader (the texel
/// times the vertex colour), and, in a whole frame, with the opaque middles handed over to be filled before the
/// quads over them are sent. Neither may change a pixel.</summary>
[Collection(InProcessGame.Name)]
public sealed class BatchFillTests
{
    [Fact]
    public void A_whole_frame_hands_its_opaque_middles_over_first_and_draws_texel_times_colour() => AtlasDrawingTests.InWindow(renderer =>
    {
        var blue = new EngineTexture(64, 64) { Name = "blue" };
        Array.Fill(blue.RawPixels, new Color32(0, 0, 255, 255));
        var red = new EngineTexture(64, 64) { Name = "red" };
        Array.Fill(red.RawPixels, new Color32(255, 0, 0, 255));
        // A red square half dimmed by its colour, over a blue one: opaque throughout, so both have middles.
        var list = new DrawList { ScreenSize = new Vector2(64, 64), ClearColor = EngineColor.Black };
        list.AddRect(blue, new Rect(0, 0, 64, 64), Vector2.Zero, Vector2.One, EngineColor.White, null, "Default", 0);
        list.AddRect(red, new Rect(8, 8, 48, 48), Vector2.Zero, Vector2.One, new EngineColor(0.5f, 0.5f, 0.5f, 1f), null, "Default", 1);

        Assert.True(renderer.Batch.DrawsPlain, "the batch draws with the drawing library's shader");
        var before = renderer.Batch.MiddlesHandedOver;
        var shot = renderer.RenderOffscreen(list, 64, 64)!;
        Assert.Equal(before + 1, renderer.Batch.MiddlesHandedOver);

        void Is(int x, int y, Color32 want)
        {
            var p = shot.GetPixel32(x, y);
            Assert.True(Math.Abs(p.R - want.R) <= 2 && Math.Abs(p.G - want.G) <= 2 && Math.Abs(p.B - want.B) <= 2, $"({x}, {y}) is {p}, not {want}");
        }
        Is(32, 32, new Color32(128, 0, 0, 255));
        Is(12, 50, new Color32(128, 0, 0, 255));
        Is(4, 4, new Color32(0, 0, 255, 255));
        Is(60, 32, new Color32(0, 0, 255, 255));
    });
}
