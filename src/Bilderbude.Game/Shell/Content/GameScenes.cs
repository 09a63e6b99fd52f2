using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The game scenes as the shell shows them until the editor and the finder game take them over: the chosen
/// background's picture, its name and the way back. Registered only where no one else has.
/// </summary>
internal sealed class GameScenes
{
    private readonly Thumbnails _thumbs;

    public GameScenes(Thumbnails thumbs) => _thumbs = thumbs;

    /// <summary>Warms the picture over a few frames, so the loading bar has something to show.</summary>
    public IEnumerable<float> Prepare(GameHost host)
    {
        yield return 0.25f;
        var e = BackgroundCatalog.ById(host.Prefs.GetInt(PrefKeys.ClickedBackgroundId, 0));
        if (e is not null) _thumbs.For(e, Palette.Blue);
        yield return 0.75f;
        yield return 1f;
    }

    public void Editor(Scene scene) => Build(scene, finder: false);

    public void Finder(Scene scene) => Build(scene, finder: true);

    private void Build(Scene scene, bool finder)
    {
        var kit = new MenuKit(scene).Begin(Palette.Ink);
        var id = scene.Host.Prefs.GetInt(PrefKeys.ClickedBackgroundId, 0);
        var entry = BackgroundCatalog.ById(id);
        var picture = kit.Child(kit.Canvas, "Background Picture");
        MenuKit.Rt(picture).Stretch();
        var img = picture.AddComponent<Image>();
        img.RaycastTarget = false;
        img.Sprite = Sprite.Create(entry is null ? MenuArt.FallbackThumbnail(Palette.Blue, id) : _thumbs.For(entry, Palette.Blue));
        var name = kit.Card(kit.Canvas, "Name", new Color(1, 1, 1, 0.92f), new Color(1, 1, 1, 0.8f), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(820, 150), radius: 50);
        name.RaycastTarget = false;
        kit.Menu.Title = kit.Label(name.SceneObject, "Title", entry?.Title ?? "Bild", 64, Palette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 130), shadow: false);
        if (finder) kit.HomeButton(() => kit.Menu.LoadMenuScene(ShellScenes.FinderGamesChooseBackground));
        else kit.HomeButton(kit.Menu.LoadMenuBackFromPicture);
    }
}
