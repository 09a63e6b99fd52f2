namespace Bilderbude.Engine;

/// <summary>Keys for one property of the object at <see cref="Path"/> below the animator ("" for its own object).</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public string Path { get; }
    public AnimProp Property { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    public AnimationCurve(string path, AnimProp property, IEnumerable<Keyframe> keys)
    {
        Path = path ?? "";
        Property = property;
        _keys = keys.Where(static k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(static k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
    }

    /// <summary>The value at a time; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        var i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1]; var b = k[i];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var t = (time - a.Time) / span;
        if (Property == AnimProp.Active) return a.Value;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant: return a.Value;
            case KeyInterpolation.Smooth: t = t * t * (3f - 2f * t); break;
        }
        return a.Value + (b.Value - a.Value) * t;
    }
}
