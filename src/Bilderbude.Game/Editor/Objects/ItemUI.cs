using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The object menu of the editor and its five button groups, found when the editor starts. Every editor
/// part shows or hides the menu through <see cref="SetItemUiActive"/>; the fields keep pointing at the last
/// editor's objects after it is left, which then count as none.
/// </summary>
public class ItemUI : Behaviour
{
    public const string MenuPath = "New Menu/ObjectMenu";

    /// <summary>The object menu, when the editor has one.</summary>
    public static SceneObject? itemInterface;

    public static SceneObject? ButtonFart;
    public static SceneObject? ButtonLayer;
    public static SceneObject? ButtonMirror;
    public static SceneObject? ButtonScale;
    public static SceneObject? ButtonRotate;

    static ItemUI() => EditorInput.Register();

    /// <summary>Forgets the last editor's menu (each visit finds its own on start).</summary>
    public static void Forget()
    {
        itemInterface = null;
        ButtonFart = ButtonLayer = ButtonMirror = ButtonScale = ButtonRotate = null;
    }

    /// <summary>Shows or hides the object menu; nothing happens when there is none.</summary>
    public static void SetItemUiActive(bool active)
    {
        if (itemInterface != null) itemInterface.SetActive(active);
    }

    /// <summary>True when all five button groups were found (the glides need them).</summary>
    public static bool HasAllButtons =>
        ButtonFart != null && ButtonLayer != null && ButtonMirror != null && ButtonScale != null && ButtonRotate != null;

    protected override void Start()
    {
        var menu = Host.Find(MenuPath);
        if (menu == null)
        {
            Log.Info("Canvas ItemUi not found");
            return;
        }
        Log.Info("Canvas New Menu FOUND!");
        itemInterface = menu;
        ButtonLayer = Host.Find(MenuPath + "/ButtonLayer");
        ButtonFart = Host.Find(MenuPath + "/ButtonFart");
        ButtonMirror = Host.Find(MenuPath + "/ButtonMirror");
        ButtonScale = Host.Find(MenuPath + "/ButtonScale");
        ButtonRotate = Host.Find(MenuPath + "/ButtonRotate");
        SetItemUiActive(false);
    }
}
