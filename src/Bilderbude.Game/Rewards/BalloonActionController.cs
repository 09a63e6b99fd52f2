using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>A balloon a scene may place anywhere: a tap pops it with a burst and a bang. It counts nothing.</summary>
public class BalloonActionController : Behaviour
{
    /// <summary>The bang of a popping balloon.</summary>
    public const string PopSound = "sounds/peng2";

    public bool exploded;

    private SpriteRenderer? _sprite;
    private Collider2D? _collider;
    private ParticleSystem? _burst;
    private AudioSource? _sound;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider2D>();
        _burst = GetComponentInChildren<ParticleSystem>();
        _sound = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!exploded && RewardTaps.TappedThisFrame(this, _collider)) explode();
    }

    /// <summary>Pops the balloon.</summary>
    public void explode()
    {
        Log.Info("Balloon " + SceneObject.Name + " is now exploding.");
        exploded = true;
        if (_burst != null) _burst.Play();
        if (_sprite != null) _sprite.Enabled = false;
        if (_collider != null) _collider.Enabled = false;
        if (_sound == null) return;
        _sound.Clip = Resources.Load<AudioClip>(PopSound);
        _sound.Play();
    }
}
