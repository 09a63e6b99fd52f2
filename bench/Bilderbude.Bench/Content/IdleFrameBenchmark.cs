/*
 * Times single steps of a scene that is already open, so that building it and running its first
 * frames stay in the setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game;

namespace Bilderbude.Bench.Content;

/// <summary>One frame of a real scene left alone (a child looking at it): the steady frame should not allocate.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private GameHost _host = null!;

    [Params("Start", "Choose Background Menu", "Predefined Background", "For Parents Menu", "Finder Games Playground")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Open()
    {
        _host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(1280, 800) });
        // The same folder SceneBuildBenchmark uses as its warm cache, so either can reuse art the
        // other has written.
        GameSetup.Register(_host, Path.Combine(Path.GetTempPath(), "bilderbude-bench-build-warm"));
        _host.Prefs.SetInt("clicked_background_id", Scene == "Finder Games Playground" ? 28 : 22);
        _host.Prefs.SetInt("choose_background_id", 5);
        _host.Scenes.LoadSceneImmediate(Scene);
        // 120 steps of 1/60 s are two seconds of game time, which keeps start-up work out of the
        // measurement.
        for (var i = 0; i < 120; i++) _host.Step(1 / 60f);
    }

    [Benchmark]
    public void Frame() => _host.Step(1 / 60f);
}
