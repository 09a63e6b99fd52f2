using System.Numerics;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' settings ("Einstellungen", from the parents' area): a card with a tick box for each switch, in two
/// columns. A setting the machine's administrator locked (the system settings file) shows its value, says so instead
/// of its hint, carries a lock and takes no taps. A setting of another feature gets its card here too
/// (<see cref="Card"/>, in the row the switches leave free).
/// </summary>
internal static class SettingsScene
{
    public const string Name = ShellScenes.Settings;

    /// <summary>What a locked setting says instead of its hint.</summary>
    public const string LockedHint = "Vom Administrator festgelegt";

    /// <summary>The size of a setting's card and where the columns and rows stand (canvas units, from the middle).</summary>
    public static readonly Vector2 CardSize = new(800, 150);
    public const float Column = 420, FirstRow = 250, RowStep = 170;

    /// <summary>The place of the card in a column (-1 left, 1 right) and a row (0 at the top, 3 at the bottom).</summary>
    public static Vector2 Place(int column, int row) => new(column * Column, FirstRow - row * RowStep);

    public static void Build(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Purple);
        kit.Backdrop(MenuLooks.Parents);
        kit.Menu.Title = kit.Title("Einstellungen");
        kit.BackButton(kit.Menu.LoadMenuBackToParentsMenu, besideHome: false);
        var host = scene.Host;
        SoundSwitches.Apply(host); // the store may have been wiped since the start

