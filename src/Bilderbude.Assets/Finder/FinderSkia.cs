using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Finder;

/// <summary>Skia surfaces to engine textures and back: premultiplied drawing, straight-alpha RGBA with row 0 at the bottom.</summary>
public static class FinderSkia
{
    /// <summary>Draws into a fresh transparent bitmap of this pixel size and returns it as a texture.</summary>
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return ToTexture(bmp);
    }

    /// <summary>A premultiplied RGBA bitmap as a straight-alpha texture.</summary>
    public static Texture2D ToTexture(SKBitmap bmp)
    {
        var bytes = bmp.Bytes;
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var a = bytes[i + 3];
            if (a is 0 or 255) continue;
            bytes[i] = (byte)Math.Min(255, bytes[i] * 255 / a);
            bytes[i + 1] = (byte)Math.Min(255, bytes[i + 1] * 255 / a);
            bytes[i + 2] = (byte)Math.Min(255, bytes[i + 2] * 255 / a);
        }
        return Texture2D.FromRgbaTopDown(bmp.Width, bmp.Height, bytes);
    }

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
    public static Texture2D RasterizeSvg(string svgText, int size)
    {
        using var svg = new Svg.Skia.SKSvg();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(svgText));
        var picture = svg.Load(stream) ?? throw new InvalidDataException("The SVG could not be read.");
        var r = picture.CullRect;
        var w = r.Width > 0 ? r.Width : 32; var h = r.Height > 0 ? r.Height : 32;
        return Draw(size, size, c =>
        {
            var s = size / MathF.Max(w, h);
            c.Translate((size - w * s) / 2, (size - h * s) / 2);
            c.Scale(s);
            c.Translate(-r.Left, -r.Top);
            c.DrawPicture(picture);
        });
    }
}
