using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Sits on a scroll list and forwards drags to it. While a list is dragged <see cref="moved"/> is set, so a
/// button under the finger does not fire; while a sticker is pulled out of the editor's list
/// <see cref="stopScrolling"/> holds the list still. Starting to scroll drops the editor's selection.
/// </summary>
public class ScrollViewHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>A drag of a list is under way: a button under the finger must not fire.</summary>
    public static bool moved;

    /// <summary>A sticker is being pulled out of the editor's list: the list must not scroll.</summary>
    public static bool stopScrolling;

    static ScrollViewHandler() => GameRuntime.RegisterReset(() => { moved = false; stopScrolling = false; });

    /// <summary>The list the drags are forwarded to.</summary>
    public ScrollRect? scrollRect;

    private bool _dragging;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        if (scrollRect != null) scrollRect.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (stopScrolling) return;
        if (ItemUI.itemInterface != null) ItemUI.SetItemUiActive(false);
        if (OnTap.spriteObject != null) OnTap.spriteObject = null;
        if (AddItem.createdObjects.Count > 0) AddItem.RemoveMaterialsFromObjects();
        if (scrollRect != null) scrollRect.OnDrag(e);
        moved = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (scrollRect != null) scrollRect.OnEndDrag(e);
        moved = false;
    }

    public void OnPointerClick(PointerEventData e) { }

    /// <summary>The only way to let the list scroll again after a sticker was pulled out.</summary>
    public void SetStopScrolling(bool b) => stopScrolling = b;

    protected override void OnDisable()
    {
        // A list that goes away in the middle of a drag never sees its end; it must not keep the buttons blocked.
        if (!_dragging) return;
        _dragging = false;
        moved = false;
    }
}
