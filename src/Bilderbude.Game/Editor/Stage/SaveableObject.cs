using System.Globalization;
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

    /// <summary>Writes this object's record under the current background's key for entry <paramref name="id"/>.</summary>
    public virtual void Save(int id)
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        var record = Record();
        Log.Info("################################ SPEICHERE FOLGENDES AB: " + record);
        Prefs.SetString(SaveGameManager.CurrentBackgroundId(Prefs).ToString(CultureInfo.InvariantCulture) + "-" + id.ToString(CultureInfo.InvariantCulture), record);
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
