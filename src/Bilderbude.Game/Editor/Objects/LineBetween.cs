/*
 * Copies the positions of two scene objects into points 0 and 1 of a LineRenderer, at start and
 * again on each update.
 */
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>Keeps the line on this object stretched between two objects.</summary>
public class LineBetween : Behaviour
{
    public SceneObject? pointA;
    public SceneObject? pointB;
    private LineRenderer? _line;

    protected override void Start() => SetupLine();

    public void SetupLine()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is null) return;
        _line.SortingOrder = 5;
        // Follow writes indices 0 and 1, so a shorter line is raised to two points.
        if (_line.PositionCount < 2) _line.PositionCount = 2;
        // Follow passes world positions, not local ones.
        _line.UseWorldSpace = true;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_line is null) return;
        // An end without an object keeps the point it last had.
        if (pointA != null) _line.SetPosition(0, pointA.Transform.Position);
        if (pointB != null) _line.SetPosition(1, pointB.Transform.Position);
    }
}
