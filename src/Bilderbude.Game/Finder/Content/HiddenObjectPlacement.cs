using System.Text.Json.Serialization;

namespace Bilderbude.Game.Finder;

/// <summary>One hidden object as stored: kind, id, German name, icon, voice, where it is and what covers part of it.</summary>
public sealed class HiddenObjectPlacement
{
    [JsonPropertyName("kind")] public string KindText { get; init; } = "";
    [JsonPropertyName("id")] public int Id { get; init; }
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("icon")] public string Icon { get; init; } = "";

    /// <summary>The voice file's id for a sound object ("die-glocke" is assets/voices/de/finder/die-glocke.ogg, and likewise in every language).</summary>
    [JsonPropertyName("voice")] public string? Voice { get; init; }

    /// <summary>The sound that follows the name in the voice file, if any ("bell").</summary>
    [JsonPropertyName("effect")] public string? Effect { get; init; }
    [JsonPropertyName("x")] public float X { get; init; }
    [JsonPropertyName("y")] public float Y { get; init; }
    [JsonPropertyName("size")] public float Size { get; init; }
    [JsonPropertyName("order")] public int Order { get; init; }
    [JsonPropertyName("coveredBy")] public string? CoveredBy { get; init; }

    [JsonIgnore]
    public HiddenObjectKind Kind => KindText == "audio" ? HiddenObjectKind.Audio : HiddenObjectKind.Visual;

    [JsonIgnore]
    public string ClipPath => Kind == HiddenObjectKind.Audio && !string.IsNullOrEmpty(Voice) ? Common.Voices.Finder(Voice) : "";
}
