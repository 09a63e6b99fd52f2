/*
 * Describes one test on a named animator parameter as plain data: the factories fill in kind, name
 * and threshold, and the animator compares them with the parameter's current value when it tries a
 * transition.
 */
namespace Bilderbude.Engine;

/// <summary>One condition of a transition between animator states.</summary>
public readonly struct AnimatorCondition
{
    /// <summary>
    /// A new kind needs its own arm in Animator.Try and in ParameterType, whose fallbacks treat it
    /// as IntNotEquals and Int.
    /// </summary>
    internal enum Kind { Trigger, Bool, FloatGreater, FloatLess, IntEquals, IntNotEquals }

    internal readonly Kind Test;
    internal readonly string Parameter;
    internal readonly float Threshold;

    private AnimatorCondition(Kind test, string parameter, float threshold) { Test = test; Parameter = parameter; Threshold = threshold; }

    /// <summary>Holds while the trigger is set; taking the transition resets it.</summary>
    public static AnimatorCondition Trigger(string name) => new(Kind.Trigger, name, 0);

    public static AnimatorCondition Bool(string name, bool value) => new(Kind.Bool, name, value ? 1 : 0);

    /// <summary>
    /// Strict: a value equal to the threshold does not hold.
    /// </summary>
    public static AnimatorCondition Greater(string name, float threshold) => new(Kind.FloatGreater, name, threshold);

    public static AnimatorCondition Less(string name, float threshold) => new(Kind.FloatLess, name, threshold);

    /// <summary>
    /// Kept as a float, exact up to 16,777,216 either side of zero.
    /// </summary>
    public static AnimatorCondition IntEquals(string name, int value) => new(Kind.IntEquals, name, value);

    public static AnimatorCondition IntNotEquals(string name, int value) => new(Kind.IntNotEquals, name, value);

    /// <summary>
    /// Only sets the type when the transition first declares the name; an existing parameter keeps
    /// its own.
    /// </summary>
    internal AnimatorParameterType ParameterType => Test switch
    {
        Kind.Trigger => AnimatorParameterType.Trigger,
        Kind.Bool => AnimatorParameterType.Bool,
        Kind.FloatGreater or Kind.FloatLess => AnimatorParameterType.Float,
        _ => AnimatorParameterType.Int,
    };
}
