namespace Bilderbude.Engine;

/// <summary>
/// The host's sound: the device, a master volume and a switch per <see cref="SoundKind"/>. Every clip reaches the
/// device through here; a clip of a muted kind is not started at all, and muting a kind stops what of it sounds.
/// </summary>
public sealed class Audio
{
    private readonly GameHost _host;
    private readonly bool[] _muted = new bool[Enum.GetValues<SoundKind>().Length];

    // Voices that may still sound, with their kind, so muting a kind can stop them; ended ones are dropped on the way.
    private readonly List<(int Voice, SoundKind Kind, double EndsAt)> _live = new();

    public IAudioDevice Device { get; set; }

    /// <summary>Multiplies every source's volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal Audio(IAudioDevice device, GameHost host) { Device = device; _host = host; }

    /// <summary>True when sounds of this kind are switched off.</summary>
    public bool IsMuted(SoundKind kind) => _muted[(int)kind];

    /// <summary>Switches a kind off (what of it sounds stops at once) or on again.</summary>
    public void SetMuted(SoundKind kind, bool muted)
    {
        _muted[(int)kind] = muted;
        if (!muted) return;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].Kind != kind) continue;
            Device.Stop(_live[i].Voice);
            _live.RemoveAt(i);
        }
    }

    /// <summary>Plays a clip once, not tied to a source; returns its voice, or -1 when nothing started.</summary>
    public int PlayOneShot(AudioClip? clip, float volume = 1f) => clip is null ? -1 : Start(clip, volume * MasterVolume, false);

    /// <summary>Stops a voice that <see cref="PlayOneShot"/> started (-1 is ignored).</summary>
    public void Stop(int voice)
    {
        if (voice < 0) return;
        Device.Stop(voice);
        for (var i = _live.Count - 1; i >= 0; i--)
            if (_live[i].Voice == voice) _live.RemoveAt(i);
    }

    /// <summary>Starts a clip on the device unless its kind is muted; -1 when muted.</summary>
    internal int Start(AudioClip clip, float volume, bool loop)
    {
        if (_muted[(int)clip.Kind]) return -1;
        var now = Now;
        for (var i = _live.Count - 1; i >= 0; i--)
            if (_live[i].EndsAt < now) _live.RemoveAt(i);
        var voice = Device.Play(clip, volume, loop);
        _live.Add((voice, clip.Kind, loop ? double.PositiveInfinity : now + clip.Length));
        return voice;
    }

    /// <summary>True while a voice started here has been neither stopped nor silenced by a mute.</summary>
    internal bool IsLive(int voice)
    {
        foreach (var v in _live)
            if (v.Voice == voice) return true;
        return false;
    }

    internal double Now => _host.Time.RealTime;
}
