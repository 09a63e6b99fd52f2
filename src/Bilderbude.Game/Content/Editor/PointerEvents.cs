using Bilderbude.Engine;

namespace Bilderbude.Game.Content.Editor;

/// <summary>Scene wiring for a control's press and release (a control that stops the picture from panning while it is held).</summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent onDown = new();
    public UiEvent onUp = new();

    public void OnPointerDown(PointerEventData e) => onDown.Invoke(Log);

    public void OnPointerUp(PointerEventData e) => onUp.Invoke(Log);
}
