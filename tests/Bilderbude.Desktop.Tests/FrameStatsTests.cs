using System.Text.RegularExpressions;
using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

public sealed class FrameStatsTests
{
    private static byte[]? _kept;

    /// <summary>A frame of the scene; <paramref name="allocate"/> bytes are allocated inside it.</summary>
    private static void Frame(FrameStats stats, string scene, int allocate = 0)
    {
        stats.BeginFrame();
        if (allocate > 0) _kept = new byte[allocate];
        stats.EndFrame(scene, drawn: true);
    }

    [Fact]
    public void Each_scene_gets_a_memory_line_with_its_allocations_and_the_menu_that_waited_for_pictures_says_when_they_came()
    {
        var coming = 0;
        // Counted on this thread only: tests running beside it allocate too.
        var stats = new FrameStats(detailed: true, allocatedBytes: GC.GetAllocatedBytesForCurrentThread) { PicturesComing = () => coming };
        Frame(stats, "Start"); // the first frame is counted in the start time
        for (var i = 0; i < 4; i++) Frame(stats, "Start");
        coming = 3;
        Frame(stats, "Menu", allocate: 4_000_000);
        coming = 1;
        Frame(stats, "Menu");
        coming = 0;
        Frame(stats, "Menu");
        Frame(stats, "Menu");

        var lines = stats.Report().Split('\n');
        // the lines read before stay as they were
        Assert.Matches(@"^Stats: first frame \d+ ms after start; 8 more frames, .* peak working set \d+ MB$", lines[0]);
        Assert.Matches(@"^Stats: scene 'Start': 4 frames \(4 drawn\), work median", lines[1]);
        var start = Regex.Match(lines[2], @"^Stats: scene 'Start' memory: peak working set (\d+) MB, managed heap \d+ MB at its end, (\d+) bytes allocated a frame \(median (\d+), (\d+) in its second half\)$");
        Assert.True(start.Success, lines[2]);
        Assert.True(int.Parse(start.Groups[1].Value) > 10, "a working set of a few megabytes at most");
        Assert.Matches(@"^Stats: scene 'Menu': 4 frames \(4 drawn\)", lines[3]);
        var menu = Regex.Match(lines[4], @"^Stats: scene 'Menu' memory: .*, (\d+) bytes allocated a frame \(median \d+, (\d+) in its second half\), pictures in place \d+ ms after it opened$");
        Assert.True(menu.Success, lines[4]);
        // four million bytes in the first of its four frames, none in its second half
        Assert.InRange(long.Parse(menu.Groups[1].Value), 1_000_000, 1_100_000);
        Assert.InRange(long.Parse(menu.Groups[2].Value), 0, 50_000);
        Assert.Equal(5, lines.Length);
    }

    /// <summary>A scene's opening is the slowest of its first frames after each time it opened: a slow frame later on
    /// counts in its slowest but not in its opening, and a second visit's first frames count again.</summary>
    [Fact]
    public void A_scene_line_names_the_slowest_of_its_first_frames_after_each_opening()
    {
        long now = 0;
        var stats = new FrameStats(detailed: true, ticks: () => now);
        void Frame(string scene, double ms)
        {
            stats.BeginFrame();
            now += (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);
            stats.EndFrame(scene, drawn: true);
        }
        Frame("Start", 1); // counted in the start time
        for (var i = 0; i < FrameStats.OpeningFrames; i++) Frame("Start", 2);
        Frame("Start", 90); // past its opening
        Frame("Game", 40); // the game's first frame
        for (var i = 0; i < 3; i++) Frame("Game", 3);
        Frame("Start", 2);
        Frame("Start", 30); // the second opening's second frame

        var lines = stats.Report().Split('\n');
        Assert.Matches(@"^Stats: scene 'Start': 13 frames .*, slowest 90\.00 ms, .*, opening's slowest 30\.00 ms$", lines[1]);
        Assert.Matches(@"^Stats: scene 'Game': 4 frames .*, slowest 40\.00 ms, .*, opening's slowest 40\.00 ms$", lines[3]);
    }

    /// <summary>A grab's hitch is the slowest frame while the pointer is held, however slow the frames around it; the
    /// drawn frames' 95th percentile counts only drawn frames (the cheap frames that drew nothing do not hide slow ones).</summary>
    [Fact]
    public void A_scene_line_names_the_slowest_pressed_frame_and_the_drawn_frames_95th_percentile()
    {
        long now = 0;
        var stats = new FrameStats(detailed: true, ticks: () => now);
        void Frame(double ms, bool drawn, bool held)
        {
            stats.BeginFrame();
            now += (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);
            stats.EndFrame("Editor", drawn, held);
        }
        Frame(1, true, false); // counted in the start time
        Frame(80, true, false); // the opening, before any press
        for (var i = 0; i < 20; i++) Frame(10, true, false);
        for (var i = 0; i < 60; i++) Frame(0.5, false, false); // nothing changed: nothing drawn
        Frame(25, true, true); // the grab
        for (var i = 0; i < 5; i++) Frame(4, true, true);
        Frame(50, true, false); // after the release

        var line = stats.Report().Split('\n')[1];
        Assert.Matches(@"^Stats: scene 'Editor': 88 frames \(28 drawn\), .*, drawn frames' median 10\.00 ms, drawn frames' 95th percentile 50\.00 ms, 6 pressed frames' slowest 25\.00 ms, CPU", line);
    }

    [Fact]
    public void A_scene_that_never_waited_for_pictures_names_no_time_for_them()
    {
        var stats = new FrameStats(detailed: true) { PicturesComing = () => 0 };
        for (var i = 0; i < 3; i++) Frame(stats, "Editor");
        var report = stats.Report();
        Assert.Contains("Stats: scene 'Editor' memory:", report);
        Assert.DoesNotContain("pictures in place", report);
    }
}
