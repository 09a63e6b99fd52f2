using System.Globalization;

namespace Bilderbude.Desktop.Scripting;

/// <summary>
/// Reads automation scripts, one command a line; blank lines and lines starting with '#' are skipped.
/// Names (object paths, scenes, files, preference values) are the rest of the line and may hold spaces.
/// </summary>
internal static class ScriptParser
{
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            list.Add(ParseLine(i + 1, line));
        }
        return list;
    }

    private static ScriptCommand ParseLine(int n, string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var parts = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
                return new ScriptCommand(n, ScriptCommandKind.Wait) { Seconds = Seconds(n, verb, parts) };
            case "frames":
                if (parts.Length != 1 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    throw Bad(n, "frames needs a whole number of at least 1");
                return new ScriptCommand(n, ScriptCommandKind.Frames) { Count = count };
            case "tap":
                if (parts.Length == 2 && TryNumber(parts[0], out var tx) && TryNumber(parts[1], out var ty))
                    return new ScriptCommand(n, ScriptCommandKind.TapPoint) { X = tx, Y = ty };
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
                if (parts.Length != 5 || !TryNumber(parts[0], out var x1) || !TryNumber(parts[1], out var y1)
                    || !TryNumber(parts[2], out var x2) || !TryNumber(parts[3], out var y2)
                    || !TryNumber(parts[4], out var ds) || ds < 0)
                    throw Bad(n, "drag needs X1 Y1 X2 Y2 SECONDS");
                return new ScriptCommand(n, ScriptCommandKind.Drag) { X = x1, Y = y1, X2 = x2, Y2 = y2, Seconds = ds };
            case "shot":
                if (rest.Length == 0) throw Bad(n, "shot needs a file");
                return new ScriptCommand(n, ScriptCommandKind.Shot) { Text = rest };
            case "expect-scene":
                if (rest.Length == 0) throw Bad(n, "expect-scene needs a scene name");
                return new ScriptCommand(n, ScriptCommandKind.ExpectScene) { Text = rest };
            case "expect-pref":
                if (parts.Length < 2) throw Bad(n, "expect-pref needs a key and a value");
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
        if (parts.Length != 1 || !TryNumber(parts[0], out var s) || s < 0) throw Bad(n, $"{verb} needs a number of seconds");
        return s;
    }

    private static (float, float) Point(int n, string verb, string[] parts)
    {
        if (parts.Length != 2 || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y)) throw Bad(n, $"{verb} needs X Y");
        return (x, y);
    }

    private static bool TryNumber(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static ScriptException Bad(int line, string message) => new(ScriptException.BadScript, $"script line {line}: {message}");
}
