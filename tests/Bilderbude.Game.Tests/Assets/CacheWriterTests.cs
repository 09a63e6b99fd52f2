using Bilderbude.Assets;
using Bilderbude.Assets.Finder;
using Bilderbude.Engine;
using Xunit;

namespace Bilderbude.Game.Tests.Assets;

/// <summary>
/// A picture made for the cache may be handed to the window the moment it is made (an only-drawn backdrop or part),
/// before the writer's worker runs: the file is written all the same, with the picture's pixels.
/// </summary>
public class CacheWriterTests
{
    private static Texture2D Picture(int w, int h)
    {
        var px = new Color32[w * h];
        for (var i = 0; i < px.Length; i++) px[i] = new Color32((byte)i, (byte)(i / w), (byte)(i * 7), 255);
        return new Texture2D(w, h, px) { DrawnOnly = true };
    }

    [Theory]
    [InlineData(64, 48)]
    [InlineData(700, 500)]
    public void A_picture_handed_to_the_window_at_once_is_still_written_with_its_pixels(int w, int h)
    {
        using var dir = new TempDir();
        var made = Picture(w, h);
        var expected = made.GetPixels32();
        var tex = new FinderTextureCache(dir.Path).GetOrMake("picture", () => made);
        // The window's step: its own copy is uploaded, the picture's array goes (off the window's thread it gives none back).
        Assert.True(tex.HandOver(_ => null));
        Assert.True(CacheWriter.Drain(TimeSpan.FromSeconds(30)));

        var again = new FinderTextureCache(dir.Path).GetOrMake("picture", () => throw new InvalidOperationException("drawn again: the cache file was not written"));
        Assert.Equal((w, h), (again.Width, again.Height));
        Assert.True(expected.AsSpan().SequenceEqual(again.RawPixels), "the cache file holds other pixels");
    }
}
