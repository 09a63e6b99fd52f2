/*
 * Builds vehicles, machines and a control tower as Piece objects: a bounding box plus a closure
 * that paints when Draw is called with a canvas. Creating a piece therefore paints nothing, and
 * the captured arguments are used each time it is drawn. The box is worked out apart from the
 * drawing, so anything that makes a shape reach further needs a matching change to its box. Within
 * a closure, later calls cover earlier ones, which is how joints, wheel arches and lower edges are
 * hidden.
 */
using SkiaSharp;
using static Bilderbude.Assets.Backgrounds.Ink;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>Cars, trams, trains, planes, boats, a cable car and building-site machines.</summary>
public static class PaintVehicles
{
    private static SKRect Foot(float x, float ground, float w, float h, float pad = 14f) => PaintBuildings.Foot(x, ground, w, h, pad);

    /// <summary>
    /// Paints at once instead of returning a Piece, so it is called from inside the closures. y is
    /// the centre, so a wheel touches the ground when y is r above it.
    /// </summary>
    public static void Wheel(SKCanvas c, float x, float y, float r)
    {
        Circle(c, x, y, r, C(0x34383F), 3, false);
        Circle(c, x, y, r * 0.5f, C(0xD5DAE0), 2, false);
    }

    /// <summary>A round little car facing right; w is its length.</summary>
    public static Piece Car(float x, float ground, float w, SKColor color, bool facingLeft = false)
        => new(Foot(x, ground, w + 20, w * 0.6f), c =>
        {
            // Mirrors everything that follows around the vertical line through x, so a point at x
            // + d lands on x - d. The shape below is written for facing right only; the Restore at
            // the end must stay paired with this Save, or later pieces would be mirrored too.
            if (facingLeft) { c.Save(); c.Scale(-1, 1, x, 0); }
            Shadow(c, x, ground, w * 1.05f, 18);
            // Heights derive from the length: with w = 200, h is 100, the roof lies 98 above the
            // ground and the underside 14.
            var h = w * 0.5f;
            using (var b = new SKPathBuilder())
            {
                // The outline runs clockwise from the rear: up the back, over roof and bonnet,
                // down the front and back along the underside. The last curve ends on this
                // starting point.
                b.MoveTo(x - w / 2, ground - h * 0.25f);
                b.LineTo(x - w / 2, ground - h * 0.55f);
                b.QuadTo(x - w / 2, ground - h * 0.62f, x - w * 0.35f, ground - h * 0.62f);
                b.LineTo(x - w * 0.25f, ground - h * 0.98f);
                b.LineTo(x + w * 0.18f, ground - h * 0.98f);
                b.LineTo(x + w * 0.32f, ground - h * 0.62f);
                b.QuadTo(x + w / 2, ground - h * 0.6f, x + w / 2, ground - h * 0.4f);
                b.LineTo(x + w / 2, ground - h * 0.25f);
                b.QuadTo(x + w / 2, ground - h * 0.14f, x + w * 0.4f, ground - h * 0.14f);
                b.LineTo(x - w * 0.4f, ground - h * 0.14f);
                b.QuadTo(x - w / 2, ground - h * 0.14f, x - w / 2, ground - h * 0.25f);
                b.Close();
                Shape(c, b, color, 4);
            }
            // The two panes leave a gap of 0.05 w between them, where the body colour shows as a
            // door post.
            Poly(c, C(0xBFE6FA), 3, new SKPoint(x - w * 0.22f, ground - h * 0.92f), new SKPoint(x - w * 0.04f, ground - h * 0.92f), new SKPoint(x - w * 0.04f, ground - h * 0.64f), new SKPoint(x - w * 0.31f, ground - h * 0.64f));
            Poly(c, C(0xBFE6FA), 3, new SKPoint(x + w * 0.01f, ground - h * 0.92f), new SKPoint(x + w * 0.16f, ground - h * 0.92f), new SKPoint(x + w * 0.27f, ground - h * 0.64f), new SKPoint(x + w * 0.01f, ground - h * 0.64f));
            Circle(c, x + w * 0.46f, ground - h * 0.42f, w * 0.035f, C(0xFFF3A0), 2);
            Box(c, new SKRect(x - w * 0.52f, ground - h * 0.36f, x - w * 0.46f, ground - h * 0.26f), C(0xF25C5C), 2, 2);
            // Wheels come after the body so that they cover its lower edge.
            Wheel(c, x - w * 0.28f, ground - h * 0.12f, w * 0.12f);
            Wheel(c, x + w * 0.28f, ground - h * 0.12f, w * 0.12f);
            if (facingLeft) c.Restore();
        });

