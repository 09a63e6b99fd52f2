namespace Bilderbude.Engine;

/// <summary>
/// The preference store: 32-bit integers and strings by key. A missing key reads as the caller's default.
/// Changes are kept in memory and written by <see cref="Save"/>, which the host calls at the end of any frame
/// in which something changed, and at quit.
/// </summary>
public abstract class Prefs
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected Log? Log;
    private bool _changed;

    internal void AttachLog(Log log) => Log ??= log;

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) { Values[key] = value; _changed = true; }

    public void SetString(string key, string value) { Values[key] = value ?? ""; _changed = true; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) { if (Values.Remove(key)) _changed = true; }

    public void DeleteAll() { if (Values.Count > 0) _changed = true; Values.Clear(); }

    /// <summary>Every key, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => Values.Keys;

    public int Count => Values.Count;

    /// <summary>True when something changed since the last write.</summary>
    public bool HasChanges => _changed;

    /// <summary>Writes the store if something changed since the last write.</summary>
    public void FlushIfChanged() { if (_changed) Save(); }

    /// <summary>Writes the store now.</summary>
    public void Save()
    {
        _changed = false;
        try { Write(); }
        catch (Exception e) { _changed = true; Log?.Error($"Preferences could not be written: {e.Message}"); }
    }

    protected abstract void Write();
}

/// <summary>A store that lives in memory only (tests, and a machine with no writable data folder).</summary>
public sealed class MemoryPrefs : Prefs
{
    /// <summary>How many times the store was written.</summary>
    public int Writes { get; private set; }

    protected override void Write() => Writes++;
}
