/*
 * Keeps finder progress in the preferences, one text and one count per background id. Save builds
 * both from the isFound flags of the manager's registered objects. LoadStateOfCurrentBackground
 * splits the text and Replay passes each id through the manager's own check-off, so the objects
 * must be registered before loading. Items that cannot be replayed are logged and set _skipped,
 * which makes the loader keep the raw text aside.
 */
using System.Globalization;
using System.Text;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Finder;

/// <summary>
/// Stores the finder progress of the current background after every find and replays it when the game opens.
/// The text lists the found visual ids, then "/", then the found audio ids and a closing "/"
/// ("visual_3&amp;visual_7/audio_2/"); the count of found objects is stored beside it.
/// </summary>
public class FinderGamesSaveGameManager : Behaviour
{
    /// <summary>Preference key of the number of star coins collected so far.</summary>
    public const string PLAYERPREFS_CURRENT_STARCOIN = PrefKeys.CurrentStarCoin;

    public const string ProgressSuffix = "-FinderGames";
    public const string CountSuffix = "-FinderGamesCount";

    public static FinderGamesSaveGameManager? Instance => SingleInstance<FinderGamesSaveGameManager>.Get();

    /// <summary>
    /// Keys use the invariant culture so they stay the same on every device: background 3 gives
    /// "3-FinderGames" and "3-FinderGamesCount".
    /// </summary>
    public static string ProgressKey(int backgroundId) => backgroundId.ToString(CultureInfo.InvariantCulture) + ProgressSuffix;
    public static string CountKey(int backgroundId) => backgroundId.ToString(CultureInfo.InvariantCulture) + CountSuffix;

    private int CurrentBackground => Prefs.GetInt(BackgroundConstants.BACKGROUND_ID, 0);

    /// <summary>The progress text of the found objects, in the order they registered, and their number.</summary>
    public static (string Text, int Count) BuildProgress(FinderGamesGameManager m)
    {
        var sb = new StringBuilder();
        var count = 0;
        var visual = 0;
        foreach (var o in m.visualObjectsToFind.Values)
        {
            if (o == null || !o.isFound) continue;
            sb.Append("visual_").Append(o.id.ToString(CultureInfo.InvariantCulture)).Append('&');
            count++; visual++;
        }
        var audio = 0;
        // Counted ahead because the separator below depends on whether audio items follow.
        foreach (var o in m.audioObjectsToFind.Values) if (o != null && o.isFound) audio++;
        // Turns the trailing "&" of the last visual item into the separator. With only audio finds
        // a leading "/" is written instead, so the audio ids still land in the second piece:
        // "/audio_2/".
        if (visual > 0) sb[sb.Length - 1] = '/';
        else if (audio > 0) sb.Append('/');
        foreach (var o in m.audioObjectsToFind.Values)
        {
            if (o == null || !o.isFound) continue;
            sb.Append("audio_").Append(o.id.ToString(CultureInfo.InvariantCulture)).Append('&');
            count++;
        }
        // Closes the text by replacing the last "&"; with visual finds only, the last character is
        // already "/" and stays so. With no finds the text is empty.
        if (sb.Length > 0) sb[sb.Length - 1] = '/';
        return (sb.ToString(), count);
    }

    /// <summary>
    /// Writes the current finds and, if asked, goes on to the background choice. The stored
    /// background id must still be the one whose objects the manager holds, since it picks the
    /// keys.
    /// </summary>
    public void Save(bool homeButtonPressed)
    {
        ButtonManager.DeleteAllListItemsFromButtonList();
        var id = CurrentBackground;
        var m = FinderGamesGameManager.Instance;
        if (m != null)
        {
            var (text, count) = BuildProgress(m);
            // With nothing found, the values stored earlier are left as they are.
            if (count > 0)
            {
                Prefs.SetString(ProgressKey(id), text);
                Prefs.SetInt(CountKey(id), count);
            }
        }
        if (!homeButtonPressed) return;
        var scenes = FinderGamesSceneManager.Instance;
        if (scenes != null) scenes.LoadFinderGamesMenuBooksButton();
        else Scenes.LoadScene("Finder Games Choose Background");
    }

    public void LoadStateOfCurrentBackground()
    {
        var m = FinderGamesGameManager.Instance;
        if (m == null) return;
        var key = ProgressKey(CurrentBackground);
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return;
        var pieces = text.Split('/');
        foreach (var p in pieces) Log.Info(p);
        // Reset for each load, since Replay and ParseIds only ever set it.
        _skipped = false;
        // The finally block also runs when Replay throws, so the raw text is kept aside even if
        // the replay breaks off after a skipped item.
        try { Replay(m, key, pieces); }
        finally
        {
            // The next save writes the text anew from what was found: a skipped item would be gone.
            if (_skipped) Log.Warning("Stored finder progress " + key + " had items that were skipped" + SetAside.Keep(Prefs, key, text));
        }
    }

    private bool _skipped;

    private void Replay(FinderGamesGameManager m, string key, string[] pieces)
    {
        // Split returns at least one piece, so index 0 exists. An empty piece splits into one
        // empty string, hence the length check on the first item.
        var visuals = pieces[0].Split('&');
        if (visuals.Length > 0 && visuals[0].Length > 0)
        {
            foreach (var id in ParseIds(visuals, "visual_", key))
            {
                Log.Info("ID Visual: " + id);
                if (!m.visualObjectsToFind.TryGetValue(id, out var o) || o == null)
                {
                    Log.Warning($"Stored finder progress {key}: no visual object {id} in this picture; skipped.");
                    _skipped = true;
                    continue;
                }
                // The check-off is meant for the object being looked for, so each stored object is
                // made current first. Clearing it afterwards leaves nothing selected when the
                // replay ends.
                m.currentVisualObject = o;
                m.CheckmarkedVisualObjects(id, true);
                m.currentVisualObject = null;
            }
        }

        // A text without any "/" has no audio part.
        if (pieces.Length < 2) return;
        var audios = pieces[1].Split('&');
        if (audios.Length == 0 || audios[0].Length == 0) return;
        Log.Info("TESTING:::::: audios.lentgh ist: " + audios.Length);
        for (var i = 0; i < audios.Length; i++) Log.Info("TESTING:::::: audios an Stelle: " + i + " ist: " + audios[i]);
        foreach (var id in ParseIds(audios, "audio_", key))
        {
            Log.Info("ID Audio: " + id);
            if (!m.audioObjectsToFind.TryGetValue(id, out var o) || o == null)
            {
                Log.Warning($"Stored finder progress {key}: no audio object {id} in this picture; skipped.");
                _skipped = true;
                continue;
            }
            m.currentAudioObject = o;
            m.CheckmarkedAudioObjects(id, true);
            m.currentAudioObject = null;
        }
    }

    /// <summary>The ids of the items, in order; an item that is not prefix + a decimal number is skipped and logged.</summary>
    private List<int> ParseIds(string[] items, string prefix, string key)
    {
        var ids = new List<int>(items.Length);
        foreach (var item in items)
        {
            // The prefix ends at the first underscore, so the digits start right after it: in
            // "visual_7" the cut is 6 and "7" is parsed. NumberStyles.None refuses signs and
            // spaces, and an empty or too large number fails as well. Duplicates are kept and
            // replayed again.
            var cut = item.IndexOf('_');
            if (cut < 0 || !item.StartsWith(prefix, StringComparison.Ordinal)
                || !int.TryParse(item.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                Log.Warning($"Stored finder progress {key}: broken item \"{item}\" skipped.");
                _skipped = true;
                continue;
            }
            ids.Add(id);
        }
        return ids;
    }
}
