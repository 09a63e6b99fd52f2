using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game;
using Raylib_cs;

namespace Bilderbude.Bench.Window;

/// <summary>
/// The editor with a picture of many stickers in a real 1280 x 800 window on software GL (an Xvfb of its own
/// when there is no display): a whole frame drawn and shown, and the program side of a frame alone (the game,
/// the engine and the draw list, without drawing).
/// </summary>
/// <remarks>dotnet run -c Release --project bench/Bilderbude.Bench -- --filter '*StickerWindow*'</remarks>
public class StickerWindowBenchmark
{
    private const int Background = 22;
    private GameHost _host = null!;
    private RaylibRenderer _renderer = null!;
    private Process? _xvfb;

    [Params(300, 1000, 3000)]
    public int Stickers { get; set; }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [GlobalSetup]
    public void Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) SetEnv("DISPLAY", StartXvfb(out _xvfb), 1);
        SetEnv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 800, "Bilderbude bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
        Raylib.SetTargetFPS(0);
        var assets = Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory)!;
        _renderer = new RaylibRenderer(new FontSet(Path.Combine(assets, "fonts", "Andika-Regular.ttf"), Path.Combine(assets, "fonts", "Andika-Bold.ttf")));
        _host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) });
        GameSetup.Register(_host, Path.Combine(Path.GetTempPath(), "bilderbude-bench-window"));
        StorePicture(_host.Prefs, Stickers, assets);
        _host.Scenes.PreparationBudget = TimeSpan.FromSeconds(10);
        _host.Backend = _renderer;
        _host.Scenes.LoadSceneImmediate("Predefined Background");
        for (var i = 0; i < 180; i++) Frame();
        var placed = _host.Rendering.RendererCount;
        if (placed < Stickers) throw new InvalidOperationException($"only {placed} renderers for {Stickers} stickers");
    }

    /// <summary>A stored picture of the stickers spread over the whole picture, as a child's crowded one.</summary>
    private static void StorePicture(Prefs prefs, int count, string assets)
    {
        using var catalog = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "stickers", "catalog.json")));
        var names = catalog.RootElement.GetProperty("stickers").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToArray();
        var rnd = new Random(7);
        prefs.SetInt("clicked_background_id", Background);
        prefs.SetInt("choose_background_id", 2);
        prefs.SetInt($"{Background}-SaveableObjectCount", count);
        string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        for (var i = 0; i < count; i++)
            prefs.SetString($"{Background}-{i}",
                $"{names[rnd.Next(names.Length)]};({F(rnd.NextDouble() * 18 - 9)}, {F(rnd.NextDouble() * 10 - 5)}, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);{8 + i}");
    }

    private static string StartXvfb(out Process server)
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = server = Process.Start(psi)!;
        var number = p.StandardOutput.ReadLine();
        if (!int.TryParse(number, out _)) throw new InvalidOperationException("Xvfb did not start");
        return ":" + number;
    }

    private void Frame()
    {
        _host.Step(1 / 60f);
        _renderer.EndFrame();
    }

    /// <summary>A frame drawn whole and shown: the game, the drawing and the buffer swap.</summary>
    [Benchmark]
    public void DrawnFrame()
    {
        _renderer.Invalidate();
        _renderer.Pacing.Wake();
        Frame();
    }

    /// <summary>The program side of a frame alone: the game, the engine and the draw list, nothing drawn.</summary>
    [Benchmark]
    public void ProgramSide()
    {
        _host.Backend = null;
        _host.Step(1 / 60f);
        _host.Backend = _renderer;
    }

    /// <summary>The times (ms) of <paramref name="count"/> whole frames drawn and shown, after <paramref name="warm"/>.</summary>
    public double[] DrawnFrames(int warm, int count)
    {
        for (var i = 0; i < warm; i++) DrawnFrame();
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var t = Stopwatch.GetTimestamp();
            DrawnFrame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return times;
    }

    /// <summary>The times (ms) of the frames from a press on the sticker in front (moved to the picture's middle), as
    /// it is dragged <paramref name="frames"/> frames, up to the frame it is let go in; drawn as the window draws,
    /// only where something changed. <paramref name="beneath"/>: a sticker from the middle of the picture's order.</summary>
    public double[] GrabFrames(int frames, bool beneath = false)
    {
        SceneObject? front = null;
        var best = int.MinValue;
        foreach (var o in Bilderbude.Game.Editor.AddItem.createdObjects)
            if (o.GetComponent<SpriteRenderer>() is { } sr && sr.SortingOrder > best) (best, front) = (sr.SortingOrder, o);
        // A sticker from the middle of the picture's order, brought in front of all by the grab.
        if (beneath) front = Bilderbude.Game.Editor.AddItem.createdObjects[Bilderbude.Game.Editor.AddItem.createdObjects.Count / 2];
        front!.Transform.Position = Vector3.Zero;
        for (var i = 0; i < 30; i++) DrawnFrame();
        var p = _host.MainCamera!.WorldToScreenPoint(front.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        var times = new double[frames + 1];
        for (var i = 0; i <= frames; i++)
        {
            _host.Pointer.SetState(i < frames, at + new Vector2(i * 3 % 200, i % 50));
            var t = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        for (var i = 0; i < 30; i++) Frame();
        return times;
    }

    [GlobalCleanup]
    public void Close()
    {
        _host.Quit();
        _renderer.Dispose();
        Raylib.CloseWindow();
        if (_xvfb is { HasExited: false } x) x.Kill();
    }
}
