/*
 * Drives the album's print control through a headless shell, from the tap on the photo to the card
 * that tells the outcome. Album sets up a gallery with one photo and opens it large, Answer gets
 * through or fails the parents' question, and Printed waits for the page before Said reads the
 * card. RecordingPrinter takes the printer's place; its Go event, shut before the page is sent,
 * holds the page so that a test can look at the state in between. Print runs off the test's
 * thread, so a test has to wait for the page before it looks at the outcome.
 */
using System.Globalization;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Assets;
using Bilderbude.Game.Tests.Menus;

namespace Bilderbude.Game.Tests.Album;

/// <summary>A printer that keeps what it was given and answers as it is told, once it is let go.</summary>
internal sealed class RecordingPrinter : IPrinter
{
    /// <summary>
    /// Print adds to this from another thread, so a test that expects a page waits for it to come
    /// back before reading the list.
    /// </summary>
    public List<(Texture2D Picture, string Title)> Pages { get; } = new();
    public PrintResult Answer { get; set; } = new(PrintOutcome.Sent, "request id is PDF-1 (1 file(s))");
    /// <summary>
    /// When set, this wins over Answer; the page is recorded all the same.
    /// </summary>
    public Exception? Throws { get; set; }

    /// <summary>Held shut, a page stays on its way until it is set.</summary>
    public ManualResetEventSlim Go { get; } = new(true);

    /// <summary>
    /// Records the page before waiting, so a page that is held back or ends in an exception still
    /// counts as handed over.
    /// </summary>
    public PrintResult Print(Texture2D picture, string title)
    {
        lock (Pages) Pages.Add((picture, title));
        // The limit turns a forgotten Set into a failure instead of a test run that hangs.
        Assert.True(Go.Wait(TimeSpan.FromSeconds(30)), "the page was never let go");
        if (Throws is not null) throw Throws;
        return Answer;
    }
}

/// <summary>The album's "Drucken": behind the parents' question, the photo shown goes to the printer whole, and a card
/// says in German how it went; without the parents' leave there is no such control.</summary>
[Collection("Game")]
public class PrintingTests
{
    private const string View = "Photo View/";
    private const string Notice = "Print Notice/Card/";

    /// <summary>
    /// With allowed null the preference stays unset and the default decides; a null printer is a
    /// platform that has none; broken writes plain text under the .png name. The caller keeps dir
    /// alive until the page is done, because the photo lives there.
    /// </summary>
    private static (ShellHost H, PhotoPrinting Printing) Album(TempDir dir, IPrinter? printer, int? allowed = null, bool broken = false)
    {
        var g = new ListedGallery();
        var photo = new Texture2D(320, 200);
        // Two different halves show up a picture that is mirrored, cropped or scaled on its way to
        // the printer.
        for (var y = 0; y < 200; y++) for (var x = 0; x < 320; x++) photo.SetPixel32(x, y, x < 160 ? new Color32(220, 30, 30, 255) : new Color32(30, 30, 220, 255));
        g.Photos.Add(dir.File("2026-12-24_10-00-00.png"));
        if (broken) File.WriteAllText(g.Photos[0], "no picture at all");
        else File.WriteAllBytes(g.Photos[0], ImageCodec.EncodeToPng(photo));
        // Gallery, printer and preference are set in the callback, before Open builds the album
        // that uses them.
        var h = new ShellHost(host =>
        {
            host.Platform.Gallery = g;
            host.Platform.Printer = printer;
            if (allowed is { } a) host.Prefs.SetInt(PrefKeys.PrintingAllowed, a);
        }).Open("Album");
        ShowFirst(h);
        return (h, h.Host.FindObjectOfType<PhotoPrinting>()!);
    }

    /// <summary>Waits for the album's cards, then opens the first photo in the large view.</summary>
    private static void ShowFirst(ShellHost h)
    {
        Assert.True(h.Host.FindObjectOfType<PhotoAlbum>()!.AllMade().Wait(TimeSpan.FromSeconds(30)));
        h.Frames(1);
        h.Tap("Photo List/Content/Column 1/Photo 1");
    }

