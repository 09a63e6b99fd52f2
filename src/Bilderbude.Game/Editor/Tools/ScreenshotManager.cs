using System.Collections;
using System.Globalization;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Photos of the finished picture: the camera control hides the highlights, the menu and the controls, the frame is
/// captured at its end and stored in the album "Kritzelalbum"; then a white flash fades out, the shutter clicks and
/// the controls come back. A failed save is logged and the game goes on. Also renders the camera off screen at a
/// fixed size into a PNG file.
/// </summary>
public class ScreenshotManager : Behaviour
{
    /// <summary>The first child's album; every child's photos go into its own (<see cref="Family"/>).</summary>
    public const string Album = Family.FirstAlbum;
    public const string FileType = "png";
    public const string ShutterSound = "Sounds/shutter";

    public int resWidth = 960;
    public int resHeight = 600;

    /// <summary>The white full-screen sheet of the flash (with an image).</summary>
    public SceneObject? whiteBackground;
    public AudioSource? screenshotAudio;
    /// <summary>The editor's menu.</summary>
    public SceneObject? hudObjects;
    public SceneObject? ButtonKamera;
    public SceneObject? ButtonRadiergummi;
    public SceneObject? ButtonZoom;

    /// <summary>Further controls that hide while a photo is taken (the home control, for example).</summary>
    public List<SceneObject> moreControls = new();

    /// <summary>The local time (replaceable, so tests can stop the clock; back to the real one when the game is bound to a host).</summary>
    public static Func<DateTime> Now { get; set; } = DefaultNow;

    /// <summary>The folder the off-screen capture is written to; the working folder when null.</summary>
    public static string? OffscreenFolder { get; set; }

    private static DateTime DefaultNow() => DateTime.Now;

    static ScreenshotManager() => GameRuntime.RegisterReset(() =>
    {
        Now = DefaultNow;
        OffscreenFolder = null;
    });

    private EditorSession? _session;

    /// <summary>The visit whose picture this camera photographs.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    protected override void Start()
    {
        if (screenshotAudio == null)
        {
            var clip = Resources.Load<AudioClip>(ShutterSound);
            if (clip is not null)
            {
                screenshotAudio = SceneObject.AddComponent<AudioSource>();
                screenshotAudio.Clip = clip;
            }
        }
    }

    /// <summary>The gallery name of a photo taken at that time: "yyyy-MM-dd_HH-mm-ss".</summary>
    public static string GalleryFileName(DateTime time) => time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The name of the running editor's next photo: the time's name; a second photo within the same second gets "_2",
    /// "_3", ... so that no photo replaces another, whatever the gallery does with a name it already has.
    /// </summary>
    public static string NextPhotoName() => NextPhotoName(EditorSession.Current);

    private static string NextPhotoName(EditorSession session)
    {
        var name = GalleryFileName(Now());
        if (name == session.LastPhotoName)
        {
            session.SameNameCount++;
            return name + "_" + session.SameNameCount.ToString(CultureInfo.InvariantCulture);
        }
        session.LastPhotoName = name;
        session.SameNameCount = 1;
        return name;
    }

    /// <summary>The off-screen capture's file name: "screen_WxH_dd-MM-yyyy_HH-mm-ss.png".</summary>
    public static string ScreenShotName(int width, int height)
        => string.Create(CultureInfo.InvariantCulture, $"screen_{width}x{height}_{Now():dd-MM-yyyy_HH-mm-ss}.png");

    /// <summary>Photo to the gallery (the camera control).</summary>
    public void TakeScreenshot()
    {
        // A photo holds the picture alone: no flash of an earlier photo, no eraser, no eraser bar, no menus.
        StopAllRoutines();
        HideFlash();
        var session = Session;
        session.BeginPhoto();
        session.HideHighlights();
        session.Menu.SetActive(false);
        SetControls(false);
        var gallery = Platform.Gallery;
        var capture = Platform.Capture;
        if (gallery is not null && capture is not null) StartRoutine(CaptureToGallery(gallery, capture, NextPhotoName(session)));
        StartRoutine(StartCrossFading(0.5f));
    }

    private IEnumerator CaptureToGallery(IGallery gallery, IScreenCapture capture, string name)
    {
        // The frame in which the highlights and controls are hidden has been drawn when this resumes.
        yield return WaitForEndOfFrame.Instance;
        try
        {
            var shot = capture.CaptureScreen();
            if (shot is null)
            {
                Log.Warning("Foto nicht gespeichert: der Bildschirm konnte nicht aufgenommen werden.");
                yield break;
            }
            var album = Family.Of(Host).Current.Album;
            var path = gallery.SaveImage(shot, album, name, FileType);
            if (path is null) Log.Error($"Foto '{name}' konnte nicht im Album {album} gespeichert werden.");
            else Log.Info($"Foto gespeichert: {path}");
        }
        catch (Exception e)
        {
            Log.Error($"Foto '{name}' konnte nicht gespeichert werden: {e.Message}");
        }
    }

    private void SetControls(bool on)
    {
        if (hudObjects != null) hudObjects.SetActive(on);
        if (ButtonKamera != null) ButtonKamera.SetActive(on);
        if (ButtonRadiergummi != null) ButtonRadiergummi.SetActive(on);
        if (ButtonZoom != null) ButtonZoom.SetActive(on);
        foreach (var o in moreControls) if (o != null) o.SetActive(on);
    }

    /// <summary>The flash: after <paramref name="seconds"/> the white sheet shows and fades out, the shutter clicks and the controls come back.</summary>
    public IEnumerator StartCrossFading(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (whiteBackground != null)
        {
            whiteBackground.SetActive(true);
            whiteBackground.Transform.SetAsLastSibling();
            whiteBackground.GetComponent<Image>()?.CrossFadeAlpha(0f, 1f, false);
        }
        if (screenshotAudio != null) screenshotAudio.Play();
        SetControls(true);
        Session.EndPhoto();
        StartRoutine(waitForCrossfade(2f));
    }

    public IEnumerator waitForCrossfade(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        HideFlash();
    }

    /// <summary>The white sheet back at full alpha and switched off, ready for the next photo.</summary>
    private void HideFlash()
    {
        if (whiteBackground == null) return;
        whiteBackground.GetComponent<Image>()?.CrossFadeAlpha(1f, 0f, false);
        whiteBackground.SetActive(false);
    }

    /// <summary>Renders the camera off screen at <see cref="resWidth"/> x <see cref="resHeight"/> and writes a PNG file.</summary>
    public void ScreenshotButton()
    {
        var cam = GetComponent<Camera>() ?? Host.MainCamera;
        var shot = cam?.RenderToTexture(resWidth, resHeight);
        if (shot is null)
        {
            Log.Warning("Screenshot not taken: nothing renders off screen here.");
            return;
        }
        var name = ScreenShotName(resWidth, resHeight);
        try
        {
            ImageCodec.WriteAllBytesAtomic(Path.Combine(OffscreenFolder ?? Directory.GetCurrentDirectory(), name), ImageCodec.EncodeToPng(shot));
            Log.Info($"Took screenshot to: {name}");
            Log.Info("Screenshot Saved!");
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot '{name}' not written: {e.Message}");
        }
    }

    /// <summary>Builds the flash's white sheet over a canvas (inactive until a photo is taken).</summary>
    public static SceneObject BuildFlash(Transform canvas)
    {
        var img = ToolsUi.FullScreen(canvas, "WhiteBackground", Color.White);
        img.RaycastTarget = false;
        img.SceneObject.SetActive(false);
        return img.SceneObject;
    }
}
