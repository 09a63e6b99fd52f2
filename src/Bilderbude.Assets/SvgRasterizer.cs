using System.Buffers.Binary;
using System.Security.Cryptography;
using Bilderbude.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Bilderbude.Assets;

/// <summary>
/// Turns SVG drawings into textures (straight RGBA, row 0 at the bottom, transparent background) at a size given as
/// the longest side in pixels. Results are kept as PNG files in a cache folder, named by a hash of the drawing, the
/// size and <see cref="FormatVersion"/>, so the next start loads instead of drawing; a damaged cache file is drawn
/// anew. Textures of files are also kept in memory until <see cref="Forget"/>, so each is made once while it is used.
/// </summary>
public sealed class SvgRasterizer
{
    /// <summary>Part of every cache key; raise it when the drawing code changes its output.</summary>
    public const int FormatVersion = 1;

    private readonly Log? _log;
    private readonly Dictionary<(string Path, int Size, int Margin), Texture2D> _files = new();

    /// <summary>The folder of cached PNG files, or null for no disk cache.</summary>
    public string? CacheDirectory { get; }

    /// <summary>How many textures came from the disk cache and how many were drawn (for diagnostics).</summary>
    public int CacheHits => Volatile.Read(ref _cacheHits);
    public int Rendered => Volatile.Read(ref _rendered);
    private int _cacheHits, _rendered;

    private readonly bool _quickKeys;

    /// <param name="quickKeys">Cache files are named by a quick hash (<see cref="QuickCacheKey"/>) instead of SHA-256:
    /// for a few drawings at the program's start, which then need not load the cryptography library.</param>
    public SvgRasterizer(string? cacheDirectory = null, Log? log = null, bool quickKeys = false)
    {
        CacheDirectory = cacheDirectory;
        _log = log;
        _quickKeys = quickKeys;
    }

    /// <summary>
    /// The texture of an SVG file at <paramref name="size"/> pixels on its longest side, with <paramref name="margin"/>
    /// clear pixels around the drawing inside that size. The same texture object is returned for the same file and size.
    /// </summary>
    public Texture2D RasterizeFile(string svgPath, int size, int margin = 0)
    {
        var key = (Path.GetFullPath(svgPath), size, margin);
        lock (_files)
            if (_files.TryGetValue(key, out var known)) return known;
        var tex = Rasterize(File.ReadAllBytes(svgPath), size, margin, Path.GetFileNameWithoutExtension(svgPath));
        lock (_files)
        {
            // Two threads may have drawn the same file at once: both get the first one kept.
            if (_files.TryGetValue(key, out var first)) return first;
            _files[key] = tex;
        }
        return tex;
    }

    /// <summary>Lets go of the files' textures kept in memory; the next request reads the cache folder again.</summary>
    public void Forget()
    {
        lock (_files) _files.Clear();
    }

    /// <summary>The texture of SVG text (see <see cref="Rasterize(byte[], int, int, string)"/>).</summary>
    public Texture2D RasterizeText(string svg, int size, int margin = 0, string name = "")
        => Rasterize(System.Text.Encoding.UTF8.GetBytes(svg), size, margin, name);

    /// <summary>The texture of an SVG document's bytes, from the disk cache when it holds it, else drawn and cached.</summary>
    public Texture2D Rasterize(byte[] svg, int size, int margin = 0, string name = "")
    {
        CheckSize(size, margin);
        string? cacheFile = null;
        if (CacheDirectory != null)
        {
            cacheFile = CacheFile(CacheDirectory, svg, size, margin);
            var cached = TryLoadCached(cacheFile, size);
            if (cached != null)
            {
                Interlocked.Increment(ref _cacheHits);
                cached.Name = name;
                return cached;
            }
        }
        var tex = Render(svg, size, margin, name);
        Interlocked.Increment(ref _rendered);
        if (cacheFile != null)
        {
            CacheWriter.WriteLater(cacheFile, tex, _log);
        }
        return tex;
    }

    /// <summary>
    /// A texture made from another one (a sticker's glow, for example), from the disk cache when it holds one of
    /// the expected size under <paramref name="key"/>, else made by <paramref name="make"/> and cached.
    /// </summary>
    public Texture2D Derived(string key, int width, int height, Func<Texture2D> make)
    {
        string? cacheFile = null;
        if (CacheDirectory != null)
        {
            cacheFile = Path.Combine(CacheDirectory, key + ".png");
            var cached = TryLoadCached(cacheFile, Math.Max(width, height));
            if (cached != null && cached.Width == width && cached.Height == height)
            {
                Interlocked.Increment(ref _cacheHits);
                return cached;
            }
        }
        var tex = make();
        Interlocked.Increment(ref _rendered);
        if (cacheFile != null)
        {
            CacheWriter.WriteLater(cacheFile, tex, _log);
        }
        return tex;
    }

