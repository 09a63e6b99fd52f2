using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Assets;

/// <summary>The opaque part of a sticker's drawing, in texture pixels (origin lower left).</summary>
public readonly record struct OpaqueArea(int X, int Y, int Width, int Height, int TextureWidth, int TextureHeight)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The box collider's size in world units for a sprite of this texture drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public Vector2 ColliderSize(float pixelsPerUnit)
        => IsEmpty ? Vector2.Zero : new Vector2(Width / pixelsPerUnit, Height / pixelsPerUnit);

    /// <summary>The box collider's centre relative to the sprite's pivot (normalized, 0.5/0.5 is the centre), in world units.</summary>
    public Vector2 ColliderOffset(Vector2 pivot, float pixelsPerUnit)
    {
        if (IsEmpty) return Vector2.Zero;
        var cx = X + Width / 2f - pivot.X * TextureWidth;
        var cy = Y + Height / 2f - pivot.Y * TextureHeight;
        return new Vector2(cx / pixelsPerUnit, cy / pixelsPerUnit);
    }
}

/// <summary>What a sticker needs beyond its drawing: the selection glow and the collider fitted to the drawing.</summary>
public static class StickerArt
{
    /// <summary>Warm white at the drawing's edge.</summary>
    public static readonly Color32 GlowInner = new(255, 252, 225, 255);

    /// <summary>Warm yellow at the glow's outer edge.</summary>
    public static readonly Color32 GlowOuter = new(255, 196, 40, 255);

    /// <summary>The glow's width in pixels for a texture whose longest side is <paramref name="size"/>: 1/20 of it, at least 3.</summary>
    public static int GlowRadius(int size) => Math.Max(3, size / 20);

    /// <summary>The glow's width in pixels for a texture (see <see cref="GlowRadius(int)"/>).</summary>
    public static int DefaultRadius(Texture2D sticker) => GlowRadius(Math.Max(sticker.Width, sticker.Height));

    /// <summary>
    /// The selection highlight: a soft glow around the drawing's own outline, of the same size as the sticker's texture
    /// (so a sprite with the same pivot lines up), clear inside the drawing and beyond <paramref name="radius"/> pixels.
    /// It may therefore be drawn behind or in front of the sticker.
    /// </summary>
    public static Texture2D Highlight(Texture2D sticker, int radius = 0)
    {
        if (radius <= 0) radius = DefaultRadius(sticker);
        int w = sticker.Width, h = sticker.Height;
        var src = sticker.RawPixels;
        var dist = DistanceOutside(src, w, h, radius);
        var px = new Color32[w * h];
        float r = radius;
        for (var i = 0; i < px.Length; i++)
        {
            var a = src[i].A;
            if (a >= 128) continue; // inside the drawing
            var d = dist[i];
            if (d >= r) continue;
            var t = d / r; // 0 at the edge, 1 at the glow's end
            // Bright near the edge, then a smooth fall to nothing.
            var fall = t < 0.35f ? 1f : 1f - SmoothStep((t - 0.35f) / 0.65f);
            var alpha = fall * (1f - a / 255f * 0.5f);
            var c = Lerp(GlowInner, GlowOuter, MathF.Min(1f, t * 1.6f));
            c.A = (byte)MathF.Round(alpha * 255f);
            px[i] = c;
        }
        return new Texture2D(w, h, px) { Name = sticker.Name + " highlight", FilterMode = sticker.FilterMode };
    }

    /// <summary>The bounding box of pixels with alpha at least <paramref name="alphaThreshold"/>: the drawing without clear margins.</summary>
    public static OpaqueArea Opaque(Texture2D sticker, byte alphaThreshold = 24)
    {
        int w = sticker.Width, h = sticker.Height;
        var px = sticker.RawPixels;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w;
            var first = -1;
            for (var x = 0; x < w; x++)
                if (px[row + x].A >= alphaThreshold) { first = x; break; }
            if (first < 0) continue;
            var last = first;
            for (var x = w - 1; x > first; x--)
                if (px[row + x].A >= alphaThreshold) { last = x; break; }
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
            if (y < y0) y0 = y;
            y1 = y;
        }
        return x1 < 0 ? new OpaqueArea(0, 0, 0, 0, w, h) : new OpaqueArea(x0, y0, x1 - x0 + 1, y1 - y0 + 1, w, h);
    }

    /// <summary>
    /// Euclidean distance in pixels from each pixel to the nearest pixel of the drawing (alpha ≥ 128), capped at
    /// <paramref name="cap"/>; two passes propagating the nearest drawing pixel (8SSEDT).
    /// </summary>
    internal static float[] DistanceOutside(Color32[] src, int w, int h, int cap)
    {
        const int far = 1 << 14;
        var n = w * h;
        var dx = new short[n]; var dy = new short[n];
        for (var i = 0; i < n; i++)
        {
            if (src[i].A >= 128) { dx[i] = 0; dy[i] = 0; }
            else { dx[i] = far; dy[i] = far; }
        }

        void Take(int i, int j, int ox, int oy)
        {
            int cx = dx[j] + ox, cy = dy[j] + oy;
            if (dx[j] >= far) return;
            if ((long)cx * cx + (long)cy * cy < (long)dx[i] * dx[i] + (long)dy[i] * dy[i]) { dx[i] = (short)cx; dy[i] = (short)cy; }
        }

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                if (x > 0) Take(i, i - 1, 1, 0);
                if (y > 0)
                {
                    Take(i, i - w, 0, 1);
                    if (x > 0) Take(i, i - w - 1, 1, 1);
                    if (x < w - 1) Take(i, i - w + 1, 1, 1);
                }
            }
            for (var x = w - 2; x >= 0; x--) Take(y * w + x, y * w + x + 1, 1, 0);
        }
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = w - 1; x >= 0; x--)
            {
                var i = y * w + x;
                if (x < w - 1) Take(i, i + 1, 1, 0);
                if (y < h - 1)
                {
                    Take(i, i + w, 0, 1);
                    if (x < w - 1) Take(i, i + w + 1, 1, 1);
                    if (x > 0) Take(i, i + w - 1, 1, 1);
                }
            }
            for (var x = 1; x < w; x++) Take(y * w + x, y * w + x - 1, 1, 0);
        }

        var d = new float[n];
        for (var i = 0; i < n; i++)
            d[i] = dx[i] >= far ? cap : MathF.Min(cap, MathF.Sqrt(dx[i] * dx[i] + dy[i] * dy[i]));
        return d;
    }

    private static float SmoothStep(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
}
