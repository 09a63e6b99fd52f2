namespace Bilderbude.Engine;

/// <summary>What a sound is, so each kind can be switched off on its own.</summary>
public enum SoundKind
{
    /// <summary>Sound effects and music.</summary>
    Effect,

    /// <summary>Spoken words: names and clues.</summary>
    Voice,
}
