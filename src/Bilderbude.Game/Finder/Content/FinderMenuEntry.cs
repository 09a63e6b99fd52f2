using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// One entry of a finder picture's search menu. A picture entry shows the object's picture; a sound entry
/// shows a bold loudspeaker of its own colour and carries the clip of the object's spoken name.
/// </summary>
public sealed class FinderMenuEntry
{
    public required HiddenObjectKind Kind { get; init; }
    public required int ObjectId { get; init; }
    public required string GermanName { get; init; }

    /// <summary>What the entry shows: the object itself (picture entries) or a loudspeaker (sound entries).</summary>
    public required Sprite Picture { get; init; }

    /// <summary>The object's own picture, for both kinds (for a found sound object's cell, for example).</summary>
    public required Sprite ObjectPicture { get; init; }

    /// <summary>"Voices/..." for sound entries, empty for picture entries.</summary>
    public string ClipPath { get; init; } = "";

    /// <summary>The spoken name for sound entries (null for picture entries, or when its file is missing).</summary>
    public AudioClip? Clip { get; init; }
}
