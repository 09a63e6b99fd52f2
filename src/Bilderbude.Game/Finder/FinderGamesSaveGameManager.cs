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

    /// <summary>The prefix of an item of a kind in the progress text ("visual_3", "audio_2").</summary>
    public static string ItemPrefix(HiddenObjectKind kind) => kind == HiddenObjectKind.Visual ? "visual_" : "audio_";

    /// <summary>
    /// The progress text of the found objects, in the order they registered, and their number: each kind's list (the
    /// pictures', then the sounds') with its items joined by "&amp;" and closed by "/", where an empty list of sounds at the
    /// end is left out ("visual_3/"), and an empty list of pictures before sounds leaves its "/" ("/audio_2/").
    /// </summary>
    public static (string Text, int Count) BuildProgress(FinderGamesGameManager m)
    {
        var sb = new StringBuilder();
        var count = 0;
        var end = 0;
        foreach (var set in (ReadOnlySpan<HiddenObjectSet>)[m.VisualSet, m.AudioSet])
        {
            var items = 0;
            foreach (var o in set.Objects.Values)
            {
                if (o == null || !o.isFound) continue;
                if (items++ > 0) sb.Append('&');
                sb.Append(ItemPrefix(set.Kind)).Append(o.id.ToString(CultureInfo.InvariantCulture));
            }
            sb.Append('/');
            count += items;
            if (items > 0) end = sb.Length;
        }
        sb.Length = end;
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

    /// <summary>How many items (and pieces) of a stored text are logged one by one; a sound record holds ten of a kind,
    /// so only a damaged one has more, and its rest is counted in one line rather than pushing the log's earlier lines out.</summary>
    public const int LoggedItems = 2 * FinderGamesGameManager.ObjectsPerKind;

    /// <summary>A piece of the stored text is logged up to this many characters.</summary>
    public const int LoggedChars = 200;

    /// <summary>How many skipped items the summary line names.</summary>
    public const int NamedSkips = 3;

    public void LoadStateOfCurrentBackground()
    {
        var m = FinderGamesGameManager.Instance;
        if (m == null) return;
        var key = ProgressKey(CurrentBackground);
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return;
        var pieces = text.Split('/');
        for (var i = 0; i < pieces.Length && i < LoggedItems; i++) Log.Info(Shortened(pieces[i]));
        if (pieces.Length > LoggedItems) Log.Info("... and " + (pieces.Length - LoggedItems).ToString(CultureInfo.InvariantCulture) + " pieces more");
        var skipped = new Skipped();
        try { Replay(m, pieces, skipped); }
        finally
        {
            // One line for the record, however much of it was skipped. The next save writes the text anew from what
            // was found, so a skipped item would be gone: the record is kept aside first.
            if (skipped.Count > 0)
                Log.Warning("Stored finder progress " + key + ": " + skipped.Count.ToString(CultureInfo.InvariantCulture)
                    + " item" + (skipped.Count == 1 ? " was" : "s were") + " skipped (" + skipped.Names() + ")" + SetAside.Keep(Prefs, key, text));
        }
    }

    private static string Shortened(string piece) => piece.Length <= LoggedChars ? piece : piece[..LoggedChars] + "... (" + piece.Length.ToString(CultureInfo.InvariantCulture) + " characters)";

    /// <summary>The items of one record that were skipped: how many, and the first few for the log.</summary>
    private sealed class Skipped
    {
        private readonly List<string> _named = new(NamedSkips);
        public int Count { get; private set; }

        public void Add(string why)
        {
            Count++;
            if (_named.Count < NamedSkips) _named.Add(why);
        }

        public string Names() => string.Join(", ", _named) + (Count > _named.Count ? ", ..." : "");
    }

    /// <summary>The first piece of the text is the pictures' list, the second the sounds'.</summary>
    private void Replay(FinderGamesGameManager m, string[] pieces, Skipped skipped)
    {
        Replay(m, m.VisualSet, pieces[0], skipped);
        if (pieces.Length >= 2) Replay(m, m.AudioSet, pieces[1], skipped);
    }

    /// <summary>Ticks off the objects of one kind's list, each as if it had been picked; an empty list replays nothing.</summary>
    private void Replay(FinderGamesGameManager m, HiddenObjectSet set, string piece, Skipped skipped)
    {
        var items = piece.Split('&');
        if (items.Length == 0 || items[0].Length == 0) return;
        if (set.Kind == HiddenObjectKind.Audio)
        {
            // the sounds' list has always been logged item by item
            Log.Info("TESTING:::::: audios.lentgh ist: " + items.Length);
            for (var i = 0; i < items.Length && i < LoggedItems; i++) Log.Info("TESTING:::::: audios an Stelle: " + i + " ist: " + Shortened(items[i]));
        }
        var replayed = 0;
        foreach (var id in ParseIds(items, ItemPrefix(set.Kind), skipped))
        {
            if (!set.Objects.TryGetValue(id, out var o) || o == null)
            {
                skipped.Add("no " + set.LowerName + " object " + id.ToString(CultureInfo.InvariantCulture) + " in this picture");
                continue;
            }
            if (o.isFound) continue; // a second time: nothing to tick off, nothing lost
            if (replayed++ < LoggedItems) Log.Info("ID " + set.Name + ": " + id);
            set.Current = o;
            m.CheckOff(set.Kind, id, true);
            set.Current = null;
        }
        if (replayed > LoggedItems) Log.Info("... and " + (replayed - LoggedItems).ToString(CultureInfo.InvariantCulture) + " " + set.LowerName + " items more");
    }

    /// <summary>The ids of the items, in order; an item that is not prefix + a decimal number is skipped and counted.</summary>
    private static List<int> ParseIds(string[] items, string prefix, Skipped skipped)
    {
        var ids = new List<int>(Math.Min(items.Length, LoggedItems));
        foreach (var item in items)
        {
            var cut = item.IndexOf('_');
            if (cut < 0 || !item.StartsWith(prefix, StringComparison.Ordinal)
                || !int.TryParse(item.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                skipped.Add("broken item \"" + Shortened(item) + "\"");
                continue;
            }
            ids.Add(id);
        }
        return ids;
    }
}
