namespace Bilderbude.Engine;

/// <summary>A component whose colour an animation can drive (interface images and texts implement it).</summary>
public interface IAnimatableColor
{
    Color Color { get; set; }
}
