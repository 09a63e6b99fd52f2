using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;

namespace Bilderbude.Bench.Editor;

/// <summary>The editor scene with 300 placed stickers (or <c>count</c>) on a background of 12 parts.</summary>
public abstract class EditorBenchBase
{
    protected GameHost Host = null!;

    protected void SetUpEditor(int count = 300)
    {
        Host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(1920, 1080) });
        GameRuntime.Attach(Host);
        Host.Resources.RegisterTemplate("Prefabs/Tilvard", root =>
        {
            root.Tag = "BackgroundTilvard";
            var sky = root.AddComponent<SpriteRenderer>();
            sky.Sprite = Sprite.Create(new Texture2D(200, 113), 10f);
            sky.SortingLayerName = "Background";
            var groups = new[] { root.CreateChild("Back"), root.CreateChild("Middle"), root.CreateChild("Front") };
            for (var i = 0; i < 12; i++)
            {
                var part = groups[i % 3].CreateChild("Part" + i);
                part.Transform.LocalPosition = new Vector3(-9 + i * 1.6f, -3, 0);
                var sr = part.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Create(new Texture2D(20, 20), 10f);
                sr.SortingLayerName = "Background";
                sr.SortingOrder = i + 1;
            }
        });
        EditorScenes.Register(Host, new GeneratedStickerArt(3, 32));
        Host.Prefs.SetInt("clicked_background_id", 1);
        Host.Scenes.LoadSceneImmediate(EditorScenes.PredefinedBackground);
        Host.Step(1 / 60f);
        var rnd = new Random(7);
        var names = Host.Resources.Paths<SceneObject>("Draggable Objects/");
        for (var i = 0; i < count; i++)
        {
            var t = Host.Resources.Load<SceneObject>(names[i % names.Count])!;
            var s = Host.Instantiate(t, new Vector3(rnd.NextSingle() * 18 - 9, rnd.NextSingle() * 10 - 5, 0), MathX.Euler(0, 0, rnd.NextSingle() * 360));
            s.GetComponent<SpriteRenderer>()!.SortingOrder = 1 + i % 14;
            AddItem.createdObjects.Add(s);
        }
        Host.Step(1 / 60f);
        Host.Step(1 / 60f);
    }
}

/// <summary>One editor frame of a full picture nobody touches: the steady frame should allocate nothing.</summary>
[MemoryDiagnoser]
public class EditorIdleFrameBenchmark : EditorBenchBase
{
    [GlobalSetup]
    public void Setup()
    {
        SetUpEditor();
        // Two seconds of game time pass first, so that work left from opening and placing is not
        // counted as idle.
        for (var i = 0; i < 120; i++) Host.Step(1 / 60f);
    }

    [Benchmark]
    public void IdleFrameWith300Stickers() => Host.Step(1 / 60f);
}

/// <summary>One editor frame while a placed sticker is dragged across a full picture.</summary>
[MemoryDiagnoser]
public class EditorDragFrameBenchmark : EditorBenchBase
{
    private Vector2 _at;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEditor();
        var held = AddItem.createdObjects[150];
        held.Transform.Position = new Vector3(0, 0, 0);
        held.GetComponent<SpriteRenderer>()!.SortingOrder = 500;
        var cam = Host.MainCamera!;
        var p = cam.WorldToScreenPoint(held.Transform.Position);
        _at = new Vector2(p.X, p.Y);
        // A scene takes presses only a moment after its first frame was shown; the finger goes down once it does.
        for (var i = 0; !Host.Pointer.TakesPressesAt(Host.Time.RealTime + 1 / 60f); i++)
        {
            if (i > 600) throw new InvalidOperationException("The editor takes no presses after 600 frames.");
            Host.Step(1 / 60f);
        }
        Host.Pointer.SetState(true, _at);
        Host.Step(1 / 60f);
        if (!CameraHandler.onItemDrag) throw new InvalidOperationException("The press did not reach the sticker.");
    }

    [Benchmark]
    public void FrameWhileDragging()
    {
        _frame++;
        // Moves the pointer on an ellipse 200 px to each side and 100 px up and down, once round
        // in about 63 frames, so its position changes in each frame. The button stays pressed, so
        // the drag goes on from one call to the next.
        var wobble = new Vector2(MathF.Sin(_frame * 0.1f) * 200, MathF.Cos(_frame * 0.1f) * 100);
        Host.Pointer.SetState(true, _at + wobble);
        Host.Step(1 / 60f);
    }
}

/// <summary>Writing and rebuilding a picture of 300 stickers.</summary>
[MemoryDiagnoser]
public class PictureStoreBenchmark : EditorBenchBase
{
    /// <summary>
    /// A copy of the list of placed stickers, needed because saving empties the original.
    /// </summary>
    private readonly List<SceneObject> _placed = new();

    [GlobalSetup]
    public void Setup()
    {
        SetUpEditor();
        _placed.AddRange(AddItem.createdObjects);
        if (SaveGameManager.Instance!.SaveableObjects.Count != 300) throw new InvalidOperationException("not all saveable");
        // Stores the picture once, so that Restore300 has something to load even when Save300 has
        // not run.
        SaveGameManager.Instance!.Save(false);
        AddItem.createdObjects.AddRange(_placed);
    }

    [Benchmark]
    public void Save300()
    {
        SaveGameManager.Instance!.Save(false);
        AddItem.createdObjects.AddRange(_placed); // the save empties the list; keep the picture for the next round
    }

    [Benchmark]
    public void Restore300()
    {
        // Emptied before loading, so that the copy taken below does not pick up stickers of the
        // previous round.
        AddItem.createdObjects.Clear();
        SaveGameManager.Instance!.Load();
        Host.Step(1 / 60f); // the old copies go, the new ones start and register
        _placed.Clear();
        _placed.AddRange(AddItem.createdObjects);
    }
}

/// <summary>
/// What the game does when a sticker is let go on a crowded picture, without drawing: the history keeps the picture as
/// it is now and the store writes it, after one sticker moved (dotnet run -c Release --project bench/Bilderbude.Bench
/// -- --filter '*LetGo*').
/// </summary>
[MemoryDiagnoser]
public class EditorLetGoBenchmark : EditorBenchBase
{
    [Params(3000, 10000)]
    public int Stickers { get; set; }

    private SceneObject _moved = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEditor(Stickers);
        if (SaveGameManager.Instance!.SaveableObjects.Count != Stickers) throw new InvalidOperationException("not all saveable");
        _moved = AddItem.createdObjects[Stickers / 2];
        PictureHistory.Changed();
    }

    [Benchmark]
    public void LetGo()
    {
        _round++;
        _moved.Transform.Position = new Vector3(_round % 7, _round % 3, 0);
        PictureHistory.Changed();
    }
}
