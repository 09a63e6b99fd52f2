using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Finder;

/// <summary>Lays a picture's sprites over each other, back to front, into one image (thumbnails, previews).</summary>
public static class FinderCompositor
{
    /// <summary>
    /// Draws <paramref name="layers"/> in the given order into a <paramref name="width"/> by
    /// <paramref name="height"/> image showing the world box of <paramref name="worldWidth"/> by
    /// <paramref name="worldHeight"/> units centred on the origin.
    /// </summary>
    public static Texture2D Compose(int width, int height, float worldWidth, float worldHeight, IEnumerable<FinderLayer> layers)
    {
        var images = new Dictionary<Texture2D, SKImage>();
        try
        {
            return FinderSkia.Draw(width, height, c =>
            {
                var s = width / worldWidth;
                using var paint = new SKPaint { IsAntialias = true };
                var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                foreach (var l in layers)
                {
                    if (!images.TryGetValue(l.Texture, out var img)) images[l.Texture] = img = FinderSkia.ToImage(l.Texture);
                    // world y up, canvas y down
                    var cx = (l.X + worldWidth / 2) * s; var cy = (worldHeight / 2 - l.Y) * s;
                    var dst = new SKRect(cx - l.Width * s / 2, cy - l.Height * s / 2, cx + l.Width * s / 2, cy + l.Height * s / 2);
                    c.Save();
                    if (l.FlipX) { c.Translate(cx, 0); c.Scale(-1, 1); c.Translate(-cx, 0); }
                    c.DrawImage(img, dst, sampling, paint);
                    c.Restore();
                }
            });
        }
        finally
        {
            foreach (var img in images.Values) img.Dispose();
        }
    }
}
