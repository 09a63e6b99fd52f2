/*
 * Checks the outcome of two scripted runs of the program, the child's and the parent's, which
 * arrive finished through the constructor. The tests tap nothing themselves: they read a run's
 * exit code, its output, its stored preferences and the pictures it saved under a scene and a
 * moment. A scene or moment name used here must therefore match one that a run's script pictures.
 * Several tests measure fixed pixel areas, which hold only for pictures of 1280 by 800.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Desktop.Tests.Journeys;

/// <summary>Scripted journeys through the real program in a window, tap by tap, checked by the store and by the picture.</summary>
[Collection(JourneyCollection.Name)]
public sealed class JourneyTests
{
    private readonly ChildJourney _child;
    private readonly ParentsJourney _parents;

    public JourneyTests(ChildJourney child, ParentsJourney parents)
    {
        _child = child;
        _parents = parents;
    }

    /// <summary>
    /// Feeds both the check that the journeys together picture every scene and the cases of the
    /// theory, so a scene added here must be pictured by at least one run.
    /// </summary>
    private static readonly string[] AllScenes =
    {
        ShellScenes.Start, ShellScenes.PredefinedBackgroundMenu, ShellScenes.ChooseBackgroundMenu, ShellScenes.PredefinedBackground,
        ShellScenes.OpenWorldMenu, ShellScenes.OpenWorld, ShellScenes.FinderGamesBuecher, ShellScenes.FinderGamesChooseBackground,
        ShellScenes.FinderGamesPlayground, ShellScenes.ForParentsMenu, ShellScenes.Impressum, ShellScenes.Buecher,
        ShellScenes.Settings, ShellScenes.Children,
    };

    [Fact]
    public void The_child_reaches_every_place_by_taps_and_every_expectation_holds()
        => Assert.True(_child.Exit == 0, _child.Why);

    [Fact]
    public void The_parent_reaches_every_place_by_taps_and_every_expectation_holds()
        => Assert.True(_parents.Exit == 0, _parents.Why);

    [Fact]
    public void The_sticker_pulled_out_by_the_mouse_says_its_name()
        => Assert.Contains("Stickername: der Koch", _child.Output);

    [Fact]
    public void Together_the_journeys_picture_every_scene()
    {
        // A shot counts only if its file is on disk; being listed by a run is not enough.
        var seen = _child.Shots.Concat(_parents.Shots).Where(s => File.Exists(s.File)).Select(s => s.Scene).ToHashSet();
        var missing = AllScenes.Where(s => !seen.Contains(s)).ToList();
        Assert.True(missing.Count == 0, "no picture of: " + string.Join(", ", missing));
    }

    /// <summary>
    /// An empty moment stands for the scene's first shot. The 14 scenes and the two named moments
    /// make 16 cases.
    /// </summary>
    public static TheoryData<string, string> Scenes()
    {
        var d = new TheoryData<string, string>();
        foreach (var s in AllScenes) d.Add(s, "");
        d.Add(ShellScenes.PredefinedBackground, "sticker placed");
        d.Add(ShellScenes.ForParentsMenu, "gate");
        return d;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_fills_the_window_with_a_full_picture(string scene, string moment)
    {
        // The child's run is preferred whenever it has any shot of the scene, whatever the moment.
        // The "gate" case is thus looked up in the parent's run only as long as the child's run
        // has no shot of the parents' menu.
        var run = ((JourneyRun)_child).Shots.Any(s => s.Scene == scene) ? (JourneyRun)_child : _parents;
        var file = moment.Length > 0 ? run.ShotOf(scene, moment) : run.Shots.First(s => s.Scene == scene).File;
        Assert.True(File.Exists(file), run.Why);
        var shot = JourneyRun.Load(file);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        var colours = JourneyRun.Colours(shot);
        Assert.True(colours > 1500, $"{Path.GetFileName(file)}: only {colours} colours, the frame is (nearly) blank");
    }

    [Fact]
    public void Choosing_a_background_shows_the_loading_screen_with_its_sun()
    {
        var shot = JourneyRun.Load(_child.ShotOf(ShellScenes.ChooseBackgroundMenu, "loading"));
        // The sun of the loading screen in the middle, above the bar; the menu has a picture card there instead.
        static bool Sunny(Color32 p) => p.R > 235 && p.G is > 180 and < 235 && p.B < 110;
        // The area is 160 pixels wide from 560, so it is centred on 640, half the window's width.
        // Of its 25600 pixels more than 8000 must be sunny here, and fewer than 2000 on the menu,
        // which shows that the colour comes from the loading screen.
        var sun = JourneyRun.Count(shot, 560, 220, 160, 160, Sunny);
        var menu = JourneyRun.Count(JourneyRun.Load(_child.ShotOf(ShellScenes.ChooseBackgroundMenu)), 560, 220, 160, 160, Sunny);
        Assert.True(sun > 8000 && menu < 2000, $"sun pixels {sun} on the loading screen, {menu} on the menu");
    }

    [Fact]
    public void The_sticker_placed_before_home_is_back_on_the_same_background()
    {
        var empty = JourneyRun.Load(_child.ShotOf(ShellScenes.PredefinedBackground, "empty"));
        var placed = JourneyRun.Load(_child.ShotOf(ShellScenes.PredefinedBackground, "sticker placed"));
        var restored = JourneyRun.Load(_child.ShotOf(ShellScenes.PredefinedBackground, "restored"));
        // Where each picture differs from the empty one is where its sticker is: the two places must match (the
        // placed sticker also has its selection glow, so they match closely, not exactly).
        const int r = 80;
        // A square of 160 by 160 pixels around the point where the drag ended; the masks cover
        // only this square.
        var (x, y, w, h) = (ChildJourney.DropX - r, ChildJourney.DropY - r, 2 * r, 2 * r);
        var placedMask = JourneyRun.DifferenceMask(placed, empty, x, y, w, h);
        var restoredMask = JourneyRun.DifferenceMask(restored, empty, x, y, w, h);
        // The placed sticker wears its selection outline, so compare where each changed area is centred rather than
        // how exactly the two areas overlap.
        int placedCount = 0, restoredCount = 0;
        double px = 0, py = 0, rx = 0, ry = 0;
        for (var i = 0; i < placedMask.Length; i++)
        {
            // The mask runs row by row, so index 325 with a width of 160 is column 5, row 2,
            // counted from the square's corner.
            if (placedMask[i]) { placedCount++; px += i % w; py += i / w; }
            if (restoredMask[i]) { restoredCount++; rx += i % w; ry += i / w; }
        }
        // Both counts must be checked before the division below: an empty mask would give NaN
        // centres and a misleading message about the place. The bound is 25600 / 8 = 3200 changed
        // pixels.
        Assert.True(placedCount > w * h / 8, $"the drag placed nothing where it ended ({placedCount} of {w * h} pixels changed)");
        Assert.True(restoredCount > w * h / 8, $"the sticker is not back ({restoredCount} of {w * h} pixels differ from the empty picture)");
        var (pcx, pcy, rcx, rcy) = (px / placedCount, py / placedCount, rx / restoredCount, ry / restoredCount);
        // The centres are relative to the square, so (80, 80) in the message is the drop point
        // itself.
        Assert.True(Math.Abs(pcx - rcx) < 8 && Math.Abs(pcy - rcy) < 8,
            $"the sticker came back elsewhere: centred at ({rcx:0}, {rcy:0}) instead of ({pcx:0}, {pcy:0})");
    }

    [Fact]
    public void The_picture_store_holds_the_one_sticker_of_the_painted_background()
    {
        // Comes first so that a failed run reports its own reason rather than a missing entry in
        // the store.
        Assert.True(_child.Exit == 0, _child.Why);
        var prefs = File.ReadAllText(Path.Combine(_child.DataDir, "prefs.json"));
        Assert.Contains($"\"{ChildJourney.PaintedBackground}-SaveableObjectCount\": 1", prefs);
        Assert.Matches($"\"{ChildJourney.PaintedBackground}-0\": \"[^;\"]+;", prefs);
    }

    [Fact]
    public void A_wrong_answer_shows_Falsch_in_red_and_the_gate_stays()
    {
        var shot = JourneyRun.Load(_parents.ShotOf(ShellScenes.ForParentsMenu, "wrong answer"));
        var asked = JourneyRun.Load(_parents.ShotOf(ShellScenes.ForParentsMenu, "gate"));
        static bool Red(Color32 p) => p.R > 200 && p.G < 60 && p.B < 60;
        // The answer field sits left in the gate's card, under the question.
        var red = JourneyRun.Count(shot, 240, 500, 300, 120, Red);
        // The same area before the answer must hold no red at all, so the red counted above can
        // only have come with the wrong answer.
        var before = JourneyRun.Count(asked, 240, 500, 300, 120, Red);
        Assert.True(red > 1500 && before == 0, $"red answer pixels: {red} after the wrong answer, {before} before");
        // That the gate stays is proved by the script: it taps where the Impressum button lies
        // under the gate and expects the scene to be unchanged, which counts towards the exit
        // code.
        Assert.True(_parents.Exit == 0, _parents.Why);
    }
}
