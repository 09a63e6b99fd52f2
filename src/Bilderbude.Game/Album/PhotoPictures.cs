using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Album;

/// <summary>
/// Pictures of the album's photos, made off the window's thread: each photo file is read a row at a time and
/// shrunk as it is read into the size it is shown at, so a whole photo is never held (a thumbnail of a photo of the
/// window's size holds a twelfth of its pixels, and the decoding a few of its rows). A few decoders work at once, so
/// the window's thread keeps its core. The texture is handed back through a task the album polls once a frame.
/// Thumbnails are kept in a cache of bounded size (by path, size and time of the file, the oldest used going first),
/// so the album opens at once the next time and scrolling back finds them; a file that cannot be read gives null. A
/// picture's size is read from its header before anything is decoded: one larger than any photo the game makes is
/// not decoded at all.
/// </summary>
public static class PhotoPictures
{
    /// <summary>
    /// The largest photo the game makes. A photo is a capture of the game's window, which is never larger than its
    /// screen, and the largest screens are 8K (7680 x 4320, either way up): 33 million pixels. A picture with more
    /// pixels, or a longer side, is none of the game's photos (a PNG of 1 MB can claim 20000 x 20000) and is not shown.
    /// </summary>
    public const int MaxPhotoSide = 7680;

    /// <inheritdoc cref="MaxPhotoSide"/>
    public const long MaxPhotoPixels = 7680L * 4320;

    /// <summary>Bytes of thumbnails the cache keeps beyond those the album shows: some hundred thumbnails of a
    /// window of 1280 x 800, fifty of a full-HD one.</summary>
    public const long CacheBytes = 32L * 1024 * 1024;

    /// <summary>Photos decoded at once: one for every four cores (at most four), so the window's thread and the
    /// drawing (which on a software renderer takes every core it is given) keep theirs while the album fills.</summary>
    public static readonly int Decoders = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private static readonly SemaphoreSlim Decoding = new(Decoders, Decoders);

    /// <summary>A photo that cannot be read a row at a time (an interlaced PNG) is decoded whole, one at a time.</summary>
    private static readonly SemaphoreSlim OneWhole = new(1, 1);

    private static readonly PictureCache Kept = new(CacheBytes);

    static PhotoPictures() => GameRuntime.RegisterReset(Kept.Clear);

    /// <summary>The bytes the cache holds now (tests, diagnostics).</summary>
    public static long KeptBytes => Kept.Bytes;

    /// <summary>A thumbnail that fits <paramref name="width"/> x <paramref name="height"/>, kept in the cache.</summary>
    public static Task<Texture2D?> Thumbnail(string path, int width, int height, Log? log = null)
    {
        var key = Key(path, width, height);
        if (key is null) return Task.FromResult<Texture2D?>(null);
        return Kept.GetOrAdd(key, (long)width * height * 4, () => Run(path, width, height, log));
    }

    /// <summary>A large picture of one photo (not kept: the album holds the one shown and its neighbours).</summary>
    public static Task<Texture2D?> Large(string path, int width, int height, Log? log = null) => Run(path, width, height, log);

    private static Task<Texture2D?> Run(string path, int width, int height, Log? log) => Task.Run(async () =>
    {
        await Decoding.WaitAsync().ConfigureAwait(false);
        try { return Decode(path, width, height, log); }
        finally { Decoding.Release(); }
    });

    /// <summary>Forgets the pictures of a deleted photo.</summary>
    public static void Forget(string path) => Kept.RemoveWhere(k => k.StartsWith(path + "|", StringComparison.Ordinal));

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

    /// <summary>The size a picture of <paramref name="fw"/> x <paramref name="fh"/> is shown at in a box, keeping its
    /// shape and never larger than it is.</summary>
    public static (int W, int H) Fitted(int fw, int fh, int width, int height)
    {
        var scale = MathF.Min(1f, MathF.Min(width / (float)fw, height / (float)fh));
        return (Math.Max(1, (int)MathF.Round(fw * scale)), Math.Max(1, (int)MathF.Round(fh * scale)));
    }

    /// <summary>Reads the file into a picture that fits the box, keeping its shape; null when it is no picture, or one
    /// larger than any photo of the game (said in the log).</summary>
    public static Texture2D? Decode(string path, int width, int height, Log? log = null)
    {
        try
        {
            // The codec reads the header only; the pixels are read below, once the size is known to be a photo's.
            using var codec = SKCodec.Create(path);
            if (codec is null) return null;
            int fw = codec.Info.Width, fh = codec.Info.Height;
            if (fw <= 0 || fh <= 0) return null;
            if (!FitsAPhoto(fw, fh))
            {
                log?.Warning($"Album: {Path.GetFileName(path)} ist {fw} x {fh} Pixel groß, größer als jedes Foto des Spiels (höchstens {MaxPhotoPixels / 1_000_000} Millionen Pixel, {MaxPhotoSide} an einer Seite); es wird nicht gezeigt.");
                return null;
            }
            var (w, h) = Fitted(fw, fh, width, height);
            var tex = Shrunk(codec, fw, fh, w, h) ?? Whole(codec, fw, fh, w, h);
            if (tex is null) return null;
            tex.Name = Path.GetFileName(path);
            _ = tex.VisibleUv; // measured here, not in the frame that first draws it
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException) { return null; }
    }

