/*
 * Turns a sprite, or a plain colour, into quads or a triangle fan on the draw list. Draw is the
 * entry: it settles the colour, shrinks the rectangle when the aspect must be kept, then follows
 * one path chosen by Type. The plain, linear and sliced paths emit quads through DrawRectQuad,
 * while the radial path writes its own vertices and command. Geometry is worked out in local units
 * around the pivot and moved to world space as vertices are made. None of it is kept between
 * calls, so a changed property shows at the next Draw.
 */
using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// Sliced needs a sprite with a non-zero border and Filled a fill below 1; otherwise Draw falls
/// back to the plain quad.
/// </summary>
public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// An interface image: a sprite (or a plain colour) over its rectangle; sliced by the sprite's border so
/// corners keep their size; or filled part-way, horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// Stays null until Material is first read; Draw passes this field rather than the property, so
    /// drawing alone does not create one.
    /// </summary>
    private MaterialParams? _material;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1 of the image shown when filled.</summary>
    public float FillAmount { get => _fill; set => _fill = MathX.Clamp01(value); }
    /// <summary>
    /// Starts at 1, so an image switched to Filled shows whole until an amount is set.
    /// </summary>
    private float _fill = 1f;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Per-object shader values (the shine effect), made on first use.</summary>
    public MaterialParams Material => _material ??= new MaterialParams();

    internal override void Draw(DrawList list, in UiDrawContext ctx)
    {
        var color = DrawColor(ctx);
        // Covers fades and group alpha too, since DrawColor has already multiplied them in.
        if (color.A <= 0f) return;
        var r = RectTransform.Rect;
        var tex = Sprite?.Texture;
        var (uvMin, uvMax) = Uvs();
        if (PreserveAspect && Sprite is not null && r.Width > 0 && r.Height > 0)
        {
            // Fits the sprite inside the rectangle and centres it along the axis with room to
            // spare. A square sprite in a 200 x 100 rectangle has aspect 1 against 2, so the width
            // becomes 100 and the left edge moves in by 50. The size checks above keep both
            // divisions away from zero.
            var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
            if (r.Width / r.Height > aspect) { var w = r.Height * aspect; r = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { var h = r.Width / aspect; r = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                DrawSliced(list, r, color, ctx);
                break;
            // A full fill skips this case and takes the single quad below, which shows the same
            // picture without a fan.
            case ImageType.Filled when _fill < 1f:
                if (_fill <= 0f) return;
                if (FillMethod == FillMethod.Radial360) DrawRadial(list, r, uvMin, uvMax, color, ctx);
                else DrawLinear(list, r, uvMin, uvMax, color, ctx);
                break;
            default:
                DrawRectQuad(list, tex, r, uvMin, uvMax, color, ctx, _material);
                break;
        }
    }

    /// <summary>
    /// Gives the sprite's part of its texture as fractions: a sprite from pixel 64 to 128 on a
    /// texture 256 wide spans 0.25 to 0.5. Without a sprite the range is the whole 0..1.
    /// </summary>
    private (Vector2, Vector2) Uvs()
    {
        if (Sprite is null) return (Vector2.Zero, Vector2.One);
        var t = Sprite.Texture;
        return (new Vector2(Sprite.Rect.XMin / t.Width, Sprite.Rect.YMin / t.Height), new Vector2(Sprite.Rect.XMax / t.Width, Sprite.Rect.YMax / t.Height));
    }

    /// <summary>
    /// Cuts the quad and the texture range by the same fraction, so the picture is uncovered rather
    /// than squeezed. With width 200 and fill 0.25, origin 0 draws the left 50 units with the first
    /// quarter of the texture; another origin draws the right 50 with the last quarter.
    /// </summary>
    private void DrawLinear(DrawList list, Rect r, Vector2 uvMin, Vector2 uvMax, Color color, in UiDrawContext ctx)
    {
        var f = _fill;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * f; var uw = (uvMax.X - uvMin.X) * f;
            if (FillOrigin == 0) DrawRectQuad(list, Sprite?.Texture, new Rect(r.X, r.Y, w, r.Height), uvMin, new Vector2(uvMin.X + uw, uvMax.Y), color, ctx);
            else DrawRectQuad(list, Sprite?.Texture, new Rect(r.XMax - w, r.Y, w, r.Height), new Vector2(uvMax.X - uw, uvMin.Y), uvMax, color, ctx);
        }
        else
        {
            var h = r.Height * f; var uh = (uvMax.Y - uvMin.Y) * f;
            if (FillOrigin == 0) DrawRectQuad(list, Sprite?.Texture, new Rect(r.X, r.Y, r.Width, h), uvMin, new Vector2(uvMax.X, uvMin.Y + uh), color, ctx);
            else DrawRectQuad(list, Sprite?.Texture, new Rect(r.X, r.YMax - h, r.Width, h), new Vector2(uvMin.X, uvMax.Y - uh), uvMax, color, ctx);
        }
    }

    private void DrawRadial(DrawList list, Rect r, Vector2 uvMin, Vector2 uvMax, Color color, in UiDrawContext ctx)
    {
        // A fan from the centre over the swept angle; each step's edge point lies on the rectangle's border.
        const int steps = 48;
        // The step count follows the fill, so a step sweeps at most 7.5 degrees: a fill of 0.25
        // takes 12 triangles, 36 vertices. At least one is made for tiny fills.
        var n = Math.Max(1, (int)MathF.Ceiling(steps * _fill));
        // Angles run counter-clockwise from the right, so clockwise is a negative direction.
        // Origin 0, clockwise, at fill 0.25 sweeps from -90 to -180 degrees, from the bottom to
        // the left.
        var start = FillOrigin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var dir = FillClockwise ? -1f : 1f;
        var m = Transform.LocalToWorld;
        var c = r.Center;
        var first = list.AddVertices(n * 3);
        for (var i = 0; i < n; i++)
        {
            // The end angle of step i is the start angle of step i + 1, so neighbouring triangles
            // share an edge.
            var a0 = (start + dir * 360f * _fill * i / n) * MathX.Deg2Rad;
            var a1 = (start + dir * 360f * _fill * (i + 1) / n) * MathX.Deg2Rad;
            Put(list, first + i * 3, c, r, uvMin, uvMax, m, color);
            Put(list, first + i * 3 + 1, Edge(r, a0), r, uvMin, uvMax, m, color);
            Put(list, first + i * 3 + 2, Edge(r, a1), r, uvMin, uvMax, m, color);
        }
        ref var cmd = ref list.AddCommand();
        cmd.Kind = DrawKind.Triangles; cmd.Texture = Sprite?.Texture; cmd.VertexStart = first; cmd.VertexCount = n * 3;
        cmd.Source = SceneObject; cmd.Layer = "UI";
        // This path bypasses DrawRectQuad, which passes the clip on for the other paths, so the
        // mask has to be set here.
        if (ctx.Clipped) { cmd.Clipped = true; cmd.Clip = ctx.Clip; }
    }

    /// <summary>
    /// Finds where a ray from the centre meets the border, by taking the nearer of the vertical and
    /// horizontal sides. In a 200 x 100 rectangle at 45 degrees the distances are about 141 and 71,
    /// so the point lies on the top edge, 50 right of the centre. A ray almost parallel to a side
    /// never reaches it, hence the huge distance instead of a division by zero.
    /// </summary>
    private static Vector2 Edge(Rect r, float angle)
    {
        var (s, co) = MathF.SinCos(angle);
        var hx = r.Width / 2; var hy = r.Height / 2;
        var t = MathF.Min(MathF.Abs(co) < 1e-6f ? float.MaxValue : hx / MathF.Abs(co), MathF.Abs(s) < 1e-6f ? float.MaxValue : hy / MathF.Abs(s));
        return r.Center + new Vector2(co, s) * t;
    }

    /// <summary>
    /// Texture coordinates come from the point's place within the rectangle, so the fan shows the
    /// same picture as a full quad would. The lower bound on the size avoids dividing by zero for
    /// an empty rectangle.
    /// </summary>
    private static void Put(DrawList list, int index, Vector2 local, Rect r, Vector2 uvMin, Vector2 uvMax, System.Numerics.Matrix4x4 m, Color color)
    {
        var u = (local.X - r.XMin) / MathF.Max(r.Width, 1e-6f);
        var v = (local.Y - r.YMin) / MathF.Max(r.Height, 1e-6f);
        var w = Vector3.Transform(new Vector3(local, 0), m);
        list.Vertex(index) = new DrawVertex(w.XY(), new Vector2(MathX.LerpUnclamped(uvMin.X, uvMax.X, u), MathX.LerpUnclamped(uvMin.Y, uvMax.Y, v)), color);
    }

    /// <summary>
    /// Draws a 3 x 3 grid in which the corners keep their size and the edges and centre stretch.
    /// The caller has checked that there is a sprite.
    /// </summary>
    private void DrawSliced(DrawList list, Rect r, Color color, in UiDrawContext ctx)
    {
        var s = Sprite!;
        var t = s.Texture;
        var b = s.Border; // left, bottom, right, top in texture pixels
        // Border size on screen: texture pixels scaled like the sprite would be at 100 pixels per canvas unit.
        var scale = 100f / s.PixelsPerUnit;
        float l = b.X * scale, bo = b.Y * scale, ri = b.Z * scale, to = b.W * scale;
        // Shrinks all four borders by one factor when opposite ones would overlap, which keeps the
        // corners in proportion. Borders of 40 and 40 in a width of 40 give 0.5, so each becomes
        // 20. The small lower bound covers an axis without borders.
        var k = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(l + ri, 1e-3f), r.Height / MathF.Max(bo + to, 1e-3f)));
        l *= k; bo *= k; ri *= k; to *= k;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - to, r.YMax };
        // Texture cuts use the unshrunk border, so a squeezed corner still shows its whole
        // artwork.
        Span<float> us = stackalloc float[] { s.Rect.XMin / t.Width, (s.Rect.XMin + b.X) / t.Width, (s.Rect.XMax - b.Z) / t.Width, s.Rect.XMax / t.Width };
        Span<float> vs = stackalloc float[] { s.Rect.YMin / t.Height, (s.Rect.YMin + b.Y) / t.Height, (s.Rect.YMax - b.W) / t.Height, s.Rect.YMax / t.Height };
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                // Cells without area are dropped, such as the centre column when the borders fill
                // the whole width.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                DrawRectQuad(list, t, Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color, ctx);
            }
    }
}
