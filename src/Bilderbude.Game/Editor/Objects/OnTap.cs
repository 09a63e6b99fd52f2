using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Selecting and moving a placed sticker: a press selects it (highlight, in front, object menu), holding
/// moves it with the grabbed point kept under the finger, and the eraser touching it pops it away.
/// </summary>
public class OnTap : Behaviour, MenuGlide.IOwner
{
    /// <summary>Placed stickers may be dragged (the running editor's switch, on at every visit).</summary>
    public static bool isDraggingAllowed
    {
        get => EditorInput.StickersMayMove;
        set => EditorInput.StickersMayMove = value;
    }

    /// <summary>The sticker pressed last in the running editor.</summary>
    public static SceneObject? spriteObject
    {
        get => EditorSession.Peek?.LastPressedSticker;
        set => EditorSession.Current.LastPressedSticker = value;
    }

    private EditorSession? _session;

    /// <summary>The visit this sticker's picture belongs to.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    public Vector3 ClickPosition;
    public Vector3 OriginalPosition;
    public float timeOfTravel = 3f;
    public float currentTimeUp, currentTimeDown;
    public float normalizedValueUp, normalizedValueDown;

    // A refused press (eraser mode, a press over the interface) must not let a drag move the sticker by the
    // grab of some earlier press.
    private bool _pressAccepted;

    /// <summary>Inverts whether placed stickers may be dragged.</summary>
    public void SetIsDraggingAllowed() => Session.StickersMayMove = !Session.StickersMayMove;

    protected override void Start() => Session.Menu.SetActive(false);

    private bool IsPointerOverUIObject() => Host.Events.IsPointerOverInterface();

    private Vector3 PointerWorld()
    {
        var cam = Host.MainCamera;
        var p = Pointer.Position;
        return cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
    }

    protected override void OnMouseDown()
    {
        _pressAccepted = false;
        var session = Session;
        // Only the idle editor lets a press select a sticker (not in eraser mode, not under a question).
        if (!session.MayMove) return;
        if (IsPointerOverUIObject())
        {
            Log.Info("return!");
            return;
        }
        ClickPosition = PointerWorld();
        OriginalPosition = Transform.Position;
        _pressAccepted = true;
        session.LastPressedSticker = SceneObject;
        StickerVoices.Pressed(SceneObject);

        var top = AddItem.HideHighlightsAbove(session.CreatedObjects, SceneObject);

        session.BeginMove();
        session.Target = SceneObject;
        session.Menu.SetActive(true);

        var own = AddItem.Highlight(SceneObject);
        if (own != null) own.SetActive(true);
        var root = GetComponent<SpriteRenderer>();
        if (root is not null) root.SortingOrder = top;
        var hsr = own?.GetComponent<SpriteRenderer>();
        if (hsr is not null) hsr.SortingOrder = top;
    }

    protected override void OnMouseDrag()
    {
        var session = Session;
        if (!session.StickersMayMove || !_pressAccepted || session.Mode != EditorMode.Moving) return;
        if (MenuGlide.InMenuZone(Pointer.Position, Host.ScreenSize))
        {
            currentTimeUp = 0;
            if (session.Menu.HasAllButtons) Glides.Start(true, timeOfTravel);
        }
        else
        {
            currentTimeDown = 0;
            if (session.Menu.HasAllButtons) Glides.Start(false, timeOfTravel);
        }
        // The sticker stays whole where the child sees the picture, clear of the controls and the lists.
        Transform.Position = VisiblePicture.Keep(OriginalPosition - (ClickPosition - PointerWorld()), SceneObject, besideLists: true);
    }

    protected override void OnMouseUp()
    {
        var accepted = _pressAccepted;
        _pressAccepted = false;
        Session.EndMove();
        if (accepted)
        {
            PictureHistory.Changed();
            Glides.BackDown(timeOfTravel);
        }
    }


    private MenuGlide.Pile? _glides;

    private MenuGlide.Pile Glides => MenuGlide.Pile.Of(ref _glides, this);

    ref float MenuGlide.IOwner.GlideCounter(bool up) => ref up ? ref currentTimeUp : ref currentTimeDown;

    ref float MenuGlide.IOwner.GlideShare(bool up) => ref up ? ref normalizedValueUp : ref normalizedValueDown;

    void MenuGlide.IOwner.GlideArrived(bool up) { } // a placed sticker keeps no marks

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Info(Name + " triggered " + other.Name);
        if (other.Tag != "Eraser") return;
        var list = Session.CreatedObjects;
        Log.Info("Size of created Objects: " + list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == null) continue;
            Log.Info("Now searching for: " + Name + ", " + SceneObject.GetHashCode() + "  ... current object is: " + o.Name + ", " + o.GetHashCode());
            if (!ReferenceEquals(o, SceneObject)) continue;
            var audio = GetComponent<AudioSource>();
            if (audio is not null)
            {
                Log.Info("audio is not null");
                audio.Clip = Resources.Load<AudioClip>("Sounds/plop");
                if (audio.Clip is not null)
                {
                    Log.Info("playing sound");
                    audio.PlayOneShot(audio.Clip); // not cut off when the sticker goes 0.1 s later
                }
            }
            AddItem.TakeOutOfPicture(Session, SceneObject);
            Log.Info("### REMOVED: " + Name);
            Destroy(SceneObject, 0.1f);
            PictureHistory.Changed();
            return;
        }
    }
}
