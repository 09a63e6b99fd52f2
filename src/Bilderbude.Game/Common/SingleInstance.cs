using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// The single-instance lookup: the cached component while it lives, else the first component of that type in
/// the loaded scene (which is then cached). A destroyed instance counts as none. The cache holds its component
/// weakly: a scene that has ended is not kept in memory by the lookup of one of its managers.
/// </summary>
public static class SingleInstance<T> where T : Component
{
    private static readonly WeakReference<T?> Cached = new(null);

    static SingleInstance() => GameRuntime.RegisterReset(() => Cached.SetTarget(null));

    public static T? Get()
    {
        if (Cached.TryGetTarget(out var c) && c != null && c.IsLive) return c;
        Cached.SetTarget(null);
        var host = GameRuntime.Host;
        if (host is null) return null;
        var found = host.FindObjectOfType<T>();
        Cached.SetTarget(found);
        return found;
    }

    /// <summary>Stores an instance (for components that register themselves on creation).</summary>
    public static void Set(T? value) => Cached.SetTarget(value);
}
