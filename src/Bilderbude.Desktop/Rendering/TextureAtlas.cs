using Raylib_cs;
using Color32 = Bilderbude.Engine.Color32;
using EngineTexture = Bilderbude.Engine.Texture2D;

namespace Bilderbude.Desktop.Rendering;

/// <summary>A texture's box in an atlas page, in texels, without its border.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Large GPU textures (pages) that hold many small textures side by side, so that a picture of thousands of
/// stickers draws from one texture in a few calls instead of switching texture at every sticker (which costs a
/// software renderer more than the stickers' pixels). Each texture is kept with a border of one texel that
/// repeats its edge, so smoothing at its edge sees what a texture of its own would (its edge, clamped), never
/// the neighbour. Pages are filled in shelves: rows as tall as their first texture (the last one raised for one a little taller), taking textures not much lower,
/// and lower ones too before a new shelf is begun across the page; a freed box is used again by a texture that fits
/// it. A page is made on first use; its texels are defined only where textures were put.
/// The first page starts small (a screen of a few icons needs little) and is made larger when it is full
/// (<see cref="Grow"/>: what it held is put into the larger one afresh, its texels copied over on the graphics side,
/// so no texture's pixels are read again); at the largest size further pages are added.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>Textures up to this size in both directions go into pages.</summary>
    public const int MaxEntry = 512;

    private const int Border = 1;

    private sealed class Shelf
    {
        public int Y, Height, X;
        /// <summary>Textures on the shelf.</summary>
        public int Count;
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
    private int _width, _height;
    private Color32[] _scratch = Array.Empty<Color32>();

    /// <param name="firstSize">Width and height of the first page in texels.</param>
    /// <param name="maxSize">The largest page.</param>
    /// <param name="maxPages">Pages at most; a texture that finds no room then draws from a texture of its own.</param>
    /// <param name="pages">Makes the larger pages off the window's thread; without one they are made when needed.</param>
    public TextureAtlas(int firstSize = 1024, int maxSize = 4096, int maxPages = 4, PageMaker? pages = null)
    {
        _width = _height = Math.Min(firstSize, maxSize);
        _maxSize = maxSize;
        _maxPages = maxPages;
        _maker = pages;
    }

    private readonly PageMaker? _maker;

    /// <summary>Whether <see cref="Grow"/> can take its larger page now without making it: true where pages are made
    /// when needed (no maker, or it failed, or there is no page yet); else the page is asked for, and true once it is
    /// made. Until then the owner draws the textures that found no room from textures of their own.</summary>
    public bool LargerPageReady()
    {
        if (_maker is not { Failed: false } maker || _pages.Count == 0 || _pages[0] is null || !CanGrow) return true;
        var (width, height) = Larger(_width, _height, _maxSize);
        if (maker.TryTake(width, height, out var id))
        {
            _madeAside = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return true;
        }
        if (_madeAside is { } made && made.Width == width && made.Height == height) return true;
        maker.Request(width, height);
        return maker.Failed;
    }

    /// <summary>True while a larger page is being made off the window's thread. The graphics library holds its textures'
    /// lock while it makes one, so that an upload on the window's thread would wait for it.</summary>
    public bool PageComing => _maker is { Failed: false, Busy: true };

    /// <summary>The larger page is not needed after all (what waited for it found room): one made goes, one asked for
    /// is called off.</summary>
    public void CancelPage()
    {
        if (_madeAside is { } made) Raylib.UnloadTexture(made);
        _madeAside = null;
        _maker?.Cancel();
    }

    /// <summary>Waits until a larger page asked for is made; at once when none is being made.</summary>
    public void WaitForPage() => _maker?.WaitWhileBusy();

    /// <summary>The larger page made off the window's thread, until <see cref="Grow"/> takes it.</summary>
    private Texture2D? _madeAside;

    /// <summary>Larger pages taken made rather than made on the window's thread.</summary>
    public int PagesMadeAside { get; private set; }

    /// <summary>True while the pages can still be made larger.</summary>
    public bool CanGrow => (_width < _maxSize || _height < _maxSize) && _maxPages > 0;

    /// <summary>
    /// Makes the page larger (<see cref="Larger"/>; there is one page while it can grow). The textures in
    /// <paramref name="slots"/> (every slot in use) are put into the larger page afresh, tallest first, so that shelves
    /// begun for a few small textures while the page was narrow are not carried over, and their texels are copied there
    /// on the graphics side, no pixels read again; <paramref name="slots"/> then holds their new places (true). When no
    /// copy can be made, the page is given back and the owner puts its textures in again (false).
    /// </summary>
    public bool Grow(Span<AtlasSlot> slots)
    {
        var (width, height) = Larger(_width, _height, _maxSize);
        var (oldWidth, oldHeight) = (_width, _height);
        (_width, _height) = (width, height);
        if (_pages.Count == 0 || _pages[0] is not { } old) return true;
        var fresh = new Page { Gpu = TakeMadeAside(width, height) ?? NewTexture(width, height) };
        var order = new int[slots.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[slots.Length];
        for (var i = 0; i < heights.Length; i++) heights[i] = -(slots[i].Height * 4096 + slots[i].Width);
        Array.Sort(heights, order);
        var placed = new AtlasSlot[slots.Length];
        var fbo = Rlgl.LoadFramebuffer();
        var ready = fbo != 0;
        if (ready) Rlgl.FramebufferAttach(fbo, fresh.Gpu.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        ready = ready && Rlgl.FramebufferComplete(fbo);
        foreach (var i in order)
        {
            var s = slots[i];
            if (!ready || !Place(fresh, s.Width + 2 * Border, s.Height + 2 * Border, out var x, out var y)) { ready = false; break; }
            fresh.Used++;
            placed[i] = s with { X = x + Border, Y = y + Border };
        }
        if (!ready)
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            Raylib.UnloadTexture(fresh.Gpu);
            FreePages();
            return false;
        }
        // Texel for texel, each with its border; the target's projection has y down, so its texel row r lies at y = height - r.
        Raylib.SetTextureFilter(old.Gpu, TextureFilter.Point);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = fbo, Texture = fresh.Gpu });
        for (var i = 0; i < slots.Length; i++)
        {
            AtlasSlot from = slots[i], to = placed[i];
            RaylibRenderer.CopyBox(old.Gpu.Id, to.X - Border, height - (to.Y - Border), to.X + to.Width + Border, height - (to.Y + to.Height + Border),
                (from.X - Border) / (float)oldWidth, (from.Y - Border) / (float)oldHeight,
                (from.X + from.Width + Border) / (float)oldWidth, (from.Y + from.Height + Border) / (float)oldHeight);
            slots[i] = to;
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(fbo);
        Raylib.UnloadTexture(old.Gpu);
        _pages[0] = fresh;
        return true;
    }

    /// <summary>The page after one of <paramref name="width"/> x <paramref name="height"/>: twice as wide and as tall,
    /// but the step to the largest is taken in two, first to three quarters of its height. A page is made anew on
    /// the graphics side, whose software renderer clears every texel of it at once: the frame that makes it costs the
    /// more the larger it is, and a full picture of stickers fits in the smaller step.</summary>
    internal static (int Width, int Height) Larger(int width, int height, int max)
    {
        if (width >= max) return (max, max);
        var w = Math.Min(width * 2, max);
        return (w, w == max && height * 2 == max ? max * 3 / 4 : Math.Min(height * 2, max));
    }

    /// <summary>The pages' width and height in texels.</summary>
    public int PageWidth => _width;

    public int PageHeight => _height;

    /// <summary>Pages made so far (empty ones are kept for reuse, apart from the ones beyond the first).</summary>
    public int PageCount { get { var n = 0; foreach (var p in _pages) if (p is not null) n++; return n; } }

    /// <summary>Whether a texture of this size is kept in pages.</summary>
    public static bool Fits(EngineTexture t) => t.Width > 0 && t.Height > 0 && t.Width <= MaxEntry && t.Height <= MaxEntry;

    /// <summary>Finds room for the texture and uploads it there; false when the pages are full.</summary>
    public bool TryAdd(EngineTexture t, out AtlasSlot slot)
    {
        int w = t.Width + 2 * Border, h = t.Height + 2 * Border;
        // Pages are added only at the largest size; until then the owner grows the first one.
        var pages = CanGrow ? Math.Min(1, _maxPages) : _maxPages;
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
        for (var i = 0; i < page.Shelves.Count; i++)
        {
            var s = page.Shelves[i];
            if (s.Y != y) continue;
            s.Free.Add((x, w));
            if (--s.Count == 0) Emptied(page, i);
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

    /// <summary>A shelf left empty is made one with the empty shelves beside it, so that the room of textures let go
    /// takes textures of any height again (a menu's pictures where a list of stickers was); the last one gives its room
    /// back to the page.</summary>
    private static void Emptied(Page page, int i)
    {
        var shelves = page.Shelves;
        var s = shelves[i];
        s.X = 0;
        s.Free.Clear();
        while (i + 1 < shelves.Count && shelves[i + 1].Count == 0)
        {
            s.Height += shelves[i + 1].Height;
            shelves.RemoveAt(i + 1);
        }
        if (i > 0 && shelves[i - 1].Count == 0)
        {
            shelves[i - 1].Height += s.Height;
            shelves.RemoveAt(i);
            s = shelves[--i];
        }
        if (i != shelves.Count - 1) return;
        shelves.RemoveAt(i);
        page.NextY = s.Y;
    }

    /// <summary>The GPU texture of a page.</summary>
    public uint TextureId(int page) => _pages[page]!.Gpu.Id;

    private Page NewPage() => new() { Gpu = NewTexture(_width, _height) };

    private Texture2D? TakeMadeAside(int width, int height)
    {
        if (_madeAside is not { } made) return null;
        _madeAside = null;
        if (made.Width == width && made.Height == height)
        {
            PagesMadeAside++;
            return made;
        }
        Raylib.UnloadTexture(made);
        return null;
    }

    private static Texture2D NewTexture(int width, int height)
    {
        // A page without pixels: only the slots are ever written and read.
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private bool Place(Page page, int w, int h, out int x, out int y)
    {
        // A shelf not much taller than the texture, in a freed box or at the shelf's end; else any taller shelf with
        // room, rather than a new shelf across the whole page for a few small textures.
        foreach (var s in page.Shelves)
            if (s.Height >= h && s.Height <= h + h / 2 && InShelf(s, w, out x, out y)) return true;
        // An empty shelf much taller than the texture is cut to its height; the rest stays an empty shelf.
        for (var i = 0; i < page.Shelves.Count; i++)
        {
            var s = page.Shelves[i];
            if (s.Count > 0 || s.Height <= h + h / 2 || w > _width) continue;
            page.Shelves.Insert(i + 1, new Shelf { Y = s.Y + h, Height = s.Height - h });
            s.Height = h;
            return InShelf(s, w, out x, out y);
        }
        foreach (var s in page.Shelves)
            if (s.Height > h + h / 2 && InShelf(s, w, out x, out y)) return true;
        // The last shelf is raised for a texture a little taller than it (a square sticker after one a few texels
        // flatter), rather than a shelf begun beside it.
        if (page.Shelves.Count > 0 && page.Shelves[^1] is var last && last.Height < h && h <= last.Height + last.Height / 4
            && last.Y + h <= _height && InShelf(last, w, out x, out y))
        {
            page.NextY += h - last.Height;
            last.Height = h;
            return true;
        }
        if (page.NextY + h <= _height && w <= _width)
        {
            var shelf = new Shelf { Y = page.NextY, Height = h, X = w, Count = 1 };
            page.Shelves.Add(shelf);
            page.NextY += h;
            x = 0; y = shelf.Y;
            return true;
        }
        x = y = 0;
        return false;
    }

    private bool InShelf(Shelf s, int w, out int x, out int y)
    {
        y = s.Y;
        for (var i = 0; i < s.Free.Count; i++)
        {
            var (fx, fw) = s.Free[i];
            if (fw < w) continue;
            if (fw == w) s.Free.RemoveAt(i);
            else s.Free[i] = (fx + w, fw - w);
            x = fx;
            s.Count++;
            return true;
        }
        if (s.X + w <= _width)
        {
            x = s.X;
            s.X += w;
            s.Count++;
            return true;
        }
        x = 0;
        return false;
    }

    private void FreePages()
    {
        foreach (var p in _pages) if (p is not null) Raylib.UnloadTexture(p.Gpu);
        _pages.Clear();
    }

    public void Dispose()
    {
        FreePages();
        if (_madeAside is { } made) Raylib.UnloadTexture(made);
        _madeAside = null;
        _maker?.Dispose();
    }
}
