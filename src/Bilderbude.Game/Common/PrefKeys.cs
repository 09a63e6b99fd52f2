namespace Bilderbude.Game.Common;

/// <summary>
/// The keys of the preference store that travel between scenes, in one place. Most of them are shared by the children
/// of a family (<see cref="IsShared"/>): the parents' settings, the way between scenes and the children themselves.
/// Every other key is a child's own (its pictures, its finder progress, its coins), kept under its prefix in the store
/// (<see cref="Family"/>), so a key a feature adds for what a child makes is the child's without further ado.
/// </summary>
public static class PrefKeys
{
    /// <summary>Name of the scene a back button returns to (string).</summary>
    public const string LastLoadedScene = "last_loaded_scene";

    /// <summary>Name of the scene in which the home button was last used (string).</summary>
    public const string LastMenuScene = "last_menu_scene";

    /// <summary>1 while coming back into the parents' area from one of its pages.</summary>
    public const string BackToParents = "back_to_parents";

    /// <summary>The chosen background (editor or finder).</summary>
    public const string ClickedBackgroundId = "clicked_background_id";

    /// <summary>The chosen editor book, 1 to 5.</summary>
    public const string ChooseBackgroundId = "choose_background_id";

    /// <summary>The chosen finder book, 1 or 2.</summary>
    public const string ChooseBookId = "choose_book_id";

    /// <summary>1 when the parents switched the gate question off.</summary>
    public const string LastTimeSeenToggleCalculator = "last_time_seen_toggle_calculator";

    /// <summary>1 when the parents locked the full screen: the game starts in it, and leaving it or closing asks the parents' question.</summary>
    public const string LockedFullScreen = "locked_full_screen";

    /// <summary>1 when the parents switched sound effects and music off.</summary>
    public const string SoundsOff = "sounds_off";

    /// <summary>1 when the parents switched the spoken names and clues off.</summary>
    public const string VoicesOff = "voices_off";

    /// <summary>The language of the game's texts, one of <see cref="Settings.Languages"/> (German unless set).</summary>
    public const string Language = "language";

    /// <summary>0 when the parents do not allow printing from the album (unset: allowed).</summary>
    public const string PrintingAllowed = "printing_allowed";

    /// <summary>0 when the parents' area shows no web links (unset: shown).</summary>
    public const string WebLinksShown = "web_links_shown";

    /// <summary>1 when the parents' question is a task for the big ones: a two-digit sum or a multiplication.</summary>
    public const string BigQuestion = "big_question";

    /// <summary>The number of star coins collected (each child's own).</summary>
    public const string CurrentStarCoin = "playerpref_current_starcoin";

    /// <summary>The children of the family, their numbers in order ("1,2,5"); unset is one child, number 1.</summary>
    public const string Children = "children";

    /// <summary>The number the next child added gets: numbers are never given twice.</summary>
    public const string ChildrenNextId = "children_next_id";

    /// <summary>The animal a child is shown by (one of <see cref="Family.Animals"/>).</summary>
    public static string ChildAnimal(int id) => "children_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_animal";

    /// <summary>The album a child's photos go into (the first child's is "Kritzelalbum", and has no key).</summary>
    public static string ChildAlbum(int id) => "children_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_album";

    private static readonly HashSet<string> SharedKeys = new(StringComparer.Ordinal)
    {
        LastLoadedScene, LastMenuScene, BackToParents, ClickedBackgroundId, ChooseBackgroundId, ChooseBookId,
        LastTimeSeenToggleCalculator, LockedFullScreen, SoundsOff, VoicesOff, Language, PrintingAllowed, WebLinksShown, BigQuestion,
    };

    /// <summary>True for a key every child of the family reads and writes alike: a setting of the parents' area, the
    /// way between scenes (a choice is read by the scene that opens next, and the parents' pages go back by it whoever
    /// plays), and the children themselves (every key starting with "children").</summary>
    public static bool IsShared(string key) => SharedKeys.Contains(key) || key.StartsWith(Children, StringComparison.Ordinal);
}
