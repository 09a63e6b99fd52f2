using SkiaSharp;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>
/// Something drawn in picture coordinates (design pixels, y down, 100 per world unit) together with the box it
/// stays inside, so that it can be cut out as its own transparent sprite.
/// </summary>
public sealed class Piece
{
    public SKRect Bounds { get; }
    public Action<SKCanvas> Draw { get; }

    public Piece(SKRect bounds, Action<SKCanvas> draw) { Bounds = bounds; Draw = draw; }

    /// <summary>Several pieces drawn as one, in the given order (the first is behind).</summary>
    public static Piece Group(params Piece[] pieces)
    {
        var b = pieces[0].Bounds;
        foreach (var p in pieces) b = SKRect.Union(b, p.Bounds);
        return new Piece(b, c => { foreach (var p in pieces) p.Draw(c); });
    }

    /// <summary>The same drawing with a box grown by a margin on every side (for outlines and shadows).</summary>
    public Piece Padded(float margin) => new(SKRect.Inflate(Bounds, margin, margin), Draw);
}
