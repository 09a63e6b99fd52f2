using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The sane bounds of a stored picture: how many stickers, where, how large, in which drawing order. A record
/// read from the store is set within them (and logged) before a sticker is made from it.
/// </summary>
public static class PictureBounds
{
    /// <summary>The most stickers one picture holds: well above what a child places (a picture of 3,000 still comes back whole).</summary>
    public const int MaxStickers = 5000;

    /// <summary>The farthest a sticker stands from the picture's centre, in world units.</summary>
    public const float MaxDistance = 1000f;

    /// <summary>The smallest and the largest size of a sticker (its scale, either sign).</summary>
    public const float MinScale = 0.05f, MaxScale = 50f;

    /// <summary>Drawing orders stay within these, so one more than the highest never wraps around.</summary>
    public const int MaxOrder = 30000;

    /// <summary>Rewrites the position, scale and drawing order fields of a checked record within bounds (the
    /// position also within the picture's <paramref name="area"/> when there is one, so the child can reach
    /// the sticker); returns what was set right, or null when the record was already within them.</summary>
    public static string? Fit(List<string> fields, Bounds? area = null)
    {
        string? what = null;
        if (PictureRecord.TryReadVector(fields[1], out var p))
        {
            var q = Vector3.Clamp(p, new Vector3(-MaxDistance), new Vector3(MaxDistance));
            if (area is { } a && a.Size.X > 0 && a.Size.Y > 0)
                q = new Vector3(Math.Clamp(q.X, a.Min.X, a.Max.X), Math.Clamp(q.Y, a.Min.Y, a.Max.Y), q.Z);
            if (q != p) { fields[1] = PictureRecord.Vector(q); what = "position"; }
        }
        if (PictureRecord.TryReadVector(fields[2], out var s))
        {
            var t = new Vector3(Size(s.X), Size(s.Y), Size(s.Z));
            if (t != s) { fields[2] = PictureRecord.Vector(t); what = what is null ? "scale" : what + ", scale"; }
        }
        if (PictureRecord.TryReadOrder(fields[4], out var order) && (order > MaxOrder || order < -MaxOrder))
        {
            fields[4] = Math.Clamp(order, -MaxOrder, MaxOrder).ToString(System.Globalization.CultureInfo.InvariantCulture);
            what = what is null ? "drawing order" : what + ", drawing order";
        }
        return what;
    }

    // A size too small to see or to grab comes back at its template's size; a huge one at the largest.
    private static float Size(float v)
    {
        var a = MathF.Abs(v);
        if (a < MinScale) return v < 0 ? -1f : 1f;
        return a > MaxScale ? MathF.CopySign(MaxScale, v) : v;
    }
}
