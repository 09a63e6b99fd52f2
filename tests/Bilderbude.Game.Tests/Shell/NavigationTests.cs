using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class NavigationTests
{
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
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, 5);
        h.Open("Choose Background Menu");
        h.T.Tap(h.CentreOf("scrollViewQMV2/Scroll View/Content/Background 22"));
        Assert.True(h.Get("Loading Screen").ActiveSelf);
        Assert.False(h.Get("Canvas/Title").GetComponent<Text>()!.Enabled);
        Assert.Equal(22, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
        h.Frames(2);
        Assert.Equal("50%", h.Get("Loading Screen/Progress Text").GetComponent<Text>()!.Value);
        Assert.Equal(0.5f, h.Get("Loading Screen/Slider").GetComponent<Slider>()!.Value, 3);
        Assert.True(h.T.RunUntil(() => h.SceneName == "Predefined Background", 20));

        static IEnumerable<float> Steps() { yield return 0.5f; yield return 0.5f; yield return 0.5f; }
    }

    [Fact]
    public void Back_to_parents_skips_the_question_once_and_plain_back_asks_again()
    {
        var h = new ShellHost().Open("For Parents Menu");
        Assert.True(h.Get("Gate").ActiveSelf);
        SceneMenuManager.Instance!.LoadImpressumScene();
        h.Frames(1);
        Assert.Equal("Impressum", h.SceneName);
        Assert.Equal("For Parents Menu", h.Host.Prefs.GetString("last_loaded_scene"));
        h.Tap("Back Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        Assert.Null(h.T.Find("Gate"));
        Assert.Equal(0, h.Host.Prefs.GetInt("back_to_parents"));

        SceneMenuManager.Instance!.LoadBookScene();
        h.Frames(1);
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
        h.T.ExpectError("couldn't be loaded");
        if (stored is not null) h.Host.Prefs.SetString("last_loaded_scene", stored);
        h.Tap("Back Button");
        h.Frames(1);
        Assert.Equal("Impressum", h.SceneName);
        Assert.True(h.Host.Log.Contains("couldn't be loaded", LogLevel.Error));
    }

    [Fact]
    public void While_a_list_is_dragged_its_background_buttons_open_nothing()
    {
        var h = new ShellHost();
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, 1);
        h.Open("Choose Background Menu");
        var path = "scrollViewQMV3/Scroll View/Content/Background 13";
        var at = h.CentreOf(path);
        var before = at.X;
        h.T.Press(at);
        h.T.Drag(at - new Vector2(200, 0), 5);
        Assert.True(ScrollViewHandler.moved);
        Assert.True(h.CentreOf(path).X < before - 150, "the list follows the finger");
        h.Get(path).GetComponent<Button>()!.Press();
        h.Frames(2);
        Assert.False(h.Host.Prefs.HasKey(BackgroundConstants.BACKGROUND_ID));
        Assert.Null(h.T.Find("Loading Screen"));
        h.T.Release();
        Assert.False(ScrollViewHandler.moved);
        h.Frames(60);
        h.T.Tap(h.CentreOf(path));
        Assert.Equal(13, h.Host.Prefs.GetInt(BackgroundConstants.BACKGROUND_ID));
        Assert.True(h.Get("Loading Screen").ActiveSelf);
    }

    [Fact]
    public void A_sticker_pulled_out_holds_the_list_still_without_raising_the_drag_flag()
    {
        var h = new ShellHost();
        h.Host.Prefs.SetInt(ChooseBackgroundManager.CHOOSE_BACKGROUND_ID, 1);
        h.Open("Choose Background Menu");
        var selected = h.Host.ActiveScene.CreateObject("Sticker");
        OnTap.spriteObject = selected;
        var handler = h.Get("scrollViewQMV3/Scroll View").GetComponent<ScrollViewHandler>()!;
        handler.SetStopScrolling(true);
        var path = "scrollViewQMV3/Scroll View/Content/Background 13";
        var at = h.CentreOf(path);
        h.T.Press(at);
        h.T.Drag(at - new Vector2(300, 0), 5);
        Assert.False(ScrollViewHandler.moved);
        Assert.Equal(at.X, h.CentreOf(path).X, 1);
        Assert.Same(selected, OnTap.spriteObject);
        h.T.Release();
        handler.SetStopScrolling(false);
        h.T.Press(at);
        h.T.Drag(at - new Vector2(300, 0), 5);
        Assert.True(ScrollViewHandler.moved);
        Assert.Null(OnTap.spriteObject);
        h.T.Release();
    }

    [Fact]
    public void The_home_button_of_the_editor_empties_the_shared_lists_before_the_book_menu_opens()
    {
        var h = new ShellHost().Open("Start");
        var o = h.Host.ActiveScene.CreateObject("Placed");
        AddItem.createdObjects.Add(o);
        ButtonManager.buttonList.Add(o);
        SceneMenuManager.Instance!.LoadMenuHomeButton();
        Assert.Empty(AddItem.createdObjects);
        Assert.Empty(ButtonManager.buttonList);
        h.Frames(1);
        Assert.Equal("Predefined Background Menu", h.SceneName);
    }

    [Fact]
    public void Toggled_objects_are_listed_switched_off_together_and_the_list_emptied()
    {
        var h = new ShellHost().Open("Start");
        var a = h.Host.ActiveScene.CreateObject("A");
        var bm = a.AddComponent<ButtonManager>();
        a.SetActive(false);
        bm.SetButtonActiveOrInactive();
        Assert.True(a.ActiveSelf);
        Assert.Single(ButtonManager.buttonList);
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
