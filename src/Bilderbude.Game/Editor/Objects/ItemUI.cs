using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor.Objects;

/// <summary>The object menu of the editor and its buttons.</summary>
public class ItemUI : Behaviour
{
    /// <summary>The object menu, when the editor has one.</summary>
    public static SceneObject? itemInterface;

    static ItemUI() => GameRuntime.RegisterReset(() => itemInterface = null);

    /// <summary>Shows or hides the object menu.</summary>
    public static void SetItemUiActive(bool active)
    {
        if (itemInterface != null) itemInterface.SetActive(active);
    }
}
