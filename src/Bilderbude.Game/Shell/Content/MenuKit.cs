using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The palette of the menus: bright, friendly, with enough contrast for white lettering.</summary>
internal static class Palette
{
    public static readonly Color Sky = Color.FromBytes(110, 190, 255);
    public static readonly Color SkyLight = Color.FromBytes(200, 235, 255);
    public static readonly Color Orange = Color.FromBytes(255, 150, 60);
    public static readonly Color OrangeDark = Color.FromBytes(240, 100, 40);
    public static readonly Color Green = Color.FromBytes(110, 205, 90);
    public static readonly Color GreenDark = Color.FromBytes(60, 160, 70);
    public static readonly Color Blue = Color.FromBytes(90, 160, 255);
    public static readonly Color BlueDark = Color.FromBytes(50, 110, 220);
    public static readonly Color Purple = Color.FromBytes(170, 110, 230);
    public static readonly Color PurpleDark = Color.FromBytes(120, 70, 190);
    public static readonly Color Pink = Color.FromBytes(255, 120, 170);
    public static readonly Color PinkDark = Color.FromBytes(225, 70, 130);
    public static readonly Color Cream = Color.FromBytes(255, 251, 240);
    public static readonly Color CreamDark = Color.FromBytes(250, 238, 215);
    public static readonly Color Ink = Color.FromBytes(60, 50, 80);
    public static readonly Color Grey = Color.FromBytes(150, 150, 170);
}

/// <summary>
/// Builds the pieces every menu is made of: a canvas with a camera, backdrop, big titles with a soft shadow,
/// rounded card buttons with an icon and a word, round icon buttons for home and back, scroll lists and the
/// loading screen. Sizes are canvas units on the 1920 x 1080 reference canvas; nothing a finger must hit is
/// smaller than 120 x 120.
/// </summary>
internal sealed class MenuKit
{
    public const float MinTouch = 120f;

    public Scene Scene { get; }
    public GameHost Host => Scene.Host;
    public SceneObject Canvas { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SceneMenuManager Menu { get; private set; } = null!;

    public MenuKit(Scene scene) => Scene = scene;

    public static RectTransform Rt(SceneObject o) => o.EnsureRectTransform();

    /// <summary>The camera, the screen canvas and the scene's menu manager.</summary>
    public MenuKit Begin(Color cameraColor)
    {
        var cam = Scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();
        Camera.BackgroundColor = cameraColor;
        Canvas = Scene.CreateObject("Canvas", rectTransform: true);
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<GraphicRaycaster>();
        var mm = Scene.CreateObject("SceneMenuManager");
        Menu = mm.AddComponent<SceneMenuManager>();
        return this;
    }

    public SceneObject Child(SceneObject parent, string name) => parent.CreateChild(name, rectTransform: true);

    /// <summary>
    /// A notice over the whole screen: a shade that takes the taps beside it, a large card in the middle with its text
    /// (<paramref name="text"/>, at <paramref name="textOffset"/> in a box of <paramref name="textBox"/>) and a close
    /// button that calls <paramref name="close"/>; hidden until its owner shows it.
    /// </summary>
    public (SceneObject Notice, Image Card, Text Text) Notice(string name, string text, Vector2 textOffset, Vector2 textBox, Action close)
    {
        var notice = Child(Canvas, name);
        Rt(notice).Stretch(0, 0, 0, 0);
        var shade = notice.AddComponent<Image>();
        shade.Color = new Color(0.1f, 0.08f, 0.2f, 0.45f);
        shade.RaycastTarget = true;
        var card = Card(notice, "Card", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 520), radius: 50);
        card.RaycastTarget = true;
        var label = Label(card.SceneObject, "Text", text, 46, Palette.Ink, new Vector2(0.5f, 0.5f), textOffset, textBox, bold: false, shadow: false);
        IconButton(card.SceneObject, "Close Button", MenuIcon.Close, Palette.PinkDark, new Vector2(1f, 1f), new Vector2(-30, -30), close, 130);
        notice.SetActive(false);
        return (notice, card, label);
    }

