using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Content.Shell;

/// <summary>
/// The pictures of the background buttons: asked once per template from the provider (the drawn backgrounds),
/// else a drawn card in the book's colour. A provider that fails is logged and the card is shown.
/// </summary>
internal sealed class Thumbnails
{
    /// <summary>The width the menus' pictures are drawn at.</summary>
    public const int Width = 480;

    /// <summary>The width of the picture cut from when the ordinary one would give too narrow a cut (the open world).</summary>
    public const int LargeWidth = 1800;

    private readonly Func<string, int, Texture2D?>? _provider;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _made = new(StringComparer.Ordinal);

    public Thumbnails(Func<string, int, Texture2D?>? provider, Log log)
    {
        _provider = provider;
        _log = log;
    }

    /// <summary>The whole picture of a background, or a drawn card in the book's colour when there is none.</summary>
    public Texture2D For(BackgroundEntry e, Color bookColor)
        => Picture(e, Width) ?? Made("#" + e.Id, () => MenuArt.FallbackThumbnail(bookColor, e.Id));

    /// <summary>
    /// The middle of the picture at the given width-to-height ratio, so that it fills a frame of that shape
    /// without being squashed. A picture far wider than the frame (the open world) is cut from a larger drawing,
    /// so the cut stays sharp.
    /// </summary>
    public Sprite Cover(BackgroundEntry e, float aspect, Color bookColor)
    {
        var t = For(e, bookColor);
        if (CutWidth(t, aspect) < Width / 2f && Picture(e, LargeWidth) is { } large) t = large;
        var w = CutWidth(t, aspect);
        var h = w / aspect;
        return new Sprite(t, new Rect((t.Width - w) / 2, (t.Height - h) / 2, w, h), new Vector2(0.5f, 0.5f), 100f, t.Name + "/cut");
    }

    private static float CutWidth(Texture2D t, float aspect) => MathF.Min(t.Width, t.Height * aspect);

    private Texture2D? Picture(BackgroundEntry e, int width)
    {
        if (_provider is null || e.Template.Length == 0) return null;
        var key = e.Template + "@" + width;
        if (_made.TryGetValue(key, out var t)) return t;
        try { t = _provider(e.Template, width); }
        catch (Exception ex) { _log.Warning("No picture for background '" + e.Template + "': " + ex.Message); }
        // A template without a picture is asked only once.
        _made[key] = t;
        return t;
    }

    private Texture2D Made(string key, Func<Texture2D> make)
    {
        if (_made.TryGetValue(key, out var t) && t is not null) return t;
        _made[key] = t = make();
        return t;
    }
}
