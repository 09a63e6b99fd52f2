using System.Collections;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The pop-up that asks before a game is left: it grows from nothing when opened and shrinks back when closed, and
/// while it is open the picture underneath does not pan, so touches on the pop-up do not move it.
/// </summary>
public class CloseGamePopUp : Behaviour
{
    public const string Question = "Möchtest du wirklich gehen?";
    public const float ScaleTime = 0.2f;

    /// <summary>The panel that is scaled; it stays active and is hidden by scale 0.</summary>
    public SceneObject? popUp;

    public bool isOpen;

    /// <summary>True in the finder game, false in the picture editor.</summary>
    public bool isFinderGameMode;

    // SEAM: the finder camera's panning switch, e.g. b => FinderGamesCameraManager.Instance?.SetIsCameraPanningPossible(b).
    private static readonly Action<bool> DefaultFinderPanning = static _ => { };

    // SEAM: leaving the finder game, e.g. () => FinderGamesSaveGameManager.Instance?.Save(true).
    private static readonly Action? DefaultLeaveFinderGame = null;

    /// <summary>Switches the finder camera's panning on or off.</summary>
    public static Action<bool> SetFinderPanning = DefaultFinderPanning;

    /// <summary>Saves the finder game's progress and leaves it.</summary>
    public static Action? LeaveFinderGame = DefaultLeaveFinderGame;

    static CloseGamePopUp() => GameRuntime.RegisterReset(() =>
    {
        SetFinderPanning = DefaultFinderPanning;
        LeaveFinderGame = DefaultLeaveFinderGame;
    });

    /// <summary>Opens the pop-up (the game's leave button).</summary>
    public void OpenPopup()
    {
        isOpen = true;
        Log.Info("Popup is now open: " + (isOpen ? "True" : "False"));
        if (!isFinderGameMode) CameraHandler.Instance?.DisableDragging();
        StartRoutine(ScalePopUpUpAnimation(ScaleTime));
    }

    /// <summary>Closes the pop-up (its cancel button) and lets the picture pan again.</summary>
    public void ClosePopUp()
    {
        isOpen = false;
        StartRoutine(ScalePopUpDownAnimation(ScaleTime));
        if (isFinderGameMode) SetFinderPanning(true);
        else CameraHandler.Instance?.ActivateDragging();
    }

    /// <summary>Confirms leaving: the game is saved and the menu opens.</summary>
    public void Leave()
    {
        isOpen = false;
        if (isFinderGameMode)
        {
            if (LeaveFinderGame is not null) LeaveFinderGame();
            else Log.Warning("Leaving the finder game: no save is wired.");
            return;
        }
        // The editor is left: whatever it was doing ends, and the picture pans again.
        EditorInput.LeaveEditor();
        var store = EditorToolsSeams.PictureStore();
        if (store is not null)
        {
            store.Save(true);
            return;
        }
        Log.Warning("Leaving the editor: no picture store found; going back to the menu.");
        SceneMenuManager.Instance?.LoadMenuBackFromPicture();
    }

    protected override void Update()
    {
        if (!isOpen) return;
        if (isFinderGameMode) SetFinderPanning(false);
        else CameraHandler.Instance?.DisableDragging();
    }

    public IEnumerator ScalePopUpUpAnimation(float time) => ScalePopUp(Vector3.One, time);

    public IEnumerator ScalePopUpDownAnimation(float time) => ScalePopUp(Vector3.Zero, time);

    // The pop-up reaches its size in the time and keeps it set for a fifth of that again (so the routine lasts 1.2
    // times the time). An opening or closing takes over from the one before, from the size the pop-up has.
    private IEnumerator ScalePopUp(Vector3 target, float time)
    {
        yield return Tween.LocalScale(popUp != null ? popUp.Transform : null, target, time).Holding(time * 0.2f);
    }

    /// <summary>The question panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(1000f, 600f);

    /// <summary>
    /// Builds the pop-up under a canvas: a dimmed screen and a friendly panel with the question, a green tick (leave)
    /// and a red cross (stay), each 200 x 200 canvas units. It starts closed (scale 0). Returns the component; bind
    /// the game's leave button to <see cref="OpenPopup"/>.
    /// </summary>
    public static CloseGamePopUp Build(Transform canvas, bool isFinderGameMode)
    {
        var root = canvas.SceneObject.CreateChild("CloseGamePopUp", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        var c = root.AddComponent<CloseGamePopUp>();
        c.isFinderGameMode = isFinderGameMode;
        var pop = root.CreateChild("PopUp", rectTransform: true);
        ((RectTransform)pop.Transform).Stretch();
        var panel = ToolsUi.QuestionPanel(pop.Transform, Question, PanelSize, 76f);
        ToolsUi.Button(panel.Transform, "ButtonYes", new Vector2(0.5f, 0f), new Vector2(-190f, 170f), new Vector2(200f, 200f), ToolsArt.Tick, Color.White, c.Leave);
        ToolsUi.Button(panel.Transform, "ButtonNo", new Vector2(0.5f, 0f), new Vector2(190f, 170f), new Vector2(200f, 200f), ToolsArt.Cross, Color.White, c.ClosePopUp);
        pop.Transform.LocalScale = Vector3.Zero;
        c.popUp = pop;
        return c;
    }
}