    /// <summary>A full-screen drawn backdrop of one of the menus' looks.</summary>
    public Image Backdrop(BackdropLook look, SceneObject? parent = null) => Backdrop(look.Top, look.Bottom, look.Seed, parent);

    /// <summary>A full-screen drawn backdrop.</summary>
    public Image Backdrop(Color top, Color bottom, int seed = 1, SceneObject? parent = null)
    {
        var o = Child(parent ?? Canvas, "Backdrop");
        Rt(o).Stretch();
        var img = o.AddComponent<Image>();
        img.Sprite = Sprite.Create(MenuArt.Backdrop(top, bottom, seed));
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>Where a label's shadow lies from its text, in canvas units.</summary>
    public static readonly Vector2 ShadowOffset = new(3, -5);

    /// <summary>A text label with a soft drop shadow behind it.</summary>
    public Text Label(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 offset, Vector2 box, bool bold = true, bool shadow = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        if (shadow)
        {
            var s = Child(parent, name + " Shadow");
            Rt(s).Place(anchor, offset + ShadowOffset, box);
            var st = s.AddComponent<Text>();
            st.Value = Texts.Of(text); st.FontSize = size; st.Bold = bold; st.Alignment = align; st.BestFit = true; st.MinFontSize = size * 0.5f;
            st.Color = new Color(0.1f, 0.1f, 0.25f, 0.28f);
            var follow = s.AddComponent<ShadowFollower>();
            var o = Child(parent, name);
            Rt(o).Place(anchor, offset, box);
            var t = o.AddComponent<Text>();
            t.FontSize = size; t.Bold = bold; t.Color = color; t.Alignment = align; t.BestFit = true; t.MinFontSize = size * 0.5f;
            Say(t, text);
            follow.source = t;
            return t;
        }
        var p = Child(parent, name);
        Rt(p).Place(anchor, offset, box);
        var l = p.AddComponent<Text>();
        Say(l, text);
        l.FontSize = size; l.Bold = bold; l.Color = color; l.Alignment = align; l.BestFit = true; l.MinFontSize = size * 0.5f;
        return l;
    }

    /// <summary>
    /// Puts a German text into a label in the language shown, and keeps it so when the language changes. A text with
    /// no letter in it (a number, a sum, a count) is the same in every language and is put in as it is.
    /// </summary>
    public static void Say(Text label, string german)
    {
        if (HasLetter(german)) TranslatedText.Set(label, german);
        else label.Value = german;
    }

    /// <summary>True when the text has a letter in it, so it has a translation.</summary>
    public static bool HasLetter(string text)
    {
        foreach (var ch in text) if (char.IsLetter(ch)) return true;
        return false;
    }

    /// <summary>Texels of the speaker's picture: it is shown at about 80 canvas units, under 110 pixels even on a screen
    /// of twice the usual density, and the start screen's pictures then still share the window's first atlas page (the
    /// usual 160 made it grow to four times its size, 16 MB more for the rest of the run).</summary>
    public const int SpeakerIconSize = 112;

    /// <summary>A speaker beside a heading that says what to do here (<see cref="SpokenHeadings"/>).</summary>
    public static HeadingSpeaker Speaker(Text heading, string key, float size = 120f)
        => HeadingSpeaker.Add(heading, key, Sprite.Create(MenuArt.Icon(MenuIcon.Speaker, Palette.BlueDark, SpeakerIconSize)), MenuArt.Card(Color.White, Palette.CreamDark, 40, true), size);

    /// <summary>The big title at the top of a scene.</summary>
    public Text Title(string text, float size = 92f, Vector2? box = null)
        => Label(Canvas, "Title", text, size, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -110), box ?? new Vector2(1300, 150));

