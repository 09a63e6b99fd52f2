/*
 * Plays the stickers' spoken names through the editor and judges them by what the test audio
 * device recorded. Editor builds the scene with the whole catalogue as its art, registers the
 * voice clips, applies the sound switches and opens the picture, in that order. The tests then
 * pull stickers out of the lists or tap them, and Voices filters the recorded sounds down to the
 * spoken ones. Preferences that switch a kind of sound off must be set before Editor is called.
 */
using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>The stickers' spoken names, through the real editor scene with every sticker of the catalogue in its list.</summary>
[Collection("Game")]
public class StickerVoiceTests
{
    private static readonly StickerCatalog Catalog = StickerCatalog.LoadDefault();

    /// <summary>The catalogue's stickers under their own names and categories, drawn as small plain squares.</summary>
    private sealed class CatalogNames : IStickerArtSource
    {
        /// <summary>
        /// One pair of blank pictures serves every entry, as these tests listen and never compare
        /// what is drawn.
        /// </summary>
        private static readonly StickerPictures Square = new(new Texture2D(16, 16), new Texture2D(16, 16), new Rect(0, 0, 16, 16));

        public IReadOnlyList<StickerArtEntry> Stickers { get; } =
            Catalog.Stickers.Select(s => new StickerArtEntry(s.Name, s.Category.Id, s.DisplayName, () => Square)).ToList();
    }

    private static EditorFixture Editor(MemoryPrefs? prefs = null)
    {
        var f = new EditorFixture(prefs: prefs, stickers: new CatalogNames());
        // Every sticker speaks in each of the eight languages.
        Assert.Equal(Catalog.Stickers.Count * Bilderbude.Assets.Languages.GameLanguage.All.Count, StickerVoiceClips.Register(f.Host.Resources, Catalog, AssetLocator.AssetsDirectory));
        SoundSwitches.Apply(f.Host); // as the program does at start
        f.Open();
        return f;
    }

    /// <summary>
    /// The drop point in screen pixels, as Pull takes it.
    /// </summary>
    private static readonly Vector2 Picture = new(700, 540);

    /// <summary>Voices heard so far, by clip name.</summary>
    private static List<string> Voices(EditorFixture f)
        => f.T.AudioDevice.Played.Where(p => p.Clip.Kind == SoundKind.Voice).Select(p => p.Clip.Name).ToList();

    /// <summary>Scrolls the open list by a finger drag until the entry sits well inside it.</summary>
    private static void ScrollTo(EditorFixture f, int category, string sticker)
    {
        // The part of the item's path before "/Viewport/" names its list, so the viewport is found
        // from the item without a path table of its own.
        var item = f.ItemPath(category, sticker);
        var view = ((RectTransform)f.T.Get(item[..item.IndexOf("/Viewport/", StringComparison.Ordinal)] + "/Viewport").Transform).WorldRect;
        // Y grows upwards: an entry below the view has a small Y, and dragging up by 400 raises
        // it. The loop ends once the centre is 90 above the lower edge, or after 20 drags without
        // an error. It scrolls one way, so entries must be asked for from top to bottom.
        for (var tries = 0; tries < 20 && f.ScreenCentre(item).Y < view.YMin + 90; tries++)
        {
            var start = new Vector2(view.X + view.Width / 2, view.YMin + 120);
            f.T.Press(start);
            f.T.Drag(start + new Vector2(0, 400), 12);
            f.T.Release();
            f.T.Frames(90); // the list glides to a stop
        }
    }