    /// <summary>
    /// The photo read a row at a time and shrunk as it comes, each pixel of the result the mean of the photo's
    /// pixels it covers (a box filter), written straight into the texture's pixels: only a row of the photo and a row
    /// of sums are held beside them. Null where the codec cannot give rows in order.
    /// </summary>
    private static Texture2D? Shrunk(SKCodec codec, int fw, int fh, int w, int h)
    {
        if (codec.StartScanlineDecode(new SKImageInfo(fw, fh, SKColorType.Rgba8888, SKAlphaType.Unpremul)) != SKCodecResult.Success
            || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown) return null;
        var row = new byte[fw * 4];
        var sums = new long[w * 4];
        var counts = new int[w];
        var result = new Color32[w * h];
        // The photo's column x lands in the result's column x * w / fw; its row y in y * h / fh.
        var column = new int[fw];
        for (var x = 0; x < fw; x++) counts[column[x] = (int)((long)x * w / fw)]++;
        var outRow = 0;
        var rowsIn = 0;
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(row, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var address = pinned.AddrOfPinnedObject();
            for (var y = 0; y < fh; y++)
            {
                // A row the file lacks (cut short) is left empty: the picture shows what there is.
                if (codec.GetScanlines(address, 1, row.Length) != 1) Array.Clear(row);
                for (var x = 0; x < fw; x++)
                {
                    var o = column[x] * 4;
                    var i = x * 4;
                    sums[o] += row[i];
                    sums[o + 1] += row[i + 1];
                    sums[o + 2] += row[i + 2];
                    sums[o + 3] += row[i + 3];
                }
                rowsIn++;
                // The next row of the photo still belongs to this row of the result: it is added in first.
                if (y < fh - 1 && (int)((long)(y + 1) * h / fh) == outRow) continue;
                // The texture's rows run from the bottom up.
                var at = (h - 1 - outRow) * w;
                for (var ox = 0; ox < w; ox++)
                {
                    var n = Math.Max(1, (long)counts[ox] * rowsIn);
                    var o = ox * 4;
                    result[at + ox] = new Color32((byte)((sums[o] + n / 2) / n), (byte)((sums[o + 1] + n / 2) / n),
                        (byte)((sums[o + 2] + n / 2) / n), (byte)((sums[o + 3] + n / 2) / n));
                }
                Array.Clear(sums);
                rowsIn = 0;
                outRow = Math.Min(h - 1, outRow + 1);
            }
        }
        finally { pinned.Free(); }
        return new Texture2D(w, h, result);
    }

    /// <summary>The photo decoded whole and scaled, for a codec that cannot give rows in order (one at a time, so only
    /// one whole photo is held however many are asked for).</summary>
    private static Texture2D? Whole(SKCodec codec, int fw, int fh, int w, int h)
    {
        OneWhole.Wait();
        try
        {
            using var full = new SKBitmap(new SKImageInfo(fw, fh, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            var read = codec.GetPixels(full.Info, full.GetPixels());
            if (read != SKCodecResult.Success && read != SKCodecResult.IncompleteInput) return null;
            using var fitted = full.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            return fitted is null ? null : Texture2D.FromRgbaTopDown(w, h, fitted.GetPixelSpan());
        }
        finally { OneWhole.Release(); }
    }
}

/// <summary>Pictures being made or made, by key, up to a number of bytes: the one used longest ago goes first.</summary>
internal sealed class PictureCache(long budget)
{
    private readonly Dictionary<string, LinkedListNode<(string Key, long Bytes, Task<Texture2D?> Picture)>> _byKey = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Key, long Bytes, Task<Texture2D?> Picture)> _used = new();
    private readonly object _lock = new();

    public long Bytes { get; private set; }

    public Task<Texture2D?> GetOrAdd(string key, long bytes, Func<Task<Texture2D?>> make)
    {
        lock (_lock)
        {
            if (_byKey.TryGetValue(key, out var node))
            {
                _used.Remove(node);
                _used.AddFirst(node);
                return node.Value.Picture;
            }
            var picture = make();
            _byKey[key] = _used.AddFirst((key, bytes, picture));
            Bytes += bytes;
            while (Bytes > budget && _used.Last is { } last && last != _used.First)
            {
                _used.RemoveLast();
                _byKey.Remove(last.Value.Key);
                Bytes -= last.Value.Bytes;
            }
            return picture;
        }
    }

    public void RemoveWhere(Func<string, bool> match)
    {
        lock (_lock)
        {
            for (var node = _used.First; node is not null;)
            {
                var next = node.Next;
                if (match(node.Value.Key))
                {
                    _used.Remove(node);
                    _byKey.Remove(node.Value.Key);
                    Bytes -= node.Value.Bytes;
                }
                node = next;
            }
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _byKey.Clear();
            _used.Clear();
            Bytes = 0;
        }
    }
}
