using System.Collections.Concurrent;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Album;

/// <summary>
/// Pictures of the album's photos, made off the main thread: each photo file is decoded and fitted into the asked
/// size on the thread pool, and the texture is handed back through a task the album polls once a frame. Thumbnails
/// are kept for the run (by path, size and time of the file), so the album opens at once the next time; a file that
/// cannot be read gives null. A picture's size is read from its header before anything is decoded: one larger than
/// any photo the game makes is not decoded at all.
/// </summary>
public static class PhotoPictures
{
    /// <summary>
    /// The largest photo the game makes. A photo is a capture of the game's window, which is never larger than its
    /// screen, and the largest screens are 8K (7680 x 4320, either way up): 33 million pixels, 133 MB for the moment
    /// it is decoded whole. A picture with more pixels, or a longer side, is none of the game's photos (a PNG of 1 MB
    /// can claim 20000 x 20000, which decoded whole would take 1.6 GB) and is not shown.
    /// </summary>
    public const int MaxPhotoSide = 7680;

    /// <inheritdoc cref="MaxPhotoSide"/>
    public const long MaxPhotoPixels = 7680L * 4320;

    /// <summary>Photos of more pixels than a full-HD screen are decoded one at a time, so however many the album asks
    /// for at once, only one of them is held whole.</summary>
    public const long OneAtATimeFrom = 1920L * 1200;

    private static readonly SemaphoreSlim OneLarge = new(1, 1);

    private static readonly ConcurrentDictionary<string, Task<Texture2D?>> Kept = new(StringComparer.Ordinal);

    static PhotoPictures() => GameRuntime.RegisterReset(Kept.Clear);

    /// <summary>A thumbnail that fits <paramref name="width"/> x <paramref name="height"/>, kept for the run.</summary>
    public static Task<Texture2D?> Thumbnail(string path, int width, int height, Log? log = null)
    {
        var key = Key(path, width, height);
        if (key is null) return Task.FromResult<Texture2D?>(null);
        return Kept.GetOrAdd(key, _ => Task.Run(() => Decode(path, width, height, log)));
    }

    /// <summary>A large picture of one photo (not kept).</summary>
    public static Task<Texture2D?> Large(string path, int width, int height, Log? log = null) => Task.Run(() => Decode(path, width, height, log));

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

    /// <summary>True when a picture of this size can be one of the game's photos.</summary>
    public static bool FitsAPhoto(int width, int height)
        => width > 0 && height > 0 && width <= MaxPhotoSide && height <= MaxPhotoSide && (long)width * height <= MaxPhotoPixels;

    /// <summary>Decodes the file and scales it to fit the box, keeping its shape; null when it is no picture, or one
    /// larger than any photo of the game (said in the log).</summary>
    public static Texture2D? Decode(string path, int width, int height, Log? log = null)
    {
        try
        {
            // The codec reads the header only; the pixels are decoded below, once the size is known to be a photo's.
            using var codec = SKCodec.Create(path);
            if (codec is null) return null;
            int fw = codec.Info.Width, fh = codec.Info.Height;
            if (fw <= 0 || fh <= 0) return null;
            if (!FitsAPhoto(fw, fh))
            {
                log?.Warning($"Album: {Path.GetFileName(path)} ist {fw} x {fh} Pixel groß, größer als jedes Foto des Spiels (höchstens {MaxPhotoPixels / 1_000_000} Millionen Pixel, {MaxPhotoSide} an einer Seite); es wird nicht gezeigt.");
                return null;
            }
            var large = (long)fw * fh > OneAtATimeFrom;
            if (large) OneLarge.Wait();
            try
            {
                using var full = new SKBitmap(new SKImageInfo(fw, fh, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                var read = codec.GetPixels(full.Info, full.GetPixels());
                if (read != SKCodecResult.Success && read != SKCodecResult.IncompleteInput) return null;
                var scale = MathF.Min(1f, MathF.Min(width / (float)fw, height / (float)fh));
                int w = Math.Max(1, (int)MathF.Round(fw * scale)), h = Math.Max(1, (int)MathF.Round(fh * scale));
                using var fitted = full.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                if (fitted is null) return null;
                var tex = Texture2D.FromRgbaTopDown(w, h, fitted.GetPixelSpan());
                tex.Name = Path.GetFileName(path);
                return tex;
            }
            finally { if (large) OneLarge.Release(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException) { return null; }
    }
}
