/*
 * Runs short scripts against a GameHost inside the test process and checks what they do to the
 * pointer, the scenes and the frame count. Host builds a host with a recording component in its
 * scene and steps it until presses are taken; RunAll then parses a script and alternates the
 * runner's Next with one host step. Because the recorder adds one entry per update, an index into
 * its list is a frame of the script. Failures arrive as ScriptException, whose exit code is 3 for
 * an unmet expectation and 2 for a tap that cannot be made.
 */
using System.Numerics;
using Bilderbude.Desktop.Scripting;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

public sealed class ScriptRunnerTests
{
    /// <summary>Records where the pointer was in each frame (screen pixels, y up).</summary>
    private sealed class PointerLog : Behaviour
    {
        public List<(bool Held, Vector2 At)> Frames { get; } = new();
        protected override void Update() => Frames.Add((Pointer.Held, Pointer.Position));
    }

    /// <summary>
    /// Gives a host that is ready for a script, the recorder in its scene and an empty list for the
    /// shots. Objects made by extra belong to the "Test" scene and exist before the waiting frames
    /// run.
    /// </summary>
    private static (GameHost Host, PointerLog Log, List<string> Shots) Host(Action<Scene>? extra = null)
    {
        var host = new GameHost(new HostOptions { ScreenSize = new Vector2(1280, 800) });
        // Filled by the scene's builder, which runs during LoadSceneImmediate below; before that
        // it is null.
        PointerLog? log = null;
        host.Scenes.Register("Test", s =>
        {
            log = s.CreateObject("Recorder").AddComponent<PointerLog>();
            extra?.Invoke(s);
        });
        // An empty scene that gives the tests something to change to.
        host.Scenes.Register("Other", _ => { });
        host.Scenes.LoadSceneImmediate("Test");
        // A scene takes presses a moment after it was first shown: the scripts start from then.
        while (!host.Pointer.TakesPressesAt(host.Time.RealTime + ScriptRunner.FrameSeconds)) host.Step(ScriptRunner.FrameSeconds);
        // Drops the frames spent waiting, so that entry 0 is the first frame of the script.
        log!.Frames.Clear();
        return (host, log, new List<string>());
    }

