using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Content.Shell;

/// <summary>A menu page's backdrop: its gradient and the seed of its bubbles and stars.</summary>
internal readonly record struct BackdropLook(Color Top, Color Bottom, int Seed)
{
    /// <summary>The drawn backdrop (drawn once per run, then shared).</summary>
    public Texture2D Draw() => MenuArt.Backdrop(Top, Bottom, Seed);
}

/// <summary>
/// The menus' pages, each named once: the builders draw them, and <see cref="DrawAhead"/> draws on a worker
/// thread the pages a shown scene leads to, so the next menu's first frame finds its largest pictures made.
/// </summary>
internal static class MenuLooks
{
    public static readonly BackdropLook Start = new(Palette.Sky, Palette.SkyLight, 3);
    public static readonly BackdropLook EditorBooks = new(Palette.Orange, Color.FromBytes(255, 205, 120), 11);
    public static readonly BackdropLook EditorPictures = new(new Color(1, 1, 1, 0.18f), new Color(1, 1, 1, 0f), 5);
    public static readonly BackdropLook OpenWorld = new(Palette.Blue, Color.FromBytes(170, 215, 255), 13);
    public static readonly BackdropLook FinderBooks = new(Palette.Green, Color.FromBytes(190, 240, 170), 17);
    public static readonly BackdropLook FinderPictures = new(new Color(1, 1, 1, 0.18f), new Color(1, 1, 1, 0f), 19);
    public static readonly BackdropLook Parents = new(Palette.Purple, Color.FromBytes(220, 190, 250), 23);
    public static readonly BackdropLook ParentsGate = new(Palette.Purple, Color.FromBytes(150, 100, 220), 29);
    public static readonly BackdropLook Impressum = new(Palette.Blue, Color.FromBytes(190, 225, 255), 31);
    public static readonly BackdropLook OurBooks = new(Palette.Orange, Color.FromBytes(255, 215, 150), 37);

    /// <summary>The covers of a list of books, as the book menus show them.</summary>
    public static void DrawCovers(IEnumerable<BookEntry> books)
    {
        foreach (var b in books) MenuArt.BookCover(BookMenus.CoverColor(b), BookMenus.Badge(b));
    }

    /// <summary>What each scene leads to, drawn while it is shown.</summary>
    private static readonly Dictionary<string, Action> Ahead = new(StringComparer.Ordinal)
    {
        [ShellScenes.Start] = () =>
        {
            FinderBooks.Draw();
            DrawCovers(BackgroundCatalog.FinderBooks);
            EditorBooks.Draw();
            DrawCovers(BackgroundCatalog.EditorBooks);
            OpenWorld.Draw();
            Parents.Draw();
            ParentsGate.Draw();
        },
        [ShellScenes.FinderGamesBuecher] = () => FinderPictures.Draw(),
        [ShellScenes.PredefinedBackgroundMenu] = () => EditorPictures.Draw(),
        [ShellScenes.ForParentsMenu] = () =>
        {
            Impressum.Draw();
            OurBooks.Draw();
        },
    };

    /// <summary>Starts drawing, on a worker thread, the pages the scene leads to (nothing for other scenes).</summary>
    public static void DrawAhead(Scene scene)
    {
        if (!Ahead.TryGetValue(scene.Name, out var draw)) return;
        var log = scene.Host.Log;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { draw(); }
            catch (Exception e) { log.Warning("Menu pictures not drawn ahead: " + e.Message); }
        });
    }
}
