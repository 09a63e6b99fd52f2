using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Assets;

/// <summary>A sticker's textures: the drawing, its selection glow (same size, same pivot; made when first asked
/// for, since most stickers are never selected) and the drawing's opaque area.</summary>
public sealed class StickerTextures
{
    private readonly Lazy<Texture2D> _highlight;

    public StickerTextures(StickerEntry entry, Texture2D sticker, Func<Texture2D> highlight, OpaqueArea area)
    {
        Entry = entry; Sticker = sticker; Area = area;
        _highlight = new Lazy<Texture2D>(highlight, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public StickerEntry Entry { get; }
    public Texture2D Sticker { get; }
    public OpaqueArea Area { get; }

    /// <summary>The selection glow, made (or read from the cache) on first use.</summary>
    public Texture2D Highlight => _highlight.Value;

    /// <summary>True once the glow has been made.</summary>
    public bool HighlightMade => _highlight.IsValueCreated;

    /// <summary>The sticker's sprite, pivot in the centre.</summary>
    public Sprite StickerSprite(float pixelsPerUnit) => Sprite.Create(Sticker, pixelsPerUnit, Entry.Name);

    /// <summary>The highlight's sprite; it lines up with <see cref="StickerSprite"/> at the same position.</summary>
    public Sprite HighlightSprite(float pixelsPerUnit) => Sprite.Create(Highlight, pixelsPerUnit, Entry.Name + " highlight");

    /// <summary>Box collider size in world units, fitted to the drawing.</summary>
    public Vector2 ColliderSize(float pixelsPerUnit) => Area.ColliderSize(pixelsPerUnit);

    /// <summary>Box collider centre relative to a centred pivot, in world units.</summary>
    public Vector2 ColliderOffset(float pixelsPerUnit) => Area.ColliderOffset(new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

/// <summary>
/// Sticker textures made on first use and kept until <see cref="Release"/> (when the scenes that show them end): the
/// drawing rasterized (disk-cached) with a clear margin wide enough for the glow, the glow and the collider area.
/// </summary>
public sealed class StickerLibrary
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, int Size), Lazy<StickerTextures?>> _made = new();
    private int _warming, _primed;
    /// <summary>Counts the releases: a warming started before one stops making stickers for the textures let go.</summary>
    private int _generation;
    private readonly Log? _log;

    public StickerCatalog Catalog { get; }
    public SvgRasterizer Rasterizer { get; }

    private readonly Func<Texture2D, Texture2D>? _highlight;
    private readonly string _highlightKind;

    /// <param name="highlight">Makes a sticker's selection highlight from its drawing (same size); the soft glow of
    /// <see cref="StickerArt.Highlight"/> when null.</param>
    /// <param name="highlightKind">Names the highlight's kind in its cache file, so different kinds never mix.</param>
    public StickerLibrary(StickerCatalog catalog, SvgRasterizer rasterizer, Log? log = null, Func<Texture2D, Texture2D>? highlight = null, string highlightKind = "glow")
    {
        Catalog = catalog; Rasterizer = rasterizer; _log = log;
        _highlight = highlight;
        _highlightKind = highlightKind;
    }

    /// <summary>The textures of a sticker at a size (longest side in pixels), or null when it is unknown or its drawing
    /// is broken (logged). Safe from any thread: a sticker being made elsewhere is waited for, never made twice.</summary>
    public StickerTextures? Get(string name, int size = 256)
    {
        var entry = Catalog.Find(name);
        if (entry is null) return null;
        var key = (entry.Name, size);
        if (!_made.TryGetValue(key, out var made))
            made = _made.GetOrAdd(key, new Lazy<StickerTextures?>(() => Make(entry, size), LazyThreadSafetyMode.ExecutionAndPublication));
        return made.Value;
    }

    /// <summary>True when the textures of a sticker at a size are made (or known to be broken): <see cref="Get"/>
    /// returns at once. False for a name the catalogue does not know.</summary>
    public bool IsMade(string name, int size = 256)
        => Catalog.Find(name) is { } entry && _made.TryGetValue((entry.Name, size), out var made) && made.IsValueCreated;

    /// <summary>
    /// Makes the catalogue's first sticker on a worker thread, so that the code which decodes and draws stickers is
    /// compiled and its libraries are loaded before a preparation asks for every sticker at once (the first of those
    /// otherwise waits for that). Costs one sticker's textures; once per library.
    /// </summary>
    public void PrimeInBackground(int size = 256)
    {
        if (Catalog.Stickers.Count == 0 || Interlocked.Exchange(ref _primed, 1) == 1) return;
        var first = Catalog.Stickers[0].Name;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Get(first, size), null);
    }

    /// <summary>
    /// Starts making every sticker's textures at <paramref name="size"/> on worker threads, in the catalogue's
    /// order, so that a preparation asking for them one by one finds them made (decoded from the cache or drawn)
    /// instead of making each on the main thread. Once per library.
    /// </summary>
    public void WarmInBackground(int size = 256)
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1) return;
        var stickers = Catalog.Stickers;
        var generation = Volatile.Read(ref _generation);
        var next = -1;
        var workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);
        for (var w = 0; w < workers; w++)
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                for (var i = Interlocked.Increment(ref next); i < stickers.Count && Volatile.Read(ref _generation) == generation; i = Interlocked.Increment(ref next))
                    Get(stickers[i].Name, size);
            }, null);
    }

    /// <summary>
    /// Lets go of every sticker's textures (the scenes that show them have ended); the next <see cref="Get"/> makes
    /// them again, from the cache folder when there is one, and warming may start again. A sticker being made on a
    /// worker at this moment is finished and kept by whoever asked for it, not by the library.
    /// </summary>
    public void Release()
    {
        Interlocked.Increment(ref _generation);
        _made.Clear();
        Rasterizer.Forget();
        Volatile.Write(ref _warming, 0);
    }

    /// <summary>A sticker read from the cache folder keeps no pixel array once made, only its file (set by the program,
    /// whose window keeps the pixels of what it draws): they are read from the file again when the sticker is first
    /// drawn or outlined. A sticker just drawn keeps its pixels until its file is written.</summary>
    public bool KeepsOnlyTheFile { get; set; }

    /// <summary>How many stickers' textures are held (made or being made).</summary>
    public int Held => _made.Count;

    private Texture2D MakeHighlight(StickerEntry entry, Texture2D tex, int size, int margin)
    {
        var radius = StickerArt.GlowRadius(size);
        var glowKey = SvgRasterizer.FileCacheKey(entry.SvgPath, size, margin) + "-" + _highlightKind + radius;
        var glow = Rasterizer.Derived(glowKey, tex.Width, tex.Height, () => _highlight?.Invoke(tex) ?? StickerArt.Highlight(tex, radius));
        glow.Name = entry.Name + " highlight";
        return glow;
    }

    private StickerTextures? Make(StickerEntry entry, int size)
    {
        try
        {
            var margin = StickerArt.GlowRadius(size) + 1;
            var tex = Rasterizer.RasterizeFile(entry.SvgPath, size, margin);
            tex.Name = entry.Name;
            // Read from the cache folder (or drawn) again when the window, holding them in a page, let them go.
            var rasterizer = Rasterizer;
            tex.MakeAgainWith(() => rasterizer.Rasterize(File.ReadAllBytes(entry.SvgPath), size, margin, entry.Name).RawPixels);
            var made = new StickerTextures(entry, tex, () => MakeHighlight(entry, tex, size, margin), StickerArt.Opaque(tex));
            if (KeepsOnlyTheFile && Rasterizer.HoldsFile(entry.SvgPath, size, margin)) tex.LetGo();
            return made;
        }
        catch (Exception e)
        {
            _log?.Warning($"Sticker '{entry.Name}' could not be drawn: {e.Message}");
            return null;
        }
    }
}
