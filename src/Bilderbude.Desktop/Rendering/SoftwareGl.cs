using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// Settings for the software GL renderer, made before the window opens: the renderer reads them once, from the
/// process's own environment, so they hold however the program was started. It starts one drawing thread per core.
/// A picture crowded with stickers is bound by filling pixels and wants every core (a 3,000-sticker frame takes
/// twice as long on four threads as on fifteen), while at rest each thread woken for a few small changed areas
/// costs a little (about one per cent of a core from four threads to fifteen); past sixteen, waking them costs more
/// than sharing the pixels out gains. A value already set is kept, an empty one is not; other GL drivers ignore it.
/// </summary>
internal static class SoftwareGl
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The most drawing threads the software renderer is given.</summary>
    public const int MaxThreads = 16;

    /// <summary>The thread count to use on a machine with <paramref name="cores"/> cores, unless one is set already.</summary>
    public static int Threads(int cores) => Math.Clamp(cores, 1, MaxThreads);

    public static void Configure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        var threads = Threads(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(ThreadsVariable, threads);
        // The managed copy of the environment is not the one native libraries read.
        if (OperatingSystem.IsLinux()) setenv(ThreadsVariable, threads, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi, SetLastError = false)]
    private static extern int setenv(string name, string value, int overwrite);
}
