using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Album;

/// <summary>
/// Printing from the album's large view. The "Drucken" control asks the parents' question; the right answer sends the
/// photo shown to the default printer, fitted to the page, through the platform's printer (CUPS on the desktop). The
/// photo is read from its file afresh on a worker, no larger than any photo the game makes, and handed over as a
/// picture: the print system gets only a file the game wrote itself. A card says how it went, in German: on its way,
/// at the printer, no printer set up, no print system, the photo not readable, or not printed; the log has the print
/// system's own words. The control is there only while the parents allow printing ("printing_allowed" in the store:
/// allowed unless 0). A page on its way goes on when the album is left.
/// </summary>
public sealed class PhotoPrinting : Behaviour
{
    public const string Reason = "Zum Drucken des Fotos";
    public const string Word = "Drucken";
    public const string Sending = "Das Foto geht zum Drucker …";
    public const string Sent = "Das Foto ist beim Drucker.";
    public const string NoPrinter = "Es ist kein Drucker eingerichtet. Einen Drucker richtet man in den Einstellungen des Rechners ein.";
    public const string NoPrintSystem = "Auf diesem Rechner lässt sich nicht drucken: Das Drucksystem CUPS ist nicht installiert oder läuft nicht.";
    public const string Unreadable = "Dieses Foto lässt sich nicht lesen und darum nicht drucken.";
    public const string Failed = "Das Foto ließ sich nicht drucken. Der Drucker oder das Drucksystem hat es abgelehnt.";

    public PhotoAlbum? album;

    /// <summary>The "Drucken" control of the large view.</summary>
    public SceneObject? button;

    /// <summary>The card that tells how the printing went, and its text.</summary>
    public SceneObject? notice;
    public Text? message;

    private Task<PrintResult?>? _job;
    private string _photo = "";

    /// <summary>True unless the parents switched printing off, or the machine's settings do.</summary>
    public static bool Allowed(GameHost host) => Common.Settings.IsOn(host, Common.Settings.PrintingAllowed);

    /// <summary>True while a page is on its way to the print system.</summary>
    public bool Printing => _job is not null;

    /// <summary>Completes when the page on its way has been taken or refused, however that went (for a caller that waits,
    /// never for a frame).</summary>
    public Task Done() => _job is null ? Task.CompletedTask : Task.WhenAny(_job);

    protected override void Start()
    {
        if (button != null) button.SetActive(Allowed(Host));
        if (notice != null) notice.SetActive(false);
    }

    /// <summary>The "Drucken" control: the parents' question first, then the photo shown goes to the printer. While a page
    /// is on its way a second one waits for it.</summary>
    public void AskToPrint()
    {
        if (album == null || album.Shown < 0 || _job is not null || !Allowed(Host)) return;
        var path = album.entries[album.Shown].Path;
        ParentsQuestion.Ask(Host, Reason, () => Print(path));
    }

    private void Print(string path)
    {
        if (_job is not null) return;
        _photo = Path.GetFileName(path);
        Log.Info("Album: Foto " + _photo + " geht zum Drucker");
        Show(Sending);
        var printer = Platform.Printer;
        if (printer is null)
        {
            _job = Task.FromResult<PrintResult?>(new PrintResult(PrintOutcome.NoPrintSystem, "this platform has no printer"));
            return;
        }
        var title = "Bilderbude " + Path.GetFileNameWithoutExtension(path);
        var log = Log;
        _job = Task.Run(() =>
        {
            var picture = PhotoPictures.Decode(path, PhotoPictures.MaxPhotoSide, PhotoPictures.MaxPhotoSide, log);
            return picture is null ? (PrintResult?)null : printer.Print(picture, title);
        });
    }

    protected override void Update()
    {
        if (_job is not { IsCompleted: true } job) return;
        _job = null;
        PrintResult? result;
        if (job.IsCompletedSuccessfully) result = job.Result;
        else result = new PrintResult(PrintOutcome.Failed, job.Exception?.GetBaseException().Message ?? "cancelled");
        if (result is not { } r)
        {
            Log.Warning("Album: Foto " + _photo + " lässt sich nicht lesen; nicht gedruckt");
            Show(Unreadable);
            return;
        }
        if (r.Outcome == PrintOutcome.Sent) Log.Info($"Album: Foto {_photo} ist beim Drucker ({r.Detail})");
        else Log.Warning($"Album: Foto {_photo} nicht gedruckt: {r.Outcome} ({r.Detail})");
        Show(r.Outcome switch
        {
            PrintOutcome.Sent => Sent,
            PrintOutcome.NoPrinter => NoPrinter,
            PrintOutcome.NoPrintSystem => NoPrintSystem,
            _ => Failed,
        });
    }

    private void Show(string text)
    {
        if (message != null) TranslatedText.Set(message, text);
        if (notice == null) return;
        notice.SetActive(true);
        notice.Transform.SetAsLastSibling();
    }

    /// <summary>The card's close button.</summary>
    public void CloseNotice()
    {
        if (notice != null) notice.SetActive(false);
    }
}
