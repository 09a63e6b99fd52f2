using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' reset control: a button that asks "Wirklich alles löschen?" with Ja and Nein, and says under the
/// question what goes and what stays: the pictures, the finder progress and the star coins go, the photos stay in the
/// album. With several children it is the playing child's things that go: the question shows that child's animal and
/// says that the other children keep theirs. It belongs in the parents' area, behind the gate.
/// </summary>
public class ResetControl : Behaviour
{
    public const string Question = "Wirklich alles löschen?";

    /// <summary>What goes and what stays, with one child.</summary>
    public const string WhatGoes = "Alle Bilder, der Fortschritt in den Suchspielen und die Sternmünzen werden gelöscht. Die Fotos im Album bleiben.";

    /// <summary>What goes and what stays, with several children: the playing child's things only.</summary>
    public const string WhatGoesOfThisChild = "Alle Bilder, der Fortschritt in den Suchspielen und die Sternmünzen dieses Kindes werden gelöscht. Die Fotos im Album und die Sachen der anderen Kinder bleiben.";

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
    public static SceneObject Build(Transform parent, Family? family = null)
    {
        family ??= Family.Of(parent.SceneObject.Host);
        var root = parent.SceneObject.CreateChild("ResetControl", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        var control = root.AddComponent<ResetControl>();
        control.deleteEverything = root.AddComponent<DeleteEverything>();

        var button = ToolsUi.Button(root.Transform, "ButtonReset", new Vector2(1f, 0f), new Vector2(-260f, 110f), new Vector2(420f, 130f),
            DialogArt.Panel(420, 130, 40, Color.FromHex("#D9534F")), Color.White, control.OpenDialog, "Alles löschen", 44f);
        button.SceneObject.Tag = "Untagged";

        var dialog = root.CreateChild("ResetDialog", rectTransform: true);
        ((RectTransform)dialog.Transform).Stretch();
        var several = family.HasSeveral;
        var panel = ToolsUi.QuestionPanel(dialog.Transform, Question, new Vector2(1200f, 760f), 72f);
        // Under the question, in words, what goes and what stays; with several children, beside them, whose things go.
        var words = ToolsUi.Label(panel.Transform, "What Goes", several ? WhatGoesOfThisChild : WhatGoes, 42f, Color.FromHex("#5A3E2B"), 0f, bold: false);
        ((RectTransform)words.Transform).Place(new Vector2(0.5f, 1f), new Vector2(several ? 100f : 0f, -370f), new Vector2(several ? 860f : 1040f, 180f));
        words.MinFontSize = 30f;
        if (several)
        {
            var animal = ToolsUi.Image(panel.Transform, "Child", new Vector2(0f, 1f), new Vector2(190f, -370f), new Vector2(180f, 180f),
                Sprite.Create(FamilyArt.Animal(family.Current.Animal, parent.SceneObject.Host.Log)), Color.White);
            animal.PreserveAspect = true;
            animal.RaycastTarget = false;
        }
        ToolsUi.Button(panel.Transform, "ButtonJa", new Vector2(0.5f, 0f), new Vector2(-200f, 130f), new Vector2(300f, 150f),
            DialogArt.Panel(300, 150, 45, Color.FromHex("#4CBB48")), Color.White, control.Confirm, "Ja", 64f);
        ToolsUi.Button(panel.Transform, "ButtonNein", new Vector2(0.5f, 0f), new Vector2(200f, 130f), new Vector2(300f, 150f),
            DialogArt.Panel(300, 150, 45, Color.FromHex("#E6463C")), Color.White, control.CloseDialog, "Nein", 64f);
        control.dialog = dialog;
        dialog.SetActive(false);
        return root;
    }
}
