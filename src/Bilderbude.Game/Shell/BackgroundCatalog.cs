using Bilderbude.Assets.Backgrounds;
using Bilderbude.Assets.Backgrounds.Recipes;
using Bilderbude.Engine;
using static Bilderbude.Game.Shell.BackgroundConstants;

namespace Bilderbude.Game.Shell;

/// <summary>One background: identity, how it is chosen and built, the book it is in and its picture title.</summary>
/// <param name="Operation">The menu operation that chooses it; empty for none.</param>
/// <param name="Template">The template the game scene builds it from ("Prefabs/" for the editor, "Prefabs/Finder Games/" for the finder).</param>
/// <param name="Tag">The tag of the editor background's root; empty for finder backgrounds.</param>
/// <param name="Book">The book: an editor book 1 to 5, or a finder book 1 or 2 (0 for none).</param>
/// <param name="Series">The series code of its book ("QMV3", "ZR", ...), empty for the book without one.</param>
/// <param name="Recipe">How an editor picture is drawn; finder pictures are drawn from their data file of the template's name.</param>
public sealed record BackgroundEntry(
    int Id, string Operation, string Template, string Tag, bool IsFinder, int Book, string Series, string Title, BackgroundRecipe? Recipe);

/// <summary>A picture book of the menus: its number, title, colour and the list object that shows its backgrounds.</summary>
public sealed record BookEntry(int Id, bool IsFinder, string Series, string Title, string ListName, string ColorField, Color Color);

/// <summary>
/// The catalogue of every editor and finder background and of the books that hold them: the one table the
/// menus, the templates, the editor's camera and object menu and the game scenes read. A new background is a
/// row here and its picture's recipe (or data file), nothing else.
/// </summary>
public static class BackgroundCatalog
{
    private static BackgroundEntry E(int id, string op, BackgroundRecipe recipe, string tag, string series, int book, string title)
        => new(id, op, recipe.Name, tag, false, book, series, title, recipe);

    private static BackgroundEntry F(int id, string op, string template, string series, int book, string title)
        => new(id, op, template, "", true, book, series, title, null);

