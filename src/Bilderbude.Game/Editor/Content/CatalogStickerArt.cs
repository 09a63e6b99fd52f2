using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>The stickers of the sticker catalogue, drawn from their SVG files (cached on disk when a folder is given).</summary>
public sealed class CatalogStickerArt : IStickerArtSource
{
    /// <summary>The longest side of a sticker's texture in pixels on a screen of the usual density (96 dpi).</summary>
    public const int DesignTextureSize = 256;

    /// <summary>The selection outline's thickness (about 10 pixels on a sticker's texture of <see cref="DesignTextureSize"/>,
    /// as many more on a finer one).</summary>
    public const int OutlineThickness = 8;

    /// <summary>The longest side of a sticker's texture in pixels: on a denser screen the stickers are drawn finer, by
    /// its content scale (a multiple of 64: 512 at 192 dpi).</summary>
    public int TextureSize { get; }

    /// <summary>The texture size of the stickers on a screen of this content scale (1 at 96 dpi).</summary>
    public static int TextureSizeFor(float contentScale)
    {
        var scale = float.IsFinite(contentScale) ? Math.Clamp(contentScale, 1f, 4f) : 1f;
        return 64 * (int)MathF.Ceiling(scale * DesignTextureSize / 64f - 0.01f);
    }

    /// <summary>The selection outline's colour: warm yellow.</summary>
    public static readonly Color32 OutlineColor = new(255, 206, 58, 255);

    private readonly List<StickerArtEntry> _stickers = new();

    /// <summary>A sticker's selection highlight: its own outline (its width a share of the texture's, so it is as thick on
    /// the screen at every texture size).</summary>
    public static Texture2D MakeHighlight(Texture2D sticker) => OutlineTool.MakeHighlight(sticker, OutlineThickness, OutlineColor);

    public IReadOnlyList<StickerArtEntry> Stickers => _stickers;

    private readonly StickerLibrary _library;

    public void Warm() => _library.WarmInBackground(TextureSize);

    public void Prime() => _library.PrimeInBackground(TextureSize);

    public void Release() => _library.Release();

    /// <summary>Stickers read from the cache folder keep only the file, no pixel array (<see cref="StickerLibrary.KeepsOnlyTheFile"/>).</summary>
    public bool KeepsOnlyTheFile { get => _library.KeepsOnlyTheFile; set => _library.KeepsOnlyTheFile = value; }

    /// <summary>How many stickers' pictures are held.</summary>
    public int Held => _library.Held;

    public CatalogStickerArt(StickerCatalog catalog, StickerLibrary library, int textureSize = DesignTextureSize)
    {
        _library = library;
        TextureSize = textureSize;
        var size = textureSize;
        foreach (var s in catalog.Stickers)
        {
            var name = s.Name;
            _stickers.Add(new StickerArtEntry(s.Name, s.Category.Id, s.DisplayName, () =>
            {
                var t = library.Get(name, size);
                if (t is null) return null;
                var a = t.Area;
                return new StickerPictures(t.Sticker, () => t.Highlight, a.IsEmpty ? new Rect(0, 0, t.Sticker.Width, t.Sticker.Height) : new Rect(a.X, a.Y, a.Width, a.Height));
            }, () => library.IsMade(name, size)));
        }
    }

    /// <summary>The catalogue from the game's assets folder, or null (logged) when it cannot be read.</summary>
    /// <param name="contentScale">The screen's content scale (<see cref="Platform.ContentScale"/>), which sets the texture size.</param>
    public static CatalogStickerArt? TryLoadDefault(Log log, string? cacheDirectory, float contentScale = 1f)
    {
        try
        {
            var catalog = StickerCatalog.LoadDefault(log);
            if (catalog.Stickers.Count == 0) return null;
            var library = new StickerLibrary(catalog, new SvgRasterizer(cacheDirectory, log), log, MakeHighlight, "outline" + OutlineThickness);
            return new CatalogStickerArt(catalog, library, TextureSizeFor(contentScale));
        }
        catch (Exception e)
        {
            log.Warning("Sticker catalogue not readable: " + e.Message);
            return null;
        }
    }
}