    /// <summary>
    /// Plays the script to its end and returns how many frames it took. A shot only adds its path
    /// to the list, so no picture is written, and a ScriptException passes through to the caller.
    /// </summary>
    private static int RunAll(GameHost host, string script, List<string> shots)
    {
        var runner = new ScriptRunner(host, ScriptParser.Parse(script), shots.Add);
        var frames = 0;
        // Next acts before the step, so the frame that follows already sees the pointer as the
        // command set it. Commands that need no frame are worked off inside Next and are not
        // counted.
        while (runner.Next())
        {
            host.Step(ScriptRunner.FrameSeconds);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_tap_presses_for_one_frame_at_the_flipped_point_then_releases()
    {
        var (host, log, shots) = Host();
        RunAll(host, "tap 100 50", shots);
        Assert.Equal(2, log.Frames.Count);
        // Scripts count y from the top and the pointer from the bottom: 800 - 50 = 750.
        Assert.Equal((true, new Vector2(100, 750)), log.Frames[0]);
        Assert.Equal((false, new Vector2(100, 750)), log.Frames[1]);
    }

    [Fact]
    public void A_drag_presses_moves_in_even_steps_over_its_time_and_releases_at_the_end()
    {
        var (host, log, shots) = Host();
        RunAll(host, "drag 0 0 100 0 0.1", shots);
        // press, six steps (0.1 s at 60 frames a second), release
        Assert.Equal(8, log.Frames.Count);
        Assert.All(log.Frames.Take(7), f => Assert.True(f.Held));
        // Entry 0 is the press, so entry 3 is the third of six steps: 100 * 3 / 6 = 50.
        Assert.Equal(new Vector2(50, 800), log.Frames[3].At);
        Assert.Equal((false, new Vector2(100, 800)), log.Frames[7]);
    }

    /// <summary>
    /// Waiting turns seconds into frames at 60 a second, so 0.5 gives 30. Press, move and release
    /// take one frame each, while quit, shot and an expectation already met take none; quit also
    /// drops whatever follows it.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 4\nframes 3", 7)]
    [InlineData("press 1 1\nmove 2 2\nrelease", 3)]
    [InlineData("frames 2\nquit\nframes 50", 2)]
    [InlineData("shot a.png\nexpect-scene Test", 0)]
    public void Commands_take_the_frames_they_should(string script, int frames)
    {
        var (host, _, shots) = Host();
        Assert.Equal(frames, RunAll(host, script, shots));
    }

    [Fact]
    public void Shots_are_taken_between_frames_in_script_order()
    {
        var (host, log, shots) = Host();
        RunAll(host, "frames 2\nshot one.png\nframes 1\nshot two.png", shots);
        Assert.Equal(new[] { "one.png", "two.png" }, shots);
        // Three frames in all shows that the two shots cost none.
        Assert.Equal(3, log.Frames.Count);
    }

    [Fact]
    public void Expect_scene_waits_for_a_scene_change_under_way()
    {
        var (host, _, shots) = Host();
        // Only asks for the change; the frames that RunAll steps while the expectation waits let
        // it happen.
        host.Scenes.LoadScene("Other");
        RunAll(host, "expect-scene Other", shots);
        Assert.Equal("Other", host.ActiveScene.Name);
    }

    /// <summary>A scene loading behind the loading screen whose workers take longer than the frames expect-scene gives a
    /// change under way (a slow or busy machine): the script waits for it, and a wrong scene still fails once it is in.</summary>
    [Theory]
    [InlineData("Slow", true)]
    [InlineData("Other", false)]
    public void Expect_scene_waits_for_a_scene_loading_as_long_as_its_preparation_takes(string expected, bool holds)
    {
        var (host, _, shots) = Host();
        // Three times the runner's ordinary patience, so a runner that counted frames alone would
        // give up while the scene is still loading.
        const int preparing = ScriptRunner.SceneWaitFrames * 3;
        host.Scenes.Register("Slow", _ => { }, () => Enumerable.Repeat(SceneManager.WaitingForWorkers, preparing));
        Assert.NotNull(host.Scenes.LoadSceneAsync("Slow"));
        if (holds)
        {
            Assert.True(RunAll(host, "expect-scene " + expected, shots) > preparing);
            Assert.Equal("Slow", host.ActiveScene.Name);
        }
        else
        {
            var e = Assert.Throws<ScriptException>(() => RunAll(host, "expect-scene " + expected, shots));
            Assert.Equal(3, e.ExitCode);
            // The message names 'Slow', not 'Test', which proves that the runner judged only after
            // the load had finished.
            Assert.Contains("expected scene 'Other', but 'Slow' is running", e.Message);
        }
    }

    [Fact]
    public void A_wrong_scene_fails_with_exit_3_after_waiting()
    {
        var (host, _, shots) = Host();
        var e = Assert.Throws<ScriptException>(() => RunAll(host, "expect-scene Start", shots));
        Assert.Equal(3, e.ExitCode);
        Assert.Contains("expected scene 'Start', but 'Test' is running", e.Message);
        Assert.True(host.Time.FrameCount >= ScriptRunner.SceneWaitFrames);
    }

    /// <summary>
    /// The whole text must match, so "Hund" alone fails although the stored value begins with it,
    /// and the number 22 is compared as "22". A missing key fails even against "0", so an absent
    /// value does not pass as a default.
    /// </summary>
    [Theory]
    [InlineData("clicked_background_id", "22", true)]
    [InlineData("clicked_background_id", "23", false)]
    [InlineData("22-0", "Hund;(2.5, -1.0, 0.0)", true)]
    [InlineData("22-0", "Hund", false)]
    [InlineData("missing", "0", false)]
    public void Expect_pref_compares_the_stored_value_as_text(string key, string value, bool holds)
    {
        var (host, _, shots) = Host();
        host.Prefs.SetInt("clicked_background_id", 22);
        host.Prefs.SetString("22-0", "Hund;(2.5, -1.0, 0.0)");
        var script = $"expect-pref {key} {value}";
        if (holds) RunAll(host, script, shots);
        else Assert.Equal(3, Assert.Throws<ScriptException>(() => RunAll(host, script, shots)).ExitCode);
    }

    [Fact]
    public void Tapping_a_path_hits_the_middle_of_the_object_on_screen_and_a_missing_one_exits_2()
    {
        var (host, log, shots) = Host(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>().OrthographicSize = 5;
            var box = s.CreateObject("Kiste");
            box.Transform.Position = new Vector3(2, 1, 0);
            box.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(100, 100));
        });
        RunAll(host, "tap Kiste", shots);
        // 80 pixels per unit at a height of 800: (2, 1) is 160 right of and 80 above the centre.
        Assert.Equal(new Vector2(640 + 160, 400 + 80), log.Frames[0].At);
        // The parent exists but the child does not: the whole path must be found, and the failure
        // is a 2, not the 3 of an expectation.
        var e = Assert.Throws<ScriptException>(() => RunAll(host, "tap Kiste/Deckel", shots));
        Assert.Equal(2, e.ExitCode);
    }

    /// <summary>
    /// The scale is set on the parent panel. At 0 the button stays active and keeps its own size of
    /// 200 x 100, yet covers nothing on screen, so the runner has to take the parents into account.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_tap_on_a_hidden_object_is_refused_with_exit_2(float scale, bool shown)
    {
        var (host, log, shots) = Host(s =>
        {
            var canvas = s.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var panel = canvas.CreateChild("Panel", rectTransform: true);
            panel.Transform.LocalScale = new Vector3(scale, scale, 1);
            var yes = panel.CreateChild("Yes", rectTransform: true);
            ((RectTransform)yes.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            yes.AddComponent<Image>();
            yes.AddComponent<Button>();
        });
        if (shown)
        {
            RunAll(host, "tap Canvas/Panel/Yes", shots);
            // One frame for the press and one for the release, so the visible button was really
            // tapped.
            Assert.Equal(2, log.Frames.Count);
            return;
        }
        var e = Assert.Throws<ScriptException>(() => RunAll(host, "tap Canvas/Panel/Yes", shots));
        Assert.Equal(2, e.ExitCode);
        Assert.Contains("object 'Canvas/Panel/Yes' is hidden", e.Message);
    }
}
