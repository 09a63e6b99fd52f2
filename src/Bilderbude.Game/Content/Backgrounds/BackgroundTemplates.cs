using System.Numerics;
using Bilderbude.Assets.Backgrounds;
using Bilderbude.Engine;

namespace Bilderbude.Game.Content;

/// <summary>
/// The editor's background pictures as templates under "Prefabs/": a root tagged after the picture with the
/// drawn backdrop, and the groups "Back", "Middle" and "Front" holding the picture's parts, each its own sprite.
/// Parts are numbered from back to front with sorting orders 1, 2, ... N; a sticker's order runs from 1 to N
/// in the object menu and a sticker drawn at the same order as a part is drawn in front of it (it came alive
/// later), so each step of the menu moves a sticker past exactly one part. A new sticker starts at order 8 or
/// more and so stands in front of every part; that is why no picture has more than eight parts.
/// </summary>
public static class BackgroundTemplates
{
    public const string Folder = "Prefabs/";
    public const string SortingLayer = "Background";
    public const int BackdropOrder = 0;
    public const int MaxParts = 8;
    public static readonly string[] GroupNames = { "Back", "Middle", "Front" };

    public static IReadOnlyList<BackgroundInfo> All { get; } = new BackgroundInfo[]
    {
        new(1, "Tilvard", "BackgroundTilvard", "Krankenhaus Tilvard"),
        new(3, "Hochschule", "BackgroundHochschule", "Hochschule"),
        new(4, "Open World Background", "BackgroundOpenWorld", "Weite Welt"),
        new(5, "Schloss Orvenau", "BackgroundSchlossOrvenau", "Schloss Orvenau"),
        new(6, "Melbrik", "BackgroundMelbrik", "Hafen Melbrik"),
        new(7, "TQ Wendrup", "BackgroundTQWendrup", "Markt in Wendrup"),
        new(8, "Buchhandlung", "BackgroundBuchhandlung", "Buchhandlung"),
        new(9, "Pumsel", "BackgroundPumsel", "Freibad Pumsel"),
        new(10, "Nachtlauf", "BackgroundNachtlauf", "Nachtlauf"),
        new(11, "Wasserturm", "BackgroundWasserturm", "Wasserturm"),
        new(12, "Zeitung", "BackgroundZeitung", "Zeitungskiosk"),
        new(13, "Christkindlmarkt", "BackgroundChristkindlmarkt", "Christkindlmarkt"),
        new(14, "Theater", "BackgroundTheater", "Theater am Velk"),
        new(15, "Drasnitz", "BackgroundDrasnitz", "Bergdorf Drasnitz"),
        new(16, "Baumwipfel", "BackgroundBaumwipfel", "Baumwipfelpfad"),
        new(17, "Lakorin", "BackgroundLakorin", "See Lakorin"),
        new(18, "Stadtpark", "BackgroundStadtpark", "Stadtpark"),
        new(19, "Bahnhofstrasse", "BackgroundBahnhofstrasse", "Bahnhofstraße"),
        new(20, "Ormelplatz", "BackgroundOrmelplatz", "Ormelplatz"),
        new(21, "Wurmelsteige", "BackgroundWurmelsteige", "Wurmelsteige"),
        new(22, "Rathausplatz", "BackgroundRathausplatz", "Rathausplatz"),
        new(23, "VTKKlinik", "BackgroundVTKKlinik", "VTK-Klinik"),
        new(24, "BaustelleGremsee", "BackgroundBaustelleGremsee", "Baustelle Gremsee"),
        new(25, "Halvitz", "BackgroundHalvitz", "Bauernhof Halvitz"),
        new(26, "Flughafen", "BackgroundFlughafen", "Flughafen"),
    };

    /// <summary>Registers every background template; each is drawn (or read from the cache) when first loaded.</summary>
    public static void Register(GameHost host, string? cacheDir) => Register(host, cacheDir, BackgroundPainter.DesignPixelsPerUnit);

    /// <summary>As <see cref="Register(GameHost, string?)"/> at another texel density (tests build small pictures).</summary>
    internal static void Register(GameHost host, string? cacheDir, float pixelsPerUnit)
    {
        foreach (var info in All)
        {
            var recipe = BackgroundRecipes.Find(info.TemplateName);
            if (recipe is null) { host.Log.Warning($"No drawing for background '{info.TemplateName}'"); continue; }
            host.Resources.RegisterTemplate(Folder + info.TemplateName,
                root => Build(root, info, BackgroundPainter.Render(recipe, pixelsPerUnit, cacheDir)));
        }
    }

    public static BackgroundInfo? ById(int id)
    {
        foreach (var i in All) if (i.Id == id) return i;
        return null;
    }

    public static BackgroundInfo? ByTemplate(string templateName)
    {
        foreach (var i in All) if (i.TemplateName == templateName) return i;
        return null;
    }

    /// <summary>A small picture of the whole background, for the menus' picture buttons; null for an unknown name.</summary>
    public static Texture2D? Thumbnail(string templateName, int width, string? cacheDir = null)
    {
        var recipe = BackgroundRecipes.Find(templateName);
        return recipe is null ? null : BackgroundPainter.Thumbnail(recipe, width, cacheDir);
    }

    internal static void Build(SceneObject root, BackgroundInfo info, RenderedBackground picture)
    {
        root.Tag = info.Tag;
        var backdrop = root.AddComponent<SpriteRenderer>();
        backdrop.Sprite = Sprite.Create(picture.Backdrop, picture.PixelsPerUnit);
        backdrop.SortingLayerName = SortingLayer;
        backdrop.SortingOrder = BackdropOrder;

        var groups = new SceneObject[GroupNames.Length];
        for (var g = 0; g < groups.Length; g++) groups[g] = root.CreateChild(GroupNames[g]);
        var order = 0;
        foreach (var part in picture.Parts)
        {
            var o = groups[(int)part.Group].CreateChild(part.Name);
            o.Transform.LocalPosition = new Vector3(part.Center, 0f);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite.Create(part.Texture, picture.PixelsPerUnit);
            sr.SortingLayerName = SortingLayer;
            sr.SortingOrder = ++order;
        }
    }
}
