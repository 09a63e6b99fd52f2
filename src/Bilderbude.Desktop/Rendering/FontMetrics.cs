using System.Buffers.Binary;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// The few numbers of a TrueType file that text layout needs: units per em, ascender, descender, line gap
/// and the advance width of each character of the Basic Multilingual Plane, read straight from the
/// 'head', 'hhea', 'hmtx' and 'cmap' tables. Sizes are em sizes, as everywhere in the game.
/// </summary>
internal sealed class FontMetrics
{
    private readonly ushort[] _advance = new ushort[0x10000];

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    public FontMetrics(byte[] ttf)
    {
        var tables = new Dictionary<string, (int Offset, int Length)>();
        var count = U16(ttf, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
            tables[tag] = ((int)U32(ttf, rec + 8), (int)U32(ttf, rec + 12));
        }
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("Not a TrueType font with head, hhea, hmtx and cmap tables.");
        UnitsPerEm = U16(ttf, head.Offset + 18);
        Ascender = S16(ttf, hhea.Offset + 4);
        Descender = S16(ttf, hhea.Offset + 6);
        LineGap = S16(ttf, hhea.Offset + 8);
        var metrics = U16(ttf, hhea.Offset + 34);
        ushort AdvanceOf(int glyph)
        {
            var g = Math.Min(glyph, metrics - 1);
            return g < 0 ? (ushort)0 : U16(ttf, hmtx.Offset + 4 * g);
        }
        var sub = FindUnicodeBmpSubtable(ttf, cmap.Offset);
        if (sub < 0) throw new InvalidDataException("The font has no Unicode character map.");
        var segX2 = U16(ttf, sub + 6);
        var ends = sub + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ttf, ends + 2 * s), start = U16(ttf, starts + 2 * s);
            var delta = S16(ttf, deltas + 2 * s);
            var rangeAt = ranges + 2 * s;
            int range = U16(ttf, rangeAt);
            for (var c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeAt + range + 2 * (c - start);
                    glyph = U16(ttf, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _advance[c] = AdvanceOf(glyph);
            }
        }
        _fallback = _advance['?'];
    }

    private readonly ushort _fallback;

    /// <summary>True when the font maps the character to a glyph with an advance.</summary>
    public bool HasGlyph(char c) => _advance[c] != 0;

    /// <summary>The advance of a character in font units (a missing one counts as '?').</summary>
    public int Advance(char c) => _advance[c] != 0 || c == '\u200B' ? _advance[c] : _fallback;

    /// <summary>The advance of a character in pixels at an em size.</summary>
    public float AdvancePixels(char c, float emSize) => Advance(c) * emSize / UnitsPerEm;

    /// <summary>Ascender to descender, in ems.</summary>
    public float AscentDescentEm => (Ascender - Descender) / (float)UnitsPerEm;

    public float AscenderEm => Ascender / (float)UnitsPerEm;

    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    private static int FindUnicodeBmpSubtable(byte[] ttf, int cmap)
    {
        var n = U16(ttf, cmap + 2);
        var best = -1;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(ttf, rec), encoding = U16(ttf, rec + 2);
            var offset = cmap + (int)U32(ttf, rec + 4);
            if (U16(ttf, offset) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) best = offset;
        }
        return best;
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    private static short S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
