using System.Text.Json;
using Bilderbude.Engine;

namespace Bilderbude.Assets;

/// <summary>One of the seven sticker menus: its id ("tiere"), German title ("Tiere"), panel name ("panel_tiere") and number (1..7).</summary>
public sealed record StickerCategory(string Id, string Title, string PanelName, int Number);

/// <summary>
/// One sticker: <see cref="Name"/> is its template name (plain ASCII, "Teddybaer"), <see cref="DisplayName"/> the German
/// word shown or spoken ("Teddybär") with its <see cref="Article"/> ("der").
/// </summary>
public sealed record StickerEntry(StickerCategory Category, string Name, string Article, string DisplayName, string SvgPath)
{
    /// <summary>The resource path of the sticker's template.</summary>
    public string TemplatePath => StickerCatalog.TemplateFolder + Name;

    /// <summary>Article and word, "der Hund".</summary>
    public string WithArticle => Article + " " + DisplayName;
}

/// <summary>The stickers listed in <c>assets/stickers/catalog.json</c>. Broken entries are skipped and logged.</summary>
public sealed class StickerCatalog
{
    public const string TemplateFolder = "Draggable Objects/";

    private readonly List<StickerCategory> _categories;
    private readonly List<StickerEntry> _stickers;
    private readonly Dictionary<string, StickerEntry> _byName;

    public IReadOnlyList<StickerCategory> Categories => _categories;
    public IReadOnlyList<StickerEntry> Stickers => _stickers;

    private StickerCatalog(List<StickerCategory> categories, List<StickerEntry> stickers)
    {
        _categories = categories;
        _stickers = stickers;
        _byName = new Dictionary<string, StickerEntry>(StringComparer.Ordinal);
        foreach (var s in stickers) _byName[s.Name] = s;
    }

    /// <summary>The sticker with this template name (a clone's "(Clone)" suffix is ignored), or null.</summary>
    public StickerEntry? Find(string name) => _byName.GetValueOrDefault(TemplateNameOf(name));

    /// <summary>A sticker's template name from its own or a clone's name ("Hund(Clone)" gives "Hund").</summary>
    public static string TemplateNameOf(string name)
    {
        const string clone = "(Clone)";
        while (name.EndsWith(clone, StringComparison.Ordinal)) name = name[..^clone.Length];
        return name;
    }

    /// <summary>The category with this id ("maerchen") or panel name ("panel_maerchen"), or null.</summary>
    public StickerCategory? Category(string idOrPanel)
        => _categories.Find(c => c.Id == idOrPanel || c.PanelName == idOrPanel);

    /// <summary>The stickers of one category in catalogue order.</summary>
    public List<StickerEntry> InCategory(StickerCategory category) => _stickers.FindAll(s => s.Category == category);

    /// <summary>The catalogue of the game's assets folder.</summary>
    public static StickerCatalog LoadDefault(Log? log = null) => Load(AssetLocator.AssetsDirectory, log);

    /// <summary>Reads <c>stickers/catalog.json</c> under an assets folder; a missing or unreadable file gives an empty catalogue.</summary>
    public static StickerCatalog Load(string assetsDirectory, Log? log = null)
    {
        var stickersDir = Path.Combine(assetsDirectory, "stickers");
        var file = Path.Combine(stickersDir, "catalog.json");
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e)
        {
            log?.Error($"Sticker catalogue not readable ({e.Message}); no stickers.");
            return new StickerCatalog([], []);
        }
        return Parse(text, stickersDir, log);
    }

    /// <summary>Builds a catalogue from the catalogue's JSON text; drawings are looked up under <paramref name="stickersDirectory"/>.</summary>
    public static StickerCatalog Parse(string json, string stickersDirectory, Log? log = null)
    {
        var categories = new List<StickerCategory>();
        var stickers = new List<StickerEntry>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            log?.Error($"Sticker catalogue is not valid JSON ({e.Message}); no stickers.");
            return new StickerCatalog(categories, stickers);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log?.Error("Sticker catalogue is not a JSON object; no stickers.");
                return new StickerCatalog(categories, stickers);
            }
            if (root.TryGetProperty("categories", out var cats) && cats.ValueKind == JsonValueKind.Array)
            {
                foreach (var c in cats.EnumerateArray())
                {
                    var id = Str(c, "id"); var title = Str(c, "title"); var panel = Str(c, "panel");
                    if (id is null || title is null || panel is null || categories.Exists(k => k.Id == id))
                    {
                        log?.Warning($"Sticker category skipped: {Describe(c)}");
                        continue;
                    }
                    categories.Add(new StickerCategory(id, title, panel, categories.Count + 1));
                }
            }
            var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            if (root.TryGetProperty("stickers", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in list.EnumerateArray())
                {
                    var problem = Check(s, categories, names, stickersDirectory, out var entry);
                    if (problem != null)
                    {
                        log?.Warning($"Sticker entry skipped ({problem}): {Describe(s)}");
                        continue;
                    }
                    names.Add(entry!.Name);
                    stickers.Add(entry);
                }
            }
        }
        return new StickerCatalog(categories, stickers);
    }

    private static string? Check(JsonElement s, List<StickerCategory> categories, HashSet<string> names, string dir, out StickerEntry? entry)
    {
        entry = null;
        var catId = Str(s, "category"); var name = Str(s, "name"); var article = Str(s, "article"); var display = Str(s, "display");
        if (catId is null || name is null || article is null || display is null) return "a field is missing";
        var cat = categories.Find(c => c.Id == catId);
        if (cat is null) return "unknown category";
        if (!IsTemplateName(name)) return "template name must be ASCII letters and digits";
        if (names.Contains(name)) return "template name used twice";
        if (article is not ("der" or "die" or "das")) return "article must be der, die or das";
        var svg = Path.Combine(dir, catId, name + ".svg");
        if (!File.Exists(svg)) return "drawing missing";
        entry = new StickerEntry(cat, name, article, display, svg);
        return null;
    }

    /// <summary>True for names that survive the picture's save format: ASCII letters and digits only.</summary>
    public static bool IsTemplateName(string name)
    {
        if (name.Length == 0 || name.Length > 64) return false;
        foreach (var ch in name)
            if (!char.IsAsciiLetterOrDigit(ch)) return false;
        return true;
    }

    private static string? Str(JsonElement e, string prop)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(prop, out var v) && v.ValueKind == JsonValueKind.String
           && !string.IsNullOrWhiteSpace(v.GetString()) ? v.GetString() : null;

    private static string Describe(JsonElement e)
    {
        var t = e.GetRawText();
        return t.Length > 120 ? t[..120] + "..." : t;
    }
}
