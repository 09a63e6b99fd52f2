namespace Bilderbude.Game.Common;

/// <summary>The keys of the preference store that travel between scenes, in one place.</summary>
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

    /// <summary>0 when the parents do not allow photos to be printed from the album; printing is allowed unless it is 0.</summary>
    public const string PrintingAllowed = "printing_allowed";

    /// <summary>The number of star coins collected.</summary>
    public const string CurrentStarCoin = "playerpref_current_starcoin";
}
