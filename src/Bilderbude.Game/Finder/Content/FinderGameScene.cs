using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The scene "Finder Games Playground": the chosen finder picture under "GameController" (placed by the finder
/// camera), the HUD with the five progress stars, the counter, the grid of found objects and the search menu
/// (a picture tab and a sound tab, each with the list of this picture), the leave and zoom controls, and the
/// empty, inactive "Balloon Show" that the end of the game switches on. It also puts a progress display (five
/// stars and the count) on every picture button of the finder background choice.
/// </summary>
public static class FinderGameScene
{
    public const string SceneName = "Finder Games Playground";
    public const string ChooseBackgroundScene = "Finder Games Choose Background";
    public const string BooksScene = "Finder Games Buecher";
    public const string GreenStarPath = "Prefabs/Finder Markers/Green Star";
    public const string YellowStarPath = "Prefabs/Finder Markers/Yellow Star";
    public const string BalloonShowName = "Balloon Show";

    /// <summary>Canvas width of the search menu at the right edge.</summary>
    public const float MenuWidth = 460f;

    /// <summary>Canvas size of the zoom buttons, and the height of their row at the foot of the search menu.</summary>
    public const float ZoomButtonSize = 140f, ZoomRowHeight = 200f;

    /// <summary>Canvas size of one menu entry's cell: big enough for a small finger.</summary>
    public const float EntrySize = 180f;

    private static readonly Color Ink = Color.FromBytes(60, 50, 80);
    private static readonly Color TabSpeaker = Color.FromBytes(120, 60, 200);

    private static readonly Color[] Pastels =
    [
        Color.FromBytes(255, 214, 214), Color.FromBytes(255, 230, 196), Color.FromBytes(255, 247, 190), Color.FromBytes(214, 245, 200),
        Color.FromBytes(196, 236, 240), Color.FromBytes(206, 222, 255), Color.FromBytes(228, 212, 255), Color.FromBytes(255, 212, 240),
        Color.FromBytes(236, 226, 210), Color.FromBytes(210, 240, 226),
    ];

    /// <summary>Registers the scene and the marker templates; call before the shell registers its stand-ins.</summary>
    public static void Register(GameHost host)
    {
        RegisterMarker(host, GreenStarPath, FinderGameArt.GreenMarker);
        RegisterMarker(host, YellowStarPath, FinderGameArt.YellowMarker);
        host.Scenes.Register(SceneName, Build, () => Prepare(host));
        host.Scenes.SceneLoaded += scene =>
        {
            AfterSceneChange(scene);
            if (scene.Name != ChooseBackgroundScene) return;
            AddProgressDisplays(scene);
            // The program compiles the game's code while the child chooses a picture.
            if (host.Scenes.PreparationBudget > TimeSpan.Zero) CompileGameCode();
        };
    }

    private static void RegisterMarker(GameHost host, string path, Sprite sprite)
    {
        host.Resources.RegisterTemplate(path, root =>
        {
            root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            var r = root.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = FinderCatalog.SortingLayer;
            r.SortingOrder = FinderCatalog.MaxOrder + 1;
            var a = root.AddComponent<AudioSource>();
            a.Clip = host.Resources.Load<AudioClip>("Sounds/found");
            // found stars shine again and again (the game manager starts each sweep)
            root.AddComponent<ShiningItem>();
        });
    }

    /// <summary>
    /// Makes the chosen picture's art and its menu pictures before the scene opens (a loading bar shows the
    /// progress): the backdrop, parts and icons on worker threads, each a piece of the bar; then the template is
    /// built from them. A host that steps its preparation one step a frame (tests) waits for the workers in the
    /// step, so a load takes the same frames however fast they are.
    /// </summary>
    private static IEnumerable<float> Prepare(GameHost host)
    {
        // The game's code is compiled on a worker (from the background choice on), so the frame that builds it does not compile it.
        var code = host.Scenes.PreparationBudget > TimeSpan.Zero ? CompileGameCode() : null;
        yield return 0.05f;
        var catalog = FinderCatalog.Of(host);
        var name = catalog?.TemplateFor(host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID, 0)) ?? "";
        if (catalog is null || name.Length == 0) yield break;
        var pieces = catalog.ArtPieces(name);
        pieces.Add(DrawGamePictures);
        var making = new Task[pieces.Count];
        var log = host.Log;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            making[i] = Task.Run(() =>
            {
                try { piece(); }
                catch (Exception e) { log.Exception(e); }
            });
        }
        if (host.Scenes.PreparationBudget <= TimeSpan.Zero) Task.WaitAll(making);
        while (true)
        {
            var done = 0;
            foreach (var t in making) if (t.IsCompleted) done++;
            if (done == making.Length) break;
            yield return 0.05f + 0.6f * done / making.Length;
            // The rest of the frame is not spent waiting: the workers have the cores.
            yield return SceneManager.WaitingForWorkers;
        }
        yield return 0.65f;
        host.Resources.Load<SceneObject>(FinderCatalog.TemplateFolder + name);
        yield return 0.8f;
        catalog.VisualMenu(name);
        catalog.AudioMenu(name);
        host.Resources.Load<SceneObject>(GreenStarPath);
        host.Resources.Load<SceneObject>(YellowStarPath);
        host.Resources.Load<AudioClip>("Sounds/plop");
        _ = FinderGameArt.GridStar;
        yield return 0.9f;
        while (code is { IsCompleted: false }) yield return SceneManager.WaitingForWorkers;
        yield return 1f;
    }

    /// <summary>The namespaces of the code the game's scene runs as it opens.</summary>
    private static readonly string[] GameCode = ["Bilderbude.Game.Finder", "Bilderbude.Game.Finder", "Bilderbude.Game.Rewards", "Bilderbude.Game.Rewards"];

    private static Task CompileGameCode() => CodeWarming.InBackground(typeof(FinderGameScene).Assembly, GameCode);

    /// <summary>
    /// The game's own pictures (markers, stars, grid cells, speakers, the coin and the controls), drawn once per
    /// run; made during the preparation so the game's first frame does not draw them.
    /// </summary>
    private static void DrawGamePictures()
    {
        _ = FinderGameArt.GreenMarker; _ = FinderGameArt.YellowMarker; _ = FinderGameArt.ProgressStar;
        _ = FinderGameArt.ProgressStarEmpty; _ = FinderGameArt.Ring; _ = FinderGameArt.VisualCell; _ = FinderGameArt.AudioCell;
        foreach (var c in FinderGameArt.SpeakerColors) FinderGameArt.Speaker(c);
        FinderGameArt.Speaker(TabSpeaker);
        MenuArt.Icon(MenuIcon.Magnifier, Color.White);
        RewardArt.Coin(); RewardArt.Sparkle(); RewardArt.CloseButton(); RewardArt.CounterPill();
        foreach (var (colour, c) in RewardTemplates.Colours) RewardArt.Balloon(c, colour);
        EditorIcons.Get(EditorIcons.Kind.Home); EditorIcons.Get(EditorIcons.Kind.ZoomIn); EditorIcons.Get(EditorIcons.Kind.ZoomOut);
        _ = DialogArt.Tick; _ = DialogArt.Cross;
    }

    /// <summary>The full-size art of the pictures is dropped when the game scene ends, so menus do not carry it.</summary>
    private static void AfterSceneChange(Scene scene)
    {
        if (scene.Name == SceneName) return;
        var catalog = FinderCatalog.Of(scene.Host);
        if (catalog is null) return;
        if (catalog.HoldsArt) catalog.ReleaseArt();
        // The icon drawings serve the background choice and the game; elsewhere they are read again when needed.
        if (scene.Name != ChooseBackgroundScene) catalog.ReleaseDrawings();
        // The finder's book choice leads to its pictures: their drawings are read while the child chooses.
        if (scene.Name == BooksScene && scene.Host.Scenes.PreparationBudget > TimeSpan.Zero) catalog.DrawAheadInBackground();
    }

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var catalog = FinderCatalog.Of(host);
        var id = host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID, 0);
        var name = catalog?.TemplateFor(id) ?? "";
        var visual = catalog is not null && name.Length > 0 ? catalog.VisualMenu(name) : [];
        var audio = catalog is not null && name.Length > 0 ? catalog.AudioMenu(name) : [];

        var controller = scene.CreateObject("GameController");
        controller.Tag = "GameController";
        var manager = controller.AddComponent<FinderGamesGameManager>();
        var plop = controller.AddComponent<AudioSource>();
        plop.Clip = host.Resources.Load<AudioClip>("Sounds/plop");
        manager.wrongTapSound = plop;
        controller.AddComponent<FinderGamesSaveGameManager>();
        var round = controller.AddComponent<FinderRound>();
        round.game = manager;
        manager.greenStar = host.Resources.Load<SceneObject>(GreenStarPath);
        manager.yellowStar = host.Resources.Load<SceneObject>(YellowStarPath);
        manager.greenStarSprite = FinderGameArt.GridStar;
        round.twinkle = BuildTwinkle(scene);
        scene.CreateObject("FinderGamesSceneManager").AddComponent<FinderGamesSceneManager>();
        // the coin leads back to the book menu through it
        scene.CreateObject("SceneMenuManager").AddComponent<SceneMenuManager>();

        var picture = id >= 1 ? BuildPicture(host, controller, name, manager) : null;

        var hud = controller.CreateChild("HUD", rectTransform: true);
        hud.AddComponent<Canvas>().SortingOrder = 1;
        hud.AddComponent<GraphicRaycaster>();
        round.searchMenu = hud.AddComponent<FinderGamesScrollMenuManager>();
        var stars = BuildTopBar(hud, manager);
        BuildGrid(hud, manager, visual, audio);
        BuildMenu(hud, manager, name, visual, audio);

        var holder = scene.CreateObject(BalloonShowName);
        holder.SetActive(false);
        manager.balloonAnimation = holder;
        // the show waits inside the inactive holder: switching the holder on starts it
        var show = RewardShow.Build(scene, holder.Transform);
        show.SetActive(true);
        var balloons = show.GetComponent<FlyingBalloonController>()!;
        balloons.picture = picture;
        balloons.collectedStars.AddRange(stars);
        manager.rewards = new FinderRewards(holder, balloons);

        var camObj = scene.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromBytes(190, 230, 255);
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var finderCam = camObj.AddComponent<FinderGamesCameraManager>();
        finderCam.backgroundObject = picture;
        round.finderCamera = finderCam;
        // The picture can be moved out from under the search menu, the progress bar with its grid and the zoom buttons.
        finderCam.coveringRight.Add(Rt(hud.Transform.Find("ScrollMenu")!.SceneObject));
        finderCam.coveringTop.Add(Rt(hud.Transform.Find("Progress Bar")!.SceneObject));
        finderCam.coveringTop.Add(Rt(hud.Transform.Find("Grid View")!.SceneObject));

        BuildControls(scene, finderCam, hud.Transform.Find("Progress Bar")!.SceneObject);
    }

    /// <summary>The sparkles of a hint, drawn above the picture and its markers.</summary>
    private static ParticleSystem BuildTwinkle(Scene scene)
    {
        var ps = scene.CreateObject("Twinkle").AddComponent<ParticleSystem>();
        ps.ParticleSprite = RewardArt.Sparkle();
        ps.BurstCount = 22;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.75f;
        ps.Lifetime = 0.9f;
        ps.Gravity = 0f;
        ps.Colors = [Color.White, FinderGameArt.Yellow, Color.FromBytes(255, 240, 170)];
        ps.SortingLayerName = FinderCatalog.SortingLayer;
        ps.SortingOrder = FinderCatalog.MaxOrder + 3;
        return ps;
    }

    /// <summary>
    /// Clones the finder picture as the first child of "GameController", gives each of its hidden objects its
    /// finder component, registers them with the game manager and switches their group on.
    /// </summary>
    private static SceneObject? BuildPicture(GameHost host, SceneObject controller, string name, FinderGamesGameManager manager)
    {
        host.Log.Info("GameController gefunden");
        var template = name.Length > 0 ? host.Resources.Load<SceneObject>(FinderCatalog.TemplateFolder + name) : null;
        if (template is null)
        {
            host.Log.Warning("No finder picture for background id " + host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID, 0));
            return null;
        }
        var picture = host.Instantiate(template, Vector3.Zero, Quaternion.Identity, controller.Transform);
        picture.Transform.SetSiblingIndex(0);
        var group = picture.Transform.Find(FinderCatalog.GroupPath(name));
        if (group is null) return picture;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var o = group.GetChild(i).SceneObject;
            var data = o.GetComponent<HiddenObjectData>();
            if (data is null) continue;
            var found = FinderGamesObjectToFind.AddTo(o, data.Kind);
            found.id = data.ObjectId; found.germanName = data.GermanName;
            manager.Register(found);
        }
        group.SceneObject.SetActive(true);
        return picture;
    }

    private static RectTransform Rt(SceneObject o) => o.EnsureRectTransform();

    private static Image Img(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 offset, Vector2 size, bool raycast = false)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        Rt(o).Place(anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        if (sprite is not null && sprite.Border == Vector4.Zero) img.PreserveAspect = true;
        else if (sprite is not null) img.Type = ImageType.Sliced;
        return img;
    }

    private static Text Label(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 offset, Vector2 box)
    {
        var o = parent.CreateChild(name, rectTransform: true);
        Rt(o).Place(anchor, offset, box);
        var t = o.AddComponent<Text>();
        t.FontSize = size; t.Bold = true; t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter; t.BestFit = true; t.MinFontSize = size * 0.5f;
        MenuKit.Say(t, text);
        return t;
    }

    /// <summary>A star that fills from the left in half steps over its empty place.</summary>
    private static Image FillStar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float size)
    {
        var place = Img(parent, name + " Place", FinderGameArt.ProgressStarEmpty, anchor, offset, new Vector2(size, size));
        var star = Img(parent, name, FinderGameArt.ProgressStar, anchor, offset, new Vector2(size, size));
        star.PreserveAspect = false;
        star.Type = ImageType.Filled;
        star.FillMethod = FillMethod.Horizontal;
        star.FillOrigin = 0;
        star.FillAmount = 0f;
        _ = place;
        return star;
    }

    /// <summary>The progress bar: five stars that fill in half steps (and turn at the end of the show) and the counter.</summary>
    private static List<SceneObject> BuildTopBar(SceneObject hud, FinderGamesGameManager manager)
    {
        var stars = new List<SceneObject>(5);
        // between the home button and the search menu
        var bar = Img(hud, "Progress Bar", MenuArt.Card(Color.FromBytes(255, 251, 240), Color.FromBytes(250, 232, 200), 50), new Vector2(0, 1), new Vector2(790, -100), new Vector2(880, 160));
        for (var k = 1; k <= 5; k++)
        {
            var star = FillStar(bar.SceneObject, "Progress Star " + k, new Vector2(0, 0.5f), new Vector2(30 + 55 + (k - 1) * 115, 4), 110);
            star.SceneObject.Tag = "Progress Star " + k;
            // the reward show sets the stars turning at the end
            star.SceneObject.AddComponent<StarAnimation>().Enabled = false;
            stars.Add(star.SceneObject);
        }
        manager.counterText = Label(bar.SceneObject, "Counter", FinderGamesGameManager.CounterText(0), 64, Ink, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 110));
        return stars;
    }

    private static void BuildGrid(SceneObject hud, FinderGamesGameManager manager, IReadOnlyList<FinderMenuEntry> visual, IReadOnlyList<FinderMenuEntry> audio)
    {
        var grid = hud.CreateChild("Grid View", rectTransform: true);
        Rt(grid).Place(new Vector2(0, 1), new Vector2(790, -218), new Vector2(880, 56));
        // the picture objects' cells, a gap, the sound objects' cells
        var x = BuildCells(grid, manager, visual, 22f, "Visual Cell ", FinderGameArt.VisualCell);
        BuildCells(grid, manager, audio, x + 16f, "Audio Cell ", FinderGameArt.AudioCell);
    }

    /// <summary>One kind's grid cells in a row from <paramref name="x"/>; returns where the row ends.</summary>
    private static float BuildCells(SceneObject grid, FinderGamesGameManager manager, IReadOnlyList<FinderMenuEntry> entries, float x, string name, Sprite look)
    {
        foreach (var e in entries)
        {
            var cell = Img(grid, name + e.ObjectId, look, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(40, 40));
            var item = FinderGamesGridViewItem.AddTo(cell.SceneObject, e.Kind);
            item.idFromObject = e.ObjectId;
            manager.Register(item);
            x += 42f;
        }
        return x;
    }

    private static void BuildMenu(SceneObject hud, FinderGamesGameManager manager, string name, IReadOnlyList<FinderMenuEntry> visual, IReadOnlyList<FinderMenuEntry> audio)
    {
        var menu = hud.CreateChild("ScrollMenu", rectTransform: true);
        Rt(menu).Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(MenuWidth, 0));
        var back = menu.AddComponent<Image>();
        back.Sprite = MenuArt.Card(new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.4f), 44, shadow: false);
        back.Type = ImageType.Sliced;
        var panels = menu.CreateChild("Panels", rectTransform: true);
        Rt(panels).Stretch();
        // the audio panel first: the picture panel starts in front
        BuildPanel(panels, manager, FinderGamesScrollMenuManager.PanelAudioName, FinderGamesScrollMenuManager.ScrollViewAudioPrefix + name, audio,
            FinderGameArt.Yellow, Color.FromBytes(255, 246, 214), 110, speakerTab: true);
        BuildPanel(panels, manager, FinderGamesScrollMenuManager.PanelVisualName, FinderGamesScrollMenuManager.ScrollViewVisualPrefix + name, visual,
            FinderGameArt.Green, Color.FromBytes(226, 248, 222), -110, speakerTab: false);
    }

    private static void BuildPanel(SceneObject panels, FinderGamesGameManager manager, string panelName, string listName, IReadOnlyList<FinderMenuEntry> entries, Color tabColor, Color listColor, float tabX, bool speakerTab)
    {
        var panel = panels.CreateChild(panelName, rectTransform: true);
        Rt(panel).Stretch();

        var tab = Img(panel, FinderGamesScrollMenuManager.TabName, MenuArt.Card(tabColor, Darker(tabColor), 40), new Vector2(0.5f, 1), new Vector2(tabX, -88), new Vector2(200, 150), raycast: true);
        tab.SceneObject.AddComponent<Button>();
        var icon = speakerTab ? FinderGameArt.Speaker(TabSpeaker) : Sprite.Create(MenuArt.Icon(MenuIcon.Magnifier, Color.White));
        Img(tab.SceneObject, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(110, 110));

        var list = panel.CreateChild(listName, rectTransform: true);
        // the zoom buttons' row lies below the list
        Rt(list).Stretch(16, ZoomRowHeight, 16, 176);
        var back = list.AddComponent<Image>();
        back.Sprite = MenuArt.Card(listColor, Darker(listColor), 44);
        back.Type = ImageType.Sliced;
        list.AddComponent<RectMask2D>();
        var content = list.CreateChild("Content", rectTransform: true);
        var rows = (entries.Count + 1) / 2;
        var height = rows * (EntrySize + 8) + 24;
        Rt(content).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = Rt(content);
        scroll.Viewport = Rt(list);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        for (var i = 0; i < entries.Count; i++)
        {
            var col = i % 2;
            var row = i / 2;
            var offset = new Vector2(col == 0 ? 110 : 318, -(24 + EntrySize / 2 + row * (EntrySize + 8)));
            BuildEntry(content, manager, entries[i], offset);
        }
        list.SetActive(false);
    }

    private static void BuildEntry(SceneObject content, FinderGamesGameManager manager, FinderMenuEntry e, Vector2 offset)
    {
        var visual = e.Kind == HiddenObjectKind.Visual;
        // sound entries all show a loudspeaker: each gets its own soft colour, so a child can tell them apart
        var top = visual ? Color.White : Pastels[e.ObjectId % Pastels.Length];
        var bottom = visual ? Color.FromBytes(250, 238, 215) : Darker(top);
        var cell = Img(content, "Cell " + e.ObjectId, MenuArt.Card(top, bottom, 36), new Vector2(0, 1), offset, new Vector2(EntrySize, EntrySize));
        var entryName = (visual ? "Visual " : "Audio ") + e.ObjectId + " " + e.GermanName;
        // a sound entry's speaker rocks while its sound plays
        var entry = Img(cell.SceneObject, entryName, e.Picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(EntrySize - 44, EntrySize - 44), raycast: true);
        // the first child is the selection outline
        var ring = Img(entry.SceneObject, "Outline", FinderGameArt.Ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(EntrySize + 4, EntrySize + 4));
        ring.PreserveAspect = false;
        var button = entry.SceneObject.AddComponent<Button>();
        // a sound entry says the object's name from its own source
        if (!visual) entry.SceneObject.AddComponent<AudioSource>().Clip = e.Clip;
        var item = FinderGamesMenuItemManager.AddTo(entry.SceneObject, e.Kind);
        item.ObjectId = e.ObjectId;
        manager.Register(item);
        button.OnClick.AddListener(item.OnMenuItemClicked);
    }

    private static void BuildControls(Scene scene, FinderGamesCameraManager finderCam, SceneObject progressBar)
    {
        // The leave and zoom controls keep working after the game ends (the menu's canvas stops then).
        var root = scene.CreateObject("Game Control Finder Games");
        var canvasObj = root.CreateChild("Controls", rectTransform: true);
        canvasObj.AddComponent<Canvas>().SortingOrder = 2;
        canvasObj.AddComponent<GraphicRaycaster>();
        var popUp = CloseGamePopUp.Build(canvasObj.Transform, isFinderGameMode: true, new FinderLeaving());
        var home = Img(canvasObj, "ButtonHome", EditorIcons.Get(EditorIcons.Kind.Home), new Vector2(0, 1), new Vector2(100, -100), new Vector2(150, 150), raycast: true);
        home.SceneObject.AddComponent<Button>().OnClick.AddListener(popUp.OpenPopup);
        // Between the home button and the progress bar: what to do, said when the game opens and when tapped.
        var words = Img(canvasObj, "ButtonSpeaker", MenuArt.Card(Color.White, Color.FromBytes(250, 238, 215), 40), new Vector2(0, 1), new Vector2(262, -100), new Vector2(130, 130), raycast: true);
        words.Type = ImageType.Sliced;
        Img(words.SceneObject, "Icon", Sprite.Create(MenuArt.Icon(MenuIcon.Speaker, Color.FromBytes(50, 110, 220))), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(86, 86));
        var first = words.SceneObject.AddComponent<FinderFirstWords>();
        words.SceneObject.AddComponent<Button>().OnClick.AddListener(first.Speak);
        // The same words in the progress bar over its empty stars, for whoever reads along, until the child picks a
        // picture: inside the bar they hide nothing of the picture the bar does not.
        var bubble = Img(progressBar, "First Words", MenuArt.Card(Color.FromBytes(255, 251, 240), Color.FromBytes(250, 232, 200), 40), new Vector2(0, 0.5f), new Vector2(322, 0), new Vector2(604, 140));
        Label(bubble.SceneObject, "Text", FinderFirstWords.Words, 36, Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(560, 108)).Balanced = true;
        first.bubble = bubble.SceneObject;
        // The zoom buttons sit at the foot of the search menu's column, side by side, so that nothing but the home
        // button and the progress bar lies over the picture's own part of the screen.
        var zoomOut = Img(canvasObj, "ButtonZoomOut", EditorIcons.Get(EditorIcons.Kind.ZoomOut), new Vector2(1, 0), new Vector2(-MenuWidth * 0.75f, ZoomRowHeight * 0.5f), new Vector2(ZoomButtonSize, ZoomButtonSize), raycast: true);
        zoomOut.SceneObject.AddComponent<Button>().OnClick.AddListener(finderCam.ZoomOut);
        var zoomIn = Img(canvasObj, "ButtonZoomIn", EditorIcons.Get(EditorIcons.Kind.ZoomIn), new Vector2(1, 0), new Vector2(-MenuWidth * 0.25f, ZoomRowHeight * 0.5f), new Vector2(ZoomButtonSize, ZoomButtonSize), raycast: true);
        zoomIn.SceneObject.AddComponent<Button>().OnClick.AddListener(finderCam.ZoomIn);
        // the pop-up lies above the buttons
        popUp.Transform.SetAsLastSibling();
    }

    private static Color Darker(Color c) => new(c.R * 0.85f, c.G * 0.85f, c.B * 0.85f, c.A);

    // ---- background choice ------------------------------------------------------------------------------

    /// <summary>Gives every finder picture button ("Background &lt;id&gt;") of the background choice its progress: five stars and the count.</summary>
    public static void AddProgressDisplays(Scene scene)
    {
        foreach (var root in scene.GetRootObjects()) Walk(root.Transform);
    }

    private static void Walk(Transform t)
    {
        var o = t.SceneObject;
        if (o.Name.StartsWith("Background ", StringComparison.Ordinal) && t.Parent?.SceneObject.Name == "Content"
            && int.TryParse(o.Name.AsSpan("Background ".Length), out var id) && o.GetComponent<FinderGamesProgressMenuManager>() is null)
        {
            AddProgress(o, id);
            return;
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    private static void AddProgress(SceneObject card, int id)
    {
        var pill = Img(card, "Progress", MenuArt.Card(new Color(1, 1, 1, 0.94f), Color.FromBytes(255, 244, 220), 34, shadow: false), new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(470, 78));
        var display = card.AddComponent<FinderGamesProgressMenuManager>();
        display.BackgroundId = id;
        var stars = new SceneObject[5];
        for (var k = 0; k < 5; k++)
            stars[k] = FillStar(pill.SceneObject, "Progress Star " + (k + 1), new Vector2(0, 0.5f), new Vector2(42 + k * 62, 2), 60).SceneObject;
        display.ProgressStar1 = stars[0]; display.ProgressStar2 = stars[1]; display.ProgressStar3 = stars[2];
        display.ProgressStar4 = stars[3]; display.ProgressStar5 = stars[4];
        display.Text = Label(pill.SceneObject, "Count", FinderGamesGameManager.CounterText(0), 40, Ink, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(140, 64));
        if (card.Host.Prefs.GetInt(FinderGamesSaveGameManager.CountKey(id), 0) >= FinderGamesGameManager.TotalObjects) AddReplay(card, id);
    }

    /// <summary>
    /// A finished picture's "play again" button: only this picture's progress starts over (the coin it paid
    /// stays), then the game opens as from the card itself.
    /// </summary>
    private static void AddReplay(SceneObject card, int id)
    {
        var open = card.GetComponent<Button>();
        var replay = Img(card, "Replay", FinderGameArt.Replay, new Vector2(1, 1), new Vector2(-62, -62), new Vector2(130, 130), raycast: true);
        var prefs = card.Host.Prefs;
        var log = card.Host.Log;
        replay.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            log.Info("Suchbild " + id + " beginnt von vorn.");
            prefs.DeleteKey(FinderGamesSaveGameManager.ProgressKey(id));
            prefs.DeleteKey(FinderGamesSaveGameManager.CountKey(id));
            open?.OnClick.Invoke(log);
        });
    }
}
