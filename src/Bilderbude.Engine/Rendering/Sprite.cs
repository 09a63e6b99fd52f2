using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>A rectangle of a texture with a pivot, drawn at <see cref="PixelsPerUnit"/> texture pixels per world unit.</summary>
public sealed class Sprite
{
    public Texture2D Texture { get; }

    /// <summary>The rectangle in texture pixels (origin lower left).</summary>
    public Rect Rect { get; }

    /// <summary>The pivot in normalized rectangle coordinates (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; set; }

    /// <summary>For sliced interface images: the border in texture pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; set; }

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite of the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null)
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The local box of the sprite around its pivot, in world units.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var s = Size;
            var min = new Vector2(-Pivot.X * s.X, -Pivot.Y * s.Y);
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(min + s, 0));
        }
    }
}
