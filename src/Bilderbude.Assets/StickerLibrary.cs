using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Assets;

/// <summary>A sticker's textures: the drawing, its selection glow (same size, same pivot) and the drawing's opaque area.</summary>
public sealed record StickerTextures(StickerEntry Entry, Texture2D Sticker, Texture2D Highlight, OpaqueArea Area)
{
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
/// Sticker textures made on first use and kept for the run: the drawing rasterized (disk-cached) with a clear margin
/// wide enough for the glow, the glow and the collider area.
/// </summary>
public sealed class StickerLibrary
{
    private readonly Dictionary<(string Name, int Size), StickerTextures> _made = new();
    private readonly Log? _log;

    public StickerCatalog Catalog { get; }
    public SvgRasterizer Rasterizer { get; }

    public StickerLibrary(StickerCatalog catalog, SvgRasterizer rasterizer, Log? log = null)
    {
        Catalog = catalog; Rasterizer = rasterizer; _log = log;
    }

    /// <summary>The textures of a sticker at a size (longest side in pixels), or null when it is unknown or its drawing is broken (logged).</summary>
    public StickerTextures? Get(string name, int size = 256)
    {
        var entry = Catalog.Find(name);
        if (entry is null) return null;
        if (_made.TryGetValue((entry.Name, size), out var t)) return t;
        try
        {
            var margin = StickerArt.GlowRadius(size) + 1;
            var tex = Rasterizer.RasterizeFile(entry.SvgPath, size, margin);
            tex.Name = entry.Name;
            var radius = StickerArt.GlowRadius(size);
            var glowKey = SvgRasterizer.FileCacheKey(entry.SvgPath, size, margin) + "-glow" + radius;
            var glow = Rasterizer.Derived(glowKey, tex.Width, tex.Height, () => StickerArt.Highlight(tex, radius));
            glow.Name = entry.Name + " highlight";
            t = new StickerTextures(entry, tex, glow, StickerArt.Opaque(tex));
        }
        catch (Exception e)
        {
            _log?.Warning($"Sticker '{entry.Name}' could not be drawn: {e.Message}");
            return null;
        }
        _made[(entry.Name, size)] = t;
        return t;
    }
}
