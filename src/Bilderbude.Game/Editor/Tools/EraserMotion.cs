using System.Collections;
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor.Objects;
using Bilderbude.Game.Editor.Stage;

namespace Bilderbude.Game.Editor.Tools;

/// <summary>
/// The eraser's movement in eraser mode, on the editor camera's object: invisible until the first touch, then it
/// glides after the finger at a capped speed, falls asleep (shrinks to nothing) after 3 s without moving and wakes,
/// growing again at the finger, on the next touch. The camera's per-frame dispatch calls <see cref="HandleEraser"/>
/// instead of panning while eraser mode is on.
/// </summary>
public class EraserMotion : Behaviour
{
    /// <summary>World units per second the eraser moves at most.</summary>
    public const float MaxSpeed = 30f;

    /// <summary>Seconds without movement after which the eraser falls asleep.</summary>
    public const float SleepAfter = 3f;

    public const float ScaleTime = 0.5f;

    /// <summary>The eraser's size when awake.</summary>
    public static readonly Vector3 AwakeScale = new(0.5f, 0.5f, 0f);

    /// <summary>The eraser has not yet been put under the finger since eraser mode began.</summary>
    public bool firstTime = true;

    /// <summary>Seconds for which the eraser has not moved.</summary>
    public float timer;

    public bool isTimerStarted;

    /// <summary>The eraser's position at the start of the current frame.</summary>
    public Vector3 eraserPosition;

    /// <summary>Runs the handling from this component's own frame callback (when the camera does not dispatch it).</summary>
    public bool driveItself;

    private Camera? _cam;

    protected override void Update()
    {
        if (driveItself && CameraHandler.isEraserReady) HandleEraser();
    }

    /// <summary>Toggles eraser mode; switching it off ends the scale animations and forgets the first touch.</summary>
    public void SetIsEraserReady()
    {
        if (CameraHandler.isEraserReady)
        {
            StopAllRoutines();
            firstTime = true;
        }
        CameraHandler.isEraserReady = !CameraHandler.isEraserReady;
    }

    /// <summary>The world point under the pointer, at z 0.</summary>
    public Vector3 PointerWorldPoint()
    {
        if (_cam == null) _cam = GetComponent<Camera>() ?? Host.MainCamera;
        if (_cam == null) return Vector3.Zero;
        var w = _cam.ScreenToWorldPoint(Pointer.Position);
        w.Z = 0f;
        return w;
    }

    /// <summary>One frame of the eraser in eraser mode.</summary>
    public void HandleEraser()
    {
        var eraser = EraserManager.eraser;
        if (eraser == null) return;
        var et = eraser.Transform;
        var target = PointerWorldPoint();
        var dt = Time.DeltaTime;

        if (firstTime && Pointer.Held)
        {
            StartRoutine(ScaleEraserUpAnimation(ScaleTime));
            et.Position = target;
            firstTime = false;
        }
        if (isTimerStarted)
        {
            timer += dt;
            eraserPosition = et.Position;
        }
        else if (!firstTime)
        {
            timer = dt;
            isTimerStarted = true;
            eraserPosition = et.Position;
        }

        if (timer > SleepAfter && isTimerStarted)
        {
            // Asleep: shrink from wherever it is (nothing to start once it is gone).
            if (et.LocalScale != Vector3.Zero) StartRoutine(ScaleEraserDownAnimation(ScaleTime));
            if (Pointer.Held)
            {
                StopAllRoutines();
                StartRoutine(ScaleEraserUpAnimation(ScaleTime));
                et.Position = target;
                isTimerStarted = false;
            }
            return;
        }

        Log.Info("Eraser sollte jetzt bewegt werden.");
        var from = et.Position;
        // The journey is written only while there is one, so a resting eraser writes no new text each frame.
        if (from != target) Log.Info("Moves from " + Format(from) + " to " + Format(target));
        et.Position = MathX.MoveTowards(from, target, MaxSpeed * dt);
        EditorToolsSeams.SetScaleItem(SceneObject);
        if (et.Position != eraserPosition) timer = 0f;
    }

    /// <summary>Grows the eraser from nothing to its awake size.</summary>
    public IEnumerator ScaleEraserUpAnimation(float time) => ScaleEraser(Vector3.Zero, AwakeScale, time, fromCurrent: false);

    /// <summary>Shrinks the eraser from its current size to nothing.</summary>
    public IEnumerator ScaleEraserDownAnimation(float time) => ScaleEraser(Vector3.Zero, Vector3.Zero, time, fromCurrent: true);

    private static IEnumerator ScaleEraser(Vector3 start, Vector3 end, float time, bool fromCurrent)
    {
        var e = EraserManager.eraser;
        if (fromCurrent && e != null) start = e.Transform.LocalScale;
        var i = 0f;
        var rate = 1f / time;
        while (true)
        {
            if (i >= 1f) yield break;
            i += (e != null ? e.Host.Time.DeltaTime : 0f) * rate;
            if (e != null) e.Transform.LocalScale = Vector3.Lerp(start, end, MathF.Min(i, 1f));
            else yield break;
            yield return null;
        }
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
