using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// One visit of the editor (a background or the open world): what its components share while the child is in it.
/// The editor scene holds it (<see cref="Scene.State{T}"/>): it is made with the scene and gone with it, so the
/// next visit starts fresh because it is a new object, and an ended visit's stickers and pictures are kept by
/// nothing. The editor's class-wide names (<see cref="AddItem.createdObjects"/>, <see cref="ScaleItem.item"/>,
/// <see cref="CameraHandler.backgroundObject"/>, <see cref="ItemUI.itemInterface"/>, the
/// <see cref="HudHelper"/> panels, <see cref="EraserManager.eraser"/>, ...) read the running scene's session;
/// a component reads its own scene's (<see cref="Of(Component, ref EditorSession?)"/>).
/// </summary>
/// <remarks>
/// The session also decides who gets the pointer: exactly one <see cref="EditorMode"/> at a time. Panning is not a
/// mode: it is what a press on the picture does that nobody else took (not a control, not a sticker), while the
/// editor is idle. A question or a photo interrupts the mode it finds and gives it back when it ends; pulling and
/// moving belong to one press and end with it.
/// </remarks>
public sealed class EditorSession
{
    // The scene whose visit this is.
    private Scene? _scene;

    /// <summary>
    /// The session of the scene that runs now, made when first asked for (a scene other than an editor gets an
    /// empty one, gone with it). Without a host to run a scene on, a session of nothing, kept by no one.
    /// </summary>
    public static EditorSession Current => GameRuntime.Host is { } host ? Of(host.ActiveScene) : new EditorSession();

    /// <summary>The running scene's session if it has one: reading a class-wide name in another scene makes none.</summary>
    public static EditorSession? Peek
        => GameRuntime.Host?.ActiveScene is { } scene && scene.HasState<EditorSession>() ? Of(scene) : null;

    /// <summary>The session of a scene, made when first asked for.</summary>
    public static EditorSession Of(Scene scene)
    {
        var s = scene.State<EditorSession>();
        s._scene ??= scene;
        return s;
    }

    /// <summary>The session of the scene <paramref name="o"/> is in; the running scene's for a template.</summary>
    public static EditorSession Of(SceneObject o) => o.Scene is { } scene ? Of(scene) : Current;

    /// <summary>
    /// The session of the scene a component is in, kept in <paramref name="cached"/> for its next use, so a per-frame
    /// read costs no lookup. A template's component is in no scene: it is told the running scene's and keeps nothing;
    /// a copy of a component looks its own scene's up.
    /// </summary>
    public static EditorSession Of(Component c, ref EditorSession? cached)
    {
        var scene = c.SceneObject.Scene;
        if (scene is null) return Current;
        if (cached is { } s && ReferenceEquals(s._scene, scene)) return s;
        return cached = Of(scene);
    }

    // ---- The picture ----

    /// <summary>Every sticker of the picture, in order of addition (<see cref="AddItem.createdObjects"/>).</summary>
    public List<SceneObject> CreatedObjects { get; } = new();

    /// <summary>The sticker pressed last (<see cref="OnTap.spriteObject"/>).</summary>
    public SceneObject? LastPressedSticker { get; set; }

    /// <summary>The background picture the camera made and keeps in view (<see cref="CameraHandler.backgroundObject"/>).</summary>
    public SceneObject? Background { get; set; }

    /// <summary>World units the camera moves for a pointer movement across the whole screen (<see cref="CameraHandler.PanSpeed"/>).</summary>
    public float PanSpeed { get; set; } = DefaultPanSpeed;

    public const float DefaultPanSpeed = 20f;

    /// <summary>The strokes of the picture and the layer that shows them.</summary>
    public StrokeLayer? Strokes { get; set; }

    /// <summary>The pen chosen (0 to 11 a colour, <see cref="Pens.Rainbow"/> the rainbow) and its width (0 to 2); they
    /// stay chosen for the visit when the pens are put away.</summary>
    public int Pen { get; set; } = Pens.FirstPen;

    public int PenWidth { get; set; } = Pens.FirstWidth;

    /// <summary>The eraser while eraser mode has one (<see cref="EraserManager.eraser"/>).</summary>
    public SceneObject? Eraser { get; set; }

    // ---- The object menu and the sticker lists ----

    /// <summary>The object menu and its five button groups, found when the editor starts (<see cref="ItemUI"/>).</summary>
    public ObjectMenu Menu { get; } = new();

