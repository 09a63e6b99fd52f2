using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>
/// Registers the finder pictures as templates under "Prefabs/Finder Games/&lt;template name&gt;", their spoken
/// names as clips under "Voices/&lt;voice&gt;", and the <see cref="FinderCatalog"/> under
/// <see cref="FinderCatalog.ResourcePath"/>. A template is built on first load:
/// <code>
/// tqb1markt_FinderBackground
///   Backdrop                      sprite, order 0
///   Parts/&lt;part&gt;...              drawn houses, stalls, shelves ... each its own sprite and order
///   Distractors/&lt;icon&gt; n...      things not searched for
///   ObjectsToFind
///     OTF tqb1markt_FinderBackground   (inactive; the finder camera switches it on)
///       Visual 0 der Apfel ...    sprite, BoxCollider2D, HiddenObjectData (ten visual, ten audio)
/// </code>
/// </summary>
public static class FinderTemplates
{
    /// <summary>Registers everything from the game's assets folder; textures are cached as PNG in <paramref name="cacheDir"/> when given.</summary>
    public static void Register(GameHost host, string? cacheDir) => Register(host, cacheDir, Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory));

    /// <summary>The same with an explicit assets folder (the one holding <c>finder/</c> and <c>voices/</c>).</summary>
    public static void Register(GameHost host, string? cacheDir, string? assetsDir)
    {
        var catalog = new FinderCatalog(host, assetsDir, cacheDir);
        host.Resources.Add(FinderCatalog.ResourcePath, catalog);
        var voices = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in catalog.TemplateNames)
        {
            var template = name;
            host.Resources.RegisterTemplate(FinderCatalog.TemplateFolder + template, root => Build(catalog, template, root));
            foreach (var h in catalog.Picture(template)!.Hidden)
                if (h.Kind == HiddenObjectKind.Audio && !string.IsNullOrEmpty(h.Voice)) voices.Add(h.Voice);
        }
        // Every language's spoken name of each sound object (a missing file is logged when it is first played).
        foreach (var voice in voices)
        {
            if (assetsDir is null || voice.IndexOfAny(['/', '\\', '.']) >= 0) continue;
            foreach (var language in Bilderbude.Assets.Languages.GameLanguage.All)
            {
                var (id, code) = (voice, language.Code);
                host.Resources.Register(Voices.Finder(id, code), () => Bilderbude.Assets.Languages.VoiceFile.Read(id, Voices.FileOf(assetsDir, code, "finder", id), SoundKind.Voice));
            }
        }
    }

    private static void Build(FinderCatalog catalog, string template, SceneObject root)
    {
        var p = catalog.Picture(template)!;
        catalog.TemplateBuilt(template);
        var backdrop = root.CreateChild("Backdrop");
        var back = backdrop.AddComponent<SpriteRenderer>();
        back.Sprite = catalog.Backdrop(template);
        back.SortingLayerName = FinderCatalog.SortingLayer;
        back.SortingOrder = 0;

        var parts = root.CreateChild("Parts");
        foreach (var part in p.Parts)
        {
            var sprite = catalog.Part(template, part);
            if (sprite is null) continue;
            var o = parts.CreateChild(part.Name);
            o.Transform.LocalPosition = new Vector3(part.X, part.Y, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite; r.FlipX = part.Flip;
            r.SortingLayerName = FinderCatalog.SortingLayer; r.SortingOrder = Math.Clamp(part.Order, 1, FinderCatalog.MaxOrder);
        }

        var distractors = root.CreateChild("Distractors");
        var n = 0;
        foreach (var d in p.Distractors)
        {
            var sprite = catalog.Icon(d.Icon);
            n++;
            if (sprite is null) continue;
            var o = distractors.CreateChild($"{d.Icon} {n}");
            o.Transform.LocalPosition = new Vector3(d.X, d.Y, 0);
            o.Transform.LocalScale = new Vector3(d.Size, d.Size, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite; r.FlipX = d.Flip;
            r.SortingLayerName = FinderCatalog.SortingLayer; r.SortingOrder = Math.Clamp(d.Order, 1, FinderCatalog.MaxOrder);
        }

        var objects = root.CreateChild(FinderCatalog.ObjectsToFindName);
        var group = objects.CreateChild(FinderCatalog.GroupName(template));
        group.SetActive(false);
        foreach (var h in p.Hidden.OrderBy(h => h.Kind).ThenBy(h => h.Id))
        {
            var sprite = catalog.Icon(h.Icon);
            if (sprite is null) continue;
            var o = group.CreateChild($"{(h.Kind == HiddenObjectKind.Visual ? "Visual" : "Audio")} {h.Id} {h.Name}");
            o.Transform.LocalPosition = new Vector3(h.X, h.Y, 0);
            o.Transform.LocalScale = new Vector3(h.Size, h.Size, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = FinderCatalog.SortingLayer; r.SortingOrder = Math.Clamp(h.Order, 1, FinderCatalog.MaxOrder);
            // the whole square is the tap area: kinder to small fingers than the drawn outline
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = Vector2.One;
            var data = o.AddComponent<HiddenObjectData>();
            data.Kind = h.Kind; data.ObjectId = h.Id; data.GermanName = h.Name; data.Icon = h.Icon;
            data.ClipPath = h.ClipPath; data.CoveredBy = h.CoveredBy ?? "";
        }
    }
}
