using Bilderbude.Engine;
using Bilderbude.Game.Editor.Objects;

namespace Bilderbude.Game.Editor.Tools;

/// <summary>
/// What happens to a placed sticker that the eraser touches: a pop, out of both lists (so the next save leaves it
/// out), gone a tenth of a second later. The sticker's own trigger callback calls it.
/// </summary>
public static class StickerEraser
{
    /// <summary>Seconds between the touch and the sticker's removal.</summary>
    public const float RemoveDelay = 0.1f;

    /// <summary>Returns true when the sticker was erased.</summary>
    public static bool OnEraserContact(SceneObject sticker, Collider2D other)
    {
        var log = sticker.Host.Log;
        log.Info(sticker.Name + " triggered " + other.SceneObject.Name);
        if (other.SceneObject.Tag != EraserManager.EraserTag) return false;
        var list = AddItem.createdObjects;
        log.Info("Size of created Objects: " + list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry == null) continue;
            log.Info("Now searching for: " + sticker.Name + ", " + sticker.GetHashCode() + "  ... current object is: " + entry.Name + ", " + entry.GetHashCode());
            if (!ReferenceEquals(entry, sticker)) continue;
            var audio = sticker.GetComponent<AudioSource>();
            if (audio != null)
            {
                log.Info("audio is not null");
                audio.Clip = sticker.Host.Resources.Load<AudioClip>("Sounds/plop");
                if (audio.Clip is not null)
                {
                    log.Info("playing sound");
                    audio.Play();
                }
            }
            EditorToolsSeams.PictureStore()?.Forget(sticker);
            list.RemoveAt(i);
            log.Info("### REMOVED: " + sticker.Name);
            sticker.Host.Destroy(sticker, RemoveDelay);
            return true;
        }
        return false;
    }
}
