using System.Text.Json.Serialization;

namespace Bilderbude.Game.Finder;

/// <summary>A thing in a finder picture that is not searched for: icon, centre, size, sorting order.</summary>
public sealed class FinderDistractorData
{
    [JsonPropertyName("icon")] public string Icon { get; init; } = "";
    [JsonPropertyName("x")] public float X { get; init; }
    [JsonPropertyName("y")] public float Y { get; init; }
    [JsonPropertyName("size")] public float Size { get; init; }
    [JsonPropertyName("order")] public int Order { get; init; }
    [JsonPropertyName("flip")] public bool Flip { get; init; }
}
