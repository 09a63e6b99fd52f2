/*
 * Tests photo taking through ScreenshotManager with a fixed clock and with fakes for the screen
 * capture and the gallery. Make builds a scene holding a sticker, its highlight, the controls and
 * the flash, and hands them over in a Rig. The tests then call the manager and step the host's
 * frames, because the capture, the gallery save and the flash happen over time after the call.
 * FakeCapture judges the draw list at the moment of capture, and FakeGallery records the names it
 * is given.
 */
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;
using static Bilderbude.Game.Tests.EditorTools.ToolsFixtures;

namespace Bilderbude.Game.Tests.EditorTools;

/// <summary>
/// The tests set static members such as ScreenshotManager.Now, OffscreenFolder and
/// AddItem.createdObjects, so they share one collection, which xUnit does not run in parallel
/// within itself.
/// </summary>
[Collection("Game")]
public class ScreenshotTests
{
    /// <summary>
    /// Day, month, hour, minute and second all differ, so a swapped part in a file name shows up.
    /// </summary>
    private static readonly DateTime At = new(2019, 7, 31, 14, 5, 9);

    /// <summary>
    /// The null! fields are filled only by Make, so a Rig has to come from there.
    /// </summary>
    private sealed class Rig
    {
        public TestHost T = null!;
        public FakeCapture Capture = null!;
        public FakeGallery Gallery = new();
        public ScreenshotManager Manager = null!;
        public SceneObject Highlight = null!, Hud = null!, Kamera = null!, Flash = null!;
    }

    /// <summary>
    /// The order matters: the host is built on the platform, but FakeCapture needs that host to
    /// read its draw list, so capture and gallery are attached to the platform afterwards.
    /// </summary>
    private static Rig Make()
    {
        var r = new Rig();
        var platform = new Platform(PlatformKind.LinuxDesktop, new Log());
        r.T = NewHost(platform: platform);
        r.Capture = new FakeCapture(r.T.Host);
        platform.Capture = r.Capture;
        platform.Gallery = r.Gallery;
        r.T.Host.Resources.Add("Sounds/shutter", new AudioClip("shutter", new float[441], 1, 44100));
        ScreenshotManager.Now = () => At;
        r.T.Load("Predefined Background", s =>
        {
            var cam = AddCamera(s);
            r.Manager = cam.SceneObject.AddComponent<ScreenshotManager>();
            var sticker = s.CreateObject("Hund(Clone)");
            sticker.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(Solid(50, 50, Opaque));
            sticker.CreateChild("a"); sticker.CreateChild("b");
            r.Highlight = sticker.CreateChild("Highlight");
            var hr = r.Highlight.AddComponent<SpriteRenderer>();
            hr.Sprite = Sprite.Create(Solid(60, 60, new Color32(255, 255, 0, 255)));
            hr.SortingLayerName = "SpriteAdded";
            // Registers the sticker in the static list of created objects, which a scene object
            // made directly by the test would not otherwise enter here.
            AddItem.createdObjects.Add(sticker);
            var canvas = s.CreateObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            r.Hud = ToolsUi.Image(canvas.Transform, "New Menu", new Vector2(0, 0), new Vector2(200, 200), new Vector2(300, 300), null, Color.Blue).SceneObject;
            r.Kamera = ToolsUi.Image(canvas.Transform, "ButtonKamera", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(150, 150), null, Color.Green).SceneObject;
            r.Flash = ScreenshotManager.BuildFlash(canvas.Transform);
            r.Manager.hudObjects = r.Hud;
            r.Manager.ButtonKamera = r.Kamera;
            r.Manager.whiteBackground = r.Flash;
        });
        return r;
    }

