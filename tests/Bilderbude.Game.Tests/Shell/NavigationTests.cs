/*
 * Checks the ways between the menus: the loading screen, the back buttons, and lists that must
 * tell a drag from a tap. Most tests set preferences, open a scene in a ShellHost, act by touch or
 * through SceneMenuManager.Instance, and read the outcome from the scene's name, its objects and
 * the stored preferences. The drag flag ScrollViewHandler.moved and ButtonManager.buttonList are
 * static, so they belong to no single host.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests from disturbing
/// each other's static state.
/// </summary>
[Collection("Game")]
public class NavigationTests
{
    /// <summary>
    /// The loader's 0.9 counts as full: 0.45 / 0.9 gives 0.5, and a progress of 1 is capped at 1.
    /// The percentage is cut and not rounded, so 0.899 shows 99% and 100% appears only when loading
    /// is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.899f, 0.99889f, "99%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void Loader_progress_is_shown_as_bar_and_whole_percent(float progress, float shown, string text)
    {
        var s = SceneMenuManager.ShownProgress(progress);
        Assert.Equal(shown, s, 4);
        Assert.Equal(text, SceneMenuManager.PercentText(s));
    }

    [Fact]
    public void A_background_button_shows_the_loading_screen_with_the_loaders_progress()
    {
        // A game scene that reports half of its preparation (the loader then says 0.45).
        var h = new ShellHost(host => host.Scenes.Register("Predefined Background", s => s.CreateObject("Editor"), () => Steps()));
        // Book 5 is the one whose list holds Background 22.
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, 5);
        h.Open("Choose Background Menu");
        h.T.Tap(h.CentreOf("scrollViewQMV2/Scroll View/Content/Background 22"));
        Assert.True(h.Get("Loading Screen").ActiveSelf);
        // Only the title's Text is switched off, so its Enabled flag is checked and not the
        // object's.
        Assert.False(h.Get("Canvas/Title").GetComponent<Text>()!.Enabled);
        Assert.Equal(22, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
        h.Frames(2);
        Assert.Equal("50%", h.Get("Loading Screen/Progress Text").GetComponent<Text>()!.Value);
        Assert.Equal(0.5f, h.Get("Loading Screen/Slider").GetComponent<Slider>()!.Value, 3);
        Assert.True(h.T.RunUntil(() => h.SceneName == "Predefined Background", 20));

        // Repeats the same value so that the progress stays at one half long enough to be read
        // after two frames.
        static IEnumerable<float> Steps() { yield return 0.5f; yield return 0.5f; yield return 0.5f; }
    }

    [Fact]
    public void Back_to_parents_skips_the_question_once_and_plain_back_asks_again()
    {
        var h = new ShellHost().Open("For Parents Menu");
        Assert.True(h.Get("Gate").ActiveSelf);
        // Leaves by a direct call, so the gate's question is still unanswered and cannot be the
        // reason why it is missing on the return.
        SceneMenuManager.Instance!.LoadImpressumScene();
        h.Frames(1);
        Assert.Equal("Impressum", h.SceneName);
        Assert.Equal("For Parents Menu", h.Host.Prefs.GetString("last_loaded_scene"));
        h.Tap("Back Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        Assert.Null(h.T.Find("Gate"));
        // The pass is used up on arrival, so it lets the parents through only once.
        Assert.Equal(0, h.Host.Prefs.GetInt("back_to_parents"));

        SceneMenuManager.Instance!.LoadBookScene();
        h.Frames(1);
        // This way back grants no pass, unlike the Back Button above, so the gate has to stand
        // again.
        SceneMenuManager.Instance!.LoadMenuBackButton();
        h.Frames(2);
        Assert.Equal("For Parents Menu", h.SceneName);
        Assert.True(h.Get("Gate").ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Nirgendwo")]
    public void A_back_button_to_an_unknown_or_empty_scene_keeps_the_current_one_and_logs(string? stored)
    {
        var h = new ShellHost().Open("Impressum");
        // The error is announced before the tap that causes it. A null row leaves the preference
        // unset, which covers a back button used before any scene was stored.
        h.T.ExpectError("couldn't be loaded");
        if (stored is not null) h.Host.Prefs.SetString("last_loaded_scene", stored);
        h.Tap("Back Button");
        h.Frames(1);
        Assert.Equal("Impressum", h.SceneName);
        Assert.True(h.Host.Log.Contains("couldn't be loaded", LogLevel.Error));
    }

    [Theory]
    [InlineData("Choose Background Menu", "scrollViewQMV3/Scroll View/Content/Background 13", 13)]
    [InlineData("Finder Games Choose Background", "scrollViewTamsfurtBrummt1/Scroll View/Content/Background 30", 30)]
    public void A_drag_of_a_list_that_ends_on_a_background_button_opens_nothing(string menu, string path, int id)
    {
        var h = new ShellHost();
        // Both book preferences are set, as one test body serves both menus and each reads its
        // own.
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, 1);
        h.Host.Prefs.SetInt(PrefKeys.ChooseBookId, 1);
        h.Open(menu);
        var at = h.CentreOf(path);
        var before = at.X;
        h.T.Press(at);
        h.T.Drag(at - new Vector2(200, 0), 5);
        Assert.True(ScrollViewHandler.moved);
        // Asks for 150 of the 200 pixels, leaving room for a part of the drag that the list does
        // not follow.
        Assert.True(h.CentreOf(path).X < before - 150, "the list follows the finger");
        // The finger goes back and lifts over the button it went down on: the drag was the list's, not a tap.
        h.T.Drag(h.CentreOf(path), 5);
        h.T.Release();
        h.Frames(2);
        Assert.False(ScrollViewHandler.moved);
        // The key was never written in this host, so its absence proves that the button did not
        // react at all.
        Assert.False(h.Host.Prefs.HasKey(BackgroundConstants.BACKGROUND_ID));
        Assert.Null(h.T.Find("Loading Screen"));
        Assert.Equal(menu, h.SceneName);
        h.Frames(60);
        // The place is read again after the 60 frames, because the list may have moved since the
        // release. The plain tap shows that the button still works and that only the drag had
        // silenced it.
        h.T.Tap(h.CentreOf(path));
        Assert.Equal(id, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
        Assert.True(h.Get("Loading Screen").ActiveSelf);
    }

    [Fact]
    public void A_list_asked_to_hold_still_does_not_scroll_or_raise_the_drag_flag_until_it_is_let_go()
    {
        var h = new ShellHost();
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, 1);
        h.Open("Choose Background Menu");
        var handler = h.Get("scrollViewQMV3/Scroll View").GetComponent<ScrollViewHandler>()!;
        handler.SetStopScrolling(true);
        var path = "scrollViewQMV3/Scroll View/Content/Background 13";
        var at = h.CentreOf(path);
        // The second round shows that the hold outlasts a release. The same start point serves
        // each drag because the list has not moved.
        for (var drag = 0; drag < 2; drag++)
        {
            h.T.Press(at);
            h.T.Drag(at - new Vector2(300, 0), 5);
            Assert.False(ScrollViewHandler.moved);
            Assert.Equal(at.X, h.CentreOf(path).X, 1);
            h.T.Release();
        }
        handler.SetStopScrolling(false);
        h.T.Press(at);
        h.T.Drag(at - new Vector2(300, 0), 5);
        Assert.True(ScrollViewHandler.moved);
        Assert.True(h.CentreOf(path).X < at.X - 150);
        h.T.Release();
    }

    [Fact]
    public void Toggled_objects_are_listed_switched_off_together_and_the_list_emptied()
    {
        var h = new ShellHost().Open("Start");
        // The object starts switched off, so the first toggle turns it on and enters it in the
        // list.
        var a = h.Host.ActiveScene.CreateObject("A");
        var bm = a.AddComponent<ButtonManager>();
        a.SetActive(false);
        bm.SetButtonActiveOrInactive();
        Assert.True(a.ActiveSelf);
        // Holds only if the static list was empty before this test.
        Assert.Single(ButtonManager.buttonList);
        // A destroyed object stays in the list: switching all off has to get past it and leaves
        // both entries in place, so the count is still 2. Only the explicit delete call empties
        // the list.
        var gone = h.Host.ActiveScene.CreateObject("Gone");
        ButtonManager.buttonList.Add(gone);
        h.Host.DestroyImmediate(gone);
        bm.SetAllButtonsInactive();
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, ButtonManager.buttonList.Count);
        ButtonManager.DeleteAllListItemsFromButtonList();
        Assert.Empty(ButtonManager.buttonList);
    }
}
