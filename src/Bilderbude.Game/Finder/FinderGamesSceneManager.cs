using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>The two back controls of the finder scenes: to the book menu and to the background choice.</summary>
public class FinderGamesSceneManager : Behaviour
{
    public static FinderGamesSceneManager? Instance => SingleInstance<FinderGamesSceneManager>.Get();

    public void LoadFinderGamesMenuHomeButton()
    {
        Log.Info("Lade Szene: Finder Games Buecher");
        Scenes.LoadScene("Finder Games Buecher");
    }

    public void LoadFinderGamesMenuBooksButton()
    {
        Log.Info("Lade Szene: Finder Games Choose Background");
        Scenes.LoadScene("Finder Games Choose Background");
    }
}
