using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using static Bilderbude.Engine.AnimationClip;

namespace Bilderbude.Game.Shell;

/// <summary>The start menu: three big doors into the games, the parents' door, and figures that play when tapped.</summary>
internal static class StartScene
{
    public const string Name = "Start";

    public static void Build(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Sky);
        var menu = kit.Menu;
        kit.Backdrop(MenuLooks.Start);
        menu.Title = kit.Title("Bilderbude", 120);
        var subtitle = kit.Label(kit.Canvas, "Subtitle", "Was möchtest du heute machen?", 54, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -225), new Vector2(1200, 80));

        MenuKit.Speaker(subtitle, SpokenHeadings.Start);
        var size = new Vector2(420, 460);
        var doors = new[]
        {
            Door(kit.CardButton(kit.Canvas, "Malen Button", "Bilder malen", MenuIcon.Brush, Palette.Orange, Palette.OrangeDark, new Vector2(0.5f, 0.5f), new Vector2(-480, 10), size, menu.LoadMenuPredefinedBackgrounds), ShellScenes.PredefinedBackgroundMenu),
            Door(kit.CardButton(kit.Canvas, "Suchen Button", "Suchspiele", MenuIcon.Magnifier, Palette.Green, Palette.GreenDark, new Vector2(0.5f, 0.5f), new Vector2(0, 10), size, menu.LoadMenuFinderGamesBuecher), ShellScenes.FinderGamesBuecher),
            Door(kit.CardButton(kit.Canvas, "Offene Welt Button", "Offene Welt", MenuIcon.Globe, Palette.Blue, Palette.BlueDark, new Vector2(0.5f, 0.5f), new Vector2(480, 10), size, menu.LoadMenuOpenWorld), ShellScenes.OpenWorldMenu),
        };
        AlbumButton(kit, new Vector2(0, 150));
        var parents = Door(kit.PillButton(kit.Canvas, "Eltern Button", "Eltern", Palette.Purple, Palette.PurpleDark, new Vector2(1, 1), new Vector2(-200, -100), new Vector2(340, 140), menu.LoadMenuForParents, MenuIcon.Lock, 46), ShellScenes.ForParentsMenu);

        // Each figure keeps to its corner with a margin, so none leaves the window whatever its shape: the
        // canvas is narrower than 1920 units at 16:10 and lower than 1080 at very wide windows.
        Vector2 topLeft = new(0, 1), topRight = new(1, 1), bottomLeft = Vector2.Zero, bottomRight = new(1, 0);
        var balloon = Figure(kit, "Ballon", 0, MenuFigure.Balloon, topLeft, new Vector2(160, -250), new Vector2(220, 260), BalloonClip(), a => a.StartEinBallonPlatzt, pop: true);
        var stars = Figure(kit, "Sterne", 1, MenuFigure.Stars, topLeft, new Vector2(420, -200), new Vector2(200, 200), StarsClip(), a => a.SterneRegen);
        // Below the parents' button and clear of the right card down to 4:3.
        var rocket = Figure(kit, "Rakete", 2, MenuFigure.Rocket, topRight, new Vector2(-130, -300), new Vector2(180, 180), RocketClip(), a => a.StartRakete);
        // The title and subtitle keep clear of the figures and the parents' button at the top and of the doors below
        // them: on a narrower canvas than 16:9 the stars reach into the subtitle's row, on a lower one the doors do.
        var heading = kit.Canvas.AddComponent<HeadingLayout>();
        heading.canvas = kit.Canvas.GetComponent<Canvas>();
        heading.lines.Add(Line(kit, menu.Title!, top: 35, height: 150, width: 1300));
        heading.lines.Add(Line(kit, subtitle, top: 185, height: 80, width: 1200));
        heading.corners.AddRange([MenuKit.Rt(balloon), MenuKit.Rt(stars), MenuKit.Rt(rocket), MenuKit.Rt(parents.SceneObject)]);
        foreach (var d in doors) heading.below.Add(MenuKit.Rt(d.SceneObject));
        Figure(kit, "Hund", 3, MenuFigure.Dog, bottomLeft, new Vector2(200, 160), new Vector2(230, 230), DogRunClip(), a => a.HundLaeuftLos);
        // With several children the playing child's animal takes the sniffing dog's place, and their cards ask who plays.
        var several = Common.Family.Of(scene.Host).HasSeveral;
        if (!several) Figure(kit, "Schnueffelhund", 4, MenuFigure.SniffingDog, bottomLeft, new Vector2(500, 150), new Vector2(210, 210), SniffClip(), a => a.HundSchnuppert);
        Figure(kit, "Kamera", 5, MenuFigure.Camera, bottomRight, new Vector2(-500, 160), new Vector2(210, 210), PhotoClip(), a => a.MachFoto, flash: true);
        Figure(kit, "Segway", 6, MenuFigure.Segway, bottomRight, new Vector2(-200, 170), new Vector2(230, 230), SegwayClip(), a => a.SegwayFaehrtLos);
        if (several) WhoPlays.Build(kit, bottomLeft, new Vector2(500, 150), new Vector2(210, 210), parents.SceneObject);
    }

    /// <summary>A door draws the pages of its menu when pressed, not while the start screen shows.</summary>
    private static Button Door(Button door, string menu)
    {
        door.SceneObject.AddComponent<DrawAheadOnPress>().menu = menu;
        return door;
    }

    private static HeadingLine Line(MenuKit kit, Text text, float top, float height, float width) => new()
    {
        text = text,
        shadow = kit.Canvas.Transform.Find(text.SceneObject.Name + " Shadow")?.SceneObject.GetComponent<Text>(),
        top = top, height = height, width = width,
    };

    /// <summary>A tappable figure: the button on the placed object, the art on a child the clips move.</summary>
    private static SceneObject Figure(MenuKit kit, string name, int turn, MenuFigure figure, Vector2 anchor, Vector2 offset, Vector2 size, AnimationClip play,
        Func<StartAnimations, Action> operation, bool pop = false, bool flash = false)
    {
        var o = kit.Child(kit.Canvas, name);
        MenuKit.Rt(o).Place(anchor, offset, size);
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = o.AddComponent<Button>();
        button.PressedScale = 0.9f;
        var art = kit.Picture(o, "Art", MenuArt.Figure(figure), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        MenuKit.Rt(art.SceneObject).Stretch();
        if (figure == MenuFigure.SniffingDog) art.SceneObject.Transform.LocalScale = new Vector3(-1, 1, 1);
        if (pop || flash)
        {
            var spark = kit.Picture(o, "Spark", ArtBuilder.Sparkle(256), new Vector2(0.5f, 0.5f), Vector2.Zero, size * 1.3f);
            spark.SceneObject.SetActive(false);
        }
        var anim = o.AddComponent<Animator>();
        anim.AddState("Idle", IdleClip(turn))
            .AddState("Play", play)
            .AddTransition("Idle", "Play", trigger: StartAnimations.TriggerName)
            .AddTransition("Play", "Idle", hasExitTime: true, exitTime: 1f);
        var sa = o.AddComponent<StartAnimations>();
        button.OnClick.AddListener(operation(sa));
        return o;
    }

    /// <summary>The figures on the screen, whose gentle bobs go round them in the order they are drawn (the turn each
    /// is given): the top row left to right, then the bottom row.</summary>
    public const int FigureCount = 7;

    /// <summary>Seconds of one figure's bob, and between two figures starting theirs: the bobs go round the figures one
    /// after another, one figure moving at a time, and after the last one the screen rests until the round ends
    /// (<see cref="BobRound"/>). A screen nobody touches redraws only round the figure that moves, and nothing at all
    /// while it rests: that is what keeps it under a per cent of a core on a software renderer.</summary>
    public const float BobSeconds = 2.2f, BobTurn = 2.2f;

    /// <summary>One round of the bobs: every figure's turn, then a rest as long as about three fourths of them.</summary>
    public const float BobRound = 36f;

    // A gentle bob in the figure's turn; still for the rest of the round.
    private static AnimationClip IdleClip(int turn)
    {
        var at = BobTurn * Math.Max(0, turn);
        var keys = new List<Keyframe> { SmoothKey(0, 0) };
        if (at > 0) keys.Add(SmoothKey(at, 0));
        keys.Add(SmoothKey(at + BobSeconds / 2, 14));
        keys.Add(SmoothKey(at + BobSeconds, 0));
        if (at + BobSeconds < BobRound) keys.Add(SmoothKey(BobRound, 0));
        return new AnimationClip("Idle", BobRound, loop: true).Curve("Art", AnimProp.LocalPositionY, [.. keys]);
    }

    private static AnimationClip BalloonClip() => new AnimationClip("Platzen", 2.4f)
        .Curve("Art", AnimProp.LocalScaleX, SmoothKey(0, 1), SmoothKey(0.3f, 1.35f), StepKey(0.36f, 0), StepKey(1.4f, 0), SmoothKey(2.2f, 1), SmoothKey(2.4f, 1))
        .Curve("Art", AnimProp.LocalScaleY, SmoothKey(0, 1), SmoothKey(0.3f, 1.3f), StepKey(0.36f, 0), StepKey(1.4f, 0), SmoothKey(2.2f, 1), SmoothKey(2.4f, 1))
        .Curve("Spark", AnimProp.Active, StepKey(0, 0), StepKey(0.34f, 1), StepKey(0.8f, 0));

    private static AnimationClip StarsClip() => new AnimationClip("Sternenregen", 1.4f)
        .Curve("Art", AnimProp.LocalEulerZ, Key(0, 0), Key(1.2f, -360), Key(1.4f, -360))
        .Curve("Art", AnimProp.LocalScaleX, SmoothKey(0, 1), SmoothKey(0.6f, 1.4f), SmoothKey(1.4f, 1))
        .Curve("Art", AnimProp.LocalScaleY, SmoothKey(0, 1), SmoothKey(0.6f, 1.4f), SmoothKey(1.4f, 1));

    private static AnimationClip RocketClip() => new AnimationClip("Start", 2.6f)
        .Curve("Art", AnimProp.LocalPositionY, SmoothKey(0, 0), Key(0.2f, -20), Key(1.2f, 1200), StepKey(1.3f, -1100), SmoothKey(2.4f, 0), SmoothKey(2.6f, 0))
        .Curve("Art", AnimProp.LocalPositionX, Key(0, 0), Key(1.2f, 500), StepKey(1.3f, -300), SmoothKey(2.4f, 0), SmoothKey(2.6f, 0));

    private static AnimationClip DogRunClip() => new AnimationClip("Weglaufen", 2.8f)
        .Curve("Art", AnimProp.LocalPositionX, SmoothKey(0, 0), Key(1.3f, 1900), StepKey(1.4f, -500), SmoothKey(2.6f, 0), SmoothKey(2.8f, 0))
        .Curve("Art", AnimProp.LocalPositionY, Key(0, 0), Key(0.15f, 30), Key(0.3f, 0), Key(0.45f, 30), Key(0.6f, 0), Key(0.75f, 30), Key(0.9f, 0), Key(2.8f, 0));

    private static AnimationClip SniffClip() => new AnimationClip("Schnuppern", 1.6f)
        .Curve("Art", AnimProp.LocalEulerZ, SmoothKey(0, 0), SmoothKey(0.2f, 10), SmoothKey(0.4f, -4), SmoothKey(0.6f, 10), SmoothKey(0.8f, -4), SmoothKey(1.0f, 10), SmoothKey(1.6f, 0))
        .Curve("Art", AnimProp.LocalPositionY, SmoothKey(0, 0), SmoothKey(0.3f, -18), SmoothKey(1.2f, -18), SmoothKey(1.6f, 0));

    private static AnimationClip PhotoClip() => new AnimationClip("Foto", 1.0f)
        .Curve("Art", AnimProp.LocalScaleX, SmoothKey(0, 1), SmoothKey(0.12f, 0.85f), SmoothKey(0.3f, 1.15f), SmoothKey(1.0f, 1))
        .Curve("Art", AnimProp.LocalScaleY, SmoothKey(0, 1), SmoothKey(0.12f, 0.85f), SmoothKey(0.3f, 1.15f), SmoothKey(1.0f, 1))
        .Curve("Spark", AnimProp.Active, StepKey(0, 0), StepKey(0.14f, 1), StepKey(0.5f, 0));

    private static AnimationClip SegwayClip() => new AnimationClip("Losfahren", 3.0f)
        .Curve("Art", AnimProp.LocalPositionX, SmoothKey(0, 0), Key(0.3f, 30), Key(1.6f, -1900), StepKey(1.7f, 500), SmoothKey(2.8f, 0), SmoothKey(3.0f, 0))
        .Curve("Art", AnimProp.LocalEulerZ, SmoothKey(0, 0), SmoothKey(0.3f, 8), SmoothKey(1.6f, 8), SmoothKey(2.8f, -6), SmoothKey(3.0f, 0));

    /// <summary>The start menu's album button: a big card with a picture on it, like the other doors.</summary>
    private static void AlbumButton(MenuKit kit, Vector2 offset)
    {
        var card = kit.Card(kit.Canvas, "Album Button", Palette.Pink, Palette.PinkDark, new Vector2(0.5f, 0f), offset, new Vector2(300, 250));
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => kit.Menu.LoadMenuScene(ShellScenes.Album));
        card.SceneObject.AddComponent<DrawAheadOnPress>().menu = ShellScenes.Album;
        var disc = kit.Card(card.SceneObject, "Icon Disc", new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), radius: 60, shadow: false);
        disc.RaycastTarget = false;
        kit.Picture(disc.SceneObject, "Icon", MenuArt.Icon(MenuIcon.Picture, Palette.PinkDark), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
    }
}
