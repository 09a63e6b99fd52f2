/*
 * Finds the corners of an object's rectangle by stepping half the size of its sprite's bounds left
 * or right and up or down from the transform's position; Z passes through unchanged.
 */
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>Corners of an object's drawn area, taken around its pivot (its world position).</summary>
public static class Utils
{
    private static (Vector3 p, float w, float h) Measure(SceneObject go)
    {
        var p = go.Transform.Position;
        var r = go.GetComponent<SpriteRenderer>();
        // Without a sprite renderer the size is zero, so all four corners fall on the position
        // itself.
        if (r == null) return (p, 0, 0);
        var b = r.Bounds;
        // Only the size is taken: at (3, 1) with bounds of 4 x 2 the top right corner is (5, 2).
        return (p, b.Size.X, b.Size.Y);
    }

    public static Vector3 GetTopRightPositionOfObject(SceneObject go) { var (p, w, h) = Measure(go); return new(p.X + w / 2, p.Y + h / 2, p.Z); }
    public static Vector3 GetTopLeftPositionOfObject(SceneObject go) { var (p, w, h) = Measure(go); return new(p.X - w / 2, p.Y + h / 2, p.Z); }
    public static Vector3 GetBottomRightPositionOfObject(SceneObject go) { var (p, w, h) = Measure(go); return new(p.X + w / 2, p.Y - h / 2, p.Z); }
    public static Vector3 GetBottomLeftPositionOfObject(SceneObject go) { var (p, w, h) = Measure(go); return new(p.X - w / 2, p.Y - h / 2, p.Z); }
}
