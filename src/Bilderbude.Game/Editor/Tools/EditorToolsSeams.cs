using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor.Tools;

/// <summary>
/// The few places where the tools reach into the picture editor's own components. Each is one line to wire; the
/// defaults keep the tools working (and testable) on their own.
/// </summary>
public static class EditorToolsSeams
{
    // SEAM: the editor's picture store, e.g. () => SaveGameManager.Instance (when it implements IPictureStore).
    private static readonly Func<IPictureStore?> DefaultPictureStore = static () => null;

    // SEAM: the object the object menu acts on, e.g. o => ScaleItem.item = o.
    private static readonly Action<SceneObject?> DefaultSetScaleItem = static _ => { };

    /// <summary>The store of the current picture (looked up at each use: it lives with the editor scene).</summary>
    public static Func<IPictureStore?> PictureStore = DefaultPictureStore;

    /// <summary>Sets the object that the object menu acts on.</summary>
    public static Action<SceneObject?> SetScaleItem = DefaultSetScaleItem;

    static EditorToolsSeams() => GameRuntime.RegisterReset(() =>
    {
        PictureStore = DefaultPictureStore;
        SetScaleItem = DefaultSetScaleItem;
    });

    /// <summary>Makes sure the class is initialised (so its reset is registered) before a test replaces a seam.</summary>
    public static void Touch() { }
}
