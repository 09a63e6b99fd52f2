using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Tells the parents when a web link of their area could not be opened (no browser is set up, or the program that
/// opens web addresses is missing): a card over the page with what happened and the address, until it is closed. The
/// log has the reason in full (<see cref="Platform.TakeFailedUrl"/>).
/// </summary>
public class WebLinkNotice : Behaviour
{
    /// <summary>What the card says, above the address.</summary>
    public const string Message = "Die Seite ließ sich nicht öffnen: Auf diesem Rechner ist kein Webbrowser eingerichtet, der sie öffnet.";

    public SceneObject? panel;
    public Text? message;

    protected override void Start()
    {
        // What failed while another scene was shown is not this page's to tell.
        while (Host.Platform.TakeFailedUrl(out _, out _)) { }
    }

    protected override void Update()
    {
        if (panel == null || !Host.Platform.TakeFailedUrl(out var url, out _)) return;
        if (message != null) TranslatedText.Set(message, "{0}\n\n{1}", Message, url);
        panel.SetActive(true);
    }

    /// <summary>The card's close button.</summary>
    public void Close()
    {
        if (panel != null) panel.SetActive(false);
    }
}
