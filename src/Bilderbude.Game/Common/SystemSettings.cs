using System.Text.Json;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// The machine's settings, which a school (or any administrator) sets for every user: defaults for the settings of the
/// parents' area, and which of them are locked. The file is read as data only: one JSON object whose members are the
/// settings' names with their defaults, and "locked", a list of names. Nothing in it is a path, an address or a
/// command, and it can set nothing but those settings. What is wrong in it (an unknown name, a value of the wrong
/// kind, a language the game does not have) is logged and left out, member by member; the rest holds.
/// </summary>
/// <example><code>
/// { "locked_full_screen": true, "big_question": true, "web_links_shown": false,
///   "locked": ["locked_full_screen", "big_question", "web_links_shown"] }
/// </code></example>
public sealed class SystemSettings
{
    /// <summary>Where the program looks for the file.</summary>
    public const string DefaultPath = "/etc/bilderbude/settings.json";

    /// <summary>A larger file is no settings file: it is refused whole.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The member naming the locked settings.</summary>
    public const string LockedMember = "locked";

    private const string ResourcePath = "Common/SystemSettings";

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private readonly Dictionary<Setting, object> _defaults = new();
    private readonly HashSet<Setting> _locked = new();

    private SystemSettings(string source) => Source = source;

    /// <summary>No system settings (no file, or it was not to be read).</summary>
    public static SystemSettings None { get; } = new("none");

    /// <summary>Where the settings came from, for the log and the parents' area.</summary>
    public string Source { get; }

    /// <summary>The settings that the file locks.</summary>
    public IReadOnlyCollection<Setting> Locked => _locked;

    public bool IsLocked(Setting setting) => _locked.Contains(setting);

    /// <summary>The file's default for a switch, or null when it gives none.</summary>
    public bool? Switch(Setting setting) => _defaults.TryGetValue(setting, out var v) && v is bool b ? b : null;

    /// <summary>The file's default for a choice, or null when it gives none.</summary>
    public string? Choice(Setting setting) => _defaults.TryGetValue(setting, out var v) ? v as string : null;

    /// <summary>The system settings the host runs with (<see cref="None"/> unless some were installed).</summary>
    public static SystemSettings Of(GameHost host) => host.Resources.Load<SystemSettings>(ResourcePath) ?? None;

    /// <summary>Makes these the host's system settings (the program does so before the game is set up).</summary>
    public static void Install(GameHost host, SystemSettings settings) => host.Resources.Add(ResourcePath, settings);

    /// <summary>Reads the file's bytes (UTF-8). Never throws: what cannot be read is logged and left out.</summary>
    public static SystemSettings Parse(ReadOnlySpan<byte> bytes, string source, Log log)
    {
        var settings = new SystemSettings(source);
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray(), Lenient); }
        catch (JsonException e)
        {
            log.Warning("System settings " + source + " are no JSON (" + e.Message + "); none of them is used.");
            return settings;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning("System settings " + source + " are not a JSON object; none of them is used.");
                return settings;
            }
            JsonElement? locks = null;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Name == LockedMember)
                {
                    if (locks is not null) log.Warning("System settings " + source + ": \"locked\" is given twice; the first one holds.");
                    else locks = member.Value;
                    continue;
                }
                var setting = Settings.Named(member.Name);
                if (setting is null)
                {
                    log.Warning("System settings " + source + ": no setting \"" + Shown(member.Name) + "\"; it is left out.");
                    continue;
                }
                if (settings._defaults.ContainsKey(setting))
                {
                    log.Warning("System settings " + source + ": \"" + setting.Name + "\" is given twice; the first one holds.");
                    continue;
                }
                if (Value(setting, member.Value) is { } value) settings._defaults[setting] = value;
                else log.Warning("System settings " + source + ": \"" + setting.Name + "\" must be " + Kind(setting) + ", not " + Shown(member.Value.GetRawText()) + "; it is left out.");
            }
            if (locks is { } list) settings.ReadLocks(list, log);
        }
        log.Info("System settings " + source + ": " + settings.Summary());
        return settings;
    }

    private void ReadLocks(JsonElement list, Log log)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            log.Warning("System settings " + Source + ": \"locked\" must be a list of setting names; no setting is locked.");
            return;
        }
        foreach (var item in list.EnumerateArray())
        {
            var setting = item.ValueKind == JsonValueKind.String ? Settings.Named(item.GetString()!) : null;
            if (setting is null)
            {
                log.Warning("System settings " + Source + ": \"locked\" names no setting " + Shown(item.GetRawText()) + "; it is left out.");
                continue;
            }
            _locked.Add(setting);
        }
    }

    private static object? Value(Setting setting, JsonElement value)
    {
        if (setting.Choices is { } choices)
            return value.ValueKind == JsonValueKind.String && Settings.Contains(choices, value.GetString()!) ? value.GetString() : null;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
    }

    private static string Kind(Setting setting) => setting.Choices is { } choices ? "one of " + string.Join(", ", choices) : "true or false";

    // A name or value from the file, as the log shows it: short, and with nothing that could end the log's line.
    private static string Shown(string text)
    {
        var s = text.Length > 60 ? text[..60] + "..." : text;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (var i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }

    private string Summary()
    {
        var parts = new List<string>();
        foreach (var s in Settings.All)
        {
            var has = _defaults.TryGetValue(s, out var v);
            if (!has && !_locked.Contains(s)) continue;
            var value = has ? v is bool b ? (b ? "true" : "false") : (string)v! : "the game's default";
            parts.Add(s.Name + " = " + value + (_locked.Contains(s) ? " (locked)" : ""));
        }
        return parts.Count == 0 ? "nothing set" : string.Join(", ", parts);
    }
}
