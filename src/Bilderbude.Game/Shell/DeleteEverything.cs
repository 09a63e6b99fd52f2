using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The reset: the playing child's stored pictures, its finder progress and its coins go, written at once, and the scene
/// reloads. The parents' settings, the other children and every photo in the albums stay.
/// </summary>
public class DeleteEverything : Behaviour
{
    public void DeleteEverythingAndReloadScene()
    {
        var family = Family.Of(Host);
        // Written at once: a crash right after the reset must not bring the old data back.
        var count = family.DeleteCurrentChildsThings();
        Log.Info($"Alle gespeicherten Daten des Kindes gelöscht: {Family.AnimalOf(family.Current.Animal).Name} ({count} Einträge); die Einstellungen und die Fotos bleiben.");
        Scenes.LoadScene(Scenes.ActiveScene.Name);
    }
}
