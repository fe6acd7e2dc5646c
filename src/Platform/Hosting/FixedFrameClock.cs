namespace Brightleaf.Platform.Hosting;

/// <summary>Every frame advances the clock by the same step: runs are deterministic.</summary>
public sealed class FixedFrameClock(float step) : IFrameClock
{
    /// <summary>Seconds each frame advances; must be above 0.</summary>
    public float Step { get; } = step > 0 ? step : throw new ArgumentOutOfRangeException(nameof(step));

    /// <summary>Always <see cref="Step"/>.</summary>
    public float NextDelta() => Step;
}
