using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Sits on an object that a toggle button switches on and off, and keeps every switched-on object in one list,
/// so all of them can be switched off together. The list outlives the scene and is emptied before it goes.
/// </summary>
public class ButtonManager : Behaviour, IPointerClickHandler
{
    public static List<SceneObject> buttonList = new();

    static ButtonManager() => GameRuntime.RegisterReset(() => buttonList = new List<SceneObject>());

    /// <summary>Switches this component's own object over.</summary>
    public void SetButtonActiveOrInactive()
    {
        var self = SceneObject;
        if (self.ActiveSelf)
        {
            buttonList.Remove(self);
            self.SetActive(false);
        }
        else
        {
            buttonList.Add(self);
            self.SetActive(true);
        }
    }

    /// <summary>Switches off every listed object; the list keeps its entries.</summary>
    public void SetAllButtonsInactive() => SetAllListedInactive();

    /// <summary>Switches off every listed object that still exists; the list keeps its entries.</summary>
    public static void SetAllListedInactive()
    {
        foreach (var o in buttonList)
            if (o != null) o.SetActive(false);
    }

    public static void DeleteAllListItemsFromButtonList() => buttonList.Clear();

    public void OnPointerClick(PointerEventData e) { }
}
