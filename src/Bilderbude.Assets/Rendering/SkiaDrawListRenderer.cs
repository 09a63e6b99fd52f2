/*
 * Replays a draw list's commands in order onto a Skia canvas over a bitmap and hands the pixels
 * back as an engine texture. Render sets up the mapping from draw-list units to pixels, then Draw
 * sends each command to DrawMesh or DrawText under its own saved canvas state. DrawMesh takes its
 * textures from ImageOf, whose cache lasts across renders until Dispose. SkiaScreenCapture is a
 * thin adapter that feeds the host's last draw list, or one passed in, to a renderer it is given.
 */
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Rendering;

/// <summary>
/// Draws an engine draw list into pixels with SkiaSharp, without a window or GPU: screenshots of the
/// headless program, photos in tests, and contact sheets. Textures are converted once per version.
/// </summary>
public sealed class SkiaDrawListRenderer : IDisposable
{
    /// <summary>
    /// Keyed by texture id, with the version the image was built from; the renderer owns these
    /// images and disposes them.
    /// </summary>
    private readonly Dictionary<int, (int Version, SKImage Image)> _images = new();
    private readonly SKTypeface? _regular;
    private readonly SKTypeface? _bold;

    public SkiaDrawListRenderer(string? regularFont = null, string? boldFont = null)
    {
        _regular = regularFont is not null && File.Exists(regularFont) ? SKTypeface.FromFile(regularFont) : SKTypeface.Default;
        // Without a usable bold file, bold text is drawn with the regular typeface.
        _bold = boldFont is not null && File.Exists(boldFont) ? SKTypeface.FromFile(boldFont) : _regular;
    }

