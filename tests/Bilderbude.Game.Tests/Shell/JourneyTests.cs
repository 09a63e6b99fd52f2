/*
 * Walks through the game as a player would, by taps and drags, and checks after each step which
 * scene is open. Two journeys cover the way to a picture and back and the way through the parents'
 * gate; they depend on the ids and the last scene that each step leaves in the preferences. A
 * third test watches a figure's animation start and end. The final theory opens each listed scene
 * directly with the preferences prepared, checks its drawing and button sizes, and can save a
 * picture of it.
 */
using Bilderbude.Assets.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Assets;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class JourneyTests
{
    [Fact]
    public void From_the_start_menu_through_a_book_to_a_picture_and_back()
    {
        var h = new ShellHost().Open("Start");
        h.Tap("Malen Button");
        Assert.Equal("Predefined Background Menu", h.SceneName);
        // The fifth book lies beyond the right edge: pull the list to the left first.
        var start = h.CentreOf("Book List/Content/Book 3");
        h.T.Press(start);
        h.T.Drag(start - new System.Numerics.Vector2(600, 0), 10);
        h.T.Release();
        // The pulled list needs time to come to rest, or the tap below could miss its target.
        h.Frames(60);
        // The screen is 1920 wide, so the centre must lie at least 100 inside either edge to be
        // tapped.
        Assert.InRange(h.CentreOf("Book List/Content/Book 5").X, 100, 1820);
        h.Tap("Book List/Content/Book 5");
        Assert.Equal("Choose Background Menu", h.SceneName);
        // These two preferences carry the way back: the book whose list to show again, and the
        // scene the back button returns to.
        Assert.Equal(5, h.Host.Prefs.GetInt("choose_background_id"));
        Assert.Equal("Predefined Background Menu", h.Host.Prefs.GetString("last_loaded_scene"));
        Assert.NotNull(h.T.Find("scrollViewQMV2"));
        Assert.Null(h.T.Find("scrollViewQMV3"));
        h.T.Tap(h.CentreOf("scrollViewQMV2/Scroll View/Content/Background 22"));
        // Checked right after the tap, while the picture is still loading behind the loading
        // screen.
        Assert.True(h.Get("Loading Screen").ActiveSelf);
        Assert.Equal(22, h.Host.Prefs.GetInt("clicked_background_id"));
        Assert.True(h.T.RunUntil(() => h.SceneName == "Predefined Background", 30));
        Assert.Equal("Rathausplatz", h.Get("Name/Title").GetComponent<Text>()!.Value);
        // Home goes up one level here, to the list of the chosen book, and not to the start menu.
        h.Tap("Home Button");
        Assert.Equal("Choose Background Menu", h.SceneName);
        Assert.NotNull(h.T.Find("scrollViewQMV2"));
        h.Tap("Back Button");
        Assert.Equal("Predefined Background Menu", h.SceneName);
        h.Tap("Home Button");
        Assert.Equal("Start", h.SceneName);
    }

    [Fact]
    public void Through_the_parents_gate_to_the_legal_notice_and_back_without_the_question()
    {
        var h = new ShellHost().Open("Start");
        h.Tap("Eltern Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        // The task is random, so the answer comes from the calculator itself and is typed digit by
        // digit.
        foreach (var digit in calc.result.ToString()) h.T.Tap(h.CentreOf("Gate Card/" + digit));
        h.Tap("Gate Card/Check Button");
        Assert.Null(h.T.Find("Gate"));
        h.Tap("Impressum Button");
        Assert.Equal("Impressum", h.SceneName);
        Assert.Contains("SIL Andika", h.Get("Text Card/Text").GetComponent<RichText>()!.Value);
        h.Tap("Back Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        // The back button lets the player in this once without asking again.
        Assert.Null(h.T.Find("Gate"));
        h.Tap("Home Button");
        Assert.Equal("Start", h.SceneName);
    }

    [Fact]
    public void Tapping_a_figure_of_the_start_menu_plays_its_animation()
    {
        var h = new ShellHost().Open("Start");
        var anim = h.Get("Segway").GetComponent<Animator>()!;
        Assert.Equal("Idle", anim.GetCurrentStateName());
        // The figure's art is a child object, so its local position shows the movement while the
        // tapped object is looked at separately.
        var art = h.Get("Segway/Art").Transform;
        h.Tap("Segway");
        h.Frames(30);
        Assert.Equal("Play", anim.GetCurrentStateName());
        // Negative x is to the left; more than 100 units rules out a mere wobble.
        Assert.True(art.LocalPosition.X < -100, "the segway drives off");
        h.T.Seconds(3f);
        // The animation must return to Idle by itself, without a second tap.
        Assert.Equal("Idle", anim.GetCurrentStateName());
    }

    /// <summary>
    /// Each name is opened as a scene and then expected as the active one, so a scene added here
    /// gets the drawing and button checks without further code.
    /// </summary>
    public static readonly TheoryData<string> Scenes = new()
    {
        "Start", "Predefined Background Menu", "Choose Background Menu", "Open World Menu", "Finder Games Buecher",
        "Finder Games Choose Background", "For Parents Menu", "Impressum", "Buecher", "Predefined Background", "Finder Games Playground", "Open World",
        "Album",
    };

    /// <summary>Every scene draws, carries a menu manager, and every button a finger can reach is at least 120 x 120.
    /// With BILDERBUDE_SHOTS set to a folder, each scene is also written there as a PNG to look at.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_draws_and_its_buttons_are_big_enough_for_a_small_finger(string scene)
    {
        var h = new ShellHost();
        // Some scenes show what was chosen before. These values stand for editor book 1, finder
        // book 1 and background 22, and must be stored before the scene opens.
        h.Host.Prefs.SetInt("choose_background_id", 1);
        h.Host.Prefs.SetInt("choose_book_id", 1);
        h.Host.Prefs.SetInt("clicked_background_id", 22);
        h.Open(scene).Frames(2);
        Assert.NotNull(SceneMenuManager.Instance);
        Assert.Equal(scene, h.SceneName);
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level == LogLevel.Error);
        var list = h.Host.LastDrawList;
        // Fewer than four draw commands counts as an empty scene; the message then includes the
        // log to help find the cause.
        Assert.True(list.CommandCount >= 4, string.Join("\n", h.Host.Log.Entries.Select(e => e.Message)) + " commands " + list.CommandCount);
        foreach (var b in h.Host.FindObjectsOfType<Selectable>())
        {
            // A disabled control cannot be tapped, so its size does not matter.
            if (!b.IsInteractable()) continue;
            var r = ((RectTransform)b.Transform).WorldRect; // the test screen is the reference canvas: 1 unit = 1 pixel
            // Half a pixel of tolerance below 120 absorbs rounding in the layout.
            Assert.True(r.Width >= 119.5f && r.Height >= 119.5f, $"{b.Name} is {r.Width} x {r.Height}");
        }
        var dir = Environment.GetEnvironmentVariable("BILDERBUDE_SHOTS");
        // Without the variable the test ends here as passed; what follows only writes pictures and
        // asserts nothing.
        if (string.IsNullOrEmpty(dir)) return;
        using var renderer = new SkiaDrawListRenderer();
        // Draws the same list that was checked above, at the size of the reference canvas.
        var tex = renderer.Render(list, 1920, 1080);
        Directory.CreateDirectory(dir);
        // "For Parents Menu" becomes For_Parents_Menu.png, and a picture from an earlier run is
        // overwritten.
        File.WriteAllBytes(Path.Combine(dir, scene.Replace(' ', '_') + ".png"), ImageCodec.EncodeToPng(tex));
    }
}
