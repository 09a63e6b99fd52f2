using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>In the finder book menu: shows the second book's button in full colour.</summary>
public class FinderGamesBuecherButtonManager : Behaviour
{
    public Image? qmv2Image;

    protected override void Start()
    {
        if (qmv2Image != null) qmv2Image.Color = Color.White;
    }
}
