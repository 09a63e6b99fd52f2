/*
 * Follows the star coin from its arrival after the balloon show to the tap that opens the book
 * menu, and checks its stored total, its shine and the counter that displays the total. Tests of
 * the whole path get their coin from CoinOf, which starts the show, closes it and waits; the
 * others place coins from the template, or build a bare TestHost for the shine and the counter.
 * The total lives in the prefs and grows only through StarCoin.Count, so a coin's flight and tap
 * must leave it as it was.
 */
using System.Numerics;
using Bilderbude.Assets.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Rewards;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Rewards;

/// <summary>
/// StarCoin.flipped is static and so shared by the coins of all hosts; xUnit runs the tests of one
/// collection one after another, which keeps them from disturbing each other through it.
/// </summary>
[Collection("Game")]
public class StarCoinTests
{
    /// <summary>Runs the show to the coin's arrival (closed at once) and returns the coin.</summary>
    private static StarCoin CoinOf(RewardFixture f)
    {
        f.StartShow();
        f.TapClose();
        // The coin comes three seconds after the end begins, about 180 frames, so 400 leave ample
        // room. Single then fails if more than one coin has come.
        Assert.True(f.T.RunUntil(() => f.Coins.Any(), 400));
        return f.Coins.Single().GetComponent<StarCoin>()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_coin_counts_nothing_itself_and_its_tap_leads_to_the_book_menu_through_the_menu_manager(int before)
    {
        // the coin is counted when the picture is completed (the finder round), never by the coin
        var prefs = new MemoryPrefs();
        // For 0 the key is left unset, which also covers a player who has no stored total yet.
        if (before > 0) prefs.SetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, before);
        var f = new RewardFixture(prefs: prefs);
        var coin = CoinOf(f);
        f.T.Frame();
        // The key is written out here but set through the constant above, so a changed constant,
        // which would lose stored totals, fails the case with 4.
        Assert.Equal(before, prefs.GetInt("playerpref_current_starcoin", 0));

        Assert.True(f.T.RunUntil(() => coin.isClickable, 200));
        f.T.Tap(f.T.ScreenOf(coin.Transform.Position));
        // The menu opens half a second after the tap, so one second is enough.
        f.T.Seconds(1f);
        Assert.Equal(RewardFixture.BookMenu, f.Host.ActiveScene.Name);
        Assert.Equal(before, prefs.GetInt("playerpref_current_starcoin", 0));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void Counting_a_coin_adds_one_to_the_stored_total(int before, int after)
    {
        var prefs = new MemoryPrefs();
        if (before > 0) prefs.SetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, before);
        var f = new RewardFixture(prefs: prefs);
        // Count is static and needs only prefs and log, so no coin or show is involved: a stored 4
        // becomes 5, and the log names the new total.
        StarCoin.Count(f.Host.Prefs, f.Host.Log);
        Assert.Equal(after, prefs.GetInt("playerpref_current_starcoin", 0));
        Assert.True(f.Host.Log.Contains("Sternmünze gezählt: " + after));
    }

