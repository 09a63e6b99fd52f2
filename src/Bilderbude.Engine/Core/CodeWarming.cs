using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bilderbude.Engine;

/// <summary>
/// Compiles a scene's code on a worker thread before the scene is built, so that building it (the frame the child
/// sees the scene first) runs compiled code instead of compiling each method on first call. Each set of namespaces
/// is compiled once a run; methods that cannot be compiled on their own (open generics, abstract ones) are left to
/// their first call.
/// </summary>
public static class CodeWarming
{
    private static readonly Dictionary<string, Task> Started = new(StringComparer.Ordinal);

    /// <summary>Starts compiling the methods of <paramref name="assembly"/>'s types in the given namespaces (and the
    /// namespaces below them); the same request again returns the first one's task.</summary>
    public static Task InBackground(Assembly assembly, params string[] namespaces)
    {
        // A native build's code is compiled already, and keeps no method bodies to prepare.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        var key = assembly.FullName + "|" + string.Join(",", namespaces);
        lock (Started)
        {
            if (Started.TryGetValue(key, out var running)) return running;
            var task = Task.Run(() => Compile(assembly, namespaces));
            Started[key] = task;
            return task;
        }
    }

    /// <summary>The methods compiled (for tests): every concrete, non-generic method of the chosen types.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time, which is never trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only where code is compiled at run time, which is never trimmed.")]
    internal static int Compile(Assembly assembly, string[] namespaces)
    {
        var count = 0;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !InNamespaces(type.Namespace, namespaces)) continue;
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var m in type.GetMethods(all))
                if (Prepare(m)) count++;
            foreach (var c in type.GetConstructors(all))
                if (Prepare(c)) count++;
        }
        return count;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time, which is never trimmed.")]
    private static bool Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }

    private static bool InNamespaces(string? ns, string[] namespaces)
    {
        if (ns is null) return false;
        foreach (var n in namespaces)
            if (ns == n || (ns.Length > n.Length && ns.StartsWith(n, StringComparison.Ordinal) && ns[n.Length] == '.')) return true;
        return false;
    }
}
