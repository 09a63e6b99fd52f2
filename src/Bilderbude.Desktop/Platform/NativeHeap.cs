using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Platform;

/// <summary>
/// How the C library's allocator gives memory back. Software GL keeps every texture in a block of the process's
/// own memory; by default large blocks freed make the allocator raise its threshold, so the next large textures
/// come from the main heap and stay in the process after they are freed. A fixed threshold keeps every large block
/// mapped on its own, returned to the system when its texture goes.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;

    /// <summary>Blocks from this size on are mapped on their own (a 512 x 512 texture).</summary>
    public const int LargeBlock = 1024 * 1024;

    /// <summary>Call once at start, before the window: fixes the thresholds (nothing where the C library is not glibc).</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
