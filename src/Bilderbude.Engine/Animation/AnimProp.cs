namespace Bilderbude.Engine;

/// <summary>What an animation curve drives on its target object.</summary>
public enum AnimProp
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>Local Euler angle about z, degrees.</summary>
    LocalEulerZ,
    /// <summary>Local Euler angle about y, degrees (a half turn mirrors a flat sprite).</summary>
    LocalEulerY,
    /// <summary>Colour channels of the object's sprite renderer, or else of its <see cref="IAnimatableColor"/> (interface images).</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object's active flag: on while the value is at least 0.5. Keys never blend.</summary>
    Active,
}
