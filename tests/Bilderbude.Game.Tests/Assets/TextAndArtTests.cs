/*
 * Checks the measuring of text and the sprites that ArtBuilder draws in code. The text tests
 * compare widths with each other, so they hold no exact font measurements. The sprite tests probe
 * single pixels at places where the shape must be solid or clear, counting rows from the bottom.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

public class TextMeasurerTests
{
    private readonly SkiaTextMeasurer _m = new();

    [Fact]
    public void The_game_font_is_Andika()
        => Assert.Equal("Andika", GameFonts.Regular.FamilyName);

    [Fact]
    public void Longer_text_is_wider_and_umlauts_have_width()
    {
        var mae = _m.Width("Mär", 40); var maerchen = _m.Width("Märchen", 40);
        // Seven letters against three: the factor 1.8 leaves room for narrow letters, but fails if
        // the part after the umlaut is not measured.
        Assert.True(mae > 0 && maerchen > mae * 1.8f, $"{mae} {maerchen}");
        Assert.Equal(_m.Width("a", 40), _m.Width("ä", 40), 0.5f);
        Assert.True(_m.Width("ÄÖÜß", 40) > _m.Width("ÄÖÜ", 40));
        Assert.Equal(0f, _m.Width("", 40));
    }

    [Fact]
    public void Width_and_line_height_grow_with_the_font_size()
    {
        // Widths must scale in proportion to the size; half a pixel is allowed for rounding.
        Assert.Equal(2 * _m.Width("Märchen", 20), _m.Width("Märchen", 40), 0.5f);
        Assert.True(_m.LineHeight(40) > 40 && _m.LineHeight(40) < 80);
        Assert.Equal(2 * _m.LineHeight(20), _m.LineHeight(40), 0.5f);
        Assert.True(_m.Width("WWW", 30) > _m.Width("iii", 30));
    }
}

public class ArtBuilderTests
{
    public static TheoryData<string> Round => new() { "circle", "star", "coin", "sparkle" };

    /// <summary>
    /// The last arm draws the sparkle, but it also takes any name not listed above, so a new kind
    /// in Round needs its own arm here.
    /// </summary>
    private static Texture2D Make(string kind) => kind switch
    {
        "circle" => ArtBuilder.Circle(64, Color.FromBytes(255, 100, 150)),
        "star" => ArtBuilder.Star(64, Color.FromBytes(255, 200, 40)),
        "coin" => ArtBuilder.StarCoin(64),
        _ => ArtBuilder.Sparkle(64),
    };

    [Theory]
    [MemberData(nameof(Round))]
    public void Round_sprites_are_drawn_in_the_middle_with_clear_corners(string kind)
    {
        var t = Make(kind);
        Assert.Equal((64, 64), (t.Width, t.Height));
        Assert.True(t.GetPixel32(32, 32).A > 200, kind);
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) }) Assert.Equal(0, t.GetPixel32(x, y).A);
    }

    [Fact]
    public void The_star_points_up_and_keeps_its_colour()
    {
        var t = ArtBuilder.Star(100, Color.FromBytes(40, 120, 255));
        Assert.True(t.GetPixel32(50, 88).A > 0, "top tip");      // row 0 is the bottom: the tip is at high y
        Assert.Equal(0, t.GetPixel32(50, 4).A);                    // between the two lower tips
        var mid = t.GetPixel32(50, 50);
        // Shading may change the exact colour, so only the lead of blue and its strength are
        // checked.
        Assert.True(mid.B > mid.R && mid.B > 150, mid.ToString());
    }

    [Fact]
    public void The_balloon_is_taller_than_wide_with_its_body_on_top()
    {
        var t = ArtBuilder.Balloon(120, Color.FromBytes(230, 30, 50));
        Assert.True(t.Height == 120 && t.Width < t.Height);
        // Row 80 of 120 lies in the upper half, where the body must be; the clear pixel at (2, 2)
        // is beside the lower end.
        var body = t.GetPixel32(t.Width / 2, 80);
        Assert.True(body.A == 255 && body.R > 150 && body.G < 120, body.ToString());
        Assert.Equal(0, t.GetPixel32(2, 2).A);
    }

    [Fact]
    public void A_panel_is_filled_to_its_rounded_edge()
    {
        var t = ArtBuilder.RoundedPanel(200, 80, 30, Color.FromBytes(90, 170, 250));
        Assert.Equal((200, 80), (t.Width, t.Height));
        Assert.Equal(0, t.GetPixel32(1, 1).A);      // the corner is cut round
        Assert.Equal(255, t.GetPixel32(100, 40).A); // the middle is solid
        // With a radius of 30 the bottom edge is straight from column 30 to 170, so column 100
        // must be solid close to the border, while (1, 1) lies outside the corner's arc.
        Assert.Equal(255, t.GetPixel32(100, 2).A);  // the straight edge reaches the border
        // Row 60 is above row 20. Red starts at 90 and can move both ways, whereas blue at 250 has
        // hardly any room to get lighter.
        Assert.True(t.GetPixel32(100, 60).R >= t.GetPixel32(100, 20).R, "lit from the top");
    }
}
