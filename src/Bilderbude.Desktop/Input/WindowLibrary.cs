using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bilderbude.Desktop.Input;

/// <summary>
/// The functions of the window library built into the drawing library that the program calls itself (its event
/// callbacks and wait, its native handles), found once in the drawing library's symbol table: reading that table
/// means reading the library's file.
/// </summary>
internal static class WindowLibrary
{
    internal static readonly string[] Names =
    [
        "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetWindowCloseCallback", "glfwSetWindowRefreshCallback", "glfwSetKeyCallback",
        "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwGetX11Display", "glfwGetX11Window", "glfwGetGLXWindow", "glfwExtensionSupported",
        "glfwGetProcAddress",
    ];

    private static readonly Lazy<IReadOnlyDictionary<string, nint>> Found = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The addresses found, by name (a name that was not found is missing). Throws where the drawing
    /// library cannot be loaded or read.</summary>
    public static IReadOnlyDictionary<string, nint> Functions => Found.Value;

    private static IReadOnlyDictionary<string, nint> Find()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, "InitWindow");
        return LibrarySymbols.Find(anchor, "InitWindow", Names);
    }
}
