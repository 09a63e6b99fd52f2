using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Bench.EditorTools;

/// <summary>The pixel-exact outline of a large sprite: copy, bilinear resize, the outline pass and the clearing.</summary>
[MemoryDiagnoser]
public class OutlineBench
{
    private Texture2D _sprite = null!;

    [Params(1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        // A sticker-like shape: a disc with a hole and a few bumps, clear around it.
        _sprite = new Texture2D(Size, Size);
        var px = _sprite.RawPixels;
        float c = Size / 2f, r = Size * 0.42f, hole = Size * 0.12f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = x - c; var dy = y - c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var bump = 1f + 0.08f * MathF.Sin(MathF.Atan2(dy, dx) * 7f);
                if (d < r * bump && d > hole) px[y * Size + x] = new Color32(220, 90, 40, 255);
            }
    }

    [Benchmark(Description = "outline highlight of a 1024 x 1024 sprite")]
    public Texture2D Highlight() => OutlineTool.MakeHighlight(_sprite);

    [Benchmark(Description = "outline pass only")]
    public int PassOnly()
    {
        var px = _sprite.GetPixels32();
        OutlineTool.CreateOutline(px, Size, Size, OutlineTool.OutlineWidth(Size, Size, 2), OutlineTool.DefaultColor, 100);
        return px.Length;
    }
}
