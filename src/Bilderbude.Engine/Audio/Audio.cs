namespace Bilderbude.Engine;

/// <summary>The host's sound: the device, and a master volume.</summary>
public sealed class Audio
{
    private readonly GameHost _host;

    public IAudioDevice Device { get; set; }

    /// <summary>Multiplies every source's volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal Audio(IAudioDevice device, GameHost host) { Device = device; _host = host; }

    /// <summary>Plays a clip once, not tied to a source.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return;
        Device.Play(clip, volume * MasterVolume, false);
    }

    internal double Now => _host.Time.RealTime;
}
