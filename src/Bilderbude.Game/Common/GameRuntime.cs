using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// The game's class-wide state: the host the game runs on (for single-instance lookups) and the resets of every
/// class that keeps fields across scene loads, so a test (or a fresh start) can begin from nothing.
/// </summary>
public static class GameRuntime
{
    private static readonly List<Action> Resets = new();

    /// <summary>The host the game was set up on.</summary>
    public static GameHost? Host { get; private set; }

    /// <summary>The data folder of this run (the store, the settings), or null in tests that keep none.</summary>
    public static string? DataDir { get; private set; }

    /// <summary>The folder of this run's drawn art (made again when missing), or null: none is kept.</summary>
    public static string? CacheDir { get; private set; }

    /// <summary>Binds the game to a host; class-wide state starts fresh.</summary>
    public static void Attach(GameHost host, string? dataDir = null, string? cacheDir = null)
    {
        ResetAll();
        Host = host;
        DataDir = dataDir;
        CacheDir = cacheDir ?? (dataDir is null ? null : Path.Combine(dataDir, "cache"));
    }

    /// <summary>Registers how a class clears its class-wide fields (call from its static constructor).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Clears every class-wide field, as at a fresh start of the program.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
