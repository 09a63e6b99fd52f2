/*
 * Builds the editor's background templates in a headless host and checks them against the
 * catalogue, the layer rules and the expected sizes. BackgroundFixture registers the templates at
 * a low texel density to keep the pictures small; one test asks for the full density instead. An
 * ordinary picture measures 20 by 11.25 units, and the expected texel and thumbnail sizes follow
 * from that. Thumbnails are made straight from a template's name, with no host.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Backgrounds;

public class BackgroundTemplateTests
{
    /// <summary>
    /// Numbers, names and tags are written out here rather than taken from the catalogue, so a
    /// change to one of them fails. The tag cannot be worked out by joining strings: spaces are
    /// dropped, and "Open World Background" becomes "BackgroundOpenWorld".
    /// </summary>
    [Theory]
    [InlineData(1, "Tilvard", "BackgroundTilvard")]
    [InlineData(3, "Hochschule", "BackgroundHochschule")]
    [InlineData(4, "Open World Background", "BackgroundOpenWorld")]
    [InlineData(5, "Schloss Orvenau", "BackgroundSchlossOrvenau")]
    [InlineData(6, "Melbrik", "BackgroundMelbrik")]
    [InlineData(7, "TQ Wendrup", "BackgroundTQWendrup")]
    [InlineData(8, "Buchhandlung", "BackgroundBuchhandlung")]
    [InlineData(9, "Pumsel", "BackgroundPumsel")]
    [InlineData(10, "Nachtlauf", "BackgroundNachtlauf")]
    [InlineData(11, "Wasserturm", "BackgroundWasserturm")]
    [InlineData(12, "Zeitung", "BackgroundZeitung")]
    [InlineData(13, "Christkindlmarkt", "BackgroundChristkindlmarkt")]
    [InlineData(14, "Theater", "BackgroundTheater")]
    [InlineData(15, "Drasnitz", "BackgroundDrasnitz")]
    [InlineData(16, "Baumwipfel", "BackgroundBaumwipfel")]
    [InlineData(17, "Lakorin", "BackgroundLakorin")]
    [InlineData(18, "Stadtpark", "BackgroundStadtpark")]
    [InlineData(19, "Bahnhofstrasse", "BackgroundBahnhofstrasse")]
    [InlineData(20, "Ormelplatz", "BackgroundOrmelplatz")]
    [InlineData(21, "Wurmelsteige", "BackgroundWurmelsteige")]
    [InlineData(22, "Rathausplatz", "BackgroundRathausplatz")]
    [InlineData(23, "VTKKlinik", "BackgroundVTKKlinik")]
    [InlineData(24, "BaustelleGremsee", "BackgroundBaustelleGremsee")]
    [InlineData(25, "Halvitz", "BackgroundHalvitz")]
    [InlineData(26, "Flughafen", "BackgroundFlughafen")]
    public void Each_editor_background_is_registered_with_its_tag(int id, string template, string tag)
    {
        var t = BackgroundFixture.Host();
        var info = BackgroundCatalog.ById(id);
        Assert.NotNull(info);
        Assert.Equal(template, info!.Template);
        Assert.Equal(tag, info.Tag);
        Assert.False(string.IsNullOrWhiteSpace(info.Title));
        // Template throws for a name that is not registered, so the load is a check in itself.
        var root = BackgroundFixture.Template(t, template);
        Assert.Equal(tag, root.Tag);
        Assert.Equal(template, root.Name);
    }

    /// <summary>
    /// The names come from the catalogue, so a background added there is held to these rules
    /// without a change here.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackgroundFixture.TemplateNames), MemberType = typeof(BackgroundFixture))]
    public void A_background_has_a_backdrop_and_4_to_8_parts_in_three_groups_ordered_back_to_front(string template)
    {
        var t = BackgroundFixture.Host();
        var root = BackgroundFixture.Template(t, template);

        // The backdrop sits on the root itself, which leaves the root's children to the three
        // groups.
        var backdrop = root.GetComponent<SpriteRenderer>();
        Assert.NotNull(backdrop);
        Assert.Equal("Background", backdrop!.SortingLayerName);
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Equal(new[] { "Back", "Middle", "Front" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).SceneObject.Name));
        Assert.All(Enumerable.Range(0, 3), g => Assert.True(root.Transform.GetChild(g).ChildCount >= 1, "every group holds a part"));

        var parts = BackgroundFixture.Parts(root);
        Assert.InRange(parts.Count, 4, BackgroundTemplates.MaxParts);
        var box = backdrop.Bounds;
        for (var i = 0; i < parts.Count; i++)
        {
            var sr = parts[i].GetComponent<SpriteRenderer>();
            Assert.NotNull(sr);
            Assert.Equal("Background", sr!.SortingLayerName);
            // The order runs on across the groups and does not start again in each: with 2, 1 and
            // 2 parts it is 1, 2, then 3, then 4, 5. A part added to the back group therefore
            // moves all later ones up by one.
            Assert.Equal(i + 1, sr.SortingOrder);
            Assert.True(sr.SortingOrder > backdrop.SortingOrder);
            // Every part is drawn (not an empty cut-out) and stays on the picture.
            Assert.Contains(sr.Sprite!.Texture.RawPixels, p => p.A > 200);
            // Some clear pixels show that the part is a cut-out and not a full rectangle that
            // would hide what lies behind it.
            Assert.Contains(sr.Sprite.Texture.RawPixels, p => p.A == 0);
            var b = sr.Bounds;
            // The small margin, in units, allows for float rounding at the picture's edge.
            Assert.True(b.Min.X >= box.Min.X - 1e-3f && b.Max.X <= box.Max.X + 1e-3f && b.Min.Y >= box.Min.Y - 1e-3f && b.Max.Y <= box.Max.Y + 1e-3f,
                $"{parts[i].Name} reaches past the picture");
        }
        // The camera is held inside this box, so it must be the backdrop's.
        var extent = RenderWorld.Extent(root);
        Assert.Equal(box.Min, extent.Min);
        Assert.Equal(box.Max, extent.Max);
        // Needed beside the next check, which would also pass on a picture without any pixels.
        Assert.Contains(backdrop.Sprite!.Texture.RawPixels, p => p.A == 255);
        Assert.DoesNotContain(backdrop.Sprite.Texture.RawPixels, p => p.A < 255);
    }

    [Fact]
    public void The_open_world_is_about_three_pictures_wide_and_as_high_as_the_others()
    {
        var t = BackgroundFixture.Host();
        var world = RenderWorld.Extent(BackgroundFixture.Template(t, "Open World Background"));
        var square = RenderWorld.Extent(BackgroundFixture.Template(t, "Rathausplatz"));
        Assert.Equal(20f, square.Size.X, 2);
        Assert.Equal(11.25f, square.Size.Y, 2);
        // Three times the ordinary 20 units, at the same height.
        Assert.Equal(60f, world.Size.X, 2);
        Assert.Equal(square.Size.Y, world.Size.Y, 3);
    }

    [Fact]
    public void At_full_size_a_picture_has_one_texel_per_screen_pixel_at_1920_wide()
    {
        // At 100 texels per unit, 20 by 11.25 units give 2000 by 1125 texels.
        var t = BackgroundFixture.Host(null, 100f);
        var root = BackgroundFixture.Template(t, "Stadtpark");
        var tex = root.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Assert.Equal(2000, tex.Width);
        Assert.Equal(1125, tex.Height);
    }

    /// <summary>
    /// Each picture is compared with all those before it, so every pair is met once. Pictures of
    /// different lengths, such as the wide open world, count as different without a look at their
    /// pixels.
    /// </summary>
    [Fact]
    public void The_pictures_differ_from_each_other()
    {
        var t = BackgroundFixture.Host();
        var seen = new List<(string, Color32[])>();
        foreach (var info in BackgroundCatalog.Editor)
        {
            var px = BackgroundFixture.Template(t, info.Template).GetComponent<SpriteRenderer>()!.Sprite!.Texture.RawPixels;
            foreach (var (name, other) in seen)
                if (other.Length == px.Length) Assert.False(px.AsSpan().SequenceEqual(other), $"{info.Template} looks like {name}");
            seen.Add((info.Template, px));
        }
    }

    [Theory]
    [InlineData("Rathausplatz", 200)]
    [InlineData("Open World Background", 300)]
    public void A_thumbnail_shows_the_whole_picture_small(string template, int width)
    {
        var thumb = BackgroundTemplates.Thumbnail(template, width);
        Assert.NotNull(thumb);
        var world = template == "Open World Background" ? 60f : 20f;
        Assert.Equal(width, thumb!.Width);
        // 200 * 11.25 / 20 is 112.5, which MathF.Round takes to the even 112; 300 * 11.25 / 60 is
        // 56.25 and gives 56.
        Assert.Equal((int)MathF.Round(width * 11.25f / world), thumb.Height);
        Assert.True(thumb.RawPixels.Distinct().Count() > 50, "a picture, not a flat colour");
        Assert.DoesNotContain(thumb.RawPixels, p => p.A < 255);
    }

    /// <summary>
    /// An unknown name gives null instead of an exception, so a caller has to check for it.
    /// </summary>
    [Fact]
    public void An_unknown_picture_has_no_thumbnail()
        => Assert.Null(BackgroundTemplates.Thumbnail("Plovis", 100));
}
