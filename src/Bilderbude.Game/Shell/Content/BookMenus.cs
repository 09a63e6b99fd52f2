using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The book and background menus of the picture editor, and the parts every book menu is made of (the
/// finder games' menus use them too).</summary>
internal sealed class BookMenus
{
    private readonly Thumbnails _thumbs;

    public BookMenus(Thumbnails thumbs) => _thumbs = thumbs;

    /// <summary>What a picture frame holds until its picture is made: nothing.</summary>
    private static readonly Texture2D Blank = new(1, 1) { Name = "Picture to come" };

    private static readonly MenuIcon[] BookBadges = { MenuIcon.Star, MenuIcon.Heart, MenuIcon.Book, MenuIcon.Home, MenuIcon.Globe };

    /// <summary>The colour a book's cover and the page behind its list are drawn in (opaque, for the eye).</summary>
    public static Color CoverColor(BookEntry b) => b.Color.WithAlpha(1f);

    /// <summary>The badge on a book's cover: the editor books each their own, the first finder book the magnifier.</summary>
    public static MenuIcon Badge(BookEntry b) =>
        b.IsFinder ? (b.Id == 1 ? MenuIcon.Magnifier : MenuIcon.Star) : BookBadges[(b.Id - 1) % BookBadges.Length];

    // ---- editor -------------------------------------------------------------------------------------

    public void PredefinedBackgroundMenu(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Orange);
        kit.Backdrop(MenuLooks.EditorBooks);
        kit.Menu.Title = kit.Title("Wähle ein Buch zum Malen");
        MenuKit.Speaker(kit.Menu.Title, SpokenHeadings.EditorBooks);
        kit.HomeButton(kit.Menu.LoadMenuStart);
        var books = BackgroundCatalog.EditorBooks;
        var (list, content) = kit.ScrollList(kit.Canvas, "Book List", 470, 700, 380, 60);
        var sbm = list.AddComponent<ScrollViewButtonsManager>();
        for (var i = 0; i < books.Count; i++)
        {
            var b = books[i];
            var img = BookButton(kit, content.SceneObject, "Book " + b.Id, b, Badge(b), out var button);
            var id = b.Id;
            button.OnClick.AddListener(() => sbm.LoadSceneFromBookButton(id));
            if (b.Id == 4) sbm.jrpImage = img;
            if (b.Id == 5) sbm.qmv2Image = img;
        }
        kit.LoadingScreen();
    }

    /// <summary>A book cover with its title on a ribbon under it (the list places it).</summary>
    internal static Image BookButton(MenuKit kit, SceneObject parent, string name, BookEntry b, MenuIcon badge, out Button button)
    {
        var o = kit.Child(parent, name);
        MenuKit.Rt(o).Place(new Vector2(0, 0.5f), new Vector2(0, 30), new Vector2(380, 620));
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        button = o.AddComponent<Button>();
        var cover = kit.Picture(o, "Cover", MenuArt.BookCover(CoverColor(b), badge), new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(360, 460));
        // Tall enough for a title of two lines inside the card's visible face (its shadow takes the rim).
        var ribbon = kit.Card(o, "Ribbon", Color.White, Palette.CreamDark, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(380, 164), radius: 36);
        ribbon.RaycastTarget = false;
        kit.Label(ribbon.SceneObject, "Label", b.Title, 40, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(336, 118), shadow: false);
        return cover;
    }

    public void ChooseBackgroundMenu(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Purple);
        // The page behind the lists takes the book's colour from the camera: only a light pattern is drawn over it.
        kit.Backdrop(MenuLooks.EditorPictures);
        kit.Menu.Title = kit.Title("Wähle ein Bild");
        MenuKit.Speaker(kit.Menu.Title, SpokenHeadings.EditorPictures);
        kit.HomeButton(kit.Menu.LoadMenuStart);
        kit.BackButton(kit.Menu.LoadMenuPredefinedBackgrounds);
        var manager = scene.CreateObject("ChooseBackgroundManager").AddComponent<ChooseBackgroundManager>();
        manager.cam = kit.Camera;
        // Book 1's colour is stored see-through; on a screen that would show black, so the page uses it opaque.
        manager.DasWeslundBrummtBand3Color = CoverColor(BackgroundCatalog.EditorBooks[0]);
        var lists = new SceneObject[5];
        foreach (var book in BackgroundCatalog.EditorBooks)
            lists[book.Id - 1] = BackgroundList(kit, book, BackgroundCatalog.OfBook(false, book.Id), kit.Menu);
        manager.scrollViewQMV3 = lists[0];
        manager.scrollViewLindmoorBrummt = lists[1];
        manager.scrollViewGraulingenBrummt = lists[2];
        manager.scrollViewHollstedtBrummt = lists[3];
        manager.scrollViewQMV2 = lists[4];
        // Before any book was chosen the menu shows the first book rather than all lists on top of each other.
        for (var i = 1; i < lists.Length; i++) lists[i].SetActive(false);
        kit.LoadingScreen();
    }

    /// <summary>One book's list: its name on top and a picture button per background.</summary>
    internal SceneObject BackgroundList(MenuKit kit, BookEntry book, List<BackgroundEntry> entries, SceneMenuManager menu, bool bookTitle = true)
    {
        var group = kit.Child(kit.Canvas, book.ListName);
        MenuKit.Rt(group).Stretch();
        if (bookTitle) kit.Label(group, "Book Title", book.Title, 58, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(1400, 90));
        var (_, content) = kit.ScrollList(group, "Scroll View", 440, 560, 520, 50);
        foreach (var e in entries)
        {
            var op = menu.OperationByName(e.Operation);
            PictureButton(kit, content.SceneObject, e, book, op ?? (() => { }));
        }
        return group;
    }

    /// <summary>A background's picture button: its picture on a white card with its name (the list places it).</summary>
    private void PictureButton(MenuKit kit, SceneObject parent, BackgroundEntry e, BookEntry book, Action onClick)
    {
        var card = kit.Card(parent, "Background " + e.Id, Color.White, Palette.Cream, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(520, 460), radius: 40);
        var b = card.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        var frame = kit.Card(card.SceneObject, "Frame", CoverColor(book), CoverColor(book), new Vector2(0.5f, 1f), new Vector2(0, -172), new Vector2(468, 300), radius: 26, shadow: false);
        frame.RaycastTarget = false;
        // The picture keeps its shape: the middle of it at the frame's proportions fills the frame.
        LaterPicture(kit, frame.SceneObject, e, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(448, 280), CoverColor(book));
        kit.Label(card.SceneObject, "Label", e.Title, 48, Palette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(480, 90), shadow: false);
    }

    /// <summary>A background's picture, put in when its button is first shown (<see cref="ThumbnailPicture"/>).</summary>
    private void LaterPicture(MenuKit kit, SceneObject parent, BackgroundEntry e, Vector2 anchor, Vector2 offset, Vector2 size, Color bookColor)
    {
        var pic = kit.Picture(parent, "Picture", Blank, anchor, offset, size);
        pic.Color = Color.Clear;
        var later = pic.SceneObject.AddComponent<ThumbnailPicture>();
        later.Thumbnails = _thumbs;
        later.Entry = e;
        later.Aspect = size.X / size.Y;
        later.BookColor = bookColor;
    }

    public void OpenWorldMenu(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Blue);
        kit.Backdrop(MenuLooks.OpenWorld);
        kit.Menu.Title = kit.Title("Offene Welt");
        MenuKit.Speaker(kit.Menu.Title, SpokenHeadings.OpenWorld);
        kit.HomeButton(kit.Menu.LoadMenuStart);
        kit.Label(kit.Canvas, "Hint", "Eine große Welt für alle deine Sticker!", 52, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(1400, 80));
        var entry = BackgroundCatalog.ById(BackgroundConstants.BACKGROUND_OPENWORLD_ID)!;
        var card = kit.Card(kit.Canvas, "Open World Button", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(980, 700), radius: 50);
        var b = card.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(kit.Menu.LoadSceneOpenWorld);
        // The world is a long panorama: the card shows the middle of it undistorted.
        LaterPicture(kit, card.SceneObject, entry, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(900, 480), Palette.Blue);
        var go = kit.Card(card.SceneObject, "Go", Palette.Green, Palette.GreenDark, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(520, 140), radius: 50);
        go.RaycastTarget = false;
        kit.Label(go.SceneObject, "Label", "Los geht's!", 60, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 120));
    }
}
