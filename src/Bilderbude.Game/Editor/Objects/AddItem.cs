using System.Collections;
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// An entry of a category list that a sticker is pulled out of: dragging it more than 40 pixels to the left
/// makes a sticker that follows the finger and stays where it is let go; let go over the list strip, it
/// flies back into its entry and is removed. The drag and drag-end events are wired in the editor scene.
/// </summary>
public class AddItem : Behaviour, MenuGlide.IOwner
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>What this entry makes: a sticker template, or on the eraser's entry the eraser template.</summary>
    public SceneObject? equipPrefab;

    /// <summary>Every sticker of the current picture, in order of addition (the running editor's).</summary>
    public static List<SceneObject> createdObjects => EditorSession.Current.CreatedObjects;

    /// <summary>Pointer x at this entry's first drag event; 0 until then.</summary>
    public float mousePositionForDrag;

    /// <summary>The sticker this entry is placing or sending back.</summary>
    public SceneObject? go;

    /// <summary>A sticker was made during the current list drag; blocks a second one.</summary>
    public static bool onItemCreated => EditorInput.Mode == EditorMode.Pulling;

    private EditorSession? _session;

    /// <summary>The visit this entry's editor is in.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    /// <summary>Width of the list strip in percent of the screen width.</summary>
    public float PERCENTAGE = 16.785715f;

    /// <summary>The screen point (depth 1) a rejected sticker flies back to.</summary>
    public Vector3 positionOfListViewItem;

    public bool moveAllowed;
    public bool isSetPositionOfListViewAllowed = true;
    public SceneObject? scrollMenu;
    public float scrollMenuLength;
    public float draggableObjectLength;
    public float timeOfTravel = 3f;
    public float currentTimeUp, currentTimeDown;
    public float normalizedValueUp, normalizedValueDown;
    public bool menuIsDown = true;
    public bool menuIsUp;
    public float minX, maxX, minY, maxY;

    private Camera? Cam => Host.MainCamera;

    private Vector2 Screen => Host.ScreenSize;

    /// <summary>The x in screen pixels that divides the picture (left) from the list strip (right).</summary>
    public float ListEdge => Screen.X - PERCENTAGE / 100f * Screen.X;

    protected override void Start()
    {
        MeasureView();
        scrollMenu = Host.FindWithTag("ScrollMenu");
        if (scrollMenu != null && scrollMenu.Transform is RectTransform rt) scrollMenuLength = rt.Rect.Width;
    }

    private void MeasureView()
    {
        var cam = Cam;
        if (cam == null) return;
        var depth = MathF.Abs(Transform.Position.Z - cam.Transform.Position.Z);
        var lo = cam.ViewportToWorldPoint(new Vector3(0, 0, depth));
        var hi = cam.ViewportToWorldPoint(new Vector3(1, 1, depth));
        minX = lo.X; minY = lo.Y; maxX = hi.X; maxY = hi.Y;
    }

    /// <summary>Records where the drag started and makes the sticker once the finger went 40 pixels left.</summary>
    public void CreateObjectOnDrag()
    {
        var p = Pointer.Position;
        if (mousePositionForDrag == 0)
        {
            mousePositionForDrag = p.X;
            Log.Info("mousePositionForDrag: " + p.X.ToString(Inv));
            Log.Info("Screen width: " + Screen.X.ToString(Inv));
            Log.Info("30% of screen width: " + (0.3f * Screen.X).ToString(Inv));
            Log.Info("List edge from percentage: " + ListEdge.ToString(Inv));
            Log.Info("List edge from scroll menu: " + (Screen.X - scrollMenuLength).ToString(Inv));
        }
        if (isSetPositionOfListViewAllowed)
        {
            positionOfListViewItem = new Vector3(p.X, p.Y, 1);
            isSetPositionOfListViewAllowed = false;
        }
        var session = Session;
        if (!(p.X < mousePositionForDrag - 40) || session.Mode == EditorMode.Pulling) return;
        // A list drag while a photo is taken or a question is open pulls nothing out.
        if (session.Mode is EditorMode.Photo or EditorMode.Question) return;

        session.LastPressedSticker = null;
        session.HideHighlights();
        RemoveImageFromListViewItem();
        if (equipPrefab == null || !session.BeginPull()) return;
        // The list holds still while the sticker is out; the drag's end lets it scroll again.
        SceneObject.GetComponentInParent<ScrollViewHandler>()?.SetStopScrolling(true);

        var cam = Cam;
        var at = cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 1));
        var sticker = Instantiate(equipPrefab, at, Quaternion.Identity);
        go = sticker;
        session.Target = sticker;
        var created = session.CreatedObjects;
        created.Add(sticker);
        StickerVoices.Speak(sticker);

        var order = HideHighlightsAbove(created, sticker);
        var sprite = sticker.GetComponentInChildren<SpriteRenderer>();
        if (sprite is not null) sprite.SortingOrder = order;
        var root = sticker.GetComponent<SpriteRenderer>();
        if (root is not null) root.SortingLayerName = "SpriteAboveHUD";

        var own = Highlight(sticker);
        if (own != null)
        {
            own.SetActive(true);
            var hs = own.GetComponent<SpriteRenderer>();
            if (hs is not null)
            {
                hs.SortingLayerName = "SpriteAboveHUD";
                hs.SortingOrder = order;
            }
        }
    }

    /// <summary>
    /// One pass over the picture for a sticker that is taken up: every highlight is hidden and back on the stickers'
    /// layer, and the order that puts <paramref name="sticker"/> in front of all others comes back (as
    /// <see cref="ObjectLayerManager.GetHighestPossibleLayer"/> finds it).
    /// </summary>
    internal static int HideHighlightsAbove(List<SceneObject> created, SceneObject sticker)
    {
        var best = 7;
        for (var i = 0; i < created.Count; i++)
        {
            var o = created[i];
            if (o == null) continue;
            if (!ReferenceEquals(o, sticker) && o.GetComponent<SpriteRenderer>() is { } sr && sr.SortingOrder >= best) best = sr.SortingOrder;
            var h = Highlight(o);
            if (h == null) continue;
            h.SetActive(false);
            var hs = h.GetComponent<SpriteRenderer>();
            if (hs is not null && hs.SortingLayerName != "SpriteAdded") hs.SortingLayerName = "SpriteAdded";
        }
        return best + 1;
    }

    /// <summary>The selection highlight of a sticker: its third child.</summary>
    internal static SceneObject? Highlight(SceneObject o)
        => o.Transform.ChildCount > 2 ? o.Transform.GetChild(2).SceneObject : null;

    /// <summary>Moves the held sticker to the finger; shows the object menu over the picture, hides it over the list.</summary>
    public void FollowMouse()
    {
        if (go == null) return;
        var cam = Cam;
        var p = Pointer.Position;
        // Pulled out of its list, the sticker starts under the finger over the lists; it stays inside the window and
        // clear of the controls at the left.
        if (cam != null) go.Transform.Position = VisiblePicture.Keep(cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 1)), go, besideLists: false);
        var menu = Session.Menu;
        if (p.X < ListEdge)
        {
            if (menu.Interface != null && !menu.Interface.ActiveSelf) menu.SetActive(true);
            Log.Info("############ scrollmenu/screenwidth/objectwidth: " + ScrollMenuPixels().ToString(Inv) + "/" +
                     Screen.X.ToString(Inv) + "/" + GetSizeOfDraggableObject(go).ToString(Inv));
        }
        else if (menu.Interface != null && menu.Interface.ActiveSelf)
            menu.SetActive(false);
    }

    private float ScrollMenuPixels()
    {
        if (scrollMenu == null) return 0f;
        var c = scrollMenu.GetComponentInParent<Canvas>();
        return scrollMenuLength * (c?.ScaleFactor ?? 1f);
    }

    /// <summary>A diagnostic size of the sticker in screen pixels (x); it decides nothing.</summary>
    public float GetSizeOfDraggableObject(SceneObject? obj)
    {
        if (obj == null) return 0f;
        var sr = obj.GetComponent<SpriteRenderer>();
        var cam = Cam;
        if (sr?.Sprite is null || cam == null || cam.OrthographicSize == 0) return 0f;
        var world = sr.Sprite.Rect.Size / sr.Sprite.PixelsPerUnit * new Vector2(obj.Transform.LossyScale.X, obj.Transform.LossyScale.Y);
        var half = world / 2f / cam.OrthographicSize;
        var screen = new Vector2(half.X * cam.PixelWidth, half.Y * cam.Aspect * cam.PixelHeight) / 2f;
        draggableObjectLength = screen.X;
        Log.Info(string.Format(Inv, "World size: {0}, Screen size: {1}, Pixel size: {2}", world, half, screen));
        return screen.X;
    }

    /// <summary>The drop: keeps the sticker over the picture, sends it back over the list strip.</summary>
    public void CheckIfObjectIsRightPositioned()
    {
        if (Pointer.Position.X > ListEdge)
        {
            Log.Info("Muss gelöscht werden");
            if (go != null)
            {
                Log.Info("Objekt wird gelöscht, weil nicht richtig positioniert");
                Log.Info("Eraser sollte jetzt bewegt werden.");
                moveAllowed = true;
                // It is out of the picture from now on: nothing saves, counts or undoes it on its way back.
                TakeOutOfPicture(Session, go);
            }
            return;
        }
        // Kept: the whole sticker lies where the child sees the picture, also clear of the lists it came from.
        if (go != null) go.Transform.Position = VisiblePicture.Keep(go.Transform.Position, go, besideLists: true);
        SetRightSortingLayer();
        AddImageToListViewItem();
        PictureHistory.Changed();
        Glides.BackDown(timeOfTravel);
        if (go != null && go.Transform.Find("Sparkles")?.SceneObject.GetComponent<ParticleSystem>() is { } sparkle) sparkle.Play();
    }

    /// <summary>Puts the held sticker among the placed ones, in front of all others, when over the picture.</summary>
    public void SetRightSortingLayer()
    {
        if (go == null || !(Pointer.Position.X < ListEdge)) return;
        var root = go.GetComponent<SpriteRenderer>();
        if (root is not null) root.SortingLayerName = "Background";
        var sprite = go.GetComponentInChildren<SpriteRenderer>();
        if (sprite is not null) sprite.SortingOrder = ObjectLayerManager.GetHighestPossibleLayer(go);
    }

    /// <summary>The drag's end passes false: the pull is over and the next drag may pull again.</summary>
    public void SetOnItemCreated(bool b)
    {
        if (!b) Session.EndPull();
        Log.Info("##### OnItemCreated set to: " + (b ? "True" : "False"));
    }

    /// <summary>Forgets a kept sticker at the end of the drag (a returning one is still needed).</summary>
    public void RemoveObjectFromVar()
    {
        if (go != null && !moveAllowed) go = null;
    }

    /// <summary>Each drag is measured from its own start: the next one records its x afresh.</summary>
    public void ForgetDragStart() => mousePositionForDrag = 0;

    public void AddImageToListViewItem() => StartRoutine(GrowListItem(0.2f, Vector3.One));

    public void RemoveImageFromListViewItem() => StartRoutine(ShrinkListItem(0.2f));

    // The entry shrinks to nothing, or grows back, from the size it has: a drop that comes while it still shrinks
    // grows it from there (the entry never drops to nothing for a moment, to be missed by the next touch).
    private IEnumerator ShrinkListItem(float d)
    {
        yield return Tween.LocalScale(Transform, Vector3.Zero, d);
    }

    private IEnumerator GrowListItem(float d, Vector3 to)
    {
        yield return Tween.LocalScale(Transform, to, d);
    }

    /// <summary>
    /// The eraser's entry: eraser mode on, and the eraser made invisible and without reach until the child touches
    /// the picture, where it then appears. A second tap makes no second eraser.
    /// </summary>
    public void CreateEraser()
    {
        var session = Session;
        if (session.Eraser != null) return;
        if (!session.BeginErasing()) return;
        session.HideHighlights();
        session.Menu.SetActive(false);
        MeasureView();
        if (equipPrefab == null) return;
        var at = new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, 0f);
        var eraser = Instantiate(equipPrefab, at, Quaternion.Identity);
        eraser.Transform.LocalScale = Vector3.Zero;
        if (eraser.GetComponent<Collider2D>() is { } reach) reach.Enabled = false;
        session.Eraser = eraser;
        session.Target = null;
    }

    protected override void Update()
    {
        if (moveAllowed && go != null)
        {
            var cam = Cam;
            var target = cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(positionOfListViewItem);
            target.Z = 0;
            Log.Info("Moves from " + Vec(go.Transform.Position) + " to " + Vec(target));
            StartRoutine(ShrinkAndReturn(0.3f, target, go));
            if (Vector3.DistanceSquared(go.Transform.Position, target) < 1e-10f) Returned(go);
        }
        if (go != null && !moveAllowed) CheckMousePositionForItemInterface();
    }

    /// <summary>Takes a sticker out of both lists of the picture (the sticker list and the store's list).</summary>
    public static void TakeOutOfPicture(SceneObject sticker) => TakeOutOfPicture(EditorSession.Of(sticker), sticker);

    /// <summary>Takes a sticker out of both lists of the picture of <paramref name="session"/>.</summary>
    internal static void TakeOutOfPicture(EditorSession session, SceneObject sticker)
    {
        session.CreatedObjects.Remove(sticker);
        var saveable = sticker.GetComponent<SaveableObject>();
        var store = SaveGameManager.Instance;
        if (saveable is not null && store != null) store.SaveableObjects.Remove(saveable);
    }

    private void Returned(SceneObject sticker)
    {
        TakeOutOfPicture(Session, sticker);
        Destroy(sticker);
        go = null;
        moveAllowed = false;
        isSetPositionOfListViewAllowed = true;
        AddImageToListViewItem();
        var menu = Session.Menu;
        if (menu.Interface != null && menu.Interface.ActiveSelf) menu.SetActive(false);
    }

    // One of the return flight's shrinks, started in every frame of the flight: each runs beside the others, shrinking
    // from the size it finds and moving on from where the others left the sticker at 5 units a second, so the flight
    // speeds up as they pile up.
    private IEnumerator ShrinkAndReturn(float d, Vector3 p, SceneObject s)
    {
        var t = s.Transform;
        yield return Tween.Together(
            Tween.LocalScale(t, Vector3.Zero, d).Alongside(),
            Tween.MoveToward(t, p, 5f, d).CountingThisFrame().Alongside());
    }

    /// <summary>While a sticker is held: the buttons glide up when it is over the menu corner, down when not.</summary>
    public void CheckMousePositionForItemInterface()
    {
        if (MenuGlide.InMenuZone(Pointer.Position, Screen))
        {
            currentTimeUp = 0;
            if (menuIsDown && Session.Menu.HasAllButtons) Glides.Start(true, timeOfTravel);
        }
        else
        {
            currentTimeDown = 0;
            if (menuIsUp && Session.Menu.HasAllButtons) Glides.Start(false, timeOfTravel);
        }
    }


    private MenuGlide.Pile? _glides;

    private MenuGlide.Pile Glides => MenuGlide.Pile.Of(ref _glides, this);

    ref float MenuGlide.IOwner.GlideCounter(bool up) => ref up ? ref currentTimeUp : ref currentTimeDown;

    ref float MenuGlide.IOwner.GlideShare(bool up) => ref up ? ref normalizedValueUp : ref normalizedValueDown;

    // The marks flip only when a glide has gone the whole way.
    void MenuGlide.IOwner.GlideArrived(bool up)
    {
        menuIsDown = !up;
        menuIsUp = up;
    }

    private static string Vec(Vector3 v) => "(" + v.X.ToString("F1", Inv) + ", " + v.Y.ToString("F1", Inv) + ", " + v.Z.ToString("F1", Inv) + ")";

    /// <summary>Hides the selection highlight (child 2) of every sticker in <see cref="createdObjects"/>.</summary>
    public static void RemoveMaterialsFromObjects() => EditorSession.Peek?.HideHighlights();

    /// <summary>Empties <see cref="createdObjects"/>; the stickers themselves are not touched.</summary>
    public static void DeleteListItemsFromCreatedObjects() => EditorSession.Peek?.CreatedObjects.Clear();

    /// <summary>The extent of an object: the union of the world bounds of its enabled renderers.</summary>
    public static Bounds GetBounds(SceneObject obj) => RenderWorld.Extent(obj);
}
