using System.Collections;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// One round of the finder game, start to end, as one routine: the stored finds are replayed, the child
/// searches until the last object is found, the picture is complete (the coin is counted, the camera and the
/// menu stop, the view zooms out), the balloon show plays, the coin comes and waits for its tap, and the coin
/// leads back to the book menu. The scene's builder sets the fields.
/// </summary>
public class FinderRound : Behaviour
{
    public FinderGamesGameManager? game;
    public FinderGamesCameraManager? finderCamera;
    public FinderGamesScrollMenuManager? searchMenu;

    /// <summary>The step the round has reached, for the logs and tests.</summary>
    public FinderRoundStep Step { get; private set; }

    protected override void Start()
    {
        if (game != null) StartRoutine(Play(game));
    }

    private IEnumerator Play(FinderGamesGameManager game)
    {
        // search
        game.ReplayStoredProgress();
        Step = FinderRoundStep.Search;
        var lastFound = game.LastObjectFoundCondition;
        yield return new WaitUntil(lastFound);

        // complete: counted at once, so leaving during the show loses no coin
        Step = FinderRoundStep.Complete;
        var rewards = game.rewards;
        rewards?.CountCoin();
        if (finderCamera != null) finderCamera.isEndAnimationStarted = true;
        if (searchMenu != null) searchMenu.DisableRaycaster();
        if (finderCamera != null) finderCamera.ZoomOutComplete();
        if (rewards is null) yield break;

        // show
        Step = FinderRoundStep.Show;
        yield return rewards.BalloonShow();

        // coin
        Step = FinderRoundStep.Coin;
        yield return rewards.Coin();

        // leave: the coin flies off and opens the book menu
        Step = FinderRoundStep.Leave;
    }
}
