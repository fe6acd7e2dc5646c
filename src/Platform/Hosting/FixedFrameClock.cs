namespace Brightleaf.Platform.Hosting;

/// <summary>Every frame advances the clock by the same step: runs are deterministic.</summary>
public sealed class FixedFrameClock(float step) : IFrameClock
{
    public float Step { get; } = step > 0 ? step : throw new ArgumentOutOfRangeException(nameof(step));

    public float NextDelta() => Step;
}
