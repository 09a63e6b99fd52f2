using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor.Objects;

/// <summary>An entry of a category list that a sticker is pulled out of.</summary>
public class AddItem : Behaviour
{
    /// <summary>Every sticker of the current picture, in order of addition.</summary>
    public static List<SceneObject> createdObjects = new();

    static AddItem() => GameRuntime.RegisterReset(() => createdObjects = new List<SceneObject>());

    /// <summary>Hides the selection highlight (child 2) of every sticker in <see cref="createdObjects"/>.</summary>
    public static void RemoveMaterialsFromObjects()
    {
        foreach (var o in createdObjects)
            if (o != null && o.Transform.ChildCount > 2) o.Transform.GetChild(2).SceneObject.SetActive(false);
    }

    /// <summary>Empties <see cref="createdObjects"/>; the stickers themselves are not touched.</summary>
    public static void DeleteListItemsFromCreatedObjects() => createdObjects.Clear();
}
