using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Tests.EditorTools;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>On a screen denser than usual the stickers are drawn finer, by the screen's content scale, and keep their
/// size in the picture and the thickness of their outline on the screen.</summary>
[Collection("Game")]
public class StickerResolutionTests
{
    [Theory]
    [InlineData(1f, 256)]
    [InlineData(1.25f, 320)]
    [InlineData(1.5f, 384)]
    [InlineData(2f, 512)]
    [InlineData(3f, 768)]
    [InlineData(8f, 1024)]
    [InlineData(0.5f, 256)]
    [InlineData(float.NaN, 256)]
    public void The_stickers_texture_size_follows_the_content_scale(float scale, int size)
        => Assert.Equal(size, CatalogStickerArt.TextureSizeFor(scale));

    private static SpriteRenderer Sticker(float contentScale, out string name)
    {
        var t = new TestHost(platform: new Platform(PlatformKind.Headless, new Log()) { ContentScale = contentScale });
        GameRuntime.Attach(t.Host);
        EditorScenes.Register(t.Host);
        var art = CatalogStickerArt.TryLoadDefault(new Log(), null)!;
        name = art.Stickers[0].Name;
        return t.Host.Resources.Load<SceneObject>(StickerTemplates.Folder + name)!.GetComponent<SpriteRenderer>()!;
    }

    [Fact]
    public void At_twice_the_density_a_stickers_picture_has_twice_the_pixels_and_the_same_size_in_the_picture()
    {
        var usual = Sticker(1f, out var name);
        var fine = Sticker(2f, out var same);
        Assert.Equal(name, same);
        var (a, b) = (usual.Sprite!.Texture, fine.Sprite!.Texture);
        Assert.Equal(256, Math.Max(a.Width, a.Height));
        Assert.Equal(512, Math.Max(b.Width, b.Height));
        var worldA = a.Width / usual.Sprite.PixelsPerUnit;
        var worldB = b.Width / fine.Sprite.PixelsPerUnit;
        Assert.Equal(worldA, worldB, 3);
    }

    [Fact]
    public void The_selection_outline_is_as_thick_on_the_screen_at_every_texture_size()
    {
        // The same shape at 256 and at 512 texels: the finer outline covers four times the texels, as much of the sticker.
        static int Outline(int n) => CatalogStickerArt.MakeHighlight(ToolsFixtures.Block(n, n, n / 4, n / 4, 3 * n / 4, 3 * n / 4)).RawPixels.Count(p => p.A > 0);
        var (usual, fine) = (Outline(256), Outline(512));
        Assert.True(usual > 1000, $"no outline drawn ({usual})");
        Assert.InRange(fine / (double)usual, 3.6, 4.4);
    }
}
