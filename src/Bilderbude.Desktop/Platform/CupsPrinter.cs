using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Platform;

/// <summary>
/// Prints as a desktop program does, through CUPS: the picture is written as a PNG into a folder of the game's own (the
/// user's alone), handed to <c>lp</c> for the default printer with "fit-to-page" (the print system scales the picture
/// onto its page, turned where it fits better), and removed once lp has given it to the print server. lp is run as a
/// program with its arguments, never through a shell, on a file the game wrote itself, and finds the print server as
/// every CUPS program does (CUPS_SERVER, client.conf, else the machine's own). Its messages are read in the C locale:
/// "No default destination" means that no printer is set up, or that no print server answers at all, which
/// <c>lpstat -r</c> tells apart.
/// </summary>
internal sealed class CupsPrinter : IPrinter
{
    /// <summary>The longest lp may take to hand a page over before it is given up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder;
    private readonly Log _log;
    private int _pages;
    private int _swept;

    /// <param name="folder">Where the pages are written for lp (made when first needed, the user's alone).</param>
    public CupsPrinter(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The program that prints ("lp"); another name stands for a machine without it.</summary>
    public string Lp { get; init; } = "lp";

    /// <summary>The program that tells whether the print server runs ("lpstat").</summary>
    public string Lpstat { get; init; } = "lpstat";

    public PrintResult Print(Texture2D picture, string title)
    {
        string file;
        try { file = Write(picture); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PrintResult(PrintOutcome.Failed, "the page could not be written: " + e.Message);
        }
        try
        {
            var lp = Run(Lp, ["-t", Title(title), "-o", "fit-to-page", "--", file]);
            if (lp is null) return new PrintResult(PrintOutcome.NoPrintSystem, Lp + " is not installed");
            var (exit, output, errors) = lp.Value;
            if (exit == 0) return new PrintResult(PrintOutcome.Sent, output.Trim());
            var said = (errors.Trim() + " " + output.Trim()).Trim();
            if (exit == TimedOut) return new PrintResult(PrintOutcome.Failed, said);
            if (said.Contains("No default destination", StringComparison.OrdinalIgnoreCase))
            {
                var status = Run(Lpstat, ["-r"]);
                if (status is null || status.Value.Output.Contains("not running", StringComparison.OrdinalIgnoreCase))
                    return new PrintResult(PrintOutcome.NoPrintSystem, "no print server runs: " + said);
                return new PrintResult(PrintOutcome.NoPrinter, said);
            }
            return new PrintResult(PrintOutcome.Failed, said.Length > 0 ? said : $"{Lp} ended with {exit}");
        }
        finally
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"The printed page {file} could not be removed: {e.Message}"); }
        }
    }

    /// <summary>The job's name: letters, digits and a few marks of the name given, so the print queue shows it plainly.</summary>
    internal static string Title(string title)
    {
        var sb = new StringBuilder();
        foreach (var c in title)
            if (char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.') sb.Append(c);
        var t = sb.ToString().Trim();
        return t.Length == 0 ? "Bilderbude" : t.Length > 80 ? t[..80] : t;
    }

    private string Write(Texture2D picture)
    {
        if (new DirectoryInfo(_folder).LinkTarget is not null) throw new IOException($"{_folder} is a link, not a folder of the game's own");
        Places.MakeFolder(_folder);
        // Pages a copy that ended before lp took them left behind: none of them is on its way any more.
        if (Interlocked.Exchange(ref _swept, 1) == 0)
            foreach (var old in Directory.GetFiles(_folder, "page-*.png"))
                if (!Path.GetFileName(old).StartsWith($"page-{Environment.ProcessId}-", StringComparison.Ordinal))
                    try { File.Delete(old); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var file = Path.Combine(_folder, $"page-{Environment.ProcessId}-{Interlocked.Increment(ref _pages)}.png");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(file, options)) f.Write(ImageCodec.EncodeToPng(picture));
        return file;
    }

    private const int TimedOut = -1;

    /// <summary>Runs a program with its arguments in the C locale; null when it is not there to run.</summary>
    private (int Exit, string Output, string Errors)? Run(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LC_ALL"] = "C";
        psi.Environment["LANG"] = "C";
        psi.Environment.Remove("LANGUAGE");
        Process p;
        try { p = Process.Start(psi)!; }
        catch (Win32Exception) { return null; }
        using (p)
        {
            p.StandardInput.Close();
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Patience))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return (TimedOut, "", $"{program} did not answer within {Patience.TotalSeconds:0} s");
            }
            p.WaitForExit();
            return (p.ExitCode, output.Result, errors.Result);
        }
    }
}
