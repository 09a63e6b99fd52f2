/*
 * Builds a dictionary of recipes once, on the first use of All or Find, from the fixed list in
 * Make; later calls share the same recipe objects. Keys compare ordinally, so a lookup must match
 * a recipe's Name exactly, including case.
 */
using Bilderbude.Assets.Backgrounds.Recipes;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Every drawn background picture, by template name.</summary>
public static class BackgroundRecipes
{
    private static readonly Lazy<Dictionary<string, BackgroundRecipe>> ByName = new(() =>
    {
        var d = new Dictionary<string, BackgroundRecipe>(StringComparer.Ordinal);
        // Storing through the indexer lets a later recipe with an equal Name replace the earlier
        // one, where Add would throw.
        foreach (var r in Make()) d[r.Name] = r;
        return d;
    });

    private static IEnumerable<BackgroundRecipe> Make() => new BackgroundRecipe[]
    {
        new Rathausplatz(), new Hochschule(), new SchlossOrvenau(), new Buchhandlung(), new Nachtlauf(), new Wasserturm(), new Christkindlmarkt(),
        new Theater(), new Baumwipfel(), new Stadtpark(), new Bahnhofstrasse(), new VTKKlinik(), new Tilvard(),
        new BaustelleGremsee(), new Flughafen(), new Melbrik(), new TQWendrup(), new Pumsel(), new Zeitung(), new Drasnitz(), new Lakorin(),
        new Ormelplatz(), new Wurmelsteige(), new Halvitz(), new OpenWorld(),
    };

    public static IReadOnlyCollection<BackgroundRecipe> All => ByName.Value.Values;

    /// <summary>The recipe for a template name, or null.</summary>
    public static BackgroundRecipe? Find(string name) => ByName.Value.TryGetValue(name, out var r) ? r : null;
}
