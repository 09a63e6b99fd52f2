using Bilderbude.Engine;
using Bilderbude.Game.Common;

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
    /// <summary>The leave question is open: the picture holds still.</summary>
    Question,
    /// <summary>A photo is being taken: the picture holds still until the controls come back.</summary>
    Photo,
}

/// <summary>
/// The one place that decides who gets the pointer in the editor. Every class-wide flag that the editor's
/// components share (<see cref="CameraHandler.dragPossible"/>, <see cref="CameraHandler.onItemDrag"/>,
/// <see cref="CameraHandler.isEraserReady"/>, <see cref="OnTap.isDraggingAllowed"/>, <see cref="ScaleItem.item"/>,
/// <see cref="AddItem.onItemCreated"/>, ...) is read from this mode or set through it, and all of them start afresh
/// when an editor scene starts (<see cref="BeginVisit"/>), so nothing of one visit leaks into the next.
/// </summary>
/// <remarks>
/// Panning is not a mode: it is what a press on the picture does that nobody else took (not a control, not a
/// sticker), while the editor is idle. A question or a photo interrupts the mode it finds and gives it back
/// when it ends; pulling and moving belong to one press and end with it.
/// </remarks>
public static class EditorInput
{
    /// <summary>The current mode.</summary>
    public static EditorMode Mode { get; private set; }

    // The mode a question or a photo interrupted; it comes back when they end.
    private static EditorMode _resume;

    private static SceneObject? _target;

    /// <summary>The Skneet is clearing the picture: the eraser rests meanwhile.</summary>
    public static bool Clearing { get; private set; }

    /// <summary>Placed stickers may be dragged (a switch for scene controls; on at every visit).</summary>
    public static bool StickersMayMove { get; set; } = true;

    static EditorInput() => GameRuntime.RegisterReset(BeginVisit);

    /// <summary>Makes sure the visit's reset is registered (every class with editor flags calls this once).</summary>
    public static void Register() { }

    /// <summary>
    /// An editor scene (a background or the open world) starts: every class-wide editor flag is as on a first
    /// visit. Runs when the editor's camera is created, before anything restores the picture.
    /// </summary>
    public static void BeginVisit()
    {
        Mode = EditorMode.Idle;
        _resume = EditorMode.Idle;
        _target = null;
        Clearing = false;
        StickersMayMove = true;

        CameraHandler.PanSpeed = 20f;
        CameraHandler.backgroundObject = null;
        AddItem.createdObjects.Clear();
        OnTap.spriteObject = null;
        EraserManager.eraser = null;
        ItemUI.Forget();
        HudHelper.Forget();
    }

    /// <summary>The editor has been left: no class-wide field keeps its objects (and with them its pictures) reachable.</summary>
    public static void EndVisit() => BeginVisit();

    // ---- What the Parts' flags read ----

    /// <summary>Panning is allowed: nothing else holds the pointer.</summary>
    public static bool PanAllowed => Mode == EditorMode.Idle;

    /// <summary>The eraser follows the finger (eraser mode, and no clear-all under way).</summary>
    public static bool EraserActive => Mode == EditorMode.Erasing && !Clearing;

    /// <summary>Eraser mode is on, also while a question is open over it; never while a photo is taken.</summary>
    public static bool EraserModeOn => Mode == EditorMode.Erasing || (Mode == EditorMode.Question && _resume == EditorMode.Erasing);

    /// <summary>The object the object menu acts on: a sticker of the picture, or none.</summary>
    public static SceneObject? Target
    {
        get => _target == null ? null : _target;
        set => _target = IsSticker(value) ? value : null;
    }

    private static bool IsSticker(SceneObject? o)
        => o != null && o.Tag != EraserManager.EraserTag && o.GetComponent<OnTap>() is not null;

    // ---- Changes of mode ----

    /// <summary>A sticker comes out of a list. Eraser mode ends first: the child wants to place it.</summary>
    public static bool BeginPull()
    {
        SaveGameManager.PictureNeeded();
        if (Mode == EditorMode.Erasing) EndEraserMode();
        if (Mode != EditorMode.Idle) return false;
        Mode = EditorMode.Pulling;
        return true;
    }

    /// <summary>The list drag that pulled a sticker out has ended.</summary>
    public static void EndPull()
    {
        if (Mode == EditorMode.Pulling) Mode = EditorMode.Idle;
    }

    /// <summary>A press on a placed sticker may select and move it only while the editor is idle.</summary>
    public static bool MayMove => Mode == EditorMode.Idle;

    public static void BeginMove()
    {
        SaveGameManager.PictureNeeded();
        if (Mode == EditorMode.Idle) Mode = EditorMode.Moving;
    }

    public static void EndMove()
    {
        if (Mode == EditorMode.Moving) Mode = EditorMode.Idle;
    }

    /// <summary>The eraser control: eraser mode on, from the idle editor only.</summary>
    public static bool BeginErasing()
    {
        SaveGameManager.PictureNeeded();
        if (Mode != EditorMode.Idle) return false;
        Mode = EditorMode.Erasing;
        _target = null;
        return true;
    }

    /// <summary>Eraser mode off: the eraser goes (called by the camera handler's toggle).</summary>
    public static void EndErasing(GameHost host)
    {
        EraserManager.DeleteCurrentEraser(host);
        if (Mode == EditorMode.Erasing) Mode = EditorMode.Idle;
        else if (Mode is EditorMode.Question or EditorMode.Photo && _resume == EditorMode.Erasing) _resume = EditorMode.Idle;
    }

    /// <summary>Ends eraser mode the way its control does: through the camera handler, which also stops the eraser's animations.</summary>
    public static void EndEraserMode()
    {
        if (Mode != EditorMode.Erasing) return;
        var camera = CameraHandler.Instance;
        if (camera != null) camera.SetIsEraserReady();
        else if (GameRuntime.Host is { } host) EndErasing(host);
    }

    public static void BeginClearAll() => Clearing = true;

    /// <summary>The clear-all is over: eraser mode is on again, unless the child has left it meanwhile.</summary>
    public static void EndClearAll() => Clearing = false;

    /// <summary>The leave question opens over whatever the editor was doing.</summary>
    public static void OpenQuestion() => Interrupt(EditorMode.Question);

    /// <summary>The question is answered "stay": the editor goes on where it was.</summary>
    public static void CloseQuestion() => Resume(EditorMode.Question);

    /// <summary>The question is answered "leave": the picture pans again, whatever comes next.</summary>
    public static void LeaveEditor()
    {
        Mode = EditorMode.Idle;
        _resume = EditorMode.Idle;
    }

    public static void BeginPhoto() => Interrupt(EditorMode.Photo);

    public static void EndPhoto() => Resume(EditorMode.Photo);

    private static void Interrupt(EditorMode by)
    {
        SaveGameManager.PictureNeeded();
        if (Mode is not (EditorMode.Question or EditorMode.Photo))
            _resume = Mode == EditorMode.Erasing ? EditorMode.Erasing : EditorMode.Idle;
        Mode = by;
    }

    private static void Resume(EditorMode from)
    {
        if (Mode != from) return;
        Mode = _resume;
        _resume = EditorMode.Idle;
    }

    /// <summary>Once a frame: pulling and moving belong to a press and end with it, even when no release reached them.</summary>
    public static void Frame(Pointer pointer)
    {
        if (pointer.Held) return;
        if (Mode == EditorMode.Pulling) EndPull();
        else if (Mode == EditorMode.Moving) Mode = EditorMode.Idle;
    }
}
