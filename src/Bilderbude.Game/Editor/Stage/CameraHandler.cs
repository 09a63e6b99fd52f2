using System.Collections;
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor.Tools;
using Bilderbude.Game.Editor.Objects;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor.Stage;

/// <summary>
/// The editor's camera: puts the chosen background into the scene, fits the view to it, pans with the
/// finger inside its edges, zooms in steps, and runs the eraser while eraser mode is on.
/// </summary>
public class CameraHandler : Behaviour
{
    public static float PanSpeed = 20f;
    public static bool dragPossible = true;
    public static bool onItemDrag;
    public static bool isEraserReady;
    public static SceneObject? backgroundObject;

    static CameraHandler() => GameRuntime.RegisterReset(() =>
    {
        PanSpeed = 20f; dragPossible = true; onItemDrag = false; isEraserReady = false; backgroundObject = null;
    });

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
                backgroundObject = bg;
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
        if (cam is not null && backgroundObject != null && backgroundObject.Scene == SceneObject.Scene)
        {
            var b = GetBounds(backgroundObject);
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
        SaveGameManager.Instance?.Load();
    }

    protected override void Update()
    {
        cam ??= GetComponent<Camera>();
        if (!onItemDrag && dragPossible && !isEraserReady) HandleMouse();
        else if (isEraserReady) HandleEraser();
    }

    /// <summary>The extent of an object: every enabled renderer of it and its descendants.</summary>
    public static Bounds GetBounds(SceneObject? obj) => obj == null ? new Bounds(Vector3.Zero, Vector3.Zero) : RenderWorld.Extent(obj);

    private Bounds Background => GetBounds(backgroundObject);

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

    public void HandleMouse()
    {
        if (Pointer.Down)
        {
            lastPanPosition = new Vector3(Pointer.Position, 0);
            return;
        }
        if (!Pointer.Held) return;
        var list = ButtonManager.buttonList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].SetActive(false);
        AddItem.RemoveMaterialsFromObjects();
        ItemUI.SetItemUiActive(false);
        PanCamera(new Vector3(Pointer.Position, 0));
    }

    public void PanCamera(Vector3 newPanPosition)
    {
        StopAllRoutines();
        if (cam is null) return;
        var d = cam.ScreenToViewportPoint(lastPanPosition - newPanPosition);
        cam.Transform.Position += new Vector3(d.X * PanSpeed, d.Y * PanSpeed, d.Z * PanSpeed);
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

    public void SetIsEraserReady()
    {
        if (isEraserReady)
        {
            StopAllRoutines();
            firstTime = true;
        }
        isEraserReady = !isEraserReady;
    }

    public void DisableDragging() => dragPossible = false;
    public void ActivateDragging() => dragPossible = true;
    public void SetonItemDragTrue() => onItemDrag = true;
    public void SetOnItemDragFalse() => onItemDrag = false;
    public void DisableDraggingOnObjects() => OnTap.isDraggingAllowed = false;
    public void EnableDraggingOnObjects() => OnTap.isDraggingAllowed = true;

    private Vector3 PointerWorld()
    {
        if (cam is null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(Pointer.Position, 0));
        w.Z = 0;
        return w;
    }

    /// <summary>Eraser mode, each frame: the eraser follows the finger, falls asleep after 3 s still, wakes on a touch.</summary>
    public void HandleEraser()
    {
        var eraser = EraserManager.eraser;
        if (eraser == null) return;
        if (firstTime && Pointer.Held)
        {
            StartRoutine(ScaleEraserUpAnimation(0.5f));
            eraser.Transform.Position = PointerWorld();
            firstTime = false;
        }
        if (isTimerStarted)
        {
            timer += Time.DeltaTime;
            eraserPosition = eraser.Transform.Position;
        }
        else if (!firstTime)
        {
            timer = Time.DeltaTime;
            isTimerStarted = true;
            eraserPosition = eraser.Transform.Position;
        }
        if (timer > 3 && isTimerStarted)
        {
            StartRoutine(ScaleEraserDownAnimation(0.5f));
            if (Pointer.Held)
            {
                StopAllRoutines();
                StartRoutine(ScaleEraserUpAnimation(0.5f));
                eraser.Transform.Position = PointerWorld();
                isTimerStarted = false;
            }
            return;
        }
        var to = PointerWorld();
        Log.Info("Eraser sollte jetzt bewegt werden.");
        Log.Info("Moves from " + PictureRecord.Vector(eraser.Transform.Position) + " to " + PictureRecord.Vector(to));
        eraser.Transform.Position = MathX.MoveTowards(eraser.Transform.Position, to, 30f * Time.DeltaTime);
        ScaleItem.item = SceneObject;
        if (eraser.Transform.Position != eraserPosition) timer = 0;
    }

    public IEnumerator ScaleEraserUpAnimation(float time) => ScaleEraser(time, Vector3.Zero, new Vector3(0.5f, 0.5f, 0f), fromCurrent: false);

    public IEnumerator ScaleEraserDownAnimation(float time) => ScaleEraser(time, Vector3.Zero, Vector3.Zero, fromCurrent: true);

    private IEnumerator ScaleEraser(float time, Vector3 start, Vector3 end, bool fromCurrent)
    {
        var eraser = EraserManager.eraser;
        if (eraser == null) yield break;
        if (fromCurrent) start = eraser.Transform.LocalScale;
        var i = 0f;
        var rate = 1f / time;
        while (true)
        {
            if (i >= 1) yield break;
            i += Time.DeltaTime * rate;
            if (eraser == null) yield break;
            eraser.Transform.LocalScale = Vector3.Lerp(start, end, Math.Min(i, 1f));
            yield return null;
        }
    }
}
