using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>What the editor is doing with the pointer; exactly one at a time.</summary>
public enum EditorMode
{
    /// <summary>Nothing holds the pointer: a press on a sticker selects it, a drag on the picture pans.</summary>
    Idle,
    /// <summary>A sticker is being pulled out of a category list and follows the finger.</summary>
    Pulling,
    /// <summary>A placed sticker is held and moves with the finger.</summary>
    Moving,
    /// <summary>Eraser mode: a touch on the picture belongs to the eraser.</summary>
    Erasing,
    /// <summary>A pen is chosen: a touch on the picture draws.</summary>
    Drawing,
    /// <summary>The leave question is open: the picture holds still.</summary>
    Question,
    /// <summary>A photo is being taken: the picture holds still until the controls come back.</summary>
    Photo,
}

/// <summary>
/// The running editor's mode, for whoever is not a component of it (the leave question, for one): each member reads or
/// changes the mode of <see cref="EditorSession.Current"/>, the session of the scene that runs now. The editor's own
/// components go to their own scene's session. The flags the editor's components share (<see cref="CameraHandler.dragPossible"/>,
/// <see cref="CameraHandler.onItemDrag"/>, <see cref="CameraHandler.isEraserReady"/>, <see cref="OnTap.isDraggingAllowed"/>,
/// <see cref="ScaleItem.item"/>, <see cref="AddItem.onItemCreated"/>, ...) are read from this mode or set through it, and
/// start afresh with each visit, which is a new session.
/// </summary>
public static class EditorInput
{
    // The running editor's session: made by a change, looked at by a question (outside the editor there is none, and
    // the answers are those of an idle editor).
    private static EditorSession Session => EditorSession.Current;
    private static EditorSession? Peek => EditorSession.Peek;

    /// <summary>The current mode.</summary>
    public static EditorMode Mode => Peek?.Mode ?? EditorMode.Idle;

    /// <summary>The Skneet is clearing the picture: the eraser rests meanwhile.</summary>
    public static bool Clearing => Peek?.Clearing ?? false;

    /// <summary>Placed stickers may be dragged (a switch for scene controls; on at every visit).</summary>
    public static bool StickersMayMove
    {
        get => Peek?.StickersMayMove ?? true;
        set => Session.StickersMayMove = value;
    }

    /// <summary>Panning is allowed: nothing else holds the pointer.</summary>
    public static bool PanAllowed => Peek?.PanAllowed ?? true;

    /// <summary>The eraser follows the finger (eraser mode, and no clear-all under way).</summary>
    public static bool EraserActive => Peek?.EraserActive ?? false;

    /// <summary>Eraser mode is on, also while a question is open over it; never while a photo is taken.</summary>
    public static bool EraserModeOn => Peek?.EraserModeOn ?? false;

    /// <summary>The object the object menu acts on: a sticker of the picture, or none.</summary>
    public static SceneObject? Target
    {
        get => Peek?.Target;
        set => Session.Target = value;
    }

    /// <summary>A sticker comes out of a list. Eraser mode ends first: the child wants to place it.</summary>
    public static bool BeginPull() => Session.BeginPull();

    /// <summary>The list drag that pulled a sticker out has ended.</summary>
    public static void EndPull() => Session.EndPull();

    /// <summary>A press on a placed sticker may select and move it only while the editor is idle.</summary>
    public static bool MayMove => Peek?.MayMove ?? true;

    public static void BeginMove() => Session.BeginMove();

    public static void EndMove() => Session.EndMove();

    /// <summary>The eraser control: eraser mode on, from the idle editor only.</summary>
    public static bool BeginErasing() => Session.BeginErasing();

    /// <summary>Eraser mode off: the eraser goes (called by the camera handler's toggle).</summary>
    public static void EndErasing(GameHost host) => EditorSession.Of(host.ActiveScene).EndErasing(host);

    /// <summary>Ends eraser mode the way its control does: through the camera handler, which also stops the eraser's animations.</summary>
    public static void EndEraserMode() => Session.EndEraserMode();

    /// <summary>A pen is chosen, also while a question is open over it; never while a photo is taken.</summary>
    public static bool PensOn => Peek?.PensOn ?? false;

    /// <summary>The pens' control: a pen is chosen, from the idle editor or from eraser mode, which it ends.</summary>
    public static bool BeginDrawing() => Session.BeginDrawing();

    /// <summary>The pens are put away.</summary>
    public static void EndDrawing() => Session.EndDrawing();

    public static void BeginClearAll() => Session.BeginClearAll();

    /// <summary>The clear-all is over: eraser mode is on again, unless the child has left it meanwhile.</summary>
    public static void EndClearAll() => Session.EndClearAll();

    /// <summary>The leave question opens over whatever the editor was doing.</summary>
    public static void OpenQuestion() => Session.OpenQuestion();

    /// <summary>The question is answered "stay": the editor goes on where it was.</summary>
    public static void CloseQuestion() => Session.CloseQuestion();

    /// <summary>The question is answered "leave": the picture pans again, whatever comes next.</summary>
    public static void LeaveEditor() => Session.LeaveEditor();

    public static void BeginPhoto() => Session.BeginPhoto();

    public static void EndPhoto() => Session.EndPhoto();

    /// <summary>Once a frame: pulling and moving belong to a press and end with it, even when no release reached them.</summary>
    public static void Frame(Pointer pointer) => Session.Frame(pointer);
}
