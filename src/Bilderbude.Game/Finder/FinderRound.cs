using System.Collections;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// One round of the finder game, start to end, as one routine: the stored finds are replayed, the child
/// searches until the last object is found (after a while without a find the picked object twinkles once, as a
/// hint: no timer shown, no score), the picture is complete (the coin is counted, the camera and the
/// menu stop, the view zooms out), the balloon show plays, the coin comes and waits for its tap, and the coin
/// leads back to the book menu. The scene's builder sets the fields.
/// </summary>
public class FinderRound : Behaviour
{
    public FinderGamesGameManager? game;
    public FinderGamesCameraManager? finderCamera;
    public FinderGamesScrollMenuManager? searchMenu;

    /// <summary>Seconds of game time without a find (with an entry picked) before the picked object twinkles.</summary>
    public float hintAfter = 20f;

    /// <summary>The sparkles of a hint, moved onto the object.</summary>
    public ParticleSystem? twinkle;

    /// <summary>The step the round has reached, for the logs and tests.</summary>
    public FinderRoundStep Step { get; private set; }

    protected override void Start()
    {
        if (game != null) StartRoutine(Play(game));
    }

    private IEnumerator Play(FinderGamesGameManager game)
    {
        Step = FinderRoundStep.Search;
        game.ReplayStoredProgress();
        yield return Search(game);

        Step = FinderRoundStep.Complete;
        var rewards = game.rewards;
        Complete(rewards);
        if (rewards is null) yield break;

        Step = FinderRoundStep.Show;
        yield return rewards.BalloonShow();

        Step = FinderRoundStep.Coin;
        yield return rewards.Coin();

        // the coin flies off and opens the book menu
        Step = FinderRoundStep.Leave;
    }

    /// <summary>Until the last object is found by a tap; now and then a hint.</summary>
    private IEnumerator Search(FinderGamesGameManager game)
    {
        var count = game.objectCounter;
        // Each kind's pick has its own clock, so switching tabs neither restarts nor stops the wait for its hint.
        var visualPick = (FinderGamesObjectToFind?)game.currentVisualObject;
        var audioPick = (FinderGamesObjectToFind?)game.currentAudioObject;
        var visualSince = Time.Time;
        var audioSince = visualSince;
        while (!game.LastObjectFound)
        {
            var now = Time.Time;
            // the hint's clock starts again at every find, every new pick and every hint
            if (game.objectCounter != count)
            {
                count = game.objectCounter;
                visualSince = audioSince = now;
            }
            if (!ReferenceEquals(game.currentVisualObject, visualPick)) { visualPick = game.currentVisualObject; visualSince = now; }
            if (!ReferenceEquals(game.currentAudioObject, audioPick)) { audioPick = game.currentAudioObject; audioSince = now; }
            // the hint is for the pick of the tab shown; one that came due in the other tab comes when its tab is back
            if (game.IsVisualMode)
            {
                if (visualPick != null && now - visualSince >= hintAfter) { Hint(visualPick); visualSince = now; }
            }
            else if (audioPick != null && now - audioSince >= hintAfter) { Hint(audioPick); audioSince = now; }
            yield return null;
        }
    }

    /// <summary>The picture is complete: the coin is counted at once (so leaving during the show loses none), the
    /// camera and the menu stop, and the view zooms out to the whole picture.</summary>
    private void Complete(IFinderRewards? rewards)
    {
        rewards?.CountCoin();
        if (finderCamera != null) finderCamera.isEndAnimationStarted = true;
        if (searchMenu != null) searchMenu.DisableRaycaster();
        if (finderCamera != null) finderCamera.ZoomOutComplete();
    }

    /// <summary>The picked object twinkles once where it hides.</summary>
    private void Hint(FinderGamesObjectToFind picked)
    {
        Log.Info("Tipp: " + picked.SceneObject.Name + " funkelt.");
        picked.Twinkle();
        if (twinkle == null) return;
        var p = picked.Transform.Position;
        twinkle.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, p.Z);
        twinkle.Play();
    }
}
