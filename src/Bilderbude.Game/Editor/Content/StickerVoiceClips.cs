using Bilderbude.Assets;
using Bilderbude.Assets.Languages;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Registers each sticker's spoken name in every language, <c>assets/voices/&lt;code&gt;/stickers/&lt;template name&gt;.ogg</c>,
/// as a voice clip (<see cref="Voices.Sticker(string, string)"/>), named by what it says ("der Drache", "le dragon"). A
/// sticker without its file in a language gets no clip there (the content check names it).
/// </summary>
public static class StickerVoiceClips
{
    public static void Register(GameHost host)
        => Register(host.Resources, StickerCatalog.LoadDefault(host.Log), AssetLocator.Find(AppContext.BaseDirectory));

    /// <returns>How many voices were registered, in all languages.</returns>
    public static int Register(Resources resources, StickerCatalog catalog, string? assetsDir)
    {
        if (assetsDir is null) return 0;
        var n = 0;
        foreach (var language in GameLanguage.All)
        {
            var code = language.Code;
            foreach (var s in catalog.Stickers)
            {
                var file = Voices.FileOf(assetsDir, code, "stickers", s.Name);
                if (!File.Exists(file)) continue;
                var german = s.WithArticle;
                resources.Register(Voices.Sticker(s.Name, code), () => VoiceFile.Read(Texts.Catalogue(code)?.Get(german) ?? german, file, SoundKind.Voice));
                n++;
            }
        }
        return n;
    }
}
