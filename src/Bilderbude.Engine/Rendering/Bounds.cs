/*
 * Stores a box as centre and half sizes and derives its corners from them on each read. Growing
 * goes through the corners and back to centre and extents, and the transform builds its result by
 * that same growing.
 */
using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>An axis-aligned box by centre and extents (half sizes).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size / 2; }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>
    /// Setting the size keeps the centre, so both sides move equally.
    /// </summary>
    public Vector3 Size { get => Extents * 2; set => Extents = value / 2; }
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 p)
    {
        // Both corners are taken before Center changes, because Min and Max are computed from it.
        // Growing 0..2 to hold 5 gives centre 2.5, extents 2.5.
        var min = Vector3.Min(Min, p); var max = Vector3.Max(Max, p);
        Center = (min + max) / 2; Extents = (max - min) / 2;
    }

    public void Encapsulate(Bounds b) { Encapsulate(b.Min); Encapsulate(b.Max); }

    /// <summary>
    /// Faces count as inside; a negative extent on an axis makes Min exceed Max, so nothing is
    /// contained.
    /// </summary>
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the boxes overlap in x and y (2D).</summary>
    public bool Intersects2D(Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    /// <summary>The box around the eight corners of <paramref name="local"/> transformed by <paramref name="m"/>.</summary>
    public static Bounds Transform(Bounds local, Matrix4x4 m)
    {
        var min = local.Min; var max = local.Max;
        var first = Vector3.Transform(min, m);
        // Seeding with a real corner keeps the world origin out of the result, which a default box
        // would include.
        var b = new Bounds(first, Vector3.Zero);
        for (var i = 1; i < 8; i++)
        {
            // Bits of i pick max or min per axis: 5 gives max X, min Y, max Z.
            var c = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            b.Encapsulate(Vector3.Transform(c, m));
        }
        return b;
    }

    /// <summary>
    /// Exact float comparison, without tolerance.
    /// </summary>
    public bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => FormattableString.Invariant($"Center: ({Center.X:0.##}, {Center.Y:0.##}), Extents: ({Extents.X:0.##}, {Extents.Y:0.##})");
}
