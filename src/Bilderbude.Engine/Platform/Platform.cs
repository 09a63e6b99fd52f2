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

/// <summary>What the game asks of the machine: its kind, a browser for web addresses, a gallery, captures.</summary>
public class Platform
{
    private readonly Log _log;

    public PlatformKind Kind { get; }

    public IGallery? Gallery { get; set; }

    public IScreenCapture? Capture { get; set; }

    /// <summary>The web addresses that were opened (or would have been, headless).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>The program that opens web addresses ("xdg-open" on Linux); null opens nothing.</summary>
    public string? UrlOpener { get; set; }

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
        try
        {
            var psi = new ProcessStartInfo(UrlOpener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static string Printable(string? text)
    {
        if (text is null) return "";
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, 200));
        foreach (var c in text.Length > 200 ? text[..200] : text) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
