using System.Collections.Concurrent;
using SkiaSharp;

namespace Bilderbude.Assets.Finder;

/// <summary>
/// SVG drawings read once and drawn as often as asked, at any size and from several threads at once (a recorded
/// picture is not changed by drawing it): the menu's pictures and the game's icons share what was read.
/// </summary>
public sealed class FinderSvgPictures
{
    private readonly ConcurrentDictionary<string, Lazy<SKPicture>> _read = new(StringComparer.Ordinal);

    /// <summary>How many drawings are kept read.</summary>
    public int Count => _read.Count;

    /// <summary>Draws the SVG fitted and centred into the square (0, 0, side, side), as <see cref="FinderSkia.RasterizeSvg(string, int)"/> fills its texture.</summary>
    public void Draw(SKCanvas c, string svgText, float side)
    {
        var picture = Picture(svgText);
        var r = picture.CullRect;
        var w = r.Width > 0 ? r.Width : 32; var h = r.Height > 0 ? r.Height : 32;
        var s = side / MathF.Max(w, h);
        c.Save();
        c.Translate((side - w * s) / 2, (side - h * s) / 2);
        c.Scale(s);
        c.Translate(-r.Left, -r.Top);
        c.DrawPicture(picture);
        c.Restore();
        // Forgotten by Clear while this thread draws it, the drawing must outlive the native call.
        GC.KeepAlive(picture);
    }

    /// <summary>Reads the drawing now (ahead of its first use), unless it was read already; a broken one throws.</summary>
    public void Read(string svgText) => Picture(svgText);

    private SKPicture Picture(string svgText)
        => _read.GetOrAdd(svgText, t => new Lazy<SKPicture>(() => ReadDrawing(t), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Forgets what was read; a drawing still in use on a worker stays until its last user lets go.</summary>
    public void Clear() => _read.Clear();

    // The reader's document model is large; only the recorded drawing is kept.
    private static SKPicture ReadDrawing(string svgText)
    {
        using var svg = new Svg.Skia.SKSvg();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
        var picture = svg.Load(stream) ?? throw new InvalidDataException("The SVG could not be read.");
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(picture.CullRect);
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }
}
