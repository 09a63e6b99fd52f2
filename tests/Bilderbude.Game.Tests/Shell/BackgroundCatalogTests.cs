/*
 * Checks the background catalogue against two literal tables, one for the editor backgrounds and
 * one for the finder backgrounds. The theories go from table to catalogue: each row is looked up
 * by id and compared with the constants, the camera handler, the object menu's tags and the book
 * lists. The catalogue test goes the other way and rejects any id the tables don't list, so a new
 * background needs its row here too. A last theory ties each book to its list name and colour, and
 * to the fields of the manager that shows it.
 */
using System.Reflection;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The background catalogue holds the published table of backgrounds, and every part of the game reads it.</summary>
public class BackgroundCatalogTests
{
    /// <summary>The editor backgrounds: id, constant, operation, template, tag, and the book whose list holds it.</summary>
    public static TheoryData<int, string, string, string, string, int> EditorTable => new()
    {
        { 1, "BACKGROUND_TILVARD_ID", "LoadSceneVTKKlinik", "Tilvard", "BackgroundTilvard", 4 },
        { 3, "BACKGROUND_ZR_HOCHSCHULE_ID", "LoadSceneZRHochschule", "Hochschule", "BackgroundHochschule", 2 },
        { 4, "BACKGROUND_OPENWORLD_ID", "LoadSceneOpenWorld", "Open World Background", "BackgroundOpenWorld", 4 },
        { 5, "BACKGROUND_SCHLOSSORVENAU_ID", "LoadSceneQMV3Schloss", "Schloss Orvenau", "BackgroundSchlossOrvenau", 1 },
        { 6, "BACKGROUND_ZR_MELBRIK_ID", "LoadSceneZRMelbrik", "Melbrik", "BackgroundMelbrik", 2 },
        { 7, "BACKGROUND_QMV3TQ_ID", "LoadSceneQMV3TQ", "TQ Wendrup", "BackgroundTQWendrup", 1 },
        { 8, "BACKGROUND_XFL1_BUCHHANDLUNG_ID", "LoadSceneXFL1Buchhandlung", "Buchhandlung", "BackgroundBuchhandlung", 3 },
        { 9, "BACKGROUND_XFL1_PUMSEL_ID", "LoadSceneXFL1Pumsel", "Pumsel", "BackgroundPumsel", 3 },
        { 10, "BACKGROUND_XFL1_NACHTLAUF_ID", "LoadSceneXFL1Nachtlauf", "Nachtlauf", "BackgroundNachtlauf", 3 },
        { 11, "BACKGROUND_XFL1_WASSERTURM_ID", "LoadSceneXFL1Wasserturm", "Wasserturm", "BackgroundWasserturm", 3 },
        { 12, "BACKGROUND_XFL1_ZEITUNG_ID", "LoadSceneXFL1Zeitung", "Zeitung", "BackgroundZeitung", 3 },
        { 13, "BACKGROUND_QMV3_CHRISTKINDLMARKT_ID", "LoadSceneQMV3ChristkindlMarkt", "Christkindlmarkt", "BackgroundChristkindlmarkt", 1 },
        { 14, "BACKGROUND_QMV3_THEATERAMVELK_ID", "LoadSceneQMV3TheaterAmVelk", "Theater", "BackgroundTheater", 1 },
        { 15, "BACKGROUND_QMV3_DRASNITZ_ID", "LoadSceneQMV3Drasnitz", "Drasnitz", "BackgroundDrasnitz", 1 },
        { 16, "BACKGROUND_QMV3_BAUMWIPFEL_ID", "LoadSceneQMV3Baumwipfelpfad", "Baumwipfel", "BackgroundBaumwipfel", 1 },
        { 17, "BACKGROUND_QMV3_LAKORIN_ID", "LoadSceneQMV3Lakorin", "Lakorin", "BackgroundLakorin", 1 },
        { 18, "BACKGROUND_ZR_STADTPARK_ID", "LoadSceneZRStadtpark", "Stadtpark", "BackgroundStadtpark", 2 },
        { 19, "BACKGROUND_ZR_BAHNHOFSTRASSE_ID", "LoadSceneZRBahnhofstrasse", "Bahnhofstrasse", "BackgroundBahnhofstrasse", 2 },
        { 20, "BACKGROUND_ZR_ORMELPLATZ_ID", "LoadSceneZROrmelplatz", "Ormelplatz", "BackgroundOrmelplatz", 2 },
        { 21, "BACKGROUND_ZR_WURMELSTEIGE_ID", "LoadSceneZRWurmelsteige", "Wurmelsteige", "BackgroundWurmelsteige", 2 },
        { 22, "BACKGROUND_QMV2_RATHAUSPLATZ_ID", "LoadSceneQMV2Rathausplatz", "Rathausplatz", "BackgroundRathausplatz", 5 },
        { 23, "BACKGROUND_QMV2_VTKKLINIK_ID", "LoadSceneQMV2VTKKlinik", "VTKKlinik", "BackgroundVTKKlinik", 5 },
        { 24, "BACKGROUND_QMV2_BAUSTELLEGREMSEE_ID", "LoadSceneQMV2BaustelleGremsee", "BaustelleGremsee", "BackgroundBaustelleGremsee", 5 },
        { 25, "BACKGROUND_QMV2_HALVITZ_ID", "LoadSceneQMV2Halvitz", "Halvitz", "BackgroundHalvitz", 5 },
        { 26, "BACKGROUND_QMV2_FLUGHAFEN", "LoadSceneQMV2Flughafen", "Flughafen", "BackgroundFlughafen", 5 },
    };

