using System.Collections;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using static Bilderbude.Game.Shell.BackgroundConstants;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Scene changes and the memory of where to go back to. Every scene the child moves on from has one; its
/// operations are bound to the scene's buttons. The two game scenes load behind the loading screen.
/// </summary>
public class SceneMenuManager : Behaviour
{
    /// <summary>Former preference key of the "back to parents" flag, which now lives in memory only
    /// (<see cref="BackToParents"/>); a stored one is removed.</summary>
    public const string BACK_TO_PARENTS_SHARED_PREF_ID = PrefKeys.BackToParents;

    public SceneObject? loadingScreen;
    public Slider? slider;
    public Text? progressText;
    public Text? Title;

    public string openWorldMenuName = "Open World Menu";
    public string forParentsMenuName = "For Parents Menu";
    public string predefinedBackgroundsMenuName = "Predefined Background Menu";
    public string chooseBackgroundMenu = "Choose Background Menu";
    public string startMenuName = "Start";
    public string lastLoadedSceneName = PrefKeys.LastLoadedScene;
    public string lastMenuSceneName = PrefKeys.LastMenuScene;
    public string impressumSceneName = "Impressum";
    public string booksSceneName = "Buecher";
    public string settingsSceneName = "Einstellungen";
    public string childrenSceneName = "Kinder";
    public string finderGamesSceneName = "Finder Games Playground";
    public string finderGamesBuecherSceneName = "Finder Games Buecher";
    public string finderGamesBackgroundsSceneName = "Finder Games Choose Background";
    public string levelPredefinedBackground = "Predefined Background";
    public string levelOpenWorld = "Open World";

    /// <summary>The scene's instance (looked up again after every scene change).</summary>
    public static SceneMenuManager? Instance => SingleInstance<SceneMenuManager>.Get();

    // ---- menus --------------------------------------------------------------------------------------

    public void LoadMenuScene(string scene) => Open(scene);

    public void LoadMenuStart() => Open(startMenuName);

    public void LoadMenuPredefinedBackgrounds() => Open(predefinedBackgroundsMenuName);

    public void LoadMenuOpenWorld() => Open(openWorldMenuName);

    public void LoadMenuFinderGamesBuecher() => Open(finderGamesBuecherSceneName);

    public void LoadMenuForParents() => Open(forParentsMenuName);

    /// <summary>Stores the active scene's name as the scene to go back to.</summary>
    public void SaveSceneName()
    {
        var name = Scenes.ActiveScene.Name;
        Prefs.SetString(lastLoadedSceneName, name);
        Log.Info("Szene zum Zurückkehren gemerkt: " + name);
    }

    /// <summary>Stores the active scene's name as the menu a picture was chosen in (the way home from it).</summary>
    public void SaveSceneNameForHomeButton() => Prefs.SetString(lastMenuSceneName, Scenes.ActiveScene.Name);

    public void LoadImpressumScene()
    {
        SaveSceneName();
        Open(impressumSceneName);
    }

    public void LoadBookScene()
    {
        SaveSceneName();
        Open(booksSceneName);
    }

    /// <summary>The parents' settings, a page of the parents' area.</summary>
    public void LoadSettingsScene()
    {
        SaveSceneName();
        Open(settingsSceneName);
    }

    /// <summary>The children of the family, a page of the parents' area.</summary>
    public void LoadChildrenScene()
    {
        SaveSceneName();
        Open(childrenSceneName);
    }

    /// <summary>Opens the scene stored last as the one to go back to (an unknown or empty name keeps this scene).</summary>
    public void LoadMenuBackButton() => Open(Prefs.GetString(lastLoadedSceneName, ""));

    /// <summary>Goes back into the parents' area without its question.</summary>
    public void LoadMenuBackToParentsMenu()
    {
        BackToParents.Arm(Host);
        Open(Prefs.GetString(lastLoadedSceneName, ""));
    }

    /// <summary>Told when the home button leaves the scene: whoever keeps lists that point into it (the editor's placed
    /// stickers) empties them here.</summary>
    public UiEvent leavingForHome = new();

    /// <summary>Leaves the editor for the book menu; the shared lists point into the old scene and are emptied first.</summary>
    public void LoadMenuHomeButton()
    {
        ButtonManager.DeleteAllListItemsFromButtonList();
        leavingForHome.Invoke(Log);
        Open(predefinedBackgroundsMenuName);
    }

    /// <summary>Opens the finder game with the stored background (a button in a list that was dragged does not fire).</summary>
    public void LoadSceneFinderGame() => Open(finderGamesSceneName);

