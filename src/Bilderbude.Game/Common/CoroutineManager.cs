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

    private static float Smooth(float t) => 3 * t * t - 2 * t * t * t;

    /// <summary>The extent of an object (an empty box at the origin for none).</summary>
    public static Bounds GetBounds(SceneObject? obj) => obj == null ? new Bounds(Vector3.Zero, Vector3.Zero) : RenderWorld.Extent(obj);

    /// <summary>One pulse of a star's scale: ten growing steps, then ten shrinking ones.</summary>
    public static IEnumerator StartPulsing(SceneObject star)
    {
        for (var k = 0; k < 10; k++)
        {
            if (star == null) yield break;
            var s = star.Transform.LocalScale;
            var d = 0.225f * Smooth(k / 10f);
            star.Transform.LocalScale = new Vector3(s.X + d, s.Y + d, 0);
            yield return new WaitForSeconds(0.015f);
        }
        for (var k = 0; k < 10; k++)
        {
            if (star == null) yield break;
            var s = star.Transform.LocalScale;
            var d = 0.225f * Smooth(k / 10f);
            star.Transform.LocalScale = new Vector3(s.X - d, s.Y - d, 0);
            yield return new WaitForSeconds(0.015f);
        }
    }

    /// <summary>Zooms in for 0.2 s, unless the view is already smaller than 4.</summary>
    public static IEnumerator ZoomIn(Camera cam)
    {
        var t = 0f;
        if (cam.OrthographicSize < 4) yield break;
        while (t <= 1)
        {
            cam.OrthographicSize -= 0.2f;
            t += cam.Time.DeltaTime / 0.2f;
            yield return null;
        }
    }

    private static float FullWidth(Camera cam, SceneObject? bg) => GetBounds(bg).Size.X / cam.Aspect * 0.5f;

    private static void TowardHome(Camera cam, float max)
        => cam.Transform.Position = MathX.MoveTowards(cam.Transform.Position, Home, max);

    /// <summary>Zooms out and moves toward the middle for 0.2 s.</summary>
    public static IEnumerator ZoomOut(Camera cam, SceneObject? backgroundObject, Action? clamp = null)
    {
        var t = 0f;
        while (t <= 1)
        {
            var a = cam.OrthographicSize;
            TowardHome(cam, 1f);
            var w = FullWidth(cam, backgroundObject);
            if (a + 0.2f < w)
            {
                cam.OrthographicSize += 0.2f;
                TowardHome(cam, 1f);
                var b = GetBounds(backgroundObject);
                if (b.Size.Y < 2 * cam.OrthographicSize) cam.OrthographicSize = b.Size.Y * 0.5f;
            }
            else cam.OrthographicSize = w;
            t += cam.Time.DeltaTime / 0.2f;
            clamp?.Invoke();
            yield return null;
        }
    }

    /// <summary>Zooms out until the whole width of the background is seen.</summary>
    public static IEnumerator ZoomOutComplete(Camera cam, SceneObject? backgroundObject, Action? clamp = null)
    {
        while (true)
        {
            var w = FullWidth(cam, backgroundObject);
            if (cam.OrthographicSize + 0.2f < w)
            {
                cam.OrthographicSize += 0.2f;
                TowardHome(cam, 1f);
                var b = GetBounds(backgroundObject);
                if (b.Size.Y < 2 * cam.OrthographicSize)
                {
                    cam.OrthographicSize = b.Size.Y * 0.5f;
                    clamp?.Invoke();
                    break;
                }
                clamp?.Invoke();
                yield return null;
                continue;
            }
            cam.OrthographicSize = w;
            clamp?.Invoke();
            break;
        }
        yield return null;
    }
}
