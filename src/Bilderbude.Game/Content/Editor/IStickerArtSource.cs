namespace Bilderbude.Game.Content.Editor;

/// <summary>Where the editor's stickers come from: the sticker catalogue with its drawings, or generated pictures.</summary>
public interface IStickerArtSource
{
    IReadOnlyList<StickerArtEntry> Stickers { get; }
}
