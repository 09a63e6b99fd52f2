using System.Runtime.InteropServices;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The pixel work behind <see cref="PixelPerfectOutline"/>: the readable copy, the bilinear resize, the outline pass
/// and the clearing of everything but the outline; plus the content commands built on them (a sticker's selection
/// highlight, and a folder of pictures outlined in one go).
/// </summary>
public static class OutlineTool
{
    /// <summary>The colour an outline is drawn in unless the caller chooses another.</summary>
    public static readonly Color32 DefaultColor = new(254, 254, 254, 255);

    /// <summary>The file suffix of a written outline ("Hund" gives "Hund_outline.png").</summary>
    public const string OutlineSuffix = "_outline";

    /// <summary>A readable RGBA copy of the whole texture, pixel for pixel.</summary>
    public static Texture2D DuplicateTexture(Texture2D source) => new(source.Width, source.Height, source.GetPixels32()) { Name = source.Name };

    /// <summary>
    /// A new texture of the given size (each rounded to the nearest whole number) whose pixel (x, y) is the bilinear
    /// sample of <paramref name="source"/> at (x / width, y / height), exactly as <see cref="Texture2D.GetPixelBilinear"/>
    /// computes it. Null when a size is below one pixel.
    /// </summary>
    public static Texture2D? ScaleTexture(Texture2D source, float width, float height)
    {
        var w = (int)MathF.Round(width, MidpointRounding.ToEven);
        var h = (int)MathF.Round(height, MidpointRounding.ToEven);
        if (w < 1 || h < 1) return null;
        int sw = source.Width, sh = source.Height;
        var src = source.RawPixels;
        var dst = new Color32[w * h];
        // Column and row taps are the same for every row and column: work them out once.
        var x0s = new int[w]; var x1s = new int[w]; var fxs = new float[w];
        for (var x = 0; x < w; x++)
        {
            var fx = Math.Clamp((float)x / w, 0f, 1f) * sw - 0.5f;
            var x0 = (int)MathF.Floor(fx);
            fxs[x] = fx - x0;
            x0s[x] = Math.Clamp(x0, 0, sw - 1);
            x1s[x] = Math.Clamp(x0 + 1, 0, sw - 1);
        }
        // Rows are independent: large pictures are sampled on several cores, with the same result.
        Parallel.For(0, h, new ParallelOptions { MaxDegreeOfParallelism = w * h >= 1 << 16 ? Environment.ProcessorCount : 1 }, y =>
        {
            var fy = Math.Clamp((float)y / h, 0f, 1f) * sh - 0.5f;
            var y0 = (int)MathF.Floor(fy);
            var ty = fy - y0;
            var row0 = Math.Clamp(y0, 0, sh - 1) * sw;
            var row1 = Math.Clamp(y0 + 1, 0, sh - 1) * sw;
            var o = y * w;
            for (var x = 0; x < w; x++)
            {
                var tx = fxs[x];
                ref readonly var c00 = ref src[row0 + x0s[x]];
                ref readonly var c10 = ref src[row0 + x1s[x]];
                ref readonly var c01 = ref src[row1 + x0s[x]];
                ref readonly var c11 = ref src[row1 + x1s[x]];
                dst[o + x] = new Color32(
                    Blend(c00.R, c10.R, c01.R, c11.R, tx, ty),
                    Blend(c00.G, c10.G, c01.G, c11.G, tx, ty),
                    Blend(c00.B, c10.B, c01.B, c11.B, tx, ty),
                    Blend(c00.A, c10.A, c01.A, c11.A, tx, ty));
            }
        });
        var t = new Texture2D(w, h, dst) { Name = source.Name, FilterMode = source.FilterMode };
        t.Apply();
        return t;
    }

