using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Tests.Finder;

namespace Bilderbude.Game.Tests.Integration;

/// <summary>
/// The finder game opened from its background menu with the program's preparation budget (its art made and its code
/// compiled on worker threads while the loading screen shows) and with one step a frame: the bar shows true progress
/// both ways, and both build the same game.
/// </summary>
[Collection("Game")]
public class FinderPreparationTests
{
    private const string Card = "Canvas/scrollViewTamsfurtBrummt1/Scroll View/Content/Background 28";

    private static (List<float> Bar, string Scene) ChooseAndOpen(TimeSpan budget)
    {
        var f = new FinderFixture();
        f.Host.Scenes.PreparationBudget = budget;
        f.Prefs.SetInt("choose_book_id", 1);
        f.Host.Scenes.LoadSceneImmediate(FinderGameScene.ChooseBackgroundScene);
        f.T.Frames(2);
        f.Click(Card);
        var bar = new List<float>();
        // A frame that waits for the workers ends at once, so the frames are many but short.
        for (var i = 0; i < 10_000_000 && f.Host.ActiveScene.Name != FinderGameScene.SceneName; i++)
        {
            if (f.T.Find("Loading Screen/Slider")?.GetComponent<Slider>() is { } slider && (bar.Count == 0 || bar[^1] != slider.Value)) bar.Add(slider.Value);
            f.T.Frame();
        }
        Assert.Equal(FinderGameScene.SceneName, f.Host.ActiveScene.Name);
        f.T.Frames(2);
        return (bar, EditorPreparationTests.Describe(f.Host.ActiveScene));
    }

    [Fact]
    public void The_bar_shows_true_progress_and_the_programs_preparation_builds_the_same_game_as_one_step_a_frame()
    {
        var stepped = ChooseAndOpen(TimeSpan.Zero);
        var program = ChooseAndOpen(TimeSpan.FromMilliseconds(8));
        EditorPreparationTests.ShowsTrueProgress(stepped.Bar);
        EditorPreparationTests.ShowsTrueProgress(program.Bar);
        var a = stepped.Scene.Split('\n');
        var b = program.Scene.Split('\n');
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i]);
        Assert.Contains("/" + FinderFixture.Template + "(Clone) on", stepped.Scene, StringComparison.Ordinal);
    }
}
