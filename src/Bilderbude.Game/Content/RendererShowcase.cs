/*
 * Builds a demonstration scene whose pictures are painted in code. Register stores a factory for
 * each sprite and the scene's builder; Build then loads the sprites by name through Get and sets
 * up camera, sprites, lines and particles. BuildInterface comes last, because its slider and
 * toggle act on the sun and clouds that Build has made. The Paint methods draw with PixelPainter,
 * and the small nested behaviours move things by the clock, knowing other objects only through
 * references handed to them during the build.
 */
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Content;

/// <summary>
/// A scene that shows everything the window draws: sprites with pivots, turns, scales, mirroring, tints and
/// alpha in sorting order, lines, a particle burst, the shine material and text.
/// </summary>
public static class RendererShowcase
{
    public const string SceneName = "Renderer Showcase";

    private const string Folder = "Showcase/";

    /// <summary>
    /// Must run before the scene is built, since Build loads the sprites by these names. The
    /// lambdas put the painting off until a factory is called.
    /// </summary>
    public static void Register(GameHost host)
    {
        var r = host.Resources;
        r.Register(Folder + "Sun", () => Sprite.Create(PaintSun(), 100f, "Sun"));
        // Pivot (0.5, 0) is the middle of the bottom edge, so an object's position is the point it
        // stands on, and turning or scaling keeps that foot in place. Tree and balloon use the
        // same pivot.
        r.Register(Folder + "House", () => new Sprite(PaintHouse(), new Rect(0, 0, 256, 256), new Vector2(0.5f, 0f), 110f, "House"));
        r.Register(Folder + "Tree", () => new Sprite(PaintTree(), new Rect(0, 0, 128, 192), new Vector2(0.5f, 0f), 90f, "Tree"));
        r.Register(Folder + "Cloud", () => Sprite.Create(PaintCloud(), 100f, "Cloud"));
        r.Register(Folder + "Coin", () => Sprite.Create(PaintCoin(), 100f, "Coin"));
        r.Register(Folder + "Dot", () => Sprite.Create(PaintDot(), 32f, "Dot"));
        r.Register(Folder + "Ground", () => Sprite.Create(PaintGround(), 64f, "Ground"));
        r.Register(Folder + "Balloon", () => new Sprite(PaintBalloon(), new Rect(0, 0, 96, 192), new Vector2(0.5f, 0f), 100f, "Balloon"));
        // The border of 24 belongs to PaintPanel, whose rounded corners end at pixel 24. Slicing
        // keeps the corners' shape and stretches the 16 pixels between them; change the art and
        // the border together.
        r.Register(Folder + "Panel", () => new Sprite(PaintPanel(), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, "Panel") { Border = new Vector4(24, 24, 24, 24) });
        host.Scenes.Register(SceneName, Build);
    }

    /// <summary>
    /// Stops with the sprite's name when Register has not run or a name is misspelt, so the mistake
    /// shows here and not as an empty picture later.
    /// </summary>
    private static Sprite Get(Scene scene, string name)
        => scene.Host.Resources.Load<Sprite>(Folder + name) ?? throw new InvalidOperationException($"Showcase art '{name}' is missing.");

    private static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.FromHex("#A8DCF5");

        var ground = SpriteObject(scene, "Ground", Get(scene, "Ground"), new Vector3(0, -4.1f, 0), "Background", -10);
        // The square art is pulled into a wide strip. Its colour changes only from bottom to top,
        // so the uneven scale does not show.
        ground.Transform.LocalScale = new Vector3(18f, 2.2f, 1f);

