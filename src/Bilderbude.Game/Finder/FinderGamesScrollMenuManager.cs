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

    // The panels and lists are the round's (its scene's session): the next round starts without them, and an ended
    // scene is not kept in memory by them. The class-wide names read the running scene's.

    public static SceneObject? panel_visual
    {
        get => FinderSession.Peek?.PanelVisual;
        set { if (FinderSession.Current is { } s) s.PanelVisual = value; }
    }

    public static SceneObject? panel_audio
    {
        get => FinderSession.Peek?.PanelAudio;
        set { if (FinderSession.Current is { } s) s.PanelAudio = value; }
    }

    public static SceneObject? scrollview_visual
    {
        get => FinderSession.Peek?.ScrollViewVisual;
        set { if (FinderSession.Current is { } s) s.ScrollViewVisual = value; }
    }

    public static SceneObject? scrollview_audio
    {
        get => FinderSession.Peek?.ScrollViewAudio;
        set { if (FinderSession.Current is { } s) s.ScrollViewAudio = value; }
    }

    public static FinderGamesScrollMenuManager? Instance => SingleInstance<FinderGamesScrollMenuManager>.Get();

    private FinderSession? _session;

    /// <summary>This menu's round.</summary>
    public FinderSession Session => FinderSession.Of(this, ref _session);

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
        var session = Session;
        session.PanelVisual = pv?.SceneObject;
        session.PanelAudio = pa?.SceneObject;
        session.ScrollViewVisual = lv?.SceneObject;
        session.ScrollViewAudio = la?.SceneObject;

        if (pv?.Find(TabName)?.SceneObject.GetComponent<Button>() is { } visualTab)
            visualTab.OnClick.AddListener(ShowVisual);
        if (pa?.Find(TabName)?.SceneObject.GetComponent<Button>() is { } audioTab)
            audioTab.OnClick.AddListener(ShowAudio);
    }

    /// <summary>The visual tab: its panel in front, its list shown, the picture in visual mode.</summary>
    public void ShowVisual()
    {
        SetSiblingsInHud();
        var panel = Session.PanelVisual;
        if (panel != null) panel.Transform.SetAsLastSibling();
        SetScrollViewsInactive(1);
        FinderGamesGameManager.Instance?.DisableAudioStars();
    }

    /// <summary>The audio tab: its panel in front, its list shown, the picture in audio mode.</summary>
    public void ShowAudio()
    {
        SetSiblingsInHud();
        var panel = Session.PanelAudio;
        if (panel != null) panel.Transform.SetAsLastSibling();
        SetScrollViewsInactive(2);
        FinderGamesGameManager.Instance?.DisableVisualStars();
    }

    public void SetSiblingsInHud()
    {
        var (visual, audio) = (Session.ScrollViewVisual, Session.ScrollViewAudio);
        if (visual != null) visual.Transform.SetAsLastSibling();
        if (audio != null) audio.Transform.SetAsLastSibling();
    }

    public void SetScrollViewsInactive(int id)
    {
        if (id != 1 && id != 2) return;
        Log.Info(id == 1 ? "Panel Visual is now active" : "Panel Audio is now active");
        var (visual, audio) = (Session.ScrollViewVisual, Session.ScrollViewAudio);
        if (visual != null) visual.SetActive(id == 1);
        if (audio != null) audio.SetActive(id == 2);
    }

    /// <summary>The end of the game: the menu's canvas takes no more taps.</summary>
    public void DisableRaycaster()
    {
        var r = GetComponent<GraphicRaycaster>() ?? GetComponentInParent<GraphicRaycaster>();
        if (r != null) r.Enabled = false;
    }
}
