using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// Settings for the software GL renderer, made before the window opens: the renderer reads them once, from the
/// process's own environment, so they hold however the program was started. It starts one drawing thread per core;
/// the game's frames are either a few small changed areas (at rest) or bound by the main thread (many stickers), and
/// waking a dozen threads for each frame costs more than sharing the pixels out gains, while a few threads draw a
/// whole frame as quickly as many. A value already set is kept; other GL drivers ignore it.
/// </summary>
internal static class SoftwareGl
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The most drawing threads the software renderer is given.</summary>
    public const int MaxThreads = 4;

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
