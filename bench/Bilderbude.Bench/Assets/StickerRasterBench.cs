/*
 * Measures what the sticker cache saves by producing the same pictures with and without it. Setup
 * reads the SVG bytes once and rasterizes each sticker into a cache folder named after the process
 * id. The warm runs find their pictures there, while the cold runs call the static renderer
 * directly and so bypass the cache. Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Bench.Assets;

/// <summary>
/// Sticker pictures: drawn from SVG on a cache miss (cold: draw, encode, write) against loaded from the PNG cache
/// (warm: hash, read, decode), for one sticker at 256 px and for the whole catalogue; and the glow.
/// </summary>
[MemoryDiagnoser]
public class StickerRasterBench
{
    private byte[] _one = [];
    private byte[][] _all = [];
    private string _cache = "";
    private string _scratch = "";
    private Texture2D _oneTexture = null!;

    [Params(256)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = StickerCatalog.LoadDefault();
        _one = File.ReadAllBytes(catalog.Find("Feuerwehrauto")!.SvgPath);
        _all = catalog.Stickers.Select(s => File.ReadAllBytes(s.SvgPath)).ToArray();
        _cache = Path.Combine(Path.GetTempPath(), "bb-bench-cache-" + Environment.ProcessId);
        // Lies inside the cache folder, so the recursive delete in Cleanup takes it along; each
        // cold write replaces this one file.
        _scratch = Path.Combine(_cache, "scratch.png");
        var warm = new SvgRasterizer(_cache);
        warm.Rasterize(_one, Size);
        foreach (var s in _all) warm.Rasterize(s, Size);
        // Drawn here so that Glow times the highlight alone.
        _oneTexture = SvgRasterizer.Render(_one, Size, StickerArt.GlowRadius(Size) + 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_cache, true); } catch (IOException) { }
    }

    [Benchmark(Description = "one sticker, cold (draw + cache write)")]
    public Texture2D OneCold()
    {
        var t = SvgRasterizer.Render(_one, Size);
        ImageCodec.WriteAllBytesAtomic(_scratch, SkiaPixels.EncodePng(t));
        return t;
    }

    [Benchmark(Description = "one sticker, draw only")]
    public Texture2D OneDrawOnly() => SvgRasterizer.Render(_one, Size);

    /// <summary>
    /// A new rasterizer for each run, so that nothing an earlier instance may hold in memory can
    /// stand in for the read from disk.
    /// </summary>
    [Benchmark(Baseline = true, Description = "one sticker, warm (from cache)")]
    public Texture2D OneWarm() => new SvgRasterizer(_cache).Rasterize(_one, Size);

    [Benchmark(Description = "all stickers, cold")]
    public int AllCold()
    {
        var n = 0;
        foreach (var s in _all)
        {
            var t = SvgRasterizer.Render(s, Size);
            ImageCodec.WriteAllBytesAtomic(_scratch, SkiaPixels.EncodePng(t));
            // The sum depends on every picture, so the work cannot be dropped as unused.
            n += t.Width;
        }
        return n;
    }

    [Benchmark(Description = "all stickers, warm")]
    public int AllWarm()
    {
        var r = new SvgRasterizer(_cache);
        var n = 0;
        foreach (var s in _all) n += r.Rasterize(s, Size).Width;
        return n;
    }

    [Benchmark(Description = "glow of one sticker")]
    public Texture2D Glow() => StickerArt.Highlight(_oneTexture, StickerArt.GlowRadius(Size));
}
