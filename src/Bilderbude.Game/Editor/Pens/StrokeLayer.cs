using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The strokes of the picture and the layer they are painted into: over the background, under the stickers, in the
/// picture's world (they pan and zoom with it). A finished stroke is painted once into tiles of the layer
/// (<see cref="StrokeTiles"/>) and drawn from them every frame after; the stroke being drawn is painted into tiles
/// of its own above them, each frame only where it grew, and moves into the layer when the finger is lifted. What
/// changes the strokes (a stroke drawn, the eraser, the clear-all, an undo or a redo, the store's picture) paints
/// again only the part of the layer it touched. The eraser rubs out every stroke it touches, as it does a sticker.
/// </summary>
public class StrokeLayer : Behaviour
{
    /// <summary>Texels of the layer per world unit: as sharp as the closest zoom shows the picture in the window.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>Texels a tile's side.</summary>
    public const int TileSize = 256;

    public static StrokeLayer? Instance => SingleInstance<StrokeLayer>.Get();

    private EditorSession? _session;

    /// <summary>The visit whose picture this is.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    private readonly List<Stroke> _strokes = new();
    private int _points;
    private StrokeTiles.Pool? _pool;
    private StrokeTiles? _done, _live;
    private readonly StrokePainter _painter = new();
    private readonly StrokeShape _shape = new(StrokeBounds.MaxPointsPerStroke);

    // The stroke being drawn: its pen, how much of its line is painted, where its end was last painted.
    private bool _drawing;
    private Color32 _color;
    private bool _rainbow;
    private float _width;
    private int _painted;
    private Vector2 _paintedEnd;
    private Vector2 _liveMin, _liveMax;

    // A clear-all's strokes on their way into the Skneet, and the tiles they are drawn from.
    private SceneObject? _flying;
    private List<StrokeTiles.Tile>? _flyingTiles;

    private AudioSource? _pop;

    /// <summary>The strokes of the picture, from the first drawn (lowest) to the last.</summary>
    public IReadOnlyList<Stroke> Strokes => _strokes;

    /// <summary>The points of every stroke together.</summary>
    public int PointCount => _points;

    /// <summary>True while a stroke is being drawn.</summary>
    public bool Drawing => _drawing;

    /// <summary>The layer of finished strokes (null until the picture is covered).</summary>
    public TileLayer? Layer => _done?.Layer;

    /// <summary>The layer of the stroke being drawn.</summary>
    public TileLayer? LiveLayer => _live?.Layer;

