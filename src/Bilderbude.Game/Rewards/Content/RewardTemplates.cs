using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// Registers the reward templates:
/// <code>
/// Prefabs/Rewards/Star Coin             sprite, circle collider, coin sound, ShiningItem, StarCoin
/// Prefabs/Rewards/Balloon &lt;Colour&gt;    sprite, circle collider, rising body, pop burst (child "Pop"), pop sound, Balloon
/// Prefabs/Rewards/Poppable Balloon      a balloon that only pops (BalloonActionController)
/// </code>
/// </summary>
public static class RewardTemplates
{
    public const string Folder = "Prefabs/Rewards/";
    public const string StarCoinPath = Folder + "Star Coin";
    public const string PoppableBalloonPath = Folder + "Poppable Balloon";
    public const string BalloonPrefix = Folder + "Balloon ";

    /// <summary>The layer the show draws in: above the game's interface.</summary>
    public const string Layer = "SpriteAboveHUD";
    public const int BalloonOrder = 60;
    public const int CoinOrder = 100;

    /// <summary>Bright balloon colours, in the order the show lets them go.</summary>
    public static readonly (string Name, Color Color)[] Colours =
    [
        ("Rot", Color.FromBytes(240, 60, 70)),
        ("Orange", Color.FromBytes(255, 150, 40)),
        ("Gelb", Color.FromBytes(255, 214, 50)),
        ("Gruen", Color.FromBytes(90, 200, 80)),
        ("Hellblau", Color.FromBytes(70, 190, 250)),
        ("Blau", Color.FromBytes(60, 110, 235)),
        ("Lila", Color.FromBytes(165, 95, 225)),
        ("Rosa", Color.FromBytes(255, 110, 175)),
        ("Tuerkis", Color.FromBytes(40, 200, 190)),
    ];

    public static string BalloonPath(string colour) => BalloonPrefix + colour;

    /// <summary>Registers the templates once per host.</summary>
    public static void Register(GameHost host)
    {
        var r = host.Resources;
        if (r.Contains(StarCoinPath)) return;
        r.RegisterTemplate(StarCoinPath, BuildCoin);
        foreach (var (name, color) in Colours)
        {
            var n = name; var c = color;
            r.RegisterTemplate(BalloonPath(n), root => BuildBalloon(root, n, c, show: true));
        }
        r.RegisterTemplate(PoppableBalloonPath, root => BuildBalloon(root, "Rot", Colours[0].Color, show: false));
    }

    private static void BuildCoin(SceneObject root)
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = RewardArt.Coin();
        sr.SortingLayerName = Layer;
        sr.SortingOrder = CoinOrder;
        var col = root.AddComponent<CircleCollider2D>();
        col.Radius = RewardArt.CoinUnits * 0.5f;
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = root.Host.Resources.Load<AudioClip>("Sounds/coin");
        root.AddComponent<ShiningItem>();
        root.AddComponent<StarCoin>();
    }

    private static void BuildBalloon(SceneObject root, string name, Color color, bool show)
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = RewardArt.Balloon(color, name);
        sr.SortingLayerName = Layer;
        sr.SortingOrder = BalloonOrder;
        // The body is the upper part of the picture; the circle is a little larger for small fingers.
        var col = root.AddComponent<CircleCollider2D>();
        col.Radius = RewardArt.BalloonUnits * 0.4f;
        col.Offset = new Vector2(0f, RewardArt.BalloonUnits * 0.11f);

        var pop = root.CreateChild("Pop");
        pop.Transform.LocalPosition = new Vector3(0f, RewardArt.BalloonUnits * 0.11f, 0f);
        var burst = pop.AddComponent<ParticleSystem>();
        burst.ParticleSprite = RewardArt.Sparkle();
        burst.BurstCount = 30;
        burst.StartSpeed = 5f;
        burst.StartSize = 0.45f;
        burst.Lifetime = 0.7f;
        burst.Gravity = 3f;
        burst.Colors = [color, Color.White, Color.FromBytes(255, 220, 80)];
        burst.SortingLayerName = Layer;
        burst.SortingOrder = BalloonOrder + 1;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = root.Host.Resources.Load<AudioClip>("Sounds/peng2");
        if (show)
        {
            // Light, slowly rising, gently slowed by the air: about five seconds from bottom to top of a picture.
            var rb = root.AddComponent<Rigidbody2D>();
            rb.Mass = 3f;
            rb.GravityScale = -0.12f;
            rb.Drag = 0.35f;
            root.AddComponent<Balloon>();
        }
        else
        {
            root.AddComponent<BalloonActionController>();
        }
    }
}
