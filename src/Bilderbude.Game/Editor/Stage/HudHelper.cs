using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The seven category panels of the sticker menu: wires their tabs on start, brings a chosen panel to the
/// front and shows only its list.
/// </summary>
public class HudHelper : Behaviour
{
    public const string PanelsPath = "HUD Objects/New ScrollMenu/Panels/";

    // The running editor's panels and scroll views, by category number 1 to 7.
    private static SceneObject? P(int id) => EditorSession.Peek?.Panels[id - 1];
    private static SceneObject? S(int id) => EditorSession.Peek?.ScrollViews[id - 1];

    public static SceneObject? panel_maerchen => P(1);
    public static SceneObject? panel_dinge => P(2);
    public static SceneObject? panel_pflanzen => P(3);
    public static SceneObject? panel_autos => P(4);
    public static SceneObject? panel_tiere => P(5);
    public static SceneObject? panel_gruppen => P(6);
    public static SceneObject? panel_figuren => P(7);

    public static SceneObject? scrollview_maerchen => S(1);
    public static SceneObject? scrollview_dinge => S(2);
    public static SceneObject? scrollview_pflanzen => S(3);
    public static SceneObject? scrollview_autos => S(4);
    public static SceneObject? scrollview_tiere => S(5);
    public static SceneObject? scrollview_gruppen => S(6);
    public static SceneObject? scrollview_figuren => S(7);

    public Image? imageMaerchen, imageDinge, imagePflanzen, imageAutos, imageTiere;

    /// <summary>Panel and list names by category number 1 to 7.</summary>
    public static readonly (string Panel, string ScrollView)[] Categories =
    {
        ("Panel_Kategorie_Märchen", "Scroll View Märchen"),
        ("Panel_Kategorie_Dinge", "Scroll Dinge"),
        ("Panel_Kategorie_Pflanzen", "Scroll View Pflanzen"),
        ("Panel_Kategorie_Autos", "Scroll View Autos"),
        ("Panel_Kategorie_Tiere", "Scroll View Tiere"),
        ("Panel_Kategorie_Gruppen", "Scroll View Gruppen"),
        ("Panel_Kategorie_Figuren", "Scroll View Figuren"),
    };

    private EditorSession? _session;

    /// <summary>The visit these panels belong to.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    private SceneObject? Panel(int id) => id is >= 1 and <= 7 ? Session.Panels[id - 1] : null;

    private SceneObject? ScrollView(int id) => id is >= 1 and <= 7 ? Session.ScrollViews[id - 1] : null;

    protected override void Start()
    {
        var session = Session;
        for (var i = 0; i < Categories.Length; i++)
        {
            session.Panels[i] = Host.Find(PanelsPath + Categories[i].Panel);
            session.ScrollViews[i] = Host.Find(PanelsPath + Categories[i].Panel + "/" + Categories[i].ScrollView);
        }

        for (var id = 1; id <= 5; id++)
        {
            var panel = Panel(id);
            var button = panel?.GetComponent<Button>();
            if (button is null) continue;
            var number = id;
            button.OnClick.AddListener(SetSiblingsInHud);
            button.OnClick.AddListener(() => panel!.Transform.SetAsLastSibling());
            button.OnClick.AddListener(() => SetScrollViewsInactive(number));
            button.Interactable = true;
            button.Enabled = true;
        }
        foreach (var img in new[] { imageMaerchen, imageDinge, imagePflanzen, imageAutos, imageTiere })
            if (img is not null) img.Color = Color.White;
        for (var id = 1; id <= 6; id++)
        {
            var s = ScrollView(id);
            if (s != null) s.SetActive(false);
        }
        MarkChosen();
    }

    /// <summary>How much bigger the tab of the open category is drawn than the others.</summary>
    public const float ChosenTabScale = 1.22f;

    /// <summary>The tab of the category whose list shows stands out; the others are drawn a little smaller.</summary>
    private void MarkChosen()
    {
        for (var id = 1; id <= 7; id++)
        {
            var tab = Panel(id)?.Transform.Find("Tab");
            if (tab is null) continue;
            var s = ScrollView(id);
            var chosen = s != null && s.ActiveSelf;
            tab.LocalScale = new System.Numerics.Vector3(chosen ? ChosenTabScale : 0.92f, chosen ? ChosenTabScale : 0.92f, 1f);
        }
    }

    /// <summary>Puts the panels back in their order, Figuren in front.</summary>
    public void SetSiblingsInHud()
    {
        for (var id = 1; id <= 7; id++)
        {
            var p = Panel(id);
            if (p != null) p.Transform.SetAsLastSibling();
        }
    }

    /// <summary>Shows the list of category <paramref name="id"/> (1 to 7) and hides the others.</summary>
    public void SetScrollViewsInactive(int id)
    {
        if (id < 1 || id > 7) return;
        for (var i = 1; i <= 7; i++)
        {
            var s = ScrollView(i);
            if (s != null) s.SetActive(i == id);
        }
        MarkChosen();
        if (id == 1) Log.Info("maerchen ist jetz aktiv");
    }
}
