using System.Collections;

namespace Brightleaf.Platform.Core;

/// <summary>A running frame routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : IRoutineWait
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal Component Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Wait { get; set; }

    /// <summary>True while one of its enumerators is inside <see cref="IEnumerator.MoveNext"/>.</summary>
    internal bool IsStepping { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>The routine that yielded this one and continues when it finishes.</summary>
    internal Routine? Waiter { get; set; }
}
