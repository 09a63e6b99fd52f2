/*
 * Checks what holds between the last find and the return to a finished picture. Most tests start
 * from LastFind, which seeds nineteen stored finds so that a single tap completes the round, and
 * then read the outcome through Coins, Coin and Leave. The stored preferences live in the fixture,
 * so leaving and opening again on the same fixture meets the progress and coins saved earlier. The
 * pulse test needs no finished round and seeds its own small progress instead.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Testing;
using Xunit;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>The end of a round: the last find, the show, the coin, and what the child may do in between.</summary>
[Collection("Game")]
public class FinderRoundTests
{
    /// <summary>
    /// Stored progress lists visual finds and then audio finds, joined by &amp; and with each list
    /// closed by /. Ten visual and nine audio ids leave only audio 9 open, the one LastFind taps.
    /// </summary>
    private const string Nineteen = "visual_0&visual_1&visual_2&visual_3&visual_4&visual_5&visual_6&visual_7&visual_8&visual_9/audio_0&audio_1&audio_2&audio_3&audio_4&audio_5&audio_6&audio_7&audio_8/";
    private const string Home = "Game Control Finder Games/Controls/ButtonHome";
    private const string Tick = "Game Control Finder Games/Controls/CloseGamePopUp/PopUp/Panel/ButtonYes";

    private static int Coins(FinderFixture f) => f.Prefs.GetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 0);

    /// <summary>A picture with nineteen finds stored, opened, and its last object found by a tap.</summary>
    private static FinderFixture LastFind(int coinsBefore = 0)
    {
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", Nineteen);
        // The count is stored apart from the text and has to agree with it: 10 + 9 = 19.
        prefs.SetInt("28-FinderGamesCount", 19);
        // With no earlier coins the key stays absent, so the zero case also covers a first coin
        // ever earned.
        if (coinsBefore > 0) prefs.SetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, coinsBefore);
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        Assert.Equal("19 / 20", f.Counter);
        f.Find(visual: false, 9);
        Assert.Equal("20 / 20", f.Counter);
        return f;
    }

    /// <summary>
    /// Gives null as long as no coin object is in the scene, which lets callers test for absence
    /// and poll for its arrival with the same call.
    /// </summary>
    private static StarCoin? Coin(FinderFixture f)
    {
        var o = f.Host.Find("Star Coin(Clone)");
        return o == null ? null : o.GetComponent<StarCoin>();
    }

    /// <summary>
    /// Leaving takes two taps, home and then the yes button of the pop-up, with frames run in
    /// between before the second tap. The scene check at the end makes a failed exit show up here
    /// and not in the caller's later assertions.
    /// </summary>
    private static void Leave(FinderFixture f)
    {
        f.Click(Home);
        f.T.Frames(15);
        f.Click(Tick);
        f.T.Frames(2);
        Assert.Equal("Finder Games Choose Background", f.Host.ActiveScene.Name);
    }

    /// <summary>
    /// A negative time means waiting until the coin can be tapped instead of for a fixed time. The
    /// starting coins of 0 and 3 must become 1 and 4 in each case.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]   // the balloons are still rising
    [InlineData(2f, 3)]     // the stars turn, the coin is not there yet
    [InlineData(-1f, 0)]    // the coin is there, waiting for its tap
    public void Leaving_during_the_show_keeps_the_coin_and_coming_back_never_pays_it_again(float afterSeconds, int coinsBefore)
    {
        var f = LastFind(coinsBefore);
        Assert.Equal(FinderRoundStep.Show, f.Host.FindWithTag("GameController")!.GetComponent<FinderRound>()!.Step);
        if (afterSeconds >= 0)
        {
            f.T.Seconds(afterSeconds);
            Assert.Null(Coin(f));
        }
        else Assert.True(f.T.RunUntil(() => Coin(f) is { isClickable: true }, 20 * 60));
        // The coin is already counted although it has not been tapped, and in the timed cases not
        // even shown. That is why leaving early cannot lose it.
        Assert.Equal(coinsBefore + 1, Coins(f));

        Leave(f);
        Assert.Equal(coinsBefore + 1, Coins(f));
        Assert.Equal(20, f.StoredCount);

        // back in the complete picture: all found, no show, no second coin
        f.Open();
        Assert.Equal("20 / 20", f.Counter);
        f.T.Seconds(5f);
        Assert.Null(f.Host.Find("Balloon Show"));
        Assert.Null(Coin(f));
        Assert.False(f.Camera.isEndAnimationStarted);
        Assert.Equal(coinsBefore + 1, Coins(f));
        Leave(f);
        Assert.Equal(coinsBefore + 1, Coins(f));
    }

    [Fact]
    public void After_the_last_find_the_zoom_buttons_do_nothing_and_the_view_shows_the_whole_picture()
    {
        var f = LastFind();
        var bg = FinderGamesCameraManager.GetBounds(f.Camera.backgroundObject);
        // Half the picture's height is the orthographic size at which its full height fits the
        // view.
        var whole = bg.Size.Y * 0.5f;
        // zoom taps while the view zooms out, and after
        f.Click("Game Control Finder Games/Controls/ButtonZoomIn");
        f.Click("Game Control Finder Games/Controls/ButtonZoomIn");
        f.T.Seconds(2f);
        Assert.Equal(whole, f.Cam.OrthographicSize, 2);
        // The position is taken only after the zoom-out has settled, so any later difference must
        // come from the buttons.
        var at = f.Cam.Transform.Position;
        for (var i = 0; i < 3; i++)
        {
            f.Click("Game Control Finder Games/Controls/ButtonZoomIn");
            f.T.Seconds(0.4f);
        }
        f.Click("Game Control Finder Games/Controls/ButtonZoomOut");
        f.T.Seconds(0.4f);
        Assert.Equal(whole, f.Cam.OrthographicSize, 3);
        Assert.Equal(at, f.Cam.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_found_entry_s_pulse_always_leaves_its_star_at_its_size(bool visual)
    {
        var prefs = new MemoryPrefs();
        // Entry 0 of both lists is stored as found, so its star marker exists as soon as the
        // picture opens, whichever list the case uses.
        prefs.SetString("28-FinderGames", "visual_0/audio_0/");
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        var star = f.Object(visual, 0).Marker!;
        var rest = star.Transform.LocalScale;

        // a tab pressed mid-pulse hides the entry's list
        f.PickEntry(visual, 0);
        f.T.Frames(3);
        // Proves that the pulse is really under way. Without this the interruption could come
        // before or after it and the test would pass without testing anything.
        Assert.True(star.Transform.LocalScale.X > rest.X + 0.05f);
        if (visual) f.AudioTab(); else f.VisualTab();
        f.T.Seconds(1f);
        // The size must match exactly, as a star left slightly enlarged would become the starting
        // size of the next pulse.
        Assert.Equal(rest, star.Transform.LocalScale);

        // a second tap mid-pulse
        f.PickEntry(visual, 0);
        f.T.Frames(4);
        f.Click(visual ? f.Manager.menuVisualItems[0] : f.Manager.menuAudioItems[0]);
        f.T.Seconds(1f);
        Assert.Equal(rest, star.Transform.LocalScale);
    }
}