    /// <summary>A tram or train carriage with windows and doors; pantograph for a tram.</summary>
    public static Piece Tram(float x, float ground, float w, float h, SKColor color, bool pantograph, string? sign = null)
        => new(Foot(x, ground, w + 30, h + (pantograph ? 80 : 20)), c =>
        {
            Shadow(c, x, ground, w, 18);
            // The body ends 22 above the ground. The wheels are 36 high, so their upper 14 pixels
            // overlap it.
            var body = new SKRect(x - w / 2, ground - h, x + w / 2, ground - 22);
            if (pantograph)
            {
                // The pantograph rises 60 above the roof, which is why the box allows 80 extra
                // height for it instead of 20. It is drawn before the body, which hides its feet.
                Line(c, x - 40, body.Top, x, body.Top - 60, C(0x44505E), 4); Line(c, x + 40, body.Top, x, body.Top - 60, C(0x44505E), 4);
                Line(c, x - 50, body.Top - 60, x + 50, body.Top - 60, C(0x44505E), 5);
            }
            Box(c, body, color, 22);
            FlatBox(c, new SKRect(body.Left + 8, body.Bottom - 40, body.Right - 8, body.Bottom - 26), C(0xFFFFFF, 200), 4);
            // One window per 110 pixels of length, but at least three. With w = 880 there are 8
            // slots of 104 pixels, each window being 12 narrower than its slot.
            var n = Math.Max(3, (int)(w / 110));
            for (var i = 0; i < n; i++)
            {
                var wx = body.Left + 24 + i * (body.Width - 48) / n;
                var wr = new SKRect(wx + 6, body.Top + 22, wx + (body.Width - 48) / n - 6, body.Top + h * 0.42f);
                // The middle slot, index 4 of 8 or 3 of 7, also gets a door. It is painted before
                // the window so the pane stays visible on top.
                if (i == n / 2) Box(c, new SKRect(wr.Left, wr.Top, wr.Right, body.Bottom - 8), Darker(color, 0.15f), 6, 3);
                Box(c, wr, C(0xBFE6FA), 8, 3);
            }
            if (sign is not null)
            {
                // The plate reaches down to 30 below the roof line while the windows start at 22,
                // so it has to be painted after them.
                var sr = new SKRect(body.Right - 130, body.Top + 4, body.Right - 20, body.Top + 20);
                Box(c, new SKRect(sr.Left, sr.Top, sr.Right, sr.Bottom + 10), C(0x222831), 4, 2);
                Text(c, sign, sr.MidX, sr.Bottom + 4, 20, C(0xFFC93C));
            }
            // Wheels run from 60 inside the left end to 60 inside the right end, in three steps.
            // The limit of Right - 30 leaves room for rounding, so the fourth wheel is not lost;
            // from w = 210 up there are exactly four. w must be above 120 for the step to be
            // positive.
            for (var wx = body.Left + 60; wx < body.Right - 30; wx += (w - 120) / 3) Wheel(c, wx, ground - 18, 18);
        });

