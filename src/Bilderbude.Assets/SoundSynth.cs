using Bilderbude.Engine;

namespace Bilderbude.Assets;

/// <summary>
/// The game's sound effects, made in code as mono 44.1 kHz clips: the same name always gives the same samples.
/// Each is shorter than 1.5 s and peaks at <see cref="Peak"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const float Peak = 0.89f;

    /// <summary>The resource folder the clips are registered under ("Sounds/plop").</summary>
    public const string Folder = "Sounds/";

    public static IReadOnlyList<string> Names { get; } =
    [
        "plop", "fart1", "fart2", "fart3", "fart4", "peng2", "shutter", "coin", "found", "pop", "click", "wrong",
        "whoosh", "vacuum",
    ];

    /// <summary>Registers every clip as "Sounds/&lt;name&gt;" (paths ignore case, so "sounds/peng2" finds it too), made on first use.</summary>
    public static void RegisterAll(Resources resources)
    {
        foreach (var name in Names)
        {
            var n = name;
            resources.Register(Folder + n, () => Create(n));
        }
    }

    /// <summary>The clip of one of <see cref="Names"/>.</summary>
    public static AudioClip Create(string name)
    {
        var s = name switch
        {
            "plop" => Plop(),
            "fart1" => Raspberry(0.55f, 128f, 150f, 0.5f, 26f, 1),
            "fart2" => Raspberry(0.85f, 96f, 70f, 0.2f, 19f, 2),
            "fart3" => Bouncy(),
            "fart4" => Squeaky(),
            "peng2" => BalloonPop(),
            "shutter" => Shutter(),
            "coin" => Coin(),
            "found" => Found(),
            "pop" => SmallPop(),
            "click" => Click(),
            "wrong" => Wrong(),
            "whoosh" => Whoosh(),
            "vacuum" => VacuumLoop(),
            _ => throw new ArgumentException($"No sound named '{name}'.", nameof(name)),
        };
        if (name != "vacuum") Fade(s, 0.002f, 0.01f);
        Normalize(s);
        return new AudioClip(name, s, 1, SampleRate);
    }

    // ---------- the sounds ----------

    /// <summary>A soft bubble: a sine whose pitch rises fast, with a quick decay.</summary>
    private static float[] Plop()
    {
        var s = Buffer(0.2f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 260f + 900f * (1f - MathF.Exp(-t / 0.025f));
            phase += f / SampleRate;
            var env = MathF.Exp(-t / 0.045f) * MathF.Min(1f, t / 0.003f);
            s[i] = env * MathF.Sin((float)(2 * Math.PI * phase));
        }
        return s;
    }

    /// <summary>
    /// A rubbery raspberry: a buzzy pulse at a low pitch gliding from <paramref name="f0"/> to <paramref name="f1"/>,
    /// fluttering at <paramref name="flutter"/> Hz, softened by a low-pass; <paramref name="pulse"/> is the pulse width.
    /// </summary>
    private static float[] Raspberry(float seconds, float f0, float f1, float pulse, float flutter, uint seed)
    {
        var s = Buffer(seconds);
        var rng = new Noise(seed);
        var phase = 0.0; var lp = 0f; var lp2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var f = f0 + (f1 - f0) * u * u + 6f * MathF.Sin(2 * MathF.PI * 5.5f * t) + rng.Next() * 8f;
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var wave = p < 0.35f + 0.2f * pulse ? 1f : -0.6f;
            var flut = 0.65f + 0.35f * MathF.Sin(2 * MathF.PI * flutter * t);
            var env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (seconds - t) / 0.12f);
            var x = wave * flut * env + rng.Next() * 0.05f * env;
            lp += (x - lp) * 0.18f;
            lp2 += (lp - lp2) * 0.3f;
            s[i] = lp2;
        }
        return s;
    }

    /// <summary>A bouncy buzz: three "boing" hops, each a raspberry whose pitch springs up and falls.</summary>
    private static float[] Bouncy()
    {
        var total = 0.95f;
        var s = Buffer(total);
        var rng = new Noise(3);
        var phase = 0.0; var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hop = t / (total / 3f);
            var k = (int)hop; var h = hop - k;
            var f = 85f + 70f * MathF.Sin(MathF.PI * h) + 15f * k + rng.Next() * 6f;
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var wave = p < 0.4f ? 1f : -0.65f;
            var env = MathF.Sin(MathF.PI * Math.Clamp(h * 1.15f, 0f, 1f)) * (1f - 0.15f * k);
            var flut = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 31f * t);
            lp += (wave * env * flut - lp) * 0.16f;
            s[i] = lp;
        }
        return s;
    }

    /// <summary>A short high squeak-buzz that bends up, like a squeezed rubber toy.</summary>
    private static float[] Squeaky()
    {
        var seconds = 0.42f;
        var s = Buffer(seconds);
        var rng = new Noise(4);
        var phase = 0.0; var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var f = 190f + 180f * u + 20f * MathF.Sin(2 * MathF.PI * 9f * t) + rng.Next() * 10f;
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var wave = p < 0.3f ? 1f : -0.45f;
            var env = MathF.Min(1f, t / 0.015f) * MathF.Min(1f, (seconds - t) / 0.08f);
            var flut = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 38f * t);
            lp += (wave * env * flut - lp) * 0.25f;
            s[i] = lp;
        }
        return s;
    }

    /// <summary>A balloon bursting: a sharp crack of noise over a short low thump.</summary>
    private static float[] BalloonPop()
    {
        var s = Buffer(0.35f);
        var rng = new Noise(5);
        var prev = 0f; var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var n = rng.Next();
            var hp = n - prev; prev = n; // brighter crack
            lp += (n - lp) * 0.08f;   // body of the burst
            var crack = hp * MathF.Exp(-t / 0.012f) * 0.8f + lp * MathF.Exp(-t / 0.06f) * 2.2f;
            var thump = MathF.Sin(2 * MathF.PI * (95f - 40f * t) * t) * MathF.Exp(-t / 0.05f) * 0.6f;
            s[i] = crack + thump;
        }
        return s;
    }

    /// <summary>A camera shutter: two short mechanical clicks.</summary>
    private static float[] Shutter()
    {
        var s = Buffer(0.24f);
        var rng = new Noise(6);
        AddClick(s, 0f, 0.9f, 2600f, rng);
        AddClick(s, 0.085f, 0.7f, 1900f, rng);
        return s;
    }

    /// <summary>A bright two-note chime.</summary>
    private static float[] Coin()
    {
        var s = Buffer(0.75f);
        AddBell(s, 0f, 987.77f, 0.09f, 0.6f);
        AddBell(s, 0.08f, 1318.51f, 0.35f, 1f);
        return s;
    }

    /// <summary>A happy rising chime: C, E, G, C.</summary>
    private static float[] Found()
    {
        var s = Buffer(1.0f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var k = 0; k < notes.Length; k++) AddBell(s, k * 0.1f, notes[k], k == 3 ? 0.4f : 0.22f, k == 3 ? 1f : 0.75f);
        return s;
    }

    /// <summary>A small pop: a quick downward sweep with a tiny click.</summary>
    private static float[] SmallPop()
    {
        var s = Buffer(0.1f);
        var rng = new Noise(7);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = 400f + 1100f * MathF.Exp(-t / 0.012f);
            phase += f / SampleRate;
            s[i] = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t / 0.025f) + rng.Next() * MathF.Exp(-t / 0.002f) * 0.4f;
        }
        return s;
    }

    /// <summary>A soft button tick.</summary>
    private static float[] Click()
    {
        var s = Buffer(0.06f);
        var rng = new Noise(8);
        AddClick(s, 0f, 0.5f, 1800f, rng);
        return s;
    }

    /// <summary>A gentle low "boo-oop": two soft falling tones.</summary>
    private static float[] Wrong()
    {
        var s = Buffer(0.5f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var second = t >= 0.2f;
            var f = second ? 210f - 30f * (t - 0.2f) : 300f;
            phase += f / SampleRate;
            var lt = second ? t - 0.2f : t;
            var len = second ? 0.3f : 0.18f;
            var env = MathF.Min(1f, lt / 0.015f) * MathF.Max(0f, 1f - lt / len);
            var p = (float)(2 * Math.PI * phase);
            s[i] = env * (MathF.Sin(p) + 0.25f * MathF.Sin(2 * p) + 0.1f * MathF.Sin(3 * p));
        }
        return s;
    }

    /// <summary>Air rushing past: band-passed noise whose pitch and loudness swell and fall.</summary>
    private static float[] Whoosh()
    {
        var seconds = 0.75f;
        var s = Buffer(seconds);
        var rng = new Noise(9);
        var bp = new BandPass();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var swell = MathF.Sin(MathF.PI * u);
            bp.Set(500f + 1800f * swell, 1.6f);
            s[i] = bp.Step(rng.Next()) * swell * swell;
        }
        return s;
    }

    /// <summary>
    /// A vacuum cleaner's hum, one second that loops without a seam: every tone completes whole cycles in the loop,
    /// and the noise is filtered around the loop.
    /// </summary>
    private static float[] VacuumLoop()
    {
        var s = Buffer(1.0f);
        var n = s.Length;
        var rng = new Noise(10);
        var noise = new float[n];
        for (var i = 0; i < n; i++) noise[i] = rng.Next();
        var bp = new BandPass();
        bp.Set(1400f, 0.9f);
        for (var i = 0; i < n; i++) bp.Step(noise[i]); // settle the filter on the loop itself
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n; // cycles are counted per loop
            var hum = 0.5 * Math.Sin(2 * Math.PI * 110 * t) + 0.3 * Math.Sin(2 * Math.PI * 220 * t)
                    + 0.15 * Math.Sin(2 * Math.PI * 330 * t) + 0.12 * Math.Sin(2 * Math.PI * 1210 * t);
            var wobble = 0.9 + 0.1 * Math.Sin(2 * Math.PI * 4 * t);
            s[i] = (float)(hum * wobble) + bp.Step(noise[i]) * 0.6f;
        }
        return s;
    }

    // ---------- building blocks ----------

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static void AddClick(float[] s, float at, float gain, float ring, Noise rng)
    {
        var start = (int)(at * SampleRate);
        var len = Math.Min(s.Length - start, (int)(0.03f * SampleRate));
        var lp = 0f;
        for (var i = 0; i < len; i++)
        {
            var t = i / (float)SampleRate;
            lp += (rng.Next() - lp) * 0.5f;
            s[start + i] += gain * (lp * MathF.Exp(-t / 0.002f) + 0.5f * MathF.Sin(2 * MathF.PI * ring * t) * MathF.Exp(-t / 0.006f));
        }
    }

    private static void AddBell(float[] s, float at, float freq, float decay, float gain)
    {
        var start = (int)(at * SampleRate);
        for (var i = start; i < s.Length; i++)
        {
            var t = (i - start) / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay);
            if (env < 1e-4f && t > 0.01f) break;
            var p = 2 * MathF.PI * freq * t;
            s[i] += gain * env * (MathF.Sin(p) + 0.35f * MathF.Sin(2 * p) * MathF.Exp(-t / (decay * 0.4f)) + 0.12f * MathF.Sin(3.01f * p));
        }
    }

    private static void Fade(float[] s, float inSeconds, float outSeconds)
    {
        var fi = Math.Min(s.Length, (int)(inSeconds * SampleRate));
        for (var i = 0; i < fi; i++) s[i] *= i / (float)fi;
        var fo = Math.Min(s.Length, (int)(outSeconds * SampleRate));
        for (var i = 0; i < fo; i++) s[s.Length - 1 - i] *= i / (float)fo;
    }

    private static void Normalize(float[] s)
    {
        var peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0f) return;
        var g = Peak / peak;
        for (var i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Seeded white noise in [-1, 1] (xorshift32).</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed * 2654435761u + 0x9E3779B9u;

        public float Next()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }

    /// <summary>A biquad band-pass (constant peak gain).</summary>
    private sealed class BandPass
    {
        private float _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public void Set(float freq, float q)
        {
            var w = 2 * MathF.PI * freq / SampleRate;
            var alpha = MathF.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            _b0 = alpha / a0; _b2 = -alpha / a0;
            _a1 = -2 * MathF.Cos(w) / a0; _a2 = (1 - alpha) / a0;
        }

        public float Step(float x)
        {
            var y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
