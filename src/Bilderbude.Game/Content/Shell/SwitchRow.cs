/*
 * Lays out one labelled switch with MenuKit and returns its Toggle, already set and wired to the
 * caller's callback.
 */
using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;

namespace Bilderbude.Game.Content.Shell;

/// <summary>A parents' switch: a white row with a tick box, the switch's name and a line on what it does.</summary>
internal static class SwitchRow
{
    public static Toggle Build(MenuKit kit, SceneObject parent, string name, string text, string note, bool isOn, Action<bool> changed, Vector2 offset, Vector2 size)
    {
        var row = kit.Card(parent, name, Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), offset, size, radius: 44);
        // The Toggle sits on the box, so the row's own card is kept out of pointer hits.
        row.RaycastTarget = false;
        var box = kit.Card(row.SceneObject, "Toggle", Color.FromBytes(232, 222, 250), Color.FromBytes(245, 240, 255), new Vector2(0f, 0.5f), new Vector2(115, 0), new Vector2(130, 130), radius: 30, shadow: false);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = kit.Picture(box.SceneObject, "Checkmark", MenuArt.Icon(MenuIcon.Check, Palette.GreenDark), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // Set silently and before the listener is added, so building the row does not report the
        // starting value as a change.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(changed);
        // The text starts at 215, right of the box (50 to 180), and ends 25 short of the row's
        // edge. Labels are placed by their centre, hence the added half width: a 1000 wide row
        // gives width 760 and centre 595.
        var textWidth = size.X - 240;
        kit.Label(row.SceneObject, "Label", text, 46, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(215 + textWidth / 2, 30), new Vector2(textWidth, 70), shadow: false, align: TextAnchor.MiddleLeft);
        kit.Label(row.SceneObject, "Note", note, 30, Palette.Grey, new Vector2(0f, 0.5f), new Vector2(215 + textWidth / 2, -34), new Vector2(textWidth, 50), bold: false, shadow: false, align: TextAnchor.MiddleLeft);
        return toggle;
    }
}
