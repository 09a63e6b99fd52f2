using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>Finds the drawing order that puts a sticker in front of every other sticker of the picture.</summary>
public static class ObjectLayerManager
{
    /// <summary>The list a call looks at: always the running picture's own list of stickers.</summary>
    public static List<SceneObject> createdObjects => AddItem.createdObjects;

    /// <summary>One more than the highest order of the other stickers, and at least 8. A sticker never counts itself.</summary>
    public static int GetHighestPossibleLayer(SceneObject go)
    {
        var best = 7;
        // The stickers of the picture the sticker is in.
        var list = EditorSession.Of(go).CreatedObjects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == null || ReferenceEquals(o, go)) continue;
            var sr = o.GetComponent<SpriteRenderer>();
            if (sr is null) continue;
            if (sr.SortingOrder >= best) best = sr.SortingOrder;
        }
        return best + 1;
    }
}
