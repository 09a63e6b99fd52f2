using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>A balloon a scene may place anywhere: a tap pops it with a burst and a bang. It counts nothing.</summary>
public class BalloonActionController : Behaviour
{
    /// <summary>The bang of a popping balloon.</summary>
    public const string PopSound = "sounds/peng2";

    public bool exploded;

    private BalloonParts _parts;

    protected override void Awake() => _parts = new BalloonParts(this);

    protected override void Update()
    {
        if (!exploded && RewardTaps.TappedThisFrame(this, _parts.Collider)) explode();
    }

    /// <summary>Pops the balloon.</summary>
    public void explode()
    {
        Log.Info("Balloon " + SceneObject.Name + " is now exploding.");
        exploded = true;
        _parts.Pop(Resources.Load<AudioClip>(PopSound));
    }
}
