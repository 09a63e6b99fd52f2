using System.Numerics;
using System.Reflection;

namespace Bilderbude.Engine;

/// <summary>
/// Plays clips in states and moves between states on parameters: triggers, bools, floats and integers.
/// Build it in code, fluently:
/// <code>animator.AddState("Idle", idle).AddState("Fade", fade).AddTransition("Idle", "Fade", trigger: "FadeOut");</code>
/// The first state added is the default one, entered when the animator is enabled (again). Each frame the
/// current state's clip advances in scaled game time (or real time with <see cref="UnscaledTime"/>), its
/// events between the last frame and this one are called, its curves are applied, and then the first
/// transition whose conditions hold is taken (triggers it reads are reset).
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The source name of transitions that may start from any state.</summary>
    public const string AnyState = "Any State";

    private sealed class Param
    {
        public required string Name;
        public AnimatorParameterType Type;
        public float Value;
        public bool Declared;
        public bool Warned;
    }

    private struct Cond
    {
        public AnimatorCondition.Kind Test;
        public int Param;
        public float Threshold;
    }

    private sealed class Transition
    {
        public required State? From;
        public required State To;
        public required AnimatorCondition[] Source;
        public required Cond[] Conditions;
        public bool HasExitTime;
        public float ExitTime;
    }

    private sealed class EulerCache { public Vector3 Euler; }

    private struct Binding
    {
        public AnimationCurve Curve;
        public Transform? Target;
        public SpriteRenderer? Sprite;
        public IAnimatableColor? Color;
        public EulerCache? Euler;
    }

    private sealed class State
    {
        public required string Name;
        public required AnimationClip Clip;
        public float Speed = 1f;
        public readonly List<Transition> Out = new(2);
        public Binding[]? Bindings;
    }


    private List<State> _states = new();
    private Dictionary<string, State> _stateByName = new(StringComparer.Ordinal);
    private List<Transition> _fromAny = new();
    private List<Param> _params = new();
    private Dictionary<string, int> _paramByName = new(StringComparer.Ordinal);
    private State? _default;
    private State? _current;
    private float _time;
    private bool _includeStart;
    private bool _wasDisabled;
    private HashSet<string>? _missingReceivers;

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advances in real time, whatever the time scale (menus that run while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>When false (the default), enabling the animator again starts over in the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    // ---- building ---------------------------------------------------------------------------------

    /// <summary>Adds a state playing <paramref name="clip"/>; the first state added is the default one.</summary>
    public Animator AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (name == AnyState || _stateByName.ContainsKey(name)) throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        var s = new State { Name = name, Clip = clip, Speed = speed };
        _states.Add(s);
        _stateByName[name] = s;
        _default ??= s;
        return this;
    }

    /// <summary>Makes the named state the one entered when the animator is enabled.</summary>
    public Animator SetDefaultState(string name)
    {
        _default = GetState(name);
        return this;
    }

    /// <summary>
    /// Adds a transition from <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/>, taken when
    /// the trigger is set and the bool has the value (each when given), and with <paramref name="hasExitTime"/> not
    /// before the state's normalized time reaches <paramref name="exitTime"/>. A transition without conditions
    /// waits for its exit time.
    /// </summary>
    public Animator AddTransition(string from, string to, string? trigger = null, string? ifBool = null, bool boolValue = true,
                                  bool hasExitTime = false, float exitTime = 1f)
    {
        var conds = new List<AnimatorCondition>(2);
        if (trigger is not null) conds.Add(AnimatorCondition.Trigger(trigger));
        if (ifBool is not null) conds.Add(AnimatorCondition.Bool(ifBool, boolValue));
        return AddTransition(from, to, conds.ToArray(), hasExitTime, exitTime);
    }

    /// <summary>Adds a transition taken when every condition holds (and, with an exit time, not before it).</summary>
    public Animator AddTransition(string from, string to, AnimatorCondition[] conditions, bool hasExitTime = false, float exitTime = 1f)
    {
        var src = from == AnyState ? null : GetState(from);
        var dst = GetState(to);
        var cs = new Cond[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            cs[i] = new Cond { Test = c.Test, Param = Declare(c.Parameter, c.ParameterType), Threshold = c.Threshold };
        }
        var t = new Transition
        {
            From = src, To = dst, Source = (AnimatorCondition[])conditions.Clone(), Conditions = cs,
            HasExitTime = hasExitTime || conditions.Length == 0, ExitTime = exitTime,
        };
        if (src is null) _fromAny.Add(t); else src.Out.Add(t);
        return this;
    }

    /// <summary>Declares a parameter with its starting value (transitions declare theirs themselves).</summary>
    public Animator AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var i = Declare(name, type);
        _params[i].Value = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? (defaultValue != 0 ? 1 : 0) : defaultValue;
        return this;
    }

    private State GetState(string name)
        => _stateByName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"The animator has no state '{name}'.", nameof(name));

    private int Declare(string name, AnimatorParameterType type)
    {
        if (_paramByName.TryGetValue(name, out var i))
        {
            _params[i].Declared = true;
            return i;
        }
        _params.Add(new Param { Name = name, Type = type, Declared = true });
        _paramByName[name] = _params.Count - 1;
        return _params.Count - 1;
    }

    // ---- parameters -------------------------------------------------------------------------------

    private Param? Find(string name, AnimatorParameterType type, bool create)
    {
        if (_paramByName.TryGetValue(name, out var i)) return _params[i];
        if (!create) return null;
        var p = new Param { Name = name, Type = type };
        _params.Add(p);
        _paramByName[name] = _params.Count - 1;
        return p;
    }

    private Param Set(string name, AnimatorParameterType type)
    {
        var p = Find(name, type, create: true)!;
        if (!p.Declared && !p.Warned && IsAttached)
        {
            p.Warned = true;
            Log.Warning($"Animator on {Name}: parameter '{name}' does not exist; it is kept but no transition reads it.");
        }
        return p;
    }

    /// <summary>Sets a trigger: it stays set until a transition takes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger).Value = 1;

    public void ResetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger, false) is { } p) p.Value = 0; }

    /// <summary>True while the trigger is set and not yet taken.</summary>
    public bool GetTrigger(string name) => Find(name, AnimatorParameterType.Trigger, false) is { Value: not 0 };

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool).Value = value ? 1 : 0;

    public bool GetBool(string name) => (Find(name, AnimatorParameterType.Bool, false)?.Value ?? 0) != 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float).Value = value;

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float, false)?.Value ?? 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int).Value = value;

    public int GetInteger(string name) => (int)(Find(name, AnimatorParameterType.Int, false)?.Value ?? 0);

    // ---- playing ----------------------------------------------------------------------------------

    /// <summary>The name of the state playing now, or "" before any.</summary>
    public string GetCurrentStateName() => _current?.Name ?? "";

    public bool IsInState(string name) => _current is not null && _current.Name == name;

    public bool HasState(string name) => _stateByName.ContainsKey(name);

    /// <summary>Time in the current state over its clip's length: 0 at the start, 1 at the end, more after
    /// (a looping clip counts its rounds).</summary>
    public float NormalizedTime => _current is null ? 0f : _time / _current.Clip.Length;

    public AnimationClip? CurrentClip => _current?.Clip;

    /// <summary>Plays the named state from a point of its length (0 the start, 0.75 three quarters in). Without a
    /// point, a state that is playing already goes on and another one starts from its beginning.</summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        if (!_stateByName.TryGetValue(stateName, out var s))
        {
            if (IsAttached) Log.Warning($"Animator on {Name}: no state '{stateName}' to play.");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(s, _current)) return;
            normalizedTime = 0f;
        }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        Enter(s, normalizedTime);
    }

    /// <summary>Plays the named state on a layer (this animator has the one layer, 0; -1 means it too).</summary>
    public void Play(string stateName, int layer, float normalizedTime) => Play(stateName, normalizedTime);

    /// <summary>Applies the current pose at once, without advancing time.</summary>
    public void Sample()
    {
        if (_current is not null) Apply(_current, SampleTime(_current, _time));
    }

    protected internal override void OnEnable()
    {
        if (_current is null || (_wasDisabled && !KeepStateOnDisable))
        {
            if (_default is not null) Enter(_default, 0f);
        }
        _wasDisabled = false;
    }

    protected internal override void OnDisable()
    {
        _wasDisabled = true;
        if (!KeepStateOnDisable)
            foreach (var p in _params) if (p.Type == AnimatorParameterType.Trigger) p.Value = 0;
    }

    protected internal override void Update()
    {
        if (_current is null)
        {
            if (_default is null) return;
            Enter(_default, 0f);
        }
        var state = _current!;
        var dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * state.Speed;
        if (!float.IsFinite(dt)) dt = 0f;
        var t0 = _time;
        var t1 = t0 + dt;
        _time = t1;
        Apply(state, SampleTime(state, t1));
        if (!IsActiveAndEnabled || !ReferenceEquals(state, _current)) return;
        if (dt > 0f || _includeStart) FireEvents(state, t0, t1, _includeStart);
        _includeStart = false;
        if (!IsActiveAndEnabled || !ReferenceEquals(state, _current)) return;
        TakeTransition(state);
    }

    private static float SampleTime(State s, float t)
    {
        var len = s.Clip.Length;
        if (!s.Clip.Loop) return Math.Clamp(t, 0f, len);
        var r = t % len;
        return r < 0 ? r + len : r;
    }

    private void Enter(State s, float normalizedTime)
    {
        _current = s;
        _time = normalizedTime * s.Clip.Length;
        _includeStart = true;
        Bind(s);
        if (IsAttached) Apply(s, SampleTime(s, _time));
    }

    private void TakeTransition(State state)
    {
        for (var i = 0; i < _fromAny.Count; i++)
        {
            var t = _fromAny[i];
            // A bool that keeps holding must not restart the state it leads to every frame; a trigger may.
            if (ReferenceEquals(t.To, state) && !t.HasExitTime && !HasTrigger(t)) continue;
            if (Try(t)) return;
        }
        var outs = state.Out;
        for (var i = 0; i < outs.Count; i++)
            if (Try(outs[i])) return;
    }

    private static bool HasTrigger(Transition t)
    {
        foreach (var c in t.Conditions) if (c.Test == AnimatorCondition.Kind.Trigger) return true;
        return false;
    }

    private bool Try(Transition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var cs = t.Conditions;
        for (var i = 0; i < cs.Length; i++)
        {
            var v = _params[cs[i].Param].Value;
            var ok = cs[i].Test switch
            {
                AnimatorCondition.Kind.Trigger => v != 0,
                AnimatorCondition.Kind.Bool => (v != 0) == (cs[i].Threshold != 0),
                AnimatorCondition.Kind.FloatGreater => v > cs[i].Threshold,
                AnimatorCondition.Kind.FloatLess => v < cs[i].Threshold,
                AnimatorCondition.Kind.IntEquals => (int)v == (int)cs[i].Threshold,
                _ => (int)v != (int)cs[i].Threshold,
            };
            if (!ok) return false;
        }
        for (var i = 0; i < cs.Length; i++)
            if (cs[i].Test == AnimatorCondition.Kind.Trigger) _params[cs[i].Param].Value = 0;
        Enter(t.To, 0f);
        return true;
    }

    // ---- curves -----------------------------------------------------------------------------------

    private void Bind(State s)
    {
        if (!IsAttached) return;
        if (s.Bindings is not null)
        {
            var stale = false;
            foreach (var b in s.Bindings) if (b.Target is not null && b.Target.IsDestroyed) { stale = true; break; }
            if (!stale)
            {
                RefreshEuler(s.Bindings);
                return;
            }
        }
        var curves = s.Clip.Curves;
        var list = new Binding[curves.Count];
        var eulers = new Dictionary<Transform, EulerCache>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var target = c.Path.Length == 0 ? Transform : Transform.Find(c.Path);
            if (target is null) Log.Warning($"Animator on {Name}: clip '{s.Clip.Name}' animates '{c.Path}', which is not there.");
            var b = new Binding { Curve = c, Target = target };
            if (target is not null)
            {
                if (c.Property is >= AnimProp.ColorR and <= AnimProp.ColorA)
                {
                    b.Sprite = target.SceneObject.GetComponent<SpriteRenderer>();
                    if (b.Sprite is null) b.Color = target.SceneObject.GetComponent<IAnimatableColor>();
                }
                else if (c.Property is AnimProp.LocalEulerY or AnimProp.LocalEulerZ)
                {
                    if (!eulers.TryGetValue(target, out var e)) eulers[target] = e = new EulerCache();
                    b.Euler = e;
                }
            }
            list[i] = b;
        }
        s.Bindings = list;
        RefreshEuler(list);
    }

    private static void RefreshEuler(Binding[] bindings)
    {
        foreach (var b in bindings)
            if (b.Euler is not null && b.Target is not null) b.Euler.Euler = b.Target.LocalEulerAngles;
    }

    private static void Apply(State s, float t)
    {
        var bs = s.Bindings;
        if (bs is null) return;
        for (var i = 0; i < bs.Length; i++)
        {
            ref var b = ref bs[i];
            var target = b.Target;
            if (target is null || target.IsDestroyed) continue;
            var v = b.Curve.Evaluate(t);
            switch (b.Curve.Property)
            {
                case AnimProp.LocalPositionX: { var p = target.LocalPosition; p.X = v; target.LocalPosition = p; break; }
                case AnimProp.LocalPositionY: { var p = target.LocalPosition; p.Y = v; target.LocalPosition = p; break; }
                case AnimProp.LocalPositionZ: { var p = target.LocalPosition; p.Z = v; target.LocalPosition = p; break; }
                case AnimProp.LocalScaleX: { var p = target.LocalScale; p.X = v; target.LocalScale = p; break; }
                case AnimProp.LocalScaleY: { var p = target.LocalScale; p.Y = v; target.LocalScale = p; break; }
                case AnimProp.LocalScaleZ: { var p = target.LocalScale; p.Z = v; target.LocalScale = p; break; }
                case AnimProp.LocalEulerZ: b.Euler!.Euler.Z = v; target.LocalRotation = MathX.Euler(b.Euler.Euler); break;
                case AnimProp.LocalEulerY: b.Euler!.Euler.Y = v; target.LocalRotation = MathX.Euler(b.Euler.Euler); break;
                case AnimProp.Active: target.SceneObject.SetActive(v >= 0.5f); break;
                default: ApplyColor(ref b, b.Curve.Property, v); break;
            }
        }
    }

    private static void ApplyColor(ref Binding b, AnimProp prop, float v)
    {
        Color c;
        if (b.Sprite is not null) { if (b.Sprite.IsDestroyed) return; c = b.Sprite.Color; }
        else if (b.Color is not null) c = b.Color.Color;
        else return;
        switch (prop)
        {
            case AnimProp.ColorR: c.R = v; break;
            case AnimProp.ColorG: c.G = v; break;
            case AnimProp.ColorB: c.B = v; break;
            default: c.A = v; break;
        }
        if (b.Sprite is not null) b.Sprite.Color = c; else b.Color!.Color = c;
    }

    // ---- events -----------------------------------------------------------------------------------

    private void FireEvents(State s, float t0, float t1, bool includeStart)
    {
        var events = s.Clip.Events;
        if (events.Count == 0) return;
        var len = s.Clip.Length;
        if (!s.Clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if ((e.Time > t0 || (includeStart && e.Time >= t0)) && e.Time <= t1)
                    if (!Call(s, e)) return;
            }
            return;
        }
        var k0 = (long)MathF.Floor(t0 / len);
        var k1 = (long)MathF.Floor(t1 / len);
        if (k1 - k0 > 16) k0 = k1 - 16;
        for (var k = k0; k <= k1; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = k * len + e.Time;
                if ((at > t0 || (includeStart && at >= t0)) && at <= t1)
                    if (!Call(s, e)) return;
            }
        }
    }

    /// <summary>Calls the event's method on the behaviours of this object; false when the animator should stop.</summary>
    private bool Call(State s, AnimationEvent e)
    {
        var comps = SceneObject.Components;
        var found = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            var plain = ComponentMembers.Method(b.GetType(), e.FunctionName, stopAt: typeof(Behaviour));
            var withString = ComponentMembers.Method(b.GetType(), e.FunctionName, takesString: true, stopAt: typeof(Behaviour));
            var m = e.StringParameter is not null ? withString ?? plain : plain ?? withString;
            if (m is null) continue;
            found = true;
            try { m.Invoke(b, ReferenceEquals(m, withString) ? new object?[] { e.StringParameter ?? "" } : null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
            catch (Exception ex) { Log.Exception(ex); }
            if (!IsActiveAndEnabled || !ReferenceEquals(s, _current)) return false;
        }
        if (!found && (_missingReceivers ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.FunctionName))
            Log.Warning($"Animation event '{e.FunctionName}' of clip '{s.Clip.Name}' on {Name} has no receiver.");
        return true;
    }

    // ---- cloning ----------------------------------------------------------------------------------

    protected internal override void OnCloned(Component original)
    {
        var o = (Animator)original;
        _states = new(); _stateByName = new(StringComparer.Ordinal); _fromAny = new();
        _params = new(); _paramByName = new(StringComparer.Ordinal);
        _default = null; _current = null; _time = 0; _includeStart = false; _wasDisabled = false; _missingReceivers = null;
        foreach (var p in o._params)
        {
            _params.Add(new Param { Name = p.Name, Type = p.Type, Value = p.Type == AnimatorParameterType.Trigger ? 0 : p.Value, Declared = p.Declared, Warned = p.Warned });
            _paramByName[p.Name] = _params.Count - 1;
        }
        foreach (var s in o._states) AddState(s.Name, s.Clip, s.Speed);
        if (o._default is not null) _default = _stateByName[o._default.Name];
        foreach (var s in o._states)
            foreach (var t in s.Out) AddTransition(s.Name, t.To.Name, t.Source, t.HasExitTime, t.ExitTime);
        foreach (var t in o._fromAny) AddTransition(AnyState, t.To.Name, t.Source, t.HasExitTime, t.ExitTime);
    }
}
