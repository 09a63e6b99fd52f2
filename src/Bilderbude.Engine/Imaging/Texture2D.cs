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

    /// <summary>True while the pixels are kept by the window only.</summary>
    public bool PixelsHandedOver => _pixels is null;

    /// <summary>The window has its own copy: lets the pixel array go, when the texture is only drawn. <paramref name="readBack"/>
    /// gives the pixels back should some code ask for them (null where it cannot, off the window's thread).</summary>
    public bool HandOver(Func<Texture2D, Color32[]?> readBack)
    {
        if (!DrawnOnly || _pixels is null) return false;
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
