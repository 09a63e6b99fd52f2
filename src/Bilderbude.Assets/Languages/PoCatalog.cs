using System.Text;

namespace Bilderbude.Assets.Languages;

/// <summary>
/// One language's texts from a GNU gettext catalogue (<c>po/&lt;code&gt;.po</c>): the German text is the message id, the
/// translation its message string. Read by our own small reader: message contexts, continued strings and the usual
/// escapes are understood; an entry marked fuzzy, or with an empty translation, counts as missing (the German text is
/// shown), as gettext does. A translator's comment <c># say: ...</c> gives the spelling the voice maker speaks
/// instead, where the speech synthesiser would stress or sound the written word wrongly.
/// </summary>
public sealed class PoCatalog
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _say = new(StringComparer.Ordinal);

    /// <summary>The catalogue's language code from its header ("Language: fr"), or empty.</summary>
    public string Language { get; private set; } = "";

    /// <summary>Every translated message id (the German texts), in no order.</summary>
    public IEnumerable<string> Ids => _texts.Keys;

    public int Count => _texts.Count;

    /// <summary>Lines the reader could not make sense of, with their line numbers (for the tests and the log).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The translation of a German text, or null when the catalogue has none.</summary>
    public string? Get(string german) => _texts.GetValueOrDefault(german);

    /// <summary>The translation of a German text in a context (<c>msgctxt</c>), or null.</summary>
    public string? Get(string context, string german) => _texts.GetValueOrDefault(context + '\u0004' + german);

    /// <summary>What the voice maker speaks for a text (its "say" comment), or the translation itself.</summary>
    public string? Spoken(string german) => _say.GetValueOrDefault(german) ?? Get(german);

    public static PoCatalog Read(string path) => Parse(File.ReadAllText(path, Encoding.UTF8));

    public static PoCatalog Parse(string text)
    {
        var c = new PoCatalog();
        string? ctx = null, id = null, str = null, say = null;
        var fuzzy = false;
        var lineNo = 0;

        void Flush()
        {
            if (id is not null && str is not null)
            {
                if (id.Length == 0) c.ReadHeader(str);
                else if (!fuzzy && str.Length > 0)
                {
                    var key = ctx is null ? id : ctx + '\u0004' + id;
                    c._texts[key] = str;
                    if (say is not null) c._say[key] = say;
                }
            }
            ctx = id = str = say = null;
            fuzzy = false;
        }

        var sb = new StringBuilder();
        string? field = null;

        void EndField()
        {
            if (field is null) return;
            var value = sb.ToString();
            switch (field)
            {
                case "msgctxt": ctx = value; break;
                case "msgid": id = value; break;
                case "msgstr": str = value; break;
            }
            field = null;
            sb.Clear();
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0) { EndField(); Flush(); continue; }
            if (line[0] == '#')
            {
                EndField();
                if (str is not null) Flush();
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) fuzzy = true;
                else if (line.StartsWith("# say:", StringComparison.Ordinal)) say = line["# say:".Length..].Trim();
                continue;
            }
            if (line[0] == '"')
            {
                if (field is null) { c.Problems.Add($"line {lineNo}: a string with no field before it"); continue; }
                if (!Unquote(line, sb)) c.Problems.Add($"line {lineNo}: a string not closed");
                continue;
            }
            var space = line.IndexOf(' ');
            var name = space < 0 ? line : line[..space];
            if (name.StartsWith("msgstr[", StringComparison.Ordinal)) name = name == "msgstr[0]" ? "msgstr" : "msgstr-plural";
            if (name is not ("msgctxt" or "msgid" or "msgid_plural" or "msgstr" or "msgstr-plural") || space < 0)
            {
                c.Problems.Add($"line {lineNo}: '{line}' is no catalogue line");
                continue;
            }
            EndField();
            // A new entry begins with its context or id; a translation already read ends the one before.
            if (name is "msgctxt" or "msgid" && str is not null) Flush();
            field = name;
            if (!Unquote(line[(space + 1)..].Trim(), sb)) c.Problems.Add($"line {lineNo}: a string not closed");
        }
        EndField();
        Flush();
        return c;
    }

    private void ReadHeader(string header)
    {
        foreach (var l in header.Split('\n'))
            if (l.StartsWith("Language:", StringComparison.Ordinal)) Language = l["Language:".Length..].Trim();
    }

    /// <summary>Appends the text of one quoted string ("a \"b\"\n") to <paramref name="sb"/>; false when it is not closed.</summary>
    private static bool Unquote(string quoted, StringBuilder sb)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') return false;
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            var ch = quoted[i];
            if (ch != '\\') { sb.Append(ch); continue; }
            if (++i >= quoted.Length - 1) return false;
            sb.Append(quoted[i] switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '"' => '"', '\\' => '\\', var other => other });
        }
        return true;
    }

    /// <summary>A German text as a PO string (for the tools that write catalogues).</summary>
    public static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var ch in s)
            sb.Append(ch switch { '"' => "\\\"", '\\' => "\\\\", '\n' => "\\n", '\t' => "\\t", _ => ch.ToString() });
        return sb.Append('"').ToString();
    }
}
