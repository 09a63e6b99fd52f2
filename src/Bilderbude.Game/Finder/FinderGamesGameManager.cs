using System.Collections;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The referee of one search: it knows every hidden object, its menu entry and its grid cell by id, ticks an
/// object off when the child taps the one picked in the menu, counts, fills the five progress stars in half
/// steps, saves after every find and, at the twentieth, tells the round (<see cref="LastObjectFound"/>), which
/// runs the end. The same tick-off path with the loading switch replays the stored progress when the scene opens.
/// </summary>
public class FinderGamesGameManager : Behaviour
{
    public const int ObjectsPerKind = 10;
    public const int TotalObjects = 20;

    public static FinderGamesGameManager? Instance => SingleInstance<FinderGamesGameManager>.Get();

    // The scene's builder fills the maps as it makes the objects, entries and cells.
    public Dictionary<int, SceneObject> menuVisualItems = new();
    public Dictionary<int, SceneObject> menuAudioItems = new();
    public int objectCounter;
    public Text? counterText;
    public Dictionary<int, VisualObjectToFind> visualObjectsToFind = new();
    public Dictionary<int, VisualGridViewItem> visualGridViewItems = new();
    public List<SceneObject> greenStars = new();
    public Dictionary<int, AudioObjectToFind> audioObjectsToFind = new();
    public Dictionary<int, AudioGridViewItem> audioGridViewItems = new();
    public List<SceneObject> yellowStars = new();
    public VisualObjectToFind? currentVisualObject;
    public AudioObjectToFind? currentAudioObject;
    public Sprite? greenStarSprite;
    public SceneObject? greenStar;
    public SceneObject? yellowStar;
    public SceneObject? balloonAnimation;

    /// <summary>The soft sound of a tap that finds nothing (a gentle plop, never a failure sound).</summary>
    public AudioSource? wrongTapSound;

    /// <summary>Loudness of that sound: a quiet answer.</summary>
    public const float WrongTapVolume = 0.55f;

    /// <summary>What the rewards do for the round: here, the shine of the marker stars.</summary>
    public IFinderRewards? rewards;

    /// <summary>True once the stored progress has been replayed.</summary>
    public bool IsStateLoaded { get; private set; }

    /// <summary>True from the live find that completes the picture on (a replayed complete picture never sets it).</summary>
    /// <remarks>The round waits for it; the show object <see cref="balloonAnimation"/> is switched on by the rewards.</remarks>
    public bool LastObjectFound { get; private set; }

    // The one pulse of a found entry's marker star at a time, run here so that no tab switch cuts it off.
    private Routine? _pulse;
    private SceneObject? _pulsed;
    private Vector3 _pulsedScale;

    private static readonly string[] StarTags =
        { "Progress Star 1", "Progress Star 2", "Progress Star 3", "Progress Star 4", "Progress Star 5" };
    private static readonly string[] StarLogs =
        { "Progress Star 1 found", "Progress Star 2 found", "Progress Star 3 found", "Progress Star 4 found", "Progress Star 5 found" };
    private static readonly string[] CounterTexts = MakeCounterTexts();

    private static string[] MakeCounterTexts()
    {
        var a = new string[TotalObjects + 1];
        for (var i = 0; i <= TotalObjects; i++) a[i] = i + " / 20";
        return a;
    }

    /// <summary>The counter's text for a count ("7 / 20").</summary>
    public static string CounterText(int count) => count >= 0 && count <= TotalObjects ? CounterTexts[count] : count + " / 20";

    protected override void Awake() => SingleInstance<FinderGamesGameManager>.Set(this);

    protected override void Start()
    {
        foreach (var o in audioObjectsToFind.Values) if (o != null) o.SetTappable(false);
    }

    // ---- registration: the scene's builder hands over every object, menu entry and grid cell ----------

    public void Register(VisualObjectToFind o)
    {
        Log.Info("Adding following VisualObjectToFindId to Dictionary: " + o.id);
        visualObjectsToFind[o.id] = o;
    }

    public void Register(AudioObjectToFind o)
    {
        Log.Info("Adding following AudioObjectToFindId to Dictionary: " + o.id);
        audioObjectsToFind[o.id] = o;
    }

    public void Register(VisualMenuItemManager entry)
    {
        Log.Info("Adding following VisualMenuItem to list: " + entry.SceneObject.Name);
        menuVisualItems[entry.ObjectId] = entry.SceneObject;
    }

    public void Register(AudioMenuItemManager entry)
    {
        Log.Info("Adding following AudioMenuItem to list: " + entry.SceneObject.Name);
        menuAudioItems[entry.ObjectId] = entry.SceneObject;
    }

    public void Register(VisualGridViewItem cell)
    {
        Log.Info("Adding GridView Item with ID: " + cell.idFromObject);
        visualGridViewItems[cell.idFromObject] = cell;
    }

