using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// The window's typeface (regular and bold) as glyph atlases at a few pixel sizes, made when first needed
/// and filtered bilinearly. Text is drawn from the smallest atlas at least as large as the text, so glyphs
/// are only ever scaled down a little and stay sharp at every size.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>The atlas sizes, in Raylib's pixel heights (ascender to descender); the two largest for the titles of a
    /// window on a screen of twice the usual density.</summary>
    internal static readonly int[] AtlasSizes = [20, 28, 40, 56, 80, 112, 160, 224, 320];

    /// <summary>Latin-1, the letters of Turkish, Polish and French that Latin-1 lacks, the Cyrillic of Ukrainian, and the
    /// typographic marks of the eight languages.</summary>
    internal static readonly int[] Codepoints = MakeCodepoints();

    private readonly string[] _paths;
    private readonly FontMetrics[] _metrics;
    private readonly Font?[,] _atlases;
    private readonly int[] _glyphIndex = new int[0x2300];

    private readonly bool _oneChannel;

    /// <param name="oneChannel">Atlases of coverage alone (see <see cref="ToCoverage"/>); false keeps the drawing
    /// library's grey and alpha.</param>
    public FontSet(string regularPath, string boldPath, bool oneChannel = true)
    {
        _oneChannel = oneChannel;
        _paths = [regularPath, boldPath];
        _metrics = [new FontMetrics(File.ReadAllBytes(regularPath)), new FontMetrics(File.ReadAllBytes(boldPath))];
        _atlases = new Font?[2, AtlasSizes.Length];
        var question = Array.IndexOf(Codepoints, '?');
        Array.Fill(_glyphIndex, question);
        for (var i = 0; i < Codepoints.Length; i++) _glyphIndex[Codepoints[i]] = i;
    }

    public FontMetrics Regular => _metrics[0];

    public FontMetrics Metrics(bool bold) => _metrics[bold ? 1 : 0];

    /// <summary>The glyph index of a character in every atlas ('?' for one the atlases lack).</summary>
    public int GlyphIndex(char c) => c < _glyphIndex.Length ? _glyphIndex[c] : _glyphIndex['?'];

    /// <summary>The atlas for text of this em size, and the factor from atlas pixels to screen pixels.</summary>
    public Font Atlas(bool bold, float emSize, out float scale)
    {
        var style = bold ? 1 : 0;
        var pixelHeight = emSize * _metrics[style].AscentDescentEm;
        var i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < pixelHeight - 0.5f) i++;
        var font = _atlases[style, i] ??= Load(style, AtlasSizes[i]);
        scale = pixelHeight / font.BaseSize;
        return font;
    }

    private Font Load(int style, int size)
    {
        var font = Raylib.LoadFontEx(_paths[style], size, Codepoints, Codepoints.Length);
        if (font.GlyphCount != Codepoints.Length) throw new InvalidDataException($"Font {_paths[style]} could not be loaded at {size} px.");
        if (_oneChannel) ToCoverage(ref font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The font keeps a copy of every glyph's pixels beside the atlas, for drawing text into images on the CPU;
        // text is only ever drawn from the atlas, so they go (a few MB over the sizes in use).
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }

    private const int TextureSwizzleRgba = 0x8E46, One = 1, Red = 0x1903, Texture2DTarget = 0x0DE1;

    private static readonly delegate* unmanaged[Cdecl]<int, int, int*, void> TexParameteriv =
        (delegate* unmanaged[Cdecl]<int, int, int*, void>)RaylibRenderer.GlFunction("glTexParameteriv");

    /// <summary>
    /// Puts the atlas into a texture of one channel, the glyphs' coverage, read as white with that alpha: the drawing
    /// library's atlas is grey and alpha with the grey white throughout, so this draws the same from half the texels'
    /// memory (under software GL a texture lives in the process). Where the swizzle cannot be set the atlas stays.
    /// </summary>
    private static void ToCoverage(ref Font font)
    {
        var old = font.Texture;
        if (old.Format != PixelFormat.UncompressedGrayAlpha) return;
        int w = old.Width, h = old.Height;
        if (TexParameteriv == null) return;
        var grayAlpha = (byte*)Rlgl.ReadTexturePixels(old.Id, w, h, old.Format);
        if (grayAlpha == null) return;
        // The alpha bytes, packed into the front of the same block (nothing left behind for the collector).
        for (var i = 0; i < w * h; i++) grayAlpha[i] = grayAlpha[2 * i + 1];
        var id = Rlgl.LoadTexture(grayAlpha, w, h, PixelFormat.UncompressedGrayscale, 1);
        Raylib.MemFree(grayAlpha);
        if (id == 0) return;
        var swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(id);
        TexParameteriv(Texture2DTarget, TextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        Raylib.UnloadTexture(old);
        font.Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>The atlases loaded so far, regular and bold, for every size.</summary>
    internal IEnumerable<Font> LoadedAtlases()
    {
        foreach (var f in _atlases)
            if (f is { } font) yield return font;
    }

    /// <summary>Glyphs of the loaded atlases whose pixels are also kept on the CPU side.</summary>
    internal int GlyphImagesKept()
    {
        var n = 0;
        foreach (var f in _atlases)
            if (f is { } font)
                for (var i = 0; i < font.GlyphCount; i++)
                    if (font.Glyphs[i].Image.Data != null) n++;
        return n;
    }

    private static int[] MakeCodepoints()
    {
        var l = new List<int>();
        for (var c = 32; c <= 126; c++) l.Add(c);
        for (var c = 160; c <= 255; c++) l.Add(c);
        l.AddRange(['\u2013', '\u2014', '\u2018', '\u2019', '\u201A', '\u201C', '\u201D', '\u201E', '\u2022', '\u2026', '\u2039', '\u203A', '\u20AC', '\u2212']);
        // Turkish ğ İ ı ş, Polish ą ć ę ł ń ś ź ż, French œ.
        foreach (var c in "ĞğİıŞşĄąĆćĘęŁłŃńŚśŹźŻżŒœ") l.Add(c);
        // Ukrainian: the Cyrillic capitals and small letters, Є І Ї Ґ and their small ones, and the apostrophe ʼ.
        for (var c = 0x0410; c <= 0x044F; c++) l.Add(c);
        foreach (var c in "ЁёЄєІіЇїҐґʼ") l.Add(c);
        return l.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _atlases)
            if (f is { } font) Raylib.UnloadFont(font);
        Array.Clear(_atlases);
    }
}
