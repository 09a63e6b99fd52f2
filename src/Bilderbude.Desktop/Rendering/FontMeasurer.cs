using Bilderbude.Engine;

namespace Bilderbude.Desktop.Rendering;

/// <summary>Measures text with the window font's own advances, for a game that brings no measurer of its own.</summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    private readonly FontMetrics _metrics;

    public FontMeasurer(FontMetrics metrics) => _metrics = metrics;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var w = 0f;
        var widest = 0f;
        foreach (var c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, w); w = 0; continue; }
            w += _metrics.AdvancePixels(c, fontSize);
        }
        return MathF.Max(widest, w);
    }

    public float LineHeight(float fontSize) => _metrics.LineHeightEm * fontSize;
}
