/*
 * Opens a folder through libc, fsyncs its descriptor and closes it, on Linux only; elsewhere the
 * call returns at once. A failed open or fsync ends in a warning, not an exception, so the
 * caller's finished write still counts.
 */
using System.Runtime.InteropServices;

namespace Bilderbude.Engine;

/// <summary>Flushes a folder's entries to the disk, so a file renamed into it survives a power loss.</summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0, Directory = 0x10000; // O_RDONLY, O_DIRECTORY (Linux)

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>
    /// Set once libc or an entry point cannot be found, so later calls in this process do not try
    /// again.
    /// </summary>
    private static bool _unavailable;

    public static void Flush(string folder, Log? log)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            var fd = Open(folder, ReadOnly | Directory);
            if (fd < 0) { log?.Warning($"Folder {folder} could not be flushed (error {Marshal.GetLastPInvokeError()})."); return; }
            if (Fsync(fd) != 0) log?.Warning($"Folder {folder} could not be flushed (error {Marshal.GetLastPInvokeError()}).");
            // Reached after a failed fsync too, so the descriptor is not leaked.
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
