using System.Text.Json;
using Bilderbude.Assets.Finder;
using Bilderbude.Engine;
using Bilderbude.Game.Content.FinderGame;

namespace Bilderbude.Game.Content;

/// <summary>
/// The finder pictures of one host: their stored data (backdrop, parts, hidden objects, distractors), the
/// textures drawn from it (made once, cached as PNG when a cache folder is given), the search-menu entries and
/// thumbnails. Reach it with <see cref="Of"/> after <see cref="FinderTemplates.Register"/>.
/// </summary>
public sealed class FinderCatalog
{
    /// <summary>Where the catalogue itself is registered among the host's resources.</summary>
    public const string ResourcePath = "Finder/Catalog";

    /// <summary>The resource folder of the finder picture templates.</summary>
    public const string TemplateFolder = "Prefabs/Finder Games/";

    /// <summary>The resource folder of the spoken names.</summary>
    public const string VoiceFolder = "Voices/";

    /// <summary>Name of the child of a picture's root that holds the group of hidden objects.</summary>
    public const string ObjectsToFindName = "ObjectsToFind";

    /// <summary>Sorting layer of every sprite of a finder picture; orders run from 0 (backdrop) up to <see cref="MaxOrder"/>.</summary>
    public const string SortingLayer = "Default";

    /// <summary>No sprite of a picture has a higher order; markers drawn above the picture use more.</summary>
    public const int MaxOrder = 999;

    /// <summary>Pixels per world unit of backdrops and parts.</summary>
    public const int PixelsPerUnit = 64;

    /// <summary>Pixel size of an icon's texture; its sprite is one world unit wide.</summary>
    public const int IconPixels = 160;

