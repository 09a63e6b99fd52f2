using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// The 2D physics of a host: the live colliders and bodies, the fixed step that moves bodies and reports
/// trigger contacts, and point queries for taps.
/// </summary>
/// <remarks>
/// A contact between two colliders is reported when their shapes overlap, at least one of them is a trigger
/// and at least one of them moves with a <see cref="Rigidbody2D"/> (two colliders on the same body never touch).
/// <see cref="Behaviour.OnTriggerEnter2D"/> goes once, when the overlap begins, to every enabled behaviour on
/// each collider's object (and on its body's object, when that is another one), with the other collider;
/// <see cref="Behaviour.OnTriggerExit2D"/> when the overlap ends, also when one side is disabled, deactivated or
/// destroyed (then only the side that is still there hears it). Colliders are swept in x order, so a step with
/// a few hundred colliders costs little and allocates nothing once its lists have grown; a collider without a
/// body is paired only with bodies, and while there is no body at all no collider is looked at.
/// </remarks>
public sealed class Physics2D
{
    /// <summary>What the sweep reads of a collider, packed together.</summary>
    private struct Entry
    {
        public float MinX, MaxX, MinY, MaxY;
        public int Index;
        public int BodyId;
        public bool Trigger;
    }

    /// <summary>Pair keys are two small ids side by side; the default hash (high xor low half) would put
    /// many pairs in one bucket, so the bits are mixed first.</summary>
    private sealed class PairKeys : IEqualityComparer<ulong>
    {
        public static readonly PairKeys Instance = new();
        public bool Equals(ulong a, ulong b) => a == b;
        public int GetHashCode(ulong k) => (int)((k * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private struct Contact
    {
        public Collider2D A, B;
        public ulong Key;
    }

    private readonly GameHost _host;
    private readonly List<Collider2D?> _colliders = new(256);
    private readonly List<Rigidbody2D?> _bodies = new(32);
    private bool _colliderHoles, _bodyHoles;
    private long _sequence;
    private int _nextId, _nextBodyId;

    private ColliderShape[] _shapes = new ColliderShape[256];
    private Collider2D[] _items = new Collider2D[256];
    private Entry[] _entries = new Entry[256];
    private int[] _nextBodied = new int[256];
    private readonly List<Collider2D> _sweepOrder = new(256);
    private int _stamp;

    private List<Contact> _contacts = new(64), _previous = new(64);
    private HashSet<ulong> _keysNow = new(64, PairKeys.Instance), _keysBefore = new(64, PairKeys.Instance);
    private readonly List<Contact> _enters = new(16), _exits = new(16);
    private readonly List<Behaviour> _receivers = new(16);
    private readonly List<Collider2D> _hits = new(8);

    internal Physics2D(GameHost host) => _host = host;

    /// <summary>The acceleration of every body with gravity scale 1, in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Live colliders (enabled or not) on active objects of the running scene.</summary>
    public int ColliderCount { get { var n = 0; foreach (var c in _colliders) if (c is not null) n++; return n; } }

    public int BodyCount { get { var n = 0; foreach (var b in _bodies) if (b is not null) n++; return n; } }

    /// <summary>Pairs of colliders touching after the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Changes whenever a body comes or goes, so colliders know to look for theirs again.</summary>
    internal int BodyVersion { get; private set; }

    // ---- registry ---------------------------------------------------------------------------------

    internal void Add(Collider2D c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
        c.Slot = _colliders.Count;
        c.Sequence = ++_sequence;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (c.Slot >= 0 && c.Slot < _colliders.Count && ReferenceEquals(_colliders[c.Slot], c)) _colliders[c.Slot] = null;
        c.Slot = -1;
        _colliderHoles = true;
    }

    /// <summary>A collider was enabled again: it now counts as the most recently enabled.</summary>
    internal void Touched(Collider2D c) => c.Sequence = ++_sequence;

    internal void AddBody(Rigidbody2D b)
    {
        if (b.Id == 0) b.Id = ++_nextBodyId;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
        BodyVersion++;
    }

    internal void RemoveBody(Rigidbody2D b)
    {
        if (b.Slot >= 0 && b.Slot < _bodies.Count && ReferenceEquals(_bodies[b.Slot], b)) _bodies[b.Slot] = null;
        b.Slot = -1;
        _bodyHoles = true;
        BodyVersion++;
    }

    private void Compact()
    {
        if (_colliderHoles)
        {
            _colliderHoles = false;
            var w = 0;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c is null) continue;
                c.Slot = w;
                _colliders[w++] = c;
            }
            _colliders.RemoveRange(w, _colliders.Count - w);
            // The last step's sweep order keeps only colliders that are still here: one that has gone (with its
            // scene, say) is kept by nothing, also while no body makes the sweep run and refill the order.
            _sweepOrder.RemoveAll(static c => c.Slot < 0);
        }
        if (_bodyHoles)
        {
            _bodyHoles = false;
            var w = 0;
            for (var i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b is null) continue;
                b.Slot = w;
                _bodies[w++] = b;
            }
            _bodies.RemoveRange(w, _bodies.Count - w);
        }
    }