    /// <summary>The finder backgrounds: id, constant, operation, template, book (the test background has none of the last three).</summary>
    public static TheoryData<int, string, string, string, int> FinderTable => new()
    {
        { 27, "BACKGROUND_FINDERGAMES_TEST_BACKGROUND", "", "", 0 },
        { 28, "BACKGROUND_FINDERGAMES_TQB1_MARKT", "LoadSceneFinderTQB1GamesMarkt", "tqb1markt_FinderBackground", 1 },
        { 29, "BACKGROUND_FINDERGAMES_TQB1_BUCHHANDLUNG", "LoadSceneFinderGamesTQB1Buchhandlung", "tqb1buchhandlung_FinderBackground", 1 },
        { 30, "BACKGROUND_FINDERGAMES_TQB1_KORDAN", "LoadSceneFinderGamesTQB1Kordan", "tqb1kordan_FinderBackground", 1 },
        { 31, "BACKGROUND_FINDERGAMES_TQB1_CINEMA", "LoadSceneFinderGamesTQB1Cinema", "tqb1cinema_FinderBackground", 1 },
        { 32, "BACKGROUND_FINDERGAMES_TQB1_FASCHING", "LoadSceneFinderGamesTQB1Fasching", "tqb1fasching_FinderBackground", 1 },
        { 33, "BACKGROUND_FINDERGAMES_TQB1_FLOHMARKT", "LoadSceneFinderGamesTQB1Flohmarkt", "tqb1flohmarkt_FinderBackground", 1 },
        { 34, "BACKGROUND_FINDERGAMES_TQB1_ZEPLO", "LoadSceneFinderGamesTQB1Zeplo", "tqb1zeplo_FinderBackground", 1 },
        { 35, "BACKGROUND_FINDERGAMES_TQB1_TOSSEL", "LoadSceneFinderGamesTQB1Tossel", "tqb1tossel_FinderBackground", 1 },
        { 37, "BACKGROUND_FINDERGAMES_QMV2_WIRNSTEIN", "LoadSceneFinderGamesQMV2Wirnstein", "qmv2wirnstein_FinderBackground", 2 },
        { 38, "BACKGROUND_FINDERGAMES_QMV2_GREMSEE", "LoadSceneFinderGamesQMV2Gremsee", "qmv2gremsee_FinderBackground", 2 },
        { 39, "BACKGROUND_FINDERGAMES_QMV2_HALVITZ", "LoadSceneFinderGamesQMV2Halvitz", "qmv2halvitz_FinderBackground", 2 },
        { 40, "BACKGROUND_FINDERGAMES_QMV2_RATHAUS", "LoadSceneFinderGamesQMV2Rathaus", "qmv2rathaus_FinderBackground", 2 },
        { 41, "BACKGROUND_FINDERGAMES_QMV2_NORSPEKTAKEL", "LoadSceneFinderGamesQMV2Norspektakel", "qmv2norspektakel_FinderBackground", 2 },
        { 42, "BACKGROUND_FINDERGAMES_QMV2_VTK", "LoadSceneFinderGamesQMV2VTK", "qmv2vtk_FinderBackground", 2 },
    };

