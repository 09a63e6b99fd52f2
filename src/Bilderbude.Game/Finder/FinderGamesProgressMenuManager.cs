/*
 * Shows stored finder progress without opening the picture: Start reads the count that
 * FinderGamesSaveGameManager.Save wrote under the same CountKey, and UpdateCurrentState turns it
 * into star fills.
 */
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>The progress of one finder background on the background choice: the count of found objects and five stars in half steps.</summary>
public class FinderGamesProgressMenuManager : Behaviour
{
    public int BackgroundId;
    public Text? Text;
    public SceneObject? ProgressStar1, ProgressStar2, ProgressStar3, ProgressStar4, ProgressStar5;

    private static readonly string[] StarLogs =
        { "Progress Star 1 found", "Progress Star 2 found", "Progress Star 3 found", "Progress Star 4 found", "Progress Star 5 found" };

    protected override void Start()
    {
        var count = Common.StoredNumber.Read(Prefs, Log, FinderGamesSaveGameManager.CountKey(BackgroundId), 0, FinderGamesGameManager.TotalObjects);
        if (Text != null) Text.Value = FinderGamesGameManager.CounterText(count);
        UpdateCurrentState(count);
    }

    public void UpdateCurrentState(int objectCounter)
    {
        // Every second find adds half a star. A count of 7 passes 2, 4 and 6: star 1 goes to half,
        // then full, and star 2 to half. Counts of 0 and 1 change nothing, and stars not reached
        // keep their fill.
        for (var threshold = 2; threshold <= FinderGamesGameManager.TotalObjects && threshold <= objectCounter; threshold += 2)
        {
            // Four finds share one index: 2 and 4 give 0, 6 and 8 give 1. StarLogs has five
            // entries, so the index must stay within 4, which holds up to a threshold of 20.
            var k = (threshold - 1) / 4;
            var star = k switch { 0 => ProgressStar1, 1 => ProgressStar2, 2 => ProgressStar3, 3 => ProgressStar4, _ => ProgressStar5 };
            if (star == null) continue;
            Log.Info(StarLogs[k]);
            if (star.GetComponent<Image>() is { } img) img.FillAmount = threshold % 4 == 0 ? 1f : 0.5f;
        }
    }
}
