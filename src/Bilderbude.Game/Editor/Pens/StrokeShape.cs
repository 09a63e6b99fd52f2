using System.Numerics;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The line a finger leaves, made smooth as it is drawn and kept as few points as the eye needs once it is done. The
/// finger is seen once a frame: a fast finger leaves points far apart, which a straight line between them would join
/// with corners. Each new point bends the line through the middle of the last two steps (a quadratic curve with the
/// point before as its control), laid out as short straight pieces, so the line is round at any speed and never has
/// a gap. The end of the line runs straight on to the finger. Done, the line keeps only the points a path within
/// <see cref="Tolerance"/> of it needs, on the store's grid.
/// </summary>
public sealed class StrokeShape
{
    /// <summary>How far the kept line may lie from the drawn one, in world units: a quarter of a texel of the layer.</summary>
    public const float Tolerance = 0.25f / StrokeLayer.PixelsPerUnit;

    /// <summary>A finger that moved less than this since its last point is still (world units): its shaking draws nothing.</summary>
    public const float MinStep = 1.5f / StrokeLayer.PixelsPerUnit;

    /// <summary>The longest straight piece of a curve, in world units.</summary>
    private const float Piece = 5f / StrokeLayer.PixelsPerUnit;

    private readonly float[] _line;
    private int _count;
    private Vector2 _last, _lastMid;
    private int _raw;

    /// <summary>A shape that holds up to <paramref name="capacity"/> points of the line (made once, reused for every stroke).</summary>
    public StrokeShape(int capacity) => _line = new float[capacity * 2];

    /// <summary>The smooth line so far, up to the middle of the finger's last step: x, y, x, y, ...</summary>
    public ReadOnlySpan<float> Line => new(_line, 0, _count * 2);

    /// <summary>The points of <see cref="Line"/>.</summary>
    public int Count => _count;

    /// <summary>Where the finger is now: the line's end runs straight from the last point of <see cref="Line"/> to it.</summary>
    public Vector2 Finger => _last;

    /// <summary>True when no more points fit.</summary>
    public bool Full => _count * 2 + 2 * MaxPiecesPerStep > _line.Length;

    private const int MaxPiecesPerStep = 32;

    /// <summary>Starts a new line where the finger went down.</summary>
    public void Begin(Vector2 at)
    {
        _count = 0;
        _raw = 1;
        _last = _lastMid = at;
        Add(at);
    }

    /// <summary>The finger is at <paramref name="at"/>; returns false when it has not moved far enough to count.</summary>
    public bool MoveTo(Vector2 at)
    {
        if (Vector2.DistanceSquared(at, _last) < MinStep * MinStep) return false;
        var mid = (_last + at) / 2;
        if (_raw == 1) Add(mid);
        else
        {
            // From the middle of the step before to the middle of this one, bent towards the point between them.
            var control = _last;
            var from = _lastMid;
            var length = Vector2.Distance(from, control) + Vector2.Distance(control, mid);
            var pieces = Math.Clamp((int)MathF.Ceiling(length / Piece), 1, MaxPiecesPerStep);
            for (var i = 1; i <= pieces; i++)
            {
                var t = i / (float)pieces;
                var u = 1 - t;
                Add(u * u * from + 2 * u * t * control + t * t * mid);
            }
        }
        _raw++;
        _last = at;
        _lastMid = mid;
        return true;
    }

    /// <summary>The finger was lifted: the line runs on to where it was last.</summary>
    public void End()
    {
        if (_raw > 1) Add(_last);
    }

    private void Add(Vector2 p)
    {
        if (_count * 2 + 2 > _line.Length) return;
        if (_count > 0 && _line[_count * 2 - 2] == p.X && _line[_count * 2 - 1] == p.Y) return;
        _line[_count * 2] = p.X;
        _line[_count * 2 + 1] = p.Y;
        _count++;
    }

    /// <summary>
    /// The points a line within <see cref="Tolerance"/> of <paramref name="line"/> needs (the first and the last always),
    /// on the store's grid, none twice in a row.
    /// </summary>
    public static int[] Simplify(ReadOnlySpan<float> line)
    {
        var n = line.Length / 2;
        var keep = new bool[n];
        keep[0] = true;
        keep[n - 1] = true;
        var stack = new Stack<(int, int)>();
        if (n > 2) stack.Push((0, n - 1));
        var tol2 = Tolerance * Tolerance;
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            var pa = new Vector2(line[2 * a], line[2 * a + 1]);
            var pb = new Vector2(line[2 * b], line[2 * b + 1]);
            var far = -1;
            var farD = tol2;
            for (var i = a + 1; i < b; i++)
            {
                var d = Stroke.SegmentDistanceSquared(new Vector2(line[2 * i], line[2 * i + 1]), pa, pb);
                if (d > farD) { farD = d; far = i; }
            }
            if (far < 0) continue;
            keep[far] = true;
            if (far - a > 1) stack.Push((a, far));
            if (b - far > 1) stack.Push((far, b));
        }
        var units = new List<int>(n * 2);
        for (var i = 0; i < n; i++)
        {
            if (!keep[i]) continue;
            var x = (int)MathF.Round(line[2 * i] * StrokeRecord.Unit);
            var y = (int)MathF.Round(line[2 * i + 1] * StrokeRecord.Unit);
            if (units.Count > 0 && units[^2] == x && units[^1] == y) continue;
            units.Add(x);
            units.Add(y);
        }
        return units.ToArray();
    }
}
