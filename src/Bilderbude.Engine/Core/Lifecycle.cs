/*
 * Drives behaviour callbacks from changes in the scene tree and from the passes of a frame.
 * Additions, activation and enabling lead through Activate to Enable, which enters a behaviour in
 * the per-frame lists its type needs; deactivation and destruction lead through Deactivate to
 * Disable, which takes it out. The flags and slot numbers that make this repeatable live on the
 * behaviour itself. A behaviour with a Start override gets no per-frame calls until RunStarts has
 * reached it, and Compact must run only when no pass is walking a list.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Bilderbude.Engine;

/// <summary>
/// Calls creation, enable, start, per-frame and disable callbacks, and keeps the lists of behaviours that
/// want per-frame calls. Lists are changed in place with empty slots, compacted at the end of the frame,
/// so nothing changes under a loop that walks them.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, Late = 2, Fixed = 4, Start = 8, Quit = 16 }

    /// <summary>
    /// Static, so all hosts share one cache, and HooksOf locks it. Reflection runs once per type.
    /// </summary>
    private static readonly Dictionary<Type, Hooks> HookCache = new();
    private readonly GameHost _host;
    private readonly List<Behaviour?> _update = new(1024);
    private readonly List<Behaviour?> _late = new(64);
    private readonly List<Behaviour?> _fixed = new(64);
    private readonly List<Behaviour> _startQueue = new(64);
    /// <summary>
    /// Set when a list gains an empty slot, so Compact can return at once in frames where nothing
    /// was removed.
    /// </summary>
    private bool _holes;

    /// <summary>While a scene or clone is being built, creation callbacks wait until it is complete.</summary>
    internal int DeferDepth;

    public Lifecycle(GameHost host) => _host = host;

    /// <summary>
    /// Counts empty slots too until Compact has run.
    /// </summary>
    public int UpdateCount => _update.Count;

    /// <summary>
    /// Combines one flag per overridden callback: a type overriding only Update and Start gives 1 |
    /// 8 = 9.
    /// </summary>
    private static Hooks HooksOf([DynamicallyAccessedMembers(Component.Reflected)] Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, "Update")) h |= Hooks.Update;
            if (Overrides(t, "LateUpdate")) h |= Hooks.Late;
            if (Overrides(t, "FixedUpdate")) h |= Hooks.Fixed;
            if (Overrides(t, "Start")) h |= Hooks.Start;
            if (Overrides(t, "OnApplicationQuit")) h |= Hooks.Quit;
            HookCache[t] = h;
            return h;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.Reflected)] Type t, string name)
    {
        // The base definition must be Behaviour's own virtual method, so a method that merely
        // hides it with the same name doesn't count; the second test rejects a type that inherits
        // the empty slot without overriding it.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    private bool IsLive(Component c)
        => !c.IsDestroyed && c.IsAttached && !c.SceneObject.IsTemplate && DeferDepth == 0 && c.SceneObject.ActiveInHierarchy;

    public void ComponentAdded(Component c)
    {
        if (!IsLive(c)) return;
        Activate(c);
    }

    /// <summary>Runs creation and enable callbacks for every active component below <paramref name="root"/>.</summary>
    public void AwakeSubtree(SceneObject root)
    {
        // Tested again at each level, so an Awake that deactivates or destroys an object keeps its
        // children from being woken. DeferDepth isn't tested here, unlike in SubtreeActiveChanged.
        if (root.IsDestroyed || !root.ActiveInHierarchy || root.IsTemplate) return;
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++) Activate(comps[i]);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) AwakeSubtree(children[i].SceneObject);
    }

    public void SubtreeActiveChanged(SceneObject root, bool nowActive)
    {
        if (DeferDepth > 0 || root.IsTemplate) return;
        if (nowActive) AwakeSubtree(root);
        else DeactivateSubtree(root);
    }

    /// <summary>
    /// Goes by each child's ActiveSelf, so it also works when the root already reads as inactive.
    /// Children switched off themselves are skipped with all below them.
    /// </summary>
    private void DeactivateSubtree(SceneObject root)
    {
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) DeactivateSubtree(children[i].SceneObject);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        c.SetLive(true);
        if (c is not Behaviour b) return;
        if (!b.Awoken)
        {
            // Set before the call, so a nested activation from inside Awake can't run Awake twice.
            b.Awoken = true;
            Call(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or switched its object off; enabling it then
            // would leave it in the per-frame lists.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled) Enable(b);
    }

    private void Deactivate(Component c)
    {
        if (c is Behaviour b && b.EnabledCalled) Disable(b);
        c.SetLive(false);
    }

    public void EnabledChanged(Behaviour b)
    {
        // A behaviour not yet awake needs nothing here, because Activate reads Enabled after
        // Awake.
        if (!IsLive(b) || !b.Awoken) return;
        if (b.Enabled) Enable(b); else Disable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.EnabledCalled) return;
        // Set, like the slots below, before OnEnable runs, so an OnEnable that disables its own
        // behaviour finds complete state to undo.
        b.EnabledCalled = true;
        var h = HooksOf(b.GetType());
        if ((h & Hooks.Update) != 0) b.UpdateSlot = Add(_update, b);
        if ((h & Hooks.Late) != 0) b.LateSlot = Add(_late, b);
        if ((h & Hooks.Fixed) != 0) b.FixedSlot = Add(_fixed, b);
        if (!b.Started)
        {
            // Run skips behaviours that haven't started, so one without a Start override is marked
            // started at once.
            if ((h & Hooks.Start) != 0) _startQueue.Add(b);
            else b.Started = true;
        }
        Call(b, static x => x.OnEnable());
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Remove(_update, ref b.UpdateSlot);
        Remove(_late, ref b.LateSlot);
        Remove(_fixed, ref b.FixedSlot);
        _host.Routines.StopAll(b);
        _host.Routines.CancelInvoke(b, null);
        Call(b, static x => x.OnDisable());
    }

    private static int Add(List<Behaviour?> list, Behaviour b)
    {
        list.Add(b);
        return list.Count - 1;
    }

    private void Remove(List<Behaviour?> list, ref int slot)
    {
        // A negative slot means the behaviour isn't in this list.
        if (slot < 0) return;
        if (slot < list.Count) list[slot] = null;
        slot = -1;
        _holes = true;
    }

    /// <summary>Destroys one component: disable, destroy callback, then it is gone.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsAttached && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsTemplate) Deactivate(c);
        else c.SetLive(false);
        if (c is Behaviour b)
        {
            // Repeated here because Disable is skipped for a behaviour that wasn't enabled, and
            // OnDisable itself may have started new routines.
            _host.Routines.StopAll(b);
            _host.Routines.CancelInvoke(b, null);
            if (b.Awoken) Call(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
    }

    /// <summary>Destroys an object and everything below it.</summary>
    public void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // The whole subtree gets OnDisable before the first OnDestroy. Detaching comes last, so
        // callbacks still see the object under its parent.
        if (o.ActiveInHierarchy && !o.IsTemplate) DeactivateSubtree(o);
        DestroyRecursive(o);
        o.Transform.Detach();
    }

    private void DestroyRecursive(SceneObject o)
    {
        var children = o.Transform.Children;
        // Children go before their parent, last to first. The index is checked again because an
        // OnDestroy may have shortened the list.
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyRecursive(children[i].SceneObject);
        var comps = o.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                _host.Routines.StopAll(b);
                _host.Routines.CancelInvoke(b, null);
                if (b.Awoken && !b.IsDestroyed) Call(b, static x => x.OnDestroy());
            }
            c.SetLive(false);
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
    }

    // ---- the frame --------------------------------------------------------------------------------

    public void RunStarts()
    {
        // Count is read on each round, so a behaviour enabled by another's Start is started in the
        // same pass. One queued twice, by being disabled and enabled again, is skipped the second
        // time through Started.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.Started || b.IsDestroyed || !b.EnabledCalled) continue;
            b.Started = true;
            Call(b, static x => x.Start());
        }
        // Behaviours still waiting (disabled before they started) are queued again when enabled.
        _startQueue.Clear();
    }

    public void RunUpdate() => Run(_update, 0);
    public void RunLateUpdate() => Run(_late, 1);
    public void RunFixedUpdate() => Run(_fixed, 2);

    private void Run(List<Behaviour?> list, int which)
    {
        // The count is fixed up front: behaviours enabled during the pass land beyond n and wait
        // for the next one.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.Started) continue;
            try
            {
                switch (which)
                {
                    case 0: b.Update(); break;
                    case 1: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception e) { _host.Log.Exception(e); }
        }
    }

    public void Compact()
    {
        if (!_holes) return;
        _holes = false;
        Compact(_update, static (b, i) => b.UpdateSlot = i);
        Compact(_late, static (b, i) => b.LateSlot = i);
        Compact(_fixed, static (b, i) => b.FixedSlot = i);
    }

    /// <summary>
    /// Moves entries down in order and tells each its new slot. With [A, empty, C], C moves from 2
    /// to 1 and the last entry is cut off.
    /// </summary>
    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    public void Quit(Scene? scene)
    {
        if (scene is null) return;
        var all = new List<Behaviour>();
        // Roots are copied and behaviours gathered before the first callback, so a handler may
        // change the scene. EnabledCalled is read just before each call, which leaves out those an
        // earlier handler disabled.
        foreach (var r in scene.Roots.ToArray()) r.SceneObject.GetComponentsInChildren(all, false);
        foreach (var b in all)
            if (b.EnabledCalled && (HooksOf(b.GetType()) & Hooks.Quit) != 0) Call(b, static x => x.OnApplicationQuit());
    }

    /// <summary>
    /// Logs an exception and returns normally, so the caller's remaining steps still run: a
    /// behaviour whose Awake throws is still enabled.
    /// </summary>
    private void Call(Behaviour b, Action<Behaviour> action)
    {
        try { action(b); }
        catch (Exception e) { _host.Log.Exception(e); }
    }
}
