namespace Bilderbude.Desktop.Platform;

/// <summary>
/// The desktop's own Pictures folder, as the desktop names it: XDG_PICTURES_DIR in user-dirs.dirs
/// ($XDG_CONFIG_HOME, else ~/.config), for example "$HOME/Bilder" on a German desktop; else the environment's
/// $XDG_PICTURES_DIR; else ~/Pictures. The file is read, never run: only a quoted "$HOME/..." or absolute path counts.
/// </summary>
internal static class PicturesFolder
{
    private const string Key = "XDG_PICTURES_DIR";

    public static string Find(Func<string, string?> env, Func<string, string?> readFile)
    {
        var home = Home(env);
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        if (readFile(Path.Combine(config, "user-dirs.dirs")) is { } text && FromUserDirs(text, home) is { } named) return named;
        var xdg = env(Key);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The pictures folder a user-dirs.dirs text names (the last line for the key wins), or null.</summary>
    public static string? FromUserDirs(string text, string home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(Key + "=", StringComparison.Ordinal)) continue;
            var value = line[(Key.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            else if (value.Contains('"')) continue;
            value = value.Replace("\\\"", "\"", StringComparison.Ordinal);
            string? path = null;
            if (value == "$HOME" || value == "${HOME}") path = home;
            else if (value.StartsWith("$HOME/", StringComparison.Ordinal)) path = Path.Combine(home, value[6..]);
            else if (value.StartsWith("${HOME}/", StringComparison.Ordinal)) path = Path.Combine(home, value[8..]);
            else if (value.StartsWith('/') && !value.Contains('$')) path = value;
            if (path is not null && path.Length > 0) found = path.TrimEnd('/') is { Length: > 0 } t ? t : "/";
        }
        return found;
    }

    /// <summary>Reads a small text file; null when it is missing or unreadable.</summary>
    public static string? ReadSmallFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length < 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
