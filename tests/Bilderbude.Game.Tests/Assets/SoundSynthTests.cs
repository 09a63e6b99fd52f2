/*
 * Checks the sounds that SoundSynth makes from a name. The names in SoundSynth.Names feed two
 * theories, on loudness and length and on repeatable samples, while single tests cover the loop
 * seam, the resource paths and an unknown name.
 */
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

public class SoundSynthTests
{
    public static TheoryData<string> Names => new(SoundSynth.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_audible_short_and_never_clips(string name)
    {
        var clip = SoundSynth.Create(name);
        Assert.Equal((1, 44100), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.04f, 1.5f);
        var peak = clip.Samples.Max(MathF.Abs);
        // Full scale is 1, so a peak of at most 0.9 leaves headroom, and the lower bound keeps the
        // clips at a similar level.
        Assert.InRange(peak, 0.8f, 0.9f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The root mean square takes in the whole clip: one loud click could satisfy the peak
        // check while the rest is silent.
        var rms = MathF.Sqrt(clip.Samples.Sum(s => s * s) / clip.Samples.Length);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_same_name_gives_the_same_samples(string name)
        => Assert.Equal(SoundSynth.Create(name).Samples, SoundSynth.Create(name).Samples);

    [Fact]
    public void The_four_funny_sounds_differ_in_length()
    {
        var lengths = Enumerable.Range(1, 4).Select(i => SoundSynth.Create("fart" + i).Length).ToList();
        Assert.Equal(4, lengths.Distinct().Count());
    }

    [Fact]
    public void The_vacuum_hum_loops_without_a_jump()
    {
        var s = SoundSynth.Create("vacuum").Samples;
        // Played in a loop, the last sample is followed by the first, so this step must not stand
        // out from those between neighbours. The extra 0.01 keeps the limit above zero even for a
        // very smooth wave.
        var step = MathF.Abs(s[0] - s[^1]);
        var typical = Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step < typical * 6 + 0.01f, $"seam {step} against typical step {typical}");
    }

    [Fact]
    public void Clips_are_found_by_their_resource_paths()
    {
        var host = new GameHost();
        SoundSynth.RegisterAll(host.Resources);
        // One path begins in lower case: the lookup must not depend on the case of the folder
        // name.
        foreach (var path in new[] { "Sounds/plop", "Sounds/fart1", "Sounds/fart4", "sounds/peng2", "Sounds/coin" })
            Assert.NotNull(host.Resources.Load<AudioClip>(path));
        Assert.Same(host.Resources.Load<AudioClip>("Sounds/plop"), host.Resources.Load<AudioClip>("Sounds/plop"));
    }

    [Fact]
    public void An_unknown_name_is_refused()
        => Assert.Throws<ArgumentException>(() => SoundSynth.Create("trompete"));
}
