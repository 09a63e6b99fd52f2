using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Game.Editor;
using Raylib_cs;

namespace Bilderbude.Bench.Window;

/// <summary>
/// Drawing with a pen over a picture of many strokes, in a real 1280 x 800 window on software GL (an Xvfb of its own
/// when there is no display): one frame of a finger drawing (it moves on, the stroke grows, the frame is drawn and
/// shown as the window does, only where it changed) and the program side of such a frame alone (painting the stored
/// strokes when the editor opens: <see cref="Editor.StrokeOpenBenchmark"/>). 60 frames a second leave 16.7 ms a frame.
/// </summary>
/// <remarks>taskset -c 0-3 dotnet run -c Release --project bench/Bilderbude.Bench -- --filter '*StrokeWindow*'</remarks>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 240)]
public class StrokeWindowBenchmark
{
    private const int Background = 22;
    private GameHost _host = null!;
    private RaylibRenderer _renderer = null!;
    private Process? _xvfb;
    private int _step;

    [Params(0, 1000)]
    public int Strokes { get; set; }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [GlobalSetup]
    public void Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) SetEnv("DISPLAY", StartXvfb(out _xvfb), 1);
        SetEnv("LIBGL_ALWAYS_SOFTWARE", "1", 1);
        // One drawing thread of the software renderer per core, as the program starts it.
        SetEnv("LP_NUM_THREADS", Math.Clamp(Environment.ProcessorCount, 1, 16).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 800, "Bilderbude bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
        Raylib.SetTargetFPS(0);
        var assets = Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory)!;
        _renderer = new RaylibRenderer(new FontSet(Path.Combine(assets, "fonts", "Andika-Regular.ttf"), Path.Combine(assets, "fonts", "Andika-Bold.ttf")));
        _host = new GameHost(new HostOptions { Seed = 1, ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) });
        GameSetup.Register(_host, Path.Combine(Path.GetTempPath(), "bilderbude-bench-window"));
        StorePicture(_host.Prefs, Strokes);
        _host.Scenes.PreparationBudget = TimeSpan.FromSeconds(10);
        _host.Backend = _renderer;
        _host.Scenes.LoadSceneImmediate("Predefined Background");
        for (var i = 0; i < 120; i++) Frame();
        var layer = StrokeLayer.Instance ?? throw new InvalidOperationException("no stroke layer");
        if (layer.Strokes.Count != Strokes) throw new InvalidOperationException($"{layer.Strokes.Count} strokes for {Strokes}");
        if (!EditorInput.BeginDrawing()) throw new InvalidOperationException("no pens");
        for (var i = 0; i < 30; i++) Frame();
    }

    /// <summary>A picture drawn all over: scribbles of 20 to 80 points in every pen and width.</summary>
    public static void StorePicture(Prefs prefs, int count)
    {
        var rnd = new Random(11);
        prefs.SetInt("clicked_background_id", Background);
        prefs.SetInt("choose_background_id", 2);
        prefs.SetInt(Background + "-StrokeCount", count);
        for (var i = 0; i < count; i++)
        {
            var n = rnd.Next(20, 81);
            var units = new int[n * 2];
            var p = new Vector2((float)rnd.NextDouble() * 18 - 9, (float)rnd.NextDouble() * 10 - 5);
            var heading = (float)(rnd.NextDouble() * Math.PI * 2);
            for (var k = 0; k < n; k++)
            {
                units[2 * k] = (int)MathF.Round(p.X * StrokeRecord.Unit);
                units[2 * k + 1] = (int)MathF.Round(p.Y * StrokeRecord.Unit);
                heading += (float)(rnd.NextDouble() - 0.5) * 0.8f;
                p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.06f;
            }
            var pen = rnd.Next(Pens.Rainbow + 1);
            var stroke = new Stroke(pen == Pens.Rainbow ? default : Pens.Colors[pen], pen == Pens.Rainbow, Pens.Widths[rnd.Next(Pens.Widths.Length)], units);
            prefs.SetString(Background + "-Stroke-" + i, stroke.Record);
        }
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
        _renderer.Pacing.Wake();
        _host.Step(1 / 60f);
        _renderer.EndFrame();
    }

    /// <summary>The finger on the picture, a few pixels further each frame along loops over the middle of it.</summary>
    private Vector2 Finger()
    {
        var a = _step++ * 0.045f;
        return new Vector2(560 + 260 * MathF.Cos(a) + 60 * MathF.Cos(a * 5.3f), 400 + 200 * MathF.Sin(a * 1.3f));
    }

    [IterationSetup]
    public void PutTheFingerDown()
    {
        _renderer.Invalidate();
        _host.Pointer.SetState(true, Finger());
        Frame();
    }

    /// <summary>Lifts the finger and takes the stroke back, so every iteration draws over the same picture.</summary>
    [IterationCleanup]
    public void LiftAndTakeBack()
    {
        _host.Pointer.SetState(false, Finger());
        Frame();
        var history = PictureHistory.Instance!;
        while (StrokeLayer.Instance!.Strokes.Count > Strokes && history.CanUndo) history.Undo();
        Frame();
    }

    /// <summary>A frame of a finger drawing, drawn and shown as the window does it.</summary>
    [Benchmark]
    public void DrawingFrame()
    {
        var at = Finger();
        _host.Pointer.SetState(true, at);
        // The finger held down is input: every changed frame is drawn, as in the window.
        _renderer.Pacing.Observe(true);
        Frame();
    }

    /// <summary>The program side of such a frame alone: the game, the stroke painted into its tiles and the draw list.</summary>
    [Benchmark]
    public void DrawingProgramSide()
    {
        _host.Backend = null;
        _host.Pointer.SetState(true, Finger());
        _host.Step(1 / 60f);
        _host.Backend = _renderer;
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