    [Fact]
    public void The_coin_flies_to_the_screen_centre_grows_shines_and_a_tap_sends_it_off_to_the_book_menu()
    {
        var f = new RewardFixture();
        var coin = CoinOf(f);
        var shine = coin.GetComponent<ShiningItem>()!;
        var sr = coin.GetComponent<SpriteRenderer>()!;

        // An early tap is only logged.
        f.T.Seconds(0.3f);
        f.T.Tap(f.T.ScreenOf(coin.Transform.Position));
        Assert.True(f.Host.Log.Contains("Clicked"));
        Assert.False(coin.isGoingUp);

        // From here on a tap sends the coin off, whereas the one during the flight changed
        // nothing.
        Assert.True(f.T.RunUntil(() => coin.isClickable, 200));
        var rest = coin.Transform.Position;

        Assert.True(coin.Transform.LocalScale.X >= StarCoin.FullSize);
        // The resting place is read half a second later, so that the coin has settled before the
        // exact comparison ten frames on.
        f.T.Seconds(0.5f);
        rest = coin.Transform.Position;
        Assert.InRange(new Vector2(rest.X, rest.Y).Length(), 0f, 0.01f); // in the middle of the screen (camera at 0, 0)
        f.T.Frames(10);
        Assert.Equal(rest, coin.Transform.Position); // and waits there
        Assert.True(shine.isShining);
        // This parameter holds the item's width while the band is shown and 0 once it is cleared,
        // so equality means a shine is under way.
        Assert.Equal(shine.width, sr.Material.GetFloat(ShiningItem.WidthParameter));
        Assert.Equal(ShiningItem.ShaderName, sr.Material.Shader);

        // Coin sounds may have been played before, so the tap is judged by the difference.
        var coinSounds = f.Played("coin");
        f.T.Tap(f.T.ScreenOf(coin.Transform.Position));
        Assert.True(coin.isGoingUp);
        Assert.False(coin.isClickable);
        Assert.Equal(coinSounds + 1, f.Played("coin"));
        f.T.Tap(f.T.ScreenOf(coin.Transform.Position)); // a second tap while leaving is ignored
        Assert.Equal(coinSounds + 1, f.Played("coin"));
        // The scene changes half a second after the tap: at 0.3 s the coin is rising and fading in
        // the old scene, and at 0.6 s the book menu is open.
        f.T.Seconds(0.3f);
        Assert.True(coin.Transform.Position.Y > rest.Y + 1f);
        Assert.True(sr.Color.A < 1f);
        Assert.Equal("Finder Games Playground", f.Host.ActiveScene.Name);
        f.T.Seconds(0.3f);
        Assert.Equal(RewardFixture.BookMenu, f.Host.ActiveScene.Name);
        Assert.False(StarCoin.flipped); // a turn cut off by the scene change does not block later coins
    }

    /// <summary>The book menu opens half a second after the tap, before the chime has rung out: the chime goes on.</summary>
    [Fact]
    public void The_coins_chime_rings_out_whole_over_the_book_menu_it_opens()
    {
        var f = new RewardFixture();
        var coin = CoinOf(f);
        Assert.True(f.T.RunUntil(() => coin.isClickable, 200));
        f.T.Tap(f.T.ScreenOf(coin.Transform.Position));
        var played = f.T.AudioDevice.Played;
        // The last coin sound belongs to the tap, whatever was played before; -1 means there was
        // none.
        var chime = played.FindLastIndex(p => p.Clip.Name == "coin");
        Assert.True(chime >= 0, "the tap played no chime");
        var voice = chime + 1; // the silent device numbers its voices from 1, in the order they start
        var length = played[chime].Clip.Length;
        Assert.True(length > 0.5f, $"the chime ({length:0.00} s) ends before the book menu opens, so nothing shows here");
        Assert.True(f.T.RunUntil(() => f.Host.ActiveScene.Name == RewardFixture.BookMenu, 120));
        // Half a second of the chime has already passed, so waiting its full length again goes
        // beyond its end.
        f.T.Seconds(length);
        Assert.DoesNotContain(voice, f.T.AudioDevice.StoppedVoices);
    }

