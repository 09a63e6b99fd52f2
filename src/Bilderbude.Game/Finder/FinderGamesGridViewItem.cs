using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>A cell of the found-objects grid: it shows the object's place and turns into a star once it is found.</summary>
public abstract class FinderGamesGridViewItem : Behaviour
{
    public int idFromObject;

    private Image? _image;
    public Image? Image => _image ??= GetComponent<Image>();
}

public class VisualGridViewItem : FinderGamesGridViewItem
{
}

public class AudioGridViewItem : FinderGamesGridViewItem
{
}
