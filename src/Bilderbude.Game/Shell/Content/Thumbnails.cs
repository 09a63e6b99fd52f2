using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The pictures of the background buttons: asked once per template and width from the provider (the drawn
/// backgrounds), else a drawn card in the book's colour. A provider that fails is logged and the card is shown.
/// A picture may be made on a worker thread (<see cref="MakeInBackground"/>) while the menu goes on.
/// </summary>
internal sealed class Thumbnails
{
    /// <summary>The width the menus' pictures are drawn at.</summary>
    public const int Width = 480;

    /// <summary>The width of the picture cut from when the ordinary one would give too narrow a cut (the open world).</summary>
    public const int LargeWidth = 1800;

    private readonly Func<string, int, Texture2D?>? _provider;
    private readonly Log _log;
    private readonly Dictionary<string, Lazy<Texture2D?>> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _cards = new(StringComparer.Ordinal);
    private int _coming;

    public Thumbnails(Func<string, int, Texture2D?>? provider, Log log)
    {
        _provider = provider;
        _log = log;
    }

    /// <summary>The whole picture of a background, or a drawn card in the book's colour when there is none.</summary>
    public Texture2D For(BackgroundEntry e, Color bookColor) => Picture(e, Width) ?? Card(e, bookColor);

    /// <summary>
    /// The middle of the picture at the given width-to-height ratio, so that it fills a frame of that shape
    /// without being squashed. A picture far wider than the frame (the open world) is cut from a larger drawing,
    /// so the cut stays sharp.
    /// </summary>
    public Sprite Cover(BackgroundEntry e, float aspect, Color bookColor)
    {
        var t = For(e, bookColor);
        if (NeedsLarge(t, aspect) && Picture(e, LargeWidth) is { } large) t = large;
        var w = CutWidth(t, aspect);
        var h = w / aspect;
        return new Sprite(t, new Rect((t.Width - w) / 2, (t.Height - h) / 2, w, h), new Vector2(0.5f, 0.5f), 100f, t.Name + "/cut");
    }

    /// <summary>True when <see cref="Cover"/> finds every picture it needs made (or known to be missing).</summary>
    public bool IsMade(BackgroundEntry e, float aspect)
    {
        if (!IsMade(e, Width)) return false;
        var t = Picture(e, Width);
        return t is null || !NeedsLarge(t, aspect) || IsMade(e, LargeWidth);
    }

    /// <summary>Makes on a worker thread what <see cref="Cover"/> will need; the task ends when it is made.</summary>
    public Task MakeInBackground(BackgroundEntry e, float aspect) => Task.Run(() =>
    {
        var t = Picture(e, Width);
        if (t is not null && NeedsLarge(t, aspect)) Picture(e, LargeWidth);
    });

    /// <summary>How many picture buttons wait for their picture from a worker (the program's --stats reads it).</summary>
    public int Coming => Volatile.Read(ref _coming);

    /// <summary>A button starts or stops waiting for its picture.</summary>
    internal void Waiting(bool starts)
    {
        if (starts) Interlocked.Increment(ref _coming);
        else Interlocked.Decrement(ref _coming);
    }

    private static float CutWidth(Texture2D t, float aspect) => MathF.Min(t.Width, t.Height * aspect);

    private static bool NeedsLarge(Texture2D t, float aspect) => CutWidth(t, aspect) < Width / 2f;

    private bool IsMade(BackgroundEntry e, int width)
    {
        if (_provider is null || e.Template.Length == 0) return true;
        lock (_pictures) return _pictures.TryGetValue(e.Template + "@" + width, out var l) && l.IsValueCreated;
    }

    private Texture2D? Picture(BackgroundEntry e, int width)
    {
        if (_provider is null || e.Template.Length == 0) return null;
        var key = e.Template + "@" + width;
        Lazy<Texture2D?>? made;
        lock (_pictures)
        {
            // A template without a picture is asked only once; a picture asked from two threads is made once.
            if (!_pictures.TryGetValue(key, out made))
                _pictures[key] = made = new Lazy<Texture2D?>(() => Ask(e.Template, width), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return made.Value;
    }

    private Texture2D? Ask(string template, int width)
    {
        try { return _provider!(template, width); }
        catch (Exception ex)
        {
            _log.Warning("No picture for background '" + template + "': " + ex.Message);
            return null;
        }
    }

    private Texture2D Card(BackgroundEntry e, Color bookColor)
    {
        lock (_cards)
        {
            var key = "#" + e.Id;
            if (!_cards.TryGetValue(key, out var t)) _cards[key] = t = MenuArt.FallbackThumbnail(bookColor, e.Id);
            return t;
        }
    }
}
