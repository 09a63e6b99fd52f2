using System.Diagnostics;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// An X server of one test's own (Xvfb), optionally with a window manager (openbox) on it: for what other runs'
/// windows on the shared display would disturb (a window read back pixel for pixel, the keyboard focus) and for what
/// only a window manager does (minimising, desktops, its own shortcuts). Stopped with the test.
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _server;
    private Process? _manager;

    /// <summary>The value of DISPLAY for a program on this server.</summary>
    public string Name { get; }

    private OwnDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <param name="windowManager">Openbox runs on it.</param>
    /// <param name="screen">The screen's size in pixels, as Xvfb takes it ("3840x2160").</param>
    /// <param name="resources">The display's resources, set before any program connects ("Xft.dpi: 192").</param>
    public static OwnDisplay Start(bool windowManager, string screen = "1920x1080", string? resources = null)
    {
        // The shared display is started first, so that two servers never look for a free number at the same moment.
        _ = TestDisplay.Name;
        var xvfb = Tools.Require("Xvfb", "xvfb");
        var server = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-noreset", "-screen", "0", screen + "x24", "-nolisten", "tcp"])
        { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult();
        Assert.True(int.TryParse(number?.Trim(), out _), "Xvfb did not start");
        var display = new OwnDisplay(server, ":" + number!.Trim());
        if (resources is not null)
            using (var x = X11Client.Open(display.Name)) x.SetResources(resources);
        if (windowManager) display.StartWindowManager();
        return display;
    }

    private void StartWindowManager()
    {
        var openbox = Tools.Require("openbox", "openbox");
        var home = ProgramProcess.NewFolder("openbox");
        var psi = new ProcessStartInfo(openbox, ["--sm-disable"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment["DISPLAY"] = Name;
        // Its own configuration folder, so the machine's user settings stay out: the shortcuts are openbox's own.
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        _manager = Process.Start(psi)!;
        _manager.ErrorDataReceived += (_, _) => { };
        _manager.OutputDataReceived += (_, _) => { };
        _manager.BeginErrorReadLine();
        _manager.BeginOutputReadLine();
        using var x = X11Client.Open(Name);
        Assert.True(Until(x.WindowManagerRuns), "openbox did not take the display");
    }

    /// <summary>Looks at the condition (it asks the X server, which answers at once) every 50 ms until it holds, for
    /// at most half a minute.</summary>
    public static bool Until(Func<bool> condition) => Tools.Until(condition, Patience);

    public Dictionary<string, string> Environment => new() { ["DISPLAY"] = Name };

    public void Dispose()
    {
        foreach (var p in new[] { _manager, _server })
        {
            if (p is null) continue;
            try
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
