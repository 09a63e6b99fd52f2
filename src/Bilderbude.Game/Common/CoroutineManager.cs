using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// Timed routines handed to the caller, who starts them on one of its own components: a star's pulse and the
/// finder camera's zooms. The zoom-outs call <c>clamp</c> after each step (the finder camera's clamp).
/// </summary>
public static class CoroutineManager
{
    private static readonly Vector3 Home = new(0, 0, -10);

    /// <summary>One frame at the 60 frames a second the finder runs at: the zooms' steps were made for it.</summary>
    private const float Frame = 1f / 60f;

    /// <summary>How much larger a pulsing star grows: ten steps of 0.225 times the smoothstep of 0, 0.1 ... 0.9.</summary>
    public const float PulseGrowth = 0.225f * 4.5f;

    /// <summary>How much a zoom in or out changes the size in its 0.2 s: 0.2 in each of its 13 frames.</summary>
    public const float ZoomStep = 0.2f, ZoomSeconds = 0.2f;

    public const int ZoomSteps = 13;

    // What the pulse's smoothstep steps add up to, as a share of the whole: the integral of smoothstep, 2t³ − t⁴.
    private static float PulseCurve(float t) => t * t * t * (2f - t);

    /// <summary>The extent of an object (an empty box at the origin for none).</summary>
    public static Bounds GetBounds(SceneObject? obj) => obj == null ? new Bounds(Vector3.Zero, Vector3.Zero) : RenderWorld.Extent(obj);

    /// <summary>One pulse of a star's scale (z set to 0): it swells for 0.15 s, slowly first, rests a step at its
    /// height, and shrinks back the same way, a third of a second in all.</summary>
    public static IEnumerator StartPulsing(SceneObject star)
    {
        if (star == null) yield break;
        var t = star.Transform;
        var s = t.LocalScale;
        var rest = new Vector3(s.X, s.Y, 0);
        var peak = new Vector3(s.X + PulseGrowth, s.Y + PulseGrowth, 0);
        yield return Tween.LocalScale(t, rest, peak, 0.15f, PulseCurve).Holding(0.015f);
        yield return Tween.LocalScale(t, peak, rest, 0.15f, PulseCurve).Holding(0.015f);
    }

    /// <summary>Zooms in for 0.2 s, unless the view is already smaller than 4. A zoom of the camera takes over from the
    /// one before, from the size it finds (so quick taps never zoom past what one zoom from 4 reaches).</summary>
    public static IEnumerator ZoomIn(Camera cam)
    {
        if (cam.OrthographicSize < 4) yield break;
        yield return Tween.OrthographicSize(cam, cam.OrthographicSize - ZoomStep * ZoomSteps, ZoomSeconds);
    }

    private static float FullWidth(Camera cam, SceneObject? bg) => GetBounds(bg).Size.X / cam.Aspect * 0.5f;

    /// <summary>One widening step: 0.2 more while that stays below the full width <paramref name="w"/>, cut back to half
    /// the background's height <paramref name="h"/> when the view would be taller; else the full width.</summary>
    private static float Wider(float s, float w, float h)
    {
        if (!(s + ZoomStep < w)) return w;
        s += ZoomStep;
        return h < 2 * s ? h * 0.5f : s;
    }

    /// <summary>Zooms out for 0.2 s, moving toward the middle at 2 units a frame, never wider than the whole width.</summary>
    public static IEnumerator ZoomOut(Camera cam, SceneObject? backgroundObject, Action? clamp = null)
    {
        var w = FullWidth(cam, backgroundObject);
        var h = GetBounds(backgroundObject).Size.Y;
        var size = cam.OrthographicSize;
        for (var i = 0; i < ZoomSteps; i++) size = Wider(size, w, h);
        var zoom = Tween.Together(
            Tween.MoveToward(cam.Transform, Home, 2f / Frame, ZoomSeconds).CountingThisFrame(),
            Tween.OrthographicSize(cam, size, ZoomSeconds));
        if (clamp is not null) zoom.OnStep(clamp);
        yield return zoom;
    }

    /// <summary>Zooms out until the whole width of the background is seen (or its whole height, where that comes first),
    /// 0.2 a frame, moving toward the middle a unit a frame meanwhile.</summary>
    public static IEnumerator ZoomOutComplete(Camera cam, SceneObject? backgroundObject, Action? clamp = null)
    {
        var w = FullWidth(cam, backgroundObject);
        var h = GetBounds(backgroundObject).Size.Y;
        // the frames it widens in; the last sets the whole width, without moving, unless the height stopped it first
        var size = cam.OrthographicSize;
        var widening = 0;
        var last = 0;
        while (true)
        {
            if (!(size + ZoomStep < w)) { size = w; last = widening; break; }
            size += ZoomStep;
            widening++;
            if (h < 2 * size) { size = h * 0.5f; last = widening - 1; break; }
        }
        var zoom = Tween.Together(
            Tween.MoveToward(cam.Transform, Home, 1f / Frame, widening * Frame).CountingThisFrame(),
            Tween.OrthographicSize(cam, size, last * Frame));
        if (clamp is not null) zoom.OnStep(clamp);
        yield return zoom;
        yield return null;
    }
}
