using Bilderbude.Assets;
using Bilderbude.Assets.Languages;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// The language the game speaks and every text in it. The game is written in German; each other language's texts come
/// from its catalogue (<c>po/&lt;code&gt;.po</c>, the German text as the message id), so a text the catalogue lacks
/// shows in German. The language is the parents' setting (<see cref="Settings.Language"/>, kept under the store key
/// "language", which the machine's settings file may set or lock); at the first start
/// it is the desktop session's (<see cref="GameLanguage.FromLocale"/>) when that is one of the eight, else German.
/// A change applies at once: every <see cref="TranslatedText"/> of the running scene shows the new language, and every
/// voice played from then on speaks it. Log lines, store keys and scene names stay German.
/// </summary>
public static class Texts
{
    /// <summary>The store key of the chosen language (a code of <see cref="GameLanguage.All"/>).</summary>
    public const string StoreKey = PrefKeys.Language;

    private static readonly Dictionary<string, PoCatalog> Catalogues = new(StringComparer.Ordinal);
    private static PoCatalog? _catalogue;

    static Texts() => GameRuntime.RegisterReset(() => Use(GameLanguage.German, null));

    /// <summary>The code of the language shown and spoken ("de" unless chosen).</summary>
    public static string Language { get; private set; } = GameLanguage.German;

    /// <summary>Counts the changes of language, so a text made in an earlier one can tell.</summary>
    public static int Version { get; private set; }

    /// <summary>A German text in the language shown.</summary>
    public static string Of(string german)
    {
        if (_catalogue is null || german.Length == 0) return german;
        return _catalogue.Get(german) ?? german;
    }

    /// <summary>A German text with places ({0}, {1} ...) filled by German texts, all in the language shown.</summary>
    public static string Format(string german, params string[] germanArgs)
    {
        var format = Of(german);
        if (germanArgs.Length == 0) return format;
        var args = new object[germanArgs.Length];
        for (var i = 0; i < args.Length; i++) args[i] = Of(germanArgs[i]);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return string.Format(System.Globalization.CultureInfo.InvariantCulture, german, args); }
    }

    /// <summary>The catalogue of a language, read once a run from the assets (null for German, or when it is missing).</summary>
    public static PoCatalog? Catalogue(string code, Log? log = null)
    {
        if (code == GameLanguage.German) return null;
        lock (Catalogues)
        {
            if (Catalogues.TryGetValue(code, out var known)) return known;
            PoCatalog? read = null;
            var file = CatalogueFile(code);
            if (file is null) log?.Warning("No catalogue for the language '" + code + "'; the texts stay German.");
            else
            {
                try
                {
                    read = PoCatalog.Read(file);
                    foreach (var p in read.Problems) log?.Warning("Catalogue " + Path.GetFileName(file) + ", " + p);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log?.Warning("Catalogue " + file + " could not be read (" + e.Message + "); the texts stay German.");
                }
            }
            if (read is not null) Catalogues[code] = read;
            return read;
        }
    }

    /// <summary>Where a language's catalogue lies: beside the assets in the program (assets/po), else in the source tree (po/).</summary>
    public static string? CatalogueFile(string code)
    {
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        if (assets is null || GameLanguage.Find(code) is null) return null;
        foreach (var dir in new[] { Path.Combine(assets, "po"), Path.Combine(assets, "..", "po") })
        {
            var file = Path.Combine(dir, code + ".po");
            if (File.Exists(file)) return Path.GetFullPath(file);
        }
        return null;
    }

    /// <summary>
    /// The language of this start, as the parents' setting <see cref="Settings.Language"/> has it: a language the
    /// machine's settings file locks; else the stored choice; else the file's default. At the first start with none of
    /// these, the desktop session's (from <paramref name="environment"/>: LC_ALL, LC_MESSAGES, LANG) when it is one of
    /// the eight, else German, and that is stored as the choice. Without an environment (a test's host) it is German.
    /// </summary>
    public static void Start(GameHost host, Func<string, string?>? environment = null)
    {
        var stored = GameLanguage.Find(host.Prefs.GetString(StoreKey, ""));
        string code;
        if (stored is not null || Settings.IsLocked(host, Settings.Language) || SystemSettings.Of(host).Choice(Settings.Language) is not null)
            code = Settings.Choice(host, Settings.Language);
        else if (environment is not null)
        {
            code = (GameLanguage.FromLocale(environment) ?? GameLanguage.All[0]).Code;
            Settings.Set(host, Settings.Language, code);
            host.Log.Info("Sprache beim ersten Start: " + code);
        }
        else code = GameLanguage.German;
        Use(code, host.Log);
    }

    /// <summary>True when the machine's settings file fixes the language: the parents cannot choose another.</summary>
    public static bool IsLocked(GameHost host) => Settings.IsLocked(host, Settings.Language);

    /// <summary>The parents' choice: stored, and shown at once in the running scene (refused when the language is locked).</summary>
    public static void Choose(GameHost host, string code)
    {
        if (GameLanguage.Find(code) is not { } language) return;
        if (!Settings.Set(host, Settings.Language, language.Code)) return;
        if (language.Code == Language) return;
        Use(language.Code, host.Log);
        host.Log.Info("Sprache: " + language.Code);
        var texts = new List<TranslatedText>();
        foreach (var root in host.ActiveScene.GetRootObjects()) root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var t in texts) t.Show();
    }

    /// <summary>Shows and speaks a language from now on (German when the code is none of the eight).</summary>
    public static void Use(string code, Log? log)
    {
        var language = GameLanguage.Find(code) ?? GameLanguage.All[0];
        _catalogue = Catalogue(language.Code, log);
        Language = _catalogue is null ? GameLanguage.German : language.Code;
        Version++;
        // The signs painted into the backgrounds speak it too.
        Bilderbude.Assets.Backgrounds.Ink.SignLanguage = Language;
        Bilderbude.Assets.Backgrounds.Ink.Words = _catalogue is null ? null : Of;
    }
}
