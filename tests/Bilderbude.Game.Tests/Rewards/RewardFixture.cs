using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Rewards;

/// <summary>Notes the game time at which each star's turning is switched on (after the routines of the frame).</summary>
internal sealed class StarWatch : Behaviour
{
    public List<SceneObject> Stars = new();
    public List<(SceneObject Star, float Time)> Switched = new();

    protected override void LateUpdate()
    {
        foreach (var s in Stars)
            if (s.GetComponent<StarAnimation>()!.Enabled && !Switched.Any(e => e.Star == s)) Switched.Add((s, Time.Time));
    }
}

/// <summary>
/// A small finder-like scene: a camera over a 36 x 18 picture, five disabled stars, the balloon show, a menu
/// manager and an empty book menu to return to. The show rises from this scene's picture and turns its stars;
/// star switches are recorded with their time.
/// </summary>
internal sealed class RewardFixture
{
    public const string BookMenu = "Finder Games Buecher";
    public const float PictureWidth = 36f, PictureHeight = 18f;

    public TestHost T { get; }
    public GameHost Host => T.Host;
    public SceneObject Background { get; private set; } = null!;
    public SceneObject Show { get; private set; } = null!;
    public FlyingBalloonController Controller => Show.GetComponent<FlyingBalloonController>()!;
    public List<SceneObject> Stars { get; } = new();
    public List<(SceneObject Star, float Time)> StarsEnabled => _watch.Switched;
    private StarWatch _watch = null!;

    public RewardFixture(Vector3? picturePosition = null, bool pictureHasOwnRenderer = true, MemoryPrefs? prefs = null, Action<RewardFixture, Scene>? extra = null)
    {
        T = new TestHost(prefs: prefs);
        GameRuntime.Attach(Host);
        SoundSynth.RegisterAll(Host.Resources);
        Host.Scenes.Register(BookMenu, _ => { });
        T.Load("Finder Games Playground", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 9f;

            Background = scene.CreateObject("tqb1markt_FinderBackground(Clone)");
            Background.Transform.Position = picturePosition ?? Vector3.Zero;
            var art = pictureHasOwnRenderer ? Background : Background.CreateChild("Backdrop");
            var sr = art.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite.Create(Picture(), 1f, "picture");

            for (var i = 0; i < 5; i++)
            {
                var star = scene.CreateObject("Progress Star " + (i + 1));
                star.Tag = "Progress Star " + (i + 1);
                star.AddComponent<StarAnimation>().Enabled = false;
                Stars.Add(star);
            }
            Show = RewardShow.Build(scene, null);
            Show.Transform.Position = new Vector3(100, 100, 0);
            var c = Show.GetComponent<FlyingBalloonController>()!;
            c.picture = Background;
            c.collectedStars.AddRange(Stars);
            _watch = scene.CreateObject("Star Watch").AddComponent<StarWatch>();
            _watch.Stars.AddRange(Stars);
            scene.CreateObject("SceneMenuManager").AddComponent<SceneMenuManager>();
            extra?.Invoke(this, scene);
        });
    }

    /// <summary>A plain meadow under a sky, one pixel per world unit.</summary>
    private static Texture2D Picture()
    {
        var tex = new Texture2D(36, 18) { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < 18; y++)
            for (var x = 0; x < 36; x++)
                tex.SetPixel(x, y, y < 5 ? Color.FromBytes(130, 205, 110) : Color.FromBytes((byte)(150 + y * 4), (byte)(205 + y * 2), 255));
        tex.Apply();
        return tex;
    }

    public IReadOnlyList<Balloon> Spawned => Controller.spawned;

    public int Played(string clip) => T.AudioDevice.PlayedNames.Count(n => n == clip);

    /// <summary>Activates the show and returns the game time of its first frame.</summary>
    public float StartShow()
    {
        Show.SetActive(true);
        T.Frame();
        return Host.Time.Time;
    }

    /// <summary>Runs frame by frame until the end of the show has begun; returns that frame's time.</summary>
    public float RunUntilEnd(int maxFrames = 1200)
    {
        Assert.True(T.RunUntil(() => Controller.endAnimationIsActive, maxFrames), "the end of the show never began");
        return Host.Time.Time;
    }

    /// <summary>Taps a balloon through the real pointer, aiming at the middle of its collider.</summary>
    public void TapBalloon(Balloon b)
    {
        var c = b.GetComponent<Collider2D>()!;
        T.Tap(T.ScreenOf(c.Bounds.Center));
    }

    public SceneObject Close => T.Get(RewardShow.CanvasName + "/Close");

    public void TapClose() => T.Tap(((RectTransform)Close.Transform).WorldRect.Center);

    public IEnumerable<SceneObject> Coins => Host.ActiveScene.GetRootObjects().Where(o => o.Name == "Star Coin(Clone)");
}
