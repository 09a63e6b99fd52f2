using BenchmarkDotNet.Running;
using Bilderbude.Bench.Window;

// Figures of single frames, which a benchmark's mean hides (run pinned, e.g. under taskset -c 10-13):
//   frames N      the median and 95th percentile of 150 whole frames of the editor with N stickers;
//   grab N [F] [beneath]   the frames (ms) of three grabs of the front sticker of N (or of one from the middle of
//                 the picture's order, brought in front by the grab), each dragged F frames and let go.
if (args.Length >= 2 && args[0] is "frames" or "grab")
{
    var window = new StickerWindowBenchmark { Stickers = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) };
    window.Open();
    if (args[0] == "frames")
    {
        var times = window.DrawnFrames(20, 150);
        Array.Sort(times);
        Console.WriteLine($"{window.Stickers} stickers: median {times[times.Length / 2]:0.0} ms, 95th percentile {times[(int)(times.Length * 0.95)]:0.0} ms");
    }
    else
    {
        var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 50;
        for (var k = 0; k < 3; k++)
        {
            var times = window.GrabFrames(frames, args.Length > 3 && args[3] == "beneath");
            Console.WriteLine($"grab {k + 1}: slowest {times.Max():0.0} ms, median {times.Order().ElementAt(times.Length / 2):0.0} ms; " + string.Join(" ", times.Select(x => x.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        }
    }
    window.Close();
    return;
}
// dotnet run -c Release --project bench/Bilderbude.Bench -- --filter '*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
