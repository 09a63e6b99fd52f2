using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game;

namespace Bilderbude.Bench.Content;

/// <summary>
/// Opening a scene in a fresh program: the game's content registered, then the scene built and its first
/// frame run, with the art cache on disk already filled (warm) or empty (cold).
/// </summary>
public class SceneBuildBenchmark : WarmAndColdBenchmark
{
    [Params("Start", "Choose Background Menu", "Predefined Background", "Finder Games Playground")]
    public string Scene { get; set; } = "";

    protected override string CacheName => "build";

    protected override int Run(string dataDir)
    {
        var host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(1280, 800) });
        GameSetup.Register(host, dataDir);
        host.Prefs.SetInt("clicked_background_id", Scene == "Finder Games Playground" ? 28 : 22);
        host.Prefs.SetInt("choose_background_id", 5);
        host.Scenes.LoadSceneImmediate(Scene);
        host.Step(1 / 60f);
        return host.Rendering.RendererCount;
    }
}
