using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Bilderbude.Desktop.Tests;

/// <summary>Starts the real program (the build's bilderbude.dll) as a child process on the test run's display
/// (<see cref="TestDisplay"/>).</summary>
internal sealed class ProgramProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly object _lock = new();

    // Set when the program's end of each stream has closed: all it wrote has been read then.
    private bool _outEnded, _errEnded;

    public string DataDir { get; }

    private ProgramProcess(Process process, string dataDir)
    {
        _process = process;
        DataDir = dataDir;
    }

    public static string ProgramPath
    {
        get
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "bilderbude.dll");
            Assert.True(File.Exists(dll), $"The program was not built next to the tests ({dll}).");
            return dll;
        }
    }

    /// <summary>Where the runs' folders are made.</summary>
    private static readonly string FoldersRoot = Path.Combine(Path.GetTempPath(), "bilderbude-tests");

    /// <summary>How long a run's folder is kept to be looked at: a test run takes minutes, so an older one is an earlier
    /// run's, gone the first time a folder is asked for (a test run leaves a few hundred MB behind; a day of runs filled
    /// the disk).</summary>
    private static readonly TimeSpan KeptFor = TimeSpan.FromHours(2);

    private static readonly Lazy<bool> Swept = new(() =>
    {
        if (!Directory.Exists(FoldersRoot)) return true;
        foreach (var old in new DirectoryInfo(FoldersRoot).EnumerateDirectories())
        {
            try { if (DateTime.UtcNow - old.LastWriteTimeUtc > KeptFor) old.Delete(recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // another run's, still in use
        }
        return true;
    });

    /// <summary>A fresh, empty folder for one run.</summary>
    public static string NewFolder(string name)
    {
        _ = Swept.Value;
        var dir = Path.Combine(FoldersRoot, $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <param name="launcher">A program and its arguments that start the program (taskset, for one).</param>
    /// <param name="verbose">Every log line on standard output (<c>--verbose</c>), as the tests that wait for a line read
    /// them; the terminal a user sees without it has only the start, warnings and errors.</param>
    /// <param name="ownFolder">The run keeps everything in <paramref name="dataDir"/> (<c>--data-dir</c>); without it the
    /// program finds its places in the environment, as a user's start does (the test's environment names them).</param>
    public static ProgramProcess Start(string dataDir, IEnumerable<string> args, IDictionary<string, string>? env = null, bool needsDisplay = true,
        IReadOnlyList<string>? launcher = null, bool verbose = true, bool ownFolder = true)
    {
        var psi = new ProcessStartInfo(launcher is { Count: > 0 } ? launcher[0] : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        if (launcher is { Count: > 0 })
        {
            foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(ProgramPath);
        if (ownFolder)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
        }
        if (verbose) psi.ArgumentList.Add("--verbose");
        // The machine's own settings for every user stay out, unless the test names a file (or none) itself.
        var argList = args.ToList();
        if (!argList.Contains("--system-settings") && !argList.Contains("--no-system-settings")) psi.ArgumentList.Add("--no-system-settings");
        foreach (var a in argList) psi.ArgumentList.Add(a);
        psi.Environment["XDG_PICTURES_DIR"] = Path.Combine(dataDir, "Pictures");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataDir, "config"); // the machine's own user-dirs.dirs stays out
        // A window opens on the run's display (its own Xvfb when it has none); a run that needs none gets none.
        if (needsDisplay) psi.Environment["DISPLAY"] = TestDisplay.Name;
        else psi.Environment.Remove("DISPLAY");
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var pp = new ProgramProcess(p, dataDir);
        p.OutputDataReceived += (_, e) =>
        {
            lock (pp._lock)
            {
                if (e.Data is null) pp._outEnded = true;
                else pp._out.AppendLine(e.Data);
                Monitor.PulseAll(pp._lock);
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            lock (pp._lock)
            {
                if (e.Data is null) pp._errEnded = true;
                else pp._err.AppendLine(e.Data);
                Monitor.PulseAll(pp._lock);
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return pp;
    }

    /// <summary>Runs the program to its end and returns its exit code.</summary>
    public static (int Exit, string Out, string Err) Run(string dataDir, params string[] args) => Run(dataDir, null, args);

    public static (int Exit, string Out, string Err) Run(string dataDir, IDictionary<string, string>? env, params string[] args)
        => Run(dataDir, env, null, args);

    public static (int Exit, string Out, string Err) Run(string dataDir, IDictionary<string, string>? env, IReadOnlyList<string>? launcher, params string[] args)
        => Run(dataDir, env, launcher, verbose: true, args);

    /// <summary>Runs the program to its end as a user starts it, without <c>--verbose</c>.</summary>
    public static (int Exit, string Out, string Err) RunQuiet(string dataDir, params string[] args) => Run(dataDir, null, null, verbose: false, args);

    private static (int Exit, string Out, string Err) Run(string dataDir, IDictionary<string, string>? env, IReadOnlyList<string>? launcher, bool verbose, string[] args)
    {
        using var p = Start(dataDir, args, env, needsDisplay: !args.Contains("--headless"), launcher, verbose);
        // Only a hang should end a run: a long journey on a machine busy with other work takes its time.
        var exit = p.WaitForExit(TimeSpan.FromSeconds(180));
        return (exit, p.Output, p.Errors);
    }

    public string Output { get { lock (_lock) return _out.ToString(); } }

    public bool HasExited => _process.HasExited;

    /// <summary>The program's process id.</summary>
    public int Id => _process.Id;

    /// <summary>Waits until the condition holds, looking again at every line the program writes and at least every
    /// 100 ms (false after the timeout, or once the program has ended and all it wrote has been read without it).</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (!condition())
            {
                // A program that has ended may still have lines on their way: they count until its output closes.
                if (Ended) return false;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return condition();
                Monitor.Wait(_lock, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }
            return true;
        }
    }

    /// <summary>True once the program has ended and everything it wrote has been read.</summary>
    public bool Ended { get { lock (_lock) return _outEnded && _errEnded && _process.HasExited; } }

    private bool WaitForEnd(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (!Ended)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lock, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }
            return true;
        }
    }

    /// <summary>How many lines the program has written that contain the text.</summary>
    public int LinesWith(string text)
    {
        lock (_lock) return _out.ToString().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
    }
    public string Errors { get { lock (_lock) return _err.ToString(); } }

    /// <summary>Waits until the program has written a line containing the text (false after the timeout).</summary>
    public bool WaitForOutput(string text, TimeSpan timeout) => WaitUntil(() => _out.ToString().Contains(text, StringComparison.Ordinal), timeout);

    /// <summary>Waits until the program has ended and all it wrote has been read, and returns its exit code; ends it
    /// and fails the test when that takes longer than <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!WaitForEnd(timeout))
        {
            var running = !_process.HasExited;
            Stop();
            Assert.Fail(running
                ? $"The program did not end within {timeout.TotalSeconds} s.\n{Output}\n{Errors}"
                : $"The program ended, but its output was still open after {timeout.TotalSeconds} s.\n{Output}\n{Errors}");
        }
        return _process.ExitCode;
    }

    public void Terminate() => Signal(15);

    /// <summary>Sends a signal to the program (1 SIGHUP, 9 SIGKILL, 15 SIGTERM).</summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Ends the program and whatever it started, at once, and waits until they are gone.</summary>
    private void Stop()
    {
        try
        {
            if (_process.HasExited) return;
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(TimeSpan.FromSeconds(30));
        }
        catch (InvalidOperationException) { } // it ended meanwhile
    }

    /// <summary>A test that fails half-way still leaves no program behind.</summary>
    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }
}