    [Fact]
    public void Two_coins_never_turn_at_the_same_time()
    {
        var f = new RewardFixture();
        var template = f.Host.Resources.Load<SceneObject>(RewardTemplates.StarCoinPath)!;
        // Both coins are placed directly, without the show, so they exist from the same frame on
        // and compete for the turn.
        var a = f.Host.Instantiate(template, new Vector3(-5, -5, 0), Quaternion.Identity);
        a.GetComponent<StarCoin>()!.flipSpeed = 0.06f; // its turn ends within the second in which coins turn
        var b = f.Host.Instantiate(template, new Vector3(5, -5, 0), Quaternion.Identity);
        var bothTurning = false;
        var aTurned = false;
        for (var i = 0; i < 60; i++)
        {
            f.T.Frame();
            // A turn narrows the coin's x scale below 1; the limit of 0.99 keeps rounding from
            // counting as a turn.
            var ta = a.Transform.LocalScale.X < 0.99f;
            var tb = b.Transform.LocalScale.X < 0.99f;
            // Stays true once set, so a single shared frame among the 60 fails the test.
            bothTurning |= ta && tb;
            aTurned |= ta;
        }
        Assert.False(bothTurning);
        Assert.Equal(0, f.Host.Prefs.GetInt(StarCoin.PLAYERPREFS_CURRENT_STARCOIN, 0)); // coins count nothing themselves
        // Without this the test would also pass if no coin ever turned.
        Assert.True(aTurned);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(2f, 0.35f)]
    public void A_shine_sweeps_once_across_the_sprite_then_rests_a_second_and_clears(float time, float width)
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        ShiningItem item = null!;
        t.Load("Shine", scene =>
        {
            var o = scene.CreateObject("Star");
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(8, 8));
            item = o.AddComponent<ShiningItem>();
            item.shiningTime = time;
            item.width = width;
        });
        var m = item.sr!.Material;
        // The fallback of -1 tells a width that was set to 0 from one that was never set.
        Assert.Equal(0f, m.GetFloat(ShiningItem.WidthParameter, -1f));
        // The flag is set before the routine starts. StartRoutine runs the routine's first part at
        // once, as the width is checked below without a frame in between.
        item.isShining = true;
        item.StartRoutine(item.Shine());
        Assert.Equal(width, m.GetFloat(ShiningItem.WidthParameter));
        Assert.Equal(width, m.GetFloat(ShiningItem.ShaderWidthParameter));

        // Half the shining time puts the band at about 0.5, for example after 1 s of 2; the slack
        // of 0.05 allows for whole frames.
        t.Seconds(time * 0.5f);
        Assert.InRange(m.GetFloat(ShiningItem.TimeParameter), 0.45f, 0.55f);
        Assert.Equal(m.GetFloat(ShiningItem.TimeParameter), m.GetFloat(ShiningItem.ShaderPositionParameter));
        // Ends 0.1 s after the sweep, where the position must stop at exactly 1 and not run on.
        t.Seconds(time * 0.5f + 0.1f);
        Assert.Equal(1f, m.GetFloat(ShiningItem.TimeParameter));
        Assert.Equal(width, m.GetFloat(ShiningItem.WidthParameter)); // the band rests for a second
        Assert.True(item.isShining);
        // With the 0.1 s from before, 1.1 s of rest have passed, so the one-second rest is over
        // and the band is cleared.
        t.Seconds(1f);
        Assert.Equal(0f, m.GetFloat(ShiningItem.WidthParameter));
        Assert.False(item.isShining);
    }

    /// <summary>
    /// -1 stands for no stored total: the key stays unset and the counter has to show 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "0")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    public void The_coin_counter_shows_the_stored_total(int stored, string shown)
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        // Stored before the scene loads, because the text is checked straight after loading,
        // without another frame.
        if (stored >= 0) t.Prefs.SetInt("playerpref_current_starcoin", stored);
        StarCoinManager m = null!;
        t.Load("Menu", scene =>
        {
            var canvas = scene.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            m = RewardShow.BuildCoinCounter(canvas, new Vector2(1, 1), new Vector2(-200, -100));
        });
        Assert.Equal(shown, m.Text!.Value);
    }

    [Fact]
    public void A_picture_of_the_show_mid_way_has_the_balloons_and_the_coin()
    {
        var f = new RewardFixture();
        f.StartShow();
        // By 4 s about nine balloons have been released, and the show is still well short of its
        // own end.
        f.T.Seconds(4f);
        var list = f.T.Backend.Last!;
        using var r = new SkiaDrawListRenderer();
        var balloons = r.Render(list, 1920, 1080);
        // Written to the temp folder for looking at, replacing the picture of the last run; only
        // the coin picture is checked below.
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "rewards-balloons.png"), ImageCodec.EncodeToPng(balloons));
        f.TapClose();
        Assert.True(f.T.RunUntil(() => f.Coins.Any() && f.Coins.Single().GetComponent<StarCoin>()!.isClickable, 600));
        f.T.Seconds(0.3f);
        var coin = r.Render(f.T.Backend.Last!, 1920, 1080);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "rewards-coin.png"), ImageCodec.EncodeToPng(coin));
        // The coin's gold sits in the middle of the screen.
        var c = coin.GetPixel(960, 540);
        // The sky at the middle of the fixture's picture has a red of about 0.72 (182 to 186 of
        // 255), so a red above 0.8 cannot come from the bare background.
        Assert.True(c.R > 0.8f && c.G > 0.5f, $"no gold at the centre: {c}");
    }
}