    [Fact]
    public void Every_sticker_has_its_voice_and_says_its_name_with_its_article_when_pulled_out_of_its_list()
    {
        // The fixed count keeps the loops below from passing on an empty or shortened catalogue.
        Assert.Equal(134, Catalog.Stickers.Count);
        var f = Editor();
        // Failures are gathered rather than asserted one by one, so a single run names every
        // sticker at fault.
        var unheard = new List<string>();
        foreach (var category in Catalog.Categories)
        {
            f.ChooseCategory(category.Number);
            foreach (var s in Catalog.InCategory(category))
            {
                ScrollTo(f, category.Number, s.Name);
                // Sounds played up to here are skipped below, which leaves those this pull caused.
                var before = f.T.AudioDevice.Played.Count;
                f.Pull(category.Number, s.Name, Picture);
                f.T.Frames(15);
                var heard = f.T.AudioDevice.Played.Skip(before).Where(p => p.Clip.Kind == SoundKind.Voice).Select(p => p.Clip).ToList();
                // Demands exactly one voice, under the name with its article, lasting at least a
                // quarter second: at 44100 Hz that is 11025 frames, so an empty clip fails.
                if (heard.Count != 1 || heard[0].Name != s.WithArticle || heard[0].SampleFrames < heard[0].Frequency / 4)
                    unheard.Add(s.WithArticle + ": " + string.Join(", ", heard.Select(c => c.Name)));
            }
        }
        Assert.Empty(unheard);
        Assert.Equal(134, AddItem.createdObjects.Count);
    }

    /// <summary>
    /// The cases are a quick tap on the spot, a tap too late (0.8 s) and a quick tap too far away
    /// (60 pixels).
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(0.2f, 60f, false)]
    public void A_quick_second_tap_on_the_same_spot_of_a_placed_sticker_says_its_name_again(float gap, float moved, bool spoken)
    {
        var f = Editor();
        f.ChooseCategory(1);
        f.Pull(1, "Drache", Picture);
        f.T.Frames(60);
        Assert.Equal(["der Drache"], Voices(f));

        var drache = AddItem.createdObjects.Single();
        // The sticker's own position is asked for, so the taps hit it wherever the drop left it.
        var at = f.T.ScreenOf(drache.Transform.Position);
        f.T.Tap(at);
        Assert.Single(Voices(f)); // one tap selects and says nothing
        f.T.Seconds(gap);
        f.T.Tap(at + new Vector2(moved, 0));
        Assert.Equal(spoken ? ["der Drache", "der Drache"] : ["der Drache"], Voices(f));
        // The third tap means something only after a double tap has been completed.
        if (!spoken) return;
        f.T.Seconds(0.1f);
        f.T.Tap(at);
        Assert.Equal(2, Voices(f).Count); // a third quick tap starts a new double tap rather than ending one
    }

    [Fact]
    public void A_new_name_cuts_off_the_name_still_being_said()
    {
        var f = Editor();
        f.ChooseCategory(1);
        f.Pull(1, "Drache", Picture);
        f.T.Frames(15);
        f.Pull(1, "Fee", Picture + new Vector2(-200, 0));
        Assert.Equal(["der Drache", "die Fee"], Voices(f));
        // The device's voice numbers are matched as counting from 1 in playing order, hence the
        // index plus one: the first sound played has index 0 and voice 1.
        var first = f.T.AudioDevice.Played.FindIndex(p => p.Clip.Name == "der Drache") + 1;
        Assert.Contains(first, f.T.AudioDevice.StoppedVoices);
    }

    /// <summary>
    /// Each case switches off one kind and expects the other to be heard, so muting everything
    /// would fail too.
    /// </summary>
    [Theory]
    [InlineData("voices_off", false, true)]
    [InlineData("sounds_off", true, false)]
    public void A_switched_off_kind_stays_silent_in_the_editor_from_the_start_and_the_other_kind_plays(string key, bool voiceHeard, bool effectHeard)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(key, 1);
        var f = Editor(prefs);
        f.ChooseCategory(1);
        f.Pull(1, "Drache", Picture);
        f.T.Frames(15);
        f.Click("New Menu/ObjectMenu/ButtonFart/Sound"); // the object menu's sound button
        f.T.Frames(5);
        Assert.Equal(voiceHeard, Voices(f).Count == 1);
        Assert.Equal(effectHeard, f.T.AudioDevice.PlayedNames.Any(n => n.StartsWith("fart", StringComparison.Ordinal)));
    }
}
