using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The link-details panel of a text page; each new scene's instance replaces the last on creation.</summary>
public class UiManager : Behaviour
{
    private static UiManager? _instance;

    static UiManager() => GameRuntime.RegisterReset(() => _instance = null);

    public static UiManager? Instance => _instance != null ? _instance : null;

    public SceneObject? hrefDetailRect;
    public Text? hrefDetailText;
    public Text? hrefText;
    public SceneObject? closeButton;

    protected override void Awake() => _instance = this;

    public void OnCloseButtonClicked()
    {
        if (hrefDetailRect != null) hrefDetailRect.SetActive(false);
        if (closeButton != null) closeButton.SetActive(false);
    }
}
