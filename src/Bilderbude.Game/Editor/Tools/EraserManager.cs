using System.Collections;
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The eraser's removal and the clear-all: the Skneet flies down to the middle of the screen, shakes and sucks in
/// every placed sticker and the strokes, spinning and shrinking them, and flies off again; then eraser mode is on.
/// </summary>
public class EraserManager : Behaviour
{
    /// <summary>The path of the control that ends eraser mode; it is disabled while a clear-all runs.</summary>
    public const string CloseButtonPath = "Game Control Predefined Background/New Menu/EraseBorder/ButtonDeleteEraser";

    /// <summary>The name of the Skneet's template; its copy is named "Raktet(Clone)".</summary>
    public const string SkneetName = "Raktet";

    public const string EraserTag = "Eraser";

    /// <summary>Where the Skneet's copy appears, above the view.</summary>
    public static readonly Vector3 SkneetStart = new(0f, 18f, 0f);

    /// <summary>Where it flies off to.</summary>
    public static readonly Vector3 SkneetEnd = new(0f, 50f, 0f);

    /// <summary>The depth in front of the camera at which the screen's centre is taken.</summary>
    public const float NearClipPlane = 0.3f;

    /// <summary>The running editor's eraser, shared with the camera and the eraser's list entry.</summary>
    public static SceneObject? eraser
    {
        get => EditorSession.Peek?.Eraser;
        set => EditorSession.Current.Eraser = value;
    }

    private EditorSession? _session;

    /// <summary>The visit this manager belongs to.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    /// <summary>The template of the Skneet (named "Raktet").</summary>
    public SceneObject? skneeeet;

    /// <summary>The control that ends eraser mode, found on each clear-all.</summary>
    public SceneObject? closeButton;

    /// <summary>A shake is running; another is refused meanwhile.</summary>
    public bool shaking;

    private readonly List<SceneObject> _swept = new();
    private SceneObject? _flying;

    /// <summary>True while this manager's Skneet is on its way.</summary>
    public bool IsClearing => _flying != null;

    protected override void Start()
    {
        // Only the eraser itself registers as the eraser: a manager on a control (the clear-all button) must not
        // become the thing that follows the finger and is destroyed when eraser mode ends.
        if (SceneObject.Tag == EraserTag) Session.Eraser = SceneObject;
        Session.Menu.SetActive(false);
    }

    /// <summary>Hides every selection highlight and destroys the current eraser.</summary>
    public void deleteEraser() => Session.DeleteEraser(Host);

    /// <summary>Clear-all: sends the Skneet (ignored while one is flying).</summary>
    public void DeleteAllObjects()
    {
        if (Host.Find(SkneetName + "(Clone)") != null) return;
        closeButton = Host.Find(CloseButtonPath);
        SetCloseButton(false);
        Session.BeginClearAll();
        var copy = skneeeet == null ? null : Instantiate(skneeeet, SkneetStart, Quaternion.Identity);
        if (copy == null)
        {
            // Without a Skneet nothing would ever give the control and eraser mode back.
            Log.Warning("Clear-all: no Skneet template; nothing removed.");
            Session.EndClearAll();
            SetCloseButton(true);
            return;
        }
        var screen = Host.ScreenSize;
        var centre = new Vector3((int)screen.X / 2, (int)screen.Y / 2, NearClipPlane);
        var cam = Host.MainCamera;
        var target = cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(centre);
        _flying = copy;
        StartRoutine(MoveSkneetDown(copy, target));
    }

    private void SetCloseButton(bool on)
    {
        if (closeButton == null) return;
        var b = closeButton.GetComponent<Button>();
        if (b == null) return;
        b.Enabled = on;
        b.Interactable = on;
    }

    /// <summary>Shakes an object (refused while a shake is running).</summary>
    public void shakeObject(SceneObject objectToShake, float shakeDuration, float decreasePoint, bool objectIs2D)
    {
        if (shaking) return;
        shaking = true;
        StartRoutine(shakeObjectRoutine(objectToShake, shakeDuration, decreasePoint, objectIs2D));
    }

    /// <summary>The Skneet flies towards a point at 20 units a second for 1 / <paramref name="rate"/> seconds, setting off
    /// in the frame it is sent.</summary>
    private static Tween Fly(SceneObject skneet, Vector3 toPosition, float rate)
        => Tween.MoveToward(skneet != null ? skneet.Transform : null, toPosition, 20f, 1f / rate).CountingThisFrame();

