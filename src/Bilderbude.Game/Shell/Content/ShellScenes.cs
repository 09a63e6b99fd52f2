using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>Registers the scenes of the game's frame: the start menu, the editor's book and background menus, the
/// parents' area with its pages (the legal notice, the books, the settings, the children), and the game scenes nobody else has registered yet. The finder games' menus and the
/// album register their own (see <c>GameSetup.RegisterMenus</c>).</summary>
public static class ShellScenes
{
    public const string Start = "Start";
    public const string PredefinedBackgroundMenu = "Predefined Background Menu";
    public const string ChooseBackgroundMenu = "Choose Background Menu";
    public const string PredefinedBackground = "Predefined Background";
    public const string OpenWorldMenu = "Open World Menu";
    public const string OpenWorld = "Open World";
    public const string FinderGamesBuecher = "Finder Games Buecher";
    public const string FinderGamesChooseBackground = "Finder Games Choose Background";
    public const string FinderGamesPlayground = "Finder Games Playground";
    public const string ForParentsMenu = "For Parents Menu";
    public const string Impressum = "Impressum";
    public const string Buecher = "Buecher";
    public const string Settings = "Einstellungen";
    public const string Children = "Kinder";
    public const string Album = "Album";

    private const string ThumbnailsPath = "Shell/Thumbnails";

    /// <summary>How many picture buttons of the running menu still wait for their picture.</summary>
    public static int PicturesComing(GameHost host) => host.Resources.Load<Thumbnails>(ThumbnailsPath)?.Coming ?? 0;

    /// <summary>The pictures of the backgrounds, made once for every menu that shows them (registered by <see cref="Register"/>).</summary>
    internal static Thumbnails ThumbnailsOf(GameHost host)
        => host.Resources.Load<Thumbnails>(ThumbnailsPath) ?? new Thumbnails(null, host.Log);

    /// <param name="thumbnails">Gives the picture of a background template at a width in pixels (null when it has
    /// none); each picture is asked once and kept.</param>
    public static void Register(GameHost host, Func<string, int, Texture2D?>? thumbnails = null)
    {
        var thumbs = new Thumbnails(thumbnails, host.Log);
        host.Resources.Add(ThumbnailsPath, thumbs);
        // The program spreads its work over frames (tests step one at a time and draw when asked).
        if (host.Scenes.PreparationBudget > TimeSpan.Zero) host.Scenes.SceneLoaded += MenuLooks.DrawAhead;
        var books = new BookMenus(thumbs);
        var games = new GameScenes(thumbs);
        var s = host.Scenes;
        s.Register(Start, StartScene.Build);
        s.Register(PredefinedBackgroundMenu, books.PredefinedBackgroundMenu);
        s.Register(ChooseBackgroundMenu, books.ChooseBackgroundMenu);
        s.Register(OpenWorldMenu, books.OpenWorldMenu);
        s.Register(ForParentsMenu, ParentsScenes.ForParentsMenu);
        s.Register(Impressum, ParentsScenes.Impressum);
        s.Register(Buecher, ParentsScenes.Buecher);
        s.Register(Settings, SettingsScene.Build);
        s.Register(Children, ChildrenScene.Build);
        // The running child is the store's scope from the first scene on.
        Common.Family.Of(host);
        if (!s.IsRegistered(PredefinedBackground)) s.Register(PredefinedBackground, games.Editor, () => games.Prepare(host));
        if (!s.IsRegistered(OpenWorld)) s.Register(OpenWorld, games.Editor, () => games.Prepare(host));
        if (!s.IsRegistered(FinderGamesPlayground)) s.Register(FinderGamesPlayground, games.Finder, () => games.Prepare(host));
    }
}
