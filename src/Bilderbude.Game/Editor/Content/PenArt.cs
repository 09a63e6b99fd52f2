using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using SkiaSharp;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The pictures of the pens: the pens' control (a pencil on a round button, as the editor's other controls), the redo
/// control (the undo arrow turned the other way), a round blob of paint for each pen, the rainbow's blob, the three
/// widths as dots and the ring that marks what is chosen. Drawn once per run.
/// </summary>
public static class PenArt
{
    public const int Size = EditorIcons.Size;

    private static readonly Lazy<Sprite> PensTex = new(() => Make("icon Pens", DrawPens));
    private static readonly Lazy<Sprite> RedoTex = new(MirroredUndo);
    private static readonly Lazy<Sprite[]> BlobsTex = new(() =>
    {
        var all = new Sprite[Pens.Colors.Length + 1];
        for (var i = 0; i <= Pens.Colors.Length; i++)
        {
            var pen = i;
            all[i] = Make("pen " + pen, c => DrawBlob(c, pen));
        }
        return all;
    });
    private static readonly Lazy<Sprite[]> DotsTex = new(() => Dots(rainbow: false));
    private static readonly Lazy<Sprite[]> RainbowDotsTex = new(() => Dots(rainbow: true));
    private static readonly Lazy<Sprite> WidthButtonTex = new(() => Make("pen width", DrawWidthButton));
    private static readonly Lazy<Sprite> RingTex = new(() => Make("pen chosen", DrawRing));

    /// <summary>The pens' control in the editor's left column.</summary>
    public static Sprite PensButton => PensTex.Value;

    /// <summary>The redo control, beside undo.</summary>
    public static Sprite RedoButton => RedoTex.Value;

    /// <summary>A pen's blob: 0 to 11 a colour, <see cref="Pens.Rainbow"/> the rainbow.</summary>
    public static Sprite Blob(int pen) => BlobsTex.Value[Math.Clamp(pen, 0, Pens.Rainbow)];

    /// <summary>The round white button a width sits on.</summary>
    public static Sprite WidthButton => WidthButtonTex.Value;

    /// <summary>The dot of a width (white, tinted with the pen's colour), or in the rainbow's colours.</summary>
    public static Sprite Dot(int width, bool rainbow) => (rainbow ? RainbowDotsTex : DotsTex).Value[Math.Clamp(width, 0, Pens.Widths.Length - 1)];

    /// <summary>The ring around the chosen pen and the chosen width.</summary>
    public static Sprite Ring => RingTex.Value;

    /// <summary>Draws every picture (the editor's preparation does it on a worker).</summary>
    public static void DrawAll()
    {
        _ = PensButton;
        _ = RedoButton;
        _ = BlobsTex.Value;
        _ = DotsTex.Value;
        _ = RainbowDotsTex.Value;
        _ = WidthButton;
        _ = Ring;
    }

    private static Sprite Make(string name, Action<SKCanvas> draw)
    {
        var tex = SkiaTexture.Draw(Size, Size, draw, name);
        return Sprite.Create(tex, 100f, name);
    }

