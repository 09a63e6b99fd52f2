using Bilderbude.Assets.Languages;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Tests.Languages;

/// <summary>
/// Every text a child or parent meets has its translation in every language's catalogue, keeps the places a text is
/// put together with, and is drawn by the game's font; and no label shows letters that would never change language.
/// </summary>
[Collection("Game")]
public class CatalogueTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-texts-" + Guid.NewGuid().ToString("N"));
    private static GameTexts? _texts;
    private static readonly object Gate = new();

    public void Dispose()
    {
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private GameTexts Texts()
    {
        lock (Gate) return _texts ??= GameTexts.Collect(_data);
    }

    public static TheoryData<string> OtherLanguages()
    {
        var d = new TheoryData<string>();
        foreach (var l in GameLanguage.All) if (l.Code != GameLanguage.German) d.Add(l.Code);
        return d;
    }

    [Fact]
    public void Every_label_that_shows_letters_keeps_its_German_text_so_it_can_change_language()
    {
        Assert.True(Texts().Unmarked.Count == 0, "labels that never change language:\n" + string.Join("\n", Texts().Unmarked));
    }

    /// <summary>po/bilderbude.pot, the template a translator starts a new language from: every text, where it was met.</summary>
    [Fact]
    public void The_template_for_translators_holds_every_text()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("# The texts of Bilderbude, German as the message ids. A new language starts from a copy of this file.\n");
        sb.Append("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Language: \\n\"\n");
        foreach (var (german, where) in Texts().All)
            sb.Append("\n#: ").Append(where.Replace('\n', ' ')).Append('\n').Append("msgid ").Append(PoCatalog.Quote(german)).Append("\nmsgstr \"\"\n");
        var pot = Path.Combine(GameTexts.RepositoryRoot, "po", "bilderbude.pot");
        if (Environment.GetEnvironmentVariable("BILDERBUDE_WRITE_POT") == "1") File.WriteAllText(pot, sb.ToString());
        Assert.True(File.Exists(pot) && File.ReadAllText(pot) == sb.ToString(),
            "po/bilderbude.pot is not the game's texts; write it anew with BILDERBUDE_WRITE_POT=1 dotnet test --filter The_template_for_translators_holds_every_text");
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_text_name_and_voice_line_has_its_translation(string code)
    {
        var file = Common.Texts.CatalogueFile(code);
        Assert.True(file is not null, "no catalogue po/" + code + ".po");
        var catalogue = PoCatalog.Read(file!);
        Assert.Empty(catalogue.Problems);
        Assert.Equal(code, catalogue.Language);
        var missing = Texts().All.Where(kv => catalogue.Get(kv.Key) is null).Select(kv => $"  \"{kv.Key}\"  ({kv.Value})").ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} texts without a translation in po/{code}.po:\n" + string.Join("\n", missing));
    }

    /// <summary>Andika covers Latin and Cyrillic: every letter of every catalogue (Turkish ğ ı ş, Polish ą ł ż, Ukrainian
    /// є і ї ґ, the quotation marks), and each language's own name, is drawn by both of the game's faces.</summary>
    [Fact]
    public void The_game_s_font_draws_every_letter_of_the_eight_languages()
    {
        var letters = new SortedSet<char>();
        foreach (var l in GameLanguage.All)
        {
            foreach (var ch in l.OwnName) letters.Add(ch);
            if (l.Code == GameLanguage.German) continue;
            var catalogue = PoCatalog.Read(Common.Texts.CatalogueFile(l.Code)!);
            foreach (var id in catalogue.Ids)
                foreach (var ch in catalogue.Get(id)!) letters.Add(ch);
        }
        foreach (var german in Texts().All.Keys) foreach (var ch in german) letters.Add(ch);
        letters.Remove('\n');
        Assert.Contains('ı', letters);
        Assert.Contains('ї', letters);
        foreach (var face in new[] { Bilderbude.Assets.GameFonts.Regular, Bilderbude.Assets.GameFonts.Bold })
        {
            Assert.Contains("Andika", face.FamilyName, StringComparison.Ordinal);
            using var font = new SkiaSharp.SKFont(face);
            var missing = letters.Where(ch => font.GetGlyph(ch) == 0).ToList();
            Assert.True(missing.Count == 0, face.FamilyName + " lacks " + string.Join(" ", missing.Select(ch => $"{ch} (U+{(int)ch:X4})")));
        }
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void A_translation_keeps_the_places_its_German_text_is_put_together_with(string code)
    {
        var catalogue = PoCatalog.Read(Common.Texts.CatalogueFile(code)!);
        var wrong = new List<string>();
        foreach (var id in catalogue.Ids)
        {
            var t = catalogue.Get(id)!;
            for (var i = 0; i < 4; i++)
                if (id.Contains("{" + i + "}", StringComparison.Ordinal) != t.Contains("{" + i + "}", StringComparison.Ordinal)) wrong.Add(id + " -> " + t);
        }
        Assert.Empty(wrong);
    }
}
