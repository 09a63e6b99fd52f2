/*
 * Turns a row of points into one untextured quad per segment at each draw. Width and colour run
 * from the start values to the end values by point index, not by distance, so a short segment
 * takes the same share of the taper as a long one. Draw and Bounds both read points through World,
 * so they agree on where the line lies.
 */
using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>A polyline of constant width through its positions (world space, or the object's space).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>
    /// Growing keeps the existing points and puts new ones at zero; a negative count empties the
    /// line.
    /// </summary>
    public int PositionCount
    {
        get => _positions.Length;
        set { if (value != _positions.Length) Array.Resize(ref _positions, Math.Max(0, value)); }
    }

    /// <summary>
    /// The cast makes a negative index huge, so one comparison checks both ends; a bad index is
    /// ignored here but throws in GetPosition.
    /// </summary>
    public void SetPosition(int index, Vector3 p) { if ((uint)index < (uint)_positions.Length) _positions[index] = p; }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] positions) { PositionCount = positions.Length; Array.Copy(positions, _positions, positions.Length); }

    protected override bool HasContent => _positions.Length >= 2;

    private Vector3 World(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(World(0), Vector3.Zero);
            for (var i = 1; i < _positions.Length; i++) b.Encapsulate(World(i));
            var w = MathF.Max(StartWidth, EndWidth) / 2;
            b.Extents += new Vector3(w, w, 0);
            return b;
        }
    }

    internal override void Draw(DrawList list, in ViewTransform view, int layerOrder)
    {
        var n = _positions.Length;
        for (var i = 0; i < n - 1; i++)
        {
            var a = view.ToScreen(World(i));
            var b = view.ToScreen(World(i + 1));
            // With three points the segments cover 0 to 0.5 and 0.5 to 1; each is filled with one
            // colour, taken at 0.25 and 0.75.
            var t0 = n == 1 ? 0 : i / (float)(n - 1);
            var t1 = (i + 1) / (float)(n - 1);
            var w0 = MathX.LerpUnclamped(StartWidth, EndWidth, t0) * view.PixelsPerUnit / 2;
            var w1 = MathX.LerpUnclamped(StartWidth, EndWidth, t1) * view.PixelsPerUnit / 2;
            var d = b - a;
            var len = d.Length();
            // Points that meet on screen give no direction, and dividing by their distance would
            // spoil the normal.
            if (len < 1e-4f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len;
            var c = Color.Lerp(StartColor, EndColor, (t0 + t1) / 2);
            list.AddQuad(null, a - nrm * w0, b - nrm * w1, b + nrm * w1, a + nrm * w0, Vector2.Zero, Vector2.One, c, SceneObject, SortingLayerName, SortingOrder);
        }
    }
}
