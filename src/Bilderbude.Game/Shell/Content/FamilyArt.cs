using System.Collections.Concurrent;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using SkiaSharp;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The pictures of the family: each child's animal, drawn from the sticker drawings (kept in the art cache, so a start
/// after the first reads pictures, not drawings), the colours of the children's cards, and the gear of the settings.
/// Each picture is made once per run and shared.
/// </summary>
internal static class FamilyArt
{
    /// <summary>The size animals are drawn at, the longest side in pixels.</summary>
    public const int AnimalSize = 256;

    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> Pictures = new(StringComparer.Ordinal);

    /// <summary>The colours of the children's cards, top and bottom, by the child's place in the family.</summary>
    private static readonly (Color Top, Color Bottom)[] CardColours =
    [
        (Palette.Orange, Palette.OrangeDark), (Palette.Green, Palette.GreenDark), (Palette.Blue, Palette.BlueDark),
        (Palette.Pink, Palette.PinkDark), (Palette.Purple, Palette.PurpleDark), (Color.FromBytes(255, 200, 60), Color.FromBytes(235, 160, 30)),
    ];

    public static (Color Top, Color Bottom) CardColour(int place) => CardColours[Math.Clamp(place, 0, CardColours.Length - 1)];

    /// <summary>The picture of an animal (see <see cref="Family.Animals"/>).</summary>
    public static Texture2D Animal(string id, Log log) => Pictures.GetOrAdd("animal:" + id, _ => new Lazy<Texture2D>(() => DrawAnimal(id, log))).Value;

    /// <summary>Draws the pictures of these animals side by side on workers (a picture made already is found at once).</summary>
    public static void DrawAhead(IEnumerable<string> ids, Log log)
    {
        var tasks = new List<Task>();
        foreach (var id in ids) tasks.Add(Task.Run(() => Animal(id, log)));
        Task.WaitAll(tasks);
    }

    private static Texture2D DrawAnimal(string id, Log log)
    {
        var path = Path.Combine(AssetLocator.AssetsDirectory, "stickers", "tiere", id + ".svg");
        try
        {
            var cache = GameRuntime.DataDir is { } dir ? Path.Combine(dir, "cache") : null;
            var tex = new SvgRasterizer(cache, log, quickKeys: true).Rasterize(File.ReadAllBytes(path), AnimalSize, 8, id);
            tex.Name = "animal:" + id;
            return tex;
        }
        catch (Exception e)
        {
            log.Warning("The animal " + id + " could not be drawn (" + e.Message + "); a paw stands in for it.");
            return SkiaTexture.Draw(AnimalSize, AnimalSize, c => DrawPaw(c, AnimalSize), "animal:" + id);
        }
    }

    // A friendly paw, should a drawing be missing: the child still sees a picture of its own.
    private static void DrawPaw(SKCanvas c, float s)
    {
        using var paint = SkiaTexture.Fill(new SKColor(150, 110, 80));
        c.DrawOval(s * 0.5f, s * 0.64f, s * 0.22f, s * 0.18f, paint);
        c.DrawOval(s * 0.28f, s * 0.38f, s * 0.08f, s * 0.1f, paint);
        c.DrawOval(s * 0.42f, s * 0.28f, s * 0.08f, s * 0.11f, paint);
        c.DrawOval(s * 0.58f, s * 0.28f, s * 0.08f, s * 0.11f, paint);
        c.DrawOval(s * 0.72f, s * 0.38f, s * 0.08f, s * 0.1f, paint);
    }

    /// <summary>A gear, white on clear: the sign of the settings.</summary>
    public static Texture2D Gear() => Pictures.GetOrAdd("gear", _ => new Lazy<Texture2D>(() => SkiaTexture.Draw(160, 160, c =>
    {
        const float cx = 80, cy = 80;
        using var paint = SkiaTexture.Fill(SKColors.White);
        using var path = new SKPathBuilder();
        const int teeth = 8;
        for (var i = 0; i < teeth * 2; i++)
        {
            var a0 = (i - 0.5f) * MathF.PI / teeth;
            var a1 = (i + 0.5f) * MathF.PI / teeth;
            var r = i % 2 == 0 ? 72f : 56f;
            var x0 = cx + r * MathF.Cos(a0);
            var y0 = cy + r * MathF.Sin(a0);
            if (i == 0) path.MoveTo(x0, y0); else path.LineTo(x0, y0);
            path.LineTo(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
        }
        path.Close();
        using var gear = path.Detach();
        c.DrawPath(gear, paint);
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawCircle(cx, cy, 24, hole);
    }, "gear"))).Value;

    /// <summary>A plus, white on clear: the sign of adding a child.</summary>
    public static Texture2D Plus() => Pictures.GetOrAdd("plus", _ => new Lazy<Texture2D>(() => SkiaTexture.Draw(160, 160, c =>
    {
        using var paint = SkiaTexture.Stroke(SKColors.White, 30);
        c.DrawLine(80, 24, 80, 136, paint);
        c.DrawLine(24, 80, 136, 80, paint);
    }, "plus"))).Value;
}
