using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// Each round's state is the round's (its scene's <see cref="FinderSession"/>): a game left in the middle of something,
/// through its leave control, and opened again from its card starts as a round opened for the first time.
/// </summary>
[Collection("Game")]
public class FinderFreshRoundTests
{
    public enum LeftWhile { Panning, Hinting }

    private const string Home = "Game Control Finder Games/Controls/ButtonHome";
    private const string Tick = "Game Control Finder Games/Controls/CloseGamePopUp/PopUp/Panel/ButtonYes";
    private const string Cards = "Canvas/scrollViewTamsfurtBrummt1/Scroll View/Content/Background ";
    private const string Nineteen = "visual_0&visual_1&visual_2&visual_3&visual_4&visual_5&visual_6&visual_7&visual_8&visual_9/audio_0&audio_1&audio_2&audio_3&audio_4&audio_5&audio_6&audio_7&audio_8/";

    /// <summary>The home control and the pop-up's tick; <paramref name="whileOpen"/> runs while the pop-up is open.</summary>
    private static void Leave(FinderFixture f, Action? whileOpen = null)
    {
        f.Click(Home);
        f.T.Frames(15);
        whileOpen?.Invoke();
        f.Click(Tick);
        f.T.Frames(2);
        Assert.Equal(FinderGameScene.ChooseBackgroundScene, f.Host.ActiveScene.Name);
    }

    /// <summary>Taps a picture's card in the background choice and runs until its game is open.</summary>
    private static void OpenFromCard(FinderFixture f, int backgroundId)
    {
        f.T.Frames(2);
        f.Click(Cards + backgroundId);
        Assert.True(f.T.RunUntil(() => f.Host.ActiveScene.Name == FinderGameScene.SceneName, 2000), "the game did not open");
        f.T.Frames(3);
    }

    private static FinderFixture Fixture(MemoryPrefs? prefs = null)
    {
        var f = new FinderFixture(prefs: prefs);
        f.Prefs.SetInt("choose_book_id", 1);
        return f;
    }

    /// <summary>What a round that has just opened shows and holds, whatever the round before did.</summary>
    private static void AssertFresh(FinderFixture f, FinderSession before, Vector3 fittedAt, float fittedSize)
    {
        var session = FinderSession.Of(f.Host.ActiveScene);
        Assert.NotSame(before, session);
        Assert.Same(session, f.Camera.Session);
        Assert.True(f.Camera.isCameraPanningPossible);
        Assert.False(f.Camera.isEndAnimationStarted);
        Assert.Equal(FinderSession.DefaultPanSpeed, FinderGamesCameraManager.PanSpeed);
        Assert.False(StarCoin.flipped);
        Assert.Equal(fittedAt, f.Cam.Transform.Position);
        Assert.Equal(fittedSize, f.Cam.OrthographicSize);
        // the menu's class-wide names are this round's panels and lists
        Assert.Same(f.T.Get(FinderFixture.Panels + FinderGamesScrollMenuManager.PanelVisualName), FinderGamesScrollMenuManager.panel_visual);
        Assert.Same(f.T.Get(FinderFixture.Panels + FinderGamesScrollMenuManager.PanelAudioName), FinderGamesScrollMenuManager.panel_audio);
        Assert.Same(f.Manager.menuVisualItems[0].GetComponentInParent<ScrollRect>()!.SceneObject, FinderGamesScrollMenuManager.scrollview_visual);
        Assert.NotNull(FinderGamesScrollMenuManager.scrollview_audio);
        Assert.Null(f.Manager.currentVisualObject);
        Assert.Null(f.Manager.currentAudioObject);
        Assert.True(f.Manager.IsVisualMode);
        Assert.All(f.Manager.visualObjectsToFind.Values, o => Assert.False(o.IsMoving));
    }

    [Theory]
    [InlineData(LeftWhile.Panning)]
    [InlineData(LeftWhile.Hinting)]
    public void A_round_left_midway_and_opened_again_from_its_card_starts_fresh(LeftWhile left)
    {
        var f = Fixture();
        f.Open();
        var first = f.Camera.Session;
        var fittedAt = f.Cam.Transform.Position;
        var fittedSize = f.Cam.OrthographicSize;

        if (left == LeftWhile.Panning)
        {
            // this round pans twice as fast; the finger drags the picture to the right
            FinderGamesCameraManager.PanSpeed = 40f;
            f.T.Press(700, 500);
            f.T.Drag(1000, 500, 6);
            f.T.Release();
            Assert.Equal(fittedAt.X - 300f / 1920f * 40f, f.Cam.Transform.Position.X, 2);
            // the pop-up holds the panning off while it is open
            Leave(f, () => Assert.False(f.Camera.isCameraPanningPossible));
        }
        else
        {
            f.PickEntry(visual: true, 4);
            var picked = f.Object(true, 4);
            Assert.True(f.T.RunUntil(() => picked.IsMoving, 25 * 60), "no hint");
            // left while the object twinkles
            Leave(f, () => Assert.True(picked.IsMoving));
        }
        Assert.Null(FinderGamesScrollMenuManager.panel_visual);

        OpenFromCard(f, FinderFixture.BackgroundId);
        AssertFresh(f, first, fittedAt, fittedSize);

        // the same drag moves the picture at the speed every round starts with
        f.T.Press(700, 500);
        f.T.Drag(1000, 500, 6);
        f.T.Release();
        Assert.Equal(fittedAt.X - 300f / 1920f * FinderSession.DefaultPanSpeed, f.Cam.Transform.Position.X, 2);

        // the hint's wait starts with this round's pick
        var sparkles = f.T.Get("Twinkle").GetComponent<ParticleSystem>()!;
        f.PickEntry(visual: true, 4);
        f.T.Seconds(19.5f);
        Assert.False(sparkles.IsPlaying);
        Assert.False(f.Object(true, 4).IsMoving);
        f.T.Seconds(0.6f);
        Assert.True(sparkles.IsPlaying);
    }

    [Fact]
    public void A_round_left_while_its_coin_turns_leaves_the_next_round_s_coin_free_to_turn()
    {
        const int second = 29;
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", Nineteen);
        prefs.SetInt("28-FinderGamesCount", 19);
        prefs.SetString(second + "-FinderGames", Nineteen);
        prefs.SetInt(second + "-FinderGamesCount", 19);
        var f = Fixture(prefs);
        f.Open();
        var first = f.Camera.Session;
        f.Find(visual: false, 9);
        // the close control ends the show at once; the coin comes turning
        f.Click(RewardShow.CanvasName + "/Close");
        Assert.True(f.T.RunUntil(() => f.Host.Find("Star Coin(Clone)") != null, 10 * 60), "no coin");
        f.T.Frames(2);
        Assert.True(StarCoin.flipped);
        Leave(f, () => Assert.True(StarCoin.flipped, "the coin no longer turns as the game is left"));
        Assert.False(StarCoin.flipped);

        OpenFromCard(f, second);
        Assert.Equal("19 / 20", f.Counter);
        Assert.NotSame(first, f.Camera.Session);
        Assert.False(StarCoin.flipped);
        f.Find(visual: false, 9);
        f.Click(RewardShow.CanvasName + "/Close");
        Assert.True(f.T.RunUntil(() => f.Host.Find("Star Coin(Clone)") != null, 10 * 60), "no coin in the second round");
        var coin = f.Host.Find("Star Coin(Clone)")!;
        f.T.Frames(10);
        Assert.True(StarCoin.flipped);
        Assert.True(coin.Transform.LocalScale.X < 0.9f, "the second round's coin does not turn");
        Assert.Equal(2, f.Prefs.GetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 0));
    }
}
