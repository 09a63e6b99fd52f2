using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The stickers' spoken names ("der Drache"), clips under "Voices/Stickers/&lt;template name&gt;" (in another language
/// under its code, "Voices/fr/Stickers/..."), in the language shown: said when a sticker
/// is pulled out of its list and again when a placed sticker is tapped twice. A new name cuts off the one still
/// being said, so quick pulls never talk over each other. What it remembers (the last press, the name being said)
/// belongs to the sticker's visit (<see cref="EditorSession"/>).
/// </summary>
public static class StickerVoices
{
    public const string Folder = Common.Voices.Root + Common.Voices.StickerFolder;

    /// <summary>Two presses on one sticker at most this far apart in time make a double tap.</summary>
    public const double DoubleTapSeconds = 0.45;

    /// <summary>... and at most this far apart on the screen, in pixels (a drag in between is no double tap).</summary>
    public const float DoubleTapPixels = 40f;

    /// <summary>The resource path of a sticker's name in the language shown, from its template or clone name.</summary>
    public static string PathOf(string stickerName) => Common.Voices.Sticker(StickerCatalog.TemplateNameOf(stickerName));

    /// <summary>Says the sticker's name; a sticker without a voice stays silent.</summary>
    public static void Speak(SceneObject sticker)
    {
        var host = sticker.Host;
        var clip = host.Resources.Load<AudioClip>(PathOf(sticker.Name));
        if (clip is null) return;
        var session = EditorSession.Of(sticker);
        host.Audio.Stop(session.VoiceSpeaking);
        session.VoiceSpeaking = host.Audio.PlayOneShot(clip);
        host.Log.Info("Stickername: " + clip.Name + (session.VoiceSpeaking < 0 ? " (Stimmen aus)" : ""));
    }

    /// <summary>A placed sticker was pressed: the second press of a double tap says its name.</summary>
    public static void Pressed(SceneObject sticker)
    {
        var session = EditorSession.Of(sticker);
        var now = sticker.Host.Time.RealTime;
        var point = sticker.Host.Pointer.Position;
        var twice = ReferenceEquals(session.VoiceLastPressed, sticker) && now - session.VoiceLastPressAt <= DoubleTapSeconds
                    && Vector2.Distance(point, session.VoiceLastPressPoint) <= DoubleTapPixels;
        session.VoiceLastPressed = twice ? null : sticker; // a third press starts afresh
        session.VoiceLastPressAt = now;
        session.VoiceLastPressPoint = point;
        if (twice) Speak(sticker);
    }
}
