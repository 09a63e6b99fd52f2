using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game;

/// <summary>Where the program hands the host to the game: the game registers its scenes and resources here.</summary>
public static class GameSetup
{
    /// <param name="host">The running host.</param>
    /// <param name="dataDir">The data folder.</param>
    /// <param name="cacheDir">The folder of the drawn art; null: the data folder's "cache".</param>
    /// <param name="environment">The program's environment, whose locale gives the language of the first start (none:
    /// German until the parents choose).</param>
    public static void Register(GameHost host, string dataDir, string? cacheDir = null, Func<string, string?>? environment = null)
    {
        var cache = cacheDir ?? Path.Combine(dataDir, "cache");
        GameRuntime.Attach(host, dataDir, cache);
        Texts.Start(host, environment);
        SoundSwitches.Apply(host);
        Assets.Menu.MenuArt.CacheDrawingsIn(cache, host.Log);
        SoundSynth.RegisterAll(host.Resources);
        BackgroundTemplates.Register(host, cache);
        FinderTemplates.Register(host, cache);
        RewardTemplates.Register(host);
        EditorScenes.Register(host);
        StickerVoiceClips.Register(host);
        Voices.RegisterHeadings(host.Resources, AssetLocator.Find(AppContext.BaseDirectory));
        RendererShowcase.Register(host);
        FinderGameScene.Register(host);
        RegisterMenus(host, (t, width) => BackgroundTemplates.Thumbnail(t, width, cache) ?? FinderCatalog.Of(host)?.Thumbnail(t, width));
        SceneMemory.Register(host);
    }

    /// <summary>
    /// The menus of the game's frame: the shell's (the start menu, the editor's book menus, the parents' area), the
    /// finder games' book menus and the album; a game scene that nobody has registered yet is stood in for by its
    /// picture (the game's own are registered first).
    /// </summary>
    /// <param name="thumbnails">Gives the picture of a background template at a width in pixels (null when it has none).</param>
    public static void RegisterMenus(GameHost host, Func<string, int, Texture2D?>? thumbnails = null)
    {
        ShellScenes.Register(host, thumbnails);
        FinderMenus.Register(host);
        AlbumScene.Register(host);
    }
}
