using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// A cell of the found-objects grid, for an object of either kind (<see cref="Kind"/>): it shows the object's place
/// and turns into a star once it is found. <see cref="VisualGridViewItem"/> and <see cref="AudioGridViewItem"/> only
/// name the kind.
/// </summary>
public abstract class FinderGamesGridViewItem : Behaviour
{
    /// <summary>Adds the grid cell component of a kind.</summary>
    public static FinderGamesGridViewItem AddTo(SceneObject o, HiddenObjectKind kind)
        => kind == HiddenObjectKind.Visual ? o.AddComponent<VisualGridViewItem>() : o.AddComponent<AudioGridViewItem>();

    public int idFromObject;

    /// <summary>The kind of the object the cell stands for.</summary>
    public abstract HiddenObjectKind Kind { get; }

    private Image? _image;
    public Image? Image => _image ??= GetComponent<Image>();
}

public class VisualGridViewItem : FinderGamesGridViewItem
{
    public override HiddenObjectKind Kind => HiddenObjectKind.Visual;
}

public class AudioGridViewItem : FinderGamesGridViewItem
{
    public override HiddenObjectKind Kind => HiddenObjectKind.Audio;
}
