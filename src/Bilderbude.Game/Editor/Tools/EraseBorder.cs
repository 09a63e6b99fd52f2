using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The eraser-mode bar ("EraseBorder"): the control that ends eraser mode ("ButtonDeleteEraser") and the clear-all
/// control. It shows itself only while eraser mode is on or the Skneet is flying, and stays active, so that its
/// controls can always be found by their path.
/// </summary>
public class EraseBorder : Behaviour
{
    public CanvasGroup? group;
    public EraserManager? eraserManager;
    private bool _shown = true;

    private EditorSession? _session;

    /// <summary>The visit this bar belongs to.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    /// <summary>Ends eraser mode: the eraser goes and the camera pans again.</summary>
    public void EndEraserMode() => Session.EndEraserMode();

    /// <summary>Clear-all.</summary>
    public void DeleteAll()
    {
        if (eraserManager != null) eraserManager.DeleteAllObjects();
    }

    protected override void LateUpdate()
    {
        // Never on a photo: a photo holds the picture alone.
        var session = Session;
        var show = session.Mode != EditorMode.Photo && (session.EraserModeOn || (eraserManager != null && eraserManager.IsClearing));
        if (show == _shown || group == null) return;
        _shown = show;
        group.Alpha = show ? 1f : 0f;
        group.BlocksRaycasts = show;
        group.Interactable = show;
    }
}
