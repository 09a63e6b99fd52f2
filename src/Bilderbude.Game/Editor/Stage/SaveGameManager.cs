using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The editor's picture store: every saveable placed sticker, written per background into the preference
/// store when the child goes home and when the program quits, and rebuilt when the editor starts. A large
/// picture is rebuilt over several frames, as many stickers a frame as fit in the scenes' preparation budget and
/// at most <see cref="NewKindsPerFrame"/> kinds new to it (at once when the budget is zero, as in tests); anything that reads or changes the picture first has the rest
/// rebuilt at once (<see cref="FinishRestoring"/>), so no save, change or question ever sees half of it. The picture's
/// strokes are stored beside the stickers (<see cref="StrokeStore"/>) and painted as the picture is rebuilt.
/// </summary>
public class SaveGameManager : Behaviour
{
    public const string PLAYERPREFS_SAVEABLE_OBJECT_COUNT = "SaveableObjectCount";
    public const string BACKGROUND_ID = PrefKeys.ClickedBackgroundId;
    public const string CHOOSE_BACKGROUND_ID = PrefKeys.ChooseBackgroundId;
    public const string TemplateFolder = "Draggable Objects/";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static SaveGameManager? Instance => SingleInstance<SaveGameManager>.Get();

    /// <summary>Every registered saveable object of the current picture, in order of registration.</summary>
    public List<SaveableObject> SaveableObjects { get; private set; } = new();

    private readonly List<string> _fields = new(PictureRecord.FieldCount);

    private EditorSession? _session;

    /// <summary>The visit whose picture this store keeps.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    internal static int CurrentBackgroundId(Prefs prefs) => prefs.GetInt(BACKGROUND_ID);

    protected override void Awake() => SaveableObjects = new List<SaveableObject>();

    protected override void OnApplicationQuit() => Save(false);

    /// <summary>Writes the current picture; with <paramref name="homeButtonPressed"/> it then leaves the editor.</summary>
    public void Save(bool homeButtonPressed)
    {
        SavePicture();
        Session.CreatedObjects.Clear();
        if (homeButtonPressed)
        {
            var menu = SceneMenuManager.Instance;
            if (menu != null) menu.LoadMenuBackFromPicture();
            else Log.Warning("No scene menu manager: the editor stays open.");
        }
    }

    /// <summary>Writes the picture as it is now and leaves it as it is (after every change in the editor).</summary>
    public void SavePicture()
    {
        FinishRestoring();
        // A stroke still being drawn (the program is asked to quit) is part of the picture.
        var strokes = Session.Strokes;
        if (strokes != null && strokes.Drawing) strokes.EndStroke();
        var n = CurrentBackgroundId(Prefs).ToString(Inv);
        // Only live entries are written, one after the other, so that a gap never lets a stale record of an
        // earlier save come back.
        var written = 0;
        for (var i = 0; i < SaveableObjects.Count; i++)
        {
            var s = SaveableObjects[i];
            if (s == null || s.SceneObject.IsDestroyed) continue;
            written++;
        }
        Prefs.SetInt(n + "-" + PLAYERPREFS_SAVEABLE_OBJECT_COUNT, written);
        Log.Info("Saving " + written + " Objects.");
        var index = 0;
        for (var i = 0; i < SaveableObjects.Count; i++)
        {
            var s = SaveableObjects[i];
            if (s == null || s.SceneObject.IsDestroyed) continue;
            s.Save(index++);
        }
        // Records of an earlier, larger picture go, so the store holds exactly the picture's stickers.
        for (var i = written; i < PictureBounds.MaxStickers && Prefs.HasKey(RecordKey(n, i)); i++) Prefs.DeleteKey(RecordKey(n, i));
        if (strokes != null) StrokeStore.Save(Prefs, n, strokes.Strokes);
    }

    /// <summary>Rebuilds the stored picture of the current background at once. Broken records are skipped and logged.</summary>
    public void Load() => Restore(null, TimeSpan.Zero);

    // The picture being rebuilt: its background's number, its records, the next one, the picture's area.
    private string _restoring = "";
    private int _restoringId;
    private int _restoreCount, _restoreNext;
    private Bounds? _restoreArea;
    private Action? _whenWhole;
    private bool _restoreUnderWay;

    /// <summary>True while stored stickers are still to be rebuilt.</summary>
    public bool IsRestoring => _restoreUnderWay;

