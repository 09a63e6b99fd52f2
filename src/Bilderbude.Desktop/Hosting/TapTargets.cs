using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// Where things a child can tap are on the screen: for the script's "tap PATH" and for the layout dump, which
/// lists every named object that takes taps (a 2D collider, a collider pointer callback, or an interface
/// pointer handler such as a button) with its window rectangle.
/// </summary>
internal static class TapTargets
{
    private static readonly Dictionary<Type, bool> TappableTypes = new();
    private static readonly string[] MouseCallbacks = ["OnMouseDown", "OnMouseUp", "OnMouseUpAsButton", "OnMouseDrag"];

    /// <summary>The object's rectangle in screen pixels (origin lower left), or null when it has none: an
    /// interface object's layout rectangle, else the world box of its collider or of what it draws, seen
    /// through the main camera.</summary>
    public static Rect? ScreenRect(GameHost host, SceneObject o)
    {
        if (o.Transform is RectTransform rt && o.GetComponentInParent<Canvas>() is not null) return rt.WorldRect;
        var camera = host.MainCamera;
        if (camera is null) return null;
        var b = ColliderBounds(o) ?? RenderWorld.Extent(o);
        if (b.Size.X <= 0 && b.Size.Y <= 0) return null;
        var a = camera.WorldToScreenPoint(b.Min);
        var c = camera.WorldToScreenPoint(b.Max);
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }

    /// <summary>The world box of the object's first collider.</summary>
    private static Bounds? ColliderBounds(SceneObject o) => o.GetComponent<Collider2D>() is { } c ? c.Bounds : null;

    /// <summary>True when a pointer can act on the object.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Component's annotation keeps every component class's methods; the analyser of this assembly does not read it from the engine's.")]
    public static bool IsTappable(SceneObject o)
    {
        foreach (Component c in o.GetComponents<Component>())
        {
            if (c is Collider2D) return true;
            if (IsTappableType(c.GetType())) return true;
        }
        return false;
    }

    private static bool IsTappableType([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (TappableTypes)
        {
            if (TappableTypes.TryGetValue(t, out var known)) return known;
            var yes = false;
            yes = typeof(IPointerDownHandler).IsAssignableFrom(t) || typeof(IPointerUpHandler).IsAssignableFrom(t)
                  || typeof(IPointerClickHandler).IsAssignableFrom(t) || typeof(IBeginDragHandler).IsAssignableFrom(t)
                  || typeof(IDragHandler).IsAssignableFrom(t) || typeof(IEndDragHandler).IsAssignableFrom(t);
            if (!yes && typeof(Behaviour).IsAssignableFrom(t))
                foreach (var name in MouseCallbacks)
                {
                    var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                    if (m is not null && m.DeclaringType != typeof(Behaviour)) { yes = true; break; }
                }
            TappableTypes[t] = yes;
            return yes;
        }
    }

    /// <summary>True when the child can see and reach the object: it is active, and nothing above it (itself included)
    /// hides it by a scale of nothing (a closed pop-up stays active at scale 0) or by a canvas group that lets the
    /// pointer through.</summary>
    public static bool IsShown(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var scale = t.LocalScale;
            if (scale.X == 0 || scale.Y == 0) return false;
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
        }
        return true;
    }

    /// <summary>The path of names from the root down to the object.</summary>
    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>One JSON line per named tappable object of the running scene, inactive ones included: "active" is true
    /// only for one the child can see and reach (<see cref="IsShown"/>).</summary>
    public static List<string> LayoutLines(GameHost host)
    {
        var lines = new List<string>();
        var scene = host.ActiveScene;
        foreach (var root in scene.GetRootObjects()) Collect(host, scene.Name, root, lines);
        return lines;
    }

    private static void Collect(GameHost host, string scene, SceneObject o, List<string> lines)
    {
        if (o.IsDestroyed) return;
        if (o.Name.Length > 0 && IsTappable(o)) lines.Add(LayoutLine(host, scene, o));
        for (var i = 0; i < o.Transform.ChildCount; i++) Collect(host, scene, o.Transform.GetChild(i).SceneObject, lines);
    }

    private static string LayoutLine(GameHost host, string scene, SceneObject o)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", scene);
            w.WriteString("path", PathOf(o));
            var r = ScreenRect(host, o);
            if (r is { } sr)
            {
                var win = ScreenCoordinates.ScreenToWindow(sr, host.ScreenSize.Y);
                w.WriteStartObject("rect");
                w.WriteNumber("x", Round(win.X)); w.WriteNumber("y", Round(win.Y));
                w.WriteNumber("w", Round(win.Width)); w.WriteNumber("h", Round(win.Height));
                w.WriteEndObject();
            }
            else w.WriteNull("rect");
            w.WriteBoolean("active", IsShown(o));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static double Round(float v) => Math.Round(v, 1, MidpointRounding.AwayFromZero);
}
