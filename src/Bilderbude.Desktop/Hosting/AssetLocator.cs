namespace Bilderbude.Desktop.Hosting;

/// <summary>Finds the game's assets folder: the first folder named "assets" holding "fonts", walking up from the
/// program's own folder (the build copies it next to the program; a checkout has it at the top).</summary>
internal static class AssetLocator
{
    public static string? Find(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
