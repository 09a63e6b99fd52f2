using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A thing in a scene: name, tag, active flag, a transform, and components. A template is a scene object
/// that belongs to no scene; <see cref="GameHost.Instantiate(SceneObject, Transform?)"/> clones it.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> Components = new(4);

    /// <summary>The name; a clone of a template is named after it followed by "(Clone)".</summary>
    public string Name { get; set; }

    /// <summary>The tag, "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; private set; }

    public GameHost Host { get; }

    /// <summary>The scene this object lives in; null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for an object kept outside every scene, to be cloned.</summary>
    public bool IsTemplate => Scene is null;

    internal SceneObject(GameHost host, string name, Scene? scene, bool rectTransform)
    {
        Host = host;
        Name = name;
        Scene = scene;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        scene?.AddRoot(Transform);
    }

    /// <summary>Makes a new child of this object (active, at the parent's origin).</summary>
    public SceneObject CreateChild(string name, bool rectTransform = false)
    {
        var o = new SceneObject(Host, name, Scene, rectTransform);
        o.Transform.SetParent(Transform, false);
        return o;
    }

    /// <summary>Turns a plain transform into a layout rectangle (for interface objects); components stay.</summary>
    public RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform rt) return rt;
        var old = Transform;
        rt = new RectTransform();
        rt.Attach(this);
        rt.ReplaceFrom(old);
        Components[Components.IndexOf(old)] = rt;
        Transform = rt;
        old.IsDestroyed = true;
        return rt;
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent is active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Switches the object on or off; enable and disable callbacks run for the subtree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActiveChanged(was);
    }

    internal void HierarchyActiveChanged(bool wasActive)
    {
        if (Scene is null) return;
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        Host.Lifecycle.SubtreeActiveChanged(this, now);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (ReferenceEquals(Scene, scene)) return;
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.MoveToScene(scene);
    }

    // ---- components -------------------------------------------------------------------------------

    /// <summary>Adds a component. In a running scene, creation and enable callbacks run at once; while a scene
    /// or template is being built they run when the scene starts, so fields can be set first.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        Components.Add(c);
        Host.Lifecycle.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>The first T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            if (!child.IsDestroyed) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => Components.Remove(c);

    // ---- convenience -------------------------------------------------------------------------------

    public bool CompareTag(string tag) => Tag == tag;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => $"{Name} ({(IsDestroyed ? "destroyed" : Scene?.Name ?? "template")})";
}
