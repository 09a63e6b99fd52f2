using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Editor;

/// <summary>The templates of the eraser and the Skneet, and the eraser-mode bar of the editor's menu.</summary>
public static class EraserTools
{
    public const string EraserTemplatePath = "Editor Tools/Eraser";
    public const string SkneetTemplatePath = "Editor Tools/" + EraserManager.SkneetName;

    /// <summary>Registers the eraser's template (tag "Eraser", a trigger collider, its manager) and the Skneet's ("Raktet").</summary>
    public static void RegisterTemplates(Resources resources)
    {
        resources.RegisterTemplate(EraserTemplatePath, root =>
        {
            root.Tag = EraserManager.EraserTag;
            var sr = root.AddComponent<SpriteRenderer>();
            sr.Sprite = ToolsArt.Eraser;
            // Above the stickers and their highlights, below the interface (and so below the leave pop-up).
            sr.SortingLayerName = "SpriteAdded";
            sr.SortingOrder = 1000;
            var col = root.AddComponent<CircleCollider2D>();
            col.Radius = 0.5f;
            col.IsTrigger = true;
            // Contacts need a body on one side; the eraser carries it, so the stickers need none.
            var body = root.AddComponent<Rigidbody2D>();
            body.IsKinematic = true;
            body.GravityScale = 0f;
            root.AddComponent<EraserManager>();
        });
        resources.RegisterTemplate(SkneetTemplatePath, root =>
        {
            var sr = root.AddComponent<SpriteRenderer>();
            sr.Sprite = ToolsArt.Skneet;
            sr.SortingLayerName = "SpriteAdded";
            sr.SortingOrder = 1001;
            var prop = root.CreateChild("Propeller");
            prop.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
            var psr = prop.AddComponent<SpriteRenderer>();
            psr.Sprite = ToolsArt.Propeller;
            psr.SortingLayerName = "SpriteAdded";
            psr.SortingOrder = 1002;
            prop.AddComponent<SkneetPropeller>();
            var hum = root.AddComponent<AudioSource>();
            hum.Clip = resources.Load<AudioClip>("Sounds/vacuum");
            hum.PlayOnAwake = true;
        });
    }

    /// <summary>
    /// Builds "EraseBorder" under the editor menu object ("New Menu"): the control that ends eraser mode
    /// ("ButtonDeleteEraser") and the clear-all control ("ButtonDeleteAll"), each 160 x 160 canvas units, at the top
    /// of the screen. The clear-all's manager gets the Skneet's template.
    /// </summary>
    /// <summary>The round violet button behind the Skneet that clears the whole picture.</summary>
    public static Sprite DeleteAllArt => DialogArt.Panel(160, 160, 80, Color.FromHex("#7C5CD6"));

    public static EraseBorder BuildEraseBorder(Transform newMenu, Resources resources)
    {
        var border = newMenu.SceneObject.CreateChild("EraseBorder", rectTransform: true);
        ((RectTransform)border.Transform).Stretch();
        var view = border.AddComponent<EraseBorder>();
        view.group = border.AddComponent<CanvasGroup>();
        var manager = border.AddComponent<EraserManager>();
        manager.skneeeet = resources.Load<SceneObject>(SkneetTemplatePath);
        view.eraserManager = manager;
        ToolsUi.Button(border.Transform, "ButtonDeleteEraser", new Vector2(0.5f, 1f), new Vector2(-110f, -110f), new Vector2(160f, 160f),
            DialogArt.Cross, Color.White, view.EndEraserMode);
        var all = ToolsUi.Button(border.Transform, "ButtonDeleteAll", new Vector2(0.5f, 1f), new Vector2(110f, -110f), new Vector2(160f, 160f),
            DeleteAllArt, Color.White, view.DeleteAll);
        ToolsUi.Image(all.Transform, "Skneet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f), ToolsArt.Skneet, Color.White).RaycastTarget = false;
        return view;
    }
}
