using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

public class ImagingTests
{
    [Theory]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-3f, 0.5f, 0f)]
    [InlineData(0.625f, 0.5f, 0.75f)]
    public void Bilinear_sampling_blends_between_pixel_centres_and_clamps_at_the_edges(float u, float v, float expected)
    {
        var tex = new Texture2D(2, 1);
        tex.SetPixel(0, 0, Color.Black);
        tex.SetPixel(1, 0, Color.White);
        var c = tex.GetPixelBilinear(u, v);
        Assert.Equal(expected, c.R, 2);
        Assert.Equal(1f, c.A, 3);
    }

    [Fact]
    public void Png_round_trip_keeps_pixels_and_row_zero_is_the_bottom_row_of_the_image()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        tex.SetPixel32(2, 1, new Color32(0, 0, 255, 128));
        tex.SetPixel32(1, 1, new Color32(10, 20, 30, 0));

        var png = ImageCodec.EncodeToPng(tex);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png.Take(4));
        var back = ImageCodec.DecodeImage(png);

        Assert.Equal(3, back.Width);
        Assert.Equal(2, back.Height);
        Assert.Equal(tex.GetPixels32(), back.GetPixels32());
        var topDown = tex.ToRgbaTopDown();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, topDown.Skip(3 * 4).Take(4));
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, topDown.Skip(2 * 4).Take(4));
    }

    [Fact]
    public void Base64_round_trip_and_atomic_write_leave_a_whole_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-img-" + Guid.NewGuid().ToString("N"));
        try
        {
            var bytes = ImageCodec.EncodeToPng(new Texture2D(4, 4));
            Assert.Equal(bytes, ImageCodec.FromBase64(ImageCodec.ToBase64(bytes)));
            var path = Path.Combine(dir, "sub", "a.png");
            ImageCodec.WriteAllBytesAtomic(path, bytes);
            ImageCodec.WriteAllBytesAtomic(path, bytes);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_picture_that_is_only_drawn_hands_its_pixels_over_and_reading_them_brings_them_back(bool drawnOnly, bool handed)
    {
        var tex = new Texture2D(3, 2) { DrawnOnly = drawnOnly, Name = "backdrop" };
        tex.SetPixel32(2, 1, new Color32(10, 20, 30, 255));
        var kept = tex.GetPixels32();
        var asked = 0;
        Assert.Equal(handed, tex.HandOver(_ => { asked++; return (Color32[])kept.Clone(); }));
        Assert.Equal(handed, tex.PixelsHandedOver);
        Assert.Equal(new Color32(10, 20, 30, 255), tex.GetPixel32(2, 1));
        Assert.Equal(kept, tex.RawPixels);
        Assert.Equal(handed ? 1 : 0, asked);
        Assert.False(tex.PixelsHandedOver);
    }

    [Fact]
    public void Pixels_that_cannot_be_read_back_here_are_refused_plainly()
    {
        var tex = new Texture2D(2, 2) { DrawnOnly = true, Name = "backdrop" };
        Assert.True(tex.HandOver(_ => null));
        var e = Assert.Throws<InvalidOperationException>(() => tex.GetPixels32());
        Assert.Contains("backdrop", e.Message);
        tex.TakeBack(new Color32[4]);
        Assert.Equal(4, tex.GetPixels32().Length);
    }
}
