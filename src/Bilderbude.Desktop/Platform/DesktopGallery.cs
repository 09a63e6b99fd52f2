using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Platform;

/// <summary>
/// The photo album on the desktop: a folder per album under the pictures folder. A name that is taken gets
/// " (2)", " (3)", ... so no photo is ever overwritten; names from the game are cleaned so that a file can
/// never land outside its album.
/// </summary>
internal sealed class DesktopGallery : IGallery
{
    private readonly string _picturesDir;
    private readonly Log _log;

    public DesktopGallery(string picturesDir, Log log)
    {
        _picturesDir = picturesDir;
        _log = log;
    }

    public string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png")
    {
        string? target = null;
        try
        {
            var folder = AlbumFolder(album);
            Directory.CreateDirectory(folder);
            var bytes = ImageCodec.EncodeToPng(image);
            if (!string.Equals(fileType, "png", StringComparison.OrdinalIgnoreCase))
                _log.Warning($"Photo type '{fileType}' is not written here; saving it as png.");
            target = WriteNew(folder, SafeName(fileName, "Bild"), ".png", bytes);
            _log.Info($"Photo saved: {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Photo could not be saved ({target ?? fileName}): {e.Message}");
            return null;
        }
    }

    public IReadOnlyList<string> ListImages(string album)
    {
        try
        {
            var folder = new DirectoryInfo(AlbumFolder(album));
            if (!folder.Exists) return Array.Empty<string>();
            var files = new List<FileInfo>();
            foreach (var f in folder.EnumerateFiles("*.png"))
                if (!f.Name.StartsWith('.')) files.Add(f);
            files.Sort(NewestFirst);
            var paths = new string[files.Count];
            for (var i = 0; i < files.Count; i++) paths[i] = files[i].FullName;
            return paths;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Error($"The album {album} could not be read: {e.Message}");
            return Array.Empty<string>();
        }
    }

    /// <summary>Newest first. Files written at the same time go by name, later names first: the longer one ("x (2).png"
    /// after "x.png", "x_2" after "x") and then the later time in the name.</summary>
    private static int NewestFirst(FileInfo a, FileInfo b)
    {
        if (a.LastWriteTimeUtc != b.LastWriteTimeUtc) return b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc);
        if (a.Name.Length != b.Name.Length) return b.Name.Length.CompareTo(a.Name.Length);
        return string.CompareOrdinal(b.Name, a.Name);
    }

    public bool DeleteImage(string album, string path)
    {
        try
        {
            var folder = Path.GetFullPath(AlbumFolder(album));
            var full = Path.GetFullPath(path);
            // Only a photo of this album: nothing outside it, nothing but its png files.
            if (!string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal) || !full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                || File.GetAttributes(full).HasFlag(FileAttributes.Directory))
            {
                _log.Warning($"Refused to delete '{path}': it is no photo of the album {album}.");
                return false;
            }
            File.Delete(full);
            _log.Info($"Photo deleted: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Photo could not be deleted ({path}): {e.Message}");
            return false;
        }
    }

    private string AlbumFolder(string album) => Path.Combine(_picturesDir, SafeName(album, "Album"));

    /// <summary>Writes the bytes under the first free name (name, "name (2)", ...) and returns its path. The
    /// file is written aside and then moved into place without replacing anything, so two saves of the same
    /// name in one second both survive.</summary>
    internal static string WriteNew(string folder, string name, string extension, byte[] bytes)
    {
        var tmp = Path.Combine(folder, $".{Guid.NewGuid():N}.part");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, CandidateName(name, extension, n));
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(tmp, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // taken between the check and the move: try the next number
                }
            }
        }
        finally
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
        }
    }

    /// <summary>The n-th choice of file name: "name.png", "name (2).png", "name (3).png", ...</summary>
    internal static string CandidateName(string name, string extension, int n) => n <= 1 ? name + extension : $"{name} ({n}){extension}";

    /// <summary>A name that is one plain file name: separators, control characters and characters some file
    /// systems refuse become '_', and leading dots go (no "..", no hidden files).</summary>
    internal static string SafeName(string? name, string fallback)
    {
        if (string.IsNullOrWhiteSpace(name)) return fallback;
        var sb = new StringBuilder(name.Length);
        foreach (var ch in name.Trim())
            sb.Append(char.IsControl(ch) || ch is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : ch);
        var s = sb.ToString().TrimStart('.').TrimEnd('.', ' ');
        if (s.Length > 120) s = s[..120];
        return s.Length == 0 ? fallback : s;
    }
}
