using Bilderbude.Assets;
using Bilderbude.Assets.Languages;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// The spoken clips of every language, made by <c>tools/make-voices.sh</c> and kept compressed under
/// <c>assets/voices/&lt;code&gt;/</c>: the stickers' names (<c>stickers/&lt;template name&gt;.ogg</c>), the finder's sound
/// objects (<c>finder/&lt;voice id&gt;.ogg</c>) and the spoken headings (<c>headings/&lt;key&gt;.ogg</c>). Each is a voice clip
/// (the parents' "Stimmen" switch silences them) under a resource path that names its language: German's are
/// "Voices/Stickers/Hund", "Voices/der-hund" and "Voices/Headings/start"; another language's carry its code after
/// "Voices/" ("Voices/fr/Stickers/Hund"). A clip is read when first played.
/// </summary>
public static class Voices
{
    public const string Root = "Voices/";
    public const string StickerFolder = "Stickers/";
    public const string HeadingFolder = "Headings/";

    /// <summary>The resource folder of a language's voices ("Voices/" for German, "Voices/fr/" for French).</summary>
    public static string Folder(string language) => language == GameLanguage.German ? Root : Root + language + "/";

    /// <summary>A sticker's spoken name in the language shown.</summary>
    public static string Sticker(string templateName) => Sticker(templateName, Texts.Language);

    public static string Sticker(string templateName, string language) => Folder(language) + StickerFolder + templateName;

    /// <summary>A finder sound object's spoken name ("der-hund") in the language shown.</summary>
    public static string Finder(string voiceId) => Finder(voiceId, Texts.Language);

    public static string Finder(string voiceId, string language) => Folder(language) + voiceId;

    /// <summary>A spoken heading ("start") in the language shown.</summary>
    public static string Heading(string key) => Heading(key, Texts.Language);

    public static string Heading(string key, string language) => Folder(language) + HeadingFolder + key;

    /// <summary>A language's file of a voice: <c>assets/voices/&lt;code&gt;/&lt;folder&gt;/&lt;id&gt;.ogg</c>.</summary>
    public static string FileOf(string assetsDir, string language, string folder, string id)
        => Path.Combine(assetsDir, "voices", language, folder, id + ".ogg");

    /// <summary>The spoken headings: every key of <c>assets/voices/headings.tsv</c> in every language that has its file.</summary>
    public static int RegisterHeadings(Resources resources, string? assetsDir)
    {
        if (assetsDir is null) return 0;
        var n = 0;
        foreach (var key in SpokenHeadings.Read(assetsDir).Keys)
            foreach (var language in GameLanguage.All)
            {
                var file = FileOf(assetsDir, language.Code, "headings", key);
                if (!File.Exists(file)) continue;
                var id = key;
                resources.Register(Heading(key, language.Code), () => VoiceFile.Read(id, file, SoundKind.Voice));
                n++;
            }
        return n;
    }
}
