using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>The four control points of a cubic curve; only authoring aids evaluate it.</summary>
public class Route : Behaviour
{
    public List<SceneObject?> controlPoints = new();
    public Vector2 gizmosPosition;

    /// <summary>Walks the curve in steps of 0.05 and leaves the last point computed in <see cref="gizmosPosition"/>.</summary>
    public void EvaluateCurve()
    {
        if (controlPoints.Count < 4) return;
        for (var i = 0; i < 4; i++) if (controlPoints[i] == null) return;
        var p0 = controlPoints[0]!.Transform.Position;
        var p1 = controlPoints[1]!.Transform.Position;
        var p2 = controlPoints[2]!.Transform.Position;
        var p3 = controlPoints[3]!.Transform.Position;
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var u = 1 - t;
            var b = u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
            gizmosPosition = new Vector2(b.X, b.Y);
        }
    }
}
