using System.Text.Json.Serialization;

namespace Bilderbude.Game.Finder;

/// <summary>A drawn part of a finder picture (house, stall, shelf ...): centre, size, colours, sorting order.</summary>
public sealed class FinderPartData
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("kind")] public string Kind { get; init; } = "";
    [JsonPropertyName("x")] public float X { get; init; }
    [JsonPropertyName("y")] public float Y { get; init; }
    [JsonPropertyName("w")] public float W { get; init; }
    [JsonPropertyName("h")] public float H { get; init; }
    [JsonPropertyName("color")] public string Color { get; init; } = "#ffffff";
    [JsonPropertyName("accent")] public string Accent { get; init; } = "#ffffff";

    /// <summary>Windows, shelf compartments and counter tops: centre x, centre y, width, height from the part's centre.</summary>
    [JsonPropertyName("slots")] public List<float[]> Slots { get; init; } = new();
    [JsonPropertyName("order")] public int Order { get; init; }

    /// <summary>For an emoji part, the icon it shows.</summary>
    [JsonPropertyName("icon")] public string? Icon { get; init; }
    [JsonPropertyName("flip")] public bool Flip { get; init; }
}
