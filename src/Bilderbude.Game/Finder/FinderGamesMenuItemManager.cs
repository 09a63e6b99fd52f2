/*
 * Turns a click on a search menu entry into the manager's current target, with one class for
 * picture objects and one for sound objects. An entry takes and hides its outline in Awake. A
 * click looks up ObjectId among the manager's objects and goes to Pick while the target is
 * unfound, or to PulseFound afterwards. The choice is kept in the manager's currentVisualObject or
 * currentAudioObject, and the entry itself only shows the outline. A sound entry also plays its
 * sound and rocks while it lasts.
 */
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// An entry of the search menu (the scene's builder registers it with the game manager): its button picks the
/// object to look for. Its first child's image is the selection outline.
/// </summary>
public abstract class FinderGamesMenuItemManager : Behaviour
{
    public Image? outline;
    public int ObjectId;

    protected void TakeOutline()
    {
        // Without a child the outline is not set here, which is why its uses check for null.
        if (Transform.ChildCount > 0) outline = Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (outline != null) outline.Enabled = false;
    }

    protected void Pick(FinderGamesObjectToFind target, FinderGamesGameManager m)
    {
        if (outline != null) outline.Enabled = true;
        Log.Info("MenuItem Clicked: " + SceneObject.Name);
        m.RemoveOutlinesFromMenuItems(SceneObject);
        // The target's type decides which selection changes; the one of the other kind is left
        // alone here.
        if (target is VisualObjectToFind v) m.currentVisualObject = v;
        else if (target is AudioObjectToFind a) m.currentAudioObject = a;
        Log.Info("Current Object To Find is now: " + target.SceneObject.Name);
        FinderGamesCameraManager.Instance?.SetIsCameraPanningPossible(true);
    }

    protected void PulseFound(FinderGamesObjectToFind target, FinderGamesGameManager m)
    {
        m.PulseMarker(target.Marker);
        Log.Info("You already found this Item with ID: " + ObjectId);
    }

    public abstract void OnMenuItemClicked();
}

public class VisualMenuItemManager : FinderGamesMenuItemManager
{
    protected override void Awake() => TakeOutline();

    public override void OnMenuItemClicked()
    {
        var m = FinderGamesGameManager.Instance;
        if (m == null || !m.visualObjectsToFind.TryGetValue(ObjectId, out var target) || target == null) return;
        if (!target.isFound) Pick(target, m);
        else PulseFound(target, m);
    }
}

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

    protected override void Awake()
    {
        TakeOutline();
        audioSource = GetComponent<AudioSource>();
    }

    public override void OnMenuItemClicked()
    {
        var m = FinderGamesGameManager.Instance;
        if (m == null) return;
        // Stops the sound of every entry, this one included, so that two never overlap.
        foreach (var item in m.menuAudioItems.Values)
        {
            var source = item == null ? null : item.GetComponent<AudioSource>();
            if (source != null) source.Stop();
        }
        // Played before the lookup, so an entry whose object is already found still sounds.
        if (audioSource != null) audioSource.Play();
        if (!m.audioObjectsToFind.TryGetValue(ObjectId, out var target) || target == null) return;
        if (target.isFound) { PulseFound(target, m); return; }
        Pick(target, m);
    }
}