        // Its tick means "do not ask": the setting is the question being asked, so the card shows it the other way round.
        Card(kit, "Gate Switch", "Ohne Rechenfrage", "beim nächsten Mal öffnet er ohne Frage", Place(-1, 0), Settings.ParentsQuestion,
            asked => Settings.Set(host, Settings.ParentsQuestion, asked) && Told(host, "Elternfrage " + (asked ? "an" : "aus")), showsOff: true);
        Card(kit, "Grosse Aufgabe Switch", "Aufgabe für Große", "Plus mit großen Zahlen oder Mal statt 3 + 6", Place(1, 0), Settings.BigQuestion,
            on => Settings.Set(host, Settings.BigQuestion, on) && Told(host, "Aufgabe für Große " + (on ? "an" : "aus")));
        Card(kit, "Geraeusche Switch", "Geräusche", "Töne und Musik", Place(-1, 1), Settings.Sounds, on => SoundSwitches.Set(host, SoundKind.Effect, on));
        Card(kit, "Stimmen Switch", "Stimmen", "gesprochene Namen und Hinweise", Place(1, 1), Settings.Voices, on => SoundSwitches.Set(host, SoundKind.Voice, on));
        Card(kit, "Vollbild Switch", "Vollbild für Kinder", "Beenden und Verlassen nur mit der Rechenfrage", Place(-1, 2), Settings.LockedFullScreen, on => FullScreenLock.Set(host, on));
        Card(kit, "Weblinks Switch", "Weblinks zeigen", "Suchmaschine, Website und die Bücher im Netz", Place(1, 2), Settings.WebLinksShown,
            on => Settings.Set(host, Settings.WebLinksShown, on) && Told(host, "Weblinks " + (on ? "an" : "aus")));
        Card(kit, "Drucken Switch", "Drucken erlauben", "Fotos im Album auf Papier bringen", Place(1, 3), Settings.PrintingAllowed,
            on => Settings.Set(host, Settings.PrintingAllowed, on) && Told(host, "Drucken " + (on ? "an" : "aus")));
        Languages(kit, Place(-1, 3));
    }

    /// <summary>
    /// "Sprache": a card naming the language shown in itself; tapped, a panel with the eight languages, each named in
    /// itself, two columns of pills over a shade that takes the taps beside it, the one shown carrying a tick, and a close
    /// button. A language the administrator locked shows on a card that takes no taps, with the lock.
    /// </summary>
    private static void Languages(MenuKit kit, Vector2 offset)
    {
        var locked = Texts.IsLocked(kit.Host);
        var choice = kit.Child(kit.Canvas, "Language Choice").AddComponent<LanguageChoice>();
        var row = kit.Card(kit.Canvas, "Sprache Button", Color.White, locked ? Color.FromBytes(236, 232, 244) : Palette.Cream, new Vector2(0.5f, 0.5f), offset, CardSize, radius: 44);
        var box = kit.Card(row.SceneObject, "Icon", Color.FromBytes(210, 225, 255), Color.FromBytes(235, 242, 255), new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(120, 120), radius: 30, shadow: false);
        kit.Picture(box.SceneObject, "Speech", MenuArt.Icon(MenuIcon.Speech, locked ? Palette.Grey : Palette.BlueDark), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 88));
        var textWidth = CardSize.X - (locked ? 340 : 230);
        var left = 180 + textWidth / 2;
        kit.Label(row.SceneObject, "Label", "Sprache", 48, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(left, 28), new Vector2(textWidth, 64), shadow: false, align: TextAnchor.MiddleLeft);
        if (locked)
        {
            row.RaycastTarget = false;
            kit.Label(row.SceneObject, "Hint", LockedHint, 32, Palette.PurpleDark, new Vector2(0f, 0.5f), new Vector2(left, -32), new Vector2(textWidth, 48), shadow: false, align: TextAnchor.MiddleLeft);
            kit.Picture(row.SceneObject, "Lock", MenuArt.Icon(MenuIcon.Lock, Palette.PurpleDark), new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(96, 96));
            return;
        }
        row.RaycastTarget = true;
        row.SceneObject.AddComponent<Button>().OnClick.AddListener(choice.Open);
        // The language shown, in its own name: the same in every language, so no text of the catalogues.
        var current = kit.Child(row.SceneObject, "Current");
        MenuKit.Rt(current).Place(new Vector2(0f, 0.5f), new Vector2(left, -32), new Vector2(textWidth, 48));
        var name = current.AddComponent<Text>();
        name.FontSize = 32; name.Color = Palette.Ink; name.Alignment = TextAnchor.MiddleLeft; name.BestFit = true; name.MinFontSize = 20;
        choice.current = name;

        var panel = kit.Child(kit.Canvas, "Language Panel");
        MenuKit.Rt(panel).Stretch(0, 0, 0, 0);
        var shade = panel.AddComponent<Image>();
        shade.Color = new Color(0.1f, 0.08f, 0.2f, 0.45f);
        shade.RaycastTarget = true;
        var card = kit.Card(panel, "Card", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1240, 860), radius: 50);
        card.RaycastTarget = true;
        kit.Label(card.SceneObject, "Title", "Sprache", 64, Palette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(900, 100), shadow: false);
        var all = Bilderbude.Assets.Languages.GameLanguage.All;
        for (var i = 0; i < all.Count; i++)
        {
            var language = all[i];
            var code = language.Code;
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * 290, -230 - i / 2 * 160);
            var pill = kit.Card(card.SceneObject, "Language " + code, Palette.Purple, Palette.PurpleDark, new Vector2(0.5f, 1f), at, new Vector2(540, 130), radius: 50);
            pill.SceneObject.AddComponent<Button>().OnClick.AddListener(() => choice.Choose(code));
            // A language's own name is the same in every language: it is no text of the catalogues.
            var label = kit.Child(pill.SceneObject, "Label");
            MenuKit.Rt(label).Place(new Vector2(0.5f, 0.5f), new Vector2(-30, 0), new Vector2(400, 110));
            var t = label.AddComponent<Text>();
            t.Value = language.OwnName; t.FontSize = 52; t.Bold = true; t.Color = Color.White; t.BestFit = true; t.MinFontSize = 26;
            var tick = kit.Picture(pill.SceneObject, "Tick", MenuArt.Icon(MenuIcon.Check, Color.White), new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(90, 90));
            choice.ticks[code] = tick.SceneObject;
        }
        kit.IconButton(card.SceneObject, "Close Button", MenuIcon.Close, Palette.PinkDark, new Vector2(1f, 1f), new Vector2(-30, -30), choice.Close, 130);
        choice.panel = panel;
        panel.SetActive(false);
    }

    private static bool Told(GameHost host, string line)
    {
        host.Log.Info(line);
        return true;
    }

    /// <summary>
    /// A setting's card: a white card with a tick box ("Toggle", ticked when on) and its text, 150 canvas units high.
    /// <paramref name="set"/> is told the setting's new value and returns false when it refused (the tick goes back). When
    /// the administrator locked the setting, the box takes no taps, a lock stands at the card's right and the hint says
    /// so. <paramref name="showsOff"/>: the tick shows the switch off.
    /// </summary>
    public static Toggle Card(MenuKit kit, string name, string text, string hint, Vector2 offset, Setting setting, Func<bool, bool> set, bool showsOff = false)
    {
        var host = kit.Host;
        var locked = Settings.IsLocked(host, setting);
        var width = CardSize.X;
        var row = kit.Card(kit.Canvas, name, Color.White, locked ? Color.FromBytes(236, 232, 244) : Palette.Cream, new Vector2(0.5f, 0.5f), offset, CardSize, radius: 44);
        row.RaycastTarget = false;
        var box = kit.Card(row.SceneObject, "Toggle", Color.FromBytes(232, 222, 250), Color.FromBytes(245, 240, 255), new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(120, 120), radius: 30, shadow: false);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = kit.Picture(box.SceneObject, "Checkmark", MenuArt.Icon(MenuIcon.Check, locked ? Palette.Grey : Palette.GreenDark), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92));
        toggle.SetIsOnWithoutNotify(Settings.IsOn(host, setting) != showsOff);
        var textWidth = width - (locked ? 340 : 230);
        var left = 180 + textWidth / 2;
        kit.Label(row.SceneObject, "Label", text, 48, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(left, 28), new Vector2(textWidth, 64), shadow: false, align: TextAnchor.MiddleLeft);
        kit.Label(row.SceneObject, "Hint", locked ? LockedHint : hint, 32, locked ? Palette.PurpleDark : Palette.Ink, new Vector2(0f, 0.5f), new Vector2(left, -32), new Vector2(textWidth, 48),
            bold: locked, shadow: false, align: TextAnchor.MiddleLeft);
        if (locked)
        {
            toggle.Interactable = false;
            kit.Picture(row.SceneObject, "Lock", MenuArt.Icon(MenuIcon.Lock, Palette.PurpleDark), new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(96, 96));
            return toggle;
        }
        toggle.OnValueChanged.AddListener(on =>
        {
            if (!set(on != showsOff)) toggle.SetIsOnWithoutNotify(!on);
        });
        return toggle;
    }
}
