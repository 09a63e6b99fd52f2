using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>On a text page with named links: a tapped link word shows its explanation in the details panel.</summary>
public class HrefManager : Behaviour
{
    public List<HyperLinkDetails> hyperLinkDetails = new();

    private RichText? _label;
    private Action<string>? _handler;

    protected override void Start()
    {
        _label = GetComponent<RichText>();
        _handler ??= OnHrefClick;
        _label?.OnLinkClicked.AddListener(_handler);
    }

    protected override void OnDisable()
    {
        if (_label != null && _handler is not null) _label.OnLinkClicked.RemoveListener(_handler);
    }

    protected override void OnEnable()
    {
        // Coming back after being disabled: listen again (the first time Start subscribes).
        if (_label != null && _handler is not null)
        {
            _label.OnLinkClicked.RemoveListener(_handler);
            _label.OnLinkClicked.AddListener(_handler);
        }
    }

    public void OnHrefClick(string hrefName)
    {
        Log.Info("Click on the " + hrefName);
        HyperLinkDetails? found = null;
        foreach (var d in hyperLinkDetails)
            if (string.Equals(d.hyperlinkName, hrefName, StringComparison.Ordinal)) { found = d; break; }
        if (found is null) return;
        var ui = UiManager.Instance;
        if (ui == null) return;
        if (ui.hrefDetailRect != null) ui.hrefDetailRect.SetActive(true);
        if (ui.closeButton != null) ui.closeButton.SetActive(true);
        if (ui.hrefDetailText != null) ui.hrefDetailText.Value = found.hyperlinkDescription;
    }
}
