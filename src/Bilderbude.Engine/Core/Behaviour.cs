using System.Collections;

namespace Bilderbude.Engine;

/// <summary>
/// A component with callbacks from the frame loop. Override only what you need: the host calls a
/// per-frame method only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal List<Routine>? Routines;

    /// <summary>An enabled behaviour on an active object receives callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Host.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.IsTemplate;

    /// <summary>Once, when the object first becomes active in a scene.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>At each fixed step of 0.02 s game time.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>The pointer went down on this object's 2D collider.</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Every frame the pointer stays down after a press on this object's collider.</summary>
    protected internal virtual void OnMouseDrag() { }
    /// <summary>The pointer went up after a press on this object's collider.</summary>
    protected internal virtual void OnMouseUp() { }
    /// <summary>The pointer went up over the same collider it went down on.</summary>
    protected internal virtual void OnMouseUpAsButton() { }
    /// <summary>Another collider began to overlap this object's collider (one of them a trigger).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- routines ---------------------------------------------------------------------------------

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>Starts a tween as a routine of this behaviour and hands it back: the handle that stops it. It ends with
    /// this behaviour's routines.</summary>
    public Tween StartTween(Tween tween)
    {
        Host.Routines.Start(this, tween);
        return tween;
    }

    /// <summary>Ends one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) Host.Routines.Stop(routine);
    }

    /// <summary>Ends every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        if (Routines is null || !IsAttached) return;
        Host.Routines.StopAll(this);
    }

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Routines.Invoke(this, methodName, delay, 0f);

    /// <summary>Calls the method after a delay and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Host.Routines.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Host.Routines.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Host.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Host.Routines.IsInvoking(this, methodName);

    private protected override void ResetInternalState()
    {
        Awoken = Started = EnabledCalled = false;
        UpdateSlot = LateSlot = FixedSlot = -1;
        Routines = null;
    }
}
