using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// One running game: its services, its scene and the frame loop. The window and the headless test host both
/// drive it through <see cref="Step"/>; nothing here is static, so several hosts can run side by side.
/// </summary>
public sealed class GameHost
{
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyScratch = new();
    private readonly DrawList _drawList = new();
    private bool _quitDone;
    private List<Action> _afterFrame = new(), _afterFrameRunning = new();

    public Clock Time { get; } = new();
    public Pointer Pointer { get; } = new();
    public Log Log { get; }
    public Prefs Prefs { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public Audio Audio { get; }
    public Random Random { get; set; }
    public Platform Platform { get; }
    public Physics2D Physics { get; }
    public RenderWorld Rendering { get; }
    public UiSystem Ui { get; }
    public EventSystem Events { get; }
    public RoutineRunner Routines { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>The backend that draws each frame's list; a recording one in tests.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Measures text for layout; the same font as the window's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The size of the screen (window) in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 800);

    /// <summary>Raised once when the application is about to quit, after the scene got its quit callbacks.</summary>
    public event Action? Quitting;

    private volatile bool _quitRequested;

    /// <summary>True after <see cref="RequestQuit"/>: the program closes after this frame.</summary>
    public bool QuitRequested => _quitRequested;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Log = options.Log ?? new Log();
        Prefs = options.Prefs ?? new MemoryPrefs();
        Prefs.AttachLog(Log);
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        Audio = new Audio(options.AudioDevice ?? new SilentAudioDevice(), this);
        Platform = options.Platform ?? new Platform(PlatformKind.Headless, Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Resources = new Resources(this);
        Physics = new Physics2D(this);
        Rendering = new RenderWorld(this);
        Ui = new UiSystem(this);
        Events = new EventSystem(this);
        ScreenSize = options.ScreenSize;
        Scenes.ActiveScene = new Scene(this, "");
    }

    public void SetScreenSize(int width, int height) => ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    public Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>The drawing of the last frame, as handed to the backend.</summary>
    public DrawList LastDrawList => _drawList;

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Step(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Scenes.ApplyPending();
        Pointer.BeginFrame(Time.RealTime);

        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= fixedDt && steps < 8)
        {
            Time.FixedAccumulator -= fixedDt;
            Lifecycle.RunFixedUpdate();
            Physics.Step(fixedDt);
            steps++;
        }
        if (Time.FixedAccumulator >= fixedDt) Time.FixedAccumulator %= fixedDt;

        Events.Process();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        RunDelayedDestroys();
        Lifecycle.RunLateUpdate();
        Ui.Tick();

        Rendering.BuildDrawList(_drawList);
        Backend?.Render(_drawList);
        if (Backend is not { ShowsRunningScene: false }) Pointer.SceneShown(Time.RealTime);
        Routines.RunEndOfFrame();
        if (_afterFrame.Count > 0) RunAfterFrame();

        FlushDestroys();
        Lifecycle.Compact();
        Routines.Compact();
        Rendering.Compact();
        Prefs.FlushIfChanged();
        Time.EndFrame();
    }

    /// <summary>Runs <paramref name="action"/> once, when the frame being stepped has been drawn (the next frame, when
    /// none is being stepped).</summary>
    public void AfterFrame(Action action) => _afterFrame.Add(action);

    private void RunAfterFrame()
    {
        // What an action asks for itself runs after the next frame.
        (_afterFrame, _afterFrameRunning) = (_afterFrameRunning, _afterFrame);
        foreach (var action in _afterFrameRunning)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _afterFrameRunning.Clear();
    }

