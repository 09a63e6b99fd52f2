namespace Bilderbude.Game.Content;

/// <summary>Finds the game's <c>assets/</c> folder holding <c>finder/</c>: beside the program or above it (a source checkout).</summary>
internal static class FinderAssetsFolder
{
    public static string? Find(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "finder"))) return candidate;
        }
        return null;
    }
}
