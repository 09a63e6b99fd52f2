using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Xunit;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// The full-size art of a finder picture lives as long as its game: leaving the game drops it (and the template
/// built from it), the next visit makes it again, alike to the pixel, and the game is played as before.
/// </summary>
[Collection("Game")]
public class FinderArtLifetimeTests
{
    private const string Card = "Canvas/scrollViewTamsfurtBrummt1/Scroll View/Content/Background 28";
    private const string Controls = "Game Control Finder Games/Controls/";

    private static FinderFixture AtTheBackgroundMenu()
    {
        var f = new FinderFixture();
        f.Prefs.SetInt("choose_book_id", 1);
        f.Host.Scenes.LoadSceneImmediate(FinderGameScene.ChooseBackgroundScene);
        f.T.Frames(2);
        return f;
    }

    /// <summary>Taps the market's card and waits through the loading screen until the game runs.</summary>
    private static void OpenTheGame(FinderFixture f)
    {
        f.Click(Card);
        Assert.True(f.T.RunUntil(() => f.Host.ActiveScene.Name == FinderGameScene.SceneName, 600), "the game did not open");
        f.T.Frames(3);
    }

    /// <summary>Leaves through the home control and the leave question's yes, back to the background menu.</summary>
    private static void LeaveTheGame(FinderFixture f)
    {
        f.Click(Controls + "ButtonHome");
        f.T.Frames(10);
        f.Click(Controls + "CloseGamePopUp/PopUp/Panel/ButtonYes");
        Assert.True(f.T.RunUntil(() => f.Host.ActiveScene.Name == FinderGameScene.ChooseBackgroundScene, 600), "the game was not left");
        f.T.Frames(2);
    }

    /// <summary>Every drawn thing of the picture in the game, by its place in the picture.</summary>
    private static Dictionary<string, Texture2D> PictureArt(FinderFixture f)
    {
        var root = f.Host.Find("GameController/" + FinderFixture.Template + "(Clone)")!;
        var art = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            art[PathBelow(root, r.SceneObject)] = r.Sprite!.Texture;
        return art;
    }

    private static string PathBelow(SceneObject root, SceneObject o)
    {
        var path = o.Name;
        for (var t = o.Transform.Parent; t is not null && !ReferenceEquals(t.SceneObject, root); t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }

    [Fact]
    public void Leaving_the_game_drops_the_pictures_art_and_the_next_visit_makes_it_again_alike()
    {
        var f = AtTheBackgroundMenu();
        var catalog = FinderCatalog.Of(f.Host)!;
        Assert.False(catalog.HoldsArt);

        OpenTheGame(f);
        Assert.True(catalog.HoldsArt);
        var first = PictureArt(f);
        Assert.True(first.Count > 60, $"only {first.Count} drawn things in the picture");

        LeaveTheGame(f);
        Assert.False(catalog.HoldsArt);

        OpenTheGame(f);
        var again = PictureArt(f);
        Assert.Equal(first.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
        foreach (var (place, tex) in first)
        {
            var made = again[place];
            Assert.NotSame(tex, made);
            Assert.Equal((tex.Width, tex.Height), (made.Width, made.Height));
            Assert.True(tex.RawPixels.AsSpan().SequenceEqual(made.RawPixels), place + " looks different");
        }
    }

    /// <summary>Weak handles on the running game's manager and on its backdrop's pixels.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Manager, WeakReference Backdrop) Handles(FinderFixture f)
        => (new WeakReference(f.Manager), new WeakReference(PictureArt(f)["Backdrop"]));

    [Fact]
    public void Nothing_keeps_a_left_game_in_memory()
    {
        var f = AtTheBackgroundMenu();
        OpenTheGame(f);
        var (manager, backdrop) = Handles(f);
        LeaveTheGame(f);
        f.T.Frames(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(manager.IsAlive, "the left game's manager is still reachable");
        Assert.False(backdrop.IsAlive, "the left game's backdrop is still reachable");
    }

    [Fact]
    public void A_game_opened_again_after_its_art_was_dropped_is_played_to_the_end()
    {
        var f = AtTheBackgroundMenu();
        OpenTheGame(f);
        f.Find(visual: true, 0);
        Assert.Equal("1 / 20", f.Counter);
        LeaveTheGame(f);
        Assert.False(FinderCatalog.Of(f.Host)!.HoldsArt);

        OpenTheGame(f);
        // the find made before is kept; the rest are found on the art made again
        Assert.Equal("1 / 20", f.Counter);
        for (var id = 1; id < 10; id++) f.Find(visual: true, id);
        for (var id = 0; id < 10; id++) f.Find(visual: false, id);
        Assert.Equal("20 / 20", f.Counter);
        Assert.Equal(20, f.StoredCount);
        Assert.True(f.Camera.isEndAnimationStarted);
        Assert.Equal(1, f.Prefs.GetInt("playerpref_current_starcoin", 0));
    }
}