    protected override void Awake()
    {
        Session.Strokes = this;
        _pop = SceneObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Lays the layer over the background: as large as it is, at the drawing order of its frontmost part and made after
    /// it, so strokes lie over every part of it and under every sticker (which come into the scene later).
    /// </summary>
    public void Cover(SceneObject background)
    {
        var extent = RenderWorld.Extent(background);
        if (extent.Size.X <= 0 || extent.Size.Y <= 0) return;
        var order = 0;
        foreach (var sr in background.GetComponentsInChildren<SpriteRenderer>()) order = Math.Max(order, sr.SortingOrder);
        _pool ??= new StrokeTiles.Pool(TileSize);
        var min = new Vector2(extent.Min.X, extent.Min.Y);
        var size = new Vector2(extent.Size.X, extent.Size.Y);
        _done = new StrokeTiles(MakeLayer("Strokes", order), min, size, _pool);
        _live = new StrokeTiles(MakeLayer("Stroke Being Drawn", order), min, size, _pool);
    }

    private TileLayer MakeLayer(string name, int order)
    {
        var o = Host.ActiveScene.CreateObject(name);
        var layer = o.AddComponent<TileLayer>();
        layer.SortingLayerName = BackgroundTemplates.SortingLayer;
        layer.SortingOrder = order;
        return layer;
    }

    // ---- Drawing ----

    /// <summary>True when the picture has room for another stroke.</summary>
    public bool HasRoom => _strokes.Count < StrokeBounds.MaxStrokes && _points < StrokeBounds.MaxPoints;

    /// <summary>A stroke begins where the finger went down; false when the picture has no layer or no room for it.</summary>
    public bool BeginStroke(Vector2 at, int pen, int width)
    {
        if (_done is null || _live is null) return false;
        if (_drawing) EndStroke();
        if (!HasRoom)
        {
            Log.Info("Stifte: das Bild ist voll (" + _strokes.Count + " Striche, " + _points + " Punkte)");
            return false;
        }
        _rainbow = pen == Pens.Rainbow;
        _color = _rainbow ? new Color32(0xFF, 0xFF, 0xFF, 0xFF) : Pens.Colors[Math.Clamp(pen, 0, Pens.Colors.Length - 1)];
        _width = Pens.Widths[Math.Clamp(width, 0, Pens.Widths.Length - 1)];
        Start(at);
        return true;
    }

    private void Start(Vector2 at)
    {
        _drawing = true;
        _shape.Begin(at);
        _painted = 0;
        _paintedEnd = at;
        _liveMin = _liveMax = at;
        PaintLive(at, at);
    }

    /// <summary>The finger moved on: the line grows and is painted where it grew.</summary>
    public void ContinueStroke(Vector2 at)
    {
        if (!_drawing) return;
        if (_shape.Full || _points + _shape.Count >= StrokeBounds.MaxPoints)
        {
            // A very long line goes on as a new stroke from where it is, unseen; a full picture ends it here.
            var from = _shape.Finger;
            EndStroke();
            if (!HasRoom) return;
            Start(from);
        }
        if (!_shape.MoveTo(at)) return;
        var line = _shape.Line;
        var first = Math.Max(0, _painted - 1);
        var min = Vector2.Min(_paintedEnd, at);
        var max = Vector2.Max(_paintedEnd, at);
        for (var i = first; i < _shape.Count; i++)
        {
            var p = new Vector2(line[2 * i], line[2 * i + 1]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        PaintLive(min, max);
        _painted = _shape.Count;
        _paintedEnd = at;
    }

    /// <summary>Paints the stroke being drawn again inside a world box (its old end in it is painted over).</summary>
    private void PaintLive(Vector2 min, Vector2 max)
    {
        var live = _live!;
        var r = new Vector2(_width / 2 + 1f / PixelsPerUnit);
        min -= r;
        max += r;
        _liveMin = Vector2.Min(_liveMin, min);
        _liveMax = Vector2.Max(_liveMax, max);
        var (c0, r0, c1, r1) = live.Range(min, max);
        for (var row = r0; row <= r1; row++)
            for (var col = c0; col <= c1; col++)
            {
                var t = live.Make(col, row);
                live.Begin(t, min, max, clear: true);
                _painter.Paint(t.Canvas, _shape.Line, _shape.Finger, _width, _color, _rainbow, min, max);
                t.Canvas.Restore();
                t.Texture.Apply();
            }
    }

    /// <summary>The finger was lifted: the line becomes a stroke of the picture, kept as few points as it needs.</summary>
    public void EndStroke()
    {
        if (!_drawing || _done is null || _live is null) return;
        _drawing = false;
        _shape.End();
        var stroke = new Stroke(_color, _rainbow, _width, StrokeShape.Simplify(_shape.Line));
        _strokes.Add(stroke);
        _points += stroke.PointCount;
        PaintOnTop(stroke);
        var (c0, r0, c1, r1) = _live.Range(_liveMin, _liveMax);
        for (var row = r0; row <= r1; row++)
            for (var col = c0; col <= c1; col++) _live.Clear(col, row);
        Log.Info("Strich gemalt: " + stroke.PointCount + " Punkte, " + _strokes.Count + " Striche im Bild");
        PictureHistory.Changed();
    }

    /// <summary>Paints a stroke over what the layer shows.</summary>
    private void PaintOnTop(Stroke s)
    {
        var done = _done!;
        var (c0, r0, c1, r1) = done.Range(s.Min, s.Max);
        for (var row = r0; row <= r1; row++)
            for (var col = c0; col <= c1; col++)
            {
                var t = done.Make(col, row);
                var (tmin, tmax) = done.Box(col, row);
                done.Begin(t, tmin, tmax, clear: false);
                _painter.Paint(t.Canvas, s);
                t.Canvas.Restore();
                t.Texture.Apply();
            }
    }

    // ---- Changes of the picture ----

    /// <summary>The picture's strokes become <paramref name="strokes"/> (the store's picture, an undo or a redo); only
    /// the part of the layer where they differ is painted again.</summary>
    public void Show(IReadOnlyList<Stroke> strokes)
    {
        if (_drawing) EndStroke();
        var same = strokes.Count >= _strokes.Count;
        for (var i = 0; same && i < _strokes.Count; i++) same = ReferenceEquals(strokes[i], _strokes[i]);
        if (same)
        {
            // Strokes added on top (a redo of strokes drawn): they are painted over the layer.
            for (var i = _strokes.Count; i < strokes.Count; i++)
            {
                _strokes.Add(strokes[i]);
                _points += strokes[i].PointCount;
                PaintOnTop(strokes[i]);
            }
            return;
        }
        var before = new HashSet<Stroke>(_strokes, ReferenceEqualityComparer.Instance);
        var after = new HashSet<Stroke>(strokes, ReferenceEqualityComparer.Instance);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in _strokes)
            if (!after.Contains(s)) { min = Vector2.Min(min, s.Min); max = Vector2.Max(max, s.Max); }
        foreach (var s in strokes)
            if (!before.Contains(s)) { min = Vector2.Min(min, s.Min); max = Vector2.Max(max, s.Max); }
        _strokes.Clear();
        _points = 0;
        foreach (var s in strokes)
        {
            _strokes.Add(s);
            _points += s.PointCount;
        }
        if (min.X <= max.X) Repaint(min, max);
    }

    /// <summary>Paints again every tile that a world box reaches, whole, from the strokes that reach into it; a tile left
    /// with nothing goes. A tile is always painted whole, stroke after stroke, so it shows the same texels whichever way
    /// its strokes came (drawn one by one, taken back and brought back, or read from the store).</summary>
    private void Repaint(Vector2 min, Vector2 max)
    {
        var done = _done;
        if (done is null) return;
        var (c0, r0, c1, r1) = done.Range(min, max);
        for (var row = r0; row <= r1; row++)
            for (var col = c0; col <= c1; col++)
            {
                var (tmin, tmax) = done.Box(col, row);
                var any = false;
                foreach (var s in _strokes) if (s.Overlaps(tmin, tmax)) { any = true; break; }
                if (!any)
                {
                    done.Clear(col, row);
                    continue;
                }
                var t = done.Make(col, row);
                done.Begin(t, tmin, tmax, clear: true);
                foreach (var s in _strokes)
                    if (s.Overlaps(tmin, tmax)) _painter.Paint(t.Canvas, s);
                t.Canvas.Restore();
                t.Texture.Apply();
            }
    }

    /// <summary>Rubs out every stroke the disc touches, with the sticker's pop; true when one went.</summary>
    public bool EraseAt(Vector2 centre, float radius)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var gone = 0;
        for (var i = _strokes.Count - 1; i >= 0; i--)
        {
            var s = _strokes[i];
            if (!s.Touches(centre, radius)) continue;
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
            _points -= s.PointCount;
            _strokes.RemoveAt(i);
            gone++;
        }
        if (gone == 0) return false;
        Repaint(min, max);
        var clip = Resources.Load<AudioClip>("Sounds/plop");
        if (clip is not null && _pop is not null) _pop.PlayOneShot(clip);
        Log.Info("Radiert: " + gone + (gone == 1 ? " Strich" : " Striche"));
        PictureHistory.Changed();
        return true;
    }

    /// <summary>
    /// The clear-all takes every stroke: they leave the picture now, and what showed them is handed over as an object
    /// that the Skneet sucks in (null when there is none). Its tiles come back to the layer once it is gone.
    /// </summary>
    public SceneObject? TakeForSkneet()
    {
        if (_drawing) EndStroke();
        if (_done is null || _strokes.Count == 0) return null;
        ReturnFlyingTiles();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in _strokes) { min = Vector2.Min(min, s.Min); max = Vector2.Max(max, s.Max); }
        var centre = (min + max) / 2;
        var o = Host.ActiveScene.CreateObject("Strokes Sucked In");
        o.Transform.Position = new Vector3(centre, 0);
        var layer = o.AddComponent<TileLayer>();
        layer.SortingLayerName = _done.Layer.SortingLayerName;
        layer.SortingOrder = _done.Layer.SortingOrder;
        layer.TileSize = _done.Layer.TileSize;
        layer.PixelsPerUnit = _done.Layer.PixelsPerUnit;
        layer.Origin = _done.Origin - centre;
        _flyingTiles = _done.Release();
        foreach (var t in _flyingTiles) layer.SetTile(t.Column, t.Row, t.Texture);
        _flying = o;
        _strokes.Clear();
        _points = 0;
        return o;
    }

