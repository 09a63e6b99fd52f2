using System.Globalization;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

/// <summary>The sounds in a recording: stretches of 10 ms windows that are clearly above silence, split by
/// quiet of at least 150 ms; and the audible length of a clip by the same measure.</summary>
internal static class Audible
{
    private const double Window = 0.01, Gap = 0.15;

    /// <summary>A window counts as sound at about -38 dB of full scale.</summary>
    private const int Floor = 400;

    /// <summary>One sound of a recording, in seconds from its start; <see cref="Railed"/> counts samples at full scale.</summary>
    public readonly record struct Sound(double Start, double End, int Peak, int Railed, double Length)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Start:0.00}-{End:0.00} s (audible {Length:0.00} s, peak {Peak}, {Railed} at full scale)");
    }

    public static List<Sound> Sounds(short[] samples, int rate)
    {
        var w = (int)(rate * Window);
        var peaks = new int[samples.Length / w];
        for (var i = 0; i < peaks.Length; i++)
            for (var j = i * w; j < (i + 1) * w; j++) peaks[i] = Math.Max(peaks[i], Math.Abs((int)samples[j]));
        var sounds = new List<Sound>();
        var gapWindows = (int)Math.Round(Gap / Window);
        for (var i = 0; i < peaks.Length; i++)
        {
            if (peaks[i] < Floor) continue;
            var last = i;
            for (var k = i + 1; k < peaks.Length && k - last <= gapWindows; k++)
                if (peaks[k] >= Floor) last = k;
            var from = i * w;
            var to = Math.Min(samples.Length, (last + 1) * w);
            int peak = 0, railed = 0;
            for (var j = from; j < to; j++)
            {
                var a = Math.Abs((int)samples[j]);
                peak = Math.Max(peak, a);
                if (a >= short.MaxValue) railed++;
            }
            sounds.Add(new Sound(from / (double)rate, to / (double)rate, peak, railed, Length(peaks[i..(last + 1)])));
            i = last;
        }
        return sounds;
    }

    /// <summary>How long the clip is audible by the measure applied to recordings.</summary>
    public static double Length(AudioClip clip)
    {
        var w = (int)(clip.Frequency * Window);
        var peaks = new int[clip.SampleFrames / w];
        for (var i = 0; i < peaks.Length; i++)
            for (var j = i * w; j < (i + 1) * w; j++)
                for (var c = 0; c < clip.Channels; c++)
                    peaks[i] = Math.Max(peaks[i], (int)(Math.Abs(clip.Samples[j * clip.Channels + c]) * short.MaxValue));
        return Length(peaks);
    }

    /// <summary>From the first to the last window above a twentieth of the loudest: the part that is heard,
    /// whatever the volume it was played at.</summary>
    private static double Length(int[] peaks)
    {
        var loudest = peaks.Length == 0 ? 0 : peaks.Max();
        int first = -1, last = -1;
        for (var i = 0; i < peaks.Length; i++)
        {
            if (peaks[i] * 20 < loudest) continue;
            if (first < 0) first = i;
            last = i;
        }
        return first < 0 ? 0 : (last - first + 1) * Window;
    }
}
