namespace Showroom.Engine.Timing;

/// <summary>Frame time and totals. Frame time is clamped so a stall does not make timers jump.</summary>
public sealed class FrameClock
{
    /// <summary>Longest frame time the clock accepts, in seconds.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Scaled, clamped seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled, clamped seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies frame time; 0 pauses scaled timers.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frame-rate cap the host keeps to; -1 means none.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float rawSeconds)
    {
        float dt = float.IsFinite(rawSeconds) ? Math.Clamp(rawSeconds, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
