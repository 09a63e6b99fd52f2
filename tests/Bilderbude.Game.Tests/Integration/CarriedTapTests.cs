using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Tests.Finder;
using Bilderbude.Game.Tests.Menus;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Integration;

/// <summary>
/// A child's quick taps at a control that changes the scene: the taps after the first land in the next scene's
/// first moments, and must not act there (no button of it pressed, no picture chosen, no game opened again), and
/// a press begun while the loading screen showed never acts in the game that replaced it.
/// </summary>
[Collection("Game")]
public class CarriedTapTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-carried-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>The clock of a child's taps: frames of 10 ms.</summary>
    private const float Tick = 0.01f;

    /// <summary>
    /// <paramref name="count"/> taps at one point, each held for <paramref name="held"/> seconds, the presses
    /// <paramref name="apart"/> seconds apart, the headless clock stepped in frames of 10 ms between them. The first
    /// goes down in the next frame; none waits for the scene to take it.
    /// </summary>
    private static void Taps(TestHost t, Vector2 at, int count, float apart, float held = 0.05f)
    {
        var frameTime = t.FrameTime;
        t.FrameTime = Tick;
        try
        {
            var heldFrames = (int)MathF.Round(held / Tick);
            var apartFrames = (int)MathF.Round(apart / Tick);
            Assert.True(heldFrames >= 1 && apartFrames > heldFrames);
            for (var i = 0; i < count; i++)
            {
                if (i > 0) t.Frames(apartFrames - heldFrames - 1);
                t.PressAtOnce(at);
                t.Frames(heldFrames - 1);
                t.Release();
            }
        }
        finally { t.FrameTime = frameTime; }
    }

    private static Vector2 Centre(TestHost t, string path) => ((RectTransform)t.Get(path).Transform).WorldRect.Center;

    [Fact]
    public void Three_quick_taps_on_the_leave_questions_tick_leave_the_editor_for_its_menu_and_choose_nothing_there()
    {
        const string menu = "Game Control Predefined Background/New Menu/";
        var t = new TestHost(screen: new Vector2(1280, 800));
        GameSetup.Register(t.Host, _data);
        t.Host.Prefs.SetInt("choose_background_id", 2);
        t.Host.Scenes.LoadSceneImmediate("Choose Background Menu");
        t.Frame();
        t.Tap(Centre(t, "Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background 6"));
        Assert.True(t.RunUntil(() => t.Scene.Name == "Predefined Background", 6000), "the editor did not open");
        t.Tap(Centre(t, menu + "ButtonHome"));
        t.Seconds(0.5f);

        var tick = Centre(t, menu + "CloseGamePopUp/PopUp/Panel/ButtonYes");
        Taps(t, tick, count: 3, apart: 0.09f);
        t.Seconds(2f);

        Assert.Equal("Choose Background Menu", t.Scene.Name);
        Assert.False(t.Host.Scenes.IsLoading, "a picture of the menu was chosen by a tap meant for the tick");
        Assert.Equal(6, t.Host.Prefs.GetInt("clicked_background_id"));
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    public void A_double_tap_on_yes_in_a_finder_game_leaves_it_and_does_not_open_it_again(float apart)
    {
        const string controls = "Game Control Finder Games/Controls/";
        var f = new FinderFixture();
        f.Prefs.SetInt("choose_book_id", 1);
        f.Open();
        f.Click(controls + "ButtonHome");
        f.T.Seconds(0.5f);

        var yes = Centre(f.T, controls + "CloseGamePopUp/PopUp/Panel/ButtonYes");
        Taps(f.T, yes, count: 2, apart: apart);
        f.T.Seconds(2f);

        Assert.Equal(FinderGameScene.ChooseBackgroundScene, f.Host.ActiveScene.Name);
        Assert.False(f.Host.Scenes.IsLoading, "the second tap opened a game from the background menu");
    }

    [Fact]
    public void A_double_tap_on_the_painting_door_opens_the_book_menu_and_no_book()
    {
        // The child's finger on the door where the first book will lie (its middle falls between two books).
        var h = new ShellHost(screen: new Vector2(1280, 800)).Open("Predefined Background Menu");
        var book = ((RectTransform)h.Get("Book List/Content/Book 1").Transform).WorldRect;
        h.Open("Start");
        var door = ((RectTransform)h.Get("Malen Button").Transform).WorldRect;
        var both = door.Intersect(book);
        Assert.True(both.Width > 20 && both.Height > 20, $"the door {door} and the first book {book} do not overlap");
        h.T.UntilSceneTakesPresses();
        Taps(h.T, both.Center, count: 2, apart: 0.15f);
        h.Frames(60);

        Assert.Equal("Predefined Background Menu", h.SceneName);
        // A tap once the book menu is settled opens a book as ever.
        h.Tap("Book List/Content/Book 1");
        Assert.Equal("Choose Background Menu", h.SceneName);
    }

    [Fact]
    public void Tapping_wildly_after_the_coin_opens_the_book_menu_and_nothing_of_it_for_a_moment()
    {
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", "visual_0&visual_1&visual_2&visual_3&visual_4&visual_5&visual_6&visual_7&visual_8&visual_9/audio_0&audio_1&audio_2&audio_3&audio_4&audio_5&audio_6&audio_7&audio_8/");
        prefs.SetInt("28-FinderGamesCount", 19);
        prefs.SetInt("choose_book_id", 1);
        var f = new FinderFixture(prefs: prefs);
        // The places of the first book in the book menu and of the market's picture in its list: the wild taps land there.
        f.Host.Scenes.LoadSceneImmediate("Finder Games Buecher");
        f.T.Frames(2);
        var book = Centre(f.T, "Canvas/Book List/Content/Book 1");
        f.Host.Scenes.LoadSceneImmediate(FinderGameScene.ChooseBackgroundScene);
        f.T.Frames(2);
        var picture = Centre(f.T, "Canvas/scrollViewTamsfurtBrummt1/Scroll View/Content/Background 28");
        f.Open();
        f.Find(visual: false, 9);
        Assert.True(f.T.RunUntil(() => f.Host.Find("Star Coin(Clone)") is { } c && c.GetComponent<StarCoin>()!.isClickable, 30 * 60));
        var coin = f.T.ScreenOf(f.Host.Find("Star Coin(Clone)")!.Transform.Position);

        // A tap every 40 ms: the coin, then where a book and a picture will be, by turns. The coin flies off, the book
        // menu opens half a second later, and the taps go on for 0.29 s of it.
        f.T.FrameTime = Tick;
        double? opened = null;
        var at = coin;
        for (var frame = 0; opened is null || f.Host.Time.RealTime - opened < 0.29; frame++)
        {
            Assert.True(frame < 300, "the book menu did not open");
            if (frame % 4 == 0) f.Host.Pointer.SetState(true, at);
            else if (frame % 4 == 2) f.Host.Pointer.SetState(false, at);
            f.T.Frame();
            if (frame % 4 == 2) at = frame % 8 == 2 ? book : picture;
            if (opened is null && f.Host.ActiveScene.Name != FinderGameScene.SceneName) opened = f.Host.Time.RealTime;
        }
        f.Host.Pointer.SetState(false, at);
        f.T.FrameTime = 1f / 60f;
        f.T.Seconds(2f);

        Assert.Equal("Finder Games Buecher", f.Host.ActiveScene.Name);
        Assert.False(f.Host.Scenes.IsLoading, "a new game is on its way");
    }

    public enum PressMoment
    {
        /// <summary>Down in the frame the game is built, the loading screen still on the screen.</summary>
        AsTheGameIsBuilt,
        /// <summary>Down while the window still shows the loading screen over the built game (its pictures going up).</summary>
        WhileTheWindowShowsTheLoadingScreen,
        /// <summary>Down on the loading screen as soon as it shows, and held while the game is made.</summary>
        AsTheLoadingScreenShows,
    }

    [Theory]
    [InlineData(PressMoment.AsTheGameIsBuilt)]
    [InlineData(PressMoment.WhileTheWindowShowsTheLoadingScreen)]
    [InlineData(PressMoment.AsTheLoadingScreenShows)]
    public void A_press_begun_on_the_loading_screen_and_released_in_the_game_picks_no_entry(PressMoment moment)
    {
        const string card = "Canvas/scrollViewTamsfurtBrummt1/Scroll View/Content/Background 28";
        var f = new FinderFixture();
        f.Prefs.SetInt("choose_book_id", 1);
        // Where the game's first picture entry lies: the finger goes down there.
        f.Open();
        var entry = ((RectTransform)f.Manager.menuVisualItems[0].Transform).WorldRect.Center;
        f.Host.Scenes.LoadSceneImmediate(FinderGameScene.ChooseBackgroundScene);
        f.T.Frames(2);

        f.Click(card);
        Assert.True(f.Host.Find("Loading Screen") is { ActiveSelf: true });
        if (moment != PressMoment.AsTheLoadingScreenShows)
            Assert.True(f.T.RunUntil(() => f.Host.Scenes.IsPrepared, 6000), "the game was not prepared");
        if (moment == PressMoment.WhileTheWindowShowsTheLoadingScreen)
        {
            f.T.Backend.ShowsRunningScene = false;
            f.T.Frames(3);
            Assert.Equal(FinderGameScene.SceneName, f.Host.ActiveScene.Name);
        }
        f.T.PressAtOnce(entry);
        Assert.True(f.T.RunUntil(() => f.Host.ActiveScene.Name == FinderGameScene.SceneName, 6000), "the game did not open");
        f.T.Frames(3);
        f.T.Backend.ShowsRunningScene = true;
        f.T.Frames(3);
        Assert.Equal(entry, ((RectTransform)f.Manager.menuVisualItems[0].Transform).WorldRect.Center);
        f.T.Release();
        f.T.Frames(3);

        Assert.Null(f.Manager.currentVisualObject);
        Assert.False(f.LogHas("MenuItem Clicked"), "the press begun on the loading screen picked an entry");
        // A tap of the game's own picks it.
        f.Click(f.Manager.menuVisualItems[0]);
        Assert.NotNull(f.Manager.currentVisualObject);
    }
}
