using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// A balloon of the reward show. It starts somewhere along the bottom edge of the finder picture, gets one
/// push upwards and floats on its own; a tap pops it (burst, bang, gone) and counts the pop for the show.
/// </summary>
public class Balloon : Behaviour
{
    /// <summary>The depth the balloons fly at.</summary>
    public const float Depth = 10f;

    public Vector3 force;
    public Rigidbody2D? rb;
    public bool exploded;

    /// <summary>The picture it rises from; the show hands it over when it lets the balloon go.</summary>
    public SceneObject? picture;

    private BalloonParts _parts;

    protected override void Awake()
    {
        _parts = new BalloonParts(this);
        // A clone of a balloon that had already popped starts whole again.
        exploded = false;
        if (_parts.Collider != null) _parts.Collider.Enabled = true;
    }

    protected override void Start()
    {
        // Popped before its first frame (the show was closed at once): it stays popped.
        if (_parts.Sprite != null) _parts.Sprite.Enabled = !exploded;

        var background = picture != null ? picture : FlyingBalloonController.Instance?.picture;
        if (background != null)
        {
            var (left, right, bottom) = BottomEdge(background);
            var x = left + (float)Random.NextDouble() * (right - left);
            Transform.Position = new Vector3(x, bottom, Depth);
        }

        rb = GetComponent<Rigidbody2D>();
        force = new Vector3(Random.Next(-100, 100), Random.Next(350, 500), 0f);
        if (rb != null) rb.AddForce(new Vector2(force.X, force.Y));
    }

    /// <summary>
    /// The bottom edge of the picture: the size of its own renderer's box around its position; a picture drawn
    /// only by its children (no renderer of its own) is measured whole instead.
    /// </summary>
    public static (float Left, float Right, float Bottom) BottomEdge(SceneObject background)
    {
        var own = background.GetComponent<Renderer>();
        if (own == null)
        {
            var all = RenderWorld.Extent(background);
            return (all.Min.X, all.Max.X, all.Min.Y);
        }
        var size = own.Bounds.Size;
        var p = background.Transform.Position;
        return (p.X - size.X / 2f, p.X + size.X / 2f, p.Y - size.Y / 2f);
    }

    protected override void Update()
    {
        if (!exploded && RewardTaps.TappedThisFrame(this, _parts.Collider)) Explode();
    }

    /// <summary>Pops the balloon: counts it for the show, bursts, bangs and hides it.</summary>
    public void Explode()
    {
        var show = FlyingBalloonController.Instance;
        if (show != null) show.explodeCount++;
        Log.Info("Balloon " + SceneObject.Name + " is now exploding.");
        exploded = true;
        _parts.Pop();
    }
}
