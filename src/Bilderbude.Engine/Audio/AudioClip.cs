namespace Bilderbude.Engine;

/// <summary>A sound in memory: mono or stereo 32-bit float samples at a sample rate.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>An effect unless set: the host's audio silences each kind on its own.</summary>
    public SoundKind Kind { get; set; }

    /// <summary>An id unique in the process, for devices that cache uploads.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    private static int _nextId;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name; Samples = samples; Channels = channels; Frequency = frequency;
    }

    /// <summary>Sample frames (one per channel group).</summary>
    public int SampleFrames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleFrames / (float)Frequency;

    /// <summary>Reads a 16-bit PCM WAV file (mono or stereo) as a clip of the given kind.</summary>
    public static AudioClip FromWav(string name, byte[] wav, SoundKind kind = SoundKind.Effect)
    {
        using var r = new BinaryReader(new MemoryStream(wav));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("Not a RIFF file.");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("Not a WAVE file.");
        int channels = 0, rate = 0, bits = 0;
        float[]? samples = null;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var len = r.ReadInt32();
            var next = r.BaseStream.Position + len + (len & 1);
            if (id == "fmt ")
            {
                var format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || bits != 16) throw new InvalidDataException("Only 16-bit PCM WAV is read.");
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("WAV data before its format.");
                var n = Math.Min(len, (int)(r.BaseStream.Length - r.BaseStream.Position)) / 2;
                samples = new float[n];
                for (var i = 0; i < n; i++) samples[i] = r.ReadInt16() / 32768f;
            }
            if (next > r.BaseStream.Length) break;
            r.BaseStream.Position = next;
        }
        if (samples is null) throw new InvalidDataException("WAV file has no data.");
        return new AudioClip(name, samples, channels, rate) { Kind = kind };
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataLen = Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataLen); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)Channels); w.Write(Frequency);
        w.Write(Frequency * Channels * 2); w.Write((short)(Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataLen);
        foreach (var s in Samples) w.Write((short)Math.Clamp((int)(s * 32767f), short.MinValue, short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
