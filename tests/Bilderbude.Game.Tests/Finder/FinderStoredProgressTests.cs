using System.Text;
using Bilderbude.Engine;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// The stored progress keeps its form: a store written by an earlier version of the game (its file as the program
/// writes it) is read back into the same finds, and a find written into it keeps the keys and the record's form.
/// </summary>
[Collection("Game")]
public class FinderStoredProgressTests
{
    /// <summary>A store file as the program writes it, with the market picture's progress in it.</summary>
    private static MemoryPrefs StoreFile(string marketRecord, int marketCount)
    {
        var file = $$"""
            {
              "choose_book_id": 1,
              "clicked_background_id": 28,
              "28-FinderGames": "{{marketRecord}}",
              "28-FinderGamesCount": {{marketCount}},
              "29-FinderGames": "visual_1&visual_2/audio_0/",
              "29-FinderGamesCount": 3,
              "playerpref_current_starcoin": 2
            }
            """;
        var read = PrefsReader.Read(Encoding.UTF8.GetBytes(file));
        Assert.True(read.IsObject && !read.CutShort && read.Unreadable.Count == 0);
        var prefs = new MemoryPrefs();
        foreach (var (key, value) in read.Values)
        {
            if (value is int i) prefs.SetInt(key, i);
            else prefs.SetString(key, (string)value);
        }
        return prefs;
    }

    private static int[] Found(IEnumerable<FinderGamesObjectToFind> objects) => objects.Where(o => o.isFound).Select(o => o.id).Order().ToArray();

    [Theory]
    // stored record, its count, the object then found (picture or sound, id), the record and count written then
    [InlineData("visual_2&visual_5/audio_1&audio_8/", 4, true, 0, "visual_0&visual_2&visual_5/audio_1&audio_8/", 5)]
    [InlineData("visual_2&visual_5/audio_1&audio_8/", 4, false, 9, "visual_2&visual_5/audio_1&audio_8&audio_9/", 5)]
    [InlineData("visual_3/", 1, false, 4, "visual_3/audio_4/", 2)]
    [InlineData("visual_3/", 1, true, 1, "visual_1&visual_3/", 2)]
    [InlineData("/audio_3/", 1, false, 1, "/audio_1&audio_3/", 2)]
    [InlineData("/audio_3/", 1, true, 9, "visual_9/audio_3/", 2)]
    public void A_store_of_an_earlier_version_replays_its_finds_and_a_new_find_keeps_the_record_s_form(
        string record, int count, bool visual, int id, string written, int writtenCount)
    {
        var f = new FinderFixture(prefs: StoreFile(record, count));
        f.Open();
        var pieces = record.Split('/');
        int[] Ids(string piece, string prefix) => piece.Length == 0 ? [] : piece.Split('&').Select(i => int.Parse(i[prefix.Length..])).Order().ToArray();
        Assert.Equal(Ids(pieces[0], "visual_"), Found(f.Manager.visualObjectsToFind.Values));
        Assert.Equal(Ids(pieces[1], "audio_"), Found(f.Manager.audioObjectsToFind.Values));
        Assert.Equal(count + " / 20", f.Counter);
        // opening writes nothing
        Assert.Equal(record, f.StoredText);

        f.Find(visual, id);
        Assert.Equal(written, f.StoredText);
        Assert.Equal(writtenCount, f.StoredCount);
        // the other picture's progress and the coins are left as they were
        Assert.Equal("visual_1&visual_2/audio_0/", f.Prefs.GetString("29-FinderGames"));
        Assert.Equal(3, f.Prefs.GetInt("29-FinderGamesCount"));
        Assert.Equal(2, f.Prefs.GetInt("playerpref_current_starcoin"));
    }
}
