using System.Runtime.InteropServices;
using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Sound;

/// <summary>
/// Opens and closes Raylib's sound device. Opening keeps the sound libraries' own messages about a missing
/// device off the terminal (the program logs the one line that matters). Closing waits a bounded time: when
/// the sound server has gone away while the game ran (a restarted PulseAudio, an unplugged device), the
/// sound library's worker never wakes up again and closing it would hang the program for good.
/// </summary>
internal static class SoundDevice
{
    public const string StuckLine = "The sound device did not close (its sound server went away); the game ends without it.";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>Opens the device; false when there is none.</summary>
    public static bool Open()
    {
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes the device if it is open, giving up after a moment (with a log line) when it hangs.</summary>
    public static void Close(Log log)
    {
        if (!Raylib.IsAudioDeviceReady()) return;
        var closing = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "Sound close" };
        closing.Start();
        if (!closing.Join(Patience)) log.Warning(StuckLine);
    }

    private static unsafe void SilenceAlsa()
    {
        // ALSA prints every failed device probe to standard error unless an error handler is set; it is the
        // same library instance the sound library loads. Without ALSA there is nothing to silence.
        try { _ = snd_lib_error_set_handler(&IgnoreAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA calls this with further variadic arguments, which a fixed-argument callee simply leaves alone.
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    [DllImport("libasound.so.2")]
    private static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
