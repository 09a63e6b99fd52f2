using Bilderbude.Assets;
using Bilderbude.Engine;
using Xunit.Abstractions;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The game heard through a real sound server: each run plays the game in real time into a PulseAudio null
/// sink while the sink is recorded. No sound of the run is clipped, and the last one (the one its script
/// triggered last) is loud enough, ends before the run does, and is as long as the clip it plays (a sound
/// cut short or stretched is not).
/// </summary>
public sealed class SoundTests
{
    private readonly ITestOutputHelper _output;

    public SoundTests(ITestOutputHelper output) => _output = output;

    private const string Finder = "Finder Games Playground";
    private const string AudioPanel = "GameController/HUD/ScrollMenu/Panels/Panel_Kategorie_Audio";
    private const string Newspaper = "Audio 3 die Zeitung";
    private const string NewspaperEntry = AudioPanel + "/Scroll View Audio tqb1buchhandlung_FinderBackground/Content/Cell 3/" + Newspaper;
    private const string NewspaperInPicture = "GameController/tqb1buchhandlung_FinderBackground(Clone)/ObjectsToFind/OTF tqb1buchhandlung_FinderBackground/" + Newspaper;

    /// <summary>The bookshop picture with everything found but the newspaper, one of the sounds.</summary>
    private const string NineteenFound =
        """{"choose_book_id": 1, "clicked_background_id": 29, "29-FinderGamesCount": 19, "29-FinderGames": "visual_0&visual_1&visual_2&visual_3&visual_4&visual_5&visual_6&visual_7&visual_8&visual_9/audio_0&audio_1&audio_2&audio_4&audio_5&audio_6&audio_7&audio_8&audio_9/"}""";

    /// <summary>The newspaper named, then found: the twentieth find starts the balloon show.</summary>
    private static readonly string[] LastFind =
        ["frames 30", "tap " + AudioPanel + "/Tab", "wait 0.5", "tap " + NewspaperEntry, "wait 2", "tap " + NewspaperInPicture, "wait 2"];

    public static TheoryData<string, string, string, string[]> Runs => new()
    {
        {
            "a sticker's sound", """{"choose_background_id": 2, "clicked_background_id": 6}""", "Predefined Background",
            ["frames 40", "drag 1121 173 500 400 0.8", "wait 1", "tap Game Control Predefined Background/New Menu/ObjectMenu/ButtonFart/Sound", "wait 3"]
        },
        // The entry is tapped once the finder's first words (said when a game opens with nothing picked) are over, so
        // the last sound heard is the entry's word alone.
        { "a finder sound entry", NineteenFound, Finder, ["frames 30", "tap " + AudioPanel + "/Tab", "wait 4", "tap " + NewspaperEntry, "wait 3"] },
        { "a heading's speaker", """{"language": "tr"}""", "Finder Games Buecher", ["frames 30", "tap Canvas/Title/Speaker", "wait 8"] },
        { "the balloon pop", NineteenFound, Finder, [.. LastFind, "tap Balloon Rot(Clone)", "wait 2"] },
        { "the coin", NineteenFound, Finder, [.. LastFind, "tap Balloon Close Canvas/Close", "wait 6", "tap Star Coin(Clone)", "wait 2.5"] },
    };