    public void Register(AudioGridViewItem cell)
    {
        Log.Info("Adding GridView Item with ID: " + cell.idFromObject);
        audioGridViewItems[cell.idFromObject] = cell;
    }

    /// <summary>Ticks off the stored finds of this picture, silently and without saving.</summary>
    public void ReplayStoredProgress()
    {
        FinderGamesSaveGameManager.Instance?.LoadStateOfCurrentBackground();
        IsStateLoaded = true;
    }

    public void CheckmarkedVisualObjects(int clickedId, bool isLoadingState)
    {
        Log.Info("Checking...");
        if (currentVisualObject == null) return;
        if (!visualObjectsToFind.TryGetValue(clickedId, out var obj) || obj == null)
        {
            Log.Info("No visual object with the id " + clickedId + " in this picture; skipped.");
            return;
        }
        if (obj.isFound) return;
        Log.Info("Trying to find following id: " + clickedId);
        if (clickedId != currentVisualObject.id) return;
        objectCounter++;
        Log.Info("Objekt mit der ID: " + clickedId + " gefunden!");
        obj.isFound = true;
        FadeMenuItem(menuVisualItems, clickedId);
        if (visualGridViewItems.TryGetValue(clickedId, out var cell) && cell != null && cell.Image != null) cell.Image.Sprite = greenStarSprite;
        ShowGreenStar(obj, isLoadingState);
        UpdateCurrentState(isLoadingState);
        if (!isLoadingState) FinderGamesSaveGameManager.Instance?.Save(false);
    }

    public void CheckmarkedAudioObjects(int clickedId, bool isLoadingState)
    {
        if (currentAudioObject == null) return;
        if (!audioObjectsToFind.TryGetValue(clickedId, out var obj) || obj == null)
        {
            Log.Info("No audio object with the id " + clickedId + " in this picture; skipped.");
            return;
        }
        if (obj.isFound) return;
        Log.Info("Trying to find following id: " + clickedId);
        if (clickedId != currentAudioObject.id) return;
        objectCounter++;
        Log.Info("Objekt mit der ID: " + clickedId + " gefunden!");
        obj.isFound = true;
        FadeMenuItem(menuAudioItems, clickedId);
        if (audioGridViewItems.TryGetValue(clickedId, out var cell) && cell != null && cell.Image != null) cell.Image.Sprite = greenStarSprite;
        ShowYellowStar(obj, isLoadingState);
        if (menuAudioItems.TryGetValue(clickedId, out var entry) && entry != null && entry.GetComponent<AudioSource>() is { } source)
            StartRoutine(FadeOutAudio(source, 0.2f));
        UpdateCurrentState(isLoadingState);
        if (isLoadingState)
        {
            obj.SetTappable(false);
            DisableAudioStars();
        }
        else FinderGamesSaveGameManager.Instance?.Save(false);
    }

