/*
 * Builds landmarks as Piece values, each pairing a bounding rectangle with a callback that paints
 * when it is handed a canvas. Calling a method here therefore draws nothing yet; the callback
 * keeps the arguments and may work from them later. For the buildings x is the centre line and
 * ground the base, with heights subtracted from ground, while Walkway spans x0 to x1. Inside a
 * callback the order of calls is the layering, usually shadow, body, then details. Doors, windows,
 * roofs and the shop's house come from PaintBuildings.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Buildings that give a picture its name: bookshop, pavilion, lighthouse, windmill, lookout tower, a house being built.</summary>
public static class PaintLandmarks
{
    /// <summary>
    /// Callers pass sizes larger than the body itself, to leave room for roofs, masts, sails or
    /// scaffolding. When a drawing grows, its Foot arguments have to grow with it.
    /// </summary>
    private static SKRect Foot(float x, float ground, float w, float h, float pad = 14f) => PaintBuildings.Foot(x, ground, w, h, pad);

    /// <summary>A shop house whose big window is full of book shelves.</summary>
    public static Piece Bookshop(float x, float ground, float w, float h)
    {
        // Built once, outside the callback, because its Bounds are needed right away. They serve
        // for the whole shop, as the book window lies within the front.
        var house = PaintBuildings.House(x, ground, w, h, new HouseStyle
        {
            Wall = C(0xF3D7B5), Roof = C(0x4E7FC4), Floors = 3, Columns = 3, Curtain = C(0x9ACD52), Awning = C(0x2E8B57), Sign = "BÜCHER", SignColor = C(0x2E8B57),
        });
        return new Piece(house.Bounds, c =>
        {
            house.Draw(c);
            // The divisor repeats Floors = 3 from the style above, so the two must change
            // together.
            var floorH = (h - 20) / 3;
            var signH = Math.Min(40f, floorH * 0.3f);
            // Sits on the ground floor below sign and awning. With h 620, floorH is 200 and signH
            // 40, so the window runs from 116 to 14 above ground. It needs floorH above about 83
            // to have any height.
            var win = new SKRect(x - w / 2 + 16, ground - floorH + 4 + signH + 40, x + w * 0.1f, ground - 14);
            Box(c, win, C(0xFFF1D6), 4, 3.5f);
            var colors = new uint[] { 0xE53935, 0x4FA8E8, 0xFFC93C, 0x7BCB6A, 0xB48CF2, 0xFF8A5C, 0x3F51B5, 0xF06292 };
            // Created inside the callback with a fixed seed, so repainting shows the same books.
            // Created outside, it would carry on its sequence and change them with each paint.
            var rnd = new Random(3);
            var shelves = 3;
            // Leaves 6 free above and below the shelves: a window 102 high gives three of 30.
            var sh = (win.Height - 12) / shelves;
            for (var s = 0; s < shelves; s++)
            {
                var bottom = win.Top + 6 + (s + 1) * sh;
                var bx = win.Left + 8;
                // Books are 10 to 17 wide, so stopping 16 before the edge lets the last one pass
                // it by less than 1.
                while (bx < win.Right - 16)
                {
                    // Heights of 0.55 to 0.9 of the shelf keep a gap under the board above.
                    var bw = 10 + rnd.Next(8); var bh = sh * (0.55f + (float)rnd.NextDouble() * 0.35f);
                    Box(c, new SKRect(bx, bottom - bh - 4, bx + bw, bottom - 4), C(colors[rnd.Next(colors.Length)]), 2, 1.5f);
                    bx += bw + 2;
                }
                // Follows the books so that the board covers their lower outlines.
                FlatBox(c, new SKRect(win.Left + 4, bottom - 4, win.Right - 4, bottom + 2), C(0x8A5A34), 2);
            }
            // An open book on a stand in the middle.
            var ob = new SKPoint(win.MidX, win.Top + sh * 0.5f + 6);
            // The two pages mirror each other and share the fold at ob.X. They come last because
            // they stand in front of the top row of books.
            Poly(c, C(0xFFFFFF), 2.5f, new SKPoint(ob.X - 36, ob.Y - 14), new SKPoint(ob.X, ob.Y - 6), new SKPoint(ob.X, ob.Y + 16), new SKPoint(ob.X - 36, ob.Y + 8));
            Poly(c, C(0xFFFFFF), 2.5f, new SKPoint(ob.X + 36, ob.Y - 14), new SKPoint(ob.X, ob.Y - 6), new SKPoint(ob.X, ob.Y + 16), new SKPoint(ob.X + 36, ob.Y + 8));
        });
    }

    /// <summary>A round music pavilion: columns under a curved roof.</summary>
    public static Piece Pavilion(float x, float ground, float w, float h, SKColor roof)
        => new(Foot(x, ground, w + 40, h + w * 0.45f + 60), c =>
        {
            // Painted from the plinth up: the roof comes after columns and bunting so that its
            // eaves hide the column tops.
            Shadow(c, x, ground, w * 1.1f, 26);
            Box(c, new SKRect(x - w / 2, ground - 34, x + w / 2, ground), C(0xE8E2D6), 8);
            for (var i = 0; i < 5; i++)
            {
                // Five columns need four gaps, hence the division by 4. With w 288 they stand at
                // -120, -60, 0, 60 and 120 from the centre.
                var cx = x - w / 2 + 24 + i * (w - 48) / 4;
                Box(c, new SKRect(cx - 9, ground - h, cx + 9, ground - 34), C(0xFFFFFF), 4, 3);
            }
            PaintProps.Bunting(c, x - w / 2 + 20, ground - h + 20, x + w / 2 - 20, ground - h + 20, 14, 22);
            using var b = new SKPathBuilder();
            // The eaves stand out 30 beyond the plinth on either side, and the control points
            // below the straight slope make the roof sweep inward.
            b.MoveTo(x - w / 2 - 30, ground - h + 6); b.QuadTo(x - w * 0.2f, ground - h - 30, x, ground - h - w * 0.4f);
            b.QuadTo(x + w * 0.2f, ground - h - 30, x + w / 2 + 30, ground - h + 6); b.Close();
            Shape(c, b, roof, 4.5f);
            Line(c, x, ground - h - w * 0.4f, x, ground - h - w * 0.4f - 40, C(0x6B5B4B), 4);
            // Top of the drawing: for w 200 the ball ends 133 above h, within the extra 150 asked
            // of Foot.
            Circle(c, x, ground - h - w * 0.4f - 44, 9, C(0xF4C542), 2.5f);
        });

    public static Piece Lighthouse(float x, float ground, float w, float h)
        => new(Foot(x, ground, w * 2.4f, h + 180), c =>
        {
            Shadow(c, x, ground, w * 1.4f, 24);
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - w / 2, ground); b.LineTo(x - w * 0.35f, ground - h); b.LineTo(x + w * 0.35f, ground - h); b.LineTo(x + w / 2, ground); b.Close();
                Shape(c, b, C(0xFFFFFF), 4);
                // The clip needs a finished path, while the builder is still used for the outline
                // further down.
                using var clip = b.Snapshot();
                // The bands are plain rectangles wider than the tower, and the clip trims them to
                // its taper. Restore must follow, or the lantern and door would be clipped as
                // well.
                c.Save(); c.ClipPath(clip, SKClipOperation.Intersect, true);
                // Splits the height into five bands and paints numbers 0, 2 and 4 red, leaving
                // white between. With h 300 each is 60 high, counted from the top.
                for (var i = 0; i < 5; i += 2) FlatBox(c, new SKRect(x - w, ground - h + i * h / 5, x + w, ground - h + (i + 1) * h / 5), C(0xE53935));
                c.Restore();
                // The bands have covered the inner half of the first outline, so it is drawn
                // again.
                Stroke(c, b, C(0x8A2A2A), 4);
            }
            // Comes before the lantern room, so the light spreads behind it.
            Glow(c, x, ground - h - 60, 160, C(0xFFF2A0, 150));
            Box(c, new SKRect(x - w * 0.5f, ground - h - 14, x + w * 0.5f, ground - h + 6), C(0x44505E), 4, 3);
            Box(c, new SKRect(x - w * 0.3f, ground - h - 90, x + w * 0.3f, ground - h - 14), C(0xFFE98A), 6, 3.5f);
            Poly(c, C(0xE53935), 4, new SKPoint(x - w * 0.42f, ground - h - 88), new SKPoint(x, ground - h - 150), new SKPoint(x + w * 0.42f, ground - h - 88));
            PaintBuildings.Door(c, x, ground, w * 0.3f, 70, C(0x4E7FC4));
        });

    public static Piece Windmill(float x, float ground, float w, float h)
        => new(Foot(x, ground, h * 1.3f, h + h * 0.35f), c =>
        {
            Shadow(c, x, ground, w * 1.3f, 22);
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x - w / 2, ground); b.LineTo(x - w * 0.3f, ground - h); b.LineTo(x + w * 0.3f, ground - h); b.LineTo(x + w / 2, ground); b.Close();
                Shape(c, b, C(0xF2E6D0), 4);
            }
            PaintBuildings.Roof(c, new SKRect(x - w * 0.3f, ground - h, x + w * 0.3f, ground - h + 10), w * 0.35f, C(0xB0533F), RoofKind.Gable);
            PaintBuildings.Door(c, x, ground, w * 0.26f, w * 0.42f, C(0x8A5632));
            PaintBuildings.Window(c, new SKRect(x - 16, ground - h * 0.65f, x + 16, ground - h * 0.65f + 40), C(0xE86A7A), false);
            var hub = new SKPoint(x, ground - h + 10);
            for (var i = 0; i < 4; i++)
            {
                // Starting at 45 degrees and turning by 90 sets the sails as a diagonal cross.
                var a = MathF.PI / 4 + i * MathF.PI / 2;
                var ex = hub.X + MathF.Cos(a) * h * 0.62f; var ey = hub.Y + MathF.Sin(a) * h * 0.62f;
                // A vector of length 26 at right angles to the arm. It is used doubled, so a sail
                // is 52 wide and lies on the same turning side of its arm each time.
                var nx = -MathF.Sin(a) * 26; var ny = MathF.Cos(a) * 26;
                Line(c, hub.X, hub.Y, ex, ey, C(0x8A5A34), 8);
                // The cloth begins 40 out from the hub and ends with the arm at 0.62 h, so h has
                // to be above about 65.
                Poly(c, C(0xFFFDF6), 3, new SKPoint(hub.X + MathF.Cos(a) * 40, hub.Y + MathF.Sin(a) * 40), new SKPoint(ex, ey),
                    new SKPoint(ex + nx * 2, ey + ny * 2), new SKPoint(hub.X + MathF.Cos(a) * 40 + nx * 2, hub.Y + MathF.Sin(a) * 40 + ny * 2));
            }
            // Last, to cover the point where the four arms meet.
            Circle(c, hub.X, hub.Y, 14, C(0x8A5A34), 3);
        });

    /// <summary>A wooden lookout tower with stairs.</summary>
    public static Piece WoodTower(float x, float ground, float w, float h)
        => new(Foot(x, ground, w + 60, h + 120), c =>
        {
            var wood = C(0xB98A5A); var dark = Darker(wood, 0.25f);
            Shadow(c, x, ground, w * 1.2f, 20);
            Line(c, x - w / 2, ground, x - w * 0.35f, ground - h, dark, 14); Line(c, x + w / 2, ground, x + w * 0.35f, ground - h, dark, 14);
            // Adds a level every 90 until close to the platform. With h 400 the levels are 60,
            // 150, 240 and 330 up, and the last brace ends at 410, level with the top of the
            // platform box painted over it.
            for (var y = ground - 60; y > ground - h + 40; y -= 90)
            {
                Line(c, x - w * 0.45f, y, x + w * 0.45f, y - 80, wood, 8);
                Line(c, x - w * 0.46f, y, x + w * 0.46f, y, wood, 8);
            }
            Box(c, new SKRect(x - w * 0.55f, ground - h - 10, x + w * 0.55f, ground - h + 14), wood, 4, 3.5f);
            // Seven posts at steps of w / 6. The extra 1 in the limit absorbs float rounding,
            // which could otherwise drop the right one.
            for (var px = x - w * 0.5f; px <= x + w * 0.5f + 1; px += w / 6) Line(c, px, ground - h - 10, px, ground - h - 60, wood, 6);
            Line(c, x - w * 0.55f, ground - h - 60, x + w * 0.55f, ground - h - 60, wood, 8);
            Poly(c, C(0x7D4A35), 4, new SKPoint(x - w * 0.7f, ground - h - 90), new SKPoint(x, ground - h - 150), new SKPoint(x + w * 0.7f, ground - h - 90));
            // These two posts carry on from the railing to the roof edge, so the roof does not
            // float.
            Line(c, x - w * 0.5f, ground - h - 60, x - w * 0.5f, ground - h - 90, wood, 6); Line(c, x + w * 0.5f, ground - h - 60, x + w * 0.5f, ground - h - 90, wood, 6);
        });

    /// <summary>A house being built: grey walls with open window holes and scaffolding.</summary>
    public static Piece Shell(float x, float ground, float w, float h, int floors)
        => new(Foot(x, ground, w + 80, h + 30), c =>
        {
            Shadow(c, x, ground, w * 1.1f, 24);
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground);
            Box(c, body, C(0xC9CDD3), 4);
            // Bricks cover only the lower half and go on before slabs and openings, which must
            // hide them.
            PaintBuildings.BrickPattern(c, new SKRect(body.Left, body.Top + h * 0.5f, body.Right, body.Bottom), C(0xAEB3BA));
            // floors must be at least 1, as slabs, openings and scaffold decks are placed by
            // multiples of fh.
            var fh = h / floors;
            for (var f = 0; f < floors; f++)
            {
                FlatBox(c, new SKRect(body.Left - 6, body.Top + f * fh - 6, body.Right + 6, body.Top + f * fh + 8), C(0x9AA1AA), 2);
                for (var i = 0; i < 3; i++)
                {
                    // Centres lie at one, three and five sixths of the width: 50, 150 and 250 for
                    // w 300.
                    var cx = body.Left + (i + 0.5f) * w / 3;
                    // An opening is fh - 50 high and 60 wide, so storeys must be higher than 50,
                    // and w above 180 keeps openings apart.
                    Box(c, new SKRect(cx - 30, body.Top + f * fh + 30, cx + 30, body.Top + f * fh + fh - 20), C(0x5B6270), 3, 2.5f);
                }
            }
            var pipe = C(0xE8A33A);
            // Five poles, from 30 outside the left wall to 30 outside the right. The limit of 31
            // leaves room for rounding at the last.
            for (var sx = body.Left - 30; sx <= body.Right + 31; sx += (w + 60) / 4) Line(c, sx, ground, sx, body.Top - 10, pipe, 7);
            // Runs to floors inclusive, giving one deck more than there are storeys: one at the
            // roof line and one at the ground.
            for (var f = 0; f <= floors; f++)
            {
                var y = body.Top + f * fh - 8;
                Box(c, new SKRect(body.Left - 36, y, body.Right + 36, y + 12), C(0xB98A5A), 2, 2.5f);
            }
            // A diagonal from near the foot of the first pole to the second pole, ending one
            // storey below the top.
            Line(c, body.Left - 30, ground - 10, body.Left + (w + 60) / 4 - 30, body.Top + fh, pipe, 5);
        });

    /// <summary>A wooden walkway on posts between tree crowns, with a railing.</summary>
    public static Piece Walkway(float x0, float x1, float deckLeft, float deckRight, float ground)
        => new(new SKRect(x0 - 20, Math.Min(deckLeft, deckRight) - 90, x1 + 20, ground + 14), c =>
        {
            var wood = C(0xC8955E); var dark = Darker(wood, 0.28f);
            // Height of the sloping deck at x, on a straight line between its ends. From 300 at x0
            // to 200 at x1, the middle gives 250. Posts and railing use it to follow the slope.
            float DeckY(float x) => deckLeft + (deckRight - deckLeft) * (x - x0) / (x1 - x0);
            for (var x = x0 + 40; x < x1; x += 260)
            {
                Line(c, x, DeckY(x), x, ground, dark, 16);
                // The struts meet the post 40 below the deck line, just under the beam, which is
                // only 26 thick.
                Line(c, x - 60, ground, x, DeckY(x) + 40, dark, 8);
                Line(c, x + 60, ground, x, DeckY(x) + 40, dark, 8);
            }
            using (var b = new SKPathBuilder())
            {
                // Posts are already drawn, so the beam covers their upper ends.
                b.MoveTo(x0, deckLeft); b.LineTo(x1, deckRight); b.LineTo(x1, deckRight + 26); b.LineTo(x0, deckLeft + 26); b.Close();
                Shape(c, b, wood, 4);
            }
            // Board joints stay between 4 and 22 down, inside the beam's 26.
            for (var x = x0 + 20; x < x1; x += 30) Line(c, x, DeckY(x) + 4, x, DeckY(x) + 22, dark, 2);
            for (var x = x0 + 10; x < x1; x += 56) Line(c, x, DeckY(x), x, DeckY(x) - 70, wood, 6);
            // Joins the tops of the railing posts, which are 70 high too. The bounds allow 90
            // above the higher end, enough for this rail and its thickness.
            Line(c, x0, deckLeft - 70, x1, deckRight - 70, wood, 9);
            Line(c, x0, deckLeft - 35, x1, deckRight - 35, wood, 5);
        });
}
