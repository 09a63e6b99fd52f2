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
        if (Transform.ChildCount > 0) outline = Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (outline != null) outline.Enabled = false;
    }

    protected void Pick(FinderGamesObjectToFind target, FinderGamesGameManager m)
    {
        if (outline != null) outline.Enabled = true;
        Log.Info("MenuItem Clicked: " + SceneObject.Name);
        m.RemoveOutlinesFromMenuItems(SceneObject);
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
    public AudioSource? audioSource;

    protected override void Awake()
    {
        TakeOutline();
        audioSource = GetComponent<AudioSource>();
    }

    public override void OnMenuItemClicked()
    {
        var m = FinderGamesGameManager.Instance;
        if (m == null) return;
        foreach (var item in m.menuAudioItems.Values)
        {
            var source = item == null ? null : item.GetComponent<AudioSource>();
            if (source != null) source.Stop();
        }
        if (audioSource != null) audioSource.Play();
        if (!m.audioObjectsToFind.TryGetValue(ObjectId, out var target) || target == null) return;
        if (target.isFound) { PulseFound(target, m); return; }
        Pick(target, m);
    }
}
