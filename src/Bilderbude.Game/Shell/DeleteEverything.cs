using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>The reset: every stored picture, all finder progress, the coins and every setting go; the scene reloads.</summary>
public class DeleteEverything : Behaviour
{
    public void DeleteEverythingAndReloadScene()
    {
        var count = Prefs.Count;
        Prefs.DeleteAll();
        // Written at once: a crash right after the reset must not bring the old data back.
        Prefs.Save();
        Log.Info($"Alle gespeicherten Daten gelöscht ({count} Einträge).");
        Scenes.LoadScene(Scenes.ActiveScene.Name);
    }
}