    /// <summary>
    /// Reads the literal value by reflection, which works for a const but not for a static readonly
    /// field. The cast unboxes, so the constant must be an int, and an unknown name fails the test
    /// with a null reference.
    /// </summary>
    private static int ConstantValue(string name)
        => (int)typeof(BackgroundConstants).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetRawConstantValue()!;

    /// <summary>
    /// Runs once for each editor row, so a failure names the background whose row and readers
    /// disagree.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditorTable))]
    public void An_editor_background_is_one_row_every_reader_agrees_with(int id, string constant, string operation, string template, string tag, int book)
    {
        // Pins the constant to a literal number. The chosen id is kept in the preferences, so
        // renumbering would make a stored choice mean another background.
        Assert.Equal(id, ConstantValue(constant));
        // ById answers null for an unknown id, so a missing row stops the test at the next line.
        var e = BackgroundCatalog.ById(id)!;
        Assert.False(e.IsFinder);
        Assert.Equal((operation, template, tag, book), (e.Operation, e.Template, e.Tag, e.Book));
        Assert.Equal(template, e.Recipe!.Name);
        // The same object is demanded, not an equal one: both lookups must lead to one shared row.
        Assert.Same(e, BackgroundCatalog.ByOperation(operation));
        // The first argument selects the editor books (false) or the finder books (true). It is
        // needed because the numbers overlap: book 1 is a different list in each.
        Assert.Contains(e, BackgroundCatalog.OfBook(false, book));
        // The editor's camera builds it, the object menu finds it by its tag.
        Assert.Equal(template, CameraHandler.FindBackground(id));
        Assert.Contains(tag, ScaleItem.BackgroundTags);
        // An editor id gives an empty finder name, neither null nor its own template, so the two
        // kinds can't be mixed up.
        Assert.Equal("", BackgroundCatalog.FinderTemplateName(id));
        // The title isn't in the table, so here it need only be present; that no two are alike is
        // checked over the whole catalogue below.
        Assert.False(string.IsNullOrWhiteSpace(e.Title));
    }

    /// <summary>
    /// Finder rows carry no tag, so the object menu plays no part here, and the camera handler must
    /// not know them.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinderTable))]
    public void A_finder_background_is_one_row_every_reader_agrees_with(int id, string constant, string operation, string template, int book)
    {
        Assert.Equal(id, ConstantValue(constant));
        var e = BackgroundCatalog.ById(id)!;
        Assert.True(e.IsFinder);
        Assert.Equal((operation, template, book), (e.Operation, e.Template, e.Book));
        Assert.Equal(template, BackgroundCatalog.FinderTemplateName(id));
        // The template name is also published as a constant with the prefix NAME_: id 28 is
        // checked against NAME_BACKGROUND_FINDERGAMES_TQB1_MARKT. The test background has an empty
        // template and is left out.
        if (template.Length > 0)
            Assert.Equal(template, typeof(BackgroundConstants).GetField("NAME_" + constant)!.GetRawConstantValue());
        Assert.Equal("", CameraHandler.FindBackground(id));
        // A background is offered in its book's list exactly when it has an operation to load it.
        // For id 27 both sides are false: its operation is empty, and book 0 must not list it.
        Assert.Equal(operation.Length > 0, BackgroundCatalog.OfBook(true, book).Contains(e));
    }

