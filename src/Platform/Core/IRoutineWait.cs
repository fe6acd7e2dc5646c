namespace Brightleaf.Platform.Core;

/// <summary>A wait a frame routine can yield; it is polled once per frame after the frame updates.</summary>
public interface IRoutineWait
{
    /// <summary>True while the routine should stay suspended; read once per frame.</summary>
    bool KeepWaiting { get; }
}
