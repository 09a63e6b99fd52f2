/*
 * Plays the game through a TestHost and checks which language it shows and speaks after a choice
 * in the settings, a first start or an administrator's settings file. A test usually gets a host
 * from Game, loads a scene, lets some frames run, taps controls by their scene path, then reads
 * label texts and the sounds recorded by the audio device. The shown language is read through the
 * static Texts, so it belongs to the process and not to one host: registering another host or
 * choosing again changes it. The shared "Game" collection keeps these tests from running beside
 * others of that collection, which such shared state needs.
 */
using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Assets.Languages;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Tests.Editor;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Languages;

/// <summary>The parents choose the language in their area, with its real controls; the first start takes the desktop
/// session's; the spoken headings say what to do in the language shown.</summary>
[Collection("Game")]
public class LanguageChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and no case finds files left by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-language-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Drain comes before the delete so that cache files still being written do not land in a
        // folder that is being removed.
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        // A missing folder also ends here quietly, because DirectoryNotFoundException is an
        // IOException; a test that wrote nothing therefore still passes.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Passing the same prefs to two calls plays two starts of the game on one store. The
    /// environment function stands for the desktop session's variables, and Register settles the
    /// language from both, so prefs must be filled before the call if the start is to see them.
    /// </summary>
    private TestHost Game(MemoryPrefs? prefs = null, Func<string, string?>? environment = null)
    {
        var t = new TestHost(prefs: prefs, screen: new Vector2(1920, 1080));
        t.Host.TextMeasurer = new SkiaTextMeasurer();
        GameSetup.Register(t.Host, _data, environment: environment);
        return t;
    }

    /// <summary>
    /// Taps go to the middle of the control's world rectangle, so they pass through the game's own
    /// hit handling. The path must lead to an object with a RectTransform, otherwise the cast
    /// throws.
    /// </summary>
    private static Vector2 Centre(TestHost t, string path) => ((RectTransform)t.Get(path).Transform).WorldRect.Center;

    /// <summary>
    /// The tick is found by name under its language's row even while it is switched off, so a
    /// caller can check ActiveSelf for both true and false.
    /// </summary>
    private static SceneObject Tick(TestHost t, string code) => t.Get("Canvas/Language Panel/Card/Language " + code).Transform.Find("Tick")!.SceneObject;

    /// <summary>The catalogue's stickers under their own names, drawn as small plain squares (their voices are the real ones).</summary>
    private sealed class CatalogNames : IStickerArtSource
    {
        /// <summary>
        /// One pair of blank textures serves all stickers, as these tests listen to voices and
        /// compare no pictures.
        /// </summary>
        private static readonly StickerPictures Square = new(new Texture2D(16, 16), new Texture2D(16, 16), new Rect(0, 0, 16, 16));

        /// <summary>
        /// Names and categories come from the real catalogue, because the voice clip is looked up
        /// by the sticker's name; invented names would find no recording.
        /// </summary>
        public IReadOnlyList<StickerArtEntry> Stickers { get; } =
            StickerCatalog.LoadDefault().Stickers.Select(s => new StickerArtEntry(s.Name, s.Category.Id, s.DisplayName, () => Square)).ToList();
    }

    private static string Label(TestHost t, string path) => t.Get(path).GetComponent<Text>()!.Value;

    [Fact]
    public void Choosing_a_language_in_the_parents_area_changes_the_texts_shown_and_the_next_spoken_words_at_once()
    {
        var t = Game();
        t.Host.Prefs.SetInt("last_time_seen_toggle_calculator", 1); // the gate is off: the area opens at once
        t.Host.Scenes.LoadSceneImmediate("For Parents Menu");
        t.Frames(2);
        Assert.Equal("Für Eltern", Label(t, "Canvas/Title"));
        t.Tap(Centre(t, "Canvas/Einstellungen Button"));
        t.Frames(2);
        Assert.Equal("Einstellungen", t.Host.ActiveScene.Name);
        Assert.Equal("Deutsch", Label(t, "Canvas/Sprache Button/Current"));

        t.Tap(Centre(t, "Canvas/Sprache Button"));
        Assert.True(t.Get("Canvas/Language Panel").ActiveInHierarchy);
        // The comparison is ordered, so it fixes the sequence of GameLanguage.All as well as the
        // names. Each row shows the language's own name, whatever language the page is in.
        Assert.Equal(["Deutsch", "English", "Français", "Español", "Italiano", "Türkçe", "Polski", "Українська"],
            GameLanguage.All.Select(l => Label(t, "Canvas/Language Panel/Card/Language " + l.Code + "/Label")));
        Assert.True(Tick(t, "de").ActiveSelf);

        t.Tap(Centre(t, "Canvas/Language Panel/Card/Language fr"));
        // The page speaks French at once, its shadows and its hidden parts too, and the choice is stored.
        Assert.Equal("Réglages", Label(t, "Canvas/Title"));
        Assert.Equal("Bruitages", Label(t, "Canvas/Geraeusche Switch/Label"));
        Assert.Equal("Langue", Label(t, "Canvas/Language Panel/Card/Title"));
        Assert.Equal("Français", Label(t, "Canvas/Sprache Button/Current"));
        Assert.True(Tick(t, "fr").ActiveSelf);
        Assert.False(Tick(t, "de").ActiveSelf);
        Assert.Equal("fr", t.Host.Prefs.GetString("language"));
        // The title was checked without a frame in between; its shadow gets one frame first to
        // take over the new text.
        t.Frame();
        Assert.Equal("Réglages", Label(t, "Canvas/Title Shadow"));

        // Back in the parents' area, it speaks French too.
        t.Tap(Centre(t, "Canvas/Language Panel/Card/Close Button"));
        t.Tap(Centre(t, "Canvas/Back Button"));
        t.Frames(2);
        Assert.Equal("Pour les parents", Label(t, "Canvas/Title"));
        Assert.Equal("Tout effacer", Label(t, "Canvas/ResetControl/ButtonReset/Text"));

        // The next words spoken are French: the start menu's heading says what to do in French.
        t.Tap(Centre(t, "Canvas/Home Button"));
        t.Frames(2);
        Assert.Equal("Start", t.Host.ActiveScene.Name);
        Assert.Equal("Qu'est-ce que tu veux faire aujourd'hui ?", Label(t, "Canvas/Subtitle"));
        // Earlier taps may have made sounds, so only what is played after this count is looked at.
        // Assert.Single then also proves that the speaker adds one sound and no click beside it.
        var before = t.AudioDevice.Played.Count;
        t.Tap(Centre(t, "Canvas/Subtitle/Speaker"));
        var heard = Assert.Single(t.AudioDevice.Played.Skip(before));
        // Same compares references: the clip heard must be the very object that the host's
        // resources return for this path, not just one with equal content.
        Assert.Same(t.Host.Resources.Load<AudioClip>("Voices/fr/Headings/start"), heard.Clip);
        Assert.Equal(SoundKind.Voice, heard.Clip.Kind);

        // Back to German in the same run: the sticker voices follow the language shown.
        Texts.Choose(t.Host, "de");
        // No frame runs between the choice and this check, so the running scene must change its
        // labels within Texts.Choose itself.
        Assert.Equal("Was möchtest du heute machen?", Label(t, "Canvas/Subtitle"));
        // German sticker voices lie directly under Voices/Stickers, while other languages have a
        // folder of their own, as in Voices/uk/Stickers. The "(Clone)" ending of a pulled-out
        // sticker's object name is dropped before the lookup.
        Assert.Equal("Voices/Stickers/Drache", StickerVoices.PathOf("Drache(Clone)"));
    }

    [Fact]
    public void A_sticker_pulled_out_after_the_parents_chose_Ukrainian_says_its_name_in_Ukrainian()
    {
        // This store is what links the two hosts below: the parents' choice is written to it by
        // the first and read by the second.
        var prefs = new MemoryPrefs();
        var parents = Game(prefs);
        parents.Host.Prefs.SetInt("last_time_seen_toggle_calculator", 1);
        parents.Host.Scenes.LoadSceneImmediate("For Parents Menu");
        parents.Frames(2);
        parents.Tap(Centre(parents, "Canvas/Einstellungen Button"));
        parents.Frames(2);
        parents.Tap(Centre(parents, "Canvas/Sprache Button"));
        parents.Tap(Centre(parents, "Canvas/Language Panel/Card/Language uk"));
        Assert.Equal("Налаштування", Label(parents, "Canvas/Title"));

        // The editor of the same store (its own host starts the way the program does: with the stored language).
        var f = new EditorFixture(prefs: prefs, stickers: new CatalogNames());
        // Takes the language from the store just written. It has to come before the sticker is
        // pulled, since the voice is picked by the language shown at that moment.
        Texts.Start(f.Host);
        StickerVoiceClips.Register(f.Host.Resources, StickerCatalog.LoadDefault(), AssetLocator.AssetsDirectory);
        f.Open();
        f.ChooseCategory(1);
        var first = StickerCatalog.LoadDefault().Find("Drache")!;
        f.Pull(1, first.Name, new Vector2(700, 540));
        f.T.Frames(15);
        // Pulling a sticker may make other sounds too, so only clips of the Voice kind are
        // counted, and there must be exactly one.
        var voice = Assert.Single(f.T.AudioDevice.Played, p => p.Clip.Kind == SoundKind.Voice);
        Assert.Same(f.Host.Resources.Load<AudioClip>("Voices/uk/Stickers/" + first.Name), voice.Clip);
        // The clip is named after the spoken text, article included, so this ties the recording to
        // the catalogue's translation of the same German phrase.
        Assert.Equal(Texts.Catalogue("uk")!.Get(first.WithArticle), voice.Clip.Name);
    }

    /// <summary>
    /// The rows show the order of precedence: LC_MESSAGES uk beats LANG de, and LC_ALL pl beats
    /// LANG fr. Portuguese, the plain C locale and no variables at all fall back to German.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", null, null, "tr", "Bugün ne yapmak istersin?")]
    [InlineData("de_DE.UTF-8", "uk_UA.UTF-8", null, "uk", "Що ти хочеш робити сьогодні?")]
    [InlineData("fr_FR.UTF-8", null, "pl_PL.UTF-8", "pl", "Co chcesz dzisiaj robić?")]
    [InlineData("pt_BR.UTF-8", null, null, "de", "Was möchtest du heute machen?")]
    [InlineData("C.UTF-8", null, null, "de", "Was möchtest du heute machen?")]
    [InlineData(null, null, null, "de", "Was möchtest du heute machen?")]
    public void The_first_start_takes_the_desktop_session_s_language_when_it_is_one_of_the_eight(string? lang, string? messages, string? all, string code, string subtitle)
    {
        // A null value stands for an unset variable; GetValueOrDefault gives null for names
        // outside these three as well.
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        var t = Game(environment: n => env.GetValueOrDefault(n));
        Assert.Equal(code, t.Host.Prefs.GetString("language"));
        t.Host.Scenes.LoadSceneImmediate("Start");
        t.Frames(2);
        Assert.Equal(subtitle, Label(t, "Canvas/Subtitle"));

        // A later start keeps the stored choice, whatever the session says then.
        var later = Game(t.Prefs, _ => "it_IT.UTF-8");
        // Italian is one of the eight languages, so it would win here if the second start asked
        // the session again instead of the store.
        Assert.Equal(code, Texts.Language);
    }

    /// <summary>
    /// Scene to open, path of the speaker to tap, and the last part of the heading's clip path,
    /// which is the same for all languages.
    /// </summary>
    public static TheoryData<string, string, string> Headings() => new()
    {
        { "Predefined Background Menu", "Canvas/Title/Speaker", "editor-books" },
        { "Choose Background Menu", "Canvas/Title/Speaker", "editor-pictures" },
        { "Open World Menu", "Canvas/Title/Speaker", "open-world" },
        { "Finder Games Buecher", "Canvas/Title/Speaker", "finder-books" },
        { "Finder Games Choose Background", "Canvas/Title/Speaker", "finder-pictures" },
        { "Album", "Canvas/Title/Speaker", "album" },
        { "For Parents Menu", "Canvas/Gate/Gate Title/Speaker", "parents-question" },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void A_heading_s_speaker_says_what_to_do_in_the_language_shown_and_the_voices_switch_silences_it(string scene, string speaker, string key)
    {
        var t = Game();
        Texts.Choose(t.Host, "it");
        // The finder's picture menu needs a chosen book to open with; the other scenes are given
        // the value too.
        t.Host.Prefs.SetInt("choose_book_id", 1);
        t.Host.Scenes.LoadSceneImmediate(scene);
        t.Frames(2);
        t.Tap(Centre(t, speaker));
        // Counts everything played since the host was made, so it also shows that the scene stays
        // silent until its speaker is tapped.
        var heard = Assert.Single(t.AudioDevice.Played);
        Assert.Same(t.Host.Resources.Load<AudioClip>("Voices/it/Headings/" + key), heard.Clip);
        // Guards against an empty or cut-off recording, which would still pass the comparison
        // above.
        Assert.True(heard.Clip.Length > 1f, key + " is " + heard.Clip.Length + " s");

        Bilderbude.Game.Shell.SoundSwitches.Set(t.Host, SoundKind.Voice, on: false);
        t.Tap(Centre(t, speaker));
        Assert.Single(t.AudioDevice.Played); // silenced
    }

    [Fact]
    public void The_finder_says_what_to_do_when_it_opens_with_nothing_picked()
    {
        var t = Game();
        Texts.Choose(t.Host, "es");
        t.Host.Prefs.SetInt("clicked_background_id", 28);
        t.Host.Scenes.LoadSceneImmediate("Finder Games Playground");
        // The sentence comes by itself, without a tap, so time has to pass before it can be heard.
        t.Seconds(1.5f);
        var heard = t.AudioDevice.Played.Where(p => p.Clip.Kind == SoundKind.Voice).ToList();
        Assert.Same(t.Host.Resources.Load<AudioClip>("Voices/es/Headings/finder-start"), Assert.Single(heard).Clip);
        t.Tap(Centre(t, "Game Control Finder Games/Controls/ButtonSpeaker"));
        // The first voice was the opening one, so a total of two means that the speaker button
        // spoke once more.
        Assert.Equal(2, t.AudioDevice.Played.Count(p => p.Clip.Kind == SoundKind.Voice));
    }
    /// <summary>The first words are written too, for whoever reads along: in the progress bar over its empty stars (so
    /// they hide nothing of the picture the bar does not), in the language shown, until the child picks a picture; a
    /// picture with finds already shows its stars instead.</summary>
    [Fact]
    public void The_finder_writes_its_first_words_in_the_progress_bar_until_a_picture_is_picked()
    {
        const string words = "GameController/HUD/Progress Bar/First Words";
        // Goes through the bar and Transform.Find, because the words must still be found after
        // they have been hidden.
        static SceneObject Words(TestHost t) => t.Get("GameController/HUD/Progress Bar").Transform.Find("First Words")!.SceneObject;
        var t = Game();
        Texts.Choose(t.Host, "pl");
        t.Host.Prefs.SetInt("clicked_background_id", 28);
        t.Host.Scenes.LoadSceneImmediate("Finder Games Playground");
        t.Frames(3);
        Assert.True(Words(t).ActiveInHierarchy);
        Assert.Equal("Dotknij obrazka po prawej, a potem go znajdź!", Label(t, words + "/Text"));
        var bar = ((RectTransform)t.Get("GameController/HUD/Progress Bar").Transform).WorldRect;
        var box = ((RectTransform)t.Get(words).Transform).WorldRect;
        // Both rectangles lie along the axes, so two opposite corners inside the bar prove that
        // the whole box is inside.
        Assert.True(bar.Contains(box.Min) && bar.Contains(box.Max), $"{box} outside the bar {bar}");

        var manager = Bilderbude.Game.Finder.FinderGamesGameManager.Instance!;
        t.Tap(Centre(t, "GameController/HUD/ScrollMenu/Panels/Panel_Kategorie_Visual/Tab"));
        t.Frame();
        t.Tap(((RectTransform)manager.menuVisualItems[0].Transform).WorldRect.Center);
        t.Frames(2);
        // Makes sure that the tap really picked a picture before the hidden words are put down to
        // that pick.
        Assert.NotNull(manager.currentVisualObject);
        Assert.False(Words(t).ActiveInHierarchy, "the words stayed after a pick");

        // The keys begin with the picture's id, 28, and tell of one find, so this second game
        // opens a picture already begun.
        var stored = new MemoryPrefs();
        stored.SetInt("clicked_background_id", 28);
        stored.SetInt("28-FinderGamesCount", 1);
        stored.SetString("28-FinderGames", "visual_0/");
        var begun = Game(stored);
        begun.Host.Scenes.LoadSceneImmediate("Finder Games Playground");
        begun.Frames(3);
        Assert.False(Words(begun).ActiveInHierarchy, "the words hid the stars of a begun picture");
    }
    /// <summary>A school's settings file sets the language: its default comes before the desktop session's at the first
    /// start, and a locked language stands whatever the store says; the settings page shows it with the lock and opens
    /// no choice.</summary>
    [Fact]
    public void A_school_s_settings_file_sets_and_locks_the_language()
    {
        // Built by hand instead of through Game, because the settings file must be installed
        // before Register settles the language.
        var first = new TestHost(screen: new Vector2(1920, 1080));
        first.Host.TextMeasurer = new SkiaTextMeasurer();
        SystemSettings.Install(first.Host, SystemSettings.Parse("""{ "language": "it" }"""u8.ToArray(), "settings.json", new Log()));
        GameSetup.Register(first.Host, _data, environment: name => name == "LANG" ? "tr_TR.UTF-8" : null);
        Assert.Equal("it", Texts.Language);

        var prefs = new MemoryPrefs();
        // Store, file and later choice name three different languages (pl, uk, de), so each check
        // shows which of them won.
        prefs.SetString("language", "pl");
        prefs.SetInt("last_time_seen_toggle_calculator", 1);
        var t = new TestHost(prefs: prefs, screen: new Vector2(1920, 1080));
        t.Host.TextMeasurer = new SkiaTextMeasurer();
        SystemSettings.Install(t.Host, SystemSettings.Parse("""{ "language": "uk", "locked": ["language"] }"""u8.ToArray(), "settings.json", new Log()));
        GameSetup.Register(t.Host, _data, environment: _ => null);
        Assert.Equal("uk", Texts.Language);
        t.Host.Scenes.LoadSceneImmediate("Einstellungen");
        t.Frames(2);
        Assert.Equal("Встановлено адміністратором", Label(t, "Canvas/Sprache Button/Hint"));
        Assert.True(t.Get("Canvas/Sprache Button/Lock").ActiveInHierarchy);
        t.Tap(Centre(t, "Canvas/Sprache Button"));
        // Looks for the panel under every root object and expects none, so the tap on a locked
        // button must not even create it.
        Assert.Null(t.Host.ActiveScene.GetRootObjects().Select(r => r.Transform.Find("Language Panel")).FirstOrDefault(p => p is not null));
        Texts.Choose(t.Host, "de");
        Assert.Equal("uk", Texts.Language);
        // The lock overrides the stored language without replacing it: neither the file's uk nor
        // the refused de is written to the store.
        Assert.Equal("pl", t.Host.Prefs.GetString("language"));
    }
}
