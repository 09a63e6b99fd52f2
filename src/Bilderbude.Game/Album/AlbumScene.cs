using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Album;

/// <summary>
/// The album scene: the child's photos as big cards in two rows that scroll sideways, newest first, and over them,
/// when a card is tapped, the photo large with arrows, a way back to the list and the print and delete controls behind
/// the parents' question. The start menu's album button opens it (<see cref="ShellScenes.Album"/>).
/// </summary>
internal static class AlbumScene
{
    public const string Name = ShellScenes.Album;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Pink);
        kit.Backdrop(MenuLooks.Album);
        kit.Menu.Title = kit.Title("Mein Album");
        MenuKit.Speaker(kit.Menu.Title, SpokenHeadings.Album);
        kit.HomeButton(kit.Menu.LoadMenuStart);
        var album = scene.CreateObject("PhotoAlbum").AddComponent<PhotoAlbum>();
        album.canvas = kit.Canvas.GetComponent<Canvas>();
        // The playing child's album: each child of the family has its own.
        album.album = Family.Of(scene.Host).Current.Album;
        var photos = PhotoAlbum.Photos(scene.Host, album.album);
        var (_, content) = kit.ScrollList(kit.Canvas, "Photo List", 470, 760, album.cardWidth, album.gap);
        album.content = content;
        for (var c = 0; c < (photos.Count + 1) / 2; c++)
        {
            var column = kit.Child(content.SceneObject, "Column " + (c + 1));
            MenuKit.Rt(column).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(album.cardWidth, album.rowStep + album.cardHeight));
            album.columns.Add(column);
        }
        // A card is made when its column comes near the view (PhotoAlbum.FollowTheView): an album of a thousand photos
        // opens with the few cards a child sees.
        album.makeCard = number =>
        {
            var card = kit.Card(content.SceneObject, "Photo " + number, Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(album.cardWidth, album.cardHeight), radius: 30);
            card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => album.Show(album.entries.FindIndex(e => e.Card == card.SceneObject)));
            var picture = kit.Picture(card.SceneObject, "Picture", MenuArt.Icon(MenuIcon.Picture, Palette.Grey), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(album.cardWidth - 28, album.cardHeight - 28));
            picture.Sprite = null;
            picture.Color = PhotoAlbum.Waiting;
            return (card.SceneObject, picture);
        };
        for (var i = 0; i < photos.Count; i++) album.entries.Add(new PhotoAlbum.Entry { Path = photos[i], Number = i + 1 });
        album.emptyNote = EmptyNote(kit);
        BuildViewer(kit, album);
    }

    /// <summary>Shown while there is no photo yet: the camera, and where photos come from.</summary>
    private static SceneObject EmptyNote(MenuKit kit)
    {
        var note = kit.Card(kit.Canvas, "Empty Note", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1100, 560), radius: 50);
        note.RaycastTarget = false;
        kit.Picture(note.SceneObject, "Camera", MenuArt.Figure(MenuFigure.Camera), new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(260, 260));
        kit.Label(note.SceneObject, "Text", "Noch keine Fotos. Mach ein Foto von deinem Bild!", 50, Palette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1000, 140), shadow: false);
        return note.SceneObject;
    }

    /// <summary>One photo over the whole screen, with the way back, the arrows and the delete control.</summary>
    private static void BuildViewer(MenuKit kit, PhotoAlbum album)
    {
        var viewer = kit.Child(kit.Canvas, "Photo View");
        MenuKit.Rt(viewer).Stretch();
        var veil = kit.Backdrop(MenuLooks.AlbumViewer, viewer);
        veil.RaycastTarget = true;
        var frame = kit.Card(viewer, "Frame", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1440, 920), radius: 40);
        frame.RaycastTarget = false;
        var large = kit.Picture(viewer, "Large Photo", MenuArt.Icon(MenuIcon.Picture, Palette.Grey), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1400, 880), raycast: true);
        large.Sprite = null;
        large.SceneObject.AddComponent<SwipeArea>().album = album;
        album.largeImage = large;
        kit.IconButton(viewer, "Back Button", MenuIcon.Back, Palette.BlueDark, new Vector2(0, 1), new Vector2(110, -110), album.ShowList);
        album.previousButton = kit.IconButton(viewer, "Previous Button", MenuIcon.Back, Palette.OrangeDark, new Vector2(0, 0.5f), new Vector2(110, -20), album.Previous, 170).SceneObject;
        album.nextButton = kit.IconButton(viewer, "Next Button", MenuIcon.Forward, Palette.OrangeDark, new Vector2(1, 0.5f), new Vector2(-110, -20), album.Next, 170).SceneObject;
        kit.IconButton(viewer, "Delete Button", MenuIcon.Trash, Palette.Grey, new Vector2(1, 1), new Vector2(-110, -110), album.AskToDelete, 130);
        album.viewer = viewer;
        var printing = kit.Scene.CreateObject("Photo Printing").AddComponent<PhotoPrinting>();
        printing.album = album;
        printing.button = kit.PillButton(viewer, "Print Button", PhotoPrinting.Word, Palette.Blue, Palette.BlueDark, new Vector2(1, 1), new Vector2(-400, -110), new Vector2(330, 130), printing.AskToPrint, MenuIcon.Printer).SceneObject;
        PrintNotice(kit, printing);
    }

    /// <summary>The card that tells how the printing went, over the whole screen (a shade takes the taps beside it), with a
    /// close button; hidden until a photo is printed.</summary>
    private static void PrintNotice(MenuKit kit, PhotoPrinting printing)
    {
        var (notice, card, text) = kit.Notice("Print Notice", PhotoPrinting.Sending, new Vector2(0, -50), new Vector2(1060, 300), printing.CloseNotice);
        kit.Picture(card.SceneObject, "Printer", MenuArt.Icon(MenuIcon.Printer, Palette.BlueDark), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(150, 150));
        printing.message = text;
        printing.notice = notice;
    }
}
