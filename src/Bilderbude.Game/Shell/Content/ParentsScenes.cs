using System.Numerics;
using System.Text;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The parents' area behind its addition gate, the legal notice and the books page.</summary>
internal static class ParentsScenes
{
    private static readonly Color LinkBlue = Color.FromBytes(40, 100, 220);

    public static void ForParentsMenu(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Purple);
        kit.Backdrop(MenuLooks.Parents);
        kit.Menu.Title = kit.Title("Für Eltern");
        kit.HomeButton(kit.Menu.LoadMenuStart);
        var links = scene.CreateObject("UrlLinks").AddComponent<UrlLinks>();
        var size = new Vector2(700, 130);
        kit.PillButton(kit.Canvas, "Impressum Button", "Impressum", Palette.Blue, Palette.BlueDark, new Vector2(0.5f, 0.5f), new Vector2(-380, 235), size, kit.Menu.LoadImpressumScene, MenuIcon.Info);
        kit.PillButton(kit.Canvas, "Buecher Button", "Unsere Bücher", Palette.Orange, Palette.OrangeDark, new Vector2(0.5f, 0.5f), new Vector2(380, 235), size, kit.Menu.LoadBookScene, MenuIcon.Book);
        kit.PillButton(kit.Canvas, "Suchmaschine Button", "Suchmaschine öffnen", Palette.Green, Palette.GreenDark, new Vector2(0.5f, 0.5f), new Vector2(-380, 75), size, links.OpenGoogleUrl, MenuIcon.Magnifier);
        kit.PillButton(kit.Canvas, "Website Button", "Unsere Website", Palette.Pink, Palette.PinkDark, new Vector2(0.5f, 0.5f), new Vector2(380, 75), size, links.OpenQuarlinUrl, MenuIcon.Globe);

        var calcObj = scene.CreateObject("Calculator");
        var calc = calcObj.AddComponent<Calculator>();

        // The switch that keeps the question away, and the two sound switches, each a card with a tick box.
        var gateSwitch = Switch(kit, "Gate Switch", "Die Rechenfrage beim nächsten Mal nicht mehr stellen", null,
            new Vector2(0, -95), 1460, scene.Host.Prefs.GetInt(Calculator.LAST_TIME_SEEN_TOGGLE_CALCULATOR, 0) != 0);
        gateSwitch.OnValueChanged.AddListener(_ => calc.LastTimeToggleChanged());
        var host = scene.Host;
        SoundSwitches.Apply(host); // the store may have been wiped since the start
        Switch(kit, "Geraeusche Switch", "Geräusche", "Töne und Musik", new Vector2(-372.5f, -270), 715, SoundSwitches.IsOn(host.Prefs, SoundKind.Effect))
            .OnValueChanged.AddListener(on => SoundSwitches.Set(host, SoundKind.Effect, on));
        Switch(kit, "Stimmen Switch", "Stimmen", "gesprochene Namen und Hinweise", new Vector2(372.5f, -270), 715, SoundSwitches.IsOn(host.Prefs, SoundKind.Voice))
            .OnValueChanged.AddListener(on => SoundSwitches.Set(host, SoundKind.Voice, on));

        Switch(kit, "Vollbild Switch", "Vollbild für Kinder", "Beenden und Verlassen nur mit der Rechenfrage", new Vector2(-250, -450), 960, FullScreenLock.IsOn(host))
            .OnValueChanged.AddListener(on => FullScreenLock.Set(host, on));

        // Wiping every picture and all progress sits behind the gate, with a question first.
        ResetControl.Build(kit.Canvas.Transform);
        Languages(kit);
        LinkNotice(kit);

