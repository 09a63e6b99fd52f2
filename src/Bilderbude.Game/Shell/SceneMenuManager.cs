using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>Scene changes and the memory of where to go back to.</summary>
public class SceneMenuManager : Behaviour
{
    public static SceneMenuManager? Instance => SingleInstance<SceneMenuManager>.Get();

    /// <summary>Stores "id" as the chosen editor book and opens its background menu.</summary>
    public void LoadMenuChooseBackground(int id)
    {
        Prefs.SetInt("choose_background_id", id);
        Scenes.LoadScene("Choose Background Menu");
    }

    /// <summary>Stores the active scene's name as the scene to go back to.</summary>
    public void SaveSceneName() => Prefs.SetString("last_loaded_scene", Scenes.ActiveScene.Name);
}
