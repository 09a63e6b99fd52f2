namespace Bilderbude.Assets;

/// <summary>
/// Finds the game's <c>assets/</c> folder: beside the program (copied there by the build) or, when run from a
/// source tree, in a folder above it.
/// </summary>
public static class AssetLocator
{
    private static string? _cached;

    /// <summary>The assets folder, found once by walking up from the program's folder.</summary>
    public static string AssetsDirectory => _cached ??= Find(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("The game's assets folder was not found above " + AppContext.BaseDirectory);

    /// <summary>The first folder named "assets" holding stickers or fonts at or above <paramref name="start"/>, or null.</summary>
    public static string? Find(string start)
    {
        DirectoryInfo? dir;
        try { dir = new DirectoryInfo(Path.GetFullPath(start)); }
        catch (Exception) { return null; }
        for (; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "stickers", "catalog.json")) || Directory.Exists(Path.Combine(candidate, "fonts")))
                return candidate;
        }
        return null;
    }

    /// <summary>A path inside the assets folder, from parts separated by '/'.</summary>
    public static string PathOf(string relative)
        => Path.Combine(AssetsDirectory, relative.Replace('/', Path.DirectorySeparatorChar));
}
