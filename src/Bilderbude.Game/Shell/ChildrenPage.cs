using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The children's page at work: lays out a card per child and the adding card, opens the box of animals for
/// a new child or a changed one, and asks before a child is removed.</summary>
public sealed class ChildrenPage : Behaviour
{
    internal MenuKit? kit;
    public SceneObject? cards;
    public SceneObject? chooser;
    public SceneObject? removeDialog;
    public Image? removeAnimal;

    /// <summary>The buttons of the box's animals, by animal.</summary>
    public Dictionary<string, Button> animalCells = new(StringComparer.Ordinal);

    // The child whose animal the box changes (null: the box adds a child), and the child the dialog asks about.
    private Child? _changing;
    private Child? _removing;

    private Family Family => Family.Of(Host);

    /// <summary>Puts a card in place for each child, and the adding card while the family is not full.</summary>
    internal void Layout()
    {
        if (kit is null || cards == null) return;
        for (var i = cards.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(cards.Transform.GetChild(i).SceneObject);
        var family = Family;
        var count = family.Children.Count + (family.Children.Count < Family.MaxChildren ? 1 : 0);
        for (var i = 0; i < family.Children.Count; i++) ChildCard(kit, family, i, count);
        if (family.Children.Count < Family.MaxChildren) AddCard(kit, family.Children.Count, count);
    }

    private void ChildCard(MenuKit k, Family family, int i, int count)
    {
        var child = family.Children[i];
        var (top, bottom) = FamilyArt.CardColour(i);
        var card = k.Card(cards!, "Child " + (i + 1), top, bottom, new Vector2(0.5f, 0.5f), ChildrenScene.CardPlace(i, count), ChildrenScene.CardSize, radius: 50);
        card.RaycastTarget = false;
        var disc = k.Card(card.SceneObject, "Animal Button", new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0.85f), new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(205, 205), radius: 60, shadow: false);
        disc.SceneObject.AddComponent<Button>().OnClick.AddListener(() => OpenChooser(child));
        k.Picture(disc.SceneObject, "Animal", FamilyArt.Animal(child.Animal, Log), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(178, 178));
        if (family.HasSeveral)
            k.PillButton(card.SceneObject, "Remove Button", ChildrenScene.RemoveWord, Palette.PinkDark, Color.FromBytes(190, 50, 100), new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(290, 110),
                () => AskToRemove(child), fontSize: 44);
    }

    private void AddCard(MenuKit k, int i, int count)
    {
        var card = k.Card(cards!, "Add Child", new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.2f), new Vector2(0.5f, 0.5f), ChildrenScene.CardPlace(i, count), ChildrenScene.CardSize, radius: 50);
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => OpenChooser(null));
        k.Picture(card.SceneObject, "Plus", FamilyArt.Plus(), new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(170, 170));
        k.Label(card.SceneObject, "Label", ChildrenScene.AddWord, 44, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(290, 100));
    }

    /// <summary>Opens the box of animals to change <paramref name="child"/>'s, or to add a child (null).</summary>
    public void OpenChooser(Child? child)
    {
        if (chooser == null) return;
        _changing = child;
        var free = Family.FreeAnimals(child);
        foreach (var (id, button) in animalCells)
        {
            var open = free.Exists(a => a.Id == id);
            button.Interactable = open;
            var picture = button.Transform.Find("Animal")?.SceneObject.GetComponent<Image>();
            if (picture != null) picture.Color = open ? Color.White : new Color(1, 1, 1, 0.3f);
            var cell = button.GetComponent<Image>();
            if (cell != null) cell.Color = child is not null && child.Animal == id ? Palette.Green : Color.White;
        }
        chooser.SetActive(true);
        chooser.Transform.SetAsLastSibling();
    }

    public void CloseChooser()
    {
        if (chooser != null) chooser.SetActive(false);
        _changing = null;
    }

    /// <summary>An animal in the box: the changed child's new animal, or the new child's.</summary>
    public void Pick(string animal)
    {
        var family = Family;
        if (_changing is { } child) family.ChangeAnimal(child, animal);
        else family.Add(animal);
        CloseChooser();
        Layout();
    }

    /// <summary>The remove button: asks once more, with the child's animal.</summary>
    public void AskToRemove(Child child)
    {
        if (removeDialog == null) return;
        _removing = child;
        if (removeAnimal != null) removeAnimal.Sprite = Sprite.Create(FamilyArt.Animal(child.Animal, Log));
        removeDialog.SetActive(true);
        removeDialog.Transform.SetAsLastSibling();
    }

    public void ConfirmRemove()
    {
        if (_removing is { } child) Family.Remove(child);
        CancelRemove();
        Layout();
    }

    public void CancelRemove()
    {
        _removing = null;
        if (removeDialog != null) removeDialog.SetActive(false);
    }
}