    /// <summary>The seven category panels by number 1 to 7 at index 0 to 6 (<see cref="HudHelper"/>).</summary>
    public SceneObject?[] Panels { get; } = new SceneObject?[7];

    /// <summary>The scroll view of each category, as <see cref="Panels"/>.</summary>
    public SceneObject?[] ScrollViews { get; } = new SceneObject?[7];

    /// <summary>The object menu of the editor and its five button groups.</summary>
    public sealed class ObjectMenu
    {
        public SceneObject? Interface { get; set; }
        public SceneObject? ButtonFart { get; set; }
        public SceneObject? ButtonLayer { get; set; }
        public SceneObject? ButtonMirror { get; set; }
        public SceneObject? ButtonScale { get; set; }
        public SceneObject? ButtonRotate { get; set; }

        /// <summary>True when all five button groups were found (the glides need them).</summary>
        public bool HasAllButtons =>
            ButtonFart != null && ButtonLayer != null && ButtonMirror != null && ButtonScale != null && ButtonRotate != null;

        /// <summary>Shows or hides the object menu; nothing happens when there is none.</summary>
        public void SetActive(bool active)
        {
            if (Interface != null) Interface.SetActive(active);
        }
    }

    // ---- The stickers' voices and the photos ----

    /// <summary>What the stickers' voices remember of the last press and the name being said (<see cref="StickerVoices"/>).</summary>
    internal SceneObject? VoiceLastPressed;
    internal double VoiceLastPressAt = double.NegativeInfinity;
    internal Vector2 VoiceLastPressPoint;
    internal int VoiceSpeaking = -1;

    /// <summary>The last photo's name and how many photos had it (<see cref="ScreenshotManager.NextPhotoName"/>).</summary>
    internal string? LastPhotoName;
    internal int SameNameCount;

    // ---- Who gets the pointer ----

    /// <summary>The current mode.</summary>
    public EditorMode Mode { get; private set; }

    // The mode a question or a photo interrupted; it comes back when they end.
    private EditorMode _resume;

    private SceneObject? _target;

    /// <summary>The Skneet is clearing the picture: the eraser rests meanwhile.</summary>
    public bool Clearing { get; private set; }

    /// <summary>Placed stickers may be dragged (a switch for scene controls; on at every visit).</summary>
    public bool StickersMayMove { get; set; } = true;

    /// <summary>Panning is allowed: nothing else holds the pointer.</summary>
    public bool PanAllowed => Mode == EditorMode.Idle;

    /// <summary>The eraser follows the finger (eraser mode, and no clear-all under way).</summary>
    public bool EraserActive => Mode == EditorMode.Erasing && !Clearing;

    /// <summary>Eraser mode is on, also while a question is open over it; never while a photo is taken.</summary>
    public bool EraserModeOn => Mode == EditorMode.Erasing || (Mode == EditorMode.Question && _resume == EditorMode.Erasing);

    /// <summary>A pen is chosen, also while a question is open over it; never while a photo is taken.</summary>
    public bool PensOn => Mode == EditorMode.Drawing || (Mode == EditorMode.Question && _resume == EditorMode.Drawing);

    /// <summary>A press on a placed sticker may select and move it only while the editor is idle.</summary>
    public bool MayMove => Mode == EditorMode.Idle;

    /// <summary>The object the object menu acts on: a sticker of the picture, or none (<see cref="ScaleItem.item"/>).</summary>
    public SceneObject? Target
    {
        get => _target == null ? null : _target;
        set => _target = IsSticker(value) ? value : null;
    }

    private static bool IsSticker(SceneObject? o)
        => o != null && o.Tag != EraserManager.EraserTag && o.GetComponent<OnTap>() is not null;

