using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The object menu of the editor and its five button groups, found when the editor starts and kept by its visit
/// (<see cref="EditorSession.Menu"/>). Every editor component shows or hides the menu through <see cref="SetItemUiActive"/>;
/// the class-wide names read the running editor's menu, so an editor that has been left is reached by none of them.
/// </summary>
public class ItemUI : Behaviour
{
    public const string MenuPath = "New Menu/ObjectMenu";

    // The running editor's menu; none in another scene.
    private static EditorSession.ObjectMenu? Menu => EditorSession.Peek?.Menu;

    /// <summary>The object menu, when the editor has one.</summary>
    public static SceneObject? itemInterface => Menu?.Interface;

    public static SceneObject? ButtonFart => Menu?.ButtonFart;
    public static SceneObject? ButtonLayer => Menu?.ButtonLayer;
    public static SceneObject? ButtonMirror => Menu?.ButtonMirror;
    public static SceneObject? ButtonScale => Menu?.ButtonScale;
    public static SceneObject? ButtonRotate => Menu?.ButtonRotate;

    /// <summary>Shows or hides the object menu; nothing happens when there is none.</summary>
    public static void SetItemUiActive(bool active) => Menu?.SetActive(active);

    /// <summary>True when all five button groups were found (the glides need them).</summary>
    public static bool HasAllButtons => Menu?.HasAllButtons ?? false;

    private EditorSession? _session;

    protected override void Start()
    {
        var menu = Host.Find(MenuPath);
        if (menu == null)
        {
            Log.Info("Canvas ItemUi not found");
            return;
        }
        Log.Info("Canvas New Menu FOUND!");
        var registry = EditorSession.Of(this, ref _session).Menu;
        registry.Interface = menu;
        registry.ButtonLayer = Host.Find(MenuPath + "/ButtonLayer");
        registry.ButtonFart = Host.Find(MenuPath + "/ButtonFart");
        registry.ButtonMirror = Host.Find(MenuPath + "/ButtonMirror");
        registry.ButtonScale = Host.Find(MenuPath + "/ButtonScale");
        registry.ButtonRotate = Host.Find(MenuPath + "/ButtonRotate");
        registry.SetActive(false);
    }
}
