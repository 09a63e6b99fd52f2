using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Platform;

/// <summary>
/// Whether a folder is the user's alone, as the session's runtime folder must be for a lock and a socket in it to mean
/// anything: a folder (a link to one counts as what it names), owned by this user, readable, writable and searchable by
/// nobody else (mode 0700).
/// </summary>
internal static class PrivateFolder
{
    private const int AtCurrentFolder = -100, StatxBasic = 0x7ff;
    private const int TypeMask = 0xF000, Folder = 0x4000;

    /// <summary>Null when the folder is the user's alone; else why not, to follow its path in a sentence.</summary>
    public static string? WhyNot(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? null : "is not a folder";
        var buffer = new byte[256];
        int status;
        try { status = statx(AtCurrentFolder, path, 0, StatxBasic, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? null : "is not a folder";
        }
        if (status != 0) return "cannot be looked at (it does not exist, or may not be entered)";
        // struct statx: stx_uid at 20, stx_mode (16 bits) at 28; the same on every architecture.
        var uid = BitConverter.ToUInt32(buffer, 20);
        var mode = BitConverter.ToUInt16(buffer, 28);
        if ((mode & TypeMask) != Folder) return "is not a folder";
        if (uid != geteuid()) return "belongs to another user";
        if ((mode & 0x1FF) != 0x1C0) return $"is not the user's alone (mode {Convert.ToString(mode & 0x1FF, 8)}, not 700)";
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] buffer);

    [DllImport("libc")]
    private static extern uint geteuid();
}
