namespace Brightleaf.Platform.Core;

/// <summary>Static access to the running engine's clock.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => Engine.Current.Time.DeltaTime;

    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;

    /// <summary>A smoothed <see cref="DeltaTime"/>, without its jitter.</summary>
    public static float SmoothDeltaTime => Engine.Current.Time.SmoothDeltaTime;

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public static float TimeSinceStart => (float)Engine.Current.Time.TimeSinceStart;

    /// <summary>Unscaled seconds since the engine started, at the start of this frame.</summary>
    public static float UnscaledTimeSinceStart => (float)Engine.Current.Time.UnscaledTimeSinceStart;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public static int FrameCount => Engine.Current.Time.FrameCount;

    /// <summary>How fast scaled time runs: 1 is real speed, 0 pauses it.</summary>
    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = value;
    }
}
