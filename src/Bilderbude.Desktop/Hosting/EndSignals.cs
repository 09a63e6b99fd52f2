using System.Runtime.InteropServices;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// The ordinary ends of a session that do not come through the window: SIGTERM, SIGINT and SIGHUP (a logout,
/// a closed terminal) ask the frame loop to stop, so the quit event runs and the store is written; a lost
/// connection to the display (the X server went away) runs the quit save at once, before the display
/// library ends the process.
/// </summary>
internal sealed class EndSignals : IDisposable
{
    public const string LostDisplayLine = "The connection to the display was lost: saving and ending.";

    private readonly List<PosixSignalRegistration> _registrations = new();

    public EndSignals(Action stop)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                stop();
            }));
        }
    }

    public void Dispose()
    {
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
