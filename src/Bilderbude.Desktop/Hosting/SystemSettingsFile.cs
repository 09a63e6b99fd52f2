using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// Reads the machine's settings file (<see cref="SystemSettings.DefaultPath"/>), which an administrator writes for every
/// user. Only a regular file of at most <see cref="SystemSettings.MaxBytes"/> is read, never waited on (a FIFO or a
/// device in its place is refused); it is data only. No file is the usual case: the game's own defaults hold. A file
/// that cannot be read is logged and the game goes on without it.
/// </summary>
internal static class SystemSettingsFile
{
    public static SystemSettings Read(string path, Log log)
    {
        byte[] bytes;
        try { bytes = RegularFile.ReadAllBytes(path, SystemSettings.MaxBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            log.Info("No system settings at " + path + ".");
            return SystemSettings.None;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning("System settings " + path + " are not read (" + e.Message + "); the game's own defaults hold.");
            return SystemSettings.None;
        }
        return SystemSettings.Parse(bytes, path, log);
    }
}
