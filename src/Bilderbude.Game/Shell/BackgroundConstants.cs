/*
 * Gives compile-time names to the numbers and strings that tie a background to its row in
 * BackgroundCatalog, which imports them with a static using and puts one identifier in each row.
 * The catalogue's lookups compare these values with a linear search, so an identifier shared by
 * two rows would only ever yield the first, with editor rows searched before finder rows in ById.
 * Template names exist here for finder backgrounds only, because editor rows take theirs from the
 * recipe's Name.
 */
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Names for the identifiers of the backgrounds (unique across editor and finder backgrounds; 2 and 36 are
/// not assigned) and for the template names of the finder backgrounds, as <see cref="BackgroundCatalog"/> uses
/// them. A background keeps its identifier for as long as saved pictures and progress must be found again.
/// </summary>
public static class BackgroundConstants
{
    /// <summary>Preference key of the chosen background.</summary>
    public const string BACKGROUND_ID = PrefKeys.ClickedBackgroundId;

    // Editor backgrounds.
    public const int BACKGROUND_TILVARD_ID = 1;
    /// <summary>
    /// Numbers do not follow menu order, which comes from the rows of the catalogue: its first
    /// editor row has identifier 5, and this one comes eighth.
    /// </summary>
    public const int BACKGROUND_ZR_HOCHSCHULE_ID = 3;
    public const int BACKGROUND_OPENWORLD_ID = 4;
    public const int BACKGROUND_SCHLOSSORVENAU_ID = 5;
    public const int BACKGROUND_ZR_MELBRIK_ID = 6;
    public const int BACKGROUND_QMV3TQ_ID = 7;
    public const int BACKGROUND_XFL1_BUCHHANDLUNG_ID = 8;
    public const int BACKGROUND_XFL1_PUMSEL_ID = 9;
    public const int BACKGROUND_XFL1_NACHTLAUF_ID = 10;
    public const int BACKGROUND_XFL1_WASSERTURM_ID = 11;
    public const int BACKGROUND_XFL1_ZEITUNG_ID = 12;
    public const int BACKGROUND_QMV3_CHRISTKINDLMARKT_ID = 13;
    public const int BACKGROUND_QMV3_THEATERAMVELK_ID = 14;
    public const int BACKGROUND_QMV3_DRASNITZ_ID = 15;
    public const int BACKGROUND_QMV3_BAUMWIPFEL_ID = 16;
    public const int BACKGROUND_QMV3_LAKORIN_ID = 17;
    public const int BACKGROUND_ZR_STADTPARK_ID = 18;
    public const int BACKGROUND_ZR_BAHNHOFSTRASSE_ID = 19;
    public const int BACKGROUND_ZR_ORMELPLATZ_ID = 20;
    public const int BACKGROUND_ZR_WURMELSTEIGE_ID = 21;
    public const int BACKGROUND_QMV2_RATHAUSPLATZ_ID = 22;
    /// <summary>
    /// Distinct from identifier 1, whose operation is "LoadSceneVTKKlinik"; this one is chosen by
    /// "LoadSceneQMV2VTKKlinik", and ByOperation compares whole strings, so the two do not mix.
    /// </summary>
    public const int BACKGROUND_QMV2_VTKKLINIK_ID = 23;
    public const int BACKGROUND_QMV2_BAUSTELLEGREMSEE_ID = 24;
    public const int BACKGROUND_QMV2_HALVITZ_ID = 25;
    public const int BACKGROUND_QMV2_FLUGHAFEN = 26;

    // Finder backgrounds.
    public const int BACKGROUND_FINDERGAMES_TEST_BACKGROUND = 27;
    public const int BACKGROUND_FINDERGAMES_TQB1_MARKT = 28;
    public const int BACKGROUND_FINDERGAMES_TQB1_BUCHHANDLUNG = 29;
    public const int BACKGROUND_FINDERGAMES_TQB1_KORDAN = 30;
    public const int BACKGROUND_FINDERGAMES_TQB1_CINEMA = 31;
    public const int BACKGROUND_FINDERGAMES_TQB1_FASCHING = 32;
    public const int BACKGROUND_FINDERGAMES_TQB1_FLOHMARKT = 33;
    public const int BACKGROUND_FINDERGAMES_TQB1_ZEPLO = 34;
    public const int BACKGROUND_FINDERGAMES_TQB1_TOSSEL = 35;
    /// <summary>
    /// The jump from 35 to 37 means an identifier cannot be turned into a list position by
    /// subtraction: 28 - 27 = 1 is right for the Markt row, but 37 - 27 = 10 while this row is at
    /// index 9 of Finder.
    /// </summary>
    public const int BACKGROUND_FINDERGAMES_QMV2_WIRNSTEIN = 37;
    public const int BACKGROUND_FINDERGAMES_QMV2_GREMSEE = 38;
    /// <summary>
    /// The same title as editor background 25, yet a separate entry: ById(25) returns the editor
    /// row and ById(39) the finder row.
    /// </summary>
    public const int BACKGROUND_FINDERGAMES_QMV2_HALVITZ = 39;
    public const int BACKGROUND_FINDERGAMES_QMV2_RATHAUS = 40;
    public const int BACKGROUND_FINDERGAMES_QMV2_NORSPEKTAKEL = 41;
    public const int BACKGROUND_FINDERGAMES_QMV2_VTK = 42;

    // Template names of the finder backgrounds (under "Prefabs/Finder Games/").
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_MARKT = "tqb1markt_FinderBackground";
    /// <summary>
    /// FinderTemplateName(29) returns this string, and the picture's data file bears the same name,
    /// so a change here must be matched there.
    /// </summary>
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_BUCHHANDLUNG = "tqb1buchhandlung_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_KORDAN = "tqb1kordan_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_CINEMA = "tqb1cinema_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_FASCHING = "tqb1fasching_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_FLOHMARKT = "tqb1flohmarkt_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_ZEPLO = "tqb1zeplo_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_TQB1_TOSSEL = "tqb1tossel_FinderBackground";
    /// <summary>
    /// The QMV2 series is book 2 among the finder books but book 5 among the editor books, so
    /// OfBook needs its finder flag as well as the number.
    /// </summary>
    public const string NAME_BACKGROUND_FINDERGAMES_QMV2_WIRNSTEIN = "qmv2wirnstein_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_QMV2_GREMSEE = "qmv2gremsee_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_QMV2_HALVITZ = "qmv2halvitz_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_QMV2_RATHAUS = "qmv2rathaus_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_QMV2_NORSPEKTAKEL = "qmv2norspektakel_FinderBackground";
    public const string NAME_BACKGROUND_FINDERGAMES_QMV2_VTK = "qmv2vtk_FinderBackground";
}
