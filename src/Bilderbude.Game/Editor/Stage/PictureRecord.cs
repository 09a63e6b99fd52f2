using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The stored form of one placed sticker: template name, position, scale, rotation and drawing order,
/// joined by ";". Numbers use "." as decimal point whatever the machine's language, with at least one digit after
/// it and as many as it takes (up to <see cref="Decimals"/>) for a restored sticker to stand and turn as it was
/// placed; records written with one digit read as they always did.
/// </summary>
public static class PictureRecord
{
    public const int FieldCount = 5;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Digits after the decimal point at most: a millionth of a unit, and of a turn's quaternion part.</summary>
    public const int Decimals = 6;

    /// <summary>A number to a millionth, "." as decimal point, at least one digit after it ("2.5", "-1.0",
    /// "0.130526"), never "-0.0".</summary>
    public static string Number(float v)
    {
        var r = Math.Round((double)v, Decimals, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0; // no negative zero
        return r.ToString("0.0#####", Inv);
    }

    public static string Vector(Vector3 v) => "(" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + ")";

    public static string Quaternion(Quaternion q) => "(" + Number(q.X) + ", " + Number(q.Y) + ", " + Number(q.Z) + ", " + Number(q.W) + ")";

    /// <summary>The template name of a placed object: its name with every "(Clone)" removed.</summary>
    public static string TemplateName(string objectName) => objectName.Replace("(Clone)", "", StringComparison.Ordinal);

    public static string Build(string objectName, Vector3 position, Vector3 scale, Quaternion rotation, int order)
    {
        var sb = new StringBuilder(64);
        sb.Append(TemplateName(objectName)).Append(';')
          .Append(Vector(position)).Append(';')
          .Append(Vector(scale)).Append(';')
          .Append(Quaternion(rotation)).Append(';')
          .Append(order.ToString(Inv));
        return sb.ToString();
    }

    /// <summary>The numbers of a vector field: outer brackets and blanks removed, split at ",".</summary>
    public static bool TryReadNumbers(string field, Span<float> into)
    {
        var s = field.Trim('(', ')').Replace(" ", "", StringComparison.Ordinal);
        var parts = s.Split(',');
        if (parts.Length != into.Length) return false; // "1,5" written with a decimal comma must not read as two numbers
        for (var i = 0; i < into.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, Inv, out var f) || !float.IsFinite(f)) return false;
            into[i] = f;
        }
        return true;
    }

    public static bool TryReadVector(string field, out Vector3 v)
    {
        Span<float> n = stackalloc float[3];
        var ok = TryReadNumbers(field, n);
        v = ok ? new Vector3(n[0], n[1], n[2]) : default;
        return ok;
    }

    public static bool TryReadQuaternion(string field, out Quaternion q)
    {
        Span<float> n = stackalloc float[4];
        var ok = TryReadNumbers(field, n);
        q = ok ? new Quaternion(n[0], n[1], n[2], n[3]) : default;
        return ok;
    }

    public static bool TryReadOrder(string field, out int order)
        => int.TryParse(field, NumberStyles.AllowLeadingSign, Inv, out order);

    /// <summary>Why a split record cannot be restored, or null when it can.</summary>
    public static string? Problem(IReadOnlyList<string> fields)
    {
        if (fields.Count != FieldCount) return "has " + fields.Count + " fields instead of " + FieldCount;
        if (fields[0].Length == 0) return "has no template name";
        if (!TryReadVector(fields[1], out _)) return "has an unreadable position";
        if (!TryReadVector(fields[2], out _)) return "has an unreadable scale";
        if (!TryReadQuaternion(fields[3], out var q)) return "has an unreadable rotation";
        if (q.LengthSquared() < 1e-6f) return "has a rotation of length zero";
        if (!TryReadOrder(fields[4], out _)) return "has an unreadable drawing order";
        return null;
    }
}
