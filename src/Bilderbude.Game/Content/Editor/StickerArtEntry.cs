using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Content.Editor;

/// <summary>The pictures of one sticker: the drawing, its glowing selection outline, and the drawn area in texture pixels.</summary>
public sealed record StickerPictures(Texture2D Sticker, Texture2D Highlight, Rect OpaquePixels);

/// <summary>One sticker of the menu: its template name, its category id ("maerchen" ... "figuren") and how to get its pictures.</summary>
public sealed record StickerArtEntry(string Name, string CategoryId, string DisplayName, Func<StickerPictures?> Pictures)
{
    /// <summary>The collider size in world units for a sprite drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public static Vector2 ColliderSize(Rect opaque, float pixelsPerUnit) => new(opaque.Width / pixelsPerUnit, opaque.Height / pixelsPerUnit);
}
