/*
 * Plays one whole round on a single FinderFixture, and the order of the steps matters because each
 * builds on the state the last one left. Twenty finds fill the counter and the stored progress,
 * the twentieth starts the balloon show and locks camera and menu, and closing the show brings the
 * coin whose tap changes the scene.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Rewards;
using Xunit;

namespace Bilderbude.Game.Tests.Finder;

[Collection("Game")]
public class FinderJourneyTests
{
    [Fact]
    public void A_whole_game_on_the_market_ends_with_the_show_and_one_counted_coin_that_leads_to_the_book_menu()
    {
        var f = new FinderFixture();
        f.Open();
        // the coin leaves through the scene's menu manager
        Assert.NotNull(f.Host.FindObjectOfType<Bilderbude.Game.Shell.SceneMenuManager>());
        // Ten visual and nine audio finds make 19 of 20, so the checks below see the state just
        // before the end sequence may start.
        for (var id = 0; id < 10; id++) f.Find(visual: true, id);
        for (var id = 0; id < 9; id++) f.Find(visual: false, id);
        Assert.Equal("19 / 20", f.Counter);
        Assert.False(f.Camera.isEndAnimationStarted);
        Assert.Null(f.Host.Find("Balloon Show"));

        f.Find(visual: false, 9);
        Assert.Equal("20 / 20", f.Counter);
        Assert.Equal(new[] { 1f, 1, 1, 1, 1 }, f.StarFills());
        Assert.Equal(20, f.StoredCount);
        Assert.True(f.Camera.isEndAnimationStarted);
        Assert.NotNull(f.Host.Find("Balloon Show"));
        Assert.NotNull(f.Host.Find("Balloon Show/Balloon Animation")!.GetComponent<Bilderbude.Game.Rewards.FlyingBalloonController>());
        Assert.False(f.Host.Find("GameController/HUD")!.GetComponent<GraphicRaycaster>()!.Enabled);

        // the camera zooms out to the whole picture and then no drag moves it
        f.T.Seconds(2f);
        var bg = Bilderbude.Game.Finder.FinderGamesCameraManager.GetBounds(f.Camera.backgroundObject);
        // An orthographic size is half the visible height, so half the picture's height means the
        // view spans it from bottom to top.
        Assert.Equal(bg.Size.Y * 0.5f, f.Cam.OrthographicSize, 2);
        var at = f.Cam.Transform.Position;
        f.T.Press(500, 500);
        f.T.Drag(1200, 400, 6);
        f.T.Release();
        Assert.Equal(at, f.Cam.Transform.Position);

        // the menu takes no more taps
        var pickedBefore = f.Manager.currentVisualObject;
        f.Click(f.Manager.menuVisualItems[0]);
        Assert.Same(pickedBefore, f.Manager.currentVisualObject);
        Assert.Equal("visual_0&visual_1&visual_2&visual_3&visual_4&visual_5&visual_6&visual_7&visual_8&visual_9/audio_0&audio_1&audio_2&audio_3&audio_4&audio_5&audio_6&audio_7&audio_8&audio_9/", f.StoredText);
        // The coin is counted here, before it has appeared or been tapped. The same value of 1
        // after the tap shows that the tap adds nothing.
        Assert.Equal(1, f.Prefs.GetInt("playerpref_current_starcoin", 0));

        // the close control ends the show, the coin comes, grows and waits for its tap
        f.Click("Balloon Close Canvas/Close");
        Assert.True(f.T.RunUntil(() => f.Host.Find("Star Coin(Clone)") is { } c && c.GetComponent<StarCoin>()!.isClickable, 10 * 60));
        var coin = f.Host.Find("Star Coin(Clone)")!;
        f.T.Tap(f.T.ScreenOf(coin.Transform.Position));
        f.T.Seconds(1f);
        Assert.Equal("Finder Games Buecher", f.Host.ActiveScene.Name);
        Assert.Equal(1, f.Prefs.GetInt("playerpref_current_starcoin", 0));
    }
}
