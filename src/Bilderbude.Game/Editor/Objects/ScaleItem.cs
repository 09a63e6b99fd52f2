using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The object menu's operations on the sticker in <see cref="item"/>: bigger, smaller, turn, mirror, one
/// layer forward or back among the background's parts, a random sound with a burst, delete.
/// </summary>
public class ScaleItem : Behaviour
{
    /// <summary>The object the running editor's menu acts on: always a sticker of the picture or none (see <see cref="EditorSession.Target"/>).</summary>
    public static SceneObject? item
    {
        get => EditorSession.Peek?.Target;
        set => EditorSession.Current.Target = value;
    }

    private EditorSession? _session;

    /// <summary>The visit this menu belongs to.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    /// <summary>The object this menu acts on.</summary>
    private SceneObject? Item => Session.Target;

    public AudioSource? audioSource;
    public List<AudioClip?> audioSources = new();

    /// <summary>The tags a background picture can carry, in the order they are tried.</summary>
    public static IReadOnlyList<string> BackgroundTags => BackgroundCatalog.EditorTags;

    protected override void Start()
    {
        if (Item is { } o) o.AddComponent<AudioSource>();
    }

    private static int Id(SceneObject o) => o.GetHashCode();

    public void scaleObjectUp()
    {
        var o = Item;
        if (o == null) return;
        Log.Info("Scaling up ID: " + Id(o));
        o.Transform.LocalScale += new Vector3(0.1f, 0.1f, 0.1f);
        if (o.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Size += new Vector2(0.05f, 0.05f);
            if (box.EdgeRadius < 1) box.EdgeRadius += 0.1f;
        }
        PictureHistory.Changed();
    }

    public void scaleObjectDown()
    {
        var o = Item;
        if (o == null) return;
        var s = o.Transform.LocalScale;
        if (!(s.X > 0.1f && s.Y > 0.1f && s.Z > 0.1f)) return;
        Log.Info("Scaling down ID: " + Id(o));
        o.Transform.LocalScale = s - new Vector3(0.1f, 0.1f, 0.1f);
        if (o.GetComponent<BoxCollider2D>() is { } box)
        {
            if (box.Size.X >= 0.1f && box.Size.Y >= 0.1f) box.Size -= new Vector2(0.05f, 0.05f);
            if (box.EdgeRadius > 0) box.EdgeRadius -= 0.1f;
        }
        PictureHistory.Changed();
    }

    public void mirroringObject()
    {
        var o = Item;
        if (o == null) return;
        Log.Info("Mirroring ID: " + Id(o));
        o.Transform.Rotate(0f, 180f, 0f, Space.Self);
        PictureHistory.Changed();
    }

    /// <summary>Degrees of one tap on a turn button.</summary>
    public const float TurnStep = 15f;

    /// <summary>A tap on the left turn button: 15 degrees counter-clockwise at once (holding goes on turning).</summary>
    public void TurnStepLeft() => TurnBy(TurnStep);

    /// <summary>A tap on the right turn button: 15 degrees clockwise at once.</summary>
    public void TurnStepRight() => TurnBy(-TurnStep);

    /// <summary>
    /// Turns the sticker as seen on screen: about the axis toward the viewer, not its own (a mirrored sticker shows its
    /// back, and its own axis points away), so each button turns the way its arrow points, mirrored or not.
    /// </summary>
    private static void TurnBy(SceneObject o, float degrees) => o.Transform.Rotate(0f, 0f, degrees, Space.World);

    private void TurnBy(float degrees)
    {
        var o = Item;
        if (o == null) return;
        TurnBy(o, degrees);
    }

    /// <summary>Held: turns clockwise on screen at 100 degrees a second.</summary>
    public void RotateObjectRight()
    {
        var o = Item;
        if (o == null) return;
        Log.Info("Rotating right (back)");
        TurnBy(o, -100f * Time.DeltaTime);
    }

    /// <summary>Held: turns counter-clockwise on screen at 100 degrees a second.</summary>
    public void RotateObjectLeft()
    {
        var o = Item;
        if (o == null) return;
        Log.Info("Rotating left (forward)");
        TurnBy(o, 100f * Time.DeltaTime);
    }