    // The same arithmetic as Color.Lerp on channels divided by 255, and Color.ToColor32's rounding.
    private static byte Blend(byte a00, byte a10, byte a01, byte a11, float tx, float ty)
    {
        float v00 = a00 / 255f, v10 = a10 / 255f, v01 = a01 / 255f, v11 = a11 / 255f;
        var bottom = v00 + (v10 - v00) * tx;
        var top = v01 + (v11 - v01) * tx;
        var v = bottom + (top - bottom) * ty;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    /// <summary>
    /// The outline's width in pixels: the shorter side times <paramref name="thickness"/> (half-percent steps) times
    /// 0.005, rounded half to even; below 2 it is 1.
    /// </summary>
    public static int OutlineWidth(int width, int height, int thickness)
    {
        var shorter = Math.Min(width, height);
        var t = (int)Math.Round(shorter * thickness * 0.005, MidpointRounding.ToEven);
        return t < 2 ? 1 : t;
    }

    /// <summary>
    /// Draws the outline into the pixels (row-major, row 0 first) in one pass. A pixel is clear when its alpha is
    /// below <paramref name="alphaThreshold"/> or it already is the outline colour; the neighbour tests look at
    /// alpha only. Each test sees the pixels as earlier visits left them.
    /// </summary>
    public static void CreateOutline(Color32[] pixels, int w, int h, int t, Color32 color, int alphaThreshold)
    {
        if (t < 1) t = 1;
        // Pixels as 32-bit words (red in the low byte, alpha in the high byte): one compare per colour test.
        var p = MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan());
        var col = MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateSpan(ref color, 1))[0];
        var a = (uint)Math.Max(0, alphaThreshold);
        var n = w * h;
        var wt = w * t;
        var c = 0;
        var i = 0;
        for (var y = 0; y < h; y++)
        {
            var interiorRow = t < y && y < h - t - 1;
            for (var x = 0; x < w; x++, i++)
            {
                var px = p[i];
                if (px >> 24 < a || px == col)
                {
                    if (c >= 1)
                        for (var j = 0; j < t && x + j < w; j++) p[i + j] = col;
                    c = 0;
                    continue;
                }
                // Along the row: at the first solid pixel after clear ones, this pixel and the t - 1 to its left.
                if (interiorRow)
                {
                    for (var k = 1; k <= t; k++)
                        if (c < t && x + k < w) { p[i - c] = col; c++; }
                }
                else p[i] = col;
                // The image's own border.
                if (x <= t || x >= w - t - 1) p[i] = col;
                // Rows before and after.
                if (i > wt)
                    for (var k = 1; k <= t; k++)
                    {
                        var q = i - k * w;
                        if (p[q] >> 24 < a) p[q] = col;
                    }
                if (i < n - wt - 1)
                    for (var k = 1; k <= t; k++)
                    {
                        var q = i + k * w;
                        if (p[q] >> 24 < a) p[q] = col;
                    }
                // Diagonals toward the rows after.
                if (wt + t < i && i < n - wt - t)
                    for (var k = 1; k <= t; k++)
                    {
                        var left = i + k * w - k;
                        var right = i + k * w + k;
                        if (x > k && p[left] >> 24 < a) p[left] = col;
                        else if (p[right] >> 24 < a && x + k < w) p[right] = col;
                    }
            }
        }
    }

    /// <summary>Every pixel that is not exactly the outline colour becomes clear.</summary>
    public static void HideRest(Color32[] pixels, Color32 color)
    {
        var p = MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan());
        var col = MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateSpan(ref color, 1))[0];
        for (var i = 0; i < p.Length; i++)
            if (p[i] != col) p[i] = 0;
    }

    /// <summary>
    /// A sticker's selection highlight: its own outline, the same size as the sticker's texture (so a sprite with the
    /// same pivot and density lines up with it), clear everywhere else. The sticker template builder calls this once
    /// per sticker; the texture is made once and kept.
    /// </summary>
    public static Texture2D MakeHighlight(Texture2D sticker, int thickness = 2, Color32? color = null, int alphaThreshold = 100, WorldColor preset = WorldColor.CustomColor)
    {
        ArgumentNullException.ThrowIfNull(sticker);
        var c = preset == WorldColor.CustomColor ? color ?? DefaultColor : PixelPerfectOutline.PresetColor(preset);
        // The resize reads the sticker's pixels and writes new ones, so it needs no readable copy first.
        var scaled = ScaleTexture(sticker, sticker.Width, sticker.Height)!;
        var px = scaled.RawPixels;
        CreateOutline(px, scaled.Width, scaled.Height, OutlineWidth(scaled.Width, scaled.Height, thickness), c, alphaThreshold);
        HideRest(px, c);
        scaled.Name = sticker.Name + OutlineSuffix;
        scaled.FilterMode = sticker.FilterMode;
        scaled.Apply();
        return scaled;
    }

    /// <summary>
    /// The content command behind "--make-outlines DIR": writes "NAME_outline.png" next to every "NAME.png" in the
    /// folder (outline files themselves are skipped). A picture that cannot be read or written is logged as a warning
    /// and the others go on. Returns the number of outline files written.
    /// </summary>
    public static int MakeOutlines(string directory, Log log, int thickness = 2, Color32? color = null, int alphaThreshold = 100, WorldColor preset = WorldColor.CustomColor)
    {
        if (!Directory.Exists(directory))
        {
            log.Warning($"No such folder for outlines: {directory}");
            return 0;
        }
        var written = 0;
        var files = Directory.GetFiles(directory, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.EndsWith(OutlineSuffix, StringComparison.Ordinal)) continue;
            try
            {
                var tex = ImageCodec.DecodeImage(File.ReadAllBytes(file));
                tex.Name = name;
                var outline = MakeHighlight(tex, thickness, color, alphaThreshold, preset);
                var target = Path.Combine(directory, name + OutlineSuffix + ".png");
                ImageCodec.WriteAllBytesAtomic(target, ImageCodec.EncodeToPng(outline));
                log.Info($"Outline written: {target}");
                written++;
            }
            catch (Exception e)
            {
                log.Warning($"Outline of '{file}' not made: {e.Message}");
            }
        }
        return written;
    }
}
