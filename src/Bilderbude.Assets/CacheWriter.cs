using Bilderbude.Engine;

namespace Bilderbude.Assets;

/// <summary>
/// Writes art cache files off the main thread: encoding a large picture as PNG takes longer than drawing it, and
/// a child should not wait for the cache. A cached texture is never changed after it is made, so reading its
/// pixels on a worker is safe. A write that fails only costs the drawing time next time.
/// </summary>
public static class CacheWriter
{
    private static int _pending;

    /// <summary>Cache files still being written.</summary>
    public static int Pending => Volatile.Read(ref _pending);

    /// <summary>Encodes the texture as PNG and writes it to the file atomically, on a worker thread. The pixels are taken
    /// here, where they were made: by the time the worker runs, the window may keep a picture's pixels on its side only.</summary>
    public static void WriteLater(string file, Texture2D texture, Log? log)
    {
        Interlocked.Increment(ref _pending);
        var (width, height, pixels) = (texture.Width, texture.Height, texture.RawPixels);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { ImageCodec.WriteAllBytesAtomic(file, SkiaPixels.EncodePng(width, height, pixels)); }
            catch (Exception e) { log?.Warning($"Picture cache not written ({e.Message}); it is drawn again next time."); }
            finally { Interlocked.Decrement(ref _pending); }
        });
    }

    /// <summary>Waits until every queued cache file is written (at quit, and in tests), at most <paramref name="timeout"/>.</summary>
    public static bool Drain(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Pending > 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(5);
        }
        return true;
    }
}
