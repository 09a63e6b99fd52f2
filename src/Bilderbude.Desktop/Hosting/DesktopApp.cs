using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Bilderbude.Assets;
using Bilderbude.Assets.Rendering;
using Bilderbude.Desktop.Input;
using Bilderbude.Desktop.Platform;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Desktop.Scripting;
using Bilderbude.Desktop.Sound;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Raylib_cs;
using EnginePlatform = Bilderbude.Engine.Platform;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// The program: reads the command line, makes the data folder, the store and the log, opens the window (or
/// not, headless), lets the game register its scenes and runs frames until the window closes, the frame
/// count or the script is done, or SIGTERM arrives; then the quit event runs once and the store is written.
/// </summary>
internal sealed class DesktopApp
{
    public const string DemoScene = RendererShowcase.SceneName;
    public const string StartedLine = "Bilderbude runs:";
    public const string EndedLine = "Bilderbude ends: the quit event ran";
    public const string NoSoundLine = "No sound device: the game goes on without sound.";

    /// <summary>The folder in the runtime folder where a photo waits as a page for the print system.</summary>
    public const string PrintFolder = "bilderbude-print";

    /// <summary>Logged, followed by the scene's name in quotes, from the frame on which a scene takes presses (a moment
    /// after its first frame was shown; see <see cref="Pointer.SettleSeconds"/>).</summary>
    public const string TakesPressesLine = "Presses reach the scene";

    private readonly CommandLineOptions _options;
    private readonly Places _places;
    private readonly Log _log;
    private volatile bool _stopRequested;
    private bool _layoutPending;
    private bool _pressesPending;
    /// <summary>
    /// Null until the instance Run has built it, although the compiler is told otherwise; a
    /// callback that can fire earlier has to use ?. on it.
    /// </summary>
    private GameHost _host = null!;
    /// <summary>
    /// Stays null in a headless run, as do _events and _windowLock, so the frame loop tests for
    /// null instead of asking for the mode.
    /// </summary>
    private RaylibRenderer? _renderer;
    private InstanceGuard? _guard;
    private WindowEvents? _events;
    private WindowLock? _windowLock;

    private DesktopApp(CommandLineOptions options, Places places, Log log)
    {
        _options = options;
        _places = places;
        _log = log;
    }

    public static int Run(string[] args)
    {
        if (StartupChecks.Answer(args, Console.Out) is { } answered) return answered;
        var options = CommandLineOptions.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"bilderbude: {error}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (StartupChecks.NoDisplay(options, Environment.GetEnvironmentVariable, Console.Error) is { } noDisplay) return noDisplay;
        // The terminal shows the start, warnings and errors; log.txt keeps every line, and --verbose prints them all.
        var log = new Log(toConsole: true) { Verbose = options.Verbose };
        DesktopApp? app = null;
        // From here on a signal ends the program: at once while there is no game to stop yet, else through its quit.
        using var signals = new EndSignals(log, () => app?.RequestStop() ?? false);
        var places = options.Places(Environment.GetEnvironmentVariable);
        try { Places.MakeFolder(places.Data); }
        catch (Exception e) { log.Error($"Data folder {places.Data} is not writable: {e.Message}"); }
        var answer = InstanceGuard.Answer.None;
        using var guard = options.CheckContent ? null : InstanceGuard.Acquire(places.Runtime, log, out answer, Console.Error);
        if (guard is null && !options.CheckContent)
        {
            Console.Error.WriteLine("bilderbude: " + answer switch
            {
                InstanceGuard.Answer.Raised => InstanceGuard.HandedOverLine,
                InstanceGuard.Answer.NoWindow => InstanceGuard.NoWindowLine,
                InstanceGuard.Answer.Busy => InstanceGuard.BusyLine,
                InstanceGuard.Answer.Closing => InstanceGuard.StillClosingLine,
                _ => InstanceGuard.RefusedLine,
            });
            return answer is InstanceGuard.Answer.Raised or InstanceGuard.Answer.Busy ? 0 : 1;
        }
        // What earlier versions kept in the data folder goes to its own place once, while this copy holds the folder.
        var moved = guard is null ? new List<(bool Failed, string Line)>() : FormerPlaces.Move(places);
        foreach (var folder in new[] { places.Cache, places.State })
        {
            try { Places.MakeFolder(folder); }
            catch (Exception e) { log.Error($"Folder {folder} is not writable: {e.Message}"); }
        }
        log.OpenFile(places.LogFile);
        if (places.RuntimeWarning is { } runtime) log.Warning(runtime);
        foreach (var (failed, line) in moved)
            if (failed) log.Warning(line);
            else log.Info(line);
        try
        {
            app = new DesktopApp(options, places, log) { _guard = guard };
            return app.Run();
        }
        finally { log.Close(); }
    }

