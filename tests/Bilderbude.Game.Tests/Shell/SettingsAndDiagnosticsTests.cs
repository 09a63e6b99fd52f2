/*
 * Covers the shell's settings file, the frame rate label, the diagnostic text and the sprite
 * corner helper. The settings tests write a settings.json in a temporary folder and read it with
 * ShellSettings.Load, or let the parents' page use it through the host's data folder. The other
 * tests build a small scene in a bare TestHost, which needs GameRuntime.Attach before the scene is
 * loaded.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Assets;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>
/// Test classes in one xUnit collection do not run side by side. That matters here because
/// MobileDebugTextTester.textObject is static, so a scene loaded by a parallel test could change it
/// midway.
/// </summary>
[Collection("Game")]
public class SettingsAndDiagnosticsTests
{
    [Fact]
    public void A_missing_settings_file_is_made_with_the_defaults()
    {
        using var dir = new TempDir();
        var log = new Log();
        var s = ShellSettings.Load(dir.File("settings.json"), log);
        Assert.Equal("https://duckduckgo.com/", s.SearchUrl);
        Assert.Equal("https://bilderbude.example/", s.MakerUrl);
        Assert.Contains("https://duckduckgo.com/", File.ReadAllText(dir.File("settings.json")));
    }

    /// <summary>
    /// Text that is not JSON, or JSON that is not an object, gives both defaults. A single bad
    /// address falls back alone: the javascript one is replaced while the other maker address is
    /// kept. A missing entry simply takes its default.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "https://duckduckgo.com/", "https://bilderbude.example/")]
    [InlineData("[1, 2]", "https://duckduckgo.com/", "https://bilderbude.example/")]
    [InlineData("{\"searchEngineUrl\": \"javascript:alert(1)\", \"makerUrl\": \"https://other.example/\"}", "https://duckduckgo.com/", "https://other.example/")]
    [InlineData("{\"searchEngineUrl\": \"https://search.example/\"}", "https://search.example/", "https://bilderbude.example/")]
    public void A_broken_file_or_address_is_logged_and_the_default_used(string json, string search, string maker)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), json);
        var log = new Log();
        var s = ShellSettings.Load(dir.File("settings.json"), log);
        Assert.Equal(search, s.SearchUrl);
        Assert.Equal(maker, s.MakerUrl);
        // The last case has a sound file with one entry left out, so no warning is demanded for
        // it.
        if (search != "https://search.example/") Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
        // Loading must not overwrite an existing file, even a broken one, so the parents' text is
        // still there to be corrected.
        Assert.Equal(json, File.ReadAllText(dir.File("settings.json")));
    }

    [Fact]
    public void The_web_links_use_the_settings_of_the_data_folder()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{\"makerUrl\": \"https://maker.example/\"}");
        var h = new ShellHost(dataDir: dir.Path);
        h.Host.Prefs.SetInt(Calculator.LAST_TIME_SEEN_TOGGLE_CALCULATOR, 1);
        h.Open("For Parents Menu");
        h.Tap("Website Button");
        Assert.Equal(new[] { "https://maker.example/" }, h.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void The_frame_rate_label_samples_once_a_second_in_the_lower_left_corner()
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        FramesPerSecondManager? fps = null;
        t.Load("fps", s => fps = s.CreateObject("FPS").AddComponent<FramesPerSecondManager>());
        Assert.Equal(new Rect(0, 1080 - 50, 400, 100), fps!.fpsRect);
        Assert.Equal(60f, fps.fps, 1);
        // Ten frames of 1/30 s are only about 0.33 s, less than the one-second sample, so the
        // label still says 60. After 1.1 s more a sample has been taken and it says 30.
        t.FrameTime = 1f / 30f;
        t.Frames(10);
        Assert.Equal(60f, fps.fps, 1);
        t.Seconds(1.1f);
        Assert.Equal(30f, fps.fps, 1);
        Assert.StartsWith("FPS: 30", fps.LabelText);
    }

    [Fact]
    public void The_diagnostic_text_goes_to_the_label_of_the_running_scene_and_the_next_scene_starts_without_one()
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        Text? label = null;
        t.Load("Diagnostics", s =>
        {
            var o = s.CreateObject("Debug Text", rectTransform: true);
            label = o.AddComponent<Text>();
            MobileDebugTextTester.textObject = o;
        });
        MobileDebugTextTester.SetText("frame 1");
        Assert.Equal("frame 1", label!.Value);
        // Loading another scene must clear the static reference; otherwise the next text would be
        // written into a label of a scene that is gone.
        t.Load("Next", s => s.CreateObject("Nothing"));
        Assert.Null(MobileDebugTextTester.textObject);
        MobileDebugTextTester.SetText("frame 2"); // nothing to write into: no crash, the old label is left alone
        Assert.Equal("frame 1", label.Value);
    }

    [Fact]
    public void Corners_are_taken_around_the_pivot()
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        SceneObject? o = null;
        t.Load("utils", s =>
        {
            o = s.CreateObject("Sprite");
            var tex = new Texture2D(200, 100);
            // 200 x 100 pixels at 100 pixels per unit make a sprite of 2 x 1 units. The expected
            // corners lie half that size either side of the position (1, 2): 1 - 1 = 0 and 2 - 0.5
            // = 1.5, then 1 + 1 = 2 and 2 + 0.5 = 2.5.
            o.AddComponent<SpriteRenderer>().Sprite = new Sprite(tex, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0f), 100);
            o.Transform.Position = new Vector3(1, 2, 0);
        });
        Assert.Equal(new Vector3(0, 1.5f, 0), Utils.GetBottomLeftPositionOfObject(o!));
        Assert.Equal(new Vector3(2, 2.5f, 0), Utils.GetTopRightPositionOfObject(o!));
    }
}
