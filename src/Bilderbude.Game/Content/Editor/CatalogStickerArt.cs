using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Content.Editor;

/// <summary>The stickers of the sticker catalogue, drawn from their SVG files (cached on disk when a folder is given).</summary>
public sealed class CatalogStickerArt : IStickerArtSource
{
    /// <summary>The longest side of a sticker's texture in pixels.</summary>
    public const int TextureSize = 256;

    private readonly List<StickerArtEntry> _stickers = new();

    public IReadOnlyList<StickerArtEntry> Stickers => _stickers;

    public CatalogStickerArt(StickerCatalog catalog, StickerLibrary library)
    {
        foreach (var s in catalog.Stickers)
        {
            var name = s.Name;
            _stickers.Add(new StickerArtEntry(s.Name, s.Category.Id, s.DisplayName, () =>
            {
                var t = library.Get(name, TextureSize);
                if (t is null) return null;
                var a = t.Area;
                return new StickerPictures(t.Sticker, t.Highlight, a.IsEmpty ? new Rect(0, 0, t.Sticker.Width, t.Sticker.Height) : new Rect(a.X, a.Y, a.Width, a.Height));
            }));
        }
    }

    /// <summary>The catalogue from the game's assets folder, or null (logged) when it cannot be read.</summary>
    public static CatalogStickerArt? TryLoadDefault(Log log, string? cacheDirectory)
    {
        try
        {
            var catalog = StickerCatalog.LoadDefault(log);
            if (catalog.Stickers.Count == 0) return null;
            return new CatalogStickerArt(catalog, new StickerLibrary(catalog, new SvgRasterizer(cacheDirectory, log), log));
        }
        catch (Exception e)
        {
            log.Warning("Sticker catalogue not readable: " + e.Message);
            return null;
        }
    }
}
