using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Bilderbude.Engine;

/// <summary>A component class's own methods found by name, private ones of its base classes included: what
/// animation events and delayed calls reach. Kept apart from the component classes, whose annotation would
/// otherwise make these lookups reflectable themselves.</summary>
internal static class ComponentMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Type[] OneString = [typeof(string)];
    private static readonly Dictionary<(Type, string, bool, Type?), MethodInfo?> Found = new();

    /// <summary>The first method named <paramref name="name"/> taking nothing (or one string), from
    /// <paramref name="type"/> up its base classes, stopping before <paramref name="stopAt"/> (null: to the top).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class of the chain below Component carries its annotation, which keeps their members.")]
    /// <remarks>Found once a class and name, from any thread.</remarks>
    public static MethodInfo? Method([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name, bool takesString = false, Type? stopAt = null)
    {
        var key = (type, name, takesString, stopAt);
        lock (Found)
        {
            if (Found.TryGetValue(key, out var known)) return known;
            MethodInfo? m = null;
            for (var t = type; t is not null && t != stopAt && m is null; t = t.BaseType)
                m = t.GetMethod(name, Declared, takesString ? OneString : Type.EmptyTypes);
            Found[key] = m;
            return m;
        }
    }
}
