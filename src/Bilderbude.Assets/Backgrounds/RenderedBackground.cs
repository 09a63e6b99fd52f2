using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>A part cut out as its own texture, with its centre in world units from the picture's centre (y up).</summary>
public sealed record RenderedPart(string Name, PartGroup Group, Texture2D Texture, Vector2 Center);

/// <summary>The textures of one background picture at one texel density.</summary>
public sealed class RenderedBackground
{
    public required string Name { get; init; }
    public required float PixelsPerUnit { get; init; }
    /// <summary>Width and height in world units.</summary>
    public required Vector2 WorldSize { get; init; }
    public required Texture2D Backdrop { get; init; }
    /// <summary>Back to front.</summary>
    public required IReadOnlyList<RenderedPart> Parts { get; init; }
}
