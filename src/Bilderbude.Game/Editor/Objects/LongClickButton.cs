using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>A control that acts every frame while it is held (after <see cref="requiredHoldTime"/>), such as turning.</summary>
public class LongClickButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool pointerDown;
    public float pointerDownTimer;
    public float requiredHoldTime;
    public UiEvent onLongClick = new();

    /// <summary>Runs once when the control is pressed (a tap's own step, before holding takes over).</summary>
    public UiEvent onPress = new();

    /// <summary>Runs when the control is let go after a press.</summary>
    public UiEvent onRelease = new();

    public void OnPointerDown(PointerEventData e)
    {
        pointerDown = true;
        onPress.Invoke(Log);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var held = pointerDown;
        Reset();
        if (held) onRelease.Invoke(Log);
    }

    public void Reset()
    {
        pointerDown = false;
        pointerDownTimer = 0;
    }

    protected override void OnDisable() => Reset();

    protected override void Update()
    {
        if (!pointerDown) return;
        pointerDownTimer += Time.DeltaTime;
        if (pointerDownTimer >= requiredHoldTime) onLongClick.Invoke(Log);
    }
}