    /// <summary>Editor backgrounds, in the order of their menus.</summary>
    public static IReadOnlyList<BackgroundEntry> Editor { get; } = new[]
    {
        // Book 1: volume 3 of the Weslund series.
        E(BACKGROUND_SCHLOSSORVENAU_ID, "LoadSceneQMV3Schloss", new SchlossOrvenau(), "BackgroundSchlossOrvenau", "QMV3", 1, "Schloss Orvenau"),
        E(BACKGROUND_QMV3TQ_ID, "LoadSceneQMV3TQ", new TQWendrup(), "BackgroundTQWendrup", "QMV3", 1, "Wendrup"),
        E(BACKGROUND_QMV3_CHRISTKINDLMARKT_ID, "LoadSceneQMV3ChristkindlMarkt", new Christkindlmarkt(), "BackgroundChristkindlmarkt", "QMV3", 1, "Christkindlmarkt"),
        E(BACKGROUND_QMV3_THEATERAMVELK_ID, "LoadSceneQMV3TheaterAmVelk", new Theater(), "BackgroundTheater", "QMV3", 1, "Theater am Velk"),
        E(BACKGROUND_QMV3_DRASNITZ_ID, "LoadSceneQMV3Drasnitz", new Drasnitz(), "BackgroundDrasnitz", "QMV3", 1, "Drasnitz"),
        E(BACKGROUND_QMV3_BAUMWIPFEL_ID, "LoadSceneQMV3Baumwipfelpfad", new Baumwipfel(), "BackgroundBaumwipfel", "QMV3", 1, "Baumwipfelpfad"),
        E(BACKGROUND_QMV3_LAKORIN_ID, "LoadSceneQMV3Lakorin", new Lakorin(), "BackgroundLakorin", "QMV3", 1, "Lakorin"),
        // Book 2: Lindmoor.
        E(BACKGROUND_ZR_HOCHSCHULE_ID, "LoadSceneZRHochschule", new Hochschule(), "BackgroundHochschule", "ZR", 2, "Hochschule"),
        E(BACKGROUND_ZR_MELBRIK_ID, "LoadSceneZRMelbrik", new Melbrik(), "BackgroundMelbrik", "ZR", 2, "Melbrik"),
        E(BACKGROUND_ZR_STADTPARK_ID, "LoadSceneZRStadtpark", new Stadtpark(), "BackgroundStadtpark", "ZR", 2, "Stadtpark"),
        E(BACKGROUND_ZR_BAHNHOFSTRASSE_ID, "LoadSceneZRBahnhofstrasse", new Bahnhofstrasse(), "BackgroundBahnhofstrasse", "ZR", 2, "Bahnhofstraße"),
        E(BACKGROUND_ZR_ORMELPLATZ_ID, "LoadSceneZROrmelplatz", new Ormelplatz(), "BackgroundOrmelplatz", "ZR", 2, "Ormelplatz"),
        E(BACKGROUND_ZR_WURMELSTEIGE_ID, "LoadSceneZRWurmelsteige", new Wurmelsteige(), "BackgroundWurmelsteige", "ZR", 2, "Wurmelsteige"),
        // Book 3: Graulingen.
        E(BACKGROUND_XFL1_BUCHHANDLUNG_ID, "LoadSceneXFL1Buchhandlung", new Buchhandlung(), "BackgroundBuchhandlung", "XFL1", 3, "Buchhandlung"),
        E(BACKGROUND_XFL1_PUMSEL_ID, "LoadSceneXFL1Pumsel", new Pumsel(), "BackgroundPumsel", "XFL1", 3, "Pumsel"),
        E(BACKGROUND_XFL1_NACHTLAUF_ID, "LoadSceneXFL1Nachtlauf", new Nachtlauf(), "BackgroundNachtlauf", "XFL1", 3, "Nachtlauf"),
        E(BACKGROUND_XFL1_WASSERTURM_ID, "LoadSceneXFL1Wasserturm", new Wasserturm(), "BackgroundWasserturm", "XFL1", 3, "Wasserturm"),
        E(BACKGROUND_XFL1_ZEITUNG_ID, "LoadSceneXFL1Zeitung", new Zeitung(), "BackgroundZeitung", "XFL1", 3, "Zeitung"),
        // Book 4: Hollstedt, which has no code of its own; it holds Tilvard and the open world.
        E(BACKGROUND_TILVARD_ID, "LoadSceneVTKKlinik", new Tilvard(), "BackgroundTilvard", "", 4, "Krankenhaus Tilvard"),
        E(BACKGROUND_OPENWORLD_ID, "LoadSceneOpenWorld", new OpenWorld(), "BackgroundOpenWorld", "", 4, "Offene Welt"),
        // Book 5: volume 2 of the Weslund series.
        E(BACKGROUND_QMV2_RATHAUSPLATZ_ID, "LoadSceneQMV2Rathausplatz", new Rathausplatz(), "BackgroundRathausplatz", "QMV2", 5, "Rathausplatz"),
        E(BACKGROUND_QMV2_VTKKLINIK_ID, "LoadSceneQMV2VTKKlinik", new VTKKlinik(), "BackgroundVTKKlinik", "QMV2", 5, "Klinik"),
        E(BACKGROUND_QMV2_BAUSTELLEGREMSEE_ID, "LoadSceneQMV2BaustelleGremsee", new BaustelleGremsee(), "BackgroundBaustelleGremsee", "QMV2", 5, "Baustelle am Gremsee"),
        E(BACKGROUND_QMV2_HALVITZ_ID, "LoadSceneQMV2Halvitz", new Halvitz(), "BackgroundHalvitz", "QMV2", 5, "Halvitz"),
        E(BACKGROUND_QMV2_FLUGHAFEN, "LoadSceneQMV2Flughafen", new Flughafen(), "BackgroundFlughafen", "QMV2", 5, "Flughafen"),
    };

