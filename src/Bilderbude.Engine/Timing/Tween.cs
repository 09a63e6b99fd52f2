using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bilderbude.Engine;

/// <summary>
/// One value animated over a number of seconds of game time: a transform's scale, position or turn, a camera's size,
/// or a float handed to a setter. It runs as a routine of a behaviour: started with
/// <see cref="Behaviour.StartTween"/> (which hands it back as the handle that stops it), or yielded from a routine
/// (<c>yield return Tween.LocalScale(...)</c>), where the routine goes on in the frame the tween ends, so a sequence
/// reads as one. Either way it ends with its behaviour's routines: stopped, disabled, destroyed, or the scene left.
/// </summary>
/// <remarks>
/// Frames: the first step runs where the tween starts and sets the start value (the share its curve gives at 0);
/// every later frame adds the frame's game time; in the first frame at or past its seconds it sets the end value
/// exactly and ends (after <see cref="Holding"/>, if asked). The start value is read when the tween starts, not when it
/// is made. A target that is gone (destroyed, or none) is not touched, but the time still runs, so what follows in a
/// sequence comes when it would have. A new tween on the same target and property stops the one running there
/// (a stopped tween ends where it is; a routine waiting on it goes on), unless it is made to run
/// <see cref="Alongside"/> it. Once started, a step allocates nothing. A tween runs once.
/// </remarks>
public abstract class Tween : IEnumerator
{
    private Behaviour? _owner;
    private Routine? _routine;
    private bool _ownRoutine;
    private bool _begun;
    private Clock? _clock;
    private TweenSlots? _slots;
    private Action? _onStep;

    private protected Tween() { }

    /// <summary>True once it ended, was stopped or was replaced.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True from its first step until it is done.</summary>
    public bool IsRunning => _begun && !IsDone;

    /// <summary>The behaviour it runs for, once started.</summary>
    public Behaviour? Owner => _owner;

    /// <summary>False when it runs beside other tweens of its target and property instead of replacing them.</summary>
    public bool ReplacesOthers { get; private set; } = true;

    internal bool IsBound => _owner is not null;

