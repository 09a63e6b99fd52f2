// SkiaSharp 4 marks the in-place SKPath builders obsolete in favour of SKPathBuilder; they still work and keep
// these many small shapes readable, so the warning is switched off for this file only.
#pragma warning disable CS0618

using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Assets.Finder;

/// <summary>
/// Draws the finder pictures in a picture-book manner: soft colours, rounded shapes, a dark warm outline.
/// The backdrop is the sky or wall and the ground or floor; every part (house, stall, shelf, tree ...) is its
/// own texture, so hidden things can sit in front of or behind it. All sizes are world units; the canvas
/// works with y down from the part's top-left corner.
/// </summary>
public static class FinderPainter
{
    /// <summary>
    /// The outline colour used by both Fill paths and by the contour strokes. The lamp cords and
    /// the clock hands repeat it as the text #4A332A, so a new colour has to be entered there too.
    /// </summary>
    private static readonly SKColor Ink = new(0x4A, 0x33, 0x2A);

    /// <summary>Names of the backdrops this painter knows.</summary>
    public static readonly IReadOnlyList<string> Backdrops =
    [
        "market-street", "bookshop", "town-square", "cinema-hall", "carnival-street", "flea-meadow", "airfield",
        "toy-shop", "castle-hill", "lake-shore", "farmyard", "town-hall-square", "medieval-meadow", "hospital-garden",
    ];