    /// <summary>
    /// The theories would not notice a surplus row in the catalogue, so the id sets are compared as
    /// wholes here.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_exactly_the_published_rows()
    {
        var editorIds = EditorTable.Select(r => (int)r[0]).ToHashSet();
        var finderIds = FinderTable.Select(r => (int)r[0]).ToHashSet();
        Assert.Equal(editorIds, BackgroundCatalog.Editor.Select(e => e.Id).ToHashSet());
        Assert.Equal(finderIds, BackgroundCatalog.Finder.Select(e => e.Id).ToHashSet());
        // Forty distinct ids over both lists mean that no id is used by an editor and a finder
        // background at once, which ById relies on.
        Assert.Equal(25 + 15, BackgroundCatalog.Editor.Concat(BackgroundCatalog.Finder).Select(e => e.Id).Distinct().Count());
        // The ids just outside the range, 0 and 43, and the two gaps within it, 2 and 36, must
        // stay without a row.
        foreach (var unassigned in new[] { 0, 2, 36, 43 }) Assert.Null(BackgroundCatalog.ById(unassigned));
        // The object menu knows no tag that no background carries.
        Assert.Equal(EditorTable.Select(r => (string)r[4]).ToHashSet(), ScaleItem.BackgroundTags.ToHashSet());
        // Two backgrounds with the same title would bring the count down to 24.
        Assert.Equal(25, BackgroundCatalog.Editor.Select(e => e.Title).Distinct().Count());
    }

    /// <summary>
    /// Each row gives the kind of book, its number, the list's name, the colour's field and the
    /// four colour bytes. Editor book 5 and finder book 2 share list name and colour under
    /// different numbers.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "scrollViewQMV3", "DasWeslundBrummtBand3Color", 121, 54, 140, 0)]
    [InlineData(false, 2, "scrollViewLindmoorBrummt", "LindmoorBrummtColor", 0, 152, 255, 100)]
    [InlineData(false, 3, "scrollViewGraulingenBrummt", "GraulingenBrummtColor", 238, 114, 3, 255)]
    [InlineData(false, 4, "scrollViewHollstedtBrummt", "HollstedtBrummtColor", 173, 116, 61, 255)]
    [InlineData(false, 5, "scrollViewQMV2", "DasWeslundBrummtBand2Color", 58, 128, 201, 255)]
    [InlineData(true, 1, "scrollViewTamsfurtBrummt1", "TamsfurtBrummt1Color", 121, 54, 140, 0)]
    [InlineData(true, 2, "scrollViewQMV2", "DasWeslundBrummtBand2Color", 58, 128, 201, 255)]
    public void A_book_has_its_list_and_colour(bool finder, int id, string list, string colorField, byte r, byte g, byte b, byte a)
    {
        // Single also fails when two books have the same id.
        var book = (finder ? BackgroundCatalog.FinderBooks : BackgroundCatalog.EditorBooks).Single(x => x.Id == id);
        Assert.Equal((list, colorField, Color.FromBytes(r, g, b, a)), (book.ListName, book.ColorField, book.Color));
        var manager = finder ? typeof(Bilderbude.Game.Finder.FinderGamesChooseBookManager) : typeof(ChooseBackgroundManager);
        // The catalogue names the list and the colour as text, so nothing but this lookup notices
        // when a public field of the manager is renamed.
        Assert.NotNull(manager.GetField(list));
        // The colour comes from a newly made manager, so it is the field's initial value and not
        // one set by a scene.
        Assert.Equal(Color.FromBytes(r, g, b, a), (Color)manager.GetField(colorField)!.GetValue(Activator.CreateInstance(manager))!);
    }
}
