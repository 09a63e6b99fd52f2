namespace Bilderbude.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> Roots = new();

    public string Name { get; }

    public GameHost Host { get; }

    internal Scene(GameHost host, string name) { Host = host; Name = name; }

    public int RootCount => Roots.Count;

    /// <summary>Makes a new root object in this scene.</summary>
    public SceneObject CreateObject(string name, bool rectTransform = false) => new(Host, name, this, rectTransform);

    /// <summary>Makes a new object under <paramref name="parent"/>, or a root when it is null.</summary>
    public SceneObject CreateObject(string name, Transform? parent, bool rectTransform = false)
    {
        if (parent is null) return CreateObject(name, rectTransform);
        return parent.SceneObject.CreateChild(name, rectTransform);
    }

    /// <summary>The live root objects, in order.</summary>
    public List<SceneObject> GetRootObjects()
    {
        var l = new List<SceneObject>(Roots.Count);
        foreach (var r in Roots) if (!r.IsDestroyed) l.Add(r.SceneObject);
        return l;
    }

    private Dictionary<Type, object>? _state;

    /// <summary>
    /// The scene's one object of type <typeparamref name="T"/>: made when first asked for, kept as long as the scene
    /// runs, and let go when it is replaced (also while something still holds the ended scene). What a visit of a
    /// scene shares among its components (a mode, a selection, the objects made so far) lives here rather than in
    /// class-wide fields, so the next visit starts fresh because it is a new scene, with nothing to reset by hand.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        _state ??= new Dictionary<Type, object>();
        if (_state.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        _state[typeof(T)] = made;
        return made;
    }

    /// <summary>True when the scene holds an object of type <typeparamref name="T"/> already (asking for it with
    /// <see cref="State{T}"/> makes one).</summary>
    public bool HasState<T>() where T : class => _state?.ContainsKey(typeof(T)) == true;

    /// <summary>The scene has been replaced: its state goes now, so whatever still holds the ended scene (a destroyed
    /// object of it, say) keeps none of what its visit shared.</summary>
    internal void Ended() => _state = null;

    internal void AddRoot(Transform t) { if (!Roots.Contains(t)) Roots.Add(t); }

    internal void RemoveRoot(Transform t) => Roots.Remove(t);

    public override string ToString() => Name;
}
