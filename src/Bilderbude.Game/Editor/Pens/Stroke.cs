using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// One finished stroke of a pen: its colour (or the rainbow), its width and the points it runs through, in the
/// picture's world units. A stroke never changes once drawn: the picture's history, the store and the layer that shows
/// it all hold the same object. Its points lie on the store's grid (<see cref="StrokeRecord.Unit"/>), so a stroke read
/// back from the store is the very stroke that was drawn.
/// </summary>
public sealed class Stroke
{
    private readonly int[] _units;
    private readonly float[] _points;
    private string? _record;

    /// <summary>The pen's colour (white for the rainbow pen, whose colour runs along the stroke).</summary>
    public Color32 Color { get; }

    /// <summary>Drawn with the rainbow pen.</summary>
    public bool Rainbow { get; }

    /// <summary>The width in world units.</summary>
    public float Width { get; }

    /// <summary>The lower-left and upper-right corners of what it covers, its width included.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>Makes a stroke from its points on the store's grid (x, y, x, y, ...; at least one point).</summary>
    public Stroke(Color32 color, bool rainbow, float width, int[] units)
    {
        if (units.Length < 2 || units.Length % 2 != 0) throw new ArgumentException("A stroke needs whole points, at least one.", nameof(units));
        Color = rainbow ? new Color32(0xFF, 0xFF, 0xFF, 0xFF) : color;
        Rainbow = rainbow;
        Width = width;
        _units = units;
        _points = new float[units.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < units.Length; i += 2)
        {
            var p = new Vector2(units[i] / (float)StrokeRecord.Unit, units[i + 1] / (float)StrokeRecord.Unit);
            _points[i] = p.X;
            _points[i + 1] = p.Y;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var r = new Vector2(width / 2);
        Min = min - r;
        Max = max + r;
    }

    /// <summary>The points in world units: x, y, x, y, ...</summary>
    public ReadOnlySpan<float> Points => _points;

    /// <summary>The points on the store's grid, as the record holds them.</summary>
    public ReadOnlySpan<int> Units => _units;

    public int PointCount => _points.Length / 2;

    /// <summary>The stored form (made once).</summary>
    public string Record => _record ??= StrokeRecord.Build(this);

    /// <summary>True when the box of the stroke overlaps the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) => Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y;

    /// <summary>True when a disc at <paramref name="centre"/> of <paramref name="radius"/> touches the stroke's ink.</summary>
    public bool Touches(Vector2 centre, float radius)
    {
        if (centre.X + radius < Min.X || centre.X - radius > Max.X || centre.Y + radius < Min.Y || centre.Y - radius > Max.Y) return false;
        var reach = radius + Width / 2;
        var reach2 = reach * reach;
        var p = _points;
        var a = new Vector2(p[0], p[1]);
        if (p.Length == 2) return Vector2.DistanceSquared(a, centre) <= reach2;
        for (var i = 2; i < p.Length; i += 2)
        {
            var b = new Vector2(p[i], p[i + 1]);
            if (SegmentDistanceSquared(centre, a, b) <= reach2) return true;
            a = b;
        }
        return false;
    }

    /// <summary>The squared distance of a point from the segment a-b.</summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + t * ab);
    }
}