    /// <summary>Hides the selection highlight (child 2) of every sticker of the picture.</summary>
    public void HideHighlights()
    {
        var list = CreatedObjects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == null) continue;
            var h = AddItem.Highlight(o);
            if (h != null && h.ActiveSelf) h.SetActive(false);
        }
    }

    /// <summary>A sticker comes out of a list. Eraser mode ends first: the child wants to place it.</summary>
    public bool BeginPull()
    {
        SaveGameManager.PictureNeeded();
        if (Mode == EditorMode.Erasing) EndEraserMode();
        if (Mode == EditorMode.Drawing) EndDrawing();
        if (Mode != EditorMode.Idle) return false;
        Mode = EditorMode.Pulling;
        return true;
    }

    /// <summary>The list drag that pulled a sticker out has ended.</summary>
    public void EndPull()
    {
        if (Mode == EditorMode.Pulling) Mode = EditorMode.Idle;
    }

    public void BeginMove()
    {
        SaveGameManager.PictureNeeded();
        if (Mode == EditorMode.Idle) Mode = EditorMode.Moving;
    }

    public void EndMove()
    {
        if (Mode == EditorMode.Moving) Mode = EditorMode.Idle;
    }

    /// <summary>The eraser control: eraser mode on, from the idle editor, or from the pens, which it puts away.</summary>
    public bool BeginErasing()
    {
        SaveGameManager.PictureNeeded();
        if (Mode == EditorMode.Drawing) EndDrawing();
        if (Mode != EditorMode.Idle) return false;
        Mode = EditorMode.Erasing;
        _target = null;
        return true;
    }

    /// <summary>Eraser mode off: the eraser goes (called by the camera handler's toggle).</summary>
    public void EndErasing(GameHost host)
    {
        DeleteEraser(host);
        if (Mode == EditorMode.Erasing) Mode = EditorMode.Idle;
        else if (Mode is EditorMode.Question or EditorMode.Photo && _resume == EditorMode.Erasing) _resume = EditorMode.Idle;
    }

    /// <summary>Hides every selection highlight and destroys the eraser.</summary>
    public void DeleteEraser(GameHost host)
    {
        HideHighlights();
        if (Eraser != null) host.Destroy(Eraser);
    }

    /// <summary>Ends eraser mode the way its control does: through the camera handler, which also stops the eraser's animations.</summary>
    public void EndEraserMode()
    {
        if (Mode != EditorMode.Erasing) return;
        var camera = CameraHandler.Instance;
        if (camera != null) camera.SetIsEraserReady();
        else if (GameRuntime.Host is { } host) EndErasing(host);
    }

    /// <summary>The pens' control: a pen is chosen, from the idle editor or from eraser mode, which it ends.</summary>
    public bool BeginDrawing()
    {
        SaveGameManager.PictureNeeded();
        if (Mode == EditorMode.Erasing) EndEraserMode();
        if (Mode != EditorMode.Idle) return false;
        Mode = EditorMode.Drawing;
        _target = null;
        HideHighlights();
        Menu.SetActive(false);
        return true;
    }

    /// <summary>The pens are put away (their cross, their control again): presses pan and pick again.</summary>
    public void EndDrawing()
    {
        if (Mode == EditorMode.Drawing) Mode = EditorMode.Idle;
        else if (Mode is EditorMode.Question or EditorMode.Photo && _resume == EditorMode.Drawing) _resume = EditorMode.Idle;
    }

    public void BeginClearAll() => Clearing = true;

    /// <summary>The clear-all is over: eraser mode is on again, unless the child has left it meanwhile.</summary>
    public void EndClearAll() => Clearing = false;

    /// <summary>The leave question opens over whatever the editor was doing.</summary>
    public void OpenQuestion() => Interrupt(EditorMode.Question);

    /// <summary>The question is answered "stay": the editor goes on where it was.</summary>
    public void CloseQuestion() => Resume(EditorMode.Question);

    /// <summary>The question is answered "leave": the picture pans again, whatever comes next.</summary>
    public void LeaveEditor()
    {
        Mode = EditorMode.Idle;
        _resume = EditorMode.Idle;
    }

    public void BeginPhoto() => Interrupt(EditorMode.Photo);

    public void EndPhoto() => Resume(EditorMode.Photo);

    private void Interrupt(EditorMode by)
    {
        SaveGameManager.PictureNeeded();
        if (Mode is not (EditorMode.Question or EditorMode.Photo))
            _resume = Mode is EditorMode.Erasing or EditorMode.Drawing ? Mode : EditorMode.Idle;
        Mode = by;
    }

    private void Resume(EditorMode from)
    {
        if (Mode != from) return;
        Mode = _resume;
        _resume = EditorMode.Idle;
    }

    /// <summary>Once a frame: pulling and moving belong to a press and end with it, even when no release reached them.</summary>
    public void Frame(Pointer pointer)
    {
        if (pointer.Held) return;
        if (Mode == EditorMode.Pulling) EndPull();
        else if (Mode == EditorMode.Moving) Mode = EditorMode.Idle;
    }
}