    /// <summary>
    /// Starts rebuilding the stored picture of the current background: as many stickers as fit in a frame's budget, from
    /// the next frame on (this one has built the editor). <paramref name="whenWhole"/> runs once every record is read.
    /// </summary>
    public void BeginRestoring(Action? whenWhole) => Restore(whenWhole, Scenes.PreparationBudget);

    private void Restore(Action? whenWhole, TimeSpan firstBudget)
    {
        for (var i = 0; i < SaveableObjects.Count; i++)
        {
            var s = SaveableObjects[i];
            if (s != null && !s.SceneObject.IsDestroyed) Destroy(s.SceneObject);
        }
        SaveableObjects.Clear();

        _restoringId = CurrentBackgroundId(Prefs);
        _restoring = _restoringId.ToString(Inv);
        // The strokes come back at once, under the stickers that follow.
        Session.Strokes?.Restore(StrokeStore.Load(Prefs, _restoring, Log));
        _restoreCount = StoredCount(_restoring);
        _restoreNext = 0;
        _kinds.Clear();
        var background = Session.Background;
        _restoreArea = background != null ? RenderWorld.Extent(background) : null;
        _whenWhole = whenWhole;
        _restoreUnderWay = true;
        // Over frames, the first share waits for the next frame: this one has built the editor (and uploads its pictures).
        if (firstBudget > TimeSpan.Zero && _restoreCount > 0 && IsActiveAndEnabled) StartRoutine(RestoreInFrames());
        else if (!RestoreSome(firstBudget)) FinishRestoring();
    }

    /// <summary>Rebuilds at once whatever of the stored picture is still to come (nothing when it is whole).</summary>
    public void FinishRestoring()
    {
        if (_restoreUnderWay) RestoreSome(TimeSpan.Zero);
    }

    /// <summary>The editor's picture must be whole now: it is about to be read, changed or left.</summary>
    public static void PictureNeeded()
    {
        var store = Instance;
        if (store != null) store.FinishRestoring();
    }

    private IEnumerator RestoreInFrames()
    {
        var collection = TimeSpan.Zero;
        while (true)
        {
            yield return null;
            if (!_restoreUnderWay) yield break;
            // The frame's share includes the collection that follows it, as long as the last one took.
            var budget = Scenes.PreparationBudget - collection;
            if (RestoreSome(budget > TimeSpan.Zero ? budget : TimeSpan.FromTicks(1))) yield break;
            collection = YoungCollection();
        }
    }

    /// <summary>
    /// The stickers rebuilt in a frame live on: the collector copies them out of the young generations, at a cost
    /// that grows with how many it finds there. Left to itself it finds the stickers of many frames at once, in one
    /// frame that then takes 15-20 ms longer; collected after every frame's share, each frame pays for its own.
    /// </summary>
    private TimeSpan YoungCollection()
    {
        if (Scenes.PreparationBudget <= TimeSpan.Zero) return TimeSpan.Zero;
        var started = Stopwatch.GetTimestamp();
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        return Stopwatch.GetElapsedTime(started);
    }

    /// <summary>Kinds of sticker new to the picture that one frame of a restore over frames brings in at most: the
    /// first sticker of a kind brings its picture to the screen for the first time, which costs the frame that
    /// draws it far more than the sticker itself.</summary>
    public const int NewKindsPerFrame = 16;

    // The kinds the picture being rebuilt holds so far.
    private readonly HashSet<string> _kinds = new(StringComparer.Ordinal);

    // Rebuilds records while the budget lasts (all of them for a zero budget); true once every record is read.
    private bool RestoreSome(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        var newKinds = 0;
        while (_restoreNext < _restoreCount)
        {
            if (budget > TimeSpan.Zero && !_kinds.Contains(KindOf(_restoreNext)) && ++newKinds > NewKindsPerFrame) return false;
            RestoreRecord(_restoreNext++);
            if (budget > TimeSpan.Zero && _restoreNext < _restoreCount && Stopwatch.GetElapsedTime(started) >= budget) return false;
        }
        _restoreUnderWay = false;
        var whole = _whenWhole;
        _whenWhole = null;
        whole?.Invoke();
        return true;
    }

    /// <summary>The kind of sticker a stored record names (its first field).</summary>
    private string KindOf(int i)
    {
        var text = Prefs.GetString(RecordKey(_restoring, i));
        var end = text.IndexOf(';');
        return end < 0 ? text : text[..end];
    }

