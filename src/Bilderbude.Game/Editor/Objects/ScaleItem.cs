using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor.Stage;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor.Objects;

/// <summary>
/// The object menu's operations on the sticker in <see cref="item"/>: bigger, smaller, turn, mirror, one
/// layer forward or back among the background's parts, a random sound with a burst, delete.
/// </summary>
public class ScaleItem : Behaviour
{
    /// <summary>The object the menu acts on; a destroyed one counts as none.</summary>
    public static SceneObject? item;

    static ScaleItem() => GameRuntime.RegisterReset(() => item = null);

    public AudioSource? audioSource;
    public List<AudioClip?> audioSources = new();

    /// <summary>The tags a background picture can carry, in the order they are tried.</summary>
    public static IReadOnlyList<string> BackgroundTags => BackgroundCatalog.EditorTags;

    protected override void Start()
    {
        if (item != null) item.AddComponent<AudioSource>();
    }

    private static int Id(SceneObject o) => o.GetHashCode();

    public void scaleObjectUp()
    {
        var o = item;
        if (o == null) return;
        Log.Info("Scaling up ID: " + Id(o));
        o.Transform.LocalScale += new Vector3(0.1f, 0.1f, 0.1f);
        if (o.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Size += new Vector2(0.05f, 0.05f);
            if (box.EdgeRadius < 1) box.EdgeRadius += 0.1f;
        }
    }

    public void scaleObjectDown()
    {
        var o = item;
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
    }

    public void mirroringObject()
    {
        var o = item;
        if (o == null) return;
        Log.Info("Mirroring ID: " + Id(o));
        o.Transform.Rotate(0f, 180f, 0f, Space.Self);
    }

    public void RotateObjectRight()
    {
        var o = item;
        if (o == null) return;
        Log.Info("Rotating right (back)");
        o.Transform.Rotate(0f, 0f, -100f * Time.DeltaTime, Space.Self);
    }

    public void RotateObjectLeft()
    {
        var o = item;
        if (o == null) return;
        Log.Info("Rotating left (forward)");
        o.Transform.Rotate(0f, 0f, 100f * Time.DeltaTime, Space.Self);
    }

    public void changeLayerUp()
    {
        var o = item;
        if (o == null) return;
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr is null) return;
        var n = GetBackgroundMaximumLayer();
        if (sr.SortingOrder >= n) return;
        sr.SortingOrder += 1;
        Log.Info("Changing Layer for: " + o.Name + ",  Layer is: " + sr.SortingOrder);
    }

    public void changeLayerDown()
    {
        var o = item;
        if (o == null) return;
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr is null) return;
        if (sr.SortingOrder <= 1) return;
        var n = GetBackgroundMaximumLayer();
        if (n < sr.SortingOrder)
        {
            sr.SortingOrder = n - 1;
            return;
        }
        sr.SortingOrder -= 1;
        Log.Info("Changing Layer for: " + o.Name + ",  Layer is: " + sr.SortingOrder);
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

    public void StartFartAnimation()
    {
        var o = item;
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
        var o = item;
        if (o == null) return;
        Log.Info("Deleting ID: " + Id(o));
        AddItem.createdObjects.Remove(o);
        var saveable = o.GetComponent<SaveableObject>();
        var store = SaveGameManager.Instance;
        if (saveable is not null && store != null) store.SaveableObjects.Remove(saveable);
        Destroy(o);
        ItemUI.SetItemUiActive(false);
    }
}
