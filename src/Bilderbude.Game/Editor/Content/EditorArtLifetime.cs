using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The editor's art lives as long as its scenes: when a scene other than the two editors opens, the stickers'
/// pictures, their templates and the painted backgrounds with their templates are let go (over a hundred
/// megabytes a visit), so menus and the finder do not carry them. The next visit's preparation makes them
/// again, from the cache folder, on worker threads. The open world's menu counts as one of its scenes: its art is
/// made while that menu shows, so it is kept from the open world back to its menu (made once, not twice) and let go
/// when the child goes anywhere else from there.
/// </summary>
public static class EditorArtLifetime
{
    public static void Register(GameHost host, IStickerArtSource source, IReadOnlyList<StickerArtEntry> entries)
    {
        var held = false;
        // An editor left takes its visit along (its scene's session): only its art is kept or let go here.
        host.Scenes.SceneLoaded += scene =>
        {
            if (IsEditor(scene.Name) || MakesArtAhead(scene.Name))
            {
                held = true;
                return;
            }
            if (!held) return;
            held = false;
            Release(host, source, entries);
        };
    }

    public static bool IsEditor(string scene) => scene is EditorScenes.PredefinedBackground or EditorScenes.OpenWorld;

    /// <summary>The menu whose scene the program makes ahead while it shows (<see cref="EditorScenes"/>).</summary>
    private static bool MakesArtAhead(string scene) => scene is Shell.ShellScenes.OpenWorldMenu;

    private static void Release(GameHost host, IStickerArtSource source, IReadOnlyList<StickerArtEntry> entries)
    {
        foreach (var e in entries) host.Resources.Unload(StickerTemplates.Folder + e.Name);
        source.Release();
        BackgroundTemplates.Release(host);
    }
}