    /// <summary>Finder backgrounds, in the order of their menus (the test background has no operation and no template).</summary>
    public static IReadOnlyList<BackgroundEntry> Finder { get; } = new[]
    {
        F(BACKGROUND_FINDERGAMES_TEST_BACKGROUND, "", "", "", 0, "Testbild"),
        F(BACKGROUND_FINDERGAMES_TQB1_MARKT, "LoadSceneFinderTQB1GamesMarkt", NAME_BACKGROUND_FINDERGAMES_TQB1_MARKT, "TQB1", 1, "Markt"),
        F(BACKGROUND_FINDERGAMES_TQB1_BUCHHANDLUNG, "LoadSceneFinderGamesTQB1Buchhandlung", NAME_BACKGROUND_FINDERGAMES_TQB1_BUCHHANDLUNG, "TQB1", 1, "Buchhandlung"),
        F(BACKGROUND_FINDERGAMES_TQB1_KORDAN, "LoadSceneFinderGamesTQB1Kordan", NAME_BACKGROUND_FINDERGAMES_TQB1_KORDAN, "TQB1", 1, "Kordan"),
        F(BACKGROUND_FINDERGAMES_TQB1_CINEMA, "LoadSceneFinderGamesTQB1Cinema", NAME_BACKGROUND_FINDERGAMES_TQB1_CINEMA, "TQB1", 1, "Kino"),
        F(BACKGROUND_FINDERGAMES_TQB1_FASCHING, "LoadSceneFinderGamesTQB1Fasching", NAME_BACKGROUND_FINDERGAMES_TQB1_FASCHING, "TQB1", 1, "Fasching"),
        F(BACKGROUND_FINDERGAMES_TQB1_FLOHMARKT, "LoadSceneFinderGamesTQB1Flohmarkt", NAME_BACKGROUND_FINDERGAMES_TQB1_FLOHMARKT, "TQB1", 1, "Flohmarkt"),
        F(BACKGROUND_FINDERGAMES_TQB1_ZEPLO, "LoadSceneFinderGamesTQB1Zeplo", NAME_BACKGROUND_FINDERGAMES_TQB1_ZEPLO, "TQB1", 1, "Zeplo"),
        F(BACKGROUND_FINDERGAMES_TQB1_TOSSEL, "LoadSceneFinderGamesTQB1Tossel", NAME_BACKGROUND_FINDERGAMES_TQB1_TOSSEL, "TQB1", 1, "Tossel"),
        F(BACKGROUND_FINDERGAMES_QMV2_WIRNSTEIN, "LoadSceneFinderGamesQMV2Wirnstein", NAME_BACKGROUND_FINDERGAMES_QMV2_WIRNSTEIN, "QMV2", 2, "Wirnstein"),
        F(BACKGROUND_FINDERGAMES_QMV2_GREMSEE, "LoadSceneFinderGamesQMV2Gremsee", NAME_BACKGROUND_FINDERGAMES_QMV2_GREMSEE, "QMV2", 2, "Gremsee"),
        F(BACKGROUND_FINDERGAMES_QMV2_HALVITZ, "LoadSceneFinderGamesQMV2Halvitz", NAME_BACKGROUND_FINDERGAMES_QMV2_HALVITZ, "QMV2", 2, "Halvitz"),
        F(BACKGROUND_FINDERGAMES_QMV2_RATHAUS, "LoadSceneFinderGamesQMV2Rathaus", NAME_BACKGROUND_FINDERGAMES_QMV2_RATHAUS, "QMV2", 2, "Rathaus"),
        F(BACKGROUND_FINDERGAMES_QMV2_NORSPEKTAKEL, "LoadSceneFinderGamesQMV2Norspektakel", NAME_BACKGROUND_FINDERGAMES_QMV2_NORSPEKTAKEL, "QMV2", 2, "Norspektakel"),
        F(BACKGROUND_FINDERGAMES_QMV2_VTK, "LoadSceneFinderGamesQMV2VTK", NAME_BACKGROUND_FINDERGAMES_QMV2_VTK, "QMV2", 2, "Klinik"),
    };

