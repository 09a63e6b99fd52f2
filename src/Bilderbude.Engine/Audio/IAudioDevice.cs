namespace Bilderbude.Engine;

/// <summary>The sound output: plays clips on voices. The window gives a real device; tests and machines without
/// sound get <see cref="SilentAudioDevice"/>.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip at a volume (0..1) and returns a voice id.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame by the program (streams refill, finished voices are freed).</summary>
    void Update();
}

/// <summary>A device that plays nothing and records what it was asked to play.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int _next;

    /// <summary>Every clip started, in order, with its volume.</summary>
    public List<(AudioClip Clip, float Volume)> Played { get; } = new();

    public int Stops { get; private set; }

    /// <summary>The voices stopped, in order.</summary>
    public List<int> StoppedVoices { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop) { Played.Add((clip, volume)); return ++_next; }
    public void Stop(int voice) { Stops++; StoppedVoices.Add(voice); }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }

    /// <summary>The names of the clips started, in order.</summary>
    public List<string> PlayedNames => Played.ConvertAll(p => p.Clip.Name);
}
