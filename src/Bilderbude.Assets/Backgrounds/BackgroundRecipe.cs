using SkiaSharp;

namespace Bilderbude.Assets.Backgrounds;

/// <summary>
/// How one background picture is drawn: a backdrop over the whole picture (sky, ground, roads, water) and
/// parts (buildings, trees, props) in three depth groups. Coordinates are design pixels with y down, 100 per
/// world unit; an ordinary picture is 2000 x 1125.
/// </summary>
public abstract class BackgroundRecipe
{
    /// <summary>The template name the picture is built for ("Rathausplatz").</summary>
    public abstract string Name { get; }

    /// <summary>Raised whenever the drawing changes, so cached pictures are made again.</summary>
    public virtual int Version => 1;

    public virtual float Width => 2000f;
    public virtual float Height => 1125f;

    /// <summary>Draws sky, ground, roads and water over the whole picture.</summary>
    public abstract void DrawBackdrop(SKCanvas c);

    /// <summary>The parts from back to front; each group's parts follow each other.</summary>
    public abstract IReadOnlyList<PicturePart> Parts();

    protected static PicturePart Back(string name, Piece p) => new(name, PartGroup.Back, p);
    protected static PicturePart Middle(string name, Piece p) => new(name, PartGroup.Middle, p);
    protected static PicturePart Front(string name, Piece p) => new(name, PartGroup.Front, p);
}
