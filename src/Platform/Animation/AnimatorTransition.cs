namespace Brightleaf.Platform.Animation;

/// <summary>
/// A switch from one state (or from any state when <see cref="From"/> is null) to another, taken
/// when every condition holds and, with an exit time, once the state has played that fraction of
/// its clip. The switch is immediate: the new state's clip starts from its first key.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null)
{
    /// <summary>For any-state transitions: whether they may restart the state they lead to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
