using System.Collections;
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The editor's camera: puts the chosen background into the scene, fits the view to it, pans with the
/// finger inside its edges, zooms in steps, and runs the eraser while eraser mode is on.
/// </summary>
public class CameraHandler : Behaviour
{
    /// <summary>World units the running editor's camera moves for a pointer movement across the whole screen.</summary>
    public static float PanSpeed
    {
        get => EditorSession.Peek?.PanSpeed ?? EditorSession.DefaultPanSpeed;
        set => EditorSession.Current.PanSpeed = value;
    }

    /// <summary>Panning is allowed: the editor is idle (see <see cref="EditorSession.Mode"/>).</summary>
    public static bool dragPossible => EditorInput.PanAllowed;

    /// <summary>A placed sticker is held by the pointer.</summary>
    public static bool onItemDrag => EditorInput.Mode == EditorMode.Moving;

    /// <summary>Eraser mode, with the eraser following the finger (not while the Skneet clears the picture).</summary>
    public static bool isEraserReady => EditorInput.EraserActive;

    /// <summary>The running editor's background picture, made when its camera was created.</summary>
    public static SceneObject? backgroundObject
    {
        get => EditorSession.Peek?.Background;
        set => EditorSession.Current.Background = value;
    }

    private EditorSession? _session;

    /// <summary>The visit this camera belongs to.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    public static CameraHandler? Instance => SingleInstance<CameraHandler>.Get();

    public Camera? cam;
    public float leftBound, rightBound, bottomBound, topBound;
    public Vector3 lastPanPosition;
    public float timer;
    public bool isTimerStarted;
    public Vector3 eraserPosition;
    public bool firstTime = true;

    /// <summary>The template name of an editor background id, or "" for an id that has none.</summary>
    public static string FindBackground(int id) => BackgroundCatalog.EditorTemplateName(id);

    protected override void Awake()
    {
        var id = Prefs.GetInt(SaveGameManager.BACKGROUND_ID);
        var controller = Host.FindWithTag("GameController");
        if (id >= 1 && controller != null)
        {
            Log.Info("GameController gefunden");
            var template = Resources.Load<SceneObject>("Prefabs/" + FindBackground(id));
            if (template is not null)
            {
                var bg = Instantiate(template, Vector3.Zero, Quaternion.Identity);
                bg.Transform.SetParent(controller.Transform, true);
                Session.Background = bg;
                // The strokes' layer over it, before any sticker comes into the scene.
                Session.Strokes?.Cover(bg);
            }
            else Log.Warning("No background template for id " + id.ToString(CultureInfo.InvariantCulture));
        }
        cam = GetComponent<Camera>();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        cam ??= GetComponent<Camera>();
        var background = Session.Background;
        if (cam is not null && background != null)
        {
            var b = GetBounds(background);
            if (b.Size.X > 0 && b.Size.Y > 0)
            {
                cam.OrthographicSize = b.Size.X / cam.Aspect * 0.5f;
                ClampToBounds();
                if (b.Size.Y < 2 * cam.OrthographicSize)
                {
                    cam.OrthographicSize = b.Size.Y * 0.5f;
                    ClampToBounds();
                }
            }
        }
        // The history starts from the whole stored picture, which a large one is once its last frame is rebuilt.
        var store = SaveGameManager.Instance;
        if (store != null) store.BeginRestoring(static () => PictureHistory.Instance?.Begin());
        else PictureHistory.Instance?.Begin();
    }

    protected override void Update()
    {
        cam ??= GetComponent<Camera>();
        var session = Session;
        session.Frame(Pointer);
        if (session.PanAllowed) HandleMouse();
        else
        {
            _panPress = false;
            if (session.EraserActive) HandleEraser();
        }
        ShowEraser();
    }

    /// <summary>The extent of an object: every enabled renderer of it and its descendants.</summary>
    public static Bounds GetBounds(SceneObject? obj) => obj == null ? new Bounds(Vector3.Zero, Vector3.Zero) : RenderWorld.Extent(obj);

    private Bounds Background => GetBounds(Session.Background);

