/*
 * Checks how several children share one store, from adding and choosing a child to removing it.
 * The first child's values lie under plain keys, those of a later child under a prefix such as
 * "child2/", and choosing a child switches which of them the preferences read and write. Snapshot
 * looks past that switch at the whole store, which lets the tests prove that one child's things
 * don't touch another's. Many tests build a family with Family3 and then open a second ShellHost
 * on the same MemoryPrefs, which acts as the next run of the program.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Assets;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>A gallery that says which album was asked for, and holds photos per album.</summary>
internal sealed class AlbumsGallery : IGallery
{
    /// <summary>
    /// Filled by a test to make an album look used; an album without an entry counts as empty.
    /// </summary>
    public Dictionary<string, List<string>> Albums { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the album names in the order of the requests, including those of albums that don't
    /// exist.
    /// </summary>
    public List<string> Asked { get; } = new();
    public int Deletes { get; private set; }

    /// <summary>
    /// Keeps nothing and reports no path, so photos come into the gallery only through Albums.
    /// </summary>
    public string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png") => null;

    public IReadOnlyList<string> ListImages(string album)
    {
        Asked.Add(album);
        return Albums.TryGetValue(album, out var photos) ? photos.ToArray() : [];
    }

    public bool DeleteImage(string album, string path)
    {
        // The attempt is counted although nothing is deleted, so a test can show that no deletion
        // was even tried.
        Deletes++;
        return false;
    }
}

[Collection("Game")]
public class FamilyTests
{
    private const string Chooser = "Animal Chooser/Card/";

    /// <summary>The store an earlier version wrote after a child made a picture, played a finder game and won a coin.</summary>
    private static MemoryPrefs EarlierStore()
    {
        // The fixture is copied first, so that reading it through FilePrefs can't alter the file
        // other runs depend on. The values then move to memory, because the folder goes away when
        // the method returns.
        using var dir = new TempDir();
        var file = dir.File("prefs.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "prefs-f5e6219.json"), file);
        var read = new FilePrefs(file, new Log());
        var prefs = new MemoryPrefs();
        foreach (var key in read.Keys)
        {
            // The store doesn't tell a key's type, so it is asked for a string with a default no
            // real value has. Getting "\0" back means the key holds a number; an empty string
            // still counts as text.
            if (read.GetString(key, "\0") is var s && s != "\0") prefs.SetString(key, s);
            else prefs.SetInt(key, read.GetInt(key));
        }
        return prefs;
    }

    /// <summary>
    /// Copies every key and value of all children, with their prefixes, into a dictionary that
    /// later writes don't change.
    /// </summary>
    private static Dictionary<string, object> Snapshot(Prefs prefs)
    {
        var saved = prefs.Scope;
        // Without the whole scope the keys would be those of the chosen child. The scope is put
        // back afterwards, so taking a snapshot doesn't change who is playing.
        prefs.Scope = PrefsScope.Whole;
        var d = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in prefs.Keys)
            d[key] = prefs.GetString(key, "\0") is var s && s != "\0" ? s : prefs.GetInt(key);
        prefs.Scope = saved;
        return d;
    }

    /// <summary>Adds a child in the children's page by its real controls: the adding card, then the animal.</summary>
    private static void AddChild(ShellHost h, string animal)
    {
        // Expects the children's page to be open, and an animal that is still free, since a taken
        // one accepts no tap.
        h.Tap("Cards/Add Child");
        Assert.True(h.Get("Animal Chooser").ActiveSelf);
        h.Tap(Chooser + animal);
        Assert.Null(h.T.Find("Animal Chooser"));
    }

    /// <summary>
    /// Builds the family most tests use: the Katze that is there from the start as child 1, then
    /// Hase as 2 and Frosch as 3. Pass prefs to look at the store later or to open another run on
    /// it.
    /// </summary>
    private static ShellHost Family3(MemoryPrefs? prefs = null, Action<GameHost>? before = null)
    {
        var h = new ShellHost(before, prefs: prefs).Open("Kinder");
        AddChild(h, "Hase");
        AddChild(h, "Frosch");
        return h;
    }

    [Fact]
    public void A_store_of_the_earlier_version_is_the_first_childs_untouched_and_a_second_child_starts_empty()
    {
        var prefs = EarlierStore();
        var before = Snapshot(prefs);
        // Guards the fixture: with an empty or shortened store the comparisons below would prove
        // little.
        Assert.Equal(12, before.Count);
        var h = new ShellHost(prefs: prefs).Open("Start");
        // One child: the start is as it was, no animals to choose from.
        Assert.Null(h.T.Find(WhoPlays.OverlayName));
        Assert.NotNull(h.T.Find("Schnueffelhund"));
        // Opening the start must write nothing at all, not even a note about the family, while
        // there is one child.
        Assert.Equal(before, Snapshot(prefs));
        Assert.Equal(1, h.Host.Prefs.GetInt(PrefKeys.CurrentStarCoin));

        h.Open("Kinder");
        AddChild(h, "Hase");
        var after = Snapshot(prefs);
        // New keys may have come with the second child, but each old key must still have its old
        // value.
        foreach (var (key, value) in before) Assert.Equal(value, after[key]);
        // What the earlier version kept is still read by the first child, under the same keys.
        Assert.Equal(before["5-0"], h.Host.Prefs.GetString("5-0"));

        h.Open("Start");
        Assert.True(h.Get(WhoPlays.OverlayName).ActiveSelf);
        h.Tap(WhoPlays.OverlayName + "/Child 2");
        Assert.Null(h.T.Find(WhoPlays.OverlayName));
        var p = h.Host.Prefs;
        // The same keys now give the defaults, because they are read within the second child's
        // part of the store.
        Assert.Equal(0, p.GetInt(PrefKeys.CurrentStarCoin));
        Assert.Equal("", p.GetString("5-0"));
        Assert.Equal(0, p.GetInt("28-FinderGamesCount"));
        p.SetInt(PrefKeys.CurrentStarCoin, 5);
        p.SetString("5-0", "Hund;(0.0, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        // Both values exist side by side: 1 under the plain key for the first child, 5 under the
        // prefixed key for the second.
        Assert.Equal(1, (int)Snapshot(prefs)[PrefKeys.CurrentStarCoin]);
        Assert.Equal(5, (int)Snapshot(prefs)["child2/" + PrefKeys.CurrentStarCoin]);

        // The badge in the corner asks again; the first child finds its own things as they were.
        h.Tap(WhoPlays.BadgeName);
        Assert.True(h.Get(WhoPlays.OverlayName).ActiveSelf);
        h.Tap(WhoPlays.OverlayName + "/Child 1");
        Assert.Equal(1, p.GetInt(PrefKeys.CurrentStarCoin));
        Assert.Equal(before["5-0"], p.GetString("5-0"));
    }

    [Fact]
    public void With_three_children_the_start_asks_who_plays_and_the_doors_wait_until_a_child_tapped_its_animal()
    {
        var prefs = new MemoryPrefs();
        // The family is made in a run of its own. The choice of who plays isn't carried over, so
        // the next host has to ask.
        Family3(prefs);
        var h = new ShellHost(prefs: prefs).Open("Start");
        Assert.True(h.Get(WhoPlays.OverlayName).ActiveSelf);
        Assert.Equal(WhoPlays.Title, h.Get(WhoPlays.OverlayName + "/Title").GetComponent<Text>()!.Value);
        for (var i = 1; i <= 3; i++) Assert.NotNull(h.Get(WhoPlays.OverlayName + "/Child " + i + "/Disc/Animal").GetComponent<Image>()!.Sprite);
        Assert.Null(h.T.Find(WhoPlays.OverlayName + "/Child 4"));
        // The button lies on the start behind the open question, so the tap must lead nowhere.
        h.Tap("Album Button");
        Assert.Equal("Start", h.SceneName);

        h.Tap(WhoPlays.OverlayName + "/Child 3");
        var family = Family.Of(h.Host);
        Assert.Equal("Frosch", family.Current.Animal);
        Assert.Equal(FamilyArt.Animal("Frosch", h.Host.Log), h.Get(WhoPlays.BadgeName + "/Animal").GetComponent<Image>()!.Sprite!.Texture);
        // Back at the start from a game the child stays chosen.
        h.Open("Predefined Background Menu").Open("Start");
        Assert.Null(h.T.Find(WhoPlays.OverlayName));
        h.Tap("Album Button");
        Assert.Equal("Album", h.SceneName);
    }

    [Fact]
    public void The_parents_reach_their_area_while_the_start_asks_who_plays()
    {
        var prefs = new MemoryPrefs();
        Family3(prefs);
        var h = new ShellHost(prefs: prefs).Open("Start");
        Assert.True(h.Get(WhoPlays.OverlayName).ActiveSelf);
        // Unlike the album, the parents' button works without a child being chosen.
        h.Tap("Eltern Button");
        Assert.Equal("For Parents Menu", h.SceneName);
    }

    [Fact]
    public void Each_child_has_its_own_album()
    {
        var prefs = new MemoryPrefs();
        Family3(prefs);
        var gallery = new AlbumsGallery();
        var h = new ShellHost(host => host.Platform.Gallery = gallery, prefs: prefs).Open("Start");
        h.Tap(WhoPlays.OverlayName + "/Child 2");
        h.Tap("Album Button");
        Assert.Equal("Album", h.SceneName);
        Assert.Equal("Kritzelalbum Hase", h.Host.FindObjectOfType<PhotoAlbum>()!.album);
        Assert.Contains("Kritzelalbum Hase", gallery.Asked);
        // Whole names are compared, so "Kritzelalbum Hase" doesn't count as the first child's
        // "Kritzelalbum".
        Assert.DoesNotContain("Kritzelalbum", gallery.Asked);
        h.Open("Start");
        h.Tap(WhoPlays.BadgeName);
        h.Tap(WhoPlays.OverlayName + "/Child 1");
        h.Tap("Album Button");
        // The first child's album has no animal in its name, so photos taken before there was a
        // second child stay in view.
        Assert.Equal("Kritzelalbum", h.Host.FindObjectOfType<PhotoAlbum>()!.album);
    }

    [Fact]
    public void Up_to_six_children_each_with_an_animal_no_other_has()
    {
        var h = new ShellHost().Open("Kinder");
        Assert.Null(h.T.Find("Cards/Child 1/Remove Button")); // the only child cannot be removed
        // Five more animals beside the first child's fill the family up to its limit of six.
        foreach (var a in new[] { "Hase", "Loewe", "Elefant", "Frosch", "Pinguin" })
        {
            h.Tap("Cards/Add Child");
            // The animals of the children there are already are faded and take no tap.
            foreach (var c in Family.Of(h.Host).Children)
                Assert.False(h.Get(Chooser + c.Animal).GetComponent<Button>()!.Interactable);
            Assert.True(h.Get(Chooser + a).GetComponent<Button>()!.Interactable);
            h.Tap(Chooser + a);
        }
        Assert.Equal(Family.MaxChildren, Family.Of(h.Host).Children.Count);
        // At the limit the adding card is gone, so a seventh child can't be started.
        Assert.Null(h.T.Find("Cards/Add Child"));
        for (var i = 1; i <= 6; i++) Assert.NotNull(h.Get("Cards/Child " + i + "/Remove Button"));
        // A new run reads the six back, in their order, with their albums.
        var h2 = new ShellHost(prefs: h.T.Prefs).Open("Start");
        var kids = Family.Of(h2.Host).Children;
        Assert.Equal(["Katze", "Hase", "Loewe", "Elefant", "Frosch", "Pinguin"], kids.Select(c => c.Animal));
        // The animal is stored as Loewe, but the album carries the spelling a reader sees, Löwe.
        Assert.Equal("Kritzelalbum Löwe", kids[2].Album);
        Assert.NotNull(h2.T.Find(WhoPlays.OverlayName + "/Child 6"));
        Assert.Null(h2.T.Find(WhoPlays.OverlayName + "/Child 7"));
    }

    [Fact]
    public void A_tap_on_a_childs_animal_changes_it_and_its_album_stays()
    {
        var prefs = new MemoryPrefs();
        var h = Family3(prefs);
        h.Tap("Cards/Child 2/Animal Button");
        Assert.True(h.Get(Chooser + "Hase").GetComponent<Button>()!.Interactable); // its own animal
        Assert.False(h.Get(Chooser + "Frosch").GetComponent<Button>()!.Interactable); // its sister's
        h.Tap(Chooser + "Eule");
        var child = Family.Of(h.Host).Children[1];
        Assert.Equal("Eule", child.Animal);
        // The album's name is fixed when the child is added. If it followed the animal, the photos
        // taken so far would be left behind under the old name.
        Assert.Equal("Kritzelalbum Hase", child.Album);
        // A new run reads the animal back under the child's id, which shows that the change was
        // stored.
        Assert.Equal("Eule", new ShellHost(prefs: prefs).Open("Start").Host.Prefs.GetString(PrefKeys.ChildAnimal(child.Id)));
    }

    [Fact]
    public void Removing_a_child_asks_once_more_and_takes_only_its_own_things_while_its_photos_stay()
    {
        var prefs = new MemoryPrefs();
        var gallery = new AlbumsGallery();
        var h = Family3(prefs, host => host.Platform.Gallery = gallery);
        var family = Family.Of(h.Host);
        // Choosing a child first sends the writes to its part of the store, so the coins become
        // 10, 20 and 30 for the ids 1, 2 and 3.
        foreach (var c in family.Children)
        {
            family.Choose(c);
            h.Host.Prefs.SetInt(PrefKeys.CurrentStarCoin, c.Id * 10);
            h.Host.Prefs.SetString("22-0", "picture of " + c.Id);
        }
        // Set while the third child is chosen, yet expected under the plain key below: the sound
        // setting belongs to the whole family.
        h.Host.Prefs.SetInt(PrefKeys.SoundsOff, 1);
        family.Choose(family.Children[0]);
        h.Open("Kinder");

        h.Tap("Cards/Child 2/Remove Button");
        Assert.Equal(ChildrenScene.RemoveQuestion, h.Get("Remove Dialog/Panel/Question").GetComponent<Text>()!.Value);
        Assert.Equal(ChildrenScene.WhatGoes, h.Get("Remove Dialog/Panel/What Goes").GetComponent<Text>()!.Value);
        // Saying no closes the dialog and leaves the family as it was.
        h.Tap("Remove Dialog/Panel/ButtonNein");
        Assert.Null(h.T.Find("Remove Dialog"));
        Assert.Equal(3, family.Children.Count);

        h.Tap("Cards/Child 2/Remove Button");
        h.Tap("Remove Dialog/Panel/ButtonJa");
        Assert.Equal(["Katze", "Frosch"], family.Children.Select(c => c.Animal));
        // One card is taken off the count because the adding card stands among the children's
        // cards.
        Assert.Equal(2, h.Host.FindObjectOfType<ChildrenPage>()!.cards!.Transform.ChildCount - 1);
        var stored = Snapshot(prefs);
        // Two groups of keys must go: what the child played, under "child2/", and what describes
        // the child, under "children_2_".
        Assert.DoesNotContain(stored.Keys, k => k.StartsWith("child2/", StringComparison.Ordinal) || k.StartsWith("children_2_", StringComparison.Ordinal));
        Assert.Equal(10, stored[PrefKeys.CurrentStarCoin]);
        Assert.Equal(30, stored["child3/" + PrefKeys.CurrentStarCoin]);
        Assert.Equal("picture of 3", stored["child3/22-0"]);
        Assert.Equal(1, stored[PrefKeys.SoundsOff]);
        Assert.Equal(0, gallery.Deletes);
        Assert.True(prefs.Writes > 0);

        // A child added later never gets the removed child's number, so nothing of it could come back, nor its album
        // while photos are left in it.
        gallery.Albums["Kritzelalbum Hase"] = ["foto.png"];
        AddChild(h, "Hase");
        // The new child stands third in the list but gets id 4: the freed 2 isn't given out again,
        // and 3 is still in use.
        Assert.Equal(4, family.Children[2].Id);
        // The old album still holds a photo, so the new Hase gets a number after the name instead
        // of inheriting the pictures.
        Assert.Equal("Kritzelalbum Hase 2", family.Children[2].Album);
    }

    [Fact]
    public void The_first_child_can_go_too_and_the_others_keep_their_things()
    {
        var prefs = new MemoryPrefs();
        var h = Family3(prefs);
        var family = Family.Of(h.Host);
        foreach (var c in family.Children)
        {
            family.Choose(c);
            h.Host.Prefs.SetInt(PrefKeys.CurrentStarCoin, c.Id * 10);
        }
        h.Host.Prefs.SetInt(PrefKeys.VoicesOff, 1);
        h.Open("Kinder");
        h.Tap("Cards/Child 1/Remove Button");
        h.Tap("Remove Dialog/Panel/ButtonJa");
        Assert.Equal(["Hase", "Frosch"], family.Children.Select(c => c.Animal));
        var stored = Snapshot(prefs);
        // The first child's coins and the family's settings both lie under plain keys, so removing
        // it must tell them apart: the coins go, the voices setting below stays.
        Assert.False(stored.ContainsKey(PrefKeys.CurrentStarCoin));
        // The others aren't renumbered when the first child goes, so their prefixes still fit.
        Assert.Equal(20, stored["child2/" + PrefKeys.CurrentStarCoin]);
        Assert.Equal(1, stored[PrefKeys.VoicesOff]);

        // The next run reads the two, and the start asks which of them plays.
        var h2 = new ShellHost(prefs: prefs).Open("Start");
        Assert.True(h2.Get(WhoPlays.OverlayName).ActiveSelf);
        // The overlay counts places, not ids: Child 1 is now the Hase, whose id is still 2 and
        // whose 20 coins are read below.
        h2.Tap(WhoPlays.OverlayName + "/Child 1");
        Assert.Equal("Hase", Family.Of(h2.Host).Current.Animal);
        Assert.Equal(20, h2.Host.Prefs.GetInt(PrefKeys.CurrentStarCoin));
    }
}
