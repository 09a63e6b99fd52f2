namespace Bilderbude.Engine;

/// <summary>
/// Curves over time and calls at times, built fluently:
/// <code>new AnimationClip("Fade", 1f).Curve("", AnimProp.ColorA, Key(0, 0), Key(1, 1)).Event(1f, "OnFadeComplete")</code>
/// (with <c>using static Bilderbude.Engine.AnimationClip;</c>).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; }

    /// <summary>Seconds; at least a millisecond.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; another one holds its last pose.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) ? MathF.Max(length, 1e-3f) : 1e-3f;
        Loop = loop;
    }

    /// <summary>A key that runs linearly to the next one.</summary>
    public static Keyframe Key(float time, float value) => new(time, value);

    /// <summary>A key that eases out towards the next one, which it eases into.</summary>
    public static Keyframe SmoothKey(float time, float value) => new(time, value, KeyInterpolation.Smooth);

    /// <summary>A key that holds its value until the next one.</summary>
    public static Keyframe StepKey(float time, float value) => new(time, value, KeyInterpolation.Constant);

    /// <summary>Adds a curve for a property of the object at <paramref name="path"/> ("" is the animator's own).</summary>
    public AnimationClip Curve(string path, AnimProp property, params Keyframe[] keys)
    {
        _curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    /// <summary>Adds a call of <paramref name="functionName"/> at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip Event(float time, string functionName, string? stringParameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, Length), functionName, stringParameter);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    public AnimationClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }
}
