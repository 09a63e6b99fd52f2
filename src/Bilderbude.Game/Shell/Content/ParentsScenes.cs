using System.Numerics;
using System.Text;
using Bilderbude.Assets.Menu;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>The parents' area behind its addition gate, the legal notice and the books page (the settings and the
/// children have pages of their own: <see cref="SettingsScene"/>, <see cref="ChildrenScene"/>).</summary>
internal static class ParentsScenes
{
    private static readonly Color LinkBlue = Color.FromBytes(40, 100, 220);

    public static void ForParentsMenu(Scene scene)
    {
        var kit = new MenuKit(scene).Begin(Palette.Purple);
        kit.Backdrop(MenuLooks.Parents);
        kit.Menu.Title = kit.Title("Für Eltern");
        kit.HomeButton(kit.Menu.LoadMenuStart);
        var host = scene.Host;
        var links = scene.CreateObject("UrlLinks").AddComponent<UrlLinks>();
        var size = new Vector2(700, 130);
        var middle = new Vector2(0.5f, 0.5f);
        var yellow = FamilyArt.CardColour(5);
        kit.PillButton(kit.Canvas, "Kinder Button", "Kinder", yellow.Top, yellow.Bottom, middle, new Vector2(-380, 235), size, kit.Menu.LoadChildrenScene, MenuIcon.Heart);
        kit.PillButton(kit.Canvas, "Einstellungen Button", "Einstellungen", Teal, TealDark, middle, new Vector2(380, 235), size, kit.Menu.LoadSettingsScene, FamilyArt.Gear());
        kit.PillButton(kit.Canvas, "Impressum Button", "Impressum", Palette.Blue, Palette.BlueDark, middle, new Vector2(-380, 75), size, kit.Menu.LoadImpressumScene, MenuIcon.Info);
        kit.PillButton(kit.Canvas, "Buecher Button", "Unsere Bücher", Palette.Orange, Palette.OrangeDark, middle, new Vector2(380, 75), size, kit.Menu.LoadBookScene, MenuIcon.Book);
        // A school may keep the web away: then the two links are not there at all.
        if (Settings.IsOn(host, Settings.WebLinksShown))
        {
            kit.PillButton(kit.Canvas, "Suchmaschine Button", "Suchmaschine öffnen", Palette.Green, Palette.GreenDark, middle, new Vector2(-380, -85), size, links.OpenGoogleUrl, MenuIcon.Magnifier);
            kit.PillButton(kit.Canvas, "Website Button", "Unsere Website", Palette.Pink, Palette.PinkDark, middle, new Vector2(380, -85), size, links.OpenQuarlinUrl, MenuIcon.Globe);
        }

        var calcObj = scene.CreateObject("Calculator");
        var calc = calcObj.AddComponent<Calculator>();
        calc.bigTask = Settings.IsOn(host, Settings.BigQuestion);
        SoundSwitches.Apply(host); // the store may have been wiped since the start

        // Wiping the playing child's pictures and progress sits behind the gate, with a question first.
        ResetControl.Build(kit.Canvas.Transform, Family.Of(host));
        LinkNotice(kit);

        BuildGate(kit, calc);
    }

    private static readonly Color Teal = Color.FromBytes(70, 190, 180), TealDark = Color.FromBytes(30, 140, 135);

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
        var linked = Settings.IsOn(scene.Host, Settings.WebLinksShown);
        text.Markup = BooksText(Platform.NormalizeWebAddress(ShellSettings.Current(scene.Host.Log).MakerUrl) ?? ShellSettings.DefaultMakerUrl, linked);
        if (linked) textObj.AddComponent<HyperLinksInText>();
        LinkNotice(kit);
    }

    /// <summary>The card that says a web link could not be opened, over the whole page (a shade takes the taps beside
    /// it), with a close button; hidden until then.</summary>
    private static void LinkNotice(MenuKit kit)
    {
        var telling = kit.Child(kit.Canvas, "Web Link Notice").AddComponent<WebLinkNotice>();
        (telling.panel, _, telling.message) = kit.Notice("Link Notice", WebLinkNotice.Message, new Vector2(0, 30), new Vector2(1060, 360), telling.Close);
    }

    /// <summary>The books page's text: every book, each title a link to its page on the maker's site unless the web
    /// links are not shown.</summary>
    private static string BooksText(string site, bool linked)
    {
        var sb = new StringBuilder(linked
            ? "<color=#3C3250>" + Texts.Of("Die Bilder im Spiel kommen aus diesen Büchern. Tippe auf einen Titel, um mehr darüber zu lesen:") + "</color>\n"
            : "<color=#3C3250>" + Texts.Of("Die Bilder im Spiel kommen aus diesen Büchern:") + "</color>\n");
        foreach (var b in DistinctBooks())
        {
            sb.Append("<color=#3C3250>•</color> ");
            if (linked) sb.Append(Link(site.TrimEnd('/') + "/buecher/" + Slug(b.Title), Texts.Of(b.Title)));
            else sb.Append("<color=#3C3250>").Append(Texts.Of(b.Title)).Append("</color>");
            sb.Append('\n');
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
