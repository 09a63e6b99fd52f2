using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bilderbude.Engine;

/// <summary>
/// Opens files that the game reads whole (the store, a script) only when they are regular files. Opening a FIFO for
/// reading waits until something writes into it, and a device may never end: such a thing in a file's place would
/// hold the game before its window opens. So the file is opened without waiting (O_NONBLOCK, which a regular file
/// ignores) and looked at through the opened handle before anything is read: what is not a regular file is refused
/// with <see cref="NotRegularFileException"/>, and no link planted between a look and the opening can change that.
/// </summary>
public static class RegularFile
{
    private const int ReadOnly = 0, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    private const int FileTypeMask = 0xF000, Regular = 0x8000;
    private const int NoSuchFile = 2, NotAFolder = 20, Denied = 13, DeniedByFlags = 1;

    /// <summary>Opens the file for reading. Throws <see cref="FileNotFoundException"/> or
    /// <see cref="DirectoryNotFoundException"/> when there is none, <see cref="NotRegularFileException"/> when
    /// something else is there, and the usual exceptions when it cannot be opened.</summary>
    public static FileStream OpenRead(string path)
    {
        if (Flags() is not { } flags) return OpenPlain(path);
        int fd;
        try { fd = open(path, ReadOnly | NoControllingTerminal | CloseOnExec | flags.NonBlock, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return OpenPlain(path); }
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                NoSuchFile => new FileNotFoundException($"{path} does not exist", path),
                NotAFolder => new DirectoryNotFoundException($"a part of {path} is not a folder"),
                Denied or DeniedByFlags => new UnauthorizedAccessException($"{path} may not be read"),
                _ => new IOException($"{path} cannot be opened (error {error})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = FileType(fd, flags.ModeOffset);
            if (kind is { } k && k != Regular) throw new NotRegularFileException(path, Describe(k));
            return new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Reads the whole regular file (see <see cref="OpenRead"/>).</summary>
    public static byte[] ReadAllBytes(string path)
    {
        using var f = OpenRead(path);
        using var copy = new MemoryStream(f.Length is var n and > 0 and < int.MaxValue ? (int)n : 0);
        f.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Reads the whole regular file (see <see cref="OpenRead"/>), refusing one of more than
    /// <paramref name="maxBytes"/> with <see cref="InvalidDataException"/>: a file that grows while it is read is
    /// cut off at the limit and refused too, never read on without end.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var f = OpenRead(path);
        var buffer = new byte[Math.Min(maxBytes + 1L, f.Length is var n and > 0 and < int.MaxValue ? n + 1 : 4096)];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new InvalidDataException($"{path} is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var got = f.Read(buffer, read, buffer.Length - read);
            if (got == 0) break;
            read += got;
        }
        if (read > maxBytes) throw new InvalidDataException($"{path} is larger than {maxBytes} bytes");
        return buffer.AsSpan(0, read).ToArray();
    }

    private static FileStream OpenPlain(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0)
            throw new NotRegularFileException(path, (info.Attributes & FileAttributes.Directory) != 0 ? "a folder" : "a device");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
    }

    /// <summary>What an opened file is when it is not a regular file ("a FIFO", "a folder" ...); null for a regular file
    /// or where that cannot be told.</summary>
    internal static string? NotRegular(int fd)
        => Flags() is { } flags && FileType(fd, flags.ModeOffset) is { } kind && kind != Regular ? Describe(kind) : null;

    /// <summary>The flag that opens a file without waiting (O_NONBLOCK), 0 where it is not known.</summary>
    internal static int NonBlockFlag => Flags()?.NonBlock ?? 0;

    private static string Describe(int kind) => kind switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "something else",
    };

    /// <summary>O_NONBLOCK and where st_mode lies in struct stat, on this machine; null where they are not known.</summary>
    private static (int NonBlock, int ModeOffset)? Flags()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => (0x800, 24),
            Architecture.Arm64 => (0x800, 16),
            _ => null,
        };
    }

    private static unsafe int? FileType(int fd, int modeOffset)
    {
        var stat = stackalloc byte[256];
        try
        {
            if (fstat(fd, stat) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return *(int*)(stat + modeOffset) & FileTypeMask;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int fstat(int fd, byte* buffer);
}
