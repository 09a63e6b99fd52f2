using System.Runtime.InteropServices;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets;

/// <summary>Moves pixels between Skia (premultiplied, rows from the top) and engine textures (straight alpha, rows from the bottom).</summary>
internal static class SkiaPixels
{
    /// <summary>
    /// Draws into a new texture. The canvas given to <paramref name="draw"/> has its origin at the TOP left, y down,
    /// in texture pixels, as Skia drawing code expects; the texture comes out with row 0 at the bottom.
    /// </summary>
    public static Texture2D Draw(int width, int height, Action<SKCanvas> draw, string name = "")
    {
        var px = new Color32[width * height];
        var handle = GCHandle.Alloc(px, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width * 4)
                ?? throw new InvalidOperationException("No drawing surface of " + width + "x" + height))
            {
                var c = surface.Canvas;
                c.Clear(SKColors.Transparent);
                // Flip once here so the surface's first row is the texture's bottom row.
                c.Translate(0, height);
                c.Scale(1, -1);
                draw(c);
                c.Flush();
            }
        }
        finally { handle.Free(); }
        Unpremultiply(px);
        return new Texture2D(width, height, px) { Name = name };
    }

    /// <summary>Premultiplied to straight alpha, in place.</summary>
    public static void Unpremultiply(Span<Color32> px)
    {
        for (var i = 0; i < px.Length; i++)
        {
            ref var p = ref px[i];
            var a = p.A;
            if (a == 255) continue;
            if (a == 0) { p.R = p.G = p.B = 0; continue; }
            var half = a >> 1;
            p.R = (byte)Math.Min(255, (p.R * 255 + half) / a);
            p.G = (byte)Math.Min(255, (p.G * 255 + half) / a);
            p.B = (byte)Math.Min(255, (p.B * 255 + half) / a);
        }
    }

    /// <summary>Reverses the order of the rows, in place.</summary>
    public static void FlipRows(Span<Color32> px, int width, int height)
    {
        Span<Color32> row = width <= 1024 ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = px.Slice(top * width, width);
            var b = px.Slice(bottom * width, width);
            a.CopyTo(row); b.CopyTo(a); row.CopyTo(b);
        }
    }

    /// <summary>A texture (straight alpha) as PNG bytes.</summary>
    public static byte[] EncodePng(Texture2D tex) => EncodePng(tex.Width, tex.Height, tex.RawPixels);

    /// <summary>PNG of pixels in the engine's order (row 0 at the bottom); the array is only read.</summary>
    public static byte[] EncodePng(int width, int height, Color32[] pixels)
    {
        var top = (Color32[])pixels.Clone();
        FlipRows(top, width, height);
        var handle = GCHandle.Alloc(top, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 3))
                ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }

    /// <summary>PNG bytes as a texture (straight alpha), or null when the bytes are not a complete image.</summary>
    public static Texture2D? DecodePng(ReadOnlySpan<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return null;
        var w = codec.Info.Width; var h = codec.Info.Height;
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024) return null;
        var px = new Color32[w * h];
        var handle = GCHandle.Alloc(px, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success) return null;
        }
        finally { handle.Free(); }
        FlipRows(px, w, h);
        return new Texture2D(w, h, px);
    }
}