    /// <summary>Runs beside whatever else animates the same target and property (each step then moves on from what the
    /// others left, for the tweens that read it as they go) rather than stopping it.</summary>
    public Tween Alongside()
    {
        ReplacesOthers = false;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> after every step, the first and the last included.</summary>
    public Tween OnStep(Action action)
    {
        _onStep += action;
        return this;
    }

    /// <summary>Keeps the end value set for this many seconds more before the tween ends.</summary>
    public virtual Tween Holding(float seconds) => this;

    /// <summary>Counts the frame it starts in as time gone: its first step already sets what that frame's time brings
    /// (a speed already moves), and it ends a frame sooner. For what answers at once, in the frame that asked.</summary>
    public virtual Tween CountingThisFrame() => this;

    /// <summary>Ends the tween where it is.</summary>
    public void Stop()
    {
        if (IsDone) return;
        Abandon();
        if (_ownRoutine && _routine is { IsDone: false } r && _owner is { IsAttached: true } o) o.Host.Routines.Stop(r);
    }

    internal void Bind(Behaviour owner, Routine routine, bool own)
    {
        _owner = owner;
        _routine = routine;
        _ownRoutine = own;
        _clock = owner.Host.Time;
        _slots = owner.Host.Routines.Slots;
        BindMembers(owner, routine);
    }

    private protected virtual void BindMembers(Behaviour owner, Routine routine) { }

    /// <summary>Ends it without another step: stopped, replaced, or its routine ended.</summary>
    internal virtual void Abandon()
    {
        if (IsDone) return;
        IsDone = true;
        _slots?.Release(this);
    }

    // ---- the step ---------------------------------------------------------------------------------

    public bool MoveNext()
    {
        if (IsDone || _clock is null) return false;
        bool more;
        if (!_begun)
        {
            _begun = true;
            if (ReplacesOthers && Target is not null && Property is not null) _slots?.Claim(this);
            more = Advance(_clock.DeltaTime, first: true);
        }
        else more = Advance(_clock.DeltaTime, first: false);
        _onStep?.Invoke();
        if (!more && !IsDone)
        {
            IsDone = true;
            _slots?.Release(this);
        }
        return more && !IsDone;
    }

    /// <summary>One step, <paramref name="seconds"/> after the last (on the first, the frame's time); false once it has
    /// set its end.</summary>
    private protected abstract bool Advance(float seconds, bool first);

    /// <summary>What it animates, and which of its properties; with both set a new tween there replaces this one.</summary>
    internal abstract object? Target { get; }

    internal abstract object? Property { get; }

    /// <summary>Waits one frame between steps.</summary>
    public object? Current => null;

    public void Reset() => throw new NotSupportedException("A tween runs once.");

    // ---- typed tweens -----------------------------------------------------------------------------

    private static readonly Func<Transform, Vector3> GetLocalScale = static t => t.LocalScale;
    private static readonly Action<Transform, Vector3> SetLocalScale = static (t, v) => t.LocalScale = v;
    private static readonly Func<Transform, Vector3> GetPosition = static t => t.Position;
    private static readonly Action<Transform, Vector3> SetPosition = static (t, v) => t.Position = v;
    private static readonly Func<Transform, Vector3> GetLocalPosition = static t => t.LocalPosition;
    private static readonly Action<Transform, Vector3> SetLocalPosition = static (t, v) => t.LocalPosition = v;
    private static readonly Func<Transform, Quaternion> GetLocalRotation = static t => t.LocalRotation;
    private static readonly Action<Transform, Quaternion> SetLocalRotation = static (t, v) => t.LocalRotation = v;
    private static readonly Func<RectTransform, Vector2> GetAnchored = static t => t.AnchoredPosition;
    private static readonly Action<RectTransform, Vector2> SetAnchored = static (t, v) => t.AnchoredPosition = v;
    private static readonly Func<Camera, float> GetSize = static c => c.OrthographicSize;
    private static readonly Action<Camera, float> SetSize = static (c, v) => c.OrthographicSize = v;
    private static readonly Action<Action<float>, float> CallSetter = static (set, v) => set(v);
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => Vector3.Lerp(a, b, t);
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => Vector2.Lerp(a, b, t);
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpRotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    /// <summary>A transform's local scale, from where it is to <paramref name="to"/>.</summary>
    public static Tween LocalScale(Transform? transform, Vector3 to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Transform, Vector3>(transform, GetLocalScale, SetLocalScale, LerpVector3, default, to, seconds, ease);

    /// <summary>A transform's local scale, set to <paramref name="from"/> at once and animated to <paramref name="to"/>.</summary>
    public static Tween LocalScale(Transform? transform, Vector3 from, Vector3 to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Transform, Vector3>(transform, null, SetLocalScale, LerpVector3, from, to, seconds, ease);

    /// <summary>A transform's world position, from where it is to <paramref name="to"/>.</summary>
    public static Tween Position(Transform? transform, Vector3 to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Transform, Vector3>(transform, GetPosition, SetPosition, LerpVector3, default, to, seconds, ease, PositionKey);

    /// <summary>A transform's position under its parent, from where it is to <paramref name="to"/>.</summary>
    public static Tween LocalPosition(Transform? transform, Vector3 to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Transform, Vector3>(transform, GetLocalPosition, SetLocalPosition, LerpVector3, default, to, seconds, ease, PositionKey);

    /// <summary>An interface element's anchored position, from where it is to <paramref name="to"/>.</summary>
    public static Tween AnchoredPosition(RectTransform? transform, Vector2 to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<RectTransform, Vector2>(transform, GetAnchored, SetAnchored, LerpVector2, default, to, seconds, ease);

    /// <summary>A transform's local rotation, from where it is to <paramref name="to"/> along the shorter way.</summary>
    public static Tween LocalRotation(Transform? transform, Quaternion to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Transform, Quaternion>(transform, GetLocalRotation, SetLocalRotation, SlerpRotation, default, to, seconds, ease);

    /// <summary>A turn about the transform's own z axis by <paramref name="degrees"/> (any number of turns), from where it
    /// stands; with a curve that ends at 0 it turns there and back.</summary>
    public static Tween Turn(Transform? transform, float degrees, float seconds, Func<float, float>? ease = null)
        => new TurnTween(transform, degrees, seconds, ease);

    /// <summary>A camera's orthographic size, from what it is to <paramref name="to"/>.</summary>
    public static Tween OrthographicSize(Camera? camera, float to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Camera, float>(camera, GetSize, SetSize, LerpFloat, default, to, seconds, ease);

    /// <summary>A float handed to <paramref name="set"/> on every step, from <paramref name="from"/> to <paramref name="to"/>.
    /// It replaces nothing and nothing replaces it.</summary>
    public static Tween Float(Action<float> set, float from, float to, float seconds, Func<float, float>? ease = null)
        => new ValueTween<Action<float>, float>(set, null, CallSetter, LerpFloat, from, to, seconds, ease, property: null);

    /// <summary>A float handed to <paramref name="set"/> with its target on every step. The target and the setter name the
    /// property: a new tween of the same target through the same setter (one static lambda, made once) replaces this one.</summary>
    public static Tween Float<T>(T? target, Action<T, float> set, float from, float to, float seconds, Func<float, float>? ease = null) where T : class
        => new ValueTween<T, float>(target, null, set, LerpFloat, from, to, seconds, ease);

    /// <summary>Moves a transform towards <paramref name="target"/> by at most <paramref name="unitsPerSecond"/> for
    /// <paramref name="seconds"/>, on from wherever it is in each frame (it stays once there).</summary>
    public static Tween MoveToward(Transform? transform, Vector3 target, float unitsPerSecond, float seconds)
        => new TowardTween(transform, target, unitsPerSecond, seconds);

    /// <summary>Runs the tweens side by side, each stepped in the order given; it ends with the last of them. It keeps the
    /// array it is given.</summary>
    public static Tween Together(params Tween[] tweens) => new TweenGroup(tweens);

    // What names a property of a transform: the world and the local position are one, and so are a turn and a rotation.
    private protected static object PositionKey { get; } = new();
    private protected static object RotationKey => SetLocalRotation;
}

/// <summary>A tween that runs for a number of seconds along a curve.</summary>
internal abstract class TimedTween : Tween
{
    private readonly float _seconds;
    private readonly Func<float, float> _ease;
    private float _hold;
    private bool _countFirst;
    private double _elapsed;

    private const double DueTolerance = 1e-5;

    protected TimedTween(float seconds, Func<float, float>? ease)
    {
        _seconds = seconds > 0f ? seconds : 0f; // also NaN
        _ease = ease ?? Ease.Linear;
    }

    public override Tween Holding(float seconds)
    {
        _hold = seconds > 0f ? seconds : 0f;
        return this;
    }

    public override Tween CountingThisFrame()
    {
        _countFirst = true;
        return this;
    }

    private protected sealed override bool Advance(float seconds, bool first)
    {
        var before = _elapsed;
        if (first) Begin();
        if (!first || _countFirst) _elapsed += seconds;
        // the share of the time this step covers, for what moves at a speed
        var covered = (float)(Math.Min(_elapsed, _seconds) - Math.Min(before, _seconds));
        // Due when the frames' times add up to the seconds, give or take their rounding (a fifth of a second is twelve
        // frames of 1/60 s, whose sum falls short of 12 × 1/60 in single precision by a hair).
        if (_elapsed >= _seconds - DueTolerance)
        {
            Apply(_ease(1f), covered);
            return _elapsed < _seconds + _hold - DueTolerance;
        }
        Apply(_ease((float)(_elapsed / _seconds)), covered);
        return true;
    }

    /// <summary>Reads the start, on the first step.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for the curve's share of the way; <paramref name="seconds"/> of the tween's time went by
    /// since the last step.</summary>
    protected abstract void Apply(float share, float seconds);

    protected static bool Gone(object? target) => target is null || target is EngineObject { IsDestroyed: true };
}

internal sealed class ValueTween<TTarget, TValue> : TimedTween where TTarget : class
{
    private readonly TTarget? _target;
    private readonly Func<TTarget, TValue>? _get;
    private readonly Action<TTarget, TValue> _set;
    private readonly Func<TValue, TValue, float, TValue> _lerp;
    private readonly TValue _to;
    private readonly object? _property;
    private TValue _from;

    /// <summary>Without <paramref name="get"/> it starts from <paramref name="from"/>; the property is the setter unless
    /// named (null: it replaces nothing).</summary>
    public ValueTween(TTarget? target, Func<TTarget, TValue>? get, Action<TTarget, TValue> set, Func<TValue, TValue, float, TValue> lerp,
        TValue from, TValue to, float seconds, Func<float, float>? ease) : this(target, get, set, lerp, from, to, seconds, ease, set)
    {
    }

    public ValueTween(TTarget? target, Func<TTarget, TValue>? get, Action<TTarget, TValue> set, Func<TValue, TValue, float, TValue> lerp,
        TValue from, TValue to, float seconds, Func<float, float>? ease, object? property) : base(seconds, ease)
    {
        _target = target;
        _get = get;
        _set = set;
        _lerp = lerp;
        _from = from;
        _to = to;
        _property = property;
    }

    internal override object? Target => _property is null ? null : _target;

    internal override object? Property => _property;

    protected override void Begin()
    {
        if (_get is not null && !Gone(_target)) _from = _get(_target!);
    }

    protected override void Apply(float share, float seconds)
    {
        if (Gone(_target)) return;
        // the ends exactly, whatever the arithmetic of the blend
        var v = share == 1f ? _to : share == 0f ? _from : _lerp(_from, _to, share);
        _set(_target!, v);
    }
}

internal sealed class TurnTween : TimedTween
{
    private readonly Transform? _transform;
    private readonly float _degrees;
    private Quaternion _start;

    public TurnTween(Transform? transform, float degrees, float seconds, Func<float, float>? ease) : base(seconds, ease)
    {
        _transform = transform;
        _degrees = degrees;
    }

    internal override object? Target => _transform;

    internal override object? Property => RotationKey;

    protected override void Begin()
    {
        if (!Gone(_transform)) _start = _transform!.LocalRotation;
    }

    protected override void Apply(float share, float seconds)
    {
        if (Gone(_transform)) return;
        _transform!.LocalRotation = share == 0f ? _start : _start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _degrees * share * MathX.Deg2Rad);
    }
}

internal sealed class TowardTween : TimedTween
{
    private readonly Transform? _transform;
    private readonly Vector3 _target;
    private readonly float _speed;

    public TowardTween(Transform? transform, Vector3 target, float unitsPerSecond, float seconds) : base(seconds, null)
    {
        _transform = transform;
        _target = target;
        _speed = unitsPerSecond;
    }

    internal override object? Target => _transform;

    internal override object? Property => PositionKey;

    protected override void Begin() { }

    protected override void Apply(float share, float seconds)
    {
        if (seconds <= 0f || Gone(_transform)) return;
        _transform!.Position = MathX.MoveTowards(_transform.Position, _target, _speed * seconds);
    }
}

internal sealed class TweenGroup : Tween
{
    private readonly Tween[] _members;

    public TweenGroup(Tween[] members) => _members = members;

    internal override object? Target => null;

    internal override object? Property => null;

    private protected override void BindMembers(Behaviour owner, Routine routine)
    {
        foreach (var m in _members)
            if (!m.IsBound && !m.IsDone) m.Bind(owner, routine, own: false);
    }

    private protected override bool Advance(float seconds, bool first)
    {
        var more = false;
        foreach (var m in _members)
            if (ReferenceEquals(m.Owner, Owner) && m.MoveNext()) more = true;
        return more;
    }

    public override Tween CountingThisFrame()
    {
        foreach (var m in _members) m.CountingThisFrame();
        return this;
    }

    internal override void Abandon()
    {
        if (IsDone) return;
        base.Abandon();
        foreach (var m in _members)
            if (ReferenceEquals(m.Owner, Owner)) m.Abandon();
    }
}

/// <summary>Which tween animates which target's property, so that a new one there can stop the one before.</summary>
internal sealed class TweenSlots
{
    private readonly Dictionary<(object Target, object Property), Tween> _running = new(new ByReference());

    public int Count => _running.Count;

    public void Claim(Tween tween)
    {
        var key = (tween.Target!, tween.Property!);
        if (_running.TryGetValue(key, out var before) && !ReferenceEquals(before, tween)) before.Stop();
        _running[key] = tween;
    }

    public void Release(Tween tween)
    {
        if (tween.Target is not { } target || tween.Property is not { } property) return;
        var key = (target, property);
        if (_running.TryGetValue(key, out var holder) && ReferenceEquals(holder, tween)) _running.Remove(key);
    }

    public void Clear() => _running.Clear();

    // Destroyed scene objects compare equal to each other; slots go by the very objects.
    private sealed class ByReference : IEqualityComparer<(object Target, object Property)>
    {
        public bool Equals((object Target, object Property) a, (object Target, object Property) b)
            => ReferenceEquals(a.Target, b.Target) && ReferenceEquals(a.Property, b.Property);

        public int GetHashCode((object Target, object Property) k)
            => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Target), RuntimeHelpers.GetHashCode(k.Property));
    }
}