        BuildGate(kit, calc);
    }

    /// <summary>
    /// "Sprache" at the top right, and its panel: the eight languages, each named in itself, two columns of pills over a
    /// shade that takes the taps beside it; the one shown carries a tick, and a close button ends the choice.
    /// </summary>
    private static void Languages(MenuKit kit)
    {
        var choice = kit.Child(kit.Canvas, "Language Choice").AddComponent<LanguageChoice>();
        kit.PillButton(kit.Canvas, "Sprache Button", "Sprache", Palette.Blue, Palette.BlueDark, new Vector2(1, 1), new Vector2(-250, -110), new Vector2(420, 140), choice.Open, MenuIcon.Speech, 48);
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
            var name = kit.Child(pill.SceneObject, "Label");
            MenuKit.Rt(name).Place(new Vector2(0.5f, 0.5f), new Vector2(-30, 0), new Vector2(400, 110));
            var t = name.AddComponent<Text>();
            t.Value = language.OwnName; t.FontSize = 52; t.Bold = true; t.Color = Color.White; t.BestFit = true; t.MinFontSize = 26;
            var tick = kit.Picture(pill.SceneObject, "Tick", MenuArt.Icon(MenuIcon.Check, Color.White), new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(90, 90));
            choice.ticks[code] = tick.SceneObject;
        }
        kit.IconButton(card.SceneObject, "Close Button", MenuIcon.Close, Palette.PinkDark, new Vector2(1f, 1f), new Vector2(-30, -30), choice.Close, 130);
        choice.panel = panel;
        panel.SetActive(false);
    }

    /// <summary>A white card with a tick box ("Toggle", ticked when on) and its text, 160 canvas units high.</summary>
    private static Toggle Switch(MenuKit kit, string name, string text, string? hint, Vector2 offset, float width, bool isOn)
    {
        var row = kit.Card(kit.Canvas, name, Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), offset, new Vector2(width, 160), radius: 44);
        row.RaycastTarget = false;
        var box = kit.Card(row.SceneObject, "Toggle", Color.FromBytes(232, 222, 250), Color.FromBytes(245, 240, 255), new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(124, 124), radius: 30, shadow: false);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = kit.Picture(box.SceneObject, "Checkmark", MenuArt.Icon(MenuIcon.Check, Palette.GreenDark), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        toggle.SetIsOnWithoutNotify(isOn);
        var textWidth = width - 230;
        var left = 190 + textWidth / 2;
        if (hint is null)
            kit.Label(row.SceneObject, "Label", text, 44, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(left, 0), new Vector2(textWidth, 130), bold: false, shadow: false, align: TextAnchor.MiddleLeft);
        else
        {
            kit.Label(row.SceneObject, "Label", text, 50, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(left, 28), new Vector2(textWidth, 66), shadow: false, align: TextAnchor.MiddleLeft);
            kit.Label(row.SceneObject, "Hint", hint, 34, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(left, -34), new Vector2(textWidth, 50), bold: false, shadow: false, align: TextAnchor.MiddleLeft);
        }
        return toggle;
    }

    /// <summary>The gate: covers the whole area with the parents' question.</summary>
    private static void BuildGate(MenuKit kit, Calculator calc)
    {
        var gate = kit.Child(kit.Canvas, "Gate");
        MenuKit.Rt(gate).Stretch();
        var bg = kit.Backdrop(MenuLooks.ParentsGate, gate);
        bg.RaycastTarget = true; // the area underneath stays out of reach
        kit.IconButton(gate, "Home Button", MenuIcon.Home, Palette.OrangeDark, new Vector2(0, 1), new Vector2(110, -110), kit.Menu.LoadMenuStart);
        MenuKit.Speaker(kit.Label(gate, "Gate Title", "Nur für Eltern", 88, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1200, 140)), SpokenHeadings.ParentsQuestion);
        GateCard.Build(kit, gate, calc, new Vector2(0, -70));
        calc.calculatorObject = gate;
    }

    public static void Impressum(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Blue);
        kit.Backdrop(MenuLooks.Impressum);
        kit.Menu.Title = kit.Title("Impressum");
        kit.BackButton(kit.Menu.LoadMenuBackToParentsMenu, besideHome: false);
        var card = kit.Card(kit.Canvas, "Text Card", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(1640, 800), radius: 50);
        card.RaycastTarget = false;
        var textObj = kit.Child(card.SceneObject, "Text");
        MenuKit.Rt(textObj).Stretch(70, 60, 70, 60);
        var text = textObj.AddComponent<RichText>();
        text.Color = Color.White; // the markup carries the colours: ink for the text, blue for the links
        text.FontSize = 40;
        text.Alignment = TextAnchor.UpperLeft;
        text.LineSpacing = 1.1f;
        text.BestFit = true;
        text.MinFontSize = 24;
        text.Markup = ImpressumText();
        var href = textObj.AddComponent<HrefManager>();
        href.hyperLinkDetails.AddRange(ImpressumDetails());

        var ui = scene.CreateObject("UiManager").AddComponent<UiManager>();
        ui.hrefText = text;
        var panel = kit.Card(kit.Canvas, "Link Details", Palette.CreamDark, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(1200, 560), radius: 50);
        panel.RaycastTarget = true;
        ui.hrefDetailRect = panel.SceneObject;
        ui.hrefDetailText = kit.Label(panel.SceneObject, "Detail Text", "", 42, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1040, 400), bold: false, shadow: false, align: TextAnchor.UpperLeft);
        var close = kit.IconButton(kit.Canvas, "Close Button", MenuIcon.Close, Palette.PinkDark, new Vector2(0.5f, 0.5f), new Vector2(560, 190), ui.OnCloseButtonClicked, 140);
        ui.closeButton = close.SceneObject;
        panel.SceneObject.SetActive(false);
        close.SceneObject.SetActive(false);
    }

    private static string Link(string id, string text) => "<color=#2864DC><link=\"" + id + "\">" + text + "</link></color>";

    // The page's sentences are the catalogues' texts one by one; the markup and the names of the works stay out of them.
    private static string ImpressumText() =>
        "<color=#3C3250>" + Texts.Of("Bilderbude: ein Spiel zum Malen mit Stickern und zum Suchen für kleine Kinder.") + "\n" +
        Texts.Of("Gemacht von den Entwicklerinnen und Entwicklern von Bilderbude. Das Spiel sammelt keine Daten und braucht kein Netz.") + "\n\n" +
        Texts.Format("Bilder: {0} (MIT-Lizenz); die Hintergründe sind im Spiel gezeichnet.", Link("fluent", "Fluent Emoji Flat")) + "\n" +
        Texts.Format("Schrift: {0} (SIL Open Font License 1.1).", Link("andika", "SIL Andika")) + "\n" +
        Texts.Format("Stimmen: {0} (GPL-3.0-or-later); die Sprachaufnahmen sind damit erzeugt.", Link("espeak", "espeak-ng")) + "\n" +
        Texts.Of("Geräusche: im Spiel erzeugt.") + "\n\n" +
        Texts.Of("Tippe auf ein blaues Wort, um mehr zu erfahren.") + "</color>";

    private static IEnumerable<HyperLinkDetails> ImpressumDetails() => new[]
    {
        new HyperLinkDetails("fluent", Texts.Of("Fluent Emoji Flat: flache Bildzeichen, veröffentlicht unter der MIT-Lizenz. Die Lizenz liegt dem Spiel im Ordner der Sticker bei.")),
        new HyperLinkDetails("andika", Texts.Of("SIL Andika: eine Schrift, die für Kinder gemacht ist, die lesen lernen. Sie steht unter der SIL Open Font License 1.1; die Lizenz liegt dem Spiel bei.")),
        new HyperLinkDetails("espeak", Texts.Of("espeak-ng: ein freies Sprachprogramm unter der GPL-3.0-or-later. Die gesprochenen Namen der Sticker und im Suchspiel sind damit erzeugt worden.")),
    };

    public static void Buecher(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Orange);
        kit.Backdrop(MenuLooks.OurBooks);
        kit.Menu.Title = kit.Title("Unsere Bücher");
        kit.BackButton(kit.Menu.LoadMenuBackToParentsMenu, besideHome: false);
        // One cover for each book the text names, as the book menus show it.
        var books = DistinctBooks();
        for (var i = 0; i < books.Count; i++)
            kit.Picture(kit.Canvas, "Cover " + books[i].Title, MenuArt.BookCover(BookMenus.CoverColor(books[i]), BookMenus.Badge(books[i])),
                new Vector2(0.5f, 1f), new Vector2((i - (books.Count - 1) / 2f) * 230, -292), new Vector2(164, 210));
        var card = kit.Card(kit.Canvas, "Text Card", Color.White, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(1500, 600), radius: 50);
        card.RaycastTarget = false;
        var textObj = kit.Child(card.SceneObject, "Text");
        MenuKit.Rt(textObj).Stretch(70, 50, 70, 50);
        var text = textObj.AddComponent<RichText>();
        text.Color = Color.White;
        text.FontSize = 44;
        text.Alignment = TextAnchor.UpperLeft;
        text.LineSpacing = 1.1f;
        text.BestFit = true;
        text.MinFontSize = 24;
        // The address goes into a markup tag: only its normalized form, with quotes and brackets percent-encoded.
        text.Markup = BooksText(Platform.NormalizeWebAddress(ShellSettings.Current(scene.Host.Log).MakerUrl) ?? ShellSettings.DefaultMakerUrl);
        textObj.AddComponent<HyperLinksInText>();
        LinkNotice(kit);
    }

    /// <summary>The card that says a web link could not be opened, over the whole page (a shade takes the taps beside
    /// it), with a close button; hidden until then.</summary>
    private static void LinkNotice(MenuKit kit)
    {
        var notice = kit.Child(kit.Canvas, "Link Notice");
        MenuKit.Rt(notice).Stretch(0, 0, 0, 0);
        var shade = notice.AddComponent<Image>();
        shade.Color = new Color(0.1f, 0.08f, 0.2f, 0.45f);
        shade.RaycastTarget = true;
        var card = kit.Card(notice, "Card", Color.White, Palette.Cream, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 520), radius: 50);
        card.RaycastTarget = true;
        var text = kit.Label(card.SceneObject, "Text", WebLinkNotice.Message, 46, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(1060, 360), bold: false, shadow: false);
        var telling = kit.Child(kit.Canvas, "Web Link Notice").AddComponent<WebLinkNotice>();
        telling.panel = notice;
        telling.message = text;
        kit.IconButton(card.SceneObject, "Close Button", MenuIcon.Close, Palette.PinkDark, new Vector2(1f, 1f), new Vector2(-30, -30), telling.Close, 130);
        notice.SetActive(false);
    }

    private static string BooksText(string site)
    {
        var sb = new StringBuilder("<color=#3C3250>" + Texts.Of("Die Bilder im Spiel kommen aus diesen Büchern. Tippe auf einen Titel, um mehr darüber zu lesen:") + "</color>\n");
        foreach (var b in DistinctBooks())
        {
            sb.Append("<color=#3C3250>•</color> ").Append(Link(site.TrimEnd('/') + "/buecher/" + Slug(b.Title), Texts.Of(b.Title))).Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }

    /// <summary>Every book of the game once: the editor's, then the finder's that are not among them.</summary>
    private static List<BookEntry> DistinctBooks()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var books = new List<BookEntry>();
        foreach (var b in BackgroundCatalog.EditorBooks.Concat(BackgroundCatalog.FinderBooks))
            if (seen.Add(b.Title)) books.Add(b);
        return books;
    }

    private static string Slug(string title)
    {
        var sb = new StringBuilder();
        foreach (var ch in title.ToLowerInvariant())
            sb.Append(char.IsLetterOrDigit(ch) && ch < 128 ? ch : ch == ' ' ? '-' : ch switch { 'ä' => 'a', 'ö' => 'o', 'ü' => 'u', _ => '-' });
        return sb.ToString();
    }
}
