using System.Text.Json;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The web addresses of the parents' area, from "settings.json" in the data folder. A missing file is made
/// with the defaults; a broken file, or an address that is not http or https, is logged and the default used.
/// </summary>
public sealed class ShellSettings
{
    public const string FileName = "settings.json";
    public const string DefaultSearchUrl = "https://duckduckgo.com/";
    public const string DefaultMakerUrl = "https://bilderbude.example/";

    public string SearchUrl { get; private set; } = DefaultSearchUrl;
    public string MakerUrl { get; private set; } = DefaultMakerUrl;

    private static ShellSettings? _current;

    static ShellSettings() => GameRuntime.RegisterReset(() => _current = null);

    /// <summary>The settings of this run, read once from the data folder (defaults when there is none).</summary>
    public static ShellSettings Current(Log? log)
    {
        if (_current is not null) return _current;
        var dir = GameRuntime.DataDir;
        _current = dir is null ? new ShellSettings() : Load(Path.Combine(dir, FileName), log);
        return _current;
    }

    /// <summary>Reads the file; writes it with the defaults when it is missing.</summary>
    public static ShellSettings Load(string path, Log? log)
    {
        var s = new ShellSettings();
        if (!File.Exists(path))
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var json = new System.IO.MemoryStream();
                using (var w = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteString("searchEngineUrl", DefaultSearchUrl);
                    w.WriteString("makerUrl", DefaultMakerUrl);
                    w.WriteEndObject();
                }
                json.WriteByte((byte)'\n');
                var tmp = path + ".tmp";
                File.WriteAllBytes(tmp, json.ToArray());
                File.Move(tmp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning("Could not write " + path + ": " + e.Message);
            }
            return s;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            s.SearchUrl = Read(doc.RootElement, "searchEngineUrl", DefaultSearchUrl, log);
            s.MakerUrl = Read(doc.RootElement, "makerUrl", DefaultMakerUrl, log);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warning("Settings file " + path + " is broken (" + e.Message + "); using the default web addresses.");
        }
        return s;
    }

    private static string Read(JsonElement root, string name, string fallback, Log? log)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (Platform.NormalizeWebAddress(text) is { } normal) return normal;
        log?.Warning("Setting '" + name + "' is not an http or https address; using " + fallback + ".");
        return fallback;
    }
}
