using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Animation;

/// <summary>A running tween: a transform value moving from where it was to a target over a time.</summary>
public sealed class TweenHandle
{
    private const float EndTolerance = 1e-5f;

    private readonly Vector3 to;
    private readonly SceneObject? callbackTarget;
    private readonly string? callbackMethod;
    private readonly Action? callback;
    private readonly Vector3 from;

    internal TweenHandle(SceneObject target, TweenProperty property, Vector3 to, float seconds, Ease ease, SceneObject? callbackTarget, string? callbackMethod, Action? callback)
    {
        Target = target;
        Property = property;
        this.to = to;
        Duration = MathF.Max(seconds, 0f);
        Ease = ease;
        this.callbackTarget = callbackTarget;
        this.callbackMethod = callbackMethod;
        this.callback = callback;
        from = Read();
    }

    /// <summary>The object whose transform moves.</summary>
    public SceneObject Target { get; }

    /// <summary>Which transform value moves.</summary>
    public TweenProperty Property { get; }

    /// <summary>Scaled seconds from start to target; never negative.</summary>
    public float Duration { get; }

    /// <summary>The shape of the motion.</summary>
    public Ease Ease { get; }

    /// <summary>Scaled seconds played so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until it completes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True once it reached its end (and its completion callback ran).</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Stops where it is; the completion callback does not run.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances by <paramref name="deltaTime"/>; false once it is over.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Target.IsDestroyed || Target.IsDestroyRequested || !Target.ActiveInHierarchy)
        {
            IsRunning = false;
            return false;
        }

        Elapsed = MathF.Min(Elapsed + deltaTime, Duration);

        // Frame times summed in floats fall a hair short of round durations; that is the end too.
        if (Duration - Elapsed < EndTolerance)
        {
            Elapsed = Duration;
        }

        var t = Duration > 0f ? Elapsed / Duration : 1f;
        Write(t >= 1f ? to : Vector3.Lerp(from, to, Easing.Evaluate(Ease, t)));
        if (t < 1f)
        {
            return true;
        }

        IsRunning = false;
        IsCompleted = true;
        Complete();
        return false;
    }

    private void Complete()
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (callbackMethod is not null && callbackTarget is { IsDestroyed: false })
        {
            callbackTarget.SendMessage(callbackMethod);
        }
    }

    private Vector3 Read() => Property switch
    {
        TweenProperty.Position => Target.Transform.Position,
        TweenProperty.LocalScale => Target.Transform.LocalScale,
        _ => Target.Transform.LocalPosition,
    };

    private void Write(Vector3 value)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                Target.Transform.Position = value;
                break;
            case TweenProperty.LocalScale:
                Target.Transform.LocalScale = value;
                break;
            default:
                Target.Transform.LocalPosition = value;
                break;
        }
    }
}
