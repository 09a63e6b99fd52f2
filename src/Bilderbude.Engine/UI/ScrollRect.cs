using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A scroll list: its content moves inside the viewport by drags — its own or drags forwarded to it by
/// another component — with inertia after the finger lifts and a soft spring back at the ends.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastDragDelta;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window (the list's own rectangle when unset).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Keep moving after the drag ends, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How fast the content springs back inside the viewport (seconds).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null) return;
        var scale = Content.LossyScale;
        var d = new Vector2(Horizontal ? e.Delta.X / MathF.Max(scale.X, 1e-4f) : 0, Vertical ? e.Delta.Y / MathF.Max(scale.Y, 1e-4f) : 0);
        // Beyond the ends the content moves at half the finger's speed, so the end can be felt.
        var off = Overshoot(Content.AnchoredPosition);
        if (off.X != 0 && MathF.Sign(off.X) == -MathF.Sign(d.X)) d.X *= 0.5f;
        if (off.Y != 0 && MathF.Sign(off.Y) == -MathF.Sign(d.Y)) d.Y *= 0.5f;
        Content.AnchoredPosition += d;
        _lastDragDelta = d;
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
        OnValueChanged.Invoke(NormalizedPosition, Log);
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    /// <summary>How far the content is pushed past the viewport's edges (content units; 0 inside).</summary>
    private Vector2 Overshoot(Vector2 anchored)
    {
        if (Content == null) return Vector2.Zero;
        var view = ViewRect.Rect.Size;
        var size = Content.Rect.Size;
        var min = ContentMin(anchored);
        float ox = 0, oy = 0;
        if (Horizontal)
        {
            var lo = MathF.Min(0, view.X - size.X);
            if (min.X > 0) ox = min.X; else if (min.X < lo) ox = min.X - lo;
        }
        if (Vertical)
        {
            var lo = MathF.Min(0, view.Y - size.Y);
            // Vertical lists start at the top: content's top edge aligned with the viewport's top.
            var top = min.Y + size.Y - view.Y;
            if (top < 0) oy = top; else if (top > -lo) oy = top + lo;
        }
        return new Vector2(ox, oy);
    }

    /// <summary>The content's lower-left corner relative to the viewport's lower-left corner, in content units.</summary>
    private Vector2 ContentMin(Vector2 anchored)
    {
        var view = ViewRect;
        var c = Content!;
        var world = c.TransformPoint(new Vector3(c.Rect.Min, 0));
        var local = view.InverseTransformPoint(world);
        return new Vector2(local.X - view.Rect.XMin, local.Y - view.Rect.YMin) + (anchored - c.AnchoredPosition);
    }

    /// <summary>Where the list stands: 0 at the start (left, or top), 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = ViewRect.Rect.Size;
            var size = Content.Rect.Size;
            var min = ContentMin(Content.AnchoredPosition);
            var rx = size.X - view.X; var ry = size.Y - view.Y;
            var x = rx <= 0 ? 0 : MathX.Clamp01(-min.X / rx);
            var y = ry <= 0 ? 0 : MathX.Clamp01((min.Y + size.Y - view.Y) / ry);
            return new Vector2(x, y);
        }
    }

    /// <summary>Moves the list to a place between its start (0) and end (1).</summary>
    public void SetNormalizedPosition(Vector2 p)
    {
        if (Content == null) return;
        var view = ViewRect.Rect.Size;
        var size = Content.Rect.Size;
        var min = ContentMin(Content.AnchoredPosition);
        var targetMinX = -MathX.Clamp01(p.X) * MathF.Max(0, size.X - view.X);
        var targetMinY = view.Y - size.Y + MathX.Clamp01(p.Y) * MathF.Max(0, size.Y - view.Y);
        var d = new Vector2(Horizontal ? targetMinX - min.X : 0, Vertical ? targetMinY - min.Y : 0);
        Content.AnchoredPosition += d;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || _dragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        var off = Overshoot(pos);
        var moved = false;
        if (off != Vector2.Zero)
        {
            // Spring back inside.
            var k = MathX.Clamp01(dt / MathF.Max(Elasticity, 1e-3f));
            pos -= off * k;
            if (MathF.Abs(off.X) < 0.5f) pos.X -= off.X * (1 - k);
            if (MathF.Abs(off.Y) < 0.5f) pos.Y -= off.Y * (1 - k);
            _velocity *= 0.5f;
            moved = true;
        }
        if (_velocity.LengthSquared() > 1f)
        {
            pos += _velocity * dt;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            moved = true;
        }
        else _velocity = Vector2.Zero;
        if (moved)
        {
            Content.AnchoredPosition = pos;
            OnValueChanged.Invoke(NormalizedPosition, Log);
        }
    }

    /// <summary>Stops any movement at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    internal Vector2 LastDragDelta => _lastDragDelta;
}
