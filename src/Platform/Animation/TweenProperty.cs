namespace Brightleaf.Platform.Animation;

/// <summary>The transform value a tween drives.</summary>
public enum TweenProperty
{
    LocalPosition,
    Position,
    LocalScale,
}
