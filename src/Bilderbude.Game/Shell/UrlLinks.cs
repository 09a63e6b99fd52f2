using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>Two web links of the parents' area: a search engine's start page and the maker's site (both settings).</summary>
public class UrlLinks : Behaviour
{
    public void OpenGoogleUrl() => ParentsArea.OpenUrl(Host, ShellSettings.Current(Log).SearchUrl);

    public void OpenQuarlinUrl() => ParentsArea.OpenUrl(Host, ShellSettings.Current(Log).MakerUrl);
}
