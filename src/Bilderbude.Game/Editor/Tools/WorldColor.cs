namespace Bilderbude.Game.Editor;

/// <summary>Colour presets of <see cref="PixelPerfectOutline"/>; anything but <see cref="CustomColor"/> overrides its colour.</summary>
public enum WorldColor
{
    CustomColor = 0,
    PresetOne = 1,
    PresetTwo = 2,
    PresetThree = 3,
    PresetFour = 4,
}
