using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game;

namespace Bilderbude.Bench.Content;

/// <summary>
/// What the child waits for after a tap: a scene opened through the real loader, its preparation run frame by
/// frame in the program's budget behind the loading screen, until the scene has replaced the one tapped in
/// and run its first frame; with the art cache on disk already filled (warm) or empty (cold). The result is
/// the number of frames the loading took.
/// </summary>
public class SceneLoadBenchmark : WarmAndColdBenchmark
{
    [Params("Predefined Background", "Open World", "Finder Games Playground", "Finder Games Choose Background")]
    public string Scene { get; set; } = "";

    protected override string CacheName => "load";

    protected override int Run(string dataDir)
    {
        var host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(1280, 800) });
        GameSetup.Register(host, dataDir);
        host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8);
        host.Prefs.SetInt("clicked_background_id", Scene.StartsWith("Finder", StringComparison.Ordinal) ? 28 : 22);
        host.Prefs.SetInt("choose_background_id", 2);
        host.Prefs.SetInt("choose_book_id", 1);
        host.Scenes.LoadSceneImmediate("Choose Background Menu");
        host.Step(1 / 60f);
        var op = host.Scenes.LoadSceneAsync(Scene)!;
        var frames = 0;
        while (!op.IsDone && frames < 10_000)
        {
            host.Step(1 / 60f);
            frames++;
        }
        host.Step(1 / 60f);
        return frames;
    }
}
