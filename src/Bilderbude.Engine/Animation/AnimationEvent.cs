namespace Bilderbude.Engine;

/// <summary>A call at a time of a clip: the method of this name on the behaviours of the animator's object,
/// with <see cref="StringParameter"/> when the method takes a string.</summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string FunctionName { get; }
    public string? StringParameter { get; }

    public AnimationEvent(float time, string functionName, string? stringParameter = null)
    {
        Time = time; FunctionName = functionName; StringParameter = stringParameter;
    }
}
