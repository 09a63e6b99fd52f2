using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>The pictures of one sticker: the drawing, its glowing selection outline (made when first asked for:
/// most stickers are never selected), and the drawn area in texture pixels.</summary>
public sealed class StickerPictures
{
    private readonly Lazy<Texture2D> _highlight;

    public StickerPictures(Texture2D sticker, Texture2D highlight, Rect opaquePixels) : this(sticker, () => highlight, opaquePixels) { }

    public StickerPictures(Texture2D sticker, Func<Texture2D> highlight, Rect opaquePixels)
    {
        Sticker = sticker;
        OpaquePixels = opaquePixels;
        _highlight = new Lazy<Texture2D>(highlight, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public Texture2D Sticker { get; }
    public Rect OpaquePixels { get; }

    /// <summary>The selection outline, made on first use.</summary>
    public Texture2D Highlight => _highlight.Value;

    /// <summary>True once the selection outline has been made.</summary>
    public bool HighlightMade => _highlight.IsValueCreated;
}

/// <summary>One sticker of the menu: its template name, its category id ("maerchen" ... "figuren"), how to get its
/// pictures and, when they are made on worker threads, whether getting them now would wait for one.</summary>
public sealed record StickerArtEntry(string Name, string CategoryId, string DisplayName, Func<StickerPictures?> Pictures, Func<bool>? IsReady = null)
{
    /// <summary>The collider size in world units for a sprite drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public static Vector2 ColliderSize(Rect opaque, float pixelsPerUnit) => new(opaque.Width / pixelsPerUnit, opaque.Height / pixelsPerUnit);
}