    private int Run()
    {
        List<ScriptCommand>? script = null;
        if (_options.Script is { } scriptFile)
        {
            try { script = ScriptParser.Parse(ScriptParser.ReadFile(scriptFile)); }
            catch (ScriptException e) { return Fail(e.ExitCode, e.Message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail(2, $"script {scriptFile} cannot be read: {e.Message}"); }
        }
        if (_options.Layout is { } layoutFile && CommandLineOptions.CheckWritable(layoutFile) is { } layoutProblem)
            return Fail(2, $"--layout {layoutFile} cannot be written: {layoutProblem}");
        var assets = Bilderbude.Assets.AssetLocator.Find(AppContext.BaseDirectory);
        if (assets is null) return Fail(1, "the assets folder (with fonts/) was not found next to the program or above it");
        var regular = Path.Combine(assets, "fonts", "Andika-Regular.ttf");
        var bold = Path.Combine(assets, "fonts", "Andika-Bold.ttf");
        if (_options.CheckContent)
        {
            var checkedExit = CheckContent(regular);
            CacheWriter.Drain(TimeSpan.FromSeconds(30));
            return checkedExit;
        }

        var headless = _options.Headless;
        var contentScale = 1f;
        IAudioDevice audio = new SilentAudioDevice();
        RaylibAudioDevice? rayAudio = null;
        FontSet? fonts = null;
        if (!headless)
        {
            SoftwareGl.Configure();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Minimised, the drawing library would wait inside its input poll for the window's events alone; the loop
            // waits on its own instead (FrameWait), so a second start's request to show the window wakes it.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
            Raylib.InitWindow(1280, 800, "Bilderbude");
            if (!Raylib.IsWindowReady()) return Fail(1, "the window could not be opened (is there a display?)");
            contentScale = WindowSize.Scale(Raylib.GetWindowScaleDPI().X);
            FitToMonitor(contentScale, _log);
            EndSignals.OnLostDisplay(_log, () => _host?.Quit());
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize((int)(WindowSize.MinWidth * contentScale), (int)(WindowSize.MinHeight * contentScale));
            _events = WindowEvents.Attach(_log);
            if (_guard is not null) _guard.Wake = _events.Wake;
            if (SoundDevice.Open()) audio = rayAudio = new RaylibAudioDevice();
            else _log.Warning(NoSoundLine);
            fonts = new FontSet(regular, bold);
            _renderer = new RaylibRenderer(fonts);
        }

        var platform = new EnginePlatform(PlatformKind.LinuxDesktop, _log)
        {
            Gallery = new DesktopGallery(CommandLineOptions.PicturesDir(Environment.GetEnvironmentVariable), _log),
            Capture = _renderer,
            ContentScale = contentScale,
            // The pages go through a folder of the session's own, gone with it.
            Printer = new CupsPrinter(Path.Combine(_places.Runtime, PrintFolder), _log),
        };
        var size = headless ? new Vector2(1280, 800) : new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _host = new GameHost(new HostOptions
        {
            Log = _log,
            Prefs = new FilePrefs(_places.Store, _log),
            AudioDevice = audio,
            Platform = platform,
            ScreenSize = size,
        });
        _host.Backend = _renderer;
        _host.Scenes.PreparationBudget = FramePacing.PreparationBudget;
        // A run stepped by a fixed frame time opens every scene in the same frames on every machine: its preparation
        // waits inside the frame for its workers, and in the window its textures go up in its first frame.
        var fixedSteps = _options.Automated && !_options.RealTime;
        _host.Scenes.WaitsForWorkers = fixedSteps;
        if (_renderer is not null) _renderer.OpensAtOnce = fixedSteps;
        // Without a window, pictures (photos, --screenshot) are drawn from the draw list in software.
        platform.Capture ??= new SkiaScreenCapture(_host, new SkiaDrawListRenderer(regular, bold));
        _host.TextMeasurer = new FontMeasurer(fonts?.Regular ?? new FontMetrics(File.ReadAllBytes(regular)));

        var exit = 0;
        try
        {
            // The machine's settings come first: they set the defaults (and locks) the game starts with.
            if (_options.NoSystemSettings) _log.Info("System settings not read (--no-system-settings).");
            else Game.Common.SystemSettings.Install(_host, SystemSettingsFile.Read(_options.SystemSettings, _log));
            GameSetup.Register(_host, _places.Data, _places.Cache, Environment.GetEnvironmentVariable);
            if (_renderer is not null) _renderer.Measurer = _host.TextMeasurer;
            var first = _options.Scene ?? (_host.Scenes.IsRegistered("Start") ? "Start" : DemoScene);
            if (!_host.Scenes.IsRegistered(first))
                return Fail(2, $"no scene '{first}'; the scenes are: {string.Join(", ", _host.Scenes.Names.Order(StringComparer.Ordinal))}");
            if (_options.Layout is { } layout) File.WriteAllText(layout, ""); // checked writable above
            _host.Scenes.SceneLoaded += _ => _layoutPending = _pressesPending = true;
            _host.Scenes.LoadSceneImmediate(first);
            // Scenes opened later go up behind the picture shown before (the first one is counted in the start).
            if (_renderer is { } opening) _host.Scenes.SceneLoaded += _ => opening.SceneOpened();
            if (!headless) (_windowLock = new WindowLock(_host, new RaylibWindowMode(ScreenHold.ForCurrentWindow(_log)))).Begin();
            _log.Tell($"{StartedLine} scene '{first}', {(headless ? "headless" : "in a window")}, data in {_places.Data}");
            var runner = script is null ? null : new ScriptRunner(_host, script, Shot);
            exit = Loop(runner, headless);
            if (exit == 0 && _options.Screenshot is { } file && !WriteCapture(file)) exit = 1;
        }
        catch (ScriptException e) { exit = Fail(e.ExitCode, e.Message); }
        catch (Exception e)
        {
            _log.Exception(e);
            exit = 1;
        }
        finally
        {
            // A second start from now on waits for this copy to close rather than hand over to it.
            _guard?.Closing();
            _host.Quit();
            _log.Info($"{EndedLine}, the store is {(_host.Prefs.HasChanges ? "NOT written (see above)" : "written")}.");
            // Art cache files still being written get a moment to land, so the next start is quick.
            CacheWriter.Drain(TimeSpan.FromSeconds(5));
            if (!headless)
            {
                _renderer?.Dispose();
                fonts?.Dispose();
                rayAudio?.Dispose();
                Raylib.CloseWindow();
                SoundDevice.Close(_log);
            }
        }
        return exit;
    }

    /// <summary>A signal asks the game to end: the loop stops at its next frame and the quit runs.</summary>
    private bool RequestStop()
    {
        _stopRequested = true;
        _host?.RequestQuit(); // also ends a scene's preparation waiting inside a frame for its workers
        return true;
    }

    private int Loop(ScriptRunner? runner, bool headless)
    {
        var automated = _options.Automated;
        var stats = new FrameStats(_options.Stats) { PicturesComing = () => Game.Shell.ShellScenes.PicturesComing(_host) };
        var frames = 0;
        var frameSeconds = 1.0 / Math.Max(1, _host.Time.TargetFrameRate);
        var wait = new FrameWait(_events, _log);
        if (_renderer is not null) _renderer.ElapsedInFrame = () => stats.ElapsedInFrame;
        while (!_stopRequested && !_host.QuitRequested)
        {
            // Each close request is asked once; with the parents' lock the game answers after its question.
            if (_events is not null && _events.TakeCloseRequest() && _windowLock!.MayClose()) break;
            stats.BeginFrame();
            if (!headless) WindowInput(runner is null);
            if (!headless) _guard?.RaiseWindowIfAsked(_log);
            if (runner is not null && !runner.Next()) break;
            var dt = automated ? ScriptRunner.FrameSeconds : stats.SecondsSinceLastFrame((float)frameSeconds);
            _renderer?.Pacing.Observe(_host.Pointer.FingerDown);
            _host.Step(dt);
            _host.Audio.Device.Update();
            if (_layoutPending) WriteLayout();
            if (_pressesPending && _host.Pointer.TakesPressesAt(_host.Time.RealTime))
            {
                _pressesPending = false;
                _log.Info($"{TakesPressesLine} '{_host.ActiveScene.Name}'");
            }
            if (_events?.TakeUncovered() == true) _renderer?.Uncovered();
            var shown = _renderer?.EndFrame() ?? true;
            stats.EndFrame(_host.ActiveScene.Name, shown, _host.Pointer.FingerDown);
            frames++;
            if (_options.Frames is { } limit && frames >= limit) break;
            // A scripted run keeps its fixed steps; an ordinary one steps only for drawn frames while idle.
            if (!automated || _options.RealTime)
                wait.Rest(frameSeconds, stats.ElapsedInFrame, idle: !automated && _renderer is { Pacing.Idle: true } && !_host.Scenes.IsLoading);
        }
        if (_options.Stats) Console.WriteLine(stats.Report());
        return 0;
    }

    private void WindowInput(bool pointerFromWindow)
    {
        _windowLock?.ReadKeys(_events);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != (int)_host.ScreenSize.X || h != (int)_host.ScreenSize.Y)) _host.SetScreenSize(w, h);
        if (pointerFromWindow) _events?.Deliver(_host.Pointer, h);
    }

    private void WriteLayout()
    {
        // Lowered before writing, so a failing file is reported once per scene load and not every
        // frame.
        _layoutPending = false;
        if (_options.Layout is not { } file) return;
        try { File.AppendAllLines(file, TapTargets.LayoutLines(_host)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error($"Layout could not be written to {file}: {e.Message}"); }
    }

    private void Shot(string file)
    {
        // A script names where its pictures go: a folder that is not there is a mistake in the script, not one to make.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null && !Directory.Exists(folder))
            throw new ScriptException(ScriptException.BadScript, $"shot {file} could not be written: the folder {folder} does not exist");
        if (!WriteCapture(file)) throw new ScriptException(ScriptException.BadScript, $"shot {file} could not be written");
    }

    private bool WriteCapture(string file)
    {
        var capture = _host.Platform.Capture?.CaptureScreen();
        if (capture is null)
        {
            _log.Error($"No frame was drawn, so {file} was not written.");
            return false;
        }
        try
        {
            ImageCodec.WriteAllBytesAtomic(file, ImageCodec.EncodeToPng(capture));
            _log.Tell(string.Create(CultureInfo.InvariantCulture, $"Screenshot written: {file} ({capture.Width}x{capture.Height})"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Screenshot {file} could not be written: {e.Message}");
            return false;
        }
    }

    private int CheckContent(string regularFont)
    {
        var host = new GameHost(new HostOptions
        {
            Log = _log,
            Prefs = new MemoryPrefs(),
            Platform = new EnginePlatform(PlatformKind.Headless, _log),
        });
        host.TextMeasurer = new FontMeasurer(new FontMetrics(File.ReadAllBytes(regularFont)));
        try { GameSetup.Register(host, _places.Data, _places.Cache); }
        catch (Exception e) { return Fail(1, $"the game could not register its content: {e.Message}"); }
        var result = ContentCheck.Run(host);
        var inventory = ContentInventory.Take(host);
        Console.WriteLine(result.Summary + "; " + string.Join("; ", inventory.Lines));
        foreach (var path in result.Failed) Console.WriteLine($"missing: {path}");
        foreach (var what in inventory.Missing) Console.WriteLine($"missing: {what}");
        return result.Failed.Count > 0 || !inventory.Complete ? 1 : 0;
    }

    /// <summary>
    /// Hands the code back so that callers can report and return in one statement.
    /// </summary>
    private int Fail(int code, string message)
    {
        _log.Error(message);
        Console.Error.WriteLine($"bilderbude: {message}");
        return code;
    }

    // The window grows with the monitor's content scale; one larger than the monitor would hide the controls along its
    // bottom edge: it is made smaller. Either way it is centred.
    private static void FitToMonitor(float scale, Log log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowSize.For(mw, mh, scale);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Window: {w}x{h} on a monitor of {mw}x{mh} at content scale {scale:0.##}"));
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }
}
