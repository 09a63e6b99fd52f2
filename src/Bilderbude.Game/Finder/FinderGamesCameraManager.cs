using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The finder game's camera over the chosen finder picture (the scene's builder puts it under "GameController"):
/// it fits the view as large as possible inside the picture, pans with the finger within the picture's edges and
/// zooms with the timed zoom routines. Panning stops while the leave pop-up is open and for good once the game
/// is complete.
/// </summary>
public class FinderGamesCameraManager : Behaviour
{
    /// <summary>World units moved per full screen of dragging (the running round's; 20 unless a round sets it).</summary>
    public static float PanSpeed
    {
        get => FinderSession.Peek?.PanSpeed ?? FinderSession.DefaultPanSpeed;
        set { if (FinderSession.Current is { } s) s.PanSpeed = value; }
    }

    public static FinderGamesCameraManager? Instance => SingleInstance<FinderGamesCameraManager>.Get();

    public SceneObject? backgroundObject;
    public float rightBound, leftBound, topBound, bottomBound;
    public Camera? cam;
    public Vector3 lastPanPosition;

    private FinderSession? _session;

    /// <summary>This camera's round, which holds its panning switches: the next round starts with panning allowed.</summary>
    public FinderSession Session => FinderSession.Of(this, ref _session);

    /// <summary>Panning is allowed (off while the leave pop-up is open).</summary>
    public bool isCameraPanningPossible
    {
        get => Session.CameraPanningPossible;
        set => Session.CameraPanningPossible = value;
    }

    /// <summary>The game is complete: panning stops for good.</summary>
    public bool isEndAnimationStarted
    {
        get => Session.EndAnimationStarted;
        set => Session.EndAnimationStarted = value;
    }

    /// <summary>The interface over the picture's edges (the search menu with the zoom buttons at the right, the progress
    /// bar and its grid at the top; the left edge has none in this scene): the picture may be panned that much further,
    /// so nothing hides under them for good.</summary>
    public List<RectTransform> coveringLeft = new(), coveringRight = new(), coveringTop = new();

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
        cam = GetComponent<Camera>();
    }

    protected override void Start()
    {
        cam ??= GetComponent<Camera>();
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        FitView();
    }

    /// <summary>
    /// Shows as much of the picture as fits: full width, or full height when the picture is wider than the screen.
    /// The picture's right edge stands at the search menu's left edge, so the menu lies beside the picture, not over
    /// it, and no hidden object starts under it; what the menu covers at the start lies past the picture's edge.
    /// </summary>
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
        // Upright the view starts on the picture itself; the room to move out from under the progress bar is for panning.
        var p = cam.Transform.Position;
        ComputeBounds();
        cam.Transform.Position = new Vector3(rightBound, ViewBounds.Of(cam, b).Clamp(p).Y, p.Z);
    }

    public static Bounds GetBounds(SceneObject? obj) => CoroutineManager.GetBounds(obj);

    public void ComputeBounds()
    {
        if (cam is null) return;
        (leftBound, rightBound, bottomBound, topBound) = ViewBounds.Of(cam, GetBounds(backgroundObject),
            Covered(coveringRight, Edge.Right), Covered(coveringTop, Edge.Top), Covered(coveringLeft, Edge.Left));
    }

    private enum Edge { Left, Right, Top }

    /// <summary>The share of the screen's width (or height) that interface panels at one of its edges cover.</summary>
    private float Covered(List<RectTransform> panels, Edge edge)
    {
        var screen = Host.ScreenSize;
        var share = 0f;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel == null || !panel.SceneObject.ActiveInHierarchy) continue;
            var r = panel.WorldRect;
            var s = edge switch
            {
                Edge.Right => (screen.X - r.XMin) / screen.X,
                Edge.Left => r.XMax / screen.X,
                _ => (screen.Y - r.YMin) / screen.Y,
            };
            share = MathF.Max(share, s);
        }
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
        var speed = Session.PanSpeed;
        cam.Transform.Position += new Vector3(d.X * speed, d.Y * speed, 0);
        ClampToBounds();
        lastPanPosition = now;
    }

    // Once the game is complete the camera moves only through the complete zoom-out.

    public void ZoomIn()
    {
        if (cam is null || isEndAnimationStarted) return;
        StartRoutine(CoroutineManager.ZoomIn(cam));
        ClampToBounds();
    }

    public void ZoomOut()
    {
        if (cam is null || isEndAnimationStarted) return;
        StartRoutine(CoroutineManager.ZoomOut(cam, backgroundObject, ClampAction));
        ClampToBounds();
    }

    public void ZoomOutComplete()
    {
        if (cam is null) return;
        StopAllRoutines(); // a zoom the child started just before is cut off
        StartRoutine(CoroutineManager.ZoomOutComplete(cam, backgroundObject, ClampAction));
        ClampToBounds();
    }
}
