using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// Where the reward show meets the finder game: the picture the balloons rise from and the progress stars that
/// turn at the end. The finder scene sets these when it builds the show; the defaults work without it.
/// </summary>
public static class RewardSeams
{
    /// <summary>Tags of the five progress stars of the finder game, in order.</summary>
    public static readonly string[] ProgressStarTags = ["Progress Star 1", "Progress Star 2", "Progress Star 3", "Progress Star 4", "Progress Star 5"];

    /// <summary>The name of the turning-star component the show switches on.</summary>
    public const string StarAnimationTypeName = "StarAnimation";

    static RewardSeams() => GameRuntime.RegisterReset(Reset);

    /// <summary>The finder picture the balloons start from (its box's bottom edge); null leaves a balloon where it was spawned.</summary>
    public static Func<SceneObject?> FinderBackground = DefaultFinderBackground;

    /// <summary>The stars that turn at the end of the show, used when the show has none listed.</summary>
    public static Func<IReadOnlyList<SceneObject>> CollectedStars = DefaultCollectedStars;

    /// <summary>Starts a collected star turning.</summary>
    public static Action<SceneObject> EnableStarAnimation = DefaultEnableStarAnimation;

    /// <summary>Puts every seam back to its default.</summary>
    public static void Reset()
    {
        FinderBackground = DefaultFinderBackground;
        CollectedStars = DefaultCollectedStars;
        EnableStarAnimation = DefaultEnableStarAnimation;
    }

    /// <summary>The picture cloned under the object tagged "GameController" (its first child), or null.</summary>
    public static SceneObject? DefaultFinderBackground()
    {
        var gc = GameRuntime.Host?.FindWithTag("GameController");
        if (gc == null || gc.Transform.ChildCount == 0) return null;
        return gc.Transform.GetChild(0).SceneObject;
    }

    /// <summary>The objects tagged "Progress Star 1" to "Progress Star 5" that exist, in order.</summary>
    public static IReadOnlyList<SceneObject> DefaultCollectedStars()
    {
        var host = GameRuntime.Host;
        var list = new List<SceneObject>(ProgressStarTags.Length);
        if (host is null) return list;
        foreach (var tag in ProgressStarTags)
        {
            var o = host.FindWithTag(tag);
            if (o != null) list.Add(o);
        }
        return list;
    }

    /// <summary>Enables every component of the star named <see cref="StarAnimationTypeName"/>.</summary>
    public static void DefaultEnableStarAnimation(SceneObject star)
    {
        if (star == null) return;
        foreach (var b in star.GetComponents<Behaviour>())
            if (b.GetType().Name == StarAnimationTypeName) b.Enabled = true;
    }
}
