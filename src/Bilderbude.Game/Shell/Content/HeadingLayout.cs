using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Keeps a menu's heading (its lines, each with its shadow) clear of what stands around it, whatever the window's
/// shape. The lines keep their built rows where there is room; where the canvas is too low, the rows are pressed
/// together above <see cref="below"/> (the doors). Each line takes the band that <see cref="corners"/> (the figures
/// and buttons in the top corners) leave free at its height, centred, and its font fits that band; from the first
/// line whose band is too narrow even for its smallest font (a window taller than wide) on, the lines stand below the
/// corners. Laid out again whenever the canvas changes size.
/// </summary>
public sealed class HeadingLayout : Behaviour
{
    /// <summary>Canvas units kept free between the heading and what is around it.</summary>
    public const float Margin = 20f;

    public Canvas? canvas;
    public List<HeadingLine> lines = new();
    public List<RectTransform> corners = new();
    public List<RectTransform> below = new();

    private RectTransform? _area;
    private Vector2 _laidOutFor;

    protected override void Start()
    {
        _area = canvas == null ? null : canvas.RectTransform;
        LayOut();
    }

    // A new shape of the window is fitted after the late update: the frame after it lays the heading out anew.
    protected override void LateUpdate() => LayOut();

    /// <summary>Places the lines for the canvas's size (nothing to do while it keeps its size).</summary>
    public void LayOut()
    {
        if (canvas == null || _area == null || lines.Count == 0) return;
        var size = _area.SizeDelta;
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        var area = _area.WorldRect;
        var scale = canvas.ScaleFactor;
        if (scale <= 0 || size.X <= 0 || size.Y <= 0) return;

        // Boxes in canvas units: x from the canvas's middle, y down from its top.
        (float Left, float Right, float Top, float Bottom) Box(RectTransform r)
        {
            var w = r.WorldRect;
            return ((w.XMin - area.Center.X) / scale, (w.XMax - area.Center.X) / scale, (area.YMax - w.YMax) / scale, (area.YMax - w.YMin) / scale);
        }

        var floor = size.Y;
        foreach (var r in below) if (r != null && r.SceneObject.ActiveInHierarchy) floor = MathF.Min(floor, Box(r).Top - Margin);
        var cornersBottom = 0f;
        foreach (var r in corners) if (r != null && r.SceneObject.ActiveInHierarchy) cornersBottom = MathF.Max(cornersBottom, Box(r).Bottom);

        // The built rows, pressed together where the canvas is lower than they need.
        var first = lines[0].top;
        var last = lines[^1].top + lines[^1].height;
        var press = Math.Clamp((floor - first) / (last - first), 0f, 1f);
        var movedFrom = lines.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var top = first + (line.top - first) * press;
            var height = line.height * press;
            var half = line.width / 2;
            foreach (var r in corners)
            {
                if (r == null || !r.SceneObject.ActiveInHierarchy) continue;
                var b = Box(r);
                if (b.Bottom <= top || b.Top >= top + height) continue;
                // a corner's inner edge, seen from the middle
                var edge = b.Right <= 0 ? -b.Right : b.Left >= 0 ? b.Left : 0f;
                half = MathF.Min(half, edge - Margin);
            }
            if (2 * half < MinWidth(line)) { movedFrom = i; break; }
            Place(line, top, height, 2 * half);
        }
        if (movedFrom == lines.Count) return;

        // Below the corners, across the canvas, pressed into the room above the doors.
        var start = cornersBottom + Margin;
        var need = 0f;
        for (var i = movedFrom; i < lines.Count; i++) need += lines[i].height;
        var fit = need <= 0 ? 1f : Math.Clamp((floor - start) / need, 0f, 1f);
        var y = start;
        for (var i = movedFrom; i < lines.Count; i++)
        {
            var h = lines[i].height * fit;
            Place(lines[i], y, h, MathF.Min(lines[i].width, size.X - 2 * Margin));
            y += h;
        }
    }

    /// <summary>The width the line takes on one row at its smallest font.</summary>
    private float MinWidth(HeadingLine line)
        => line.text == null ? 0f : Host.TextMeasurer.Width(line.text.Value, line.text.MinFontSize);

    private static void Place(HeadingLine line, float top, float height, float width)
    {
        width = MathF.Max(0f, width);
        var at = new Vector2(0, -(top + height / 2));
        if (line.text != null) line.text.SceneObject.EnsureRectTransform().Place(new Vector2(0.5f, 1f), at, new Vector2(width, height));
        if (line.shadow != null) line.shadow.SceneObject.EnsureRectTransform().Place(new Vector2(0.5f, 1f), at + MenuKit.ShadowOffset, new Vector2(width, height));
    }
}

/// <summary>One line of a heading: its text and shadow, and the row it was built in (canvas units from the top).</summary>
public sealed class HeadingLine
{
    public Text? text;
    public Text? shadow;
    public float top, height, width;
}
