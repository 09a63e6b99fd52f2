using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Bench.Album;

/// <summary>
/// Opening the album with 100 photos of 1280 x 800 (PNG as the game writes them) in a window of that size: from the
/// scene load until every thumbnail in view (and the columns ahead) is in place, the first time in a run (those photos
/// read off the main thread and shrunk as they are read) and again (the thumbnails kept in the cache).
/// </summary>
[MemoryDiagnoser]
public class AlbumOpenBench
{
    private sealed class FolderGallery(string folder) : IGallery
    {
        public string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png") => null;

        public IReadOnlyList<string> ListImages(string album) => Directory.GetFiles(folder, "*.png").OrderDescending(StringComparer.Ordinal).ToArray();
    }

    private string _folder = "";
    private GameHost _warm = null!;

    [Params(100)]
    public int Photos;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "bb-album-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        var rnd = new Random(7);
        for (var i = 0; i < Photos; i++)
        {
            var t = new Texture2D(1280, 800);
            var px = t.RawPixels;
            byte r = (byte)rnd.Next(256), g = (byte)rnd.Next(256);
            for (var y = 0; y < 800; y++)
                for (var x = 0; x < 1280; x++)
                    px[y * 1280 + x] = new Color32((byte)(r + x / 8), (byte)(g + y / 6), (byte)((x ^ y) & 0x3F), 255);
            File.WriteAllBytes(Path.Combine(_folder, $"2026-12-24_10-{i / 60:00}-{i % 60:00}.png"), ImageCodec.EncodeToPng(t));
        }
        _warm = NewHost();
        Open(_warm);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { ScreenSize = new System.Numerics.Vector2(1280, 800) });
        GameRuntime.Attach(host); // a fresh start: no thumbnail is kept
        host.Platform.Gallery = new FolderGallery(_folder);
        GameSetup.RegisterMenus(host);
        return host;
    }

    private static int Open(GameHost host)
    {
        host.Scenes.LoadSceneImmediate("Album");
        host.Step(1 / 60f);
        var album = host.FindObjectOfType<PhotoAlbum>()!;
        for (var i = 0; i < 600 && album.Loading; i++)
        {
            album.AllMade().Wait();
            host.Step(1 / 60f);
        }
        if (album.Loading || album.entries.Count == 0) throw new InvalidOperationException("the album did not open");
        return album.entries.Count;
    }

    [Benchmark(Baseline = true, Description = "first opening: the photos in view read and shrunk")]
    public int First() => Open(NewHost());

    [Benchmark(Description = "opening again: thumbnails kept")]
    public int Again() => Open(_warm);
}
