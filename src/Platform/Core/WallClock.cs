namespace Brightleaf.Platform.Core;

#pragma warning disable RS0030 // The home of calendar time: the one reader of the system clock.

/// <summary>
/// The one source of calendar time. App code reads dates here, never from <see cref="DateTime.Now"/>,
/// so tests can set the clock to the millisecond.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> source = static () => DateTime.Now;

    /// <summary>Local time now.</summary>
    public static DateTime Now => source();

    /// <summary>Replaces the clock; null restores the system clock.</summary>
    public static void Set(Func<DateTime>? newSource) => source = newSource ?? (static () => DateTime.Now);

    /// <summary>Freezes the clock at <paramref name="moment"/>.</summary>
    public static void SetFixed(DateTime moment) => source = () => moment;
}
