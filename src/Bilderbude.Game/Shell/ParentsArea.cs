using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>Whether the child has got past the gate: web links open only from inside the parents' area.</summary>
public static class ParentsArea
{
    /// <summary>The scenes behind the gate.</summary>
    public static bool IsParentsScene(string scene) => scene is "For Parents Menu" or "Impressum" or "Buecher" or "Einstellungen" or "Kinder";

    /// <summary>True in a scene of the parents' area whose gate (if it has one) is open.</summary>
    public static bool IsOpen(GameHost host)
    {
        if (!IsParentsScene(host.ActiveScene.Name)) return false;
        var gate = host.FindObjectOfType<Calculator>();
        return gate == null || !gate.IsGateShown;
    }

    /// <summary>Opens a web address if the parents' area is open and shows web links; logs and refuses otherwise.</summary>
    public static bool OpenUrl(GameHost host, string url)
    {
        if (!IsOpen(host))
        {
            host.Log.Warning("Refused to open '" + url + "' outside the parents' area.");
            return false;
        }
        if (!Common.Settings.IsOn(host, Common.Settings.WebLinksShown))
        {
            host.Log.Warning("Refused to open '" + url + "': the web links are switched off.");
            return false;
        }
        return host.Platform.OpenUrl(url);
    }
}
