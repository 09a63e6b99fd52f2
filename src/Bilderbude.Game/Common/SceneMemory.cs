using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// After a scene change the ended scene's art (the editor's stickers and backgrounds, the finder's pictures) has been
/// let go: a full collection gives that memory back to the system at once, so the next scene's pictures on the
/// graphics side take its room instead of coming on top. It blocks and compacts: a collection that only frees keeps the
/// memory for the heap, committed, and the process as large as before. The first scene of the run ends the start-up:
/// what the start-up read and made on the way (catalogs, files, the menu's pictures until the window holds them) goes
/// before its first frame and once more after it. The program only: tests load scenes by the hundred.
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
            GiveBack();
            if (started) return;
            started = true;
            // Its pictures are on the graphics side once its first frame is drawn, their arrays let go.
            host.AfterFrame(GiveBack);
        };
    }

    private static void GiveBack() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
