using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;

namespace Bilderbude.Bench.Engine;

/// <summary>A behaviour that does a little work every frame, as the game's do.</summary>
public sealed class Bobber : Behaviour
{
    public float Phase;

    protected internal override void Update()
    {
        Phase += Time.DeltaTime;
        var p = Transform.LocalPosition;
        p.Y = MathF.Sin(Phase) * 0.5f;
        Transform.LocalPosition = p;
    }
}

/// <summary>One engine frame of a scene with 1,000 active behaviours and 1,000 sprites, 300 of them with colliders.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(1920, 1080) });
        var tex = new Texture2D(64, 64);
        var sprite = Sprite.Create(tex, 64);
        _host.Scenes.Register("Bench", s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>().OrthographicSize = 20;
            var layers = new[] { "Default", "Background", "SpriteAdded", "SpriteAboveHUD" };
            for (var i = 0; i < 1000; i++)
            {
                var o = s.CreateObject("Obj" + i);
                o.Transform.Position = new Vector3(i % 40 - 20, i / 40 - 12, 0);
                o.AddComponent<Bobber>().Phase = i * 0.1f;
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingLayerName = layers[i % 4];
                r.SortingOrder = i % 17;
                if (i % 10 < 3)
                {
                    var c = o.AddComponent<BoxCollider2D>();
                    c.IsTrigger = i % 2 == 0;
                    if (i % 30 == 0) o.AddComponent<Rigidbody2D>().GravityScale = 0;
                }
            }
        });
        _host.Scenes.LoadSceneImmediate("Bench");
        for (var i = 0; i < 120; i++) _host.Step(1f / 60f);
    }

    private readonly DrawList _list = new();

    /// <summary>The whole frame.</summary>
    [Benchmark]
    public void Step() => _host.Step(1f / 60f);

    /// <summary>The per-frame callbacks alone.</summary>
    [Benchmark]
    public void Updates() => _host.Lifecycle.RunUpdate();

    /// <summary>Sorting and drawing the sprites into a list.</summary>
    [Benchmark]
    public void DrawList() => _host.Rendering.BuildDrawList(_list);

    /// <summary>One physics step: bodies and the contact sweep over 300 colliders.</summary>
    [Benchmark]
    public void PhysicsStep() => _host.Physics.Step(0.02f);
}
