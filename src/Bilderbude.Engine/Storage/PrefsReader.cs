using System.Text;
using System.Text.Json;

namespace Bilderbude.Engine;

/// <summary>
/// Reads the store's JSON object as far as it can be read. UTF-8 with or without a byte-order mark and UTF-16
/// (little or big endian, with its byte-order mark: what an editor may save it as), comments and trailing commas
/// are accepted; when the whole object does not parse, it is cut into its top-level entries and each entry is
/// read alone, so one bad value (an invalid byte, a lone surrogate, NaN) costs that entry and no other. A store
/// that ends before its closing brace was cut short: its last value may have lost its end ("20" cut to "2"), so
/// it counts as unreadable unless it is a string whole up to its closing quote.
/// </summary>
public static class PrefsReader
{
    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>What was read: the entries, and the text of each entry that could not be read (with why).</summary>
    public sealed class Result
    {
        public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);
        public List<string> Unreadable { get; } = new();

        /// <summary>False when the text is not a JSON object at all.</summary>
        public bool IsObject { get; internal set; } = true;

        /// <summary>True when the text ends before the object's closing brace.</summary>
        public bool CutShort { get; internal set; }
    }

    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        var result = new Result();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) bytes = Utf16ToUtf8(bytes[2..], bigEndian: false);
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) bytes = Utf16ToUtf8(bytes[2..], bigEndian: true);
        if (TryWhole(bytes, result)) return result;
        result.Values.Clear();
        result.Unreadable.Clear();
        ReadEntries(bytes, result);
        return result;
    }

    private static bool TryWhole(ReadOnlySpan<byte> bytes, Result result)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), Lenient);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject()) Take(p, result);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    private static void Take(JsonProperty p, Result result)
    {
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.String: result.Values[p.Name] = p.Value.GetString()!; break;
            case JsonValueKind.Number when p.Value.TryGetInt32(out var i): result.Values[p.Name] = i; break;
            default: result.Unreadable.Add(p.Name + ": not an integer or a string: " + p.Value.GetRawText()); break;
        }
    }

    /// <summary>Cuts the object into "key": value pieces at top-level commas and reads each on its own.</summary>
    private static void ReadEntries(ReadOnlySpan<byte> bytes, Result result)
    {
        var i = SkipBlank(bytes, 0);
        if (i >= bytes.Length || bytes[i] != (byte)'{')
        {
            result.IsObject = false;
            return;
        }
        i++;
        var start = i;
        var depth = 0;
        var inString = false;
        for (; i < bytes.Length; i++)
        {
            var b = bytes[i];
            if (inString)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') inString = false;
                continue;
            }
            switch (b)
            {
                case (byte)'"': inString = true; break;
                case (byte)'/' when i + 1 < bytes.Length && (bytes[i + 1] == (byte)'/' || bytes[i + 1] == (byte)'*'):
                    i = SkipComment(bytes, i) - 1;
                    break;
                case (byte)'{' or (byte)'[': depth++; break;
                case (byte)'}' or (byte)']' when depth > 0: depth--; break;
                case (byte)'}':
                    Entry(bytes[start..i], result);
                    return;
                case (byte)',' when depth == 0:
                    Entry(bytes[start..i], result);
                    start = i + 1;
                    break;
            }
        }
        // No closing brace: the text was cut short, and its last piece may be a value that lost its end.
        result.CutShort = true;
        Entry(bytes[start..], result, atCut: true);
    }

    private static void Entry(ReadOnlySpan<byte> piece, Result result, bool atCut = false)
    {
        var text = piece.Trim(" \t\r\n"u8);
        if (text.IsEmpty || IsOnlyComments(text)) return;
        var wrapped = new byte[text.Length + 2];
        wrapped[0] = (byte)'{';
        text.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        var alone = new Result();
        if (!TryWhole(wrapped, alone) || alone.Values.Count + alone.Unreadable.Count == 0)
        {
            result.Unreadable.Add(Printable(text));
            return;
        }
        // A number (or anything but a string, whose closing quote shows it whole) at the cut may be the front of a longer one.
        if (atCut && (alone.Values.Count != 1 || alone.Unreadable.Count != 0 || alone.Values.First().Value is not string))
        {
            result.Unreadable.Add(Printable(text) + " (cut short)");
            return;
        }
        foreach (var (k, v) in alone.Values) result.Values[k] = v;
        result.Unreadable.AddRange(alone.Unreadable);
    }

    /// <summary>
    /// UTF-16 code units as UTF-8. A lone surrogate, or an odd last byte, becomes a byte that is never valid in UTF-8,
    /// so it costs the entry it stands in, as an invalid byte of a UTF-8 store does.
    /// </summary>
    private static byte[] Utf16ToUtf8(ReadOnlySpan<byte> bytes, bool bigEndian)
    {
        var units = bytes.Length / 2;
        var output = new List<byte>(bytes.Length + 8);
        Span<byte> buffer = stackalloc byte[4];
        for (var i = 0; i < units; i++)
        {
            var c = Unit(bytes, i, bigEndian);
            Rune rune;
            if (char.IsHighSurrogate(c) && i + 1 < units && char.IsLowSurrogate(Unit(bytes, i + 1, bigEndian)))
            {
                rune = new Rune(c, Unit(bytes, i + 1, bigEndian));
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                output.Add(0xFF);
                continue;
            }
            else rune = new Rune(c);
            var n = rune.EncodeToUtf8(buffer);
            for (var k = 0; k < n; k++) output.Add(buffer[k]);
        }
        if (bytes.Length % 2 != 0) output.Add(0xFF);
        return output.ToArray();
    }

    private static char Unit(ReadOnlySpan<byte> bytes, int i, bool bigEndian)
        => (char)(bigEndian ? bytes[2 * i] << 8 | bytes[2 * i + 1] : bytes[2 * i + 1] << 8 | bytes[2 * i]);

    private static bool IsOnlyComments(ReadOnlySpan<byte> text)
    {
        var i = 0;
        while (i < text.Length)
        {
            i = SkipBlank(text, i);
            if (i >= text.Length) return true;
            if (text[i] != (byte)'/') return false;
            var next = SkipComment(text, i);
            if (next == i) return false;
            i = next;
        }
        return true;
    }

    private static int SkipBlank(ReadOnlySpan<byte> s, int i)
    {
        while (i < s.Length && (s[i] == (byte)' ' || s[i] == (byte)'\t' || s[i] == (byte)'\r' || s[i] == (byte)'\n')) i++;
        return i;
    }

    private static int SkipComment(ReadOnlySpan<byte> s, int i)
    {
        if (i + 1 >= s.Length) return i;
        if (s[i + 1] == (byte)'/')
        {
            var end = s[i..].IndexOf((byte)'\n');
            return end < 0 ? s.Length : i + end + 1;
        }
        if (s[i + 1] == (byte)'*')
        {
            var end = s[(i + 2)..].IndexOf("*/"u8);
            return end < 0 ? s.Length : i + 2 + end + 2;
        }
        return i;
    }

    /// <summary>The piece as text for a log line: invalid bytes become U+FFFD, control characters "?".</summary>
    private static string Printable(ReadOnlySpan<byte> text)
    {
        var s = Encoding.UTF8.GetString(text.Length > 200 ? text[..200] : text);
        var sb = new StringBuilder(s.Length);
        foreach (var c in s) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
