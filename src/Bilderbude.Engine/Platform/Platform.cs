using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;

namespace Bilderbude.Engine;

public enum PlatformKind { Headless, LinuxDesktop, WindowsDesktop, MacDesktop, Android, IPhone }

/// <summary>Captures the screen and renders off screen; the window fills it in.</summary>
public interface IScreenCapture
{
    /// <summary>The frame just drawn, as a texture (call at the end of a frame).</summary>
    Texture2D? CaptureScreen();

    /// <summary>Draws a list into an off-screen target of the given size and reads it back.</summary>
    Texture2D? RenderOffscreen(DrawList list, int width, int height);
}

/// <summary>Stores images into the user's picture album.</summary>
public interface IGallery
{
    /// <summary>Saves the image as a file of that name and type in the album; returns the path written, or null
    /// (and a log line) when it failed.</summary>
    string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png");

    /// <summary>The photos of the album as file paths, newest first; empty when there are none (or no album).</summary>
    IReadOnlyList<string> ListImages(string album) => Array.Empty<string>();

    /// <summary>Deletes one photo of the album (a path <see cref="ListImages"/> gave); false, with a log line, when it
    /// is not one or cannot be deleted.</summary>
    bool DeleteImage(string album, string path) => false;
}

/// <summary>What the game asks of the machine: its kind, a browser for web addresses, a gallery, captures, a printer.</summary>
public class Platform
{
    private readonly Log _log;

    public PlatformKind Kind { get; }

    public IGallery? Gallery { get; set; }

    public IScreenCapture? Capture { get; set; }

    /// <summary>The default printer, through the machine's print system; null where the game cannot print (headless).</summary>
    public IPrinter? Printer { get; set; }

    /// <summary>How many of the screen's pixels stand for one pixel of a screen of 96 dpi (2 on a screen of 192 dpi, as
    /// the desktop's scale says): pictures drawn for the screen are made that much finer, so they stay sharp there. 1
    /// where nothing says otherwise.</summary>
    public float ContentScale { get; set; } = 1f;

    /// <summary>The web addresses that were opened (or would have been, headless).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>The program that opens web addresses ("xdg-open" on Linux); null opens nothing.</summary>
    public string? UrlOpener { get; set; }

    // Addresses that could not be opened, with the reason: told by the opener's end, on a thread of its own.
    private readonly ConcurrentQueue<(string Url, string Reason)> _failedUrls = new();

    /// <summary>Takes the next web address that could not be opened (the opener is missing, or it ended with an error,
    /// as when no browser is set up), with the reason; false when there is none. Call once a frame.</summary>
    public bool TakeFailedUrl(out string url, out string reason)
    {
        if (_failedUrls.IsEmpty || !_failedUrls.TryDequeue(out var failed))
        {
            url = reason = "";
            return false;
        }
        (url, reason) = failed;
        return true;
    }

    public Platform(PlatformKind kind, Log log)
    {
        Kind = kind;
        _log = log;
        if (kind == PlatformKind.LinuxDesktop) UrlOpener = "xdg-open";
    }

    /// <summary>True for an absolute http or https address that <see cref="NormalizeWebAddress"/> accepts.</summary>
    public static bool IsWebAddress(string? url) => NormalizeWebAddress(url) is not null;

    /// <summary>The parsed, normalized form of an absolute http or https address with a host; null for anything
    /// else, and for an address with user info, white space or control characters anywhere in it. Characters
    /// that could end a quoted argument or a markup tag come back percent-encoded.</summary>
    public static string? NormalizeWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return null;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || char.IsSurrogate(c) || c == '\u00A0' || c == '\u2028' || c == '\u2029') return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return null;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(u.Host) || u.UserInfo.Length > 0) return null;
        return u.AbsoluteUri.Replace("\"", "%22", StringComparison.Ordinal).Replace("'", "%27", StringComparison.Ordinal)
                   .Replace("<", "%3C", StringComparison.Ordinal).Replace(">", "%3E", StringComparison.Ordinal);
    }

    /// <summary>Opens an http or https address in the browser: its normalized form is passed as one argument,
    /// never through a shell. Anything else is refused with a log line. Returns whether it was handed on.</summary>
    public bool OpenUrl(string? url)
    {
        var normal = NormalizeWebAddress(url);
        if (normal is null)
        {
            _log.Warning($"Refused to open '{Printable(url)}': only plain http and https addresses are opened.");
            return false;
        }
        url = normal;
        OpenedUrls.Add(url);
        if (UrlOpener is null) return true;
        var opener = UrlOpener;
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            var p = new Process { StartInfo = psi, EnableRaisingEvents = true };
            // A browser may stay in the opener's place for as long as it runs: only an end with an error is told.
            p.Exited += (_, _) =>
            {
                try { if (p.ExitCode != 0) Failed(url, Ended(opener, p.ExitCode)); }
                catch (InvalidOperationException) { }
                finally { p.Dispose(); }
            };
            p.Start();
            return true;
        }
        catch (Win32Exception e)
        {
            Failed(url, $"{opener} could not be started ({e.Message}); it comes with the package xdg-utils");
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Failed(url, $"{opener} could not be started ({e.Message})");
            return false;
        }
    }

    private void Failed(string url, string reason)
    {
        _log.Warning($"The web address {url} could not be opened: {reason}.");
        _failedUrls.Enqueue((url, reason));
    }

    /// <summary>What xdg-open's exit status means (xdg-utils' own list).</summary>
    private static string Ended(string opener, int code) => $"{opener} ended with exit status {code}" + code switch
    {
        1 => " (it did not take the address)",
        2 => " (the address was not found)",
        3 => " (a program it needs is missing: no web browser is set up)",
        4 => " (opening failed: no web browser took the address)",
        _ => "",
    };

    private static string Printable(string? text)
    {
        if (text is null) return "";
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, 200));
        foreach (var c in text.Length > 200 ? text[..200] : text) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
