using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The part of the picture the child sees and can reach: inside the window and the background, right of the column of
/// controls down the left edge and, while the sticker lists are shown, left of them. A sticker let go lies whole inside
/// it, so it is never kept where the child cannot see it or where a press would land on a control. The lists' tabs
/// stand out of the strip to its left and count as part of it. The object menu's buttons glide out of a held sticker's
/// way and the strip's slide control is a single button at the top (it stays when the lists are put away), so neither
/// is avoided.
/// </summary>
public class VisiblePicture : Behaviour
{
    public static VisiblePicture? Instance => SingleInstance<VisiblePicture>.Get();

    /// <summary>The controls down the left edge (home, zoom, pens, eraser, camera).</summary>
    public readonly List<RectTransform> leftColumn = new();

    /// <summary>The controls at the top beside home (undo, redo): a sticker under them goes right of them or below them,
    /// whichever is nearer; elsewhere they leave the picture free.</summary>
    public readonly List<RectTransform> topRow = new();

    /// <summary>The strip of sticker lists at the right edge and its tabs; they slide out of the window when put away.</summary>
    public readonly List<RectTransform> stickerLists = new();

    /// <summary>The free part of the window, in screen pixels; <paramref name="besideLists"/> keeps it left of the lists.</summary>
    public Rect FreeScreen(bool besideLists)
    {
        var screen = Host.ScreenSize;
        var left = 0f;
        for (var i = 0; i < leftColumn.Count; i++)
        {
            var c = leftColumn[i];
            if (c == null || !c.SceneObject.ActiveInHierarchy) continue;
            left = Math.Max(left, c.WorldRect.XMax);
        }
        var right = screen.X;
        for (var i = 0; besideLists && i < stickerLists.Count; i++)
        {
            var c = stickerLists[i];
            if (c == null || !c.SceneObject.ActiveInHierarchy) continue;
            right = Math.Min(right, c.WorldRect.XMin);
        }
        right = Math.Max(right, left);
        return Rect.MinMax(left, 0f, right, screen.Y);
    }

    /// <summary>
    /// Where <paramref name="sticker"/> goes when asked to stand at <paramref name="p"/>: as near to it as the whole
    /// sticker fits inside the picture the child sees (one larger than that covers it instead). Without the editor's
    /// controls in the scene, inside the background; without a background, inside the view.
    /// </summary>
    public static Vector3 Keep(Vector3 p, SceneObject sticker, bool besideLists)
    {
        if (!TryArea(sticker, besideLists, out var min, out var max)) return p;
        var sr = sticker.GetComponent<SpriteRenderer>();
        var at = sticker.Transform.Position;
        var b = sr is null ? new Bounds(at, Vector3.Zero) : sr.Bounds;
        var lo = b.Min - at;
        var hi = b.Max - at;
        var q = new Vector3(Within(p.X, min.X - lo.X, max.X - hi.X), Within(p.Y, min.Y - lo.Y, max.Y - hi.Y), p.Z);
        return ClearOfTopRow(q, lo, hi, min, max, sticker);
    }

    /// <summary>Moves a sticker that would lie under a control of the top row right of it or below it, whichever is nearer.</summary>
    private static Vector3 ClearOfTopRow(Vector3 q, Vector3 lo, Vector3 hi, Vector2 min, Vector2 max, SceneObject sticker)
    {
        var view = Instance;
        var cam = sticker.Host.MainCamera;
        if (view == null || cam == null || view.SceneObject.Scene != sticker.Scene) return q;
        for (var i = 0; i < view.topRow.Count; i++)
        {
            var c = view.topRow[i];
            if (c == null || !c.SceneObject.ActiveInHierarchy) continue;
            var r = c.WorldRect;
            var w0 = cam.ScreenToWorldPoint(new Vector3(r.XMin, r.YMin, 0));
            var w1 = cam.ScreenToWorldPoint(new Vector3(r.XMax, r.YMax, 0));
            var smin = q + lo;
            var smax = q + hi;
            if (smax.X <= w0.X || smin.X >= w1.X || smax.Y <= w0.Y || smin.Y >= w1.Y) continue;
            var right = w1.X - smin.X;
            var down = smax.Y - w0.Y;
            if (right <= down && w1.X - lo.X <= max.X - hi.X) q.X = w1.X - lo.X;
            else if (w0.Y - hi.Y >= min.Y - lo.Y) q.Y = w0.Y - hi.Y;
            else q.X = Within(w1.X - lo.X, min.X - lo.X, max.X - hi.X);
        }
        return q;
    }

    // A sticker wider than the room covers it: its left edge stays left of the room's, its right edge right of it.
    private static float Within(float v, float a, float b) => a <= b ? Math.Clamp(v, a, b) : Math.Clamp(v, b, a);

    /// <summary>The room in world units (x and y), or false when there is nothing to measure it by.</summary>
    private static bool TryArea(SceneObject sticker, bool besideLists, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.NegativeInfinity);
        max = new Vector2(float.PositiveInfinity);
        var found = false;
        var background = EditorSession.Of(sticker).Background;
        if (background != null)
        {
            var a = RenderWorld.Extent(background);
            if (a.Size.X > 0 && a.Size.Y > 0)
            {
                min = new Vector2(a.Min.X, a.Min.Y);
                max = new Vector2(a.Max.X, a.Max.Y);
                found = true;
            }
        }
        var cam = sticker.Host.MainCamera;
        var view = Instance;
        if (cam == null || view == null || view.SceneObject.Scene != sticker.Scene) return found;
        var free = view.FreeScreen(besideLists);
        var w0 = cam.ScreenToWorldPoint(new Vector3(free.XMin, free.YMin, 0));
        var w1 = cam.ScreenToWorldPoint(new Vector3(free.XMax, free.YMax, 0));
        // Each side narrows the room only where it leaves some: a view beyond the background keeps the background's.
        Narrow(ref min.X, ref max.X, w0.X, w1.X);
        Narrow(ref min.Y, ref max.Y, w0.Y, w1.Y);
        return true;
    }

    private static void Narrow(ref float min, ref float max, float lo, float hi)
    {
        var a = Math.Max(min, lo);
        var b = Math.Min(max, hi);
        if (a <= b)
        {
            min = a;
            max = b;
        }
    }
}
