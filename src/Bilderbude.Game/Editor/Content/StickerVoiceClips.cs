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
                if (!File.Exists(Voices.FileOf(assetsDir, code, "stickers", s.Name))) continue;
                // The file's path is put together when the clip is first played: a run holds some 1700 of these.
                var sticker = s;
                resources.Register(Voices.Sticker(s.Name, code), () => VoiceFile.Read(Texts.Catalogue(code)?.Get(sticker.WithArticle) ?? sticker.WithArticle,
                    Voices.FileOf(assetsDir, code, "stickers", sticker.Name), SoundKind.Voice));
                n++;
            }
        }
        return n;
    }
}
