namespace Bilderbude.Engine;

/// <summary>Frame time, game time and time scale of one host.</summary>
public sealed class Clock
{
    /// <summary>Scaled seconds of the current frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the host started.</summary>
    public float Time => (float)GameTime;

    /// <summary>Scaled game seconds since the host started, in double precision.</summary>
    public double GameTime { get; private set; }

    public float UnscaledTime => (float)RealTime;

    public double RealTime { get; private set; }

    /// <summary>Multiplies the passing of game time; 0 pauses it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames completed since the host started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frames per second the window aims at.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The length of a physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A longer frame counts as this long, so physics catches up by at most this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The scaled seconds since the last fixed step that are not yet simulated.</summary>
    internal double FixedAccumulator;

    /// <summary>Counts frames from their start (FrameCount counts them at their end), so work done between two
    /// frames belongs to the one before.</summary>
    internal int FrameIndex;

    internal void Advance(float realSeconds)
    {
        FrameIndex++;
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        UnscaledDeltaTime = Math.Min(realSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        RealTime += realSeconds;
        FixedAccumulator += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
