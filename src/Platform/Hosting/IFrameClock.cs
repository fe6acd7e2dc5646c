namespace Brightleaf.Platform.Hosting;

/// <summary>Says how many seconds the next frame advances the engine clock.</summary>
public interface IFrameClock
{
    /// <summary>
    /// Seconds the next frame advances, before the engine caps it at
    /// <see cref="Core.TimeState.MaximumDeltaTime"/>; called once at the start of each frame.
    /// </summary>
    float NextDelta();
}
