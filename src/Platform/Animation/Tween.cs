using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Animation;

/// <summary>
/// Moves transforms over time on the engine clock. A tween starts from the value its object has
/// when it is asked for, steps at the start of every later frame by that frame's scaled time, lands
/// exactly on the target after its time, then runs its completion callback. It ends early, without the callback, when its object is destroyed or
/// deactivated, when <see cref="TweenHandle.Stop"/> is called, or when a newer tween of the same
/// value on the same object starts.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Moves <paramref name="target"/>'s local position to <paramref name="localPosition"/> in
    /// <paramref name="seconds"/>; at the end the method <paramref name="onComplete"/> is called by
    /// name (as a message) on <paramref name="callbackTarget"/>, or on the target when that is null.
    /// </summary>
    public static TweenHandle MoveToLocal(SceneObject target, Vector3 localPosition, float seconds, Ease ease = Ease.OutQuad, SceneObject? callbackTarget = null, string? onComplete = null) =>
        Start(target, TweenProperty.LocalPosition, localPosition, seconds, ease, callbackTarget, onComplete, null);

    /// <summary>Moves the local position and calls <paramref name="onComplete"/> at the end.</summary>
    public static TweenHandle MoveToLocal(SceneObject target, Vector3 localPosition, float seconds, Ease ease, Action? onComplete) =>
        Start(target, TweenProperty.LocalPosition, localPosition, seconds, ease, null, null, onComplete);

    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static TweenHandle MoveTo(SceneObject target, Vector3 position, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null) =>
        Start(target, TweenProperty.Position, position, seconds, ease, null, null, onComplete);

    /// <summary>Scales to <paramref name="localScale"/>.</summary>
    public static TweenHandle ScaleTo(SceneObject target, Vector3 localScale, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null) =>
        Start(target, TweenProperty.LocalScale, localScale, seconds, ease, null, null, onComplete);

    /// <summary>Stops every tween of <paramref name="target"/>.</summary>
    public static void StopAll(SceneObject target) => TweenRunner.Current.StopAll(target);

    private static TweenHandle Start(SceneObject target, TweenProperty property, Vector3 to, float seconds, Ease ease, SceneObject? callbackTarget, string? method, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new TweenHandle(target, property, to, seconds, ease, method is null ? null : callbackTarget ?? target, method, callback);
        TweenRunner.Current.Add(tween);
        return tween;
    }
}
