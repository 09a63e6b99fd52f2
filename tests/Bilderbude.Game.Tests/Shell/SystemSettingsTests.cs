/*
 * Tests that a JSON file of machine-wide settings is read member by member, and how its values
 * rank against what the parents choose. The parsing tests pass text through the Parse helper and
 * look at the warnings kept by KeptLog. The others build a ShellHost, mostly through WithSystem,
 * which installs the parsed settings while the host is set up, then open a scene and compare its
 * controls with what Settings reports. A value from the file is a default that a stored choice
 * replaces; a name under "locked" turns that round, so the store is ignored and changes are
 * refused.
 */
using System.Globalization;
using System.Text;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>A log that keeps its warnings.</summary>
internal sealed class KeptLog : Log
{
    public List<string> Warnings { get; } = new();

    /// <summary>
    /// Only warnings are kept, and adding takes the list's own lock, so lines logged from several
    /// threads cannot corrupt it. The tests read the list without the lock, which holds as long as
    /// nothing logs any more by then.
    /// </summary>
    public override void Write(LogLevel level, string message)
    {
        base.Write(level, message);
        if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(message);
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another. The game keeps class-wide state, such
/// as the host it was set up on, which two of these tests running at once would share.
/// </summary>
[Collection("Game")]
public class SystemSettingsTests
{
    private static SystemSettings Parse(string json, KeptLog? log = null)
        => SystemSettings.Parse(Encoding.UTF8.GetBytes(json), "settings.json", log ?? new KeptLog());

    /// <summary>
    /// The settings go in before the extra step runs, so that step sees a host that already has
    /// them and can, for instance, put a contradicting value into the store.
    /// </summary>
    private static ShellHost WithSystem(string json, Action<GameHost>? more = null)
        => new(host =>
        {
            SystemSettings.Install(host, Parse(json));
            more?.Invoke(host);
        });

    private static void Answer(ShellHost h, string prefix, int answer)
    {
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf(prefix + digit));
        h.Tap(prefix + "Check Button");
    }

    [Fact]
    public void The_file_sets_every_setting_of_the_parents_area()
    {
        // Each switch here is the opposite of its default, and "uk" is not the default "de", so a
        // member that was not read cannot pass by luck. A setting added to Settings.All but not to
        // this text fails too, because its parsed value is null.
        var s = Parse("""
            { "sounds": false, "voices": false, "language": "uk", "locked_full_screen": true, "parents_question": false,
              "big_question": true, "printing_allowed": false, "web_links_shown": false }
            """);
        foreach (var setting in Settings.All)
        {
            if (setting.IsSwitch) Assert.Equal(!setting.DefaultOn, s.Switch(setting));
            else Assert.Equal("uk", s.Choice(setting));
        }
        Assert.Empty(s.Locked);
    }

    /// <summary>
    /// Each row pairs one bad member with a good "voices": false, which has to survive it. The row
    /// giving "voices" twice also shows that the first value stands, and the last row that a
    /// trailing comma does not spoil the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "sounds": "no", "voices": false }""", "\"sounds\" must be true or false")]
    [InlineData("""{ "sounds": 0, "voices": false }""", "\"sounds\" must be true or false")]
    [InlineData("""{ "language": "xx", "voices": false }""", "\"language\" must be one of de, en, fr, es, it, tr, pl, uk")]
    [InlineData("""{ "language": 7, "voices": false }""", "\"language\" must be one of")]
    [InlineData("""{ "kiosk": true, "voices": false }""", "no setting \"kiosk\"")]
    [InlineData("""{ "voices": false, "voices": true }""", "\"voices\" is given twice")]
    [InlineData("""{ "voices": false, "locked": ["voices", "colour", 3] }""", "\"locked\" names no setting \"colour\"")]
    [InlineData("""{ "voices": false, "locked": "voices" }""", "\"locked\" must be a list")]
    [InlineData("""{ "voices": false, "sounds": null, }""", "\"sounds\" must be true or false, not null")]
    public void A_bad_member_is_logged_and_left_out_and_the_rest_holds(string json, string warning)
    {
        var log = new KeptLog();
        var s = Parse(json, log);
        // Looks for one matching warning rather than counting them, since a row may hold more than
        // one bad entry, as the list with both "colour" and 3 does.
        Assert.Contains(log.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.False(s.Switch(Settings.Voices));
        Assert.Null(s.Switch(Settings.Sounds));
        Assert.Null(s.Choice(Settings.Language));
        // Only the row whose "locked" is a list expects a lock: "voices" is locked there although
        // its neighbours in the list are refused. The row with "locked": "voices" has no bracket
        // after the colon, so it expects none.
        Assert.Equal(json.Contains("\"locked\": [", StringComparison.Ordinal), s.IsLocked(Settings.Voices));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[true]")]
    [InlineData("{ \"sounds\": ")]
    public void A_file_that_is_no_json_object_sets_nothing(string json)
    {
        var log = new KeptLog();
        var s = Parse(json, log);
        // Text that cannot be used as a whole gives exactly one warning, not one per setting.
        Assert.Single(log.Warnings);
        Assert.Empty(s.Locked);
        // A switch the file leaves out is a null bool, not false; that difference lets the game's
        // own default apply later.
        foreach (var setting in Settings.All) Assert.Null(setting.IsSwitch ? s.Switch(setting) : s.Choice(setting));
    }

    [Fact]
    public void A_default_of_the_machine_holds_until_the_parents_set_otherwise()
    {
        var h = WithSystem("""{ "sounds": false, "language": "fr" }""").Open("Einstellungen");
        Assert.False(Settings.IsOn(h.Host, Settings.Sounds));
        Assert.True(h.Host.Audio.IsMuted(SoundKind.Effect));
        Assert.Equal("fr", Settings.Choice(h.Host, Settings.Language));
        var toggle = h.Get("Geraeusche Switch/Toggle").GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        Assert.True(toggle.Interactable);
        // The file turned sounds off without locking them, so the tap stores the parents' own
        // choice, which from then on wins over the file, and the muting of effects follows at
        // once.
        h.Tap("Geraeusche Switch/Toggle");
        Assert.True(Settings.IsOn(h.Host, Settings.Sounds));
        Assert.False(h.Host.Audio.IsMuted(SoundKind.Effect));
        Assert.True(Settings.Set(h.Host, Settings.Language, "pl"));
        Assert.Equal("pl", Settings.Choice(h.Host, Settings.Language));
    }

    [Fact]
    public void A_locked_setting_shows_as_set_by_the_administrator_and_cannot_be_changed_in_the_game()
    {
        var h = WithSystem("""{ "locked_full_screen": true, "printing_allowed": false, "locked": ["locked_full_screen", "printing_allowed", "language"] }""",
            host => host.Prefs.SetInt(PrefKeys.LockedFullScreen, 0)).Open("Einstellungen");
        // The parents' "off" in the store does not unlock what the school locked on.
        Assert.True(FullScreenLock.IsOn(h.Host));
        var toggle = h.Get("Vollbild Switch/Toggle").GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        Assert.False(toggle.Interactable);
        Assert.Equal(SettingsScene.LockedHint, h.Get("Vollbild Switch/Hint").GetComponent<Text>()!.Value);
        Assert.NotNull(h.T.Find("Vollbild Switch/Lock"));
        // The tap has to change nothing: the toggle and the lock stay on, and the store still
        // holds the 0 written at set-up.
        h.Tap("Vollbild Switch/Toggle");
        Assert.True(toggle.IsOn);
        Assert.True(FullScreenLock.IsOn(h.Host));
        Assert.Equal(0, h.Host.Prefs.GetInt(PrefKeys.LockedFullScreen));
        // A setting left open shows its own hint and no lock.
        Assert.Null(h.T.Find("Stimmen Switch/Lock"));
        Assert.True(h.Get("Stimmen Switch/Toggle").GetComponent<Toggle>()!.Interactable);

        // Another feature's switch reads the same: refused, and its value the file's (a lock without a value: the
        // game's own default).
        Assert.False(FullScreenLock.Set(h.Host, false));
        Assert.False(Settings.IsOn(h.Host, Settings.PrintingAllowed));
        Assert.False(Settings.Set(h.Host, Settings.PrintingAllowed, true));
        Assert.False(h.Get("Drucken Switch/Toggle").GetComponent<Toggle>()!.Interactable);
        Assert.NotNull(h.T.Find("Drucken Switch/Lock"));
        // Writes to the store directly, past Settings.Set, to show that reading ignores it too.
        // "language" is locked without a value in the file, so the answer is the default "de", not
        // "tr".
        h.Host.Prefs.SetString(PrefKeys.Language, "tr");
        Assert.Equal("de", Settings.Choice(h.Host, Settings.Language));
        Assert.False(Settings.Set(h.Host, Settings.Language, "en"));
    }

    [Fact]
    public void Web_links_switched_off_are_not_shown_and_not_opened()
    {
        var h = WithSystem("""{ "web_links_shown": false, "parents_question": false }""").Open("For Parents Menu");
        // With "parents_question" off, the menu opens without its gate, so the missing buttons
        // below are missing from the menu itself and not hidden behind a question.
        Assert.Null(h.T.Find("Gate"));
        Assert.Null(h.T.Find("Suchmaschine Button"));
        Assert.Null(h.T.Find("Website Button"));
        Assert.NotNull(h.T.Find("Impressum Button"));
        // Hiding the buttons is not enough: the call that opens an address has to refuse as well,
        // for any other caller.
        Assert.False(ParentsArea.OpenUrl(h.Host, "https://example.org/"));
        Assert.Empty(h.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_a_file_the_games_own_defaults_hold_and_nothing_is_locked()
    {
        var h = new ShellHost().Open("Einstellungen");
        // With nothing installed, the host answers with the one shared empty instance rather than
        // null, so callers need no null check.
        Assert.Same(SystemSettings.None, SystemSettings.Of(h.Host));
        foreach (var s in Settings.All)
        {
            Assert.False(Settings.IsLocked(h.Host, s));
            if (s.IsSwitch) Assert.Equal(s.DefaultOn, Settings.IsOn(h.Host, s));
            else Assert.Equal("de", Settings.Choice(h.Host, s));
        }
        foreach (var card in new[] { "Gate Switch", "Grosse Aufgabe Switch", "Geraeusche Switch", "Stimmen Switch", "Vollbild Switch", "Weblinks Switch", "Drucken Switch" })
            Assert.True(h.Get(card + "/Toggle").GetComponent<Toggle>()!.Interactable);
    }
}
