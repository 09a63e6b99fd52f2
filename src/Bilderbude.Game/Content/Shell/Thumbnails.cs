using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Content.Shell;

/// <summary>
/// The pictures of the background buttons: asked once per template from the provider (the drawn backgrounds),
/// else a drawn card in the book's colour. A provider that fails is logged and the card is shown.
/// </summary>
internal sealed class Thumbnails
{
    private readonly Func<string, Texture2D?>? _provider;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D> _made = new(StringComparer.Ordinal);

    public Thumbnails(Func<string, Texture2D?>? provider, Log log)
    {
        _provider = provider;
        _log = log;
    }

    public Texture2D For(BackgroundEntry e, Color bookColor)
    {
        var key = e.Template.Length > 0 ? e.Template : "#" + e.Id;
        if (_made.TryGetValue(key, out var t)) return t;
        Texture2D? pic = null;
        if (_provider is not null && e.Template.Length > 0)
        {
            try { pic = _provider(e.Template); }
            catch (Exception ex) { _log.Warning("No picture for background '" + e.Template + "': " + ex.Message); }
        }
        t = pic ?? MenuArt.FallbackThumbnail(bookColor, e.Id);
        _made[key] = t;
        return t;
    }

    /// <summary>
    /// A window of the picture at the given width-to-height ratio, cut from its middle, for pictures far wider
    /// than a card (the open world): drawn large once, so the cut is sharp. Null without a picture provider.
    /// </summary>
    public Sprite? Window(BackgroundEntry e, float aspect, int width = 1800)
    {
        if (_provider is null || e.Template.Length == 0) return null;
        var key = "window:" + e.Template + ":" + width;
        if (!_made.TryGetValue(key, out var t))
        {
            try { t = BackgroundTemplates.Thumbnail(e.Template, width, GameRuntime.DataDir is { } d ? Path.Combine(d, "cache") : null); }
            catch (Exception ex) { _log.Warning("No large picture for background '" + e.Template + "': " + ex.Message); }
            if (t is null) return null;
            _made[key] = t;
        }
        var w = MathF.Min(t.Width, t.Height * aspect);
        var h = w / aspect;
        return new Sprite(t, new Rect((t.Width - w) / 2, (t.Height - h) / 2, w, h), new System.Numerics.Vector2(0.5f, 0.5f), 100f, key);
    }
}
