using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// Where a camera may stand so that its view stays on a picture: the picture's extent shrunk by half the view on
/// each side, and optionally grown on the right, top and left by the share of the screen that interface panels cover.
/// </summary>
public readonly record struct ViewBounds(float Left, float Right, float Bottom, float Top)
{
    /// <summary>The bounds for a camera over a picture's extent.</summary>
    /// <param name="coveredRight">Share (0..1) of the screen's width covered at its right edge.</param>
    /// <param name="coveredTop">Share (0..1) of the screen's height covered at its top edge.</param>
    /// <param name="coveredLeft">Share (0..1) of the screen's width covered at its left edge.</param>
    public static ViewBounds Of(Camera cam, Bounds picture, float coveredRight = 0f, float coveredTop = 0f, float coveredLeft = 0f)
    {
        var s = cam.OrthographicSize;
        var a = cam.Aspect;
        return new ViewBounds(
            picture.Min.X + s * a - coveredLeft * 2 * s * a,
            picture.Max.X - s * a + coveredRight * 2 * s * a,
            picture.Min.Y + s,
            picture.Max.Y - s + coveredTop * 2 * s);
    }

    /// <summary>A position moved inside the bounds (z kept); where they cross, the lower edge wins.</summary>
    public Vector3 Clamp(Vector3 p) => new(Limit(p.X, Left, Right), Limit(p.Y, Bottom, Top), p.Z);

    private static float Limit(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
