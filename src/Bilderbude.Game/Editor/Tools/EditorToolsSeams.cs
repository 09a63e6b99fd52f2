using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The place where the tools reach into the picture editor: its picture store. Tests replace it with a fake; the
/// default is the editor's own store.
/// </summary>
public static class EditorToolsSeams
{
    private static readonly Func<IPictureStore?> DefaultPictureStore = SaveGameManagerStore.Current;

    /// <summary>The store of the current picture (looked up at each use: it lives with the editor scene).</summary>
    public static Func<IPictureStore?> PictureStore { get; set; } = DefaultPictureStore;

    static EditorToolsSeams() => GameRuntime.RegisterReset(() =>
    {
        PictureStore = DefaultPictureStore;
    });

    /// <summary>Makes sure the class is initialised (so its reset is registered) before a test replaces a seam.</summary>
    public static void Touch() { }
}
