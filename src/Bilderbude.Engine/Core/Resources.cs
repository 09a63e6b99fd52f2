namespace Bilderbude.Engine;

/// <summary>
/// Templates, sprites, clips and textures by resource path ("Draggable Objects/Hund", "Sounds/plop").
/// Each is made by its registered builder on first use and kept. Paths compare without regard to case.
/// </summary>
public sealed class Resources
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.OrdinalIgnoreCase);

    private sealed class Entry
    {
        public required Type Kind;
        public required Func<object> Make;
        public object? Value;
        public bool Failed;
    }

    internal Resources(GameHost host) => _host = host;

    /// <summary>Registers a template; the builder gets a fresh template root named after the path's last part.</summary>
    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        _entries[path] = new Entry
        {
            Kind = typeof(SceneObject),
            Make = () =>
            {
                var root = _host.CreateTemplate(name);
                build(root);
                return root;
            },
        };
    }

    /// <summary>Registers any other resource (sprite, clip, texture, data) made by a builder.</summary>
    public void Register<T>(string path, Func<T> make) where T : class
        => _entries[path] = new Entry { Kind = typeof(T), Make = make };

    /// <summary>Registers a resource that already exists.</summary>
    public void Add<T>(string path, T value) where T : class
        => _entries[path] = new Entry { Kind = typeof(T), Make = () => value, Value = value };

    /// <summary>The resource at the path, or null when there is none of that kind (or its builder failed).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_entries.TryGetValue(path, out var e) || !typeof(T).IsAssignableFrom(e.Kind)) return null;
        if (e.Value is null && !e.Failed)
        {
            try { e.Value = e.Make(); }
            catch (Exception ex)
            {
                e.Failed = true;
                _host.Log.Error($"Resource '{path}' could not be made: {ex.Message}");
            }
        }
        return e.Value as T;
    }

    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>Forgets what was made at the path (the art of a scene that has ended); the next load makes it again.</summary>
    public void Unload(string path)
    {
        if (_entries.TryGetValue(path, out var e) && !e.Failed) e.Value = null;
    }

    /// <summary>True when the resource at the path has been made already (a load would only look it up).</summary>
    public bool IsLoaded(string path) => _entries.TryGetValue(path, out var e) && (e.Value is not null || e.Failed);

    /// <summary>Every registered path of resources of kind T, optionally under a folder ("Draggable Objects/").</summary>
    public List<string> Paths<T>(string folder = "")
    {
        var l = new List<string>();
        foreach (var (path, e) in _entries)
            if (typeof(T).IsAssignableFrom(e.Kind) && path.StartsWith(folder, StringComparison.OrdinalIgnoreCase)) l.Add(path);
        l.Sort(StringComparer.Ordinal);
        return l;
    }

    /// <summary>Every resource of kind T under a folder, made as needed.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var l = new List<T>();
        foreach (var p in Paths<T>(folder))
        {
            var v = Load<T>(p);
            if (v is not null) l.Add(v);
        }
        return l;
    }
}
