using System.Globalization;
using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The strokes of a picture in the preference store, in keys of their own beside the stickers' records: the number
/// under background + "-StrokeCount" and each stroke under background + "-Stroke-" + index, lowest first. A record that
/// cannot be a stroke is skipped, logged and kept under "background-Stroke-broken-N", as a sticker's is; a picture
/// stored before there were pens has no such keys and loads as it always did.
/// </summary>
public static class StrokeStore
{
    public const string CountSuffix = "StrokeCount";
    public const string RecordInfix = "Stroke-";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string CountKey(string background) => background + "-" + CountSuffix;

    public static string RecordKey(string background, int index) => background + "-" + RecordInfix + index.ToString(Inv);

    /// <summary>Writes the strokes of a picture, and takes the records of an earlier, longer one away.</summary>
    public static void Save(Prefs prefs, string background, IReadOnlyList<Stroke> strokes)
    {
        var countKey = CountKey(background);
        if (strokes.Count == 0 && !prefs.HasKey(countKey) && !prefs.HasKey(RecordKey(background, 0))) return;
        prefs.SetInt(countKey, strokes.Count);
        for (var i = 0; i < strokes.Count; i++) prefs.SetString(RecordKey(background, i), strokes[i].Record);
        for (var i = strokes.Count; i < StrokeBounds.MaxStrokes && prefs.HasKey(RecordKey(background, i)); i++) prefs.DeleteKey(RecordKey(background, i));
    }

    /// <summary>Reads the strokes of a picture; what cannot be read is logged and kept aside, and the rest is there.</summary>
    public static List<Stroke> Load(Prefs prefs, string background, Log log)
    {
        var strokes = new List<Stroke>();
        var count = StoredCount(prefs, background, log);
        var points = 0;
        for (var i = 0; i < count; i++)
        {
            var key = RecordKey(background, i);
            var text = prefs.GetString(key);
            var stroke = text.Length == 0 ? null : StrokeRecord.Read(text, out var problem) ?? Skip(prefs, background, key, text, problem, log);
            if (stroke is null) continue;
            if (points + stroke.PointCount > StrokeBounds.MaxPoints)
            {
                log.Warning("Stored stroke " + key + " and the ones after it skipped: the picture holds " + StrokeBounds.MaxPoints + " points at most" +
                            SetAside.Keep(prefs, background + "-Stroke", text));
                break;
            }
            points += stroke.PointCount;
            strokes.Add(stroke);
        }
        if (strokes.Count > 0) log.Info("Striche geladen: " + strokes.Count + " (" + points + " Punkte)");
        return strokes;
    }

    private static Stroke? Skip(Prefs prefs, string background, string key, string text, string? problem, Log log)
    {
        log.Warning("Stored stroke " + key + " skipped: it " + problem + ": \"" + Shorten(text) + "\"" + SetAside.Keep(prefs, background + "-Stroke", text));
        return null;
    }

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "...";

    /// <summary>The stored number of strokes; one that is not usable is logged and replaced by the records in a row.</summary>
    private static int StoredCount(Prefs prefs, string background, Log log)
    {
        var countKey = CountKey(background);
        if (!prefs.HasKey(countKey) && !prefs.HasKey(RecordKey(background, 0))) return 0;
        var stored = prefs.GetInt(countKey, -1);
        if (stored >= 0 && stored <= StrokeBounds.MaxStrokes) return stored;
        var found = 0;
        while (found < StrokeBounds.MaxStrokes && prefs.HasKey(RecordKey(background, found))) found++;
        log.Warning("Stored stroke count " + countKey + " is not usable; reading the " + found + " records there.");
        return found;
    }
}
