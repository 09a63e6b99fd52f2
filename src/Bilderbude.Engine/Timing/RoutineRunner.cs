/*
 * Drives coroutines and calls by name on the host's clock. Start runs a routine's first step at
 * once; RunFrame resumes those whose wait is over and then makes the due calls, while
 * RunEndOfFrame resumes those waiting for the frame's end. Stopping or cancelling marks an entry
 * and leaves it in its list, so the index loops stay valid while routine code runs; Compact and
 * RunInvokes sweep the marked ones out later.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Bilderbude.Engine;

/// <summary>Runs the host's routines and delayed calls, once per frame after the per-frame callbacks.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private readonly List<Invocation> _invokes = new();
    /// <summary>
    /// Set when a routine may have ended, so that Compact can skip its scan in other frames.
    /// </summary>
    private bool _hasDone;

    private sealed class Invocation
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo? Method;
        /// <summary>
        /// In scaled game time, so a time scale of 0 holds the call back.
        /// </summary>
        public double Due;
        /// <summary>
        /// Game seconds between calls; 0 or less means a single call.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    internal RoutineRunner(GameHost host) => _host = host;

    /// <summary>Which tween animates which property, for a new one there to replace it.</summary>
    internal TweenSlots Slots { get; } = new();

    /// <summary>The number of live routines, for diagnostics and tests.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        // A tween started a second time (or yielded elsewhere already) is waited for, not run twice.
        if (body is Tween { IsBound: true } or Tween { IsDone: true }) body = WaitFor((Tween)body);
        var r = new Routine(owner, body);
        if (body is Tween tween) tween.Bind(owner, r, own: true);
        // An inactive owner still gets a Routine back, already done, so whoever yields it goes on
        // at once. Stop also abandons the tween bound above.
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            _host.Log.Warning($"Routine not started: {owner} is not active.");
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>(2)).Add(r);
        _routines.Add(r);
        // The routine is in both lists before its first step, so a StopAll from its own body
        // reaches it.
        r.Step(_host.Time, _host.Log);
        if (r.IsDone) _hasDone = true;
        return r;
    }

    internal void RunFrame()
    {
        var clock = _host.Time;
        // Routines started during the loop land past n; they have had this frame's step in Start.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.Ready(clock)) continue;
            r.Step(clock, _host.Log);
            if (r.IsDone) _hasDone = true;
        }
        RunInvokes();
    }

    internal void RunEndOfFrame()
    {
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            // Ready refuses these routines, so they resume here, even in the frame in which they
            // began to wait.
            if (r.IsDone || !r.WaitEndOfFrame) continue;
            r.Step(_host.Time, _host.Log);
            if (r.IsDone) _hasDone = true;
        }
    }

    internal void Compact()
    {
        if (!_hasDone) return;
        _hasDone = false;
        _routines.RemoveAll(static r => r.IsDone);
        foreach (var r in _routines) r.Owner.Routines?.RemoveAll(static x => x.IsDone);
    }

    /// <summary>Ends one routine; the runner drops it at the end of the frame.</summary>
    internal void Stop(Routine r)
    {
        r.Stop();
        _hasDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.Routines is null || owner.Routines.Count == 0) return;
        foreach (var r in owner.Routines) r.Stop();
        owner.Routines.Clear();
        _hasDone = true;
    }

    internal void Clear()
    {
        // Stopping comes before clearing, as Stop abandons the tweens still on a routine's stack.
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
        _invokes.Clear();
        Slots.Clear();
    }

    private static IEnumerator WaitFor(Tween tween)
    {
        yield return tween;
    }

    // ---- delayed calls ----------------------------------------------------------------------------

    internal void Invoke(Behaviour owner, string name, float delay, float repeat)
    {
        var method = ComponentMembers.Method(owner.GetType(), name);
        if (method is null) _host.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
        // A negative delay counts as 0. An unknown method is queued too, so IsInvoking reports it
        // until it falls due.
        _invokes.Add(new Invocation { Owner = owner, Name = name, Method = method, Due = _host.Time.GameTime + Math.Max(0, delay), Repeat = repeat });
    }

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var inv in _invokes)
            if (ReferenceEquals(inv.Owner, owner) && (name is null || inv.Name == name)) inv.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var inv in _invokes)
            if (!inv.Cancelled && ReferenceEquals(inv.Owner, owner) && inv.Name == name) return true;
        return false;
    }

    private void RunInvokes()
    {
        if (_invokes.Count == 0) return;
        var now = _host.Time.GameTime;
        var n = _invokes.Count;
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var inv = _invokes[i];
            if (inv.Cancelled) { any = true; continue; }
            if (inv.Owner.IsDestroyed) { inv.Cancelled = true; any = true; continue; }
            if (now < inv.Due) continue;
            if (!inv.Owner.SceneObject.ActiveInHierarchy) { inv.Cancelled = true; any = true; continue; }
            // Rescheduling from Due, not from now, avoids drift: due at 1.0 with repeat 0.5 and
            // run at 1.2, the next is due at 1.5. A single call is marked before it runs, so its
            // method can queue itself again.
            if (inv.Repeat > 0) inv.Due += inv.Repeat; else { inv.Cancelled = true; any = true; }
            try { inv.Method?.Invoke(inv.Owner, null); }
            catch (TargetInvocationException e) { _host.Log.Exception(e.InnerException ?? e); }
        }
        if (any) _invokes.RemoveAll(static x => x.Cancelled);
    }
}
