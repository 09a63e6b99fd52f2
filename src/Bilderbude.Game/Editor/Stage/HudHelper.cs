using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The seven category panels of the sticker menu: wires their tabs on start, brings a chosen panel to the
/// front and shows only its list.
/// </summary>
public class HudHelper : Behaviour
{
    public const string PanelsPath = "HUD Objects/New ScrollMenu/Panels/";

    public static SceneObject? panel_maerchen, panel_dinge, panel_pflanzen, panel_autos, panel_tiere, panel_gruppen, panel_figuren;
    public static SceneObject? scrollview_maerchen, scrollview_dinge, scrollview_pflanzen, scrollview_autos, scrollview_tiere, scrollview_gruppen, scrollview_figuren;

    public Image? imageMaerchen, imageDinge, imagePflanzen, imageAutos, imageTiere;

    static HudHelper() => EditorInput.Register();

    /// <summary>Forgets the last editor's panels (each visit finds its own on start).</summary>
    public static void Forget()
    {
        panel_maerchen = panel_dinge = panel_pflanzen = panel_autos = panel_tiere = panel_gruppen = panel_figuren = null;
        scrollview_maerchen = scrollview_dinge = scrollview_pflanzen = scrollview_autos = scrollview_tiere = scrollview_gruppen = scrollview_figuren = null;
    }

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

    private static SceneObject? Panel(int id) => id switch
    {
        1 => panel_maerchen,
        2 => panel_dinge,
        3 => panel_pflanzen,
        4 => panel_autos,
        5 => panel_tiere,
        6 => panel_gruppen,
        7 => panel_figuren,
        _ => null,
    };

    private static SceneObject? ScrollView(int id) => id switch
    {
        1 => scrollview_maerchen,
        2 => scrollview_dinge,
        3 => scrollview_pflanzen,
        4 => scrollview_autos,
        5 => scrollview_tiere,
        6 => scrollview_gruppen,
        7 => scrollview_figuren,
        _ => null,
    };

    protected override void Start()
    {
        SceneObject? P(int i) => Host.Find(PanelsPath + Categories[i].Panel);
        SceneObject? S(int i) => Host.Find(PanelsPath + Categories[i].Panel + "/" + Categories[i].ScrollView);
        panel_maerchen = P(0); panel_dinge = P(1); panel_pflanzen = P(2); panel_autos = P(3); panel_tiere = P(4); panel_gruppen = P(5); panel_figuren = P(6);
        scrollview_maerchen = S(0); scrollview_dinge = S(1); scrollview_pflanzen = S(2); scrollview_autos = S(3); scrollview_tiere = S(4);
        scrollview_gruppen = S(5); scrollview_figuren = S(6);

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
