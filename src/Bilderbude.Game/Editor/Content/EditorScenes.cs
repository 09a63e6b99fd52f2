using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The picture editor's scenes: "Predefined Background" (the background chosen in the book menus) and
/// "Open World" (the same editor on the open-world background), with the sticker menu of seven categories
/// on the right, the object menu in the lower left, zoom and home on the upper left.
/// </summary>
public static class EditorScenes
{
    public const string PredefinedBackground = "Predefined Background";
    public const string OpenWorld = "Open World";
    public const int OpenWorldBackgroundId = 4;

    /// <summary>Canvas units of a button: big enough for a small finger.</summary>
    public const float ButtonSize = 124f;

    /// <summary>The strip of sticker lists at the right edge, as a share of the screen width.</summary>
    public const float StripShare = 0.16785715f;

    public static readonly (string Id, string Panel, string ScrollView)[] Categories =
    {
        ("maerchen", "Panel_Kategorie_Märchen", "Scroll View Märchen"),
        ("dinge", "Panel_Kategorie_Dinge", "Scroll Dinge"),
        ("pflanzen", "Panel_Kategorie_Pflanzen", "Scroll View Pflanzen"),
        ("autos", "Panel_Kategorie_Autos", "Scroll View Autos"),
        ("tiere", "Panel_Kategorie_Tiere", "Scroll View Tiere"),
        ("gruppen", "Panel_Kategorie_Gruppen", "Scroll View Gruppen"),
        ("figuren", "Panel_Kategorie_Figuren", "Scroll View Figuren"),
    };

    /// <summary>Registers the stickers of the catalogue (generated ones when it cannot be read), the editor's sounds and both scenes.</summary>
    public static void Register(GameHost host) => Register(host, null);

