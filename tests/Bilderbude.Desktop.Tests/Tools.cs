using System.Diagnostics;

namespace Bilderbude.Desktop.Tests;

/// <summary>The system programs the window, sound and packaging tests use, and the one message that names
/// what to install when one is missing.</summary>
internal static class Tools
{
    /// <summary>Looks at a condition of something outside the game (an X server, a print server), which no clock of the
    /// game's drives, until it holds, for the time given at most.</summary>
    public static bool Until(Func<bool> condition, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        var tick = new object();
        lock (tick)
            while (!condition())
            {
                if (DateTime.UtcNow > until) return false;
                Monitor.Wait(tick, 50);
            }
        return true;
    }

    /// <summary>A shell that runs <paramref name="script"/> with its standard input, output and error the test's; the
    /// script's "$0", "$1", ... are <paramref name="args"/> (given as they are, never read by a shell). The test servers
    /// run under such a shell, which stops them when the test run's end of its input closes.</summary>
    public static ProcessStartInfo Shell(string script, params string[] args)
    {
        var psi = new ProcessStartInfo("sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>A shell that runs the server <paramref name="command"/> and ends with it, so one that fails to start is
    /// seen at once; beside it a watcher stops the server when the test run's end of the shell's input closes (read
    /// through a copy of it: a job in the background reads nothing from its own), so a test that fails on the way, or
    /// a test run that dies, leaves no server running.</summary>
    public static ProcessStartInfo Watched(string command, params string[] args)
        => Shell("exec 3<&0; " + command + " 3<&- & x=$!; (cat <&3 >/dev/null; kill $x 2>/dev/null) & exec 3<&-; wait $x", args);

    /// <summary>Every Debian package the test run needs beyond the .NET SDK; .ci/run installs exactly these.</summary>
    public static readonly string[] DebianPackages =
    [
        "xvfb", "libgl1", "libglx-mesa0", "libgl1-mesa-dri", "libasound2", "libfontconfig1",
        "pulseaudio", "pulseaudio-utils", "desktop-file-utils", "appstream", "groff-base",
        "libx11-6", "libxtst6", "openbox", "gcc", "libc6-dev", "binutils", "util-linux",
        "cups", "printer-driver-cups-pdf", "poppler-utils", "lintian", "fonts-sil-andika",
    ];

    public static string InstallHint =>
        $"The tests need these Debian packages: sudo apt-get install {string.Join(' ', DebianPackages)} (.ci/run installs them).";

    /// <summary>The program's full path on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The program's full path; fails the test with the install hint when it is not installed.</summary>
    public static string Require(string program, string package)
    {
        var path = Find(program);
        if (path is null) Missing($"{program} is not installed", package);
        return path!;
    }

    public static void Missing(string what, string package) =>
        Assert.Fail($"{what} (Debian package {package}). {InstallHint}");

    /// <summary>The folder that holds Bilderbude.sln.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Bilderbude.sln"))) return dir.FullName;
            throw new InvalidOperationException("Bilderbude.sln was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs a program to its end (at most two minutes) and returns its exit code and output.</summary>
    public static (int Exit, string Out, string Err) Run(string program, IEnumerable<string> args, string? workingDirectory = null,
        IDictionary<string, string>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', psi.ArgumentList)} did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result, errors.Result);
    }
}
