namespace Bilderbude.Engine;

/// <summary>
/// Easing curves for tweens: the share of the way (0 at the start) for the share of the time, both 0 to 1. Each
/// curve gives exactly 0 at 0 and exactly its end at 1, so a tween sets its end value exactly. A curve may end at 0
/// (there and back, like <see cref="Bump"/>): its tween then ends where it began. A game's own curve is a static
/// lambda, made once.
/// </summary>
public static class Ease
{
    /// <summary>The same pace all the way.</summary>
    public static Func<float, float> Linear { get; } = static t => t;

    /// <summary>Starts and ends gently (3t² − 2t³).</summary>
    public static Func<float, float> SmoothStep { get; } = static t => t * t * (3f - 2f * t);

    /// <summary>Starts slowly and speeds up (t²).</summary>
    public static Func<float, float> InQuad { get; } = static t => t * t;

    /// <summary>Starts fast and slows down to its end (1 − (1 − t)²).</summary>
    public static Func<float, float> OutQuad { get; } = static t => t * (2f - t);

    /// <summary>Slow, fast, slow (quadratic at both ends).</summary>
    public static Func<float, float> InOutQuad { get; } = static t => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);

    /// <summary>There and back: half a sine, 1 halfway, exactly 0 at both ends.</summary>
    public static Func<float, float> Bump { get; } = static t => t <= 0f || t >= 1f ? 0f : MathF.Sin(t * MathF.PI);
}
