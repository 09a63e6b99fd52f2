using System.Text.Json.Serialization;

namespace Bilderbude.Game.Finder;

/// <summary>
/// One finder picture as stored in <c>assets/finder/&lt;template&gt;.json</c>: the backdrop, the drawn parts,
/// the twenty hidden objects and the distractors. Positions are world units with the picture centred on the
/// origin, y up; a higher sorting order draws in front.
/// </summary>
public sealed class FinderPictureData
{
    [JsonPropertyName("template")] public string Template { get; init; } = "";
    [JsonPropertyName("backgroundId")] public int BackgroundId { get; init; }
    [JsonPropertyName("title")] public string Title { get; init; } = "";
    [JsonPropertyName("backdrop")] public string Backdrop { get; init; } = "";
    [JsonPropertyName("width")] public float Width { get; init; }
    [JsonPropertyName("height")] public float Height { get; init; }
    [JsonPropertyName("groundTop")] public float GroundTop { get; init; }
    [JsonPropertyName("parts")] public List<FinderPartData> Parts { get; init; } = new();
    [JsonPropertyName("hidden")] public List<HiddenObjectPlacement> Hidden { get; init; } = new();
    [JsonPropertyName("distractors")] public List<FinderDistractorData> Distractors { get; init; } = new();
}
