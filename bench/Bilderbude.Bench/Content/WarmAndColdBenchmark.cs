using BenchmarkDotNet.Attributes;

namespace Bilderbude.Bench.Content;

/// <summary>
/// A measurement made twice: with the art cache on disk already filled (warm, filled once before the runs) and
/// with an empty one (cold, a new folder for every iteration, removed after it).
/// </summary>
[MemoryDiagnoser]
public abstract class WarmAndColdBenchmark
{
    private string _warm = "";
    private string _cold = "";

    /// <summary>Names the cache folders of this benchmark, so two benchmarks never share one.</summary>
    protected abstract string CacheName { get; }

    /// <summary>The measured work with the data folder given.</summary>
    protected abstract int Run(string dataDir);

    [GlobalSetup]
    public void Fill()
    {
        _warm = Path.Combine(Path.GetTempPath(), $"bilderbude-bench-{CacheName}-warm");
        Run(_warm);
    }

    [IterationSetup(Target = nameof(Cold))]
    public void EmptyCache()
        => _cold = Path.Combine(Path.GetTempPath(), $"bilderbude-bench-{CacheName}-cold-{Guid.NewGuid():N}");

    [IterationCleanup(Target = nameof(Cold))]
    public void RemoveCache()
    {
        try { Directory.Delete(_cold, true); } catch (IOException) { }
    }

    [Benchmark]
    public int Warm() => Run(_warm);

    [Benchmark]
    public int Cold() => Run(_cold);
}
