using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// "Back to the parents' area without its question": armed by a page's back button, it holds for the one
/// scene that loads next and for nothing after. It lives in memory only, on that scene, so neither a quit in that frame
/// nor a back that lands elsewhere leaves the gate open for a later visit.
/// </summary>
public static class BackToParents
{
    /// <summary>The mark on the scene that loaded right after arming.</summary>
    private sealed class Mark
    {
        public bool Skip;
    }

    /// <summary>Lets the scene that loads next skip the gate.</summary>
    public static void Arm(GameHost host)
    {
        void OnSceneLoaded(Scene scene)
        {
            // Only the first change after arming counts.
            host.Scenes.SceneLoaded -= OnSceneLoaded;
            scene.State<Mark>().Skip = true;
        }
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>True (once) when <paramref name="scene"/> is the scene that loaded right after arming.</summary>
    public static bool Take(Scene scene)
    {
        if (!scene.HasState<Mark>()) return false;
        var mark = scene.State<Mark>();
        var ok = mark.Skip;
        mark.Skip = false;
        return ok;
    }
}
