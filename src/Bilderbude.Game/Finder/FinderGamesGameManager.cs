using System.Collections;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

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

    // The scene's builder fills the sets as it makes the objects, entries and cells: one set per kind, so each
    // rule below is written once for both. The maps and lists of each kind are named as the game's parts know them.

    /// <summary>The picture objects with their entries, cells and markers.</summary>
    public readonly HiddenObjectSet VisualSet = new(HiddenObjectKind.Visual);

    /// <summary>The sound objects with their entries, cells and markers.</summary>
    public readonly HiddenObjectSet AudioSet = new(HiddenObjectKind.Audio);

    /// <summary>The set of a kind.</summary>
    public HiddenObjectSet Of(HiddenObjectKind kind) => kind == HiddenObjectKind.Visual ? VisualSet : AudioSet;

    public Dictionary<int, SceneObject> menuVisualItems => VisualSet.MenuItems;
    public Dictionary<int, SceneObject> menuAudioItems => AudioSet.MenuItems;
    public int objectCounter;
    public Text? counterText;
    public Dictionary<int, FinderGamesObjectToFind> visualObjectsToFind => VisualSet.Objects;
    public Dictionary<int, FinderGamesGridViewItem> visualGridViewItems => VisualSet.Cells;
    public List<SceneObject> greenStars => VisualSet.Stars;
    public Dictionary<int, FinderGamesObjectToFind> audioObjectsToFind => AudioSet.Objects;
    public Dictionary<int, FinderGamesGridViewItem> audioGridViewItems => AudioSet.Cells;
    public List<SceneObject> yellowStars => AudioSet.Stars;

    public VisualObjectToFind? currentVisualObject
    {
        get => VisualSet.Current as VisualObjectToFind;
        set => VisualSet.Current = value;
    }

    public AudioObjectToFind? currentAudioObject
    {
        get => AudioSet.Current as AudioObjectToFind;
        set => AudioSet.Current = value;
    }

    public Sprite? greenStarSprite;

    /// <summary>The marker template of a found picture object.</summary>
    public SceneObject? greenStar { get => VisualSet.Marker; set => VisualSet.Marker = value; }

    /// <summary>The marker template of a found sound object.</summary>
    public SceneObject? yellowStar { get => AudioSet.Marker; set => AudioSet.Marker = value; }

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
        foreach (var o in AudioSet.Objects.Values) if (o != null) o.SetTappable(false);
    }

    // ---- registration: the scene's builder hands over every object, menu entry and grid cell ----------

    public void Register(FinderGamesObjectToFind o)
    {
        var set = Of(o.Kind);
        Log.Info("Adding following " + set.Name + "ObjectToFindId to Dictionary: " + o.id);
        set.Objects[o.id] = o;
    }

    public void Register(FinderGamesMenuItemManager entry)
    {
        var set = Of(entry.Kind);
        Log.Info("Adding following " + set.Name + "MenuItem to list: " + entry.SceneObject.Name);
        set.MenuItems[entry.ObjectId] = entry.SceneObject;
    }

    public void Register(FinderGamesGridViewItem cell)
    {
        Log.Info("Adding GridView Item with ID: " + cell.idFromObject);
        Of(cell.Kind).Cells[cell.idFromObject] = cell;
    }

    /// <summary>Ticks off the stored finds of this picture, silently and without saving.</summary>
    public void ReplayStoredProgress()
    {
        FinderGamesSaveGameManager.Instance?.LoadStateOfCurrentBackground();
        IsStateLoaded = true;
    }

    public void CheckmarkedVisualObjects(int clickedId, bool isLoadingState) => CheckOff(HiddenObjectKind.Visual, clickedId, isLoadingState);

    public void CheckmarkedAudioObjects(int clickedId, bool isLoadingState) => CheckOff(HiddenObjectKind.Audio, clickedId, isLoadingState);

    /// <summary>
    /// The check-off of an object of either kind, by a tap (<paramref name="isLoadingState"/> false) or by the replay of
    /// the stored progress: only the object picked in its kind's menu counts, once. It is counted, its entry fades to
    /// half and loses its outline, its cell turns into a star, its marker star is placed above it (with its sound when
    /// live), a sound entry's name still playing fades out, the counter and the stars follow; a live find is saved, a
    /// replayed one leaves the picture in picture mode, the mode a round starts in.
    /// </summary>
    public void CheckOff(HiddenObjectKind kind, int clickedId, bool isLoadingState)
    {
        var set = Of(kind);
        // only the picture objects' check-off has always said so
        if (kind == HiddenObjectKind.Visual) Log.Info("Checking...");
        var current = set.Current;
        if (current == null) return;
        if (!set.Objects.TryGetValue(clickedId, out var obj) || obj == null)
        {
            Log.Info("No " + set.LowerName + " object with the id " + clickedId + " in this picture; skipped.");
            return;
        }
        if (obj.isFound) return;
        Log.Info("Trying to find following id: " + clickedId);
        if (clickedId != current.id) return;
        objectCounter++;
        Log.Info("Objekt mit der ID: " + clickedId + " gefunden!");
        obj.isFound = true;
        FadeMenuItem(set.MenuItems, clickedId);
        if (set.Cells.TryGetValue(clickedId, out var cell) && cell != null && cell.Image != null) cell.Image.Sprite = greenStarSprite;
        ShowMarker(set, obj, isLoadingState);
        if (set.MenuItems.TryGetValue(clickedId, out var entry) && entry != null && entry.GetComponent<AudioSource>() is { } source)
            StartRoutine(FadeOutAudio(source, 0.2f));
        UpdateCurrentState(isLoadingState);
        if (isLoadingState) DisableAudioStars();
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
        foreach (var e in VisualSet.MenuItems.Values) HideOutline(e, keep);
        foreach (var e in AudioSet.MenuItems.Values) HideOutline(e, keep);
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
        VisualSet.SetShown(visual);
        AudioSet.SetShown(!visual);
    }

    /// <summary>Fades a playing sound out in <paramref name="FadeTime"/> seconds, quieter from the frame it is asked, then
    /// stops it and gives it its volume back for the next time.</summary>
    public IEnumerator FadeOutAudio(AudioSource audioSource, float FadeTime)
    {
        var startVolume = audioSource.Volume;
        if (!audioSource.IsPlaying) yield break;
        if (startVolume > 0f) yield return Tween.Float(audioSource, static (a, v) => a.Volume = v, startVolume, 0f, FadeTime).CountingThisFrame();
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

    public void ShowGreenStar(VisualObjectToFind obj, bool isLoadingState) => ShowMarker(VisualSet, obj, isLoadingState);

    public void ShowYellowStar(AudioObjectToFind obj, bool isLoadingState) => ShowMarker(AudioSet, obj, isLoadingState);

    /// <summary>
    /// The marker star of a found object, cloned from its kind's template just above the object's tap area and made
    /// its child (so it moves with it); its sound plays unless the find is replayed.
    /// </summary>
    private void ShowMarker(HiddenObjectSet set, FinderGamesObjectToFind obj, bool isLoadingState)
    {
        var template = set.Marker;
        if (template == null) return;
        // The star becomes the object's child: placed on a swollen or tilted object it would keep the inverse for good.
        obj.Settle();
        var hObj = obj.Collider is { } c ? c.Bounds.Size.Y : 0f;
        var hStar = MarkerHeight(template);
        var p = obj.Transform.Position;
        var star = Instantiate(template, new Vector3(p.X, p.Y + hObj * 0.5f + hStar * 0.5f, p.Z), Quaternion.Identity);
        star.Transform.SetParent(obj.Transform, true);
        if (!isLoadingState && star.GetComponent<AudioSource>() is { } sound) sound.Play();
        obj.Marker = star;
        set.Stars.Add(star);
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
        Shine(r, VisualSet.Stars);
        Shine(r, AudioSet.Stars);
    }

    private void Shine(IFinderRewards r, List<SceneObject> stars)
    {
        for (var i = 0; i < stars.Count; i++) if (stars[i] != null) r.Shine(this, stars[i]);
    }
}