    /// <summary>
    /// The gallery name puts the year first and the off-screen name the day first. German culture
    /// is set to show that neither pattern bends to it, and the old culture is restored even when
    /// an assertion fails.
    /// </summary>
    [Fact]
    public void Photo_names_follow_the_local_time_in_any_language()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("2019-07-31_14-05-09", ScreenshotManager.GalleryFileName(At));
            var t = NewHost();
            ScreenshotManager.Now = () => At;
            Assert.Equal("screen_960x600_31-07-2019_14-05-09.png", ScreenshotManager.ScreenShotName(960, 600));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void The_capture_sees_the_frame_without_the_highlight_and_controls_and_they_come_back_with_the_flash()
    {
        var r = Make();
        r.T.Frame();
        Assert.True(r.T.Host.LastDrawList.CountFrom(r.Highlight) > 0); // the selected sticker's highlight shows before
        // Checks run inside CaptureScreen, so they must be added before the photo is taken; each
        // adds one entry to Results.
        r.Capture.Checks.Add(l => l.CountFrom(r.Highlight) == 0);
        r.Capture.Checks.Add(l => l.CountFrom(r.Hud) == 0 && l.CountFrom(r.Kamera) == 0);
        r.Manager.TakeScreenshot();
        r.T.Frame();
        Assert.Equal(1, r.Capture.Captures);
        Assert.Equal(new[] { true, true }, r.Capture.Results);
        // Single also fails if the photo was saved more than once.
        Assert.Equal(("Kritzelalbum", "2019-07-31_14-05-09", "png"), r.Gallery.Calls.Single());

        // With the capture frame before it, this stops just short of half a second: controls still
        // hidden, flash not begun. The next 0.1 s crosses that point.
        r.T.Seconds(0.45f);
        Assert.False(r.Flash.ActiveSelf);
        Assert.False(r.Hud.ActiveSelf);
        r.T.Seconds(0.1f);
        Assert.True(r.Flash.ActiveSelf);
        Assert.True(r.Hud.ActiveSelf && r.Kamera.ActiveSelf);
        Assert.Contains("shutter", r.T.AudioDevice.PlayedNames);
        r.T.Seconds(1.05f);
        Assert.Equal(0f, r.Flash.GetComponent<Image>()!.FadeAlpha, 3);
        // Once faded out, the flash is switched off and its alpha is back at 1, ready for the next
        // photo.
        r.T.Seconds(1.0f);
        Assert.False(r.Flash.ActiveSelf);
        Assert.Equal(1f, r.Flash.GetComponent<Image>()!.FadeAlpha);
    }

    /// <summary>
    /// The clock stands still, so both photos ask for the same name. FakeGallery overwrites an
    /// existing key, so two files remain only because the second name gets "_2".
    /// </summary>
    [Fact]
    public void Two_photos_in_one_second_are_both_kept()
    {
        var r = Make();
        r.Manager.TakeScreenshot();
        r.T.Frame();
        r.Manager.TakeScreenshot();
        r.T.Frame();
        Assert.Equal(2, r.Gallery.Files.Count);
        Assert.Equal(new[] { "2019-07-31_14-05-09", "2019-07-31_14-05-09_2" }, r.Gallery.Calls.Select(c => c.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_save_is_logged_and_the_flash_still_plays(bool throws)
    {
        var r = Make();
        r.T.ExpectError("2019-07-31_14-05-09");
        // The two cases cover both ways a save can fail: false makes SaveImage return null, true
        // makes it throw an IOException.
        r.Gallery.Fail = !throws;
        r.Gallery.Throw = throws;
        r.Manager.TakeScreenshot();
        r.T.Seconds(0.6f);
        Assert.True(r.T.Log.Contains("2019-07-31_14-05-09", LogLevel.Error));
        Assert.True(r.Flash.ActiveSelf);
        Assert.True(r.Hud.ActiveSelf);
        Assert.Contains("shutter", r.T.AudioDevice.PlayedNames);
    }

    [Fact]
    public void The_off_screen_capture_writes_a_960_by_600_png()
    {
        var r = Make();
        // A fresh folder with a random name keeps runs apart; it is deleted with its contents at
        // the end.
        var dir = TempDir();
        try
        {
            ScreenshotManager.OffscreenFolder = dir;
            r.Manager.ScreenshotButton();
            var file = Path.Combine(dir, "screen_960x600_31-07-2019_14-05-09.png");
            var img = ImageCodec.DecodeImage(File.ReadAllBytes(file));
            Assert.Equal((960, 600), (img.Width, img.Height));
            Assert.True(r.T.Log.Contains("Took screenshot to: screen_960x600_31-07-2019_14-05-09.png"));
            Assert.True(r.T.Log.Contains("Screenshot Saved!"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
