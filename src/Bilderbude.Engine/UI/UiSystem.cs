using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// The interface of the running scene: its screen canvases, drawn after the world in canvas order and, inside
/// a canvas, in hierarchy order; pointer hit testing in the reverse of that order; alpha fades; and the
/// immediate-mode labels of this frame.
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _fades = new();
    private readonly List<(Rect Rect, string Text, float Size, Color Color)> _labels = new();
    private readonly List<(Rect Rect, string Text, float Size, Color Color)> _drawnLabels = new();
    private bool _orderDirty = true;
    private long _sequence;
    private Vector2 _hitPoint;
    private Graphic? _hit;

    internal UiSystem(GameHost host) => _host = host;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        c.Sequence = ++_sequence;
        _canvases.Add(c);
        c.Fit(_host.ScreenSize, force: true);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void MarkOrderDirty() => _orderDirty = true;

    internal void AddFade(Graphic g) { if (!_fades.Contains(g)) _fades.Add(g); }

    /// <summary>Shows a text for this frame only, at a rectangle in screen pixels with the origin at the
    /// TOP left (the habit of immediate-mode labels).</summary>
    public void Label(Rect topLeftRect, string text, float fontSize = 24f, Color? color = null)
        => _labels.Add((topLeftRect, text, fontSize, color ?? Color.White));

    /// <summary>Advances fades and fits canvases to the screen; once a frame before drawing.</summary>
    internal void Tick()
    {
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            var g = _fades[i];
            if (g.IsDestroyed || !g.TickFade(_host.Time)) _fades.RemoveAt(i);
        }
        FitAll();
    }

    private void FitAll()
    {
        var screen = _host.ScreenSize;
        foreach (var c in _canvases) if (c.IsRoot) c.Fit(screen);
        if (_orderDirty)
        {
            _orderDirty = false;
            // Stable: by sorting order, then by the order they appeared.
            for (var i = 1; i < _canvases.Count; i++)
            {
                var x = _canvases[i]; var j = i - 1;
                while (j >= 0 && (_canvases[j].SortingOrder > x.SortingOrder || (_canvases[j].SortingOrder == x.SortingOrder && _canvases[j].Sequence > x.Sequence)))
                { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = x;
            }
        }
    }

    internal void Draw(DrawList list)
    {
        FitAll();
        foreach (var c in _canvases)
        {
            if (!c.IsRoot || !c.Enabled) continue;
            DrawTree(list, c.SceneObject, new UiDrawContext(default, false, 1f));
        }
        DrawLabels(list);
    }

    private void DrawTree(DrawList list, SceneObject o, UiDrawContext ctx)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    ctx = new UiDrawContext(ctx.Clip, ctx.Clipped, ctx.Alpha * g.Alpha);
                    break;
                case RectMask2D m when m.Enabled:
                    var r = o.Transform is RectTransform rt ? rt.WorldRect : default;
                    ctx = new UiDrawContext(ctx.Clipped ? ctx.Clip.Intersect(r) : r, true, ctx.Alpha);
                    break;
            }
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                try { g.Draw(list, ctx); }
                catch (Exception e) { _host.Log.Exception(e); }
            }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(list, children[i].SceneObject, ctx);
    }

    private void DrawLabels(DrawList list)
    {
        _drawnLabels.Clear();
        _drawnLabels.AddRange(_labels);
        _labels.Clear();
        var h = _host.ScreenSize.Y;
        foreach (var (rect, text, size, color) in _drawnLabels)
        {
            ref var c = ref list.AddCommand();
            c.Kind = DrawKind.Text;
            c.Text = text;
            c.TextPosition = new Vector2(rect.X, h - rect.Y);
            c.FontSize = size;
            c.TextColor = color;
            c.Layer = "UI";
        }
    }

    /// <summary>The front-most interface graphic that takes hits at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        FitAll();
        _hit = null;
        _hitPoint = screen;
        foreach (var c in _canvases)
        {
            if (!c.IsRoot || !c.Enabled || !c.IsLive) continue;
            var rc = c.GetComponent<GraphicRaycaster>();
            if (rc is null || !rc.Enabled) continue;
            HitTree(c.SceneObject, default, false);
        }
        // The walk's result is not kept: the last graphic hit would otherwise keep its scene alive after it ended.
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>True when the pointer is over an interface element that takes hits.</summary>
    public bool IsPointerOverUi() => Raycast(_host.Pointer.Position) is not null;

    private void HitTree(SceneObject o, Rect clip, bool clipped)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts:
                    return;
                case RectMask2D m when m.Enabled:
                    var r = o.Transform is RectTransform rt ? rt.WorldRect : default;
                    clip = clipped ? clip.Intersect(r) : r;
                    clipped = true;
                    break;
            }
        }
        if (!clipped || clip.Contains(_hitPoint))
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled && g.RaycastTarget && !g.IsDestroyed && g.HitTest(_hitPoint)) _hit = g;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) HitTree(children[i].SceneObject, clip, clipped);
    }
}