    /// <summary>Names of the part kinds this painter knows.</summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        "house", "townhall", "hospital", "stall", "shelf", "tree", "bush", "bench", "fence", "tent", "crate", "table",
        "seats", "castle", "barn", "hangar", "airship", "tower", "boat", "pier", "reeds", "fountain", "lamp", "counter",
        "bunting", "haybale", "rock", "flowerbed", "emoji",
    ];

    // ---- backdrops ----------------------------------------------------------------------------------------

    /// <summary>The backdrop of a picture <paramref name="w"/> by <paramref name="h"/> units, the ground ending at <paramref name="groundTop"/> (world y, picture centred on 0).</summary>
    public static Texture2D PaintBackdrop(string recipe, float w, float h, float groundTop, int ppu)
        => FinderSkia.Draw((int)MathF.Round(w * ppu), (int)MathF.Round(h * ppu), c =>
        {
            // From here on one unit of drawing is one world unit. The scale is exact while the
            // texture size is rounded, so up to half a pixel can be cut or left over: 10.04 units
            // at 32 pixels make 321.28, drawn into 321.
            c.Scale(ppu);
            DrawBackdrop(c, recipe, w, h, groundTop);
        });

    /// <summary>Draws the backdrop onto <paramref name="c"/> in world units, its top-left corner at the origin, y down.</summary>
    public static void DrawBackdrop(SKCanvas c, string recipe, float w, float h, float groundTop)
    {
        // World y points up from the centre and canvas y down from the top: with h 12 and
        // groundTop -1 the ground begins at 6 + 1 = 7 units from the top.
        var g = h / 2 - groundTop; // canvas y of the ground's top edge
        // Seeded by the name, so a backdrop gets the same clouds and flowers at any pixel size.
        // The numbers are used up in drawing order: one more draw in an early step changes all the
        // random details after it.
        var rnd = new Random(Seed(recipe));
        c.Save();
        // Hills, clouds and the shore line run past the sides on purpose; the clip cuts them. It
        // is undone at the end because PaintPicture goes on drawing pieces on the same canvas.
        c.ClipRect(new SKRect(0, 0, w, h));
        // Three names have an interior of their own. Any other name, even an unknown one, becomes
        // an outdoor scene, so a misspelt recipe still gives a picture and no error.
        switch (recipe)
        {
            case "bookshop": Indoor(c, w, h, g, rnd, "#F3E3C3", "#E8D3A8", "stripes", "#9C6B43", "#B98255"); break;
            case "toy-shop": Indoor(c, w, h, g, rnd, "#DDF1FA", "#BFE3F2", "dots", "#C9A27A", "#DDB68E"); break;
            case "cinema-hall": Cinema(c, w, h, g); break;
            default: Outdoor(c, recipe, w, h, g, rnd); break;
        }
        c.Restore();
    }

    /// <summary>
    /// Paints from far to near: sky, sun, clouds, hills, ground, then what lies on the ground. Each
    /// step covers part of the ones before, so the order is what makes the depth.
    /// </summary>
    private static void Outdoor(SKCanvas c, string recipe, float w, float h, float g, Random rnd)
    {
        // Colours and ground pattern per recipe. market-street has no line here and takes the last
        // one, as unknown names do. ground2 is the colour at the far edge of the ground and ground
        // the one at the bottom of the picture.
        var (skyTop, skyLow, ground, ground2, pattern) = recipe switch
        {
            "carnival-street" => ("#F7A6C1", "#FFE0B5", "#D8C3A5", "#C8B08E", "cobbles"),
            "flea-meadow" => ("#8FD0F5", "#E3F4FB", "#9BD36A", "#86C257", "grass"),
            "airfield" => ("#6EC1F0", "#DDF2FC", "#A6D86E", "#92C95B", "grass"),
            "castle-hill" => ("#86CCF2", "#EAF7FD", "#8CC965", "#79B656", "grass"),
            "lake-shore" => ("#7CC8F2", "#E6F6FD", "#F1D9A6", "#E6C98E", "sand"),
            "farmyard" => ("#8ED1F4", "#EEF8FD", "#C9A26B", "#B78F59", "dirt"),
            "medieval-meadow" => ("#9AD3F4", "#F3F9E8", "#9CCB62", "#88B853", "grass"),
            "hospital-garden" => ("#8DD0F5", "#EEF8FD", "#A8DA78", "#93C965", "grass"),
            "town-hall-square" => ("#8CCDF3", "#EDF7FD", "#E2CFB0", "#D3BE9C", "tiles"),
            "town-square" => ("#84C9F2", "#EAF6FD", "#DCC7A6", "#CDB692", "tiles"),
            _ => ("#88CCF3", "#EEF8FD", "#D9C2A0", "#C9B08C", "cobbles"),
        };
        // The sky reaches 0.1 below the ground line, so the ground painted later overlaps it and
        // leaves no gap.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, g), [C(skyTop), C(skyLow)], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, g + 0.1f, sky);
        // sun with a soft glow
        var sunX = recipe == "carnival-street" ? w * 0.82f : w * (0.1f + (float)rnd.NextDouble() * 0.15f);
        // The glow fades to full transparency at radius 2.6, so it has no visible rim; the solid
        // disc of radius 1 goes on top.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(sunX, 1.8f), 2.6f, [C("#FFF3B0", 200), C("#FFF3B0", 0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(sunX, 1.8f, 2.6f, glow);
        Fill(c, "#FFD75E", p => p.AddCircle(sunX, 1.8f, 1.0f), outline: false);
        // Heights start at 0.8 and spread over 45% of the sky, at least 0.5: with g 7 that is y
        // 0.8 to 3.95. The lower limit keeps some spread when the ground reaches high up.
        for (var i = 0; i < 6; i++) Cloud(c, (float)(rnd.NextDouble() * w), 0.8f + (float)rnd.NextDouble() * Math.Max(0.5f, g * 0.45f), 1.2f + (float)rnd.NextDouble() * 1.2f);
        // distant hills behind everything
        var hill = recipe is "lake-shore" ? "#9DB9D6" : "#A9D58A";
        var hill2 = recipe is "lake-shore" ? "#B7CDE2" : "#C2E3A6";
        // The higher, paler row comes first and the lower, stronger one covers its foot, which
        // makes the first look farther away.
        Hills(c, w, g, 2.6f, hill2, rnd);
        Hills(c, w, g, 1.5f, hill, rnd);
        if (recipe == "castle-hill")
        {
            // One hill across the whole width with its top 4.8 above the ground line in the
            // middle. It is painted before the ground, which then hides the lower half of the
            // outline along its foot.
            using var path = new SKPath();
            path.MoveTo(0, g); path.CubicTo(w * 0.25f, g - 3.2f, w * 0.4f, g - 4.6f, w * 0.5f, g - 4.8f);
            path.CubicTo(w * 0.6f, g - 4.6f, w * 0.75f, g - 3.2f, w, g); path.Close();
            Fill(c, "#93C86C", path);
        }
        if (recipe == "farmyard")
            for (var i = 0; i < 5; i++)
            {
                // Five strips of 0.26 fill exactly the 1.3 above the ground line: the last starts
                // at g - 0.26 and ends at g. A different count or height needs the 1.3 changed as
                // well.
                var y0 = g - 1.3f + i * 0.26f;
                Fill(c, i % 2 == 0 ? "#E9CF73" : "#B9D977", p => p.AddRect(new SKRect(0, y0, w, y0 + 0.26f)), outline: false);
            }
        // the ground
        using (var gp = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, g), new SKPoint(0, h), [C(ground2), C(ground)], SKShaderTileMode.Clamp) })
            c.DrawRect(0, g, w, h - g, gp);
        if (recipe == "lake-shore")
        {
            // The lake takes the upper 42% of the ground: with g 7 and h 12 it ends at 9.1. The
            // same formula is repeated in the GroundPattern call below, where it keeps the sand
            // off the water, so change both.
            var waterBottom = g + (h - g) * 0.42f;
            using (var wp = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, g), new SKPoint(0, waterBottom), [C("#5FA8D3"), C("#8FD3F0")], SKShaderTileMode.Clamp) })
                c.DrawRect(0, g, w, waterBottom - g, wp);
            using var wave = Stroke("#FFFFFF", 0.05f, 150);
            for (var i = 0; i < 40; i++)
            {
                // Waves start between 0.3 below the far shore and 0.2 above the near one, which
                // holds as long as the water is more than 0.5 high. Each is 1.2 long, half a crest
                // and half a trough.
                var x = (float)rnd.NextDouble() * w; var y = g + 0.3f + (float)rnd.NextDouble() * (waterBottom - g - 0.5f);
                using var p = new SKPath(); p.MoveTo(x, y); p.QuadTo(x + 0.3f, y - 0.15f, x + 0.6f, y); p.QuadTo(x + 0.9f, y + 0.15f, x + 1.2f, y);
                c.DrawPath(p, wave);
            }
            using var shore = new SKPath();
            shore.MoveTo(0, waterBottom);
            // Scallops of 1.5 units; the last one may end beyond w and is cut by the clip in
            // DrawBackdrop.
            for (var x = 0f; x <= w; x += 1.5f) shore.QuadTo(x + 0.75f, waterBottom + 0.25f, x + 1.5f, waterBottom);
            using var foam = Stroke("#FFFFFF", 0.12f, 200);
            c.DrawPath(shore, foam);
        }
        if (recipe == "airfield")
        {
            // The runway starts 35% down the ground and tilts up to the right, narrowing from 2.5
            // to 2.3.
            var y0 = g + (h - g) * 0.35f;
            using var rw = new SKPath();
            rw.MoveTo(0, y0); rw.LineTo(w, y0 - 0.4f); rw.LineTo(w, y0 + 1.9f); rw.LineTo(0, y0 + 2.5f); rw.Close();
            Fill(c, "#8E8E93", rw);
            using var dash = Stroke("#FFFFFF", 0.16f);
            // The dashes climb a fixed 0.022 per unit, 0.44 over 20 units, while the tilt of the
            // runway is spread over whatever width there is. A much wider or narrower picture
            // needs the factor adjusted.
            for (var x = 0.5f; x < w; x += 2.2f) c.DrawLine(x, y0 + 1.05f - x * 0.022f, x + 1.1f, y0 + 1.05f - (x + 1.1f) * 0.022f, dash);
        }
        if (recipe is "castle-hill" or "medieval-meadow" or "hospital-garden" or "flea-meadow")
        {
            // A winding path from the ground line to the bottom edge, 8% of the width at the far
            // end and 17% at the near one. It comes before GroundPattern, so grass and flowers
            // also grow over it.
            using var path = new SKPath();
            path.MoveTo(w * 0.42f, g); path.CubicTo(w * 0.35f, g + 3f, w * 0.6f, g + 5f, w * 0.45f, h); path.LineTo(w * 0.62f, h);
            path.CubicTo(w * 0.72f, g + 5f, w * 0.5f, g + 3f, w * 0.5f, g); path.Close();
            Fill(c, "#E3CFA1", path, outline: false);
        }
        // The pattern begins at the ground line, except at the lake, where it begins at the lower
        // edge of the water.
        GroundPattern(c, pattern, w, h, g, rnd, recipe == "lake-shore" ? g + (h - g) * 0.42f : g);
        if (recipe == "carnival-street")
        {
            string[] conf = ["#E74C3C", "#F1C40F", "#3498DB", "#2ECC71", "#9B59B6", "#FF8FB1"];
            // The rectangle is built inside Fill, which calls the function once, so a piece of
            // confetti uses exactly two random numbers. Its y stays between the ground line and
            // the bottom edge.
            for (var i = 0; i < 160; i++)
                Fill(c, conf[i % conf.Length], p => p.AddRect(SKRect.Create((float)rnd.NextDouble() * w, g + (float)rnd.NextDouble() * (h - g), 0.14f, 0.09f)), outline: false);
        }
    }

    /// <summary>
    /// Scatters or rules the texture of the ground between y from and the bottom edge. The counts
    /// of blades, flowers, grains and clods are fixed, so a larger picture looks sparser. A name
    /// without a case draws nothing.
    /// </summary>
    private static void GroundPattern(SKCanvas c, string pattern, float w, float h, float g, Random rnd, float from)
    {
        switch (pattern)
        {
            case "cobbles":
            case "tiles":
                using (var line = Stroke("#000000", 0.035f, 28))
                {
                    var row = 0;
                    // Rows grow with their distance from the top by 5% of that distance, which
                    // gives the ground depth: the first step is 0.56, the next 0.588.
                    for (var y = from + 0.2f; y < h; y += 0.55f + (y - from) * 0.05f, row++)
                    {
                        c.DrawLine(0, y, w, y, line);
                        var step = pattern == "tiles" ? 1.4f : 0.9f;
                        // Odd rows start half a step in, 0.7 for tiles and 0.45 for cobbles, so
                        // the joints are staggered as in brickwork. The joint length repeats the
                        // row formula and thus ends exactly on the next line; change the two
                        // together.
                        for (var x = (row % 2) * step / 2; x < w; x += step) c.DrawLine(x, y, x, y + 0.55f + (y - from) * 0.05f, line);
                    }
                }
                break;
            case "grass":
                using (var blade = Stroke("#5E9E3A", 0.045f, 150))
                    for (var i = 0; i < 700; i++)
                    {
                        // A tuft is two short blades leaning apart from each other. The root stays
                        // at least 0.2 below the start of the ground, so a blade 0.22 long hardly
                        // rises over it.
                        var x = (float)rnd.NextDouble() * w; var y = from + 0.2f + (float)rnd.NextDouble() * (h - from - 0.2f);
                        c.DrawLine(x, y, x - 0.07f, y - 0.22f, blade); c.DrawLine(x + 0.07f, y, x + 0.14f, y - 0.2f, blade);
                    }
                string[] flowers = ["#FFFFFF", "#FFE066", "#FF8FB1"];
                for (var i = 0; i < 90; i++)
                    Fill(c, flowers[i % 3], p => p.AddCircle((float)rnd.NextDouble() * w, from + 0.4f + (float)rnd.NextDouble() * (h - from - 0.4f), 0.07f), outline: false);
                break;
            case "sand":
                // Grains may lie right on the edge, since they are only 0.03 in radius.
                for (var i = 0; i < 400; i++)
                    Fill(c, "#C9A86A", p => p.AddCircle((float)rnd.NextDouble() * w, from + (float)rnd.NextDouble() * (h - from), 0.03f), outline: false);
                break;
            case "dirt":
                for (var i = 0; i < 60; i++)
                {
                    // Clods are flat ovals 0.5 wide and 0.16 high, which makes them look seen at a
                    // slant. The thin grass that follows is painted over them.
                    var x = (float)rnd.NextDouble() * w; var y = from + 0.3f + (float)rnd.NextDouble() * (h - from - 0.3f);
                    Fill(c, "#A9834F", p => p.AddOval(SKRect.Create(x, y, 0.5f, 0.16f)), outline: false);
                }
                using (var blade = Stroke("#6E9E3A", 0.045f, 170))
                    for (var i = 0; i < 160; i++)
                    {
                        var x = (float)rnd.NextDouble() * w; var y = from + 0.2f + (float)rnd.NextDouble() * (h - from - 0.2f);
                        c.DrawLine(x, y, x - 0.06f, y - 0.2f, blade);
                    }
                break;
        }
    }

    /// <summary>
    /// A room seen from the front: wall, frieze, floor, skirting board, rug, lamps, in that order.
    /// The pattern word decides more than the wallpaper: frieze and rug take their colours from it
    /// too, and anything but "stripes" counts as dots.
    /// </summary>
    private static void Indoor(SKCanvas c, float w, float h, float g, Random rnd, string wall, string wall2, string pattern, string floor, string floor2)
    {
        Fill(c, wall, p => p.AddRect(new SKRect(0, 0, w, g)), outline: false);
        // Dot rows are 1.1 apart and alternate between two starts: y 0.5 gives x 0.3, y 1.6 gives
        // 0.85, and y 2.7 leaves a remainder of 0.5 and gives 0.3 again.
        if (pattern == "stripes")
            for (var x = 0f; x < w; x += 1.2f) Fill(c, wall2, p => p.AddRect(new SKRect(x, 0, x + 0.6f, g)), outline: false);
        else
            for (var y = 0.5f; y < g; y += 1.1f)
                for (var x = (y % 2.2f < 1.1f ? 0.3f : 0.85f); x < w; x += 1.1f)
                    Fill(c, wall2, p => p.AddCircle(x, y, 0.18f), outline: false);
        // a frieze under the ceiling and a skirting board on the floor line
        Fill(c, pattern == "stripes" ? "#B5523B" : "#FF8FB1", p => p.AddRect(new SKRect(0, 0, w, 0.45f)), outline: false);
        for (var x = 0.3f; x < w; x += 0.9f) Fill(c, "#FFFFFF", p => p.AddCircle(x, 0.22f, 0.1f), outline: false);
        Fill(c, floor, p => p.AddRect(new SKRect(0, g, w, h)), outline: false);
        using (var line = Stroke("#000000", 0.04f, 40))
            for (var y = g + 0.5f; y < h; y += 0.7f)
            {
                c.DrawLine(0, y, w, y, line);
                // Board joints: the first lies somewhere in the first 3 units and the next follow
                // 3 to 4 units apart, newly drawn for each row, so they don't line up.
                for (var x = (float)rnd.NextDouble() * 3; x < w; x += 3.0f + (float)rnd.NextDouble()) c.DrawLine(x, y - 0.7f, x, y, line);
            }
        // Comes after the boards because the joints of the first row begin 0.2 above the floor
        // line.
        Fill(c, floor2, p => p.AddRect(new SKRect(0, g - 0.1f, w, g + 0.25f)));
        // a warm rug in the middle
        Fill(c, pattern == "stripes" ? "#C0504D" : "#7E57C2", p => p.AddRoundRect(SKRect.Create(w * 0.3f, h - 3.2f, w * 0.4f, 2.2f), 0.4f, 0.4f), outline: false);
        // The trim runs 0.25 inside the rug on all sides, so its numbers follow from the rug's:
        // 2.2 - 0.5 = 1.7 high.
        using (var trim = Stroke("#FFE9A8", 0.12f))
            c.DrawRoundRect(SKRect.Create(w * 0.3f + 0.25f, h - 2.95f, w * 0.4f - 0.5f, 1.7f), 0.3f, 0.3f, trim);
        // two hanging lamps
        foreach (var x in new[] { w * 0.3f, w * 0.7f })
        {
            // The cord hangs from the lower edge of the frieze at 0.45 to the top of the shade at
            // 1.3.
            using var cord = Stroke("#4A332A", 0.05f);
            c.DrawLine(x, 0.45f, x, 1.3f, cord);
            Fill(c, "#F6C85F", p => { p.MoveTo(x - 0.7f, 1.9f); p.LineTo(x - 0.35f, 1.3f); p.LineTo(x + 0.35f, 1.3f); p.LineTo(x + 0.7f, 1.9f); p.Close(); });
        }
    }

    /// <summary>
    /// The cinema uses no random numbers; its look depends on the size alone. The order matters:
    /// curtains cover the sides of the screen, the gold rail covers the tops of the curtains, and
    /// the carpet covers everything below the floor line.
    /// </summary>
    private static void Cinema(SKCanvas c, float w, float h, float g)
    {
        Fill(c, "#5B1F2E", p => p.AddRect(new SKRect(0, 0, w, g)), outline: false);
        for (var x = 0f; x < w; x += 1.5f) Fill(c, "#6B2838", p => p.AddRect(new SKRect(x, 0, x + 0.75f, g)), outline: false);
        // the screen, lit, with gathered curtains on both sides
        var sr = new SKRect(w * 0.2f, 0.9f, w * 0.8f, g - 1.6f);
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(sr.MidX, sr.MidY), sr.Width * 0.6f, [C("#FFFBEA"), C("#CFE3F7")], SKShaderTileMode.Clamp) })
            c.DrawRoundRect(sr, 0.2f, 0.2f, glow);
        using (var frame = Stroke("#2B1A1F", 0.2f)) c.DrawRoundRect(sr, 0.2f, 0.2f, frame);
        // a picture on the screen: hills and a smiling sun
        Fill(c, "#BFE3A0", p => { p.MoveTo(sr.Left, sr.Bottom); p.QuadTo(sr.Left + sr.Width * 0.3f, sr.Bottom - 2.4f, sr.MidX, sr.Bottom - 0.9f); p.QuadTo(sr.Right - sr.Width * 0.2f, sr.Bottom - 2.8f, sr.Right, sr.Bottom); p.Close(); }, outline: false);
        Fill(c, "#FFE27A", p => p.AddCircle(sr.Left + sr.Width * 0.75f, sr.Top + 1.6f, 0.9f), outline: false);
        foreach (var left in new[] { true, false })
        {
            // Either curtain hangs 0.8 over the edge of the screen at the top. At the floor it is
            // drawn back by 2.4, so it ends 1.6 outside the screen.
            var x0 = left ? 0 : sr.Right - 0.8f; var x1 = left ? sr.Left + 0.8f : w;
            using var p = new SKPath();
            p.MoveTo(x0, 0); p.LineTo(x1, 0);
            // The curved edge has to face the screen: on the left curtain it is the right side,
            // drawn on the way down, and on the right curtain the left side, drawn last on the way
            // back to the start.
            if (left) { p.QuadTo(x1 - 1.5f, g * 0.5f, x1 - 2.4f, g); p.LineTo(x0, g); }
            else { p.LineTo(x1, g); p.LineTo(x0 + 2.4f, g); p.QuadTo(x0 + 1.5f, g * 0.5f, x0, 0); }
            p.Close();
            Fill(c, "#B0283F", p);
            using var fold = Stroke("#7E1A2C", 0.08f);
            // The folds lean outwards by 0.4 towards the floor, as the gathered cloth does.
            for (var x = x0 + 0.5f; x < x1 - 0.5f; x += 0.9f) c.DrawLine(x, 0.2f, x + (left ? -0.4f : 0.4f), g - 0.2f, fold);
        }
        Fill(c, "#D4A017", p => p.AddRect(new SKRect(0, 0, w, 0.7f)));
        using (var carpet = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, g), new SKPoint(0, h), [C("#6E2C3A"), C("#8E3A4A")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, g, w, h - g, carpet);
        // Rows are 0.8 apart, so the remainder of y by 1.6 changes sides on each row and shifts
        // every other one by half a step.
        for (var y = g + 0.4f; y < h; y += 0.8f)
            for (var x = 0.4f + (y % 1.6f < 0.8f ? 0 : 0.4f); x < w; x += 0.8f)
                Fill(c, "#A14B5C", p => p.AddCircle(x, y, 0.06f), outline: false);
    }

    // ---- whole pictures ---------------------------------------------------------------------------------

    /// <summary>
    /// The whole picture drawn straight at <paramref name="width"/> by <paramref name="height"/> pixels: the
    /// backdrop, then <paramref name="pieces"/> in the order given, each drawn at this size rather than painted
    /// large and scaled down (menu pictures). The world box of <paramref name="w"/> by <paramref name="h"/> units
    /// is centred on the origin.
    /// </summary>
    public static Texture2D PaintPicture(int width, int height, string backdrop, float w, float h, float groundTop, IEnumerable<FinderPiece> pieces, FinderSvgPictures svgs)
    {
        return FinderSkia.Draw(width, height, c =>
        {
            // The scale comes from the width alone, so height must have the same proportion to
            // width as h to w. 480 by 270 pixels for 32 by 18 units gives 15 pixels per unit both
            // ways; a smaller height would cut off the bottom.
            c.Scale(width / w);
            DrawBackdrop(c, backdrop, w, h, groundTop);
            foreach (var p in pieces)
            {
                // Saved and restored for each piece, so that its shift, mirroring and stretching
                // don't carry over to the next.
                c.Save();
                // world y up, canvas y down
                c.Translate(p.X + w / 2 - p.Width / 2, h / 2 - p.Y - p.Height / 2);
                // Mirrors the piece within its own box: a point at x goes to Width - x, so with
                // width 3 the left edge lands at 3 and the right one at 0. Without the shift it
                // would land to the left of its place.
                if (p.FlipX) { c.Translate(p.Width, 0); c.Scale(-1, 1); }
                // Part wins if a piece has both, and a piece with neither is passed over.
                if (p.Part is not null) DrawPart(c, p.Part, svgs);
                else if (p.Svg is not null)
                {
                    // an icon is a square drawing stretched over its box, as its texture is
                    var side = MathF.Max(p.Width, p.Height);
                    // The drawing is made at the longer side and squeezed along the shorter one: a
                    // box of 2 by 1 gives side 2 and a scale of 1 by 0.5.
                    c.Scale(p.Width / side, p.Height / side);
                    svgs.Draw(c, p.Svg, side);
                }
                c.Restore();
            }
        });
    }

    // ---- parts ------------------------------------------------------------------------------------------

    /// <summary>One part as its own texture, <paramref name="ppu"/> pixels per unit.</summary>
    public static Texture2D PaintPart(PartRecipe r, int ppu, FinderSvgPictures svgs)
    {
        // At least one pixel either way, so that a tiny part still gets a valid texture: 0.01
        // units at 32 pixels would round to 0.
        var pw = Math.Max(1, (int)MathF.Round(r.Width * ppu));
        var ph = Math.Max(1, (int)MathF.Round(r.Height * ppu));
        // An emoji texture is made at the longer side, not in the proportions of the part, so
        // whoever shows it has to stretch it over the box. An emoji without a drawing goes on to
        // DrawShape and becomes a plain rounded box.
        if (r.Kind == "emoji" && r.Svg is not null) return FinderSkia.RasterizeSvg(r.Svg, Math.Max(pw, ph), svgs);
        return FinderSkia.Draw(pw, ph, c =>
        {
            c.Scale(ppu);
            DrawShape(c, r);
        });
    }

    /// <summary>
    /// Draws a part onto <paramref name="c"/> in world units inside its box (0, 0, width, height), y down, as
    /// <see cref="PaintPart"/> draws it into its own texture: cut to the box, an emoji part's square drawing
    /// stretched over the box as its texture is.
    /// </summary>
    public static void DrawPart(SKCanvas c, PartRecipe r, FinderSvgPictures svgs)
    {
        c.Save();
        // A texture cuts whatever leaves its box and the shared canvas does not. Several shapes
        // rely on the cut, such as doors that reach below the ground to lose their lower round
        // corners.
        c.ClipRect(new SKRect(0, 0, r.Width, r.Height));
        if (r.Kind == "emoji" && r.Svg is not null)
        {
            var side = MathF.Max(r.Width, r.Height);
            c.Scale(r.Width / side, r.Height / side);
            svgs.Draw(c, r.Svg, side);
        }
        else DrawShape(c, r);
        c.Restore();
    }

    /// <summary>
    /// Picks the drawing by kind, for the texture as well as for the direct way, so both look the
    /// same. Coordinates are world units with (0, 0) at the top left of the part.
    /// </summary>
    private static void DrawShape(SKCanvas c, PartRecipe r)
    {
        // Seeded by the recipe's text, so a part keeps its bricks, leaves and books each time it
        // is drawn. Two parts with equal kind, size and seed get the same details.
        var w = r.Width; var h = r.Height; var rnd = new Random(Seed(r.Seed));
        var col = r.Color; var acc = r.Accent;
        switch (r.Kind)
        {
            // The 0.3 is the roof's share of the height; TownHall calls the same method with 0.25.
            case "house": House(c, r, w, h, 0.3f, rnd); break;
            case "townhall": TownHall(c, r, w, h, rnd); break;
            case "hospital": Hospital(c, r, w, h); break;
            case "stall": Stall(c, w, h, col, acc); break;
            case "shelf": Shelf(c, r, w, h, rnd); break;
            case "tree": Tree(c, w, h, col, acc, rnd); break;
            case "bush": Bush(c, w, h, col, acc, rnd); break;
            case "bench": Bench(c, w, h, col, acc); break;
            case "fence": Fence(c, w, h, col, acc); break;
            case "tent": Tent(c, w, h, col, acc); break;
            case "crate": Crate(c, w, h, col, acc); break;
            case "table": Table(c, w, h, col, acc); break;
            case "counter": Counter(c, w, h, col, acc); break;
            case "seats": Seats(c, w, h, col, acc); break;
            case "castle": Castle(c, w, h, col, acc); break;
            case "barn": Barn(c, r, w, h, col, acc); break;
            case "hangar": Hangar(c, w, h, col, acc); break;
            case "airship": Airship(c, w, h, col, acc); break;
            case "tower": Tower(c, w, h, col, acc); break;
            case "boat": Boat(c, w, h, col, acc); break;
            case "pier": Pier(c, w, h, col, acc); break;
            case "reeds": Reeds(c, w, h, col, acc, rnd); break;
            case "fountain": Fountain(c, w, h, col, acc); break;
            case "lamp": Lamp(c, w, h, col, acc); break;
            case "bunting": Bunting(c, w, h, col, acc); break;
            case "haybale": HayBale(c, w, h, col, acc); break;
            case "rock": Rock(c, w, h, col, acc); break;
            case "flowerbed": FlowerBed(c, w, h, col, acc, rnd); break;
            // A kind without a case shows as a rounded box in the part's colour, so a wrong name
            // can be seen in the picture and stops nothing.
            default: Fill(c, col, p => p.AddRoundRect(new SKRect(0, 0, w, h), 0.3f, 0.3f)); break;
        }
    }

    /// <summary>A slot of the recipe as a canvas rectangle (y down from the part's top).</summary>
    private static SKRect SlotRect(PartRecipe r, float[] s)
    {
        // A slot holds four numbers: centre x and y from the part's centre with y up, then width
        // and height. In a part of 6 by 8 the slot 1, 2, 1, 1.5 has its centre at (4, 2) and
        // covers x 3.5 to 4.5 and y 1.25 to 2.75. Fewer than four numbers throw.
        var cx = r.Width / 2 + s[0]; var cy = r.Height / 2 - s[1];
        return new SKRect(cx - s[2] / 2, cy - s[3] / 2, cx + s[2] / 2, cy + s[3] / 2);
    }

    /// <summary>
    /// Builds a house from wall, roof, chimney, windows at the slots and, if there is room, a door.
    /// The roof takes the given share of the height and is as wide as the part, while the wall
    /// stands 0.15 in at the sides.
    /// </summary>
    private static void House(SKCanvas c, PartRecipe r, float w, float h, float roof, Random rnd)
    {
        var rh = h * roof; var inset = 0.15f;
        Fill(c, r.Color, p => p.AddRect(new SKRect(inset, rh - 0.05f, w - inset, h)));
        // a few bricks or plaster spots for texture
        for (var i = 0; i < (int)(w * h / 3); i++)
        {
            // One spot for every 3 square units, so a house of 6 by 8 gets 16. The ranges leave
            // room for the spot's own size and keep it on the wall, given a house more than 1.2
            // wide.
            var x = inset + 0.3f + (float)rnd.NextDouble() * (w - 2 * inset - 0.9f); var y = rh + 0.3f + (float)rnd.NextDouble() * (h - rh - 0.8f);
            Fill(c, "#000000", p => p.AddRoundRect(SKRect.Create(x, y, 0.45f, 0.2f), 0.06f, 0.06f), outline: false, alpha: 22);
        }
        Fill(c, r.Accent, p => { p.MoveTo(0, rh); p.LineTo(w * 0.18f, 0.08f); p.LineTo(w * 0.82f, 0.08f); p.LineTo(w, rh); p.Close(); });
        using (var tile = Stroke("#000000", 0.04f, 45))
            for (var y = 0.35f; y < rh; y += 0.35f)
            {
                // The tile lines grow wider towards the eaves along the slanting roof edge: at
                // half height t is 0.5 and, for w 6, the line runs from 0.54 to 5.46.
                var t = y / rh; c.DrawLine(w * 0.18f * (1 - t), y, w - w * 0.18f * (1 - t), y, tile);
            }
        // chimney
        Fill(c, "#8C5A45", p => p.AddRect(SKRect.Create(w * 0.68f, 0.0f, w * 0.08f, rh * 0.4f)));
        var doorFree = true;
        foreach (var s in r.Slots)
        {
            var wr = SlotRect(r, s);
            // A slot near the ground and near the middle takes the place of the door. Bottom
            // within 1.6 of the ground and middle within 0.8 of the house's middle is the test,
            // and both must hold.
            if (wr.Bottom > h - 1.6f && Math.Abs(wr.MidX - w / 2) < 0.8f) doorFree = false;
            Window(c, wr, r.Accent);
        }
        // A wall of 2.5 or less is too low for the door, which is 1.9 high.
        if (doorFree && h - rh > 2.5f)
        {
            var dw = Math.Min(1.2f, w * 0.22f);
            // The corner radius is half the width, which makes a round arch. The shape reaches 0.2
            // below the box, so that most of the lower rounding is cut off.
            Fill(c, "#7A4B2A", p => { p.AddRoundRect(new SKRect(w / 2 - dw / 2, h - 1.9f, w / 2 + dw / 2, h + 0.2f), dw / 2, dw / 2); });
            Fill(c, "#F2C94C", p => p.AddCircle(w / 2 + dw * 0.25f, h - 0.9f, 0.07f), outline: false);
        }
    }

    /// <summary>
    /// The slot rectangle is the light frame itself. Shutters add 0.28 on both sides and the flower
    /// box 0.2 below, so slots need some space between them. The glass is 0.1 smaller all round, so
    /// a slot must be more than 0.2 wide and high.
    /// </summary>
    private static void Window(SKCanvas c, SKRect wr, string shutter)
    {
        // shutters, a light frame, glass with a cross and a flower box
        Fill(c, shutter, p => p.AddRect(new SKRect(wr.Left - 0.28f, wr.Top, wr.Left, wr.Bottom)));
        Fill(c, shutter, p => p.AddRect(new SKRect(wr.Right, wr.Top, wr.Right + 0.28f, wr.Bottom)));
        Fill(c, "#FFF8E7", p => p.AddRect(wr));
        var glass = SKRect.Inflate(wr, -0.1f, -0.1f);
        using (var gp = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(glass.Left, glass.Top), new SKPoint(glass.Right, glass.Bottom), [C("#CFEFFF"), C("#8FC7E8")], SKShaderTileMode.Clamp) })
            c.DrawRect(glass, gp);
        using var bar = Stroke("#FFF8E7", 0.08f);
        c.DrawLine(glass.MidX, glass.Top, glass.MidX, glass.Bottom, bar);
        c.DrawLine(glass.Left, glass.MidY, glass.Right, glass.MidY, bar);
        Fill(c, "#9C6B43", p => p.AddRect(new SKRect(wr.Left - 0.1f, wr.Bottom, wr.Right + 0.1f, wr.Bottom + 0.2f)));
    }

    private static void TownHall(SKCanvas c, PartRecipe r, float w, float h, Random rnd)
    {
        // The whole house goes first, and the clock tower is then set over the middle of its roof.
        // The tower reaches below the eaves, to 0.9 + h / 4, and covers any window up there.
        House(c, r, w, h, 0.25f, rnd);
        // a clock tower over the middle
        var tw = w * 0.2f; var tx = w / 2 - tw / 2;
        Fill(c, r.Color, p => p.AddRect(SKRect.Create(tx, 0.9f, tw, h * 0.25f)));
        Fill(c, r.Accent, p => { p.MoveTo(tx - 0.2f, 1.0f); p.LineTo(w / 2, 0.0f); p.LineTo(tx + tw + 0.2f, 1.0f); p.Close(); });
        // The centre of the clock lies about halfway down the tower. The long hand points up and
        // the short one to the right, so it shows three o'clock.
        var cy = 0.9f + h * 0.12f;
        Fill(c, "#FFFFFF", p => p.AddCircle(w / 2, cy, tw * 0.32f));
        using var hand = Stroke("#4A332A", 0.08f);
        c.DrawLine(w / 2, cy, w / 2, cy - tw * 0.24f, hand);
        c.DrawLine(w / 2, cy, w / 2 + tw * 0.17f, cy, hand);
    }

    private static void Hospital(SKCanvas c, PartRecipe r, float w, float h)
    {
        var top = h * 0.15f;
        Fill(c, r.Color, p => p.AddRoundRect(new SKRect(0.1f, top, w - 0.1f, h), 0.2f, 0.2f));
        Fill(c, "#D6EAF8", p => p.AddRect(new SKRect(0.1f, top, w - 0.1f, top + 0.4f)));
        // the red cross sign on the roof
        var cx = w / 2; var s = Math.Min(top * 0.9f, 1.2f);
        // The factors keep the sign inside the box: s is at most 0.9 of the free height above the
        // building and the sign rises 1.1 s, so 0.99 of it. With h 8 the free height is 1.2, s is
        // 1.08 and the sign starts at y 0.012.
        Fill(c, "#FFFFFF", p => p.AddRoundRect(SKRect.Create(cx - s * 0.8f, top - s * 1.1f, s * 1.6f, s * 1.2f), 0.15f, 0.15f));
        Fill(c, r.Accent, p => { p.AddRect(SKRect.Create(cx - s * 0.15f, top - s * 1.0f, s * 0.3f, s)); p.AddRect(SKRect.Create(cx - s * 0.5f, top - s * 0.65f, s, s * 0.3f)); }, outline: false);
        // The shutters are a fixed blue, because the accent colour belongs to the cross here.
        foreach (var sl in r.Slots) Window(c, SlotRect(r, sl), "#5DADE2");
        // The entrance comes after the windows and covers a slot placed in the middle of the
        // lowest 2 units.
        Fill(c, "#AED6F1", p => p.AddRect(new SKRect(w / 2 - 1.0f, h - 2.0f, w / 2 + 1.0f, h)));
        using var mid = Stroke("#FFFFFF", 0.08f); c.DrawLine(w / 2, h - 2.0f, w / 2, h, mid);
    }

    private static void Stall(SKCanvas c, float w, float h, string col, string acc)
    {
        // The awning ends at 30% of the height and the counter begins at 60%; the light back wall
        // between them is where goods can be seen.
        var awning = h * 0.3f; var counter = h * 0.6f;
        Fill(c, "#8A5A2B", p => { p.AddRect(new SKRect(0.25f, awning, 0.5f, h)); p.AddRect(new SKRect(w - 0.5f, awning, w - 0.25f, h)); });
        Fill(c, "#F5E6C8", p => p.AddRect(new SKRect(0.5f, awning, w - 0.5f, counter)));
        // the awning in stripes with a scalloped edge
        var n = Math.Max(4, (int)(w / 0.8f)); var sw = w / n;
        for (var i = 0; i < n; i++)
        {
            var x = i * sw; var fill = i % 2 == 0 ? col : acc;
            // The shift narrows the awning towards the top: 0.35 inwards at the left edge, 0 in
            // the middle, 0.35 inwards at the right. For w 6, x 0 goes to 0.35, 3 stays at 3 and 6
            // goes to 5.65. The arc then runs from the right end of the stripe through its lowest
            // point to the left and makes the scallop.
            Fill(c, fill, p => { p.MoveTo(x + 0.35f * (1 - 2 * x / w), 0.1f); p.LineTo(x + sw + 0.35f * (1 - 2 * (x + sw) / w), 0.1f); p.LineTo(x + sw, awning); p.ArcTo(new SKRect(x, awning - sw / 2, x + sw, awning + sw / 2), 0, 180, false); p.Close(); }, outline: false);
        }
        // The stripes have no outline of their own, so that no ink runs between them; this line
        // closes the top edge.
        using (var o = Stroke(Ink, 0.06f))
        {
            c.DrawLine(0.35f, 0.1f, w - 0.35f, 0.1f, o);
        }
        Fill(c, col, p => p.AddRoundRect(new SKRect(0.1f, counter, w - 0.1f, h - 0.05f), 0.15f, 0.15f));
        using (var plank = Stroke("#000000", 0.05f, 40))
            for (var y = counter + 0.5f; y < h - 0.2f; y += 0.5f) c.DrawLine(0.2f, y, w - 0.2f, y, plank);
        // The counter top is drawn after the front and its planks and hides their upper edge.
        Fill(c, "#FFF3D6", p => p.AddRect(new SKRect(0.05f, counter - 0.05f, w - 0.05f, counter + 0.22f)));
        // a little price sign
        Fill(c, "#FFFFFF", p => p.AddRoundRect(SKRect.Create(w * 0.65f, counter + 0.45f, 1.0f, 0.6f), 0.1f, 0.1f));
        using var chalk = Stroke("#C0392B", 0.07f);
        c.DrawLine(w * 0.65f + 0.2f, counter + 0.75f, w * 0.65f + 0.8f, counter + 0.75f, chalk);
    }

    private static void Shelf(SKCanvas c, PartRecipe r, float w, float h, Random rnd)
    {
        Fill(c, r.Color, p => p.AddRoundRect(new SKRect(0, 0, w, h), 0.12f, 0.12f));
        // Darkening the inside makes the shelf look deep; the boards and books go on top of it.
        Fill(c, Darker(r.Color, 0.55f), p => p.AddRect(new SKRect(0.25f, 0.25f, w - 0.25f, h - 0.25f)), outline: false);
        string[] books = ["#E74C3C", "#3498DB", "#F1C40F", "#2ECC71", "#9B59B6", "#E67E22", "#1ABC9C", "#FF8FB1", "#F5F5F5"];
        foreach (var s in r.Slots)
        {
            var sr = SlotRect(r, s);
            var board = sr.Bottom;
            // A slot stands for one full level: its bottom edge gives the height of the board, but
            // board and books are measured from the sides of the shelf, not of the slot.
            Fill(c, Lighter(r.Color, 0.15f), p => p.AddRect(new SKRect(0.1f, board, w - 0.1f, board + 0.18f)));
            // books leaning at one end of each compartment, room for things at the other
            var left = rnd.Next(2) == 0; var x = left ? 0.35f : w - 0.35f; var count = 3 + rnd.Next(5);
            for (var i = 0; i < count; i++)
            {
                // Books are 0.18 to 0.32 thick and 0.8 to 1.3 high, but stay 0.25 below the top of
                // the slot. There are 3 to 7 of them, so a row takes at most 2.24 units and the
                // rest of the level stays free.
                var bw = 0.18f + (float)rnd.NextDouble() * 0.14f; var bh = Math.Min(sr.Height - 0.25f, 0.8f + (float)rnd.NextDouble() * 0.5f);
                // From the left, x is the near edge of the next book; from the right it is the far
                // edge, so the thickness comes off first.
                var bx = left ? x : x - bw;
                Fill(c, books[rnd.Next(books.Length)], p => p.AddRect(new SKRect(bx, board - bh, bx + bw, board)));
                Fill(c, "#FFFFFF", p => p.AddRect(new SKRect(bx + 0.03f, board - bh * 0.7f, bx + bw - 0.03f, board - bh * 0.62f)), outline: false, alpha: 160);
                x += left ? bw : -bw;
            }
        }
        Fill(c, Lighter(r.Color, 0.1f), p => p.AddRect(new SKRect(0, 0, w, 0.3f)));
    }

    private static void Tree(SKCanvas c, float w, float h, string col, string acc, Random rnd)
    {
        Fill(c, acc, p => { p.MoveTo(w / 2 - w * 0.09f, h); p.LineTo(w / 2 - w * 0.06f, h * 0.45f); p.LineTo(w / 2 + w * 0.06f, h * 0.45f); p.LineTo(w / 2 + w * 0.09f, h); p.Close(); });
        // The seven circles are fixed in a list first, because crown, highlights and red dots must
        // all refer to the same ones.
        var blobs = new List<(float X, float Y, float R)>();
        for (var i = 0; i < 7; i++)
            blobs.Add((w / 2 + ((float)rnd.NextDouble() - 0.5f) * w * 0.5f, h * 0.18f + (float)rnd.NextDouble() * h * 0.3f, w * (0.22f + (float)rnd.NextDouble() * 0.1f)));
        // The centre is pushed down to at least one radius from the top, so the crown isn't cut
        // off there: a circle with Y 0.9 and R 1.2 is drawn at 1.2 and just touches the edge. Code
        // that places things on a circle has to use the same Max.
        Fill(c, col, p => { foreach (var b in blobs) p.AddCircle(b.X, Math.Max(b.R, b.Y), b.R); });
        // Highlights sit up and to the left in the first four circles, as if lit from there.
        Fill(c, Lighter(col, 0.25f), p => { foreach (var b in blobs.Take(4)) p.AddCircle(b.X - b.R * 0.25f, Math.Max(b.R, b.Y) - b.R * 0.3f, b.R * 0.45f); }, outline: false);
        for (var i = 0; i < 6; i++)
        {
            var b = blobs[i % blobs.Count];
            // Alpha is 0 for even i, so only three of the six dots appear. The hidden ones still
            // use up their random numbers, because Fill builds the shape before it looks at alpha.
            Fill(c, "#E74C3C", p => p.AddCircle(b.X + ((float)rnd.NextDouble() - 0.5f) * b.R, Math.Max(b.R, b.Y) + ((float)rnd.NextDouble() - 0.3f) * b.R * 0.8f, 0.12f), outline: false, alpha: (byte)(i % 2 == 0 ? 0 : 255));
        }
    }

    private static void Bush(SKCanvas c, float w, float h, string col, string acc, Random rnd)
    {
        // The bush is built from its height: a circle of nearly half the height at either end and
        // one in the middle. The rectangle closes the gaps down to the ground. The part should be
        // at least as wide as it is high, or the end circles change places.
        var r0 = h * 0.5f;
        Fill(c, col, p =>
        {
            p.AddCircle(r0, h - r0, r0 * 0.95f); p.AddCircle(w - r0, h - r0, r0 * 0.95f);
            p.AddCircle(w / 2, h - r0 * 1.05f, r0 * 1.04f); p.AddRect(new SKRect(r0, h - r0, w - r0, h));
        });
        Fill(c, acc, p => { p.AddCircle(w / 2 - r0 * 0.3f, h - r0 * 1.5f, r0 * 0.35f); p.AddCircle(r0 * 0.8f, h - r0 * 1.2f, r0 * 0.25f); }, outline: false);
        for (var i = 0; i < 5; i++)
            Fill(c, i % 2 == 0 ? "#FFFFFF" : "#FF8FB1", p => p.AddCircle(r0 * 0.5f + (float)rnd.NextDouble() * (w - r0), h - r0 * 0.3f - (float)rnd.NextDouble() * r0, 0.09f), outline: false);
    }

    private static void Bench(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, acc, p => { p.AddRect(new SKRect(w * 0.12f, h * 0.5f, w * 0.12f + 0.18f, h)); p.AddRect(new SKRect(w * 0.88f - 0.18f, h * 0.5f, w * 0.88f, h)); });
        // Two boards for the back; the seat follows last and covers the legs where they meet it.
        Fill(c, col, p => { p.AddRoundRect(new SKRect(0.05f, 0.05f, w - 0.05f, h * 0.22f), 0.08f, 0.08f); p.AddRoundRect(new SKRect(0.05f, h * 0.26f, w - 0.05f, h * 0.42f), 0.08f, 0.08f); });
        Fill(c, Lighter(col, 0.12f), p => p.AddRoundRect(new SKRect(0, h * 0.46f, w, h * 0.62f), 0.08f, 0.08f));
    }

    private static void Fence(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, acc, p => { p.AddRect(new SKRect(0, h * 0.35f, w, h * 0.47f)); p.AddRect(new SKRect(0, h * 0.7f, w, h * 0.82f)); });
        // Pickets are 0.34 wide and 0.55 apart. The last can start just before w - 0.3 and then
        // end up to 0.04 outside, where the box cuts it. The rails are painted before, so they
        // show only in the gaps.
        for (var x = 0.05f; x < w - 0.3f; x += 0.55f)
        {
            var xx = x;
            Fill(c, col, p => { p.MoveTo(xx, h); p.LineTo(xx, h * 0.15f); p.LineTo(xx + 0.17f, 0.02f); p.LineTo(xx + 0.34f, h * 0.15f); p.LineTo(xx + 0.34f, h); p.Close(); });
        }
    }

    private static void Tent(SKCanvas c, float w, float h, string col, string acc)
    {
        var peak = h * 0.08f; var eave = h * 0.42f;
        var n = 6; var sw = w / n;
        for (var i = 0; i < n; i++)
        {
            var x0 = i * sw; var x1 = x0 + sw; var fill = i % 2 == 0 ? col : acc;
            // Six triangles meet at the peak. They are filled without ink, and the contour of roof
            // and wall is drawn once afterwards, so no lines separate the stripes.
            Fill(c, fill, p => { p.MoveTo(w / 2, peak); p.LineTo(x0, eave); p.LineTo(x1, eave); p.Close(); }, outline: false);
            Fill(c, fill, p => p.AddRect(new SKRect(x0 + 0.25f, eave, x1 - (i == n - 1 ? 0.25f : 0), h)), outline: false);
        }
        using (var o = Stroke(Ink, 0.07f))
        {
            using var p = new SKPath();
            p.MoveTo(w / 2, peak); p.LineTo(0, eave); p.LineTo(w, eave); p.Close(); c.DrawPath(p, o);
            c.DrawRect(new SKRect(0.25f, eave, w - 0.25f, h - 0.03f), o);
        }
        // The scallops along the eaves swap the two colours, so each half disc stands out against
        // the stripe above it.
        for (var i = 0; i < n; i++)
            Fill(c, i % 2 == 0 ? acc : col, p => p.AddArc(new SKRect(i * sw, eave - sw / 2, i * sw + sw, eave + sw / 2), 0, 180));
        // the open door
        Fill(c, "#3B2A2A", p => { p.MoveTo(w / 2 - w * 0.14f, h); p.QuadTo(w / 2, eave - 0.2f, w / 2 + w * 0.14f, h); p.Close(); });
        // The pole fills the 8% of the height left free above the peak, and the flag hangs from
        // its top.
        using (var pole = Stroke(Ink, 0.07f)) c.DrawLine(w / 2, peak, w / 2, 0.0f, pole);
        Fill(c, "#F1C40F", p => { p.MoveTo(w / 2, 0.0f); p.LineTo(w / 2 + 0.6f, 0.12f); p.LineTo(w / 2, 0.3f); p.Close(); });
    }

    private static void Crate(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => p.AddRoundRect(new SKRect(0.04f, 0.04f, w - 0.04f, h - 0.04f), 0.08f, 0.08f));
        using var plank = Stroke(acc, 0.08f);
        // Two lines at a third and two thirds of the height. The limit of h - 0.1 keeps a third
        // line from being drawn on the bottom edge.
        for (var y = h / 3; y < h - 0.1f; y += h / 3) c.DrawLine(0.1f, y, w - 0.1f, y, plank);
        using var rim = Stroke(acc, 0.16f);
        c.DrawRect(new SKRect(0.12f, 0.12f, w - 0.12f, h - 0.12f), rim);
        c.DrawLine(0.15f, h - 0.15f, w - 0.15f, 0.15f, plank);
    }

    private static void Table(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, "#8A5A2B", p => { p.AddRect(new SKRect(0.35f, h * 0.4f, 0.6f, h)); p.AddRect(new SKRect(w - 0.6f, h * 0.4f, w - 0.35f, h)); });
        Fill(c, col, p => { p.MoveTo(0.05f, 0.05f); p.LineTo(w - 0.05f, 0.05f); p.LineTo(w - 0.05f, h * 0.55f); p.LineTo(0.05f, h * 0.55f); p.Close(); });
        // At least three scallops, otherwise about one for each 0.6 units. The cloth is inset by
        // 0.05 on both sides, hence w - 0.1: w 4 gives 6 scallops of 0.65.
        var n = Math.Max(3, (int)(w / 0.6f)); var sw = (w - 0.1f) / n;
        for (var i = 0; i < n; i++)
            Fill(c, acc, p => p.AddArc(new SKRect(0.05f + i * sw, h * 0.55f - sw / 2, 0.05f + (i + 1) * sw, h * 0.55f + sw / 2), 0, 180));
        using var check = Stroke(acc, 0.08f, 170);
        for (var x = 0.5f; x < w - 0.2f; x += 0.7f) c.DrawLine(x, 0.1f, x, h * 0.5f, check);
    }

    private static void Counter(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => p.AddRoundRect(new SKRect(0.05f, 0.25f, w - 0.05f, h - 0.02f), 0.12f, 0.12f));
        // At least two panels, each with 0.1 free on either side: w 5 gives 2 panels in fields of
        // 2.25, each 2.05 wide. They are h - 1 high, so the counter has to be more than 1 unit
        // high.
        var n = Math.Max(2, (int)(w / 1.8f)); var pw = (w - 0.5f) / n;
        for (var i = 0; i < n; i++)
            Fill(c, Lighter(col, 0.12f), p => p.AddRoundRect(SKRect.Create(0.25f + i * pw + 0.1f, 0.6f, pw - 0.2f, h - 1.0f), 0.1f, 0.1f));
        Fill(c, acc, p => p.AddRoundRect(new SKRect(0, 0.02f, w, 0.38f), 0.1f, 0.1f));
    }

    private static void Seats(SKCanvas c, float w, float h, string col, string acc)
    {
        // At least four seats, stretched to fill the row: w 7 gives 4 seats of 1.75.
        var n = Math.Max(4, (int)(w / 1.5f)); var sw = w / n;
        for (var i = 0; i < n; i++)
        {
            var x = i * sw;
            Fill(c, col, p => p.AddRoundRect(new SKRect(x + 0.12f, 0.05f, x + sw - 0.12f, h * 0.8f), 0.35f, 0.35f));
            Fill(c, Lighter(col, 0.15f), p => p.AddRoundRect(new SKRect(x + 0.3f, 0.25f, x + sw - 0.3f, h * 0.55f), 0.25f, 0.25f), outline: false);
            // A seat draws only the armrest at its left edge, over its own cushion.
            Fill(c, acc, p => p.AddRoundRect(new SKRect(x + 0.02f, h * 0.45f, x + 0.22f, h), 0.08f, 0.08f));
        }
        // The strip below comes last and hides the feet of seats and armrests, so the row looks
        // joined.
        Fill(c, Darker(acc, 0.8f), p => p.AddRect(new SKRect(0, h * 0.8f, w, h)));
    }

    private static void Castle(SKCanvas c, float w, float h, string col, string acc)
    {
        var wallTop = h * 0.45f; var tw = w * 0.16f;
        // Wall and battlements share one path, and each battlement reaches 0.05 into the wall, so
        // that the ink runs round the whole and not between them.
        Fill(c, col, p =>
        {
            p.AddRect(new SKRect(tw * 0.8f, wallTop, w - tw * 0.8f, h));
            for (var x = tw * 0.8f; x < w - tw * 0.8f - 0.3f; x += 0.9f) p.AddRect(SKRect.Create(x, wallTop - 0.45f, 0.5f, 0.5f));
        });
        // keep in the middle
        Fill(c, Lighter(col, 0.08f), p => p.AddRect(new SKRect(w * 0.38f, h * 0.22f, w * 0.62f, h)));
        Fill(c, acc, p => { p.MoveTo(w * 0.36f, h * 0.22f); p.LineTo(w * 0.5f, h * 0.02f); p.LineTo(w * 0.64f, h * 0.22f); p.Close(); });
        // The corner towers follow after wall and keep, because they stand in front and cover the
        // ends of the wall.
        foreach (var x0 in new[] { 0.05f, w - tw - 0.05f })
        {
            Fill(c, col, p => p.AddRect(new SKRect(x0, h * 0.28f, x0 + tw, h)));
            Fill(c, acc, p => { p.MoveTo(x0 - 0.2f, h * 0.28f); p.LineTo(x0 + tw / 2, h * 0.06f); p.LineTo(x0 + tw + 0.2f, h * 0.28f); p.Close(); });
            Fill(c, "#3B2A2A", p => p.AddRoundRect(SKRect.Create(x0 + tw * 0.35f, h * 0.4f, tw * 0.3f, 0.8f), 0.15f, 0.15f));
        }
        Fill(c, "#E74C3C", p => { p.MoveTo(w * 0.5f, h * 0.02f); p.LineTo(w * 0.5f + 0.7f, h * 0.04f); p.LineTo(w * 0.5f, h * 0.09f); p.Close(); });
        using (var stone = Stroke("#000000", 0.04f, 35))
            for (var y = wallTop + 0.5f; y < h; y += 0.5f) c.DrawLine(tw, y, w - tw, y, stone);
        // Radius 0.9 on a width of 1.8 gives a round arch. The gate reaches 0.5 below the box, so
        // part of the lower rounding is cut away, and it hides the stone lines behind it.
        Fill(c, "#5B3A29", p => p.AddRoundRect(new SKRect(w / 2 - 0.9f, h - 2.2f, w / 2 + 0.9f, h + 0.5f), 0.9f, 0.9f));
        foreach (var x in new[] { w * 0.43f, w * 0.57f })
            Fill(c, "#FFE9A8", p => p.AddRoundRect(SKRect.Create(x - 0.25f, h * 0.32f, 0.5f, 0.8f), 0.25f, 0.25f));
    }

    private static void Barn(SKCanvas c, PartRecipe r, float w, float h, string col, string acc)
    {
        var eave = h * 0.4f;
        Fill(c, col, p => { p.MoveTo(0.1f, h); p.LineTo(0.1f, eave); p.LineTo(w * 0.22f, h * 0.12f); p.LineTo(w / 2, 0.02f); p.LineTo(w * 0.78f, h * 0.12f); p.LineTo(w - 0.1f, eave); p.LineTo(w - 0.1f, h); p.Close(); });
        // The boards start lower the farther they are from the middle: 0.15 h there and 0.15 h +
        // 0.25 h = 0.4 h at the sides, which is the height of the eaves. Changing the eaves means
        // changing this slope.
        using (var board = Stroke("#000000", 0.04f, 40))
            for (var x = 0.6f; x < w - 0.2f; x += 0.6f) c.DrawLine(x, h * 0.15f + Math.Abs(x - w / 2) / w * h * 0.5f, x, h, board);
        using var trim = Stroke(acc, 0.16f);
        var door = new SKRect(w / 2 - w * 0.18f, h * 0.55f, w / 2 + w * 0.18f, h - 0.05f);
        Fill(c, Darker(col, 0.85f), p => p.AddRect(door));
        c.DrawRect(door, trim); c.DrawLine(door.Left, door.Top, door.Right, door.Bottom, trim); c.DrawLine(door.Right, door.Top, door.Left, door.Bottom, trim);
        // Barn slots become dark hatches with a frame in the accent colour, without the shutters
        // and glass that Window would add.
        foreach (var s in r.Slots)
        {
            var wr = SlotRect(r, s);
            Fill(c, "#3B2A2A", p => p.AddRect(wr));
            c.DrawRect(wr, trim);
        }
        Fill(c, "#F4D35E", p => p.AddRoundRect(SKRect.Create(w / 2 - 0.6f, h * 0.2f, 1.2f, 0.9f), 0.1f, 0.1f));
    }

    private static void Hangar(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => { p.MoveTo(0.05f, h); p.LineTo(0.05f, h * 0.4f); p.CubicTo(w * 0.1f, 0.05f, w * 0.9f, 0.05f, w - 0.05f, h * 0.4f); p.LineTo(w - 0.05f, h); p.Close(); });
        // The ribs start at a quarter of the height, below the top of the curved roof, and the
        // dark opening drawn next covers their middle ones.
        using (var rib = Stroke(acc, 0.07f))
            for (var x = 0.8f; x < w - 0.5f; x += 0.8f) c.DrawLine(x, h * 0.25f, x, h, rib);
        Fill(c, "#4A4E57", p => { p.MoveTo(w * 0.2f, h); p.LineTo(w * 0.2f, h * 0.45f); p.QuadTo(w / 2, h * 0.25f, w * 0.8f, h * 0.45f); p.LineTo(w * 0.8f, h); p.Close(); });
        using var stripe = Stroke("#F1C40F", 0.14f);
        // Dashes of 0.25 every 0.5 units mark the threshold of the opening.
        for (var x = w * 0.2f; x < w * 0.8f; x += 0.5f) c.DrawLine(x, h - 0.08f, x + 0.25f, h - 0.08f, stripe);
    }

    private static void Airship(SKCanvas c, float w, float h, string col, string acc)
    {
        // The hull leaves 1.1 units free on the right for the fins, so the nose points to the
        // left. The fins are drawn first, and the hull hides where they join.
        var body = new SKRect(0.3f, 0.1f, w - 1.1f, h * 0.72f);
        // fins at the back
        Fill(c, acc, p => { p.MoveTo(w - 2.2f, body.MidY); p.LineTo(w - 0.05f, 0.05f); p.LineTo(w - 0.35f, body.MidY); p.LineTo(w - 0.05f, body.Bottom); p.Close(); });
        // White at the top, the part's colour at 40% and a darker shade at the bottom make the
        // hull look round.
        using (var bp = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [C("#FFFFFF"), C(col), Darker(col, 0.8f)], [0, 0.4f, 1], SKShaderTileMode.Clamp) })
            c.DrawOval(body, bp);
        using (var o = Stroke(Ink, 0.07f)) c.DrawOval(body, o);
        using (var band = Stroke(acc, 0.35f))
        {
            // The band is a thick line with round ends; the clip cuts it to the oval. Save and
            // Restore confine the clip to it, or the gondola below the hull would vanish.
            c.Save(); using var clip = new SKPath(); clip.AddOval(body); c.ClipPath(clip, antialias: true);
            c.DrawLine(body.Left, body.MidY, body.Right, body.MidY, band);
            c.Restore();
        }
        var gw = w * 0.22f;
        // The gondola starts 0.05 inside the hull's lower edge, so no gap shows between them.
        Fill(c, "#8E5B3A", p => p.AddRoundRect(SKRect.Create(w * 0.35f, body.Bottom - 0.05f, gw, h - body.Bottom - 0.05f), 0.2f, 0.2f));
        for (var x = w * 0.35f + 0.25f; x < w * 0.35f + gw - 0.3f; x += 0.55f)
            Fill(c, "#CFEFFF", p => p.AddRect(SKRect.Create(x, body.Bottom + 0.12f, 0.35f, (h - body.Bottom) * 0.45f)));
    }

    private static void Tower(SKCanvas c, float w, float h, string col, string acc)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight courses fill the lower 70% of the height in turn in both colours. The extra
            // width shrinks from 0.07 per side at the top to under 0.01 at the bottom, so the
            // shaft tapers slightly downwards.
            var y0 = h * 0.3f + i * h * 0.7f / 8; var ii = i;
            Fill(c, i % 2 == 0 ? col : acc, p => { var inset = 0.35f * (1 - ii / 8f); p.AddRect(new SKRect(w * 0.3f - inset * 0.2f, y0, w * 0.7f + inset * 0.2f, y0 + h * 0.7f / 8)); });
        }
        // Cabin, windows and roof are stacked from 0.3 h upwards over the finished shaft, the roof
        // starting where the cabin ends, at 0.14 h.
        Fill(c, "#D5DBDB", p => p.AddRoundRect(new SKRect(0.05f, h * 0.14f, w - 0.05f, h * 0.3f), 0.15f, 0.15f));
        Fill(c, "#85C1E9", p => p.AddRect(new SKRect(0.25f, h * 0.17f, w - 0.25f, h * 0.26f)));
        Fill(c, col, p => { p.MoveTo(0, h * 0.14f); p.LineTo(w / 2, h * 0.06f); p.LineTo(w, h * 0.14f); p.Close(); });
        using (var mast = Stroke(Ink, 0.06f)) c.DrawLine(w / 2, h * 0.06f, w / 2, 0.02f, mast);
        Fill(c, "#E67E22", p => { p.MoveTo(w / 2, 0.05f); p.LineTo(w / 2 + 1.0f, 0.15f); p.LineTo(w / 2 + 1.0f, 0.35f); p.LineTo(w / 2, 0.4f); p.Close(); });
    }

    private static void Boat(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => { p.MoveTo(0.05f, h * 0.45f); p.LineTo(w - 0.05f, h * 0.45f); p.LineTo(w * 0.82f, h - 0.05f); p.LineTo(w * 0.18f, h - 0.05f); p.Close(); });
        // The stripe has no outline and ends at 10% and 90% of the width, which lies inside the
        // slanting sides of the hull at that height.
        Fill(c, acc, p => p.AddRect(new SKRect(w * 0.1f, h * 0.5f, w * 0.9f, h * 0.62f)), outline: false);
        Fill(c, "#8A5A2B", p => p.AddRect(new SKRect(w * 0.15f, h * 0.3f, w * 0.85f, h * 0.45f)));
        using var oar = Stroke("#8A5A2B", 0.12f);
        // The oar comes last, as it lies across the side of the boat.
        c.DrawLine(w * 0.3f, h * 0.35f, w * 0.05f, h * 0.95f, oar);
    }

    private static void Pier(SKCanvas c, float w, float h, string col, string acc)
    {
        // The posts start at 0.3 h, above the lower edge of the deck at 0.42 h; the deck drawn
        // after them hides their tops.
        for (var x = 0.3f; x < w; x += 1.6f) Fill(c, acc, p => p.AddRect(new SKRect(x, h * 0.3f, x + 0.3f, h)));
        Fill(c, col, p => p.AddRect(new SKRect(0, 0.05f, w, h * 0.42f)));
        using var plank = Stroke("#000000", 0.04f, 55);
        for (var x = 0.45f; x < w; x += 0.45f) c.DrawLine(x, 0.08f, x, h * 0.4f, plank);
    }

    private static void Reeds(SKCanvas c, float w, float h, string col, string acc, Random rnd)
    {
        for (var i = 0; i < 22; i++)
        {
            // Tips end between 0.1 and 0.1 + 0.4 h from the top and lean at most 0.3 to either
            // side. Roots keep 0.15 from the edges, so a strongly leaning tip there can be cut.
            var x = 0.15f + (float)rnd.NextDouble() * (w - 0.3f); var top = (float)rnd.NextDouble() * h * 0.4f + 0.1f;
            var bend = ((float)rnd.NextDouble() - 0.5f) * 0.6f;
            using var leaf = Stroke(i % 3 == 0 ? Lighter(col, 0.2f) : C(col), 0.11f);
            // The control point lies straight above the root, so the blade leaves the ground
            // upright and bends only higher up.
            using var p = new SKPath(); p.MoveTo(x, h); p.QuadTo(x, (h + top) / 2, x + bend, top); c.DrawPath(p, leaf);
            // Every fourth blade, six of the 22, carries a brown head or whatever the accent
            // colour makes of it.
            if (i % 4 == 0) Fill(c, acc, q => q.AddRoundRect(SKRect.Create(x + bend - 0.09f, top - 0.05f, 0.18f, 0.55f), 0.09f, 0.09f));
        }
    }

    private static void Fountain(SKCanvas c, float w, float h, string col, string acc)
    {
        // Drawn from back to front: spray, jets, column, upper bowl, the water in the basin, and
        // the front wall of the basin.
        Fill(c, acc, p => { p.AddOval(SKRect.Create(w * 0.2f, 0.05f, w * 0.6f, h * 0.35f)); }, alpha: 200);
        using (var jet = Stroke("#D6F0FF", 0.14f))
        {
            using var p = new SKPath();
            p.MoveTo(w / 2, h * 0.45f); p.QuadTo(w * 0.3f, 0.0f, w * 0.12f, h * 0.55f);
            p.MoveTo(w / 2, h * 0.45f); p.QuadTo(w * 0.7f, 0.0f, w * 0.88f, h * 0.55f);
            c.DrawPath(p, jet);
        }
        Fill(c, col, p => p.AddRect(new SKRect(w * 0.44f, h * 0.2f, w * 0.56f, h * 0.6f)));
        Fill(c, col, p => p.AddOval(new SKRect(w * 0.3f, h * 0.16f, w * 0.7f, h * 0.3f)));
        Fill(c, acc, p => p.AddOval(new SKRect(0.1f, h * 0.5f, w - 0.1f, h * 0.72f)));
        // The wall starts at 0.6 h and hides the lower half of the water oval, which reaches from
        // 0.5 h to 0.72 h; only its far half stays in view, and the jets end in it.
        Fill(c, col, p => { p.MoveTo(0.05f, h * 0.6f); p.LineTo(w - 0.05f, h * 0.6f); p.LineTo(w - 0.05f, h - 0.05f); p.LineTo(0.05f, h - 0.05f); p.Close(); });
        using var stone = Stroke("#000000", 0.04f, 40);
        for (var x = 0.8f; x < w - 0.2f; x += 0.8f) c.DrawLine(x, h * 0.62f, x, h - 0.08f, stone);
    }

    private static void Lamp(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => { p.AddRect(new SKRect(w / 2 - 0.08f, h * 0.2f, w / 2 + 0.08f, h)); p.AddRoundRect(new SKRect(w * 0.15f, h - 0.3f, w * 0.85f, h), 0.1f, 0.1f); });
        // The glow has half the width as its radius and fades to nothing at its rim. It lies over
        // the post and under the lantern, whose middle is about where it starts.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.12f), w / 2, [C(acc, 220), C(acc, 0)], SKShaderTileMode.Clamp) })
            c.DrawCircle(w / 2, h * 0.12f, w / 2, glow);
        Fill(c, acc, p => p.AddRoundRect(new SKRect(w * 0.25f, h * 0.05f, w * 0.75f, h * 0.2f), 0.08f, 0.08f));
        Fill(c, col, p => { p.MoveTo(w * 0.15f, h * 0.06f); p.LineTo(w / 2, 0.02f); p.LineTo(w * 0.85f, h * 0.06f); p.Close(); });
    }

    private static void Bunting(SKCanvas c, float w, float h, string col, string acc)
    {
        string[] colours = [col, acc, "#3498DB", "#2ECC71", "#FFFFFF"];
        using (var line = Stroke(Ink, 0.05f))
        {
            // The cord hangs in two equal arcs that meet in the middle of the part.
            using var p = new SKPath(); p.MoveTo(0, 0.1f); p.QuadTo(w / 4, h * 0.5f, w / 2, 0.1f); p.QuadTo(w * 0.75f, h * 0.5f, w, 0.1f); c.DrawPath(p, line);
        }
        var i = 0;
        for (var x = 0.2f; x < w - 0.6f; x += 0.9f, i++)
        {
            // Places the flag on the cord: local runs from 0 to 1 within its arc, and 4 * local *
            // (1 - local) is 0 at the ends and 1 in the middle. A quadratic curve reaches only
            // halfway to its control point, hence the last 0.5: with h 2 the lowest point is 0.1 +
            // 0.9 * 0.5 = 0.55. Changing the arcs above means changing this too.
            var t = x / w; var local = t < 0.5f ? t * 2 : (t - 0.5f) * 2;
            var y = 0.1f + 4 * local * (1 - local) * (h * 0.5f - 0.1f) * 0.5f;
            var xx = x; var yy = y;
            Fill(c, colours[i % colours.Length], p => { p.MoveTo(xx, yy); p.LineTo(xx + 0.6f, yy); p.LineTo(xx + 0.3f, yy + h * 0.5f); p.Close(); });
        }
    }

    private static void HayBale(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => p.AddRoundRect(new SKRect(0.05f, 0.1f, w - 0.05f, h - 0.05f), h * 0.3f, h * 0.3f));
        // The slanted straws come first, so that the two bands lie across them.
        using var straw = Stroke(acc, 0.06f);
        for (var x = 0.4f; x < w - 0.3f; x += 0.35f) c.DrawLine(x, 0.25f, x + 0.1f, h - 0.2f, straw);
        using var band = Stroke("#8E5B3A", 0.1f);
        c.DrawLine(w * 0.3f, 0.1f, w * 0.3f, h - 0.05f, band); c.DrawLine(w * 0.7f, 0.1f, w * 0.7f, h - 0.05f, band);
    }

    private static void Rock(SKCanvas c, float w, float h, string col, string acc)
    {
        Fill(c, col, p => { p.MoveTo(0.05f, h); p.LineTo(w * 0.08f, h * 0.45f); p.LineTo(w * 0.35f, 0.08f); p.LineTo(w * 0.7f, h * 0.12f); p.LineTo(w * 0.95f, h * 0.5f); p.LineTo(w - 0.05f, h); p.Close(); });
        // The light face and the patch of moss have no outline, so they read as surface and not as
        // separate stones.
        Fill(c, Lighter(col, 0.2f), p => { p.MoveTo(w * 0.2f, h * 0.45f); p.LineTo(w * 0.36f, h * 0.2f); p.LineTo(w * 0.55f, h * 0.25f); p.LineTo(w * 0.35f, h * 0.5f); p.Close(); }, outline: false);
        Fill(c, "#7CB342", p => p.AddOval(new SKRect(w * 0.55f, h * 0.15f, w * 0.85f, h * 0.32f)), outline: false, alpha: 200);
    }

    private static void FlowerBed(SKCanvas c, float w, float h, string col, string acc, Random rnd)
    {
        Fill(c, col, p => p.AddRoundRect(new SKRect(0.05f, h * 0.45f, w - 0.05f, h - 0.05f), 0.2f, 0.2f));
        // Two and a half flowers per unit of width, rounded down: w 4 gives 10.
        for (var i = 0; i < (int)(w * 2.5f); i++)
        {
            var x = 0.3f + (float)rnd.NextDouble() * (w - 0.6f); var y = h * 0.2f + (float)rnd.NextDouble() * h * 0.4f;
            // The stem ends at 0.7 h, inside the box of soil that starts at 0.45 h, so a flower
            // never floats.
            using var stem = Stroke("#4F9A47", 0.06f); c.DrawLine(x, y, x, h * 0.7f, stem);
            // Five petals, 1.2566 radians or 72 degrees apart, sit 0.12 from the centre; the
            // yellow heart is drawn over the place where they meet.
            Fill(c, i % 3 == 0 ? "#FFFFFF" : acc, p => { for (var k = 0; k < 5; k++) p.AddCircle(x + MathF.Cos(k * 1.2566f) * 0.12f, y + MathF.Sin(k * 1.2566f) * 0.12f, 0.09f); }, outline: false);
            Fill(c, "#F4D03F", p => p.AddCircle(x, y, 0.06f), outline: false);
        }
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
        => Fill(c, "#FFFFFF", p =>
        {
            // The point given is the centre of the left circle, not of the cloud, which reaches
            // from x - 0.5 s to x + 1.6 s. The rounded bar under the three circles fills the dips
            // and flattens the base.
            p.AddCircle(x, y, s * 0.5f); p.AddCircle(x + s * 0.55f, y - s * 0.2f, s * 0.6f); p.AddCircle(x + s * 1.15f, y, s * 0.45f);
            p.AddRoundRect(SKRect.Create(x - s * 0.1f, y - s * 0.05f, s * 1.4f, s * 0.5f), s * 0.25f, s * 0.25f);
        }, outline: false, alpha: 235);

    /// <summary>
    /// A chain of rounded hills across the width, 4 to 9 units each. The foot lies 0.2 below the
    /// ground line, where the ground painted later hides it.
    /// </summary>
    private static void Hills(SKCanvas c, float w, float g, float height, string color, Random rnd)
    {
        using var p = new SKPath();
        p.MoveTo(0, g + 0.2f);
        var x = 0f;
        while (x < w)
        {
            var step = 4f + (float)rnd.NextDouble() * 5f;
            // height sets the control point, and the curve rises only halfway to it: a height of
            // 2.6 gives tops between 0.68 and 1.46 above the ground line.
            p.QuadTo(x + step / 2, g - height * (0.6f + (float)rnd.NextDouble() * 0.6f), x + step, g + 0.2f);
            x += step;
        }
        // The last hill usually ends beyond w; the path goes back along the foot line before
        // closing, and the clip removes what sticks out.
        p.LineTo(w, g + 0.2f); p.Close();
        Fill(c, color, p, outline: false);
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private static void Fill(SKCanvas c, string color, Action<SKPath> shape, bool outline = true, byte alpha = 255)
    {
        // The function runs once, at once, and before alpha is checked. Callers that draw random
        // numbers in it rely on this to keep the same sequence.
        using var p = new SKPath();
        shape(p);
        Fill(c, color, p, outline, alpha);
    }

    /// <summary>
    /// Paints one shape with its ink outline. The line stands 0.06 outside the path, so a shape
    /// lying on the edge of its box loses that part of it.
    /// </summary>
    private static void Fill(SKCanvas c, string color, SKPath p, bool outline = true, byte alpha = 255)
    {
        // Leaving here skips the ink as well; otherwise an invisible shape would still show its
        // outline.
        if (alpha == 0) return;
        if (outline)
        {
            // the outline goes first, twice as wide, and the fill covers its inner half: shapes made of
            // several circles (trees, bushes) get one outline round the whole
            using var ink = Stroke(Ink, 0.12f);
            c.DrawPath(p, ink);
        }
        // Alpha applies to the filling only. The ink stays opaque and shows through a translucent
        // shape as a faint inner line.
        using var paint = new SKPaint { IsAntialias = true, Color = C(color, alpha), Style = SKPaintStyle.Fill };
        c.DrawPath(p, paint);
    }

    private static SKPaint Stroke(string color, float width, byte alpha = 255) => Stroke(C(color, alpha), width);

    /// <summary>
    /// The width is in the canvas's units, so the line scales with the picture. Each call makes a
    /// new paint, which the caller has to dispose. Round caps lengthen a line by half its width at
    /// both ends.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width)
        => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    private static SKColor C(string hex, byte alpha = 255)
    {
        // Text that is no colour gives a loud magenta, so a mistake in a recipe can be seen and
        // nothing throws. The alpha argument replaces any alpha written in the text.
        var c = SKColor.TryParse(hex, out var v) ? v : SKColors.Magenta;
        return c.WithAlpha(alpha);
    }

    /// <summary>
    /// Moves each channel the share t of the way to white: 100 with t 0.25 becomes 138.75, cut to
    /// 138. t has to stay between 0 and 1 for the result to fit a byte.
    /// </summary>
    private static SKColor Lighter(string hex, float t)
    {
        var c = C(hex);
        return new SKColor((byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t));
    }

    /// <summary>
    /// Here f is what remains, not what is taken away: 0.8 turns 100 into 80, and a smaller f gives
    /// a darker colour. It has to stay between 0 and 1.
    /// </summary>
    private static SKColor Darker(string hex, float f)
    {
        var c = C(hex);
        return new SKColor((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f));
    }

    /// <summary>
    /// For colours worked out by Lighter and Darker, which are no longer text. The outline is drawn
    /// here a second time with the same width, so a change to the ink must be made in both places.
    /// </summary>
    private static void Fill(SKCanvas c, SKColor color, Action<SKPath> shape, bool outline = true)
    {
        using var p = new SKPath();
        shape(p);
        if (outline)
        {
            using var ink = Stroke(Ink, 0.12f);
            c.DrawPath(p, ink);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        c.DrawPath(p, paint);
    }

    /// <summary>A stable seed from a text (the runtime's string hash changes from run to run).</summary>
    private static int Seed(string text)
    {
        unchecked
        {
            // The 32-bit FNV-1a hash with its usual constants, taken over the characters rather
            // than bytes. It needs unchecked, since the start value doesn't fit an int and the
            // products are meant to wrap. Any change here changes the random details of all the
            // pictures.
            var h = (int)2166136261;
            foreach (var ch in text) h = (h ^ ch) * 16777619;
            // Clears the sign bit, so the seed is never negative.
            return h & 0x7fffffff;
        }
    }
}
