/*
 * Drives the parents' page, its arithmetic gate and its links through a headless host, mostly with
 * real taps. The gate tests start with Gate(), which opens the page and hands back the Calculator,
 * then type with Keys and confirm with the check button. The preference
 * LAST_TIME_SEEN_TOGGLE_CALCULATOR links several tests: at 1 the page opens without the question,
 * at 0 the question comes back. The hover tests at the end skip ShellHost and build a small scene
 * of their own with LinkLabel, then aim the pointer with CharCentre and run a frame so the hover
 * takes effect.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class ParentsAreaTests
{
    /// <summary>
    /// The page has to be open before the Calculator is looked up, as it belongs to that scene. The
    /// preference is left unset here, so the question is showing.
    /// </summary>
    private static (ShellHost h, Calculator calc) Gate()
    {
        var h = new ShellHost().Open("For Parents Menu");
        return (h, h.Host.FindObjectOfType<Calculator>()!);
    }

    /// <summary>
    /// Taps the pad keys in order, each part between commas being the name of an object under "Gate
    /// Card": "1,5" taps "Gate Card/1" and then "Gate Card/5". It uses the host's plain tap,
    /// without the extra frame that ShellHost.Tap adds.
    /// </summary>
    private static void Keys(ShellHost h, string keys)
    {
        foreach (var k in keys.Split(',')) h.T.Tap(h.CentreOf("Gate Card/" + k));
    }

    /// <summary>
    /// A leading zero is replaced by the next digit, so 0,0,7 gives "7", while a lone 0 stays. The
    /// entry holds four digits: in 1,2,0,0,3 the last key is dropped and "1200" remains.
    /// </summary>
    [Theory]
    [InlineData("0,0,7", "7")]
    [InlineData("1,0", "10")]
    [InlineData("0", "0")]
    [InlineData("1,2,0,0,3", "1200")]
    public void Number_pad_keys_build_the_entry(string keys, string entry)
    {
        var (h, calc) = Gate();
        Keys(h, keys);
        Assert.Equal(entry, calc.inputField!.Value);
        Assert.Equal(entry, calc.inputString);
    }

    [Fact]
    public void A_wrong_answer_shows_Falsch_in_red_for_a_second_then_a_new_question()
    {
        var (h, calc) = Gate();
        // Fixes the sum at 8 + 8 = 16, since the question is otherwise drawn at random; 15 is then
        // surely wrong.
        calc.SetTask(8, 8);
        Keys(h, "1,5");
        h.Tap("Gate Card/Check Button");
        Assert.Equal("Falsch!", calc.inputField!.Value);
        Assert.Equal(Color.Red, calc.inputField.Color);
        Assert.True(h.Get("Gate").ActiveSelf);
        // While "Falsch!" stands in the field, digits are dropped, so the word is neither extended
        // nor replaced.
        Keys(h, "3");
        Assert.Equal("Falsch!", calc.inputField.Value);
        h.Tap("Gate Card/Check Button"); // "Falsch!" is no number: ignored
        // The wait lasts about a second: after 0.5 s it still runs, and the further 0.6 s takes
        // the total past 1 s, when the field is emptied and a new question is set.
        h.T.Seconds(0.5f);
        Assert.True(calc.isWaiting);
        h.T.Seconds(0.6f);
        Assert.False(calc.isWaiting);
        Assert.Equal("", calc.inputField.Value);
        // Both numbers of the new question lie between 3 and 8, so its answer lies between 6 and
        // 16.
        Assert.Matches(@"^[3-8] \+ [3-8] = \?$", calc.arithmeticalTask!.Value);
        // The first digit typed after the wait must be accepted again and must no longer be red.
        Keys(h, "4");
        Assert.Equal("4", calc.inputField.Value);
        Assert.Equal(Color.Black, calc.inputField.Color);
    }

    [Fact]
    public void The_right_answer_opens_the_area_and_an_empty_entry_is_ignored()
    {
        var (h, calc) = Gate();
        calc.SetTask(8, 8);
        // Checking with nothing typed must not count as a wrong answer: no wait begins and the
        // gate stays up, so the 16 typed next is taken at once.
        h.Tap("Gate Card/Check Button");
        Assert.False(calc.isWaiting);
        Assert.True(h.Get("Gate").ActiveSelf);
        Keys(h, "1,6");
        h.Tap("Gate Card/Check Button");
        Assert.Null(h.T.Find("Gate"));
        Assert.NotNull(h.T.Find("Impressum Button"));
    }

    [Fact]
    public void The_switch_keeps_the_question_away_until_it_is_switched_back()
    {
        var (h, calc) = Gate();
        // The question is random here, so the answer is read from the calculator and split into
        // keys: 12 becomes "1,2".
        Keys(h, string.Join(",", calc.result.ToString().ToCharArray()));
        h.Tap("Gate Card/Check Button");
        h.Tap("Einstellungen Button");
        h.Tap("Gate Switch/Toggle");
        Assert.Equal(1, h.Host.Prefs.GetInt(Calculator.LAST_TIME_SEEN_TOGGLE_CALCULATOR));
        // The page is opened afresh because the stored switch decides, on opening, whether the
        // gate is shown.
        h.Open("For Parents Menu");
        Assert.Null(h.T.Find("Gate"));
        h.Tap("Einstellungen Button");
        Assert.True(h.Get("Gate Switch/Toggle").GetComponent<Toggle>()!.IsOn);
        h.Tap("Gate Switch/Toggle");
        Assert.Equal(0, h.Host.Prefs.GetInt(Calculator.LAST_TIME_SEEN_TOGGLE_CALCULATOR));
        h.Open("For Parents Menu");
        Assert.True(h.Get("Gate").ActiveSelf);
    }

    [Fact]
    public void Web_links_open_only_behind_the_gate_and_only_http()
    {
        var (h, calc) = Gate();
        // Calls the link's handler directly, past the buttons the gate covers, to show that the
        // handler itself refuses while the question is unanswered.
        h.Host.FindObjectOfType<UrlLinks>()!.OpenGoogleUrl();
        Assert.Empty(h.Host.Platform.OpenedUrls);
        Keys(h, string.Join(",", calc.result.ToString().ToCharArray()));
        h.Tap("Gate Card/Check Button");
        h.Tap("Suchmaschine Button");
        h.Tap("Website Button");
        Assert.Equal(new[] { "https://duckduckgo.com/", "https://bilderbude.example/" }, h.Host.Platform.OpenedUrls);
        // The gate is open at this point, so the refusal comes from the address not being a web
        // one.
        Assert.False(ParentsArea.OpenUrl(h.Host, "file:///etc/passwd"));
        // Leaving the parents' page closes the way again: the same https address that opened a
        // moment ago is refused from the start screen, and the count stays at 2.
        h.Open("Start");
        Assert.False(ParentsArea.OpenUrl(h.Host, "https://duckduckgo.com/"));
        Assert.Equal(2, h.Host.Platform.OpenedUrls.Count);
    }

    /// <summary>A web link that cannot be opened on this machine (no program to open it, or one that ends with an error
    /// because no browser is set up) says so on the page in German, and the log names the reason.</summary>
    [Theory]
    [InlineData(null, "could not be started")]
    [InlineData(3, "ended with exit status 3 (a program it needs is missing: no web browser is set up)")]
    public void A_web_link_that_cannot_open_says_so_on_the_page_and_in_the_log(int? exitStatus, string reason)
    {
        // A fresh folder name for each case keeps runs from meeting each other's opener; the
        // finally block removes it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "bb-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var opener = Path.Combine(dir, "xdg-open");
            // With null no file is written, so the opener cannot be started at all. With 3 a small
            // script is written that starts and then ends with status 3, which gives the other log
            // text.
            if (exitStatus is { } code)
            {
                File.WriteAllText(opener, $"#!/bin/sh\nexit {code}\n");
                // The script can only be started on Unix if its owner may execute it; a newly
                // written file lacks that right.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            var h = new ShellHost(host =>
            {
                // Both values are set in the callback that ShellHost runs before the page is
                // opened, so the page comes up without its question and the tap already meets the
                // prepared opener.
                host.Prefs.SetInt(Calculator.LAST_TIME_SEEN_TOGGLE_CALCULATOR, 1);
                host.Platform.UrlOpener = opener;
            }).Open("For Parents Menu");
            Assert.Null(h.T.Find("Link Notice"));
            h.Tap("Suchmaschine Button");
            // The opener ends on its own time; the page hears of it in the frame after.
            Assert.True(SpinWait.SpinUntil(() => h.T.Log.Contains(reason, LogLevel.Warning), TimeSpan.FromSeconds(30)), "nothing was logged");
            Assert.True(h.T.Log.Contains("The web address https://duckduckgo.com/ could not be opened: " + opener, LogLevel.Warning));
            h.Frames(1);
            Assert.True(h.Get("Link Notice").ActiveSelf);
            var text = h.Get("Link Notice/Card/Text").GetComponent<Text>()!.Value;
            Assert.StartsWith(WebLinkNotice.Message, text, StringComparison.Ordinal);
            Assert.Contains("https://duckduckgo.com/", text);
            // The shade keeps the page's buttons from the finger while it shows; the close button takes it away.
            h.Tap("Link Notice/Card/Close Button");
            Assert.Null(h.T.Find("Link Notice"));
            Assert.Equal("For Parents Menu", h.SceneName);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_tapped_link_word_shows_its_explanation_and_the_close_button_hides_it()
    {
        var h = new ShellHost().Open("Impressum");
        var text = h.Get("Text Card/Text").GetComponent<RichText>()!;
        var href = text.GetComponent<HrefManager>()!;
        // The word is matched by exact case: "andika" opens the explanation, while "Andika"
        // further down is only logged and opens nothing.
        href.OnHrefClick("andika");
        Assert.True(h.Get("Link Details").ActiveSelf);
        Assert.Contains("Open Font License", h.Get("Link Details/Detail Text").GetComponent<Text>()!.Value);
        Assert.True(h.Host.Log.Contains("Click on the andika"));
        h.Tap("Close Button");
        Assert.Null(h.T.Find("Link Details"));
        href.OnHrefClick("Andika");
        Assert.Null(h.T.Find("Link Details"));
        Assert.True(h.Host.Log.Contains("Click on the Andika"));
    }

    /// <summary>A label with two links, far enough apart to point at each.</summary>
    private static (TestHost t, RichText label, HyperLinksInText links) LinkLabel(bool hover = true)
    {
        var t = new TestHost();
        GameRuntime.Attach(t.Host);
        RichText? label = null; HyperLinksInText? links = null;
        // The scene is built inside Load, and the label and links are handed out right after it,
        // so the callback must have run by the time Load returns.
        t.Load("Buecher", s =>
        {
            var c = s.CreateObject("Canvas", rectTransform: true);
            c.AddComponent<Canvas>();
            c.AddComponent<GraphicRaycaster>();
            var o = c.CreateChild("Text", rectTransform: true);
            ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 200));
            label = o.AddComponent<RichText>();
            label.FontSize = 60;
            label.Alignment = TextAnchor.MiddleLeft;
            // The first link sits in a green colour tag and the second has no colour of its own. A
            // restore that used one fixed colour for both would therefore be noticed.
            label.Markup = "<color=#00FF00><link=\"https://a.example/\">erste</link></color> und dann <link=\"https://b.example/\">zweite</link>";
            links = o.AddComponent<HyperLinksInText>();
            links.doesColorChangeOnHover = hover;
        });
        return (t, label!, links!);
    }

    /// <summary>
    /// The index is the number of the link, not of a character. The scan runs from the left at
    /// mid-height, which suits a label of one line, and throws if the link is never met.
    /// </summary>
    private static Vector2 CharCentre(RichText label, int index)
    {
        // Point at a character by moving along the line until the link under the pointer changes.
        var r = ((RectTransform)label.Transform).WorldRect;
        for (var x = r.XMin; x < r.XMax; x += 4)
        {
            var p = new Vector2(x, r.Center.Y);
            // The first hit is at the link's left edge, so 12 is added to land well inside it: a
            // hit at x = 400 returns 412.
            if (label.FindIntersectingLink(p) == index) return p + new Vector2(12, 0);
        }
        throw new InvalidOperationException("link not found");
    }

    [Fact]
    public void Moving_from_one_link_to_the_next_restores_the_first_before_painting_the_second()
    {
        var (t, label, links) = LinkLabel();
        // A frame must run before colours are read or the pointer is aimed, so that the label has
        // been laid out.
        t.Frame();
        var green = label.GetVertexColor(0, 0);
        t.Host.Pointer.SetState(false, CharCentre(label, 0));
        t.Frame();
        Assert.Equal(0, links.pCurrentLink);
        Assert.Equal(links.hoverColor, label.GetVertexColor(0, 0));
        // "erste" has the characters 0 to 4, so the first corner of its first letter and the last
        // corner of its last letter stand for the whole word.
        Assert.Equal(links.hoverColor, label.GetVertexColor(4, 3));
        var second = label.Links[1].FirstCharacterIndex;
        // The second link's own colour is noted before the pointer reaches it; afterwards it would
        // be the hover colour, and the last check would have nothing to compare with.
        var plain = label.GetVertexColor(second, 0);
        t.Host.Pointer.SetState(false, CharCentre(label, 1));
        t.Frame();
        Assert.Equal(1, links.pCurrentLink);
        Assert.Equal(green, label.GetVertexColor(0, 0));
        Assert.Equal(green, label.GetVertexColor(4, 3));
        Assert.Equal(links.hoverColor, label.GetVertexColor(second, 1));
        // A point near the screen's corner, off the label, so no link is under the pointer and the
        // second one must be restored too.
        t.Host.Pointer.SetState(false, new Vector2(5, 5));
        t.Frame();
        Assert.False(links.isLinkHighlighted);
        Assert.Equal(plain, label.GetVertexColor(second, 1));
    }

    [Fact]
    public void Without_hover_colours_nothing_is_painted_but_the_link_is_followed()
    {
        var (t, label, links) = LinkLabel(hover: false);
        t.Frame();
        var green = label.GetVertexColor(0, 0);
        t.Host.Pointer.SetState(false, CharCentre(label, 0));
        t.Frame();
        // The link under the pointer is still tracked with colouring off; only the painting is
        // left out.
        Assert.Equal(0, links.pCurrentLink);
        Assert.Equal(green, label.GetVertexColor(0, 0));
    }
}
