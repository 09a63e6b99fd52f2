using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Builds the start screen's "who plays?": with several children, the playing child's animal in the lower left corner
/// (where the sniffing dog plays for one child) and the cards of all the children's animals over the start screen,
/// shown until a child taps its own. The parents' button stays above them, so the parents' area is reached without a
/// child chosen.
/// </summary>
internal static class WhoPlays
{
    public const string Title = "Wer spielt?";
    public const string OverlayName = "Child Picker";
    public const string BadgeName = "Child Badge";

    /// <summary>The size of a card: big for up to three children in one row, smaller in two rows.</summary>
    public static Vector2 CardSize(int count) => count <= 3 ? new Vector2(380, 420) : new Vector2(300, 330);

    /// <summary>Where the card of place <paramref name="i"/> of <paramref name="count"/> stands: one row of up to three,
    /// else two rows (of two for four children, three for five or six), so six cards fit a 4:3 screen too.</summary>
    public static Vector2 CardPlace(int i, int count)
    {
        if (count <= 3) return new Vector2((i - (count - 1) / 2f) * 440f, -50f);
        var perRow = count == 4 ? 2 : 3;
        var row = i / perRow;
        var inRow = Math.Min(perRow, count - row * perRow);
        var col = i % perRow;
        return new Vector2((col - (inRow - 1) / 2f) * 350f, 140f - row * 370f);
    }

    /// <summary>Builds the badge and the cards (call it last, so the cards lie over the whole start screen); nothing
    /// with one child.</summary>
    public static void Build(MenuKit kit, Vector2 badgeAnchor, Vector2 badgeOffset, Vector2 badgeSize, SceneObject parentsButton)
    {
        var host = kit.Host;
        var family = Family.Of(host);
        if (!family.HasSeveral) return;
        var picker = kit.Canvas.AddComponent<ChildPicker>();
        FamilyArt.DrawAhead(family.Children.Select(c => c.Animal), host.Log);

        var badge = kit.Card(kit.Canvas, BadgeName, Color.White, Palette.CreamDark, badgeAnchor, badgeOffset, badgeSize, radius: 60);
        badge.SceneObject.AddComponent<Button>().OnClick.AddListener(picker.Open);
        picker.badge = kit.Picture(badge.SceneObject, "Animal", FamilyArt.Animal(family.Current.Animal, host.Log), new Vector2(0.5f, 0.5f), Vector2.Zero, badgeSize * 0.82f);

        var overlay = kit.Child(kit.Canvas, OverlayName);
        MenuKit.Rt(overlay).Stretch();
        var shade = overlay.AddComponent<Image>();
        shade.Color = new Color(0.32f, 0.6f, 0.92f, 0.92f);
        shade.RaycastTarget = true; // the doors underneath wait until a child has chosen
        kit.Label(overlay, "Title", Title, 110, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1100, 160));
        var count = family.Children.Count;
        for (var i = 0; i < count; i++)
        {
            var child = family.Children[i];
            var (top, bottom) = FamilyArt.CardColour(i);
            var size = CardSize(count);
            var card = kit.Card(overlay, "Child " + (i + 1), top, bottom, new Vector2(0.5f, 0.5f), CardPlace(i, count), size, radius: 60);
            var id = child.Id;
            card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => picker.Choose(id));
            var disc = kit.Card(card.SceneObject, "Disc", new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(50, 50), radius: 70, shadow: false);
            disc.RaycastTarget = false;
            kit.Picture(disc.SceneObject, "Animal", FamilyArt.Animal(child.Animal, host.Log), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(80, 80));
        }
        picker.overlay = overlay;
        overlay.SetActive(family.MustChoose);
        parentsButton.Transform.SetAsLastSibling();
    }
}