    public IEnumerator MoveSkneetDown(SceneObject skneet, Vector3 toPosition)
    {
        yield return Fly(skneet, toPosition, 0.4f);
        if (skneet == null) { Session.EndClearAll(); SetCloseButton(true); yield break; }
        shakeObject(skneet, 2f, 1f, true);
        var store = EditorToolsSeams.PictureStore();
        var at = skneet.Transform.Position;
        _swept.Clear();
        var list = Session.CreatedObjects;
        for (var k = 0; k < list.Count; k++)
        {
            var item = list[k];
            _swept.Add(item);
            if (item == null) continue;
            StartRoutine(MoveObjectToSkneetEraser(1f, at, item));
            Destroy(item, 1f);
            store?.Forget(item);
        }
        // The strokes go the same way, the whole drawing at once.
        if (Session.Strokes?.TakeForSkneet() is { } strokes)
        {
            StartRoutine(MoveObjectToSkneetEraser(1f, at, strokes));
            Destroy(strokes, 1f);
        }
        // The whole clear-all is one change, which one undo takes back; whatever the child does from now on while the
        // Skneet is still at work is a change of its own.
        PictureHistory.Sweeping(_swept);
        yield return new WaitForSeconds(2f);
        // Only the stickers that were sucked in leave the list; one placed meanwhile stays erasable.
        foreach (var o in _swept) list.Remove(o);
        list.RemoveAll(static o => o == null);
        PictureHistory.Swept(_swept);
        _swept.Clear();
        StartRoutine(MoveSkneetUp(skneet, SkneetEnd));
    }

    /// <summary>
    /// A sticker sucked into the Skneet: it shrinks to nothing in <paramref name="time"/>, flies to it at 50 units a
    /// second from the frame it is called, and spins ever faster, 3,000 degrees for each second of its time (a turn of
    /// 100 degrees times the share of its time gone, in each frame at 60 frames a second).
    /// </summary>
    public IEnumerator MoveObjectToSkneetEraser(float time, Vector3 objPos, SceneObject item)
    {
        var t = item.Transform;
        yield return Tween.Together(
            Tween.LocalScale(t, Vector3.Zero, time),
            Tween.MoveToward(t, objPos, 50f, time).CountingThisFrame(),
            Tween.Turn(t, 3000f * time, time, Ease.InQuad));
    }

    public IEnumerator MoveSkneetUp(SceneObject skneet, Vector3 toPosition)
    {
        yield return Fly(skneet, toPosition, 0.5f);
        Session.EndClearAll();
        if (skneet != null) Destroy(skneet);
        SetCloseButton(true);
    }

    public IEnumerator shakeObjectRoutine(SceneObject objectToShake, float totalShakeDuration, float decreasePoint, bool objectIs2D)
    {
        if (decreasePoint >= totalShakeDuration)
        {
            Log.Error("decreasePoint must be less than totalShakeDuration...Exiting");
            shaking = false;
            yield break;
        }
        var t = objectToShake.Transform;
        var p0 = t.Position;
        var r0 = t.Rotation;
        var axis = objectIs2D ? Vector3.UnitZ : Vector3.Normalize(Vector3.One);
        // Each frame it stands somewhere else near where it was, within the strength (0.1 units and 2 degrees at full),
        // first at full strength until the decrease point, then calming down to nothing over as long again.
        void Shake(float strength)
        {
            if (objectToShake == null) return;
            t.Position = Jiggle(p0, strength, objectIs2D);
            var angle = strength * 20f;
            t.Rotation = r0 * Quaternion.CreateFromAxisAngle(axis, RandomRange(-angle, angle) * MathX.Deg2Rad);
        }
        yield return Tween.Float(Shake, 0.1f, 0.1f, decreasePoint).CountingThisFrame();
        if (objectToShake != null)
        {
            Log.Info("Decreasing shake");
            yield return Tween.Float(a =>
            {
                Log.Info("Decrease Value: " + a.ToString(CultureInfo.InvariantCulture));
                Shake(a);
            }, 0.1f, 0f, decreasePoint).CountingThisFrame();
        }
        if (objectToShake != null)
        {
            t.Position = p0;
            t.Rotation = r0;
        }
        shaking = false;
    }

    private Vector3 Jiggle(Vector3 p0, float amplitude, bool keepZ)
    {
        var p = p0 + InsideUnitSphere() * amplitude;
        if (keepZ) p.Z = p0.Z;
        return p;
    }

    private float RandomRange(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(RandomRange(-1f, 1f), RandomRange(-1f, 1f), RandomRange(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
