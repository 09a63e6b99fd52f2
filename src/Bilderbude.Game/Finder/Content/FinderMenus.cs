using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Rewards;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Finder;

/// <summary>The finder games' menus: the book menu with the coins won so far, and the pictures of the chosen book.</summary>
internal sealed class FinderMenus
{
    private readonly BookMenus _books;

    private FinderMenus(BookMenus books) => _books = books;

    /// <summary>Registers "Finder Games Buecher" and "Finder Games Choose Background" (after the shell's scenes, whose
    /// pictures they share).</summary>
    public static void Register(GameHost host)
    {
        var menus = new FinderMenus(new BookMenus(ShellScenes.ThumbnailsOf(host)));
        host.Scenes.Register(ShellScenes.FinderGamesBuecher, menus.FinderGamesBuecher);
        host.Scenes.Register(ShellScenes.FinderGamesChooseBackground, menus.FinderGamesChooseBackground);
    }

    public void FinderGamesBuecher(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Green);
        kit.Backdrop(MenuLooks.FinderBooks);
        kit.Menu.Title = kit.Title("Suchspiele: Wähle ein Buch");
        MenuKit.Speaker(kit.Menu.Title, SpokenHeadings.FinderBooks);
        kit.HomeButton(kit.Menu.LoadMenuStart);
        // The star coins won in finder games so far.
        RewardShow.BuildCoinCounter(kit.Canvas, new Vector2(1f, 0f), new Vector2(-200, 100));
        var books = BackgroundCatalog.FinderBooks;
        var manager = scene.CreateObject("FinderGamesBuecherButtonManager").AddComponent<FinderGamesBuecherButtonManager>();
        scene.CreateObject("FinderGamesSceneManager").AddComponent<FinderGamesSceneManager>();
        var (_, content) = kit.ScrollList(kit.Canvas, "Book List", 470, 700, 380, 160);
        for (var i = 0; i < books.Count; i++)
        {
            var b = books[i];
            var img = BookMenus.BookButton(kit, content.SceneObject, "Book " + b.Id, b, BookMenus.Badge(b), out var button);
            var id = b.Id;
            button.OnClick.AddListener(() => kit.Menu.LoadFinderGamesChooseBackground(id));
            if (b.Id == 2) manager.qmv2Image = img;
        }
    }

    public void FinderGamesChooseBackground(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Green);
        kit.Backdrop(MenuLooks.FinderPictures);
        // The manager names the book in the title, in up to two lines between the back button and the right edge.
        var title = kit.Title("Wähle einen Hintergrund", 60, new Vector2(1040, 170));
        kit.Menu.Title = title;
        MenuKit.Speaker(title, SpokenHeadings.FinderPictures);
        var finderScenes = scene.CreateObject("FinderGamesSceneManager").AddComponent<FinderGamesSceneManager>();
        kit.HomeButton(kit.Menu.LoadMenuStart);
        kit.BackButton(finderScenes.LoadFinderGamesMenuHomeButton);
        var manager = scene.CreateObject("FinderGamesChooseBookManager").AddComponent<FinderGamesChooseBookManager>();
        manager.cam = kit.Camera;
        manager.Title = title;
        manager.TamsfurtBrummt1Color = BookMenus.CoverColor(BackgroundCatalog.FinderBooks[0]);
        var lists = new SceneObject[2];
        foreach (var book in BackgroundCatalog.FinderBooks)
            lists[book.Id - 1] = _books.BackgroundList(kit, book, BackgroundCatalog.OfBook(true, book.Id), kit.Menu, bookTitle: false);
        manager.scrollViewTamsfurtBrummt1 = lists[0];
        manager.scrollViewQMV2 = lists[1];
        // Before a book is chosen the second list waits out of sight.
        lists[1].SetActive(false);
        kit.LoadingScreen();
    }
}
