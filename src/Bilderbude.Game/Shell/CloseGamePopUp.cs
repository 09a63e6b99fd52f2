using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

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

    /// <summary>The game the question is asked in (its scene hands it over).</summary>
    public IGameLeaving? game;

    /// <summary>Opens the pop-up (the game's leave button).</summary>
    public void OpenPopup()
    {
        isOpen = true;
        Log.Info("Popup is now open: " + (isOpen ? "True" : "False"));
        game?.SetPanning(false);
        StartRoutine(ScalePopUpUpAnimation(ScaleTime));
    }

    /// <summary>Closes the pop-up (its cancel button) and lets the picture pan again.</summary>
    public void ClosePopUp()
    {
        isOpen = false;
        StartRoutine(ScalePopUpDownAnimation(ScaleTime));
        game?.SetPanning(true);
    }

    /// <summary>Confirms leaving: the game is saved and the menu opens.</summary>
    public void Leave()
    {
        isOpen = false;
        if (game is not null) game.Leave();
        else Log.Warning("Leaving the " + (isFinderGameMode ? "finder game" : "editor") + ": no game is wired to the question.");
    }

    protected override void Update()
    {
        if (isOpen) game?.SetPanning(false);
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
    /// the game's leave button to <see cref="OpenPopup"/>. <paramref name="game"/> is the game it is asked in.
    /// </summary>
    public static CloseGamePopUp Build(Transform canvas, bool isFinderGameMode, IGameLeaving game)
    {
        var root = canvas.SceneObject.CreateChild("CloseGamePopUp", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        var c = root.AddComponent<CloseGamePopUp>();
        c.isFinderGameMode = isFinderGameMode;
        c.game = game;
        var pop = root.CreateChild("PopUp", rectTransform: true);
        ((RectTransform)pop.Transform).Stretch();
        var panel = ToolsUi.QuestionPanel(pop.Transform, Question, PanelSize, 76f);
        ToolsUi.Button(panel.Transform, "ButtonYes", new Vector2(0.5f, 0f), new Vector2(-190f, 170f), new Vector2(200f, 200f), DialogArt.Tick, Color.White, c.Leave);
        ToolsUi.Button(panel.Transform, "ButtonNo", new Vector2(0.5f, 0f), new Vector2(190f, 170f), new Vector2(200f, 200f), DialogArt.Cross, Color.White, c.ClosePopUp);
        pop.Transform.LocalScale = Vector3.Zero;
        c.popUp = pop;
        return c;
    }
}