    private void RestoreRecord(int i)
    {
        var n = _restoring;
        var key = RecordKey(n, i);
        var text = Prefs.GetString(key);
        _fields.Clear();
        _fields.AddRange(text.Split(';'));
        _kinds.Add(_fields[0]);
        Log.Info("################################### Versuche Object zu finden in : " + _fields[0]);
        if (_fields[0].Length == 0) return;
        var problem = PictureRecord.Problem(_fields);
        if (problem is not null)
        {
            Log.Warning("Stored sticker " + key + " skipped: it " + problem + ": \"" + text + "\"" + SetAside.Keep(Prefs, n, text));
            return;
        }
        var template = Resources.Load<SceneObject>(TemplateFolder + _fields[0]);
        if (template is null)
        {
            Log.Warning("Stored sticker " + key + " skipped: no template \"" + _fields[0] + "\"" + SetAside.Keep(Prefs, n, text));
            return;
        }
        var fitted = PictureBounds.Fit(_fields, _restoreArea);
        if (fitted is not null)
            Log.Warning("Stored sticker " + key + ": " + fitted + " out of bounds, set right: \"" + text + "\"");
        var copy = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        var saveable = copy.GetComponent<SaveableObject>();
        if (saveable is null)
        {
            Log.Warning("Stored sticker " + key + " skipped: template \"" + _fields[0] + "\" is not saveable");
            DestroyImmediate(copy);
            return;
        }
        saveable.Load(_fields);
        // A record read as it stands may be in the store as the sticker looks; one set right is written anew by the next save.
        if (fitted is null) saveable.Restored(_restoringId, i, key, text);
        // In the picture from now on, not only from its first frame: a save in this very frame must write it.
        SaveableObjects.Add(saveable);
        Session.CreatedObjects.Add(copy);
        var h = AddItem.Highlight(copy);
        if (h != null) h.SetActive(false);
        var sr = copy.GetComponent<SpriteRenderer>();
        Log.Info("###### Background of object is: " + (sr?.SortingLayerName ?? ""));
        Log.Info(PictureRecord.Vector(copy.Transform.LocalPosition) + " " + PictureRecord.Vector(copy.Transform.LocalScale) + " " +
                 PictureRecord.Vector(copy.Transform.Position));
    }

    private static string RecordKey(string background, int index) => background + "-" + index.ToString(Inv);

    /// <summary>The stored number of stickers of a picture. A count that is missing, text, negative or beyond
    /// <see cref="PictureBounds.MaxStickers"/> is logged and replaced by the number of records in a row that are
    /// there, so no intact record is left behind by the next save.</summary>
    private int StoredCount(string n)
    {
        var countKey = n + "-" + PLAYERPREFS_SAVEABLE_OBJECT_COUNT;
        if (!Prefs.HasKey(countKey) && !Prefs.HasKey(RecordKey(n, 0))) return 0; // a picture never saved
        var stored = Prefs.GetInt(countKey, -1);
        if (stored >= 0 && stored <= PictureBounds.MaxStickers) return stored;
        var found = 0;
        while (found < PictureBounds.MaxStickers && Prefs.HasKey(RecordKey(n, found))) found++;
        var what = Prefs.HasKey(countKey) ? "\"" + (Prefs.GetInt(countKey, int.MinValue) is var v && v != int.MinValue ? v.ToString(Inv) : Prefs.GetString(countKey)) + "\"" : "missing";
        Log.Warning("Stored sticker count " + countKey + " is " + what + "; reading the " + found + " records there.");
        return found;
    }

    /// <summary>Reads "(x, y, z)" with "." as decimal point; a part that does not read gives 0.</summary>
    public static Vector3 StringToVector(string value)
        => PictureRecord.TryReadVector(value, out var v) ? v : Vector3.Zero;

    /// <summary>Reads "(x, y, z, w)" with "." as decimal point; unreadable text gives no rotation.</summary>
    public static Quaternion StringToQuaternion(string value, Log? log = null)
    {
        log?.Info("################################### STRING TO QUATERNION (localRotation) IST:" + value.Trim('(', ')').Replace(" ", "", StringComparison.Ordinal));
        return PictureRecord.TryReadQuaternion(value, out var q) ? q : Quaternion.Identity;
    }
}