    /// <summary>An image of a sprite inside a rectangle.</summary>
    public Image Picture(SceneObject parent, string name, Texture2D tex, Vector2 anchor, Vector2 offset, Vector2 size, bool raycast = false)
    {
        var o = Child(parent, name);
        Rt(o).Place(anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Sprite = Sprite.Create(tex);
        img.PreserveAspect = true;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A sliced rounded card.</summary>
    public Image Card(SceneObject parent, string name, Color top, Color bottom, Vector2 anchor, Vector2 offset, Vector2 size, int radius = 44, bool shadow = true)
    {
        var o = Child(parent, name);
        Rt(o).Place(anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Sprite = MenuArt.Card(top, bottom, radius, shadow);
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A big card button with an icon above a word.</summary>
    public Button CardButton(SceneObject parent, string name, string word, MenuIcon icon, Color top, Color bottom, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var card = Card(parent, name, top, bottom, anchor, offset, size);
        var b = card.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        var iconSize = MathF.Min(size.X * 0.55f, size.Y - 150);
        var disc = Card(card.SceneObject, "Icon Disc", new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0.85f), new Vector2(0.5f, 1f), new Vector2(0, -iconSize / 2 - 50), new Vector2(iconSize + 30, iconSize + 30), radius: (int)MathF.Min(60, iconSize / 2), shadow: false);
        disc.RaycastTarget = false;
        Picture(disc.SceneObject, "Icon", MenuArt.Icon(icon, bottom), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        Label(card.SceneObject, "Label", word, 54, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(size.X - 40, 100));
        return b;
    }

    /// <summary>A round icon button (home, back, close): a white card with a coloured icon, 150 x 150.</summary>
    public Button IconButton(SceneObject parent, string name, MenuIcon icon, Color color, Vector2 anchor, Vector2 offset, Action onClick, float size = 150f)
    {
        var card = Card(parent, name, Color.White, Palette.CreamDark, anchor, offset, new Vector2(size, size), radius: 40);
        var b = card.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        Picture(card.SceneObject, "Icon", MenuArt.Icon(icon, color), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(size * 0.62f, size * 0.62f));
        return b;
    }

    /// <summary>A pill button with a word (and an optional icon on its left).</summary>
    public Button PillButton(SceneObject parent, string name, string word, Color top, Color bottom, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, MenuIcon? icon = null, float fontSize = 50f)
        => PillButton(parent, name, word, top, bottom, anchor, offset, size, onClick, icon is { } ic ? MenuArt.Icon(ic, Color.White) : null, fontSize);

    /// <summary>A pill button with a word and a picture of its own on its left (white on clear, like the icons).</summary>
    public Button PillButton(SceneObject parent, string name, string word, Color top, Color bottom, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, Texture2D? icon, float fontSize = 50f)
    {
        var card = Card(parent, name, top, bottom, anchor, offset, size, radius: 50);
        var b = card.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        var textLeft = 30f;
        if (icon is not null)
        {
            var s = MathF.Min(size.Y - 40, 100);
            Picture(card.SceneObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(30 + s / 2, 0), new Vector2(s, s));
            textLeft = 50 + s;
        }
        var label = Label(card.SceneObject, "Label", word, fontSize, Color.White, new Vector2(0f, 0.5f), new Vector2(textLeft + (size.X - textLeft - 30) / 2, 0), new Vector2(size.X - textLeft - 30, size.Y - 20));
        _ = label;
        return b;
    }

    /// <summary>The home button at the top left.</summary>
    public Button HomeButton(Action onClick) => IconButton(Canvas, "Home Button", MenuIcon.Home, Palette.OrangeDark, new Vector2(0, 1), new Vector2(110, -110), onClick);

    /// <summary>The back button, right of the home button (or in its place).</summary>
    public Button BackButton(Action onClick, bool besideHome = true)
        => IconButton(Canvas, "Back Button", MenuIcon.Back, Palette.BlueDark, new Vector2(0, 1), new Vector2(besideHome ? 290 : 110, -110), onClick);

    /// <summary>
    /// A horizontal scroll list in the middle band of the screen. The list object takes the drags (its
    /// <see cref="ScrollViewHandler"/> forwards them); the <see cref="ScrollRect"/> sits on a helper object outside
    /// the hit chain, so it moves only by forwarded drags and a held list stays still. The cards put into the
    /// content are placed by its <see cref="CardRow"/>.
    /// </summary>
    public (SceneObject list, RectTransform content) ScrollList(SceneObject parent, string name, float centerY, float height, float itemWidth, float gap)
    {
        var list = Child(parent, name);
        Rt(list).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, centerY), new Vector2(0, height));
        var hit = list.AddComponent<Image>();
        hit.Color = Color.Clear; // takes drags in the gaps between the buttons
        list.AddComponent<RectMask2D>();
        var content = Child(list, "Content");
        Rt(content).Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1920f, 0));
        var row = list.AddComponent<CardRow>();
        row.view = Rt(list);
        row.content = Rt(content);
        row.itemWidth = itemWidth;
        row.gap = gap;
        var scroller = Child(list, "Scroller");
        var sr = scroller.AddComponent<ScrollRect>();
        sr.Content = Rt(content);
        sr.Viewport = Rt(list);
        sr.Horizontal = true;
        sr.Vertical = false;
        var handler = list.AddComponent<ScrollViewHandler>();
        handler.scrollRect = sr;
        return (list, Rt(content));
    }

