using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The picture's history during one visit, for the undo and redo controls: after every change (a sticker placed,
/// moved, scaled, turned, mirrored, layered, deleted or erased, a stroke drawn or rubbed out, a clear-all) the picture
/// as it is now is kept, up to <see cref="Steps"/> changes back, and written to the store, so the store always holds
/// the picture as shown. Undo puts the picture back as it was before the last change: stickers still there get their
/// former place, size, turn and order, stickers that went come back, drawn where they were among stickers of their
/// order, and the strokes are those it had. Redo brings back what undo took, change by change, until a new change
/// ends that line (as in every editor). Every change is a step of its own, also one made while the Skneet clears the
/// picture: what it sucks in leaves the picture as it is taken (one step), and the stickers on their way into it are
/// no part of any later picture. It lives with the editor scene, so a new visit starts with an empty history.
/// </summary>
public class PictureHistory : Behaviour
{
    /// <summary>How many changes can be undone.</summary>
    public const int Steps = 40;

    public static PictureHistory? Instance => SingleInstance<PictureHistory>.Get();

    /// <summary>The undo control; greyed out while there is nothing to undo.</summary>
    public Button? undoButton;

    /// <summary>The redo control; greyed out while there is nothing undone to bring back.</summary>
    public Button? redoButton;

    private EditorSession? _session;

    /// <summary>The visit whose picture this is.</summary>
    private EditorSession Session => EditorSession.Of(this, ref _session);

    /// <summary>One sticker through the whole history; a sticker that is brought back takes its old slot.</summary>
    private sealed class Slot
    {
        public SceneObject? Live;
        public string Template = "";
    }

    private readonly record struct Look(Vector3 Position, Vector3 Scale, Quaternion Rotation, int Order, Vector2 Box, float Edge);

    private readonly record struct Entry(Slot Slot, Look Look);

    /// <summary>
    /// The stickers of one picture as they looked, in runs of <see cref="RunLength"/>: a picture kept after a change
    /// shares every run the change left as it was with the picture before it, so a step of a large picture costs the
    /// runs it changed (a sticker moved, turned or brought in front: one), not a copy of the whole picture.
    /// </summary>
    private sealed class Stickers(Entry[][] runs, int count)
    {
        public const int RunLength = 64;
        public readonly Entry[][] Runs = runs;
        public readonly int Count = count;
        public Entry this[int i] => Runs[i / RunLength][i % RunLength];
    }

    /// <summary>One picture: its stickers as they looked, and its strokes (which never change once drawn).</summary>
    private sealed class Picture(Stickers stickers, Stroke[] strokes)
    {
        public readonly Stickers Stickers = stickers;
        public readonly Stroke[] Strokes = strokes;
    }

    // The oldest picture first; the last one is the picture as it is now.
    private readonly List<Picture> _pictures = new();

    // What undo took, the latest last: redo brings it back, a new change forgets it.
    private readonly List<Picture> _undone = new();
    private readonly Dictionary<SceneObject, Slot> _slots = new();
    private readonly HashSet<SceneObject> _kept = new();

    // Stickers the Skneet is sucking in: out of the picture, though still listed until it has them all.
    private readonly HashSet<SceneObject> _sweeping = new();

    // For an undo: the stickers made again, their drawing orders, the store's list in the picture's order.
    private readonly HashSet<SceneObject> _madeAgain = new();
    private readonly HashSet<int> _ordersMadeAgain = new();
    private readonly List<SaveableObject> _storeOrder = new();
    private readonly HashSet<SaveableObject> _inStoreOrder = new();

    // For a capture: the run being filled and the runs so far; for an undo: the slots of the picture shown.
    private readonly Entry[] _run = new Entry[Stickers.RunLength];
    private readonly List<Entry[]> _runs = new();
    private readonly HashSet<Slot> _shownSlots = new();

    /// <summary>True when there is a change to take back and the editor may do it now.</summary>
    public bool CanUndo => _pictures.Count > 1 && MayChange;

