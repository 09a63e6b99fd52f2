using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// A CUPS of the test's own: cupsd with its own configuration folder, its own port on the loopback address and its own
/// spool, in a temporary folder, and (unless asked for none) one printer, "PDF", its default: the PDF printer of Debian's
/// printer-driver-cups-pdf, which writes each page it is given as a PDF file into a folder of the test's. That printer
/// reads its settings from one fixed file of the system, so the server runs in a mount namespace of its own in which that
/// file is the test's (the system's own is never touched). The PDF printer works only as root, as the test runs on CI.
/// The server goes when the test disposes of it, when it fails on the way, and when the test run itself ends or dies (a
/// shell beside it stops it when the run's end of its input closes).
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal sealed class PrintServer : IDisposable
{
    public const string Printer = "PDF";
    private const string PdfBackend = "/usr/lib/cups/backend/cups-pdf";
    private const string PdfDriver = "/usr/share/ppd/cups-pdf/CUPS-PDF_opt.ppd";
    private const string PdfSettings = "/etc/cups/cups-pdf.conf";

    private readonly Process _daemon;
    private readonly string _folder;
    private readonly StringBuilder _said = new();

    /// <summary>The value of CUPS_SERVER for a program that should print here.</summary>
    public string Address { get; }

    /// <summary>Where the PDF printer puts its pages.</summary>
    public string Pages { get; }

    public PrintServer(bool withPrinter = true)
    {
        var cupsd = Tools.Find("cupsd") ?? "/usr/sbin/cupsd";
        if (!File.Exists(cupsd)) Tools.Missing("cupsd is not installed", "cups");
        Tools.Require("lp", "cups");
        if (withPrinter)
        {
            if (!File.Exists(PdfBackend) || !File.Exists(PdfDriver)) Tools.Missing("the PDF printer is not installed", "printer-driver-cups-pdf");
            Assert.True(geteuid() == 0,
                "The print test's PDF printer (cups-pdf) writes pages only when its server runs as root, as the tests run on CI.");
        }
        var unshare = Tools.Require("unshare", "util-linux");
        _folder = ProgramProcess.NewFolder("cups");
        // The filters run as the print system's own user: they must reach the spool and their own temporary folder.
        File.SetUnixFileMode(_folder, (UnixFileMode)Convert.ToInt32("755", 8));
        foreach (var d in new[] { "etc", "etc/ppd", "spool", "cache", "state", "log", "pages", "pdf-spool" }) Directory.CreateDirectory(Path.Combine(_folder, d));
        var temp = Path.Combine(_folder, "tmp");
        Directory.CreateDirectory(temp);
        File.SetUnixFileMode(temp, (UnixFileMode)Convert.ToInt32("1777", 8));
        Pages = Path.Combine(_folder, "pages");
        var port = FreePort();
        Address = $"127.0.0.1:{port}";
        string At(string part) => Path.Combine(_folder, part);
        File.WriteAllText(At("etc/cups-files.conf"), $"""
            ServerRoot {At("etc")}
            RequestRoot {At("spool")}
            TempDir {temp}
            CacheDir {At("cache")}
            StateDir {At("state")}
            ErrorLog {At("log/error_log")}
            AccessLog {At("log/access_log")}
            PageLog {At("log/page_log")}
            ServerBin /usr/lib/cups
            DataDir /usr/share/cups
            FileDevice No

            """);
        File.WriteAllText(At("etc/cupsd.conf"), $"""
            Listen 127.0.0.1:{port}
            LogLevel info
            Browsing No
            WebInterface No
            <Location />
              Order allow,deny
              Allow localhost
            </Location>

            """);
        if (withPrinter)
        {
            File.Copy(PdfDriver, At($"etc/ppd/{Printer}.ppd"));
            File.WriteAllText(At("etc/printers.conf"), $"""
                <DefaultPrinter {Printer}>
                Info The test's PDF printer
                DeviceURI cups-pdf:/
                State Idle
                Accepting Yes
                Shared No
                </DefaultPrinter>

                """);
        }
        File.WriteAllText(At("cups-pdf.conf"), $"""
            Out {Pages}
            AnonDirName {Pages}
            Spool {At("pdf-spool")}
            Grp root

            """);

        // In its namespace the PDF printer's settings are the test's.
        var psi = Tools.Watched("\"$0\" -m --propagation private sh -c 'mount --bind \"$1\" \"$2\" && exec \"$3\" -f -c \"$4\" -s \"$5\"' sh \"$@\"",
            unshare, At("cups-pdf.conf"), PdfSettings, cupsd, At("etc/cupsd.conf"), At("etc/cups-files.conf"));
        _daemon = new Process { StartInfo = psi };
        _daemon.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_said) _said.AppendLine(e.Data); };
        _daemon.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_said) _said.AppendLine(e.Data); };
        _daemon.Start();
        _daemon.BeginOutputReadLine();
        _daemon.BeginErrorReadLine();
        // The server takes a moment to listen; one that does not come up is stopped before the test fails.
        if (!Tools.Until(() => _daemon.HasExited || Status().Contains("scheduler is running", StringComparison.Ordinal), TimeSpan.FromSeconds(60)) || _daemon.HasExited)
        {
            var why = Log;
            Dispose();
            Assert.Fail($"The test's CUPS did not start:\n{why}");
        }
    }

    /// <summary>What the server and its error log said.</summary>
    public string Log
    {
        get
        {
            string said;
            lock (_said) said = _said.ToString();
            var log = Path.Combine(_folder, "log", "error_log");
            return said + (File.Exists(log) ? File.ReadAllText(log) : "");
        }
    }

    /// <summary>The environment for a program that prints here, in the C locale.</summary>
    public Dictionary<string, string> Environment => new() { ["CUPS_SERVER"] = Address, ["LC_ALL"] = "C" };

    private string Status() => Tools.Run("lpstat", ["-r"], env: Environment).Out;

    /// <summary>The jobs the server has finished ("PDF-1 root 10240 ..." a line).</summary>
    public string Completed() => Tools.Run("lpstat", ["-W", "completed", "-o"], env: Environment).Out;

    /// <summary>Waits until the job is done and its page is written; the page's file.</summary>
    public string PageOf(string job)
    {
        string? page = null;
        var done = Tools.Until(() => Completed().Contains(job + " ", StringComparison.Ordinal)
                               && (page = Directory.GetFiles(Pages, "*.pdf").SingleOrDefault()) is not null, TimeSpan.FromSeconds(120));
        Assert.True(done, $"{job} did not come out of the printer:\n{Log}");
        return page!;
    }

    /// <summary>A port of the loopback address that nothing listens on now.</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited)
            {
                _daemon.Kill(entireProcessTree: true);
                _daemon.WaitForExit(TimeSpan.FromSeconds(30));
            }
        }
        catch (InvalidOperationException) { } // it ended meanwhile
        _daemon.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
