using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Sound;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once; every voice of it is an alias of that
/// upload (sharing its samples), so a clip can sound several times at once. Looping voices are restarted
/// when they run out, in <see cref="Update"/>. Plays of one clip within one frame share one voice (at the
/// loudest of their volumes): ten balloons popping together are one bang, not ten stacked into a clipped one.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>At most this many voices of one clip sound at once; a further play takes over the oldest.</summary>
    private const int MaxVoicesPerClip = 8;

    private sealed class ClipSounds
    {
        public Raylib_cs.Sound Source;
        public readonly List<Voice> Voices = new(2);

        /// <summary>The voice started in the current frame, if any.</summary>
        public Voice? StartedThisFrame;
        public float VolumeThisFrame;
    }

    private sealed class Voice
    {
        public Raylib_cs.Sound Sound;
        public int Id;
        public bool Loop;
        public long StartedAt;
    }

    private readonly Dictionary<int, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _looping = new();
    private readonly List<ClipSounds> _startedThisFrame = new();
    private int _nextId;
    private long _plays;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!_clips.TryGetValue(clip.Id, out var cs))
        {
            cs = new ClipSounds { Source = Upload(clip) };
            _clips[clip.Id] = cs;
        }
        if (cs.StartedThisFrame is { } twin && !loop && !twin.Loop)
        {
            cs.VolumeThisFrame = Math.Max(cs.VolumeThisFrame, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundVolume(twin.Sound, cs.VolumeThisFrame);
            return twin.Id;
        }
        Voice? v = null;
        Voice? oldest = null;
        foreach (var candidate in cs.Voices)
        {
            if (!Raylib.IsSoundPlaying(candidate.Sound)) { v = candidate; break; }
            if (oldest is null || candidate.StartedAt < oldest.StartedAt) oldest = candidate;
        }
        if (v is null && cs.Voices.Count < MaxVoicesPerClip)
        {
            v = new Voice { Sound = cs.Voices.Count == 0 ? cs.Source : Raylib.LoadSoundAlias(cs.Source) };
            cs.Voices.Add(v);
        }
        v ??= oldest!;
        Raylib.StopSound(v.Sound);
        if (v.Id != 0) _voices.Remove(v.Id);
        if (v.Loop) _looping.Remove(v);
        v.Id = ++_nextId;
        v.Loop = loop;
        v.StartedAt = ++_plays;
        _voices[v.Id] = v;
        if (loop) _looping.Add(v);
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.Sound);
        if (!loop)
        {
            cs.StartedThisFrame = v;
            cs.VolumeThisFrame = Math.Clamp(volume, 0f, 1f);
            _startedThisFrame.Add(cs);
        }
        return v.Id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        if (v.Loop) { _looping.Remove(v); v.Loop = false; }
        v.Id = 0;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        foreach (var cs in _startedThisFrame) cs.StartedThisFrame = null;
        _startedThisFrame.Clear();
        for (var i = 0; i < _looping.Count; i++)
            if (!Raylib.IsSoundPlaying(_looping[i].Sound)) Raylib.PlaySound(_looping[i].Sound);
    }

    private static Raylib_cs.Sound Upload(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The samples are copied into the device's own buffer here.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var cs in _clips.Values)
        {
            foreach (var v in cs.Voices)
            {
                Raylib.StopSound(v.Sound);
                if (v.Sound.Stream.Buffer != cs.Source.Stream.Buffer) Raylib.UnloadSoundAlias(v.Sound);
            }
            Raylib.UnloadSound(cs.Source);
        }
        _clips.Clear();
        _voices.Clear();
        _startedThisFrame.Clear();
        _looping.Clear();
    }
}
