/*
 * Plays the balloon show in the small scene of RewardFixture and checks how balloons start, rise
 * and pop, and how the show reaches its end. Each test builds its own fixture, and all but the
 * last call StartShow, which activates the show and runs one frame, before moving game time on by
 * frames or seconds. Taps go through the pointer at a collider's or control's centre, so a target
 * has to be in view when it is tapped. Results are read from the controller's count and end flag,
 * the log, the names of played sounds and the switching times that StarWatch notes.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;

namespace Bilderbude.Game.Tests.Rewards;

[Collection("Game")]
public class BalloonShowTests
{
    /// <summary>
    /// Slack for the time checks: a change is only noticed once a frame has run, so it may appear
    /// about a frame off.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Moving the picture moves the edge the balloons must start from: at (5, 2) the bottom is 2 -
    /// 9 = -7 and x runs from -13 to 23. With false the sprite sits on a child of the picture, so
    /// its extent has to be found there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 2f, true)]
    [InlineData(-3f, 4f, false)]
    public void Balloons_start_on_the_bottom_edge_of_the_picture_at_depth_ten_and_rise(float px, float py, bool ownRenderer)
    {
        var f = new RewardFixture(new Vector3(px, py, 0), ownRenderer);
        Assert.Empty(f.Spawned);
        var seen = new Dictionary<Balloon, Vector3>();
        // Stores only the first sighting of each balloon, so it must run after every frame; a
        // skipped frame would put part of the rise into the stored start.
        void Look()
        {
            // A balloon counts as started once it has left the spawn point (the show's own position).
            foreach (var b in f.Spawned)
                if (!seen.ContainsKey(b) && b.Transform.Position.Z == Balloon.Depth) seen[b] = b.Transform.Position;
        }
        f.StartShow();
        Assert.Single(f.Spawned); // the first one at once, then one every half second
        Look();
        // 24 frames are 0.4 s, still short of the half second at which the second balloon is due.
        for (var i = 0; i < 24; i++) { f.T.Frame(); Look(); }
        Assert.Single(f.Spawned);
        // Eleven balloons half a second apart need about 5 s; the 6.5 s limit keeps a missing
        // balloon from looping for ever.
        for (var i = 0; i < 6.5f * 60 && seen.Count < RewardShow.BalloonCount; i++) { f.T.Frame(); Look(); }
        Assert.Equal(RewardShow.BalloonCount, seen.Count);
        var bottom = py - RewardFixture.PictureHeight / 2;
        foreach (var (b, start) in seen)
        {
            Assert.InRange(start.X, px - RewardFixture.PictureWidth / 2, px + RewardFixture.PictureWidth / 2);
            Assert.InRange(start.Y, bottom - 0.01f, bottom + 0.2f); // at most one physics step above the edge
            Assert.Equal(Balloon.Depth, start.Z);
            Assert.InRange(b.force.X, -100, 99);
            Assert.InRange(b.force.Y, 350, 499);
        }
        // Not all in one spot, and every one is on its way up.
        Assert.True(seen.Values.Max(p => p.X) - seen.Values.Min(p => p.X) > 3f);
        // The loop above stops as soon as the last balloon is seen, so that one has only this
        // second in which to rise its unit.
        f.T.Seconds(1f);
        foreach (var (b, start) in seen) Assert.True(b.Transform.Position.Y > start.Y + 1f, $"{b.SceneObject.Name} did not rise");
        // Several bright colours.
        Assert.True(seen.Keys.Select(b => b.SceneObject.Name).Distinct().Count() >= 8);
    }

    [Fact]
    public void A_tap_pops_a_balloon_with_a_bang_and_a_burst_and_a_second_tap_counts_nothing()
    {
        var f = new RewardFixture();
        f.StartShow();
        // The first balloon starts at y = -9, the lower edge of the camera's view, and needs time
        // to rise to where its centre can be tapped.
        f.T.Seconds(1.5f);
        var b = f.Spawned[0];
        // Counted before the tap, so that the checks below see only the bangs it causes.
        var bangs = f.Played("peng2");

        f.TapBalloon(b);

        Assert.True(b.exploded);
        Assert.False(b.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(b.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        Assert.Equal(bangs + 1, f.Played("peng2"));
        Assert.Equal(1, f.Controller.explodeCount);
        Assert.True(f.Host.Log.Contains("Balloon " + b.SceneObject.Name + " is now exploding."));

        // A popped balloon is hidden but keeps its collider, so the same tap can be aimed at it
        // again.
        f.TapBalloon(b);
        Assert.Equal(1, f.Controller.explodeCount);
        Assert.Equal(bangs + 1, f.Played("peng2"));
    }

    [Fact]
    public void Eleven_pops_start_the_end_at_once_and_the_eleven_second_call_does_not_start_it_again()
    {
        var f = new RewardFixture();
        var start = f.StartShow();
        // Long enough for all eleven balloons (about 5 s), yet well before the show ends by itself
        // at 11 s.
        f.T.Seconds(6f);
        Assert.Equal(RewardShow.BalloonCount, f.Spawned.Count);
        for (var i = 0; i < RewardShow.BalloonCount; i++)
        {
            // Checked before each tap, so ten pops are shown not to be enough.
            Assert.False(f.Controller.endAnimationIsActive);
            // Whichever balloon is in front at that point pops: one pop per tap.
            f.TapBalloon(f.Spawned.First(b => !b.exploded));
            Assert.Equal(i + 1, f.Controller.explodeCount);
        }
        f.T.Frame();
        Assert.True(f.Controller.endAnimationIsActive);
        // Before 8 s the eleven-second call cannot have run, so the pops alone began the end.
        Assert.True(f.Host.Time.Time - start < 8f);

        // Runs to 0.2 s past the eleven-second mark: with 6.5 s gone, that is 4.7 s more.
        f.T.Seconds(11f - (f.Host.Time.Time - start) + 0.2f);
        Assert.Equal(1, f.Host.Log.Entries.Count(e => e.Message == "All Balloons are now exploding"));
        Assert.Single(f.Coins);
        Assert.Equal(5, f.StarsEnabled.Count);
        // A second end would bring its coin three seconds after it began, so four seconds are
        // enough to expose one.
        f.T.Seconds(4f);
        Assert.Single(f.Coins);
        Assert.Equal(5, f.StarsEnabled.Count);
    }

    [Fact]
    public void Without_a_tap_the_show_ends_after_eleven_seconds_popping_every_balloon()
    {
        var f = new RewardFixture();
        var start = f.StartShow();
        var end = f.RunUntilEnd();
        // The start is read after the show's first frame and the end after the frame that raised
        // the flag, hence the frames of slack; 1e-3 covers float rounding.
        Assert.InRange(end - start, 11f - Frame - 1e-3f, 11f + 2 * Frame);
        Assert.All(f.Spawned, b => Assert.True(b.exploded));
        Assert.True(f.Host.Log.Contains("All Balloons are now exploding"));
    }

    /// <summary>
    /// At 0.2 s only the first balloon is up, at 3 s about seven are.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void The_close_control_pops_the_balloons_hides_itself_and_starts_the_end(float after)
    {
        var f = new RewardFixture();
        var start = f.StartShow();
        Assert.True(f.Close.GetComponent<Image>()!.Enabled);
        f.T.Seconds(after);
        // Copied, because the fixture hands out the controller's own list, and a later balloon
        // would otherwise change both sides of the count below.
        var up = f.Spawned.ToList();

        f.TapClose();
        f.T.Frame();

        Assert.True(f.Controller.endAnimationIsActive);
        Assert.False(f.Close.GetComponent<Image>()!.Enabled);
        Assert.All(up, b => Assert.True(b.exploded));
        // No more balloons come once the end has begun.
        f.T.Seconds(4f);
        Assert.Equal(up.Count, f.Spawned.Count);
        // At most about 7 s have passed, so the close control and not the eleven-second call ended
        // the show.
        Assert.True(f.Host.Time.Time - start < 11f);
    }

    [Fact]
    public void The_stars_turn_every_fifth_of_a_second_and_the_coin_comes_three_seconds_after_the_end_begins()
    {
        var f = new RewardFixture();
        f.StartShow();
        f.T.Seconds(1f);
        f.TapClose();
        var end = f.RunUntilEnd();
        Assert.Empty(f.StarsEnabled);

        Assert.True(f.T.RunUntil(() => f.Coins.Any(), 400));
        var coinAt = f.Host.Time.Time;

        Assert.Equal(f.Stars, f.StarsEnabled.Select(s => s.Star));
        // The first star is due 0.2 s after the end begins and the fifth after 1 s, each within a
        // frame.
        for (var i = 0; i < 5; i++)
            Assert.InRange(f.StarsEnabled[i].Time - end, 0.2f * (i + 1) - Frame - 1e-3f, 0.2f * (i + 1) + Frame + 1e-3f);
        Assert.All(f.Stars, s => Assert.True(s.GetComponent<StarAnimation>()!.Enabled));
        Assert.InRange(coinAt - end, 3f - Frame - 1e-3f, 3f + Frame + 1e-3f);
        var coin = f.Coins.Single();
        Assert.InRange(Vector3.Distance(coin.Transform.Position, FlyingBalloonController.CoinStart), 0f, 0.5f);
    }

    [Fact]
    public void The_eleven_second_call_after_an_early_end_pops_listed_balloons_again_without_a_second_end()
    {
        Balloon listed = null!;
        // The extra step runs while the scene loads, before the show is started, and leaves one
        // placed balloon as the only entry in the show's list. It also sets listed, which is
        // therefore filled once the constructor returns.
        var f = new RewardFixture(extra: (fx, scene) =>
        {
            var template = scene.Host.Resources.Load<SceneObject>(RewardTemplates.BalloonPath("Blau"))!;
            var placed = scene.Host.Instantiate(template);
            placed.Name = "Placed";
            listed = placed.GetComponent<Balloon>()!;
            var c = fx.Show.GetComponent<FlyingBalloonController>()!;
            c.balloons.Clear();
            c.balloons.Add(placed);
        });
        var start = f.StartShow();
        f.T.Seconds(1f);
        f.TapClose();
        f.T.Frame();
        Assert.True(listed.exploded);
        // Taken after the close has popped everything, so only bangs of the eleven-second call are
        // added.
        var bangs = f.Played("peng2");

        f.T.Seconds(11f - (f.Host.Time.Time - start) + 0.1f);

        // One message comes from the close control and one from the eleven-second call.
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Message == "All Balloons are now exploding"));
        Assert.Equal(bangs + 1, f.Played("peng2")); // the listed balloon bangs once more, the popped clone does not
        Assert.Single(f.Coins);
        Assert.Equal(5, f.StarsEnabled.Count);
        // Popping the listed balloon a second time does not push the count beyond PopsToEnd.
        Assert.Equal(FlyingBalloonController.PopsToEnd, f.Controller.explodeCount);
    }

    [Fact]
    public void A_stand_alone_balloon_pops_with_its_own_bang_and_counts_nothing()
    {
        var f = new RewardFixture();
        var template = f.Host.Resources.Load<SceneObject>(RewardTemplates.PoppableBalloonPath)!;
        var o = f.Host.Instantiate(template, new Vector3(2, 1, 0), Quaternion.Identity);
        f.T.Frame();
        var a = o.GetComponent<BalloonActionController>()!;
        f.T.Tap(f.T.ScreenOf(o.GetComponent<Collider2D>()!.Bounds.Center));
        Assert.True(a.exploded);
        Assert.False(o.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(1, f.Played("peng2"));
        Assert.True(f.Host.Log.Contains("Balloon " + o.Name + " is now exploding."));
        f.T.Tap(f.T.ScreenOf(o.Transform.Position));
        Assert.Equal(1, f.Played("peng2"));
        // The show was never started here, and its controller hears nothing of this balloon.
        Assert.Equal(0, f.Controller.explodeCount);
    }
}
