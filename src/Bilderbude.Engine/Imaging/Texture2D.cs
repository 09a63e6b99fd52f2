using System.Runtime.InteropServices;

namespace Bilderbude.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// An RGBA32 image in memory, row 0 at the bottom (y up, as the rest of the engine). The window uploads it to
/// the GPU once and again only when <see cref="Version"/> changed (after <see cref="Apply"/>). A picture that is only
/// drawn (<see cref="DrawnOnly"/>) may have its pixels taken over by the window (<see cref="HandOver"/>): they are
/// then kept once, on the graphics side, and read back should some code ask for them after all.
/// </summary>
public sealed class Texture2D
{
    private Color32[]? _pixels;
    private Func<Texture2D, Color32[]?>? _readBack;
    private Func<Color32[]>? _makeAgain;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; } = "";
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Marked for compression on upload; kept as a flag, the window may ignore it.</summary>
    public bool Compressed { get; private set; }

    /// <summary>Changes each time <see cref="Apply"/> publishes new pixels.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>An id unique in the process, for backends that cache uploads.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    private static int _nextId;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Width = width; Height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>Wraps pixels (row 0 at the bottom); the array is taken, not copied.</summary>
    public Texture2D(int width, int height, Color32[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.");
        Width = width; Height = height; _pixels = pixels;
    }

    /// <summary>The pixel array itself (row 0 at the bottom), for fast reading; call <see cref="Apply"/> after writing.
    /// Pixels handed over to the window are read back first (on the window's thread only).</summary>
    public Color32[] RawPixels => _pixels ?? ReadBack();

    /// <summary>Set by the picture's maker when no code reads its pixels once it is drawn (backdrops, background
    /// parts): the window may then keep them on the graphics side only.</summary>
    public bool DrawnOnly { get; set; }

    /// <summary>Set by a picture redrawn while it is shown (a drawing being made, a tile at a time): the window gives it
    /// a texture of its own, updated in place, never a place in the pages small pictures share, which it would fill
    /// and make grow.</summary>
    public bool ChangesOften { get; set; }

    /// <summary>True while the pixels are kept by the window only.</summary>
    public bool PixelsHandedOver => _pixels is null;

    /// <summary>Textures up to this many texels get their visible box measured (larger ones count as visible throughout).</summary>
    public const int MeasuredTexels = 1024 * 1024;

    private int _measuredVersion;
    private Rect _visibleUv;

    /// <summary>
    /// The box of texture coordinates outside which the texture is clear, one texel wider (for smoothing): empty when
    /// nothing is visible, the whole texture when it has more than <see cref="MeasuredTexels"/>. Measured once a version,
    /// and before the pixels are let go or handed over, so that asking for it never needs them again.
    /// </summary>
    public Rect VisibleUv
    {
        get
        {
            if (_measuredVersion == Version) return _visibleUv;
            _visibleUv = MeasureVisible();
            _measuredVersion = Version;
            return _visibleUv;
        }
    }

    private Rect MeasureVisible()
    {
        int w = Width, h = Height;
        if ((long)w * h > MeasuredTexels) return Rect.MinMax(0, 0, 1, 1);
        if (VisibleTexels(RawPixels, w, h) is not var (x0, y0, x1, y1)) return default;
        return Rect.MinMax(Math.Max(0, x0 - 1) / (float)w, Math.Max(0, y0 - 1) / (float)h, Math.Min(w, x1 + 2) / (float)w, Math.Min(h, y1 + 2) / (float)h);
    }

    // A texel read as one number has its alpha in the top byte: visible from 0x01000000 up.
    private const uint VisibleTexel = 0x01000000;

    /// <summary>The first and last column and row holding a texel that is not wholly clear; null when there is none.
    /// Each row is searched from both ends a vector of texels at a time, up to its first and last visible texel.</summary>
    public static (int X0, int Y0, int X1, int Y1)? VisibleTexels(ReadOnlySpan<Color32> px, int w, int h)
    {
        var texels = MemoryMarshal.Cast<Color32, uint>(px[..(w * h)]);
        int x0 = w, y0 = -1, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = texels.Slice(y * w, w);
            var first = row.IndexOfAnyInRange(VisibleTexel, uint.MaxValue);
            if (first < 0) continue;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, row.LastIndexOfAnyInRange(VisibleTexel, uint.MaxValue));
            if (y0 < 0) y0 = y;
            y1 = y;
        }
        return y0 < 0 ? null : (x0, y0, x1, y1);
    }

    /// <summary>The window has its own copy: lets the pixel array go, when the texture is only drawn. <paramref name="readBack"/>
    /// gives the pixels back should some code ask for them (null where it cannot, off the window's thread).</summary>
    public bool HandOver(Func<Texture2D, Color32[]?> readBack)
    {
        if (!DrawnOnly || _pixels is null) return false;
        _ = VisibleUv;
        _readBack = readBack;
        _pixels = null;
        return true;
    }

    /// <summary>Gives the picture a way to make its pixels again, alike (decoding its cache file, drawing it again), on
    /// any thread: the window, once it holds a copy, may then let them go (<see cref="LetGo"/>), and a read makes them again.</summary>
    public void MakeAgainWith(Func<Color32[]> makeAgain) => _makeAgain = makeAgain;

    /// <summary>True when the pixels can be made again (<see cref="MakeAgainWith"/>).</summary>
    public bool CanMakeAgain => _makeAgain is not null;

    /// <summary>The window holds a copy of the pixels (in an atlas page): lets the array go when they can be made again;
    /// false when they cannot, or are gone already.</summary>
    public bool LetGo()
    {
        if (_makeAgain is null || _pixels is null || _readBack is not null) return false;
        _ = VisibleUv;
        _pixels = null;
        return true;
    }

    /// <summary>The window's copy goes: the pixels are the texture's own again.</summary>
    public void TakeBack(Color32[] pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException("Pixel count does not match the size.");
        _pixels = pixels;
        _readBack = null;
    }

    private Color32[] ReadBack()
    {
        var px = _readBack?.Invoke(this) ?? MakeAgain() ?? throw new InvalidOperationException($"The pixels of '{Name}' are kept by the window and cannot be read here.");
        TakeBack(px);
        return px;
    }

    private Color32[]? MakeAgain()
    {
        if (_makeAgain?.Invoke() is not { } px) return null;
        return px.Length == Width * Height ? px : throw new InvalidOperationException($"The pixels of '{Name}' made again do not match its size.");
    }

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        return RawPixels[y * Width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        RawPixels[y * Width + x] = c.ToColor32();
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        RawPixels[y * Width + x] = c;
    }

    public Color32[] GetPixels32() => (Color32[])RawPixels.Clone();

    public Color[] GetPixels()
    {
        var px = RawPixels;
        var a = new Color[px.Length];
        for (var i = 0; i < a.Length; i++) a[i] = px[i].ToColor();
        return a;
    }

    public void SetPixels32(Color32[] pixels)
    {
        var px = RawPixels;
        if (pixels.Length != px.Length) throw new ArgumentException("Pixel count does not match the size.");
        Array.Copy(pixels, px, pixels.Length);
    }

    public void SetPixels(Color[] pixels)
    {
        var px = RawPixels;
        if (pixels.Length != px.Length) throw new ArgumentException("Pixel count does not match the size.");
        for (var i = 0; i < pixels.Length; i++) px[i] = pixels[i].ToColor32();
    }

    /// <summary>The colour at normalized coordinates (0..1, clamped), bilinearly interpolated between pixel centres.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = Math.Clamp(u, 0f, 1f) * Width - 0.5f;
        var y = Math.Clamp(v, 0f, 1f) * Height - 0.5f;
        var x0 = (int)MathF.Floor(x); var y0 = (int)MathF.Floor(y);
        var fx = x - x0; var fy = y - y0;
        var c00 = GetPixel(x0, y0); var c10 = GetPixel(x0 + 1, y0);
        var c01 = GetPixel(x0, y0 + 1); var c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(c00, c10, fx), Color.Lerp(c01, c11, fx), fy);
    }

    /// <summary>Changes the size; the pixels become clear.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = width; Height = height;
        _pixels = new Color32[width * height];
        _readBack = null;
        Version++;
    }

    /// <summary>Publishes pixel changes to the window.</summary>
    public void Apply() => Version++;

    public void Compress(bool highQuality) => Compressed = true;

    /// <summary>A pixel-for-pixel copy.</summary>
    public Texture2D Copy() => new(Width, Height, GetPixels32()) { Name = Name, FilterMode = FilterMode };

    /// <summary>Pixels in rows from the top (the order of image files).</summary>
    public byte[] ToRgbaTopDown()
    {
        var bytes = new byte[Width * Height * 4];
        var px = RawPixels;
        for (var y = 0; y < Height; y++)
        {
            var src = (Height - 1 - y) * Width;
            var dst = y * Width * 4;
            for (var x = 0; x < Width; x++)
            {
                var p = px[src + x];
                bytes[dst++] = p.R; bytes[dst++] = p.G; bytes[dst++] = p.B; bytes[dst++] = p.A;
            }
        }
        return bytes;
    }

    /// <summary>A texture from RGBA bytes in rows from the top.</summary>
    public static Texture2D FromRgbaTopDown(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var px = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var src = y * width * 4;
            var dst = (height - 1 - y) * width;
            for (var x = 0; x < width; x++, src += 4)
                px[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        return new Texture2D(width, height, px);
    }
}