    /// <summary>True when there is a change undone to bring back and the editor may do it now.</summary>
    public bool CanRedo => _undone.Count > 0 && MayChange;

    /// <summary>The number of changes that can be brought back.</summary>
    public int RedoCount => _undone.Count;

    // Not while a sticker is held, a question is open or a photo taken, the Skneet is at work or a stroke is drawn.
    private bool MayChange
    {
        get
        {
            var session = Session;
            return session.Mode is EditorMode.Idle or EditorMode.Erasing or EditorMode.Drawing && !session.Clearing
                   && !(session.Strokes is { Drawing: true });
        }
    }

    /// <summary>The number of changes that can be taken back.</summary>
    public int Count => Math.Max(0, _pictures.Count - 1);

    /// <summary>The picture as restored: the start of this visit's history.</summary>
    public void Begin()
    {
        _pictures.Clear();
        _undone.Clear();
        _slots.Clear();
        _sweeping.Clear();
        _pictures.Add(Capture(null));
    }

    /// <summary>A change may have happened: keeps the picture if it differs from the last one kept, and stores it.</summary>
    public static void Changed()
    {
        var h = Instance;
        if (h != null) h.Commit();
    }

    /// <summary>
    /// The Skneet takes these stickers: they leave the picture now, as one change (they stay listed while they are
    /// sucked in, spinning and shrinking, and nothing of that is kept).
    /// </summary>
    public static void Sweeping(List<SceneObject> stickers)
    {
        var h = Instance;
        if (h == null) return;
        for (var i = 0; i < stickers.Count; i++)
            if (stickers[i] is { } o) h._sweeping.Add(o);
        h.Commit();
    }

    /// <summary>The Skneet has taken its stickers off the list.</summary>
    public static void Swept(List<SceneObject> stickers)
    {
        var h = Instance;
        if (h == null) return;
        for (var i = 0; i < stickers.Count; i++)
            if (stickers[i] is { } o) h._sweeping.Remove(o);
    }

    public void Commit()
    {
        SaveGameManager.PictureNeeded();
        if (_pictures.Count == 0) _pictures.Add(new Picture(new Stickers([], 0), []));
        var now = Capture(_pictures[^1]);
        if (Same(now, _pictures[^1])) return;
        _pictures.Add(now);
        _undone.Clear();
        while (_pictures.Count > Steps + 1) _pictures.RemoveAt(0);
        Store();
    }

    /// <summary>Takes back the last change and stores the picture as it is then.</summary>
    public void Undo()
    {
        SaveGameManager.PictureNeeded();
        if (!CanUndo) return;
        _undone.Add(_pictures[^1]);
        _pictures.RemoveAt(_pictures.Count - 1);
        if (Session.Mode == EditorMode.Erasing) CameraHandler.Instance?.RestEraser();
        Show(_pictures[^1]);
        Store();
        Log.Info("Rückgängig: " + _pictures[^1].Stickers.Count + " Sticker, " + _pictures[^1].Strokes.Length + " Striche");
    }

    /// <summary>Brings back what the last undo took and stores the picture as it is then.</summary>
    public void Redo()
    {
        SaveGameManager.PictureNeeded();
        if (!CanRedo) return;
        var picture = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        _pictures.Add(picture);
        if (Session.Mode == EditorMode.Erasing) CameraHandler.Instance?.RestEraser();
        Show(picture);
        Store();
        Log.Info("Wiederholt: " + picture.Stickers.Count + " Sticker, " + picture.Strokes.Length + " Striche");
    }

    private void Store()
    {
        var store = SaveGameManager.Instance;
        if (store != null) store.SavePicture();
    }

    /// <summary>The picture as it is now, sharing with <paramref name="last"/> whatever it holds unchanged.</summary>
    private Picture Capture(Picture? last)
    {
        var strokes = Session.Strokes;
        return new Picture(CaptureStickers(last?.Stickers), CaptureStrokes(strokes == null ? [] : strokes.Strokes, last?.Strokes));
    }

