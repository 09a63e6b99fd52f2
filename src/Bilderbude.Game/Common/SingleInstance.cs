using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// The single-instance lookup: the cached component while it lives, else the first component of that type in
/// the loaded scene (which is then cached). A destroyed instance counts as none.
/// </summary>
public static class SingleInstance<T> where T : Component
{
    private static T? _cached;

    static SingleInstance() => GameRuntime.RegisterReset(() => _cached = null);

    public static T? Get()
    {
        if (_cached != null && _cached.IsLive) return _cached;
        _cached = null;
        var host = GameRuntime.Host;
        if (host is null) return null;
        _cached = host.FindObjectOfType<T>();
        return _cached;
    }

    /// <summary>Stores an instance (for components that register themselves on creation).</summary>
    public static void Set(T? value) => _cached = value;
}
