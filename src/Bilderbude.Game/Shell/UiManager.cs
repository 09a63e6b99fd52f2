using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The link-details panel of a text page; each new scene's instance replaces the last on creation.</summary>
public class UiManager : Behaviour
{
    /// <summary>The running scene's panel: the one made last in it.</summary>
    private sealed class Slot
    {
        public UiManager? Made;
    }

    /// <summary>The running scene's instance (the one created last in it), or null.</summary>
    public static UiManager? Instance
    {
        get
        {
            var scene = GameRuntime.Host?.ActiveScene;
            if (scene is null || !scene.HasState<Slot>()) return null;
            var made = scene.State<Slot>().Made;
            return made != null ? made : null;
        }
    }

    public SceneObject? hrefDetailRect;
    public Text? hrefDetailText;
    public Text? hrefText;
    public SceneObject? closeButton;

    protected override void Awake()
    {
        if (SceneObject.Scene is { } scene) scene.State<Slot>().Made = this;
    }

    public void OnCloseButtonClicked()
    {
        if (hrefDetailRect != null) hrefDetailRect.SetActive(false);
        if (closeButton != null) closeButton.SetActive(false);
    }
}
