using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor.Objects;

namespace Bilderbude.Game.Editor.Tools;

/// <summary>
/// The places where the tools reach into the picture editor: its picture store and the object the object menu acts
/// on. Tests replace them with fakes; the defaults are the editor's own components.
/// </summary>
public static class EditorToolsSeams
{
    private static readonly Func<IPictureStore?> DefaultPictureStore = SaveGameManagerStore.Current;
    private static readonly Action<SceneObject?> DefaultSetScaleItem = static o => ScaleItem.item = o;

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