    private const int LoadingBackdropSeed = 7;

    /// <summary>The loading screen's pictures, one drawing each (each menu that has a loading screen builds it,
    /// hidden, so they are drawn ahead with its page).</summary>
    public static readonly Action[] LoadingScreenArt =
    [
        () => MenuArt.Backdrop(Palette.Sky, Palette.SkyLight, LoadingBackdropSeed),
        () => MenuArt.Figure(MenuFigure.Sun),
    ];

    /// <summary>The loading screen: a friendly sun, a bar and the percent; wired to the scene's menu manager.</summary>
    public SceneObject LoadingScreen()
    {
        var screen = Child(Canvas, "Loading Screen");
        Rt(screen).Stretch();
        var bg = Backdrop(Palette.Sky, Palette.SkyLight, LoadingBackdropSeed, screen);
        bg.RaycastTarget = true; // nothing underneath can be tapped while loading
        var sun = Picture(screen, "Sun", MenuArt.Figure(MenuFigure.Sun), new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(380, 380));
        sun.SceneObject.AddComponent<Spinner>().degreesPerSecond = 30f;
        Label(screen, "Loading Text", "Einen Moment, das Bild kommt gleich!", 64, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1400, 100));
        var sliderObj = Child(screen, "Slider");
        Rt(sliderObj).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(1000, 70));
        var track = Card(sliderObj, "Background", Color.White, Palette.CreamDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 70), radius: 30, shadow: false);
        Rt(track.SceneObject).Stretch();
        var fillArea = Child(sliderObj, "Fill Area");
        Rt(fillArea).Stretch(8, 8, 8, 8);
        var fill = Card(fillArea, "Fill", Palette.Orange, Palette.OrangeDark, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, radius: 26, shadow: false);
        Rt(fill.SceneObject).Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = sliderObj.AddComponent<Slider>();
        slider.FillRect = Rt(fill.SceneObject);
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0);
        var percent = Label(screen, "Progress Text", "0%", 56, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -350), new Vector2(400, 90));
        Menu.loadingScreen = screen;
        Menu.slider = slider;
        Menu.progressText = percent;
        screen.SetActive(false);
        return screen;
    }
}

/// <summary>Keeps a label's shadow showing the same text and state as the label.</summary>
public sealed class ShadowFollower : Behaviour
{
    public Text? source;
    private Text? _self;

    protected override void Awake() => _self = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_self == null || source == null) return;
        if (!ReferenceEquals(_self.Value, source.Value)) _self.Value = source.Value;
        _self.Enabled = source.Enabled && source.SceneObject.ActiveSelf;
    }
}

/// <summary>Turns its object slowly (the sun of the loading screen).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(0, 0, -degreesPerSecond * Time.DeltaTime);
}
