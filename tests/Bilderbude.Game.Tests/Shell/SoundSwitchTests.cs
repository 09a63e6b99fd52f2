/*
 * Checks that the switches for sounds and voices agree in three places: the toggle on the settings
 * page, the stored preference and the muting in the host's audio. Most tests reach the page
 * through OpenArea, tap a toggle and compare the three. Others hand the same preferences to a new
 * host, as after a restart, or to the finder game, and look at which clips reached the audio
 * device. The stored values are "off" flags, so 1 goes with a toggle that is not on.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Assets;
using Bilderbude.Game.Tests.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Menus;

[Collection("Game")]
public class SoundSwitchTests
{
    /// <summary>The parents' settings, reached as the parents reach them: the area (its question switched off), then
    /// its "Einstellungen" button.</summary>
    private static ShellHost OpenArea()
    {
        var h = new ShellHost(host => host.Prefs.SetInt(PrefKeys.LastTimeSeenToggleCalculator, 1));
        h.Open("For Parents Menu");
        h.Tap("Einstellungen Button");
        // Fails here, at the cause, if the gate kept the page from opening, and not later at a
        // switch that cannot be found.
        Assert.Equal("Einstellungen", h.SceneName);
        return h;
    }

    private static Toggle Switch(ShellHost h, string name) => h.Get(name + "/Toggle").GetComponent<Toggle>()!;

    /// <summary>
    /// Each case names the other kind as well, so a switch that muted both kinds would be caught.
    /// </summary>
    [Theory]
    [InlineData("Geraeusche Switch", "sounds_off", SoundKind.Effect, SoundKind.Voice)]
    [InlineData("Stimmen Switch", "voices_off", SoundKind.Voice, SoundKind.Effect)]
    public void A_tap_switches_its_kind_off_at_once_in_the_store_and_a_second_tap_on_again(string name, string key, SoundKind kind, SoundKind other)
    {
        var h = OpenArea();
        Assert.True(Switch(h, name).IsOn);
        Assert.False(h.Host.Audio.IsMuted(kind));

        // No frame or scene change is needed beyond the tap's own: store and audio must both have
        // followed by the next lines.
        h.Tap(name + "/Toggle");
        Assert.False(Switch(h, name).IsOn);
        Assert.Equal(1, h.Host.Prefs.GetInt(key));
        Assert.True(h.Host.Audio.IsMuted(kind));
        Assert.False(h.Host.Audio.IsMuted(other));

        h.Tap(name + "/Toggle");
        Assert.Equal(0, h.Host.Prefs.GetInt(key));
        Assert.False(h.Host.Audio.IsMuted(kind));
    }

    [Fact]
    public void The_switches_sit_behind_the_gate()
    {
        var h = new ShellHost().Open("For Parents Menu");
        // The button lies behind the gate, so this tap must not get through: the scene stays the
        // same and neither flag is set.
        h.Tap("Einstellungen Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        Assert.Null(h.T.Find("Stimmen Switch"));
        Assert.True(h.Get("Gate").ActiveSelf);
        Assert.Equal(0, h.Host.Prefs.GetInt(PrefKeys.VoicesOff));
        Assert.Equal(0, h.Host.Prefs.GetInt(PrefKeys.SoundsOff));
        Assert.False(h.Host.Audio.IsMuted(SoundKind.Voice));
    }

    [Fact]
    public void A_switch_is_kept_across_a_restart_and_applied_at_start_so_no_voice_plays_not_even_a_finder_clue()
    {
        var first = OpenArea();
        first.Tap("Stimmen Switch/Toggle");
        // The store is the only thing taken over from the first host, so whatever the second one
        // knows about the switch was read from it.
        var prefs = first.T.Prefs;

        using var data = new TempDir();
        var t = new TestHost(prefs: prefs);
        t.Host.TextMeasurer = new SkiaTextMeasurer();
        // The muting is checked right after this call and before any scene is loaded, so
        // registering must itself apply the stored switches.
        GameSetup.Register(t.Host, data.Path); // the program's start
        Assert.True(t.Host.Audio.IsMuted(SoundKind.Voice));
        Assert.False(t.Host.Audio.IsMuted(SoundKind.Effect));

        var voices = t.Host.Resources.LoadAll<AudioClip>("Voices/");
        // Asks for at least 134 + 70 = 204 clips, because the checks on all voices below would
        // also pass on an empty list.
        Assert.True(voices.Count >= 134 + 70, voices.Count + " voices");
        Assert.All(voices, v => Assert.Equal(SoundKind.Voice, v.Kind)); // the finder's clues and the stickers' names
        // Plays the voices and one effect through the same call. Only "plop" may reach the device,
        // which shows that the voices are held back and that effects still get through.
        foreach (var v in voices) t.Host.Audio.PlayOneShot(v);
        t.Host.Audio.PlayOneShot(t.Host.Resources.Load<AudioClip>("Sounds/plop"));
        Assert.Equal(["plop"], t.AudioDevice.PlayedNames);

        // Loaded directly, without the gate, to see that newly built toggles take their position
        // from the store.
        t.Host.Scenes.LoadSceneImmediate("Einstellungen");
        t.Frame();
        Assert.False(t.Get("Stimmen Switch/Toggle").GetComponent<Toggle>()!.IsOn);
        Assert.True(t.Get("Geraeusche Switch/Toggle").GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>The reset wipes the child's pictures, progress and coins, not the parents' settings: after it the sound
    /// switch, the store and what is heard still agree, and the sounds stay off.</summary>
    [Fact]
    public void Wiping_everything_keeps_the_sound_switch_and_what_is_heard_as_the_store_says()
    {
        var h = OpenArea();
        h.Tap("Geraeusche Switch/Toggle");
        Assert.True(h.Host.Audio.IsMuted(SoundKind.Effect));
        // Something the reset must remove, so that the later check proves the wipe really ran and
        // did not merely leave the switch alone.
        h.Host.Prefs.SetInt(PrefKeys.CurrentStarCoin, 4);
        h.Tap("Back Button");
        Assert.Equal("For Parents Menu", h.SceneName);
        h.Tap("ButtonReset");
        h.Tap("ButtonJa");
        h.Frames(2);
        Assert.False(h.Host.Prefs.HasKey(PrefKeys.CurrentStarCoin));
        Assert.Equal(1, h.Host.Prefs.GetInt(PrefKeys.SoundsOff));
        Assert.True(h.Host.Audio.IsMuted(SoundKind.Effect));
        // The settings page is built anew here, so the toggle shows what the store holds after the
        // reset and not what was tapped before.
        h.Tap("Einstellungen Button");
        Assert.False(Switch(h, "Geraeusche Switch").IsOn);
        Assert.True(h.Host.Audio.IsMuted(SoundKind.Effect));
    }

    /// <summary>
    /// The clue is a voice and "found" is an effect, so each key silences one of them and leaves
    /// the other to be heard.
    /// </summary>
    [Theory]
    [InlineData("voices_off", false, true)]
    [InlineData("sounds_off", true, false)]
    public void In_the_finder_a_switched_off_kind_stays_silent_and_the_game_goes_on(string key, bool clueHeard, bool foundHeard)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(key, 1);
        var f = new FinderFixture(prefs: prefs);
        SoundSwitches.Apply(f.Host); // as the program does at start
        f.Open();
        // The clue's name is taken from the game's first item, so the test does not depend on
        // which picture the finder put there.
        var clue = f.Manager.menuAudioItems[0].GetComponent<AudioSource>()!.Clip!;
        Assert.Equal(SoundKind.Voice, clue.Kind);

        f.Find(visual: false, 0);
        Assert.Equal(clueHeard, f.T.AudioDevice.PlayedNames.Contains(clue.Name));
        Assert.Equal(foundHeard, f.T.AudioDevice.PlayedNames.Contains("found"));
        // The find must be counted even when its sound or its clue was silent.
        Assert.Equal(1, f.StoredCount); // found all the same
    }
}
