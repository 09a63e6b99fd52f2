using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>Draws a sprite at the object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    protected override bool HasContent => Sprite is not null && Color.A > 0f;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            return Bounds.Transform(Sprite.LocalBounds, Transform.LocalToWorld);
        }
    }

    internal override void Draw(DrawList list, in ViewTransform view, int layerOrder)
    {
        var s = Sprite!;
        var lb = s.LocalBounds;
        var m = Transform.LocalToWorld;
        var min = lb.Min; var max = lb.Max;
        var p0 = view.ToScreen(Vector3.Transform(new Vector3(min.X, min.Y, 0), m));
        var p1 = view.ToScreen(Vector3.Transform(new Vector3(max.X, min.Y, 0), m));
        var p2 = view.ToScreen(Vector3.Transform(new Vector3(max.X, max.Y, 0), m));
        var p3 = view.ToScreen(Vector3.Transform(new Vector3(min.X, max.Y, 0), m));
        if (OutsideView(p0, p1, p2, p3, view.TargetSize)) return;
        var tw = (float)s.Texture.Width; var th = (float)s.Texture.Height;
        var uvMin = new Vector2(s.Rect.XMin / tw, s.Rect.YMin / th);
        var uvMax = new Vector2(s.Rect.XMax / tw, s.Rect.YMax / th);
        if (FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        list.AddQuad(s.Texture, p0, p1, p2, p3, uvMin, uvMax, Color, SceneObject, SortingLayerName, SortingOrder, HasMaterial ? Material : null);
    }

    /// <summary>True when the quad lies wholly beyond one edge of the view: nothing of it can show, so it costs
    /// the list nothing. A quad with any part inside, or crossing a corner, is kept.</summary>
    internal static bool OutsideView(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 size)
    {
        var x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        // NaN corners compare false throughout and are kept, as before.
        return x1 < 0 || y1 < 0 || x0 > size.X || y0 > size.Y;
    }
}
