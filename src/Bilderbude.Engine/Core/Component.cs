using System.Diagnostics.CodeAnalysis;

namespace Bilderbude.Engine;

/// <summary>A part of a scene object. The host's services are reached through the object.</summary>
/// <remarks>The engine finds a component's callbacks by name and copies its fields when it is cloned, so every
/// component class keeps its methods and fields in a trimmed or native build.</remarks>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component : EngineObject
{
    /// <summary>What the engine reads of a component class by reflection.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private SceneObject? _sceneObject;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public GameHost Host => SceneObject.Host;

    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public Clock Time => Host.Time;
    public Pointer Pointer => Host.Pointer;
    public Prefs Prefs => Host.Prefs;
    public Log Log => Host.Log;
    public SceneManager Scenes => Host.Scenes;
    public Resources Resources => Host.Resources;
    public Audio Audio => Host.Audio;
    public Random Random => Host.Random;
    public Platform Platform => Host.Platform;

    internal void Attach(SceneObject o) => _sceneObject = o;

    private bool _live;

    /// <summary>True while the component is on an active object of a running scene.</summary>
    public bool IsLive => _live;

    internal void SetLive(bool live)
    {
        if (_live == live) return;
        _live = live;
        OnLiveChanged(live);
    }

    /// <summary>Engine components register with their host's systems (drawing, physics, interface) here.</summary>
    private protected virtual void OnLiveChanged(bool live) { }

    internal bool IsAttached => _sceneObject is not null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => SceneObject.TryGetComponent(out c);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Clones a template or object into the current scene.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Host.Instantiate(original, parent);

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component => Host.Instantiate(original, parent);

    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Host.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject? o, float delay = 0f) => Host.Destroy(o, delay);

    public void DestroyImmediate(EngineObject? o) => Host.DestroyImmediate(o);

    /// <summary>Called on a fresh clone, after its fields were copied and references inside the cloned
    /// hierarchy were mapped onto the clone; a component that holds other state copies it here.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        _sceneObject = null;
        IsDestroyed = false;
        _live = false;
        ResetInternalState();
    }

    /// <summary>Clears runtime bookkeeping on a clone (lists of routines, registration flags).</summary>
    private protected virtual void ResetInternalState() { }

    public override string ToString() => $"{GetType().Name} on {(_sceneObject?.Name ?? "nothing")}";
}