    private readonly Log _log;
    private readonly string? _assets;
    private readonly FinderTextureCache _cache;
    private readonly Dictionary<string, FinderPictureData> _pictures = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly Dictionary<string, Sprite?> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _backdrops = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, int), Texture2D> _thumbs = new();
    private readonly GameHost _host;

    internal FinderCatalog(GameHost host, string? assetsDir, string? cacheDir)
    {
        _host = host;
        _log = host.Log;
        _assets = assetsDir;
        _cache = new FinderTextureCache(cacheDir, host.Log);
        if (assetsDir is null) { _log.Warning("Finder pictures: no assets folder found."); return; }
        var dir = Path.Combine(assetsDir, "finder");
        if (!Directory.Exists(dir)) { _log.Warning("Finder pictures: no folder " + dir); return; }
        foreach (var file in Directory.GetFiles(dir, "*_FinderBackground.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var data = Read(file);
            if (data is null) continue;
            _pictures[data.Template] = data;
            _names.Add(data.Template);
        }
    }

    private FinderPictureData? Read(string file)
    {
        try
        {
            var text = File.ReadAllText(file);
            var data = JsonSerializer.Deserialize<FinderPictureData>(text);
            if (data is null || string.IsNullOrEmpty(data.Template) || data.Width <= 0 || data.Height <= 0)
            {
                _log.Warning("Finder picture skipped, incomplete: " + Path.GetFileName(file));
                return null;
            }
            _sources[data.Template] = text;
            return data;
        }
        catch (Exception e)
        {
            _log.Warning($"Finder picture skipped, unreadable: {Path.GetFileName(file)} ({e.Message})");
            return null;
        }
    }

    /// <summary>The catalogue registered on this host, or null before <see cref="FinderTemplates.Register"/>.</summary>
    public static FinderCatalog? Of(GameHost host) => host.Resources.Load<FinderCatalog>(ResourcePath);

    /// <summary>"OTF " + the template name: the group of a picture's hidden objects.</summary>
    public static string GroupName(string templateName) => "OTF " + templateName;

    /// <summary>The group's path below the picture's root ("ObjectsToFind/OTF tqb1markt_FinderBackground").</summary>
    public static string GroupPath(string templateName) => ObjectsToFindName + "/" + GroupName(templateName);

    /// <summary>The template names of every picture read, in name order.</summary>
    public IReadOnlyList<string> TemplateNames => _names;

    /// <summary>The stored data of a picture, or null.</summary>
    public FinderPictureData? Picture(string templateName) => _pictures.GetValueOrDefault(templateName);

    /// <summary>The template name of a finder background id, or "" when none has it.</summary>
    public string TemplateFor(int backgroundId)
    {
        foreach (var p in _pictures.Values) if (p.BackgroundId == backgroundId) return p.Template;
        return "";
    }

    /// <summary>The backdrop's sprite (pivot in the centre, as large as the picture).</summary>
    public Sprite? Backdrop(string templateName)
    {
        if (_backdrops.TryGetValue(templateName, out var s)) return s;
        var p = Picture(templateName);
        if (p is null) return null;
        var key = $"backdrop|{p.Backdrop}|{p.Width}|{p.Height}|{p.GroundTop}|{PixelsPerUnit}";
        var tex = _cache.GetOrMake(key, () => FinderPainter.PaintBackdrop(p.Backdrop, p.Width, p.Height, p.GroundTop, PixelsPerUnit));
        tex.Name = templateName + " Backdrop";
        s = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new System.Numerics.Vector2(0.5f, 0.5f), tex.Width / p.Width, tex.Name);
        _backdrops[templateName] = s;
        return s;
    }

    /// <summary>The sprite of a drawn part, sized to the part's box.</summary>
    public Sprite? Part(string templateName, FinderPartData part)
    {
        var recipe = RecipeOf(templateName, part);
        if (recipe is null) return null;
        var key = "part|" + recipe.Key() + "|" + PixelsPerUnit;
        if (_parts.TryGetValue(key, out var s)) return s;
        Texture2D tex;
        try { tex = _cache.GetOrMake(key, () => FinderPainter.PaintPart(recipe, PixelsPerUnit)); }
        catch (Exception e)
        {
            _log.Warning($"Finder part not drawn: {templateName}/{part.Name} ({e.Message})");
            return null;
        }
        tex.Name = part.Name;
        s = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new System.Numerics.Vector2(0.5f, 0.5f), tex.Width / Math.Max(part.W, 0.01f), part.Name);
        _parts[key] = s;
        return s;
    }

    private PartRecipe? RecipeOf(string templateName, FinderPartData part)
    {
        string? svg = null;
        if (part.Kind == "emoji")
        {
            svg = part.Icon is null ? null : IconSvg(part.Icon);
            if (svg is null) { _log.Warning($"Finder part skipped, icon missing: {templateName}/{part.Name}"); return null; }
        }
        return new PartRecipe(part.Kind, part.W, part.H, part.Color, part.Accent, part.Slots, templateName + "/" + part.Name, svg);
    }

    /// <summary>The sprite of an icon (one world unit square, pivot in the centre), or null when its SVG is missing.</summary>
    public Sprite? Icon(string icon)
    {
        if (_icons.TryGetValue(icon, out var s)) return s;
        var svg = IconSvg(icon);
        if (svg is null) { _log.Warning("Finder icon missing: " + icon); _icons[icon] = null; return null; }
        try
        {
            var tex = _cache.GetOrMake($"icon|{IconPixels}|{svg}", () => FinderSkia.RasterizeSvg(svg, IconPixels));
            tex.Name = icon;
            s = Sprite.Create(tex, IconPixels, icon);
        }
        catch (Exception e)
        {
            _log.Warning($"Finder icon not drawn: {icon} ({e.Message})");
            s = null;
        }
        _icons[icon] = s;
        return s;
    }

    private string? IconSvg(string icon)
    {
        if (_assets is null || icon.IndexOfAny(['/', '\\', '.']) >= 0) return null;
        var path = Path.Combine(_assets, "finder", "svg", icon + ".svg");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>The search menu's picture entries of a picture, by object id.</summary>
    public IReadOnlyList<FinderMenuEntry> VisualMenu(string templateName) => Menu(templateName, HiddenObjectKind.Visual);

    /// <summary>The search menu's sound entries of a picture, by object id.</summary>
    public IReadOnlyList<FinderMenuEntry> AudioMenu(string templateName) => Menu(templateName, HiddenObjectKind.Audio);

    private List<FinderMenuEntry> Menu(string templateName, HiddenObjectKind kind)
    {
        var list = new List<FinderMenuEntry>();
        var p = Picture(templateName);
        if (p is null) return list;
        foreach (var h in p.Hidden.Where(h => h.Kind == kind).OrderBy(h => h.Id))
        {
            var pic = Icon(h.Icon);
            if (pic is null) continue;
            list.Add(new FinderMenuEntry
            {
                Kind = kind,
                ObjectId = h.Id,
                GermanName = h.Name,
                // a sound entry shows a bold speaker of its own colour, never what is to be heard
                Picture = kind == HiddenObjectKind.Audio ? FinderGameArt.Speaker(FinderGameArt.SpeakerFor(h.Id)) : pic,
                ObjectPicture = pic,
                ClipPath = h.ClipPath,
                Clip = kind == HiddenObjectKind.Audio ? _host.Resources.Load<AudioClip>(h.ClipPath) : null,
            });
        }
        return list;
    }

    /// <summary>Every sprite of a picture, back to front, as boxes for compositing.</summary>
    internal List<(FinderLayer Layer, int Order)> Layers(string templateName)
    {
        var list = new List<(FinderLayer, int)>();
        var p = Picture(templateName);
        if (p is null) return list;
        var back = Backdrop(templateName);
        if (back is not null) list.Add((new FinderLayer(back.Texture, 0, 0, p.Width, p.Height, false), 0));
        foreach (var part in p.Parts)
        {
            var s = Part(templateName, part);
            if (s is not null) list.Add((new FinderLayer(s.Texture, part.X, part.Y, part.W, part.H, part.Flip), part.Order));
        }
        foreach (var d in p.Distractors)
        {
            var s = Icon(d.Icon);
            if (s is not null) list.Add((new FinderLayer(s.Texture, d.X, d.Y, d.Size, d.Size, d.Flip), d.Order));
        }
        foreach (var h in p.Hidden)
        {
            var s = Icon(h.Icon);
            if (s is not null) list.Add((new FinderLayer(s.Texture, h.X, h.Y, h.Size, h.Size, false), h.Order));
        }
        list.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return list;
    }

    /// <summary>The whole picture, hidden objects included, <paramref name="width"/> pixels wide (for the menu's picture buttons).</summary>
    public Texture2D? Thumbnail(string templateName, int width)
    {
        var p = Picture(templateName);
        if (p is null || width <= 0) return null;
        if (_thumbs.TryGetValue((templateName, width), out var done)) return done;
        var height = Math.Max(1, (int)MathF.Round(width * p.Height / p.Width));
        var key = $"thumb|{width}|{FinderTextureCache.Hash(_sources.GetValueOrDefault(templateName, templateName))}";
        var tex = _cache.GetOrMake(key, () => FinderCompositor.Compose(width, height, p.Width, p.Height, Layers(templateName).Select(l => l.Layer)));
        tex.Name = templateName + " Thumbnail";
        _thumbs[(templateName, width)] = tex;
        return tex;
    }
}
