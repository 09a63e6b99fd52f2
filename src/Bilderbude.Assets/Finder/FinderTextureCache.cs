using System.Security.Cryptography;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Assets.Finder;

/// <summary>
/// Keeps drawn and rasterized textures as PNG files named by the hash of what made them, so the second start
/// decodes instead of drawing. Without a folder it only draws. A broken cache file is drawn again and replaced.
/// </summary>
public sealed class FinderTextureCache
{
    /// <summary>Bump when the drawing code changes its pixels, so old files are not used.</summary>
    public const string PainterVersion = "finder-5";

    private readonly string? _dir;
    private readonly Log? _log;

    public FinderTextureCache(string? cacheDir, Log? log = null)
    {
        _log = log;
        if (string.IsNullOrEmpty(cacheDir)) return;
        try
        {
            _dir = Path.Combine(cacheDir, "finder");
            Directory.CreateDirectory(_dir);
        }
        catch (Exception e)
        {
            _log?.Warning($"Finder cache folder not usable, drawing without it: {e.Message}");
            _dir = null;
        }
    }

    /// <summary>The texture for this key: from the cache when present, else made and stored.</summary>
    public Texture2D GetOrMake(string key, Func<Texture2D> make)
    {
        if (_dir is null) return make();
        var file = Path.Combine(_dir, Hash(key) + ".png");
        if (File.Exists(file))
        {
            try { return ImageCodec.DecodeImage(File.ReadAllBytes(file)); }
            catch (Exception e) { _log?.Warning($"Finder cache file unreadable, drawing again: {Path.GetFileName(file)} ({e.Message})"); }
        }
        var tex = make();
        CacheWriter.WriteLater(file, tex, _log);
        return tex;
    }

    public static string Hash(string key)
        => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(PainterVersion + "\n" + key)))[..32].ToLowerInvariant();
}