    // ---- the fixed step ---------------------------------------------------------------------------

    /// <summary>One fixed step: bodies move, then contacts that began or ended are reported.</summary>
    internal void Step(float dt)
    {
        Compact();
        var gravity = Gravity;
        var nb = _bodies.Count;
        for (var i = 0; i < nb; i++)
        {
            var b = _bodies[i];
            if (b is null || b.IsDestroyed) continue;
            try { b.Integrate(dt, gravity); }
            catch (Exception e) { _host.Log.Exception(e); }
        }
        FindContacts();
        Deliver();
    }

    private void FindContacts()
    {
        (_previous, _contacts) = (_contacts, _previous);
        (_keysBefore, _keysNow) = (_keysNow, _keysBefore);
        _contacts.Clear();
        _keysNow.Clear();
        _enters.Clear();
        _exits.Clear();
        // A contact needs a body on one side: without any, every contact of the last step has ended and the
        // colliders need not be looked at (a picture of thousands of stickers has none while nobody erases).
        if (!AnyBody())
        {
            _exits.AddRange(_previous);
            return;
        }
        var count = _colliders.Count;
        if (_items.Length < count)
        {
            var size = Math.Max(count, _items.Length * 2);
            _shapes = new ColliderShape[size];
            _items = new Collider2D[size];
            _entries = new Entry[size];
            _nextBodied = new int[size];
        }
        // Last step's x order first, newcomers after it: the insertion sort then only moves what moved.
        var stamp = ++_stamp;
        var n = 0;
        for (var i = 0; i < _sweepOrder.Count; i++)
        {
            var c = _sweepOrder[i];
            if (c.Slot >= 0 && c.SweepStamp != stamp && c.IsActive) Gather(c, ref n, stamp);
        }
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            if (c is not null && c.SweepStamp != stamp && c.IsActive) Gather(c, ref n, stamp);
        }
        for (var i = 1; i < n; i++)
        {
            var e = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].MinX > e.MinX) { _entries[j + 1] = _entries[j]; j--; }
            _entries[j + 1] = e;
        }
        _sweepOrder.Clear();
        for (var i = 0; i < n; i++) _sweepOrder.Add(_items[_entries[i].Index]);
        // The next entry with a body from each place on: a collider without one need only meet those.
        var next = n;
        for (var i = n - 1; i >= 0; i--)
        {
            if (_entries[i].BodyId != 0) next = i;
            _nextBodied[i] = next;
        }

        for (var ii = 0; ii < n; ii++)
        {
            ref readonly var ei = ref _entries[ii];
            var bodied = ei.BodyId != 0;
            for (var jj = Following(ii, bodied, n); jj < n; jj = Following(jj, bodied, n))
            {
                ref readonly var ej = ref _entries[jj];
                if (ej.MinX > ei.MaxX) break;
                if (ej.MinY > ei.MaxY || ej.MaxY < ei.MinY) continue;
                if (!ei.Trigger && !ej.Trigger) continue;
                // Equal ids: both without a body, or both on the same body.
                if (ei.BodyId == ej.BodyId) continue;
                if (!ColliderShape.Overlaps(_shapes[ei.Index], _shapes[ej.Index])) continue;
                var ci = _items[ei.Index];
                var cj = _items[ej.Index];
                var (a, b) = ci.Id < cj.Id ? (ci, cj) : (cj, ci);
                var key = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
                if (!_keysNow.Add(key)) continue;
                var contact = new Contact { A = a, B = b, Key = key };
                _contacts.Add(contact);
                if (!_keysBefore.Contains(key)) _enters.Add(contact);
            }
        }
        for (var i = 0; i < _previous.Count; i++)
            if (!_keysNow.Contains(_previous[i].Key)) _exits.Add(_previous[i]);
        Array.Clear(_items, 0, n);
    }

    /// <summary>The entry after <paramref name="i"/> worth meeting: any one, or only the next with a body.</summary>
    private int Following(int i, bool any, int n) => any || i + 1 >= n ? i + 1 : _nextBodied[i + 1];

    private bool AnyBody()
    {
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i] is { } b && !b.IsDestroyed) return true;
        return false;
    }

    private void Gather(Collider2D c, ref int n, int stamp)
    {
        c.SweepStamp = stamp;
        var s = c.WorldShape();
        if (!float.IsFinite(s.Min.X) || !float.IsFinite(s.Max.X) || !float.IsFinite(s.Min.Y) || !float.IsFinite(s.Max.Y)) return;
        _shapes[n] = s;
        _items[n] = c;
        _entries[n] = new Entry
        {
            MinX = s.Min.X, MaxX = s.Max.X, MinY = s.Min.Y, MaxY = s.Max.Y,
            Index = n, BodyId = c.AttachedRigidbody?.Id ?? 0, Trigger = c.IsTrigger,
        };
        n++;
    }

    private void Deliver()
    {
        for (var i = 0; i < _exits.Count; i++)
        {
            var c = _exits[i];
            Send(c.A, c.B, enter: false);
            Send(c.B, c.A, enter: false);
        }
        for (var i = 0; i < _enters.Count; i++)
        {
            var c = _enters[i];
            if (!c.A.IsActive || !c.B.IsActive) continue;
            Send(c.A, c.B, enter: true);
            if (c.B.IsActive) Send(c.B, c.A, enter: true);
        }
        _enters.Clear();
        _exits.Clear();
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object (and of its body's object) about <paramref name="other"/>.</summary>
    private void Send(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed || !self.IsAttached || !self.SceneObject.ActiveInHierarchy) return;
        var start = _receivers.Count;
        Collect(self.SceneObject);
        var body = self.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.SceneObject, self.SceneObject)) Collect(body.SceneObject);
        for (var i = start; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e) { _host.Log.Exception(e); }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }

    private void Collect(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled) _receivers.Add(b);
    }

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>
    /// The enabled collider at a world point whose object draws in front: the highest sorting layer, then the
    /// highest sorting order, of a sprite renderer on the collider's object or the nearest one above it
    /// (colliders without one are behind every drawn one); on a tie the most recently enabled collider.
    /// Triggers count. Null when there is none. The pointer's presses, drags and releases go to this collider.
    /// </summary>
    public Collider2D? PickForPointer(Vector2 world)
    {
        Collider2D? best = null;
        (int Layer, int Order, long Seq) bestKey = default;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is null || !c.IsActive || !c.OverlapPoint(world)) continue;
            var key = DrawKey(c);
            if (best is null || Compare(key, bestKey) > 0) { best = c; bestKey = key; }
        }
        return best;
    }

    /// <summary>The collider at a world point that draws in front (as <see cref="PickForPointer"/>), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => PickForPointer(point);

    /// <summary>Every enabled collider at a world point, the front-most first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point)
    {
        _hits.Clear();
        OverlapPointAll(point, _hits);
        var a = _hits.ToArray();
        _hits.Clear();
        return a;
    }

    /// <summary>Adds every enabled collider at a world point to <paramref name="results"/>, the front-most first;
    /// returns how many were added.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        var start = results.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is not null && c.IsActive && c.OverlapPoint(point)) results.Add(c);
        }
        var added = results.Count - start;
        if (added > 1) results.Sort(start, added, FrontFirst);
        return added;
    }

    private static readonly Comparer<Collider2D> FrontFirst = Comparer<Collider2D>.Create(static (a, b) => Compare(DrawKey(b), DrawKey(a)));

    private static (int Layer, int Order, long Seq) DrawKey(Collider2D c)
    {
        var r = c.SceneObject.GetComponentInParent<SpriteRenderer>();
        if (r is null) return (int.MinValue, int.MinValue, c.Sequence);
        var layers = c.Host.Rendering.Layers;
        var layer = layers.IndexOf(r.SortingLayerName);
        if (layers.IsAboveInterface(r.SortingLayerName)) layer += layers.Names.Count;
        return (layer, r.SortingOrder, c.Sequence);
    }

    private static int Compare((int Layer, int Order, long Seq) a, (int Layer, int Order, long Seq) b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Seq.CompareTo(b.Seq);
    }
}
