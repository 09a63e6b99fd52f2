using Bilderbude.Desktop.Platform;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// Earlier versions kept everything in the data folder. On the first start with the standard places what they left
/// there goes, once: the art cache is moved to the cache folder (removed, when that has a cache of its own already or
/// cannot take it: it is made again), the log to the state folder (removed, when that has a log already), and the lock
/// and socket are removed. While an earlier copy still runs on the data folder (it holds the old lock) nothing is
/// touched: a later start does it. A link in an old file's place is removed, never followed.
/// </summary>
internal static class FormerPlaces
{
    /// <summary>Moves what it finds; returns what it did and what failed, as log lines (the log opens after it).</summary>
    public static List<(bool Failed, string Line)> Move(Places places)
    {
        var said = new List<(bool, string)>();
        if (places.OneFolder) return said;
        var oldLock = Path.Combine(places.Data, InstanceGuard.LockName);
        var oldSocket = Path.Combine(places.Data, InstanceGuard.SocketName);
        if (places.Runtime != places.Data && Exists(oldLock))
        {
            if (InstanceGuard.IsHeld(places.Data))
            {
                said.Add((false, $"An earlier copy of the game still runs on {places.Data}: its cache and log stay there until a later start."));
                return said;
            }
            Remove(oldLock, "the old lock", said);
        }
        if (places.Runtime != places.Data && Exists(oldSocket)) Remove(oldSocket, "the old socket", said);

        var oldCache = Path.Combine(places.Data, Places.CacheInData);
        if (oldCache != places.Cache && Exists(oldCache))
        {
            var moved = false;
            if (new FileInfo(oldCache).LinkTarget is null && !Exists(places.Cache))
            {
                try
                {
                    Places.MakeFolder(Path.GetDirectoryName(places.Cache)!);
                    Directory.Move(oldCache, places.Cache);
                    said.Add((false, $"The art cache moved from {oldCache} to {places.Cache}."));
                    moved = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Another file system (a rename cannot cross it), or no room: the cache is made again.
                    said.Add((false, $"The art cache in {oldCache} could not move to {places.Cache} ({e.Message}); it is removed and made again."));
                }
            }
            if (!moved) Remove(oldCache, "the old art cache", said);
        }

        foreach (var name in new[] { Places.LogName, Places.LogName + ".1" })
        {
            var oldLog = Path.Combine(places.Data, name);
            var newLog = Path.Combine(places.State, name);
            if (oldLog == newLog || !Exists(oldLog)) continue;
            if (new FileInfo(oldLog).LinkTarget is null && !Exists(newLog))
            {
                try
                {
                    Places.MakeFolder(places.State);
                    File.Move(oldLog, newLog);
                    said.Add((false, $"The log {oldLog} moved to {newLog}."));
                    continue;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    said.Add((false, $"The log {oldLog} could not move to {newLog} ({e.Message}); it is removed."));
                }
            }
            Remove(oldLog, "the old log", said);
        }
        return said;
    }

    // Anything in the place, a dangling link too.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void Remove(string path, string what, List<(bool, string)> said)
    {
        try
        {
            var info = new FileInfo(path);
            // A link goes itself (what it points at stays); a folder goes with what is in it, links in it as links.
            if (info.LinkTarget is not null || !Directory.Exists(path)) File.Delete(path);
            else Directory.Delete(path, recursive: true);
            said.Add((false, $"Removed {what}: {path}."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            said.Add((true, $"Could not remove {what} {path}: {e.Message}"));
        }
    }
}