    /// <summary>
    /// One step toward the front: past the next part of the background that the sticker overlaps and that is
    /// drawn in front of it, so every step changes what is seen. Nothing changes when no overlapping part is in
    /// front of it any more.
    /// </summary>
    public void changeLayerUp()
    {
        var o = Item;
        if (o == null) return;
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr is null) return;
        GetBackgroundMaximumLayer();
        // A sticker drawn at a part's order draws in front of it (it was made after the background).
        var next = NextPart(sr, front: true);
        if (next is not { } order) return;
        sr.SortingOrder = order;
        Log.Info("Changing Layer for: " + o.Name + ",  Layer is: " + sr.SortingOrder);
        PictureHistory.Changed();
    }

    /// <summary>
    /// One step toward the back: behind the next part of the background that the sticker overlaps, the backmost
    /// included, but never behind the backdrop. Nothing changes when no overlapping part is behind it any more.
    /// </summary>
    public void changeLayerDown()
    {
        var o = Item;
        if (o == null) return;
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr is null) return;
        GetBackgroundMaximumLayer();
        var next = NextPart(sr, front: false);
        if (next is not { } order) return;
        sr.SortingOrder = Math.Max(order - 1, _backdropOrder);
        Log.Info("Changing Layer for: " + o.Name + ",  Layer is: " + sr.SortingOrder);
        PictureHistory.Changed();
    }

    private int _backdropOrder;
    private readonly List<SpriteRenderer> _parts = new();

    /// <summary>
    /// The order of the next overlapping part: toward the front the lowest order above the sticker's, toward the
    /// back the highest order at or below it (the sticker is drawn in front of parts of its own order).
    /// </summary>
    private int? NextPart(SpriteRenderer sticker, bool front)
    {
        CollectParts();
        var box = sticker.Bounds;
        var s = sticker.SortingOrder;
        int? best = null;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part == null || !part.Enabled || !Overlap(box, part.Bounds)) continue;
            var p = part.SortingOrder;
            if (front ? p > s && (best is null || p < best) : p <= s && p > _backdropOrder && (best is null || p > best)) best = p;
        }
        return best;
    }

    private static bool Overlap(Bounds a, Bounds b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The parts of the background picture (the sprites in its first three groups) and the backdrop's order.</summary>
    private void CollectParts()
    {
        _parts.Clear();
        _backdropOrder = 0;
        var bg = Session.Background;
        if (bg == null) return;
        if (bg.GetComponent<SpriteRenderer>() is { } backdrop) _backdropOrder = backdrop.SortingOrder;
        var t = bg.Transform;
        for (var g = 0; g < Math.Min(3, t.ChildCount); g++)
        {
            var group = t.GetChild(g);
            for (var k = 0; k < group.ChildCount; k++)
                if (group.GetChild(k).SceneObject.GetComponent<SpriteRenderer>() is { } sr) _parts.Add(sr);
        }
    }

    /// <summary>The number of parts in the first three groups of the background picture; 0 without one.</summary>
    internal int GetBackgroundMaximumLayer()
    {
        foreach (var tag in BackgroundTags)
        {
            var bg = Host.FindWithTag(tag);
            if (bg == null) continue;
            var shown = tag switch
            {
                "BackgroundTilvard" => "Background Tilvard",
                "BackgroundTheater" => "BackgroundTheateramvelk",
                _ => tag,
            };
            Log.Info("############################# " + shown + " eingebunden");
            var t = bg.Transform;
            if (t.ChildCount == 0) return 0;
            var n = t.GetChild(0).ChildCount;
            if (t.ChildCount >= 2) n += t.GetChild(1).ChildCount;
            if (t.ChildCount >= 3) n += t.GetChild(2).ChildCount;
            Log.Info("layercount ist " + n);
            return n;
        }
        return 0;
    }

    /// <summary>A turn button is let go: the turn is one change of the picture.</summary>
    public void EndTurn() => PictureHistory.Changed();

    public void StartFartAnimation()
    {
        var o = Item;
        if (o == null) return;
        audioSource = o.GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            Log.Info("audio is not null");
            audioSources = new List<AudioClip?>(4);
            for (var i = 1; i <= 4; i++) audioSources.Add(Resources.Load<AudioClip>("Sounds/fart" + i));
            var clip = audioSources[Random.Next(0, 4)];
            audioSource.Clip = clip;
            if (clip is not null)
            {
                Log.Info("playing sound");
                audioSource.Play();
            }
        }
        var ps = o.GetComponentInChildren<ParticleSystem>();
        if (ps is not null)
        {
            Log.Info("JUHU");
            ps.Play();
        }
    }

    public void deleteObject()
    {
        var o = Item;
        if (o == null) return;
        Log.Info("Deleting ID: " + Id(o));
        AddItem.TakeOutOfPicture(Session, o);
        Destroy(o);
        Session.Menu.SetActive(false);
        PictureHistory.Changed();
    }
}
