using Bilderbude.Assets;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Rewards;

/// <summary>The pictures of the reward show, drawn once per run and shared by every host.</summary>
internal static class RewardArt
{
    /// <summary>Balloon height in pixels and in world units.</summary>
    public const int BalloonPixels = 256;
    public const float BalloonUnits = 3f;

    /// <summary>Coin width in pixels and in world units at scale 1 (it grows to 1.5 times that).</summary>
    public const int CoinPixels = 360;
    public const float CoinUnits = 3.6f;

    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Balloon(Color color, string name) => Get("balloon " + name, () =>
    {
        var tex = ArtBuilder.Balloon(BalloonPixels, color);
        return Sprite.Create(tex, BalloonPixels / BalloonUnits, "Balloon " + name);
    });

    public static Sprite Coin() => Get("coin", () => Sprite.Create(ArtBuilder.StarCoin(CoinPixels), CoinPixels / CoinUnits, "Star Coin"));

    public static Sprite Sparkle() => Get("sparkle", () => Sprite.Create(ArtBuilder.Sparkle(64), 64f, "Sparkle"));

    /// <summary>A big round close button: a white disc with a coloured ring and a chunky cross.</summary>
    public static Sprite CloseButton() => Get("close", () => Sprite.Create(ArtBuilder.Draw(200, 200, c =>
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(40, 30, 80, 70) };
        c.DrawCircle(102, 106, 92, shadow);
        using var ring = new SKPaint { IsAntialias = true };
        ring.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 200),
            [new SKColor(255, 140, 170), new SKColor(228, 64, 120)], null, SKShaderTileMode.Clamp);
        c.DrawCircle(100, 100, 92, ring);
        using var disc = new SKPaint { IsAntialias = true, Color = new SKColor(255, 251, 240) };
        c.DrawCircle(100, 100, 74, disc);
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, Color = new SKColor(228, 64, 120) };
        c.DrawLine(70, 70, 130, 130, cross);
        c.DrawLine(130, 70, 70, 130, cross);
    }, "Close"), 100f, "Close"));

    /// <summary>A soft cream pill behind the coin counter.</summary>
    public static Sprite CounterPill() => Get("pill", () => Sprite.Create(
        ArtBuilder.RoundedPanel(320, 140, 60, Color.FromBytes(255, 251, 240)), 100f, "Coin Counter"));

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }
}
