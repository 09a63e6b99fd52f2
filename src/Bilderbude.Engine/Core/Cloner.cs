using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Bilderbude.Engine;

/// <summary>
/// Deep copy of an object hierarchy: every object and component is copied; references that point into the
/// copied hierarchy are pointed at the copies, references outside it stay; lists and arrays are copied.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(GameHost host, SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyObject(host, original, null, map, pairs);
        foreach (var (o, c) in pairs) Remap(o, c, map);
        foreach (var (o, c) in pairs)
        {
            try { c.OnCloned(o); }
            catch (Exception e) { host.Log.Exception(e); }
        }
        return root;
    }

    private static SceneObject CopyObject(GameHost host, SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var isRect = src.Transform is RectTransform;
        var dst = parent is null ? host.CreateTemplate(src.Name, isRect) : parent.CreateChild(src.Name, isRect);
        dst.Tag = src.Tag;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyFrom(src.Transform);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            copy.ResetForClone();
            copy.Attach(dst);
            dst.Components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            if (!child.IsDestroyed) CopyObject(host, child.SceneObject, dst, map, pairs);
        return dst;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class of the chain below Component carries its annotation, which keeps their members.")]
    private static FieldInfo[] Fields([DynamicallyAccessedMembers(Component.Reflected)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(Transform) && x != typeof(EngineObject); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly || !fi.FieldType.IsValueType) list.Add(fi);
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void Remap(Component original, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v is null || f.FieldType.IsValueType) continue;
            var nv = MapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    // A list held in a field is copied as a new list of its own element type. Its constructors are kept for every
    // instantiation the program makes, so a native build can call them from the list's runtime type as well.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the dependency above.")]
    private static object? MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case ICloneForCopy cc:
                return cc.CopyForClone(x => x is null ? null : MapValue(x, map));
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                var valueItems = v.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var e in list) copy.Add(valueItems || e is null ? e : MapValue(e, map));
                return copy;
            }
            default:
                return v;
        }
    }
}

/// <summary>A field value that knows how to copy itself when the component holding it is cloned
/// (event lists, for example); <c>map</c> turns references into the cloned hierarchy into the copies.</summary>
public interface ICloneForCopy
{
    object CopyForClone(Func<object?, object?> map);
}
