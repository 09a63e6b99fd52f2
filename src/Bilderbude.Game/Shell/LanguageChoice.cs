using Bilderbude.Assets.Languages;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' "Sprache": a panel with the eight languages, each named in itself ("Deutsch", "English", "Français" ...),
/// the one shown ticked. A tap chooses: it is stored and shown at once, in this page and in every voice from then on
/// (<see cref="Texts.Choose"/>).
/// </summary>
public sealed class LanguageChoice : Behaviour
{
    /// <summary>The panel (hidden until the parents' button opens it).</summary>
    public SceneObject? panel;

    /// <summary>The settings card's line naming the language shown, in itself.</summary>
    public Text? current;

    /// <summary>Each language's tick, by code.</summary>
    public Dictionary<string, SceneObject> ticks = new(StringComparer.Ordinal);

    protected override void Awake() => ShowTicks();

    public void Open()
    {
        ShowTicks();
        if (panel != null) panel.SetActive(true);
    }

    public void Close()
    {
        if (panel != null) panel.SetActive(false);
    }

    /// <summary>Chooses a language (a code of <see cref="GameLanguage.All"/>).</summary>
    public void Choose(string code)
    {
        Texts.Choose(Host, code);
        ShowTicks();
    }

    private void ShowTicks()
    {
        if (current != null) current.Value = GameLanguage.Find(Texts.Language)?.OwnName ?? "";
        foreach (var (code, tick) in ticks)
            if (tick != null) tick.SetActive(code == Texts.Language);
    }
}
