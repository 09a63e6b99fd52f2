using Bilderbude.Engine;
using Bilderbude.Game.Finder;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// How long the finder's motions take and where they end, frame by frame at 60 frames a second, counted from the
/// frame in which the tap that starts them ends (0): a found star's pulse, the zooms, a wrong tap's wobble, a hint's twinkle and
/// the fading sound of a found object.
/// </summary>
[Collection("Game")]
public class FinderMotionTests
{
    private const string ZoomIn = "Game Control Finder Games/Controls/ButtonZoomIn";
    private const string ZoomOut = "Game Control Finder Games/Controls/ButtonZoomOut";

    [Fact]
    public void A_found_objects_star_swells_to_just_over_twice_its_size_and_is_back_a_third_of_a_second_after_the_tap()
    {
        var prefs = new MemoryPrefs();
        prefs.SetString("28-FinderGames", "visual_0/audio_0/");
        var f = new FinderFixture(prefs: prefs);
        f.Open();
        var star = f.Object(true, 0).Marker!.Transform;
        var rest = star.LocalScale;
        f.PickEntry(true, 0);
        var x = f.T.Watch(22, () => star.LocalScale.X);
        var peak = rest.X + 0.225f * 4.5f; // ten steps of 0.225 times the smoothstep of 0, 0.1 ... 0.9
        // at its height in frames 9 and 10, slower on the way up at first
        Assert.True(x[8] < peak - 0.1f, $"frame 8: {x[8]}");
        Assert.Equal(peak, x[9], 3);
        Assert.Equal(peak, x[10], 3);
        Assert.True(x[2] - x[1] < x[9] - x[8], "it swells slowly first");
        Assert.True(x[18] > rest.X + 0.1f, $"frame 18: {x[18]}");
        Assert.Equal(rest.X, x[19], 3);
        Assert.All(x.Skip(20), v => Assert.Equal(rest.X, v));
        Assert.Equal(rest, star.LocalScale);
    }

    [Fact]
    public void A_zoom_in_takes_2_6_off_the_view_in_0_2_s_and_a_zoom_out_gives_it_back_toward_the_middle()
    {
        var f = new FinderFixture();
        f.Open();
        var cam = f.Cam;
        var fitted = cam.OrthographicSize;
        Assert.True(fitted > 4 + 2.6f, $"a view of {fitted} to zoom into");
        f.Click(ZoomIn);
        var sizes = f.T.Watch(15, () => cam.OrthographicSize);
        Assert.True(sizes[11] > fitted - 2.6f + 0.1f, $"frame 11: {sizes[11]}");
        Assert.All(sizes.Skip(12), s => Assert.Equal(fitted - 2.6f, s, 3));

        f.Click(ZoomOut);
        var xs = new List<float>();
        var inside = true;
        sizes = f.T.Watch(15, () =>
        {
            var x = cam.Transform.Position.X;
            xs.Add(x);
            inside &= x >= f.Camera.leftBound - 1e-3f && x <= f.Camera.rightBound + 1e-3f;
            return cam.OrthographicSize;
        });
        Assert.True(sizes[11] < fitted - 0.1f, $"frame 11: {sizes[11]}");
        Assert.All(sizes.Skip(12), s => Assert.Equal(fitted, s, 3));
        // toward the middle, and never past the picture's edges on the way
        Assert.True(MathF.Abs(xs[^1]) <= MathF.Abs(xs[0]), $"from {xs[0]} to {xs[^1]}");
        Assert.True(inside, "the view left the picture");

        // below 4 a zoom in does nothing
        f.Click(ZoomIn);
        f.T.Seconds(0.5f);
        f.Click(ZoomIn);
        f.T.Seconds(0.5f);
        var small = cam.OrthographicSize;
        Assert.True(small < 4, $"size {small}");
        f.Click(ZoomIn);
        f.T.Seconds(0.5f);
        Assert.Equal(small, cam.OrthographicSize);
    }

    [Fact]
    public void Quick_taps_on_zoom_in_take_over_from_each_other_and_never_turn_the_picture_over()
    {
        var f = new FinderFixture();
        f.Open();
        var cam = f.Cam;
        f.Click(ZoomIn);
        f.T.Seconds(0.5f);
        Assert.True(cam.OrthographicSize >= 4, $"size {cam.OrthographicSize}");
        // three taps within a fifth of a second, each while the view is still 4 or more
        var smallest = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(cam.OrthographicSize >= 4, $"tap {i} at size {cam.OrthographicSize}");
            f.Click(ZoomIn);
            smallest = MathF.Min(smallest, cam.OrthographicSize);
        }
        for (var i = 0; i < 30; i++)
        {
            f.T.Frame();
            smallest = MathF.Min(smallest, cam.OrthographicSize);
        }
        // no deeper than one zoom in from 4 reaches
        Assert.True(smallest >= 4 - 2.6f - 1e-3f, $"the view went down to {smallest}");
    }

    [Fact]
    public void A_wrong_tap_wobbles_the_object_both_ways_for_0_45_s_back_to_exactly_where_it_stood()
    {
        var f = new FinderFixture();
        f.Open();
        var o = f.Object(true, 3);
        var rest = o.Transform.LocalRotation;
        f.TapObject(o);
        var angles = f.T.Watch(30, () =>
        {
            var z = MathX.ToEuler(o.Transform.LocalRotation).Z;
            return z > 180 ? z - 360 : z;
        });
        Assert.InRange(angles.Max(), 5f, FinderGamesObjectToFind.WobbleDegrees);
        Assert.InRange(angles.Min(), -FinderGamesObjectToFind.WobbleDegrees, -3f);
        Assert.NotEqual(0f, angles[26]);
        Assert.All(angles.Skip(27), a => Assert.Equal(0f, a));
        Assert.Equal(rest, o.Transform.LocalRotation);
    }

    [Fact]
    public void A_hint_swells_the_picked_object_by_a_third_and_back_in_0_6_s()
    {
        var f = new FinderFixture();
        f.Open();
        f.PickEntry(visual: true, 4);
        var o = f.Object(true, 4).Transform;
        var rest = o.LocalScale;
        Assert.True(f.T.RunUntil(() => o.LocalScale != rest, 60 * 21), "no hint");
        var x = f.T.Watch(40, () => o.LocalScale.X);
        var swollen = x.TakeWhile(v => v != rest.X).ToList();
        Assert.Equal(35, swollen.Count); // with the first frame's start: 36 frames, 0.6 s
        Assert.Equal(rest.X * (1 + FinderGamesObjectToFind.TwinkleGrowth), swollen.Max(), 2);
        Assert.Equal(rest, o.LocalScale);
    }

    [Fact]
    public void A_found_sound_fades_out_in_0_2_s_then_stops_with_its_volume_kept_for_the_next_time()
    {
        var f = new FinderFixture();
        f.Open();
        f.PickEntry(false, 2);
        var sound = f.Manager.menuAudioItems[2].GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        var full = sound.Volume;
        f.TapObject(f.Object(false, 2));
        var playing = new List<bool>();
        var volumes = f.T.Watch(15, () =>
        {
            playing.Add(sound.IsPlaying);
            return sound.Volume;
        });
        // quieter from the frame of the find (the press, a frame before the tap's end), a twelfth of the volume a frame
        for (var k = 0; k < 10; k++) Assert.Equal(full * (1 - (k + 2) / 12f), volumes[k], 3);
        Assert.True(playing.Take(10).All(p => p), "it plays while it fades");
        Assert.False(playing[12]);
        Assert.Equal(full, volumes[12]);
    }
}
