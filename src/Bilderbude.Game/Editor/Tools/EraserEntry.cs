using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor.Objects;
using Bilderbude.Game.Editor.Stage;

namespace Bilderbude.Game.Editor.Tools;

/// <summary>The eraser's entry in a category list: tapping it switches eraser mode on and makes the eraser.</summary>
public class EraserEntry : Behaviour
{
    /// <summary>The eraser's template.</summary>
    public SceneObject? equipPrefab;

    /// <summary>Eraser mode on, highlights hidden, a new eraser made at scale 0 (invisible until the first touch).</summary>
    public void CreateEraser() => Create(Host, equipPrefab);

    /// <summary>The eraser's creation, for any list entry that carries the eraser's template.</summary>
    public static SceneObject? Create(GameHost host, SceneObject? equipPrefab)
    {
        CameraHandler.isEraserReady = true;
        AddItem.RemoveMaterialsFromObjects();
        if (equipPrefab == null) return null;
        // A second tap must not leave an orphaned eraser behind that still rubs out what touches it.
        if (EraserManager.eraser != null) host.DestroyImmediate(EraserManager.eraser);
        var cam = host.MainCamera;
        var at = cam == null ? Vector3.Zero : new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, 0f);
        var clone = host.Instantiate(equipPrefab, at, Quaternion.Identity);
        EraserManager.eraser = clone;
        EditorToolsSeams.SetScaleItem(clone);
        clone.Transform.LocalScale = Vector3.Zero;
        return clone;
    }
}
