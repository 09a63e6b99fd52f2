/*
 * Maps world points to target pixels and back with one scale for both axes; the camera position
 * lands at the target's centre, and z plays no part in the mapping.
 */
using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>World to screen pixels for one camera and target size (origin lower left, y up).</summary>
public readonly struct ViewTransform
{
    public readonly Vector2 CameraPosition;
    public readonly float PixelsPerUnit;
    public readonly Vector2 TargetSize;

    public ViewTransform(Vector2 cameraPosition, float orthographicSize, Vector2 targetSize)
    {
        CameraPosition = cameraPosition;
        TargetSize = targetSize;
        // Half the target height spans orthographicSize units: size 5 on a 1000-pixel-high target
        // gives 100. The floor keeps a zero or negative size from dividing by zero.
        PixelsPerUnit = targetSize.Y / (2f * MathF.Max(orthographicSize, 1e-4f));
    }

    public Vector2 ToScreen(Vector3 world)
        => new((world.X - CameraPosition.X) * PixelsPerUnit + TargetSize.X * 0.5f, (world.Y - CameraPosition.Y) * PixelsPerUnit + TargetSize.Y * 0.5f);

    public Vector3 ToWorld(Vector2 screen, float z = 0)
        => new((screen.X - TargetSize.X * 0.5f) / PixelsPerUnit + CameraPosition.X, (screen.Y - TargetSize.Y * 0.5f) / PixelsPerUnit + CameraPosition.Y, z);
}
