namespace Bilderbude.Assets.Languages;

/// <summary>One of the languages the game speaks: its code ("fr"), its name in itself ("Français") and the voice
/// the speech synthesiser speaks it with.</summary>
public sealed record GameLanguage(string Code, string OwnName, string Voice)
{
    /// <summary>German: the texts as the game is written, so it needs no catalogue.</summary>
    public const string German = "de";

    /// <summary>The eight, German first, in the order the parents' area lists them.</summary>
    public static readonly IReadOnlyList<GameLanguage> All =
    [
        new("de", "Deutsch", "de"),
        new("en", "English", "en-gb"),
        new("fr", "Français", "fr-fr"),
        new("es", "Español", "es"),
        new("it", "Italiano", "it"),
        new("tr", "Türkçe", "tr"),
        new("pl", "Polski", "pl"),
        new("uk", "Українська", "uk"),
    ];

    /// <summary>The language with this code, or null.</summary>
    public static GameLanguage? Find(string? code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        foreach (var l in All)
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>
    /// The language a desktop session asks for, as a program reading its messages' locale decides it: the first set one
    /// of LC_ALL, LC_MESSAGES and LANG ("tr_TR.UTF-8" is Turkish); null when that is none of the eight (or "C").
    /// </summary>
    public static GameLanguage? FromLocale(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var code = value.Trim();
            var cut = code.IndexOfAny(['_', '.', '@', '-']);
            if (cut >= 0) code = code[..cut];
            return Find(code);
        }
        return null;
    }
}
