namespace Brightleaf.Platform.Hosting;

/// <summary>Says how many seconds the next frame advances the engine clock.</summary>
public interface IFrameClock
{
    float NextDelta();
}
