using Bilderbude.Engine;

namespace Bilderbude.Assets.Finder;

/// <summary>One sprite of a picture for compositing: its texture, its world box (centre and size) and its mirror flag.</summary>
public readonly record struct FinderLayer(Texture2D Texture, float X, float Y, float Width, float Height, bool FlipX);
