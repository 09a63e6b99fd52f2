using Raylib_cs;
using EngineTexture = Bilderbude.Engine.Texture2D;
using EngineFilter = Bilderbude.Engine.FilterMode;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures, one per texture id: uploaded on first use, updated only when the
/// texture's version changed, and freed when unused for <see cref="IdleFrames"/> drawn frames or missing from
/// <see cref="IdleWholeFrames"/> whole frames in a row.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int IdleFrames = 600;

    private sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
        public EngineFilter Filter;
        public int LastUsed;
        /// <summary>The last whole frame that drew it.</summary>
        public int LastWhole;
        /// <summary>The texture coordinates that hold every visible texel, one texel wider for smoothing.</summary>
        public float U0, V0, U1 = 1, V1 = 1;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _idle = new();
    private int _frame, _whole;
    private bool _drawingWhole;

    /// <summary>Whole frames a texture may go undrawn before it is freed: a whole frame draws everything on
    /// screen, so a texture missing from a few of them belongs to a scene that has ended.</summary>
    public const int IdleWholeFrames = 3;
    private EngineTexture? _lastSource;
    private Entry? _lastEntry;

    public int Count => _entries.Count;

    /// <summary>Uploads (or refreshes) the texture and returns its GPU id.</summary>
    public uint Get(EngineTexture t) => Get(t, out _, out _, out _, out _);

    /// <summary>Textures up to this many texels get their visible box measured (larger ones count as visible throughout).</summary>
    public const int MeasuredTexels = 1024 * 1024;

    /// <summary>Uploads (or refreshes) the texture, returns its GPU id and the box of texture coordinates outside
    /// which it is fully clear.</summary>
    public uint Get(EngineTexture t, out float u0, out float v0, out float u1, out float v1)
    {
        Entry e;
        if (ReferenceEquals(t, _lastSource)) e = _lastEntry!;
        else
        {
            if (!_entries.TryGetValue(t.Id, out e!))
            {
                e = new Entry { Gpu = Upload(t), Version = t.Version, Filter = t.FilterMode, LastWhole = _whole };
                Measure(t, e);
                _entries[t.Id] = e;
            }
            _lastSource = t;
            _lastEntry = e;
        }
        if (e.Version != t.Version)
        {
            if (e.Gpu.Width != t.Width || e.Gpu.Height != t.Height)
            {
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = Upload(t);
            }
            else
            {
                fixed (Bilderbude.Engine.Color32* px = t.RawPixels) Raylib.UpdateTexture(e.Gpu, px);
                if (t.FilterMode == EngineFilter.Trilinear) Raylib.GenTextureMipmaps(ref e.Gpu);
            }
            e.Version = t.Version;
            e.Filter = t.FilterMode;
            Measure(t, e);
        }
        else if (e.Filter != t.FilterMode)
        {
            if (t.FilterMode == EngineFilter.Trilinear && e.Gpu.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref e.Gpu);
            Raylib.SetTextureFilter(e.Gpu, ToFilter(t.FilterMode));
            e.Filter = t.FilterMode;
        }
        e.LastUsed = _frame;
        if (_drawingWhole) e.LastWhole = _whole;
        u0 = e.U0; v0 = e.V0; u1 = e.U1; v1 = e.V1;
        return e.Gpu.Id;
    }

    private static void Measure(EngineTexture t, Entry e)
    {
        e.U0 = 0; e.V0 = 0; e.U1 = 1; e.V1 = 1;
        int w = t.Width, h = t.Height;
        if ((long)w * h > MeasuredTexels || w <= 0 || h <= 0) return;
        var px = t.RawPixels;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w;
            for (var x = 0; x < w; x++)
            {
                if (px[row + x].A == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) { e.U1 = 0; e.V1 = 0; return; } // nothing visible at all
        e.U0 = Math.Max(0, x0 - 1) / (float)w; e.U1 = Math.Min(w, x1 + 2) / (float)w;
        e.V0 = Math.Max(0, y0 - 1) / (float)h; e.V1 = Math.Min(h, y1 + 2) / (float)h;
    }

    /// <summary>Called before a frame is drawn; <paramref name="whole"/> when it is drawn whole, not only where it changed.</summary>
    public void BeginFrame(bool whole)
    {
        _drawingWhole = whole;
        if (whole) _whole++;
    }

    /// <summary>Called once a drawn frame: frees textures that have not been drawn for a while, or that were
    /// missing from the last few whole frames.</summary>
    public void EndFrame()
    {
        _frame++;
        var afterWhole = _drawingWhole;
        _drawingWhole = false;
        if (_frame % 120 != 0 && !afterWhole) return;
        _idle.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > IdleFrames || _whole - e.LastWhole >= IdleWholeFrames) _idle.Add(id);
        foreach (var id in _idle)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
        if (_idle.Count > 0) { _lastSource = null; _lastEntry = null; }
    }

    private static Raylib_cs.Texture2D Upload(EngineTexture t)
    {
        Raylib_cs.Texture2D gpu;
        // Row 0 of the game's textures is the bottom row; it goes up as the first row, so v = 0 is the bottom,
        // just as the draw list's texture coordinates have it.
        fixed (Bilderbude.Engine.Color32* px = t.RawPixels)
        {
            var image = new Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (t.FilterMode == EngineFilter.Trilinear) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, ToFilter(t.FilterMode));
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static TextureFilter ToFilter(EngineFilter f) => f switch
    {
        EngineFilter.Point => TextureFilter.Point,
        EngineFilter.Trilinear => TextureFilter.Trilinear,
        _ => TextureFilter.Bilinear,
    };

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        _lastSource = null;
        _lastEntry = null;
    }
}
