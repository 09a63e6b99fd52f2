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
    public List<string> Missing { get; } = new();

    public bool Complete => Missing.Count == 0;

    public static ContentInventory Take(GameHost host)
    {
        var inv = new ContentInventory();
        var r = host.Resources;

        var backgrounds = 0;
        foreach (var b in BackgroundCatalog.Editor)
        {
            var t = r.Load<SceneObject>(BackgroundTemplates.Folder + b.Template);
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
            if (n < 14) inv.Missing.Add($"category {c.Title} has {n} stickers, fewer than 14");
        }
        inv.Lines.Add($"{stickers} stickers in {catalog.Categories.Count} categories ({string.Join(", ", perCategory)})");

        var voices = 0;
        foreach (var e in catalog.Stickers)
        {
            var path = StickerVoices.PathOf(e.Name);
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
            if (group is null) { inv.Missing.Add($"finder picture {name} or its group {FinderCatalog.GroupName(name)}"); continue; }
            pictures++;
            var found = group.SceneObject.GetComponentsInChildren<HiddenObjectData>(includeInactive: true);
            int visual = 0, audio = 0;
            foreach (var h in found)
            {
                if (h.Kind == HiddenObjectKind.Visual) visual++;
                else if (r.Load<AudioClip>(h.ClipPath) is null) inv.Missing.Add($"voice {h.ClipPath} of {name}");
                else audio++;
            }
            if (visual == 10 && audio == 10) complete++;
            else inv.Missing.Add($"finder picture {name} has {visual} visual and {audio} audio objects, not 10 and 10");
        }
        inv.Lines.Add($"{pictures} finder pictures, {complete} of them with 20 objects each");
        if (pictures != 14) inv.Missing.Add($"{pictures} finder pictures instead of 14");

        foreach (var check in Extra)
        {
            try { inv.Lines.Add(check(host, inv)); }
            catch (Exception e) { inv.Missing.Add($"content check failed: {e.Message}"); }
        }
        return inv;
    }
}
