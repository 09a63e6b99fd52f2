using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Finder;

/// <summary>Skia surfaces to engine textures and back: premultiplied drawing, straight-alpha RGBA with row 0 at the bottom.</summary>
public static class FinderSkia
{
    /// <summary>Draws into a fresh transparent texture of this pixel size (origin at the top left, y down).</summary>
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw) => ArtBuilder.Draw(width, height, draw);

    /// <summary>A texture as a Skia image (for compositing), rows turned to top-down.</summary>
    public static SKImage ToImage(Texture2D tex)
    {
        var info = new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var px = tex.RawPixels;
        var bytes = new byte[tex.Width * tex.Height * 4];
        for (var y = 0; y < tex.Height; y++)
        {
            var src = (tex.Height - 1 - y) * tex.Width;
            var dst = y * tex.Width * 4;
            for (var x = 0; x < tex.Width; x++)
            {
                var c = px[src + x];
                bytes[dst++] = c.R; bytes[dst++] = c.G; bytes[dst++] = c.B; bytes[dst++] = c.A;
            }
        }
        return SKImage.FromPixelCopy(info, bytes);
    }

    /// <summary>An SVG drawing rasterized to a square texture of <paramref name="size"/> pixels, fitted and centred.</summary>
    public static Texture2D RasterizeSvg(string svgText, int size) => RasterizeSvg(svgText, size, new FinderSvgPictures());

    /// <summary>The same, with the drawing read once in <paramref name="svgs"/>.</summary>
    public static Texture2D RasterizeSvg(string svgText, int size, FinderSvgPictures svgs)
        => Draw(size, size, c => svgs.Draw(c, svgText, size));
}
