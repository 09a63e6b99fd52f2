namespace Bilderbude.Engine;

/// <summary>
/// The preference store: 32-bit integers and strings by key. A missing key reads as the caller's default.
/// Changes are kept in memory and written by <see cref="Save"/>, which the host calls at the end of any frame
/// in which something changed, and at quit. The store remembers which keys changed, so a write can merge
/// just those into what is on disk and leave every other key as another writer left it. The keys the code reads and
/// writes are those of the store's <see cref="Scope"/>: with several people sharing the store, each one's own keys are
/// kept apart under its prefix, and the keys they share are stored as they are.
/// </summary>
public abstract class Prefs
{
    /// <summary>The longest wait, in flushes (frames), between two tries after a failed write.</summary>
    public const int MaxRetryWait = 1800;

    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected Log? Log;

    /// <summary>Keys set since the last successful write.</summary>
    protected readonly HashSet<string> ChangedKeys = new(StringComparer.Ordinal);

    /// <summary>Keys deleted since the last successful write.</summary>
    protected readonly HashSet<string> RemovedKeys = new(StringComparer.Ordinal);

    /// <summary>True when every key was deleted since the last successful write: the write starts empty.</summary>
    protected bool Cleared;

    private bool _changed;
    private int _retryWait;
    private int _flushesToSkip;

    internal void AttachLog(Log log) => Log ??= log;

    /// <summary>Whose keys <see cref="GetInt"/>, <see cref="SetInt"/> and the others mean (the store as it is unless
    /// set). <see cref="Keys"/>, <see cref="Count"/>, <see cref="DeleteAll"/> and <see cref="DeleteStoredKey"/> see
    /// the keys as they are stored, whatever the scope.</summary>
    public PrefsScope Scope { get; set; } = PrefsScope.Whole;

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(Scope.StoredKey(key), out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(Scope.StoredKey(key), out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        key = Scope.StoredKey(key);
        if (Values.TryGetValue(key, out var old) && old is int i && i == value) return;
        Values[key] = value;
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        key = Scope.StoredKey(key);
        if (Values.TryGetValue(key, out var old) && old is string s && string.Equals(s, value, StringComparison.Ordinal)) return;
        Values[key] = value;
        Changed(key);
    }

    public bool HasKey(string key) => Values.ContainsKey(Scope.StoredKey(key));

    public void DeleteKey(string key) => DeleteStoredKey(Scope.StoredKey(key));

    /// <summary>Deletes a key as it is stored (one of <see cref="Keys"/>), whatever the scope.</summary>
    public void DeleteStoredKey(string key)
    {
        if (!Values.Remove(key)) return;
        ChangedKeys.Remove(key);
        RemovedKeys.Add(key);
        _changed = true;
    }

    public void DeleteAll()
    {
        if (Values.Count > 0 || ChangedKeys.Count > 0) _changed = true;
        Values.Clear();
        ChangedKeys.Clear();
        RemovedKeys.Clear();
        Cleared = true;
        _changed = true;
    }

    /// <summary>Every key as it is stored (whatever the scope), in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => Values.Keys;

    public int Count => Values.Count;

    /// <summary>True when something changed since the last write.</summary>
    public bool HasChanges => _changed;

    /// <summary>How many flushes are still skipped before the next try of a write that failed.</summary>
    public int RetryIn => _flushesToSkip;

    /// <summary>Writes the store if something changed since the last write. After a failed write the next
    /// tries come after a growing wait (doubling up to <see cref="MaxRetryWait"/> flushes), not every frame.</summary>
    public void FlushIfChanged()
    {
        if (!_changed) return;
        if (_flushesToSkip > 0) { _flushesToSkip--; return; }
        Save();
    }

    /// <summary>Writes the store now (if anything changed).</summary>
    public void Save()
    {
        if (!_changed) return;
        try
        {
            Write();
            _changed = false;
            ChangedKeys.Clear();
            RemovedKeys.Clear();
            Cleared = false;
            _retryWait = 0;
            _flushesToSkip = 0;
        }
        catch (Exception e)
        {
            _retryWait = Math.Clamp(_retryWait * 2, 1, MaxRetryWait);
            _flushesToSkip = _retryWait;
            Log?.Error($"Preferences could not be written: {e.Message}");
        }
    }

    private void Changed(string key)
    {
        ChangedKeys.Add(key);
        RemovedKeys.Remove(key);
        _changed = true;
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