    /// <summary>
    /// y is the middle of the fuselage, not the ground. The wheels reach about 0.155 w below it, so
    /// a parked plane with w = 400 needs y about 62 above the surface it stands on.
    /// </summary>
    public static Piece Plane(float x, float y, float w, SKColor tail, bool onGround)
        => new(new SKRect(x - w / 2 - 20, y - w * 0.32f, x + w / 2 + 20, y + w * 0.2f), c =>
        {
            var white = C(0xF7F9FC);
            if (onGround) Shadow(c, x, y + w * 0.16f, w * 0.9f, 18);
            // The far wing and the tail fin are painted before the fuselage, which hides their
            // roots; the near wing comes after it and lies in front.
            Poly(c, Darker(white, 0.08f), 3.5f, new SKPoint(x - w * 0.05f, y), new SKPoint(x + w * 0.15f, y), new SKPoint(x - w * 0.12f, y - w * 0.2f), new SKPoint(x - w * 0.2f, y - w * 0.2f));
            Poly(c, tail, 3.5f, new SKPoint(x - w * 0.5f, y - w * 0.03f), new SKPoint(x - w * 0.36f, y - w * 0.03f), new SKPoint(x - w * 0.44f, y - w * 0.26f), new SKPoint(x - w * 0.5f, y - w * 0.26f));
            using (var b = new SKPathBuilder())
            {
                b.AddRoundRect(new SKRect(x - w * 0.5f, y - w * 0.07f, x + w * 0.5f, y + w * 0.07f), w * 0.07f, w * 0.07f, SKPathDirection.Clockwise);
                Shape(c, b, white, 4);
            }
            FlatBox(c, new SKRect(x - w * 0.45f, y + w * 0.01f, x + w * 0.47f, y + w * 0.03f), tail, 3);
            // The limit of 0.36 w stops the row of windows short of the cockpit pane, which begins
            // at 0.4 w.
            for (var wx = x - w * 0.3f; wx < x + w * 0.36f; wx += w * 0.06f) Circle(c, wx, y - w * 0.025f, w * 0.013f, C(0x7FC0E6), 1.5f);
            Poly(c, C(0x7FC0E6), 2, new SKPoint(x + w * 0.4f, y - w * 0.05f), new SKPoint(x + w * 0.47f, y - w * 0.05f), new SKPoint(x + w * 0.49f, y - w * 0.01f), new SKPoint(x + w * 0.4f, y - w * 0.01f));
            Poly(c, white, 3.5f, new SKPoint(x - w * 0.05f, y + w * 0.02f), new SKPoint(x + w * 0.18f, y + w * 0.02f), new SKPoint(x - w * 0.14f, y + w * 0.18f), new SKPoint(x - w * 0.24f, y + w * 0.18f));
            Box(c, new SKRect(x - w * 0.12f, y + w * 0.07f, x + w * 0.0f, y + w * 0.11f), C(0xA8B0BC), 6, 2.5f);
            if (onGround) { Wheel(c, x - w * 0.12f, y + w * 0.13f, w * 0.025f); Wheel(c, x + w * 0.32f, y + w * 0.13f, w * 0.025f); }
        });