    /// <summary>True when the cache folder holds the picture of an SVG file at a size and margin.</summary>
    public bool HoldsFile(string svgPath, int size, int margin)
        => CacheDirectory is not null && File.Exists(CacheFile(CacheDirectory, File.ReadAllBytes(svgPath), size, margin));

    /// <summary>Where the cache folder keeps the picture of SVG bytes at a size and margin.</summary>
    private string CacheFile(string directory, byte[] svg, int size, int margin)
        => Path.Combine(directory, (_quickKeys ? QuickCacheKey(svg, size, margin) : CacheKey(svg, size, margin)) + ".png");

    /// <summary>The cache key of an SVG file at a size and margin (see <see cref="CacheKey"/>).</summary>
    public static string FileCacheKey(string svgPath, int size, int margin) => CacheKey(File.ReadAllBytes(svgPath), size, margin);

    /// <summary>Draws an SVG document without any cache.</summary>
    public static Texture2D Render(byte[] svg, int size, int margin = 0, string name = "")
    {
        CheckSize(size, margin);
        using var doc = new SKSvg();
        using var stream = new MemoryStream(svg, writable: false);
        var picture = doc.Load(stream) ?? throw new InvalidDataException($"'{name}' is not a readable SVG drawing.");
        var bounds = picture.CullRect;
        var w = bounds.Width; var h = bounds.Height;
        if (!(w > 0 && h > 0)) throw new InvalidDataException($"'{name}' has no size.");
        var inner = size - 2 * margin;
        var scale = inner / MathF.Max(w, h);
        var texW = Math.Max(1, (int)MathF.Round(w * scale)) + 2 * margin;
        var texH = Math.Max(1, (int)MathF.Round(h * scale)) + 2 * margin;
        return SkiaPixels.Draw(texW, texH, c =>
        {
            c.Translate((texW - w * scale) / 2f, (texH - h * scale) / 2f);
            c.Scale(scale);
            c.Translate(-bounds.Left, -bounds.Top);
            c.DrawPicture(picture);
        }, name);
    }

    /// <summary>The name (hex SHA-256) of the cache file for a drawing at a size.</summary>
    public static string CacheKey(ReadOnlySpan<byte> svg, int size, int margin)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(svg);
        Span<byte> tail = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(tail, size);
        BinaryPrimitives.WriteInt32LittleEndian(tail[4..], margin);
        BinaryPrimitives.WriteInt32LittleEndian(tail[8..], FormatVersion);
        sha.AppendData(tail);
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>A quick cache key (64-bit FNV-1a of the drawing, the size, the margin and <see cref="FormatVersion"/>),
    /// for drawings that are few and known; a file found under it is checked for its size like any other.</summary>
    public static string QuickCacheKey(ReadOnlySpan<byte> svg, int size, int margin)
    {
        const ulong Prime = 1099511628211;
        var h = 14695981039346656037;
        foreach (var b in svg) h = (h ^ b) * Prime;
        foreach (var n in (ReadOnlySpan<int>)[size, margin, FormatVersion])
            for (var k = 0; k < 4; k++) h = (h ^ (byte)(n >> (8 * k))) * Prime;
        return "q" + h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private Texture2D? TryLoadCached(string file, int size)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e)
        {
            _log?.Warning($"Picture cache file not readable ({e.Message}); drawing again.");
            return null;
        }
        Texture2D? tex = null;
        try { tex = SkiaPixels.DecodePng(bytes); }
        catch (Exception) { tex = null; }
        if (tex != null && Math.Max(tex.Width, tex.Height) == size) return tex;
        _log?.Warning($"Picture cache file damaged, drawing again: {Path.GetFileName(file)}");
        try { File.Delete(file); } catch (Exception) { /* it is overwritten below */ }
        return null;
    }

    private static void CheckSize(int size, int margin)
    {
        if (size < 1 || size > 8192) throw new ArgumentOutOfRangeException(nameof(size), "Size must be 1..8192 pixels.");
        if (margin < 0 || 2 * margin >= size) throw new ArgumentOutOfRangeException(nameof(margin));
    }
}
