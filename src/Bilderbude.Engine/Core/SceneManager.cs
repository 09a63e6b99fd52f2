namespace Bilderbude.Engine;

/// <summary>
/// Scenes by name: a registry of builders, loading at once (applied at the start of the next frame) or
/// asynchronously (the builder's preparation steps run as many a frame as fit in
/// <see cref="PreparationBudget"/>, at least one; the old scene stays until the new one replaces it).
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private string? _pending;
    private AsyncOperation? _pendingAsync;
    private IEnumerator<float>? _preload;

    /// <summary>A registered scene: the builder that makes its objects and an optional preparation.</summary>
    public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IEnumerable<float>>? Prepare);

    internal SceneManager(GameHost host) => _host = host;

    /// <summary>What a preparation step yields while it waits for work off the main thread: the frame's steps end
    /// there, the progress shown stays, and the same step is asked again in the next frame.</summary>
    public const float WaitingForWorkers = -1f;

    /// <summary>Main-thread time a frame gives to a scene's preparation: steps run while it lasts (one at least,
    /// so zero means one step a frame). The loading screen still shows each frame's true progress.</summary>
    public TimeSpan PreparationBudget { get; set; }

    /// <summary>
    /// For runs stepped by a fixed frame time (a script, a frame count): a scene's preparation runs to its end in the
    /// first frame of its load, and a step that waits for its workers is asked again within that frame after a
    /// moment's rest, so the scene opens in the same frames on every machine however fast its workers are. The
    /// budget does not cut the preparation short then; an asked quit (<see cref="GameHost.RequestQuit"/>) ends the
    /// waiting, and the frames go on as without it. Off in a run held to the clock, where the loading screen moves
    /// while the workers work.
    /// </summary>
    public bool WaitsForWorkers { get; set; }

    /// <summary>The scene that is running; an empty scene named "" before the first load.</summary>
    public Scene ActiveScene { get; internal set; } = null!;

    /// <summary>Raised after a scene was built and its objects were created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyCollection<string> Names => _scenes.Keys;

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    /// <summary>Registers a scene. <paramref name="prepare"/> yields progress fractions 0..1 while it warms what
    /// the scene needs (textures, sounds), or <see cref="WaitingForWorkers"/> while it waits for work it handed to
    /// worker threads; an asynchronous load runs its steps within each frame's <see cref="PreparationBudget"/>.</summary>
    public void Register(string name, Action<Scene> build, Func<IEnumerable<float>>? prepare = null)
        => _scenes[name] = new SceneDefinition(name, build, prepare);

    public Scene GetActiveScene() => ActiveScene;

    /// <summary>True while an asynchronous load is under way.</summary>
    public bool IsLoading => _pendingAsync is not null;

    /// <summary>True while an asynchronous load has its scene prepared: the scene opens at the start of the next frame
    /// (once its activation is allowed), behind the loading screen shown until then.</summary>
    public bool IsPrepared => _pendingAsync is not null && _preload is null;

    private bool Check(string? name)
    {
        if (name is not null && _scenes.ContainsKey(name)) return true;
        _host.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered.");
        return false;
    }

    /// <summary>Replaces the current scene with the named one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!Check(name)) return;
        _pending = name;
        _pendingAsync = null;
        _preload = null;
    }

    /// <summary>Starts loading the named scene; null (and a log line) for an unknown name.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!Check(name)) return null;
        _pending = null;
        _pendingAsync = new AsyncOperation(name);
        var def = _scenes[name];
        _preload = def.Prepare?.Invoke().GetEnumerator();
        return _pendingAsync;
    }

    /// <summary>Applied at the start of a frame: a pending load replaces the scene, an asynchronous one advances.</summary>
    internal void ApplyPending()
    {
        if (_pending is not null)
        {
            var name = _pending;
            _pending = null;
            Activate(name);
            return;
        }
        var op = _pendingAsync;
        if (op is null) return;
        if (_preload is not null)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            bool more;
            do
            {
                try { more = _preload.MoveNext(); }
                catch (Exception e) { _host.Log.Exception(e); more = false; }
                if (!more) break;
                if (_preload.Current < 0f)
                {
                    // Waiting for workers: nothing more to do on this frame, unless the frame waits for them.
                    if (!WaitsForWorkers || _host.QuitRequested) break;
                    Thread.Sleep(1); // the workers get the cores, one core alone too
                    continue;
                }
                op.Progress = 0.9f * Math.Clamp(_preload.Current, 0f, 1f);
            }
            while ((WaitsForWorkers && !_host.QuitRequested) || System.Diagnostics.Stopwatch.GetElapsedTime(started) < PreparationBudget);
            if (more) return;
            _preload.Dispose();
            _preload = null;
            op.Progress = 0.9f;
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _pendingAsync = null;
        Activate(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>Builds the named scene now, replacing the current one (tests and the program's start).</summary>
    public void LoadSceneImmediate(string name)
    {
        if (!Check(name)) return;
        Activate(name);
    }

    private void Activate(string name)
    {
        var def = _scenes[name];
        _host.ReplaceScene(def);
        SceneLoaded?.Invoke(ActiveScene);
    }
}
