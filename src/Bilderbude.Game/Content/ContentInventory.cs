/*
 * Loads what the game needs to ship from a host's resources and reports what is there and what is
 * not. Take makes a fresh inventory and goes through backgrounds, stickers, named sounds and
 * finder pictures, then hands the loaded catalogues to CountLanguages for the voices and texts. A
 * summary goes into Lines and each shortfall into Missing, so a shortfall is noted and the count
 * goes on. The checks in the static Extra list run last and must be added before Take is called.
 * The host's templates, sounds and finder catalogue must be registered by then too.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Content;

/// <summary>
/// What the game must ship, counted from what is registered: the editor backgrounds, the finder pictures with
/// their hidden objects, the stickers of every category and every named sound. Each resource is made once
/// (so a broken builder shows up here, not in front of a child).
/// </summary>
public sealed class ContentInventory
{
    /// <summary>The sounds that components ask for by resource path.</summary>
    public static readonly string[] NamedSounds =
    {
        "Sounds/plop", "Sounds/fart1", "Sounds/fart2", "Sounds/fart3", "Sounds/fart4", "sounds/peng2",
        "Sounds/shutter", "Sounds/coin", "Sounds/found", "Sounds/pop", "Sounds/click",
    };

    /// <summary>Extra checks other parts of the content add (the finder pictures, for example).</summary>
    public static readonly List<Func<GameHost, ContentInventory, string>> Extra = new();

    public List<string> Lines { get; } = new();
    /// <summary>
    /// Extra checks add their own shortfalls here directly, besides returning a summary line.
    /// </summary>
    public List<string> Missing { get; } = new();

    /// <summary>
    /// Worked out anew at each read, so an entry added to Missing later turns it false.
    /// </summary>
    public bool Complete => Missing.Count == 0;

    /// <summary>
    /// Every language's voices and texts: each sticker's name, each sound object of the finder pictures and each spoken
    /// heading has its clip in every language, and each language but German has its catalogue; one line per language.
    /// </summary>
    private void CountLanguages(GameHost host, StickerCatalog catalog, FinderCatalog? finder)
    {
        var r = host.Resources;
        // A set, because pictures may share a voice: a name used in three pictures is counted once
        // per language.
        var finderVoices = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var name in finder?.TemplateNames ?? (IReadOnlyList<string>)Array.Empty<string>())
            foreach (var h in finder!.Picture(name)!.Hidden)
                if (h.Kind == HiddenObjectKind.Audio && !string.IsNullOrEmpty(h.Voice)) finderVoices.Add(h.Voice);
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        var headings = assets is null ? new Dictionary<string, string>() : SpokenHeadings.Read(assets);
        // Without headings the loops below have nothing to look up, so this one entry stands for
        // the gap in every language.
        if (headings.Count == 0) Missing.Add("the spoken headings (voices/headings.tsv)");
        var parts = new List<string>();
        foreach (var language in Bilderbude.Assets.Languages.GameLanguage.All)
        {
            var code = language.Code;
            // Returns how many paths give a usable clip and adds one Missing entry for each of the
            // others.
            int Count(IEnumerable<string> paths, string what)
            {
                var n = 0;
                foreach (var path in paths)
                {
                    AudioClip? clip = null;
                    if (r.Contains(path))
                    {
                        // A clip that throws while loading is treated like an unregistered one, so
                        // the remaining paths are still checked.
                        try { clip = r.Load<AudioClip>(path); }
                        catch (Exception) { clip = null; }
                    }
                    // The kind matters as well as the sound: the parents' voice switch acts on
                    // voice clips, so another kind would escape it.
                    if (clip is null || clip.SampleFrames == 0 || clip.Kind != SoundKind.Voice) Missing.Add($"{code} {what} voice {path}");
                    else n++;
                }
                return n;
            }
            var stickers = Count(catalog.Stickers.Select(s => Voices.Sticker(s.Name, code)), "sticker");
            var found = Count(finderVoices.Select(v => Voices.Finder(v, code)), "finder");
            var spoken = Count(headings.Keys.Select(k => Voices.Heading(k, code)), "heading");
            // German needs no catalogue because its texts are the message ids. For other languages
            // a missing catalogue and an empty one both give "0 texts", the exact wording the next
            // line compares with.
            var texts = code == Bilderbude.Assets.Languages.GameLanguage.German ? "its own texts" : (Texts.Catalogue(code, host.Log)?.Count ?? 0) + " texts";
            if (texts == "0 texts") Missing.Add($"the catalogue po/{code}.po");
            parts.Add($"{code} {stickers}+{found}+{spoken} voices, {texts}");
        }
        Lines.Add("languages (sticker + finder + heading voices): " + string.Join(", ", parts));
    }

    public static ContentInventory Take(GameHost host)
    {
        var inv = new ContentInventory();
        var r = host.Resources;

        var backgrounds = 0;
        foreach (var b in BackgroundCatalog.Editor)
        {
            var t = r.Load<SceneObject>(BackgroundTemplates.Folder + b.Template);
            // Build sets the root's tag from BackgroundTemplates.All, so comparing it with the
            // catalogue's tag keeps the two lists in step.
            if (t is null || t.Tag != b.Tag) inv.Missing.Add($"editor background {b.Template} (tag {b.Tag})");
            else backgrounds++;
        }
        inv.Lines.Add($"{backgrounds} editor backgrounds");

        var catalog = StickerCatalog.LoadDefault(host.Log);
        var perCategory = new List<string>();
        var stickers = 0;
        foreach (var c in catalog.Categories)
        {
            var n = 0;
            foreach (var e in catalog.InCategory(c))
            {
                if (r.Load<SceneObject>(e.TemplatePath) is null) inv.Missing.Add($"sticker {e.TemplatePath}");
                else n++;
            }
            stickers += n;
            perCategory.Add($"{c.Title} {n}");
            // Only stickers that loaded count: with 14 listed and one failing, n is 13 and Missing
            // gets two entries, the sticker and the category.
            if (n < 14) inv.Missing.Add($"category {c.Title} has {n} stickers, fewer than 14");
        }
        inv.Lines.Add($"{stickers} stickers in {catalog.Categories.Count} categories ({string.Join(", ", perCategory)})");

        var voices = 0;
        foreach (var e in catalog.Stickers)
        {
            var path = Voices.Sticker(e.Name, Bilderbude.Assets.Languages.GameLanguage.German);
            var clip = r.Load<AudioClip>(path);
            if (clip is null || clip.SampleFrames == 0 || clip.Kind != SoundKind.Voice) inv.Missing.Add($"sticker voice {path}");
            else voices++;
        }
        inv.Lines.Add($"{voices} of {catalog.Stickers.Count} sticker voices");
        if (catalog.Categories.Count != 7) inv.Missing.Add($"{catalog.Categories.Count} sticker categories instead of 7");

        var sounds = 0;
        foreach (var s in NamedSounds)
        {
            var clip = r.Load<AudioClip>(s);
            if (clip is null || clip.SampleFrames == 0) inv.Missing.Add($"sound {s}");
            else sounds++;
        }
        inv.Lines.Add($"{sounds} of {NamedSounds.Length} named sounds");

        var finder = FinderCatalog.Of(host);
        var pictures = 0;
        var complete = 0;
        foreach (var name in finder?.TemplateNames ?? (IReadOnlyList<string>)Array.Empty<string>())
        {
            var t = r.Load<SceneObject>(FinderCatalog.TemplateFolder + name);
            var group = t?.Transform.Find(FinderCatalog.GroupPath(name));
            // A template that did not load and one without the group both end here and stay out of
            // the picture count.
            if (group is null) { inv.Missing.Add($"finder picture {name} or its group {FinderCatalog.GroupName(name)}"); continue; }
            pictures++;
            // Objects that are switched off in the template count too.
            var found = group.SceneObject.GetComponentsInChildren<HiddenObjectData>(includeInactive: true);
            int visual = 0, audio = 0;
            foreach (var h in found)
            {
                // A sound object counts only if its clip loads, so one lost voice also makes the
                // picture fail below, as 10 visual and 9 audio.
                if (h.Kind == HiddenObjectKind.Visual) visual++;
                else if (r.Load<AudioClip>(h.ClipPath) is null) inv.Missing.Add($"voice {h.ClipPath} of {name}");
                else audio++;
            }
            if (visual == 10 && audio == 10) complete++;
            else inv.Missing.Add($"finder picture {name} has {visual} visual and {audio} audio objects, not 10 and 10");
        }
        inv.Lines.Add($"{pictures} finder pictures, {complete} of them with 20 objects each");
        // With no finder catalogue registered the loop is skipped and this reports 0 instead of
        // 14.
        if (pictures != 14) inv.Missing.Add($"{pictures} finder pictures instead of 14");

        inv.CountLanguages(host, catalog, finder);

        foreach (var check in Extra)
        {
            // A check that throws loses its summary line and becomes a Missing entry, while the
            // checks after it still run.
            try { inv.Lines.Add(check(host, inv)); }
            catch (Exception e) { inv.Missing.Add($"content check failed: {e.Message}"); }
        }
        return inv;
    }
}
