namespace Bilderbude.Engine;

/// <summary>Measures text in the game's font, so layout is the same headless and in the window.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width in pixels of the characters at the given font size.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance between baselines of two lines, in pixels, at the given font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A stand-in measure (about half an em per character) for hosts without the font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var w = 0f;
        foreach (var ch in text) w += ch == ' ' ? 0.28f : char.IsUpper(ch) ? 0.62f : 0.5f;
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
