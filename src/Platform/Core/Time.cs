namespace Brightleaf.Platform.Core;

/// <summary>Static access to the running engine's clock.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;

    public static float SmoothDeltaTime => Engine.Current.Time.SmoothDeltaTime;

    public static float TimeSinceStart => (float)Engine.Current.Time.TimeSinceStart;

    public static float UnscaledTimeSinceStart => (float)Engine.Current.Time.UnscaledTimeSinceStart;

    public static int FrameCount => Engine.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = value;
    }
}
