using Bilderbude.Engine;
using Bilderbude.Game.Content.Rewards;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;

namespace Bilderbude.Game.Content.FinderGame;

/// <summary>
/// Hands the finder game's end over to the rewards: the marker stars carry the shine and sweep again and again,
/// and the "Balloon Show" object holds the balloon show, which starts when the game switches the object on.
/// </summary>
public static class FinderRewardsWiring
{
    public static void Wire()
    {
        FinderRewardSeams.DecorateMarker = static marker => marker.AddComponent<ShiningItem>();
        FinderRewardSeams.ShineMarker = static (runner, star) =>
        {
            var shine = star.GetComponent<ShiningItem>();
            if (shine == null || shine.isShining) return;
            shine.isShining = true;
            runner.StartRoutine(shine.Shine());
        };
        FinderRewardSeams.FillBalloonShow = static holder =>
        {
            // the show waits inside the inactive holder: switching the holder on starts it
            if (holder.Scene is not { } scene) return;
            var show = RewardShow.Build(scene, holder.Transform);
            show.SetActive(true);
        };
        RewardSeams.FinderBackground = static () => FinderGamesCameraManager.Instance?.backgroundObject;
    }
}
