using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;

namespace Bilderbude.Bench.Finder;

/// <summary>
/// Building one finder picture template (2304 x 1152 backdrop, its drawn parts and about 65 rasterized icons):
/// cold (drawn, encoded and written to an empty cache), drawn without a cache, and warm (read from the PNG
/// cache). Each run registers the pictures in a fresh host and loads one; a thumbnail for the menu, warm.
/// </summary>
[MemoryDiagnoser]
public class FinderBuildBench
{
    private string _warm = "";
    private string _cold = "";
    private int _coldRun;

    [Params("tqb1markt_FinderBackground")]
    public string Template = "";

    [GlobalSetup]
    public void Setup()
    {
        _warm = Path.Combine(Path.GetTempPath(), "bb-finder-bench-warm-" + Environment.ProcessId);
        _cold = Path.Combine(Path.GetTempPath(), "bb-finder-bench-cold-" + Environment.ProcessId);
        Build(_warm, Template);
        Thumbnail();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var d in new[] { _warm, _cold })
            try { if (Directory.Exists(d)) Directory.Delete(d, true); } catch (IOException) { }
    }

    private static SceneObject Build(string? cache, string template)
    {
        var host = new GameHost();
        FinderTemplates.Register(host, cache);
        return host.Resources.Load<SceneObject>(FinderCatalog.TemplateFolder + template)!;
    }

    [Benchmark(Description = "cold: draw + write cache")]
    public SceneObject Cold() => Build(Path.Combine(_cold, (++_coldRun).ToString()), Template);

    [Benchmark(Description = "no cache: draw only")]
    public SceneObject DrawOnly() => Build(null, Template);

    [Benchmark(Baseline = true, Description = "warm: read cache")]
    public SceneObject Warm() => Build(_warm, Template);

    [Benchmark(Description = "warm: menu thumbnail 480 px")]
    public Texture2D Thumbnail()
    {
        var host = new GameHost();
        FinderTemplates.Register(host, _warm);
        return FinderCatalog.Of(host)!.Thumbnail(Template, 480)!;
    }

    [Benchmark(Description = "no cache: menu thumbnail 480 px, drawn at its size")]
    public Texture2D ThumbnailAtSize()
    {
        var host = new GameHost();
        FinderTemplates.Register(host, null);
        return FinderCatalog.Of(host)!.Thumbnail(Template, 480)!;
    }

    private FinderCatalog _book = null!;

    /// <summary>A fresh catalogue without a cache for each run; registering it is not timed.</summary>
    [IterationSetup(Targets = [nameof(BookAtOnce), nameof(ReadAhead)])]
    public void FreshCatalog()
    {
        var host = new GameHost();
        FinderTemplates.Register(host, null);
        _book = FinderCatalog.Of(host)!;
    }

    /// <summary>The same after the book choice has read every picture's drawings (not timed).</summary>
    [IterationSetup(Target = nameof(BookAtOnceReadAhead))]
    public void FreshCatalogReadAhead()
    {
        FreshCatalog();
        _book.DrawAheadInBackground().GetAwaiter().GetResult();
    }

    /// <summary>The first book's eight menu pictures drawn at once, as its menu asks for them.</summary>
    private Texture2D[] BookPictures()
    {
        var names = _book.TemplateNames.Where(n => n.StartsWith("tqb1", StringComparison.Ordinal)).ToArray();
        var made = new Texture2D[names.Length];
        Parallel.For(0, names.Length, i => made[i] = _book.Thumbnail(names[i], 480)!);
        return made;
    }

    [Benchmark(Description = "no cache: a book's 8 menu pictures at once")]
    public Texture2D[] BookAtOnce() => BookPictures();

    [Benchmark(Description = "no cache: a book's 8 menu pictures at once, their drawings read ahead")]
    public Texture2D[] BookAtOnceReadAhead() => BookPictures();

    [Benchmark(Description = "no cache: reading every picture's drawings ahead (the book choice, on workers)")]
    public void ReadAhead() => _book.DrawAheadInBackground().GetAwaiter().GetResult();

    [Benchmark(Description = "no cache: menu thumbnail 480 px, from the full-size art")]
    public Texture2D ThumbnailFromFullSize()
    {
        var host = new GameHost();
        FinderTemplates.Register(host, null);
        return FinderCatalog.Of(host)!.ComposedThumbnail(Template, 480)!;
    }
}
