using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// The layout rectangle of an interface object: anchors in the parent's rectangle, a pivot, an anchored
/// position and a size delta. Its local position follows from them; for a screen canvas, world
/// coordinates are screen pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Relayout(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>Sets anchors, pivot, position and size at once (one layout pass).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Anchored at one point of the parent (0..1), at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
        => Set(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>Stretched over the parent, inset by the margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-(left + right), -(bottom + top)));

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : new Rect(0, 0, 0, 0);

    /// <summary>The rectangle in local coordinates (around the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Parent is not RectTransform) return _sizeDelta;
            var ps = ParentRect.Size;
            return ps * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Changes the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var ps = Parent is RectTransform ? ParentRect.Size : Vector2.Zero;
        SizeDelta = size - ps * (_anchorMax - _anchorMin);
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            _z = value.Z;
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            base.LocalPosition = value;
            RelayoutChildren();
        }
    }

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform) return Vector2.Zero;
        var pr = ParentRect;
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + pr.Size * a;
    }

    internal void Relayout()
    {
        var p = AnchorReference() + _anchoredPosition;
        base.LocalPosition = new Vector3(p, _z);
        RelayoutChildren();
    }

    private void RelayoutChildren()
    {
        foreach (var c in Children)
            if (c is RectTransform rt) rt.Relayout();
    }

    protected override void OnParentChanged() => Relayout();

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The axis-aligned box around the rectangle in world space (screen pixels on a screen canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(minX, minY, maxX, maxY);
        }
    }

    /// <summary>True when the world point lies inside the rectangle (rotation and scale respected).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    internal void ReplaceFrom(Transform old)
    {
        var parent = old.Parent;
        var index = old.GetSiblingIndex();
        // Take the old transform's place in the hierarchy and its children.
        Children.AddRange(old.Children);
        foreach (var c in Children) c.ReparentTo(this);
        old.Children.Clear();
        if (parent is not null)
        {
            parent.Children[index] = this;
            ReparentTo(parent);
        }
        else if (SceneObject.Scene is { } scene)
        {
            var i = scene.Roots.IndexOf(old);
            if (i >= 0) scene.Roots[i] = this;
        }
        CopyFrom(old);
        _z = old.LocalPosition.Z;
        _anchoredPosition = new Vector2(old.LocalPosition.X, old.LocalPosition.Y) - AnchorReference();
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition; _sizeDelta = r._sizeDelta; _z = r._z;
        }
    }
}
