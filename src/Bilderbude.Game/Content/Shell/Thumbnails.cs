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
}
