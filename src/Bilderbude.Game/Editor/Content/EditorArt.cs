using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The pictures of the editor's controls (buttons, tabs, the lists' panel, the eraser's and the pop-ups' art), drawn
/// once per run. Drawing them takes tens of milliseconds, so the editor's preparation has them drawn on a worker
/// thread while the loading screen shows, instead of in the frame that builds the editor.
/// </summary>
public static class EditorArt
{
    private static readonly object Gate = new();
    private static Task? _drawn;

    /// <summary>Starts drawing every control picture on a worker thread (once per run); done when the task is.</summary>
    public static Task DrawInBackground()
    {
        lock (Gate)
            return _drawn is { IsFaulted: false } known ? known : _drawn = Task.Run(DrawAll);
    }

    private static void DrawAll()
    {
        foreach (var kind in Enum.GetValues<EditorIcons.Kind>()) EditorIcons.Get(kind);
        for (var c = 1; c <= EditorScenes.Categories.Length; c++) EditorIcons.Tab(c);
        EditorIcons.Panel();
        _ = DialogArt.Tick;
        _ = DialogArt.Cross;
        _ = ToolsArt.Eraser;
        _ = ToolsArt.Skneet;
        _ = ToolsArt.Propeller;
        _ = EraserTools.DeleteAllArt;
        PenArt.DrawAll();
        ToolsUi.QuestionPanelArt(CloseGamePopUp.PanelSize);
    }
}
