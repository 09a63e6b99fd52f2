/*
 * Checks muting by sound kind through what the test host's audio device records as played and
 * stopped. Source loads a scene with one speaker carrying a clip; the tests mute Voice or Effect
 * on the host's Audio and play through the source or straight through Audio. Muting has to act on
 * sounds started later and on those already sounding.
 */
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

public class SoundKindTests
{
    /// <summary>
    /// At a rate of 1000 the sample count is the length in milliseconds; the samples are all zero,
    /// as the tests look at names, kinds and voices.
    /// </summary>
    private static AudioClip Clip(string name, SoundKind kind, float seconds = 1f)
        => new(name, new float[(int)(seconds * 1000)], 1, 1000) { Kind = kind };

    private static (TestHost t, AudioSource source) Source(AudioClip clip, bool loop = false)
    {
        AudioSource? source = null;
        var t = Make.Scene(s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
        });
        return (t, source!);
    }

    [Theory]
    [InlineData(SoundKind.Voice, SoundKind.Effect)]
    [InlineData(SoundKind.Effect, SoundKind.Voice)]
    public void A_muted_kind_never_reaches_the_device_and_the_other_kind_still_does(SoundKind muted, SoundKind other)
    {
        var (t, source) = Source(Clip("silenced", muted));
        t.Host.Audio.SetMuted(muted, true);
        source.Play();
        Assert.False(source.IsPlaying);
        source.PlayOneShot(source.Clip);
        // A muted clip gets -1 in place of a voice number.
        Assert.Equal(-1, t.Host.Audio.PlayOneShot(source.Clip));
        Assert.Empty(t.AudioDevice.Played);

        source.Clip = Clip("heard", other);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(["heard"], t.AudioDevice.PlayedNames);
        Assert.True(t.Host.Audio.IsMuted(muted));
        Assert.False(t.Host.Audio.IsMuted(other));
    }

    [Fact]
    public void Muting_a_kind_stops_its_sounds_at_once_even_a_loop_and_leaves_the_other_kind_sounding()
    {
        var (t, hum) = Source(Clip("hum", SoundKind.Effect), loop: true);
        hum.Play();
        // Lasts 2 s, so it still sounds after the three frames and can be seen to survive the
        // first mute.
        var name = t.Host.Audio.PlayOneShot(Clip("der Drache", SoundKind.Voice, 2f));
        t.Frames(3);
        Assert.True(hum.IsPlaying);

        t.Host.Audio.SetMuted(SoundKind.Effect, true);
        Assert.False(hum.IsPlaying);
        // The hum was started first and has voice 1.
        Assert.Equal([1], t.AudioDevice.StoppedVoices);
        Assert.DoesNotContain(name, t.AudioDevice.StoppedVoices);

        t.Host.Audio.SetMuted(SoundKind.Voice, true);
        Assert.Equal([1, name], t.AudioDevice.StoppedVoices);
    }

    [Fact]
    public void Switching_a_kind_on_again_lets_the_next_sound_through()
    {
        var (t, source) = Source(Clip("plop", SoundKind.Effect));
        t.Host.Audio.SetMuted(SoundKind.Effect, true);
        source.Play();
        t.Host.Audio.SetMuted(SoundKind.Effect, false);
        source.Play();
        // One entry: the play tried while muted is dropped, not kept for later.
        Assert.Equal(["plop"], t.AudioDevice.PlayedNames);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_is_an_effect_unless_told_otherwise()
        => Assert.Equal(SoundKind.Effect, new AudioClip("x", new float[4], 1, 1000).Kind);
}
