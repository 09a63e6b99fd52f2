namespace Bilderbude.Engine;

/// <summary>Plays a clip on its object. Playing lasts the clip's length in real time (or forever when looping).</summary>
public sealed class AudioSource : Behaviour
{
    private int _voice = -1;
    private double _endsAt = double.NegativeInfinity;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice >= 0) Audio.Device.SetVolume(_voice, _volume * Audio.MasterVolume);
        }
    }

    public bool IsPlaying => _voice >= 0 && (Loop || Audio.Now < _endsAt) && (_voice == 0 || Audio.IsLive(_voice));

    /// <summary>Starts the clip (a clip of a muted kind does not start, and the source is not playing).</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (_voice > 0) Audio.Stop(_voice);
        _voice = Audio.Start(Clip, _volume * Audio.MasterVolume, Loop);
        _endsAt = _voice < 0 ? double.NegativeInfinity : Audio.Now + Clip.Length;
    }

    /// <summary>Plays a clip once, on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        if (Audio.Start(clip, _volume * volumeScale * Audio.MasterVolume, false) < 0) return;
        _endsAt = Math.Max(_endsAt, Audio.Now + clip.Length);
        if (_voice < 0) _voice = 0;
    }

    public void Stop()
    {
        if (_voice > 0) Audio.Stop(_voice);
        _voice = -1;
        _endsAt = double.NegativeInfinity;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private protected override void ResetInternalState()
    {
        base.ResetInternalState();
        _voice = -1;
        _endsAt = double.NegativeInfinity;
    }
}
