using BenchmarkDotNet.Attributes;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;

namespace Bilderbude.Bench.Window;

/// <summary>What the window reads of a sticker's texels when it first draws it: the box of its visible texels and
/// its opaque bands, on a 256 x 256 round sticker with a clear margin.</summary>
/// <remarks>dotnet run -c Release --project bench/Bilderbude.Bench -- --filter '*TextureMeasure*'</remarks>
[MemoryDiagnoser]
public class TextureMeasureBenchmark
{
    private const int Size = 256;
    private readonly Color32[] _pixels = new Color32[Size * Size];

    [GlobalSetup]
    public void Paint()
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var r = MathF.Sqrt((x - 128f) * (x - 128f) + (y - 128f) * (y - 128f));
                _pixels[y * Size + x] = new Color32(200, 120, 40, r < 100 ? (byte)255 : r < 110 ? (byte)128 : (byte)0);
            }
    }

    [Benchmark]
    public object? VisibleBox() => Texture2D.VisibleTexels(_pixels, Size, Size);

    [Benchmark]
    public object? OpaqueBoxes() => TextureCache.OpaqueBoxes(_pixels, Size, Size);
}
