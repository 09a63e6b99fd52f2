namespace Bilderbude.Game.Shell;

/// <summary>The explanation shown for a link word of a text page.</summary>
public sealed class HyperLinkDetails
{
    public string hyperlinkName = "";
    public string hyperlinkDescription = "";

    public HyperLinkDetails() { }

    public HyperLinkDetails(string name, string description)
    {
        hyperlinkName = name;
        hyperlinkDescription = description;
    }
}
