using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>
/// Turns a recipe into textures: the backdrop over the whole picture and each part cut to its own box, at a
/// given texel density. Pictures are kept as PNG files in a cache folder, named by a hash of the recipe's name
/// and version, with the parts' cut boxes beside them, so a second start only decodes them; a file that cannot be
/// read is drawn (or measured) and written again.
/// </summary>
public static class BackgroundPainter
{
    /// <summary>Raised when the painter's own drawing changes, which invalidates every cached picture.</summary>
    public const int PainterVersion = 2;

    /// <summary>Design pixels per world unit: recipes draw at this density.</summary>
    public const float DesignPixelsPerUnit = 100f;

    public static RenderedBackground Render(BackgroundRecipe recipe, float pixelsPerUnit = DesignPixelsPerUnit, string? cacheDir = null)
    {
        var k = pixelsPerUnit / DesignPixelsPerUnit;
        var partList = recipe.Parts();
        var key = Key(recipe, PpuText(pixelsPerUnit));
        var bw = Math.Max(1, (int)MathF.Round(recipe.Width * k));
        var bh = Math.Max(1, (int)MathF.Round(recipe.Height * k));
        var worldW = bw / pixelsPerUnit;
        var worldH = bh / pixelsPerUnit;

        var boxes = CutBoxes(partList, pixelsPerUnit, bw, bh, key, cacheDir, out _);
        var jobs = new (int X, int Y, int W, int H, Action<SKCanvas> Draw)[partList.Count + 1];
        jobs[0] = (0, 0, bw, bh, recipe.DrawBackdrop);
        for (var i = 0; i < partList.Count; i++)
        {
            var b = boxes[i];
            jobs[i + 1] = (b.X, b.Y, b.W, b.H, partList[i].Piece.Draw);
        }

        var textures = new Texture2D[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var j = jobs[i];
            var file = cacheDir is null ? null : Path.Combine(cacheDir, $"bg-{key}-{i}.png");
            textures[i] = LoadOrDraw(file, j.W, j.H, c =>
            {
                c.Translate(-j.X, -j.Y);
                c.Scale(k);
                j.Draw(c);
            });
            textures[i].Name = i == 0 ? recipe.Name : recipe.Name + "/" + partList[i - 1].Name;
        });

