using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// The show's close control: a tap pops the balloons, hides the control and starts the end of the show. It
/// works as a world sprite with a 2D collider or as an image on a canvas.
/// </summary>
public class BalloonActionCloseController : Behaviour, IPointerDownHandler
{
    public FlyingBalloonController? controller;

    private SpriteRenderer? _sprite;
    private Collider2D? _collider;
    private Image? _image;
    private bool _used;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider2D>();
        _image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (RewardTaps.TappedThisFrame(this, _collider)) Close();
    }

    public void OnPointerDown(PointerEventData e) => Close();

    /// <summary>Ends the show at once.</summary>
    public void Close()
    {
        if (_used) return;
        _used = true;
        if (controller != null) controller.ExplodeAll();
        // Hidden and out of reach: the control does its work once.
        if (_sprite != null) _sprite.Enabled = false;
        if (_collider != null) _collider.Enabled = false;
        if (_image != null) { _image.Enabled = false; _image.RaycastTarget = false; }
        foreach (var g in SceneObject.GetComponentsInChildren<Graphic>())
            g.Enabled = false;
    }
}
