using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>What the editor's tools need of the picture store: forgetting a removed sticker, and saving.</summary>
public interface IPictureStore
{
    /// <summary>Takes the sticker's saveable component off the save list, so the next save leaves it out.</summary>
    void Forget(SceneObject sticker);

    /// <summary>Writes the picture; with <paramref name="homeButtonPressed"/> it then leaves the editor.</summary>
    void Save(bool homeButtonPressed);
}
