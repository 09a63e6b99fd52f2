using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// "Back to the parents' area without its question": armed by a page's back button, it holds for the one
/// scene that loads next and for nothing after. It lives in memory only, so neither a quit in that frame nor
/// a back that lands elsewhere leaves the gate open for a later visit.
/// </summary>
public static class BackToParents
{
    private static GameHost? _host;
    private static bool _armed;
    private static Scene? _scene;

    static BackToParents() => GameRuntime.RegisterReset(Disarm);

    /// <summary>Lets the scene that loads next skip the gate.</summary>
    public static void Arm(GameHost host)
    {
        Disarm();
        _host = host;
        _armed = true;
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>True (once) when <paramref name="scene"/> is the scene that loaded right after arming.</summary>
    public static bool Take(Scene scene)
    {
        var ok = _scene is not null && ReferenceEquals(_scene, scene);
        _scene = null;
        return ok;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        // Only the first change after arming counts.
        if (_host is not null) _host.Scenes.SceneLoaded -= OnSceneLoaded;
        _scene = _armed ? scene : null;
        _armed = false;
    }

    private static void Disarm()
    {
        if (_host is not null) _host.Scenes.SceneLoaded -= OnSceneLoaded;
        _host = null;
        _armed = false;
        _scene = null;
    }
}