    public void ComputeBounds()
    {
        if (cam is null) return;
        (leftBound, rightBound, bottomBound, topBound) = ViewBounds.Of(cam, Background);
    }

    public void ClampToBounds()
    {
        if (cam is null) return;
        ComputeBounds();
        cam.Transform.Position = new ViewBounds(leftBound, rightBound, bottomBound, topBound).Clamp(cam.Transform.Position);
    }

    // The current press is the camera's: it landed on the picture, not on a control or a sticker.
    private bool _panPress;

    // The current press is the eraser's: it landed on the picture, not on a control.
    private bool _eraserPress;

    // Where the eraser is going: the finger of the eraser's own press, or where it was lifted.
    private Vector3 _eraserGoal;

    private bool OnPicture => !Host.Events.IsPointerOverInterface();

    public void HandleMouse()
    {
        if (Pointer.Down)
        {
            _panPress = OnPicture && Host.Events.MouseTarget == null;
            lastPanPosition = new Vector3(Pointer.Position, 0);
            return;
        }
        if (!Pointer.Held || !_panPress)
        {
            _panPress = false;
            return;
        }
        var list = ButtonManager.buttonList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].SetActive(false);
        Session.HideHighlights();
        Session.Menu.SetActive(false);
        PanCamera(new Vector3(Pointer.Position, 0));
    }

    public void PanCamera(Vector3 newPanPosition)
    {
        StopAllRoutines();
        if (cam is null) return;
        var d = cam.ScreenToViewportPoint(lastPanPosition - newPanPosition);
        var speed = Session.PanSpeed;
        cam.Transform.Position += new Vector3(d.X * speed, d.Y * speed, d.Z * speed);
        ClampToBounds();
        lastPanPosition = newPanPosition;
    }

    public void ZoomIn()
    {
        if (cam is null) return;
        if (cam.OrthographicSize >= 4) cam.OrthographicSize -= 1;
        ClampToBounds();
    }

    public void ZoomOut()
    {
        if (cam is null) return;
        var b = Background;
        var w = b.Size.X / cam.Aspect * 0.5f;
        if (w <= 0) return;
        var s = cam.OrthographicSize;
        cam.OrthographicSize = s + 1 < w ? s + 1 : w;
        if (b.Size.Y < 2 * cam.OrthographicSize) cam.OrthographicSize = b.Size.Y * 0.5f;
        ClampToBounds();
    }

    /// <summary>Eraser mode on or off; off stops the eraser's animations, and the eraser goes.</summary>
    public void SetIsEraserReady()
    {
        var session = Session;
        if (session.Mode == EditorMode.Erasing)
        {
            RestEraser();
            session.EndErasing(Host);
        }
        else session.BeginErasing();
    }

    /// <summary>
    /// The eraser rests, invisible and without reach, until the picture is touched again (after an undo has brought
    /// stickers back under it, which it must not rub out at once).
    /// </summary>
    public void RestEraser()
    {
        StopAllRoutines();
        firstTime = true;
        isTimerStarted = false;
        timer = 0;
        _eraserPress = false;
        var eraser = Session.Eraser;
        if (eraser == null) return;
        eraser.Transform.LocalScale = Vector3.Zero;
        if (eraser.GetComponent<Collider2D>() is { } reach) reach.Enabled = false;
    }

    /// <summary>The leave question holds the picture (the pop-up calls this every frame while it is open).</summary>
    public void DisableDragging()
    {
        if (Session.Mode != EditorMode.Question) Session.OpenQuestion();
    }

    /// <summary>The leave question is closed: the editor goes on where it was.</summary>
    public void ActivateDragging() => Session.CloseQuestion();

    public void SetonItemDragTrue() => Session.BeginMove();
    public void SetOnItemDragFalse() => Session.EndMove();
    public void DisableDraggingOnObjects() => Session.StickersMayMove = false;
    public void EnableDraggingOnObjects() => Session.StickersMayMove = true;

    private Vector3 PointerWorld()
    {
        if (cam is null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(Pointer.Position, 0));
        w.Z = 0;
        return w;
    }

    /// <summary>
    /// Eraser mode, each frame: the eraser appears under the finger where the child touches the picture, follows
    /// it, falls asleep after 3 s still and wakes at the next touch. Every new touch puts it under the finger at once:
    /// on its way there from where the finger was lifted it would rub out stickers the child never touched. A press
    /// on a control is not the eraser's.
    /// </summary>
    public void HandleEraser()
    {
        var eraser = Session.Eraser;
        if (eraser == null) return;
        if (Pointer.Down) _eraserPress = OnPicture;
        else if (!Pointer.Held) _eraserPress = false;
        var touching = _eraserPress && Pointer.Held;
        var newTouch = touching && Pointer.Down;
        if (touching) _eraserGoal = PointerWorld();
        if (firstTime && touching)
        {
            StartRoutine(ScaleEraserUpAnimation(0.5f));
            eraser.Transform.Position = _eraserGoal;
            firstTime = false;
        }
        // Before the first touch the eraser waits, invisible, wherever it is: it goes nowhere.
        if (firstTime) return;
        if (isTimerStarted)
        {
            timer += Time.DeltaTime;
            eraserPosition = eraser.Transform.Position;
        }
        else
        {
            timer = Time.DeltaTime;
            isTimerStarted = true;
            eraserPosition = eraser.Transform.Position;
        }
        if (Asleep)
        {
            StartRoutine(ScaleEraserDownAnimation(0.5f));
            if (touching)
            {
                StopAllRoutines();
                StartRoutine(ScaleEraserUpAnimation(0.5f));
                eraser.Transform.Position = _eraserGoal;
                isTimerStarted = false;
            }
            return;
        }
        Log.Info("Eraser sollte jetzt bewegt werden.");
        Log.Info("Moves from " + PictureRecord.Vector(eraser.Transform.Position) + " to " + PictureRecord.Vector(_eraserGoal));
        // While the finger stays down the eraser follows it at 30 units a second at most.
        eraser.Transform.Position = newTouch ? _eraserGoal : MathX.MoveTowards(eraser.Transform.Position, _eraserGoal, 30f * Time.DeltaTime);
        if (newTouch || eraser.Transform.Position != eraserPosition) timer = 0;
    }

    private bool Asleep => timer > 3 && isTimerStarted;

    /// <summary>
    /// The eraser is seen only in eraser mode (never on a photo) and rubs only while it is awake and grown: no
    /// contact before the first touch, while asleep, at nothing of its size, or while the editor does something else.
    /// </summary>
    private void ShowEraser()
    {
        var session = Session;
        var eraser = session.Eraser;
        if (eraser == null) return;
        var sr = eraser.GetComponent<SpriteRenderer>();
        if (sr is not null) sr.Enabled = session.EraserModeOn;
        var col = eraser.GetComponent<Collider2D>();
        if (col is not null) col.Enabled = session.EraserActive && !firstTime && !Asleep && eraser.Transform.LocalScale.X >= MinRubbingScale;
    }

    /// <summary>The eraser rubs once it has grown to a tenth of its size.</summary>
    public const float MinRubbingScale = 0.05f;

    public IEnumerator ScaleEraserUpAnimation(float time) => ScaleEraser(time, Vector3.Zero, new Vector3(0.5f, 0.5f, 0f), fromCurrent: false);

    public IEnumerator ScaleEraserDownAnimation(float time) => ScaleEraser(time, Vector3.Zero, Vector3.Zero, fromCurrent: true);

    private IEnumerator ScaleEraser(float time, Vector3 start, Vector3 end, bool fromCurrent)
    {
        var eraser = Session.Eraser;
        if (eraser == null) yield break;
        // It answers in the frame that asks. While it sleeps a new shrink starts every frame, each from the scale it
        // finds, beside the ones before.
        var scale = fromCurrent ? Tween.LocalScale(eraser.Transform, end, time) : Tween.LocalScale(eraser.Transform, start, end, time);
        yield return scale.CountingThisFrame().Alongside();
    }
}
