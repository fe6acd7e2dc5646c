using Brightleaf.Platform.Core;

/// <summary>The framework's clock: local wall-clock time in milliseconds counted from 1 January of year 1.</summary>
public static class TimeHelper
{
    private const long TicksPerMillisecond = 10000;

    /// <summary>Not a Unix time: it follows the device's zone and jumps when the clock or the zone changes.</summary>
    public static long getCurTimeInMillySecond() => WallClock.Now.Ticks / TicksPerMillisecond;
}
