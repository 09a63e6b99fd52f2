using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// In the background menu: shows the list of the chosen editor book, in the book's colour, and hides the others.
/// A stored book outside 1 to 5 leaves the lists as the scene set them.
/// </summary>
public class ChooseBackgroundManager : Behaviour
{
    /// <summary>Preference key of the chosen editor book.</summary>
    public const string CHOOSE_BACKGROUND_ID = PrefKeys.ChooseBackgroundId;

    public Camera? cam;

    public SceneObject? scrollViewQMV3;
    public SceneObject? scrollViewLindmoorBrummt;
    public SceneObject? scrollViewGraulingenBrummt;
    public SceneObject? scrollViewHollstedtBrummt;
    public SceneObject? scrollViewQMV2;

    public Color DasWeslundBrummtBand3Color = BackgroundCatalog.EditorBooks[0].Color;
    public Color LindmoorBrummtColor = BackgroundCatalog.EditorBooks[1].Color;
    public Color GraulingenBrummtColor = BackgroundCatalog.EditorBooks[2].Color;
    public Color HollstedtBrummtColor = BackgroundCatalog.EditorBooks[3].Color;
    public Color DasWeslundBrummtBand2Color = BackgroundCatalog.EditorBooks[4].Color;

    /// <summary>The book read on creation.</summary>
    public int backgroundId;

    protected override void Awake()
    {
        backgroundId = Prefs.GetInt(CHOOSE_BACKGROUND_ID, 0);
        Log.Info("Zeige Hintergründe von Buch " + backgroundId);
        if (cam == null) return;
        if (backgroundId < 1 || backgroundId > 5) return;
        var lists = new[] { scrollViewQMV3, scrollViewLindmoorBrummt, scrollViewGraulingenBrummt, scrollViewHollstedtBrummt, scrollViewQMV2 };
        var colors = new[] { DasWeslundBrummtBand3Color, LindmoorBrummtColor, GraulingenBrummtColor, HollstedtBrummtColor, DasWeslundBrummtBand2Color };
        cam.BackgroundColor = colors[backgroundId - 1];
        for (var i = 0; i < lists.Length; i++)
            if (lists[i] != null) lists[i]!.SetActive(i == backgroundId - 1);
    }
}