    /// <summary>A boat floating on the water line; with a sail or with a little cabin.</summary>
    public static Piece Boat(float x, float water, float w, SKColor hull, bool sail, SKColor? sailColor = null)
        => new(new SKRect(x - w / 2 - 14, water - (sail ? w * 1.1f : w * 0.5f) - 14, x + w / 2 + 14, water + w * 0.12f + 14), c =>
        {
            // Mast and cabin are painted before the hull because their lower ends, 0.15 w and 0.14
            // w above the water, reach just below the deck at 0.16 w and have to disappear behind
            // it.
            if (sail)
            {
                Box(c, new SKRect(x - 4, water - w * 1.05f, x + 4, water - w * 0.15f), C(0x8A5A34), 3, 2);
                Poly(c, sailColor ?? C(0xFFFFFF), 3.5f, new SKPoint(x + 8, water - w * 1.0f), new SKPoint(x + 8, water - w * 0.25f), new SKPoint(x + w * 0.45f, water - w * 0.25f));
                Poly(c, Lighter(sailColor ?? C(0xFFFFFF), 0.3f), 3.5f, new SKPoint(x - 8, water - w * 0.85f), new SKPoint(x - 8, water - w * 0.25f), new SKPoint(x - w * 0.35f, water - w * 0.25f));
            }
            else
            {
                Box(c, new SKRect(x - w * 0.2f, water - w * 0.42f, x + w * 0.15f, water - w * 0.14f), C(0xFFFFFF), 8, 3.5f);
                Box(c, new SKRect(x - w * 0.14f, water - w * 0.36f, x + w * 0.08f, water - w * 0.24f), C(0xBFE6FA), 5, 2.5f);
                Box(c, new SKRect(x + w * 0.02f, water - w * 0.56f, x + w * 0.1f, water - w * 0.42f), C(0xF25C5C), 3, 2.5f);
            }
            using var b = new SKPathBuilder();
            // The hull spans from 0.16 w above the water line to 0.1 w below it, so the boat
            // appears to sit in the water.
            b.MoveTo(x - w / 2, water - w * 0.16f); b.LineTo(x + w / 2, water - w * 0.16f);
            b.QuadTo(x + w * 0.4f, water + w * 0.1f, x + w * 0.25f, water + w * 0.1f);
            b.LineTo(x - w * 0.3f, water + w * 0.1f); b.QuadTo(x - w * 0.45f, water + w * 0.05f, x - w / 2, water - w * 0.16f); b.Close();
            Shape(c, b, hull, 4);
            FlatBox(c, new SKRect(x - w * 0.45f, water - w * 0.1f, x + w * 0.45f, water - w * 0.06f), C(0xFFFFFF, 200), 2);
            for (var i = -1; i <= 1; i++) Circle(c, x + i * w * 0.2f, water - w * 0.02f, w * 0.025f, C(0xFFFFFF), 2);
        });

    /// <summary>A cable car cabin hanging from a rope that runs from (x0, y0) to (x1, y1).</summary>
    public static Piece CableCar(float x0, float y0, float x1, float y1, float t, SKColor color)
    {
        // t is the position along the rope, 0 at the first end and 1 at the second. From (100,
        // 200) to (900, 400), t = 0.25 gives (300, 250). It is not clamped.
        var cx = x0 + (x1 - x0) * t; var cy = y0 + (y1 - y0) * t;
        // The box covers the whole rope, with 210 below its lower end for the hanging cabin.
        // Sideways it adds only 10, while the cabin roof reaches 86 from cx, so the cabin stays
        // inside only if cx is at least 76 from both rope ends, plus a little for the outline.
        return new Piece(new SKRect(Math.Min(x0, x1) - 10, Math.Min(y0, y1) - 10, Math.Max(x0, x1) + 10, Math.Max(y0, y1) + 210), c =>
        {
            Line(c, x0, y0, x1, y1, C(0x3D4048), 4);
            Line(c, x0, y0 + 10, x1, y1 + 10, C(0x3D4048), 3);
            // The hanger ends 4 below the cabin's top edge, and the cabin painted afterwards hides
            // that end.
            Line(c, cx, cy, cx, cy + 70, C(0x44505E), 5);
            Circle(c, cx, cy, 10, C(0x44505E), 2.5f);
            var body = new SKRect(cx - 80, cy + 66, cx + 80, cy + 196);
            Box(c, body, color, 20, 4);
            Box(c, new SKRect(body.Left - 6, body.Top - 6, body.Right + 6, body.Top + 14), Darker(color, 0.1f), 8, 3);
            for (var i = 0; i < 3; i++) Box(c, new SKRect(body.Left + 14 + i * 46, body.Top + 24, body.Left + 52 + i * 46, body.Top + 74), C(0xBFE6FA), 6, 2.5f);
        });
    }

