namespace Bilderbude.Desktop.Platform;

/// <summary>
/// Where the game keeps its files, as the desktop's base folders say. The children's pictures and progress (the store)
/// are data: $XDG_DATA_HOME/bilderbude, else ~/.local/share/bilderbude. The drawn art may be thrown away at any time and
/// is made again: $XDG_CACHE_HOME/bilderbude, else ~/.cache/bilderbude. The log is state worth keeping between runs but
/// not worth a backup: $XDG_STATE_HOME/bilderbude, else ~/.local/state/bilderbude. The lock and the hand-over socket
/// live as long as the session: $XDG_RUNTIME_DIR, where it is the user's alone (mode 0700); where it is not set or not
/// fit, they stay in the data folder and a warning says why. A base folder that is not an absolute path is ignored.
/// <c>--data-dir DIR</c> keeps everything in DIR (the cache in DIR/cache), so a test's run is one folder.
/// </summary>
internal sealed record Places(string Data, string Cache, string State, string Runtime)
{
    public const string AppFolder = "bilderbude";
    public const string StoreName = "prefs.json";
    public const string LogName = "log.txt";

    /// <summary>The cache's folder inside a data folder given with <c>--data-dir</c> (and where earlier versions kept it).</summary>
    public const string CacheInData = "cache";

    /// <summary>Why the lock and the socket are not in $XDG_RUNTIME_DIR, when they are not; else null.</summary>
    public string? RuntimeWarning { get; init; }

    public string Store => Path.Combine(Data, StoreName);

    public string LogFile => Path.Combine(State, LogName);

    /// <summary>Everything in one folder, as <c>--data-dir</c> asks.</summary>
    public bool OneFolder => Cache == Path.Combine(Data, CacheInData) && State == Data && Runtime == Data;

    /// <summary>Makes a folder (and those above it) the user's alone, as the base folders are to be made.</summary>
    public static void MakeFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static Places InOneFolder(string folder) => new(folder, Path.Combine(folder, CacheInData), folder, folder);

    /// <param name="env">The environment.</param>
    /// <param name="notPrivate">Why a folder is not the user's alone ("is not a folder", "may be read by others" ...),
    /// or null when it is (<see cref="PrivateFolder.WhyNot"/>).</param>
    public static Places Standard(Func<string, string?> env, Func<string, string?> notPrivate)
    {
        var data = DataFolder(env);
        var cache = Base(env, "XDG_CACHE_HOME", ".cache");
        var state = Base(env, "XDG_STATE_HOME", Path.Combine(".local", "state"));
        var runtime = env("XDG_RUNTIME_DIR");
        string? why = null;
        if (string.IsNullOrWhiteSpace(runtime)) why = "XDG_RUNTIME_DIR is not set";
        else if (!Path.IsPathRooted(runtime)) why = $"XDG_RUNTIME_DIR ({runtime}) is not an absolute path";
        else if (notPrivate(runtime) is { } reason) why = $"XDG_RUNTIME_DIR ({runtime}) {reason}";
        return new Places(data, cache, state, why is null ? Path.GetFullPath(runtime!) : data)
        {
            RuntimeWarning = why is null ? null : why + ": the lock and the hand-over socket stay in the data folder " + data + ".",
        };
    }

    /// <summary>$XDG_DATA_HOME/bilderbude, else ~/.local/share/bilderbude.</summary>
    public static string DataFolder(Func<string, string?> env) => Base(env, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    private static string Base(Func<string, string?> env, string variable, string underHome)
    {
        var xdg = env(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), AppFolder);
        return Path.Combine(Home(env), underHome, AppFolder);
    }

    private static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
