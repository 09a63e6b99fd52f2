using Bilderbude.Engine;
using NVorbis;

namespace Bilderbude.Assets.Languages;

/// <summary>Reads a spoken clip from its file: Ogg Vorbis (the voices are kept compressed) or 16-bit PCM WAV.</summary>
public static class VoiceFile
{
    /// <summary>The clip in the file, decoded to samples in memory.</summary>
    public static AudioClip Read(string name, string path, SoundKind kind = SoundKind.Voice)
    {
        var bytes = File.ReadAllBytes(path);
        return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? FromOgg(name, bytes, kind) : AudioClip.FromWav(name, bytes, kind);
    }

    /// <summary>Decodes an Ogg Vorbis file (mono or stereo) into a clip.</summary>
    public static AudioClip FromOgg(string name, byte[] ogg, SoundKind kind = SoundKind.Voice)
    {
        using var reader = new VorbisReader(new MemoryStream(ogg), closeOnDispose: true);
        if (reader.Channels is < 1 or > 2) throw new InvalidDataException($"{reader.Channels} channels; only mono and stereo are played.");
        var samples = new List<float>((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 22));
        var buffer = new float[4096 * reader.Channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (var i = 0; i < n; i++) samples.Add(buffer[i]);
        if (samples.Count == 0) throw new InvalidDataException("The Ogg file holds no sound.");
        return new AudioClip(name, samples.ToArray(), reader.Channels, reader.SampleRate) { Kind = kind };
    }
}