    // ---- books and backgrounds ----------------------------------------------------------------------

    /// <summary>Stores "id" as the chosen editor book and opens its background menu.</summary>
    public void LoadMenuChooseBackground(int id)
    {
        Prefs.SetInt(PrefKeys.ChooseBackgroundId, id);
        Log.Info("Buch gewählt: " + id);
        Open(chooseBackgroundMenu);
    }

    /// <summary>
    /// Leaves a picture of the editor for the menu the child chose it in: the open world's own menu, or the
    /// pictures of the book last chosen. The background operations remember that menu.
    /// </summary>
    public void LoadMenuBackFromPicture()
    {
        if (Prefs.GetString(lastMenuSceneName, "") == openWorldMenuName) Open(openWorldMenuName);
        else LoadMenuChooseBackground(Prefs.GetInt(PrefKeys.ChooseBackgroundId));
    }

    /// <summary>Stores "id" as the chosen finder book and opens its background menu.</summary>
    public void LoadFinderGamesChooseBackground(int id)
    {
        Prefs.DeleteKey(PrefKeys.ChooseBookId);
        Prefs.SetInt(PrefKeys.ChooseBookId, id);
        Log.Info("Suchspiel-Buch gewählt: " + id);
        Open(finderGamesBackgroundsSceneName);
    }

    /// <summary>Chooses the open world and opens it at once.</summary>
    public void LoadSceneOpenWorld()
    {
        Prefs.SetInt(BACKGROUND_ID, BACKGROUND_OPENWORLD_ID);
        SaveSceneNameForHomeButton();
        Open(levelOpenWorld);
    }

    public void LoadSceneVTKKlinik() => ChooseEditorBackground(BACKGROUND_TILVARD_ID);
    public void LoadSceneZRHochschule() => ChooseEditorBackground(BACKGROUND_ZR_HOCHSCHULE_ID);
    public void LoadSceneQMV3Schloss() => ChooseEditorBackground(BACKGROUND_SCHLOSSORVENAU_ID);
    public void LoadSceneZRMelbrik() => ChooseEditorBackground(BACKGROUND_ZR_MELBRIK_ID);
    public void LoadSceneQMV3TQ() => ChooseEditorBackground(BACKGROUND_QMV3TQ_ID);
    public void LoadSceneXFL1Buchhandlung() => ChooseEditorBackground(BACKGROUND_XFL1_BUCHHANDLUNG_ID);
    public void LoadSceneXFL1Pumsel() => ChooseEditorBackground(BACKGROUND_XFL1_PUMSEL_ID);
    public void LoadSceneXFL1Nachtlauf() => ChooseEditorBackground(BACKGROUND_XFL1_NACHTLAUF_ID);
    public void LoadSceneXFL1Wasserturm() => ChooseEditorBackground(BACKGROUND_XFL1_WASSERTURM_ID);
    public void LoadSceneXFL1Zeitung() => ChooseEditorBackground(BACKGROUND_XFL1_ZEITUNG_ID);
    public void LoadSceneQMV3ChristkindlMarkt() => ChooseEditorBackground(BACKGROUND_QMV3_CHRISTKINDLMARKT_ID);
    public void LoadSceneQMV3TheaterAmVelk() => ChooseEditorBackground(BACKGROUND_QMV3_THEATERAMVELK_ID);
    public void LoadSceneQMV3Drasnitz() => ChooseEditorBackground(BACKGROUND_QMV3_DRASNITZ_ID);
    public void LoadSceneQMV3Baumwipfelpfad() => ChooseEditorBackground(BACKGROUND_QMV3_BAUMWIPFEL_ID);
    public void LoadSceneQMV3Lakorin() => ChooseEditorBackground(BACKGROUND_QMV3_LAKORIN_ID);
    public void LoadSceneZRStadtpark() => ChooseEditorBackground(BACKGROUND_ZR_STADTPARK_ID);
    public void LoadSceneZRBahnhofstrasse() => ChooseEditorBackground(BACKGROUND_ZR_BAHNHOFSTRASSE_ID);
    public void LoadSceneZROrmelplatz() => ChooseEditorBackground(BACKGROUND_ZR_ORMELPLATZ_ID);
    public void LoadSceneZRWurmelsteige() => ChooseEditorBackground(BACKGROUND_ZR_WURMELSTEIGE_ID);
    public void LoadSceneQMV2Rathausplatz() => ChooseEditorBackground(BACKGROUND_QMV2_RATHAUSPLATZ_ID);
    public void LoadSceneQMV2VTKKlinik() => ChooseEditorBackground(BACKGROUND_QMV2_VTKKLINIK_ID);
    public void LoadSceneQMV2BaustelleGremsee() => ChooseEditorBackground(BACKGROUND_QMV2_BAUSTELLEGREMSEE_ID);
    public void LoadSceneQMV2Halvitz() => ChooseEditorBackground(BACKGROUND_QMV2_HALVITZ_ID);
    public void LoadSceneQMV2Flughafen() => ChooseEditorBackground(BACKGROUND_QMV2_FLUGHAFEN);

