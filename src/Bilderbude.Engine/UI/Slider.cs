/*
 * Turns a pointer's horizontal position into a number within a range and shows it through the
 * anchors of two optional rectangles. Presses and drags become a fraction of the control's width,
 * which passes through NormalizedValue and Value into Set. Set alone writes the stored value, and
 * it moves the rectangles before listeners run.
 */
using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>A horizontal value control: its fill rectangle grows with the value; pressing or dragging on it
/// sets the value when it is interactable.</summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the left to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value in 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * MathX.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are sorted first
        // and a range from 10 down to 0 works.
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event, but the rectangles are still redrawn because the
        // range or the rectangles may have changed.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        // Without a log, a listener's exception reaches the caller and the remaining listeners are
        // skipped.
        if (notify) OnValueChanged.Invoke(v, IsAttached ? Log : null);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var rt = (RectTransform)Transform;
        var local = rt.InverseTransformPoint(new Vector3(screen, 0));
        var r = rt.Rect;
        if (r.Width <= 0) return;
        // With XMin -100 and width 200, a local X of 50 gives 0.75; the setter clamps positions
        // beyond the edges.
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }
}
