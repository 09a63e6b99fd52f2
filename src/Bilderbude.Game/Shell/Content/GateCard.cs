/*
 * Lays out a sum, its answer field and a number pad on one card and wires the keys to a
 * Calculator. Build hands the task and input labels to the calculator before it makes the keys,
 * then returns the card's image. Nothing is calculated here: the digit keys call ButtonPressed,
 * and the two icon keys, made by IconKey, call PressBackspace and AcceptResult. The caller
 * supplies the parent and the offset, so one layout can serve different places.
 */
using System.Globalization;
using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The card of the parents' question: the lock, the addition, the typed answer and the number pad (1 to 9 in three
/// rows, then backspace, 0 and the check button). The gate of the parents' area and the question over other scenes
/// are both this card.
/// </summary>
internal static class GateCard
{
    public const string Name = "Gate Card";
    public const string BackspaceKey = "Backspace Button";
    public const string CheckKey = "Check Button";

    public static Image Build(MenuKit kit, SceneObject parent, Calculator calc, Vector2 offset)
    {
        var card = kit.Card(parent, Name, Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), offset, new Vector2(1400, 800), radius: 56);
        card.RaycastTarget = true;
        var c = card.SceneObject;
        kit.Picture(c, "Lock", MenuArt.Icon(MenuIcon.Lock, Palette.PurpleDark), new Vector2(0f, 1f), new Vector2(340, -150), new Vector2(150, 150));
        kit.Label(c, "Prompt", "Bitte rechne:", 50, Palette.Ink, new Vector2(0f, 1f), new Vector2(340, -280), new Vector2(560, 80), shadow: false);
        calc.arithmeticalTask = kit.Label(c, "Task", "5 + 7 = ?", 96, Palette.PurpleDark, new Vector2(0f, 1f), new Vector2(340, -400), new Vector2(600, 140), shadow: false);
        var field = kit.Card(c, "Input Field", Color.FromBytes(232, 222, 250), Color.White, new Vector2(0f, 1f), new Vector2(340, -560), new Vector2(420, 150), radius: 34);
        field.RaycastTarget = false;
        calc.inputField = kit.Label(field.SceneObject, "Input", "", 80, Color.Black, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 130), shadow: false);

        var key = new Vector2(160, 160);
        const float step = 178f, padX = 980f, padTop = -125f;
        // Offsets from the card's top left corner for columns 0 to 2 and rows 0 to 3. A step of
        // 178 leaves 18 pixels between keys of 160.
        Vector2 At(int col, int row) => new(padX + (col - 1) * step, padTop - row * step);
        for (var d = 0; d <= 9; d++)
        {
            var name = d.ToString(CultureInfo.InvariantCulture);
            // For 1 to 9 the column is (d - 1) % 3 and the row (d - 1) / 3, so 7 lands in column
            // 0, row 2, at (802, -481). 0 needs its own place, since the formula would give it
            // column -1 in the top row.
            var at = d == 0 ? At(1, 3) : At((d - 1) % 3, (d - 1) / 3);
            kit.PillButton(c, name, name, Palette.Blue, Palette.BlueDark, new Vector2(0f, 1f), at, key, calc.ButtonPressed, fontSize: 72);
        }
        IconKey(kit, c, BackspaceKey, MenuIcon.Backspace, Palette.Orange, Palette.OrangeDark, At(0, 3), key, calc.PressBackspace);
        IconKey(kit, c, CheckKey, MenuIcon.Check, Palette.Green, Palette.GreenDark, At(2, 3), key, calc.AcceptResult);
        return card;
    }

    private static void IconKey(MenuKit kit, SceneObject card, string name, MenuIcon icon, Color top, Color bottom, Vector2 at, Vector2 size, Action onClick)
    {
        var k = kit.Card(card, name, top, bottom, new Vector2(0f, 1f), at, size, radius: 50);
        k.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        kit.Picture(k.SceneObject, "Icon", MenuArt.Icon(icon, Color.White), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
    }
}