    private static void FadeMenuItem(Dictionary<int, SceneObject> items, int id)
    {
        if (!items.TryGetValue(id, out var entry) || entry == null) return;
        if (entry.Transform.ChildCount > 0 && entry.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } outline) outline.Enabled = false;
        if (entry.GetComponent<Image>() is { } img)
        {
            var c = img.Color;
            img.Color = new Color(c.R, c.G, c.B, 0.5f);
        }
    }

    public void RemoveOutlinesFromMenuItems(SceneObject keep)
    {
        foreach (var e in menuVisualItems.Values) HideOutline(e, keep);
        foreach (var e in menuAudioItems.Values) HideOutline(e, keep);
    }

    private static void HideOutline(SceneObject? entry, SceneObject keep)
    {
        if (entry == null || ReferenceEquals(entry, keep) || entry.Transform.ChildCount == 0) return;
        if (entry.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } outline) outline.Enabled = false;
    }

    /// <summary>Visual mode: visual objects can be tapped and show their green stars; audio ones neither.</summary>
    public void DisableAudioStars() => SetMode(visual: true);

    /// <summary>Audio mode: audio objects can be tapped and show their yellow stars; visual ones neither.</summary>
    public void DisableVisualStars() => SetMode(visual: false);

    /// <summary>True in visual mode (the picture tab), false in audio mode.</summary>
    public bool IsVisualMode { get; private set; } = true;

    /// <summary>A tap on an object that is not the one looked for (or with nothing picked): it wobbles, a soft plop.</summary>
    public void AnswerWrongTap(FinderGamesObjectToFind o)
    {
        o.Wobble();
        if (wrongTapSound != null && wrongTapSound.Clip is { } clip) wrongTapSound.PlayOneShot(clip, WrongTapVolume);
    }

    private void SetMode(bool visual)
    {
        IsVisualMode = visual;
        foreach (var o in visualObjectsToFind.Values) if (o != null) o.SetTappable(visual);
        foreach (var o in audioObjectsToFind.Values) if (o != null) o.SetTappable(!visual);
        ShowStars(greenStars, visual);
        ShowStars(yellowStars, !visual);
    }

    private static void ShowStars(List<SceneObject> stars, bool on)
    {
        foreach (var s in stars)
            if (s != null && s.GetComponent<SpriteRenderer>() is { } r) r.Enabled = on;
    }

    private static readonly Action<AudioSource, float> SetVolume = static (a, v) => a.Volume = v;

    /// <summary>Fades a playing sound out in <paramref name="FadeTime"/> seconds, quieter from the frame it is asked, then
    /// stops it and gives it its volume back for the next time.</summary>
    public IEnumerator FadeOutAudio(AudioSource audioSource, float FadeTime)
    {
        var startVolume = audioSource.Volume;
        if (!audioSource.IsPlaying) yield break;
        if (startVolume > 0f) yield return Tween.Float(audioSource, SetVolume, startVolume, 0f, FadeTime).CountingThisFrame();
        if (audioSource == null) yield break;
        audioSource.Stop();
        audioSource.Volume = startVolume;
    }

    public void UpdateCurrentState(bool isLoadingState)
    {
        Log.Info("Updating current Finding State.");
        currentVisualObject = null;
        currentAudioObject = null;
        if (counterText != null) counterText.Value = CounterText(objectCounter);
        for (var threshold = 2; threshold <= TotalObjects && threshold <= objectCounter; threshold += 2)
        {
            var star = (threshold - 1) / 4; // 2,4 -> 0; 6,8 -> 1; ...
            var fill = threshold % 4 == 0 ? 1f : 0.5f;
            var o = Host.FindWithTag(StarTags[star]);
            if (o == null) continue;
            Log.Info(StarLogs[star]);
            if (o.GetComponent<Image>() is { } img) img.FillAmount = fill;
        }
        // The end itself is the round's (FinderRound): it waits for exactly this.
        if (objectCounter >= TotalObjects && !isLoadingState) LastObjectFound = true;
    }

    /// <summary>The marker star of a found object swells and shrinks back once; a pulse still running is ended
    /// first, and every pulse leaves the star at the size it had before.</summary>
    public void PulseMarker(SceneObject? marker)
    {
        if (marker == null) return;
        EndPulse();
        _pulsed = marker;
        _pulsedScale = marker.Transform.LocalScale;
        _pulse = StartRoutine(Pulse(marker));
    }

    private IEnumerator Pulse(SceneObject marker)
    {
        yield return CoroutineManager.StartPulsing(marker);
        _pulse = null;
        EndPulse();
    }

    private void EndPulse()
    {
        if (_pulse is { IsDone: false } p) StopRoutine(p);
        if (_pulsed != null) _pulsed.Transform.LocalScale = _pulsedScale;
        _pulse = null;
        _pulsed = null;
    }

    public void ShowGreenStar(VisualObjectToFind obj, bool isLoadingState)
    {
        var star = PlaceMarker(obj, greenStar, isLoadingState);
        if (star is null) return;
        obj.greenStar = star;
        greenStars.Add(star);
    }

    public void ShowYellowStar(AudioObjectToFind obj, bool isLoadingState)
    {
        var star = PlaceMarker(obj, yellowStar, isLoadingState);
        if (star is null) return;
        obj.yellowStar = star;
        yellowStars.Add(star);
    }

    private SceneObject? PlaceMarker(FinderGamesObjectToFind obj, SceneObject? template, bool isLoadingState)
    {
        if (template == null) return null;
        // The star becomes the object's child: placed on a swollen or tilted object it would keep the inverse for good.
        obj.Settle();
        var hObj = obj.Collider is { } c ? c.Bounds.Size.Y : 0f;
        var hStar = MarkerHeight(template);
        var p = obj.Transform.Position;
        var star = Instantiate(template, new Vector3(p.X, p.Y + hObj * 0.5f + hStar * 0.5f, p.Z), Quaternion.Identity);
        star.Transform.SetParent(obj.Transform, true);
        if (!isLoadingState && star.GetComponent<AudioSource>() is { } sound) sound.Play();
        return star;
    }

    private static float MarkerHeight(SceneObject template)
    {
        var h = RenderWorld.Extent(template).Size.Y;
        if (h > 0) return h;
        if (template.GetComponent<SpriteRenderer>() is { Sprite: { } s })
            return s.Rect.Height / s.PixelsPerUnit * template.Transform.LocalScale.Y;
        return 0f;
    }

    protected override void FixedUpdate()
    {
        if (rewards is not { } r) return;
        for (var i = 0; i < greenStars.Count; i++) if (greenStars[i] != null) r.Shine(this, greenStars[i]);
        for (var i = 0; i < yellowStars.Count; i++) if (yellowStars[i] != null) r.Shine(this, yellowStars[i]);
    }
}
