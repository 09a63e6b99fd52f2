using System.Collections;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// The balloon show at the end of a finder game. Activating its object starts it: balloons rise from the bottom
/// edge of the picture and the child pops them. After eleven pops, after eleven seconds or on the close control
/// the end begins: the collected stars start turning one after the other and three seconds later the star coin
/// flies in.
/// </summary>
public class FlyingBalloonController : Behaviour
{
    /// <summary>Pops that end the show.</summary>
    public const int PopsToEnd = 11;

    /// <summary>Where the coin appears, below the picture.</summary>
    public static readonly System.Numerics.Vector3 CoinStart = new(0f, -20f, 0f);

    /// <summary>The stars that start turning (their <see cref="StarAnimation"/>) at the end of the show.</summary>
    public List<SceneObject> collectedStars = new();
    public SceneObject? starCoin;
    public List<SceneObject> balloons = new();
    public bool endAnimationIsActive;
    public int explodeCount;

    /// <summary>The picture the balloons rise from (the bottom edge of its box); none leaves them where they are let go.</summary>
    public SceneObject? picture;

    /// <summary>The close control's object, shown exactly while the show is active (it may sit on its own canvas).</summary>
    public SceneObject? closeControl;

    /// <summary>The balloons this show has let go, in order.</summary>
    public readonly List<Balloon> spawned = new();

    /// <summary>The coin of this show once it has appeared.</summary>
    public SceneObject? coin;

    public static FlyingBalloonController? Instance => SingleInstance<FlyingBalloonController>.Get();

    protected override void OnEnable()
    {
        if (closeControl != null) closeControl.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (closeControl != null) closeControl.SetActive(false);
    }

    protected override void Start()
    {
        StartRoutine(Spawn(0.5f));
        StartRoutine(ExplodeAllAfter(11f));
    }

    /// <summary>Whatever the child does, the show ends this many seconds after it began.</summary>
    private IEnumerator ExplodeAllAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ExplodeAll();
    }

    /// <summary>Lets the balloons go one after the other.</summary>
    public IEnumerator Spawn(float delay)
    {
        for (var i = 0; i < balloons.Count; i++)
        {
            // Once the end has begun no more balloons come.
            if (endAnimationIsActive) yield break;
            var template = balloons[i];
            if (template != null)
            {
                var clone = Host.Instantiate(template, Transform.Position, Transform.Rotation);
                var b = clone.GetComponent<Balloon>();
                if (b != null)
                {
                    b.picture = picture;
                    spawned.Add(b);
                }
            }
            yield return new WaitForSeconds(delay);
        }
    }

    /// <summary>Pops the listed balloons and every balloon of the show still in the air; the end follows.</summary>
    public void ExplodeAll()
    {
        Log.Info("All Balloons are now exploding");
        foreach (var o in balloons)
        {
            if (o == null || o.IsTemplate || !o.ActiveInHierarchy) continue;
            var b = o.GetComponent<Balloon>();
            if (b != null) b.Explode();
        }
        foreach (var b in spawned)
            if (b != null && !b.exploded) b.Explode();
        explodeCount = PopsToEnd;
    }

    protected override void Update()
    {
        if (!endAnimationIsActive && explodeCount >= PopsToEnd)
        {
            ShowStarCoinAnimation();
            endAnimationIsActive = true;
        }
    }

    /// <summary>The end of the show: the stars turn, then the coin comes.</summary>
    public void ShowStarCoinAnimation()
    {
        StartRoutine(EnableCollectedStarsAnimation());
        StartRoutine(InitiateEndAnimation());
    }

    private IEnumerator EnableCollectedStarsAnimation()
    {
        for (var i = 0; i < collectedStars.Count; i++)
        {
            yield return new WaitForSeconds(0.2f);
            var star = collectedStars[i];
            var turn = star == null ? null : star.GetComponent<StarAnimation>();
            if (turn != null) turn.Enabled = true;
        }
    }

    private IEnumerator InitiateEndAnimation()
    {
        yield return new WaitForSeconds(3f);
        if (starCoin != null) coin = Host.Instantiate(starCoin, CoinStart, Transform.Rotation);
    }
}
