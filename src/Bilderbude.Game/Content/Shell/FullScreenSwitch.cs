/*
 * Builds one settings row whose tick box mirrors the full-screen lock: the box is filled from
 * FullScreenLock when built, and each later change by the user is written straight back through
 * the host.
 */
using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Content.Shell;

/// <summary>The parents' switch "Vollbild für Kinder": a tick box with its name and what it does, kept in the store.</summary>
internal static class FullScreenSwitch
{
    public const string Name = "Vollbild Switch";
    public const string Text = "Vollbild für Kinder";
    public const string Note = "Beenden und Verlassen nur mit der Rechenfrage";

    public static Toggle Build(MenuKit kit, SceneObject parent, Vector2 offset)
    {
        var row = kit.Card(parent, Name, Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), offset, new Vector2(960, 170), radius: 44);
        // The card's picture takes no pointer hits; the Toggle sits on the smaller box inside it.
        row.RaycastTarget = false;
        var box = kit.Card(row.SceneObject, "Toggle", Color.FromBytes(232, 222, 250), Color.FromBytes(245, 240, 255), new Vector2(0f, 0.5f), new Vector2(115, 0), new Vector2(130, 130), radius: 30, shadow: false);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = kit.Picture(box.SceneObject, "Checkmark", MenuArt.Icon(MenuIcon.Check, Palette.GreenDark), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var host = kit.Host;
        // Shows the stored state silently, so that building the row does not itself count as a
        // change and write to the lock.
        toggle.SetIsOnWithoutNotify(FullScreenLock.IsOn(host));
        toggle.OnValueChanged.AddListener(on => FullScreenLock.Set(host, on));
        // Offsets give the label's centre: 215 plus half of 720 puts its left edge at 215, clear
        // of the box, which ends at 115 + 65 = 180.
        kit.Label(row.SceneObject, "Label", Text, 46, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(215 + 360, 30), new Vector2(720, 70), shadow: false, align: TextAnchor.MiddleLeft);
        kit.Label(row.SceneObject, "Note", Note, 30, Palette.Grey, new Vector2(0f, 0.5f), new Vector2(215 + 360, -34), new Vector2(720, 50), bold: false, shadow: false, align: TextAnchor.MiddleLeft);
        return toggle;
    }
}
