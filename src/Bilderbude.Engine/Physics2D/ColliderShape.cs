using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A collider in world space for one query or step: an oriented box (centre, unit axes, half sizes) grown by a
/// radius with rounded corners. A circle is a box of zero size with a radius.
/// </summary>
internal struct ColliderShape
{
    public Vector2 Center;
    public Vector2 U, V;
    public float Hx, Hy, R;
    public Vector2 Min, Max;

    public static ColliderShape Box(in Matrix4x4 m, Vector2 offset, Vector2 size, float radius)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var lx = ax.Length();
        var ly = ay.Length();
        var s = new ColliderShape
        {
            Center = new Vector2(offset.X * m.M11 + offset.Y * m.M21 + m.M41, offset.X * m.M12 + offset.Y * m.M22 + m.M42),
            U = lx > 1e-12f ? ax / lx : Vector2.UnitX,
            V = ly > 1e-12f ? ay / ly : Vector2.UnitY,
            Hx = MathF.Abs(size.X) * 0.5f * lx,
            Hy = MathF.Abs(size.Y) * 0.5f * ly,
            R = MathF.Max(0f, radius) * MathF.Max(lx, ly),
        };
        var ex = MathF.Abs(s.U.X) * s.Hx + MathF.Abs(s.V.X) * s.Hy + s.R;
        var ey = MathF.Abs(s.U.Y) * s.Hx + MathF.Abs(s.V.Y) * s.Hy + s.R;
        s.Min = new Vector2(s.Center.X - ex, s.Center.Y - ey);
        s.Max = new Vector2(s.Center.X + ex, s.Center.Y + ey);
        return s;
    }

    /// <summary>How far the point lies outside the core box (0 inside it).</summary>
    private readonly float CoreDistance(Vector2 p)
    {
        var d = p - Center;
        var dx = MathF.Max(MathF.Abs(Vector2.Dot(d, U)) - Hx, 0f);
        var dy = MathF.Max(MathF.Abs(Vector2.Dot(d, V)) - Hy, 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public readonly bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y) return false;
        return CoreDistance(p) <= R + 1e-6f;
    }

    public readonly bool AabbOverlaps(in ColliderShape o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    /// <summary>Overlap of two shapes. Exact for circles against anything; boxes against boxes by separating
    /// axes on the boxes grown by their radii, which counts rounded corners as square (a hair generous).</summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (!a.AabbOverlaps(b)) return false;
        var aPoint = a.Hx <= 0f && a.Hy <= 0f;
        var bPoint = b.Hx <= 0f && b.Hy <= 0f;
        if (aPoint) return b.CoreDistance(a.Center) <= a.R + b.R;
        if (bPoint) return a.CoreDistance(b.Center) <= a.R + b.R;
        var d = b.Center - a.Center;
        return !Separated(a.U, a, b, d) && !Separated(a.V, a, b, d) && !Separated(b.U, a, b, d) && !Separated(b.V, a, b, d);
    }

    private static bool Separated(Vector2 axis, in ColliderShape a, in ColliderShape b, Vector2 d)
    {
        var ra = a.Hx * MathF.Abs(Vector2.Dot(a.U, axis)) + a.Hy * MathF.Abs(Vector2.Dot(a.V, axis)) + a.R;
        var rb = b.Hx * MathF.Abs(Vector2.Dot(b.U, axis)) + b.Hy * MathF.Abs(Vector2.Dot(b.V, axis)) + b.R;
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
