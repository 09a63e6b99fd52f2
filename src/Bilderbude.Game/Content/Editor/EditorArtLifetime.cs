using Bilderbude.Engine;

namespace Bilderbude.Game.Content.Editor;

/// <summary>
/// The editor's art lives as long as its scenes: when a scene other than the two editors opens, the stickers'
/// pictures, their templates and the painted backgrounds with their templates are let go (over a hundred
/// megabytes a visit), so menus and the finder do not carry them. The next visit's preparation makes them
/// again, from the cache folder, on worker threads.
/// </summary>
public static class EditorArtLifetime
{
    public static void Register(GameHost host, IStickerArtSource source, IReadOnlyList<StickerArtEntry> entries)
    {
        var held = false;
        host.Scenes.SceneLoaded += scene =>
        {
            if (IsEditor(scene.Name))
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

    private static void Release(GameHost host, IStickerArtSource source, IReadOnlyList<StickerArtEntry> entries)
    {
        Game.Editor.EditorInput.EndVisit();
        foreach (var e in entries) host.Resources.Unload(StickerTemplates.Folder + e.Name);
        source.Release();
        BackgroundTemplates.Release(host);
    }
}
