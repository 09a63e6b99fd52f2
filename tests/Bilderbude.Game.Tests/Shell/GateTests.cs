/*
 * Tests how the parents' gate holds when it is left, bypassed or answered wrongly. Coming back
 * from a page behind the gate raises a flag that lets the player in once without a new question;
 * the first tests make sure it is gone after a detour, a quit or a start with the flag already
 * stored. The next two follow the wait after wrong answers, which grows with each one in a row and
 * survives leaving the scene. The last two check links: one outside the parents' area must not
 * open, and an address from the settings must stay a single link.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The parents' gate against a curious child: the skip-once flag and the growing wait.</summary>
[Collection("Game")]
public class GateTests
{
    private static void Answer(ShellHost h, int value)
    {
        foreach (var k in value.ToString(System.Globalization.CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf("Gate Card/" + k));
        h.Tap("Gate Card/Check Button");
    }

    [Fact]
    public void A_back_that_lands_elsewhere_leaves_no_way_past_the_gate()
    {
        var h = new ShellHost().Open("Start");
        h.Tap("Eltern Button");
        Assert.True(h.Get("Gate").ActiveSelf);
        // Replaces the remembered scene, so the way back ends at the start menu and the parents'
        // menu never gets to use up the flag.
        h.Host.Prefs.SetString("last_loaded_scene", "Start");
        h.Open("Impressum");
        h.Tap("Back Button"); // back to parents, but the stored scene is the start menu
        Assert.Equal("Start", h.SceneName);
        h.Tap("Eltern Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        // The flag raised by the back button must have been dropped on the way, so the gate stands
        // closed again.
        Assert.True(h.Get("Gate").ActiveSelf);
        Assert.False(h.Host.Prefs.HasKey("back_to_parents"));
    }

    [Fact]
    public void The_flag_never_reaches_the_store_and_dies_with_a_quit()
    {
        var h = new ShellHost().Open("For Parents Menu");
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        Answer(h, calc.result);
        SceneMenuManager.Instance!.LoadImpressumScene();
        h.Frames(1);
        // Raises the flag; the quit follows before any frame can use it up.
        SceneMenuManager.Instance!.LoadMenuBackToParentsMenu();
        h.Host.Quit(); // the program ends in that very frame
        Assert.False(h.Host.Prefs.HasKey("back_to_parents"));

        // The next start on that store asks again.
        var store = h.Host.Prefs;
        // Copies the store into a second host before its scene opens, which imitates a restart on
        // the same data.
        var next = new ShellHost(before: host =>
        {
            foreach (var k in store.Keys)
            {
                // The keys do not tell their type. Reading with int.MinValue as the default does:
                // if that value comes back, the key holds no int and is copied as a string. This
                // relies on no key storing int.MinValue itself.
                if (store.GetInt(k, int.MinValue) is var i && i != int.MinValue) host.Prefs.SetInt(k, i);
                else host.Prefs.SetString(k, store.GetString(k));
            }
        }).Open("For Parents Menu");
        Assert.True(next.Get("Gate").ActiveSelf);
    }

    [Fact]
    public void A_flag_left_in_the_store_by_an_older_version_opens_nothing_and_is_removed()
    {
        // Here the flag is in the store before the game starts, so it cannot come from a visit in
        // this session.
        var h = new ShellHost(before: host => host.Prefs.SetInt("back_to_parents", 1)).Open("For Parents Menu");
        Assert.True(h.Get("Gate").ActiveSelf);
        Assert.False(h.Host.Prefs.HasKey("back_to_parents"));
    }

    [Fact]
    public void Each_wrong_answer_in_a_row_doubles_the_wait_up_to_thirty_seconds_and_asks_anew()
    {
        var h = new ShellHost().Open("For Parents Menu");
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        // The wait doubles from one second; after 16 it would be 32, which the limit cuts to 30,
        // and there it stays.
        float[] waits = [1, 2, 4, 8, 16, 30, 30];
        foreach (var wait in waits)
        {
            // Each round ends with a new random task, so the known one is set again to keep 15
            // wrong.
            calc.SetTask(8, 8);
            Answer(h, 15);
            Assert.True(calc.isWaiting);
            Assert.Equal("Falsch!", calc.inputField!.Value);
            // Brackets the end of the wait: for 8 seconds the gate is still shut at 7.8 and open
            // at 8.1.
            h.T.Seconds(wait - 0.2f);
            Assert.True(calc.isWaiting, $"still waiting before {wait} s");
            h.T.Seconds(0.3f);
            Assert.False(calc.isWaiting, $"done after {wait} s");
            Assert.Equal("", calc.inputField.Value);
            // The new task adds two numbers from 3 to 8, and the entry is empty again.
            Assert.Matches(@"^[3-8] \+ [3-8] = \?$", calc.arithmeticalTask!.Value);
        }

        // A right answer ends the row: the next wrong one waits a second again.
        Answer(h, calc.result);
        Assert.Null(h.T.Find("Gate"));
        h.Open("For Parents Menu");
        calc = h.Host.FindObjectOfType<Calculator>()!;
        calc.SetTask(8, 8);
        Answer(h, 15);
        // 1.1 seconds is enough only if the count began anew; had the row gone on, the wait would
        // be 30 seconds.
        h.T.Seconds(1.1f);
        Assert.False(calc.isWaiting);
    }

    [Fact]
    public void Leaving_and_coming_back_does_not_shorten_the_wait()
    {
        var h = new ShellHost().Open("For Parents Menu");
        // Three wrong answers, each followed by leaving at once instead of sitting out the wait.
        // The calculator is looked up anew each time because the scene has been opened again.
        for (var i = 0; i < 3; i++)
        {
            var c = h.Host.FindObjectOfType<Calculator>()!;
            c.SetTask(8, 8);
            Answer(h, 15);
            h.Open("Start");
            h.Open("For Parents Menu");
        }
        var calc = h.Host.FindObjectOfType<Calculator>()!;
        calc.SetTask(8, 8);
        Answer(h, 15);
        // Had leaving reset the count, the wait would be one second and long over. 7.5 seconds
        // also lies beyond the third wait of 4.
        h.T.Seconds(7.5f);
        Assert.True(calc.isWaiting); // the fourth wrong answer in a row waits 8 s
    }

    [Fact]
    public void The_demonstration_scenes_link_opens_only_behind_the_gate()
    {
        var h = new ShellHost();
        Bilderbude.Game.Content.RendererShowcase.Register(h.Host);
        h.Open(Bilderbude.Game.Content.RendererShowcase.SceneName);
        var link = h.Get("Link").GetComponent<RichText>()!;
        // Raises the click event directly, so the check does not depend on where the link is
        // drawn.
        link.OnLinkClicked.Invoke("https://software.sil.org/andika/");
        Assert.Empty(h.Host.Platform.OpenedUrls);
        // The warning proves that the click was handled and refused; a link nobody listens to
        // would also open nothing.
        Assert.True(h.Host.Log.Contains("outside the parents' area", LogLevel.Warning));
    }

    [Fact]
    public void A_makers_address_with_quotes_and_brackets_stays_one_link_per_book_on_the_books_page()
    {
        // A unique folder keeps test runs from reading each other's settings.
        var dir = Path.Combine(Path.GetTempPath(), "bb-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The address holds quotes and brackets that would end its own link tag and start
            // another around "x". Two layers of escaping apply: C# turns each group into a
            // backslash and a quote, and JSON reads that as a plain quote.
            File.WriteAllText(Path.Combine(dir, ShellSettings.FileName),
                "{\"makerUrl\": \"https://evil.example/\\\"><link=\\\"file:///etc/passwd\\\">x</link><link=\\\"\"}");
            var h = new ShellHost(dataDir: dir).Open("Buecher");
            var links = h.Get("Text Card/Text").GetComponent<RichText>()!.Links;
            // Assert.All passes on an empty list, so there must be links before they are checked.
            Assert.NotEmpty(links);
            Assert.All(links, l => Assert.StartsWith("https://evil.example/", l.Id, StringComparison.Ordinal));
            Assert.All(links, l => Assert.True(Bilderbude.Engine.Platform.IsWebAddress(l.Id), l.Id));
            // A link with the text "x" would mean that tags inside the address had been read as
            // markup.
            Assert.DoesNotContain(links, l => l.Text == "x");
        }
        finally { Directory.Delete(dir, true); }
    }
}
