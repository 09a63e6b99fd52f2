namespace Bilderbude.Engine;

/// <summary>The sorting layers from back to front, and which of them draw above the interface.</summary>
public sealed class SortingLayers
{
    private readonly List<string> _names = new() { "Default", "Background", "SpriteAdded", "SpriteAboveHUD" };
    private readonly HashSet<string> _aboveInterface = new(StringComparer.Ordinal) { "SpriteAboveHUD" };
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public SortingLayers() => Reindex();

    /// <summary>Changes whenever a layer is added or marked, so cached layer positions are looked up again.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds a layer in front of <paramref name="before"/> (or at the front) unless it exists.</summary>
    public void Define(string name, string? before = null, bool aboveInterface = false)
    {
        if (!_index.ContainsKey(name))
        {
            var at = before is not null && _index.TryGetValue(before, out var b) ? b : _names.Count;
            _names.Insert(at, name);
            Reindex();
        }
        if (aboveInterface) _aboveInterface.Add(name);
        Version++;
    }

    /// <summary>The layer's place from the back; an unknown name sorts with "Default".</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : 0;

    public bool IsAboveInterface(string name) => _aboveInterface.Contains(name);

    private void Reindex()
    {
        _index.Clear();
        for (var i = 0; i < _names.Count; i++) _index[_names[i]] = i;
    }
}
