using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// In the editor's book menu: shows the two book buttons in full colour and opens a book's background menu,
/// remembering the book menu as the scene to go back to.
/// </summary>
public class ScrollViewButtonsManager : Behaviour
{
    public Image? jrpImage;
    public Image? qmv2Image;

    protected override void Start() => SetColor();

    public void SetColor()
    {
        if (jrpImage != null) jrpImage.Color = Color.White;
        if (qmv2Image != null) qmv2Image.Color = Color.White;
    }

    public void LoadSceneFromBookButton(int id)
    {
        var menu = SceneMenuManager.Instance;
        if (menu == null) { Log.Info("Kein SceneMenuManager in der Szene: Buch " + id + " bleibt zu."); return; }
        menu.SaveSceneName();
        menu.LoadMenuChooseBackground(id);
    }
}
