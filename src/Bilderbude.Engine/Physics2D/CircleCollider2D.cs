namespace Bilderbude.Engine;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape WorldShape()
    {
        var m = Transform.LocalToWorld;
        return ColliderShape.Box(m, Offset, System.Numerics.Vector2.Zero, Radius);
    }
}
