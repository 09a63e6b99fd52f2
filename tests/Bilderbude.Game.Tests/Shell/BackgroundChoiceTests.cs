/*
 * Drives the menus in which a book and then a background are chosen, and checks what ends up on
 * screen and in the preferences. A test opens a scene in a ShellHost, taps a control or calls the
 * SceneMenuManager, runs some frames and reads the result. The chosen book and background travel
 * between scenes as stored numbers, so several tests write such a number first and then open the
 * scene that reads it.
 */
using System.Reflection;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>
/// Classes of one xUnit collection don't run in parallel. That matters here because
/// SceneMenuManager.Instance and ScrollViewHandler.moved are static and would be shared between
/// running tests.
/// </summary>
[Collection("Game")]
public class BackgroundChoiceTests
{
    /// <summary>
    /// The order carries meaning: the list of book n stands at index n - 1, so book 4 is
    /// scrollViewHollstedtBrummt at index 3.
    /// </summary>
    private static readonly string[] EditorLists = { "scrollViewQMV3", "scrollViewLindmoorBrummt", "scrollViewGraulingenBrummt", "scrollViewHollstedtBrummt", "scrollViewQMV2" };

    /// <summary>
    /// Reads the object's own active flag. A hidden list is still found, while a misspelt name
    /// fails instead of passing as hidden.
    /// </summary>
    private static bool Shown(ShellHost h, string name)
        => h.Host.ActiveScene.GetRootObjects().Single(o => o.Name == "Canvas").Transform.Find(name)!.SceneObject.ActiveSelf;

    /// <summary>
    /// Book 1 has no row because its list is the one the scene shows anyway, so seeing it would not
    /// prove that a choice took effect.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 152, 255, 100)]
    [InlineData(3, 238, 114, 3, 255)]
    [InlineData(4, 173, 116, 61, 255)]
    [InlineData(5, 58, 128, 201, 255)]
    public void A_chosen_book_shows_only_its_list_in_its_colour(int book, byte r, byte g, byte b, byte a)
    {
        var h = new ShellHost().Open("Start");
        SceneMenuManager.Instance!.LoadMenuChooseBackground(book);
        h.Frames(2);
        Assert.Equal("Choose Background Menu", h.SceneName);
        for (var i = 0; i < 5; i++) Assert.Equal(i == book - 1, Shown(h, EditorLists[i]));
        Assert.Equal(Color.FromBytes(r, g, b, a), h.Host.MainCamera!.BackgroundColor);
    }

