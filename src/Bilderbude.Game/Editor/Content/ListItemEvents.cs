using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Scene wiring of a sticker list entry: its drag and drag-end events go to the entry's listeners and, so
/// that the list still scrolls when the finger moves up or down, on to the list above it.
/// </summary>
public sealed class ListItemEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();
    public UiEvent onDrag = new();
    public UiEvent onEndDrag = new();

    private Component? _list;

    public void OnPointerDown(PointerEventData e) => onPointerDown.Invoke(Log);

    public void OnPointerUp(PointerEventData e)
    {
        if (!e.Dragging) onPointerUp.Invoke(Log);
    }

    // A tap on an entry does nothing (and must not reach the category tab above it).
    public void OnPointerClick(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        if (List() is IBeginDragHandler h && Scrolls()) h.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        onDrag.Invoke(Log);
        if (List() is IDragHandler h && Scrolls()) h.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (List() is IEndDragHandler h) h.OnEndDrag(e);
        onEndDrag.Invoke(Log);
    }

    // The list's own handler decides about a pulled-out sticker itself; a bare scroll list is told nothing then.
    private bool Scrolls() => _list is ScrollViewHandler || EditorInput.Mode != EditorMode.Pulling;

    /// <summary>The nearest drag handler above this entry: the list's handler, else the scroll list itself.</summary>
    private Component? List()
    {
        if (_list != null && !_list.IsDestroyed) return _list;
        _list = null;
        for (var t = Transform.Parent; t is not null && _list is null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.GetComponents<Component>())
                if (c is ScrollViewHandler and IDragHandler) { _list = c; break; }
        }
        _list ??= SceneObject.GetComponentInParent<ScrollRect>();
        return _list;
    }
}
