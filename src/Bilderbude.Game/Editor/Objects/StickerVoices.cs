using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The stickers' spoken names ("der Drache"), clips under "Voices/Stickers/&lt;template name&gt;": said when a sticker
/// is pulled out of its list and again when a placed sticker is tapped twice. A new name cuts off the one still
/// being said, so quick pulls never talk over each other.
/// </summary>
public static class StickerVoices
{
    public const string Folder = "Voices/Stickers/";

    /// <summary>Two presses on one sticker at most this far apart in time make a double tap.</summary>
    public const double DoubleTapSeconds = 0.45;

    /// <summary>... and at most this far apart on the screen, in pixels (a drag in between is no double tap).</summary>
    public const float DoubleTapPixels = 40f;

    private static SceneObject? _lastPressed;
    private static double _lastPressAt = double.NegativeInfinity;
    private static Vector2 _lastPressPoint;
    private static int _speaking = -1;

    static StickerVoices() => GameRuntime.RegisterReset(() =>
    {
        _lastPressed = null;
        _lastPressAt = double.NegativeInfinity;
        _speaking = -1;
    });

    /// <summary>The resource path of a sticker's name, from its template or clone name.</summary>
    public static string PathOf(string stickerName) => Folder + StickerCatalog.TemplateNameOf(stickerName);

    /// <summary>Says the sticker's name; a sticker without a voice stays silent.</summary>
    public static void Speak(SceneObject sticker)
    {
        var host = sticker.Host;
        var clip = host.Resources.Load<AudioClip>(PathOf(sticker.Name));
        if (clip is null) return;
        host.Audio.Stop(_speaking);
        _speaking = host.Audio.PlayOneShot(clip);
        host.Log.Info("Stickername: " + clip.Name + (_speaking < 0 ? " (Stimmen aus)" : ""));
    }

    /// <summary>A placed sticker was pressed: the second press of a double tap says its name.</summary>
    public static void Pressed(SceneObject sticker)
    {
        var now = sticker.Host.Time.RealTime;
        var point = sticker.Host.Pointer.Position;
        var twice = ReferenceEquals(_lastPressed, sticker) && now - _lastPressAt <= DoubleTapSeconds
                    && Vector2.Distance(point, _lastPressPoint) <= DoubleTapPixels;
        _lastPressed = twice ? null : sticker; // a third press starts afresh
        _lastPressAt = now;
        _lastPressPoint = point;
        if (twice) Speak(sticker);
    }
}
