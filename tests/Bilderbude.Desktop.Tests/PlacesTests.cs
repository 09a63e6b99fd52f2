/*
 * Checks where the game puts its files, first by calling the classes that decide and then by
 * running the program. The direct tests hand Places and CommandLineOptions a dictionary in place
 * of the environment, and show PrivateFolder real folders. The others build a home with Home,
 * start the program headless on it, and read the folders and the log it leaves behind. Two of them
 * start it twice on the same home, so the order of steps inside a test matters; between tests only
 * constant values are shared.
 */
using Bilderbude.Desktop.Hosting;
using Bilderbude.Desktop.Platform;

namespace Bilderbude.Desktop.Tests;

/// <summary>Where the game keeps what: the store in the data folder, the drawn art in the cache folder, the log in the
/// state folder, the lock and the socket in the session's runtime folder; <c>--data-dir</c> keeps all in one folder; what
/// earlier versions kept in the data folder goes to its place once.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PlacesTests
{
    /// <summary>
    /// The upper limit for each wait on a started program.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// None of these folders has to exist, as the theory supplies both the variables and the
    /// verdict on the runtime folder. The data, cache and state bases get a "bilderbude" folder
    /// below them, while the runtime folder is used as it is. The trailing slash in "/s/" shows
    /// that joining does not double it.
    /// </summary>
    public static TheoryData<string[], string, string, string, string, string?> Cases => new()
    {
        // environment (NAME=value), data, cache, state, runtime, the warning's start (null: none)
        { ["XDG_RUNTIME_DIR=/run/user/1000"], "/home/kind/.local/share/bilderbude", "/home/kind/.cache/bilderbude", "/home/kind/.local/state/bilderbude", "/run/user/1000", null },
        {
            ["XDG_DATA_HOME=/d", "XDG_CACHE_HOME=/c", "XDG_STATE_HOME=/s/", "XDG_RUNTIME_DIR=/r"],
            "/d/bilderbude", "/c/bilderbude", "/s/bilderbude", "/r", null
        },
        // Relative base folders are ignored, as the base directory rules say.
        {
            ["XDG_DATA_HOME=data", "XDG_CACHE_HOME=./cache", "XDG_STATE_HOME=state", "XDG_RUNTIME_DIR=/run/user/1000"],
            "/home/kind/.local/share/bilderbude", "/home/kind/.cache/bilderbude", "/home/kind/.local/state/bilderbude", "/run/user/1000", null
        },
        // No runtime folder fit for a lock: the lock and the socket stay in the data folder, and a warning says why.
        { [], "/home/kind/.local/share/bilderbude", "/home/kind/.cache/bilderbude", "/home/kind/.local/state/bilderbude", "/home/kind/.local/share/bilderbude", "XDG_RUNTIME_DIR is not set" },
        { ["XDG_RUNTIME_DIR="], "/home/kind/.local/share/bilderbude", "/home/kind/.cache/bilderbude", "/home/kind/.local/state/bilderbude", "/home/kind/.local/share/bilderbude", "XDG_RUNTIME_DIR is not set" },
        { ["XDG_RUNTIME_DIR=run"], "/home/kind/.local/share/bilderbude", "/home/kind/.cache/bilderbude", "/home/kind/.local/state/bilderbude", "/home/kind/.local/share/bilderbude", "XDG_RUNTIME_DIR (run) is not an absolute path" },
        { ["XDG_RUNTIME_DIR=/tmp"], "/home/kind/.local/share/bilderbude", "/home/kind/.cache/bilderbude", "/home/kind/.local/state/bilderbude", "/home/kind/.local/share/bilderbude", "XDG_RUNTIME_DIR (/tmp) is shared" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_places_follow_the_base_folders_of_the_environment(string[] variables, string data, string cache, string state, string runtime, string? warning)
    {
        // HOME is set in every case, so the cases without usable base folders fall back to paths
        // below /home/kind.
        var env = new Dictionary<string, string> { ["HOME"] = "/home/kind" };
        // Cut at the first '=': "XDG_RUNTIME_DIR=" sets the variable to an empty text, which is a
        // different case from not setting it, though both must give the same warning.
        foreach (var v in variables) env[v[..v.IndexOf('=')]] = v[(v.IndexOf('=') + 1)..];
        // The second function says why a folder is unfit, or null when it is fit. Here only "/tmp"
        // is refused, and its "is shared" must come back inside the warning: "XDG_RUNTIME_DIR
        // (/tmp) is shared". The disk is not asked.
        var places = Places.Standard(n => env.GetValueOrDefault(n), path => path == "/tmp" ? "is shared" : null);
        Assert.Equal((data, cache, state, runtime), (places.Data, places.Cache, places.State, places.Runtime));
        Assert.Equal(data + "/prefs.json", places.Store);
        Assert.Equal(state + "/log.txt", places.LogFile);
        Assert.False(places.OneFolder);
        if (warning is null) Assert.Null(places.RuntimeWarning);
        else Assert.StartsWith(warning, places.RuntimeWarning);
    }

    [Fact]
    public void A_data_folder_given_on_the_command_line_keeps_everything()
    {
        // The cache and runtime folders are named on purpose, to show that the option wins over
        // them.
        var env = new Dictionary<string, string> { ["HOME"] = "/home/kind", ["XDG_CACHE_HOME"] = "/c", ["XDG_RUNTIME_DIR"] = "/r" };
        var options = CommandLineOptions.Parse(["--data-dir", "/tmp/d"], n => env.GetValueOrDefault(n), out _)!;
        var places = options.Places(n => env.GetValueOrDefault(n));
        // Only the art gets a folder of its own below the given one; store, log, lock and socket
        // lie side by side in it.
        Assert.Equal(("/tmp/d", "/tmp/d/cache", "/tmp/d", "/tmp/d"), (places.Data, places.Cache, places.State, places.Runtime));
        Assert.True(places.OneFolder);
        Assert.False(CommandLineOptions.Parse([], n => env.GetValueOrDefault(n), out _)!.DataDirGiven);
    }

    [Fact]
    public void A_runtime_folder_counts_only_when_it_is_the_users_alone()
    {
        var dir = ProgramProcess.NewFolder("private");
        var own = Path.Combine(dir, "own");
        // Read, write and execute for the user alone make mode 700, the one the check asks for.
        Directory.CreateDirectory(own, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Null(PrivateFolder.WhyNot(own));
        var link = Path.Combine(dir, "link");
        File.CreateSymbolicLink(link, own);
        // A link to a fit folder passes, so it is the target that is judged.
        Assert.Null(PrivateFolder.WhyNot(link));
        var open = Path.Combine(dir, "open");
        Directory.CreateDirectory(open);
        // Set after the folder is made, because the mode given at creation is cut by the process's
        // umask. 700 with 40 and 10 for the group and 1 for others gives the 751 expected below.
        File.SetUnixFileMode(open, File.GetUnixFileMode(own) | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        Assert.Equal("is not the user's alone (mode 751, not 700)", PrivateFolder.WhyNot(open));
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "");
        Assert.Equal("is not a folder", PrivateFolder.WhyNot(file));
        // Only the start is compared; what follows it is left open.
        Assert.StartsWith("cannot be looked at", PrivateFolder.WhyNot(Path.Combine(dir, "missing")));
        // Owned by another user: the system's temporary folder belongs to root and is everyone's.
        Assert.NotNull(PrivateFolder.WhyNot("/tmp"));
    }

    /// <summary>A home of the test's own, with every base folder named (or the runtime folder left out).</summary>
    private static (string Home, Dictionary<string, string> Env) Home(string name, bool runtime = true)
    {
        // Every variable points below this folder, pictures and configuration included, to keep a
        // started program away from the folders of whoever runs the tests.
        var home = ProgramProcess.NewFolder(name);
        var env = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
            ["XDG_RUNTIME_DIR"] = runtime ? Path.Combine(home, "run") : "",
            ["XDG_PICTURES_DIR"] = Path.Combine(home, "Pictures"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        };
        // Only the runtime folder is made here, with the mode PrivateFolder accepts. Data, cache
        // and state are left for the program to make, so a test can tell whether it did.
        if (runtime) Directory.CreateDirectory(env["XDG_RUNTIME_DIR"], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (home, env);
    }

    [Fact]
    public void The_program_keeps_the_store_the_cache_the_log_and_the_lock_each_in_its_place_and_moves_the_old_ones_once()
    {
        var (home, env) = Home("places");
        var data = Path.Combine(home, "data", "bilderbude");
        var cache = Path.Combine(home, "cache", "bilderbude");
        var state = Path.Combine(home, "state", "bilderbude");
        var run = Path.Combine(home, "run");
        // What an earlier version left in the data folder: its art cache, its log, its lock.
        Directory.CreateDirectory(Path.Combine(data, "cache", "old"));
        File.WriteAllText(Path.Combine(data, "cache", "old", "art.png"), "drawn before");
        File.WriteAllText(Path.Combine(data, "log.txt"), "a line of the earlier version\n");
        File.WriteAllText(Path.Combine(data, "bilderbude.lock"), "");
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"clicked_background_id": 7}""");

        // Given a scene and no number of frames, the program runs on until it is told to end,
        // which leaves time to look at its lock and socket.
        using (var p = ProgramProcess.Start(home, ["--headless", "--scene", "Start"], env, needsDisplay: false, ownFolder: false))
        {
            // The folders are looked at only after this line, when the start has got far enough
            // for the lock and the socket to be there.
            Assert.True(p.WaitForOutput("Presses reach the scene 'Start'", Patience), p.Output + p.Errors);
            // While it runs, its lock and its hand-over socket are in the runtime folder, none in the data folder.
            Assert.True(File.Exists(Path.Combine(run, InstanceGuard.LockName)), "no lock in the runtime folder");
            Assert.True(File.Exists(Path.Combine(run, InstanceGuard.SocketName)), "no socket in the runtime folder");
            Assert.True(InstanceGuard.IsHeld(run), "the lock in the runtime folder is not held");
            p.Terminate();
            // Exit code 0 after the request to terminate shows an orderly end, on which the
            // removal of the socket checked below depends.
            Assert.Equal(0, p.WaitForExit(Patience));
            Assert.Contains("data in " + data, p.Output);
            Assert.DoesNotContain("[Warning]", p.Output);
        }
        // The store stayed; the old cache moved, with what it held, and the game's new art is beside it.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("drawn before", File.ReadAllText(Path.Combine(cache, "old", "art.png")));
        // GetFiles does not look into subfolders, so the moved old/art.png is not counted and the
        // three must be newly drawn.
        Assert.True(Directory.GetFiles(cache, "*.png").Length >= 3, "the game drew no art into the cache folder");
        // The log went on in the state folder, after the earlier version's lines.
        var log = File.ReadAllLines(Path.Combine(state, "log.txt"));
        // The earlier line must come first: the old log was taken over before the program wrote
        // its own lines.
        Assert.Equal("a line of the earlier version", log[0]);
        Assert.Contains(log, l => l.Contains($"The art cache moved from {data}/cache to {cache}.", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(DesktopApp.StartedLine, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(run, InstanceGuard.SocketName)), "the socket stayed after the end");

        // Once: a second start finds nothing to move.
        var (exit, output, errors) = Run(home, env, "--headless", "--frames", "5");
        Assert.True(exit == 0, output + errors);
        var again = File.ReadAllText(Path.Combine(state, "log.txt"));
        Assert.Equal(1, CountOf(again, "The art cache moved"));
        // Two starts in one log show that the second run wrote to the same file, so the single
        // move counted above is not just the mark of a fresh log.
        Assert.Equal(2, CountOf(again, DesktopApp.StartedLine));
    }

    [Fact]
    public void An_old_cache_and_log_beside_new_ones_are_removed_and_an_earlier_copy_still_running_keeps_them()
    {
        // Old and new files exist side by side here, so the old ones cannot simply be moved as in
        // the test before. Their texts differ, "old" against "new", to show which survived.
        var (home, env) = Home("places-old");
        var data = Path.Combine(home, "data", "bilderbude");
        var cache = Path.Combine(home, "cache", "bilderbude");
        var state = Path.Combine(home, "state", "bilderbude");
        Directory.CreateDirectory(Path.Combine(data, "cache"));
        File.WriteAllText(Path.Combine(data, "cache", "stale.png"), "old");
        File.WriteAllText(Path.Combine(data, "log.txt"), "old log\n");
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "kept.png"), "new");
        Directory.CreateDirectory(state);
        File.WriteAllText(Path.Combine(state, "log.txt"), "new log\n");

        // An earlier copy runs on the data folder: it holds the old lock there, and nothing of its is touched.
        var held = new FileStream(Path.Combine(data, InstanceGuard.LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        // The lock is given back even when an assertion fails; the second run below needs it free.
        try
        {
            var (exit, output, errors) = Run(home, env, "--headless", "--frames", "5");
            Assert.True(exit == 0, output + errors);
            // Both old files must survive a whole run, though new ones already stand in their
            // places.
            Assert.True(File.Exists(Path.Combine(data, "cache", "stale.png")) && File.Exists(Path.Combine(data, "log.txt")));
            Assert.Contains("An earlier copy of the game still runs on " + data, File.ReadAllText(Path.Combine(state, "log.txt")));
        }
        finally { held.Dispose(); }

        // The lock file is still there but nobody holds it now, so this run may clear up, and the
        // lock file itself must go too.
        var (exit2, output2, errors2) = Run(home, env, "--headless", "--frames", "5");
        Assert.True(exit2 == 0, output2 + errors2);
        Assert.False(Directory.Exists(Path.Combine(data, "cache")), "the old cache stayed");
        Assert.False(File.Exists(Path.Combine(data, "log.txt")), "the old log stayed");
        Assert.False(File.Exists(Path.Combine(data, InstanceGuard.LockName)), "the old lock stayed");
        // The new cache keeps its content; the old one is removed, not merged into it.
        Assert.Equal("new", File.ReadAllText(Path.Combine(cache, "kept.png")));
        var log = File.ReadAllText(Path.Combine(state, "log.txt"));
        // The new log still starts with its own line: the old log's text was not put in front of
        // it.
        Assert.StartsWith("new log\n", log);
        Assert.Contains($"Removed the old art cache: {data}/cache.", log);
    }

    [Fact]
    public void Without_a_runtime_folder_the_lock_stays_in_the_data_folder_and_the_terminal_says_why()
    {
        // Without a runtime folder the variable is empty, not absent, which the program must treat
        // as not set.
        var (home, env) = Home("places-norun", runtime: false);
        var data = Path.Combine(home, "data", "bilderbude");
        // Started without the verbose output, as the warning has to reach the terminal of an
        // ordinary start.
        using var p = ProgramProcess.Start(home, ["--headless", "--scene", "Start"], env, needsDisplay: false, verbose: false, ownFolder: false);
        Assert.True(p.WaitForOutput("XDG_RUNTIME_DIR is not set", Patience), p.Output + p.Errors);
        // The warning may be printed before the socket exists, so the socket is waited for and not
        // checked at once.
        Assert.True(p.WaitUntil(() => File.Exists(Path.Combine(data, InstanceGuard.SocketName)), Patience), "no socket in the data folder");
        Assert.True(InstanceGuard.IsHeld(data));
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(Patience));
        Assert.Contains("[Warning] XDG_RUNTIME_DIR is not set: the lock and the hand-over socket stay in the data folder " + data, p.Output);
    }

    [Fact]
    public void A_data_folder_on_the_command_line_holds_everything_and_the_standard_places_stay_empty()
    {
        // The standard folders are all named in the environment, so a program that did not obey
        // the option would leave traces there.
        var (home, env) = Home("places-one");
        var own = Path.Combine(home, "own");
        var (exit, output, errors) = Run(home, env, "--data-dir", own, "--headless", "--frames", "5");
        Assert.True(exit == 0, output + errors);
        // Looked at after the program has ended: the lock file stays behind, only no longer held.
        Assert.True(File.Exists(Path.Combine(own, "log.txt")) && File.Exists(Path.Combine(own, InstanceGuard.LockName)));
        Assert.True(Directory.GetFiles(Path.Combine(own, "cache"), "*.png").Length >= 3, "no art in the folder's cache");
        // The runtime folder is not in this list because Home has made it; it only has to be
        // empty, as checked next.
        foreach (var standard in new[] { "data", "cache", "state" }) Assert.False(Directory.Exists(Path.Combine(home, standard)), standard + " was made");
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(home, "run")));
    }

    private static (int Exit, string Out, string Err) Run(string home, Dictionary<string, string> env, params string[] args)
    {
        // The arguments must make the program end by itself, such as "--frames 5", or the wait
        // uses up its patience. Both streams are read after the exit and before the process is
        // disposed of.
        using var p = ProgramProcess.Start(home, args, env, needsDisplay: false, ownFolder: false);
        var exit = p.WaitForExit(Patience);
        return (exit, p.Output, p.Errors);
    }

    /// <summary>
    /// Counts lines that hold the text, so two occurrences in one line count once.
    /// </summary>
    private static int CountOf(string text, string part) => text.Split('\n').Count(l => l.Contains(part, StringComparison.Ordinal));
}
