using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>Keeps the objects that toggle buttons switched on.</summary>
public class ButtonManager : Behaviour
{
    public static List<SceneObject> buttonList = new();

    static ButtonManager() => GameRuntime.RegisterReset(() => buttonList = new List<SceneObject>());

    public static void DeleteAllListItemsFromButtonList() => buttonList.Clear();
}
