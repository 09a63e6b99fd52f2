using System.Reflection;
using System.Runtime.InteropServices;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// What is settled before the game starts: <c>--help</c> and <c>--version</c> answer and end; a run that
/// needs a window but has no display to open it on says so in one line and ends with 1 before anything is
/// written.
/// </summary>
internal static class StartupChecks
{
    public const int NoDisplayExit = 1;

    /// <summary>The options with what they do, as <c>--help</c> prints them (the man page and the README
    /// list the same). The texts are German, as the game's are: in another of the game's languages the help is that
    /// language's catalogue's (the session's, from LC_ALL, LC_MESSAGES or LANG).</summary>
    public static readonly (string Option, string Text)[] Options =
    [
        ("--data-dir DIR", "Einstellungen, Protokoll und Zwischenspeicher in DIR ablegen"),
        ("--scene NAME", "in dieser Szene beginnen (sonst \"Start\")"),
        ("--frames N", "nach N Bildern beenden"),
        ("--screenshot FILE", "das letzte Bild als PNG schreiben"),
        ("--headless", "ohne Fenster: dasselbe Spiel, ohne Zeichnen und ohne Ton"),
        ("--script FILE", "ein Skript aus Tippen, Ziehen, Warten und Prüfungen abspielen"),
        ("--layout FILE", "die antippbaren Dinge jeder Szene als JSON-Zeilen schreiben"),
        ("--check-content", "jede Ressource einmal laden und zählen"),
        ("--stats", "beim Beenden Bildzeiten und den höchsten Speicherbedarf ausgeben"),
        ("--real-time", "einen Lauf mit --frames oder --script nach der Uhr laufen lassen, zum Zusehen und Zuhören"),
        ("--verbose", "jede Zeile des Protokolls ausgeben, nicht nur den Start, Warnungen und Fehler"),
        ("--no-system-settings", "/etc/bilderbude/settings.json nicht lesen (zum Testen)"),
        ("--system-settings FILE", "die Systemeinstellungen stattdessen aus FILE lesen (um die Datei einer Schule auszuprobieren)"),
        ("--help", "diese Hilfe ausgeben und beenden"),
        ("--version", "die Version ausgeben und beenden"),
    ];

    /// <summary>The help's other lines (German, the catalogues' message ids like every text of the game).</summary>
    public const string HelpTitle = "Bilderbude: Bilder mit Stickern und Suchspiele für kleine Kinder.";
    public const string HelpData = "Daten: $XDG_DATA_HOME/bilderbude (sonst ~/.local/share/bilderbude).";
    public const string HelpPhotos = "Fotos: Kritzelalbum in $XDG_PICTURES_DIR (sonst ~/Pictures).";

    /// <summary>"bilderbude 1.2.3": the program's version without the build's source revision.</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(StartupChecks).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return "bilderbude " + (plus >= 0 ? version[..plus] : version);
        }
    }

    /// <summary>The help in the session's language (German when it is none of the game's eight).</summary>
    public static string HelpText(Func<string, string?> env)
    {
        var language = Bilderbude.Assets.Languages.GameLanguage.FromLocale(env)?.Code ?? Bilderbude.Assets.Languages.GameLanguage.German;
        var catalogue = Bilderbude.Game.Common.Texts.Catalogue(language);
        string T(string german) => catalogue?.Get(german) ?? german;
        var width = Options.Max(o => o.Option.Length) + 2;
        var lines = Options.Select(o => "  " + o.Option.PadRight(width) + T(o.Text));
        return T(HelpTitle) + "\n\n" + CommandLineOptions.Usage + "\n\n" + string.Join("\n", lines) +
               "\n\n" + T(HelpData) + "\n" + T(HelpPhotos);
    }

    /// <summary><c>--help</c> or <c>--version</c> anywhere on the line: prints the answer and returns 0;
    /// otherwise null and the program goes on.</summary>
    public static int? Answer(IReadOnlyList<string> args, TextWriter output, TextWriter? error = null, Func<string, string?>? env = null)
    {
        string? answer = null;
        if (args.Contains("--help") || args.Contains("-h")) answer = HelpText(env ?? Environment.GetEnvironmentVariable);
        else if (args.Contains("--version")) answer = VersionLine;
        if (answer is null) return null;
        try
        {
            output.WriteLine(answer);
            output.Flush();
            return 0;
        }
        catch (IOException e)
        {
            // Standard output is full or gone (a full disk, a closed pipe): one line says so, and the exit status too.
            try { (error ?? Console.Error).WriteLine($"bilderbude: the answer could not be written to standard output: {e.Message}"); }
            catch (IOException) { }
            return 1;
        }
    }

    /// <summary>A run that opens a window and finds no display to open it on: one line on standard error and
    /// exit 1; null when there is a display or none is needed.</summary>
    public static int? NoDisplay(CommandLineOptions options, Func<string, string?> env, TextWriter error)
    {
        if (options.Headless || options.CheckContent) return null;
        var display = env("DISPLAY");
        string? problem = string.IsNullOrEmpty(display)
            ? "no display to open the window on (DISPLAY is not set)"
            : CanReach() switch
            {
                true => null,
                false => $"the display {display} cannot be reached",
                null => "the X11 library (libx11-6) is missing, so no window can be opened",
            };
        if (problem is null) return null;
        error.WriteLine($"bilderbude: {problem}; start it in a desktop session, or without a window: {HeadlessCommand}");
        return NoDisplayExit;
    }

    /// <summary>How to start the game without a window: the installed command, and where the program runs from its
    /// sources (compiled as it starts, not ahead of time as the package's), the same through dotnet run.</summary>
    public static string HeadlessCommand => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported
        ? "bilderbude --headless (from the sources: dotnet run --project src/Bilderbude.Desktop -- --headless)"
        : "bilderbude --headless";

    // The connection that answered stays open while the program runs: an X server with no other client (a bare
    // Xvfb) resets when its last client leaves and refuses connections meanwhile, so closing it here could
    // leave the window nothing to open on. A display server that is still starting (a session's autostart, a
    // busy machine) may refuse a first connection: it is asked a few times over about a second and a half.
    private static IntPtr _probe;

    private static bool? CanReach()
    {
        try
        {
            for (var attempt = 0; ; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero)
                {
                    _probe = connection;
                    return true;
                }
                if (attempt == 5) return false;
                Thread.Sleep(300);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
