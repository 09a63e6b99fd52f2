using System.Globalization;

namespace Bilderbude.Desktop.Hosting;

/// <summary>What the program was asked to do on its command line.</summary>
internal sealed class CommandLineOptions
{
    public const string Usage =
        "usage: bilderbude [--data-dir DIR] [--scene NAME] [--frames N] [--screenshot FILE] [--headless]\n" +
        "                  [--script FILE] [--layout FILE] [--check-content] [--stats] [--real-time] [--verbose]\n" +
        "                  [--no-system-settings | --system-settings FILE]\n" +
        "       bilderbude --help | --version";

    /// <summary>The data folder (the store; with <see cref="DataDirGiven"/> the log, the cache, the lock and the socket too).</summary>
    public string DataDir { get; init; } = "";

    /// <summary>The data folder was given with <c>--data-dir</c>: everything is kept in it (<see cref="Platform.Places.InOneFolder"/>).</summary>
    public bool DataDirGiven { get; init; }

    /// <summary>The first scene, or null for the default.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until closed.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public string? Layout { get; init; }
    public bool CheckContent { get; init; }

    /// <summary>Print frame times on exit.</summary>
    public bool Stats { get; init; }

    /// <summary>An automated run still waits for the clock between frames, so it can be watched and heard.</summary>
    public bool RealTime { get; init; }

    /// <summary>Every log line goes to the terminal too, not only the start, warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The machine's settings file is not read (for testing): the game's own defaults, nothing locked.</summary>
    public bool NoSystemSettings { get; init; }

    /// <summary>The system settings file to read: the machine's unless another is named (to try a school's file).</summary>
    public string SystemSettings { get; init; } = Game.Common.SystemSettings.DefaultPath;

    /// <summary>Runs that drive themselves (a frame count or a script) step a fixed 1/60 s per frame and do not
    /// wait for the wall clock, so they are deterministic and quick.</summary>
    public bool Automated => Frames is not null || Script is not null;

    /// <summary>The default data folder: $XDG_DATA_HOME/bilderbude, else ~/.local/share/bilderbude.</summary>
    public static string DefaultDataDir(Func<string, string?> env) => Platform.Places.DataFolder(env);

    /// <summary>Where this run keeps its files: all in the folder of <c>--data-dir</c>, else in the desktop's standard places.</summary>
    public Platform.Places Places(Func<string, string?> env)
        => DataDirGiven ? Platform.Places.InOneFolder(DataDir) : Platform.Places.Standard(env, Platform.PrivateFolder.WhyNot);

    /// <summary>The folder photo albums go into: the desktop's Pictures folder (see <see cref="Platform.PicturesFolder"/>).</summary>
    public static string PicturesDir(Func<string, string?> env) => Platform.PicturesFolder.Find(env, Platform.PicturesFolder.ReadSmallFile);

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, Func<string, string?> env, out string? error)
    {
        error = null;
        string? dataDir = null, scene = null, screenshot = null, script = null, layout = null, systemSettings = null;
        int? frames = null;
        bool headless = false, check = false, stats = false, realTime = false, verbose = false, noSystemSettings = false;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": dataDir = Value(); if (string.IsNullOrWhiteSpace(dataDir)) return Fail("--data-dir needs a folder", out error); break;
                case "--scene": scene = Value(); if (string.IsNullOrWhiteSpace(scene)) return Fail("--scene needs a scene name", out error); break;
                case "--screenshot": screenshot = Value(); if (string.IsNullOrWhiteSpace(screenshot)) return Fail("--screenshot needs a file", out error); break;
                case "--script": script = Value(); if (string.IsNullOrWhiteSpace(script)) return Fail("--script needs a file", out error); break;
                case "--layout": layout = Value(); if (string.IsNullOrWhiteSpace(layout)) return Fail("--layout needs a file", out error); break;
                case "--frames":
                    var f = Value();
                    if (f is null || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail("--frames needs a whole number of at least 1", out error);
                    frames = n;
                    break;
                case "--headless": headless = true; break;
                case "--check-content": check = true; break;
                case "--stats": stats = true; break;
                case "--real-time": realTime = true; break;
                case "--verbose": verbose = true; break;
                case "--no-system-settings": noSystemSettings = true; break;
                case "--system-settings": systemSettings = Value(); if (string.IsNullOrWhiteSpace(systemSettings)) return Fail("--system-settings needs a file", out error); break;
                default: return Fail($"unknown argument '{a}'", out error);
            }
        }
        if (noSystemSettings && systemSettings is not null) return Fail("--no-system-settings and --system-settings cannot go together", out error);
        return new CommandLineOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(env)), DataDirGiven = dataDir is not null,
            Scene = scene, Frames = frames, Screenshot = screenshot, Headless = headless, Script = script,
            Layout = layout, CheckContent = check, Stats = stats, RealTime = realTime, Verbose = verbose,
            NoSystemSettings = noSystemSettings, SystemSettings = systemSettings is null ? Game.Common.SystemSettings.DefaultPath : Path.GetFullPath(systemSettings),
        };
    }

    /// <summary>Null when the file can be made (or emptied) for writing; otherwise why not.</summary>
    public static string? CheckWritable(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) { return e.Message; }
    }

    private static CommandLineOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