        var sun = SpriteObject(scene, "Sun", Get(scene, "Sun"), new Vector3(-6.3f, 3.3f, 0), "Background", 0);
        sun.AddComponent<Spin>().DegreesPerSecond = 25f;
        // Gives the sun an area that can be hit, which the BurstOnTap added further down needs for
        // its mouse event.
        sun.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f, 2.2f);

        var cloud1 = SpriteObject(scene, "Cloud", Get(scene, "Cloud"), new Vector3(-2.5f, 3.9f, 0), "Background", 1);
        cloud1.AddComponent<Drift>().Speed = 0.3f;
        var cloud2 = SpriteObject(scene, "Cloud Small", Get(scene, "Cloud"), new Vector3(2.8f, 3.4f, 0), "Background", 1);
        cloud2.Transform.LocalScale = new Vector3(0.65f, 0.65f, 1);
        cloud2.GetComponent<SpriteRenderer>()!.Color = new Color(1, 1, 1, 0.8f);
        // The negative speed moves this cloud left, so between them the two clouds use both
        // wrap-around cases in Drift.
        cloud2.AddComponent<Drift>().Speed = -0.2f;

        // A rainbow of three lines, each an arc with a colour gradient along it.
        Rainbow(scene, 5.2f, Color.FromHex("#F25C54"), Color.FromHex("#F7B267"), 0);
        // The radii step by 0.3, which is the line width set in Rainbow, so the bands touch
        // without overlapping: 5.05 to 5.35, 4.75 to 5.05 and 4.45 to 4.75.
        Rainbow(scene, 4.9f, Color.FromHex("#F7E463"), Color.FromHex("#9BE564"), 1);
        Rainbow(scene, 4.6f, Color.FromHex("#4FC3F7"), Color.FromHex("#9575CD"), 2);

        var house = Get(scene, "House");
        var tree = Get(scene, "Tree");
        // Sorting: a tree behind the first house, one in front of the second (higher order draws in front).
        SpriteObject(scene, "Tree Behind", tree, new Vector3(-4.6f, -3.2f, 0), "Default", -1);
        SpriteObject(scene, "House", house, new Vector3(-5.6f, -3.2f, 0), "Default", 0);
        var small = SpriteObject(scene, "House Small Turned", house, new Vector3(-2.8f, -3.2f, 0), "Default", 0);
        small.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        small.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        SpriteObject(scene, "Tree In Front", tree, new Vector3(-2.0f, -3.3f, 0), "Default", 5).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var mirrored = SpriteObject(scene, "House Mirrored", house, new Vector3(-0.2f, -3.2f, 0), "Default", 0);
        // The painted house has its chimney on the right and its door on the left, so a missing
        // mirror is easy to spot.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var turned = SpriteObject(scene, "House Half Turn", house, new Vector3(2.3f, -3.2f, 0), "Default", 0);
        // A half turn about the vertical axis shows the sprite from behind and should look like
        // the mirrored house. A renderer that dropped back faces would draw nothing here.
        turned.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var tinted = SpriteObject(scene, "House Tinted", house, new Vector3(4.8f, -3.2f, 0), "Default", 0);
        tinted.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.55f, 0.75f, 0.55f);
        var swaying = SpriteObject(scene, "Tree Swaying", tree, new Vector3(6.9f, -3.3f, 0), "Default", 0);
        swaying.AddComponent<Sway>();

        var coin = SpriteObject(scene, "Coin", Get(scene, "Coin"), new Vector3(6.6f, 3.4f, 0), "Default", 2);
        // Only the shader and the fixed band width are set here; ShineSweep fetches the material
        // from the same renderer and moves the shine.
        var shine = coin.GetComponent<SpriteRenderer>()!.Material;
        shine.Shader = "shine";
        shine.SetFloat("_ShineWidth", 0.12f);
        coin.AddComponent<ShineSweep>();

        var burst = scene.CreateObject("Confetti");
        burst.Transform.Position = new Vector3(4.6f, 1.8f, 0);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.ParticleSprite = Get(scene, "Dot");
        ps.BurstCount = 40;
        ps.StartSpeed = 3.5f;
        ps.StartSize = 0.3f;
        // Shorter than the one second between the bursts of BurstEvery, so a timed burst is over
        // before the next begins. A tap on the sun can still overlap one.
        ps.Lifetime = 0.9f;
        ps.Gravity = 5f;
        ps.SortingOrder = 10;
        burst.AddComponent<BurstEvery>();
        // The sun receives the tap but the particles belong to the confetti object, so the system
        // is handed over by reference.
        sun.AddComponent<BurstOnTap>().Burst = ps;

        // Drawn above the interface: a balloon in front of the controls' panel.
        var balloon = SpriteObject(scene, "Balloon", Get(scene, "Balloon"), new Vector3(7.2f, -0.2f, 0), "SpriteAboveHUD", 0);
        balloon.AddComponent<Sway>();

        // Needs the finished sun and clouds: the slider takes its start value from Spin, and the
        // toggle's listener holds both clouds.
        BuildInterface(scene, sun.GetComponent<Spin>()!, cloud1, cloud2);
    }

    // ---- the interface ---------------------------------------------------------------------------------

    private static readonly Color Ink = Color.FromHex("#3E2C23");
    private static readonly Color Accent = Color.FromHex("#FF7043");

    /// <summary>
    /// Connects the controls to the scene objects by listeners. Start values are set before the
    /// slider's and toggle's listeners are added, so building the interface does not set them off.
    /// </summary>
    private static void BuildInterface(Scene scene, Spin sunSpin, SceneObject cloud1, SceneObject cloud2)
    {
        var canvasObject = scene.CreateObject("Canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var panel = Get(scene, "Panel");
        var dot = Get(scene, "Dot");

        // Text in four sizes, with umlauts, sharp s and German quotes.
        var texts = Panel(canvasObject, "Texts", panel, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(900, 290));
        Label(texts, "Title", "Bilderbude", 84, new Vector2(0, 92), new Vector2(860, 100), bold: true, Accent);
        Label(texts, "Subtitle", "Märchen · Wähle für das Suchspiel", 48, new Vector2(0, 10), new Vector2(860, 64));
        Label(texts, "Sizes", "Größe 36: „Spaß“ – Äpfel, Öfen, Übermut …", 36, new Vector2(0, -56), new Vector2(860, 48));
        Label(texts, "Small", "Größe 24: ÄÖÜ äöü ß € ½ «Grüße»", 24, new Vector2(0, -106), new Vector2(860, 34));

        // Images: plain, filled horizontally, filled radially.
        var images = Panel(canvasObject, "Images", panel, new Vector2(0, 1f), new Vector2(250, -520), new Vector2(400, 280));
        var plain = Child(images, "Sun Image", new Vector2(-110, 50), new Vector2(130, 130)).AddComponent<Image>();
        plain.Sprite = Get(scene, "Sun");
        plain.PreserveAspect = true;
        var radial = Child(images, "Radial Fill", new Vector2(70, 50), new Vector2(130, 130)).AddComponent<Image>();
        radial.Sprite = Get(scene, "Coin");
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        var barBack = Child(images, "Bar", new Vector2(0, -80), new Vector2(320, 44)).AddComponent<Image>();
        barBack.Color = Color.FromHex("#D7CCC8");
        // Lies on a backing of the same size, so the backing's colour shows through wherever the
        // fill has shrunk away.
        var bar = Child(barBack.SceneObject, "Horizontal Fill", Vector2.Zero, new Vector2(320, 44)).AddComponent<Image>();
        bar.Color = Color.FromHex("#66BB6A");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Sits on the panel and reaches both images by reference, so one clock drives them in
        // opposite directions.
        var cycle = images.AddComponent<FillCycle>();
        cycle.Radial = radial;
        cycle.Bar = bar;

        // Controls: a button that counts, a slider for the sun's speed, a toggle for the clouds.
        var controls = Panel(canvasObject, "Controls", panel, new Vector2(1, 1f), new Vector2(-250, -520), new Vector2(400, 280));
        var buttonObject = Child(controls, "Button", new Vector2(0, 80), new Vector2(320, 80));
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = panel;
        buttonImage.Type = ImageType.Sliced;
        // The panel art is white, so the tint alone decides the button's colour.
        buttonImage.Color = Accent;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var buttonLabel = Label(buttonObject, "Label", "Drück mich!", 40, Vector2.Zero, new Vector2(320, 80), bold: true, Color.White);
        // The count lives in the listener's closure and starts at zero again whenever the scene is
        // built. It is raised before the text is made, so the first press shows 1.
        var presses = 0;
        button.OnClick.AddListener(() => buttonLabel.Value = $"Gedrückt: {++presses}");

        var sliderObject = Child(controls, "Slider", new Vector2(0, -10), new Vector2(320, 40));
        var track = sliderObject.AddComponent<Image>();
        track.Color = Color.FromHex("#D7CCC8");
        var slider = sliderObject.AddComponent<Slider>();
        // The centred placement from Child is provisional: the Set call that follows gives the
        // fill its own anchors and a pivot on the left, so it can grow to the right from the start
        // of the track.
        var fill = Child(sliderObject, "Fill", Vector2.Zero, Vector2.Zero);
        ((RectTransform)fill.Transform).Set(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>().Color = Color.FromHex("#FFB300");
        var handle = Child(sliderObject, "Handle", Vector2.Zero, new Vector2(56, 56));
        ((RectTransform)handle.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var knob = handle.AddComponent<Image>();
        knob.Sprite = dot;
        knob.Color = Accent;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.MinValue = 0;
        slider.MaxValue = 90;
        // The range is set first, so the sun's 25 degrees per second falls within 0 to 90, a bit
        // over a quarter of the way along. Reading the value from Spin keeps slider and sun in
        // step from the start.
        slider.Value = sunSpin.DegreesPerSecond;
        slider.OnValueChanged.AddListener(v => sunSpin.DegreesPerSecond = v);

        var toggleObject = Child(controls, "Toggle", new Vector2(-120, -90), new Vector2(64, 64));
        var box = toggleObject.AddComponent<Image>();
        box.Sprite = panel;
        box.Type = ImageType.Sliced;
        box.Color = Color.FromHex("#BCAAA4");
        var toggle = toggleObject.AddComponent<Toggle>();
        var check = Child(toggleObject, "Check", Vector2.Zero, new Vector2(40, 40)).AddComponent<Image>();
        check.Sprite = dot;
        check.Color = Color.FromHex("#43A047");
        toggle.Graphic = check;
        // Has to match the clouds, which Build leaves switched on, because nothing brings the two
        // into line before the first change.
        toggle.IsOn = true;
        toggle.OnValueChanged.AddListener(on => { cloud1.SetActive(on); cloud2.SetActive(on); });
        var toggleLabel = Label(controls, "Toggle Label", "Wolken zeigen", 34, new Vector2(50, -90), new Vector2(260, 64), bold: false, Ink);
        toggleLabel.Alignment = TextAnchor.MiddleLeft;

        // A scroll list clipped to its viewport.
        var viewObject = Child(canvasObject, "List", Vector2.Zero, new Vector2(480, 200));
        ((RectTransform)viewObject.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -585), new Vector2(480, 200));
        var viewImage = viewObject.AddComponent<Image>();
        viewImage.Sprite = panel;
        viewImage.Type = ImageType.Sliced;
        viewImage.Color = new Color(1, 1, 1, 0.9f);
        // Cuts the rows off at the list's edges; without it the tall content would spill over the
        // scene.
        viewObject.AddComponent<RectMask2D>();
        var scroll = viewObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = (RectTransform)viewObject.CreateChild("Content", rectTransform: true).Transform;
        const int items = 12;
        const float itemHeight = 60;
        // Hangs from the viewport's top edge, so the list opens at its first row and extends
        // downwards. The height is 12 * 60 + 20 = 740, the 20 being room above and below the rows;
        // with a viewport of 200, 540 remain to scroll.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, items * itemHeight + 20));
        scroll.Content = content;
        scroll.Viewport = (RectTransform)viewObject.Transform;
        // Needs at least as many names as there are items, since the loop indexes it by row
        // number.
        string[] names = ["Hund", "Katze", "Maus", "Bär", "Fuchs", "Igel", "Schwan", "Löwe", "Möwe", "Frosch", "Käfer", "Schnecke"];
        for (var i = 0; i < items; i++)
        {
            // Row i starts 10 + i * 60 below the top and is 52 high, which leaves a gap of 8. Row
            // 0 covers 10 to 62, row 1 begins at 70 and the last row ends at 722, inside the 740.
            var row = content.SceneObject.CreateChild("Item " + (i + 1), rectTransform: true);
            ((RectTransform)row.Transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10 - i * itemHeight), new Vector2(-24, itemHeight - 8));
            var rowImage = row.AddComponent<Image>();
            rowImage.Color = i % 2 == 0 ? Color.FromHex("#FFE0B2") : Color.FromHex("#FFCCBC");
            // The size given here is provisional too: the Stretch call ties the label to its row,
            // with a margin of 20 at the sides.
            var t = Label(row, "Label", $"{i + 1}. {names[i]}", 34, Vector2.Zero, new Vector2(420, itemHeight - 8), bold: false, Ink);
            ((RectTransform)t.Transform).Stretch(20, 0, 20, 0);
            t.Alignment = TextAnchor.MiddleLeft;
        }

        // A rich-text label with a link to the typeface's home.
        var linkObject = Child(canvasObject, "Link", Vector2.Zero, new Vector2(1100, 60));
        ((RectTransform)linkObject.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(1100, 60));
        var link = linkObject.AddComponent<RichText>();
        link.FontSize = 38;
        link.Color = Color.White;
        link.Markup = "Schrift: <b>Andika</b> – mehr auf <link=\"https://software.sil.org/andika/\"><color=#FFF59D>software.sil.org/andika</color></link>";
        // The click passes the link's target to ParentsArea together with the host; the label
        // opens nothing by itself.
        link.OnLinkClicked.AddListener(url => Bilderbude.Game.Shell.ParentsArea.OpenUrl(link.Host, url));
    }

    /// <summary>
    /// Anchors the child to its parent's centre, so offsets count from there and a negative y goes
    /// down. Callers that need another anchor, such as the list and the link, place the object
    /// again afterwards.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), offset, size);
        return o;
    }

    /// <summary>
    /// Unlike Child, takes the anchor from the caller, so a panel can keep to a side or corner of
    /// the canvas when its size changes. Alpha 0.88 lets the scene shimmer through.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, string name, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = canvas.CreateChild(name, rectTransform: true);
        ((RectTransform)o.Transform).Place(anchor, offset, size);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = new Color(1, 1, 1, 0.88f);
        return o;
    }

    /// <summary>
    /// The colour is nullable because a default parameter must be a compile-time constant, which
    /// Ink is not; null therefore means Ink. The text comes back centred, and callers change the
    /// alignment on the returned component.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 offset, Vector2 box, bool bold = false, Color? color = null)
    {
        var t = Child(parent, name, offset, box).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color ?? Ink;
        t.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>
    /// Sets only position, picture and sorting; callers turn, scale or tint the returned object.
    /// The order is compared among sprites of the same layer, so it cannot lift one over a higher
    /// layer.
    /// </summary>
    private static SceneObject SpriteObject(Scene scene, string name, Sprite sprite, Vector3 at, string layer, int order)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// Bends the line into an arc around (0.6, -2.6). The first colour lies at the right-hand end,
    /// because the angle starts near zero and grows counter-clockwise.
    /// </summary>
    private static void Rainbow(Scene scene, float radius, Color from, Color to, int order)
    {
        var o = scene.CreateObject("Rainbow " + (order + 1));
        var line = o.AddComponent<LineRenderer>();
        const int n = 48;
        line.PositionCount = n;
        for (var i = 0; i < n; i++)
        {
            // Runs from 0.12 to 0.88 of a half circle, about 22 to 158 degrees. Dividing by n - 1
            // makes the last of the 48 points land exactly on the end.
            var a = MathF.PI * (0.12f + 0.76f * i / (n - 1));
            line.SetPosition(i, new Vector3(0.6f + MathF.Cos(a) * radius, -2.6f + MathF.Sin(a) * radius, 0));
        }
        line.StartWidth = line.EndWidth = 0.3f;
        line.StartColor = from;
        line.EndColor = to;
        line.SortingLayerName = "Background";
        // Orders 2 to 4 put the bands in front of the sun at 0 and the clouds at 1, which share
        // the layer.
        line.SortingOrder = 2 + order;
    }

    // ---- art ------------------------------------------------------------------------------------------

    private static Texture2D PaintSun()
    {
        var p = new PixelPainter(256, 256);
        var c = new Vector2(128, 128);
        var ray = Color.FromHex("#FFB300");
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // The corners run counter-clockwise, as Polygon needs. The ray's base lies 80 from the
            // centre, under the disc of radius 84 painted next, so no gap appears; the tip at 124
            // stays inside the half width of 128.
            p.Polygon([c + d * 80 - side * 14, c + d * 124, c + d * 80 + side * 14], ray);
        }
        // The gradient starts up and to the left of the centre, which makes the disc look lit from
        // that side.
        p.Circle(c, 84, q => Color.Lerp(Color.FromHex("#FFF176"), Color.FromHex("#FFCA28"), Vector2.Distance(q, c + new Vector2(-20, 20)) / 110f));
        var face = Color.FromHex("#8D5524");
        p.Circle(new Vector2(100, 146), 9, face);
        p.Circle(new Vector2(156, 146), 9, face);
        for (var i = 0; i < 12; i++)
        {
            float a0 = MathF.PI * (1.2f + 0.6f * i / 12), a1 = MathF.PI * (1.2f + 0.6f * (i + 1) / 12);
            // The smile is an arc from 216 to 324 degrees, the lower part of a circle, made of 12
            // short strokes. Each stroke starts where the one before it ended, and the round ends
            // hide the joints.
            p.Stroke(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 44 + new Vector2(0, 4), c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 44 + new Vector2(0, 4), 8, face);
        }
        p.Circle(new Vector2(86, 116), 12, Color.FromHex("#FF8A80").WithAlpha(0.6f));
        p.Circle(new Vector2(170, 116), 12, Color.FromHex("#FF8A80").WithAlpha(0.6f));
        return p.ToTexture("Sun");
    }

    private static Texture2D PaintHouse()
    {
        // Painted from back to front: the roof goes over the chimney's foot and the top of the
        // wall, and door and window go over the wall. Changing the order would uncover the
        // overlaps.
        var p = new PixelPainter(256, 256);
        p.Rect(180, 150, 206, 236, Color.FromHex("#8D6E63"));   // chimney, on the right so mirroring shows
        p.Rect(34, 4, 222, 150, q => Color.Lerp(Color.FromHex("#FFF3D6"), Color.FromHex("#F5D9A8"), q.Y / 150f));
        p.Polygon([new Vector2(16, 140), new Vector2(240, 140), new Vector2(128, 240)], Color.FromHex("#E8505B"));
        p.Rect(58, 4, 106, 96, Color.FromHex("#8D5A3B"));        // door on the left
        p.Circle(new Vector2(96, 50), 5, Color.FromHex("#FFD54F"));
        p.Rect(140, 60, 200, 120, Color.FromHex("#5D4037"));
        // The pane is 5 pixels smaller than the dark square on each side, which leaves the frame.
        // The two bars, 4 pixels wide, then cross at the pane's centre (170, 90).
        p.Rect(145, 65, 195, 115, Color.FromHex("#81D4FA"));
        p.Rect(168, 65, 172, 115, Color.FromHex("#5D4037"));
        p.Rect(145, 88, 195, 92, Color.FromHex("#5D4037"));
        p.Circle(new Vector2(128, 184), 16, Color.FromHex("#FFF59D"));
        return p.ToTexture("House");
    }

    private static Texture2D PaintTree()
    {
        var p = new PixelPainter(128, 192);
        // The trunk starts at pixel 0 so that the bottom pivot is really its foot. It ends at 80,
        // inside the lowest crown circle, which reaches down to 64.
        p.Rect(54, 0, 74, 80, Color.FromHex("#795548"));
        p.Circle(new Vector2(64, 110), 46, Color.FromHex("#43A047"));
        p.Circle(new Vector2(40, 132), 30, Color.FromHex("#4CAF50"));
        p.Circle(new Vector2(88, 136), 30, Color.FromHex("#66BB6A"));
        p.Circle(new Vector2(64, 158), 30, Color.FromHex("#81C784"));
        p.Circle(new Vector2(44, 108), 6, Color.FromHex("#E53935"));
        p.Circle(new Vector2(86, 118), 6, Color.FromHex("#E53935"));
        p.Circle(new Vector2(66, 150), 6, Color.FromHex("#E53935"));
        return p.ToTexture("Tree");
    }

    private static Texture2D PaintCloud()
    {
        var p = new PixelPainter(256, 128);
        var white = Color.White;
        p.Circle(new Vector2(80, 52), 40, white);
        p.Circle(new Vector2(130, 70), 50, white);
        p.Circle(new Vector2(180, 52), 38, white);
        // Fills the notches between the circles and gives the cloud a nearly flat base. The parts
        // are the same opaque white, so their overlaps do not show.
        p.Rect(60, 14, 200, 52, white);
        return p.ToTexture("Cloud");
    }

    private static Texture2D PaintCoin()
    {
        var p = new PixelPainter(128, 128);
        var c = new Vector2(64, 64);
        p.Circle(c, 60, Color.FromHex("#F9A825"));
        p.Circle(c, 50, Color.FromHex("#FFD54F"));
        // Ten corners, 36 degrees apart and starting at the top, alternate between radius 34 for
        // the tips and 14 for the notches.
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 34 : 14);
        }
        // A star is not convex and Polygon takes only convex shapes, so it is cut into ten
        // triangles around the centre. This loop paints the one after each tip, the next loop the
        // one before it; for tip 0 those use corners 1 and 9.
        for (var i = 0; i < 5; i++) p.Polygon([c, star[2 * i], star[(2 * i + 1) % 10]], Color.FromHex("#FFF8E1"));
        for (var i = 0; i < 5; i++) p.Polygon([c, star[(2 * i + 9) % 10], star[2 * i]], Color.FromHex("#FFF8E1"));
        return p.ToTexture("Coin");
    }

    private static Texture2D PaintDot()
    {
        var p = new PixelPainter(32, 32);
        // White, so the renderer's colour can tint it as slider knob and check mark. The radius of
        // 14 leaves 2 pixels around it for the soft edge.
        p.Circle(new Vector2(16, 16), 14, Color.White);
        return p.ToTexture("Dot");
    }

    private static Texture2D PaintBalloon()
    {
        var p = new PixelPainter(96, 192);
        p.Stroke(new Vector2(48, 2), new Vector2(44, 40), 3, Color.FromHex("#6D4C41"));
        // Starts at the point where the first stroke ended, and the round ends close the bend. The
        // string stops at 84, inside the knot, which reaches from 80 to 92 and meets the balloon's
        // lowest point.
        p.Stroke(new Vector2(44, 40), new Vector2(48, 84), 3, Color.FromHex("#6D4C41"));
        p.Polygon([new Vector2(40, 80), new Vector2(56, 80), new Vector2(48, 92)], Color.FromHex("#C62828"));
        p.Circle(new Vector2(48, 136), 44, q => Color.Lerp(Color.FromHex("#FF8A80"), Color.FromHex("#E53935"), Vector2.Distance(q, new Vector2(34, 152)) / 60f));
        p.Circle(new Vector2(34, 154), 8, Color.White.WithAlpha(0.7f));
        return p.ToTexture("Balloon");
    }

    private static Texture2D PaintPanel()
    {
        var p = new PixelPainter(64, 64);
        // Four circles of radius 22 form the corners of a square from 2 to 62, and the two
        // rectangles close the sides and the middle. White again, so that each user can tint it.
        p.Circle(new Vector2(24, 24), 22, Color.White);
        p.Circle(new Vector2(40, 24), 22, Color.White);
        p.Circle(new Vector2(24, 40), 22, Color.White);
        p.Circle(new Vector2(40, 40), 22, Color.White);
        p.Rect(2, 24, 62, 40, Color.White);
        p.Rect(24, 2, 40, 62, Color.White);
        return p.ToTexture("Panel");
    }

    private static Texture2D PaintGround()
    {
        var p = new PixelPainter(64, 64);
        // The rectangle fills the texture to its border: the outermost pixel centres lie 0.5
        // inside and get full cover, so the ground has no soft rim.
        p.Rect(0, 0, 64, 64, q => Color.Lerp(Color.FromHex("#7CB342"), Color.FromHex("#9CCC65"), q.Y / 64f));
        return p.ToTexture("Ground");
    }

    // ---- small behaviours of the scene -----------------------------------------------------------------

    private sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 30f;
        /// <summary>
        /// Multiplying by the frame's time makes the speed independent of the frame rate. The
        /// slider may change the value at run time, and 0 stops the turn.
        /// </summary>
        protected override void Update() => Transform.Rotate(0, 0, DegreesPerSecond * Time.DeltaTime);
    }

    private sealed class Sway : Behaviour
    {
        /// <summary>
        /// Swings 8 degrees to either side, once in about 3.1 seconds. It overwrites the whole
        /// rotation, so an angle set elsewhere is lost, and objects using it swing in step because
        /// they read the same clock.
        /// </summary>
        protected override void Update() => Transform.LocalEulerAngles = new Vector3(0, 0, 8f * MathF.Sin(Time.Time * 2f));
    }

    private sealed class Drift : Behaviour
    {
        public float Speed { get; set; } = 0.3f;
        protected override void Update()
        {
            var p = Transform.Position;
            p.X += Speed * Time.DeltaTime;
            // Leaving on one side brings the cloud back on the other. The comparisons are strict,
            // so a cloud just set to -10 is not thrown back to 10 by the next check.
            if (p.X > 10f) p.X = -10f;
            if (p.X < -10f) p.X = 10f;
            Transform.Position = p;
        }
    }

    private sealed class ShineSweep : Behaviour
    {
        private MaterialParams? _material;
        /// <summary>
        /// Fetched once and kept; without a renderer it stays null and Update does nothing.
        /// </summary>
        protected override void Start() => _material = GetComponent<SpriteRenderer>()?.Material;
        /// <summary>
        /// Runs from 0 up to 1 in 1.5 seconds and then jumps back: at 2 seconds, 2 / 1.5 % 1 is
        /// about 0.33.
        /// </summary>
        protected override void Update() => _material?.SetFloat("_ShinePosition", Time.Time / 1.5f % 1f);
    }

    private sealed class FillCycle : Behaviour
    {
        public Image? Radial { get; set; }
        public Image? Bar { get; set; }
        protected override void Update()
        {
            // A sawtooth of 3 seconds: after 0.75 seconds it is 0.25, so the radial image is a
            // quarter full and the bar three quarters.
            var f = Time.Time / 3f % 1f;
            if (Radial is not null) Radial.FillAmount = f;
            if (Bar is not null) Bar.FillAmount = 1f - f;
        }
    }

    private sealed class BurstOnTap : Behaviour
    {
        public ParticleSystem? Burst { get; set; }
        /// <summary>
        /// Does nothing while no system has been assigned.
        /// </summary>
        protected override void OnMouseUpAsButton() => Burst?.Play();
    }

    private sealed class BurstEvery : Behaviour
    {
        private ParticleSystem? _ps;
        private float _next;
        /// <summary>
        /// The 0.7 is compared with the running clock, not with the time since Start. If the clock
        /// is already past it, the first burst comes with the first update.
        /// </summary>
        protected override void Start() { _ps = GetComponent<ParticleSystem>(); _next = 0.7f; }
        protected override void Update()
        {
            if (Time.Time < _next || _ps is null) return;
            _ps.Play();
            // Counts from the present moment, so a long frame delays the next burst and does not
            // cause several to catch up.
            _next = Time.Time + 1f;
        }
    }
}
