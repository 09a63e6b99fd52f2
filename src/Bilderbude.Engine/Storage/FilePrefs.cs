using System.Text;
using System.Text.Json;

namespace Bilderbude.Engine;

/// <summary>
/// The preference store as one JSON object in a file: a JSON integer is an integer entry, a JSON string a
/// string entry. Writes go to a temporary file that is flushed and then renamed over the old one, so a crash
/// never leaves half a file. A file that cannot be read is moved aside and the store starts empty.
/// </summary>
public sealed class FilePrefs : Prefs
{
    public string FilePath { get; }

    public FilePrefs(string path, Log log)
    {
        FilePath = path;
        Log = log;
        Load();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The preferences are not a JSON object.");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: Values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i): Values[p.Name] = i; break;
                    default: Log?.Warning($"Preference '{p.Name}' skipped: not an integer or a string."); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Values.Clear();
            var aside = FilePath + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            try { File.Move(FilePath, aside, true); } catch (IOException) { }
            Log?.Error($"Preferences could not be read ({e.Message}); moved aside to {Path.GetFileName(aside)}, starting empty.");
        }
    }

    protected override void Write()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                var keys = new List<string>(Values.Keys);
                keys.Sort(StringComparer.Ordinal);
                foreach (var k in keys)
                {
                    switch (Values[k])
                    {
                        case int i: w.WriteNumber(k, i); break;
                        case string s: w.WriteString(k, s); break;
                    }
                }
                w.WriteEndObject();
            }
            fs.Flush(true);
        }
        File.Move(tmp, FilePath, true);
    }

    /// <summary>The text the file would hold now (for diagnostics).</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Values) sb.Append(k).Append('=').Append(v).Append('\n');
        return sb.ToString();
    }
}
