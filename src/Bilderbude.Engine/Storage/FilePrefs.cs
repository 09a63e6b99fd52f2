using System.Text;
using System.Text.Json;

namespace Bilderbude.Engine;

/// <summary>
/// The preference store as one JSON object in a file: a JSON integer is an integer entry, a JSON string a
/// string entry. A write reads the file again and merges only the keys this store changed or deleted into
/// it, so a second writer's keys survive; the result goes to a freshly created temporary file (never through
/// a link planted at its name) that is flushed, renamed over the old one, and the folder is flushed after.
/// What cannot be read is kept in a set-aside copy whose name is never reused, and the rest is loaded.
/// </summary>
public sealed class FilePrefs : Prefs
{
    public string FilePath { get; }

    // The bytes last set aside, so the write after a start that set them aside does not keep a second copy.
    private byte[]? _setAside;

    public FilePrefs(string path, Log log)
    {
        FilePath = path;
        Log = log;
        Load();
    }

    private void Load()
    {
        Dictionary<string, object>? read;
        try { read = ReadDisk(); }
        catch (Exception e)
        {
            // Unreadable (no permission, a folder in its place, an I/O error): start empty and never write
            // over it blindly; a write tries to read it again first.
            Log?.Error($"Preferences could not be read ({e.Message}); starting empty.");
            return;
        }
        if (read is null) return;
        foreach (var (k, v) in read) Values[k] = v;
    }

    /// <summary>The entries on disk (null when there is no file); what cannot be read is set aside and logged.
    /// Throws when the file is there but cannot be read at all.</summary>
    private Dictionary<string, object>? ReadDisk()
    {
        byte[] bytes;
        // Only a regular file is read: a FIFO in its place would wait for a writer, a device might never end.
        try { bytes = RegularFile.ReadAllBytes(FilePath); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        var result = PrefsReader.Read(bytes);
        if ((!result.IsObject || result.CutShort || result.Unreadable.Count > 0) && (_setAside is null || !bytes.AsSpan().SequenceEqual(_setAside)))
        {
            _setAside = bytes;
            var aside = SetAside(bytes);
            var where = aside is null ? "could not be kept aside" : "kept in " + Path.GetFileName(aside);
            if (!result.IsObject)
                Log?.Error($"Preferences could not be read (not a JSON object); {where}, starting empty.");
            else if (result.CutShort)
                Log?.Warning($"Preferences end before their closing brace (cut short); {where}.");
            foreach (var bad in result.Unreadable)
                Log?.Warning($"Preference entry skipped, {where}: {bad}");
        }
        return result.Values;
    }

    /// <summary>Copies the bytes to "prefs.json.broken-TIME" (with "-2", "-3" ... when that name is taken).</summary>
    private string? SetAside(byte[] bytes)
    {
        var stem = FilePath + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var name = n == 1 ? stem : stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                using var fs = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(bytes);
                fs.Flush(true);
                return name;
            }
            catch (IOException) when (File.Exists(name) || Directory.Exists(name) || IsLink(name)) { }
            catch (Exception e)
            {
                Log?.Warning($"Unreadable preferences could not be set aside: {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (IOException) { return false; }
    }

    protected override void Write()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        var merged = Cleared ? new Dictionary<string, object>(StringComparer.Ordinal) : ReadDisk() ?? new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var k in RemovedKeys) merged.Remove(k);
        foreach (var k in ChangedKeys) if (Values.TryGetValue(k, out var v)) merged[k] = v;

        var tmp = FilePath + ".tmp";
        // Whatever sits at the temporary name (a crash's leftover, or a planted link) is removed, and the file
        // is created new: creating fails rather than follow a link that reappears in between.
        File.Delete(tmp);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    w.WriteStartObject();
                    var keys = new List<string>(merged.Keys);
                    keys.Sort(StringComparer.Ordinal);
                    foreach (var k in keys)
                    {
                        switch (merged[k])
                        {
                            case int i: w.WriteNumber(k, i); break;
                            case string s: w.WriteString(k, s); break;
                        }
                    }
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
        }
        catch
        {
            // A half-written temporary file (a full disk) goes, so it takes no room until the next try.
            try { File.Delete(tmp); } catch (Exception) { }
            throw;
        }
        File.Move(tmp, FilePath, true);
        FolderSync.Flush(dir, Log);
    }

    /// <summary>The text the file would hold now (for diagnostics).</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Values) sb.Append(k).Append('=').Append(v).Append('\n');
        return sb.ToString();
    }
}
