using System.Numerics;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The line a finger leaves, made smooth as it is drawn and kept as few points as the eye needs once it is done. The
/// finger is seen once a frame: a fast finger leaves points far apart, which straight lines between them would join
/// with corners. The line runs through every point the finger was seen at, bent between them as a curve that each
/// point's neighbours shape (a centripetal Catmull-Rom curve, which neither loops nor overshoots far at a sharp turn),
/// laid out as short straight pieces, so it is round at any speed, never has a gap and lies where the finger went.
/// The piece to the finger's latest point is drawn straight until the next point shapes it. Done, the line keeps only
/// the points a path within <see cref="Tolerance"/> of it needs, on the store's grid.
/// </summary>
public sealed class StrokeShape
{
    /// <summary>How far the kept line may lie from the drawn one, in world units: a quarter of a texel of the layer.</summary>
    public const float Tolerance = 0.25f / StrokeLayer.PixelsPerUnit;

    /// <summary>A finger that moved less than this since its last point is still (world units): its shaking draws nothing.</summary>
    public const float MinStep = 1.5f / StrokeLayer.PixelsPerUnit;

    /// <summary>The longest straight piece of a curve, in world units.</summary>
    private const float Piece = 5f / StrokeLayer.PixelsPerUnit;

    private const int MaxPiecesPerStep = 32;

    private readonly float[] _line;
    private int _count;
    // The finger's last four points (p0 oldest); how many it has left so far.
    private Vector2 _p0, _p1, _p2;
    private int _raw;

    /// <summary>A shape that holds up to <paramref name="capacity"/> points of the line (made once, reused for every stroke).</summary>
    public StrokeShape(int capacity) => _line = new float[capacity * 2];

    /// <summary>The smooth line so far, up to the finger's point before its latest: x, y, x, y, ...</summary>
    public ReadOnlySpan<float> Line => new(_line, 0, _count * 2);

    /// <summary>The points of <see cref="Line"/>.</summary>
    public int Count => _count;

    /// <summary>Where the finger is now: the line's end runs straight from the last point of <see cref="Line"/> to it.</summary>
    public Vector2 Finger => _p2;

    /// <summary>True when no more points fit.</summary>
    public bool Full => _count * 2 + 2 * MaxPiecesPerStep > _line.Length;

    /// <summary>Starts a new line where the finger went down.</summary>
    public void Begin(Vector2 at)
    {
        _count = 0;
        _raw = 1;
        _p0 = _p1 = _p2 = at;
        Add(at);
    }

    /// <summary>The finger is at <paramref name="at"/>; returns false when it has not moved far enough to count.</summary>
    public bool MoveTo(Vector2 at)
    {
        if (Vector2.DistanceSquared(at, _p2) < MinStep * MinStep) return false;
        // The piece from the point before the latest to the latest is shaped now that the next one is known.
        if (_raw >= 2) Curve(_raw == 2 ? _p1 : _p0, _p1, _p2, at);
        _p0 = _p1;
        _p1 = _p2;
        _p2 = at;
        _raw++;
        return true;
    }

    /// <summary>The finger was lifted: the line runs on to where it was last.</summary>
    public void End()
    {
        if (_raw >= 2) Curve(_raw == 2 ? _p1 : _p0, _p1, _p2, _p2);
    }

    /// <summary>Lays out the curve from <paramref name="b"/> to <paramref name="c"/>, shaped by <paramref name="a"/> before and <paramref name="d"/> after.</summary>
    private void Curve(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var length = Vector2.Distance(b, c);
        var pieces = Math.Clamp((int)MathF.Ceiling(length / Piece), 1, MaxPiecesPerStep);
        // Knots by the square root of each step's length; a step of nothing gets a little, so no knots meet.
        const float least = 1e-4f;
        var t1 = MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), least);
        var t2 = t1 + MathF.Max(MathF.Sqrt(length), least);
        var t3 = t2 + MathF.Max(MathF.Sqrt(Vector2.Distance(c, d)), least);
        for (var i = 1; i < pieces; i++)
        {
            var t = t1 + (t2 - t1) * i / pieces;
            var a1 = Lerp(a, b, 0, t1, t);
            var a2 = Lerp(b, c, t1, t2, t);
            var a3 = Lerp(c, d, t2, t3, t);
            var b1 = Lerp(a1, a2, 0, t2, t);
            var b2 = Lerp(a2, a3, t1, t3, t);
            Add(Lerp(b1, b2, t1, t2, t));
        }
        Add(c);
    }

    private static Vector2 Lerp(Vector2 p, Vector2 q, float tp, float tq, float t) => ((tq - t) * p + (t - tp) * q) / (tq - tp);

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