    /// <summary>Asks the program to close after this frame; the quit callbacks run then. Any thread may ask (a
    /// signal's handler does).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>The application quits: quit callbacks of the scene, then the store is written.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        Lifecycle.Quit(ActiveScene);
        try { Quitting?.Invoke(); } catch (Exception e) { Log.Exception(e); }
        Prefs.Save();
    }

    // ---- objects ----------------------------------------------------------------------------------

    /// <summary>Makes an object kept outside every scene, to be cloned.</summary>
    public SceneObject CreateTemplate(string name, bool rectTransform = false) => new(this, name, null, rectTransform);

    /// <summary>Makes a new root object in the running scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool rectTransform = false)
        => ActiveScene.CreateObject(name, parent, rectTransform);

    /// <summary>Clones a template or object into the running scene ("(Clone)" is added to the name).</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        Lifecycle.DeferDepth++;
        SceneObject clone;
        try
        {
            clone = Cloner.Clone(this, original);
            clone.Name = original.Name + "(Clone)";
            if (parent is not null && !parent.IsDestroyed) clone.Transform.SetParent(parent, false);
            else
            {
                clone.MoveToScene(ActiveScene);
                ActiveScene.AddRoot(clone.Transform);
            }
        }
        finally { Lifecycle.DeferDepth--; }
        if (Lifecycle.DeferDepth == 0) Lifecycle.AwakeSubtree(clone);
        return clone;
    }

    /// <summary>Clones at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.DeferDepth++;
        SceneObject clone;
        try
        {
            clone = Instantiate(original, parent);
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
        }
        finally { Lifecycle.DeferDepth--; }
        if (Lifecycle.DeferDepth == 0) Lifecycle.AwakeSubtree(clone);
        return clone;
    }

    /// <summary>Clones the object of a component and returns the matching component of the clone.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var index = original.SceneObject.Components.IndexOf(original);
        var clone = Instantiate(original.SceneObject, parent);
        return (T)clone.Components[index];
    }

    /// <summary>Destroys at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.IsDestroyed) return;
        if (delay > 0) _delayedDestroys.Add((o, Time.GameTime + delay));
        else if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
    }

    /// <summary>Destroys now: callbacks run and the object counts as none from here on.</summary>
    public void DestroyImmediate(EngineObject? o)
    {
        switch (o)
        {
            case null: return;
            case SceneObject so: Lifecycle.DestroyObject(so); break;
            case Transform t: Lifecycle.DestroyObject(t.SceneObject); break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                if (c.IsAttached) c.SceneObject.RemoveComponent(c);
                break;
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        var now = Time.GameTime;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > now) continue;
            var target = _delayedDestroys[i].Target;
            _delayedDestroys.RemoveAt(i);
            if (!target.IsDestroyed && !_destroyQueue.Contains(target)) _destroyQueue.Add(target);
        }
    }

    private void FlushDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyScratch.Clear();
            _destroyScratch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyScratch) DestroyImmediate(o);
        }
    }

    internal void ReplaceScene(SceneManager.SceneDefinition def)
    {
        var old = ActiveScene;
        foreach (var r in old.Roots.ToArray()) Lifecycle.DestroyObject(r.SceneObject);
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        Routines.Clear();
        Events.Reset();
        Pointer.SceneReplaced();
        old.Ended();
        var scene = new Scene(this, def.Name);
        Scenes.ActiveScene = scene;
        Lifecycle.DeferDepth++;
        try { def.Build(scene); }
        catch (Exception e) { Log.Exception(e); }
        finally { Lifecycle.DeferDepth--; }
        foreach (var r in scene.Roots.ToArray()) Lifecycle.AwakeSubtree(r.SceneObject);
        Lifecycle.Compact();
        Rendering.Compact();
    }

    internal void HierarchyOrderChanged() => Ui.MarkOrderDirty();

    // ---- lookups ----------------------------------------------------------------------------------

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in ActiveScene.Roots)
        {
            var f = FindTag(r.SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindTag(c.SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var l = new List<SceneObject>();
        foreach (var r in ActiveScene.Roots) CollectTag(r.SceneObject, tag, l);
        return l;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> l)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        if (o.Tag == tag) l.Add(o);
        foreach (var c in o.Transform.Children) CollectTag(c.SceneObject, tag, l);
    }

    /// <summary>
    /// An active object by name or path: "ObjectMenu" finds any such name; "New Menu/ObjectMenu" an object
    /// named ObjectMenu whose parent is named New Menu; a leading "/" anchors the path at a root.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var anchored = path.StartsWith('/');
        var parts = path.Trim('/').Split('/');
        foreach (var r in ActiveScene.Roots)
        {
            var f = FindPath(r.SceneObject, parts, anchored);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindPath(SceneObject o, string[] parts, bool anchored)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (o.Name == parts[^1] && Matches(o, parts, anchored)) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindPath(c.SceneObject, parts, anchored);
            if (f is not null) return f;
        }
        return null;
    }

    private static bool Matches(SceneObject o, string[] parts, bool anchored)
    {
        var t = o.Transform;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (t is null || t.SceneObject.Name != parts[i]) return false;
            t = t.Parent;
        }
        return !anchored || t is null;
    }

    /// <summary>The first active, enabled component of type T in the running scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in ActiveScene.Roots)
        {
            var f = r.SceneObject.GetComponentInChildren<T>();
            if (f is not null && (f is not Behaviour b || b.Enabled)) return f;
            if (f is not null)
            {
                var all = FindObjectsOfType<T>();
                return all.Count > 0 ? all[0] : null;
            }
        }
        return null;
    }

    /// <summary>Every active, enabled component of type T in the running scene.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        foreach (var r in ActiveScene.Roots) r.SceneObject.GetComponentsInChildren(l, includeInactive);
        if (!includeInactive) l.RemoveAll(static x => x is Behaviour b && !b.Enabled);
        return l;
    }

    /// <summary>The camera tagged "MainCamera", or the first camera.</summary>
    public Camera? MainCamera => Rendering.MainCamera;
}

/// <summary>What a host is made with.</summary>
public sealed class HostOptions
{
    public Log? Log { get; init; }
    public Prefs? Prefs { get; init; }
    public IAudioDevice? AudioDevice { get; init; }
    public Platform? Platform { get; init; }
    public int? Seed { get; init; }
    public Vector2 ScreenSize { get; init; } = new(1280, 800);
}
