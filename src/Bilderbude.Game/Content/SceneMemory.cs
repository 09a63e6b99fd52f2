using Bilderbude.Engine;

namespace Bilderbude.Game.Content;

/// <summary>
/// After a scene change the ended scene's art (the editor's stickers and backgrounds, the finder's pictures) has been
/// let go: a full collection, in the background, gives that memory back to the system at once instead of letting it
/// lie until the heap has grown enough to ask for one. The program only: tests load scenes by the hundred.
/// </summary>
internal static class SceneMemory
{
    /// <summary>Registers the collection; call after every other scene-change handler that lets go of art.</summary>
    public static void Register(GameHost host)
        => host.Scenes.SceneLoaded += _ =>
        {
            if (host.Scenes.PreparationBudget > TimeSpan.Zero) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        };
}
