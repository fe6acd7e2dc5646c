namespace Brightleaf.Platform.Core;

/// <summary>The engine clock as seen by one frame.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>The longest step one frame may take, so a stall does not leap the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Seconds of the last frame, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the last frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed frame time that follows <see cref="DeltaTime"/> without its jitter.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the engine started, at the start of this frame.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Speed of the scaled clock: 1 normal, 0 paused; negative values are read as 0 and NaN is ignored.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsNaN(value))
            {
                timeScale = Math.Max(0f, value);
            }
        }
    }

    internal void Advance(float unscaledSeconds)
    {
        var dt = Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * 0.2f);
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += dt;
    }
}
