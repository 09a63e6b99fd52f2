using System.Globalization;
using System.Text.RegularExpressions;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Desktop.Platform;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Desktop.Tests.Album;

/// <summary>The environment of this process, changed for a while: what the game's own children (lp) inherit.</summary>
internal sealed class ProcessEnvironment : IDisposable
{
    private readonly Dictionary<string, string?> _before = new();

    public ProcessEnvironment(IReadOnlyDictionary<string, string> set)
    {
        foreach (var (k, v) in set)
        {
            _before[k] = Environment.GetEnvironmentVariable(k);
            Environment.SetEnvironmentVariable(k, v);
        }
    }

    public void Dispose()
    {
        foreach (var (k, v) in _before) Environment.SetEnvironmentVariable(k, v);
    }
}

/// <summary>
/// Printing through CUPS for real: a CUPS of the test's own with a PDF printer as its default, which the game reaches
/// the ordinary way (CUPS_SERVER in the environment lp inherits). A photo taken of the editor, printed from the album
/// behind the parents' question, comes out as a page that holds the picture, fitted to it; without a printer, without a
/// print server and without lp the printer says so, and the page the game wrote is gone each time. These tests change
/// the process's environment, so they run with the other tests of the game in this process, one at a time.
/// </summary>
[Collection(InProcessGame.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PrintTests
{
    [Fact]
    public void A_photo_printed_from_the_album_comes_out_of_the_default_printer_as_a_page_with_the_picture_fitted_to_it()
    {
        using var server = new PrintServer();
        var dir = ProgramProcess.NewFolder("print");
        var pages = Path.Combine(dir, "run", DesktopApp.PrintFolder);
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", 14);
        prefs.SetInt("choose_background_id", 1);
        prefs.SetInt("14-SaveableObjectCount", 1);
        prefs.SetString("14-0", "Koch;(-2.0, -1.4, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        Texture2D? photo = null, shown = null;
        string? sentLine = null;
        using (new ProcessEnvironment(new Dictionary<string, string> { ["CUPS_SERVER"] = server.Address }))
        {
            InProcessWindow.Run("print", prefs, w =>
            {
                var t = w.Test;
                var gallery = new DesktopGallery(Path.Combine(dir, "Bilder"), t.Host.Log);
                t.Host.Platform.Gallery = gallery;
                t.Host.Platform.Printer = new CupsPrinter(pages, t.Host.Log);
                t.Host.Platform.Capture = w.Renderer;
                // A photo of a picture in the editor, taken with its camera.
                t.Host.Scenes.LoadSceneImmediate("Predefined Background");
                w.Frames(40);
                Tap(w, "Game Control Predefined Background/New Menu/ButtonKamera");
                w.Frames(200);
                var taken = Assert.Single(gallery.ListImages("Kritzelalbum"));
                photo = ImageCodec.DecodeImage(File.ReadAllBytes(taken));

                t.Host.Scenes.LoadSceneImmediate("Album");
                w.Frames(2);
                var album = t.Host.FindObjectOfType<PhotoAlbum>()!;
                Assert.True(album.AllMade().Wait(TimeSpan.FromSeconds(30)));
                // The album takes presses a moment after it is shown.
                w.Frames((int)(Pointer.SettleSeconds * 60) + 2);
                Tap(w, "Canvas/Photo List/Content/Column 1/Photo 1");
                Tap(w, "Canvas/Photo View/Print Button");
                var q = ParentsQuestion.Open(t.Host)!;
                Assert.Equal(PhotoPrinting.Reason, q.reasonLabel!.Value);
                foreach (var d in q.result.ToString(CultureInfo.InvariantCulture)) Tap(w, ParentsQuestion.ObjectName + "/Gate Card/" + d);
                Tap(w, ParentsQuestion.ObjectName + "/Gate Card/Check Button");
                var printing = t.Host.FindObjectOfType<PhotoPrinting>()!;
                Assert.True(printing.Done().Wait(TimeSpan.FromSeconds(120)), "lp never came back");
                w.Frames(3);
                Assert.Equal(PhotoPrinting.Sent, t.Get("Canvas/Print Notice/Card/Text").GetComponent<Text>()!.Value);
                shown = w.Renderer.CaptureScreen();
                sentLine = t.Host.Log.Entries.Select(e => e.Message).FirstOrDefault(m => m.Contains("ist beim Drucker", StringComparison.Ordinal));
            });
        }
        Assert.NotNull(shown);
        File.WriteAllBytes(Path.Combine(dir, "album-printed.png"), ImageCodec.EncodeToPng(shown!));
        // lp said which job it is; that job came out of the PDF printer.
        var job = Regex.Match(sentLine ?? "", @"request id is (PDF-\d+)").Groups[1].Value;
        Assert.True(job.Length > 0, $"lp named no job: {sentLine}");
        var pdf = server.PageOf(job);
        // The page the game wrote for lp is gone, the photo stays.
        Assert.Empty(Directory.GetFiles(pages));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "Bilder", "Kritzelalbum")));

        var page = OnePage(pdf, dir);
        File.WriteAllBytes(Path.Combine(dir, "printed-page.png"), ImageCodec.EncodeToPng(page));
        HoldsThePicture(page, photo!);
    }

    [Fact]
    public void Without_a_printer_a_print_server_or_lp_the_printer_says_which_and_leaves_no_page_behind()
    {
        var dir = ProgramProcess.NewFolder("print-not");
        var pages = Path.Combine(dir, "pages");
        var picture = new Texture2D(64, 40);
        var log = new Log();
        using (var empty = new PrintServer(withPrinter: false))
        using (new ProcessEnvironment(new Dictionary<string, string> { ["CUPS_SERVER"] = empty.Address }))
        {
            var r = new CupsPrinter(pages, log).Print(picture, "Bilderbude Foto");
            Assert.Equal(PrintOutcome.NoPrinter, r.Outcome);
            Assert.Contains("No default destination", r.Detail);
        }
        using (new ProcessEnvironment(new Dictionary<string, string> { ["CUPS_SERVER"] = "127.0.0.1:" + PrintServer.FreePort() }))
        {
            var r = new CupsPrinter(pages, log).Print(picture, "Bilderbude Foto");
            Assert.Equal(PrintOutcome.NoPrintSystem, r.Outcome);
            Assert.Contains("no print server runs", r.Detail);
        }
        var missing = new CupsPrinter(pages, log) { Lp = Path.Combine(dir, "no-such-lp") }.Print(picture, "Bilderbude Foto");
        Assert.Equal(new PrintResult(PrintOutcome.NoPrintSystem, Path.Combine(dir, "no-such-lp") + " is not installed"), missing);
        Assert.Empty(Directory.GetFiles(pages));
        // The folder of the pages is the user's alone.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(pages));
    }

    [Theory]
    [InlineData("Bilderbude 2026-12-24_10-00-00", "Bilderbude 2026-12-24_10-00-00")]
    [InlineData("Bilderbude $(touch x); `id` | cat > y", "Bilderbude touch x id  cat  y")]
    [InlineData("-o page-ranges=2", "-o page-ranges2")]
    [InlineData("\n\t", "Bilderbude")]
    public void The_jobs_name_holds_only_plain_characters(string title, string name) => Assert.Equal(name, CupsPrinter.Title(title));

    private static void Tap(InProcessWindow w, string path)
    {
        w.Test.Tap(((RectTransform)w.Test.Get(path).Transform).WorldRect.Center);
        w.Frames(1);
    }

    /// <summary>The PDF's one page as a picture, 40 pixels an inch, as pdftoppm draws it.</summary>
    private static Texture2D OnePage(string pdf, string dir)
    {
        var pdftoppm = Tools.Require("pdftoppm", "poppler-utils");
        var stem = Path.Combine(dir, "page");
        var (exit, output, errors) = Tools.Run(pdftoppm, ["-r", "40", "-png", pdf, stem]);
        Assert.True(exit == 0, output + errors);
        var file = Assert.Single(Directory.GetFiles(dir, "page*.png"));
        return ImageCodec.DecodeImage(File.ReadAllBytes(file));
    }

    /// <summary>
    /// The page is an A4 sheet (upright, 8.27 x 11.69 inches) on which the photo is fitted: the printed part reaches two
    /// opposite edges of the page (within a margin), has the photo's shape, turned where it fits better, and shows the
    /// photo's colours where the photo has them.
    /// </summary>
    private static void HoldsThePicture(Texture2D page, Texture2D photo)
    {
        Assert.InRange(page.Width, 325, 337);
        Assert.InRange(page.Height, 462, 474);
        // Rows from the top, as the page is read.
        Color32 At(Texture2D t, int x, int y) => t.GetPixel32(Math.Clamp(x, 0, t.Width - 1), t.Height - 1 - Math.Clamp(y, 0, t.Height - 1));
        int x0 = page.Width, y0 = page.Height, x1 = -1, y1 = -1;
        for (var y = 0; y < page.Height; y++)
            for (var x = 0; x < page.Width; x++)
            {
                var c = At(page, x, y);
                if (c.R > 235 && c.G > 235 && c.B > 235) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        Assert.True(x1 > x0 && y1 > y0, "the page is blank");
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        Assert.True(w > 0.9 * page.Width || h > 0.9 * page.Height, $"the picture is not fitted to the page: {w}x{h} on {page.Width}x{page.Height}");
        var turned = h > w;
        var shape = turned ? h / (double)w : w / (double)h;
        Assert.InRange(shape, photo.Width / (double)photo.Height * 0.95, photo.Width / (double)photo.Height * 1.05);

        // The photo's colours at a grid of points, averaged over a little box, against the page's there.
        double Difference(Func<double, double, (int X, int Y)> onPage)
        {
            double sum = 0;
            var n = 0;
            for (var i = 0; i < 16; i++)
                for (var j = 0; j < 10; j++)
                {
                    double u = (i + 0.5) / 16, v = (j + 0.5) / 10;
                    var (px, py) = onPage(u, v);
                    var (a, b) = (Mean(photo, (int)(u * photo.Width), (int)(v * photo.Height), photo.Width / 64), Mean(page, px, py, 1));
                    sum += (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
                    n++;
                }
            return sum / n;
        }
        (double R, double G, double B) Mean(Texture2D t, int cx, int cy, int r)
        {
            double sr = 0, sg = 0, sb = 0;
            var n = 0;
            for (var y = cy - r; y <= cy + r; y++)
                for (var x = cx - r; x <= cx + r; x++)
                {
                    var c = At(t, x, y);
                    (sr, sg, sb) = (sr + c.R, sg + c.G, sb + c.B);
                    n++;
                }
            return (sr / n, sg / n, sb / n);
        }
        var ways = turned
            ? new[] { Difference((u, v) => ((int)(x0 + v * w), (int)(y0 + (1 - u) * h))), Difference((u, v) => ((int)(x0 + (1 - v) * w), (int)(y0 + u * h))) }
            : new[] { Difference((u, v) => ((int)(x0 + u * w), (int)(y0 + v * h))) };
        Assert.True(ways.Min() < 25, $"the page does not show the photo: its colours differ by {ways.Min():0.0} on average");
    }
}
