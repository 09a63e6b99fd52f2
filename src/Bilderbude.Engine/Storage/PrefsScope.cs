namespace Bilderbude.Engine;

/// <summary>
/// Whose keys the store's readers and writers mean. Several people can share one store: each has a scope, and the
/// store puts the scope's prefix before every key the scope does not share with the others, so the code that reads
/// "22-0" reads the running person's picture without knowing there are others. The scope with no prefix is the
/// store as it is on disk (<see cref="Whole"/>): its keys are stored as they are read.
/// </summary>
public sealed class PrefsScope
{
    /// <summary>The keys as they are stored: nothing is put before them.</summary>
    public static PrefsScope Whole { get; } = new("", static _ => true);

    private readonly Func<string, bool> _shared;

    // A key is mapped once: the code reads the same keys again and again, and a mapping allocates a string.
    private readonly Dictionary<string, string> _stored = new(StringComparer.Ordinal);

    /// <param name="prefix">Put before every key this scope does not share; empty for keys stored as they are.</param>
    /// <param name="shared">True for a key every scope reads and writes alike (a setting, the way back to a scene).</param>
    public PrefsScope(string prefix, Func<string, bool> shared)
    {
        Prefix = prefix ?? "";
        _shared = shared;
    }

    public string Prefix { get; }

    /// <summary>True when every scope reads and writes this key alike.</summary>
    public bool IsShared(string key) => _shared(key);

    /// <summary>The key under which the store keeps this scope's <paramref name="key"/>.</summary>
    public string StoredKey(string key)
    {
        if (Prefix.Length == 0) return key;
        lock (_stored)
        {
            if (_stored.TryGetValue(key, out var stored)) return stored;
            stored = _shared(key) ? key : Prefix + key;
            _stored[key] = stored;
            return stored;
        }
    }
}
