using System.Globalization;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The stored form of one stroke, a record of its own beside the stickers' ("7-Stroke-0"): the pen, the width and the
/// points, joined by ";". The pen is "#RRGGBB" or "rainbow"; the width a number in world units with "." as decimal
/// point; the points pairs "x,y" in thousandths of a world unit separated by blanks, the first where the stroke begins
/// and each further one as the step from the one before ("#E53935;0.22;-2500,1200 35,-12 40,-8"). Steps keep a
/// stroke's record short: a picture of a thousand strokes stays a few hundred kilobytes of store.
/// </summary>
public static class StrokeRecord
{
    public const int FieldCount = 3;

    /// <summary>Grid steps per world unit of the stored points: a thousandth of a unit is a fraction of a texel at the
    /// closest zoom, so nothing the eye could see is lost.</summary>
    public const int Unit = 1000;

    public const string RainbowName = "rainbow";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Build(Stroke s)
    {
        var u = s.Units;
        var sb = new StringBuilder(16 + u.Length * 4);
        if (s.Rainbow) sb.Append(RainbowName);
        else sb.Append('#').Append(s.Color.R.ToString("X2", Inv)).Append(s.Color.G.ToString("X2", Inv)).Append(s.Color.B.ToString("X2", Inv));
        sb.Append(';').Append(PictureRecord.Number(s.Width)).Append(';');
        int px = 0, py = 0;
        for (var i = 0; i < u.Length; i += 2)
        {
            if (i > 0) sb.Append(' ');
            sb.Append((u[i] - px).ToString(Inv)).Append(',').Append((u[i + 1] - py).ToString(Inv));
            px = u[i];
            py = u[i + 1];
        }
        return sb.ToString();
    }

    /// <summary>Reads a record; null with the reason in <paramref name="problem"/> when it cannot be a stroke of a picture.</summary>
    public static Stroke? Read(string text, out string? problem)
    {
        problem = null;
        var fields = text.Split(';');
        if (fields.Length != FieldCount) { problem = "has " + fields.Length + " fields instead of " + FieldCount; return null; }
        var rainbow = fields[0] == RainbowName;
        var color = new Color32(0xFF, 0xFF, 0xFF, 0xFF);
        if (!rainbow && !TryReadColor(fields[0], out color)) { problem = "has no pen"; return null; }
        if (!float.TryParse(fields[1], NumberStyles.Float, Inv, out var width) || !float.IsFinite(width)
            || width < StrokeBounds.MinWidth || width > StrokeBounds.MaxWidth) { problem = "has an unusable width"; return null; }
        var pairs = fields[2].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (pairs.Length == 0) { problem = "has no points"; return null; }
        if (pairs.Length > StrokeBounds.MaxPointsPerStroke) { problem = "has " + pairs.Length + " points, more than " + StrokeBounds.MaxPointsPerStroke; return null; }
        var units = new int[pairs.Length * 2];
        long x = 0, y = 0;
        for (var i = 0; i < pairs.Length; i++)
        {
            var comma = pairs[i].IndexOf(',');
            if (comma <= 0 || !int.TryParse(pairs[i].AsSpan(0, comma), NumberStyles.AllowLeadingSign, Inv, out var dx)
                || !int.TryParse(pairs[i].AsSpan(comma + 1), NumberStyles.AllowLeadingSign, Inv, out var dy))
            {
                problem = "has an unreadable point";
                return null;
            }
            x += dx;
            y += dy;
            if (Math.Abs(x) > StrokeBounds.MaxCoordinate || Math.Abs(y) > StrokeBounds.MaxCoordinate) { problem = "has a point out of reach"; return null; }
            units[2 * i] = (int)x;
            units[2 * i + 1] = (int)y;
        }
        return new Stroke(color, rainbow, width, units);
    }

    private static bool TryReadColor(string field, out Color32 c)
    {
        c = default;
        if (field.Length != 7 || field[0] != '#' || !uint.TryParse(field.AsSpan(1), NumberStyles.AllowHexSpecifier, Inv, out var v)) return false;
        c = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 0xFF);
        return true;
    }
}

/// <summary>
/// What one picture holds of strokes at most, and why. Every change rewrites the store, and a visit's opening paints every
/// stroke; the bounds keep both quick however much a child draws: 2,000 strokes (twice as many as a picture drawn all over
/// for a long afternoon; the editor keeps 60 frames a second with a thousand), 100,000 points in all (some 700 kB of store
/// text, written in a few milliseconds) and 2,000 points a stroke (a longer stroke goes on as a new one, unseen). A full
/// picture takes no new stroke until something is rubbed out or taken back.
/// </summary>
public static class StrokeBounds
{
    public const int MaxStrokes = 2000;
    public const int MaxPoints = 100_000;
    public const int MaxPointsPerStroke = 2000;

    /// <summary>The thinnest and the thickest width a stored stroke may have, in world units.</summary>
    public const float MinWidth = 0.02f, MaxWidth = 2f;

    /// <summary>The farthest a stored point lies from the picture's centre, on the store's grid (as far as a sticker may stand).</summary>
    public const long MaxCoordinate = (long)(PictureBounds.MaxDistance * StrokeRecord.Unit);
}
