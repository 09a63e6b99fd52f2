using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Registers each sticker's spoken name, <c>assets/voices/stickers/&lt;template name&gt;.wav</c>, as a voice clip under
/// <see cref="StickerVoices.Folder"/>. A sticker without its file gets no clip (the content check names it).
/// </summary>
public static class StickerVoiceClips
{
    public static void Register(GameHost host)
        => Register(host.Resources, StickerCatalog.LoadDefault(host.Log), AssetLocator.Find(AppContext.BaseDirectory));

    /// <returns>How many voices were registered.</returns>
    public static int Register(Resources resources, StickerCatalog catalog, string? assetsDir)
    {
        if (assetsDir is null) return 0;
        var n = 0;
        foreach (var s in catalog.Stickers)
        {
            var file = Path.Combine(assetsDir, "voices", "stickers", s.Name + ".wav");
            if (!File.Exists(file)) continue;
            var name = s.WithArticle;
            resources.Register(StickerVoices.PathOf(s.Name), () => AudioClip.FromWav(name, File.ReadAllBytes(file), SoundKind.Voice));
            n++;
        }
        return n;
    }
}
