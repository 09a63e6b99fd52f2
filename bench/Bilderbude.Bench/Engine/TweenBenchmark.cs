using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;

namespace Bilderbude.Bench.Engine;

/// <summary>Starts its object's animation: a tween, or the same growth as a loop of its own.</summary>
public sealed class Grower : Behaviour
{
    public bool ByTween;

    protected internal override void Start()
    {
        if (ByTween) StartTween(Tween.LocalScale(Transform, new Vector3(2, 2, 2), 1e6f, Ease.SmoothStep));
        else StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        var from = Transform.LocalScale;
        for (var t = 0f; t < 1e6f; t += Time.DeltaTime)
        {
            var k = t / 1e6f;
            Transform.LocalScale = Vector3.Lerp(from, new Vector3(2, 2, 2), k * k * (3 - 2 * k));
            yield return null;
        }
    }
}

/// <summary>One frame's routines with 1,000 running animations: tweens, against loops written by hand. Neither
/// allocates from frame to frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private GameHost _host = null!;

    [Params(true, false)]
    public bool ByTween;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(1920, 1080) });
        _host.Scenes.Register("Bench", s =>
        {
            for (var i = 0; i < 1000; i++) s.CreateObject("Obj" + i).AddComponent<Grower>().ByTween = ByTween;
        });
        _host.Scenes.LoadSceneImmediate("Bench");
        for (var i = 0; i < 10; i++) _host.Step(1f / 60f);
    }

    /// <summary>The routines of one frame.</summary>
    [Benchmark]
    public void Routines()
    {
        _host.Time.Advance(1f / 60f);
        _host.Routines.RunFrame();
    }
}