    public void LoadSceneFinderTQB1GamesMarkt() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_MARKT);
    public void LoadSceneFinderGamesTQB1Buchhandlung() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_BUCHHANDLUNG);
    public void LoadSceneFinderGamesTQB1Kordan() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_KORDAN);
    public void LoadSceneFinderGamesTQB1Cinema() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_CINEMA);
    public void LoadSceneFinderGamesTQB1Fasching() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_FASCHING);
    public void LoadSceneFinderGamesTQB1Flohmarkt() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_FLOHMARKT);
    public void LoadSceneFinderGamesTQB1Zeplo() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_ZEPLO);
    public void LoadSceneFinderGamesTQB1Tossel() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_TQB1_TOSSEL);
    public void LoadSceneFinderGamesQMV2Wirnstein() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_QMV2_WIRNSTEIN);
    public void LoadSceneFinderGamesQMV2Gremsee() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_QMV2_GREMSEE);
    public void LoadSceneFinderGamesQMV2Halvitz() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_QMV2_HALVITZ);
    public void LoadSceneFinderGamesQMV2Rathaus() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_QMV2_RATHAUS);
    public void LoadSceneFinderGamesQMV2Norspektakel() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_QMV2_NORSPEKTAKEL);
    public void LoadSceneFinderGamesQMV2VTK() => ChooseFinderBackground(BACKGROUND_FINDERGAMES_QMV2_VTK);

    /// <summary>The operation of the catalogue entry with this name, for wiring buttons from the catalogue.</summary>
    public Action? OperationByName(string operation) => operation switch
    {
        nameof(LoadSceneOpenWorld) => LoadSceneOpenWorld,
        _ => BackgroundCatalog.ByOperation(operation) is { } e
            ? (e.IsFinder ? () => ChooseFinderBackground(e.Id) : () => ChooseEditorBackground(e.Id))
            : null,
    };

    private void ChooseEditorBackground(int id) => ChooseBackground(id, levelPredefinedBackground);

    private void ChooseFinderBackground(int id) => ChooseBackground(id, finderGamesSceneName);

    /// <summary>A background button: stores the choice and loads the game. A button in a list that is dragged does not
    /// fire: the drag goes to the list, and the pressed button lets go.</summary>
    private void ChooseBackground(int id, string level)
    {
        Prefs.SetInt(BACKGROUND_ID, id);
        SaveSceneNameForHomeButton();
        Log.Info("Hintergrund gewählt: " + id);
        LoadAsync(level);
    }

    // ---- loading ------------------------------------------------------------------------------------

    /// <summary>Starts the asynchronous load with the loading screen.</summary>
    public void LoadAsync(string level) => StartRoutine(LoadAsynchronously(level));

    /// <summary>Loads a scene in the background and shows its progress until it replaces this one.</summary>
    public IEnumerator LoadAsynchronously(string level)
    {
        var op = Scenes.LoadSceneAsync(level);
        if (op is null) yield break; // unknown name: the loader logged it and this scene stays
        if (loadingScreen != null) loadingScreen.SetActive(true);
        if (Title != null) Title.Enabled = false;
        while (!op.IsDone)
        {
            var shown = ShownProgress(op.Progress);
            if (slider != null) slider.Value = shown;
            if (progressText != null) progressText.Value = PercentText(shown);
            yield return null;
        }
    }

    /// <summary>The loader reports 0 to 0.9 while loading; the bar shows that as 0 to 1.</summary>
    public static float ShownProgress(float loaderProgress) => Math.Clamp(loaderProgress / 0.9f, 0f, 1f);

    /// <summary>The whole percent of a shown progress, truncated ("50%"). A hair of tolerance keeps float
    /// rounding (0.7999999) from losing a whole percent.</summary>
    public static string PercentText(float shown) => ((int)(shown * 100f + 1e-3f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private void Open(string scene)
    {
        Log.Info("Lade Szene: " + scene);
        Scenes.LoadScene(scene);
    }
}