        var parts = new RenderedPart[partList.Count];
        for (var i = 0; i < partList.Count; i++)
        {
            var j = jobs[i + 1];
            // Centre of the cut box in world units, from the picture's centre, y up.
            var cx = (j.X + j.W * 0.5f) / pixelsPerUnit - worldW * 0.5f;
            var cy = worldH * 0.5f - (j.Y + j.H * 0.5f) / pixelsPerUnit;
            parts[i] = new RenderedPart(partList[i].Name, partList[i].Group, textures[i + 1], new Vector2(cx, cy));
        }
        return new RenderedBackground
        {
            Name = recipe.Name, PixelsPerUnit = pixelsPerUnit, WorldSize = new Vector2(worldW, worldH),
            Backdrop = textures[0], Parts = parts,
        };
    }

    /// <summary>A part's cut box in texture pixels of the whole picture (origin top left, y down).</summary>
    public readonly record struct PixelBox(int X, int Y, int W, int H);

    /// <summary>
    /// Every part's cut box at a density, in pixels, each inside the picture: read from the cache folder when it
    /// holds them for this picture (measuring them costs a few milliseconds a picture), else measured and stored.
    /// A stored file that does not read back whole and fitting (another count, a box out of the picture, a wrong
    /// check sum) is measured again, never trusted.
    /// </summary>
    public static PixelBox[] CutBoxes(BackgroundRecipe recipe, float pixelsPerUnit = DesignPixelsPerUnit, string? cacheDir = null)
        => CutBoxes(recipe, pixelsPerUnit, cacheDir, out _);

    /// <summary>As <see cref="CutBoxes(BackgroundRecipe, float, string?)"/>; <paramref name="fromCache"/> tells whether
    /// they were read from the cache folder rather than measured.</summary>
    internal static PixelBox[] CutBoxes(BackgroundRecipe recipe, float pixelsPerUnit, string? cacheDir, out bool fromCache)
    {
        var k = pixelsPerUnit / DesignPixelsPerUnit;
        var bw = Math.Max(1, (int)MathF.Round(recipe.Width * k));
        var bh = Math.Max(1, (int)MathF.Round(recipe.Height * k));
        return CutBoxes(recipe.Parts(), pixelsPerUnit, bw, bh, Key(recipe, PpuText(pixelsPerUnit)), cacheDir, out fromCache);
    }

    /// <summary>The cache file of a picture's cut boxes at a density.</summary>
    public static string CutBoxFile(BackgroundRecipe recipe, float pixelsPerUnit, string cacheDir)
        => Path.Combine(cacheDir, $"bg-{Key(recipe, PpuText(pixelsPerUnit))}-boxes.bin");

    private static string PpuText(float pixelsPerUnit) => "ppu" + pixelsPerUnit.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static PixelBox[] CutBoxes(IReadOnlyList<PicturePart> partList, float pixelsPerUnit, int bw, int bh, string key, string? cacheDir, out bool fromCache)
    {
        var file = cacheDir is null ? null : Path.Combine(cacheDir, $"bg-{key}-boxes.bin");
        var stored = file is null ? null : ReadBoxes(file, key, partList.Count, bw, bh);
        fromCache = stored is not null;
        if (stored is not null) return stored;
        var k = pixelsPerUnit / DesignPixelsPerUnit;
        var boxes = new PixelBox[partList.Count];
        Parallel.For(0, partList.Count, i =>
        {
            // A part never reaches past the picture: the picture's extent is what the camera is held inside.
            var b = CutBox(partList[i].Piece);
            var x0 = Math.Clamp((int)MathF.Floor(b.Left * k), 0, bw - 1); var y0 = Math.Clamp((int)MathF.Floor(b.Top * k), 0, bh - 1);
            var x1 = Math.Clamp((int)MathF.Ceiling(b.Right * k), x0 + 1, bw); var y1 = Math.Clamp((int)MathF.Ceiling(b.Bottom * k), y0 + 1, bh);
            boxes[i] = new PixelBox(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        });
        if (file is not null) WriteBoxes(file, key, boxes);
        return boxes;
    }

    private const int BoxFileMagic = 0x42584243; // "CBXB"

    // Layout: magic, count, count boxes of four 32-bit integers, then the first 16 bytes of the SHA-256 of the
    // picture's key and everything before; little-endian throughout.
    private static void WriteBoxes(string file, string key, PixelBox[] boxes)
    {
        var body = new byte[8 + boxes.Length * 16];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(body, BoxFileMagic);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), boxes.Length);
        for (var i = 0; i < boxes.Length; i++)
        {
            var at = body.AsSpan(8 + i * 16);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at, boxes[i].X);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at[4..], boxes[i].Y);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at[8..], boxes[i].W);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at[12..], boxes[i].H);
        }
        var all = new byte[body.Length + 16];
        body.CopyTo(all, 0);
        BoxCheck(key, body).CopyTo(all.AsSpan(body.Length));
        try { ImageCodec.WriteAllBytesAtomic(file, all); }
        catch (Exception)
        {
            // A cache that cannot be written only costs the measuring time on the next start.
        }
    }

    private static PixelBox[]? ReadBoxes(string file, string key, int count, int bw, int bh)
    {
        byte[] all;
        try
        {
            if (!File.Exists(file)) return null;
            all = File.ReadAllBytes(file);
        }
        catch (Exception) { return null; }
        if (all.Length != 8 + count * 16 + 16) return null;
        var body = all.AsSpan(0, all.Length - 16);
        if (!BoxCheck(key, body).SequenceEqual(all.AsSpan(body.Length))) return null;
        if (System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(body) != BoxFileMagic) return null;
        if (System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(body[4..]) != count) return null;
        var boxes = new PixelBox[count];
        for (var i = 0; i < count; i++)
        {
            var at = body[(8 + i * 16)..];
            var b = new PixelBox(System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(at), System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(at[4..]),
                System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(at[8..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(at[12..]));
            if (b.X < 0 || b.Y < 0 || b.W < 1 || b.H < 1 || b.X > bw - b.W || b.Y > bh - b.H) return null;
            boxes[i] = b;
        }
        return boxes;
    }

    private static byte[] BoxCheck(string key, ReadOnlySpan<byte> body)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(key));
        sha.AppendData(body);
        return sha.GetHashAndReset()[..16];
    }

    /// <summary>
    /// The box a part is cut out in: its own box, grown to take in whatever its drawing reaches beyond it (a
    /// windmill's sails, a flag, a bush's leaves), so that nothing of it is cut off flat in the picture. The
    /// drawing is measured once at a quarter of its size on a canvas with room around the box.
    /// </summary>
    public static SKRect CutBox(Piece piece)
    {
        const float Scale = 0.25f;
        var b = piece.Bounds;
        var room = Math.Max(b.Width, b.Height) * 0.5f + 200f;
        var w = Math.Max(1, (int)MathF.Ceiling((b.Width + 2 * room) * Scale));
        var h = Math.Max(1, (int)MathF.Ceiling((b.Height + 2 * room) * Scale));
        using var bitmap = new SKBitmap(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(Scale);
            c.Translate(room - b.Left, room - b.Top);
            piece.Draw(c);
        }
        var pixels = bitmap.GetPixelSpan();
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = pixels.Slice(y * bitmap.RowBytes, w);
            for (var x = 0; x < w; x++)
            {
                if (row[x] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return b;
        // Back to picture coordinates, one measuring pixel (4 design pixels) of margin for edge smoothing.
        var drawn = new SKRect((minX - 1) / Scale - room + b.Left, (minY - 1) / Scale - room + b.Top,
            (maxX + 2) / Scale - room + b.Left, (maxY + 2) / Scale - room + b.Top);
        return SKRect.Union(b, drawn);
    }

    /// <summary>The whole picture (backdrop and every part) small, for menu buttons.</summary>
    public static Texture2D Thumbnail(BackgroundRecipe recipe, int width, string? cacheDir = null)
    {
        width = Math.Max(1, width);
        var k = width / recipe.Width;
        var h = Math.Max(1, (int)MathF.Round(recipe.Height * k));
        var file = cacheDir is null ? null : Path.Combine(cacheDir, $"bg-{Key(recipe, "thumb" + width)}-t.png");
        var partList = recipe.Parts();
        var t = LoadOrDraw(file, width, h, c =>
        {
            c.Scale(k);
            recipe.DrawBackdrop(c);
            foreach (var s in partList) s.Piece.Draw(c);
        });
        t.Name = recipe.Name + "/thumbnail";
        return t;
    }

    /// <summary>Draws the whole picture into one SkiaSharp bitmap (for previews and contact sheets).</summary>
    public static SKBitmap Composite(BackgroundRecipe recipe, float scale)
    {
        var bmp = new SKBitmap((int)MathF.Round(recipe.Width * scale), (int)MathF.Round(recipe.Height * scale), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Scale(scale);
        recipe.DrawBackdrop(c);
        foreach (var s in recipe.Parts()) s.Piece.Draw(c);
        return bmp;
    }

    private static string Key(BackgroundRecipe recipe, string what)
    {
        // A picture's signs are painted in the language shown: each language's pictures are their own (German's keep
        // the key they always had).
        var language = Ink.SignLanguage == "de" ? "" : "|l" + Ink.SignLanguage;
        var text = $"{recipe.Name}|v{recipe.Version}|p{PainterVersion}|{what}{language}";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexString(hash, 0, 10).ToLowerInvariant();
    }

    private static Texture2D LoadOrDraw(string? file, int w, int h, Action<SKCanvas> draw)
    {
        if (file is not null)
        {
            var cached = TryLoad(file, w, h);
            if (cached is not null) return cached;
        }
        var pixels = new Color32[w * h];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        var row = new byte[w * 4];
        var rowHandle = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            var ptr = handle.AddrOfPinnedObject();
            // Drawn straight into the texture's own pixels: a background is tens of MB, and a bitmap of Skia's beside
            // them would be as large again while it is painted.
            var premultiplied = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var bmp = new SKBitmap())
            {
                if (!bmp.InstallPixels(premultiplied, ptr, w * 4)) throw new InvalidOperationException($"No drawing surface of {w}x{h}");
                using var c = new SKCanvas(bmp);
                c.Clear(SKColors.Transparent);
                draw(c);
            }
            // Straight alpha, rows from the top: the layout of PNG files. Skia converts a row at a time, in place.
            using (var painted = new SKPixmap(premultiplied, ptr, w * 4))
            {
                var straight = new SKImageInfo(w, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                var rowPtr = rowHandle.AddrOfPinnedObject();
                for (var y = 0; y < h; y++)
                {
                    using var line = painted.ExtractSubset(new SKRectI(0, y, w, y + 1)) ?? throw new InvalidOperationException("No row " + y);
                    line.ReadPixels(straight, rowPtr, w * 4, 0, 0);
                    Marshal.Copy(row, 0, ptr + y * w * 4, row.Length);
                }
            }
            if (file is not null) TryStore(file, ptr, w, h);
        }
        finally
        {
            rowHandle.Free();
            handle.Free();
        }
        FlipRows(pixels, w, h);
        return new Texture2D(w, h, pixels);
    }

    private static Texture2D? TryLoad(string file, int w, int h)
    {
        try
        {
            if (!File.Exists(file)) return null;
            using var data = SKData.Create(file);
            if (data is null) return null;
            using var codec = SKCodec.Create(data);
            if (codec is null || codec.Info.Width != w || codec.Info.Height != h) return null;
            var pixels = new Color32[w * h];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var r = codec.GetPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), handle.AddrOfPinnedObject());
                if (r != SKCodecResult.Success) return null;
            }
            finally { handle.Free(); }
            FlipRows(pixels, w, h);
            return new Texture2D(w, h, pixels);
        }
        catch (Exception) { return null; }
    }

    private static void TryStore(string file, IntPtr topDownRgba, int w, int h)
    {
        try
        {
            using var pixmap = new SKPixmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), topDownRgba, w * 4);
            using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 4));
            if (png is null) return;
            ImageCodec.WriteAllBytesAtomic(file, png.ToArray());
        }
        catch (Exception)
        {
            // A cache that cannot be written only costs the drawing time on the next start.
        }
    }

    /// <summary>Turns rows from the top into rows from the bottom (the engine's order), in place.</summary>
    private static void FlipRows(Color32[] pixels, int w, int h)
    {
        var span = pixels.AsSpan();
        var tmp = new Color32[w];
        for (int top = 0, bottom = h - 1; top < bottom; top++, bottom--)
        {
            var a = span.Slice(top * w, w); var b = span.Slice(bottom * w, w);
            a.CopyTo(tmp); b.CopyTo(a); tmp.CopyTo(b);
        }
    }
}
