using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Bilderbude.Desktop.Tests;

/// <summary>Starts the real program (the build's bilderbude.dll) as a child process on the test run's display.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly object _lock = new();

    public string DataDir { get; }

    /// <summary>The program's process id.</summary>
    public int Id => _process.Id;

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

    /// <summary>A fresh, empty folder for one run.</summary>
    public static string NewFolder(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bilderbude-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static ProgramProcess Start(string dataDir, IEnumerable<string> args, IDictionary<string, string>? env = null, bool needsDisplay = true)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (needsDisplay && string.IsNullOrEmpty(display))
            Assert.Fail("No DISPLAY: the window tests start the real program and need a display. Run them under Xvfb: xvfb-run -a dotnet test (or .ci/run).");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(ProgramPath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_PICTURES_DIR"] = Path.Combine(dataDir, "Pictures");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataDir, "config"); // the machine's own user-dirs.dirs stays out
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var pp = new ProgramProcess(p, dataDir);
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (pp._lock) { pp._out.AppendLine(e.Data); Monitor.PulseAll(pp._lock); } };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (pp._lock) pp._err.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return pp;
    }

    /// <summary>Runs the program to its end and returns its exit code.</summary>
    public static (int Exit, string Out, string Err) Run(string dataDir, params string[] args) => Run(dataDir, null, args);

    public static (int Exit, string Out, string Err) Run(string dataDir, IDictionary<string, string>? env, params string[] args)
    {
        using var p = Start(dataDir, args, env, needsDisplay: !args.Contains("--headless"));
        var exit = p.WaitForExit(TimeSpan.FromSeconds(60));
        return (exit, p.Output, p.Errors);
    }

    public string Output { get { lock (_lock) return _out.ToString(); } }
    public string Errors { get { lock (_lock) return _err.ToString(); } }

    /// <summary>Waits until the program has written a line containing the text (false after the timeout).</summary>
    public bool WaitForOutput(string text, TimeSpan timeout) => WaitForOutput(o => o.Contains(text, StringComparison.Ordinal), timeout);

    /// <summary>Waits until the output so far meets the condition, looking again at each new line (false after the
    /// timeout or when the program has ended without it).</summary>
    public bool WaitForOutput(Func<string, bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (!condition(_out.ToString()))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited) return condition(_out.ToString());
                Monitor.Wait(_lock, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
            return true;
        }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not end within {timeout.TotalSeconds} s.\n{Output}\n{Errors}");
        }
        _process.WaitForExit(); // drains the output
        return _process.ExitCode;
    }

    public void Terminate() => Assert.Equal(0, Kill(_process.Id, 15));

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
