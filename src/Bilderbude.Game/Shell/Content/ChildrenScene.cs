using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The children of the family ("Kinder", from the parents' area): a card for each child with its animal, which a tap
/// changes, and a button that removes the child after asking once more; a card that adds a child while there are fewer
/// than six. The animals are chosen in a box of their own, each animal once in the family.
/// </summary>
internal static class ChildrenScene
{
    public const string Name = ShellScenes.Children;

    public const string Hint = "Jedes Kind hat seine eigenen Bilder, Suchspiele, Sternmünzen und sein eigenes Album. Mit mehr als einem Kind tippt beim Start jedes Kind auf sein Tier. Tippe auf ein Tier, um es zu ändern.";
    public const string AddWord = "Kind hinzufügen";
    public const string RemoveWord = "Entfernen";
    public const string ChooserTitle = "Welches Tier?";
    public const string RemoveQuestion = "Dieses Kind entfernen?";
    public const string WhatGoes = "Seine Bilder, sein Fortschritt in den Suchspielen und seine Sternmünzen werden gelöscht. Die Fotos in seinem Album bleiben.";

    public static void Build(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Purple);
        kit.Backdrop(MenuLooks.Parents);
        kit.Menu.Title = kit.Title("Kinder");
        kit.BackButton(kit.Menu.LoadMenuBackToParentsMenu, besideHome: false);
        kit.Label(kit.Canvas, "Hint", Hint, 36, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1500, 110), bold: false);
        var page = scene.CreateObject("Children Page").AddComponent<ChildrenPage>();
        page.kit = kit;
        page.cards = kit.Child(kit.Canvas, "Cards");
        MenuKit.Rt(page.cards).Stretch();
        page.chooser = BuildChooser(kit, page);
        page.removeDialog = BuildRemoveDialog(kit, page);
        page.Layout();
    }

    /// <summary>Where the card of place <paramref name="i"/> stands: four to a row, two rows.</summary>
    public static Vector2 CardPlace(int i, int count)
    {
        var row = i / 4;
        var inRow = Math.Min(4, count - row * 4);
        var col = i % 4;
        return new Vector2((col - (inRow - 1) / 2f) * 370, 45 - row * 380);
    }

    public static readonly Vector2 CardSize = new(320, 360);

    /// <summary>The box of animals: every animal, those of the other children faded and not to be tapped.</summary>
    private static SceneObject BuildChooser(MenuKit kit, ChildrenPage page)
    {
        var box = kit.Child(kit.Canvas, "Animal Chooser");
        MenuKit.Rt(box).Stretch();
        var shade = box.AddComponent<Image>();
        shade.Color = new Color(0.1f, 0.08f, 0.2f, 0.55f);
        shade.RaycastTarget = true;
        var card = kit.Card(box, "Card", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1560, 760), radius: 56);
        card.RaycastTarget = true;
        kit.Label(card.SceneObject, "Title", ChooserTitle, 64, Palette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 100), shadow: false);
        kit.IconButton(card.SceneObject, "Close Button", MenuIcon.Close, Palette.PinkDark, new Vector2(1f, 1f), new Vector2(-40, -40), page.CloseChooser, 130);
        var animals = Family.Animals;
        FamilyArt.DrawAhead(animals.Select(a => a.Id), kit.Host.Log);
        for (var i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            var at = new Vector2((i % 6 - 2.5f) * 235, i < 6 ? -260 : -500);
            var cell = kit.Card(card.SceneObject, a.Id, Palette.SkyLight, Color.White, new Vector2(0.5f, 1f), at, new Vector2(210, 210), radius: 40);
            var button = cell.SceneObject.AddComponent<Button>();
            var id = a.Id;
            button.OnClick.AddListener(() => page.Pick(id));
            kit.Picture(cell.SceneObject, "Animal", FamilyArt.Animal(a.Id, kit.Host.Log), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
            page.animalCells[a.Id] = button;
        }
        box.SetActive(false);
        return box;
    }

    /// <summary>"Dieses Kind entfernen?" with the child's animal, what goes and what stays, Ja and Nein.</summary>
    private static SceneObject BuildRemoveDialog(MenuKit kit, ChildrenPage page)
    {
        var dialog = kit.Child(kit.Canvas, "Remove Dialog");
        MenuKit.Rt(dialog).Stretch();
        var panel = ToolsUi.QuestionPanel(dialog.Transform, RemoveQuestion, new Vector2(1200f, 760f), 72f);
        // The question in a band at the top, the child's animal under it, then the words.
        ((RectTransform)panel.Transform.Find("Question")!).Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1120f, 110f));
        var animal = ToolsUi.Image(panel.Transform, "Child", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(170f, 170f), null, Color.White);
        animal.PreserveAspect = true;
        animal.RaycastTarget = false;
        page.removeAnimal = animal;
        var words = ToolsUi.Label(panel.Transform, "What Goes", WhatGoes, 42f, Color.FromHex("#5A3E2B"), 0f, bold: false);
        ((RectTransform)words.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(1040f, 170f));
        words.MinFontSize = 30f;
        ToolsUi.Button(panel.Transform, "ButtonJa", new Vector2(0.5f, 0f), new Vector2(-200f, 130f), new Vector2(300f, 150f),
            DialogArt.Panel(300, 150, 45, Color.FromHex("#4CBB48")), Color.White, page.ConfirmRemove, "Ja", 64f);
        ToolsUi.Button(panel.Transform, "ButtonNein", new Vector2(0.5f, 0f), new Vector2(200f, 130f), new Vector2(300f, 150f),
            DialogArt.Panel(300, 150, 45, Color.FromHex("#E6463C")), Color.White, page.CancelRemove, "Nein", 64f);
        dialog.SetActive(false);
        return dialog;
    }
}
