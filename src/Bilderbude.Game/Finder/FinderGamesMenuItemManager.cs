using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// An entry of the search menu, for an object of either kind (<see cref="Kind"/>; the scene's builder registers it
/// with the game manager): its button picks the object to look for. Its first child's image is the selection
/// outline. A sound entry also says the object's name when it is pressed.
/// </summary>
public abstract class FinderGamesMenuItemManager : Behaviour
{
    /// <summary>Adds the menu entry component of a kind (a sound entry takes the sound source added before it).</summary>
    public static FinderGamesMenuItemManager AddTo(SceneObject o, HiddenObjectKind kind)
        => kind == HiddenObjectKind.Visual ? o.AddComponent<VisualMenuItemManager>() : o.AddComponent<AudioMenuItemManager>();

    public Image? outline;
    public int ObjectId;

    /// <summary>The kind of the object the entry stands for.</summary>
    public abstract HiddenObjectKind Kind { get; }

    /// <summary>The entry's spoken name of the object, for a sound entry; none for a picture entry.</summary>
    protected virtual AudioSource? Voice => null;

    protected override void Awake() => TakeOutline();

    private void TakeOutline()
    {
        if (Transform.ChildCount > 0) outline = Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (outline != null) outline.Enabled = false;
    }

    /// <summary>
    /// The entry's button. A sound entry first stops every entry's sound of its kind and says its own (the child hears
    /// what to look for, also when the object is found already). An object not found yet is picked: this entry's
    /// outline on, every other one off, the object becomes the one looked for and the picture may be panned. A found
    /// one's marker star pulses once, and nothing is picked.
    /// </summary>
    public void OnMenuItemClicked()
    {
        var m = FinderGamesGameManager.Instance;
        if (m == null) return;
        var set = m.Of(Kind);
        var voice = Voice;
        if (voice != null)
        {
            foreach (var item in set.MenuItems.Values)
            {
                var source = item == null ? null : item.GetComponent<AudioSource>();
                if (source != null) source.Stop();
            }
            voice.Play();
        }
        if (!set.Objects.TryGetValue(ObjectId, out var target) || target == null) return;
        if (target.isFound)
        {
            m.PulseMarker(target.Marker);
            Log.Info("You already found this Item with ID: " + ObjectId);
            return;
        }
        if (outline != null) outline.Enabled = true;
        Log.Info("MenuItem Clicked: " + SceneObject.Name);
        m.RemoveOutlinesFromMenuItems(SceneObject);
        set.Current = target;
        Log.Info("Current Object To Find is now: " + target.SceneObject.Name);
        FinderGamesCameraManager.Instance?.SetIsCameraPanningPossible(true);
    }
}

/// <summary>A picture entry of the search menu.</summary>
public class VisualMenuItemManager : FinderGamesMenuItemManager
{
    public override HiddenObjectKind Kind => HiddenObjectKind.Visual;
}

/// <summary>A sound entry of the search menu: a loudspeaker that says the object's name and rocks while it speaks.</summary>
public class AudioMenuItemManager : FinderGamesMenuItemManager
{
    /// <summary>How far (degrees) and how often (per second) the speaker rocks while its sound plays.</summary>
    public const float RockDegrees = 12f, RockRate = 3f;

    public AudioSource? audioSource;

    private bool _rocking;

    /// <summary>True while the speaker rocks to its sound.</summary>
    public bool IsRocking => _rocking;

    protected override void Update()
    {
        if (audioSource != null && audioSource.IsPlaying)
        {
            _rocking = true;
            // The sine swings between -12 and 12 degrees, one full swing per third of a second: at
            // Time 1/12 it is sin(pi/2) = 1, so 12 degrees. It follows the game clock, so a sound
            // can start in mid-swing.
            var angle = RockDegrees * MathF.PI / 180f * MathF.Sin(Time.Time * RockRate * 2f * MathF.PI);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        else if (_rocking)
        {
            // The flag lets the upright pose be restored once, in the first Update after the sound
            // ends.
            _rocking = false;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public override HiddenObjectKind Kind => HiddenObjectKind.Audio;

    protected override AudioSource? Voice => audioSource;

    protected override void Awake()
    {
        base.Awake();
        audioSource = GetComponent<AudioSource>();
    }
}
