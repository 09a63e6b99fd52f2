using System.Globalization;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Journeys;

/// <summary>
/// One scripted run of the real program through several scenes. The script is written line by line;
/// <see cref="Arrive"/> waits for a scene, lets it settle and takes its picture, so every scene a journey
/// reaches leaves one screenshot in <see cref="ShotFolder"/> (kept after the run, to be looked at).
/// </summary>
public abstract class JourneyRun
{
    /// <summary>Where the journeys leave their screenshots: one folder per test run, so two runs on one machine
    /// never delete each other's pictures.</summary>
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "journey-shots", $"run-{Environment.ProcessId}");

    private readonly StringBuilder _script = new();
    private readonly List<(string Scene, string File)> _shots = new();
    private readonly string _prefix;

    public string DataDir { get; }
    public int Exit { get; private set; }
    public string Output { get; private set; } = "";
    public string Errors { get; private set; } = "";

    /// <summary>Every screenshot of the run with the scene it shows, in the order taken.</summary>
    public IReadOnlyList<(string Scene, string File)> Shots => _shots;

    /// <summary>The exit code and everything the program said, for assertion messages.</summary>
    public string Why => $"exit {Exit}\n{Output}\n{Errors}";

    protected JourneyRun(string prefix)
    {
        _prefix = prefix;
        DataDir = ProgramProcess.NewFolder(prefix);
        Directory.CreateDirectory(ShotFolder);
        foreach (var old in Directory.GetFiles(ShotFolder, prefix + "-*.png")) File.Delete(old);
    }

    protected void Line(string line) => _script.AppendLine(line);

    /// <summary>Waits for the scene and for the moment after which it takes presses (a press in a scene's first 0.3 s
    /// is not its own: a child's tap carried over from the scene before).</summary>
    protected void Reach(string scene)
    {
        Line("expect-scene " + scene);
        Line("wait 0.3");
    }

    /// <summary>Waits for the scene, lets it settle, and takes its picture (named after the scene and the moment).</summary>
    protected string Arrive(string scene, string moment = "")
    {
        Line("expect-scene " + scene);
        Line("frames 20");
        return Shot(scene, moment);
    }

    /// <summary>A screenshot of the scene now running.</summary>
    protected string Shot(string scene, string moment = "")
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{_prefix}-{_shots.Count + 1:00} {scene}{(moment.Length > 0 ? " - " + moment : "")}.png");
        var file = Path.Combine(ShotFolder, name);
        _shots.Add((scene, file));
        Line("shot " + file);
        return file;
    }

    /// <summary>Runs the script written so far in a window of the program's own size.</summary>
    protected void Run()
    {
        Line("quit");
        var script = Path.Combine(DataDir, "journey.txt");
        File.WriteAllText(script, _script.ToString());
        (Exit, Output, Errors) = ProgramProcess.Run(DataDir, "--script", script, "--layout", Path.Combine(DataDir, "layout.jsonl"));
    }

    public string ShotOf(string scene, string moment = "")
    {
        var suffix = $" {scene}{(moment.Length > 0 ? " - " + moment : "")}.png";
        return _shots.Single(s => s.File.EndsWith(suffix, StringComparison.Ordinal)).File;
    }

    public static Texture2D Load(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot {file}");
        return ImageCodec.DecodeImage(File.ReadAllBytes(file));
    }

    /// <summary>How many different colours the picture has (a blank or half-drawn frame has few).</summary>
    public static int Colours(Texture2D shot)
    {
        var set = new HashSet<Color32>();
        foreach (var p in shot.RawPixels) set.Add(p);
        return set.Count;
    }

    /// <summary>Pixels inside a window rectangle (origin top left, as the layout and the script count) that match.</summary>
    public static int Count(Texture2D shot, int x, int y, int w, int h, Func<Color32, bool> match)
    {
        var n = 0;
        for (var wy = y; wy < y + h; wy++)
            for (var wx = x; wx < x + w; wx++)
                if (match(shot.GetPixel32(wx, shot.Height - 1 - wy))) n++;
        return n;
    }

    /// <summary>For each pixel of a window rectangle (row by row): does it differ clearly between the two pictures?</summary>
    public static bool[] DifferenceMask(Texture2D a, Texture2D b, int x, int y, int w, int h)
    {
        var mask = new bool[w * h];
        for (var wy = 0; wy < h; wy++)
            for (var wx = 0; wx < w; wx++)
            {
                var p = a.GetPixel32(x + wx, a.Height - 1 - (y + wy));
                var q = b.GetPixel32(x + wx, b.Height - 1 - (y + wy));
                mask[wy * w + wx] = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60;
            }
        return mask;
    }
}
