using StbImageSharp;
using StbImageWriteSharp;

namespace Bilderbude.Engine;

/// <summary>PNG and Base64 encoding of textures, and writing bytes to files.</summary>
public static class ImageCodec
{
    /// <summary>The texture as a PNG file's bytes.</summary>
    public static byte[] EncodeToPng(Texture2D texture)
    {
        var rgba = texture.ToRgbaTopDown();
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>A texture from PNG (or JPEG, BMP) bytes.</summary>
    public static Texture2D DecodeImage(byte[] bytes)
    {
        var img = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return Texture2D.FromRgbaTopDown(img.Width, img.Height, img.Data);
    }

    public static string ToBase64(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] FromBase64(string text) => Convert.FromBase64String(text);

    /// <summary>Writes bytes to a file through a temporary file, so a failed write leaves no half file.</summary>
    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // A temporary name of its own, so two writers of the same file never share one.
        var tmp = full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, full, true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
