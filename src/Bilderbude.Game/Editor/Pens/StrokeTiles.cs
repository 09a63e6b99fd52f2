using System.Numerics;
using System.Runtime.InteropServices;
using Bilderbude.Engine;
using SkiaSharp;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The tiles of one <see cref="TileLayer"/> over the picture, each with a canvas that paints straight into its texture's
/// pixels (held in place for the canvas, the texture's row 0 being the canvas's row 0, so the world's y runs up the rows).
/// A tile is made where something is painted and given back to the <see cref="Pool"/> when it is cleared, so drawing
/// over the picture again and again makes no new ones.
/// </summary>
public sealed class StrokeTiles : IDisposable
{
    /// <summary>One tile: its place, its texture and the canvas onto its pixels.</summary>
    public sealed class Tile : IDisposable
    {
        public int Column, Row;
        public readonly Texture2D Texture;
        private readonly SKBitmap _bitmap;
        public readonly SKCanvas Canvas;

        public Tile(int size)
        {
            var pixels = GC.AllocateArray<Color32>(size * size, pinned: true);
            Texture = new Texture2D(size, size, pixels) { Name = "strokes", ChangesOften = true };
            _bitmap = new SKBitmap();
            _bitmap.InstallPixels(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), size * 4);
            Canvas = new SKCanvas(_bitmap);
        }

        public void Dispose()
        {
            Canvas.Dispose();
            _bitmap.Dispose();
        }
    }

    /// <summary>Cleared tiles kept for reuse, shared by the layers of one picture.</summary>
    public sealed class Pool : IDisposable
    {
        private readonly Stack<Tile> _free = new();
        public readonly int Size;

        public Pool(int size) => Size = size;

        public Tile Take() => _free.Count > 0 ? _free.Pop() : new Tile(Size);

        public void Give(Tile t)
        {
            t.Canvas.Clear(SKColors.Transparent);
            _free.Push(t);
        }

        public void Dispose()
        {
            while (_free.Count > 0) _free.Pop().Dispose();
        }
    }

    private readonly Tile?[] _grid;
    private readonly Pool _pool;

    public TileLayer Layer { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The world point of the lower-left corner of tile (0, 0).</summary>
    public Vector2 Origin { get; }

    public StrokeTiles(TileLayer layer, Vector2 origin, Vector2 size, Pool pool)
    {
        Layer = layer;
        _pool = pool;
        Origin = origin;
        var side = pool.Size / StrokeLayer.PixelsPerUnit;
        Columns = Math.Max(1, (int)MathF.Ceiling(size.X / side - 1e-4f));
        Rows = Math.Max(1, (int)MathF.Ceiling(size.Y / side - 1e-4f));
        _grid = new Tile?[Columns * Rows];
        layer.TileSize = pool.Size;
        layer.PixelsPerUnit = StrokeLayer.PixelsPerUnit;
        layer.Origin = origin - new Vector2(layer.Transform.Position.X, layer.Transform.Position.Y);
    }

    /// <summary>World units a tile's side.</summary>
    public float Side => _pool.Size / StrokeLayer.PixelsPerUnit;

    /// <summary>The tile at a place, or null where nothing is painted.</summary>
    public Tile? At(int column, int row) => _grid[row * Columns + column];

    /// <summary>The tile at a place, made (or taken from the pool) where there is none.</summary>
    public Tile Make(int column, int row)
    {
        var i = row * Columns + column;
        if (_grid[i] is { } t) return t;
        t = _pool.Take();
        t.Column = column;
        t.Row = row;
        _grid[i] = t;
        Layer.SetTile(column, row, t.Texture);
        return t;
    }

    /// <summary>Gives a tile back: it shows nothing any more.</summary>
    public void Clear(int column, int row)
    {
        var i = row * Columns + column;
        if (_grid[i] is not { } t) return;
        _grid[i] = null;
        Layer.SetTile(column, row, null);
        _pool.Give(t);
    }

    /// <summary>Gives every tile back.</summary>
    public void ClearAll()
    {
        for (var i = 0; i < _grid.Length; i++)
        {
            if (_grid[i] is not { } t) continue;
            _grid[i] = null;
            _pool.Give(t);
        }
        Layer.ClearTiles();
    }

    /// <summary>Frees every tile's canvas (the picture is gone).</summary>
    public void Dispose()
    {
        for (var i = 0; i < _grid.Length; i++)
        {
            _grid[i]?.Dispose();
            _grid[i] = null;
        }
        Layer.ClearTiles();
    }

    /// <summary>Lets every tile go without giving it back (their textures are shown elsewhere now); returns them.</summary>
    public List<Tile> Release()
    {
        var all = new List<Tile>();
        for (var i = 0; i < _grid.Length; i++)
        {
            if (_grid[i] is not { } t) continue;
            _grid[i] = null;
            all.Add(t);
        }
        Layer.ClearTiles();
        return all;
    }

    /// <summary>The range of tiles (inclusive) that a world box reaches; empty (last below first) when it lies outside.</summary>
    public (int C0, int R0, int C1, int R1) Range(Vector2 min, Vector2 max)
    {
        var side = Side;
        var c0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / side));
        var r0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / side));
        var c1 = Math.Min(Columns - 1, (int)MathF.Floor((max.X - Origin.X) / side));
        var r1 = Math.Min(Rows - 1, (int)MathF.Floor((max.Y - Origin.Y) / side));
        return (c0, r0, c1, r1);
    }

    /// <summary>The world box of a tile.</summary>
    public (Vector2 Min, Vector2 Max) Box(int column, int row)
    {
        var min = Origin + new Vector2(column, row) * Side;
        return (min, min + new Vector2(Side));
    }

    /// <summary>
    /// Makes the tile's canvas ready to paint inside the pixels that the world box covers (whole texels, cleared first
    /// when <paramref name="clear"/>), in world units; the caller restores the canvas.
    /// </summary>
    public void Begin(Tile t, Vector2 min, Vector2 max, bool clear)
    {
        var c = t.Canvas;
        var ppu = StrokeLayer.PixelsPerUnit;
        var ox = Origin.X * ppu + t.Column * _pool.Size;
        var oy = Origin.Y * ppu + t.Row * _pool.Size;
        c.Save();
        c.ResetMatrix();
        var x0 = MathF.Floor(min.X * ppu - ox);
        var y0 = MathF.Floor(min.Y * ppu - oy);
        var x1 = MathF.Ceiling(max.X * ppu - ox);
        var y1 = MathF.Ceiling(max.Y * ppu - oy);
        c.ClipRect(new SKRect(x0, y0, x1, y1));
        if (clear) c.Clear(SKColors.Transparent);
        c.Translate(-ox, -oy);
        c.Scale(ppu);
    }
}
