using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets;

/// <summary>The game's typeface, SIL Andika, regular and bold, loaded once from <c>assets/fonts/</c>.</summary>
public static class GameFonts
{
    public const string RegularFile = "Andika-Regular.ttf";
    public const string BoldFile = "Andika-Bold.ttf";

    private static SKTypeface? _regular, _bold;

    /// <summary>Path of the regular font file.</summary>
    public static string RegularPath => Path.Combine(AssetLocator.AssetsDirectory, "fonts", RegularFile);

    /// <summary>Path of the bold font file.</summary>
    public static string BoldPath => Path.Combine(AssetLocator.AssetsDirectory, "fonts", BoldFile);

    public static SKTypeface Regular => _regular ??= Load(RegularPath);
    public static SKTypeface Bold => _bold ??= Load(BoldPath);

    /// <summary>A typeface from a font file; the system's default when the file cannot be read (logged).</summary>
    public static SKTypeface Load(string path, Log? log = null)
    {
        SKTypeface? face = null;
        try { face = File.Exists(path) ? SKTypeface.FromFile(path) : null; }
        catch (Exception) { face = null; }
        if (face != null) return face;
        log?.Warning($"Font not found or unreadable: {Path.GetFileName(path)}; using the default font.");
        return SKTypeface.Default;
    }
}

/// <summary>Measures text with a Skia typeface (the same font the window draws with).</summary>
public sealed class SkiaTextMeasurer : ITextMeasurer, IDisposable
{
    private readonly SKFont _font;

    /// <summary>Measures with the game's regular font.</summary>
    public SkiaTextMeasurer() : this(GameFonts.Regular) { }

    public SkiaTextMeasurer(SKTypeface typeface)
    {
        _font = new SKFont(typeface, 16f) { Subpixel = true, LinearMetrics = true };
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0) return 0f;
        _font.Size = fontSize;
        return _font.MeasureText(text);
    }

    public float LineHeight(float fontSize)
    {
        if (fontSize <= 0) return 0f;
        _font.Size = fontSize;
        return _font.Spacing;
    }

    public void Dispose() => _font.Dispose();
}
