using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>What the pens' tests share: the controls' paths, drawing by real drags and reading the strokes' layer.</summary>
internal static class PenFixture
{
    public const string PensButton = "New Menu/ButtonStifte";
    public const string EndPens = "New Menu/PenBar/ButtonEndPens";
    public const string Bar = "New Menu/PenBar/Panel/";
    public const string RedoButton = "New Menu/ButtonRedo";
    public const string UndoButton = "New Menu/ButtonUndo";

    public static StrokeLayer Layer => StrokeLayer.Instance ?? throw new InvalidOperationException("no stroke layer");

    /// <summary>The pens out, with a pen and a width chosen on the bar.</summary>
    public static void TakePen(EditorFixture f, int pen = 0, int width = 1)
    {
        if (EditorInput.Mode != EditorMode.Drawing) f.Click(PensButton);
        f.Click(Bar + (pen == Pens.Rainbow ? "PenRainbow" : "Pen" + pen));
        f.Click(Bar + "Width" + width);
        Assert.Equal(EditorMode.Drawing, EditorInput.Mode);
    }

    /// <summary>A finger drawn through world points, <paramref name="framesEach"/> frames from one to the next.</summary>
    public static void Draw(EditorFixture f, int framesEach, params Vector2[] world)
    {
        f.T.Press(f.T.ScreenOf(new Vector3(world[0], 0)));
        for (var i = 1; i < world.Length; i++) f.T.Drag(f.T.ScreenOf(new Vector3(world[i], 0)), framesEach);
        f.T.Release();
    }

    /// <summary>The colour the finished strokes' layer shows at a world point (clear where it has no tile).</summary>
    public static Color32 Ink(Vector2 world) => InkOf(Layer.Layer!, world);

    /// <summary>The colour the layer of the stroke being drawn shows at a world point.</summary>
    public static Color32 LiveInk(Vector2 world) => InkOf(Layer.LiveLayer!, world);

    private static Color32 InkOf(TileLayer layer, Vector2 world)
    {
        var local = world - new Vector2(layer.Transform.Position.X, layer.Transform.Position.Y) - layer.Origin;
        var x = (int)MathF.Floor(local.X * layer.PixelsPerUnit);
        var y = (int)MathF.Floor(local.Y * layer.PixelsPerUnit);
        if (x < 0 || y < 0) return default;
        var tile = layer.GetTile(x / layer.TileSize, y / layer.TileSize);
        return tile?.GetPixel32(x % layer.TileSize, y % layer.TileSize) ?? default;
    }

    /// <summary>Every texel of the finished strokes' layer, tile by tile, for comparing two pictures exactly.</summary>
    public static Dictionary<(int, int), Color32[]> Texels()
    {
        var layer = Layer.Layer!;
        var all = new Dictionary<(int, int), Color32[]>();
        for (var i = 0; i < layer.TileCount; i++)
        {
            var (c, r, tex) = layer.TileAt(i);
            all[(c, r)] = tex.GetPixels32();
        }
        return all;
    }

    /// <summary>Asserts two layers show the same texels, an empty tile counting as none.</summary>
    public static void AssertSameTexels(Dictionary<(int, int), Color32[]> expected, Dictionary<(int, int), Color32[]> actual)
    {
        static bool Empty(Color32[] px) => Array.TrueForAll(px, p => p.A == 0);
        var keys = expected.Where(e => !Empty(e.Value)).Select(e => e.Key).Concat(actual.Where(a => !Empty(a.Value)).Select(a => a.Key)).Distinct();
        foreach (var k in keys)
        {
            Assert.True(expected.TryGetValue(k, out var a) && !Empty(a), $"tile {k} is painted only now");
            Assert.True(actual.TryGetValue(k, out var b) && !Empty(b), $"tile {k} was painted and is not now");
            var differ = 0;
            for (var i = 0; i < a!.Length; i++) if (!a[i].Equals(b![i])) differ++;
            Assert.True(differ == 0, $"tile {k}: {differ} texels differ");
        }
    }

    /// <summary>The points of a finger path, every <paramref name="step"/> world units along it.</summary>
    public static IEnumerable<Vector2> Along(Vector2[] path, float step)
    {
        for (var i = 1; i < path.Length; i++)
        {
            var d = Vector2.Distance(path[i - 1], path[i]);
            var n = Math.Max(1, (int)(d / step));
            for (var k = 0; k < n; k++) yield return Vector2.Lerp(path[i - 1], path[i], k / (float)n);
        }
        yield return path[^1];
    }
}
