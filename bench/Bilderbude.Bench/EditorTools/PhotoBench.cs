using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Testing;

namespace Bilderbude.Bench.EditorTools;

/// <summary>
/// A photo from the tap to the file: highlights and controls hidden, one frame drawn, the capture at its end (a
/// prepared 1280 x 800 frame), PNG encoding and the atomic file write into the album folder.
/// </summary>
[MemoryDiagnoser]
public class PhotoBench
{
    private TestHost _t = null!;
    private ScreenshotManager _manager = null!;
    private string _dir = "";

    private sealed class FrameCapture(Texture2D frame) : IScreenCapture
    {
        public Texture2D? CaptureScreen() => frame;
        public Texture2D? RenderOffscreen(DrawList list, int width, int height) => new(width, height);
    }

    private sealed class FolderGallery(string root) : IGallery
    {
        public string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png")
        {
            var path = Path.Combine(root, album, fileName + "." + fileType);
            ImageCodec.WriteAllBytesAtomic(path, ImageCodec.EncodeToPng(image));
            return path;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "bb-bench-photos-" + Environment.ProcessId);
        var frame = new Texture2D(1280, 800);
        var px = frame.RawPixels;
        var rnd = new Random(3);
        // A picture-like frame: smooth sky and ground with some detail, not noise (which no photo is).
        for (var y = 0; y < 800; y++)
            for (var x = 0; x < 1280; x++)
                px[y * 1280 + x] = y > 300
                    ? new Color32((byte)(120 + y / 8), (byte)(180 + x % 40), 255, 255)
                    : new Color32((byte)(60 + x / 20), (byte)(150 + rnd.Next(6)), 60, 255);
        var platform = new Platform(PlatformKind.LinuxDesktop, new Log()) { Capture = new FrameCapture(frame), Gallery = new FolderGallery(_dir) };
        _t = new TestHost(platform: platform, screen: new System.Numerics.Vector2(1280, 800));
        GameRuntime.Attach(_t.Host);
        _t.Load("Predefined Background", s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.AddComponent<Camera>();
            _manager = cam.AddComponent<ScreenshotManager>();
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark(Description = "photo: tap to PNG file (1280 x 800)")]
    public int TapToFile()
    {
        _manager.TakeScreenshot();
        _t.Frame();
        return _t.Host.Time.FrameCount;
    }
}
