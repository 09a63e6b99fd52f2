using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A large picture in the object's space made of square tiles, each a texture of its own, drawn only where there is
/// one: a picture that changes a little at a time (a drawing being made) has only the tiles it touched uploaded
/// again, and shows only the boxes of those tiles as changed. Tile (column, row) covers the local box from
/// <see cref="Origin"/> + (column, row) × <see cref="TileSize"/> / <see cref="PixelsPerUnit"/>, one tile's width
/// and height further; its texture's row 0 is its bottom. Tiles are drawn in the order they were set.
/// </summary>
public sealed class TileLayer : Renderer
{
    private readonly List<Tile> _tiles = new();

    private readonly record struct Tile(int Column, int Row, Texture2D Texture);

    /// <summary>Texels per tile side.</summary>
    public int TileSize { get; set; } = 256;

    /// <summary>Texels per world unit of the object's space.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The lower-left corner of tile (0, 0) in the object's space.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Tint and alpha of every tile.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The number of tiles that have a texture.</summary>
    public int TileCount => _tiles.Count;

    protected override bool HasContent => _tiles.Count > 0 && Color.A > 0f;

    /// <summary>The texture of a tile, or null where there is none.</summary>
    public Texture2D? GetTile(int column, int row)
    {
        var i = IndexOf(column, row);
        return i < 0 ? null : _tiles[i].Texture;
    }

    /// <summary>Gives a tile its texture (one of <see cref="TileSize"/> square), or takes it away with null.</summary>
    public void SetTile(int column, int row, Texture2D? texture)
    {
        var i = IndexOf(column, row);
        if (texture is null)
        {
            if (i >= 0) _tiles.RemoveAt(i);
            return;
        }
        if (i >= 0) _tiles[i] = new Tile(column, row, texture);
        else _tiles.Add(new Tile(column, row, texture));
    }

    /// <summary>Takes every tile away.</summary>
    public void ClearTiles() => _tiles.Clear();

    /// <summary>The tile at an index of the drawing order, for whoever hands tiles on.</summary>
    public (int Column, int Row, Texture2D Texture) TileAt(int index)
    {
        var t = _tiles[index];
        return (t.Column, t.Row, t.Texture);
    }

    private int IndexOf(int column, int row)
    {
        for (var i = 0; i < _tiles.Count; i++)
            if (_tiles[i].Column == column && _tiles[i].Row == row) return i;
        return -1;
    }

    /// <summary>The local box of a tile.</summary>
    public (Vector2 Min, Vector2 Max) TileBox(int column, int row)
    {
        var side = TileSize / PixelsPerUnit;
        var min = Origin + new Vector2(column * side, row * side);
        return (min, min + new Vector2(side, side));
    }

    public override Bounds Bounds
    {
        get
        {
            if (_tiles.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorld;
            var b = TileBounds(_tiles[0], m);
            for (var i = 1; i < _tiles.Count; i++) b.Encapsulate(TileBounds(_tiles[i], m));
            return b;
        }
    }

    private Bounds TileBounds(Tile t, Matrix4x4 m)
    {
        var (min, max) = TileBox(t.Column, t.Row);
        return Bounds.Transform(Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0)), m);
    }

    internal override void Draw(DrawList list, in ViewTransform view, int layerOrder)
    {
        var m = Transform.LocalToWorld;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var t = _tiles[i];
            var (min, max) = TileBox(t.Column, t.Row);
            var p0 = view.ToScreen(Vector3.Transform(new Vector3(min.X, min.Y, 0), m));
            var p1 = view.ToScreen(Vector3.Transform(new Vector3(max.X, min.Y, 0), m));
            var p2 = view.ToScreen(Vector3.Transform(new Vector3(max.X, max.Y, 0), m));
            var p3 = view.ToScreen(Vector3.Transform(new Vector3(min.X, max.Y, 0), m));
            if (SpriteRenderer.OutsideView(p0, p1, p2, p3, view.TargetSize)) continue;
            list.AddQuad(t.Texture, p0, p1, p2, p3, uvMin, uvMax, Color, SceneObject, SortingLayerName, SortingOrder, HasMaterial ? Material : null);
        }
    }
}
