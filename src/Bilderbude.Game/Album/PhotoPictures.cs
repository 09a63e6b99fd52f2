using System.Collections.Concurrent;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Album;

/// <summary>
/// Pictures of the album's photos, made off the main thread: each photo file is decoded and fitted into the asked
/// size on the thread pool, and the texture is handed back through a task the album polls once a frame. Thumbnails
/// are kept for the run (by path, size and time of the file), so the album opens at once the next time; a file that
/// cannot be read gives null.
/// </summary>
public static class PhotoPictures
{
    private static readonly ConcurrentDictionary<string, Task<Texture2D?>> Kept = new(StringComparer.Ordinal);

    static PhotoPictures() => GameRuntime.RegisterReset(Kept.Clear);

    /// <summary>A thumbnail that fits <paramref name="width"/> x <paramref name="height"/>, kept for the run.</summary>
    public static Task<Texture2D?> Thumbnail(string path, int width, int height)
    {
        var key = Key(path, width, height);
        if (key is null) return Task.FromResult<Texture2D?>(null);
        return Kept.GetOrAdd(key, _ => Task.Run(() => Decode(path, width, height)));
    }

    /// <summary>A large picture of one photo (not kept).</summary>
    public static Task<Texture2D?> Large(string path, int width, int height) => Task.Run(() => Decode(path, width, height));

    /// <summary>Forgets the pictures of a deleted photo.</summary>
    public static void Forget(string path)
    {
        foreach (var k in Kept.Keys)
            if (k.StartsWith(path + "|", StringComparison.Ordinal)) Kept.TryRemove(k, out _);
    }

    private static string? Key(string path, int width, int height)
    {
        try
        {
            var f = new FileInfo(path);
            return f.Exists ? $"{path}|{width}x{height}|{f.Length}|{f.LastWriteTimeUtc.Ticks}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>Decodes the file and scales it to fit the box, keeping its shape; null when it is no picture.</summary>
    public static Texture2D? Decode(string path, int width, int height)
    {
        try
        {
            using var full = SKBitmap.Decode(path);
            if (full is null || full.Width <= 0 || full.Height <= 0) return null;
            var scale = MathF.Min(1f, MathF.Min(width / (float)full.Width, height / (float)full.Height));
            int w = Math.Max(1, (int)MathF.Round(full.Width * scale)), h = Math.Max(1, (int)MathF.Round(full.Height * scale));
            using var fitted = full.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            if (fitted is null) return null;
            var tex = Texture2D.FromRgbaTopDown(w, h, fitted.GetPixelSpan());
            tex.Name = Path.GetFileName(path);
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException) { return null; }
    }
}
