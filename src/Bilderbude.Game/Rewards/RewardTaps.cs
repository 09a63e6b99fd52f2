using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>The reward objects' tap: in a frame in which the pointer went down, the front-most 2D collider at the
/// pointer's world position (main camera) is the object's own.</summary>
internal static class RewardTaps
{
    public static bool TappedThisFrame(Component c, Collider2D? own)
    {
        if (own == null || !c.Pointer.Down) return false;
        var cam = c.Host.MainCamera;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(c.Pointer.Position);
        return c.Host.Physics.OverlapPoint(new Vector2(w.X, w.Y)) == own;
    }
}
