using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Sits on an object that a toggle button switches on and off, and keeps every switched-on object of its scene in one
/// list, so all of them can be switched off together. The list is the scene's: it goes with the scene, and the scene
/// that follows starts with an empty one.
/// </summary>
public class ButtonManager : Behaviour, IPointerClickHandler
{
    /// <summary>The objects switched on in one scene.</summary>
    private sealed class Switched
    {
        public readonly List<SceneObject> List = new();
    }

    /// <summary>The objects switched on in the running scene (an empty list when no scene runs).</summary>
    public static List<SceneObject> buttonList => GameRuntime.Host?.ActiveScene.State<Switched>().List ?? new List<SceneObject>();

    private List<SceneObject> OwnList => SceneObject.Scene?.State<Switched>().List ?? buttonList;

    /// <summary>Switches this component's own object over.</summary>
    public void SetButtonActiveOrInactive()
    {
        var self = SceneObject;
        if (self.ActiveSelf)
        {
            OwnList.Remove(self);
            self.SetActive(false);
        }
        else
        {
            OwnList.Add(self);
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