    private static SKColor Sk(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static void DrawPens(SKCanvas c)
    {
        const float h = Size / 2f;
        using (var shadow = SkiaTexture.Fill(new SKColor(0, 0, 0, 60))) c.DrawCircle(h, h + 5, h - 6, shadow);
        using (var disc = SkiaTexture.Fill(new SKColor(0xFF, 0xA0, 0x00))) c.DrawCircle(h, h, h - 8, disc);
        using (var rim = SkiaTexture.Stroke(SKColors.White, 6)) c.DrawCircle(h, h, h - 10, rim);
        // The line the pencil drew, white as the other controls' signs.
        using (var line = SkiaTexture.Stroke(SKColors.White, 7))
        using (var p = new SKPathBuilder())
        {
            p.MoveTo(h - 48, h + 36);
            p.QuadTo(h - 36, h + 20, h - 24, h + 34);
            p.QuadTo(h - 14, h + 46, h - 4, h + 32);
            using var shape = p.Detach();
            c.DrawPath(shape, line);
        }
        c.Save();
        c.RotateDegrees(45, h, h);
        using (var body = SkiaTexture.Fill(SKColors.White)) c.DrawRoundRect(new SKRect(h - 13, h - 50, h + 13, h + 18), 5, 5, body);
        using (var band = SkiaTexture.Fill(new SKColor(0xFF, 0xE0, 0x82))) c.DrawRect(new SKRect(h - 13, h - 36, h + 13, h - 30), band);
        using (var wood = new SKPathBuilder())
        {
            wood.MoveTo(h - 13, h + 18); wood.LineTo(h + 13, h + 18); wood.LineTo(h, h + 44); wood.Close();
            using var shape = wood.Detach();
            using var fill = SkiaTexture.Fill(new SKColor(0xFF, 0xE0, 0xB2));
            c.DrawPath(shape, fill);
        }
        using (var lead = new SKPathBuilder())
        {
            lead.MoveTo(h - 5, h + 34); lead.LineTo(h + 5, h + 34); lead.LineTo(h, h + 44); lead.Close();
            using var shape = lead.Detach();
            using var fill = SkiaTexture.Fill(new SKColor(0xE5, 0x39, 0x35));
            c.DrawPath(shape, fill);
        }
        c.Restore();
    }

    /// <summary>The undo control's picture, mirrored: its arrow goes the other way.</summary>
    private static Sprite MirroredUndo()
    {
        var undo = EditorIcons.Get(EditorIcons.Kind.Undo).Texture;
        var src = undo.RawPixels;
        int w = undo.Width, ht = undo.Height;
        var px = new Color32[src.Length];
        for (var y = 0; y < ht; y++)
            for (var x = 0; x < w; x++) px[y * w + x] = src[y * w + (w - 1 - x)];
        var tex = new Texture2D(w, ht, px) { Name = "icon Redo" };
        return Sprite.Create(tex, 100f, "icon Redo");
    }

    private static void DrawBlob(SKCanvas c, int pen)
    {
        const float h = Size / 2f;
        var r = h - 14;
        using (var shadow = SkiaTexture.Fill(new SKColor(0, 0, 0, 55))) c.DrawCircle(h, h + 5, r + 4, shadow);
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            if (pen == Pens.Rainbow)
            {
                var colors = new SKColor[Pens.RainbowSteps + 1];
                for (var i = 0; i <= Pens.RainbowSteps; i++) colors[i] = Sk(Pens.RainbowColor(i));
                paint.Shader = SKShader.CreateSweepGradient(new SKPoint(h, h), colors);
            }
            else paint.Color = Sk(Pens.Colors[pen]);
            c.DrawCircle(h, h, r, paint);
        }
        // A darker edge, so the white and the yellow blob stand out on the light bar too.
        var edge = pen == Pens.Rainbow ? new SKColor(0x6A, 0x4C, 0x93) : Darker(Pens.Colors[pen]);
        using (var rim = SkiaTexture.Stroke(edge, 5)) c.DrawCircle(h, h, r, rim);
        // A shine at the upper left: a drop of wet paint.
        using (var shine = SkiaTexture.Fill(new SKColor(255, 255, 255, 150))) c.DrawOval(new SKRect(h - r * 0.62f, h - r * 0.7f, h - r * 0.12f, h - r * 0.32f), shine);
    }

    private static SKColor Darker(Color32 c)
    {
        var k = c.R + c.G + c.B > 600 ? 0.72f : 0.62f;
        return new SKColor((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k));
    }

    private static void DrawWidthButton(SKCanvas c)
    {
        const float h = Size / 2f;
        using (var shadow = SkiaTexture.Fill(new SKColor(0, 0, 0, 55))) c.DrawCircle(h, h + 5, h - 10, shadow);
        using (var disc = SkiaTexture.Fill(SKColors.White)) c.DrawCircle(h, h, h - 14, disc);
        using (var rim = SkiaTexture.Stroke(new SKColor(0xBD, 0xBD, 0xBD), 4)) c.DrawCircle(h, h, h - 14, rim);
    }

    /// <summary>A dot for each width, as wide as a stroke of it looks beside the others.</summary>
    private static Sprite[] Dots(bool rainbow)
    {
        float[] radii = [11f, 22f, 38f];
        var all = new Sprite[radii.Length];
        for (var i = 0; i < radii.Length; i++)
        {
            var r = radii[i];
            all[i] = Make((rainbow ? "rainbow dot " : "dot ") + i, c =>
            {
                const float h = Size / 2f;
                using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
                if (rainbow)
                {
                    var colors = new SKColor[Pens.RainbowSteps + 1];
                    for (var k = 0; k <= Pens.RainbowSteps; k++) colors[k] = Sk(Pens.RainbowColor(k));
                    paint.Shader = SKShader.CreateSweepGradient(new SKPoint(h, h), colors);
                }
                c.DrawCircle(h, h, r, paint);
            });
        }
        return all;
    }

    private static void DrawRing(SKCanvas c)
    {
        const float h = Size / 2f;
        using (var outer = SkiaTexture.Stroke(new SKColor(0x5A, 0x3E, 0x2B), 14)) c.DrawCircle(h, h, h - 9, outer);
        using (var inner = SkiaTexture.Stroke(SKColors.White, 8)) c.DrawCircle(h, h, h - 9, inner);
    }
}
