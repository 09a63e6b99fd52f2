using System.Diagnostics;
using System.Text;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The display the window tests open their windows on: the one the run was started with, else an Xvfb of
/// its own, started once on a free display number when the first window test needs it and stopped when the
/// test run ends (or dies: it is started by a shell that stops it when its input closes).
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string> Display = new(() => Open(Environment.GetEnvironmentVariable, Tools.Find), LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _server;

    /// <summary>The value of DISPLAY for a program under test; fails the test, naming the packages, when
    /// there is no display and no Xvfb to make one.</summary>
    public static string Name => Display.Value;

    /// <summary>The display to use: DISPLAY when set, else a new Xvfb found on the path.</summary>
    internal static string Open(Func<string, string?> env, Func<string, string?> find)
    {
        var own = env("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return own;
        var xvfb = find("Xvfb");
        if (xvfb is null) Tools.Missing("There is no DISPLAY and no Xvfb to make one", "xvfb");
        var (server, display) = StartXvfb(xvfb!);
        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return display;
    }

    /// <summary>Starts an X server of its own on a free display and returns it with its DISPLAY value once it takes
    /// connections. It goes with its process tree (Kill with entireProcessTree), and when the test run ends or dies.</summary>
    internal static (Process Server, string Display) StartXvfb(string xvfb)
    {
        // -displayfd picks a free display number and writes it on its standard output once the server
        // listens; the shell stops the server when the test run's end of its input closes. -noreset: an X
        // server resets whenever its last client leaves, and refuses connections while it does, so a window
        // opening just after another one closed would find no display.
        var psi = Tools.Shell("\"$0\" -displayfd 1 -noreset -screen 0 1920x1080x24 -nolisten tcp & x=$!; cat >/dev/null; kill $x; wait $x", xvfb);
        var server = Process.Start(psi)!;
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        string? number = null;
        try { number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult(); }
        catch (TimeoutException) { }
        if (number is null || !int.TryParse(number.Trim(), out _))
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit(TimeSpan.FromSeconds(30));
            lock (errors) Assert.Fail($"Xvfb did not start: {errors}");
        }
        return (server, ":" + number!.Trim());
    }

    private static void Stop()
    {
        if (_server is not { } server) return;
        try
        {
            server.StandardInput.Close();
            if (!server.WaitForExit(TimeSpan.FromSeconds(5))) server.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
    }
}
