namespace Bilderbude.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, acting over the next fixed step (velocity changes by force × step ÷ mass).</summary>
    Force,
    /// <summary>A push that changes the velocity at once by impulse ÷ mass.</summary>
    Impulse,
}