    /// <summary>
    /// One number below the range, one above the five books and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-3)]
    public void A_stored_book_outside_the_range_leaves_the_lists_as_the_scene_made_them(int book)
    {
        var h = new ShellHost();
        // Written before the scene opens, since the scene takes the book from the preferences as
        // it starts.
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, book);
        h.Open("Choose Background Menu");
        // The scene shows the first book until one is chosen; an unknown book changes nothing.
        for (var i = 0; i < 5; i++) Assert.Equal(i == 0, Shown(h, EditorLists[i]));
        Assert.Equal(Bilderbude.Game.Shell.ShellScenes.ChooseBackgroundMenu, h.SceneName);
    }

    /// <summary>
    /// Book 3 isn't a finder book: the title falls back to the general one, and -1 skips the checks
    /// of the list.
    /// </summary>
    [Theory]
    [InlineData(1, "Wähle für das Suchspiel einen Hintergrund von \"Tamsfurt brummt\"", 8)]
    [InlineData(2, "Wähle für das Suchspiel einen Hintergrund von \"Das Weslund brummt Band 2\"", 6)]
    [InlineData(3, "Wähle einen Hintergrund", -1)]
    public void The_finder_choice_names_the_book_in_quotation_marks_and_shows_its_pictures(int book, string title, int pictures)
    {
        var h = new ShellHost().Open("Finder Games Buecher");
        h.Tap("Book List/Content/Book 1");
        // The call comes after the tap on the first book, so for rows 2 and 3 the stored number
        // and the title must follow the call.
        SceneMenuManager.Instance!.LoadFinderGamesChooseBackground(book);
        h.Frames(2);
        Assert.Equal("Finder Games Choose Background", h.SceneName);
        Assert.Equal(book, h.Host.Prefs.GetInt(FinderGamesChooseBookManager.CHOOSE_BOOK_ID));
        Assert.Equal(title, h.Get("Canvas/Title").GetComponent<Text>()!.Value);
        if (pictures < 0) return;
        var list = book == 1 ? "scrollViewTamsfurtBrummt1" : "scrollViewQMV2";
        // The counts match the catalogue: ids 28 to 35 make eight pictures, ids 37 to 42 make six.
        Assert.Equal(pictures, h.Get(list + "/Scroll View/Content").Transform.ChildCount);
        Assert.Null(h.T.Find(book == 1 ? "scrollViewQMV2" : "scrollViewTamsfurtBrummt1"));
        if (book == 2) Assert.Equal(Color.FromBytes(58, 128, 201, 255), h.Host.MainCamera!.BackgroundColor);
    }

    [Fact]
    public void The_finder_home_control_returns_to_the_choice_of_the_book_played_last()
    {
        var h = new ShellHost();
        // Book 2 is stored up front, so its list must be there on opening and again after the way
        // home.
        h.Host.Prefs.SetInt(FinderGamesChooseBookManager.CHOOSE_BOOK_ID, 2);
        h.Open("Finder Games Choose Background");
        h.Tap("scrollViewQMV2/Scroll View/Content/Background 38");
        // Loading takes a while, so the test waits for the scene; if it never comes, the failure
        // shows the host's log.
        Assert.True(h.T.RunUntil(() => h.SceneName == "Finder Games Playground", 30), string.Join("\n", h.Host.Log.Entries.Select(e => e.Message)));
        Assert.Equal(38, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
        h.Tap("Home Button");
        Assert.Equal("Finder Games Choose Background", h.SceneName);
        Assert.NotNull(h.T.Find("scrollViewQMV2"));
    }

    [Fact]
    public void Every_catalogue_operation_stores_its_background_and_loads_its_game()
    {
        // Collects the load operations from the class itself. The sets are compared below, so an
        // operation without a catalogue row fails just like a row without an operation.
        var ops = typeof(SceneMenuManager).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name.StartsWith("LoadScene", StringComparison.Ordinal) && m.GetParameters().Length == 0 && m.Name != "LoadSceneFinderGame")
            .Select(m => m.Name).ToHashSet();
        // The test background has no operation and drops out, which leaves 14 of the 15 finder
        // rows.
        var entries = BackgroundCatalog.Editor.Concat(BackgroundCatalog.Finder).Where(e => e.Operation.Length > 0).ToList();
        Assert.Equal(25 + 14, entries.Count);
        Assert.Equal(ops, entries.Select(e => e.Operation).ToHashSet());
        Assert.Equal(entries.Count, entries.Select(e => e.Id).Distinct().Count());
        foreach (var e in entries)
        {
            var h = new ShellHost().Open("Start");
            typeof(SceneMenuManager).GetMethod(e.Operation)!.Invoke(SceneMenuManager.Instance, null);
            Assert.Equal(e.Id, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
            // Three scenes are possible: id 28 leads to the finder playground, id 4 to the open
            // world, and id 1, like the other editor backgrounds, to the predefined background.
            var expected = e.IsFinder ? "Finder Games Playground" : e.Id == 4 ? "Open World" : "Predefined Background";
            Assert.True(h.T.RunUntil(() => h.SceneName == expected, 30), e.Operation);
        }
    }

    [Fact]
    public void Unknown_and_unassigned_identifiers_have_no_template()
    {
        // Id 27 exists but is a finder background, so the editor lookup must treat it like an
        // unknown id and give an empty name.
        foreach (var id in new[] { 2, 36, 0, 99, 27 }) Assert.Equal("", BackgroundCatalog.EditorTemplateName(id));
        Assert.Equal("", BackgroundCatalog.FinderTemplateName(27));
        Assert.Equal("qmv2rathaus_FinderBackground", BackgroundCatalog.FinderTemplateName(40));
        Assert.Equal(8, BackgroundCatalog.OfBook(true, 1).Count);
        Assert.Equal(6, BackgroundCatalog.OfBook(true, 2).Count);
    }

    [Fact]
    public void The_open_world_is_chosen_even_while_a_list_is_dragged()
    {
        var h = new ShellHost().Open("Open World Menu");
        // The flag a list's drag raises does not hold a button back: a button in a dragged list does not fire
        // because the drag is the list's, and the open world's card is in no list.
        ScrollViewHandler.moved = true;
        h.Tap("Open World Button");
        // The stored 4 is the open world's id, so the tap both chose the background and loaded its
        // scene.
        Assert.Equal(4, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
        Assert.Equal("Open World", h.SceneName);
    }
}
