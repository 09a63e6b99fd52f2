using System.Text.Json;
using Bilderbude.Assets.Finder;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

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
    public const string VoiceFolder = Common.Voices.Root;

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
    // The full-size art of the pictures, each made once even when asked from several threads; dropped by
    // ReleaseArt when the game scene ends.
    private readonly Dictionary<string, Lazy<Sprite?>> _art = new(StringComparer.Ordinal);
    private readonly HashSet<string> _builtTemplates = new(StringComparer.Ordinal);
    // The icons' drawings, read once for the menu's pictures and the game's icons alike.
    private readonly FinderSvgPictures _drawings = new();
    private Task? _ahead;
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, int), Texture2D> _thumbs = new();
    private readonly Dictionary<string, string?> _svgs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingIcons = new(StringComparer.Ordinal);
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
            var data = JsonSerializer.Deserialize(text, FinderJson.Default.FinderPictureData);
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
        var p = Picture(templateName);
        if (p is null) return null;
        return Art("backdrop|" + templateName, () =>
        {
            var key = $"backdrop|{p.Backdrop}|{p.Width}|{p.Height}|{p.GroundTop}|{PixelsPerUnit}";
            var tex = _cache.GetOrMake(key, () => FinderPainter.PaintBackdrop(p.Backdrop, p.Width, p.Height, p.GroundTop, PixelsPerUnit));
            tex.Name = templateName + " Backdrop";
            // Only drawn: the window may keep its pixels on the graphics side alone.
            tex.DrawnOnly = true;
            return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new System.Numerics.Vector2(0.5f, 0.5f), tex.Width / p.Width, tex.Name);
        });
    }

    /// <summary>The sprite of a drawn part, sized to the part's box.</summary>
    public Sprite? Part(string templateName, FinderPartData part)
    {
        var recipe = RecipeOf(templateName, part);
        if (recipe is null) return null;
        var key = "part|" + recipe.Key() + "|" + PixelsPerUnit;
        return Art(key, () =>
        {
            Texture2D tex;
            try { tex = _cache.GetOrMake(key, () => FinderPainter.PaintPart(recipe, PixelsPerUnit, _drawings)); }
            catch (Exception e)
            {
                _log.Warning($"Finder part not drawn: {templateName}/{part.Name} ({e.Message})");
                return null;
            }
            tex.Name = part.Name;
            tex.DrawnOnly = true;
            return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new System.Numerics.Vector2(0.5f, 0.5f), tex.Width / Math.Max(part.W, 0.01f), part.Name);
        });
    }

    /// <summary>The art of this key: made by <paramref name="make"/> on first use, once even from several threads.</summary>
    private Sprite? Art(string key, Func<Sprite?> make)
    {
        Lazy<Sprite?>? made;
        lock (_art)
        {
            if (!_art.TryGetValue(key, out made))
                _art[key] = made = new Lazy<Sprite?>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return made.Value;
    }

    /// <summary>True while any full-size art of the pictures is kept.</summary>
    public bool HoldsArt
    {
        get { lock (_art) return _art.Count > 0 || _builtTemplates.Count > 0; }
    }

    /// <summary>
    /// The work of making a picture's full-size art (backdrop, parts, icons), one piece each, to be run on worker
    /// threads before its template is built; a piece already made costs nothing.
    /// </summary>
    public List<Action> ArtPieces(string templateName)
    {
        var list = new List<Action>();
        var p = Picture(templateName);
        if (p is null) return list;
        list.Add(() => Backdrop(templateName));
        foreach (var part in p.Parts) list.Add(() => Part(templateName, part));
        var icons = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in p.Distractors) icons.Add(d.Icon);
        foreach (var h in p.Hidden) icons.Add(h.Icon);
        foreach (var icon in icons) list.Add(() => Icon(icon));
        return list;
    }

    /// <summary>Notes that a picture's template was built from the art (it is forgotten with the art).</summary>
    internal void TemplateBuilt(string templateName)
    {
        lock (_art) _builtTemplates.Add(templateName);
    }

    /// <summary>How many icon drawings are kept read (for the menu's pictures and the game's icons).</summary>
    public int DrawingsRead => _drawings.Count;

    /// <summary>Forgets the icon drawings read (when neither the finder's menu nor its game is shown).</summary>
    public void ReleaseDrawings() => _drawings.Clear();

    /// <summary>
    /// On worker threads (about half the cores): reads the icon drawings of every picture and draws one picture
    /// very small, keeping nothing of it, so that the first menu of pictures finds its drawings read and the
    /// drawing code used once (the program starts it where the finder's book choice opens). Reading them is most
    /// of a menu picture's cost; the drawings are small.
    /// </summary>
    public Task DrawAheadInBackground()
    {
        lock (_art)
        {
            if (_ahead is { IsCompleted: false }) return _ahead;
            return _ahead = Task.Run(DrawAhead);
        }
    }

    private void DrawAhead()
    {
        try
        {
            var texts = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in _names)
                foreach (var piece in Pieces(_pictures[name]))
                    if ((piece.Svg ?? piece.Part?.Svg) is { } svg) texts.Add(svg);
            Parallel.ForEach(texts, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, svg =>
            {
                try { _drawings.Read(svg); }
                catch (Exception) { } // a broken drawing fails where it is used, with the warning there
            });
            if (_names.Count == 0) return;
            var p = _pictures[_names[0]];
            FinderPainter.PaintPicture(48, 24, p.Backdrop, p.Width, p.Height, p.GroundTop, Pieces(p), _drawings);
        }
        catch (Exception e) { _log.Warning("Finder pictures: drawing ahead failed: " + e.Message); }
    }

    /// <summary>
    /// Drops the full-size art and the templates built from it (when the game scene ends): the next game makes
    /// them again, from the cache folder when there is one. The menus' pictures stay.
    /// </summary>
    public void ReleaseArt()
    {
        string[] built;
        lock (_art)
        {
            _art.Clear();
            built = [.. _builtTemplates];
            _builtTemplates.Clear();
        }
        foreach (var t in built) _host.Resources.Unload(TemplateFolder + t);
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
    public Sprite? Icon(string icon) => Art("icon|" + icon, () =>
    {
        var svg = IconSvg(icon);
        if (svg is null)
        {
            if (FirstMissing(icon)) _log.Warning("Finder icon missing: " + icon);
            return null;
        }
        try
        {
            var tex = _cache.GetOrMake($"icon|{IconPixels}|{svg}", () => FinderSkia.RasterizeSvg(svg, IconPixels, _drawings));
            tex.Name = icon;
            return Sprite.Create(tex, IconPixels, icon);
        }
        catch (Exception e)
        {
            _log.Warning($"Finder icon not drawn: {icon} ({e.Message})");
            return null;
        }
    });

    private string? IconSvg(string icon)
    {
        lock (_svgs)
        {
            if (_svgs.TryGetValue(icon, out var known)) return known;
            string? svg = null;
            if (_assets is not null && icon.IndexOfAny(['/', '\\', '.']) < 0)
            {
                var path = Path.Combine(_assets, "finder", "svg", icon + ".svg");
                if (File.Exists(path)) svg = File.ReadAllText(path);
            }
            _svgs[icon] = svg;
            return svg;
        }
    }

    /// <summary>The icon's SVG, or null with one warning per icon (as <see cref="Icon"/> gives).</summary>
    private string? IconSvgOrWarn(string icon)
    {
        var svg = IconSvg(icon);
        if (svg is null && FirstMissing(icon)) _log.Warning("Finder icon missing: " + icon);
        return svg;
    }

    private bool FirstMissing(string icon)
    {
        lock (_missingIcons) return _missingIcons.Add(icon);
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

    /// <summary>
    /// Every sprite of a picture, back to front, as boxes for compositing: the full-size art the game draws,
    /// laid over each other (how a thumbnail looked before it was drawn at its size; the tests compare the two).
    /// </summary>
    internal List<FinderLayer> Layers(string templateName)
    {
        var list = new List<(FinderLayer Layer, int Order)>();
        var p = Picture(templateName);
        if (p is null) return [];
        var back = Backdrop(templateName);
        if (back is not null) list.Add((new FinderLayer(back.Texture, 0, 0, p.Width, p.Height, false), int.MinValue));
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
        return list.OrderBy(l => l.Order).Select(l => l.Layer).ToList();
    }

    /// <summary>The parts, distractors and hidden objects of a picture, back to front, as recipes to draw at any size.</summary>
    private List<FinderPiece> Pieces(FinderPictureData p)
    {
        var list = new List<(FinderPiece Piece, int Order)>();
        foreach (var part in p.Parts)
        {
            var recipe = RecipeOf(p.Template, part);
            if (recipe is not null) list.Add((new FinderPiece(part.X, part.Y, part.W, part.H, part.Flip, recipe, null), part.Order));
        }
        foreach (var d in p.Distractors)
            if (IconSvgOrWarn(d.Icon) is { } svg) list.Add((new FinderPiece(d.X, d.Y, d.Size, d.Size, d.Flip, null, svg), d.Order));
        foreach (var h in p.Hidden)
            if (IconSvgOrWarn(h.Icon) is { } svg) list.Add((new FinderPiece(h.X, h.Y, h.Size, h.Size, false, null, svg), h.Order));
        return list.OrderBy(l => l.Order).Select(l => l.Piece).ToList();
    }

    /// <summary>
    /// The whole picture, hidden objects included, <paramref name="width"/> pixels wide (for the menu's picture
    /// buttons): drawn straight at that size from the recipes, never from the full-size art, and cached by the
    /// hash of the picture's data. May be asked from several threads at once.
    /// </summary>
    public Texture2D? Thumbnail(string templateName, int width)
    {
        var p = Picture(templateName);
        if (p is null || width <= 0) return null;
        lock (_thumbs) if (_thumbs.TryGetValue((templateName, width), out var done)) return done;
        var height = Math.Max(1, (int)MathF.Round(width * p.Height / p.Width));
        var key = $"thumb-at-size|{width}|{FinderTextureCache.Hash(_sources.GetValueOrDefault(templateName, templateName))}";
        var tex = _cache.GetOrMake(key, () => FinderPainter.PaintPicture(width, height, p.Backdrop, p.Width, p.Height, p.GroundTop, Pieces(p), _drawings));
        tex.Name = templateName + " Thumbnail";
        tex.DrawnOnly = true;
        lock (_thumbs) return _thumbs.TryAdd((templateName, width), tex) ? tex : _thumbs[(templateName, width)];
    }

    /// <summary>The thumbnail as it was made before: the full-size art painted, then laid over each other at the small size.</summary>
    internal Texture2D? ComposedThumbnail(string templateName, int width)
    {
        var p = Picture(templateName);
        if (p is null || width <= 0) return null;
        var height = Math.Max(1, (int)MathF.Round(width * p.Height / p.Width));
        return FinderCompositor.Compose(width, height, p.Width, p.Height, Layers(templateName));
    }
}
