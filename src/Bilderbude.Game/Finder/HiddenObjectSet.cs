using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The hidden objects of one kind in a round (the ten pictures, or the ten sounds) with what belongs to them, keyed
/// by object id: the objects in the picture, their menu entries and grid cells, the marker template and the marker
/// stars placed so far, and the object picked in the menu. The game manager keeps one set per kind, so every rule
/// of a search is written once for both kinds.
/// </summary>
public sealed class HiddenObjectSet
{
    public HiddenObjectSet(HiddenObjectKind kind)
    {
        Kind = kind;
        Name = kind == HiddenObjectKind.Visual ? "Visual" : "Audio";
        LowerName = kind == HiddenObjectKind.Visual ? "visual" : "audio";
    }

    public HiddenObjectKind Kind { get; }

    /// <summary>"Visual" or "Audio", as the logs name the kind.</summary>
    public string Name { get; }

    /// <summary>"visual" or "audio".</summary>
    public string LowerName { get; }

    /// <summary>The objects in the picture, in the order they registered (the stored progress lists them so).</summary>
    public Dictionary<int, FinderGamesObjectToFind> Objects { get; } = new();

    /// <summary>The menu entry of each object.</summary>
    public Dictionary<int, SceneObject> MenuItems { get; } = new();

    /// <summary>The grid cell of each object.</summary>
    public Dictionary<int, FinderGamesGridViewItem> Cells { get; } = new();

    /// <summary>The marker stars of the found objects, in the order they were placed.</summary>
    public List<SceneObject> Stars { get; } = new();

    /// <summary>The template of the marker star cloned above a found object.</summary>
    public SceneObject? Marker { get; set; }

    /// <summary>The object picked in the menu, or none.</summary>
    public FinderGamesObjectToFind? Current { get; set; }

    /// <summary>Makes every object of the set tappable or not, and shows or hides its marker stars.</summary>
    public void SetShown(bool shown)
    {
        foreach (var o in Objects.Values) if (o != null) o.SetTappable(shown);
        foreach (var s in Stars)
            if (s != null && s.GetComponent<SpriteRenderer>() is { } r) r.Enabled = shown;
    }
}
