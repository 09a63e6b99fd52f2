using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>The picture editor behind the leave question: its camera holds still, and leaving saves the picture.</summary>
public sealed class EditorLeaving : IGameLeaving
{
    public void SetPanning(bool possible)
    {
        var camera = CameraHandler.Instance;
        if (camera == null) return;
        if (possible) camera.ActivateDragging();
        else camera.DisableDragging();
    }

    public void Leave()
    {
        // The editor is left: whatever it was doing ends, and the picture pans again.
        EditorInput.LeaveEditor();
        var store = EditorToolsSeams.PictureStore();
        if (store is not null)
        {
            store.Save(true);
            return;
        }
        var log = Common.GameRuntime.Host?.Log;
        log?.Warning("Leaving the editor: no picture store found; going back to the menu.");
        SceneMenuManager.Instance?.LoadMenuBackFromPicture();
    }
}
