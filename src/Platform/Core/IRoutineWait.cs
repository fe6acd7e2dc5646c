namespace Brightleaf.Platform.Core;

/// <summary>A wait a frame routine can yield; it is polled once per frame after the frame updates.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
