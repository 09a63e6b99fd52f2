using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>A box, grown on every side by <see cref="EdgeRadius"/> with rounded corners.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>How far the edges are pushed out, with corners rounded by this radius (own units).</summary>
    public float EdgeRadius { get; set; }

    internal override ColliderShape WorldShape()
    {
        var m = Transform.LocalToWorld;
        return ColliderShape.Box(m, Offset, Size, EdgeRadius);
    }
}
