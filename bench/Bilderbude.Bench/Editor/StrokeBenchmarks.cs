using BenchmarkDotNet.Attributes;
using Bilderbude.Bench.Window;
using Bilderbude.Game.Editor;

namespace Bilderbude.Bench.Editor;

/// <summary>
/// The editor opening a picture of 1,000 stored strokes: every tile of the strokes' layer painted from the strokes
/// that reach into it (on several threads, a tile each), the work the opening adds for the drawing.
/// </summary>
/// <remarks>taskset -c 0-3 dotnet run -c Release --project bench/Bilderbude.Bench -- --filter '*StrokeOpen*'</remarks>
[MemoryDiagnoser]
public class StrokeOpenBenchmark : EditorBenchBase
{
    private List<Stroke> _strokes = null!;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEditor();
        StrokeWindowBenchmark.StorePicture(Host.Prefs, 1000);
        _strokes = StrokeStore.Load(Host.Prefs, "22", Host.Log);
        if (_strokes.Count != 1000) throw new InvalidOperationException($"{_strokes.Count} strokes read");
        if (StrokeLayer.Instance is null) throw new InvalidOperationException("no stroke layer");
    }

    [Benchmark]
    public void PaintThousandStoredStrokes() => StrokeLayer.Instance!.Restore(_strokes);
}
