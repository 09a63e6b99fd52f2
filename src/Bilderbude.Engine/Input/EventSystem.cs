using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// Turns the pointer into events, once a frame: the interface first (press, release, click, begin-drag, drag,
/// end-drag to the front-most element and the first handler above it), then, when no interface element is
/// hit, the 2D collider in front under the pointer through the main camera (mouse down, drag each frame it
/// stays held, up, up-as-button). It reads the pointer's edges, which hide a press that is not the running
/// scene's (begun before its first frame was shown, or in its first moment: see <see cref="Pointer"/>).
/// </summary>
public sealed class EventSystem
{
    private readonly GameHost _host;
    /// <summary>
    /// One instance is reused for all events, so a handler that keeps the reference sees later
    /// values, not those of its own event.
    /// </summary>
    private readonly PointerEventData _data = new();
    private SceneObject? _mouseTarget;
    /// <summary>
    /// Decided at the press; hold and release branch on it, so a drag begun on the interface
    /// doesn't reach colliders even when the pointer leaves the element.
    /// </summary>
    private bool _uiPress;

    /// <summary>Movement in pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control that was last pressed (its object), as the interface reports it "selected".</summary>
    public SceneObject? CurrentSelected { get; set; }

    /// <summary>The collider object that received the current press, if any.</summary>
    public SceneObject? MouseTarget => _mouseTarget;

    internal EventSystem(GameHost host) => _host = host;

    /// <summary>
    /// Drops a press in progress without sending up or end-drag. With no target left, a pointer
    /// still held does nothing until the next press.
    /// </summary>
    internal void Reset()
    {
        _mouseTarget = null;
        _uiPress = false;
        _data.PointerPress = null; _data.PointerDrag = null; _data.Dragging = false;
        _data.PointerCurrentRaycast = null;
        CurrentSelected = null;
    }

    internal void Process()
    {
        var p = _host.Pointer;
        _data.Delta = p.Delta;
        _data.Position = p.Position;
        // Down excludes the hold step in the same frame, but up is tested separately, so a tap
        // that starts and ends within one frame still gets both press and release.
        if (p.Down) PressNow(p.Position);
        else if (p.Held) HoldNow(p.Position);
        if (p.Up) ReleaseNow(p.Position);
    }

    private void PressNow(Vector2 pos)
    {
        _data.PressPosition = pos;
        _data.Dragging = false;
        var hit = _host.Ui.Raycast(pos);
        if (hit is not null)
        {
            // Set even when no handler is found below, so an element that merely takes hits still
            // blocks the colliders behind it.
            _uiPress = true;
            var target = hit.SceneObject;
            _data.PointerCurrentRaycast = target;
            // The whole parent chain is searched for a down handler first; one on a distant parent
            // wins over a nearer click handler.
            var pressObj = FindHandler<IPointerDownHandler>(target) ?? FindHandler<IPointerClickHandler>(target);
            _data.PointerPress = pressObj;
            _data.EligibleForClick = true;
            // Searched separately from the press, so a button inside a draggable panel can take
            // the press while the panel takes the drag.
            _data.PointerDrag = FindHandler<IDragHandler>(target) ?? FindHandler<IBeginDragHandler>(target);
            if (pressObj is not null)
            {
                if (pressObj.GetComponent<Selectable>() is not null) CurrentSelected = pressObj;
                Send<IPointerDownHandler>(pressObj, static (h, d) => h.OnPointerDown(d));
            }
            return;
        }
        _uiPress = false;
        _data.PointerPress = null; _data.PointerDrag = null;
        var cam = _host.MainCamera;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(pos);
        var col = _host.Physics.PickForPointer(new Vector2(world.X, world.Y));
        _mouseTarget = col?.SceneObject;
        if (_mouseTarget is not null) SendMouse(_mouseTarget, 0);
    }

    private void HoldNow(Vector2 pos)
    {
        if (_uiPress)
        {
            var drag = _data.PointerDrag;
            if (drag is null || drag.IsDestroyed) return;
            // Measured from the press position, not per frame: with the default 10, moving from
            // (100, 100) to (106, 108) is exactly 10 and starts the drag.
            if (!_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
            {
                _data.Dragging = true;
                Send<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
                if (_data.PointerPress is { } press && !ReferenceEquals(press, drag))
                {
                    // Another object takes the drag: the pressed control lets go and will not click.
                    Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                    _data.EligibleForClick = false;
                    // Cleared so that the release doesn't send a second pointer-up. When press and
                    // drag are the same object this block is skipped, and a click remains possible
                    // after dragging.
                    _data.PointerPress = null;
                }
            }
            // Can run in the same frame as begin-drag; a pointer held still sends nothing.
            if (_data.Dragging && _data.Delta != Vector2.Zero)
                Send<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
            return;
        }
        if (_mouseTarget is not null && !_mouseTarget.IsDestroyed) SendMouse(_mouseTarget, 1);
    }

    private void ReleaseNow(Vector2 pos)
    {
        if (_uiPress)
        {
            _uiPress = false;
            var press = _data.PointerPress;
            if (press is not null && !press.IsDestroyed)
            {
                Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                if (_data.EligibleForClick)
                {
                    var now = _host.Ui.Raycast(pos);
                    var clickObj = now is null ? null : FindHandler<IPointerClickHandler>(now.SceneObject);
                    // Compares click handlers, not hit elements: pressing a button's label and
                    // releasing on its icon still clicks if both lead up to the same button.
                    if (clickObj is not null && ReferenceEquals(clickObj, FindHandler<IPointerClickHandler>(press)))
                        Send<IPointerClickHandler>(clickObj, static (h, d) => h.OnPointerClick(d));
                }
            }
            if (_data.Dragging && _data.PointerDrag is { } drag && !drag.IsDestroyed)
                Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
            _data.Dragging = false;
            _data.PointerPress = null;
            _data.PointerDrag = null;
            return;
        }
        var target = _mouseTarget;
        // Cleared before the callbacks run, so MouseTarget is already null inside them.
        _mouseTarget = null;
        if (target is null || target.IsDestroyed) return;
        SendMouse(target, 2);
        var cam = _host.MainCamera;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(pos);
        var col = _host.Physics.PickForPointer(new Vector2(world.X, world.Y));
        // Up is sent wherever the pointer ends; up-as-button needs the same object picked again
        // and still alive after its up callback.
        if (col is not null && ReferenceEquals(col.SceneObject, target) && !target.IsDestroyed) SendMouse(target, 3);
    }

    /// <summary>
    /// Returns the nearest object, starting with the given one, that has a live T. A disabled
    /// Behaviour is passed over, and the search goes on to the parents.
    /// </summary>
    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T && c is not Behaviour { Enabled: false } && !c.IsDestroyed) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        var comps = o.Components;
        // Indexed because a handler may add or remove components, which would make a foreach over
        // the list throw.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i].IsDestroyed || comps[i] is Behaviour { Enabled: false }) continue;
            try { call(h, _data); }
            catch (Exception e) { _host.Log.Exception(e); }
        }
    }

    private void SendMouse(SceneObject o, int which)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case 0: b.OnMouseDown(); break;
                    case 1: b.OnMouseDrag(); break;
                    case 2: b.OnMouseUp(); break;
                    default: b.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception e) { _host.Log.Exception(e); }
        }
    }

    /// <summary>True when the pointer is over an interface element that takes hits.</summary>
    public bool IsPointerOverInterface() => _host.Ui.IsPointerOverUi();
}
