/*
 * Checks the game's own sticker catalogue and how damaged catalogues are read. Some tests share
 * the one loaded Catalog and hold its menus, names, articles and drawings to fixed rules. Others
 * write small catalogues or drawings into a temporary folder and pass a fresh Log to the parser.
 * There, a broken entry costs only itself, and a broken or missing catalogue gives an empty one;
 * both leave a line in the log and throw nothing.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

public class StickerCatalogTests
{
    /// <summary>
    /// Loaded once and only read by the tests, so they can share it in any order.
    /// </summary>
    private static readonly StickerCatalog Catalog = StickerCatalog.LoadDefault();

    [Fact]
    public void The_seven_menus_are_there_in_order_with_their_panels()
    {
        // The sequences are compared item by item, so a menu that is moved, renamed, added or
        // dropped fails here.
        Assert.Equal(
            ["Märchen:panel_maerchen", "Dinge:panel_dinge", "Pflanzen:panel_pflanzen", "Autos:panel_autos", "Tiere:panel_tiere",
             "Gruppen:panel_gruppen", "Figuren:panel_figuren"],
            Catalog.Categories.Select(c => c.Title + ":" + c.PanelName));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Catalog.Categories.Select(c => c.Number));
        foreach (var c in Catalog.Categories)
            Assert.True(Catalog.InCategory(c).Count >= 14, $"{c.Title} has only {Catalog.InCategory(c).Count} stickers");
    }

    [Fact]
    public void Template_names_are_unique_plain_and_safe_for_the_save_format()
    {
        var names = Catalog.Stickers.Select(s => s.Name).ToList();
        // Names that differ only in upper and lower case count as the same name.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var n in names)
        {
            Assert.DoesNotContain(";", n);
            Assert.DoesNotContain("(Clone)", n);
            // This also shuts out umlauts and spaces: the template is called Teddybaer, while its
            // display name keeps the ä.
            Assert.All(n, ch => Assert.True(char.IsAsciiLetterOrDigit(ch), $"'{n}' has '{ch}'"));
        }
    }

    [Fact]
    public void Every_sticker_has_an_article_a_display_name_and_its_drawing()
    {
        foreach (var s in Catalog.Stickers)
        {
            Assert.Contains(s.Article, new[] { "der", "die", "das" });
            Assert.False(string.IsNullOrWhiteSpace(s.DisplayName));
            Assert.True(File.Exists(s.SvgPath), s.SvgPath);
            // The tag must be the very first text of the file; an XML declaration or a comment
            // before it would fail too.
            Assert.StartsWith("<svg", File.ReadAllText(s.SvgPath));
        }
        Assert.Equal("der Teddybär", Catalog.Find("Teddybaer")!.WithArticle);
        Assert.Equal("Draggable Objects/Hund", Catalog.Find("Hund")!.TemplatePath);
    }

    [Fact]
    public void A_clone_name_finds_its_sticker()
    {
        Assert.Same(Catalog.Find("Hund"), Catalog.Find("Hund(Clone)"));
        Assert.Null(Catalog.Find("Gibtsnicht"));
        Assert.Equal("tiere", Catalog.Find("Hund")!.Category.Id);
        // A category can be looked up by its id or by the name of its panel, and both give the
        // same object.
        Assert.Same(Catalog.Category("tiere"), Catalog.Category("panel_tiere"));
    }

    [Theory]
    [InlineData("""{ "category": "tiere", "name": "Neu", "article": "der" }""", "a field is missing")]
    [InlineData("""{ "category": "weltall", "name": "Neu", "article": "der", "display": "Neu" }""", "unknown category")]
    [InlineData("""{ "category": "tiere", "name": "Neu;1", "article": "der", "display": "Neu" }""", "ASCII")]
    [InlineData("""{ "category": "tiere", "name": "Bär", "article": "der", "display": "Bär" }""", "ASCII")]
    [InlineData("""{ "category": "tiere", "name": "Neu(Clone)", "article": "der", "display": "Neu" }""", "ASCII")]
    [InlineData("""{ "category": "tiere", "name": "Hund", "article": "der", "display": "Hund" }""", "used twice")]
    [InlineData("""{ "category": "tiere", "name": "Neu", "article": "den", "display": "Neu" }""", "article")]
    [InlineData("""{ "category": "tiere", "name": "Ohnebild", "article": "das", "display": "Ohnebild" }""", "drawing missing")]
    [InlineData("""42""", "a field is missing")]
    public void A_broken_entry_is_skipped_and_logged_and_the_rest_stay(string badEntry, string reason)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "tiere"));
        // Only Hund and Neu get a drawing. The rows with a forbidden character in the name have
        // none either, yet the log must name the ASCII rule for them, so a missing drawing must
        // not hide that reason.
        File.WriteAllText(Path.Combine(dir.Path, "tiere", "Hund.svg"), "<svg/>");
        File.WriteAllText(Path.Combine(dir.Path, "tiere", "Neu.svg"), "<svg/>");
        // With two dollar signs only doubled braces are placeholders, so the single braces of the
        // JSON stay as they are. The bad entry comes after a good one, which has to survive it.
        var json = $$"""
            { "categories": [ { "id": "tiere", "title": "Tiere", "panel": "panel_tiere" } ],
              "stickers": [ { "category": "tiere", "name": "Hund", "article": "der", "display": "Hund" }, {{badEntry}} ] }
            """;
        var log = new Log();
        var cat = StickerCatalog.Parse(json, dir.Path, log);
        // In the row that repeats Hund the first entry stays and the second is dropped, so the
        // name still appears just once.
        Assert.Equal(["Hund"], cat.Stickers.Select(s => s.Name));
        Assert.True(log.Contains("Sticker entry skipped"), string.Join("\n", log.Entries));
        Assert.True(log.Contains(reason), string.Join("\n", log.Entries));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_catalogue_gives_no_stickers_and_a_log_line(string text)
    {
        using var dir = new TempDir();
        var log = new Log();
        // The texts fail in different ways: broken syntax, valid JSON with an array at its root,
        // and no text at all. Each must end in an empty catalogue, not in an exception.
        var cat = StickerCatalog.Parse(text, dir.Path, log);
        Assert.Empty(cat.Stickers);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_missing_catalogue_file_gives_no_stickers()
    {
        using var dir = new TempDir();
        var log = new Log();
        // The folder exists but holds no catalogue, so this is the path of a failed read, not of a
        // failed parse.
        Assert.Empty(StickerCatalog.Load(dir.Path, log).Stickers);
        Assert.True(log.Contains("not readable"));
    }

    [Fact]
    public void The_assets_folder_is_found_beside_the_tests_and_not_in_an_unrelated_folder()
    {
        Assert.True(File.Exists(Path.Combine(AssetLocator.AssetsDirectory, "stickers", "catalog.json")));
        Assert.True(File.Exists(Path.Combine(AssetLocator.AssetsDirectory, "fonts", "Andika-Regular.ttf")));
        using var dir = new TempDir();
        // Null, not an exception, says that no assets folder was found from the given start.
        Assert.Null(AssetLocator.Find(dir.Path));
    }
}
