namespace Bilderbude.Engine;

/// <summary>How a curve runs from one key to the next; the earlier key decides.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases out of the key and into the next one (smoothstep).</summary>
    Smooth,
    /// <summary>Holds the value until the next key.</summary>
    Constant,
}