    /// <summary>A tower crane with its jib reaching left and a load on the hook.</summary>
    public static Piece Crane(float x, float ground, float h, float jib)
        => new(new SKRect(x - jib - 20, ground - h - 80, x + jib * 0.4f + 30, ground + 14), c =>
        {
            var yellow = C(0xF4B63A); var dark = C(0x8A6A1A);
            Shadow(c, x, ground, 160, 18);
            Box(c, new SKRect(x - 60, ground - 30, x + 60, ground), C(0x7A828E), 4, 3);
            var mast = new SKRect(x - 22, ground - h, x + 22, ground - 30);
            Box(c, mast, yellow, 3, 3.5f);
            // Climbs the mast in steps of 44, with one diagonal and one crossbar each. The last
            // step may end up to 14 above the mast's top; the jib, painted later and reaching 18
            // above it, covers the excess.
            for (var y = mast.Bottom; y > mast.Top + 30; y -= 44) { Line(c, mast.Left + 4, y, mast.Right - 4, y - 44, dark, 3); Line(c, mast.Left + 4, y - 44, mast.Right - 4, y - 44, dark, 2.5f); }
            var jy = ground - h;
            Box(c, new SKRect(x - jib, jy - 18, x + jib * 0.4f, jy + 12), yellow, 3, 3.5f);
            for (var jx = x - jib + 10; jx < x + jib * 0.4f - 30; jx += 40) Line(c, jx, jy + 10, jx + 40, jy - 16, dark, 2.5f);
            // The peak stands 76 above the jib line, which the 80 in the box's top edge makes room
            // for.
            Poly(c, yellow, 3.5f, new SKPoint(x - 16, jy - 18), new SKPoint(x, jy - 76), new SKPoint(x + 16, jy - 18));
            Line(c, x, jy - 74, x - jib + 20, jy - 16, C(0x44505E), 3); Line(c, x, jy - 74, x + jib * 0.38f, jy - 16, C(0x44505E), 3);
            Box(c, new SKRect(x + jib * 0.2f, jy + 10, x + jib * 0.38f, jy + 60), C(0x7A828E), 4, 3);
            Box(c, new SKRect(x + 24, jy + 10, x + 84, jy + 64), C(0xF7F9FC), 6, 3);
            Box(c, new SKRect(x + 34, jy + 18, x + 74, jy + 44), C(0xBFE6FA), 4, 2);
            // The hook hangs at 70 percent of the jib: with jib = 400, it is 280 left of the mast.
            // The load is always 180 wide, so it needs a jib of about 234 or more to stay inside
            // the box.
            var hx = x - jib * 0.7f;
            Line(c, hx, jy + 12, hx, ground - h * 0.45f, C(0x44505E), 3);
            Box(c, new SKRect(hx - 90, ground - h * 0.45f, hx + 90, ground - h * 0.45f + 40), C(0xD2483C), 4, 3.5f);
        });

