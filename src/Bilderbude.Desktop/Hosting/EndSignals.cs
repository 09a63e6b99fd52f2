using System.Runtime.InteropServices;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// The ordinary ends of a session that do not come through the window: SIGTERM, SIGINT and SIGHUP (a logout,
/// a closed terminal) ask the frame loop to stop, so the quit event runs and the store is written; a lost
/// connection to the display (the X server went away) runs the quit save at once, before the display
/// library ends the process. A signal always ends the program: one that comes before there is a game to stop ends it
/// at once, and so does a second one, or the first when the program has not ended <see cref="GraceSeconds"/> after
/// it (whatever it waits for).
/// </summary>
internal sealed class EndSignals : IDisposable
{
    public const string LostDisplayLine = "The connection to the display was lost: saving and ending.";

    /// <summary>How long the program may take to end after a signal asked it to: the quit save, the art cache's
    /// last files (at most 5 s) and the sound device (at most 2 s) fit well within it.</summary>
    public const int GraceSeconds = 10;

    /// <summary>Logged when a signal ends the program without waiting any longer.</summary>
    public const string EndsNowLine = "Ending at once on the signal";

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly ManualResetEventSlim _ended = new();
    private readonly Log _sessionLog;
    private int _signals;

    /// <param name="stop">Asks the game to stop; false when there is no game yet, so the program ends at once.</param>
    public EndSignals(Log log, Func<bool> stop)
    {
        _sessionLog = log;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                var number = Number(context.Signal);
                if (Interlocked.Increment(ref _signals) > 1 || !stop()) EndNow(number, "");
                else new Thread(() => Watch(number)) { IsBackground = true, Name = "end signals" }.Start();
            }));
        }
    }

    private void Watch(int number)
    {
        if (!_ended.Wait(TimeSpan.FromSeconds(GraceSeconds))) EndNow(number, $", {GraceSeconds} s after it asked the game to end");
    }

    private void EndNow(int number, string why)
    {
        if (_ended.IsSet) return;
        try
        {
            _sessionLog.Warning($"{EndsNowLine} {number}{why}.");
            _sessionLog.Close();
        }
        catch (Exception) { } // ending matters more than its log line
        // The exit status of a program a signal ended.
        Environment.Exit(128 + number);
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    /// <summary>The program ends by itself from here: no signal ends it early any more.</summary>
    public void Dispose()
    {
        _ended.Set();
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    // ---- the display ----------------------------------------------------------------------------------

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr SetIoErrorHandler(IoErrorHandler? handler);

    // Held here so the collector never takes the handler the display library calls.
    private static IoErrorHandler? _handler;
    private static Action? _onLost;
    private static Log? _log;
    private static int _lost;

    /// <summary>Runs <paramref name="save"/> when the display's connection breaks. The display library ends
    /// the process when its handler returns, so everything that must be kept is written inside.</summary>
    public static void OnLostDisplay(Log log, Action save)
    {
        _log = log;
        _onLost = save;
        _handler ??= LostDisplay;
        try { SetIoErrorHandler(_handler); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning("No display library to watch: a lost display ends the game without its quit save.");
        }
    }

    private static int LostDisplay(IntPtr display)
    {
        if (Interlocked.Exchange(ref _lost, 1) != 0) return 0;
        try
        {
            _log?.Error(LostDisplayLine);
            _onLost?.Invoke();
            _log?.Info("Saved after the display was lost.");
            _log?.Close();
        }
        catch (Exception e)
        {
            try { _log?.Exception(e); } catch (Exception) { } // nothing may escape into the display library
        }
        return 0;
    }
}
