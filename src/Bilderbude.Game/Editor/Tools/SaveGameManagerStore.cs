using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>The editor's picture store as the tools see it.</summary>
public sealed class SaveGameManagerStore : IPictureStore
{
    private readonly SaveGameManager _store;

    public SaveGameManagerStore(SaveGameManager store) => _store = store;

    /// <summary>The store of the loaded editor scene, or null outside the editor.</summary>
    public static IPictureStore? Current()
    {
        var s = SaveGameManager.Instance;
        return s == null ? null : new SaveGameManagerStore(s);
    }

    public void Forget(SceneObject sticker)
    {
        var list = _store.SaveableObjects;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var s = list[i];
            if (s == null || ReferenceEquals(s.SceneObject, sticker)) list.RemoveAt(i);
        }
    }

    public void Save(bool homeButtonPressed) => _store.Save(homeButtonPressed);
}
