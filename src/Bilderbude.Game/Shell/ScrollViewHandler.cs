using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Sits on a scroll list and forwards drags to it. While a list of the scene is dragged <see cref="moved"/> is set;
/// while a sticker is pulled out of the editor's list it asks the list to hold still (<see cref="SetStopScrolling"/>).
/// A list that starts to scroll tells <see cref="scrollStarted"/> (the editor drops its selection then). A button in
/// a list does not fire after a drag: the interface gives the drag to the list and the pressed button lets go.
/// </summary>
public class ScrollViewHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>What the scene's lists share: a drag of one of them is under way.</summary>
    private sealed class Lists
    {
        public bool Moved;
    }

    /// <summary>A drag of a list of the running scene is under way.</summary>
    public static bool moved
    {
        get => Current() is { } l && l.Moved;
        set { if (Current(make: value) is { } l) l.Moved = value; }
    }

    private static Lists? Current(bool make = false)
    {
        var scene = GameRuntime.Host?.ActiveScene;
        if (scene is null || (!make && !scene.HasState<Lists>())) return null;
        return scene.State<Lists>();
    }

    /// <summary>A sticker is being pulled out of this list: it does not scroll until the pull asks it to again.</summary>
    public bool stopScrolling;

    /// <summary>The list's first scrolling step of a drag.</summary>
    public UiEvent scrollStarted = new();

    /// <summary>The list the drags are forwarded to.</summary>
    public ScrollRect? scrollRect;

    private bool _dragging;
    private bool _scrolling;
    private bool _heldInDrag;
    private Lists? _lists;

    private Lists SceneLists => _lists ??= SceneObject.Scene?.State<Lists>() ?? new Lists();

    public void OnBeginDrag(PointerEventData e)
    {
        // A drag whose end never reached the list (its entry went away under the finger) holds it no longer.
        if (_dragging && _heldInDrag) stopScrolling = false;
        _dragging = true;
        _heldInDrag = false;
        _scrolling = false;
        if (scrollRect != null) scrollRect.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (stopScrolling) return;
        if (!_scrolling)
        {
            _scrolling = true;
            scrollStarted.Invoke(Log);
        }
        if (scrollRect != null) scrollRect.OnDrag(e);
        SceneLists.Moved = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        _scrolling = false;
        if (scrollRect != null) scrollRect.OnEndDrag(e);
        SceneLists.Moved = false;
    }

    public void OnPointerClick(PointerEventData e) { }

    /// <summary>Holds the list still while a sticker is pulled out of it (true), and lets it scroll again (false).</summary>
    public void SetStopScrolling(bool b)
    {
        stopScrolling = b;
        _heldInDrag = b && _dragging;
    }

    protected override void OnDisable()
    {
        // A list that goes away in the middle of a drag never sees its end; it must not keep the buttons blocked.
        if (!_dragging) return;
        if (_heldInDrag) stopScrolling = false;
        _heldInDrag = false;
        _dragging = false;
        _scrolling = false;
        SceneLists.Moved = false;
    }
}
