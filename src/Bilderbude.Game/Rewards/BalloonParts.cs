using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>What a poppable balloon is made of, and its pop: burst, bang, gone, and no longer in the way of taps.</summary>
internal readonly struct BalloonParts
{
    public readonly SpriteRenderer? Sprite;
    public readonly Collider2D? Collider;
    public readonly ParticleSystem? Burst;
    public readonly AudioSource? Sound;

    public BalloonParts(Component on)
    {
        Sprite = on.GetComponent<SpriteRenderer>();
        Collider = on.GetComponent<Collider2D>();
        Burst = on.GetComponentInChildren<ParticleSystem>();
        Sound = on.GetComponent<AudioSource>();
    }

    /// <summary>Pops the balloon; <paramref name="bang"/>, when given, replaces the sound source's clip first.</summary>
    public void Pop(AudioClip? bang = null)
    {
        if (Burst != null) Burst.Play();
        if (Sound != null)
        {
            if (bang is not null) Sound.Clip = bang;
            Sound.Play();
        }
        if (Sprite != null) Sprite.Enabled = false;
        // A popped balloon no longer catches taps meant for the balloons behind it.
        if (Collider != null) Collider.Enabled = false;
    }
}