    private void ReturnFlyingTiles()
    {
        if (_flyingTiles is null || _pool is null) return;
        if (_flying != null) _flying.GetComponent<TileLayer>()?.ClearTiles();
        foreach (var t in _flyingTiles) _pool.Give(t);
        _flyingTiles = null;
        _flying = null;
    }

    protected override void Update()
    {
        if (_flyingTiles is not null && _flying == null) ReturnFlyingTiles();
        var session = Session;
        if (!session.EraserActive || _strokes.Count == 0) return;
        var eraser = session.Eraser;
        if (eraser == null || eraser.GetComponent<CircleCollider2D>() is not { Enabled: true } reach) return;
        var s = eraser.Transform.LocalScale;
        var at = eraser.Transform.Position;
        EraseAt(new Vector2(at.X, at.Y), reach.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }

    // ---- The store ----

    /// <summary>The stored strokes of the picture, painted at once (the editor's opening).</summary>
    public void Restore(List<Stroke> strokes)
    {
        if (_drawing) EndStroke();
        _done?.ClearAll();
        _strokes.Clear();
        _points = 0;
        foreach (var s in strokes)
        {
            _strokes.Add(s);
            _points += s.PointCount;
        }
        PaintAll();
    }

    /// <summary>Paints every tile from the strokes that reach into it, on several threads (one tile each).</summary>
    private void PaintAll()
    {
        var done = _done;
        if (done is null || _strokes.Count == 0) return;
        var work = new List<(StrokeTiles.Tile Tile, Vector2 Min, Vector2 Max)>();
        for (var row = 0; row < done.Rows; row++)
            for (var col = 0; col < done.Columns; col++)
            {
                var (tmin, tmax) = done.Box(col, row);
                foreach (var s in _strokes)
                {
                    if (!s.Overlaps(tmin, tmax)) continue;
                    work.Add((done.Make(col, row), tmin, tmax));
                    break;
                }
            }
        var strokes = _strokes;
        Parallel.For(0, work.Count, static () => new StrokePainter(), (i, _, painter) =>
        {
            var (t, min, max) = work[i];
            done.Begin(t, min, max, clear: true);
            foreach (var s in strokes)
                if (s.Overlaps(min, max)) painter.Paint(t.Canvas, s);
            t.Canvas.Restore();
            return painter;
        }, static painter => painter.Dispose());
        foreach (var (t, _, _) in work) t.Texture.Apply();
    }

    protected override void OnDestroy()
    {
        _done?.Dispose();
        _live?.Dispose();
        if (_flyingTiles is not null) foreach (var t in _flyingTiles) t.Dispose();
        _flyingTiles = null;
        _pool?.Dispose();
        _painter.Dispose();
    }
}