    public static void Register(GameHost host, IStickerArtSource? stickers)
    {
        var cache = GameRuntime.CacheDir;
        var source = stickers ?? (IStickerArtSource?)CatalogStickerArt.TryLoadDefault(host.Log, cache, host.Platform.ContentScale) ?? new GeneratedStickerArt(6, 256);
        var entries = StickerTemplates.Register(host.Resources, source, host.Log);
        // First of the scene-change handlers: the art of an editor left goes before any is made ahead for the next.
        EditorArtLifetime.Register(host, source, entries);
        // The program (which prepares scenes on workers) gets the editor's code ready while the child chooses a
        // picture. The open world opens at once from its menu: its background and stickers are made while the menu shows.
        if (host.Scenes.PreparationBudget > TimeSpan.Zero)
            host.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name is not (Shell.ShellScenes.ChooseBackgroundMenu or Shell.ShellScenes.OpenWorldMenu)) return;
                source.Prime();
                CodeWarming.InBackground(typeof(EditorScenes).Assembly, EditorCode);
                if (scene.Name != Shell.ShellScenes.OpenWorldMenu) return;
                BackgroundTemplates.PaintInBackground(host, OpenWorldBackgroundId);
                if (entries.Exists(e => !host.Resources.IsLoaded(StickerTemplates.Folder + e.Name))) source.Warm();
            };
        EraserTools.RegisterTemplates(host.Resources);
        if (!host.Resources.Contains("Sounds/plop")) SoundSynth.RegisterAll(host.Resources);
        host.Scenes.Register(PredefinedBackground, scene => Build(scene, entries, null), () => Prepare(host, source, entries, null));
        host.Scenes.Register(OpenWorld, scene => Build(scene, entries, OpenWorldBackgroundId), () => Prepare(host, source, entries, OpenWorldBackgroundId));
    }

    /// <summary>The namespaces of the code the editor runs as it opens.</summary>
    private static readonly string[] EditorCode = ["Bilderbude.Game.Editor", "Bilderbude.Game.Editor"];

    /// <summary>
    /// Makes what the editor shows before it opens, behind the loading screen: the stickers, the chosen background
    /// and the controls' pictures are made on worker threads (cached ones decoded in parallel), and each template
    /// is put together on the main thread as soon as its pictures are ready. What a visit before made already is
    /// skipped, so a second visit opens at once. Without a preparation budget (tests) each step makes its part in
    /// turn, so a load takes the same frames every time.
    /// </summary>
    private static IEnumerable<float> Prepare(GameHost host, IStickerArtSource source, List<StickerArtEntry> entries, int? backgroundId)
    {
        var onWorkers = host.Scenes.PreparationBudget > TimeSpan.Zero;
        // The program's window keeps the pixels of what it draws: a sticker from the cache keeps only its file until then.
        if (source is CatalogStickerArt catalog) catalog.KeepsOnlyTheFile = onWorkers;
        var pending = entries.FindAll(e => !host.Resources.IsLoaded(StickerTemplates.Folder + e.Name));
        var id = backgroundId ?? host.Prefs.GetInt(SaveGameManager.BACKGROUND_ID);
        var backgroundTemplate = BackgroundTemplates.Folder + BackgroundCatalog.EditorTemplateName(id);
        var background = onWorkers ? BackgroundTemplates.PaintInBackground(host, id) : null;
        if (pending.Count > 0) source.Warm();
        var art = onWorkers ? EditorArt.DrawInBackground() : null;
        var steps = pending.Count + 2f;
        var done = 0;
        foreach (var e in pending)
        {
            while (onWorkers && e.IsReady is { } ready && !ready()) yield return SceneManager.WaitingForWorkers;
            host.Resources.Load<SceneObject>(StickerTemplates.Folder + e.Name);
            yield return ++done / steps;
        }
        while (background is not null && !background()) yield return SceneManager.WaitingForWorkers;
        if (host.Resources.Contains(backgroundTemplate)) host.Resources.Load<SceneObject>(backgroundTemplate);
        yield return ++done / steps;
        while (art is not null && !art.IsCompleted) yield return SceneManager.WaitingForWorkers;
        host.Resources.Load<SceneObject>(EraserTools.EraserTemplatePath);
        host.Resources.Load<SceneObject>(EraserTools.SkneetTemplatePath);
        yield return 1f;
    }

    private static void Build(Scene scene, List<StickerArtEntry> entries, int? backgroundId)
    {
        var host = scene.Host;
        if (backgroundId is { } id) host.Prefs.SetInt(SaveGameManager.BACKGROUND_ID, id);

        var controller = scene.CreateObject("GameController");
        controller.Tag = "GameController";
        controller.AddComponent<SaveGameManager>();
        // The home button empties the list of placed stickers before the menu opens.
        controller.AddComponent<SceneMenuManager>().leavingForHome.AddListener(AddItem.DeleteListItemsFromCreatedObjects);
        var scale = controller.AddComponent<ScaleItem>();
        controller.AddComponent<ItemUI>();
        var history = controller.AddComponent<PictureHistory>();
        // The picture's strokes (their layer is laid over the background as the camera makes it) and the pens' hand.
        controller.AddComponent<StrokeLayer>();
        controller.AddComponent<PenTool>();
        var hudHelper = controller.AddComponent<HudHelper>();
        var visible = controller.AddComponent<VisiblePicture>();

        var camObj = scene.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#BFE6FF");
        camObj.Transform.Position = new Vector3(0, 0, -1);
        camObj.AddComponent<CameraHandler>();

        var lists = BuildStickerMenu(scene, entries, hudHelper, visible.stickerLists);
        BuildControls(scene, scale, camObj, history, visible, lists);
    }

    private static SceneObject IconButton(SceneObject parent, string name, EditorIcons.Kind kind, Vector2 anchor, Vector2 offset, float size, Action? onClick)
        => IconButton(parent, name, EditorIcons.Get(kind), anchor, offset, size, onClick);

    private static SceneObject IconButton(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, float size, Action? onClick)
    {
        var o = parent.CreateChild(name, true);
        ((RectTransform)o.Transform).Place(anchor, offset, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return o;
    }

    private static void BuildControls(Scene scene, ScaleItem scale, SceneObject camera, PictureHistory history, VisiblePicture visible, CanvasGroup stickerLists)
    {
        var root = scene.CreateObject("Game Control Predefined Background");
        var menuCanvasObj = root.CreateChild("New Menu", true);
        var canvas = menuCanvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = 1;
        menuCanvasObj.AddComponent<GraphicRaycaster>();

        var topLeft = new Vector2(0, 1);
        // The home control asks first; confirming saves the picture and goes back to the book's pictures.
        var popUp = CloseGamePopUp.Build(menuCanvasObj.Transform, isFinderGameMode: false, new EditorLeaving());
        IconButton(menuCanvasObj, "ButtonHome", EditorIcons.Kind.Home, topLeft, new Vector2(96, -90), 150, popUp.OpenPopup);
        var zoom = menuCanvasObj.CreateChild("ButtonZoom", true);
        ((RectTransform)zoom.Transform).Stretch();
        var home = menuCanvasObj.Transform.Find("ButtonHome")!;
        IconButton(zoom, "ButtonZoomIn", EditorIcons.Kind.ZoomIn, topLeft, new Vector2(96, -248), ColumnButton, static () => CameraHandler.Instance?.ZoomIn());
        IconButton(zoom, "ButtonZoomOut", EditorIcons.Kind.ZoomOut, topLeft, new Vector2(96, -388), ColumnButton, static () => CameraHandler.Instance?.ZoomOut());

        // The pens: their bar takes the sticker lists' place while a pen is chosen; its cross puts them away.
        var pens = PenBar.Build(menuCanvasObj.Transform, StripShare, stickerLists);
        var pensButton = IconButton(menuCanvasObj, "ButtonStifte", PenArt.PensButton, topLeft, new Vector2(96, -528), ColumnButton, pens.TogglePens);

        // The eraser's entry: eraser mode on; the bar at the top ends it or clears the whole picture.
        var eraserButton = IconButton(menuCanvasObj, "ButtonRadiergummi", EditorIcons.Kind.Eraser, topLeft, new Vector2(96, -668), ColumnButton, null);
        var eraserEntry = eraserButton.AddComponent<AddItem>();
        eraserEntry.equipPrefab = scene.Host.Resources.Load<SceneObject>(EraserTools.EraserTemplatePath);
        eraserButton.GetComponent<Button>()!.OnClick.AddListener(eraserEntry.CreateEraser);
        EraserTools.BuildEraseBorder(menuCanvasObj.Transform, scene.Host.Resources);

        // The camera control: the picture without menus goes into the album, then a flash.
        var shots = camera.AddComponent<ScreenshotManager>();
        var cameraButton = IconButton(menuCanvasObj, "ButtonKamera", EditorIcons.Kind.Camera, topLeft, new Vector2(96, -808), ColumnButton, shots.TakeScreenshot);

        // Undo and redo, side by side at the top beside home: undo takes back the last change of the picture, redo
        // brings back what undo took; each greyed out while there is none.
        var undo = IconButton(menuCanvasObj, "ButtonUndo", EditorIcons.Kind.Undo, topLeft, new Vector2(254, -90), ColumnButton, history.Undo);
        history.undoButton = undo.GetComponent<Button>();
        history.undoButton!.Interactable = false;
        var redo = IconButton(menuCanvasObj, "ButtonRedo", PenArt.RedoButton, topLeft, new Vector2(396, -90), ColumnButton, history.Redo);
        history.redoButton = redo.GetComponent<Button>();
        history.redoButton!.Interactable = false;
        shots.hudObjects = scene.Host.Find("HUD Objects");
        shots.ButtonKamera = cameraButton;
        shots.ButtonRadiergummi = eraserButton;
        shots.ButtonZoom = zoom;
        // A photo shows the picture alone: the home and undo controls hide with the other controls while it is taken.
        shots.moreControls.Add(home.SceneObject);
        shots.moreControls.Add(undo);
        shots.moreControls.Add(redo);
        shots.moreControls.Add(pensButton);
        shots.whiteBackground = ScreenshotManager.BuildFlash(menuCanvasObj.Transform);
        // The leave pop-up draws above every other control of this canvas.
        popUp.Transform.SetAsLastSibling();
        // A sticker let go stays clear of the column of controls down the left edge.
        foreach (var c in new[] { home.SceneObject, zoom.Transform.Find("ButtonZoomIn")!.SceneObject, zoom.Transform.Find("ButtonZoomOut")!.SceneObject, pensButton, eraserButton, cameraButton })
            visible.leftColumn.Add((RectTransform)c.Transform);
        // ... and of undo and redo beside home at the top.
        visible.topRow.Add((RectTransform)undo.Transform);
        visible.topRow.Add((RectTransform)redo.Transform);

        var menu = menuCanvasObj.CreateChild("ObjectMenu", true);
        ((RectTransform)menu.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(16, 0), new Vector2(1230, 420));

        var x = 0f;
        SceneObject Group(string name, int halves)
        {
            var w = halves * ButtonSize + (halves - 1) * 6;
            var g = menu.CreateChild(name, true);
            ((RectTransform)g.Transform).Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x + w / 2, MenuGlideDownY), new Vector2(w, ButtonSize));
            x += w + 20;
            return g;
        }
        var half = (ButtonSize + 6) / 2;
        var mid = new Vector2(0.5f, 0.5f);

        var gScale = Group("ButtonScale", 2);
        IconButton(gScale, "Bigger", EditorIcons.Kind.Bigger, mid, new Vector2(-half, 0), ButtonSize, scale.scaleObjectUp);
        IconButton(gScale, "Smaller", EditorIcons.Kind.Smaller, mid, new Vector2(half, 0), ButtonSize, scale.scaleObjectDown);

        var gRotate = Group("ButtonRotate", 2);
        HoldButton(IconButton(gRotate, "TurnLeft", EditorIcons.Kind.TurnLeft, mid, new Vector2(-half, 0), ButtonSize, null), scale.TurnStepLeft, scale.RotateObjectLeft, scale.EndTurn);
        HoldButton(IconButton(gRotate, "TurnRight", EditorIcons.Kind.TurnRight, mid, new Vector2(half, 0), ButtonSize, null), scale.TurnStepRight, scale.RotateObjectRight, scale.EndTurn);

        var gMirror = Group("ButtonMirror", 1);
        IconButton(gMirror, "Mirror", EditorIcons.Kind.Mirror, mid, Vector2.Zero, ButtonSize, scale.mirroringObject);

        var gLayer = Group("ButtonLayer", 2);
        IconButton(gLayer, "Backward", EditorIcons.Kind.Backward, mid, new Vector2(-half, 0), ButtonSize, scale.changeLayerDown);
        IconButton(gLayer, "Forward", EditorIcons.Kind.Forward, mid, new Vector2(half, 0), ButtonSize, scale.changeLayerUp);

        var gFart = Group("ButtonFart", 2);
        IconButton(gFart, "Sound", EditorIcons.Kind.Sound, mid, new Vector2(-half, 0), ButtonSize, scale.StartFartAnimation);
        IconButton(gFart, "Delete", EditorIcons.Kind.Delete, mid, new Vector2(half, 0), ButtonSize, scale.deleteObject);
    }

    private const float MenuGlideDownY = 100f;

    /// <summary>Canvas units of a control in the left column.</summary>
    public const float ColumnButton = 132f;

    /// <summary>Seconds a turn button is held before it keeps turning (a tap turns one step).</summary>
    public const float TurnHoldTime = 0.3f;

    private static void HoldButton(SceneObject o, Action step, Action held, Action released)
    {
        var hold = o.AddComponent<LongClickButton>();
        hold.requiredHoldTime = TurnHoldTime;
        hold.onPress.AddListener(step);
        hold.onLongClick.AddListener(held);
        hold.onRelease.AddListener(released);
    }

    /// <summary>Builds the sticker lists at the right edge; their strip and its tabs go into <paramref name="strip"/>.</summary>
    private static CanvasGroup BuildStickerMenu(Scene scene, List<StickerArtEntry> entries, HudHelper hudHelper, List<RectTransform> strip)
    {
        var host = scene.Host;
        var hudObj = scene.CreateObject("HUD Objects", true);
        hudObj.AddComponent<Canvas>();
        hudObj.AddComponent<GraphicRaycaster>();
        // The lists hide while the pens' bar takes their place.
        var lists = hudObj.AddComponent<CanvasGroup>();
        var slide = hudObj.AddComponent<HudObjectsManager>();

        var menuObj = hudObj.CreateChild("New ScrollMenu", true);
        menuObj.Tag = "ScrollMenu";
        var menuRt = (RectTransform)menuObj.Transform;
        menuRt.Set(new Vector2(1 - StripShare, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        slide.slideTarget = menuRt;
        slide.shownPosition = Vector2.Zero;
        slide.hiddenPosition = new Vector2(1000, 0);
        strip.Add(menuRt);

        var slideButton = IconButton(hudObj, "ButtonSlideMenu", EditorIcons.Kind.SlideMenu, new Vector2(1 - StripShare, 1), new Vector2(-72, -82), ButtonSize, slide.OpenOrCloseObjectHUD);
        slide.arrow = slideButton.GetComponent<Image>();
        slide.arrowOut = EditorIcons.Get(EditorIcons.Kind.SlideMenu);
        slide.arrowIn = EditorIcons.Get(EditorIcons.Kind.SlideMenuIn);

        var panels = menuObj.CreateChild("Panels", true);
        ((RectTransform)panels.Transform).Stretch();

        var tabImages = new Image[Categories.Length];
        for (var c = 0; c < Categories.Length; c++)
        {
            var (catId, panelName, scrollName) = Categories[c];
            var panel = panels.CreateChild(panelName, true);
            ((RectTransform)panel.Transform).Stretch();

            var tab = panel.CreateChild("Tab", true);
            ((RectTransform)tab.Transform).Place(new Vector2(0, 1), new Vector2(-72, -214 - c * 132), new Vector2(ButtonSize, ButtonSize));
            strip.Add((RectTransform)tab.Transform);
            var tabImg = tab.AddComponent<Image>();
            tabImg.Sprite = EditorIcons.Tab(c + 1);
            tabImages[c] = tabImg;
            var button = panel.AddComponent<Button>();
            button.TargetGraphic = tabImg;
            button.PressedScale = 1f;

            var inCategory = entries.FindAll(e => e.CategoryId == catId);
            var icon = tab.CreateChild("Icon", true);
            ((RectTransform)icon.Transform).Stretch(16, 16, 16, 16);
            var iconImg = icon.AddComponent<Image>();
            iconImg.RaycastTarget = false;
            iconImg.PreserveAspect = true;
            if (inCategory.Count > 0) iconImg.Sprite = host.Resources.Load<SceneObject>(StickerTemplates.Folder + inCategory[0].Name)?.GetComponent<SpriteRenderer>()?.Sprite;

            BuildScrollView(host, panel, scrollName, inCategory);
        }
        // The scene binds the last two tabs itself (the helper wires the first five).
        var number = 6;
        foreach (var c in new[] { 5, 6 })
        {
            var n = number++;
            var panel = panels.Transform.GetChild(c).SceneObject;
            var b = panel.GetComponent<Button>()!;
            b.OnClick.AddListener(hudHelper.SetSiblingsInHud);
            b.OnClick.AddListener(() => panel.Transform.SetAsLastSibling());
            b.OnClick.AddListener(() => hudHelper.SetScrollViewsInactive(n));
        }
        hudHelper.imageMaerchen = tabImages[0];
        hudHelper.imageDinge = tabImages[1];
        hudHelper.imagePflanzen = tabImages[2];
        hudHelper.imageAutos = tabImages[3];
        hudHelper.imageTiere = tabImages[4];
        return lists;
    }

    private static void BuildScrollView(GameHost host, SceneObject panel, string name, List<StickerArtEntry> stickers)
    {
        var view = panel.CreateChild(name, true);
        ((RectTransform)view.Transform).Stretch(8, 8, 8, 8);
        var bg = view.AddComponent<Image>();
        bg.Sprite = EditorIcons.Panel();
        bg.Type = ImageType.Sliced;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var viewport = view.CreateChild("Viewport", true);
        var viewportRt = (RectTransform)viewport.Transform;
        viewportRt.Stretch();
        var handler = viewport.AddComponent<ScrollViewHandler>();
        handler.scrollStarted.AddListener(DropSelection);

        const float cell = 154f;
        var rows = (stickers.Count + 1) / 2;
        var content = viewport.CreateChild("Content", true);
        var contentRt = (RectTransform)content.Transform;
        contentRt.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, rows * cell + 14));
        scroll.Content = contentRt;
        scroll.Viewport = viewportRt;

        for (var k = 0; k < stickers.Count; k++)
        {
            var template = host.Resources.Load<SceneObject>(StickerTemplates.Folder + stickers[k].Name);
            if (template is null) continue;
            var item = content.CreateChild("Item " + stickers[k].Name, true);
            ((RectTransform)item.Transform).Place(new Vector2(k % 2 == 0 ? 0.25f : 0.75f, 1), new Vector2(0, -(14 + cell / 2 - 7 + k / 2 * cell)), new Vector2(140, 140));
            var img = item.AddComponent<Image>();
            img.Sprite = template.GetComponent<SpriteRenderer>()?.Sprite;
            img.PreserveAspect = true;
            var add = item.AddComponent<AddItem>();
            add.equipPrefab = template;
            Wire(item.AddComponent<ListItemEvents>(), add, handler);
        }
    }

    /// <summary>A category list that starts to scroll drops the selection: the object menu hides, no sticker stays
    /// picked and the placed stickers' highlights go.</summary>
    private static void DropSelection()
    {
        if (ItemUI.itemInterface != null) ItemUI.SetItemUiActive(false);
        if (OnTap.spriteObject != null) OnTap.spriteObject = null;
        if (AddItem.createdObjects.Count > 0) AddItem.RemoveMaterialsFromObjects();
    }

    /// <summary>
    /// The entry's events: pull a sticker out while dragging, drop or send it back at the end. A press on the list
    /// is the list's: the picture does not pan under it and no placed sticker moves.
    /// </summary>
    private static void Wire(ListItemEvents ev, AddItem add, ScrollViewHandler handler)
    {
        ev.onPointerDown.AddListener(add.ForgetDragStart);
        ev.onDrag.AddListener(() =>
        {
            add.CreateObjectOnDrag();
            add.FollowMouse();
        });
        ev.onEndDrag.AddListener(() =>
        {
            add.CheckIfObjectIsRightPositioned();
            add.RemoveObjectFromVar();
            add.SetOnItemCreated(false);
            handler.SetStopScrolling(false);
            add.ForgetDragStart();
        });
    }
}
