using Bilderbude.Engine;

namespace Bilderbude.Game.Content;

/// <summary>
/// After a scene change the ended scene's art (the editor's stickers and backgrounds, the finder's pictures) has been
/// let go: a full collection, in the background, makes that memory free for what comes next instead of letting it
/// lie until the heap has grown enough to ask for one. The first scene of the run ends the start-up: what the start-up
/// read and made on the way (catalogs, files, the menu's pictures until the window holds them) is given back to the
/// system before its first frame and once more after it. Those two collections block and compact, which costs
/// little only while the heap is as small as it is then. The program only: tests load scenes by the hundred.
/// </summary>
internal static class SceneMemory
{
    /// <summary>Registers the collections; call after every other scene-change handler that lets go of art.</summary>
    public static void Register(GameHost host)
    {
        var started = false;
        host.Scenes.SceneLoaded += _ =>
        {
            if (host.Scenes.PreparationBudget <= TimeSpan.Zero) return;
            if (started)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                return;
            }
            started = true;
            GiveBack();
            // Its pictures are on the graphics side once its first frame is drawn, their arrays let go.
            host.AfterFrame(GiveBack);
        };
    }

    private static void GiveBack() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
