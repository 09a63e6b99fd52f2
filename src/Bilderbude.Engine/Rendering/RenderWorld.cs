using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// The live renderers and cameras of the running scene, and the building of each frame's draw list:
/// world renderers by sorting layer, then order, then the order they came alive; the interface; and the
/// layers that draw above the interface.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameHost _host;
    private readonly List<Renderer?> _renderers = new(1024);
    private readonly List<Camera> _cameras = new(4);
    private Renderer[] _sorted = new Renderer[1024];
    private Renderer[] _previous = new Renderer[1024];
    private int _sortedCount;
    private int _stamp;
    private long[] _keys = new long[1024];
    private bool _holes;
    private long _sequence;
    private Camera? _main;

    public SortingLayers Layers { get; } = new();

    internal RenderWorld(GameHost host) => _host = host;

    public int RendererCount => _renderers.Count;

    internal void Add(Renderer r)
    {
        r.Slot = _renderers.Count;
        r.Sequence = ++_sequence;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.Slot >= 0 && r.Slot < _renderers.Count && ReferenceEquals(_renderers[r.Slot], r)) _renderers[r.Slot] = null;
        r.Slot = -1;
        _holes = true;
    }

    internal void AddCamera(Camera c) { _cameras.Add(c); _main = null; }

    internal void RemoveCamera(Camera c) { _cameras.Remove(c); _main = null; }

    /// <summary>The live camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_main is not null && !_main.IsDestroyed && _main.IsLive) return _main;
            _main = null;
            foreach (var c in _cameras) if (c.SceneObject.Tag == "MainCamera") { _main = c; break; }
            if (_main is null && _cameras.Count > 0) _main = _cameras[0];
            return _main;
        }
    }

    internal void Compact()
    {
        if (!_holes) return;
        _holes = false;
        var w = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is null) continue;
            r.Slot = w;
            _renderers[w++] = r;
        }
        _renderers.RemoveRange(w, _renderers.Count - w);
    }

    /// <summary>The frame's draw list for the main camera and the screen.</summary>
    public void BuildDrawList(DrawList list) => BuildDrawList(list, MainCamera, includeInterface: true);

    /// <summary>A draw list for one camera: its world, and the interface when asked.</summary>
    public void BuildDrawList(DrawList list, Camera? camera, bool includeInterface)
    {
        list.Clear();
        var size = camera?.PixelSize ?? _host.ScreenSize;
        list.ScreenSize = size;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        var count = 0;
        if (camera is not null) count = SortVisible();
        else if (_sortedCount > 0)
        {
            // No camera (a menu of canvases only): the last sorted renderers would keep an ended scene reachable.
            Array.Clear(_sorted, 0, _sortedCount);
            _sortedCount = 0;
        }
        var view = camera?.View ?? default;
        var firstAbove = count;
        var layerCount = Layers.Names.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _sorted[i];
            if (r.LayerKeySeen >= layerCount) { firstAbove = i; break; }
            r.Draw(list, view, 0);
        }
        if (includeInterface) _host.Ui.Draw(list);
        for (var i = firstAbove; i < count; i++) _sorted[i].Draw(list, view, 0);
    }

    /// <summary>Sorts visible renderers into <see cref="_sorted"/>; layers above the interface go last.</summary>
    private int SortVisible()
    {
        var n = 0;
        var cap = _renderers.Count;
        if (_sorted.Length < cap || _previous.Length < cap)
        {
            var size = Math.Max(cap * 2, _sorted.Length);
            Array.Resize(ref _sorted, size);
            Array.Resize(ref _previous, size);
            _keys = new long[size];
        }
        // Last frame's drawing order first, newcomers after it: the insertion sort then only moves what changed.
        (_previous, _sorted) = (_sorted, _previous);
        var previousCount = _sortedCount;
        var stamp = ++_stamp;
        for (var i = 0; i < previousCount; i++)
        {
            var r = _previous[i];
            _previous[i] = null!;
            if (r.Slot >= 0 && r.SortStamp != stamp && r.IsVisible) Gather(r, ref n, stamp);
        }
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is not null && r.SortStamp != stamp && r.IsVisible) Gather(r, ref n, stamp);
        }
        for (var i = 1; i < n; i++)
        {
            var k = _keys[i]; var r = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _keys[j] > k) { _keys[j + 1] = _keys[j]; _sorted[j + 1] = _sorted[j]; j--; }
            _keys[j + 1] = k; _sorted[j + 1] = r;
        }
        _sortedCount = n;
        return n;
    }

    private void Gather(Renderer r, ref int n, int stamp)
    {
        r.SortStamp = stamp;
        // layer (8 bits) | order (24 bits, offset) | sequence (31 bits)
        var order = Math.Clamp(r.SortingOrder + (1 << 23), 0, (1 << 24) - 1);
        _keys[n] = ((long)LayerKey(r) << 55) | ((long)order << 31) | (r.Sequence & 0x7FFFFFFF);
        _sorted[n] = r;
        n++;
    }

    /// <summary>The renderer's layer position, counting layers above the interface after all others; cached
    /// per renderer until its layer name or the layer table changes, so a frame does no string lookups.</summary>
    private int LayerKey(Renderer r)
    {
        var name = r.SortingLayerName;
        if (!ReferenceEquals(name, r.LayerNameSeen) || r.LayerVersionSeen != Layers.Version)
        {
            var k = Layers.IndexOf(name);
            if (Layers.IsAboveInterface(name)) k += Layers.Names.Count;
            r.LayerNameSeen = name;
            r.LayerVersionSeen = Layers.Version;
            r.LayerKeySeen = k;
        }
        return r.LayerKeySeen;
    }

    /// <summary>
    /// The smallest world box around the bounds of every enabled renderer of the object and its active
    /// descendants; an empty box at the origin when there is none.
    /// </summary>
    public static Bounds Extent(SceneObject o)
    {
        var found = false;
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        Collect(o, ref b, ref found);
        return b;
    }

    private static void Collect(SceneObject o, ref Bounds b, ref bool found)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        foreach (var c in o.Components)
        {
            if (c is not Renderer r || !r.Enabled || c.IsDestroyed) continue;
            var rb = r.Bounds;
            if (!found) { b = rb; found = true; } else b.Encapsulate(rb);
        }
        foreach (var t in o.Transform.Children) Collect(t.SceneObject, ref b, ref found);
    }
}
