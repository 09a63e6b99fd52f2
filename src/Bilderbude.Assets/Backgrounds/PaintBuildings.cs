/*
 * Paints houses, landmarks and their details from plain measurements. The Piece builders work out
 * a bounding rectangle with Foot and hand over a closure; nothing is painted until that closure
 * gets a canvas. Inside it, parts go from back to front, so the order of statements decides what
 * hides what. Window, Door, Roof, BrickPattern and the other void helpers paint straight away and
 * are shared between builders. The extra width and height a builder passes to Foot has to cover
 * roofs, flags and overhangs, so drawing and bounds must be changed together.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>
/// Roof turns each kind into an outline. Its default branch draws the gable, so a kind added here
/// without a case there appears as a gable without tile rows.
/// </summary>
public enum RoofKind { Gable, Flat, Hip, Stepped, Dome }

/// <summary>The look of a house: colours, roof, storeys, windows and little details.</summary>
public sealed record HouseStyle
{
    public SKColor Wall { get; init; } = C(0xF6D8A8);
    public SKColor Roof { get; init; } = C(0xD9563B);
    public RoofKind RoofKind { get; init; } = RoofKind.Gable;
    /// <summary>
    /// A share of the house's width, not of its height: 0.45 on a house 200 wide gives a roof 90
    /// high. A flat roof ignores it.
    /// </summary>
    public float RoofHeight { get; init; } = 0.45f;
    /// <summary>
    /// Counts the ground floor too. The storey height is divided by it, so it must be at least 1.
    /// </summary>
    public int Floors { get; init; } = 2;
    /// <summary>
    /// Window places per storey, at least 1. On the ground floor the door takes the place with
    /// index Columns / 2: the middle one of 3, but the one right of the centre of 4.
    /// </summary>
    public int Columns { get; init; } = 3;
    public SKColor Curtain { get; init; } = C(0xE86A7A);
    public bool HalfTimber { get; init; }
    /// <summary>
    /// Left out on a flat roof, though the bounds still reserve its 30 pixels.
    /// </summary>
    public bool Chimney { get; init; } = true;
    /// <summary>
    /// Takes effect on the upper storeys only; House passes no flowers for the ground floor.
    /// </summary>
    public bool FlowerBoxes { get; init; } = true;
    public bool Door { get; init; } = true;
    public SKColor DoorColor { get; init; } = C(0x8A5632);
    /// <summary>
    /// Turns the glass yellow, replaces the shine with a glow and also recolours the shop window.
    /// </summary>
    public bool Lit { get; init; }
    public bool Shutters { get; init; }
    public SKColor ShutterColor { get; init; } = C(0x4E9A6B);
    /// <summary>
    /// A sign or an awning, either one alone, turns the ground floor into a shop: one display
    /// window replaces its row of windows and the door moves to the right.
    /// </summary>
    public string? Sign { get; init; }
    public SKColor SignColor { get; init; } = C(0x2F6DB5);
    public SKColor? Awning { get; init; }
    public bool Bricks { get; init; }
}

/// <summary>Houses and landmarks. Each builder takes the middle of its foot (x) and the ground line and returns a part.</summary>
public static class PaintBuildings
{
    /// <summary>
    /// Turns a foot centre and ground line into a rectangle; y points down, so the top is ground
    /// minus height. With x 1000, ground 900, w 200, h 300 and the default pad the result is 886,
    /// 586, 1114, 914. The pad below the ground leaves room for the shadow.
    /// </summary>
    internal static SKRect Foot(float x, float ground, float w, float h, float pad = 14f)
        => new(x - w / 2 - pad, ground - h - pad, x + w / 2 + pad, ground + pad);

    /// <summary>A window with frame, glass, cross bar, curtains and optionally a flower box and shutters.</summary>
    public static void Window(SKCanvas c, SKRect r, SKColor curtain, bool lit, bool flowers = false, bool arched = false,
        bool shutters = false, SKColor? shutterColor = null)
    {
        // Shutters lie outside r, up to 42 percent of its width on each side, so a window 60 wide
        // takes up about 110. They go first, and the frame's outline then lies over their inner
        // edges.
        if (shutters)
        {
            var sc = shutterColor ?? C(0x4E9A6B);
            Box(c, new SKRect(r.Left - r.Width * 0.42f, r.Top, r.Left - 2, r.Bottom), sc, 3, 2.5f);
            Box(c, new SKRect(r.Right + 2, r.Top, r.Right + r.Width * 0.42f, r.Bottom), sc, 3, 2.5f);
        }
        var frame = C(0xFFFDF6);
        using (var b = new SKPathBuilder())
        {
            if (arched)
            {
                // The arch is a half circle over the full width, so the straight sides end half a
                // width below the top. r must therefore be taller than half its width.
                b.MoveTo(r.Left, r.Bottom); b.LineTo(r.Left, r.Top + r.Width / 2);
                b.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Width), 180, 180, false);
                b.LineTo(r.Right, r.Bottom); b.Close();
            }
            else b.AddRoundRect(r, 5, 5, SKPathDirection.Clockwise);
            Shape(c, b, frame, 3f, false);
            // A second snapshot of the frame's outline serves as the clip. The glass and curtains
            // are rectangular at the top and would otherwise stick out past an arch.
            using var glassPath = b.Snapshot();
            // The clip holds until the matching Restore; whatever belongs over the frame has to be
            // painted after that.
            c.Save();
            c.ClipPath(glassPath, SKClipOperation.Intersect, true);
            // The inset of 5 leaves the frame visible around the glass, so r needs to be more than
            // 10 wide and high.
            var inner = SKRect.Inflate(r, -5, -5);
            if (lit)
            {
                Gradient(c, inner, C(0xFFE98A), C(0xFFC44D));
            }
            else Gradient(c, inner, C(0xBFE6FA), C(0x7FC0E6));
            // Curtains: two soft drapes gathered at the sides.
            var cw = inner.Width * 0.28f;
            using (var l = new SKPathBuilder())
            {
                // The drape is cw wide at the top and 0.55 cw at the bottom, with the curve pulled
                // inward to 0.3 cw between them. The right drape mirrors these numbers.
                l.MoveTo(inner.Left, inner.Top); l.LineTo(inner.Left + cw, inner.Top);
                l.QuadTo(inner.Left + cw * 0.3f, inner.MidY, inner.Left + cw * 0.55f, inner.Bottom);
                l.LineTo(inner.Left, inner.Bottom); l.Close();
                Flat(c, l, curtain);
            }
            using (var rr = new SKPathBuilder())
            {
                rr.MoveTo(inner.Right, inner.Top); rr.LineTo(inner.Right - cw, inner.Top);
                rr.QuadTo(inner.Right - cw * 0.3f, inner.MidY, inner.Right - cw * 0.55f, inner.Bottom);
                rr.LineTo(inner.Right, inner.Bottom); rr.Close();
                Flat(c, rr, curtain);
            }
            if (!lit)
            {
                using var shine = new SKPaint { IsAntialias = true, Color = C(0xFFFFFF, 110) };
                c.DrawRect(new SKRect(inner.MidX - 4, inner.Top, inner.MidX + 4, inner.Bottom), shine);
            }
            c.Restore();
        }
        // The bars come after the curtains, so they lie in front of them. The cross bar sits 8
        // percent of the height below the middle.
        Line(c, r.MidX, r.Top + 4, r.MidX, r.Bottom - 4, frame, 4);
        Line(c, r.Left + 4, r.MidY + r.Height * 0.08f, r.Right - 4, r.MidY + r.Height * 0.08f, frame, 4);
        // The radius of 1.2 widths carries the glow past the frame onto the wall, which is why it
        // is painted outside the clip.
        if (lit) Glow(c, r.MidX, r.MidY, r.Width * 1.2f, C(0xFFE07A, 70));
        if (flowers)
        {
            // The box hangs below r and is 6 wider on each side, so the caller must leave at least
            // 14 free under the window.
            var fb = new SKRect(r.Left - 6, r.Bottom, r.Right + 6, r.Bottom + 14);
            Box(c, fb, C(0xB4673C), 4, 2.5f);
            var colors = new uint[] { 0xFF6B8B, 0xFFD84D, 0xFFFFFF, 0xB48CF2 };
            // Five flowers make four gaps, hence the division by 4; the first and last stand 6
            // from the ends. With four colours, the remainder gives the fifth flower the first
            // colour again.
            for (var i = 0; i < 5; i++)
                PaintLand.Flower(c, fb.Left + 6 + i * (fb.Width - 12) / 4, fb.Top - 3, 8, C(colors[i % colors.Length]));
        }
    }

    /// <summary>A door with a round top, a knob and a step.</summary>
    public static void Door(SKCanvas c, float x, float ground, float w, float h, SKColor color)
    {
        FlatBox(c, new SKRect(x - w / 2 - 8, ground - 8, x + w / 2 + 8, ground), C(0xC9BBA6), 2);
        using var b = new SKPathBuilder();
        // The leaf begins 8 above the ground, on top of the step. Its round top has a radius of w
        // / 2, so h must be larger than w / 2 + 8.
        b.MoveTo(x - w / 2, ground - 8); b.LineTo(x - w / 2, ground - h + w / 2);
        b.ArcTo(new SKRect(x - w / 2, ground - h, x + w / 2, ground - h + w), 180, 180, false);
        b.LineTo(x + w / 2, ground - 8); b.Close();
        Shape(c, b, color, 3.5f);
        Line(c, x, ground - h + 12, x, ground - 12, Darker(color, 0.25f), 3);
        Circle(c, x + w * 0.28f, ground - h * 0.42f, 4, C(0xF4C542), 1.5f);
    }

    /// <summary>
    /// Roof height and bounds are worked out at once because the Piece needs them up front. The
    /// closure then paints the shadow, wall, wall pattern, chimney, roof, upper storeys, shop floor
    /// and door, each over the ones before.
    /// </summary>
    public static Piece House(float x, float ground, float w, float h, HouseStyle s)
    {
        var roofH = s.RoofKind switch { RoofKind.Flat => 18f, _ => w * s.RoofHeight };
        // The 40 extra gives 20 per side, which takes in the roof's overhang of 14 and the
        // awning's 6. Shutters and chimney ask for more.
        var bounds = Foot(x, ground, w + 40 + (s.Shutters ? 30 : 0), h + roofH + (s.Chimney ? 30 : 0));
        return new Piece(bounds, c =>
        {
            Shadow(c, x, ground, w * 1.15f, 26);
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground);
            Box(c, body, s.Wall, 6);
            if (s.Bricks) BrickPattern(c, body, Darker(s.Wall, 0.18f));
            if (s.HalfTimber) Timber(c, body, s.Floors);
            // Painted before the roof, which hides the chimney's foot. So far right of the ridge a
            // gable has only about half its height, so a foot at 0.3 of roofH is covered while the
            // top at 0.95 shows.
            if (s.Chimney && s.RoofKind != RoofKind.Flat)
                Box(c, new SKRect(x + w * 0.18f, ground - h - roofH * 0.95f, x + w * 0.3f, ground - h - roofH * 0.3f), C(0xB05A45), 3);
            Roof(c, body, roofH, s.Roof, s.RoofKind);
            // Leaves 20 of the wall out of the split: h 320 with 3 storeys gives 100 each.
            var floorH = (h - 20) / s.Floors;
            var shopRow = s.Awning is not null || s.Sign is not null;
            for (var f = 0; f < s.Floors; f++)
            {
                var top = ground - h + 16 + f * floorH;
                // Storeys are counted from the top down, so the last index is the ground floor.
                var ground0 = f == s.Floors - 1;
                for (var i = 0; i < s.Columns; i++)
                {
                    var cx = x - w / 2 + (i + 0.5f) * w / s.Columns;
                    // Leaves the gap that the door fills later; the door's position below must use
                    // the same column index.
                    if (ground0 && s.Door && i == s.Columns / 2) continue;
                    if (ground0 && shopRow) continue;
                    // A window takes 52 percent of its column, at most 70 wide: w 300 with 3
                    // columns gives 52. It starts 12 percent down the storey and is 60 percent
                    // high, which leaves room below for the flower box.
                    var ww = Math.Min(w / s.Columns * 0.52f, 70f); var wh = floorH * 0.6f;
                    Window(c, new SKRect(cx - ww / 2, top + floorH * 0.12f, cx + ww / 2, top + floorH * 0.12f + wh), s.Curtain, s.Lit,
                        s.FlowerBoxes && !ground0, false, s.Shutters, s.ShutterColor);
                }
            }
            if (shopRow)
            {
                // The shop floor: sign, awning and window stacked inside the ground floor.
                var top = ground - floorH + 4;
                // Without a sign the height is 0 and the awning moves up. With one it is 30
                // percent of the storey, at most 40, so a storey of 100 gives 30.
                var signH = s.Sign is null ? 0f : Math.Min(40f, floorH * 0.3f);
                var awningTop = top + signH + 4;
                // With a door the window stops at x + 0.1 w, because the door is centred at x +
                // 0.28 w and is at most 0.22 w wide, so it starts no further left than x + 0.17 w.
                // The top lies 2 below the awning's lower edge.
                var win = new SKRect(x - w / 2 + 16, awningTop + 36, x + (s.Door ? w * 0.1f : w / 2 - 16), ground - 14);
                Box(c, win, s.Lit ? C(0xFFD36B) : C(0x9FD4F0), 4, 3f);
                if (s.Awning is { } aw) PaintBuildings.Awning(c, new SKRect(x - w / 2 - 6, awningTop, x + w / 2 + 6, awningTop + 34), aw);
                if (s.Sign is { } sign)
                {
                    var sr = new SKRect(x - w * 0.4f, top, x + w * 0.4f, top + signH);
                    Box(c, sr, s.SignColor, 8, 3f);
                    // The letters take 72 percent of the sign's height, whatever its text; a long
                    // name needs a wide house.
                    Text(c, sign, sr.MidX, sr.Bottom - signH * 0.24f, signH * 0.72f, C(0xFFFFFF));
                }
            }
            if (s.Door)
            {
                // Without a shop this is the centre of the column skipped above. With w 400 and 4
                // columns the index is 2 and the door stands at x + 50.
                var dx = shopRow ? x + w * 0.28f : x - w / 2 + (s.Columns / 2 + 0.5f) * w / s.Columns;
                Door(c, dx, ground, Math.Min(56, w * 0.22f), Math.Min(floorH * 0.85f, 110), s.DoorColor);
            }
        });
    }

    /// <summary>
    /// The eaves stick out 14 on each side and start 4 below the wall's top, so roof and wall
    /// overlap without a gap.
    /// </summary>
    public static void Roof(SKCanvas c, SKRect body, float roofH, SKColor color, RoofKind kind)
    {
        var l = body.Left - 14; var r = body.Right + 14; var y = body.Top + 4;
        using var b = new SKPathBuilder();
        switch (kind)
        {
            // Returns instead of breaking, because Box has already painted the roof and the shared
            // Shape call below would get an empty outline.
            case RoofKind.Flat:
                Box(c, new SKRect(l + 6, y - roofH, r - 6, y + 2), color, 4);
                return;
            case RoofKind.Hip:
                b.MoveTo(l, y); b.LineTo(body.Left + body.Width * 0.22f, y - roofH); b.LineTo(body.Right - body.Width * 0.22f, y - roofH); b.LineTo(r, y); b.Close();
                break;
            case RoofKind.Stepped:
                // Splits the width into seven: three steps up, a top and three steps down, with no
                // overhang. Step heights are 1, 2 and 3 parts of 3.5, so roofH 70 gives 20, 40 and
                // 60 before the top at 70.
                var st = body.Width / 7;
                b.MoveTo(body.Left, y);
                for (var i = 0; i < 3; i++) { b.LineTo(body.Left + i * st, y - roofH * (i + 1) / 3.5f); b.LineTo(body.Left + (i + 1) * st, y - roofH * (i + 1) / 3.5f); }
                b.LineTo(body.MidX - st / 2, y - roofH); b.LineTo(body.MidX + st / 2, y - roofH);
                // Counts backward, since the outline now comes down from the top and has to meet
                // the highest step first.
                for (var i = 2; i >= 0; i--) { b.LineTo(body.Right - (i + 1) * st, y - roofH * (i + 1) / 3.5f); b.LineTo(body.Right - i * st, y - roofH * (i + 1) / 3.5f); }
                b.LineTo(body.Right, y); b.Close();
                break;
            case RoofKind.Dome:
                // A cubic with both control points at 1.3 roofH rises to three quarters of that,
                // 0.975 roofH, so the dome stays within the height reserved for it.
                b.MoveTo(l + 10, y); b.CubicTo(l + 10, y - roofH * 1.3f, r - 10, y - roofH * 1.3f, r - 10, y); b.Close();
                break;
            default:
                b.MoveTo(l, y); b.LineTo(body.MidX, y - roofH); b.LineTo(r, y); b.Close();
                break;
        }
        Shape(c, b, color, 4.5f);
        if (kind is RoofKind.Gable or RoofKind.Hip)
        {
            // Rows of tiles.
            using var clip = b.Snapshot();
            // The tile lines run the full width from eave to eave; the clip cuts them off at the
            // slopes.
            c.Save(); c.ClipPath(clip, SKClipOperation.Intersect, true);
            var tile = Darker(color, 0.18f);
            // Works upward in steps of 20 from 18 above the eaves and stops before the ridge.
            for (var ty = y - 18; ty > y - roofH; ty -= 20) Line(c, l, ty, r, ty, tile, 2.5f);
            c.Restore();
        }
    }

    /// <summary>
    /// Draws corner posts, a beam between storeys and two slanted braces per storey. floors must be
    /// at least 1; a wall 300 high with 3 storeys gets beams at 100 and 200.
    /// </summary>
    public static void Timber(SKCanvas c, SKRect body, int floors)
    {
        var wood = C(0x6B3F22);
        Line(c, body.Left + 6, body.Top + 4, body.Left + 6, body.Bottom - 4, wood, 9);
        Line(c, body.Right - 6, body.Top + 4, body.Right - 6, body.Bottom - 4, wood, 9);
        var fh = body.Height / floors;
        for (var f = 1; f < floors; f++) Line(c, body.Left + 4, body.Top + f * fh, body.Right - 4, body.Top + f * fh, wood, 9);
        for (var f = 0; f < floors; f++)
        {
            var t = body.Top + f * fh; var bt = t + fh;
            // The brace climbs from the storey's lower outer corner to 18 percent of the width at
            // its top; the next line mirrors it.
            Line(c, body.Left + 8, bt - 6, body.Left + body.Width * 0.18f, t + 8, wood, 6);
            Line(c, body.Right - 8, bt - 6, body.Right - body.Width * 0.18f, t + 8, wood, 6);
        }
    }

    public static void BrickPattern(SKCanvas c, SKRect r, SKColor line)
    {
        // The clip, 3 inside the wall, keeps the joints off the wall's outline, and Restore lifts
        // it again.
        c.Save(); c.ClipRect(SKRect.Inflate(r, -3, -3));
        var row = 0;
        for (var y = r.Top + 22; y < r.Bottom; y += 22, row++)
        {
            Line(c, r.Left, y, r.Right, y, line, 1.5f);
            // Odd rows start 22 further right, half of the 44 a brick is long, so the upright
            // joints are staggered from row to row.
            for (var x = r.Left + (row % 2) * 22; x < r.Right; x += 44) Line(c, x, y, x, y + 22, line, 1.5f);
        }
        c.Restore();
    }

    public static void Awning(SKCanvas c, SKRect r, SKColor color)
    {
        // Aims at stripes about 40 wide and takes at least 3, then stretches them to fill the
        // width: 212 gives 5 stripes of 42.4.
        var n = Math.Max(3, (int)(r.Width / 40));
        var sw = r.Width / n;
        for (var i = 0; i < n; i++)
        {
            var col = i % 2 == 0 ? color : C(0xFFFBF2);
            using var b = new SKPathBuilder();
            b.MoveTo(r.Left + i * sw, r.Top); b.LineTo(r.Left + (i + 1) * sw, r.Top);
            b.LineTo(r.Left + (i + 1) * sw, r.Bottom - 8);
            // Sweeps from the stripe's right edge through the bottom to its left edge. The oval is
            // 16 high, so it joins the sides 8 above the bottom and forms a rounded hem.
            b.ArcTo(new SKRect(r.Left + i * sw, r.Bottom - 16, r.Left + (i + 1) * sw, r.Bottom), 0, 180, false);
            b.Close();
            Shape(c, b, col, 2.5f, false);
        }
    }

    /// <summary>A round tower with a pointed roof and a flag.</summary>
    public static Piece Tower(float x, float ground, float w, float h, SKColor wall, SKColor roof, SKColor flag, bool lit = false)
        => new(Foot(x, ground, w + 40, h + w * 1.3f + 70), c => TowerDraw(c, x, ground, w, h, wall, roof, flag, lit));

    /// <summary>
    /// Kept apart from Tower so that Castle can paint towers into its own Piece; such a caller has
    /// to reserve the room itself.
    /// </summary>
    internal static void TowerDraw(SKCanvas c, float x, float ground, float w, float h, SKColor wall, SKColor roof, SKColor flag, bool lit)
    {
        Shadow(c, x, ground, w * 1.2f, 22);
        Box(c, new SKRect(x - w / 2, ground - h, x + w / 2, ground), wall, 8);
        BrickPattern(c, new SKRect(x - w / 2, ground - h, x + w / 2, ground), Darker(wall, 0.12f));
        // Battlement ring
        Box(c, new SKRect(x - w / 2 - 8, ground - h - 6, x + w / 2 + 8, ground - h + 16), Darker(wall, 0.05f), 4);
        // The cone is 1.2 w high and the pole adds 55. For w 100 that is 175 above the wall,
        // within the 200 that Tower reserves.
        var roofTop = ground - h - w * 1.2f;
        Poly(c, roof, 4.5f, new SKPoint(x - w / 2 - 16, ground - h), new SKPoint(x, roofTop), new SKPoint(x + w / 2 + 16, ground - h));
        Line(c, x, roofTop, x, roofTop - 55, C(0x6B5B4B), 4);
        using (var b = new SKPathBuilder())
        {
            // The flag flies 48 to the right at a fixed size, independent of w.
            b.MoveTo(x + 2, roofTop - 55); b.QuadTo(x + 25, roofTop - 60, x + 48, roofTop - 44); b.QuadTo(x + 25, roofTop - 38, x + 2, roofTop - 33); b.Close();
            Shape(c, b, flag, 2.5f);
        }
        var ww = w * 0.32f;
        Window(c, new SKRect(x - ww / 2, ground - h + 40, x + ww / 2, ground - h + 40 + ww * 1.6f), C(0xC44E6A), lit, false, true);
        // The lower window is for towers over 300. At h 200 and w 100 the upper one would end
        // about 109 above the ground and this one begin at 100, almost touching it.
        if (h > 300) Window(c, new SKRect(x - ww / 2, ground - h * 0.5f, x + ww / 2, ground - h * 0.5f + ww * 1.6f), C(0xC44E6A), lit, false, true);
    }

    /// <summary>A castle: a crenellated keep between two round towers, with a gate.</summary>
    public static Piece Castle(float x, float ground, float w, float h)
    {
        // The corner towers are centred on the ends of the wall, so they stick out by 0.1 w plus a
        // roof overhang of 16; the extra 120 of width is there for them.
        return new Piece(Foot(x, ground, w + 120, h + w * 0.5f + 120), c =>
        {
            var wall = C(0xE4D6C0); var roof = C(0x5B7FD6);
            Shadow(c, x, ground, w * 1.1f, 30);
            var keepW = w * 0.38f;
            // back keep
            var keep = new SKRect(x - keepW / 2, ground - h * 1.25f, x + keepW / 2, ground);
            // The keep is 1.25 h high and the wall in front only 0.7 h, so painting the keep first
            // leaves just its upper part in view.
            Box(c, keep, Darker(wall, 0.05f), 6);
            BrickPattern(c, keep, Darker(wall, 0.15f));
            Poly(c, roof, 4.5f, new SKPoint(keep.Left - 14, keep.Top), new SKPoint(x, keep.Top - keepW * 0.8f), new SKPoint(keep.Right + 14, keep.Top));
            Window(c, new SKRect(x - 22, keep.Top + 40, x + 22, keep.Top + 110), C(0xC44E6A), false, false, true);
            // main wall with crenellations
            var body = new SKRect(x - w / 2, ground - h * 0.7f, x + w / 2, ground);
            Box(c, body, wall, 6);
            BrickPattern(c, body, Darker(wall, 0.15f));
            // Of 14 slots the even ones get a tooth, which makes 7 with gaps between them. The
            // empty last slot lies behind the right tower, which covers the last 0.1 w of the
            // wall.
            var merlon = w / 14;
            for (var i = 0; i < 14; i += 2) Box(c, new SKRect(body.Left + i * merlon, body.Top - 26, body.Left + (i + 1) * merlon, body.Top + 4), wall, 3);
            // gate
            using (var b = new SKPathBuilder())
            {
                var gw = w * 0.2f; var gh = h * 0.42f;
                // Starts at the ground without a step, unlike Door. The arch takes half the gate's
                // width in height, so gh must be larger than gw / 2.
                b.MoveTo(x - gw / 2, ground); b.LineTo(x - gw / 2, ground - gh + gw / 2);
                b.ArcTo(new SKRect(x - gw / 2, ground - gh, x + gw / 2, ground - gh + gw), 180, 180, false);
                b.LineTo(x + gw / 2, ground); b.Close();
                Shape(c, b, C(0x7A4A2A), 4);
                for (var gx = x - gw / 2 + gw / 5; gx < x + gw / 2; gx += gw / 5) Line(c, gx, ground - gh + 14, gx, ground - 4, C(0x4E2E18), 3);
            }
            for (var i = 0; i < 2; i++)
            {
                var wx = i == 0 ? x - w * 0.3f : x + w * 0.3f;
                Window(c, new SKRect(wx - 20, body.Top + 40, wx + 20, body.Top + 100), C(0xC44E6A), false, false, true);
            }
            // The towers come last so that they cover the raw ends of the wall and its outermost
            // tooth.
            TowerDraw(c, x - w / 2, ground, w * 0.2f, h * 0.95f, wall, roof, C(0xF25C5C), false);
            TowerDraw(c, x + w / 2, ground, w * 0.2f, h * 0.95f, wall, roof, C(0xFFC93C), false);
        });
    }

    /// <summary>A modern building of glass and white bands (hospital, offices).</summary>
    public static Piece GlassBlock(float x, float ground, float w, float h, int floors, SKColor band, string? sign = null, bool cross = false)
    {
        return new Piece(Foot(x, ground, w + 40, h + 80), c =>
        {
            Shadow(c, x, ground, w * 1.1f, 28);
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground);
            Box(c, body, C(0xF4F7FA), 10);
            // Leaves out 30 of the height and splits the rest, so floors must be at least 1. With
            // h 430 and 4 floors each gets 100: 66 of glass, then the coloured band within the
            // remaining 34.
            var fh = (h - 30) / floors;
            for (var f = 0; f < floors; f++)
            {
                var r = new SKRect(body.Left + 14, body.Top + 20 + f * fh, body.Right - 14, body.Top + 20 + f * fh + fh * 0.66f);
                Box(c, r, C(0x8FD0F0), 6, 3f);
                using var sh = new SKPaint { IsAntialias = true, Color = C(0xFFFFFF, 120) };
                // Slanted glints follow every 90 along the glass, and the loop stops 20 before its
                // right end.
                for (var sx = r.Left + 30; sx < r.Right - 20; sx += 90)
                    c.DrawPath(Diagonal(sx, r.Top + 4, r.Height - 8), sh);
                // The upright bars go over the glints, so that each pane seems to have its own
                // reflection.
                for (var mx = r.Left + 60; mx < r.Right; mx += 60) Line(c, mx, r.Top + 3, mx, r.Bottom - 3, C(0xE9F4FA), 3);
                FlatBox(c, new SKRect(body.Left + 6, r.Bottom + 4, body.Right - 6, r.Bottom + 12), band, 3);
            }
            if (sign is not null)
            {
                // The sign stands on the roof, from 6 to 56 above the wall, inside the 80 that
                // Foot adds.
                var sr = new SKRect(x - w * 0.32f, body.Top - 56, x + w * 0.32f, body.Top - 6);
                Box(c, sr, band, 10, 3);
                Text(c, sign, sr.MidX, sr.Bottom - 14, 34, C(0xFFFFFF));
            }
            // The disc behind the cross has a radius of 37.5 and its centre 36 above the wall, so
            // it tops out at 73.5, also within the 80.
            if (cross) RedCross(c, body.Right - 60, body.Top - 36, 30);
        });
    }

    /// <summary>
    /// A slanted strip 18 wide whose top is shifted right by half its height. Detach hands the
    /// finished path over and empties the builder.
    /// </summary>
    private static SKPath Diagonal(float x, float y, float h)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y + h); b.LineTo(x + h * 0.5f, y); b.LineTo(x + h * 0.5f + 18, y); b.LineTo(x + 18, y + h); b.Close();
        return b.Detach();
    }

    /// <summary>
    /// s is half the length of an arm: 30 gives a cross 60 across on a disc 75 across.
    /// </summary>
    public static void RedCross(SKCanvas c, float x, float y, float s)
    {
        Circle(c, x, y, s * 1.25f, C(0xFFFFFF), 3f, false);
        using var b = new SKPathBuilder();
        var a = s * 0.36f;
        b.AddRoundRect(new SKRect(x - a, y - s, x + a, y + s), 4, 4, SKPathDirection.Clockwise);
        // Both bars run clockwise in one path, so the square where they cross stays filled and the
        // cross is painted in one go.
        b.AddRoundRect(new SKRect(x - s, y - a, x + s, y + a), 4, 4, SKPathDirection.Clockwise);
        Flat(c, b, C(0xE53935));
    }

    /// <summary>A stately front with columns and a triangular pediment (theatre, university, town hall).</summary>
    public static Piece Temple(float x, float ground, float w, float h, SKColor wall, SKColor roof, int columns, string? sign, bool clock = false, bool tower = false)
    {
        // A tower needs far more headroom: 0.22 w + 120 for the shaft and about 0.2 w for its
        // roof, which 0.3 w + 330 covers at w 1000 with 538 against 630.
        return new Piece(Foot(x, ground, w + 60, h + w * 0.3f + (tower ? 330 : 40)), c =>
        {
            Shadow(c, x, ground, w * 1.1f, 30);
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground);
            if (tower)
            {
                var tw = w * 0.18f;
                // The shaft reaches down to the wall's top and is painted before the front, so the
                // pediment hides its lower part and it seems to stand behind.
                var tr = new SKRect(x - tw / 2, ground - h - w * 0.22f - 120, x + tw / 2, ground - h);
                Box(c, tr, wall, 6);
                Poly(c, roof, 4, new SKPoint(tr.Left - 12, tr.Top), new SKPoint(x, tr.Top - tw * 1.1f), new SKPoint(tr.Right + 12, tr.Top));
                Clock(c, x, tr.Top + tw * 0.55f, tw * 0.36f);
            }
            Box(c, body, wall, 6);
            // steps
            for (var i = 0; i < 3; i++) Box(c, new SKRect(body.Left - 10 - i * 12, ground - 14 * (3 - i), body.Right + 10 + i * 12, ground - 14 * (2 - i)), C(0xE8E2D6), 3, 2.5f);
            // pediment
            var pt = body.Top - w * 0.22f;
            Poly(c, roof, 4.5f, new SKPoint(body.Left - 24, body.Top + 6), new SKPoint(x, pt), new SKPoint(body.Right + 24, body.Top + 6));
            Poly(c, Lighter(wall, 0.2f), 3f, new SKPoint(body.Left + 20, body.Top - 4), new SKPoint(x, pt + 26), new SKPoint(body.Right - 20, body.Top - 4));
            // The tower already carries a clock, whatever the clock flag says, so the pediment
            // gets one only without a tower.
            if (clock && !tower) Clock(c, x, body.Top - w * 0.09f, w * 0.05f);
            // columns
            var colTop = body.Top + 60; var colBottom = ground - 42;
            // The outer columns stand 30 inside the edges. At least 2 columns are needed, as the
            // division is by the gaps between them: w 660 with 5 columns gives a step of 150.
            var step = (w - 60) / (columns - 1);
            for (var i = 0; i < columns; i++)
            {
                var cx = body.Left + 30 + i * step;
                Box(c, new SKRect(cx - 14, colTop, cx + 14, colBottom), C(0xFFFBF2), 4, 3f);
                Box(c, new SKRect(cx - 20, colTop - 12, cx + 20, colTop), C(0xF2EADB), 3, 2.5f);
            }
            // windows and door between columns
            for (var i = 0; i < columns - 1; i++)
            {
                var cx = body.Left + 30 + (i + 0.5f) * step;
                // There is one bay fewer than columns. 6 columns make 5 bays and put the door in
                // the middle one; 5 make 4 bays and put it right of the centre. The door stands 42
                // up, on top of three steps of 14.
                if (i == (columns - 1) / 2) Door(c, cx, ground - 42, step * 0.5f, (colBottom - colTop) * 0.6f, C(0x9A3B3B));
                else Window(c, new SKRect(cx - step * 0.22f, colTop + 40, cx + step * 0.22f, colTop + 40 + (colBottom - colTop) * 0.45f), C(0xD4464F), false, false, true);
            }
            if (sign is not null)
            {
                // Fits the strip between the pediment's lower edge, 6 below the wall's top, and
                // the column heads, which begin at 48.
                var sr = new SKRect(x - w * 0.3f, body.Top + 8, x + w * 0.3f, body.Top + 48);
                Box(c, sr, C(0xFFF6DC), 6, 3f);
                Text(c, sign, sr.MidX, sr.Bottom - 10, 30, C(0x6B3F22));
            }
        });
    }

    public static void Clock(SKCanvas c, float x, float y, float r)
    {
        Circle(c, x, y, r, C(0xFFFDF3), 4f, false);
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees put twelve dots on a ring of 0.78 r; their size has a lower
            // limit so that small clocks keep visible dots.
            var a = i * MathF.PI / 6;
            using var p = new SKPaint { IsAntialias = true, Color = C(0x5A4A3A) };
            c.DrawCircle(x + MathF.Cos(a) * r * 0.78f, y + MathF.Sin(a) * r * 0.78f, Math.Max(1.5f, r * 0.06f), p);
        }
        // The hands are fixed, the longer pointing straight up and the shorter to the right, and
        // their width never falls below 2.
        Line(c, x, y, x, y - r * 0.6f, C(0x3A2A1A), Math.Max(2, r * 0.1f));
        Line(c, x, y, x + r * 0.45f, y + r * 0.1f, C(0x3A2A1A), Math.Max(2, r * 0.1f));
    }

    /// <summary>A red barn with a big door and a hay loft.</summary>
    public static Piece Barn(float x, float ground, float w, float h)
    {
        return new Piece(Foot(x, ground, w + 40, h + w * 0.5f + 20), c =>
        {
            Shadow(c, x, ground, w * 1.15f, 28);
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground);
            Box(c, body, C(0xD2483C), 6);
            for (var px = body.Left + 22; px < body.Right; px += 22) Line(c, px, body.Top + 6, px, body.Bottom - 6, C(0xB23A30), 2);
            // Five points form a bent barn roof: the eaves, a bend 0.3 w above the wall on each
            // side and the ridge at 0.42 w, which stays below the 0.5 w + 20 reserved.
            Poly(c, C(0x7D4A35), 4.5f, new SKPoint(body.Left - 18, body.Top + 6), new SKPoint(body.Left + w * 0.15f, body.Top - w * 0.3f),
                new SKPoint(x, body.Top - w * 0.42f), new SKPoint(body.Right - w * 0.15f, body.Top - w * 0.3f), new SKPoint(body.Right + 18, body.Top + 6));
            var d = new SKRect(x - w * 0.22f, ground - h * 0.62f, x + w * 0.22f, ground);
            Box(c, d, C(0xF6EBD9), 4);
            // A negative Inflate shrinks the rectangle, leaving 10 of the light door visible as a
            // frame; the two crossing boards then run between the corners of this inner panel.
            Box(c, SKRect.Inflate(d, -10, -10), C(0xC73E33), 3, 2.5f);
            Line(c, d.Left + 10, d.Top + 10, d.Right - 10, d.Bottom - 10, C(0xF6EBD9), 8);
            Line(c, d.Right - 10, d.Top + 10, d.Left + 10, d.Bottom - 10, C(0xF6EBD9), 8);
            // The loft door spans the line between roof and wall, so it has to be painted after
            // both.
            var loft = new SKRect(x - w * 0.1f, body.Top - w * 0.2f, x + w * 0.1f, body.Top + 30);
            Box(c, loft, C(0xF6EBD9), 4);
            Box(c, SKRect.Inflate(loft, -8, -8), C(0xF2C94C), 3, 2);
        });
    }

    /// <summary>A water tower: a round tank on a brick shaft, with a balcony and a pointed cap.</summary>
    public static Piece WaterTower(float x, float ground, float w, float h)
    {
        // The tank is 1.4 w wide and its balcony sticks out 14 more on each side, hence 1.5 w +
        // 40. The cap adds 0.7 w in height.
        return new Piece(Foot(x, ground, w * 1.5f + 40, h + w + 80), c =>
        {
            Shadow(c, x, ground, w * 1.1f, 26);
            var shaft = new SKRect(x - w * 0.32f, ground - h * 0.68f, x + w * 0.32f, ground);
            Box(c, shaft, C(0xC8694A), 8);
            BrickPattern(c, shaft, C(0xA85238));
            // The three windows are 50 high and start 40 below the shaft's top, clear of the tank,
            // which reaches 10 down over the shaft.
            for (var i = 0; i < 3; i++)
                Window(c, new SKRect(x - 16, shaft.Top + 40 + i * shaft.Height / 3.3f, x + 16, shaft.Top + 90 + i * shaft.Height / 3.3f), C(0xF2C94C), false, false, true);
            Door(c, x, ground, 50, 90, C(0x6A4A32));
            var tank = new SKRect(x - w * 0.7f, ground - h, x + w * 0.7f, shaft.Top + 10);
            Box(c, tank, C(0xEADFC8), 30);
            for (var i = 1; i < 6; i++) Line(c, tank.Left + i * tank.Width / 6, tank.Top + 10, tank.Left + i * tank.Width / 6, tank.Bottom - 10, C(0xCFC1A5), 3);
            // The balcony covers the tank's lower edge and with it the join to the shaft, so it
            // follows the tank.
            Box(c, new SKRect(tank.Left - 14, tank.Bottom - 22, tank.Right + 14, tank.Bottom - 6), C(0x7D5B44), 4);
            Poly(c, C(0x3F8F7A), 4.5f, new SKPoint(tank.Left - 10, tank.Top + 10), new SKPoint(x, tank.Top - w * 0.7f), new SKPoint(tank.Right + 10, tank.Top + 10));
            Circle(c, x, tank.Top - w * 0.7f, 10, C(0xF4C542), 2.5f);
            // A water drop sign on the tank.
            using var b = new SKPathBuilder();
            var dy = tank.MidY - 6;
            // Two mirrored curves run from the tip 34 above dy to the bottom 30 below it and back.
            b.MoveTo(x, dy - 34); b.CubicTo(x + 30, dy, x + 24, dy + 30, x, dy + 30); b.CubicTo(x - 24, dy + 30, x - 30, dy, x, dy - 34); b.Close();
            Shape(c, b, C(0x4FA8E8), 3);
        });
    }

    /// <summary>A little kiosk with a round roof, newspapers on display and a sign.</summary>
    public static Piece Kiosk(float x, float ground, float w, float h, string sign, SKColor color)
    {
        return new Piece(Foot(x, ground, w + 60, h + 90), c =>
        {
            Shadow(c, x, ground, w * 1.2f, 22);
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground);
            Box(c, body, color, 10);
            // The top is fixed at 60 to leave room for the sign, while the bottom depends on h:
            // 250 gives a window 85 high. A much lower kiosk would have no room for the papers.
            var win = new SKRect(body.Left + 16, body.Top + 60, body.Right - 16, body.Top + h * 0.58f);
            Box(c, win, C(0xFFF3D6), 6, 3);
            // The fixed seed makes the paper colours come out the same each time the closure runs.
            // An extra call to Next inside the loop would change the colours that follow.
            var rnd = new Random(11);
            var papers = new uint[] { 0xFFFFFF, 0xF6F0E0, 0xFFE3E3, 0xE3F0FF };
            // Papers are 38 wide with 6 between them, and the limit of 40 keeps the last one
            // inside the window: a window 208 wide holds 4.
            for (var px = win.Left + 10; px < win.Right - 40; px += 44)
            {
                var pr = new SKRect(px, win.Top + 14, px + 38, win.Bottom - 10);
                Box(c, pr, C(papers[rnd.Next(papers.Length)]), 3, 2);
                for (var ly = pr.Top + 12; ly < pr.Bottom - 6; ly += 8) Line(c, pr.Left + 6, ly, pr.Right - 6, ly, C(0x9AA0A8), 2);
                FlatBox(c, new SKRect(pr.Left + 5, pr.Top + 4, pr.Right - 5, pr.Top + 10), C(0xD84A4A), 2);
            }
            Box(c, new SKRect(body.Left + 10, win.Bottom + 4, body.Right - 10, win.Bottom + 22), Darker(color, 0.1f), 4, 3);
            using (var b = new SKPathBuilder())
            {
                // The control point lies 70 above the wall, but the curve rises only halfway
                // between it and the ends, to 27 above the wall.
                b.MoveTo(body.Left - 24, body.Top + 16); b.QuadTo(x, body.Top - 70, body.Right + 24, body.Top + 16); b.Close();
                Shape(c, b, C(0x3C7A5A), 4.5f);
            }
            // Painted after the roof, whose edge hangs 16 below the wall's top and would cover the
            // sign's upper 6.
            var sr = new SKRect(x - w * 0.42f, body.Top + 10, x + w * 0.42f, body.Top + 52);
            Box(c, sr, C(0xFFFDF5), 8, 3);
            Text(c, sign, x, sr.Bottom - 10, 30, C(0xC0392B));
        });
    }
}
