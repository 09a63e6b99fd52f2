using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// One setting of the parents' area: a switch, or a choice among a few values (the language). Its value is what the
/// parents set in the game (kept in the store under <see cref="Key"/>), else the machine's default from the system
/// settings file, else the game's own default; a setting the system settings file locks has the file's value whatever
/// the store says, and the game cannot change it.
/// </summary>
public sealed class Setting
{
    internal Setting(string name, string key, bool defaultOn, bool storedAsOff = false)
    {
        Name = name;
        Key = key;
        DefaultOn = defaultOn;
        StoredAsOff = storedAsOff;
        DefaultChoice = "";
    }

    internal Setting(string name, string key, IReadOnlyList<string> choices, string defaultChoice)
    {
        Name = name;
        Key = key;
        Choices = choices;
        DefaultChoice = defaultChoice;
    }

    /// <summary>The setting's name in the system settings file.</summary>
    public string Name { get; }

    /// <summary>The store key that keeps what the parents set in the game.</summary>
    public string Key { get; }

    /// <summary>The values of a choice; null for a switch.</summary>
    public IReadOnlyList<string>? Choices { get; }

    public bool IsSwitch => Choices is null;

    /// <summary>A switch's own default.</summary>
    public bool DefaultOn { get; }

    /// <summary>A choice's own default.</summary>
    public string DefaultChoice { get; }

    /// <summary>The store keeps 1 for off (the keys of the sound switches and of the gate switch came so).</summary>
    internal bool StoredAsOff { get; }

    public override string ToString() => Name;
}

/// <summary>
/// The settings of the parents' area, as the game reads them: the store, then the machine's defaults, then the game's
/// own; a locked setting is the system settings file's. The parents' switches and the features they govern read them
/// here (the language chooser and the album's printing read <see cref="Language"/> and <see cref="PrintingAllowed"/>).
/// </summary>
public static class Settings
{
    /// <summary>The languages the game may speak, by their codes (the eight of <see cref="Assets.Languages.GameLanguage.All"/>).</summary>
    public static readonly IReadOnlyList<string> Languages = Assets.Languages.GameLanguage.All.Select(l => l.Code).ToArray();

    /// <summary>Sound effects and music ("Geräusche").</summary>
    public static readonly Setting Sounds = new("sounds", PrefKeys.SoundsOff, defaultOn: true, storedAsOff: true);

    /// <summary>The spoken names and clues ("Stimmen").</summary>
    public static readonly Setting Voices = new("voices", PrefKeys.VoicesOff, defaultOn: true, storedAsOff: true);

    /// <summary>The language of the game's texts.</summary>
    public static readonly Setting Language = new("language", PrefKeys.Language, Languages, "de");

    /// <summary>The locked full screen ("Vollbild für Kinder").</summary>
    public static readonly Setting LockedFullScreen = new("locked_full_screen", PrefKeys.LockedFullScreen, defaultOn: false);

    /// <summary>The question before the parents' area is asked (its switch keeps it away from the next time on).</summary>
    public static readonly Setting ParentsQuestion = new("parents_question", PrefKeys.LastTimeSeenToggleCalculator, defaultOn: true, storedAsOff: true);

    /// <summary>The parents' question is a task for the big ones ("Aufgabe für Große").</summary>
    public static readonly Setting BigQuestion = new("big_question", PrefKeys.BigQuestion, defaultOn: false);

    /// <summary>Photos may be printed from the album.</summary>
    public static readonly Setting PrintingAllowed = new("printing_allowed", PrefKeys.PrintingAllowed, defaultOn: true);

    /// <summary>The parents' area shows its web links (the search engine, the maker's site, the books' pages).</summary>
    public static readonly Setting WebLinksShown = new("web_links_shown", PrefKeys.WebLinksShown, defaultOn: true);

    /// <summary>Every setting, in the order the system settings file's documentation lists them.</summary>
    public static readonly IReadOnlyList<Setting> All = [Sounds, Voices, Language, LockedFullScreen, ParentsQuestion, BigQuestion, PrintingAllowed, WebLinksShown];

    /// <summary>The setting of that name in the system settings file, or null.</summary>
    public static Setting? Named(string name)
    {
        foreach (var s in All) if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>True when the system settings file locks the setting: the game shows it and cannot change it.</summary>
    public static bool IsLocked(GameHost host, Setting setting) => SystemSettings.Of(host).IsLocked(setting);

    /// <summary>A switch's value now.</summary>
    public static bool IsOn(GameHost host, Setting setting)
    {
        if (!setting.IsSwitch) throw new ArgumentException(setting.Name + " is a choice, not a switch", nameof(setting));
        var system = SystemSettings.Of(host);
        if (system.IsLocked(setting)) return system.Switch(setting) ?? setting.DefaultOn;
        if (Stored(host.Prefs, setting) is { } stored) return stored;
        return system.Switch(setting) ?? setting.DefaultOn;
    }

    /// <summary>A choice's value now.</summary>
    public static string Choice(GameHost host, Setting setting)
    {
        if (setting.Choices is not { } choices) throw new ArgumentException(setting.Name + " is a switch, not a choice", nameof(setting));
        var system = SystemSettings.Of(host);
        if (system.IsLocked(setting)) return system.Choice(setting) ?? setting.DefaultChoice;
        var stored = host.Prefs.GetString(setting.Key, "");
        if (Contains(choices, stored)) return stored;
        return system.Choice(setting) ?? setting.DefaultChoice;
    }

    /// <summary>Sets a switch as the parents switched it; refused (false, with a log line) when it is locked.</summary>
    public static bool Set(GameHost host, Setting setting, bool on)
    {
        if (!setting.IsSwitch) throw new ArgumentException(setting.Name + " is a choice, not a switch", nameof(setting));
        if (Refused(host, setting)) return false;
        host.Prefs.SetInt(setting.Key, on != setting.StoredAsOff ? 1 : 0);
        return true;
    }

    /// <summary>Sets a choice; refused (false, with a log line) when it is locked or not one of its values.</summary>
    public static bool Set(GameHost host, Setting setting, string choice)
    {
        if (setting.Choices is not { } choices) throw new ArgumentException(setting.Name + " is a switch, not a choice", nameof(setting));
        if (Refused(host, setting)) return false;
        if (!Contains(choices, choice))
        {
            host.Log.Warning("Setting '" + setting.Name + "' has no value '" + choice + "'; it stays as it was.");
            return false;
        }
        host.Prefs.SetString(setting.Key, choice);
        return true;
    }

    private static bool Refused(GameHost host, Setting setting)
    {
        if (!IsLocked(host, setting)) return false;
        host.Log.Warning("Setting '" + setting.Name + "' is set by the administrator (" + SystemSettings.Of(host).Source + "); it stays as it is.");
        return true;
    }

    // What the parents set in the game: a switch's stored integer (1 or 0, read the way the old keys were: anything
    // but 0 is the stored state), or none when unset or stored as something else.
    private static bool? Stored(Prefs prefs, Setting setting)
    {
        if (!prefs.HasKey(setting.Key)) return null;
        var v = prefs.GetInt(setting.Key, int.MinValue);
        if (v == int.MinValue) return null;
        return (v != 0) != setting.StoredAsOff;
    }

    internal static bool Contains(IReadOnlyList<string> choices, string value)
    {
        foreach (var c in choices) if (string.Equals(c, value, StringComparison.Ordinal)) return true;
        return false;
    }
}
