using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// An orthographic camera looking down the z axis: <see cref="OrthographicSize"/> is half the view's height in
/// world units, the aspect is the target's width over height. Screen points are pixels, origin lower left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#31557A");

    /// <summary>When set, the camera draws into an off-screen target of this size instead of the screen.</summary>
    public Vector2? TargetSize { get; set; }

    /// <summary>The size in pixels of what this camera draws into.</summary>
    public Vector2 PixelSize => TargetSize ?? Host.ScreenSize;

    public int PixelWidth => (int)PixelSize.X;
    public int PixelHeight => (int)PixelSize.Y;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    internal ViewTransform View => new(new Vector2(Transform.Position.X, Transform.Position.Y), OrthographicSize, PixelSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.ToScreen(world);
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ToWorld(new Vector2(screen.X, screen.Y), Transform.Position.Z + screen.Z);

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelSize.X, s.Y / PixelSize.Y, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(new Vector3(viewport.X * PixelSize.X, viewport.Y * PixelSize.Y, viewport.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelSize.X, screen.Y / PixelSize.Y, screen.Z);

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = Transform.Position;
            var hw = HalfWidth; var hh = OrthographicSize;
            return new Rect(p.X - hw, p.Y - hh, hw * 2, hh * 2);
        }
    }

    /// <summary>Draws what this camera sees (world only) into a new texture of the given size, through the
    /// platform's off-screen renderer. Null when the platform cannot render off screen.</summary>
    public Texture2D? RenderToTexture(int width, int height)
    {
        var list = new DrawList();
        var old = TargetSize;
        TargetSize = new Vector2(width, height);
        try { Host.Rendering.BuildDrawList(list, this, includeInterface: false); }
        finally { TargetSize = old; }
        return Host.Platform.Capture?.RenderOffscreen(list, width, height);
    }

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Host.Rendering.AddCamera(this);
        else Host.Rendering.RemoveCamera(this);
    }
}