    /// <summary>
    /// w is the length of the tracks only. The arm and bucket reach 0.98 w to one side of x, hence
    /// a box almost twice as wide.
    /// </summary>
    public static Piece Digger(float x, float ground, float w, bool facingLeft = false)
        => new(Foot(x, ground, w * 1.9f, w * 0.95f), c =>
        {
            // Same mirroring as for the car, again closed by a Restore at the end.
            if (facingLeft) { c.Save(); c.Scale(-1, 1, x, 0); }
            var yellow = C(0xF4B63A);
            Shadow(c, x, ground, w * 1.2f, 20);
            Box(c, new SKRect(x - w / 2, ground - w * 0.2f, x + w / 2, ground), C(0x44484F), w * 0.1f, 3.5f);
            for (var i = 0; i < 5; i++) Circle(c, x - w * 0.4f + i * w * 0.2f, ground - w * 0.1f, w * 0.06f, C(0x8A9099), 2);
            Box(c, new SKRect(x - w * 0.45f, ground - w * 0.45f, x + w * 0.3f, ground - w * 0.2f), yellow, 8, 3.5f);
            Box(c, new SKRect(x - w * 0.4f, ground - w * 0.8f, x - w * 0.02f, ground - w * 0.44f), yellow, 10, 3.5f);
            Box(c, new SKRect(x - w * 0.34f, ground - w * 0.74f, x - w * 0.08f, ground - w * 0.52f), C(0xBFE6FA), 6, 2.5f);
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(x + w * 0.2f, ground - w * 0.4f); b.LineTo(x + w * 0.62f, ground - w * 0.85f);
                b.LineTo(x + w * 0.72f, ground - w * 0.78f); b.LineTo(x + w * 0.3f, ground - w * 0.3f); b.Close();
                Shape(c, b, yellow, 3.5f);
            }
            using (var b = new SKPathBuilder())
            {
                // The stick starts at the boom's upper corner and is painted over it, which forms
                // the elbow; the bucket then covers the stick's lower end.
                b.MoveTo(x + w * 0.62f, ground - w * 0.85f); b.LineTo(x + w * 0.9f, ground - w * 0.35f);
                b.LineTo(x + w * 0.82f, ground - w * 0.3f); b.LineTo(x + w * 0.6f, ground - w * 0.74f); b.Close();
                Shape(c, b, yellow, 3.5f);
            }
            Poly(c, C(0x7A828E), 3.5f, new SKPoint(x + w * 0.78f, ground - w * 0.38f), new SKPoint(x + w * 0.98f, ground - w * 0.34f), new SKPoint(x + w * 0.92f, ground - w * 0.12f), new SKPoint(x + w * 0.72f, ground - w * 0.16f));
            if (facingLeft) c.Restore();
        });

    public static Piece Tractor(float x, float ground, float w, SKColor color)
        => new(Foot(x, ground, w + 30, w * 0.85f), c =>
        {
            Shadow(c, x, ground, w, 18);
            Box(c, new SKRect(x - w * 0.15f, ground - w * 0.45f, x + w * 0.45f, ground - w * 0.2f), color, 10, 3.5f);
            Box(c, new SKRect(x - w * 0.45f, ground - w * 0.78f, x - w * 0.05f, ground - w * 0.2f), color, 10, 3.5f);
            Box(c, new SKRect(x - w * 0.38f, ground - w * 0.7f, x - w * 0.12f, ground - w * 0.45f), C(0xBFE6FA), 6, 2.5f);
            Box(c, new SKRect(x + w * 0.28f, ground - w * 0.62f, x + w * 0.34f, ground - w * 0.45f), C(0x44484F), 3, 2.5f);
            // Each wheel's centre is exactly its radius above the ground, so both touch it despite
            // their sizes: with w = 300 the radii are 60 and 36.
            Wheel(c, x - w * 0.25f, ground - w * 0.2f, w * 0.2f);
            Wheel(c, x + w * 0.33f, ground - w * 0.12f, w * 0.12f);
        });

    /// <summary>An airport control tower.</summary>
    public static Piece ControlTower(float x, float ground, float h)
        => new(Foot(x, ground, 260, h + 60), c =>
        {
            Shadow(c, x, ground, 180, 20);
            Box(c, new SKRect(x - 34, ground - h * 0.75f, x + 34, ground), C(0xEDEFF3), 8);
            // Places a window every 70 pixels up the shaft, starting 60 above the ground and
            // stopping below 0.7 h. With h = 400 that gives four, at 60, 130, 200 and 270.
            for (var y = ground - 60; y > ground - h * 0.7f; y -= 70) Box(c, new SKRect(x - 12, y - 30, x + 12, y), C(0xBFE6FA), 4, 2.5f);
            Box(c, new SKRect(x - 100, ground - h * 0.8f, x + 100, ground - h * 0.72f), C(0xD7DCE2), 6, 3);
            Poly(c, C(0x8FD0F0), 4, new SKPoint(x - 110, ground - h * 0.8f), new SKPoint(x - 90, ground - h * 0.96f), new SKPoint(x + 90, ground - h * 0.96f), new SKPoint(x + 110, ground - h * 0.8f));
            // The struts stand 28 apart at the top and 31 at the bottom, so they lean outwards
            // with the glass. Their upper ends meet the roof slab, painted next.
            for (var i = -3; i <= 3; i++) Line(c, x + i * 28, ground - h * 0.95f, x + i * 31, ground - h * 0.81f, C(0xE9F4FA), 3);
            Box(c, new SKRect(x - 96, ground - h, x + 96, ground - h * 0.95f), C(0x5B6472), 4, 3);
            // The aerial and its lamp reach 52 above h, covered by the extra 60 in the box height.
            Line(c, x, ground - h, x, ground - h - 40, C(0x5B6472), 4);
            Circle(c, x, ground - h - 44, 8, C(0xF25C5C), 2);
        });
}
