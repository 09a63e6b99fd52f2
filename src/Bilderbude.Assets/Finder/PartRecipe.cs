namespace Bilderbude.Assets.Finder;

/// <summary>
/// What a drawn part of a finder picture looks like: its kind ("house", "stall", "shelf", ...), its size in
/// world units, two colours and the places on it where things sit (windows, shelf compartments), each as
/// centre x, centre y, width, height relative to the part's centre, y up. Emoji parts carry their SVG text.
/// </summary>
public sealed record PartRecipe(string Kind, float Width, float Height, string Color, string Accent,
    IReadOnlyList<float[]> Slots, string Seed, string? Svg = null)
{
    /// <summary>A stable text of everything that changes the pixels, for the cache key.</summary>
    public string Key()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(Kind).Append('|').Append(Width.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
          .Append('|').Append(Height.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
          .Append('|').Append(Color).Append('|').Append(Accent).Append('|').Append(Seed).Append('|');
        foreach (var s in Slots)
            foreach (var v in s) sb.Append(v.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(',');
        if (Svg is not null) sb.Append('|').Append(Svg);
        return sb.ToString();
    }
}
