using Raylib_cs;
using EngineTexture = Bilderbude.Engine.Texture2D;
using Color32 = Bilderbude.Engine.Color32;

namespace Bilderbude.Desktop.Rendering;

/// <summary>A texture's box in an atlas page, in texels, without its border.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Large GPU textures (pages) that hold many small textures side by side, so that a picture of thousands of
/// stickers draws from one texture in a few calls instead of switching texture at every sticker (which costs a
/// software renderer more than the stickers' pixels). Each texture is kept with a border of one texel that
/// repeats its edge, so smoothing at its edge sees what a texture of its own would (its edge, clamped), never
/// the neighbour. Pages are filled in shelves: rows as tall as their first texture; a freed box is used again
/// by a texture that fits it. A page is made on first use; its texels are defined only where textures were put.
/// The first page starts small (a screen of a few icons needs little) and is made larger when it is full
/// (<see cref="Grow"/>: the owner puts its textures in again); at the largest size further pages are added.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>Textures up to this size in both directions go into pages.</summary>
    public const int MaxEntry = 512;

    private const int Border = 1;

    private sealed class Shelf
    {
        public int Y, Height, X;
        public readonly List<(int X, int Width)> Free = new();
    }

    private sealed class Page
    {
        public Texture2D Gpu;
        public readonly List<Shelf> Shelves = new();
        public int NextY;
        public int Used;
    }

    private readonly List<Page?> _pages = new();
    private readonly int _maxSize, _maxPages;
    private int _size;
    private Color32[] _scratch = Array.Empty<Color32>();

    /// <param name="firstSize">Width and height of the first page in texels.</param>
    /// <param name="maxSize">The largest page.</param>
    /// <param name="maxPages">Pages at most; a texture that finds no room then draws from a texture of its own.</param>
    public TextureAtlas(int firstSize = 1024, int maxSize = 4096, int maxPages = 4)
    {
        _size = Math.Min(firstSize, maxSize);
        _maxSize = maxSize;
        _maxPages = maxPages;
    }

    /// <summary>True while the pages can still be made larger.</summary>
    public bool CanGrow => _size < _maxSize && _maxPages > 0;

    /// <summary>Gives every page back and makes the next ones twice as large: every slot is gone, and the
    /// owner puts its textures in again.</summary>
    public void Grow()
    {
        Dispose();
        _size = Math.Min(_size * 2, _maxSize);
    }

    public int PageSize => _size;

    /// <summary>Pages made so far (empty ones are kept for reuse, apart from the ones beyond the first).</summary>
    public int PageCount { get { var n = 0; foreach (var p in _pages) if (p is not null) n++; return n; } }

    /// <summary>Whether a texture of this size is kept in pages.</summary>
    public static bool Fits(EngineTexture t) => t.Width > 0 && t.Height > 0 && t.Width <= MaxEntry && t.Height <= MaxEntry;

    /// <summary>Finds room for the texture and uploads it there; false when the pages are full.</summary>
    public bool TryAdd(EngineTexture t, out AtlasSlot slot)
    {
        int w = t.Width + 2 * Border, h = t.Height + 2 * Border;
        // Pages are added only at the largest size; until then the owner grows the first one.
        var pages = _size < _maxSize ? Math.Min(1, _maxPages) : _maxPages;
        for (var i = 0; i <= _pages.Count && i < pages; i++)
        {
            if (i == _pages.Count) _pages.Add(null);
            var page = _pages[i] ??= NewPage();
            if (!Place(page, w, h, out var x, out var y)) continue;
            page.Used++;
            slot = new AtlasSlot(i, x + Border, y + Border, t.Width, t.Height);
            Update(slot, t);
            return true;
        }
        slot = default;
        return false;
    }

    /// <summary>Uploads the texture's pixels (of the slot's size) into its slot again, with the border.</summary>
    public void Update(AtlasSlot slot, EngineTexture t)
    {
        int w = t.Width, h = t.Height, bw = w + 2 * Border, bh = h + 2 * Border;
        if (_scratch.Length < bw * bh) _scratch = new Color32[bw * bh];
        var src = t.RawPixels;
        for (var y = 0; y < bh; y++)
        {
            var sy = Math.Clamp(y - Border, 0, h - 1);
            var row = sy * w;
            var dst = y * bw;
            _scratch[dst] = src[row];
            Array.Copy(src, row, _scratch, dst + Border, w);
            _scratch[dst + bw - 1] = src[row + w - 1];
        }
        var page = _pages[slot.Page]!;
        fixed (Color32* px = _scratch)
            Raylib.UpdateTextureRec(page.Gpu, new Rectangle(slot.X - Border, slot.Y - Border, bw, bh), px);
    }

    /// <summary>Gives the slot's room back.</summary>
    public void Remove(AtlasSlot slot)
    {
        if (slot.Page >= _pages.Count || _pages[slot.Page] is not { } page) return;
        int x = slot.X - Border, y = slot.Y - Border, w = slot.Width + 2 * Border;
        foreach (var s in page.Shelves)
        {
            if (s.Y != y) continue;
            s.Free.Add((x, w));
            break;
        }
        if (--page.Used > 0) return;
        // An empty page starts afresh; pages beyond the first are given back to the graphics side.
        if (slot.Page > 0)
        {
            Raylib.UnloadTexture(page.Gpu);
            _pages[slot.Page] = null;
        }
        else
        {
            page.Shelves.Clear();
            page.NextY = 0;
        }
    }

    /// <summary>The GPU texture of a page.</summary>
    public uint TextureId(int page) => _pages[page]!.Gpu.Id;

    private Page NewPage()
    {
        // A page without pixels: only the slots are ever written and read.
        var id = Rlgl.LoadTexture(null, _size, _size, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new Page { Gpu = gpu };
    }

    private bool Place(Page page, int w, int h, out int x, out int y)
    {
        // A shelf not much taller than the texture, in a freed box or at the shelf's end.
        foreach (var s in page.Shelves)
        {
            if (s.Height < h || s.Height > h + h / 2) continue;
            for (var i = 0; i < s.Free.Count; i++)
            {
                var (fx, fw) = s.Free[i];
                if (fw < w) continue;
                if (fw == w) s.Free.RemoveAt(i);
                else s.Free[i] = (fx + w, fw - w);
                x = fx; y = s.Y;
                return true;
            }
            if (s.X + w <= _size)
            {
                x = s.X; y = s.Y;
                s.X += w;
                return true;
            }
        }
        if (page.NextY + h <= _size && w <= _size)
        {
            var shelf = new Shelf { Y = page.NextY, Height = h, X = w };
            page.Shelves.Add(shelf);
            page.NextY += h;
            x = 0; y = shelf.Y;
            return true;
        }
        x = y = 0;
        return false;
    }

    public void Dispose()
    {
        foreach (var p in _pages) if (p is not null) Raylib.UnloadTexture(p.Gpu);
        _pages.Clear();
    }
}
