using SkiaSharp;

namespace Bilderbude.Assets.Finder;

/// <summary>
/// SVG drawings read once and drawn as often as asked, at any size, for drawing a whole picture in one go.
/// Not shared between threads; dispose it when the picture is drawn.
/// </summary>
public sealed class FinderSvgPictures : IDisposable
{
    private readonly Dictionary<string, Svg.Skia.SKSvg> _read = new(StringComparer.Ordinal);

    /// <summary>Draws the SVG fitted and centred into the square (0, 0, side, side), as <see cref="FinderSkia.RasterizeSvg"/> fills its texture.</summary>
    public void Draw(SKCanvas c, string svgText, float side)
    {
        if (!_read.TryGetValue(svgText, out var svg))
        {
            svg = new Svg.Skia.SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
            if (svg.Load(stream) is null) { svg.Dispose(); throw new InvalidDataException("The SVG could not be read."); }
            _read[svgText] = svg;
        }
        var picture = svg.Picture!;
        var r = picture.CullRect;
        var w = r.Width > 0 ? r.Width : 32; var h = r.Height > 0 ? r.Height : 32;
        var s = side / MathF.Max(w, h);
        c.Save();
        c.Translate((side - w * s) / 2, (side - h * s) / 2);
        c.Scale(s);
        c.Translate(-r.Left, -r.Top);
        c.DrawPicture(picture);
        c.Restore();
    }

    public void Dispose()
    {
        foreach (var svg in _read.Values) svg.Dispose();
        _read.Clear();
    }
}
