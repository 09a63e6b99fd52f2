using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// An interface control that reacts to the pointer: tints its target graphic while pressed and when not
/// interactable, and squeezes a little while held, so a small finger feels the press.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;

    private bool _interactable = true;

    public bool Interactable { get => _interactable; set { _interactable = value; ApplyTint(); } }

    /// <summary>The graphic tinted by the control's state (its own image unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Scale while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed => _pressed;

    /// <summary>True when this control takes input now (interactable and not in a non-interactable group).</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    /// <summary>Pushes the state colour to the target graphic.</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is not null && IsAttached) TargetGraphic.Tint = StateColor;
    }

    /// <summary>The colour multiplier the target graphic is drawn with now.</summary>
    public Color StateColor => !IsInteractable() ? DisabledColor : _pressed ? PressedColor : NormalColor;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
        _restScale = Transform.LocalScale;
        if (PressedScale != 1f) Transform.LocalScale = _restScale * PressedScale;
    }

    public virtual void OnPointerUp(PointerEventData e) => Unpress();

    private void Unpress()
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyTint();
        if (PressedScale != 1f) Transform.LocalScale = _restScale;
    }

    protected internal override void OnDisable() => Unpress();
}

/// <summary>A button: a click (press and release on it) calls the <see cref="OnClick"/> listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || !IsActiveAndEnabled) return;
        OnClick.Invoke(Log);
    }

    /// <summary>Clicks the button from code (scripts, tests, keyboard).</summary>
    public void Press()
    {
        if (!IsInteractable() || !IsActiveAndEnabled) return;
        OnClick.Invoke(Log);
    }
}
