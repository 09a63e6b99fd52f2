using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor.Stage;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The finder game's camera: puts the chosen finder picture under "GameController", wakes its hidden objects,
/// fits the view as large as possible inside the picture, pans with the finger within the picture's edges and
/// zooms with the timed zoom routines. Panning stops while the leave pop-up is open and for good once the game
/// is complete.
/// </summary>
public class FinderGamesCameraManager : Behaviour
{
    public static float PanSpeed = 20f;

    static FinderGamesCameraManager() => GameRuntime.RegisterReset(() => PanSpeed = 20f);

    public static FinderGamesCameraManager? Instance => SingleInstance<FinderGamesCameraManager>.Get();

    public SceneObject? backgroundObject;
    public float rightBound, leftBound, topBound, bottomBound;
    public Camera? cam;
    public Vector3 lastPanPosition;
    public bool isCameraPanningPossible = true;
    public bool isEndAnimationStarted;

    /// <summary>The search menu over the picture's right side and the progress bar over its top: the picture may
    /// be panned that much further, so nothing hides under them for good.</summary>
    public RectTransform? coveringRight, coveringTop;

    // A press that starts on the interface (the menu, a button) scrolls or presses that, it does not pan.
    private bool _panFromPicture;
    private Action? _clamp;

    /// <summary>The clamp as a delegate for the zoom routines, made once.</summary>
    public Action ClampAction => _clamp ??= ClampToBounds;

    /// <summary>The finder-background name of a background id, or "" when none has it.</summary>
    public string FindBackground(int id) => FindBackground(Host, id);

    public static string FindBackground(GameHost host, int id) => FinderCatalog.Of(host)?.TemplateFor(id) ?? "";

    protected override void Awake()
    {
        SingleInstance<FinderGamesCameraManager>.Set(this);
        var id = Prefs.GetInt(BackgroundConstants.BACKGROUND_ID, 0);
        var controller = Host.FindWithTag("GameController");
        var name = FindBackground(id);
        if (id >= 1 && controller != null)
        {
            Log.Info("GameController gefunden");
            var template = Resources.Load<SceneObject>(FinderCatalog.TemplateFolder + name);
            if (template is not null)
            {
                var bg = Instantiate(template, Vector3.Zero, Quaternion.Identity);
                bg.Transform.SetParent(controller.Transform, true);
                // the picture is the controller's first child, where the reward show looks for it
                bg.Transform.SetSiblingIndex(0);
                backgroundObject = bg;
            }
            else Log.Warning("No finder picture for background id " + id);
        }
        cam = GetComponent<Camera>();
        if (backgroundObject != null && name.Length > 0)
        {
            var group = backgroundObject.Transform.Find(FinderCatalog.GroupPath(name));
            if (group is not null)
            {
                PrepareObjects(group.SceneObject);
                group.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>Gives every hidden object of the group its finder component, from the data the picture carries.</summary>
    private static void PrepareObjects(SceneObject group)
    {
        var t = group.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            var data = o.GetComponent<HiddenObjectData>();
            if (data is null || o.GetComponent<FinderGamesObjectToFind>() is not null) continue;
            FinderGamesObjectToFind c = data.Kind == HiddenObjectKind.Visual ? o.AddComponent<VisualObjectToFind>() : o.AddComponent<AudioObjectToFind>();
            c.id = data.ObjectId;
            c.germanName = data.GermanName;
        }
    }

    protected override void Start()
    {
        cam ??= GetComponent<Camera>();
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        FitView();
    }

    /// <summary>Shows as much of the picture as fits while staying inside it: full width, or full height when the picture is wider than the screen.</summary>
    public void FitView()
    {
        if (cam is null || backgroundObject == null) return;
        var b = GetBounds(backgroundObject);
        if (b.Size.X <= 0 || b.Size.Y <= 0) return;
        cam.OrthographicSize = b.Size.X / cam.Aspect * 0.5f;
        ClampToBounds();
        if (b.Size.Y < 2 * cam.OrthographicSize)
        {
            cam.OrthographicSize = b.Size.Y * 0.5f;
            ClampToBounds();
        }
        // Start on the picture itself; the room to move out from under the menus is for panning only.
        cam.Transform.Position = ViewBounds.Of(cam, b).Clamp(cam.Transform.Position);
    }

    public static Bounds GetBounds(SceneObject? obj) => CoroutineManager.GetBounds(obj);

    public void ComputeBounds()
    {
        if (cam is null) return;
        (leftBound, rightBound, bottomBound, topBound) = ViewBounds.Of(cam, GetBounds(backgroundObject),
            Covered(coveringRight, fromRight: true), Covered(coveringTop, fromRight: false));
    }

    /// <summary>The share of the screen's width (or height) that an interface panel at its right (or top) edge covers.</summary>
    private float Covered(RectTransform? panel, bool fromRight)
    {
        if (panel == null || !panel.SceneObject.ActiveInHierarchy) return 0f;
        var r = panel.WorldRect;
        var screen = Host.ScreenSize;
        var share = fromRight ? (screen.X - r.XMin) / screen.X : (screen.Y - r.YMin) / screen.Y;
        return Math.Clamp(share, 0f, 0.5f);
    }

    public void ClampToBounds()
    {
        if (cam is null) return;
        ComputeBounds();
        cam.Transform.Position = new ViewBounds(leftBound, rightBound, bottomBound, topBound).Clamp(cam.Transform.Position);
    }

    public void SetIsCameraPanningPossible(bool isPossible)
    {
        // The leave pop-up holds panning off every frame; the line is written when the switch changes.
        if (isCameraPanningPossible != isPossible) Log.Info("isCameraPanningPossible is now " + (isPossible ? "True" : "False"));
        isCameraPanningPossible = isPossible;
    }

    protected override void Update()
    {
        if (!isCameraPanningPossible || isEndAnimationStarted || cam is null) return;
        if (Pointer.Down)
        {
            lastPanPosition = new Vector3(Pointer.Position, 0);
            _panFromPicture = !Host.Events.IsPointerOverInterface();
            return;
        }
        if (!Pointer.Held || !_panFromPicture) return;
        var now = new Vector3(Pointer.Position, 0);
        var d = cam.ScreenToViewportPoint(lastPanPosition - now);
        cam.Transform.Position += new Vector3(d.X * PanSpeed, d.Y * PanSpeed, 0);
        ClampToBounds();
        lastPanPosition = now;
    }

    public void ZoomIn()
    {
        if (cam is null) return;
        StartRoutine(CoroutineManager.ZoomIn(cam));
        ClampToBounds();
    }

    public void ZoomOut()
    {
        if (cam is null) return;
        StartRoutine(CoroutineManager.ZoomOut(cam, backgroundObject, ClampAction));
        ClampToBounds();
    }

    public void ZoomOutComplete()
    {
        if (cam is null) return;
        StartRoutine(CoroutineManager.ZoomOutComplete(cam, backgroundObject, ClampAction));
        ClampToBounds();
    }
}
