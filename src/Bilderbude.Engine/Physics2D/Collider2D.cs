using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A 2D area of a scene object for trigger contacts, point queries and pointer presses. It follows the
/// object's transform: position, rotation about z (a turn about y shows as a mirror), and scale, negative
/// scale included.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _enabled = true;
    private Vector2 _offset;
    private Rigidbody2D? _body;
    private int _bodyVersion = -1;
    private Transform? _bodyParent;
    internal int Slot = -1;
    internal long Sequence;
    internal int Id;
    internal int SweepStamp;

    /// <summary>A disabled collider takes no part in contacts or queries; its contacts end.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && IsLive) Host.Physics.Touched(this);
        }
    }

    /// <summary>A trigger reports contacts; it never pushes anything (nothing here pushes).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre of the shape in the object's own space.</summary>
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>The world box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = WorldShape();
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(s.Min, z), new Vector3(s.Max, z));
        }
    }

    /// <summary>The body this collider moves with: one on its object or the nearest above it.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (!IsAttached) return null;
            var version = IsLive ? Host.Physics.BodyVersion : -2;
            if (_bodyVersion != version || !ReferenceEquals(_bodyParent, Transform.Parent) || (_body is not null && _body.IsDestroyed))
            {
                _body = SceneObject.GetComponentInParent<Rigidbody2D>();
                _bodyVersion = version;
                _bodyParent = Transform.Parent;
            }
            return _body;
        }
    }

    /// <summary>True when the world point lies inside the shape (on its edge counts).</summary>
    public bool OverlapPoint(Vector2 point) => WorldShape().Contains(point);

    /// <summary>True when this collider's shape overlaps the other's now.</summary>
    public bool IsTouching(Collider2D other) => other is not null && ColliderShape.Overlaps(WorldShape(), other.WorldShape());

    /// <summary>True while the collider takes part: enabled, alive and on an active object of the scene.</summary>
    public bool IsActive => _enabled && IsLive && !IsDestroyed;

    internal abstract ColliderShape WorldShape();

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Host.Physics.Add(this);
        else Host.Physics.Remove(this);
    }

    private protected override void ResetInternalState()
    {
        Slot = -1; Sequence = 0; Id = 0; SweepStamp = 0;
        _body = null; _bodyVersion = -1; _bodyParent = null;
    }
}
