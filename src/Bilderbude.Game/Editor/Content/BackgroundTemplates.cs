using System.Numerics;
using Bilderbude.Assets.Backgrounds;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The editor's background pictures of <see cref="BackgroundCatalog"/> as templates under "Prefabs/": a root tagged after the picture with the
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

    /// <summary>Registers every background template; each is drawn (or read from the cache) when first loaded,
    /// or ahead of that on a worker thread (<see cref="PaintInBackground"/>).</summary>
    public static void Register(GameHost host, string? cacheDir) => Register(host, cacheDir, BackgroundPainter.DesignPixelsPerUnit);

    /// <summary>As <see cref="Register(GameHost, string?)"/> at another texel density (tests build small pictures).</summary>
    internal static void Register(GameHost host, string? cacheDir, float pixelsPerUnit)
    {
        foreach (var entry in BackgroundCatalog.Editor)
        {
            var recipe = entry.Recipe!;
            // Painted once (until released), on whichever thread asks first; the template's sprites share its textures.
            host.Resources.Register(PaintedFolder + entry.Template,
                () => new Lazy<RenderedBackground>(() => BackgroundPainter.Render(recipe, pixelsPerUnit, cacheDir), LazyThreadSafetyMode.ExecutionAndPublication));
            var resources = host.Resources;
            host.Resources.RegisterTemplate(Folder + entry.Template, root => Build(root, entry, resources.Load<Lazy<RenderedBackground>>(PaintedFolder + entry.Template)!.Value));
        }
    }

    /// <summary>
    /// Lets go of every painted background and the templates built from it (when the editor's scenes have ended):
    /// the next load paints it again, from the cache folder when there is one.
    /// </summary>
    public static void Release(GameHost host)
    {
        foreach (var entry in BackgroundCatalog.Editor)
        {
            host.Resources.Unload(Folder + entry.Template);
            host.Resources.Unload(PaintedFolder + entry.Template);
        }
    }

    /// <summary>Where the painted pictures behind the templates are kept (one per template).</summary>
    private const string PaintedFolder = "Painted Backgrounds/";

    /// <summary>
    /// Starts painting the editor background of <paramref name="id"/> on a worker thread (its cached pictures
    /// decoded in parallel), unless its template is made already; the returned check tells when loading the
    /// template costs the main thread no more than building it. True at once for an id without a background.
    /// </summary>
    public static Func<bool> PaintInBackground(GameHost host, int id)
    {
        var template = BackgroundCatalog.EditorTemplateName(id);
        if (template.Length == 0 || host.Resources.IsLoaded(Folder + template)) return static () => true;
        var picture = host.Resources.Load<Lazy<RenderedBackground>>(PaintedFolder + template);
        if (picture is null || picture.IsValueCreated) return static () => true;
        // A menu may have started it already: the one painting serves both.
        var task = Paintings.GetValue(picture, static p => Task.Run(() => p.Value));
        return () => task.IsCompleted;
    }

    /// <summary>The painting started on a worker for this picture, while the picture is kept; null when none was.</summary>
    internal static Task? Painting(Lazy<RenderedBackground> picture) => Paintings.TryGetValue(picture, out var task) ? task : null;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Lazy<RenderedBackground>, Task> Paintings = new();

    /// <summary>A small picture of the whole background, for the menus' picture buttons; null for an unknown name.</summary>
    public static Texture2D? Thumbnail(string templateName, int width, string? cacheDir = null)
    {
        var recipe = BackgroundCatalog.EditorByTemplate(templateName)?.Recipe;
        if (recipe is null) return null;
        var t = BackgroundPainter.Thumbnail(recipe, width, cacheDir);
        // Only drawn: the window may keep it on the graphics side alone.
        t.DrawnOnly = true;
        return t;
    }

    internal static void Build(SceneObject root, BackgroundEntry entry, RenderedBackground picture)
    {
        root.Tag = entry.Tag;
        var backdrop = root.AddComponent<SpriteRenderer>();
        // The picture is only drawn: the window may keep its pixels on the graphics side alone.
        picture.Backdrop.DrawnOnly = true;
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
            part.Texture.DrawnOnly = true;
            sr.Sprite = Sprite.Create(part.Texture, picture.PixelsPerUnit);
            sr.SortingLayerName = SortingLayer;
            sr.SortingOrder = ++order;
        }
    }
}
