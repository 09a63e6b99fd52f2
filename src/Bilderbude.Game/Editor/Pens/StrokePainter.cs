// SkiaSharp 4 marks the in-place SKPath builders obsolete in favour of SKPathBuilder, which makes a new path for every
// shape; a stroke being drawn is painted again every frame, so one path is kept and filled anew.
#pragma warning disable CS0618

using System.Numerics;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Paints strokes with SkiaSharp onto a canvas whose matrix maps world units onto its pixels: one path per colour,
/// round at its ends and corners, so where a line crosses itself nothing is painted twice and its soft edge stays
/// soft. The rainbow pen paints a path for each of its colours in turn along the stroke, flat where they meet. One painter serves one
/// thread; its paint and path are reused, so painting allocates nothing.
/// </summary>
public sealed class StrokePainter : IDisposable
{
    private readonly SKPaint _line = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint _dot = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPath _path = new();

    /// <summary>Paints a finished stroke whole (the canvas's clip keeps it to the part being painted): every path of it is
    /// then the same wherever and whenever it is painted, so the layer shows it alike texel for texel.</summary>
    public void Paint(SKCanvas canvas, Stroke s)
        => Paint(canvas, s.Points, null, s.Width, s.Color, s.Rainbow, s.Min, s.Max);

    /// <summary>
    /// Paints the line through <paramref name="points"/> (x, y, ...), on to <paramref name="end"/> when there is one,
    /// as far as it reaches into the box from <paramref name="min"/> to <paramref name="max"/>: the pieces outside it
    /// are left out, which changes nothing inside it.
    /// </summary>
    public void Paint(SKCanvas canvas, ReadOnlySpan<float> points, Vector2? end, float width, Color32 color, bool rainbow, Vector2 min, Vector2 max)
    {
        var n = points.Length / 2 + (end.HasValue ? 1 : 0);
        if (n == 0) return;
        var r = width / 2;
        var first = new Vector2(points[0], points[1]);
        var minR = min - new Vector2(r);
        var maxR = max + new Vector2(r);
        if (IsDot(points, end))
        {
            if (first.X < minR.X || first.X > maxR.X || first.Y < minR.Y || first.Y > maxR.Y) return;
            _dot.Color = ToSk(rainbow ? Pens.RainbowColor(0) : color);
            canvas.DrawCircle(first.X, first.Y, r, _dot);
            return;
        }
        _line.StrokeWidth = width;
        _path.Reset();
        var open = false;
        var step = 0;
        var travelled = 0f;
        const float band = Pens.RainbowLength / Pens.RainbowSteps;
        _line.Color = ToSk(rainbow ? Pens.RainbowColor(0) : color);
        // The rainbow's bands meet flat, each a little over the one before, so the colours flow into each other
        // rather than each band's round end lying over the last; its two ends are round, under the bands.
        _line.StrokeCap = rainbow ? SKStrokeCap.Butt : SKStrokeCap.Round;
        var newBand = false;
        if (rainbow) RainbowEnds(canvas, points, end, n, r, minR, maxR);
        var a = first;
        for (var i = 1; i < n; i++)
        {
            var b = i < points.Length / 2 ? new Vector2(points[2 * i], points[2 * i + 1]) : end!.Value;
            var len = Vector2.Distance(a, b);
            var inside = MathF.Min(a.X, b.X) <= maxR.X && MathF.Max(a.X, b.X) >= minR.X && MathF.Min(a.Y, b.Y) <= maxR.Y && MathF.Max(a.Y, b.Y) >= minR.Y;
            if (!rainbow)
            {
                if (inside)
                {
                    if (!open) _path.MoveTo(a.X, a.Y);
                    _path.LineTo(b.X, b.Y);
                }
                open = inside;
            }
            else
            {
                // The piece runs through the colours it passes, each from where the last one ended.
                var done = 0f;
                var from = a;
                while (done < len)
                {
                    var nextBand = (step + 1) * band - travelled;
                    var to = MathF.Min(len, done + nextBand);
                    var at = len > 0 ? Vector2.Lerp(a, b, to / len) : b;
                    if (inside)
                    {
                        if (!open)
                        {
                            var back = newBand && len > 0 ? from - (b - a) / len * Overlap : from;
                            _path.MoveTo(back.X, back.Y);
                        }
                        _path.LineTo(at.X, at.Y);
                    }
                    open = inside;
                    newBand = false;
                    travelled += to - done;
                    done = to;
                    from = at;
                    if (travelled >= (step + 1) * band - 1e-6f)
                    {
                        Flush(canvas);
                        step++;
                        _line.Color = ToSk(Pens.RainbowColor(step));
                        open = false;
                        newBand = true;
                    }
                }
            }
            a = b;
        }
        Flush(canvas);
    }

    /// <summary>World units by which a rainbow band reaches back over the one before (about a texel of the layer).</summary>
    private const float Overlap = 1f / StrokeLayer.PixelsPerUnit;

    /// <summary>The rainbow stroke's round ends: a disc of its first colour at its first point and one of its last
    /// colour at its last, inside the box.</summary>
    private void RainbowEnds(SKCanvas canvas, ReadOnlySpan<float> points, Vector2? end, int n, float r, Vector2 minR, Vector2 maxR)
    {
        var length = 0f;
        var a = new Vector2(points[0], points[1]);
        var first = a;
        for (var i = 1; i < n; i++)
        {
            var b = i < points.Length / 2 ? new Vector2(points[2 * i], points[2 * i + 1]) : end!.Value;
            length += Vector2.Distance(a, b);
            a = b;
        }
        const float band = Pens.RainbowLength / Pens.RainbowSteps;
        Disc(canvas, first, r, Pens.RainbowColor(0), minR, maxR);
        Disc(canvas, a, r, Pens.RainbowColor((int)MathF.Floor(length / band)), minR, maxR);
    }

    private void Disc(SKCanvas canvas, Vector2 at, float r, Color32 color, Vector2 minR, Vector2 maxR)
    {
        if (at.X < minR.X || at.X > maxR.X || at.Y < minR.Y || at.Y > maxR.Y) return;
        _dot.Color = ToSk(color);
        canvas.DrawCircle(at.X, at.Y, r, _dot);
    }

    private void Flush(SKCanvas canvas)
    {
        if (!_path.IsEmpty) canvas.DrawPath(_path, _line);
        _path.Reset();
    }

    /// <summary>A line that never moves from its first point is a dot.</summary>
    private static bool IsDot(ReadOnlySpan<float> points, Vector2? end)
    {
        for (var i = 2; i < points.Length; i += 2)
            if (points[i] != points[0] || points[i + 1] != points[1]) return false;
        return !end.HasValue || (end.Value.X == points[0] && end.Value.Y == points[1]);
    }

    private static SKColor ToSk(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _line.Dispose();
        _dot.Dispose();
        _path.Dispose();
    }
}
