using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>
/// Where the finder game hands over to the rewards: the shine of the marker stars and the balloon show. The
/// rewards set these; until they do, the markers simply do not shine and the show object stays empty.
/// </summary>
public static class FinderRewardSeams
{
    /// <summary>
    /// Called at every physics step for every marker star, with the game manager that runs the routine: start the
    /// star's shine unless it is already shining (e.g. via its ShiningItem's flag and Shine() routine).
    /// </summary>
    public static Action<Behaviour, SceneObject>? ShineMarker;

    /// <summary>Called once while the game scene is built, with the empty, inactive "Balloon Show" object:
    /// fill it with the show; activating it at the end of the game starts the show.</summary>
    public static Action<SceneObject>? FillBalloonShow;

    /// <summary>Called once per marker template as it is built (e.g. to add the shine component).</summary>
    public static Action<SceneObject>? DecorateMarker;

    static FinderRewardSeams() => GameRuntime.RegisterReset(() =>
    {
        ShineMarker = null;
        FillBalloonShow = null;
        DecorateMarker = null;
    });
}