    /// <summary>Renders the list at its screen size into a new texture (row 0 at the bottom).</summary>
    public Texture2D Render(DrawList list, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            var cc = list.ClearColor;
            canvas.Clear(new SKColor(B(cc.R), B(cc.G), B(cc.B), B(cc.A)));
            // Engine pixels have the origin at the lower left; Skia's at the upper left.
            canvas.Translate(0, height);
            canvas.Scale(1, -1);
            // Stretches the list's own screen size to the requested pixels, each axis separately;
            // Max keeps a zero size from dividing by zero. With height 600 and a screen height of
            // 300, sy is 2, so y = 100 becomes 200 and, after the flip, pixel row 400.
            var sx = width / MathF.Max(1, list.ScreenSize.X);
            var sy = height / MathF.Max(1, list.ScreenSize.Y);
            canvas.Scale(sx, sy);
            Draw(canvas, list);
        }
        var px = bitmap.Bytes;
        return Texture2D.FromRgbaTopDown(width, height, px);
    }

    private void Draw(SKCanvas canvas, DrawList list)
    {
        var verts = list.Vertices;
        foreach (var cmd in list.Commands)
        {
            canvas.Save();
            // The clip is in draw-list units, since the canvas is already scaled; the Restore
            // below lifts it before the next command.
            if (cmd.Clipped) canvas.ClipRect(new SKRect(cmd.Clip.XMin, cmd.Clip.YMin, cmd.Clip.XMax, cmd.Clip.YMax));
            switch (cmd.Kind)
            {
                case DrawKind.Quads:
                case DrawKind.Triangles:
                    DrawMesh(canvas, cmd, verts);
                    break;
                case DrawKind.Text:
                    DrawText(canvas, cmd);
                    break;
            }
            canvas.Restore();
        }
    }

    private void DrawMesh(SKCanvas canvas, in DrawCommand cmd, ReadOnlySpan<DrawVertex> all)
    {
        var quads = cmd.Kind == DrawKind.Quads;
        var n = cmd.VertexCount;
        // Each quad of 4 vertices becomes two triangles, 6 entries. Integer division drops an
        // incomplete quad, matching the loop below: 10 vertices give 12 entries.
        var triCount = quads ? n / 4 * 6 : n;
        var pos = new SKPoint[triCount];
        var tex = new SKPoint[triCount];
        var col = new SKColor[triCount];
        var image = cmd.Texture is null ? null : ImageOf(cmd.Texture);
        float tw = cmd.Texture?.Width ?? 1, th = cmd.Texture?.Height ?? 1;
        var w = 0;
        void Put(in DrawVertex v)
        {
            pos[w] = new SKPoint(v.Position.X, v.Position.Y);
            // Texture rows: engine v = 0 at the bottom; the image's row 0 is the top.
            tex[w] = new SKPoint(v.Uv.X * tw, (1 - v.Uv.Y) * th);
            col[w] = new SKColor(B(v.Color.R), B(v.Color.G), B(v.Color.B), B(v.Color.A));
            w++;
        }
        if (quads)
        {
            for (var q = 0; q + 3 < n; q += 4)
            {
                var b = cmd.VertexStart + q;
                Put(all[b]); Put(all[b + 1]); Put(all[b + 2]);
                Put(all[b]); Put(all[b + 2]); Put(all[b + 3]);
            }
        }
        else for (var i = 0; i < n; i++) Put(all[cmd.VertexStart + i]);
        using var paint = new SKPaint { IsAntialias = true };
        if (image is not null)
        {
            paint.Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            using var v = SKVertices.CreateCopy(SKVertexMode.Triangles, pos, tex, col);
            // Modulate multiplies the texture by the interpolated vertex colours, which tints it.
            canvas.DrawVertices(v, SKBlendMode.Modulate, paint);
        }
        else
        {
            using var v = SKVertices.CreateCopy(SKVertexMode.Triangles, pos, null, col);
            paint.Color = SKColors.White;
            // The vertex colours are the destination in this blend, so Dst shows them unchanged
            // and ignores the paint colour.
            canvas.DrawVertices(v, SKBlendMode.Dst, paint);
        }
    }

    private void DrawText(SKCanvas canvas, in DrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text)) return;
        using var font = new SKFont(cmd.Bold ? _bold : _regular, cmd.FontSize);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(B(cmd.TextColor.R), B(cmd.TextColor.G), B(cmd.TextColor.B), B(cmd.TextColor.A)) };
        canvas.Save();
        // Text is drawn upright: undo the flip around the text's own top-left corner.
        canvas.Translate(cmd.TextPosition.X, cmd.TextPosition.Y);
        canvas.Scale(1, -1);
        var m = font.Metrics;
        var lineHeight = -m.Ascent + m.Descent;
        // Centres the font's ascent-to-descent height in a line box of 1.25 times the font size.
        // At size 20 the box is 25; with ascent -18 and descent 5, the baseline lies at 18 + (25 -
        // 23) / 2 = 19 below the top.
        var baseline = -m.Ascent + (cmd.FontSize * 1.25f - lineHeight) / 2;
        canvas.DrawText(cmd.Text, 0, baseline, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }

    private SKImage ImageOf(Texture2D t)
    {
        if (_images.TryGetValue(t.Id, out var e) && e.Version == t.Version) return e.Image;
        // On a miss e is default and its Image null; otherwise this frees the outdated version
        // before its entry is replaced.
        e.Image?.Dispose();
        var bytes = t.ToRgbaTopDown();
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(bytes);
        var img = SKImage.FromPixels(info, data, t.Width * 4);
        _images[t.Id] = (t.Version, img);
        return img;
    }

    /// <summary>
    /// Colour channel to byte, clamped after rounding: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var (_, e) in _images) e.Image.Dispose();
        _images.Clear();
    }
}

/// <summary>The headless program's screen capture: renders the last draw list with SkiaSharp.</summary>
public sealed class SkiaScreenCapture : IScreenCapture
{
    private readonly GameHost _host;
    private readonly SkiaDrawListRenderer _renderer;

    public SkiaScreenCapture(GameHost host, SkiaDrawListRenderer renderer) { _host = host; _renderer = renderer; }

    public Texture2D? CaptureScreen()
    {
        // Fractional sizes are cut to whole pixels by the casts below.
        var s = _host.ScreenSize;
        return _renderer.Render(_host.LastDrawList, (int)s.X, (int)s.Y);
    }

    public Texture2D? RenderOffscreen(DrawList list, int width, int height) => _renderer.Render(list, width, height);
}
