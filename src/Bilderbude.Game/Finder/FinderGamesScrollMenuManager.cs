using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The search menu on the HUD: two tab panels (pictures and sounds), each with the list of the current
/// background. A tab brings its panel to the front, shows its list and switches the picture into its mode.
/// </summary>
public class FinderGamesScrollMenuManager : Behaviour
{
    public const string PanelsPath = "ScrollMenu/Panels";
    public const string PanelVisualName = "Panel_Kategorie_Visual";
    public const string PanelAudioName = "Panel_Kategorie_Audio";
    public const string ScrollViewVisualPrefix = "Scroll View Visual ";
    public const string ScrollViewAudioPrefix = "Scroll View Audio ";
    public const string TabName = "Tab";

    public static SceneObject? panel_visual;
    public static SceneObject? panel_audio;
    public static SceneObject? scrollview_visual;
    public static SceneObject? scrollview_audio;

    static FinderGamesScrollMenuManager() => GameRuntime.RegisterReset(() =>
    {
        panel_visual = null; panel_audio = null; scrollview_visual = null; scrollview_audio = null;
    });

    public static FinderGamesScrollMenuManager? Instance => SingleInstance<FinderGamesScrollMenuManager>.Get();

    // The panels named above belong to this scene: once it has ended they must not keep it in memory.
    protected override void OnDestroy()
    {
        var scene = SceneObject.Scene;
        if (panel_visual?.Scene == scene) panel_visual = null;
        if (panel_audio?.Scene == scene) panel_audio = null;
        if (scrollview_visual?.Scene == scene) scrollview_visual = null;
        if (scrollview_audio?.Scene == scene) scrollview_audio = null;
    }

    protected override void Start()
    {
        var cam = FinderGamesCameraManager.Instance;
        var id = Prefs.GetInt(Shell.BackgroundConstants.BACKGROUND_ID, 0);
        var name = cam != null ? cam.FindBackground(id) : FinderGamesCameraManager.FindBackground(Host, id);
        var panels = Transform.Find(PanelsPath);
        var pa = panels?.Find(PanelAudioName);
        var pv = panels?.Find(PanelVisualName);
        var la = name.Length > 0 ? pa?.Find(ScrollViewAudioPrefix + name) : null;
        var lv = name.Length > 0 ? pv?.Find(ScrollViewVisualPrefix + name) : null;
        if (la is not null) la.SceneObject.SetActive(true);
        if (lv is not null) lv.SceneObject.SetActive(true);
        panel_visual = pv?.SceneObject;
        panel_audio = pa?.SceneObject;
        scrollview_visual = lv?.SceneObject;
        scrollview_audio = la?.SceneObject;

        if (pv?.Find(TabName)?.SceneObject.GetComponent<Button>() is { } visualTab)
            visualTab.OnClick.AddListener(ShowVisual);
        if (pa?.Find(TabName)?.SceneObject.GetComponent<Button>() is { } audioTab)
            audioTab.OnClick.AddListener(ShowAudio);
    }

    /// <summary>The visual tab: its panel in front, its list shown, the picture in visual mode.</summary>
    public void ShowVisual()
    {
        SetSiblingsInHud();
        if (panel_visual != null) panel_visual.Transform.SetAsLastSibling();
        SetScrollViewsInactive(1);
        FinderGamesGameManager.Instance?.DisableAudioStars();
    }

    /// <summary>The audio tab: its panel in front, its list shown, the picture in audio mode.</summary>
    public void ShowAudio()
    {
        SetSiblingsInHud();
        if (panel_audio != null) panel_audio.Transform.SetAsLastSibling();
        SetScrollViewsInactive(2);
        FinderGamesGameManager.Instance?.DisableVisualStars();
    }

    public void SetSiblingsInHud()
    {
        if (scrollview_visual != null) scrollview_visual.Transform.SetAsLastSibling();
        if (scrollview_audio != null) scrollview_audio.Transform.SetAsLastSibling();
    }

    public void SetScrollViewsInactive(int id)
    {
        if (id == 1)
        {
            Log.Info("Panel Visual is now active");
            if (scrollview_visual != null) scrollview_visual.SetActive(true);
            if (scrollview_audio != null) scrollview_audio.SetActive(false);
        }
        else if (id == 2)
        {
            Log.Info("Panel Audio is now active");
            if (scrollview_visual != null) scrollview_visual.SetActive(false);
            if (scrollview_audio != null) scrollview_audio.SetActive(true);
        }
    }

    /// <summary>The end of the game: the menu's canvas takes no more taps.</summary>
    public void DisableRaycaster()
    {
        var r = GetComponent<GraphicRaycaster>() ?? GetComponentInParent<GraphicRaycaster>();
        if (r != null) r.Enabled = false;
    }
}
