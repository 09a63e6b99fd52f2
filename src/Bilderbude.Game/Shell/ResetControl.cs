using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' reset control: a button that asks "Wirklich alles löschen?" with Ja and Nein, because the reset wipes
/// every picture and all progress. It belongs in the parents' area, behind the gate.
/// </summary>
public class ResetControl : Behaviour
{
    public const string Question = "Wirklich alles löschen?";

    /// <summary>The confirmation dialog (inactive while closed).</summary>
    public SceneObject? dialog;

    public DeleteEverything? deleteEverything;

    public void OpenDialog()
    {
        if (dialog == null) return;
        dialog.SetActive(true);
        dialog.Transform.SetAsLastSibling();
    }

    public void CloseDialog()
    {
        if (dialog != null) dialog.SetActive(false);
    }

    public void Confirm()
    {
        CloseDialog();
        if (deleteEverything != null) deleteEverything.DeleteEverythingAndReloadScene();
    }

    /// <summary>
    /// Builds the control under a canvas object of the parents' area: a button "Alles löschen" at the lower right and
    /// its dialog over the whole canvas. Returns the control's object.
    /// </summary>
    public static SceneObject Build(Transform parent)
    {
        var root = parent.SceneObject.CreateChild("ResetControl", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        var control = root.AddComponent<ResetControl>();
        control.deleteEverything = root.AddComponent<DeleteEverything>();

        var button = ToolsUi.Button(root.Transform, "ButtonReset", new Vector2(1f, 0f), new Vector2(-260f, 110f), new Vector2(420f, 130f),
            DialogArt.Panel(420, 130, 40, Color.FromHex("#D9534F")), Color.White, control.OpenDialog, "Alles löschen", 44f);
        button.SceneObject.Tag = "Untagged";

        var dialog = root.CreateChild("ResetDialog", rectTransform: true);
        ((RectTransform)dialog.Transform).Stretch();
        var panel = ToolsUi.QuestionPanel(dialog.Transform, Question, new Vector2(1000f, 560f), 72f);
        ToolsUi.Button(panel.Transform, "ButtonJa", new Vector2(0.5f, 0f), new Vector2(-200f, 150f), new Vector2(300f, 150f),
            DialogArt.Panel(300, 150, 45, Color.FromHex("#4CBB48")), Color.White, control.Confirm, "Ja", 64f);
        ToolsUi.Button(panel.Transform, "ButtonNein", new Vector2(0.5f, 0f), new Vector2(200f, 150f), new Vector2(300f, 150f),
            DialogArt.Panel(300, 150, 45, Color.FromHex("#E6463C")), Color.White, control.CloseDialog, "Nein", 64f);
        control.dialog = dialog;
        dialog.SetActive(false);
        return root;
    }
}
