using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// Keeps a label in the language shown: it holds the German text (a format with places for German texts where the
/// label is put together) and writes its translation into the label on its object, when made and whenever the language
/// changes (<see cref="Texts.Choose"/>). The German text is the label's message id in the catalogues.
/// </summary>
public sealed class TranslatedText : Behaviour
{
    /// <summary>The German text, or a format ("... {0} ...") for <see cref="args"/>.</summary>
    public string german = "";

    /// <summary>German texts for the format's places, each translated too.</summary>
    public string[] args = [];

    private int _shown = -1;
    private Text? _label;

    /// <summary>The label on this object.</summary>
    public Text? Label => _label ??= GetComponent<Text>();

    protected override void Awake() => Show();

    protected override void OnEnable()
    {
        if (_shown != Texts.Version) Show();
    }

    /// <summary>Writes the text in the language shown into the label.</summary>
    public void Show()
    {
        _shown = Texts.Version;
        if (Label is { } label) label.Value = Texts.Format(german, args);
    }

    /// <summary>Gives a label a German text (or format and its German parts) and shows it in the language shown.</summary>
    public static TranslatedText Set(Text label, string german, params string[] args)
    {
        var t = label.GetComponent<TranslatedText>() ?? label.SceneObject.AddComponent<TranslatedText>();
        t.german = german;
        t.args = args;
        t._label = label;
        t.Show();
        return t;
    }
}
