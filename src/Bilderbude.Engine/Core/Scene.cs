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

    internal void AddRoot(Transform t) { if (!Roots.Contains(t)) Roots.Add(t); }

    internal void RemoveRoot(Transform t) => Roots.Remove(t);

    public override string ToString() => Name;
}
