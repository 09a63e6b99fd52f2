using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// Makes a placed object part of the stored picture: it joins the store's list on its first frame and writes
/// and reads its own record.
/// </summary>
public abstract class SaveableObject : Behaviour
{
    protected override void Start()
    {
        if (IsDestroyed) return;
        var store = SaveGameManager.Instance;
        // A restored sticker joined as it was made, among the last ones: looked for from the end.
        if (store != null && store.SaveableObjects.LastIndexOf(this) < 0) store.SaveableObjects.Add(this);
    }

    /// <summary>The record of this object as the store writes it.</summary>
    public string Record()
    {
        var sr = GetComponent<SpriteRenderer>();
        return PictureRecord.Build(Name, Transform.Position, Transform.LocalScale, Transform.LocalRotation, sr?.SortingOrder ?? 0);
    }

    // What this object last wrote: its key (background and entry), the record as the store holds it, and the look
    // the record was made from. A save finds the record there and the look unchanged and has nothing to write.
    private int _savedBackground = int.MinValue, _savedId = -1;
    private string? _savedKey, _savedRecord;
    private Vector3 _savedPosition, _savedScale;
    private Quaternion _savedRotation;
    private int _savedOrder;

    /// <summary>Writes this object's record under the current background's key for entry <paramref name="id"/>. A
    /// record the store already holds as this object looks now is left as it is, unformatted and unlogged, so a save
    /// of a large picture writes only the stickers that changed.</summary>
    public virtual void Save(int id)
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        var background = SaveGameManager.CurrentBackgroundId(Prefs);
        if (background != _savedBackground || id != _savedId || _savedKey is null)
        {
            _savedKey = background.ToString(CultureInfo.InvariantCulture) + "-" + id.ToString(CultureInfo.InvariantCulture);
            _savedBackground = background;
            _savedId = id;
            _savedRecord = null;
        }
        var t = Transform;
        var position = t.Position;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        var order = GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        // The store's own string: a record set, deleted, or read under another person's scope since is written anew.
        if (_savedRecord is not null && ReferenceEquals(Prefs.GetString(_savedKey, null!), _savedRecord) && position == _savedPosition
            && scale == _savedScale && rotation == _savedRotation && order == _savedOrder) return;
        var record = PictureRecord.Build(Name, position, scale, rotation, order);
        Log.Info("################################ SPEICHERE FOLGENDES AB: " + record);
        Prefs.SetString(_savedKey, record);
        _savedRecord = Prefs.GetString(_savedKey, null!);
        (_savedPosition, _savedScale, _savedRotation, _savedOrder) = (position, scale, rotation, order);
    }

    /// <summary>This object was just rebuilt from <paramref name="record"/>, the store's text under
    /// <paramref name="key"/> (entry <paramref name="id"/> of <paramref name="background"/>). When that is the record a
    /// save would write, a save finds it in place as long as the object looks as it does now; a record in an older or
    /// looser form (fewer digits, a turn not of length one) is written anew by the next save, as before.</summary>
    internal void Restored(int background, int id, string key, string record)
    {
        var t = Transform;
        var (position, scale, rotation) = (t.Position, t.LocalScale, t.LocalRotation);
        var order = GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        if (!string.Equals(PictureRecord.Build(Name, position, scale, rotation, order), record, StringComparison.Ordinal)) return;
        (_savedBackground, _savedId, _savedKey, _savedRecord) = (background, id, key, record);
        (_savedPosition, _savedScale, _savedRotation, _savedOrder) = (position, scale, rotation, order);
    }

    /// <summary>Applies a split record (checked by the store) to this object.</summary>
    public virtual void Load(IReadOnlyList<string> values)
    {
        Log.Info("STRING TO VECTOR FOR POSITION: " + values[1]);
        Transform.LocalPosition = SaveGameManager.StringToVector(values[1]);
        Log.Info("STRING TO VECTOR FOR LOCALSCALE: " + values[2]);
        Transform.LocalScale = SaveGameManager.StringToVector(values[2]);
        var q = SaveGameManager.StringToQuaternion(values[3], Log);
        if (q.LengthSquared() > 1e-6f) Transform.LocalRotation = q;
        if (PictureRecord.TryReadOrder(values[4], out var order))
        {
            Log.Info("SORTING ORDER: " + order);
            var sr = GetComponent<SpriteRenderer>();
            if (sr is not null) sr.SortingOrder = order;
        }
        if (GetComponent<AudioSource>() is null) SceneObject.AddComponent<AudioSource>();
    }

    /// <summary>Takes this object out of the picture: off the store's list, then destroyed.</summary>
    public void DestroySaveable()
    {
        SaveGameManager.Instance?.SaveableObjects.Remove(this);
        Destroy(SceneObject);
    }
}