    /// <summary>
    /// Types the result digit by digit on the question's keys and then taps the check button. For a
    /// result of 12 the right answer taps 1 and 2, the wrong one, 13, taps 1 and 3. The question
    /// must already be open.
    /// </summary>
    private static void Answer(ShellHost h, bool right)
    {
        var q = ParentsQuestion.Open(h.Host)!;
        Assert.NotNull(q);
        Assert.Equal(PhotoPrinting.Reason, q.reasonLabel!.Value);
        foreach (var d in (q.result + (right ? 0 : 1)).ToString(CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf(ParentsQuestion.ObjectName + "/Gate Card/" + d));
        h.Tap(ParentsQuestion.ObjectName + "/Gate Card/Check Button");
    }

    /// <summary>
    /// Blocks without running a frame and gives false when the time is up, so the caller has to
    /// assert the result.
    /// </summary>
    private static bool Gone(PhotoPrinting printing) => printing.Done().Wait(TimeSpan.FromSeconds(30));

    /// <summary>Waits for the page on its way, then runs the frame that tells how it went.</summary>
    private static void Printed(ShellHost h, PhotoPrinting printing)
    {
        Assert.True(Gone(printing), "the page never came back");
        h.Frames(1);
        Assert.False(printing.Printing);
    }

    /// <summary>
    /// Reads the card as it stands now: the sending text while the page is held, the outcome only
    /// after Printed.
    /// </summary>
    private static string Said(ShellHost h) => h.Get(Notice + "Text").GetComponent<Text>()!.Value;

    [Fact]
    public void The_photo_shown_goes_to_the_printer_whole_after_the_right_answer_and_the_card_says_it_is_there()
    {
        using var dir = new TempDir();
        var printer = new RecordingPrinter();
        var (h, printing) = Album(dir, printer);
        h.Tap(View + "Print Button");
        // A wrong answer and the close button: nothing goes to the printer.
        Answer(h, right: false);
        h.Tap(ParentsQuestion.ObjectName + "/" + ParentsQuestion.CloseKey);
        Assert.Null(ParentsQuestion.Open(h.Host));
        Assert.Empty(printer.Pages);
        Assert.Null(h.T.Find("Print Notice"));

        // Shut before the tap, otherwise the page could be through before the sending text is
        // checked.
        printer.Go.Reset();
        h.Tap(View + "Print Button");
        Answer(h, right: true);
        // While it is on its way the card says so, over the photo.
        Assert.True(printing.Printing);
        Assert.Equal(PhotoPrinting.Sending, Said(h));
        printer.Go.Set();
        Printed(h, printing);
        Assert.Equal(PhotoPrinting.Sent, Said(h));
        // Exactly one page also proves that the wrong answer earlier sent nothing, not even late.
        var (picture, title) = Assert.Single(printer.Pages);
        // The photo at its own size, as it is in its file: left red, right blue.
        Assert.Equal((320, 200), (picture.Width, picture.Height));
        // x 40 lies in the red half (0 to 159), x 280 in the blue one (160 to 319).
        Assert.Equal(220, picture.GetPixel32(40, 100).R);
        Assert.Equal(220, picture.GetPixel32(280, 100).B);
        // The title is a fixed word and the photo's file name without its extension.
        Assert.Equal("Bilderbude 2026-12-24_10-00-00", title);
        Assert.True(h.Host.Log.Contains("Album: Foto 2026-12-24_10-00-00.png ist beim Drucker (request id is PDF-1 (1 file(s)))"));
        h.Tap(Notice + "Close Button");
        Assert.Null(h.T.Find("Print Notice"));
        Assert.NotNull(h.T.Find(View + "Large Photo"));
    }

    /// <summary>
    /// The outcome alone picks the card's text; the printer's own English message goes to the log
    /// as a warning.
    /// </summary>
    [Theory]
    [InlineData(PrintOutcome.NoPrinter, PhotoPrinting.NoPrinter)]
    [InlineData(PrintOutcome.NoPrintSystem, PhotoPrinting.NoPrintSystem)]
    [InlineData(PrintOutcome.Failed, PhotoPrinting.Failed)]
    public void Without_a_printer_or_a_print_system_the_card_says_so_in_German(PrintOutcome outcome, string said)
    {
        using var dir = new TempDir();
        var printer = new RecordingPrinter { Answer = new PrintResult(outcome, "lp: Error - No default destination.") };
        var (h, printing) = Album(dir, printer);
        h.Tap(View + "Print Button");
        Answer(h, right: true);
        Printed(h, printing);
        Assert.Equal(said, Said(h));
        Assert.True(h.Host.Log.Contains($"nicht gedruckt: {outcome} (lp: Error - No default destination.)", LogLevel.Warning));
        Assert.Single(printer.Pages);
    }

    /// <summary>
    /// Each case has its own folder and shell, so no card or log line carries over from the one
    /// before.
    /// </summary>
    [Fact]
    public void A_platform_without_a_printer_a_printer_that_fails_and_a_photo_that_cannot_be_read_each_get_their_card()
    {
        using (var dir = new TempDir())
        {
            // A missing printer does not hide the control; the lack is told only after the
            // question, with the same card as the NoPrintSystem outcome.
            var (h, printing) = Album(dir, printer: null);
            h.Tap(View + "Print Button");
            Answer(h, right: true);
            Printed(h, printing);
            Assert.Equal(PhotoPrinting.NoPrintSystem, Said(h));
        }
        using (var dir = new TempDir())
        {
            var (h, printing) = Album(dir, new RecordingPrinter { Throws = new IOException("the disk is full") });
            h.Tap(View + "Print Button");
            Answer(h, right: true);
            Printed(h, printing);
            Assert.Equal(PhotoPrinting.Failed, Said(h));
            Assert.True(h.Host.Log.Contains("the disk is full", LogLevel.Warning));
        }
        using (var dir = new TempDir())
        {
            var printer = new RecordingPrinter();
            var (h, printing) = Album(dir, printer, broken: true);
            h.Tap(View + "Print Button");
            Answer(h, right: true);
            Printed(h, printing);
            Assert.Equal(PhotoPrinting.Unreadable, Said(h));
            // The photo is read before the printer is called, so an unreadable one never gets
            // there.
            Assert.Empty(printer.Pages);
        }
    }

    /// <summary>
    /// An unset preference counts as allowed; only a stored 0 takes the control away.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_print_control_is_there_only_while_the_parents_allow_printing(int? allowed, bool shown)
    {
        using var dir = new TempDir();
        var (h, _) = Album(dir, new RecordingPrinter(), allowed);
        Assert.Equal(shown, h.T.Find(View + "Print Button") is not null);
        // The delete control proves that the large view is open, so a missing print control is not
        // just a missing view.
        Assert.NotNull(h.T.Find(View + "Delete Button"));
    }

    [Fact]
    public void Printing_switched_off_in_the_parents_settings_takes_the_control_away_and_a_school_that_locks_it_off_too()
    {
        using var dir = new TempDir();
        var (h, _) = Album(dir, new RecordingPrinter());
        Assert.NotNull(h.T.Find(View + "Print Button"));
        h.Open("Einstellungen");
        h.Tap("Drucken Switch/Toggle");
        Assert.False(Settings.IsOn(h.Host, Settings.PrintingAllowed));
        // The fallback is 1, so reading 0 proves that the switch really stored its value.
        Assert.Equal(0, h.Host.Prefs.GetInt(PrefKeys.PrintingAllowed, 1));
        h.Open("Album");
        ShowFirst(h);
        Assert.Null(h.T.Find(View + "Print Button"));

        using var locked = new TempDir();
        var school = SystemSettings.Parse("""{ "printing_allowed": false, "locked": ["printing_allowed"] }"""u8.ToArray(), "settings.json", new Log());
        var g = new ListedGallery();
        g.Photos.Add(locked.File("2026-12-24_10-00-00.png"));
        File.WriteAllBytes(g.Photos[0], ImageCodec.EncodeToPng(new Texture2D(64, 40)));
        var s = new ShellHost(host =>
        {
            SystemSettings.Install(host, school);
            host.Platform.Gallery = g;
            host.Platform.Printer = new RecordingPrinter();
            // The preference says yes on purpose: the control can then be missing only because the
            // locked setting wins over it.
            host.Prefs.SetInt(PrefKeys.PrintingAllowed, 1);
        }).Open("Album");
        ShowFirst(s);
        Assert.Null(s.T.Find(View + "Print Button"));
    }

    [Fact]
    public void A_page_on_its_way_is_not_sent_twice_and_goes_on_when_the_album_is_left()
    {
        using var dir = new TempDir();
        var printer = new RecordingPrinter();
        // Held from the start, so the page is still on its way through all the taps below.
        printer.Go.Reset();
        var (h, printing) = Album(dir, printer);
        h.Tap(View + "Print Button");
        Answer(h, right: true);
        // The card's shade takes the taps; closed, the control asks nothing while the page is on its way.
        h.Tap(Notice + "Close Button");
        h.Tap(View + "Print Button");
        Assert.Null(ParentsQuestion.Open(h.Host));
        h.Tap(View + "Back Button");
        h.Tap("Home Button");
        Assert.Equal("Start", h.SceneName);
        printer.Go.Set();
        // Gone instead of Printed, because the album has been left and its card is no longer there
        // to read.
        Assert.True(Gone(printing), "the page never went");
        // Frames in the start scene give the late result a chance to arrive without its album
        // before the pages are counted.
        h.Frames(2);
        Assert.Single(printer.Pages);
    }
}