    /// <summary>The five editor books, in the order of "choose_background_id".</summary>
    public static IReadOnlyList<BookEntry> EditorBooks { get; } = new[]
    {
        new BookEntry(1, false, "QMV3", "Das Weslund brummt Band 3", "scrollViewQMV3", "DasWeslundBrummtBand3Color", Color.FromBytes(121, 54, 140, 0)),
        new BookEntry(2, false, "ZR", "Lindmoor brummt", "scrollViewLindmoorBrummt", "LindmoorBrummtColor", Color.FromBytes(0, 152, 255, 100)),
        new BookEntry(3, false, "XFL1", "Graulingen brummt", "scrollViewGraulingenBrummt", "GraulingenBrummtColor", Color.FromBytes(238, 114, 3, 255)),
        new BookEntry(4, false, "", "Hollstedt brummt", "scrollViewHollstedtBrummt", "HollstedtBrummtColor", Color.FromBytes(173, 116, 61, 255)),
        new BookEntry(5, false, "QMV2", "Das Weslund brummt Band 2", "scrollViewQMV2", "DasWeslundBrummtBand2Color", Color.FromBytes(58, 128, 201, 255)),
    };

    /// <summary>The two finder books, in the order of "choose_book_id".</summary>
    public static IReadOnlyList<BookEntry> FinderBooks { get; } = new[]
    {
        new BookEntry(1, true, "TQB1", "Tamsfurt brummt", "scrollViewTamsfurtBrummt1", "TamsfurtBrummt1Color", Color.FromBytes(121, 54, 140, 0)),
        new BookEntry(2, true, "QMV2", "Das Weslund brummt Band 2", "scrollViewQMV2", "DasWeslundBrummtBand2Color", Color.FromBytes(58, 128, 201, 255)),
    };

    /// <summary>The editor or finder background with this identifier, or null.</summary>
    public static BackgroundEntry? ById(int id)
    {
        foreach (var e in Editor) if (e.Id == id) return e;
        foreach (var e in Finder) if (e.Id == id) return e;
        return null;
    }

    /// <summary>The background chosen by the operation of that name, or null.</summary>
    public static BackgroundEntry? ByOperation(string operation)
    {
        if (operation.Length == 0) return null;
        foreach (var e in Editor) if (e.Operation == operation) return e;
        foreach (var e in Finder) if (e.Operation == operation) return e;
        return null;
    }

    /// <summary>The editor background built from this template, or null.</summary>
    public static BackgroundEntry? EditorByTemplate(string template)
    {
        foreach (var e in Editor) if (e.Template == template) return e;
        return null;
    }

    /// <summary>The tags of the editor backgrounds, in the order of the table: the object menu finds the picture by them.</summary>
    public static IReadOnlyList<string> EditorTags { get; } = Editor.Select(e => e.Tag).ToArray();

    /// <summary>The editor template of an identifier; empty when it is not an editor background.</summary>
    public static string EditorTemplateName(int id)
    {
        foreach (var e in Editor) if (e.Id == id) return e.Template;
        return "";
    }

    /// <summary>The finder template of an identifier; empty when it is not a finder background (or has none).</summary>
    public static string FinderTemplateName(int id)
    {
        foreach (var e in Finder) if (e.Id == id) return e.Template;
        return "";
    }

    /// <summary>The backgrounds of one book that can be chosen (those with an operation).</summary>
    public static List<BackgroundEntry> OfBook(bool finder, int book)
    {
        var list = new List<BackgroundEntry>();
        foreach (var e in finder ? Finder : Editor)
            if (e.Book == book && e.Operation.Length > 0) list.Add(e);
        return list;
    }
}