    /// <summary>The clips the sound may be: the sticker's sound is one of four, picked at random.</summary>
    private static AudioClip[] Expected(string sound) => sound switch
    {
        "a sticker's sound" => [SoundSynth.Create("fart1"), SoundSynth.Create("fart2"), SoundSynth.Create("fart3"), SoundSynth.Create("fart4")],
        "a finder sound entry" => [Bilderbude.Assets.Languages.VoiceFile.Read("die-zeitung", Path.Combine(Tools.RepositoryRoot, "assets", "voices", "de", "finder", "die-zeitung.ogg"))],
        "a heading's speaker" => [Bilderbude.Assets.Languages.VoiceFile.Read("finder-books", Path.Combine(Tools.RepositoryRoot, "assets", "voices", "tr", "headings", "finder-books.ogg"))],
        "the balloon pop" => [SoundSynth.Create("peng2")],
        "the coin" => [SoundSynth.Create("coin")],
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Is_heard_whole_and_clean_through_the_sound_server(string sound, string prefs, string scene, string[] script)
    {
        using var server = new SoundServer();
        var (sounds, why) = Play(server, prefs, scene, script);
        Assert.True(sounds.Count > 0, $"{sound}: the recording is silent\n{why}");
        var heard = sounds[^1];
        // A spoken sentence pauses between its phrases: the run plays nothing else, so it is heard from its first
        // phrase to its last.
        if (sound == "a heading's speaker")
            heard = new Audible.Sound(sounds[0].Start, sounds[^1].End, sounds.Max(s => s.Peak), sounds.Sum(s => s.Railed), sounds[^1].End - sounds[0].Start);
        var lengths = Expected(sound).Select(Audible.Length).ToList();
        var list = $"{sound}: heard {string.Join("; ", sounds)}\n{why}";
        _output.WriteLine($"{sound}: heard {string.Join("; ", sounds)}; the clip {string.Join(" or ", lengths.Select(l => l.ToString("0.00")))} s");
        Assert.True(heard.Peak >= 3000, $"too quiet: {list}");
        // Nothing the run played is clipped, the balloons that all pop at once included.
        Assert.True(sounds.All(s => s.Railed <= 2), $"clipped: {list}");
        // Heard through the server, a sound comes out as long as its clip to a window or two, on a busy machine too; a
        // sound cut off by a third (the coin's chime, once, by the scene its tap opens) is well outside.
        Assert.True(lengths.Any(l => Math.Abs(heard.Length - l) <= 0.15 * l + 0.05),
            $"audible for {heard.Length:0.00} s, the clip for {string.Join(" or ", lengths.Select(l => l.ToString("0.00")))} s: {list}");
        if (sound == "a finder sound entry")
            Assert.InRange(heard.Length, 0.3, 3.0); // a spoken word, not a click or a drone
    }

    /// <summary>The sound server goes away while the game plays into it (the newspaper's word has just been asked for),
    /// and the game is told to end only once the server is gone: it ends all the same, with its store written.</summary>
    [Fact]
    public void A_sound_server_that_goes_away_does_not_keep_the_game_from_ending()
    {
        using var server = new SoundServer();
        var dir = ProgramProcess.NewFolder("vanish");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), NineteenFound);
        var script = Path.Combine(dir, "script.txt");
        var asked = Path.Combine(dir, "asked.png");
        // The shot says when the word has been asked for; then the game waits for the test.
        File.WriteAllLines(script, ["frames 30", "tap " + AudioPanel + "/Tab", "tap " + NewspaperEntry, "shot " + asked, "wait 3600"]);
        using var game = ProgramProcess.Start(dir, ["--scene", Finder, "--script", script, "--real-time"], server.Environment);
        Assert.True(game.WaitForOutput("Screenshot written: " + asked, TimeSpan.FromSeconds(120)), game.Output + game.Errors);
        Assert.DoesNotContain(Bilderbude.Desktop.Hosting.DesktopApp.NoSoundLine, game.Output);
        server.Vanish();
        game.Terminate();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Output + game.Errors);
        Assert.Contains(Bilderbude.Desktop.Hosting.DesktopApp.EndedLine + ", the store is written.", game.Output);
    }

    private static (List<Audible.Sound> Sounds, string Why) Play(SoundServer server, string prefs, string scene, string[] script)
    {
        var dir = ProgramProcess.NewFolder("sound");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllLines(file, [.. script, "quit"]);
        using var recording = server.Record();
        using var game = ProgramProcess.Start(dir, ["--scene", scene, "--script", file, "--real-time"], server.Environment);
        var exit = game.WaitForExit(TimeSpan.FromSeconds(120));
        var samples = recording.Stop();
        var why = $"exit {exit}, {samples.Length / (double)SoundServer.Rate:0.0} s recorded\n{game.Output}\n{game.Errors}";
        Assert.True(exit == 0, why);
        Assert.DoesNotContain("No sound device", game.Output);
        return (Audible.Sounds(samples, SoundServer.Rate), why);
    }
}
