using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game.Album;

namespace Bilderbude.Bench.Album;

/// <summary>
/// One photo of 1280 x 800 (a PNG as the game writes it) made into a card's thumbnail (472 x 302 on a window of
/// 1280 x 800) and into the large view's picture, on the calling thread: what each of the album's decoders does for
/// one photo.
/// </summary>
[MemoryDiagnoser]
public class PhotoDecodeBench
{
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Path.GetTempPath(), "bb-photo-bench-" + Environment.ProcessId + ".png");
        var t = new Texture2D(1280, 800);
        var px = t.RawPixels;
        for (var y = 0; y < 800; y++)
            for (var x = 0; x < 1280; x++)
                px[y * 1280 + x] = new Color32((byte)(x / 5), (byte)(y / 4), (byte)((x ^ y) & 0xFF), 255);
        File.WriteAllBytes(_path, ImageCodec.EncodeToPng(t));
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    [Benchmark(Baseline = true, Description = "a card's thumbnail (472 x 302)")]
    public Texture2D? Thumbnail() => PhotoPictures.Decode(_path, 472, 302);

    [Benchmark(Description = "the large view's picture (934 x 587)")]
    public Texture2D? Large() => PhotoPictures.Decode(_path, 934, 587);
}
