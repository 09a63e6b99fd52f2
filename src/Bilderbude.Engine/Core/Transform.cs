using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>Which axes <see cref="Transform.Rotate(Vector3, Space)"/> and <see cref="Transform.Translate(Vector3, Space)"/> use.</summary>
public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with ordered children.
/// World values are derived from a cached matrix that is rebuilt only after something above changed.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> Children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    /// <summary>Increases whenever this transform's world matrix may have changed.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The scale in world space, as the product of the scales up the chain.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The matrix from this transform's space into the world (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal { get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; } }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    /// <summary>Turns by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Moves this transform under a new parent (null: to the scene's root), keeping its world pose by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default; Matrix4x4 world = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; world = LocalToWorld; }

        var wasActive = SceneObject.ActiveInHierarchy;
        Detach();
        _parent = parent;
        if (parent is not null)
        {
            parent.Children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(this);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            var signs = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            if (!KeepWorldMatrix(world, parent, signs))
            {
                _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                _localScale = signs;
                MarkDirty();
                Position = worldPos;
            }
        }
        else MarkDirty();

        OnParentChanged();
        SceneObject.HierarchyActiveChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void ReparentTo(Transform? parent) { _parent = parent; MarkDirty(); }

    /// <summary>
    /// Sets the local pose so that the world matrix stays what it was, also under a mirrored (negatively
    /// scaled) or turned parent, where composing rotations alone gets the turn wrong. The scale keeps the signs
    /// of <paramref name="signs"/>, so a mirrored object stays mirrored on the same axis. False when the pose
    /// cannot be split into scale and rotation (a zero scale).
    /// </summary>
    private bool KeepWorldMatrix(in Matrix4x4 world, Transform? parent, Vector3 signs)
    {
        var local = world;
        if (parent is not null)
        {
            if (!Matrix4x4.Invert(parent.LocalToWorld, out var inv)) return false;
            local = world * inv;
        }
        var r0 = new Vector3(local.M11, local.M12, local.M13);
        var r1 = new Vector3(local.M21, local.M22, local.M23);
        var r2 = new Vector3(local.M31, local.M32, local.M33);
        var s = new Vector3(r0.Length() * MathF.CopySign(1f, signs.X), r1.Length() * MathF.CopySign(1f, signs.Y), r2.Length() * MathF.CopySign(1f, signs.Z));
        if (MathF.Abs(s.X) < 1e-8f || MathF.Abs(s.Y) < 1e-8f || MathF.Abs(s.Z) < 1e-8f) return false;
        r0 /= s.X; r1 /= s.Y; r2 /= s.Z;
        if (Vector3.Dot(Vector3.Cross(r0, r1), r2) < 0) { s.Z = -s.Z; r2 = -r2; }
        var rot = new Matrix4x4(r0.X, r0.Y, r0.Z, 0, r1.X, r1.Y, r1.Z, 0, r2.X, r2.Y, r2.Z, 0, 0, 0, 0, 1);
        var q = Quaternion.CreateFromRotationMatrix(rot);
        if (!float.IsFinite(q.X) || !float.IsFinite(q.W)) return false;
        _localRotation = Quaternion.Normalize(q);
        _localScale = s;
        MarkDirty();
        // Through the property, so a layout rectangle keeps its anchored position in step.
        LocalPosition = local.Translation;
        return true;
    }

    internal void Detach()
    {
        if (_parent is not null) _parent.Children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(this);
        _parent = null;
    }

    /// <summary>Called after the parent changed; layout transforms refresh themselves here.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>The position among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Siblings()?.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = Siblings();
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneObject.Host.HierarchyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private List<Transform>? Siblings() => _parent is not null ? _parent.Children : SceneObject.Scene?.Roots;

    /// <summary>Finds a descendant by a "/"-separated path of child names (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (!c.IsDestroyed && c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p._parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    internal void MarkDirty()
    {
        Version++;
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (var i = 0; i < Children.Count; i++) Children[i].MarkDirty();
    }

    /// <summary>Copies the pose (and, for layout rectangles, the layout) of another transform.</summary>
    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
