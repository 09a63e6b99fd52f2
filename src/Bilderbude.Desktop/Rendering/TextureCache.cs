using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineFilter = Bilderbude.Engine.FilterMode;
using EngineTexture = Bilderbude.Engine.Texture2D;

namespace Bilderbude.Desktop.Rendering;

/// <summary>Where a texture is on the graphics side: the GPU texture to bind, how the texture's own coordinates
/// map into it (an atlas page holds many textures; a texture of its own maps 0..1 to 0..1), and the box of its own
/// coordinates outside which it is fully clear.</summary>
internal readonly struct TexturePlace
{
    public readonly uint Id;
    public readonly float OffsetU, OffsetV, ScaleU, ScaleV;
    public readonly float U0, V0, U1, V1;

    /// <summary>Boxes of the texture's own coordinates (u0, v0, u1, v1 each) inside which everything it shows is
    /// opaque, smoothing included; null when there are none.</summary>
    public readonly float[]? Cores;

    public TexturePlace(uint id, float offsetU, float offsetV, float scaleU, float scaleV, float u0, float v0, float u1, float v1, float[]? cores = null)
    {
        Id = id; OffsetU = offsetU; OffsetV = offsetV; ScaleU = scaleU; ScaleV = scaleV;
        U0 = u0; V0 = v0; U1 = u1; V1 = v1;
        Cores = cores;
    }

    /// <summary>Drawing without a texture: the white texel, visible throughout.</summary>
    public static TexturePlace Plain(uint white) => new(white, 0, 0, 1, 1, 0, 0, 1, 1);

    /// <summary>True when the texture shares a page with others.</summary>
    public bool InAtlas => ScaleU < 1f || ScaleV < 1f;

    /// <summary>The GPU coordinate of one of the texture's own, kept inside its box (a page holds neighbours).</summary>
    public float U(float u) => OffsetU + (InAtlas ? Math.Clamp(u, 0f, 1f) : u) * ScaleU;

    public float V(float v) => OffsetV + (InAtlas ? Math.Clamp(v, 0f, 1f) : v) * ScaleV;

    /// <summary>True when some of the texture is clear at its edges, so a quad can be cut to the visible box.</summary>
    public bool Trimmable => U0 > 0 || V0 > 0 || U1 < 1 || V1 < 1;
}

