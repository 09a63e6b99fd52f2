namespace Bilderbude.Assets.Finder;

/// <summary>
/// One thing on a finder picture, for drawing the whole picture at once: a drawn part (its recipe) or an icon
/// (its SVG, fitted into the box), with its world box (centre and size, y up) and its mirror flag.
/// </summary>
public readonly record struct FinderPiece(float X, float Y, float Width, float Height, bool FlipX, PartRecipe? Part, string? Svg);
