namespace Bilderbude.Game.Editor;

/// <summary>Where the editor's stickers come from: the sticker catalogue with its drawings, or generated pictures.</summary>
public interface IStickerArtSource
{
    IReadOnlyList<StickerArtEntry> Stickers { get; }

    /// <summary>Starts making the stickers' pictures off the main thread, ahead of their use (nothing by default).</summary>
    void Warm() { }

    /// <summary>Makes one sticker off the main thread, so that making all of them later starts at full speed (nothing by default).</summary>
    void Prime() { }

    /// <summary>Lets go of the pictures made (the editor's scenes have ended); they are made again when asked for.</summary>
    void Release() { }
}