/// <summary>
/// GPU copies of the game's textures, one per texture id: uploaded on first use, updated only when the
/// texture's version changed, and freed when unused for <see cref="IdleFrames"/> drawn frames or missing from
/// <see cref="IdleWholeFrames"/> whole frames in a row. Small smoothed textures (stickers, icons) share atlas
/// pages (<see cref="TextureAtlas"/>); others, and any that a shader must see alone, get a texture of their own.
/// A picture that is only drawn (<see cref="EngineTexture.DrawnOnly"/>) and has a texture of its own hands its pixels
/// over once uploaded: under software GL the GPU copy lives in the process too, so a managed copy beside it would
/// cost the memory twice. Such a texture is held weakly and its GPU copy lives as long as the picture does; should
/// code ask for its pixels, or should it go unused for <see cref="IdleFrames"/> drawn frames, they are read back.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int IdleFrames = 600;

    private sealed class Entry
    {
        /// <summary>The game's texture (put into the pages again when they grow); null once its pixels were handed
        /// over, when it is held by <see cref="Weak"/> only.</summary>
        public EngineTexture? Source;
        public WeakReference<EngineTexture>? Weak;
        /// <summary>A texture of its own (Id 0 while it has none).</summary>
        public Raylib_cs.Texture2D Gpu;
        public AtlasSlot? Slot;
        public int Version;
        public EngineFilter Filter;
        public int LastUsed;
        /// <summary>The last whole frame that drew it.</summary>
        public int LastWhole;
        /// <summary>The texture coordinates that hold every visible texel, one texel wider for smoothing.</summary>
        public float U0, V0, U1 = 1, V1 = 1;
        /// <summary>Opaque boxes (see <see cref="TexturePlace.Cores"/>).</summary>
        public float[]? Cores;
        /// <summary>The last list <see cref="KeepOnly"/> found it in.</summary>
        public int Kept;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _idle = new();
    private readonly TextureAtlas _atlas;
    private int _frame, _whole, _keeping;
    private bool _drawingWhole, _growAtlas;
    private readonly long _firstPage;

    /// <summary>Whole frames a texture may go undrawn before it is freed: a whole frame draws everything on
    /// screen, so a texture missing from a few of them belongs to a scene that has ended.</summary>
    public const int IdleWholeFrames = 3;
    private EngineTexture? _lastSource;
    private Entry? _lastEntry;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Func<EngineTexture, Bilderbude.Engine.Color32[]?> _readBack;

    /// <param name="atlas">The pages small textures share; null gives every texture one of its own.</param>
    public TextureCache(TextureAtlas? atlas = null)
    {
        _atlas = atlas ?? new TextureAtlas(maxPages: 0);
        _firstPage = (long)_atlas.PageWidth * _atlas.PageHeight;
        _readBack = ReadBack;
    }

    /// <summary>Textures whose pixels are kept on the graphics side only.</summary>
    public int HandedOver { get { var n = 0; foreach (var e in _entries.Values) if (e.Weak is not null) n++; return n; } }

    public int Count => _entries.Count;

    /// <summary>The ids of the textures on the graphics side.</summary>
    public IEnumerable<int> Ids => _entries.Keys;

    /// <summary>True when the texture is drawn from an atlas page.</summary>
    public bool InPage(int textureId) => _entries.TryGetValue(textureId, out var e) && e.Slot is not null;

    /// <summary>True when the texture's GPU copy is the only copy of its pixels (they were handed over).</summary>
    public bool KeepsAlone(int textureId) => _entries.TryGetValue(textureId, out var e) && e.Weak is not null;

    /// <summary>The pages shared by small textures.</summary>
    public TextureAtlas Atlas => _atlas;

    /// <summary>True when the texture is on the graphics side as it is now (drawing it uploads nothing).</summary>
    public bool Holds(EngineTexture t) => _entries.TryGetValue(t.Id, out var e) && e.Version == t.Version && e.Filter == t.FilterMode;

    /// <summary>Uploads (or refreshes) the texture and tells where it is. <paramref name="alone"/> asks for a texture
    /// of its own (a shader that reads the texture's own coordinates).</summary>
    public TexturePlace Get(EngineTexture t, bool alone = false)
    {
        Entry e;
        if (ReferenceEquals(t, _lastSource)) e = _lastEntry!;
        else
        {
            if (!_entries.TryGetValue(t.Id, out e!))
            {
                e = new Entry { Source = t, Version = t.Version, Filter = t.FilterMode, LastWhole = _whole };
                Place(t, e);
                Measure(t, e);
                _entries[t.Id] = e;
                KeptInPage(e);
            }
            _lastSource = t;
            _lastEntry = e;
        }
        if (e.Version != t.Version)
        {
            if (e.Slot is { } slot && slot.Width == t.Width && slot.Height == t.Height && t.FilterMode == EngineFilter.Bilinear)
                _atlas.Update(slot, t);
            else if (e.Slot is not null)
            {
                Release(e);
                Place(t, e);
            }
            if (e.Gpu.Id != 0)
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
            }
            e.Version = t.Version;
            e.Filter = t.FilterMode;
            Measure(t, e);
            KeptInPage(e);
        }
        else if (e.Filter != t.FilterMode)
        {
            // Pages smooth; another filter needs a texture of its own.
            if (e.Slot is { } slot)
            {
                _atlas.Remove(slot);
                e.Slot = null;
            }
            if (e.Gpu.Id == 0) e.Gpu = Upload(t);
            else
            {
                if (t.FilterMode == EngineFilter.Trilinear && e.Gpu.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref e.Gpu);
                Raylib.SetTextureFilter(e.Gpu, ToFilter(t.FilterMode));
            }
            e.Filter = t.FilterMode;
        }
        if (alone && e.Gpu.Id == 0) e.Gpu = Upload(t);
        if (t.DrawnOnly && e.Slot is null && e.Gpu.Id != 0 && !t.PixelsHandedOver && t.HandOver(_readBack))
        {
            e.Source = null;
            e.Weak = new WeakReference<EngineTexture>(t);
        }
        e.LastUsed = _frame;
        if (_drawingWhole) e.LastWhole = _whole;
        // Mipmaps blur clear texels into the opaque ones: such a texture has no opaque boxes to rely on.
        var cores = e.Filter == EngineFilter.Trilinear ? null : e.Cores;
        if (alone || e.Slot is not { } at) return new TexturePlace(e.Gpu.Id, 0, 0, 1, 1, e.U0, e.V0, e.U1, e.V1, cores);
        float pw = _atlas.PageWidth, ph = _atlas.PageHeight;
        return new TexturePlace(_atlas.TextureId(at.Page), at.X / pw, at.Y / ph, at.Width / pw, at.Height / ph, e.U0, e.V0, e.U1, e.V1, cores);
    }

    /// <summary>Into a page when it is small and smoothed and there is room, else a texture of its own.</summary>
    private void Place(EngineTexture t, Entry e)
    {
        if (Shares(t))
        {
            if (_atlas.TryAdd(t, out var slot))
            {
                e.Slot = slot;
                return;
            }
            // Full: a texture of its own for now; the pages grow before the next frame is drawn once enough waits.
            _growAtlas = _growAtlas || _atlas.CanGrow && OutsideWorthGrowing(t);
        }
        if (e.Gpu.Id == 0) e.Gpu = Upload(t);
    }

    /// <summary>Whether the first page should grow: once the textures that could share it but have textures of their
    /// own (with <paramref name="next"/>) hold an eighth of it. The next page costs its whole size at once (a 2048 square
    /// is 16 MB under software GL), a few textures of their own only theirs: a screen of a few pictures whose last ones
    /// find no room (the start screen's) keeps the small page. Larger pages hold stickers and grow as soon as one waits.</summary>
    private bool OutsideWorthGrowing(EngineTexture next)
    {
        var page = (long)_atlas.PageWidth * _atlas.PageHeight;
        if (page > _firstPage) return true;
        var texels = (long)next.Width * next.Height;
        foreach (var e in _entries.Values)
            if (e.Slot is null && e.Gpu.Id != 0 && e.Source is { } s && Shares(s)) texels += (long)s.Width * s.Height;
        return texels * 8 >= page;
    }

    private static bool Shares(EngineTexture t)
        => t.FilterMode == EngineFilter.Bilinear && !t.ChangesOften && TextureAtlas.Fits(t) && !(t.DrawnOnly && (t.Width > SharedDrawnOnly || t.Height > SharedDrawnOnly));

    /// <summary>A picture that is only drawn shares the pages up to this size (a sticker's): a larger one (a background's
    /// part) gets a texture of its own, so that it can hand its pixels over and be kept once; in a page it would be
    /// kept in the game as well, and make the pages grow.</summary>
    public const int SharedDrawnOnly = 256;

    /// <summary>Makes the pages larger and puts the textures that may share them but had to get one of their own
    /// into them (the pages' own go over on the graphics side); larger again while some still find no room and the next
    /// page is at hand (else in a later frame). Only between frames: a frame's drawing holds places in the pages.</summary>
    private void GrowAtlas()
    {
        var full = true;
        var placed = new List<Entry>();
        for (var step = 0; full && _atlas.CanGrow && (step == 0 || _atlas.LargerPageReady()); step++)
        {
            placed.Clear();
            foreach (var e in _entries.Values) if (e.Slot is not null) placed.Add(e);
            var slots = new AtlasSlot[placed.Count];
            for (var i = 0; i < slots.Length; i++) slots[i] = placed[i].Slot!.Value;
            var kept = _atlas.Grow(slots);
            if (kept) for (var i = 0; i < slots.Length; i++) placed[i].Slot = slots[i];
            full = false;
            foreach (var e in _entries.Values)
            {
                if (kept && e.Slot is not null) continue;
                e.Slot = null;
                if (e.Source is null || !Shares(e.Source)) continue;
                if (_atlas.TryAdd(e.Source, out var slot))
                {
                    e.Slot = slot;
                    KeptInPage(e);
                }
                else full = true;
            }
        }
        foreach (var e in _entries.Values)
        {
            if (e.Slot is not null && e.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = default;
            }
            else if (e.Slot is null && e.Gpu.Id == 0 && e.Source is not null) e.Gpu = Upload(e.Source);
        }
        _growAtlas = full && _atlas.CanGrow;
    }

    /// <summary>Puts the textures that may share the pages but draw from one of their own into the pages where they fit
    /// now; true when none is left waiting.</summary>
    private bool PlaceWaiting()
    {
        var all = true;
        foreach (var e in _entries.Values)
        {
            if (e.Slot is not null || e.Source is null || !Shares(e.Source)) continue;
            if (!_atlas.TryAdd(e.Source, out var slot))
            {
                all = false;
                continue;
            }
            e.Slot = slot;
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = default;
            KeptInPage(e);
        }
        return all;
    }

    /// <summary>A texture in a page whose pixels can be made again lets its array go: the page holds them, and under
    /// software GL the page lives in the process too (a sticker's are read again only for its outline, made when it is
    /// first selected). One with a texture of its own keeps them: it may be waiting for a larger page, and moving in
    /// would make them again on the window's thread.</summary>
    private static void KeptInPage(Entry e)
    {
        if (e.Slot is not null) e.Source?.LetGo();
    }

    private void Release(Entry e)
    {
        if (e.Slot is { } slot) _atlas.Remove(slot);
        e.Slot = null;
    }

    private static void Measure(EngineTexture t, Entry e)
    {
        var box = t.VisibleUv;
        e.U0 = box.XMin; e.V0 = box.YMin; e.U1 = box.XMax; e.V1 = box.YMax;
        e.Cores = null;
        int w = t.Width, h = t.Height;
        // Opaque boxes are looked for where the visible box was measured (and found something).
        if ((long)w * h > EngineTexture.MeasuredTexels || box.Width <= 0) return;
        e.Cores = OpaqueBoxes(t.RawPixels, w, h);
    }

    // A texel read as one number has its alpha in the top byte: opaque from 0xFF000000.
    private const uint Opaque = 0xFF000000;

    /// <summary>Bands of rows opaque throughout: the rows in <see cref="CoreBands"/> bands, in each the longest run
    /// of columns opaque in every row of the band. Each box is one texel smaller on every side than its texels,
    /// so that smoothing anywhere inside it reads opaque texels only.</summary>
    internal static float[]? OpaqueBoxes(Bilderbude.Engine.Color32[] px, int w, int h)
    {
        if (w < 4 || h < 4) return null;
        var bands = Math.Min(CoreBands, h / 4);
        var texels = MemoryMarshal.Cast<Bilderbude.Engine.Color32, uint>(px.AsSpan(0, w * h));
        // The texels of a band's column and-ed together: its alpha is opaque only where every row's is.
        var all = new uint[w];
        var wide = MemoryMarshal.Cast<uint, Vector<uint>>(all.AsSpan());
        var tail = wide.Length * Vector<uint>.Count;
        List<float>? boxes = null;
        for (var b = 0; b < bands; b++)
        {
            int y0 = b * h / bands, y1 = (b + 1) * h / bands;
            Array.Fill(all, uint.MaxValue);
            for (var y = y0; y < y1; y++)
            {
                var row = texels.Slice(y * w, w);
                var rowWide = MemoryMarshal.Cast<uint, Vector<uint>>(row);
                for (var i = 0; i < wide.Length; i++) wide[i] &= rowWide[i];
                for (var x = tail; x < w; x++) all[x] &= row[x];
            }
            int best = 0, bestStart = 0, run = 0;
            for (var x = 0; x < w; x++)
            {
                run = all[x] >= Opaque ? run + 1 : 0;
                if (run > best) { best = run; bestStart = x - run + 1; }
            }
            // A narrow box hides little and costs a quad all the same.
            if (best < Math.Max(3, w / 4) || y1 - y0 < 3) continue;
            boxes ??= new List<float>(4 * bands);
            boxes.Add((bestStart + 1) / (float)w);
            boxes.Add((y0 + 1) / (float)h);
            boxes.Add((bestStart + best - 1) / (float)w);
            boxes.Add((y1 - 1) / (float)h);
        }
        return boxes?.ToArray();
    }

    /// <summary>Bands a texture's opaque boxes are found in.</summary>
    public const int CoreBands = 4;

    /// <summary>Makes the pages larger when a texture found no room in them since the last frame, once the larger page is
    /// at hand (made off the window's thread, <see cref="TextureAtlas.LargerPageReady"/>; until then the frames go on,
    /// and what found no room draws from a texture of its own). True when the growth was a frame's work: its page was
    /// made here. Only between frames.</summary>
    public bool GrowIfDue()
    {
        if (!_growAtlas) return false;
        // What the last whole frame did not draw (a scene that has ended, a list put away) is let go first: what waits
        // for room may find it in the pages as they are, and no larger page is made for nothing.
        FreeIdle(1);
        if (PlaceWaiting())
        {
            _growAtlas = false;
            _atlas.CancelPage();
            return false;
        }
        if (!_atlas.LargerPageReady()) return false;
        _growAtlas = false;
        var madeAside = _atlas.PagesMadeAside;
        GrowAtlas();
        return _atlas.PagesMadeAside == madeAside;
    }

    /// <summary>Called before a frame is drawn; <paramref name="whole"/> when it is drawn whole, not only where it changed.
    /// A frame drawn only where it changed whose steps were put in or taken out (<paramref name="listed"/>, cards
    /// coming into an album's view and going out of it, a photo swiped away) counts as a whole one for what it no
    /// longer draws: every texture of its list is marked as drawn, so that one its list lost goes after a few such
    /// frames, as after whole frames, and is not held (with the game's copy of its pixels) until it has gone unused
    /// for <see cref="IdleFrames"/> drawn frames.</summary>
    public void BeginFrame(bool whole, Bilderbude.Engine.DrawList? listed = null)
    {
        GrowIfDue();
        _drawingWhole = whole;
        if (whole) _whole++;
        else if (listed is not null)
        {
            _whole++;
            _drawingWhole = true;
            EngineTexture? last = null;
            foreach (ref readonly var c in listed.Commands)
            {
                if (c.Kind == Bilderbude.Engine.DrawKind.Text || c.Texture is not { } t || ReferenceEquals(t, last)) continue;
                last = t;
                if (_entries.TryGetValue(t.Id, out var e)) e.LastWhole = _whole;
            }
        }
    }

    /// <summary>Frees every texture the list does not draw (a scene that ended drew them), so that the next scene's
    /// textures take their room in the pages instead of new pages being made; between frames only. A picture whose
    /// pixels were handed over keeps its GPU copy while it lives: that copy is its only one, and reading it back now
    /// would hold the pixels twice for a moment only to keep them once again in the game (a picture kept for a later
    /// scene), or for nothing (one let go with the scene that ended, whose copy goes when it is collected).</summary>
    public void KeepOnly(Bilderbude.Engine.DrawList list)
    {
        _keeping++;
        foreach (ref readonly var c in list.Commands)
            if (c.Kind != Bilderbude.Engine.DrawKind.Text && c.Texture is { } t && _entries.TryGetValue(t.Id, out var e)) e.Kept = _keeping;
        _idle.Clear();
        foreach (var (id, e) in _entries)
            if (e.Kept != _keeping && !HandedOverAndAlive(e)) _idle.Add(id);
        Free(_idle);
    }

    /// <summary>A picture still alive that handed its pixels over stays on the graphics side when a scene opens: it takes
    /// no room in the pages, and freeing it would read its pixels back in the opening's frame (tens of milliseconds for
    /// a large picture) only to hold the same bytes in the process; drawn again, it needs no upload. It goes when it is
    /// collected or long unused, as every such picture does.</summary>
    private static bool HandedOverAndAlive(Entry e)
        => e.Weak is { } weak && weak.TryGetTarget(out var t) && t.PixelsHandedOver && e.Gpu.Id != 0;

    /// <summary>Frees the GPU copies and page room of the textures with these ids; a picture still alive whose pixels
    /// were handed over gets them back first.</summary>
    private void Free(List<int> ids)
    {
        foreach (var id in ids)
        {
            var e = _entries[id];
            if (e.Weak is { } weak && weak.TryGetTarget(out var t) && t.PixelsHandedOver && e.Gpu.Id != 0) t.TakeBack(ReadPixels(e.Gpu));
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            Release(e);
            _entries.Remove(id);
        }
        if (ids.Count > 0) { _lastSource = null; _lastEntry = null; }
    }

    /// <summary>Called once a drawn frame: frees textures that have not been drawn for a while, or that were
    /// missing from the last few whole frames.</summary>
    public void EndFrame()
    {
        _frame++;
        var afterWhole = _drawingWhole;
        _drawingWhole = false;
        if (_frame % 120 != 0 && !afterWhole) return;
        FreeIdle(IdleWholeFrames);
    }

    /// <summary>Frees the textures not drawn for <see cref="IdleFrames"/> drawn frames or missing from the last
    /// <paramref name="wholeFrames"/> whole frames.</summary>
    private void FreeIdle(int wholeFrames)
    {
        _idle.Clear();
        foreach (var (id, e) in _entries)
        {
            if (e.Weak is { } weak)
            {
                // The GPU copy is the picture's only one: it goes with the picture, or goes back to it when long unused.
                if (!weak.TryGetTarget(out _) || _frame - e.LastUsed > IdleFrames) _idle.Add(id);
            }
            else if (_frame - e.LastUsed > IdleFrames || _whole - e.LastWhole >= wholeFrames) _idle.Add(id);
        }
        Free(_idle);
    }

    /// <summary>The pixels of a texture handed over, from its GPU copy (on the window's thread only; null elsewhere).</summary>
    private Bilderbude.Engine.Color32[]? ReadBack(EngineTexture t)
    {
        if (Environment.CurrentManagedThreadId != _thread || !_entries.TryGetValue(t.Id, out var e) || e.Gpu.Id == 0) return null;
        return ReadPixels(e.Gpu);
    }

    /// <summary>A GPU texture's pixels in the order they were uploaded (row 0 at the bottom, as the game's).</summary>
    private static Bilderbude.Engine.Color32[] ReadPixels(Raylib_cs.Texture2D gpu)
    {
        var image = Raylib.LoadImageFromTexture(gpu);
        try
        {
            var px = new Bilderbude.Engine.Color32[gpu.Width * gpu.Height];
            new ReadOnlySpan<Bilderbude.Engine.Color32>(image.Data, px.Length).CopyTo(px);
            return px;
        }
        finally { Raylib.UnloadImage(image); }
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
        // Pictures that outlive the window (kept by the game's caches) get their pixels back first.
        foreach (var e in _entries.Values)
            if (e.Weak is { } weak && weak.TryGetTarget(out var t) && t.PixelsHandedOver && e.Gpu.Id != 0) t.TakeBack(ReadPixels(e.Gpu));
        foreach (var e in _entries.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        _atlas.Dispose();
        _lastSource = null;
        _lastEntry = null;
    }
}
