/*
 * Renders a small scene, one red world sprite and one blue interface image on a black camera
 * background, and reads three pixels to pin down scale, placement and which way is up.
 */
using System.Numerics;
using Bilderbude.Assets.Rendering;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Rendering;

public class SkiaDrawListRendererTests
{
    /// <summary>
    /// Fills the texture through RawPixels, so the colour reaches the renderer as exact bytes and
    /// can be compared without tolerance.
    /// </summary>
    private static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        var px = t.RawPixels;
        for (var i = 0; i < px.Length; i++) px[i] = c;
        return t;
    }

    [Fact]
    public void Renders_world_sprites_under_the_interface_with_the_origin_at_the_lower_left()
    {
        var t = new TestHost(screen: new Vector2(200, 100));
        t.Load("r", s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            var c = cam.AddComponent<Camera>();
            c.OrthographicSize = 5; // 10 units high: 10 px per unit
            c.BackgroundColor = Color.Black;
            var sprite = s.CreateObject("Red");
            // A 2 x 2 unit red square at the world origin (the screen's centre).
            sprite.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(Solid(20, 20, new Color32(255, 0, 0, 255)), 10);
            var canvas = s.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            var img = canvas.CreateChild("Blue", rectTransform: true);
            // Lower-left corner of the canvas.
            ((RectTransform)img.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
            img.AddComponent<Image>().Color = Color.Blue;
        });
        using var r = new SkiaDrawListRenderer();
        var shot = r.Render(t.Host.LastDrawList, 200, 100);
        // At 10 pixels per unit the red square covers x 90 to 110 and y 40 to 60, so this is its
        // middle.
        Assert.Equal(new Color32(255, 0, 0, 255), shot.GetPixel32(100, 50));
        // Blue only if row 0 is the bottom row; in an upside-down picture it would sit at the top
        // left.
        Assert.Equal(new Color32(0, 0, 255, 255), shot.GetPixel32(3, 3));
        // Lies outside both shapes, so the camera's background must show.
        Assert.Equal(new Color32(0, 0, 0, 255), shot.GetPixel32(190, 90));
    }
}