    private static Stroke[] CaptureStrokes(IReadOnlyList<Stroke> now, Stroke[]? last)
    {
        if (last != null && last.Length == now.Count)
        {
            var same = true;
            for (var i = 0; i < last.Length && same; i++) same = ReferenceEquals(last[i], now[i]);
            if (same) return last;
        }
        var copy = new Stroke[now.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = now[i];
        return copy;
    }

    private Stickers CaptureStickers(Stickers? last)
    {
        var list = Session.CreatedObjects;
        _runs.Clear();
        var fill = 0;
        var count = 0;
        var shared = last != null;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == null || _sweeping.Contains(o)) continue;
            if (!_slots.TryGetValue(o, out var slot))
            {
                slot = new Slot { Live = o, Template = PictureRecord.TemplateName(o.Name) };
                _slots[o] = slot;
            }
            _run[fill++] = new Entry(slot, LookOf(o));
            count++;
            if (fill == Stickers.RunLength)
            {
                shared &= CloseRun(last, fill);
                fill = 0;
            }
        }
        if (fill > 0) shared &= CloseRun(last, fill);
        if (shared && last != null && last.Count == count && last.Runs.Length == _runs.Count) return last;
        var runs = _runs.ToArray();
        _runs.Clear();
        return new Stickers(runs, count);
    }

    // Ends the run being filled: the last picture's run at its place when it holds the same, else a copy. True when shared.
    private bool CloseRun(Stickers? last, int fill)
    {
        var at = _runs.Count;
        if (last != null && at < last.Runs.Length && last.Runs[at] is var before && before.Length == fill)
        {
            var same = true;
            for (var i = 0; i < fill && same; i++) same = ReferenceEquals(before[i].Slot, _run[i].Slot) && before[i].Look == _run[i].Look;
            if (same)
            {
                _runs.Add(before);
                return true;
            }
        }
        _runs.Add(_run.AsSpan(0, fill).ToArray());
        return false;
    }

    private static Look LookOf(SceneObject o)
    {
        var t = o.Transform;
        var box = o.GetComponent<BoxCollider2D>();
        return new Look(t.Position, t.LocalScale, t.LocalRotation, o.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0,
            box?.Size ?? Vector2.Zero, box?.EdgeRadius ?? 0f);
    }

    // Runs that hold the same are shared (see CaptureStickers), so two pictures are the same when they share them all.
    private static bool Same(Picture a, Picture b)
    {
        if (!ReferenceEquals(a.Strokes, b.Strokes)) return false;
        if (ReferenceEquals(a.Stickers, b.Stickers)) return true;
        if (a.Stickers.Count != b.Stickers.Count || a.Stickers.Runs.Length != b.Stickers.Runs.Length) return false;
        for (var i = 0; i < a.Stickers.Runs.Length; i++) if (!ReferenceEquals(a.Stickers.Runs[i], b.Stickers.Runs[i])) return false;
        return true;
    }

    /// <summary>Makes the picture look as it did: stickers not in it go, the others take their former look, and the
    /// strokes are those it had.</summary>
    private void Show(Picture shown)
    {
        Session.Strokes?.Show(shown.Strokes);
        var picture = shown.Stickers;
        var store = SaveGameManager.Instance;
        var session = Session;
        var list = session.CreatedObjects;
        _kept.Clear();
        _shownSlots.Clear();
        for (var i = 0; i < picture.Count; i++) _shownSlots.Add(picture[i].Slot);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == null) continue;
            if (_slots.TryGetValue(o, out var slot) && _shownSlots.Contains(slot))
            {
                _kept.Add(o);
                continue;
            }
            var saveable = o.GetComponent<SaveableObject>();
            if (saveable is not null && store != null) store.SaveableObjects.Remove(saveable);
            Destroy(o);
        }
        // The picture's own order, which is also the order the store writes it in.
        list.Clear();
        _madeAgain.Clear();
        _shownSlots.Clear();
        for (var k = 0; k < picture.Count; k++)
        {
            var (slot, look) = picture[k];
            var there = slot.Live != null && _kept.Contains(slot.Live);
            if (!there)
            {
                if (!BringBack(slot, store)) continue;
                _madeAgain.Add(slot.Live!);
            }
            var o = slot.Live!;
            Apply(o, look);
            list.Add(o);
        }
        DrawInPictureOrder(list);
        if (store != null) StoreInPictureOrder(list, store.SaveableObjects);
        session.HideHighlights();
        session.Target = null;
        session.Menu.SetActive(false);
    }

    /// <summary>
    /// Stickers of one drawing order are drawn (and take a press) in the order they came into the scene, and a sticker
    /// made again came last. So from the first of them on, every sticker of the orders made again comes into the scene
    /// anew, in the picture's order: each is drawn behind those that follow it in the picture, as it was.
    /// </summary>
    private void DrawInPictureOrder(List<SceneObject> list)
    {
        if (_madeAgain.Count == 0) return;
        _ordersMadeAgain.Clear();
        var first = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (!_madeAgain.Contains(list[i])) continue;
            if (first < 0) first = i;
            _ordersMadeAgain.Add(OrderOf(list[i]));
        }
        for (var i = first; i < list.Count; i++)
        {
            var o = list[i];
            if (!_ordersMadeAgain.Contains(OrderOf(o)) || !o.ActiveSelf) continue;
            o.SetActive(false);
            o.SetActive(true);
        }
        _madeAgain.Clear();
    }

    private static int OrderOf(SceneObject o) => o.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>The store writes the stickers in the picture's order, so a restart draws them as they are drawn now.</summary>
    private void StoreInPictureOrder(List<SceneObject> list, List<SaveableObject> saveables)
    {
        _storeOrder.Clear();
        _inStoreOrder.Clear();
        for (var i = 0; i < list.Count; i++)
            if (list[i].GetComponent<SaveableObject>() is { } s && _inStoreOrder.Add(s)) _storeOrder.Add(s);
        for (var i = 0; i < saveables.Count; i++)
            if (saveables[i] is { } s && _inStoreOrder.Add(s)) _storeOrder.Add(s);
        saveables.Clear();
        saveables.AddRange(_storeOrder);
        _storeOrder.Clear();
        _inStoreOrder.Clear();
    }

    /// <summary>A sticker that went (deleted, erased, cleared) is made again from its template.</summary>
    private bool BringBack(Slot slot, SaveGameManager? store)
    {
        var template = Resources.Load<SceneObject>(SaveGameManager.TemplateFolder + slot.Template);
        if (template is null)
        {
            Log.Warning("Undo: no template \"" + slot.Template + "\"; the sticker stays away.");
            return false;
        }
        if (slot.Live is { } old) _slots.Remove(old);
        var copy = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        if (copy.GetComponent<AudioSource>() is null) copy.AddComponent<AudioSource>();
        var h = AddItem.Highlight(copy);
        if (h != null) h.SetActive(false);
        // It is in the store's list at once, so the picture is stored as shown in this very frame.
        var saveable = copy.GetComponent<SaveableObject>();
        if (saveable is not null && store != null && !store.SaveableObjects.Contains(saveable)) store.SaveableObjects.Add(saveable);
        slot.Live = copy;
        _slots[copy] = slot;
        return true;
    }

    private static void Apply(SceneObject o, Look look)
    {
        var t = o.Transform;
        t.Position = look.Position;
        t.LocalScale = look.Scale;
        t.LocalRotation = look.Rotation;
        if (o.GetComponent<SpriteRenderer>() is { } sr) sr.SortingOrder = look.Order;
        if (o.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Size = look.Box;
            box.EdgeRadius = look.Edge;
        }
    }

    protected override void LateUpdate()
    {
        if (undoButton != null && undoButton.Interactable != CanUndo) undoButton.Interactable = CanUndo;
        if (redoButton != null && redoButton.Interactable != CanRedo) redoButton.Interactable = CanRedo;
    }
}
