using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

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
    public static readonly BackdropLook Album = new(Palette.Pink, Color.FromBytes(255, 215, 230), 41);
    public static readonly BackdropLook AlbumViewer = new(Palette.Ink, Color.FromBytes(30, 25, 45), 43);

    /// <summary>The covers of a list of books, as the book menus show them, one drawing each.</summary>
    private static IEnumerable<Action> Covers(IEnumerable<BookEntry> books)
    {
        foreach (var b in books) yield return () => MenuArt.BookCover(BookMenus.CoverColor(b), BookMenus.Badge(b));
    }

    /// <summary>What each menu draws when it is built (its page, its covers, the hidden loading screen's pictures),
    /// as drawings that may run side by side.</summary>
    private static readonly Dictionary<string, Action[]> PagesOf = new(StringComparer.Ordinal)
    {
        [ShellScenes.PredefinedBackgroundMenu] = [() => EditorBooks.Draw(), .. Covers(BackgroundCatalog.EditorBooks), .. MenuKit.LoadingScreenArt],
        [ShellScenes.ChooseBackgroundMenu] = [() => EditorPictures.Draw(), .. MenuKit.LoadingScreenArt],
        [ShellScenes.OpenWorldMenu] = [() => OpenWorld.Draw()],
        [ShellScenes.FinderGamesBuecher] = [() => FinderBooks.Draw(), .. Covers(BackgroundCatalog.FinderBooks)],
        [ShellScenes.FinderGamesChooseBackground] = [() => FinderPictures.Draw(), .. MenuKit.LoadingScreenArt],
        [ShellScenes.ForParentsMenu] = [() => Parents.Draw(), () => ParentsGate.Draw()],
        [ShellScenes.Impressum] = [() => Impressum.Draw()],
        [ShellScenes.Buecher] = [() => OurBooks.Draw()],
        [ShellScenes.Album] = [() => Album.Draw(), () => AlbumViewer.Draw()],
        [ShellScenes.Settings] = [() => Parents.Draw()],
        [ShellScenes.Children] = [() => Parents.Draw()],
    };

    /// <summary>The menus whose pages are drawn while a scene shows. Not the start screen's: each of its doors draws
    /// the pages behind it when it is pressed (<see cref="DrawAheadOnPress"/>), between the finger going down and
    /// up, so the start screen holds only the pictures it shows.</summary>
    private static readonly Dictionary<string, string[]> Ahead = new(StringComparer.Ordinal)
    {
        [ShellScenes.FinderGamesBuecher] = [ShellScenes.FinderGamesChooseBackground],
        [ShellScenes.PredefinedBackgroundMenu] = [ShellScenes.ChooseBackgroundMenu],
        [ShellScenes.ForParentsMenu] = [ShellScenes.Impressum, ShellScenes.Buecher, ShellScenes.Settings, ShellScenes.Children],
    };

    private static readonly HashSet<string> Started = new(StringComparer.Ordinal);
    private static Task _drawing = Task.CompletedTask;

    static MenuLooks() => GameRuntime.RegisterReset(() =>
    {
        lock (Started)
        {
            Started.Clear();
            _drawing = Task.CompletedTask;
        }
    });

    /// <summary>The menus whose pages were given to a worker since the start.</summary>
    public static IReadOnlyCollection<string> DrawnAhead { get { lock (Started) return Started.ToArray(); } }

    /// <summary>The drawing given to workers so far (done when every page asked for is drawn).</summary>
    public static Task Drawing { get { lock (Started) return _drawing; } }

    /// <summary>Starts drawing, on a worker thread, the pages the scene leads to (nothing for other scenes).</summary>
    public static void DrawAhead(Scene scene)
    {
        if (Ahead.TryGetValue(scene.Name, out var menus)) DrawPagesOf(scene.Host, menus);
    }

    /// <summary>Starts drawing, on worker threads side by side, what these menus draw when built (a picture drawn
    /// already is found at once; one the menu needs before it is done is waited for, not drawn twice).</summary>
    public static void DrawPagesOf(GameHost host, params string[] menus)
    {
        var log = host.Log;
        var tasks = new List<Task>();
        lock (Started)
        {
            foreach (var m in menus)
            {
                if (!PagesOf.TryGetValue(m, out var draws)) continue;
                Started.Add(m);
                foreach (var draw in draws)
                    tasks.Add(Task.Run(() =>
                    {
                        try { draw(); }
                        catch (Exception e) { log.Warning("Menu pictures not drawn ahead: " + e.Message); }
                    }));
            }
            if (tasks.Count == 0) return;
            if (!_drawing.IsCompleted) tasks.Add(_drawing);
            _drawing = Task.WhenAll(tasks);
        }
    }
}
