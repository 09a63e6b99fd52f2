using System.Globalization;

namespace Bilderbude.Desktop.Scripting;

/// <summary>
/// Reads automation scripts, one command a line; blank lines and lines starting with '#' are skipped.
/// Names (object paths, scenes, files, preference values) are the rest of the line and may hold spaces.
/// </summary>
internal static class ScriptParser
{
    /// <summary>The largest script read, in bytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The longest wait or drag of one line, in seconds.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The most frames one "frames" line runs.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>How far outside the window a point may lie, in pixels.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Reads a script file of at most <see cref="MaxBytes"/>; only a regular file is opened (a FIFO would wait
    /// for a writer, a device might never end): anything else is refused with an <see cref="IOException"/>.</summary>
    public static string ReadFile(string path)
    {
        using var f = Bilderbude.Engine.RegularFile.OpenRead(path);
        var buffer = new byte[MaxBytes + 1];
        var n = 0;
        int got;
        while (n < buffer.Length && (got = f.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        if (n > MaxBytes) throw new ScriptException(ScriptException.BadScript, $"script {path} is larger than {MaxBytes / 1024} KiB");
        return new System.Text.UTF8Encoding(false, false).GetString(buffer, 0, n);
    }

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count, so the number in a message matches the line in an editor,
            // starting at 1.
            list.Add(ParseLine(i + 1, line));
        }
        return list;
    }

    /// <summary>
    /// Expects a trimmed line that is not empty, which Parse ensures; the verb therefore has at
    /// least one character. Verbs are matched case-sensitively.
    /// </summary>
    private static ScriptCommand ParseLine(int n, string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        // Commands with separate arguments use the parts; those taking a name use the rest, which
        // keeps its inner spaces.
        var parts = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
                return new ScriptCommand(n, ScriptCommandKind.Wait) { Seconds = Seconds(n, verb, parts) };
            case "frames":
                // Only plain digits pass: a sign, a decimal point or a number too big for an int
                // fails the parse.
                if (parts.Length != 1 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > MaxFrames)
                    throw Bad(n, $"frames needs a whole number from 1 to {MaxFrames}");
                return new ScriptCommand(n, ScriptCommandKind.Frames) { Count = count };
            case "tap":
                // One numeric word of two is enough to mean a point, so "tap 10 x" is reported as
                // a bad point and not looked up as an object; three or more words are a path.
                if (parts.Length == 2 && (LooksNumeric(parts[0]) || LooksNumeric(parts[1])))
                {
                    var (tx, ty) = Point(n, verb, parts);
                    return new ScriptCommand(n, ScriptCommandKind.TapPoint) { X = tx, Y = ty };
                }
                if (rest.Length == 0) throw Bad(n, "tap needs an object path or a point X Y");
                return new ScriptCommand(n, ScriptCommandKind.TapPath) { Text = rest };
            case "press":
            case "move":
                var (x, y) = Point(n, verb, parts);
                return new ScriptCommand(n, verb == "press" ? ScriptCommandKind.Press : ScriptCommandKind.Move) { X = x, Y = y };
            case "release":
                if (parts.Length != 0) throw Bad(n, "release takes nothing");
                return new ScriptCommand(n, ScriptCommandKind.Release);
            case "drag":
                if (parts.Length != 5 || !TryCoordinate(parts[0], out var x1) || !TryCoordinate(parts[1], out var y1)
                    || !TryCoordinate(parts[2], out var x2) || !TryCoordinate(parts[3], out var y2)
                    || !TryNumber(parts[4], out var ds) || ds < 0 || ds > MaxSeconds)
                    throw Bad(n, $"drag needs X1 Y1 X2 Y2 SECONDS (pixels within {MaxCoordinate}, seconds from 0 to {MaxSeconds})");
                return new ScriptCommand(n, ScriptCommandKind.Drag) { X = x1, Y = y1, X2 = x2, Y2 = y2, Seconds = ds };
            case "shot":
                if (rest.Length == 0) throw Bad(n, "shot needs a file");
                return new ScriptCommand(n, ScriptCommandKind.Shot) { Text = rest };
            case "expect-scene":
                if (rest.Length == 0) throw Bad(n, "expect-scene needs a scene name");
                return new ScriptCommand(n, ScriptCommandKind.ExpectScene) { Text = rest };
            case "expect-pref":
                if (parts.Length < 2) throw Bad(n, "expect-pref needs a key and a value");
                // Cut from the rest, not joined from the parts, so spacing inside the value
                // survives: "volume a  b" gives the key "volume" and the value "a  b".
                var value = rest[parts[0].Length..].Trim();
                return new ScriptCommand(n, ScriptCommandKind.ExpectPref) { Text = parts[0], Value = value };
            case "quit":
                if (parts.Length != 0) throw Bad(n, "quit takes nothing");
                return new ScriptCommand(n, ScriptCommandKind.Quit);
            default:
                throw Bad(n, $"unknown command '{verb}'");
        }
    }

    private static float Seconds(int n, string verb, string[] parts)
    {
        if (parts.Length != 1 || !TryNumber(parts[0], out var s) || s < 0 || s > MaxSeconds) throw Bad(n, $"{verb} needs a number of seconds from 0 to {MaxSeconds}");
        return s;
    }

    private static (float, float) Point(int n, string verb, string[] parts)
    {
        if (parts.Length != 2 || !TryCoordinate(parts[0], out var x) || !TryCoordinate(parts[1], out var y))
            throw Bad(n, $"{verb} needs X Y, pixels within {MaxCoordinate}");
        return (x, y);
    }

    /// <summary>
    /// Negative values pass, since a point may lie outside the window on any side.
    /// </summary>
    private static bool TryCoordinate(string s, out float v) => TryNumber(s, out v) && MathF.Abs(v) <= MaxCoordinate;

    /// <summary>True for anything a number parser would take, NaN and infinities included: such a pair is a
    /// point, never an object path.</summary>
    private static bool LooksNumeric(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The finite check matters to the callers: NaN compares false with everything, so tests such
    /// as "s &lt; 0 || s &gt; MaxSeconds" would let it through.
    /// </summary>
    private static bool TryNumber(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// Only builds the exception; callers throw it themselves, which lets the compiler see that the
    /// path ends there.
    /// </summary>
    private static ScriptException Bad(int line, string message) => new(ScriptException.BadScript, $"script line {line}: {message}");
}
