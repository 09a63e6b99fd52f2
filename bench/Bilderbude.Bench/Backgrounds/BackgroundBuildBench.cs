using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;

namespace Bilderbude.Bench.Backgrounds;

/// <summary>
/// Building one editor background template at full size (2000 x 1125 backdrop and its parts, 100 texels per
/// unit): cold (drawn, encoded and written to an empty cache) against warm (read from the PNG cache), and the
/// wide open world warm. Each run registers the templates in a fresh host and loads one.
/// </summary>
[MemoryDiagnoser]
public class BackgroundBuildBench
{
    private string _warm = "";
    private string _cold = "";
    private int _coldRun;

    [Params("Rathausplatz")]
    public string Template = "";

    [GlobalSetup]
    public void Setup()
    {
        _warm = Path.Combine(Path.GetTempPath(), "bb-bg-bench-warm-" + Environment.ProcessId);
        _cold = Path.Combine(Path.GetTempPath(), "bb-bg-bench-cold-" + Environment.ProcessId);
        Build(_warm, Template);
        Build(_warm, "Open World Background");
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
        BackgroundTemplates.Register(host, cache);
        return host.Resources.Load<SceneObject>(BackgroundTemplates.Folder + template)!;
    }

    [Benchmark(Description = "cold: draw + write cache")]
    public SceneObject Cold() => Build(Path.Combine(_cold, (++_coldRun).ToString()), Template);

    [Benchmark(Description = "no cache: draw only")]
    public SceneObject DrawOnly() => Build(null, Template);

    [Benchmark(Baseline = true, Description = "warm: read cache")]
    public SceneObject Warm() => Build(_warm, Template);

    [Benchmark(Description = "warm: open world (6000 x 1125)")]
    public SceneObject WarmOpenWorld() => Build(_warm, "Open World Background");

    private static Bilderbude.Assets.Backgrounds.BackgroundRecipe Recipe(string template)
        => Bilderbude.Game.Shell.BackgroundCatalog.EditorByTemplate(template)!.Recipe!;

    [Benchmark(Description = "cut boxes: measured")]
    public object CutBoxesMeasured() => Bilderbude.Assets.Backgrounds.BackgroundPainter.CutBoxes(Recipe(Template));

    [Benchmark(Description = "cut boxes: read from the cache")]
    public object CutBoxesCached() => Bilderbude.Assets.Backgrounds.BackgroundPainter.CutBoxes(Recipe(Template), cacheDir: _warm);
}
